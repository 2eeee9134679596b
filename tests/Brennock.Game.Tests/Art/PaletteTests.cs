/*
 * Measures how far apart the four colours a player must tell apart lie, as seen with typical and
 * with red–green deficient vision. Telling picks the colours from a palette, ClosestPair reduces
 * them to their smallest difference, and the tests hold that number against limits for both
 * palettes.
 */
using Brennock.Engine.Drawing;
using Brennock.Game.Art;

namespace Brennock.Game.Tests.Art;

public class PaletteTests
{
    private static (string, Color)[] Telling(Palette p) =>
        new[] { ("lava", p.Lava), ("water", p.Water), ("gas", p.Gas), ("gold", p.Gold) };

    /// <summary>
    /// Compares each of the six pairs once, since j starts after i, and keeps the smallest
    /// difference. One close pair is therefore enough to fail a palette, however far apart the
    /// others are.
    /// </summary>
    private static float ClosestPair(Palette p, ColorVisionKind vision)
    {
        var c = Telling(p);
        float min = float.MaxValue;
        for (int i = 0; i < c.Length; i++)
            for (int j = i + 1; j < c.Length; j++)
                min = Math.Min(min, ColorVision.Difference(c[i].Item2, c[j].Item2, vision));
        return min;
    }

    [Theory]
    [InlineData(ColorVisionKind.Typical)]
    [InlineData(ColorVisionKind.Deuteranopia)]
    [InlineData(ColorVisionKind.Protanopia)]
    public void The_colour_blind_palette_keeps_lava_water_gas_and_gold_far_apart(ColorVisionKind vision)
    {
        Assert.True(ClosestPair(Palette.ColorBlindSafe, vision) > 40,
            $"closest pair only {ClosestPair(Palette.ColorBlindSafe, vision):F1} ΔE apart for {vision}");
    }

    [Theory]
    [InlineData(ColorVisionKind.Deuteranopia)]
    [InlineData(ColorVisionKind.Protanopia)]
    public void The_normal_palette_is_the_one_that_needs_help(ColorVisionKind vision)
    {
        // Green gas beside orange lava and yellow gold collapses for red–green blindness: that is why the variant exists.
        Assert.True(ClosestPair(Palette.Normal, vision) < 25);
    }

    [Fact]
    public void The_variant_separates_the_materials_by_lightness_as_well_as_hue()
    {
        // After sorting by lightness only neighbours need comparing: if each step is above 4, any
        // two colours are at least that far apart. Lightness of 40, 50, 53 and 70 would fail on
        // the step of 3.
        var l = Telling(Palette.ColorBlindSafe).Select(c => ColorVision.ToLab(c.Item2).L).OrderBy(x => x).ToArray();
        for (int i = 1; i < l.Length; i++) Assert.True(l[i] - l[i - 1] > 4, $"lightness steps {string.Join(", ", l.Select(x => x.ToString("F0")))}");
        Assert.True(Palette.ColorBlindSafe.PatternStrength > Palette.Normal.PatternStrength);
    }

    [Fact]
    public void The_variant_differs_only_in_the_colours_that_must_change()
    {
        var n = Palette.Normal;
        var cb = Palette.ColorBlindSafe;
        Assert.NotEqual(n.Lava, cb.Lava);
        Assert.NotEqual(n.Gas, cb.Gas);
        Assert.Equal(n.Stone, cb.Stone);
        Assert.Equal(n.SkinTone, cb.SkinTone);
    }
}
