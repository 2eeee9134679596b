namespace Brennock.Game.Characters;

public partial class HeroController
{
    /// <summary>Tells the hero that the way to the prize is open.</summary>
    /// <param name="type">Why: the last blocking pin left, or the prize landed on the ground.</param>
    public sealed record Message(Message.Type type)
    {
        public enum Type
        {
            None = 0,
            PrizeOnGround = 1,
            WithdrawAllKeyMove = 2,
        }
    }
}
