using Brennock.Engine.Drawing;
using SkiaSharp;

namespace Brennock.Game.Art.Pieces;

/// <summary>Faces a character can make; each is its own head picture that animations switch to.</summary>
public enum Expression
{
    Normal,
    Blink,
    Happy,
    Sad,
    Angry,
    Dead,
    Hurt,
}

/// <summary>
/// Drawing shared by the characters (all face left, the way the artwork of every rig faces): eyes and mouths for
/// each expression, arms, legs and boots. Sizes are design units of a rig part (100 per world unit).
/// </summary>
internal static class CharacterParts
{
    public static string Suffix(Expression e) => e == Expression.Normal ? "" : "_" + e.ToString().ToLowerInvariant();

    /// <summary>Two eyes centred at (x1, y) and (x2, y) of radius r, looking left, in the given expression.</summary>
    public static void Eyes(ArtCanvas a, Expression e, float x1, float x2, float y, float r, Color? brow = null)
    {
        var p = a.Palette;
        var ink = p.Pupil;
        switch (e)
        {
            case Expression.Blink:
                foreach (var x in new[] { x1, x2 })
                {
                    using var lid = Shapes.Svg($"M{x - r} {y} Q{x} {y + r * 0.7f} {x + r} {y}");
                    a.Stroke(lid, ink, r * 0.45f);
                }
                break;
            case Expression.Happy:
                foreach (var x in new[] { x1, x2 })
                {
                    using var arc = Shapes.Svg($"M{x - r} {y + r * 0.3f} Q{x} {y - r * 1.1f} {x + r} {y + r * 0.3f}");
                    a.Stroke(arc, ink, r * 0.45f);
                }
                break;
            case Expression.Dead:
                foreach (var x in new[] { x1, x2 })
                {
                    a.Segment(x - r * 0.8f, y - r * 0.8f, x + r * 0.8f, y + r * 0.8f, ink, r * 0.42f);
                    a.Segment(x - r * 0.8f, y + r * 0.8f, x + r * 0.8f, y - r * 0.8f, ink, r * 0.42f);
                }
                break;
            case Expression.Hurt:
                foreach (var (x, dir) in new[] { (x1, 1f), (x2, -1f) })
                {
                    using var chevron = Shapes.Svg($"M{x - r * 0.8f * dir} {y - r * 0.8f} L{x + r * 0.6f * dir} {y} L{x - r * 0.8f * dir} {y + r * 0.8f}");
                    a.Stroke(chevron, ink, r * 0.42f);
                }
                break;
            default:
                foreach (var x in new[] { x1, x2 })
                {
                    using var white = Shapes.Ellipse(x, y, r * 0.9f, r * 1.1f);
                    a.Flat(white, p.EyeWhite);
                    a.Outline(white, ink, r * 0.22f);
                    using var pupil = Shapes.Ellipse(x - r * 0.3f, y + r * 0.1f, r * 0.52f, r * 0.66f);
                    a.Flat(pupil, ink);
                    using var shine = Shapes.Circle(x - r * 0.5f, y - r * 0.22f, r * 0.2f);
                    a.Flat(shine, p.EyeWhite);
                }
                if (e == Expression.Sad)
                {
                    foreach (var x in new[] { x1, x2 })
                    {
                        using var tear = Shapes.Svg($"M{x - r * 0.2f} {y + r * 1.1f} q{-r * 0.5f} {r * 0.8f} 0 {r * 1.2f} q{r * 0.5f} {-r * 0.4f} 0 {-r * 1.2f} Z");
                        a.Flat(tear, p.WaterLight);
                        a.Outline(tear, p.Water, r * 0.15f);
                    }
                }
                break;
        }
        // Brows carry the mood as much as the eyes do.
        var browColor = brow ?? ink;
        if (e == Expression.Angry)
        {
            a.Segment(x1 - r, y - r * 1.7f, x1 + r * 0.8f, y - r * 1.0f, browColor, r * 0.45f);
            a.Segment(x2 - r * 0.8f, y - r * 1.0f, x2 + r, y - r * 1.7f, browColor, r * 0.45f);
        }
        else if (e == Expression.Sad)
        {
            a.Segment(x1 - r, y - r * 1.2f, x1 + r * 0.8f, y - r * 1.8f, browColor, r * 0.4f);
            a.Segment(x2 - r * 0.8f, y - r * 1.8f, x2 + r, y - r * 1.2f, browColor, r * 0.4f);
        }
    }

    /// <summary>A mouth centred at (x, y) of half width w for the expression.</summary>
    public static void Mouth(ArtCanvas a, Expression e, float x, float y, float w)
    {
        var p = a.Palette;
        var ink = p.Pupil;
        switch (e)
        {
            case Expression.Happy:
            {
                using var open = Shapes.Svg($"M{x - w} {y - w * 0.2f} Q{x} {y + w * 1.4f} {x + w} {y - w * 0.2f} Z");
                a.Flat(open, p.Ink.Mix(p.UiRed, 0.35f));
                a.Outline(open, ink, w * 0.25f);
                using var tongue = Shapes.Ellipse(x, y + w * 0.55f, w * 0.45f, w * 0.25f);
                a.Flat(tongue, p.Blush);
                break;
            }
            case Expression.Sad:
            case Expression.Hurt:
            {
                using var frown = Shapes.Svg($"M{x - w * 0.8f} {y + w * 0.4f} Q{x} {y - w * 0.5f} {x + w * 0.8f} {y + w * 0.4f}");
                a.Stroke(frown, ink, w * 0.3f);
                break;
            }
            case Expression.Angry:
            {
                using var teeth = Shapes.RoundRect(x - w * 0.8f, y - w * 0.3f, w * 1.6f, w * 0.7f, w * 0.2f);
                a.Flat(teeth, p.EyeWhite);
                a.Outline(teeth, ink, w * 0.25f);
                a.Segment(x - w * 0.8f, y + w * 0.05f, x + w * 0.8f, y + w * 0.05f, ink, w * 0.15f);
                break;
            }
            case Expression.Dead:
            {
                using var o = Shapes.Ellipse(x, y + w * 0.1f, w * 0.45f, w * 0.35f);
                a.Flat(o, p.Ink);
                break;
            }
            default:
            {
                using var smile = Shapes.Svg($"M{x - w * 0.7f} {y - w * 0.1f} Q{x} {y + w * 0.7f} {x + w * 0.7f} {y - w * 0.1f}");
                a.Stroke(smile, ink, w * 0.28f);
                break;
            }
        }
    }

    /// <summary>
    /// An arm hanging from its shoulder at the top centre of a w×h box: a puffed sleeve, the forearm and a round
    /// hand whose bottom sits 2 units above the box's bottom.
    /// </summary>
    public static void Arm(ArtCanvas a, float w, float h, Color sleeve, Color skin, float sleeveLength = 0.42f, Color? glove = null)
    {
        float cx = w / 2, r = w * 0.3f, top = w * 0.42f + 1.5f, handR = w * 0.4f, handY = h - handR - 2;
        using var forearm = Shapes.Capsule(cx, top, cx, handY - handR * 0.5f, r);
        a.Shape(forearm, skin);
        using var hand = Shapes.Circle(cx, handY, handR);
        a.Shape(hand, glove ?? skin);
        using var sl = Shapes.Capsule(cx, top, cx, top + (h - top) * sleeveLength, w * 0.42f);
        a.Shape(sl, sleeve);
    }

    /// <summary>
    /// A leg hanging from its hip at (hipX, top) of a w×h box, with a boot whose toe points left to x = 2.
    /// </summary>
    public static void Leg(ArtCanvas a, float w, float h, Color trousers, Color boot, float hipX, float bootHeight = 0.38f)
    {
        float r = Math.Min(hipX - 2, w - hipX - 2) * 0.95f, top = r + 1.5f, bootTop = h * (1 - bootHeight);
        using var thigh = Shapes.Capsule(hipX, top, hipX, bootTop + 2, r);
        a.Shape(thigh, trousers);
        using var b = Shapes.Svg($"M{hipX - r * 1.1f} {bootTop} L{hipX + r * 1.1f} {bootTop} L{hipX + r * 1.15f} {h - 2} L5 {h - 2} Q2 {h - 2} 2 {h - 5} Q2 {h - 2 - (h - bootTop) * 0.6f} {hipX - r * 1.1f} {h - 2 - (h - bootTop) * 0.65f} Z");
        a.Shape(b, boot);
        a.Segment(hipX - r * 1.05f, bootTop + 3, hipX + r * 1.05f, bootTop + 3, boot.Lighter(0.25f), 2);
    }

    /// <summary>Draws <paramref name="path"/> with the house look and disposes it.</summary>
    public static void Fill(ArtCanvas a, SKPath path, Color color, float light = 1)
    {
        using (path) a.Shape(path, color, light);
    }
}
