/*
 * Supplies the art for the rescue scene as a lazy list of named pieces, each pairing a size in
 * world units with a method that paints it. The painters work in design units, 100 to a world unit
 * with y running down, so a 1.8 × 2.5 piece is drawn on 180 × 250. Sizes in the list and
 * coordinates in the painters therefore have to change together.
 */
using System.Numerics;

namespace Brennock.Game.Art.Pieces;

/// <summary>The pieces of the princess's rescue: the exit door's stone arch and its wooden leaf, and the rope hook.</summary>
internal static class RescuePieces
{
    public const string ExitFrame = "exit/frame", ExitLeaf = "exit/leaf", Hook = "rope/hook";

    public static IEnumerable<ArtPiece> All()
    {
        // Arch and leaf share a bottom-centre pivot (pivot y counts upwards), so placing both at
        // one point stands the leaf in the opening.
        yield return new ArtPiece(ExitFrame, "Level", new Vector2(1.8f, 2.5f), Frame, new Vector2(0.5f, 0));
        yield return new ArtPiece(ExitLeaf, "Level", new Vector2(1.3f, 1.95f), Leaf, new Vector2(0.5f, 0));
        yield return new ArtPiece(Hook, "Level", new Vector2(0.46f, 0.46f), HookRing);
    }

    private static void Frame(ArtCanvas a)
    {
        var p = a.Palette;
        // An arch of stone blocks around a dark doorway; the opening is 1.3 × 1.95 units, its sill at the bottom.
        using var arch = Shapes.Svg("M6 250 L6 80 Q6 6 90 6 Q174 6 174 80 L174 250 Z");
        a.Shape(arch, p.Stone);
        foreach (float y in new[] { 110f, 160f, 210f })
        {
            a.Segment(8, y, 24, y, p.StoneDark, 2.5f);
            a.Segment(156, y, 172, y, p.StoneDark, 2.5f);
        }
        // Spans x 25 to 155 and y 55 to 250, which is the leaf's 130 × 195.
        using var opening = Shapes.Svg("M25 250 L25 95 Q25 55 90 55 Q155 55 155 95 L155 250 Z");
        a.Flat(opening, p.Ink.Mix(p.Mortar, 0.35f));
        a.Outline(opening, p.Ink, 3);
        // The keystone goes on last because it overlaps the top of the opening and must cover its
        // outline.
        using var key = Shapes.RoundedPolygon(3, 78, 8, 102, 8, 98, 40, 82, 40);
        a.Shape(key, p.StoneDark.Mix(p.Gold, 0.25f));
    }

    private static void Leaf(ArtCanvas a)
    {
        var p = a.Palette;
        using var leaf = Shapes.Svg("M4 195 L4 44 Q4 4 65 4 Q126 4 126 44 L126 195 Z");
        a.Shape(leaf, p.Wood);
        foreach (float x in new[] { 36f, 65f, 94f }) a.Segment(x, 10, x, 192, p.WoodDark, 2.5f);
        foreach (float y in new[] { 60f, 150f })
        {
            using var band = Shapes.RoundRect(6, y - 7, 118, 14, 4);
            a.Shape(band, p.MetalDark, light: 0.6f);
        }
        using var ring = Shapes.Circle(104, 112, 7);
        // The wider dark stroke leaves a 1.5 unit rim on both sides of the gold one.
        a.Stroke(ring, p.Gold.Mix(p.Ink, 0.5f), 6);
        a.Stroke(ring, p.Gold, 3);
    }

    private static void HookRing(ArtCanvas a)
    {
        var p = a.Palette;
        using var plate = Shapes.RoundRect(9, 6, 28, 14, 4);
        a.Shape(plate, p.MetalDark);
        using var ring = Shapes.Circle(23, 27, 11);
        a.Stroke(ring, p.Ink, 8);
        a.Stroke(ring, p.Metal, 4);
        a.Gloss(19, 20, 3, 2);
    }
}
