namespace Brennock.Game.Core;

/// <summary>The special modes beside the normal one; the numbers travel in mode notices.</summary>
public enum ModeGameplayType
{
    /// <summary>Treasure mode.</summary>
    Treasure = 0,

    /// <summary>Princess mode.</summary>
    Mode3 = 1,

    /// <summary>Line-drawing mode.</summary>
    Mode4 = 2,

    /// <summary>Bomb mode.</summary>
    Mode5 = 3,
}
