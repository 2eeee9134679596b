using System.Numerics;
using SkiaSharp;

namespace Brennock.Game.Art.Pieces;

/// <summary>
/// Wall and ground tiles, one unit square. Each tile draws a periodic layout three times (shifted by ±1 tile) and
/// clips to its square, so blocks crossing an edge continue exactly in the neighbouring tile.
/// </summary>
internal static class TilePieces
{
    private const float T = 100; // tile size in design units

    public static IEnumerable<ArtPiece> All()
    {
        yield return new ArtPiece(ArtNames.StoneTile, "Tiles", Vector2.One, StoneWall);
        yield return new ArtPiece(ArtNames.BrickTile, "Tiles", Vector2.One, BrickWall);
        yield return new ArtPiece(ArtNames.GroundTile, "Tiles", Vector2.One, Ground);
        yield return new ArtPiece(ArtNames.DirtTile, "Tiles", Vector2.One, Dirt);
    }

    /// <summary>Runs <paramref name="draw"/> at the nine offsets around the tile, clipped to the tile.</summary>
    private static void Periodic(ArtCanvas a, Action draw, bool vertical = true)
    {
        a.Sk.Save();
        a.Sk.ClipRect(new SKRect(0, 0, T, T));
        for (int oy = vertical ? -1 : 0; oy <= (vertical ? 1 : 0); oy++)
            for (int ox = -1; ox <= 1; ox++)
                a.At(ox * T, oy * T, draw);
        a.Sk.Restore();
    }

    private static void StoneWall(ArtCanvas a)
    {
        var p = a.Palette;
        a.Flat(Shapes.Rect(0, 0, T, T), p.Mortar);
        // Two rows of irregular blocks; corner offsets are fixed so every tile is the same.
        (float X, float Y, float W, float H, float J)[] blocks =
        {
            (2, 2, 46, 46, 0.3f), (52, 2, 46, 30, 0.7f), (52, 36, 46, 12, 0.2f),
            (-20, 52, 40, 46, 0.5f), (24, 52, 30, 46, 0.9f), (58, 52, 18, 22, 0.1f), (58, 78, 18, 20, 0.6f),
        };
        Periodic(a, () =>
        {
            foreach (var (x, y, w, h, j) in blocks)
            {
                float k = 3 * j; // small skew of the corners
                using var s = Shapes.RoundedPolygon(6, x + k, y, x + w, y + k * 0.5f, x + w - k * 0.6f, y + h, x, y + h - k * 0.4f);
                a.Shape(s, j > 0.5f ? p.Stone : p.Stone.Darker(0.07f), light: 0.8f, shade: 0.9f, lineWidth: 3);
            }
        });
    }

    private static void BrickWall(ArtCanvas a)
    {
        var p = a.Palette;
        a.Flat(Shapes.Rect(0, 0, T, T), p.Mortar);
        Periodic(a, () =>
        {
            for (int row = 0; row < 4; row++)
            {
                float y = row * 25 + 2, shift = row % 2 == 0 ? 0 : -25;
                for (float x = shift; x < T; x += 50)
                {
                    using var b = Shapes.RoundRect(x + 2, y, 46, 21, 4);
                    a.Shape(b, (row + (int)(x / 50)) % 3 == 0 ? p.BrickDark : p.Brick, light: 0.8f, lineWidth: 3);
                }
            }
        });
    }

    private static void Ground(ArtCanvas a)
    {
        var p = a.Palette;
        using var dirt = Shapes.Rect(0, 16, T, T - 16);
        a.Flat(dirt, p.Dirt);
        Pebbles(a);
        // A grass lip whose waves repeat four times per tile, so neighbouring tiles join.
        using var b = new SKPathBuilder();
        b.MoveTo(-2, 0);
        b.LineTo(T + 2, 0);
        b.LineTo(T + 2, 22);
        for (int i = 4; i > 0; i--) b.QuadTo(i * 25 - 12.5f, 34, (i - 1) * 25, 22);
        b.LineTo(-2, 22);
        b.Close();
        using var grass = b.Detach();
        a.Flat(grass, p.Grass);
        a.Light(grass, light: 1, shade: 0.3f);
        using var edge = Shapes.Svg("M-2 22 Q12.5 34 25 22 Q37.5 34 50 22 Q62.5 34 75 22 Q87.5 34 100 22 L102 22");
        a.Stroke(edge, a.OutlineOf(p.Grass), 3);
        a.Segment(-2, 1.5f, T + 2, 1.5f, a.OutlineOf(p.Grass), 3);
    }

    private static void Dirt(ArtCanvas a)
    {
        var p = a.Palette;
        a.Flat(Shapes.Rect(0, 0, T, T), p.Dirt);
        Pebbles(a);
    }

    private static void Pebbles(ArtCanvas a)
    {
        var p = a.Palette;
        (float X, float Y, float R)[] pebbles = { (18, 46, 6), (64, 38, 4), (82, 70, 7), (36, 82, 5), (8, 90, 3), (58, 62, 3) };
        Periodic(a, () =>
        {
            foreach (var (x, y, r) in pebbles)
            {
                using var s = Shapes.Ellipse(x, y, r * 1.3f, r);
                a.Shape(s, p.DirtDark, light: 0.6f, lineWidth: 2);
            }
        });
    }
}
