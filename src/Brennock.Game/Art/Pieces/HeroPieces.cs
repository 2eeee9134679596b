/*
 * Supplies the hero's sprites in two groups: heads, one per expression and shared by the skins,
 * and clothing drawn per HeroLook. All pairs each name, size and pivot with a callback that draws
 * in design units, 100 to the world unit, y down, while pivots are fractions measured up from the
 * bottom. Hats use the head's coordinates through a shift, so head, hat box and hat pivot have to
 * change together. Within a drawing, later shapes cover earlier ones, and the order of calls hides
 * joins such as hair roots and hat edges.
 */
using System.Numerics;
using Brennock.Engine.Drawing;

namespace Brennock.Game.Art.Pieces;

/// <summary>
/// The hero's rig parts: heads for each expression (shared by all skins) and, per skin, torso, arm, leg, cape and
/// hat. Boxes and pivots line up with the bones of <see cref="Rigs.HeroRig"/>.
/// </summary>
internal static class HeroPieces
{
    // Head box 80×72: head circle at (40, 38) r 29, neck at (40, 65) → pivot y 0.1.
    public static readonly Vector2 HeadSize = new(0.8f, 0.72f);
    /// <summary>
    /// The neck at y 65 is 7 units above the bottom of the 72 high box, and 7 / 72 is about 0.1.
    /// </summary>
    public static readonly Vector2 HeadPivot = new(0.5f, 0.1f);

    // Hats draw in head coordinates inside a 110×110 box shifted by (15, 38), so they share the head's pivot point.
    public static readonly Vector2 HatSize = new(1.1f, 1.1f);
    /// <summary>
    /// The neck (40, 65) shifted by (15, 38) lands on (55, 103): the middle of the 110 box and 7
    /// above its bottom, or about 0.064.
    /// </summary>
    public static readonly Vector2 HatPivot = new(0.5f, (110 - 65 - 38) / 110f);

    /// <summary>
    /// The pivot lies 0.05 × 42 = 2.1 units above the bottom, about where the tunic's lower edge at
    /// y 40 ends.
    /// </summary>
    public static readonly Vector2 TorsoSize = new(0.5f, 0.42f), TorsoPivot = new(0.5f, 0.05f);
    public static readonly Vector2 ArmSize = new(0.19f, 0.36f), ArmPivot = new(0.5f, 0.89f);
    // The leg's hip joint is at x 13 of a 24 wide box, so the boot's toe has room to point left.
    public static readonly Vector2 LegSize = new(0.24f, 0.29f), LegPivot = new(13 / 24f, 0.9f);
    /// <summary>
    /// The pivot is about 3.5 units below the top, at the middle of the cape's upper edge, so the
    /// cape swings from the shoulders.
    /// </summary>
    public static readonly Vector2 CapeSize = new(0.52f, 0.58f), CapePivot = new(0.5f, 0.94f);

    public static string Head(Expression e) => "hero/head" + CharacterParts.Suffix(e);

    public static IEnumerable<ArtPiece> All()
    {
        foreach (var e in Enum.GetValues<Expression>())
            yield return new ArtPiece(Head(e), "Hero", HeadSize, a => DrawHead(a, e), HeadPivot);
        // The number of pieces varies by skin: skin1 has neither cape nor hat and yields three,
        // skin3 has both and yields five. Code that looks up a cape or hat sprite must allow for
        // its absence.
        foreach (var look in HeroLooks.All)
        {
            var l = look;
            yield return new ArtPiece(HeroLooks.Part(l, "torso"), "Hero skins", TorsoSize, a => Torso(a, l), TorsoPivot);
            yield return new ArtPiece(HeroLooks.Part(l, "arm"), "Hero skins", ArmSize, a => CharacterParts.Arm(a, 19, 36, l.Tunic, a.Palette.SkinTone), ArmPivot);
            // The 24, 29 and 13 restate LegSize and the hip's x in design units; change them
            // together, or the boot and joint leave their places in the box.
            yield return new ArtPiece(HeroLooks.Part(l, "leg"), "Hero skins", LegSize, a => CharacterParts.Leg(a, 24, 29, l.Trousers, l.Boots, 13), LegPivot);
            if (l.Cape is { } cape)
                yield return new ArtPiece(HeroLooks.Part(l, "cape"), "Hero skins", CapeSize, a => Cape(a, cape), CapePivot);
            // The shift leaves a hat room from -15 to 95 across and from -38 to 72 down in head
            // coordinates.
            if (l.Hat != HatKind.None)
                yield return new ArtPiece(HeroLooks.Part(l, "hat"), "Hero skins", HatSize, a => a.At(15, 38, () => Hat(a, l)), HatPivot);
        }
    }

    internal static void DrawHead(ArtCanvas a, Expression e)
    {
        var p = a.Palette;
        // Hair at the back and top, the face over it, then the fringe.
        CharacterParts.Fill(a, Shapes.Blob(12, 34, 14, 14, 36, 4, 60, 8, 74, 26, 74, 46, 66, 58, 56, 46), p.Hair);
        CharacterParts.Fill(a, Shapes.Circle(38, 40, 28), p.SkinTone);
        CharacterParts.Fill(a, Shapes.Ellipse(63, 42, 6, 7.5f), p.SkinTone);
        // The fringe comes after the face circle so it overlaps the forehead, and before the eyes
        // so hair cannot cover them.
        CharacterParts.Fill(a, Shapes.Blob(8, 32, 14, 14, 38, 8, 62, 14, 70, 32, 58, 26, 46, 30, 36, 22, 24, 30), p.Hair);
        // Alpha 170 of 255 lets a third of the skin tone through. The cheeks sit 6 units outside
        // the eye centres at x 21 and 39.
        using (var b1 = Shapes.Ellipse(15, 51, 5, 3)) a.Flat(b1, p.Blush with { A = 170 });
        using (var b2 = Shapes.Ellipse(45, 51, 5, 3)) a.Flat(b2, p.Blush with { A = 170 });
        // The darkened hair colour is for the brows, which Eyes paints just for Angry and Sad.
        CharacterParts.Eyes(a, e, 21, 39, 41, 6.2f, p.Hair.Darker(0.3f));
        CharacterParts.Mouth(a, e, 26, 55, 6);
    }

    internal static void Torso(ArtCanvas a, HeroLook l)
    {
        CharacterParts.Fill(a, Shapes.Svg("M12 6 Q25 1 38 6 L46 33 Q47 40 40 40 L10 40 Q3 40 4 33 Z"), l.Tunic);
        CharacterParts.Fill(a, Shapes.Polygon(16, 5, 27, 5, 21.5f, 13), l.Trim, light: 0.5f);
        CharacterParts.Fill(a, Shapes.RoundRect(4.5f, 28, 41, 6.5f, 2), l.Belt, light: 0.6f);
        // The buckle is 8.5 high against the belt's 6.5, so it overlaps it by 1 above and below.
        // Its gold comes from the palette, not from the look.
        CharacterParts.Fill(a, Shapes.RoundRect(12, 27, 8, 8.5f, 2), a.Palette.Gold, light: 0.8f);
        a.Segment(25, 15, 24, 26, l.Tunic.Darker(0.18f), 2);
    }

    internal static void Cape(ArtCanvas a, Color cape)
    {
        CharacterParts.Fill(a, Shapes.Svg("M17 4 L35 4 Q46 28 50 53 Q38 49 26 55 Q14 49 2 53 Q6 28 17 4 Z"), cape);
        a.Segment(26, 10, 25, 48, cape.Darker(0.2f), 2.5f);
    }

    /// <summary>Draws a hat in head coordinates (head circle at (40, 38), radius 29).</summary>
    internal static void Hat(ArtCanvas a, HeroLook l)
    {
        var p = a.Palette;
        var c = l.HatColor;
        // HatKind.None has no case and draws nothing; All does not create a hat piece for it. A
        // new kind needs a case here that stays within the shifted box.
        switch (l.Hat)
        {
            case HatKind.Helmet:
                CharacterParts.Fill(a, Shapes.Svg("M8 34 Q8 4 40 4 Q72 4 72 34 Z"), c);
                CharacterParts.Fill(a, Shapes.RoundRect(6, 28, 68, 9, 3), c.Darker(0.12f), 0.6f);
                foreach (float x in new[] { 14f, 34f, 54f, 66f })
                    using (var r = Shapes.Circle(x, 32.5f, 1.8f)) a.Flat(r, p.Highlight);
                CharacterParts.Fill(a, Shapes.Blob(40, 4, 56, -14, 74, -8, 62, 2), p.UiRed);
                break;
            case HatKind.HunterCap:
                // The feather goes first so the cap covers its root.
                CharacterParts.Fill(a, Shapes.Blob(70, 14, 82, -12, 88, -22, 80, 2), p.UiRed);
                CharacterParts.Fill(a, Shapes.Svg("M6 28 Q30 -6 78 22 L70 32 Q40 24 6 28 Z"), c);
                CharacterParts.Fill(a, Shapes.Svg("M2 30 Q20 22 44 26 L42 32 Q20 30 2 30 Z"), c.Darker(0.15f), 0.5f);
                break;
            case HatKind.Wizard:
                CharacterParts.Fill(a, Shapes.Svg("M10 30 L70 30 Q62 6 70 -30 Q50 -18 40 -6 Q28 8 10 30 Z"), c);
                // The brim is drawn over the cone to hide its base at y 30, and spans x 0–80,
                // wider than the head.
                CharacterParts.Fill(a, Shapes.Ellipse(40, 30, 40, 7.5f), c.Darker(0.1f));
                using (var s1 = Shapes.Star(46, 8, 6, 2.5f)) a.Flat(s1, p.Gold);
                using (var s2 = Shapes.Star(60, -10, 4, 1.6f)) a.Flat(s2, p.Gold);
                using (var s3 = Shapes.Star(30, 22, 3.5f, 1.4f)) a.Flat(s3, p.Gold);
                break;
            case HatKind.Crown:
                CharacterParts.Fill(a, Shapes.RoundedPolygon(2, 16, 20, 14, -4, 27, 8, 40, -10, 53, 8, 66, -4, 64, 20), c);
                foreach (var (x, col) in new[] { (26f, p.UiRed), (40f, p.UiBlue), (54f, p.UiGreen) })
                    CharacterParts.Fill(a, Shapes.Circle(x, 13, 3.6f), col);
                break;
            case HatKind.Headband:
                // Two loose ends trail at the right, the back of a head that faces left; the band
                // drawn after them covers where they start.
                CharacterParts.Fill(a, Shapes.Blob(66, 26, 84, 22, 90, 34, 78, 30), c);
                CharacterParts.Fill(a, Shapes.Blob(66, 28, 80, 36, 82, 48, 72, 38), c);
                CharacterParts.Fill(a, Shapes.Svg("M8 22 Q40 12 70 20 L70 29 Q40 21 9 31 Z"), c);
                break;
            case HatKind.Tricorn:
                CharacterParts.Fill(a, Shapes.Svg("M-2 28 Q12 6 40 2 Q68 6 82 28 Q62 18 40 22 Q18 18 -2 28 Z"), c);
                a.Segment(2, 25, 40, 19, p.Gold, 2.2f);
                a.Segment(40, 19, 78, 25, p.Gold, 2.2f);
                using (var skull = Shapes.Circle(40, 11, 4)) a.Flat(skull, p.Highlight);
                break;
            case HatKind.Horns:
                // The horns mirror each other about x 40, so a point at x becomes 80 - x. They
                // precede the dome, which covers their bases.
                CharacterParts.Fill(a, Shapes.Svg("M12 18 Q-8 10 -6 -10 Q4 6 18 8 Z"), p.Panel);
                CharacterParts.Fill(a, Shapes.Svg("M68 18 Q88 10 86 -10 Q76 6 62 8 Z"), p.Panel);
                CharacterParts.Fill(a, Shapes.Svg("M8 32 Q8 4 40 4 Q72 4 72 32 Z"), c);
                CharacterParts.Fill(a, Shapes.RoundRect(6, 27, 68, 8, 3), p.Gold, 0.6f);
                break;
            case HatKind.Hood:
            {
                using var outer = Shapes.Blob(4, 40, 8, 12, 40, -2, 72, 10, 80, 40, 74, 64, 60, 70, 56, 50);
                using var face = Shapes.Ellipse(32, 44, 25, 23);
                // The opening is cut away to show the head below. It is centred at x 32, left of
                // the head's middle, because the face looks left, and it takes in both eyes.
                using var hood = Shapes.Minus(outer, face);
                a.Shape(hood, c);
                // Traces the opening's rim with a line a fifth thinner than the canvas's usual
                // one.
                a.Outline(face, a.OutlineOf(c), a.Line * 0.8f);
                break;
            }
        }
    }
}
