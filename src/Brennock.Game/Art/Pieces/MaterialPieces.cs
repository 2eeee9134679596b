using System.Numerics;
using Brennock.Engine.Drawing;

namespace Brennock.Game.Art.Pieces;

/// <summary>
/// Liquid drops and surface patterns for the liquid renderer, and material swatches: lava, water, gas and gold
/// side by side, each with its telling pattern.
/// </summary>
internal static class MaterialPieces
{
    public static IEnumerable<ArtPiece> All()
    {
        yield return new ArtPiece(ArtNames.LavaDrop, "Liquids", new Vector2(0.3f, 0.3f), a => Drop(a, a.Palette.Lava, a.Palette.LavaHot));
        yield return new ArtPiece(ArtNames.WaterDrop, "Liquids", new Vector2(0.3f, 0.3f), a => Drop(a, a.Palette.Water, a.Palette.WaterLight));
        yield return new ArtPiece(ArtNames.LavaPattern, "Liquids", Vector2.One, a => Overlay(a, MaterialPattern.Bubbles, a.Palette.LavaHot));
        yield return new ArtPiece(ArtNames.WaterPattern, "Liquids", Vector2.One, a => Overlay(a, MaterialPattern.Waves, a.Palette.WaterLight));
        foreach (var m in Enum.GetValues<Material>())
            yield return new ArtPiece(ArtNames.Swatch(m), "Liquids", new Vector2(0.9f, 0.9f), a => Swatch(a, m));
    }

    private static void Drop(ArtCanvas a, Color body, Color light)
    {
        using var d = Shapes.Circle(15, 15, 12);
        a.Flat(d, body);
        a.Light(d, light: 0.8f);
        a.Gloss(11, 10, 4, 3, 0.5f);
        a.Outline(d, a.OutlineOf(body), 2.5f);
    }

    /// <summary>A tileable transparent layer of the material's pattern, for the liquid renderer to lay over the body.</summary>
    private static void Overlay(ArtCanvas a, MaterialPattern pattern, Color color)
    {
        using var square = Shapes.Rect(0, 0, 100, 100);
        a.Pattern(square, pattern, color, 25);
    }

    private static void Swatch(ArtCanvas a, Material m)
    {
        var p = a.Palette;
        var (fill, mark, pattern) = m switch
        {
            Material.Lava => (p.Lava, p.LavaHot, MaterialPattern.Bubbles),
            Material.Water => (p.Water, p.WaterLight, MaterialPattern.Waves),
            Material.Gas => (p.Gas, p.GasDark, MaterialPattern.Dots),
            _ => (p.Gold, p.Highlight, MaterialPattern.Sparkles),
        };
        using var s = Shapes.RoundRect(5, 5, 80, 80, 16);
        a.Flat(s, fill);
        a.Pattern(s, pattern, mark, 20);
        a.Light(s);
        a.Outline(s, a.OutlineOf(fill), a.Line);
    }
}
