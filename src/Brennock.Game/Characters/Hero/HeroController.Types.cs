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

    /// <summary>The hero skin in use; the same members and values as the stored <see cref="HeroSkin"/>.</summary>
    public enum Skin
    {
        skin_1 = 0,
        skin_2 = 1,
        skin_3 = 2,
        skin_4 = 3,
        skin_5 = 4,
        skin_6 = 5,
        skin_7 = 6,
        skin_8 = 7,
        skin_9 = 8,
    }

    /// <summary>The controller's skin for a stored one (the two enumerations share their values).</summary>
    public static Skin SkinOf(HeroSkin stored) => (Skin)(int)stored;

    /// <summary>The rig's skin name ("skin1" … "skin9") for a skin.</summary>
    public static string SkinName(Skin skin) => "skin" + ((int)skin + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
