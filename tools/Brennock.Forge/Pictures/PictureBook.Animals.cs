/*
 * Draws puzzle pictures of animals and outdoor things, each lacking one stroke that the viewer is
 * asked to add. Every method makes a new PictureSketch, lets b choose between two variants of the
 * scene, and returns it; no state passes from one method to another. As a rule finished shapes
 * come first, then the single Gap with the missing stroke, often with a WithGap for shapes that
 * belong to it, and last WhenSolved with an extra detail. Where the variants swap parts, what one
 * draws is what the other leaves out, so the coordinates of both must agree.
 */
namespace Brennock.Forge.Pictures;

/// <summary>Animals and things out of doors.</summary>
public static partial class PictureBook
{
    /// <summary>
    /// With b set the right ear is missing and the tail is drawn; otherwise it is the reverse. The
    /// ear triangle is written three times, in the finished Poly, the WithGap fill and the Gap
    /// stroke, so moving the ear means changing all three.
    /// </summary>
    private static PictureSketch Pig(bool b)
    {
        var p = new PictureSketch("pig", b ? "The pig lost an ear!" : "The pig needs its curly tail!", b);
        Ground(p);
        string pink = b ? "#F7B2C4" : Pink;
        p.Ellipse(0.4f, -1.8f, 5.0f, 3.4f, pink);
        p.Rect(-1.2f, -3.7f, 0.6f, 1.2f, pink, 0.2f).Rect(1.8f, -3.7f, 0.6f, 1.2f, pink, 0.2f);
        p.Circle(-2.2f, -0.6f, 1.6f, pink);
        p.Poly(pink, -3.2f, 0.6f, -3.0f, 1.6f, -2.4f, 0.9f);
        if (!b) p.Poly(pink, -1.8f, 0.9f, -1.2f, 1.6f, -1.2f, 0.6f);
        p.Ellipse(-3.1f, -1.0f, 1.1f, 0.8f, "#F59AB0").Circle(-3.3f, -1.0f, 0.12f, Dark).Circle(-2.9f, -1.0f, 0.12f, Dark);
        p.Circle(-2.5f, -0.1f, 0.15f, Dark).Circle(-1.6f, -0.1f, 0.15f, Dark);
        // One list of seven x, y pairs serves both variants, as a Curve when the tail is present
        // and as the Gap when it is missing, so the two cannot drift apart.
        float[] curl = { 2.9f, -1.4f, 3.6f, -1.0f, 3.8f, -0.3f, 3.3f, 0, 3.2f, -0.6f, 3.8f, -0.8f, 4.2f, -0.2f };
        if (b)
        {
            p.Curve(pink, 0.22f, curl);
            p.WithGap(g => g.FlatPoly(pink, -1.8f, 0.9f, -1.2f, 1.6f, -1.2f, 0.6f));
            // The flag is false for strokes that run straight from point to point, as Line does,
            // and true for those that other variants draw with Curve. The first point is not
            // repeated at the end, so the stroke has two sides and the ear's base stays open on
            // the head.
            p.Gap("#D9738E", 0.12f, false, -1.8f, 0.9f, -1.2f, 1.6f, -1.2f, 0.6f);
        }
        else p.Gap(pink, 0.22f, true, curl);
        p.WhenSolved().Heart(2.6f, 1.6f, 0.8f, 0.7f, Red);
        return p;
    }

    /// <summary>
    /// With b set the right eye stalk is missing, otherwise the shell's swirl. The stalk's points
    /// and its eye appear both in the finished drawing and in the gap, and must be moved together.
    /// </summary>
    private static PictureSketch Snail(bool b)
    {
        var p = new PictureSketch("snail", b ? "The snail lost an eye stalk!" : "Draw the snail's shell swirl!", b);
        Ground(p);
        p.Blob(b ? "#C7E07A" : Yellow, -4.0f, -4.3f, 3.0f, -4.3f, 3.4f, -3.6f, 2.0f, -3.4f, -3.8f, -3.6f);
        p.Line(b ? "#C7E07A" : Yellow, 0.3f, 2.6f, -3.6f, 3.0f, -1.6f).Circle(3.0f, -1.4f, 0.25f, Dark);
        if (!b) p.Line(Yellow, 0.3f, 3.2f, -3.6f, 3.6f, -1.8f).Circle(3.6f, -1.6f, 0.25f, Dark);
        string shell = b ? Orange : Brown;
        p.Circle(-0.6f, -0.9f, 2.6f, b ? "#FFB877" : "#D9A066");
        float[] swirl = { -0.6f, -0.9f, 0.1f, -0.6f, -0.2f, 0.2f, -1.3f, 0, -1.6f, -1.2f, -0.6f, -2.2f, 0.9f, -1.4f, 0.9f, 0.4f };
        if (b)
        {
            p.Curve(shell, 0.2f, swirl);
            // The eye belongs to the missing stalk, so it goes with the gap and not among the
            // finished shapes, where it would float alone. Its centre is 0.2 above the stalk's end
            // at (3.6, -1.8), less than its radius of 0.25, so the two touch.
            p.WithGap(g => g.Circle(3.6f, -1.6f, 0.25f, Dark));
            p.Gap("#C7E07A", 0.3f, false, 3.2f, -3.6f, 3.6f, -1.8f);
        }
        else p.Gap(shell, 0.2f, true, swirl);
        p.WhenSolved().Circle(-3.4f, 3.2f, 0.6f, Yellow);
        return p;
    }

    /// <summary>
    /// With b set the tail is missing, otherwise the right ear. The left ear is in both variants,
    /// and the right one is added only with b, tilted by 10 the other way.
    /// </summary>
    private static PictureSketch Rabbit(bool b)
    {
        var p = new PictureSketch("rabbit", b ? "The rabbit lost its fluffy tail!" : "The rabbit lost an ear!", b);
        Ground(p);
        string fur = b ? "#D9C7B8" : White;
        p.Ellipse(0.6f, -2.8f, 3.4f, 3.0f, fur);
        if (!b) p.Circle(2.3f, -3.3f, 0.6f, fur);
        p.Circle(-0.6f, -0.3f, 1.6f, fur);
        p.Ellipse(-1.2f, 2.4f, 0.9f, 3.0f, fur, 10).Ellipse(-1.2f, 2.4f, 0.4f, 2.2f, Pink, 10, outline: false);
        p.Circle(-1.2f, 0, 0.18f, Dark).Circle(-0.1f, 0, 0.18f, Dark).Ellipse(-0.65f, -0.6f, 0.4f, 0.3f, Pink);
        if (b)
        {
            p.Ellipse(0.5f, 2.4f, 0.9f, 3.0f, fur, -10).Ellipse(0.5f, 2.4f, 0.4f, 2.2f, Pink, -10, outline: false);
            p.WithGap(g => g.Circle(2.3f, -3.3f, 0.55f, fur, outline: false));
            // The ring has the centre and radius of the finished tail, 0.6, while the fill handed
            // to WithGap is only 0.55 and has no outline, so the fill stays inside the stroke.
            p.Gap(Grey, 0.12f, true, Ring(2.3f, -3.3f, 0.6f));
        }
        else p.Gap(fur, 0.3f, true, 0, 1.0f, 0.4f, 2.4f, 0.7f, 4.0f, 1.0f, 2.4f, 0.6f, 1.0f);
        p.WhenSolved().Poly(Orange, -3.2f, -3.8f, -2.6f, -3.8f, -2.9f, -2.0f).Ellipse(-2.9f, -1.8f, 0.8f, 0.4f, Green);
        return p;
    }

    /// <summary>
    /// With b set the ear is missing, otherwise the tail. The ear is two circles, fur and a smaller
    /// pink one, and both move to WithGap when it is missing. The pink one must follow the fur one,
    /// or the larger circle would cover it.
    /// </summary>
    private static PictureSketch Mouse(bool b)
    {
        var p = new PictureSketch("mouse", b ? "The mouse lost an ear!" : "Give the mouse its long tail!", b);
        Ground(p);
        string fur = b ? "#B9A896" : Grey;
        p.Ellipse(-0.6f, -3.0f, 4.0f, 2.2f, fur);
        p.Poly(fur, -2.4f, -2.2f, -4.2f, -3.4f, -2.4f, -3.8f);
        if (!b) p.Circle(-2.0f, -1.9f, 0.7f, fur).Circle(-2.0f, -1.9f, 0.4f, Pink, outline: false);
        p.Circle(-3.2f, -2.8f, 0.12f, Dark).Circle(-4.2f, -3.4f, 0.15f, Pink);
        // The tail starts at (1.4, -3.0), the right end of the body: the ellipse is centred on x =
        // -0.6 and is 4.0 wide in full, so it reaches 1.4. Resizing the body means moving this
        // point.
        float[] tail = { 1.4f, -3.0f, 2.6f, -2.2f, 3.4f, -0.8f, 2.6f, 0.4f, 3.2f, 1.8f };
        if (b)
        {
            p.Curve(fur, 0.14f, tail);
            p.WithGap(g => g.Circle(-2.0f, -1.9f, 0.68f, fur, outline: false).Circle(-2.0f, -1.9f, 0.4f, Pink, outline: false));
            p.Gap("#8A7A6A", 0.12f, true, Ring(-2.0f, -1.9f, 0.7f));
        }
        else p.Gap(fur, 0.14f, true, tail);
        p.WhenSolved().Poly(Yellow, 2.6f, -4.2f, 4.2f, -4.2f, 4.2f, -3.0f).Circle(3.6f, -3.8f, 0.15f, "#E0941C");
        return p;
    }

    /// <summary>
    /// With b set the top right leg is missing, otherwise the thread. The thread runs from y = 0.4,
    /// the top of the head (-0.2 plus radius 0.6), to 4.9, the underside of the beam (5.2 less half
    /// of 0.6).
    /// </summary>
    private static PictureSketch Spider(bool b)
    {
        var p = new PictureSketch("spider", b ? "The spider lost a leg!" : "The spider needs its thread!", b, "#EAF6FF");
        p.Rect(0, 5.2f, 9.2f, 0.6f, WoodDark, 0.2f);
        string body = b ? Purple : Dark;
        for (int i = 0; i < 4; i++)
        {
            float y = -1.8f + i * 0.35f;
            p.Line(body, 0.12f, -0.6f, y, -1.6f, y + 0.6f, -2.2f, y - 0.4f);
            // Right legs mirror the left ones in x. Only the last, i = 3, is skipped, and only
            // with b, because the gap below asks for that same leg.
            if (!(b && i == 3)) p.Line(body, 0.12f, 0.6f, y, 1.6f, y + 0.6f, 2.2f, y - 0.4f);
        }
        p.Circle(0, -1.4f, 1.0f, body).Circle(0, -0.2f, 0.6f, body);
        p.Circle(-0.2f, -0.1f, 0.15f, White).Circle(0.2f, -0.1f, 0.15f, White);
        if (b)
        {
            p.Line(Grey, 0.07f, 0, 0.4f, 0, 4.9f);
            // Repeats the loop's formula for i = 3, giving y = -0.75, so the missing leg runs
            // (0.6, -0.75), (1.6, -0.15), (2.2, -1.15). If the spacing or the skipped index
            // changes in the loop, it must change here too.
            float y3 = -1.8f + 3 * 0.35f;
            p.Gap(body, 0.12f, false, 0.6f, y3, 1.6f, y3 + 0.6f, 2.2f, y3 - 0.4f);
        }
        else p.Gap(Grey, 0.07f, false, 0, 0.4f, 0, 4.9f);
        p.WhenSolved().Curve(Grey, 0.06f, -4.2f, 4.9f, -3.4f, 3.6f, -2.4f, 4.9f).Curve(Grey, 0.06f, 2.4f, 4.9f, 3.4f, 3.6f, 4.2f, 4.9f);
        return p;
    }

    /// <summary>
    /// The prompt is the same for both variants, but b decides which branch is missing: the
    /// straight left one with b, the curved right one without. Each starts at x = 0.4 or -0.4,
    /// inside the trunk's half width of 0.6, so no space shows at the join. The ball of leaves at
    /// the tip goes with its branch, through WithGap when the branch is missing.
    /// </summary>
    private static PictureSketch Tree(bool b)
    {
        var p = new PictureSketch("tree", "The tree is missing a branch!", b);
        Ground(p);
        p.Rect(0, -1.9f, 1.2f, 6.2f, WoodDark, 0.2f);
        p.Blob(b ? "#5FAF3A" : Green, -3.4f, 1.6f, -2.6f, 3.8f, 0, 4.8f, 2.6f, 3.8f, 3.4f, 1.6f, 1.2f, 0.6f, -1.2f, 0.6f);
        if (b)
        {
            p.Curve(WoodDark, 0.3f, 0.4f, -1.0f, 1.6f, -0.4f, 2.8f, -0.8f).Circle(3.0f, -0.6f, 0.7f, Green);
            p.Gap(WoodDark, 0.3f, false, -0.4f, -1.6f, -2.2f, -0.6f);
            p.WithGap(g => g.Circle(-2.3f, -0.5f, 0.7f, Green));
        }
        else
        {
            p.Line(WoodDark, 0.3f, -0.4f, -1.6f, -2.2f, -0.6f);
            p.Circle(-2.3f, -0.5f, 0.7f, Green);
            p.Gap(WoodDark, 0.3f, true, 0.4f, -1.0f, 1.6f, -0.4f, 2.8f, -0.8f);
            p.WithGap(g => g.Circle(3.0f, -0.6f, 0.7f, Green));
        }
        p.WhenSolved().Circle(-1.4f, 2.4f, 0.35f, Red).Circle(1.2f, 3.2f, 0.35f, Red).Circle(0.2f, 1.6f, 0.35f, Red);
        return p;
    }

    private static PictureSketch Rainbow(bool b)
    {
        var p = new PictureSketch("rainbow", "The rainbow lost a colour!", b, "#EAF6FF");
        string[] bands = { Red, Orange, Yellow, Green, Blue, Purple };
        // An index into bands: 2 leaves out yellow, 4 leaves out blue. It must stay inside the
        // array, since the gap below looks its colour up with it.
        int missing = b ? 2 : 4;
        for (int i = 0; i < bands.Length; i++)
        {
            // Radii shrink by 0.45 per band, from 4.0 down to 1.75. The stroke is 0.42 wide, so
            // neighbouring bands stay just apart.
            float r = 4.0f - i * 0.45f;
            // Five points approximate a half circle about (0, -1.6): both feet, the top, and two
            // points at 0.7 of the radius, close to the 0.707 of a 45 degree angle.
            if (i != missing) p.Curve(bands[i], 0.42f, -r, -1.6f, -r * 0.7f, -1.6f + r * 0.7f, 0, -1.6f + r, r * 0.7f, -1.6f + r * 0.7f, r, -1.6f);
        }
        // The radius the loop would have used for the skipped band: 3.1 for index 2, 2.2 for index
        // 4. The gap repeats the loop's five points with it, so both formulas must change
        // together.
        float rm = 4.0f - missing * 0.45f;
        p.Blob(White, -4.4f, -1.8f, -3.6f, -1.0f, -2.4f, -1.4f, -2.2f, -2.4f, -4.2f, -2.6f).Blob(White, 4.4f, -1.8f, 3.6f, -1.0f, 2.4f, -1.4f, 2.2f, -2.4f, 4.2f, -2.6f);
        p.Gap(bands[missing], 0.42f, true, -rm, -1.6f, -rm * 0.7f, -1.6f + rm * 0.7f, 0, -1.6f + rm, rm * 0.7f, -1.6f + rm * 0.7f, rm, -1.6f);
        p.WhenSolved().Circle(3.4f, 4.4f, 0.7f, Yellow);
        return p;
    }

    /// <summary>
    /// The bolt is the missing part in both variants; b changes only the cloud's colour. The bolt's
    /// first point, y = 1.4, lies at the cloud's lower edge.
    /// </summary>
    private static PictureSketch Storm(bool b)
    {
        var p = new PictureSketch("storm", "Draw the lightning bolt!", b, "#DDE3F0");
        p.Blob(b ? "#8691A0" : Grey, -3.6f, 2.0f, -3.0f, 3.6f, -1.2f, 4.4f, 0.8f, 4.2f, 2.6f, 4.6f, 3.8f, 3.2f, 3.4f, 1.6f, 0, 1.4f);
        // Drops stand 1.4 apart from x = -3.0 to 2.6, and i % 2 lowers every second one from y =
        // -2.0 to -3.2, which gives two staggered rows.
        for (int i = 0; i < 5; i++) p.Ellipse(-3.0f + i * 1.4f, -2.0f - (i % 2) * 1.2f, 0.2f, 0.5f, Blue, 15);
        p.Gap(Yellow, 0.3f, false, 0.4f, 1.4f, -0.6f, -0.6f, 0.6f, -0.6f, -0.4f, -3.4f);
        p.WhenSolved().Rect(0, -4.9f, 9.2f, 0.8f, "#5E9E32", 0.3f);
        return p;
    }

    /// <summary>
    /// With b set the leaf is missing, otherwise the right stalk. Both stalks end at (0.4, 3.2),
    /// and each starts 0.1 below the top of its cherry, so that they join without a space.
    /// </summary>
    private static PictureSketch Cherries(bool b)
    {
        var p = new PictureSketch("cherries", b ? "The cherries lost their leaf!" : "Join the cherries to their stalks!", b);
        string c = b ? "#B8324A" : Red;
        p.Circle(-1.6f, -2.0f, 1.3f, c).Circle(1.8f, -2.4f, 1.3f, c);
        p.Ellipse(-2.0f, -1.5f, 0.4f, 0.6f, White, 30, outline: false).Ellipse(1.4f, -1.9f, 0.4f, 0.6f, White, 30, outline: false);
        if (!b) p.Ellipse(1.4f, 3.4f, 2.2f, 0.9f, Green, -20);
        p.Curve(Green, 0.16f, -1.6f, -0.8f, -1.0f, 1.4f, 0.4f, 3.2f);
        if (b)
        {
            p.Curve(Green, 0.16f, 1.8f, -1.2f, 1.4f, 1.0f, 0.4f, 3.2f);
            p.WithGap(g => g.Ellipse(1.4f, 3.4f, 2.1f, 0.8f, Green, -20, outline: false));
            p.Gap("#5E9E32", 0.14f, true, 0.4f, 3.3f, 1.2f, 4.0f, 2.4f, 3.6f, 1.6f, 2.9f, 0.4f, 3.3f);
        }
        else p.Gap(Green, 0.16f, true, 1.8f, -1.2f, 1.4f, 1.0f, 0.4f, 3.2f);
        p.WhenSolved().Star(-3.2f, 3.4f, 0.35f, Yellow).Star(3.4f, 0.6f, 0.3f, Yellow);
        return p;
    }

    /// <summary>
    /// With b set the anchor's arms are missing, otherwise the rope. The arms share one array, but
    /// the rope's points are written out in both branches and must be kept the same.
    /// </summary>
    private static PictureSketch Anchor(bool b)
    {
        var p = new PictureSketch("anchor", b ? "The anchor lost its arms!" : "Tie the rope to the anchor!", b, "#EAF6FF");
        p.Rect(0, -4.4f, 9.2f, 2.0f, Blue, 0.4f);
        p.Rect(-2.6f, 4.6f, 3.6f, 0.9f, Wood, 0.3f);
        string m = b ? "#737A89" : MetalDark;
        // The hole is no real opening: it is a smaller circle in the background colour given to
        // the constructor, so a new background needs the same change here.
        p.Circle(1.6f, 0.6f, 0.5f, m).Circle(1.6f, 0.6f, 0.25f, "#EAF6FF");
        p.Rect(1.6f, -1.4f, 0.5f, 3.6f, m, 0.2f).Rect(1.6f, -0.2f, 2.0f, 0.4f, m, 0.2f);
        float[] arms = { 0.0f, -2.4f, 0.6f, -3.4f, 1.6f, -3.6f, 2.6f, -3.4f, 3.2f, -2.4f };
        if (b)
        {
            p.Curve(Wood, 0.18f, -2.6f, 4.2f, -1.6f, 2.8f, -0.2f, 2.4f, 1.2f, 1.4f, 1.6f, 1.1f);
            p.Gap(m, 0.45f, true, arms);
        }
        else
        {
            p.Curve(m, 0.45f, arms);
            p.Gap(Wood, 0.18f, true, -2.6f, 4.2f, -1.6f, 2.8f, -0.2f, 2.4f, 1.2f, 1.4f, 1.6f, 1.1f);
        }
        p.WhenSolved().Ellipse(-3.0f, -3.6f, 1.0f, 0.5f, Orange).Poly(Orange, -3.5f, -3.6f, -4.1f, -3.2f, -4.1f, -4.0f);
        return p;
    }

    /// <summary>
    /// With b set the flag is missing, otherwise the mast. Without a mast the flag has nothing to
    /// hang on, so that variant hands it to WithGap beside the mast's stroke.
    /// </summary>
    private static PictureSketch Boat(bool b)
    {
        var p = new PictureSketch("boat", b ? "Hoist the boat's flag!" : "The boat needs its mast!", b, "#EAF6FF");
        p.Rect(0, -4.4f, 9.2f, 2.0f, Blue, 0.4f);
        p.RoundPoly(b ? Red : WoodDark, 0.2f, -3.6f, -2.2f, 3.6f, -2.2f, 2.6f, -3.6f, -2.6f, -3.6f);
        p.Poly(White, 0.4f, 3.6f, 0.4f, -1.6f, 3.2f, -1.6f);
        p.Poly(b ? Yellow : White, -0.4f, 2.6f, -0.4f, -1.6f, -2.8f, -1.6f);
        if (b)
        {
            p.Line(WoodDark, 0.22f, 0, -2.2f, 0, 4.4f);
            p.WithGap(g => g.FlatPoly(Red, 0, 4.4f, 1.4f, 3.9f, 0, 3.4f));
            p.Gap(Red, 0.12f, false, 0, 4.4f, 1.4f, 3.9f, 0, 3.4f);
        }
        else
        {
            p.Gap(WoodDark, 0.22f, false, 0, -2.2f, 0, 4.4f);
            p.WithGap(g => g.Poly(Red, 0, 4.4f, 1.2f, 4.0f, 0, 3.6f));
        }
        p.WhenSolved().Curve("#A6E0FF", 0.1f, -4.2f, -3.0f, -3.8f, -2.8f, -3.4f, -3.0f);
        return p;
    }

    /// <summary>
    /// The same leaf is missing in both variants, and b changes only the root's colour. Both leaves
    /// start at (0, 1.0), the middle of the root's top edge.
    /// </summary>
    private static PictureSketch Carrot(bool b)
    {
        var p = new PictureSketch("carrot", "Give the carrot its leaves!", b);
        Ground(p, WoodDark);
        p.Poly(b ? "#FFB23F" : Orange, -1.4f, 1.0f, 1.4f, 1.0f, 0, -4.0f);
        p.Line("#C96F4A", 0.08f, -0.8f, -0.4f, 0, -0.6f).Line("#C96F4A", 0.08f, 0.2f, -1.8f, 0.8f, -2.0f);
        p.Curve(Green, 0.3f, 0, 1.0f, -0.8f, 2.4f, -1.4f, 3.2f);
        p.Gap(Green, 0.3f, true, 0, 1.0f, 0.4f, 2.4f, 0.2f, 3.6f, 0.8f, 2.6f, 1.6f, 3.2f);
        p.WhenSolved().Ellipse(2.8f, -3.2f, 1.0f, 0.6f, White).Ellipse(2.4f, -2.6f, 0.4f, 1.2f, White, -20);
        return p;
    }

    /// <summary>
    /// With b set the branch is missing, otherwise the beak. The finished branch is centred on x =
    /// 0.6 and 6.0 wide, so it spans -2.4 to 3.6, exactly the ends of the gap, and its height
    /// equals the gap's width, 0.4.
    /// </summary>
    private static PictureSketch Bird(bool b)
    {
        var p = new PictureSketch("bird", b ? "The bird needs a branch to sit on!" : "The bird needs its beak!", b, "#EAF6FF");
        if (!b) p.Rect(0.6f, -2.2f, 6.0f, 0.4f, WoodDark, 0.2f);
        string c = b ? Yellow : Blue;
        p.Ellipse(0.4f, -0.6f, 3.4f, 2.6f, c).Circle(-1.0f, 0.8f, 1.3f, c);
        p.Poly(c, 2.0f, -0.2f, 3.4f, 0.8f, 3.0f, -0.8f);
        p.Ellipse(0.8f, -0.6f, 1.8f, 1.0f, b ? Orange : "#A6E0FF", -20);
        p.Circle(-1.3f, 1.1f, 0.22f, Dark);
        p.Line(Orange, 0.1f, 0, -1.9f, 0, -2.2f).Line(Orange, 0.1f, 0.8f, -1.9f, 0.8f, -2.2f);
        if (b)
        {
            p.Poly(Orange, -2.2f, 1.2f, -3.2f, 0.8f, -2.2f, 0.4f);
            p.Gap(WoodDark, 0.4f, false, -2.4f, -2.2f, 3.6f, -2.2f);
        }
        else p.Gap(Orange, 0.18f, false, -2.2f, 1.2f, -3.2f, 0.8f, -2.2f, 0.4f);
        p.WhenSolved().Curve(Dark, 0.1f, -3.6f, 2.8f, -3.2f, 3.4f).Circle(-3.6f, 2.6f, 0.25f, Dark);
        return p;
    }

    private static PictureSketch Frog(bool b)
    {
        var p = new PictureSketch("frog", b ? "The frog needs its lily pad!" : "Catch the fly with the frog's tongue!", b);
        if (!b) p.Ellipse(0, -4.4f, 8.0f, 1.6f, Teal);
        string g = b ? "#A4D65E" : Green;
        p.Ellipse(-1.6f, -2.6f, 3.6f, 2.6f, g);
        p.Circle(-2.6f, -1.2f, 0.7f, g).Circle(-0.6f, -1.2f, 0.7f, g);
        p.Circle(-2.6f, -1.1f, 0.35f, White).Circle(-0.6f, -1.1f, 0.35f, White).Circle(-2.6f, -1.1f, 0.15f, Dark).Circle(-0.6f, -1.1f, 0.15f, Dark);
        p.Curve(Dark, 0.08f, -2.4f, -2.3f, -1.6f, -2.6f, -0.8f, -2.3f);
        p.Circle(2.8f, 2.6f, 0.3f, Dark).Ellipse(2.6f, 3.0f, 0.5f, 0.3f, White, 20).Ellipse(3.0f, 3.0f, 0.5f, 0.3f, White, -20);
        if (b)
        {
            p.Curve(Pink, 0.2f, -1.6f, -2.4f, 0.4f, -0.6f, 1.6f, 1.2f, 2.5f, 2.4f);
            // Inside this lambda g is the drawing target and hides the colour string g of the
            // method, so the frog's colour cannot be used here by that name.
            p.WithGap(g => g.Ellipse(0, -4.4f, 7.8f, 1.5f, Teal, outline: false));
            // Eight points around the lily pad, with the first repeated to close the loop. They
            // reach 3.9 to each side and 0.8 up and down from (0, -4.4), just outside the 7.8 by
            // 1.5 fill.
            p.Gap("#2A8C80", 0.14f, true, -3.9f, -4.4f, -2.6f, -3.75f, 0, -3.6f, 2.6f, -3.75f, 3.9f, -4.4f, 2.6f, -5.05f, 0, -5.2f, -2.6f, -5.05f, -3.9f, -4.4f);
        }
        else p.Gap(Pink, 0.2f, true, -1.6f, -2.4f, 0.4f, -0.6f, 1.6f, 1.2f, 2.5f, 2.4f);
        p.WhenSolved().Star(2.0f, 4.4f, 0.35f, Yellow);
        return p;
    }

    /// <summary>
    /// With b set the tail is missing, otherwise the lead. The lead runs from the collar to (-2.8,
    /// -2.6), where the owner's arm ends, so moving the dog or the owner means moving the lead in
    /// both branches.
    /// </summary>
    private static PictureSketch Dog(bool b)
    {
        var p = new PictureSketch("dog", b ? "Wag! The dog needs its tail!" : "Clip the lead to the dog's collar!", b);
        Ground(p);
        string fur = b ? "#D9A066" : "#8A5A30";
        p.Ellipse(1.0f, -2.4f, 3.8f, 2.0f, fur);
        p.Rect(-0.4f, -3.8f, 0.5f, 1.4f, fur, 0.2f).Rect(2.4f, -3.8f, 0.5f, 1.4f, fur, 0.2f);
        p.Circle(-1.0f, -0.8f, 1.2f, fur).Ellipse(-2.0f, -1.2f, 1.0f, 0.7f, fur);
        p.Ellipse(-0.5f, -0.4f, 0.7f, 1.4f, b ? Brown : Dark, -20);
        p.Circle(-1.2f, -0.5f, 0.15f, Dark).Circle(-2.4f, -1.1f, 0.2f, Dark);
        p.Rect(-0.7f, -1.9f, 1.4f, 0.3f, Red, 0.1f, -30);
        if (!b) p.Line(fur, 0.25f, 2.8f, -2.0f, 3.4f, -1.0f);
        p.Circle(-3.5f, -1.9f, 0.55f, Skin).Rect(-3.5f, -3.4f, 0.9f, 1.8f, Blue, 0.3f);
        p.Line(Skin, 0.2f, -3.2f, -2.8f, -2.8f, -2.6f);
        if (b)
        {
            p.Curve(Red, 0.12f, -0.7f, -2.0f, -1.4f, -1.2f, -2.2f, -1.6f, -2.8f, -2.6f);
            p.Gap(fur, 0.25f, true, 2.7f, -2.0f, 3.3f, -1.4f, 3.4f, -0.6f);
        }
        else p.Gap(Red, 0.12f, true, -0.7f, -2.0f, -1.4f, -1.2f, -2.2f, -1.6f, -2.8f, -2.6f);
        p.WhenSolved().Heart(0.4f, 1.6f, 0.8f, 0.7f, Pink);
        return p;
    }

    private static PictureSketch Fish(bool b)
    {
        var p = new PictureSketch("fish", b ? "The fish lost its tail!" : "The fish lost its fin!", b, "#EAF6FF");
        p.Rect(0, -4.9f, 9.2f, 1.2f, "#F3D2A2", 0.4f);
        string c = b ? Purple : Orange;
        p.Ellipse(-0.4f, 0.2f, 5.0f, 3.0f, c);
        if (!b) p.Poly(c, 1.8f, 0.2f, 3.8f, 1.6f, 3.8f, -1.2f);
        p.Circle(-1.9f, 0.6f, 0.4f, White).Circle(-1.9f, 0.6f, 0.2f, Dark);
        p.Curve(Dark, 0.08f, -0.4f, 1.4f, 0, 0.2f, -0.4f, -1.0f);
        if (b)
        {
            p.Curve(c, 0.24f, -1.6f, 1.6f, -0.8f, 2.8f, 0.6f, 2.6f, 1.0f, 1.4f);
            p.WithGap(g => g.FlatPoly(c, 1.9f, 0.2f, 3.8f, 1.6f, 3.8f, -1.2f));
            // The first point is repeated at the end, which closes the triangle on all three
            // sides; the gap for the pig's ear leaves one side open instead.
            p.Gap(c, 0.16f, false, 1.9f, 0.2f, 3.8f, 1.6f, 3.8f, -1.2f, 1.9f, 0.2f);
        }
        else p.Gap(c, 0.24f, true, -1.6f, 1.6f, -0.8f, 2.8f, 0.6f, 2.6f, 1.0f, 1.4f);
        p.WhenSolved().Circle(-3.6f, 2.2f, 0.25f, White).Circle(-3.2f, 3.0f, 0.18f, White).Circle(-3.5f, 3.7f, 0.12f, White);
        return p;
    }

    private static PictureSketch Sun(bool b)
    {
        var p = new PictureSketch("sun", "The sun is missing a ray!", b, "#EAF6FF");
        p.Circle(0, 0.6f, 2.0f, b ? Orange : Yellow);
        p.Circle(-0.7f, 0.9f, 0.18f, Dark).Circle(0.7f, 0.9f, 0.18f, Dark).Curve(Dark, 0.12f, -0.7f, 0, 0, -0.4f, 0.7f, 0);
        // Ray numbers count in steps of 45 degrees from the right, anticlockwise: 3 is the upper
        // left ray and 6 points straight down. It must lie between 0 and 7, or the loop never
        // reaches it and the sketch gets no gap.
        int missing = b ? 3 : 6;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            // Rays run from radius 2.4 to 3.8 about (0, 0.6), leaving 0.4 free around the disc of
            // radius 2.0. For i = 6 that gives a line from about (0, -1.8) to (0, -3.2).
            float x0 = 2.4f * MathF.Cos(a), y0 = 0.6f + 2.4f * MathF.Sin(a), x1 = 3.8f * MathF.Cos(a), y1 = 0.6f + 3.8f * MathF.Sin(a);
            if (i == missing) p.Gap(Yellow, 0.3f, false, x0, y0, x1, y1);
            else p.Line(Yellow, 0.3f, x0, y0, x1, y1);
        }
        p.WhenSolved().Ellipse(-1.3f, 0.2f, 0.6f, 0.35f, "#F59A9A", outline: false).Ellipse(1.3f, 0.2f, 0.6f, 0.35f, "#F59A9A", outline: false);
        return p;
    }

    /// <summary>
    /// The body is missing in both variants and b changes only the colour. Its first point, (2.4,
    /// 0.8), lies inside the head circle, so the finished body joins the head.
    /// </summary>
    private static PictureSketch Worm(bool b)
    {
        var p = new PictureSketch("worm", "Draw the wiggly worm's body!", b);
        p.Rect(0, -3.4f, 9.2f, 4.0f, WoodDark, 0.4f).Rect(0, -1.3f, 9.2f, 0.5f, Green, 0.2f);
        string c = b ? "#F7B2C4" : Pink;
        p.Circle(2.8f, 1.2f, 0.7f, c).Circle(2.6f, 1.4f, 0.12f, Dark).Circle(3.1f, 1.4f, 0.12f, Dark);
        p.Gap(c, 0.5f, true, 2.4f, 0.8f, 1.4f, 0, 0.4f, 0.6f, -0.6f, 0, -1.6f, 0.6f, -2.6f, 0);
        p.WhenSolved().Ellipse(3.4f, 2.4f, 1.0f, 0.5f, Red, 20);
        return p;
    }
}
