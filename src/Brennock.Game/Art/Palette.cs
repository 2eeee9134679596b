using Brennock.Engine.Drawing;

namespace Brennock.Game.Art;

/// <summary>Which colours the art is drawn with.</summary>
public enum PaletteVariant
{
    Normal,
    /// <summary>
    /// Lava, water, gas and gold told apart by lightness and pattern as well as hue, so players with red–green
    /// colour blindness (deuteranopia, protanopia) can read a level.
    /// </summary>
    ColorBlindSafe,
}

/// <summary>
/// The named colours of the game's art. Flat, bright fills; every shape also gets a dark outline mixed from its
/// fill and <see cref="Ink"/>, a soft top highlight and a little bottom shade (see <see cref="ArtCanvas"/>).
/// </summary>
public sealed record Palette
{
    public required PaletteVariant Variant { get; init; }

    // Outline and light.
    public Color Ink { get; init; } = Color.FromHex("#2A2135");
    public Color Highlight { get; init; } = Color.FromHex("#FFFFFF");
    public Color Backdrop { get; init; } = Color.FromHex("#F3EEE4");
    public Color Label { get; init; } = Color.FromHex("#4A4158");

    // Level materials.
    public Color Stone { get; init; } = Color.FromHex("#A3A8B4");
    public Color StoneDark { get; init; } = Color.FromHex("#737A89");
    public Color Mortar { get; init; } = Color.FromHex("#5E5566");
    public Color Brick { get; init; } = Color.FromHex("#C96F4A");
    public Color BrickDark { get; init; } = Color.FromHex("#9E5236");
    public Color Grass { get; init; } = Color.FromHex("#79C24A");
    public Color Dirt { get; init; } = Color.FromHex("#A8734A");
    public Color DirtDark { get; init; } = Color.FromHex("#7E5233");
    public Color Wood { get; init; } = Color.FromHex("#C08449");
    public Color WoodDark { get; init; } = Color.FromHex("#8A5A30");
    public Color Metal { get; init; } = Color.FromHex("#C3CCD6");
    public Color MetalDark { get; init; } = Color.FromHex("#8691A0");

    // The four things a level is read by; the colour-blind variant separates them in lightness.
    public Color Lava { get; init; } = Color.FromHex("#F2542D");
    public Color LavaHot { get; init; } = Color.FromHex("#FFB23F");
    public Color Water { get; init; } = Color.FromHex("#3FA7F5");
    public Color WaterLight { get; init; } = Color.FromHex("#A6E0FF");
    public Color Gas { get; init; } = Color.FromHex("#8BCF4E");
    public Color GasDark { get; init; } = Color.FromHex("#5E9E32");
    public Color Gold { get; init; } = Color.FromHex("#FFC93C");
    public Color GoldDeep { get; init; } = Color.FromHex("#E0941C");

    /// <summary>How strongly the telling patterns (bubbles, waves, dots, sparkles) are drawn, 0–1.</summary>
    public float PatternStrength { get; init; } = 0.35f;

    // Characters.
    public Color SkinTone { get; init; } = Color.FromHex("#FFD3AE");
    public Color Blush { get; init; } = Color.FromHex("#FF9E8C");
    public Color Hair { get; init; } = Color.FromHex("#6E4128");
    public Color EyeWhite { get; init; } = Color.FromHex("#FFFFFF");
    public Color Pupil { get; init; } = Color.FromHex("#2A2135");
    public Color GoblinSkin { get; init; } = Color.FromHex("#8CC152");
    public Color Leather { get; init; } = Color.FromHex("#8E5B3A");
    public Color PrincessDress { get; init; } = Color.FromHex("#F57FBF");
    public Color PrincessHair { get; init; } = Color.FromHex("#F6C453");
    public Color Steel { get; init; } = Color.FromHex("#D7DEE6");

    // Interface.
    public Color UiGreen { get; init; } = Color.FromHex("#5CC85A");
    public Color UiBlue { get; init; } = Color.FromHex("#3E9CEA");
    public Color UiRed { get; init; } = Color.FromHex("#EE5A5A");
    public Color UiYellow { get; init; } = Color.FromHex("#FFC93C");
    public Color UiPurple { get; init; } = Color.FromHex("#9D6BE8");
    public Color UiOrange { get; init; } = Color.FromHex("#FF9636");
    public Color Panel { get; init; } = Color.FromHex("#FFF5E1");
    public Color PanelEdge { get; init; } = Color.FromHex("#D9A86C");
    public Color Heart { get; init; } = Color.FromHex("#F0435A");
    public Color Lock { get; init; } = Color.FromHex("#A3A8B4");

    public static Palette Normal { get; } = new() { Variant = PaletteVariant.Normal };

    /// <summary>
    /// Lava dark (L* ≈ 39), water mid blue (≈ 57), gas a pale grey-lilac (≈ 85), gold a light yellow (≈ 90): every
    /// pair stays more than 45 ΔE apart under simulated deuteranopia and protanopia, and patterns are drawn stronger.
    /// </summary>
    public static Palette ColorBlindSafe { get; } = new()
    {
        Variant = PaletteVariant.ColorBlindSafe,
        Lava = Color.FromHex("#A8320C"),
        LavaHot = Color.FromHex("#E8711E"),
        Water = Color.FromHex("#3B8BEB"),
        WaterLight = Color.FromHex("#9CCBFF"),
        Gas = Color.FromHex("#D6D2EA"),
        GasDark = Color.FromHex("#9A94B8"),
        Gold = Color.FromHex("#FFE14D"),
        GoldDeep = Color.FromHex("#D9A21A"),
        PatternStrength = 0.75f,
        UiGreen = Color.FromHex("#3FA7A0"),
        UiRed = Color.FromHex("#D9573A"),
    };

    public static Palette For(PaletteVariant variant) => variant == PaletteVariant.ColorBlindSafe ? ColorBlindSafe : Normal;
}
