using System.Numerics;

namespace Brennock.Game.Art.Pieces;

/// <summary>
/// The bomb mode's stone box, a carved trough seen from the front: two walls and a floor of dressed blocks with a
/// gold band, then the same box cracking and breaking apart for its burst when the level is won. The picture is
/// 2.64 × 1.52 units, its pivot at the middle of the floor's top (where the level places the box).
/// </summary>
internal static class BombBoxPieces
{
    /// <summary>Size in units: a 2.2 × 1.3 inside with 0.22 walls and floor.</summary>
    public static readonly Vector2 Size = new(2.64f, 1.52f);

    /// <summary>Pivot at the middle of the floor's top.</summary>
    public static readonly Vector2 Pivot = new(0.5f, 0.22f / 1.52f);

    public static IEnumerable<ArtPiece> All()
    {
        yield return new ArtPiece(BombBoxArt.Box, "Treasure", Size, a => Box(a, 0), Pivot);
        yield return new ArtPiece(BombBoxArt.Cracked, "Treasure", Size, a => Box(a, 1), Pivot);
        yield return new ArtPiece(BombBoxArt.Breaking, "Treasure", Size, a => Box(a, 2), Pivot);
        yield return new ArtPiece(BombBoxArt.Chip, "Treasure", new Vector2(0.24f, 0.2f), Chip);
    }

    // Design box 264 × 152, y down: walls x 0–22 and 242–264 from y 0 to 130, the floor y 130–152.
    private static void Box(ArtCanvas a, int damage)
    {
        var p = a.Palette;
        var stone = p.Stone.Mix(p.Wood, 0.28f);
        float gap = damage == 2 ? 3 : 0; // broken blocks drift apart before they fly
        // Wall blocks, three to a wall, each a little rounded so the trough reads as carved, not tiled.
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? 0 : 242;
            for (int i = 0; i < 3; i++)
            {
                float y = 4 + i * 42;
                float dx = (side == 0 ? -1 : 1) * gap * i;
                using var block = Shapes.RoundRect(x + dx, y + gap * (2 - i) * 0.5f, 22, 40, 4);
                a.Shape(block, i % 2 == 0 ? stone : stone.Darker(0.08f), light: 0.7f, lineWidth: 3);
            }
            using var cap = Shapes.RoundRect(x - 4 + (side == 0 ? -gap : gap), 0, 30, 12, 5);
            a.Shape(cap, stone.Lighter(0.12f), lineWidth: 3);
        }
        // Floor: four long blocks under a gold band.
        for (int i = 0; i < 4; i++)
        {
            float dx = (i - 1.5f) * gap;
            using var block = Shapes.RoundRect(i * 66 + dx, 132 + (i % 2) * gap, 66, 20, 4);
            a.Shape(block, i % 2 == 0 ? stone.Darker(0.06f) : stone, light: 0.6f, lineWidth: 3);
        }
        using var band = Shapes.RoundRect(6, 128, 252, 7, 3);
        a.Shape(band, p.Gold, lineWidth: 2.5f);
        if (damage >= 1) Cracks(a, damage);
    }

    private static void Cracks(ArtCanvas a, int damage)
    {
        var ink = a.Palette.Ink.WithAlpha(0.85f);
        // Zig-zag cracks from the corners, where a box under strain gives first.
        a.Segment(4, 60, 14, 72, ink, 2.5f);
        a.Segment(14, 72, 8, 90, ink, 2.5f);
        a.Segment(258, 40, 248, 55, ink, 2.5f);
        a.Segment(248, 55, 256, 70, ink, 2.5f);
        a.Segment(90, 134, 100, 146, ink, 2.5f);
        a.Segment(100, 146, 96, 152, ink, 2.5f);
        if (damage < 2) return;
        a.Segment(6, 10, 16, 30, ink, 3);
        a.Segment(16, 30, 10, 42, ink, 3);
        a.Segment(246, 94, 256, 110, ink, 3);
        a.Segment(256, 110, 250, 126, ink, 3);
        a.Segment(170, 133, 160, 144, ink, 3);
        a.Segment(160, 144, 168, 152, ink, 3);
        a.Segment(30, 136, 40, 150, ink, 3);
        a.Segment(220, 134, 228, 150, ink, 3);
    }

    private static void Chip(ArtCanvas a)
    {
        var stone = a.Palette.Stone.Mix(a.Palette.Wood, 0.28f);
        using var chip = Shapes.RoundedPolygon(2, 3, 6, 14, 2, 22, 8, 20, 18, 8, 17);
        a.Shape(chip, stone, light: 0.6f, lineWidth: 2.5f);
    }
}
