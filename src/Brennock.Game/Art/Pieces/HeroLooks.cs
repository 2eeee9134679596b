using Brennock.Engine.Drawing;

namespace Brennock.Game.Art.Pieces;

/// <summary>Headgear of a hero skin.</summary>
public enum HatKind
{
    None,
    Helmet,
    HunterCap,
    Wizard,
    Crown,
    Headband,
    Tricorn,
    Horns,
    Hood,
}

/// <summary>How one hero skin looks: clothes, cape and hat. The skin's name is the rig's skin name.</summary>
public sealed record HeroLook(string Skin, string Title, Color Tunic, Color Trim, Color Trousers, Color Boots, Color Belt,
    Color? Cape, HatKind Hat, Color HatColor);

/// <summary>The nine hero skins, "skin1" … "skin9" (the names the hero's skin setting maps to).</summary>
public static class HeroLooks
{
    private static Color H(string hex) => Color.FromHex(hex);

    public static IReadOnlyList<HeroLook> All { get; } = new HeroLook[]
    {
        new("skin1", "Brennock", H("#3E8EDE"), H("#FFD35A"), H("#6B4A33"), H("#5A3A26"), H("#8A5A30"), null, HatKind.None, H("#000000")),
        new("skin2", "Knight", H("#D94B4B"), H("#E8E8F0"), H("#7C8594"), H("#4C525E"), H("#5E5566"), null, HatKind.Helmet, H("#C3CCD6")),
        new("skin3", "Ranger", H("#4FA34A"), H("#C89B5B"), H("#6B5233"), H("#4A3424"), H("#7A5230"), H("#6E8B3D"), HatKind.HunterCap, H("#3F7F3A")),
        new("skin4", "Wizard", H("#7B55C9"), H("#FFD35A"), H("#5A3E99"), H("#3B2A66"), H("#FFD35A"), null, HatKind.Wizard, H("#6A46B8")),
        new("skin5", "King", H("#F2B33D"), H("#FFFFFF"), H("#8C2F39"), H("#5A1E26"), H("#8C2F39"), H("#C0304A"), HatKind.Crown, H("#FFC93C")),
        new("skin6", "Ninja", H("#353A4A"), H("#E04848"), H("#2F3340"), H("#1F2229"), H("#E04848"), null, HatKind.Headband, H("#E04848")),
        new("skin7", "Pirate", H("#F4F1E8"), H("#D94B4B"), H("#2F4F8F"), H("#2A1D14"), H("#2A1D14"), null, HatKind.Tricorn, H("#2A2633")),
        new("skin8", "Viking", H("#9A6A43"), H("#E7D3AE"), H("#5E6B7A"), H("#4A3424"), H("#5A3A26"), H("#C9B08A"), HatKind.Horns, H("#AAB4BF")),
        new("skin9", "Frost", H("#8ED3F0"), H("#FFFFFF"), H("#3D6A9E"), H("#E8F4FA"), H("#3D6A9E"), H("#F4FBFF"), HatKind.Hood, H("#FFFFFF")),
    };

    /// <summary>Sprite names of a skin's parts.</summary>
    public static string Part(HeroLook look, string part) => $"hero/{look.Skin}/{part}";
}
