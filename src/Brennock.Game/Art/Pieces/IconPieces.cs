/*
 * Builds a 128 by 128 picture for each UiIcon value. All only pairs a value with a name and a
 * callback; nothing is painted until that callback runs Draw, whose switch picks the shapes.
 * Shapes are painted back to front, so the order of calls inside a case decides what covers what.
 * Paths are held in using declarations and live no longer than the case or method that made them.
 * Gear and Wheel compute their geometry in loops, and ItemPieces also calls Wheel for its free
 * spin picture.
 */
using System.Numerics;
using Brennock.Engine.Drawing;
using SkiaSharp;

namespace Brennock.Game.Art.Pieces;

/// <summary>Interface icons, 128 reference pixels square, in the same outlined style as the world.</summary>
internal static class IconPieces
{
    private const float S = 128;

    /// <summary>
    /// Walks the enum itself, so a new UiIcon value gets a piece without a change here, but its
    /// picture stays empty until Draw has a case for it.
    /// </summary>
    public static IEnumerable<ArtPiece> All() =>
        Enum.GetValues<UiIcon>().Select(icon =>
            new ArtPiece(ArtNames.Icon(icon), "Icons", new Vector2(S, S), a => Draw(a, icon), space: ArtSpace.Ui, line: 7));

    private static void Draw(ArtCanvas a, UiIcon icon)
    {
        var p = a.Palette;
        switch (icon)
        {
            case UiIcon.Heart:
            {
                using var h = Shapes.Heart(12, 18, 104, 96);
                a.Shape(h, p.Heart);
                a.Gloss(38, 40, 12, 8);
                break;
            }
            case UiIcon.Coin:
                PropPieces.CoinAt(a, 64, 64, 54);
                break;
            case UiIcon.Gear: Gear(a, p); break;
            case UiIcon.Home:
            {
                // The roof reaches down to y 62 and the walls start at 56; the overlap lets the
                // union below merge them, so no outline runs between roof and walls.
                using var roof = Shapes.RoundedPolygon(6, 8, 62, 64, 12, 120, 62);
                using var walls = Shapes.RoundRect(24, 56, 80, 62, 8);
                using var house = Shapes.Union(roof, walls);
                a.Shape(house, p.UiBlue);
                using var door = Shapes.RoundRect(52, 80, 24, 38, 6);
                a.Shape(door, p.Panel, lineWidth: 5);
                break;
            }
            case UiIcon.Replay:
            {
                using var arc = Shapes.Svg("M64 22 A42 42 0 1 1 24 54");
                // A stroked line gets its outline from a wider, darker stroke beneath it: 30 under
                // 17 leaves a rim of 6.5 on either side.
                a.Stroke(arc, a.OutlineOf(p.UiGreen), 30);
                a.Stroke(arc, p.UiGreen, 17);
                // The base of the arrowhead, y 2 to 44 at x 64, is centred on the start of the arc
                // at (64, 22), and the tip points left.
                using var head = Shapes.RoundedPolygon(3, 64, 2, 64, 44, 34, 23);
                a.Shape(head, p.UiGreen);
                break;
            }
            case UiIcon.Next:
            {
                using var arrow = Shapes.RoundedPolygon(6, 14, 46, 64, 46, 64, 18, 116, 64, 64, 110, 64, 82, 14, 82);
                a.Shape(arrow, p.UiGreen);
                break;
            }
            case UiIcon.Play:
            {
                using var tri = Shapes.RoundedPolygon(12, 30, 14, 112, 64, 30, 114);
                a.Shape(tri, p.UiGreen);
                break;
            }
            case UiIcon.Video:
            {
                using var body = Shapes.RoundRect(8, 30, 84, 68, 14);
                a.Shape(body, p.UiPurple);
                using var lens = Shapes.RoundedPolygon(5, 90, 56, 120, 36, 120, 92, 90, 72);
                a.Shape(lens, p.UiPurple);
                using var play = Shapes.RoundedPolygon(4, 38, 48, 64, 64, 38, 80);
                a.Flat(play, p.Highlight);
                break;
            }
            case UiIcon.Lock:
            {
                using var shackle = Shapes.Svg("M38 60 L38 42 A26 26 0 0 1 90 42 L90 60");
                // The feet of the shackle end at y 60 while the body starts at 56, so the body has
                // to be painted later to hide them.
                a.Stroke(shackle, a.OutlineOf(p.Lock), 22);
                a.Stroke(shackle, p.Lock.Lighter(0.2f), 10);
                using var body = Shapes.RoundRect(20, 56, 88, 64, 14);
                a.Shape(body, p.Gold);
                using var hole = Shapes.Svg("M64 76 m-8 0 a8 8 0 1 0 16 0 a8 8 0 1 0 -16 0 M60 82 L68 82 L70 102 L58 102 Z");
                a.Flat(hole, p.Ink);
                break;
            }
            case UiIcon.Star:
            {
                using var star = Shapes.Star(64, 70, 60, 27, 5, 7);
                a.Shape(star, p.Gold);
                a.Gloss(50, 48, 8, 5);
                break;
            }
            case UiIcon.Gift:
            {
                using var box = Shapes.RoundRect(16, 58, 96, 62, 8);
                a.Shape(box, p.UiRed);
                using var lid = Shapes.RoundRect(10, 40, 108, 24, 8);
                a.Shape(lid, p.UiRed.Lighter(0.1f));
                using var ribbonV = Shapes.Rect(55, 40, 18, 80);
                a.Shape(ribbonV, p.Gold, lineWidth: 5);
                using var bowL = Shapes.Blob(62, 40, 40, 14, 26, 26, 40, 40);
                using var bowR = Shapes.Blob(66, 40, 88, 14, 102, 26, 88, 40);
                a.Shape(bowL, p.Gold, lineWidth: 5);
                a.Shape(bowR, p.Gold, lineWidth: 5);
                break;
            }
            case UiIcon.Spin: Wheel(a, p); break;
            case UiIcon.Close:
            {
                // A bold cross, its two bars one outlined shape so the outline does not cut through the middle.
                using var bar1 = Shapes.Capsule(30, 30, 98, 98, 15);
                using var bar2 = Shapes.Capsule(98, 30, 30, 98, 15);
                using var cross = Shapes.Union(bar1, bar2);
                a.Shape(cross, p.Highlight);
                break;
            }
            case UiIcon.Shop:
            {
                using var body = Shapes.RoundRect(18, 56, 92, 62, 8);
                a.Shape(body, p.Panel);
                using var awning = Shapes.Svg("M8 56 L20 22 L108 22 L120 56 Q112 68 101 56 Q92 68 83 56 Q74 68 64 56 Q54 68 45 56 Q36 68 27 56 Q18 68 8 56 Z");
                a.Shape(awning, p.UiRed);
                // Each stripe widens from 16 to 24 with the slope of the awning and stops at y 56,
                // so the scallops below stay red.
                foreach (float x in new[] { 42f, 86f })
                {
                    using var stripe = Shapes.Polygon(x - 8, 22, x + 8, 22, x + 12, 56, x - 12, 56);
                    a.Flat(stripe, p.Highlight with { A = 200 });
                }
                // The stripes have run over the outline along the awning's top edge, so it is
                // drawn once more on top.
                a.Outline(awning, a.OutlineOf(p.UiRed), a.Line);
                using var door = Shapes.RoundRect(50, 78, 28, 40, 5);
                a.Shape(door, p.UiBlue, lineWidth: 5);
                break;
            }
        }
    }

    private static void Gear(ArtCanvas a, Palette p)
    {
        const int teeth = 8;
        var xy = new List<float>();
        for (int i = 0; i < teeth * 4; i++)
        {
            // Four points make one tooth: two on the outer radius 58, then two on the inner 44.
            // The half-step shift in the angle puts points 0 and 1 at -5.6 and +5.6 degrees, so
            // the first tooth is centred on 0 and the next on 45.
            float r = (i % 4) is 0 or 1 ? 58 : 44;
            float ang = (i - 0.5f) * MathF.PI * 2 / (teeth * 4);
            xy.Add(64 + r * MathF.Cos(ang));
            xy.Add(64 + r * MathF.Sin(ang));
        }
        using var outer = Shapes.RoundedPolygon(4, xy.ToArray());
        using var hole = Shapes.Circle(64, 64, 18);
        using var gear = Shapes.Minus(outer, hole);
        a.Shape(gear, p.Stone);
    }

    /// <summary>
    /// Paints from the rim inwards: gold disc, six wedges, one light over the whole face, then hub
    /// and pointer on top. The centre is fixed at (64, 64), so a caller that wants it smaller or
    /// elsewhere wraps it in At, as ItemPieces does.
    /// </summary>
    internal static void Wheel(ArtCanvas a, Palette p)
    {
        Color[] colors = { p.UiRed, p.UiYellow, p.UiBlue, p.UiGreen, p.UiPurple, p.UiOrange };
        using var rim = Shapes.Circle(64, 64, 56);
        a.Shape(rim, p.Gold);
        for (int i = 0; i < 6; i++)
        {
            // Skia measures arc angles clockwise from three o'clock, so -90 starts the first wedge
            // at the top. Six sweeps of 60 close the circle; another number of colours needs a new
            // sweep and loop bound.
            float a0 = i * 60 - 90, sweep = 60;
            using var b = new SKPathBuilder();
            b.MoveTo(64, 64);
            // With false as the last argument the arc joins on with a line from the centre, and
            // Close adds the other straight side.
            b.ArcTo(new SKRect(18, 18, 110, 110), a0, sweep, false);
            b.Close();
            using var wedge = b.Detach();
            a.Flat(wedge, colors[i]);
        }
        using var face = Shapes.Circle(64, 64, 46);
        a.Light(face);
        a.Outline(face, a.OutlineOf(p.Gold), 4);
        using var hub = Shapes.Circle(64, 64, 11);
        a.Shape(hub, p.Gold, lineWidth: 4);
        using var pointer = Shapes.RoundedPolygon(3, 54, 2, 74, 2, 64, 22);
        a.Shape(pointer, p.UiRed, lineWidth: 4);
    }
}
