/*
 * Builds the thief by reusing the hero's sizes, pivots and painters, then drawing his own clothing
 * over the result. Because the dimensions come from HeroPieces, a change there also moves what is
 * painted here, while the overlay coordinates in this class stay fixed and must be checked against
 * it. Look carries the colours shared by the torso, limbs and beanie. The sack is a separate piece
 * with its own size and pivot.
 */
using System.Numerics;
using Brennock.Engine.Drawing;

namespace Brennock.Game.Art.Pieces;

/// <summary>The thief: the hero's build in a striped shirt, a bandit mask and beanie, and a loot sack on his back.</summary>
internal static class ThiefPieces
{
    public static readonly Expression[] Faces = { Expression.Normal, Expression.Blink, Expression.Happy, Expression.Sad };

    /// <summary>
    /// Passed whole to the hero's torso painter, and read here for trim, trousers and boots so the
    /// parts match.
    /// </summary>
    private static readonly HeroLook Look = new("thief", "Thief", Color.FromHex("#F2F2F2"), Color.FromHex("#2E2A36"),
        Color.FromHex("#3A3F4F"), Color.FromHex("#23202A"), Color.FromHex("#23202A"), null, HatKind.None, Color.FromHex("#000000"));

    public static string Head(Expression e) => "thief/head" + CharacterParts.Suffix(e);

    public static IEnumerable<ArtPiece> All()
    {
        // Head names are built from the same expressions that are drawn, so a face missing from
        // Faces has no piece behind its name.
        foreach (var e in Faces)
            yield return new ArtPiece(Head(e), "Thief", HeroPieces.HeadSize, a => DrawHead(a, e), HeroPieces.HeadPivot);
        yield return new ArtPiece("thief/torso", "Thief", HeroPieces.TorsoSize, Torso, HeroPieces.TorsoPivot);
        yield return new ArtPiece("thief/arm", "Thief", HeroPieces.ArmSize, a => CharacterParts.Arm(a, 19, 36, Look.Trim, a.Palette.SkinTone), HeroPieces.ArmPivot);
        yield return new ArtPiece("thief/leg", "Thief", HeroPieces.LegSize, a => CharacterParts.Leg(a, 24, 29, Look.Trousers, Look.Boots, 13), HeroPieces.LegPivot);
        yield return new ArtPiece("thief/sack", "Thief", new Vector2(0.5f, 0.56f), Sack, new Vector2(0.35f, 0.8f));
    }

    private static void DrawHead(ArtCanvas a, Expression e)
    {
        var p = a.Palette;
        // The hero's head goes down first with the requested expression; beanie and mask then
        // cover parts of it.
        HeroPieces.DrawHead(a, e == Expression.Normal ? Expression.Normal : e);
        // Beanie over the hair, then the mask across the eyes (with holes so the eyes still read).
        CharacterParts.Fill(a, Shapes.Svg("M8 30 Q8 4 40 4 Q70 4 72 28 Q40 18 8 30 Z"), Look.Trim);
        a.Segment(10, 28, 70, 26, Look.Trim.Lighter(0.2f), 3);
        using var band = Shapes.Svg("M6 34 Q38 28 70 34 L70 46 Q38 41 6 47 Z");
        using var hole1 = Shapes.Ellipse(21, 41, 6.5f, 5.5f);
        using var hole2 = Shapes.Ellipse(39, 41, 6.5f, 5.5f);
        // Both eye holes are cut out of the band before it is painted, so the eyes already on the
        // canvas stay visible. The holes reach y 46.5, just past the band's lower edge, and so
        // open downwards.
        using var mask = Shapes.Minus(Shapes.Minus(band, hole1), hole2);
        a.Shape(mask, p.Ink.Lighter(0.15f), light: 0.6f);
        // The knot of the mask, at the back of the head.
        CharacterParts.Fill(a, Shapes.Blob(70, 36, 80, 30, 84, 40, 76, 44), p.Ink.Lighter(0.15f), 0.4f);
    }

    private static void Torso(ArtCanvas a)
    {
        HeroPieces.Torso(a, Look);
        // Stripes across the shirt, clipped to it.
        using var shirt = Shapes.Svg("M12 6 Q25 1 38 6 L46 33 Q47 40 40 40 L10 40 Q3 40 4 33 Z");
        a.Sk.Save();
        a.Sk.ClipPath(shirt, SkiaSharp.SKClipOperation.Intersect, true);
        // Gives stripes at y 9, 16 and 23; the next, 30, fails the test. They span the full width
        // and rely on the clip to follow the shirt's sides.
        for (float y = 9; y < 28; y += 7) a.Segment(0, y, 50, y, Look.Trim, 3.5f);
        a.Sk.Restore();
    }

    private static void Sack(ArtCanvas a)
    {
        var p = a.Palette;
        CharacterParts.Fill(a, Shapes.Blob(10, 30, 16, 12, 26, 8, 38, 14, 46, 34, 40, 52, 24, 54, 10, 46), p.Leather.Lighter(0.25f));
        // A dark tie across the sack's neck.
        a.Segment(18, 12, 34, 12, p.Leather.Darker(0.3f), 3);
        using var coin = Shapes.Circle(28, 34, 8);
        a.Flat(coin, p.Gold);
        a.Outline(coin, p.GoldDeep, 2);
    }
}
