/*
 * Builds the sprite pieces of a princess rig and holds the code that draws them. All pairs each
 * name with a size in units, a drawing method and, for jointed parts, a pivot. The methods draw at
 * 100 canvas points to the unit with y running down, while a pivot is a fraction of the box with y
 * measured up from the bottom, so size, coordinates and pivot have to change together. Later fills
 * cover earlier ones, so the order of calls is the layering.
 */
using System.Numerics;

namespace Brennock.Game.Art.Pieces;

/// <summary>The princess's rig parts: heads, long hair, bodice, skirt, limbs, cuffs and the chain she hangs from.</summary>
internal static class PrincessPieces
{
    /// <summary>
    /// All makes one head piece per entry, so an expression left out here gets no head sprite from
    /// this class.
    /// </summary>
    public static readonly Expression[] Faces = { Expression.Normal, Expression.Blink, Expression.Happy, Expression.Sad, Expression.Dead, Expression.Hurt };

    public static string Head(Expression e) => "princess/head" + CharacterParts.Suffix(e);

    // Head box 80×76: head circle at (40, 42) r 27, neck at (40, 68) → pivot y 8/76.
    public static readonly Vector2 HeadPivot = new(0.5f, 8 / 76f);

    public static IEnumerable<ArtPiece> All()
    {
        // Each pass has its own e, so the stored lambda keeps drawing the expression it was made
        // for.
        foreach (var e in Faces)
            yield return new ArtPiece(Head(e), "Princess", new Vector2(0.8f, 0.76f), a => DrawHead(a, e), HeadPivot);
        // Long hair hangs from the head bone: its box reaches 0.62 above the neck and 0.34 below.
        yield return new ArtPiece("princess/hair_back", "Princess", new Vector2(0.72f, 0.96f), HairBack, new Vector2(0.5f, 0.34f / 0.96f));
        yield return new ArtPiece("princess/torso", "Princess", new Vector2(0.42f, 0.34f), Torso, new Vector2(0.5f, 0.06f));
        // In a box 34 high, 0.9 puts the pivot at canvas y 3.4, right at the waist edge drawn at y
        // 3, so turning the skirt leaves the waist in place.
        yield return new ArtPiece("princess/skirt", "Princess", new Vector2(0.66f, 0.34f), Skirt, new Vector2(0.5f, 0.9f));
        yield return new ArtPiece("princess/arm", "Princess", new Vector2(0.17f, 0.31f),
            a => CharacterParts.Arm(a, 17, 31, a.Palette.PrincessDress.Lighter(0.15f), a.Palette.SkinTone, 0.34f), new Vector2(0.5f, 0.89f));
        // The 11 in the pivot's x is the same 11 passed to Leg, in a box 20 wide; change them
        // together.
        yield return new ArtPiece("princess/leg", "Princess", new Vector2(0.2f, 0.22f),
            a => CharacterParts.Leg(a, 20, 22, a.Palette.Panel, a.Palette.PrincessDress.Darker(0.2f), 11, 0.42f), new Vector2(11 / 20f, 0.9f));
        yield return new ArtPiece("princess/cuff", "Princess", new Vector2(0.18f, 0.14f), Cuff);
        yield return new ArtPiece("princess/chain", "Princess", new Vector2(0.14f, 1.4f), Chain, new Vector2(0.5f, 0));
    }

    private static void DrawHead(ArtCanvas a, Expression e)
    {
        var p = a.Palette;
        CharacterParts.Fill(a, Shapes.Blob(14, 40, 18, 18, 40, 10, 62, 16, 70, 38, 66, 56, 56, 44), p.PrincessHair);
        CharacterParts.Fill(a, Shapes.Circle(38, 44, 26), p.SkinTone);
        // This second blob is the fringe. It has to follow the skin circle, which would otherwise
        // cover it.
        CharacterParts.Fill(a, Shapes.Blob(10, 40, 16, 20, 40, 12, 64, 18, 72, 40, 60, 30, 48, 34, 36, 26, 24, 36, 18, 52), p.PrincessHair);
        // A small crown set back on the hair.
        CharacterParts.Fill(a, Shapes.RoundedPolygon(1.5f, 34, 20, 33, 4, 40, 12, 46, 2, 52, 12, 59, 4, 58, 20), p.Gold);
        using (var gem = Shapes.Circle(46, 14, 2.6f)) a.Flat(gem, p.UiBlue);
        using (var b1 = Shapes.Ellipse(17, 55, 4.5f, 2.8f)) a.Flat(b1, p.Blush with { A = 190 });
        using (var b2 = Shapes.Ellipse(45, 55, 4.5f, 2.8f)) a.Flat(b2, p.Blush with { A = 190 });
        CharacterParts.Eyes(a, e, 22, 39, 46, 5.6f, p.PrincessHair.Darker(0.45f));
        // Short strokes beside each eye, using the same x values as the Eyes call above, so moving
        // the eyes means changing both.
        if (e is Expression.Normal or Expression.Sad)
            foreach (float x in new[] { 22f, 39f }) a.Segment(x - 5, 40, x - 7.5f, 38, p.Pupil, 1.6f);
        CharacterParts.Mouth(a, e, 27, 59, 5);
    }

    private static void HairBack(ArtCanvas a)
    {
        var p = a.Palette;
        CharacterParts.Fill(a, Shapes.Blob(14, 30, 24, 6, 48, 4, 62, 22, 66, 50, 62, 80, 54, 92, 44, 84, 36, 92, 28, 70, 22, 48), p.PrincessHair);
        a.Segment(46, 30, 50, 80, p.PrincessHair.Darker(0.15f), 2);
    }

    private static void Torso(ArtCanvas a)
    {
        var p = a.Palette;
        CharacterParts.Fill(a, Shapes.Svg("M10 6 Q21 1 32 6 L36 30 Q36 33 32 33 L10 33 Q6 33 6 30 Z"), p.PrincessDress);
        CharacterParts.Fill(a, Shapes.Svg("M12 6 Q21 11 30 6 L28 2 Q21 5 14 2 Z"), p.Panel, 0.5f);
        using (var gem = Shapes.Circle(18, 16, 3)) a.Shape(gem, p.Gold, lineWidth: 2);
    }

    private static void Skirt(ArtCanvas a)
    {
        var p = a.Palette;
        CharacterParts.Fill(a, Shapes.Svg("M20 3 L46 3 Q54 16 63 28 Q56 33 48 29 Q41 33 33 29 Q25 33 18 29 Q10 33 3 28 Q12 16 20 3 Z"), p.PrincessDress);
        a.Segment(8, 24, 58, 24, p.Panel, 2.5f);
        // Folds fan out from the middle at x 33: the one starting at 24 ends at 18.6, the middle
        // one stays upright, and the one at 42 ends at 47.4.
        foreach (float x in new[] { 24f, 33f, 42f }) a.Segment(x, 8, x + (x - 33) * 0.6f, 26, p.PrincessDress.Darker(0.15f), 1.8f);
    }

    private static void Cuff(ArtCanvas a)
    {
        var p = a.Palette;
        using var band = Shapes.RoundRect(2.5f, 3, 13, 8, 3);
        a.Shape(band, p.MetalDark, light: 0.8f, lineWidth: 2.5f);
        using (var rivet = Shapes.Circle(9, 7, 1.5f)) a.Flat(rivet, p.Metal);
    }

    private static void Chain(ArtCanvas a)
    {
        var p = a.Palette;
        // Links are 15 long but start 13 apart, so neighbours overlap by 2 and look joined. Ten
        // fit: the last starts at 121 and ends at 136, inside the 140 high box.
        for (float y = 4; y < 134; y += 13)
        {
            // The whole part of y / 13 counts the links (4 gives 0, 17 gives 1, 30 gives 2), so
            // wide and narrow links alternate.
            bool side = ((int)(y / 13)) % 2 == 0;
            using var link = side ? Shapes.RoundRect(3.5f, y, 7, 15, 3.5f) : Shapes.RoundRect(6, y, 2.5f, 15, 1.2f);
            a.Stroke(link, a.OutlineOf(p.MetalDark), 4);
            a.Stroke(link, p.MetalDark.Lighter(0.3f), 2);
        }
    }
}
