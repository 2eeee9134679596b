/*
 * Builds puzzle pictures of household, town and travel things in which one stroke is missing and
 * the viewer is told what to draw. Each method works alone on its own new PictureSketch: b selects
 * the prompt, the colours and, in many pictures, which of two parts is left out. The finished
 * shapes are added first, the missing stroke goes to one Gap call, shapes that hang on it go to
 * WithGap, and WhenSolved starts the closing details before the sketch is returned. Positions are
 * x, y pairs with y pointing up; Rect and Ellipse take a centre and full sizes, Circle a centre
 * and a radius.
 */
namespace Brennock.Forge.Pictures;

/// <summary>Things at home, in town and on the move.</summary>
public static partial class PictureBook
{
    /// <summary>
    /// With b set the handle is missing, otherwise the spout.
    /// </summary>
    private static PictureSketch Teapot(bool b)
    {
        var p = new PictureSketch("teapot", b ? "The teapot needs its handle!" : "The teapot needs its spout!", b);
        p.Ellipse(0, -3.4f, 7.0f, 1.0f, "#E5E0F0");
        string c = b ? Teal : "#F28B6B";
        p.Ellipse(-0.4f, -1.2f, 4.4f, 3.6f, c).Ellipse(-0.4f, 0.7f, 2.4f, 0.7f, c).Circle(-0.4f, 1.2f, 0.35f, c);
        // Handle and spout are kept as arrays so that each branch can draw one and leave out the
        // other from the same points. The steam added at the end rises from just above the spout's
        // tip at (3.6, 0.8), so it has to move with the spout.
        float[] handle = { -2.5f, 0.2f, -3.5f, -0.4f, -3.2f, -1.8f, -2.4f, -2.2f };
        float[] spout = { 1.7f, -1.8f, 2.6f, -1.2f, 3.0f, 0, 3.6f, 0.8f };
        p.Circle(-0.4f, -1.2f, 0.5f, White);
        if (b)
        {
            p.Curve(c, 0.35f, spout);
            p.Gap(c, 0.35f, true, handle);
        }
        else
        {
            p.Curve(c, 0.35f, handle);
            p.Gap(c, 0.35f, true, spout);
        }
        p.WhenSolved().Curve(Grey, 0.12f, 3.8f, 1.3f, 3.5f, 2.0f, 3.9f, 2.7f);
        return p;
    }

    /// <summary>
    /// With b set the door line is missing and both wheels are drawn; otherwise the right wheel is
    /// missing.
    /// </summary>
    private static PictureSketch Car(bool b)
    {
        var p = new PictureSketch("car", b ? "Draw the line of the car's door!" : "The car lost a wheel!", b, "#EAF6FF");
        Ground(p, Grey);
        string c = b ? Yellow : Red;
        p.RoundPoly(c, 0.4f, -3.8f, -3.0f, 3.8f, -3.0f, 3.8f, -1.2f, 2.0f, -1.0f, 1.0f, 0.8f, -2.0f, 0.8f, -3.0f, -1.0f, -3.8f, -1.2f);
        p.RoundPoly(Sky, 0.2f, -1.8f, 0.4f, -0.5f, 0.4f, -0.5f, -0.9f, -2.6f, -0.9f).RoundPoly(Sky, 0.2f, 0, 0.4f, 0.9f, 0.4f, 1.6f, -0.9f, 0, -0.9f);
        p.Circle(-2.2f, -3.1f, 0.9f, Dark).Circle(-2.2f, -3.1f, 0.4f, Grey);
        p.Circle(3.6f, -1.8f, 0.25f, Yellow);
        if (b)
        {
            p.Circle(2.2f, -3.1f, 0.9f, Dark).Circle(2.2f, -3.1f, 0.4f, Grey);
            p.Gap(Dark, 0.1f, false, -0.25f, 0.4f, -0.25f, -2.6f);
        }
        else p.Gap(Dark, 0.3f, true, 2.2f, -2.3f, 1.55f, -2.55f, 1.3f, -3.1f, 1.55f, -3.75f, 2.2f, -4.0f, 2.85f, -3.75f, 3.1f, -3.1f, 2.85f, -2.55f, 2.2f, -2.3f);
        p.WhenSolved().Line(Grey, 0.12f, -4.4f, -2.0f, -3.9f, -2.0f).Line(Grey, 0.12f, -4.5f, -2.6f, -4.0f, -2.6f);
        return p;
    }

    private static PictureSketch Windmill(bool b)
    {
        var p = new PictureSketch("windmill", "The windmill is missing a sail!", b, "#EAF6FF");
        Ground(p);
        p.Poly(b ? "#D9A066" : Cream, -1.4f, -4.3f, 1.4f, -4.3f, 0.7f, 1.4f, -0.7f, 1.4f);
        p.RoundPoly(Red, 0.1f, -1.0f, 1.4f, 1.0f, 1.4f, 0, 2.6f);
        p.Rect(0, -3.4f, 0.8f, 1.4f, WoodDark, 0.3f);
        string sail = WoodDark;
        // Each tip lies 2.6 across and 2.6 up or down from the hub at (0, 1.8), which makes a
        // diagonal cross. Moving the hub means moving all four tips as well as the lines that
        // start there.
        var tips = new[] { (2.6f, 4.4f), (-2.6f, 4.4f), (2.6f, -0.8f), (-2.6f, -0.8f) };
        // An index into tips: 1 leaves out the upper left sail, 3 the lower left. The loop skips
        // it and the gap uses the same entry, so the missing sail matches the others.
        int gone = b ? 1 : 3;
        for (int i = 0; i < tips.Length; i++)
            if (i != gone) p.Line(sail, 0.25f, 0, 1.8f, tips[i].Item1, tips[i].Item2);
        p.Gap(sail, 0.25f, false, 0, 1.8f, tips[gone].Item1, tips[gone].Item2);
        // The hub comes after the sails and the gap because all of them start at its centre, and
        // it is meant to cover the place where they meet.
        p.Circle(0, 1.8f, 0.35f, Dark);
        p.WhenSolved().Curve(White, 0.14f, -4.0f, 3.0f, -3.4f, 3.3f, -2.8f, 3.0f).Curve(White, 0.14f, 2.8f, 1.6f, 3.4f, 1.9f, 4.0f, 1.6f);
        return p;
    }

    private static PictureSketch Fence(bool b)
    {
        var p = new PictureSketch("fence", "Nail the fence's missing rail!", b);
        Ground(p);
        string wood = b ? "#E8E2D6" : Wood;
        // Five pointed posts, each 0.8 wide and 1.9 from the next, so 1.1 stays open between them.
        // The first starts at x = -3.8 and the last ends at 4.6.
        for (int i = 0; i < 5; i++) p.RoundPoly(wood, 0.1f, -3.8f + i * 1.9f, -4.3f, -3.0f + i * 1.9f, -4.3f, -3.0f + i * 1.9f, 0.6f, -3.4f + i * 1.9f, 1.2f, -3.8f + i * 1.9f, 0.6f);
        // The two rail heights, -0.4 and -2.8, trade places with b: one rail is finished and the
        // other is the gap. The finished rail's height and the gap's width are both 0.5, so the
        // two rails match.
        float keep = b ? -2.8f : -0.4f, miss = b ? -0.4f : -2.8f;
        p.Rect(0, keep, 8.6f, 0.5f, wood, 0.1f);
        p.Gap(wood, 0.5f, false, -4.1f, miss, 4.1f, miss);
        p.WhenSolved().Circle(-3.4f, 3.4f, 0.9f, Yellow);
        return p;
    }

    /// <summary>
    /// With b set the basket's rim is missing, otherwise the right rope. The left rope is always
    /// drawn. The ropes end at y = -3.0, the basket's top edge, and the rim runs along that edge
    /// with 0.1 to spare on each side.
    /// </summary>
    private static PictureSketch HotAir(bool b)
    {
        var p = new PictureSketch("hot air balloon", b ? "Weave the basket's rim!" : "Tie the basket to the balloon!", b, "#EAF6FF");
        string c = b ? Purple : Red;
        p.Blob(c, 0, 4.8f, 2.8f, 3.6f, 3.0f, 1.4f, 1.2f, -0.8f, -1.2f, -0.8f, -3.0f, 1.4f, -2.8f, 3.6f);
        p.Blob(Yellow, 0, 4.8f, 1.2f, 3.6f, 1.0f, 1.4f, 0.4f, -0.8f, -0.4f, -0.8f, -1.0f, 1.4f, -1.2f, 3.6f);
        p.RoundPoly(Wood, 0.1f, -1.0f, -3.0f, 1.0f, -3.0f, 0.8f, -4.4f, -0.8f, -4.4f);
        p.Line(WoodDark, 0.1f, -1.0f, -0.8f, -0.9f, -3.0f);
        if (b)
        {
            p.Line(WoodDark, 0.1f, 1.0f, -0.8f, 0.9f, -3.0f);
            p.Gap(WoodDark, 0.24f, false, -1.1f, -3.0f, 1.1f, -3.0f);
        }
        else p.Gap(WoodDark, 0.1f, false, 1.0f, -0.8f, 0.9f, -3.0f);
        p.WhenSolved().Ellipse(-3.4f, -1.8f, 1.6f, 0.6f, White, outline: false).Ellipse(3.4f, -3.0f, 1.6f, 0.6f, White, outline: false);
        return p;
    }

    /// <summary>
    /// With b set the handset is missing, otherwise the cord. Both are arrays, so each branch draws
    /// one and leaves out the other from the same points.
    /// </summary>
    private static PictureSketch Phone(bool b)
    {
        var p = new PictureSketch("phone", b ? "The phone lost its handset!" : "Join the phone to its handset!", b);
        string c = b ? Green : Red;
        p.RoundPoly(c, 0.4f, -2.6f, -4.2f, 2.6f, -4.2f, 2.0f, -1.4f, -2.0f, -1.4f);
        p.Circle(0, -2.8f, 0.9f, White);
        // Eight dial holes on a circle of radius 0.6, one every 0.8 radians. That is slightly more
        // than an eighth of a turn (0.785), so the eight fit the circle with the last space a
        // little narrower.
        for (int i = 0; i < 8; i++) p.Circle(0.6f * MathF.Cos(i * 0.8f), -2.8f + 0.6f * MathF.Sin(i * 0.8f), 0.1f, Dark);
        float[] handset = { -2.6f, 2.6f, -2.6f, 3.4f, 0, 3.8f, 2.6f, 3.4f, 2.6f, 2.6f };
        float[] cord = { 2.4f, 2.4f, 3.2f, 1.6f, 2.8f, 0.8f, 3.4f, 0.2f, 3.0f, -0.6f, 2.4f, -1.6f };
        if (b)
        {
            p.Curve(Dark, 0.14f, cord);
            p.Gap(c, 0.6f, true, handset);
        }
        else
        {
            p.Curve(c, 0.6f, handset);
            p.Gap(Dark, 0.14f, true, cord);
        }
        p.WhenSolved().Curve(Dark, 0.1f, -3.4f, 3.4f, -3.8f, 4.0f).Curve(Dark, 0.1f, 3.4f, 4.2f, 3.8f, 4.8f);
        return p;
    }

    /// <summary>
    /// With b set the door is missing, otherwise the smoke, whose points are written in both
    /// branches and must agree. The smoke starts at y = 2.5, a little above the chimney's top at
    /// 2.3.
    /// </summary>
    private static PictureSketch House(bool b)
    {
        var p = new PictureSketch("house", b ? "The house needs its door!" : "Draw the smoke from the chimney!", b, "#EAF6FF");
        Ground(p);
        p.Rect(0, -2.4f, 5.4f, 3.8f, b ? "#FFE9B5" : Cream);
        p.RoundPoly(b ? Blue : Red, 0.2f, -3.2f, -0.4f, 3.2f, -0.4f, 0, 2.6f);
        p.Rect(1.8f, 1.4f, 0.8f, 1.8f, "#C96F4A");
        p.Rect(1.1f, -2.0f, 1.2f, 1.1f, Sky);
        if (b)
        {
            p.Curve(Grey, 0.3f, 1.8f, 2.5f, 1.2f, 3.2f, 1.9f, 3.9f, 1.3f, 4.6f, 2.0f, 5.2f);
            p.WithGap(g => g.Rect(-1.3f, -3.0f, 1.2f, 2.2f, WoodDark, 0.1f, outline: false));
            // Follows the door's left, top and right edges and leaves the threshold open. The
            // numbers come from the door's Rect: centre (-1.3, -3.0) and size 1.2 by 2.2 give x
            // from -1.9 to -0.7 and y from -4.1 to -1.9.
            p.Gap(Dark, 0.12f, false, -1.9f, -4.1f, -1.9f, -1.9f, -0.7f, -1.9f, -0.7f, -4.1f);
        }
        else
        {
            p.Rect(-1.3f, -3.0f, 1.2f, 2.2f, WoodDark, 0.1f);
            p.Gap(Grey, 0.3f, true, 1.8f, 2.5f, 1.2f, 3.2f, 1.9f, 3.9f, 1.3f, 4.6f, 2.0f, 5.2f);
        }
        p.WhenSolved().Circle(-1.3f, -3.0f, 0.1f, Yellow).Rect(1.1f, -2.0f, 1.0f, 0.9f, "#FFE08A", outline: false);
        return p;
    }

    /// <summary>
    /// With b set the leaf is missing, otherwise the stem. The stem starts at y = -0.1, inside the
    /// middle ellipse, whose top is at 0.1, so that it joins the pumpkin without a space.
    /// </summary>
    private static PictureSketch Pumpkin(bool b)
    {
        var p = new PictureSketch("pumpkin", b ? "The pumpkin lost its leaf!" : "The pumpkin needs its stem!", b);
        Ground(p);
        string c = b ? "#FFB23F" : Orange;
        p.Ellipse(-1.2f, -1.8f, 2.6f, 3.6f, c).Ellipse(1.2f, -1.8f, 2.6f, 3.6f, c).Ellipse(0, -1.8f, 2.6f, 3.8f, c);
        if (b)
        {
            p.Curve(WoodDark, 0.32f, 0, -0.1f, 0.1f, 0.9f, -0.3f, 1.6f);
            p.WithGap(g => g.Ellipse(1.6f, 0.6f, 1.3f, 0.5f, Green, -20, outline: false));
            // Four points around the tilted leaf, with the first repeated to close the loop. The
            // fill in WithGap is smaller than the finished leaf, 1.3 by 0.5 against 1.4 by 0.6.
            p.Gap("#5E9E32", 0.12f, true, 0.9f, 0.8f, 1.6f, 1.05f, 2.3f, 0.4f, 1.6f, 0.15f, 0.9f, 0.8f);
        }
        else
        {
            p.Ellipse(1.6f, 0.6f, 1.4f, 0.6f, Green, -20);
            p.Gap(WoodDark, 0.32f, true, 0, -0.1f, 0.1f, 0.9f, -0.3f, 1.6f);
        }
        p.WhenSolved().Poly(Dark, -1.2f, -1.2f, -0.6f, -1.2f, -0.9f, -0.6f).Poly(Dark, 0.6f, -1.2f, 1.2f, -1.2f, 0.9f, -0.6f).Curve(Dark, 0.14f, -1.0f, -2.4f, 0, -2.9f, 1.0f, -2.4f);
        return p;
    }

    /// <summary>
    /// With b set the flag pole is missing, otherwise the path. The summit (0.4, 3.8) is also the
    /// snow cap's tip and the pole's foot, so all three move together.
    /// </summary>
    private static PictureSketch Mountain(bool b)
    {
        var p = new PictureSketch("mountain", b ? "Plant the flag pole on the top!" : "Draw the path up the mountain!", b, "#EAF6FF");
        p.Poly(b ? "#8691A0" : "#A3A8B4", -4.6f, -4.6f, 4.6f, -4.6f, 0.4f, 3.8f);
        p.Poly(White, -0.6f, 1.8f, 1.4f, 1.8f, 0.4f, 3.8f);
        p.Rect(0, -4.9f, 9.2f, 0.8f, Green, 0.3f);
        if (b)
        {
            p.Line(Wood, 0.16f, -2.4f, -4.2f, 1.0f, -3.0f, -1.2f, -1.6f, 0.8f, -0.4f, -0.4f, 0.8f, 0.3f, 1.6f);
            // The flag's edge lies on the pole's line, x = 0.4, between y = 4.6 and 5.4, below the
            // pole's end at 5.5. It is part of the gap because it has nothing to hang on without
            // the pole.
            p.WithGap(g => g.Poly(Red, 0.4f, 5.4f, 1.6f, 5.0f, 0.4f, 4.6f));
            p.Gap(Dark, 0.1f, false, 0.4f, 3.8f, 0.4f, 5.5f);
        }
        else
        {
            p.Circle(0.4f, 4.3f, 0.2f, Red).Line(Dark, 0.06f, 0.4f, 3.8f, 0.4f, 4.6f);
            p.Gap(Wood, 0.16f, false, -2.4f, -4.2f, 1.0f, -3.0f, -1.2f, -1.6f, 0.8f, -0.4f, -0.4f, 0.8f, 0.3f, 1.6f);
        }
        p.WhenSolved().Circle(0.3f, 1.9f, 0.25f, Skin).Rect(0.3f, 1.4f, 0.3f, 0.5f, Blue, 0.1f);
        return p;
    }

    private static PictureSketch StarShape(bool b)
    {
        var p = new PictureSketch("star", "Close the star's outline!", b, "#2F2A44");
        var pts = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? 3.8f : 1.6f;
            // Starts at the top and turns 36 degrees per corner, with even corners as outer tips
            // at radius 3.8 and odd ones as inner corners at 1.6, all about (0, 0.3).
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            pts.Add(r * MathF.Cos(a));
            pts.Add(0.3f + r * MathF.Sin(a));
        }
        // The corner where the gap begins; the gap covers two sides, up to corner missing + 2.
        // With 4 it runs from (-2.23, -2.77) over (0, -1.3) to (2.23, -2.77), the notch at the
        // bottom; with 6 it is the notch at the lower right. An even number makes it run from tip
        // to tip. Above 8 the gap's indexes would pass the end of the list.
        int missing = b ? 4 : 6;
        // Repeats the first corner so that the last side can be drawn as well. The list then holds
        // 11 points, or 22 numbers.
        pts.Add(pts[0]);
        pts.Add(pts[1]);
        string c = b ? Pink : Yellow;
        // Two numbers per point, so this takes corners 0 to missing, and the next line takes
        // corners missing + 2 to 10. With missing = 4 that is 10 numbers before and 10 after. The
        // end corners are shared with the gap, so the strokes meet.
        var before = pts.Take(missing * 2 + 2).ToArray();
        var after = pts.Skip(missing * 2 + 4).ToArray();
        p.Line(c, 0.25f, before);
        // A line needs two points, or four numbers. Both present values of missing leave at least
        // six, but 8 would leave just the closing point.
        if (after.Length >= 4) p.Line(c, 0.25f, after);
        p.Gap(c, 0.25f, false, pts[missing * 2], pts[missing * 2 + 1], pts[missing * 2 + 2], pts[missing * 2 + 3], pts[missing * 2 + 4], pts[missing * 2 + 5]);
        p.WhenSolved().Star(0, 0.3f, 3.5f, c, 1.4f);
        return p;
    }

    /// <summary>
    /// With b set the doorway is missing, otherwise the right rope. Its peg goes with the rope, so
    /// it is a finished shape in one branch and handed to WithGap in the other.
    /// </summary>
    private static PictureSketch Tent(bool b)
    {
        var p = new PictureSketch("tent", b ? "Draw the tent's doorway!" : "Peg the tent's rope!", b, "#2F2A44");
        Ground(p, "#5E9E32");
        p.Poly(b ? Orange : Green, -3.2f, -4.3f, 3.2f, -4.3f, 0, 0.6f);
        if (!b) p.Poly(Dark, -0.8f, -4.3f, 0.8f, -4.3f, 0, -1.8f);
        p.Line(WoodDark, 0.14f, 0, 0.6f, 0, 1.4f);
        p.Line(Grey, 0.08f, -0.1f, 0.8f, -3.8f, -4.3f);
        if (b)
        {
            p.Line(Grey, 0.08f, 0.1f, 0.8f, 3.8f, -4.3f).Rect(3.8f, -4.3f, 0.25f, 0.5f, WoodDark);
            p.WithGap(g => g.FlatPoly(Dark, -0.8f, -4.3f, 0.8f, -4.3f, 0, -1.8f));
            // The same triangle as the dark fill, but with the points in another order: up one
            // side to (0, -1.8) and down the other, which leaves the side on the ground open.
            p.Gap("#2A2135", 0.12f, false, -0.8f, -4.3f, 0, -1.8f, 0.8f, -4.3f);
        }
        else
        {
            p.Gap(Grey, 0.08f, false, 0.1f, 0.8f, 3.8f, -4.3f);
            p.WithGap(g => g.Rect(3.8f, -4.3f, 0.25f, 0.5f, WoodDark));
        }
        p.WhenSolved().Star(-3.2f, 4.0f, 0.3f, Yellow).Star(2.8f, 3.4f, 0.25f, Yellow).Circle(3.0f, 4.6f, 0.5f, Cream);
        return p;
    }

    /// <summary>
    /// With b set the right fin is missing, otherwise the outer flame. The right fin mirrors the
    /// left one in x, and its points are repeated in the finished shape, the fill and the gap.
    /// </summary>
    private static PictureSketch Rocket(bool b)
    {
        var p = new PictureSketch("rocket", b ? "The rocket lost a fin!" : "Fire the rocket: draw its flame!", b, "#2F2A44");
        string c = b ? Metal : White;
        p.Blob(c, 0, 4.8f, 1.2f, 2.6f, 1.2f, -1.4f, -1.2f, -1.4f, -1.2f, 2.6f);
        p.Circle(0, 1.6f, 0.6f, Sky);
        p.Poly(Red, -1.2f, -0.4f, -2.2f, -2.2f, -1.2f, -1.4f);
        if (!b) p.Poly(Red, 1.2f, -0.4f, 2.2f, -2.2f, 1.2f, -1.4f);
        p.Rect(0, -1.6f, 1.6f, 0.5f, MetalDark, 0.1f);
        if (b)
        {
            p.Poly(Orange, -0.7f, -1.9f, 0, -4.6f, 0.7f, -1.9f).Poly(Yellow, -0.45f, -2.0f, 0, -3.6f, 0.45f, -2.0f);
            p.WithGap(g => g.FlatPoly(Red, 1.2f, -0.4f, 2.2f, -2.2f, 1.2f, -1.4f));
            // Starts and ends on the hull at x = 1.2, so the side against the hull stays open.
            p.Gap(Red, 0.14f, false, 1.2f, -0.4f, 2.2f, -2.2f, 1.2f, -1.4f);
        }
        else
        {
            p.Gap(Orange, 0.2f, false, -0.7f, -1.9f, 0, -4.6f, 0.7f, -1.9f);
            // The inner yellow flame waits with the gap, since it would look wrong burning without
            // the orange one around it.
            p.WithGap(g => g.Poly(Yellow, -0.45f, -2.0f, 0, -3.6f, 0.45f, -2.0f));
        }
        p.WhenSolved().Star(-3.4f, 3.6f, 0.3f, Yellow).Star(3.2f, 0.6f, 0.25f, Yellow).Star(-2.6f, -3.0f, 0.2f, Yellow);
        return p;
    }

    /// <summary>
    /// With b set the sound hole is missing, otherwise the middle string. The strings stand at x =
    /// -0.25, 0 and 0.25, and the missing one has the same ends and width as its neighbours. A
    /// finished hole is added before the strings, so that they pass over it.
    /// </summary>
    private static PictureSketch Guitar(bool b)
    {
        var p = new PictureSketch("guitar", b ? "Draw the guitar's sound hole!" : "The guitar is missing a string!", b);
        string c = b ? Red : Wood;
        p.Circle(0, -2.8f, 2.0f, c).Circle(0, -0.8f, 1.5f, c);
        if (!b) p.Circle(0, -1.6f, 0.6f, Dark);
        p.Rect(0, 2.4f, 0.8f, 4.6f, WoodDark, 0.1f).Rect(0, 5.0f, 1.2f, 1.0f, WoodDark, 0.2f);
        p.Rect(0, -3.6f, 1.4f, 0.3f, Dark);
        p.Line(Grey, 0.05f, -0.25f, -3.6f, -0.25f, 4.6f).Line(Grey, 0.05f, 0.25f, -3.6f, 0.25f, 4.6f);
        if (b)
        {
            p.Line(Grey, 0.05f, 0, -3.6f, 0, 4.6f);
            p.WithGap(g => g.Circle(0, -1.6f, 0.6f, Dark, outline: false));
            p.Gap(Dark, 0.14f, true, Ring(0, -1.6f, 0.62f));
        }
        else p.Gap(Grey, 0.05f, false, 0, -3.6f, 0, 4.6f);
        p.WhenSolved().Ellipse(2.6f, 2.4f, 0.6f, 0.45f, Dark, -20).Line(Dark, 0.1f, 2.85f, 2.5f, 2.85f, 4.0f);
        return p;
    }

    /// <summary>
    /// With b set the hole is missing, otherwise the teeth. The hole is a circle in a pale colour
    /// laid on the key's ring, not a real opening.
    /// </summary>
    private static PictureSketch Key(bool b)
    {
        var p = new PictureSketch("key", b ? "Draw the hole in the key's ring!" : "Cut the key's teeth!", b);
        string c = b ? Metal : Yellow;
        p.Circle(-2.6f, 0.4f, 1.4f, c);
        if (!b) p.Circle(-2.6f, 0.4f, 0.6f, "#FFF6E1");
        p.Rect(0.6f, 0.4f, 5.2f, 0.6f, c, 0.2f);
        // The teeth hang from y = 0.1, the lower edge of the shaft (0.4 less half of 0.6), and end
        // at x = 3.2, the shaft's right end. A change to the shaft's Rect has to be carried over
        // here.
        float[] teeth = { 0.6f, 0.1f, 1.0f, -0.7f, 1.5f, 0.1f, 2.0f, -0.9f, 2.6f, 0.1f, 3.0f, -0.5f, 3.2f, 0.1f };
        if (b)
        {
            p.Line(c, 0.22f, teeth);
            p.WithGap(g => g.Circle(-2.6f, 0.4f, 0.58f, "#FFF6E1", outline: false));
            p.Gap(MetalDark, 0.12f, true, Ring(-2.6f, 0.4f, 0.6f));
        }
        else p.Gap(c, 0.22f, false, teeth);
        p.WhenSolved().RoundPoly(WoodDark, 0.2f, 1.8f, 2.4f, 3.8f, 2.4f, 3.8f, 4.6f, 1.8f, 4.6f).Circle(2.8f, 3.6f, 0.3f, Dark);
        return p;
    }

    /// <summary>
    /// With b set the middle staff line is missing, otherwise the stem and flag. The staff lines
    /// lie at y = -3, -2 and -1, and the gap's line is 0.1 wide where the finished ones are 0.06.
    /// </summary>
    private static PictureSketch Note(bool b)
    {
        var p = new PictureSketch("music note", b ? "The staff is missing a line!" : "The note needs its stem and flag!", b, "#FFF0F6");
        string c = b ? Purple : Dark;
        p.Ellipse(-0.8f, -2.6f, 2.2f, 1.6f, c, -20);
        p.Line(Grey, 0.06f, -4.0f, -3.0f, 4.0f, -3.0f).Line(Grey, 0.06f, -4.0f, -1.0f, 4.0f, -1.0f);
        if (b)
        {
            p.Curve(c, 0.22f, 0.2f, -2.4f, 0.2f, 1.0f, 0.2f, 3.4f, 1.4f, 2.4f, 2.0f, 1.0f);
            p.Gap(Grey, 0.1f, false, -4.0f, -2.0f, 4.0f, -2.0f);
        }
        else
        {
            p.Line(Grey, 0.06f, -4.0f, -2.0f, 4.0f, -2.0f);
            p.Gap(c, 0.22f, true, 0.2f, -2.4f, 0.2f, 1.0f, 0.2f, 3.4f, 1.4f, 2.4f, 2.0f, 1.0f);
        }
        p.WhenSolved().Heart(-2.8f, 2.6f, 0.8f, 0.7f, Pink).Heart(2.8f, -0.2f, 0.6f, 0.5f, Pink);
        return p;
    }

    /// <summary>
    /// The hook is missing in both variants, and b changes only the colours. It runs from the
    /// hanger's peak at (0, 0.8) to (0, 4.6), the middle of the rail, so moving either of them
    /// means moving that end.
    /// </summary>
    private static PictureSketch Hanger(bool b)
    {
        var p = new PictureSketch("hanger", "The hanger needs its hook!", b);
        p.Rect(0, 4.6f, 9.2f, 0.4f, MetalDark, 0.2f);
        string c = b ? Wood : MetalDark;
        p.Line(c, 0.2f, -3.6f, -1.8f, 0, 0.8f, 3.6f, -1.8f, -3.6f, -1.8f);
        p.RoundPoly(b ? Blue : Red, 0.15f, -2.8f, -1.9f, 2.8f, -1.9f, 3.8f, -3.0f, 2.8f, -3.6f, 2.1f, -2.9f, 2.1f, -4.6f, -2.1f, -4.6f, -2.1f, -2.9f, -2.8f, -3.6f, -3.8f, -3.0f);
        p.Gap(c, 0.2f, true, 0, 0.8f, 0, 2.4f, 0.8f, 3.2f, 0.6f, 4.2f, 0, 4.6f);
        p.WhenSolved().Star(3.4f, 2.6f, 0.3f, Yellow);
        return p;
    }

    /// <summary>
    /// The handle is missing in both variants and b changes only the bag's colour. The handle
    /// starts and ends at the centres of the two dark dots, so these four numbers belong together.
    /// </summary>
    private static PictureSketch Bag(bool b)
    {
        var p = new PictureSketch("bag", "The shopping bag needs a handle!", b);
        string c = b ? Purple : Orange;
        p.RoundPoly(c, 0.2f, -2.8f, -4.2f, 2.8f, -4.2f, 2.4f, 0.4f, -2.4f, 0.4f);
        p.Circle(-1.2f, 0.0f, 0.15f, Dark).Circle(1.2f, 0.0f, 0.15f, Dark);
        p.Ellipse(-0.6f, 1.2f, 1.2f, 1.6f, Green).Rect(0.8f, 1.4f, 0.6f, 2.2f, "#FFE9B5", 0.2f);
        p.Gap(Dark, 0.16f, true, -1.2f, 0, -1.1f, 2.2f, 0, 3.2f, 1.1f, 2.2f, 1.2f, 0);
        p.WhenSolved().Star(0, -2.0f, 0.8f, Yellow);
        return p;
    }

    /// <summary>
    /// With b set the right cushion is missing, otherwise the band. The band ends at x = -2.9 and
    /// 2.9, the middle of each ear cup's top edge.
    /// </summary>
    private static PictureSketch Headphones(bool b)
    {
        var p = new PictureSketch("headphones", b ? "The headphones lost a cushion!" : "Join the headphones with their band!", b);
        string c = b ? Teal : Dark;
        p.RoundPoly(c, 0.4f, -3.6f, -2.4f, -2.2f, -2.4f, -2.2f, 0.6f, -3.6f, 0.6f);
        p.RoundPoly(c, 0.4f, 3.6f, -2.4f, 2.2f, -2.4f, 2.2f, 0.6f, 3.6f, 0.6f);
        p.Ellipse(-2.2f, -0.9f, 0.8f, 2.6f, Pink);
        if (b)
        {
            p.Curve(c, 0.4f, -2.9f, 0.6f, -2.6f, 3.0f, 0, 4.2f, 2.6f, 3.0f, 2.9f, 0.6f);
            p.WithGap(g => g.Ellipse(2.2f, -0.9f, 0.75f, 2.5f, Pink, outline: false));
            // Six points around the cushion, with the first repeated to close it. They reach 0.4
            // sideways and 1.3 up and down from (2.2, -0.9), the half sizes of the finished 0.8 by
            // 2.6 ellipse.
            p.Gap("#C0607E", 0.12f, true, 2.2f, 0.4f, 2.6f, -0.2f, 2.6f, -1.6f, 2.2f, -2.2f, 1.8f, -1.6f, 1.8f, -0.2f, 2.2f, 0.4f);
        }
        else
        {
            p.Ellipse(2.2f, -0.9f, 0.8f, 2.6f, Pink);
            p.Gap(c, 0.4f, true, -2.9f, 0.6f, -2.6f, 3.0f, 0, 4.2f, 2.6f, 3.0f, 2.9f, 0.6f);
        }
        p.WhenSolved().Curve(Purple, 0.14f, -0.6f, -1.6f, -0.2f, -0.8f, -0.6f, 0).Curve(Purple, 0.14f, 0.6f, -2.2f, 1.0f, -1.4f, 0.6f, -0.6f);
        return p;
    }

    private static PictureSketch Magnifier(bool b)
    {
        var p = new PictureSketch("magnifier", b ? "The magnifying glass lost its rim!" : "The magnifying glass needs a handle!", b);
        string c = b ? Red : WoodDark;
        if (b)
        {
            p.Circle(-1.0f, 1.4f, 2.0f, Sky).Line(c, 0.6f, 0.8f, -0.4f, 3.6f, -3.6f);
            p.Ellipse(-1.8f, 2.2f, 0.8f, 1.2f, White, 40, outline: false);
            // The finished rim is the band between the circles of radius 2.4 and 2.0, so the ring
            // runs at 2.2, the middle, with a width of 0.36 that nearly fills the 0.4 between
            // them.
            p.Gap(MetalDark, 0.36f, true, Ring(-1.0f, 1.4f, 2.2f, 13));
        }
        else
        {
            // The sky-coloured lens has to follow the metal circle, as it covers all but the rim.
            // The highlight comes after the lens for the same reason, which is why each branch
            // adds its own.
            p.Circle(-1.0f, 1.4f, 2.4f, MetalDark).Circle(-1.0f, 1.4f, 2.0f, Sky);
            p.Ellipse(-1.8f, 2.2f, 0.8f, 1.2f, White, 40, outline: false);
            p.Gap(c, 0.6f, false, 0.8f, -0.4f, 3.6f, -3.6f);
        }
        p.WhenSolved().Circle(-1.0f, 1.4f, 0.9f, Red).Circle(-1.3f, 1.7f, 0.2f, Dark).Circle(-0.7f, 1.7f, 0.2f, Dark);
        return p;
    }

    private static PictureSketch Broom(bool b)
    {
        var p = new PictureSketch("broom", b ? "Tie the broom's band!" : "The broom needs its long handle!", b);
        Ground(p, "#F3D2A2");
        string straw = b ? "#FFE08A" : Yellow;
        p.Poly(straw, -1.0f, -2.0f, 1.0f, -2.0f, 2.0f, -4.3f, -2.0f, -4.3f);
        if (!b) p.Rect(0, -1.9f, 2.2f, 0.5f, Red, 0.2f);
        // Straws start 0.4 apart at the top and end 0.8 apart at the bottom, so they fan out from
        // the band: the first goes from x = -0.8 to -1.6, the middle one stays at 0 and the last
        // goes from 0.8 to 1.6.
        for (int i = 0; i < 5; i++) p.Line("#E0941C", 0.06f, -0.8f + i * 0.4f, -2.2f, -1.6f + i * 0.8f, -4.2f);
        if (b)
        {
            p.Line(WoodDark, 0.3f, 0, -1.6f, 0.8f, 4.6f);
            p.Gap(Red, 0.45f, false, -1.05f, -1.9f, 1.05f, -1.9f);
        }
        else p.Gap(WoodDark, 0.3f, false, 0, -1.6f, 0.8f, 4.6f);
        p.WhenSolved().Circle(3.0f, -4.0f, 0.25f, Grey).Circle(3.6f, -4.2f, 0.18f, Grey);
        return p;
    }

    /// <summary>
    /// With b set the right eye is missing, otherwise the smile, whose points appear in both
    /// branches and must agree. The missing eye is drawn slightly larger than a finished one, from
    /// x = 0.5 to 1.7 instead of 0.6 to 1.6.
    /// </summary>
    private static PictureSketch Moon(bool b)
    {
        var p = new PictureSketch("moon", b ? "The moon is missing an eye!" : "Draw the moon's smile!", b, "#2F2A44");
        p.Circle(0, 0.6f, 3.4f, b ? "#FFE9B5" : Cream);
        p.Circle(-1.4f, 2.0f, 0.5f, "#E8DDB5", outline: false).Circle(1.6f, -1.2f, 0.7f, "#E8DDB5", outline: false).Circle(1.4f, 2.4f, 0.3f, "#E8DDB5", outline: false);
        p.Curve(Dark, 0.14f, -1.6f, 1.0f, -1.1f, 1.3f, -0.6f, 1.0f);
        if (b)
        {
            p.Curve(Dark, 0.16f, -1.6f, -0.6f, -0.8f, -1.4f, 0, -1.6f, 0.8f, -1.4f, 1.6f, -0.6f);
            p.Gap(Dark, 0.14f, true, 0.5f, 1.0f, 1.1f, 1.4f, 1.7f, 1.0f);
        }
        else
        {
            p.Curve(Dark, 0.14f, 0.6f, 1.0f, 1.1f, 1.3f, 1.6f, 1.0f);
            p.Gap(Dark, 0.16f, true, -1.6f, -0.6f, -0.8f, -1.4f, 0, -1.6f, 0.8f, -1.4f, 1.6f, -0.6f);
        }
        p.WhenSolved().Star(-3.6f, 4.6f, 0.3f, Yellow).Star(3.4f, 4.4f, 0.35f, Yellow).Star(3.8f, -3.8f, 0.25f, Yellow);
        return p;
    }

    private static PictureSketch Door(bool b)
    {
        var p = new PictureSketch("door", b ? "Lay the doormat!" : "The door needs its knob!", b, "#F3EEE4");
        p.Rect(0, -4.9f, 9.2f, 1.2f, "#C96F4A", 0.3f);
        p.Rect(0, -0.6f, 4.6f, 8.2f, Grey, 0.2f);
        string c = b ? Blue : Wood;
        p.Rect(0, -0.7f, 4.0f, 7.8f, c, 0.2f);
        p.Rect(0, 1.6f, 3.0f, 2.4f, b ? "#5E9BD6" : WoodDark, 0.2f).Rect(0, -2.4f, 3.0f, 2.4f, b ? "#5E9BD6" : WoodDark, 0.2f);
        if (b)
        {
            p.Circle(1.3f, -0.5f, 0.28f, Yellow);
            // The mat lies at y = -4.6, the door's lower edge (-0.7 less half of 7.8), and reaches
            // 0.2 past the door on each side.
            p.Gap(Green, 0.4f, false, -2.2f, -4.6f, 2.2f, -4.6f);
        }
        else
        {
            // Four points 0.3 from the knob's centre, with the first repeated to close the loop.
            // The knob itself, radius 0.28, goes to WithGap on the same centre, so both must be
            // moved together.
            p.Gap(Yellow, 0.24f, true, 1.3f, -0.2f, 1.0f, -0.5f, 1.3f, -0.8f, 1.6f, -0.5f, 1.3f, -0.2f);
            p.WithGap(g => g.Circle(1.3f, -0.5f, 0.28f, Yellow));
        }
        p.WhenSolved().Heart(0, 1.6f, 1.0f, 0.9f, Red);
        return p;
    }
}
