/*
 * Supplies the spider as separate body, head and leg pieces that a rig can join at their pivots.
 * The head comes in one variant per entry in Faces, and Head builds the name for a variant, so
 * callers should ask for faces listed there. Painters use 100 design units per world unit, with y
 * down.
 */
using System.Numerics;

namespace Brennock.Game.Art.Pieces;

/// <summary>The spider: a round striped abdomen, a head with four eyes and fangs, and two-part legs.</summary>
internal static class SpiderPieces
{
    public static readonly Expression[] Faces = { Expression.Normal, Expression.Angry, Expression.Dead };

    public static string Head(Expression e) => "spider/head" + CharacterParts.Suffix(e);

    public static IEnumerable<ArtPiece> All()
    {
        yield return new ArtPiece("spider/body", "Spider", new Vector2(0.62f, 0.52f), Body);
        // The loop variable is new on each pass, so each lambda keeps its own expression even if
        // it runs later.
        foreach (var e in Faces)
            yield return new ArtPiece(Head(e), "Spider", new Vector2(0.44f, 0.4f), a => DrawHead(a, e), new Vector2(0.7f, 0.5f));
        // Leg parts hang from their joint at the top centre.
        // Upper: 0.32 from the hip joint to the knee; lower: 0.55 from the knee to the tip.
        yield return new ArtPiece("spider/leg_upper", "Spider", new Vector2(0.1f, 0.42f), a => Segment(a, 42), new Vector2(0.5f, 0.85f));
        // Pivot 0.86 of 66 puts the knee about 9 units from the top; the tip at 64 is then 55
        // units, or 0.55, below it.
        yield return new ArtPiece("spider/leg_lower", "Spider", new Vector2(0.1f, 0.66f), a => Segment(a, 66, tip: true), new Vector2(0.5f, 0.86f));
    }

    private static void Body(ArtCanvas a)
    {
        var p = a.Palette;
        var shell = p.UiPurple.Darker(0.35f);
        using var body = Shapes.Ellipse(31, 26, 27.5f, 22.5f);
        a.Flat(body, shell);
        a.Sk.Save();
        // Stripes run past the ellipse and are cut to it. Restore must come before the outline, or
        // the clip would trim its outer half.
        a.Sk.ClipPath(body, SkiaSharp.SKClipOperation.Intersect, true);
        foreach (float x in new[] { 19f, 31f, 43f }) a.Segment(x, 3, x + 4, 50, p.UiRed.Darker(0.1f), 4);
        a.Sk.Restore();
        a.Light(body);
        a.Outline(body, a.OutlineOf(shell), a.Line);
        a.Gloss(21, 12, 7, 3.5f, 0.45f);
    }

    private static void DrawHead(ArtCanvas a, Expression e)
    {
        var p = a.Palette;
        var shell = p.UiPurple.Darker(0.45f);
        // Fangs come before the head so that it hides their roots.
        CharacterParts.Fill(a, Shapes.Polygon(8, 28, 4, 38, 12, 32), p.Panel);
        CharacterParts.Fill(a, Shapes.Polygon(18, 30, 16, 38, 22, 32), p.Panel);
        CharacterParts.Fill(a, Shapes.Ellipse(24, 20, 20, 16), shell);
        // Normal borrows the angry eyes; a dead spider also loses the two small upper eyes.
        CharacterParts.Eyes(a, e == Expression.Normal ? Expression.Angry : e, 14, 26, 16, 4.2f, shell.Lighter(0.4f));
        if (e != Expression.Dead)
            foreach (var (x, y) in new[] { (9f, 9f), (20f, 8f) })
                using (var small = Shapes.Circle(x, y, 2.2f)) a.Flat(small, p.UiRed.Lighter(0.3f));
    }

    private static void Segment(ArtCanvas a, float h, bool tip = false)
    {
        var shell = a.Palette.UiPurple.Darker(0.4f);
        using var leg = tip ? Shapes.Polygon(2, 4, 8, 4, 6, h - 2, 4, h - 2) : Shapes.Capsule(5, 4, 5, h - 4, 3.2f);
        a.Shape(leg, shell, lineWidth: 2.2f);
    }
}
