using Brennock.Game.Core;

namespace Brennock.Game.Characters;

public partial class HeroController
{
    /// <summary>The hero's states; stored and compared as integers.</summary>
    public enum State
    {
        Move = 0,
        Idle = 1,
        Lose = 2,
        Win = 3,
        Attack = 4,
        PickUp = 5,
    }

    /// <summary>Where the hero faces. The artwork faces left, so x scale 1 is <see cref="Left"/>.</summary>
    public enum Direction
    {
        Left = 0,
        Right = 1,
    }
}
