/*
 * Supplies the goblin's sprites: a head per listed expression, torso, arm, leg, helmet and hood.
 * All yields each as an ArtPiece with a name, a size in world units, a drawing callback and a
 * pivot measured up from the bottom edge. The callbacks work in design units, 100 to the world
 * unit, y down. Limbs, eyes and mouths come from CharacterParts, whose Fill disposes the path it
 * receives, so paths are built inline for it.
 */
using System.Numerics;

namespace Brennock.Game.Art.Pieces;

/// <summary>The melee enemy's rig parts: a goblin with big ears, leather vest, and per-skin headgear.</summary>
internal static class EnemyPieces
{
    /// <summary>
    /// Head can also name Blink, Happy and Sad, but All yields pictures just for these four; a new
    /// face has to be added here first.
    /// </summary>
    public static readonly Expression[] Faces = { Expression.Normal, Expression.Angry, Expression.Dead, Expression.Hurt };

    public static string Head(Expression e) => "enemy/head" + CharacterParts.Suffix(e);

    public static IEnumerable<ArtPiece> All()
    {
        foreach (var e in Faces)
            yield return new ArtPiece(Head(e), "Enemy", new Vector2(0.96f, 0.72f), a => DrawHead(a, e), new Vector2(0.5f, 0.1f));
        yield return new ArtPiece("enemy/torso", "Enemy", new Vector2(0.52f, 0.42f), Torso, new Vector2(0.5f, 0.05f));
        // The 20 and 36 repeat the size vector times 100 and must change with it. Sleeve length
        // 0.25 stops the sleeve's axis about 6.5 units below the shoulder.
        yield return new ArtPiece("enemy/arm", "Enemy", new Vector2(0.2f, 0.36f),
            a => CharacterParts.Arm(a, 20, 36, a.Palette.Leather, a.Palette.GoblinSkin, 0.25f), new Vector2(0.5f, 0.89f));
        yield return new ArtPiece("enemy/leg", "Enemy", new Vector2(0.24f, 0.27f),
            a => CharacterParts.Leg(a, 24, 27, a.Palette.Leather.Darker(0.25f), a.Palette.Ink.Lighter(0.2f), 13), new Vector2(13 / 24f, 0.9f));
        // Headgear in head coordinates (head box 96×72) inside a 110×100 box shifted by (7, 28).
        yield return new ArtPiece("enemy/helmet", "Enemy", new Vector2(1.1f, 1.0f), a => a.At(7, 28, () => Helmet(a)), new Vector2(0.5f, (100 - 65 - 28) / 100f));
        // The shift moves the head's neck point (48, 65) to (55, 93): mid-width of 110 and 7 above
        // the bottom of 100, so the pivot is (0.5, 0.07).
        yield return new ArtPiece("enemy/hood", "Enemy", new Vector2(1.1f, 1.0f), a => a.At(7, 28, () => Hood(a)), new Vector2(0.5f, (100 - 65 - 28) / 100f));
    }

    private static void DrawHead(ArtCanvas a, Expression e)
    {
        var p = a.Palette;
        var skin = p.GoblinSkin;
        // Ears first (the back one peeks out behind), then the head, nose and face.
        CharacterParts.Fill(a, Shapes.Polygon(70, 30, 94, 20, 74, 48), skin.Darker(0.08f));
        CharacterParts.Fill(a, Shapes.Polygon(22, 30, 2, 22, 18, 46), skin);
        CharacterParts.Fill(a, Shapes.Blob(48, 8, 72, 16, 78, 40, 70, 60, 48, 68, 24, 62, 16, 40, 24, 14), skin);
        CharacterParts.Fill(a, Shapes.Ellipse(22, 46, 9, 7), skin.Darker(0.05f));
        var face = e == Expression.Normal ? Expression.Angry : e; // a goblin always scowls
        CharacterParts.Eyes(a, face, 32, 50, 36, 6, skin.Darker(0.5f));
        if (e is Expression.Normal or Expression.Angry)
        {
            CharacterParts.Mouth(a, Expression.Angry, 38, 56, 7);
            // The teeth end at about y 58.8, so the fang's tip at 60 pokes out just below them;
            // move it together with the mouth.
            using var fang = Shapes.Polygon(33, 54, 37, 54, 35, 60);
            a.Flat(fang, p.EyeWhite);
        }
        else CharacterParts.Mouth(a, e, 38, 56, 6);
    }

    private static void Torso(ArtCanvas a)
    {
        var p = a.Palette;
        CharacterParts.Fill(a, Shapes.Svg("M12 6 Q26 0 40 6 L48 33 Q49 40 42 40 L10 40 Q3 40 4 33 Z"), p.Leather);
        CharacterParts.Fill(a, Shapes.Svg("M18 4 Q26 8 34 4 L30 16 L22 16 Z"), p.GoblinSkin, 0.6f);
        CharacterParts.Fill(a, Shapes.RoundRect(4.5f, 27, 43, 7, 2), p.Ink.Lighter(0.25f), 0.6f);
        CharacterParts.Fill(a, Shapes.RoundRect(13, 26, 9, 9, 2), p.Metal, 0.8f);
        foreach (float y in new[] { 12f, 20f }) a.Segment(12, y, 40, y + 2, p.Leather.Darker(0.25f), 1.8f);
    }

    private static void Helmet(ArtCanvas a)
    {
        var p = a.Palette;
        CharacterParts.Fill(a, Shapes.Svg("M20 28 Q22 2 48 2 Q74 2 76 28 Z"), p.MetalDark);
        CharacterParts.Fill(a, Shapes.RoundRect(16, 22, 64, 9, 3), p.MetalDark.Darker(0.15f), 0.6f);
        // The spike rises to y -14, above the head box, and fits because the 28 shift puts it at y
        // 14.
        CharacterParts.Fill(a, Shapes.Polygon(44, 4, 48, -14, 52, 4), p.Metal);
    }

    private static void Hood(ArtCanvas a)
    {
        var p = a.Palette;
        using var outer = Shapes.Blob(14, 44, 20, 10, 48, 0, 76, 10, 86, 40, 78, 66, 60, 70, 64, 46);
        using var faceHole = Shapes.Ellipse(42, 42, 26, 24);
        // Cutting the hole out of the hood keeps the head beneath visible; it spans x 16–68 and y
        // 18–66, which takes in both eyes and the mouth.
        using var hood = Shapes.Minus(outer, faceHole);
        a.Shape(hood, p.UiGreen.Darker(0.45f));
    }
}
