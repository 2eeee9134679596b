namespace Brennock.Game.Core;

/// <summary>The treasure mode's in-level interface (its motion lives with that mode); here only its message.</summary>
public partial class AnimUiTreasure
{
    /// <summary>Hides (<paramref name="offUI"/> true) or shows the treasure mode's in-level buttons.</summary>
    public sealed record Message(bool offUI);
}
