/*
 * Supplies the traps and their effects as a lazy list, pairing a TrapArt name and a world size
 * with a painter. Painters draw in design units, 100 to a world unit with y down, so the size in
 * the list fixes the area a painter may fill. Layers go down from back to front, and later shapes
 * often hide the joins of earlier ones. Traps with two states share one painter with a flag, and
 * both states keep the same width and base so they can be swapped in place.
 */
using System.Numerics;

namespace Brennock.Game.Art.Pieces;

/// <summary>
/// Traps and their effects: spike strips, the saw blade, the fire nozzle and its flame, the bear trap open and shut,
/// the cannon and its ball, the crossbow bolt, the arrow hole, the bomb, the spring, the fan and the blast. Every
/// piece that points somewhere points left (−x), as the characters face; levels turn them.
/// </summary>
internal static class TrapPieces
{
    public static IEnumerable<ArtPiece> All()
    {
        // Pivot y counts upwards: 0 puts the pivot on the bottom edge, for pieces that stand on a
        // surface, and 1 on the top edge, as for the saw mount that hangs down.
        yield return new ArtPiece(TrapArt.Spikes, "Traps", new Vector2(0.6f, 0.36f), Spikes, new Vector2(0.5f, 0));
        yield return new ArtPiece(TrapArt.Saw, "Traps", new Vector2(1.2f, 1.2f), Saw);
        yield return new ArtPiece(TrapArt.SawMount, "Traps", new Vector2(0.5f, 0.9f), SawMount, new Vector2(0.5f, 1f));
        yield return new ArtPiece(TrapArt.Nozzle, "Traps", new Vector2(0.7f, 0.45f), Nozzle, new Vector2(0.5f, 0));
        yield return new ArtPiece(TrapArt.Flame, "Traps", new Vector2(0.6f, 1.3f), Flame, new Vector2(0.5f, 0));
        yield return new ArtPiece(TrapArt.BearOpen, "Traps", new Vector2(1.0f, 0.36f), a => Bear(a, shut: false), new Vector2(0.5f, 0));
        yield return new ArtPiece(TrapArt.BearShut, "Traps", new Vector2(1.0f, 0.5f), a => Bear(a, shut: true), new Vector2(0.5f, 0));
        yield return new ArtPiece(TrapArt.Cannon, "Traps", new Vector2(1.3f, 0.9f), Cannon, new Vector2(0.5f, 0));
        yield return new ArtPiece(TrapArt.CannonBall, "Traps", new Vector2(0.36f, 0.36f), CannonBall);
        yield return new ArtPiece(TrapArt.Bolt, "Traps", new Vector2(0.7f, 0.14f), Bolt);
        yield return new ArtPiece(TrapArt.ArrowHole, "Traps", new Vector2(0.5f, 0.6f), ArrowHole);
        // The pivot lies near the centre of the ball rather than of the whole picture, so a
        // turning bomb spins about its body and not its fuse.
        yield return new ArtPiece(TrapArt.Bomb, "Traps", new Vector2(0.62f, 0.74f), Bomb, new Vector2(0.5f, 0.4f));
        yield return new ArtPiece(TrapArt.Spring, "Traps", new Vector2(0.9f, 0.5f), a => Spring(a, pressed: false), new Vector2(0.5f, 0));
        yield return new ArtPiece(TrapArt.SpringPressed, "Traps", new Vector2(0.9f, 0.5f), a => Spring(a, pressed: true), new Vector2(0.5f, 0));
        yield return new ArtPiece(TrapArt.FanBlades, "Traps", new Vector2(1.2f, 1.2f), FanBlades);
        yield return new ArtPiece(TrapArt.FanBase, "Traps", new Vector2(0.8f, 0.9f), FanBase, new Vector2(0.5f, 0));
        yield return new ArtPiece(TrapArt.Blast, "Effects", new Vector2(1.8f, 1.8f), Blast);
        yield return new ArtPiece(TrapArt.Spark, "Effects", new Vector2(0.3f, 0.3f), Spark);
    }

    /// <summary>Three steel spikes on a dark iron bar: tiles into a strip of any width.</summary>
    private static void Spikes(ArtCanvas a)
    {
        var p = a.Palette;
        using var bar = Shapes.RoundRect(0, 26, 60, 10, 2);
        a.Shape(bar, p.MetalDark.Darker(0.25f), light: 0.5f);
        for (int i = 0; i < 3; i++)
        {
            // Centres fall at 10, 30 and 50. The next copy, 60 units along, starts at 70, so the
            // spacing of 20 carries on across the join; the bar fills the full width for the same
            // reason.
            float x = 10 + i * 20;
            using var spike = Shapes.Polygon(x - 8, 28, x, 3, x + 8, 28);
            a.Shape(spike, p.Steel, shade: 1.4f, lineWidth: 3);
            // A translucent sliver on the right half darkens that side and gives the spike a
            // ridge.
            using var edge = Shapes.Polygon(x, 5, x + 6, 27, x + 1, 27);
            a.Flat(edge, p.MetalDark.WithAlpha(0.55f));
            a.Gloss(x - 2, 14, 1.2f, 5, 0.7f);
        }
    }

    private static void Saw(ArtCanvas a)
    {
        var p = a.Palette;
        int teeth = 14;
        // Two points per tooth, each an x and a y, make four floats.
        var pts = new float[teeth * 4];
        for (int i = 0; i < teeth; i++)
        {
            // A tooth starts at radius 46 and peaks at radius 57 after 55% of its pitch, then
            // falls to the next start. With 14 teeth the pitch is about 25.7°, so the first peak
            // lies near 14°. Radius 57 in a half size of 60 leaves room for the outline.
            float t0 = MathF.Tau * i / teeth, t1 = MathF.Tau * (i + 0.55f) / teeth;
            pts[i * 4] = 60 + MathF.Cos(t0) * 46; pts[i * 4 + 1] = 60 + MathF.Sin(t0) * 46;
            pts[i * 4 + 2] = 60 + MathF.Cos(t1) * 57; pts[i * 4 + 3] = 60 + MathF.Sin(t1) * 57;
        }
        using var blade = Shapes.Polygon(pts);
        a.Shape(blade, p.Steel, lineWidth: 3.5f);
        using var ring = Shapes.Circle(60, 60, 32);
        a.Stroke(ring, p.MetalDark.WithAlpha(0.6f), 2.5f);
        // The angles are in radians and about a third of a turn apart. At distance 20 the holes
        // sit between the hub (radius 10) and the ring (radius 32).
        foreach (float ang in new[] { 0.3f, 2.4f, 4.5f })
        {
            using var hole = Shapes.Circle(60 + MathF.Cos(ang) * 20, 60 + MathF.Sin(ang) * 20, 5);
            a.Shape(hole, p.MetalDark, light: 0, lineWidth: 2);
        }
        using var hub = Shapes.Circle(60, 60, 10);
        a.Shape(hub, p.UiRed.Darker(0.2f), lineWidth: 3);
        a.Gloss(44, 40, 9, 5, 0.5f);
    }

    private static void SawMount(ArtCanvas a)
    {
        var p = a.Palette;
        // The arm starts at the top edge and the plate is painted over it, hiding the join. Arm
        // and bolts are centred on x 25, the middle of the 50 unit width.
        using var arm = Shapes.RoundRect(19, 0, 12, 90, 4);
        a.Shape(arm, p.MetalDark, light: 0.6f);
        using var plate = Shapes.RoundRect(5, 0, 40, 12, 4);
        a.Shape(plate, p.MetalDark.Darker(0.2f));
        foreach (float x in new[] { 13f, 37f })
        {
            using var bolt = Shapes.Circle(x, 6, 2.6f);
            a.Flat(bolt, p.Metal);
        }
    }

    /// <summary>A squat iron burner with a dark mouth on top and warning stripes; the flame rises from its mouth.</summary>
    private static void Nozzle(ArtCanvas a)
    {
        var p = a.Palette;
        using var body = Shapes.Svg("M6 44 L10 16 Q12 10 18 10 L52 10 Q58 10 60 16 L64 44 Z");
        a.Shape(body, p.MetalDark);
        using var stripeClip = Shapes.Rect(10, 26, 50, 9);
        a.Sk.Save();
        a.Sk.ClipPath(stripeClip);
        // Slanted bars 5 wide, repeating every 10. The range starts and ends outside the strip's x
        // 10 to 60, so the leaning bars fill both ends and the clip trims the excess.
        for (int i = -2; i < 8; i++)
        {
            using var s = Shapes.Polygon(i * 10, 35, i * 10 + 5, 35, i * 10 + 14, 26, i * 10 + 9, 26);
            a.Flat(s, p.UiYellow);
        }
        // The mouth and glow lie above the strip and would vanish if its clip were still in force.
        a.Sk.Restore();
        a.Stroke(stripeClip, p.Ink.WithAlpha(0.5f), 1.5f);
        using var mouth = Shapes.RoundRect(20, 2, 30, 10, 3);
        a.Shape(mouth, p.Ink.Lighter(0.15f), light: 0.3f);
        using var glow = Shapes.Ellipse(35, 6, 10, 2.5f);
        a.Flat(glow, p.LavaHot.WithAlpha(0.8f));
    }

    private static void Flame(ArtCanvas a)
    {
        var p = a.Palette;
        // The outer flame is filled and outlined before the hotter inner one is laid over it. Both
        // taper upwards from near the bottom edge, where the pivot is, so scaling the piece keeps
        // its root at the nozzle.
        using var outer = Shapes.Svg("M30 130 Q2 110 8 76 Q14 50 24 30 Q26 52 34 56 Q30 30 38 4 Q58 40 56 76 Q60 112 30 130 Z");
        a.Gradient(outer, p.LavaHot, p.Lava);
        a.Outline(outer, p.Lava.Darker(0.3f), 3);
        using var inner = Shapes.Svg("M30 126 Q14 112 18 92 Q22 76 28 66 Q30 80 36 82 Q36 66 40 56 Q50 80 46 98 Q46 118 30 126 Z");
        a.Gradient(inner, p.Highlight.WithAlpha(0.95f), p.UiYellow);
    }

    private static void Bear(ArtCanvas a, bool shut)
    {
        var p = a.Palette;
        // The canvas height in design units; it must match the heights given in All (0.5 shut,
        // 0.36 open). The plate and the jaw ends are measured up from it, which keeps the base on
        // the ground in both states.
        float h = shut ? 50 : 36;
        using var plate = Shapes.RoundRect(30, h - 10, 40, 10, 3);
        a.Shape(plate, p.MetalDark.Darker(0.2f));
        if (!shut)
        {
            // The open trap is two flat jaws, x 4 to 48 and 52 to 96, with a gap of 4 between
            // them.
            foreach (bool left in new[] { true, false })
            {
                float x0 = left ? 4 : 52, x1 = left ? 48 : 96;
                using var jaw = Shapes.Svg($"M{x0} {h - 6} Q{(x0 + x1) / 2} {h - 14} {x1} {h - 6} L{x1} {h - 2} L{x0} {h - 2} Z");
                a.Shape(jaw, p.Metal, lineWidth: 3);
                // Starts 5 in from the jaw's end and steps by 8: the left jaw gets teeth at 9, 17,
                // 25, 33 and 41, the right one also five.
                for (float x = x0 + 5; x < x1 - 2; x += 8)
                {
                    using var tooth = Shapes.Polygon(x - 3, h - 8, x, h - 20, x + 3, h - 8);
                    a.Shape(tooth, p.Steel, lineWidth: 2);
                }
            }
            using var pan = Shapes.Circle(50, h - 8, 7);
            a.Shape(pan, p.UiYellow.Darker(0.2f), lineWidth: 2.5f);
            // The open state is complete here; what follows draws the closed jaws.
            return;
        }
        using var left2 = Shapes.Svg($"M18 {h - 6} Q16 6 50 4 L50 10 Q26 14 28 {h - 8} Z");
        using var right2 = Shapes.Svg($"M82 {h - 6} Q84 6 50 4 L50 10 Q74 14 72 {h - 8} Z");
        a.Shape(left2, p.Metal, lineWidth: 3);
        a.Shape(right2, p.Metal, lineWidth: 3);
        // Gives rows at y 12, 20, 28 and 36. Tips from both sides meet on the centre line x 50,
        // and the right row sits 2 lower so that the teeth interlock.
        for (float y = 12; y < h - 10; y += 8)
        {
            using var t1 = Shapes.Polygon(40, y, 50, y + 3, 40, y + 6);
            using var t2 = Shapes.Polygon(60, y + 2, 50, y + 5, 60, y + 8);
            a.Shape(t1, p.Steel, lineWidth: 1.5f);
            a.Shape(t2, p.Steel, lineWidth: 1.5f);
        }
    }

    /// <summary>An iron cannon on a wooden carriage, its muzzle to the left.</summary>
    private static void Cannon(ArtCanvas a)
    {
        var p = a.Palette;
        // The barrel is painted first, so bands and muzzle sit on it and the carriage hides its
        // underside.
        using var barrel = Shapes.Svg("M10 20 L92 12 Q118 14 118 38 Q118 62 92 64 L10 56 Q4 56 4 50 L4 26 Q4 20 10 20 Z");
        a.Shape(barrel, p.MetalDark.Darker(0.2f));
        using var band1 = Shapes.RoundRect(18, 17, 9, 42, 3);
        using var band2 = Shapes.RoundRect(70, 14, 9, 50, 3);
        a.Shape(band1, p.Gold, lineWidth: 2.5f);
        a.Shape(band2, p.Gold, lineWidth: 2.5f);
        using var mouth = Shapes.Ellipse(6, 38, 5, 17);
        a.Shape(mouth, p.Ink, light: 0);
        a.Gloss(56, 24, 26, 4, 0.45f);
        using var carriage = Shapes.Svg("M40 58 L112 58 Q122 58 122 68 L122 80 L34 80 Q32 66 40 58 Z");
        a.Shape(carriage, p.Wood);
        // The wheel's lowest point is y 89 on a 90 unit canvas, so the cannon rests on its wheel
        // at the pivot line.
        using var wheel = Shapes.Circle(62, 74, 15);
        a.Shape(wheel, p.WoodDark);
        using var hub = Shapes.Circle(62, 74, 5);
        a.Shape(hub, p.MetalDark, lineWidth: 2);
        // Two crossing bars make four spokes, drawn over the hub.
        a.Segment(62, 60, 62, 88, p.Wood.Darker(0.35f), 2.5f);
        a.Segment(48, 74, 76, 74, p.Wood.Darker(0.35f), 2.5f);
    }

    private static void CannonBall(ArtCanvas a)
    {
        var p = a.Palette;
        // Radius 15 in a half size of 18 leaves 3 units for the outline.
        using var ball = Shapes.Circle(18, 18, 15);
        a.Shape(ball, p.Ink.Lighter(0.25f));
        a.Gloss(12, 11, 5, 3.5f, 0.7f);
    }

    /// <summary>A crossbow bolt pointing left: steel head, wooden shaft, red fletching.</summary>
    private static void Bolt(ArtCanvas a)
    {
        var p = a.Palette;
        using var shaft = Shapes.RoundRect(12, 5, 50, 4, 2);
        a.Shape(shaft, p.Wood, lineWidth: 2);
        // The notch at the back of the head reaches x 13, one unit over the shaft's start at 12,
        // so no gap shows. Head and fletching are mirrored about y 7, the middle of the 14 unit
        // height, so the bolt turns about its own axis.
        using var head = Shapes.Polygon(1, 7, 16, 1, 13, 7, 16, 13);
        a.Shape(head, p.Steel, lineWidth: 2);
        using var f1 = Shapes.Polygon(54, 7, 68, 1, 70, 3, 60, 7);
        using var f2 = Shapes.Polygon(54, 7, 68, 13, 70, 11, 60, 7);
        a.Shape(f1, p.UiRed, lineWidth: 1.5f);
        a.Shape(f2, p.UiRed, lineWidth: 1.5f);
    }

    /// <summary>A stone block with a dark slit on its left face and a bolt tip peeking out.</summary>
    private static void ArrowHole(ArtCanvas a)
    {
        var p = a.Palette;
        using var block = Shapes.RoundRect(3, 3, 44, 54, 6);
        a.Shape(block, p.Stone);
        a.Segment(8, 20, 42, 22, p.StoneDark, 2);
        a.Segment(10, 40, 40, 38, p.StoneDark, 2);
        // Starts 2 units left of the block, so the slit breaks its left edge.
        using var slit = Shapes.RoundRect(1, 22, 20, 16, 4);
        a.Shape(slit, p.Ink, light: 0);
        using var tip = Shapes.Polygon(4, 30, 14, 25, 12, 30, 14, 35);
        a.Flat(tip, p.Steel);
        // A plain translucent red dot in the block's upper right.
        using var skull = Shapes.Circle(34, 13, 4);
        a.Flat(skull, p.UiRed.WithAlpha(0.8f));
    }

    private static void Bomb(ArtCanvas a)
    {
        var p = a.Palette;
        using var fuse = Shapes.Svg("M38 20 Q44 6 54 8");
        // A dark stroke of 6 under a wooden one of 3 gives the fuse a 1.5 unit border.
        a.Stroke(fuse, p.Ink, 6);
        a.Stroke(fuse, p.Wood, 3);
        using var cap = Shapes.RoundRect(22, 14, 18, 12, 3);
        a.Shape(cap, p.MetalDark, lineWidth: 3);
        // The ball comes after the cap and covers its lower part, so the cap seems to be set into
        // it.
        using var ball = Shapes.Circle(31, 46, 26);
        a.Shape(ball, p.Ink.Lighter(0.2f));
        a.Gloss(21, 35, 8, 5, 0.6f);
        using var spark = Shapes.Star(55, 8, 7, 3, 6);
        a.Flat(spark, p.UiYellow);
    }

    private static void Spring(ArtCanvas a, bool pressed)
    {
        var p = a.Palette;
        // The pad's upper edge. Pressing lowers it by 22 units while the foot and canvas size stay
        // as they are.
        float top = pressed ? 28 : 6;
        using var foot = Shapes.RoundRect(14, 40, 62, 10, 3);
        a.Shape(foot, p.MetalDark);
        int turns = 4;
        // Shares the height between foot and pad among the coils: (40 − 6 − 8) / 4 = 6.5 when
        // released, (40 − 28 − 8) / 4 = 1 when pressed. The 8 keeps the top coil from passing
        // through the pad, which is drawn last and hides where they touch.
        float step = (40 - top - 8) / turns;
        for (int i = 0; i < turns; i++)
        {
            float y = 40 - i * step;
            using var coil = Shapes.Svg($"M22 {y} Q45 {y - step * 0.9f} 68 {y - step * 0.5f}");
            a.Stroke(coil, p.Ink, 6);
            a.Stroke(coil, p.Steel, 3.2f);
        }
        using var pad = Shapes.RoundRect(8, top, 74, 10, 4);
        a.Shape(pad, p.UiRed);
    }

    private static void FanBlades(ArtCanvas a)
    {
        var p = a.Palette;
        for (int i = 0; i < 4; i++)
        {
            float ang = i * 90;
            // The blade is drawn around its own origin with its root at (0, 0); At moves that to
            // the centre and turns it by 0, 90, 180 or 270°. The hub, painted afterwards, covers
            // the four roots.
            a.At(60, 60, () =>
            {
                using var blade = Shapes.Svg("M0 -6 Q22 -26 50 -14 Q54 -4 46 2 Q24 2 0 6 Z");
                a.Shape(blade, p.UiBlue.Lighter(0.15f), lineWidth: 3);
            }, ang);
        }
        using var hub = Shapes.Circle(60, 60, 11);
        a.Shape(hub, p.MetalDark, lineWidth: 3);
    }

    private static void FanBase(ArtCanvas a)
    {
        var p = a.Palette;
        // The post runs from the guard's centre at y 30 down into the foot, which hides its lower
        // end.
        using var post = Shapes.RoundRect(34, 30, 12, 56, 4);
        a.Shape(post, p.MetalDark);
        using var foot = Shapes.RoundRect(10, 80, 60, 10, 4);
        a.Shape(foot, p.MetalDark.Darker(0.2f));
        using var guard = Shapes.Circle(40, 30, 26);
        a.Stroke(guard, p.MetalDark, 3);
    }

    private static void Blast(ArtCanvas a)
    {
        var p = a.Palette;
        // Layers shrink from 86 to 62 to 26 and must go down in that order, or the large star
        // would cover the hot core. Radius 86 in a half size of 90 leaves room for the outline.
        using var outer = Shapes.Star(90, 90, 86, 52, 12, 6);
        a.Flat(outer, p.Lava.WithAlpha(0.9f));
        a.Outline(outer, p.Lava.Darker(0.35f), 3);
        using var mid = Shapes.Star(90, 90, 62, 38, 10, 6);
        a.Flat(mid, p.LavaHot);
        using var core = Shapes.Circle(90, 90, 26);
        a.Flat(core, p.Highlight.WithAlpha(0.95f));
    }

    private static void Spark(ArtCanvas a)
    {
        var p = a.Palette;
        // A four-pointed star with a short inner radius gives thin rays; the pale core covers
        // their meeting point.
        using var star = Shapes.Star(15, 15, 14, 4, 4);
        a.Flat(star, p.UiYellow);
        using var core = Shapes.Circle(15, 15, 3.5f);
        a.Flat(core, p.Highlight);
    }
}
