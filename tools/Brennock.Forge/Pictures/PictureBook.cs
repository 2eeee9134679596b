/*
 * Draws line-puzzle pictures from coordinates and sorts them into level order. Drawings runs each
 * function in Subjects with false and then true; a subject function fills one PictureSketch with
 * the shapes that are simply there, a Gap path to trace, and extra shapes hung on WhenSolved. The
 * functions here write their coordinates for one facing and hand the variant flag b to the
 * sketch's constructor. What one variant leaves as its gap the other often draws as a finished
 * part, so the two branches must agree on points. Order matters, because later shapes cover
 * earlier ones.
 */
namespace Brennock.Forge.Pictures;

/// <summary>
/// The line-drawing mode's pictures, drawn in code. Each subject is drawn two ways (the second faces the other way,
/// in other colours, and usually misses another part), and the book orders every drawing by the length of its
/// gap, so the strokes grow longer and the drawing areas narrower from the first level to the last.
/// </summary>
public static partial class PictureBook
{
    // The kit's colours, by name.
    private const string Wood = "#C08449", WoodDark = "#8A5A30", Metal = "#C3CCD6", MetalDark = "#8691A0";
    private const string Red = "#E8574A", Blue = "#3FA7F5", Green = "#79C24A", Yellow = "#FFC93C", Skin = "#FFD3AE";
    private const string Pink = "#F28BA8", Purple = "#9B6BD6", Grey = "#A3A8B4", Dark = "#4A4158", White = "#FFFFFF";
    /// <summary>
    /// Some drawings repeat these values as literals, such as the ripples in Bridge and the drink
    /// in Cup, so changing a constant here does not recolour everything that looks the same.
    /// </summary>
    private const string Orange = "#FF8A3D", Brown = "#8A5A30", Sky = "#A6E0FF", Cream = "#FFF1C9", Teal = "#3CC6B4";

    /// <summary>Every subject, each a drawing in its two variants.</summary>
    public static IReadOnlyList<Func<bool, PictureSketch>> Subjects { get; } = new List<Func<bool, PictureSketch>>
    {
        Ladder, Face, Bike, Bridge, Cup, Kite, Flower, Balloon, Cat, Umbrella,
        Clock, Bucket, Swing, Lollipop, Snowman, Fishing, Apple, Glasses, Envelope, Candle,
        Pig, Snail, Rabbit, Mouse, Spider, Tree, Rainbow, Storm, Cherries, Anchor,
        Boat, Carrot, Bird, Frog, Dog, Fish, Sun, Worm,
        Teapot, Car, Windmill, Fence, HotAir, Phone, House, Pumpkin, Mountain, StarShape,
        Tent, Rocket, Guitar, Key, Note, Hanger, Bag, Headphones, Magnifier, Broom, Moon, Door,
    };

    /// <summary>All drawings in level order: shortest gaps first.</summary>
    public static IReadOnlyList<PictureSketch> Drawings()
    {
        // The sketches are built again on every call, so a caller that needs the list more than
        // once should keep it.
        var all = new List<PictureSketch>();
        foreach (var s in Subjects)
        {
            // The plain variant goes in before the flagged one, and that build order later decides
            // ties.
            all.Add(s(false));
            all.Add(s(true));
        }
        // The index is paired with each drawing before sorting so that equal gaps fall back to
        // build order. Ladder's two gaps both run 2.7 units, so its plain variant comes first.
        // Clock's differ: the hour hand (about 1.5) sorts ahead of the long hand (2.5), so there
        // the flagged variant leads. Changing any gap's points can therefore move its drawing to
        // another level.
        return all
            .Select((d, i) => (d, i))
            .OrderBy(x => Brennock.Game.Modes.Drawing.StrokeGeometry.Length(x.d.GapPath))
            .ThenBy(x => x.i)
            .Select(x => x.d)
            .ToList();
    }

    /// <summary>Points round a circle, closed, starting at its top (a loop the player traces).</summary>
    private static float[] Ring(float cx, float cy, float r, int n = 9)
    {
        // Flat x, y pairs, the same layout the point lists of Gap and Curve use.
        var xy = new float[n * 2];
        for (int k = 0; k < n; k++)
        {
            // Dividing by n - 1 makes the last point land on the first, which closes the loop.
            // With n = 9 there are eight steps of 45 degrees, giving eight distinct points and a
            // repeat of the top. The minus sign makes the path run clockwise with y pointing up. n
            // must be at least 2, or the divisor is zero.
            float t = MathF.PI / 2 - k * 2 * MathF.PI / (n - 1);
            xy[k * 2] = cx + r * MathF.Cos(t);
            xy[k * 2 + 1] = cy + r * MathF.Sin(t);
        }
        return xy;
    }

    /// <summary>
    /// A strip centred on y = -4.9 and 1.2 high, so its top edge is at -4.3. Callers ignore the
    /// returned sketch because p itself is changed, and they call this early so that the subject
    /// stands in front. The default colour is the same value as Green.
    /// </summary>
    private static PictureSketch Ground(PictureSketch p, string color = "#79C24A") =>
        p.Rect(0, -4.9f, 9.2f, 1.2f, color, 0.4f);

    private static PictureSketch Ladder(bool b)
    {
        // Both variants share one prompt; the rung that is missing, the wood and the background
        // tell them apart.
        var p = new PictureSketch("ladder", "Put the missing rung back!", b, b ? "#EAF6FF" : "#FFF6E1");
        Ground(p);
        string wood = b ? "#D9A066" : Wood;
        // Rails are 0.45 wide and centred on x = -1.6 and 1.6, so their inner edges lie at -1.375
        // and 1.375. The gap below runs from -1.35 to 1.35, just inside them, while the finished
        // rungs are 3.0 wide and overlap the rails.
        p.Rect(-1.6f, 0, 0.45f, 9, wood, 0.15f).Rect(1.6f, 0, 0.45f, 9, wood, 0.15f);
        float[] rungs = { -3.2f, -1.6f, 0, 1.6f, 3.2f };
        // An index into rungs, used both to skip the finished rung and to place the gap at the
        // same height: y = -1.6 for the flagged variant, 1.6 for the plain one.
        int missing = b ? 1 : 3;
        for (int i = 0; i < rungs.Length; i++)
            if (i != missing) p.Rect(0, rungs[i], 3.0f, 0.32f, wood, 0.1f);
        // The third argument tells a straight path (false) from a curved one (true). The width
        // 0.32 equals the height of the drawn rungs, so the traced stroke matches them.
        p.Gap(wood, 0.32f, false, -1.35f, rungs[missing], 1.35f, rungs[missing]);
        p.WhenSolved().Star(2.8f, 4.2f, 0.45f, Yellow).Star(-2.9f, 3.1f, 0.3f, Yellow);
        return p;
    }

    private static PictureSketch Face(bool b)
    {
        var p = new PictureSketch("face", b ? "Give him his eyebrows... one is missing!" : "Draw a smile!", b);
        string skin = b ? "#F6C39B" : Skin;
        p.Circle(0, 0.3f, 3.6f, skin);
        p.Ellipse(-1.2f, 1.1f, 0.7f, 1.0f, White).Circle(-1.2f, 1.0f, 0.25f, Dark);
        p.Ellipse(1.2f, 1.1f, 0.7f, 1.0f, White).Circle(1.2f, 1.0f, 0.25f, Dark);
        p.Ellipse(0, 0.1f, 0.5f, 0.4f, "#E8A27A");
        // The hair runs along its outer edge from left to right and returns along a lower inner
        // edge, which leaves a band across the top of the head.
        p.Blob(b ? Brown : Orange, -3.2f, 2.4f, -1.5f, 3.9f, 1.5f, 3.9f, 3.2f, 2.4f, 2.0f, 3.2f, 0, 3.5f, -2.0f, 3.2f);
        if (b)
        {
            p.Curve(Dark, 0.16f, -0.8f, -1.0f, 0, -1.5f, 0.8f, -1.0f);
            p.Line(Dark, 0.2f, 0.7f, 2.0f, 1.7f, 2.2f);
            // Mirrors the drawn eyebrow about x = 0: that one rises from (0.7, 2.0) to (1.7, 2.2),
            // this one covers x from -1.7 to -0.7. Move both together to keep the face even.
            p.Gap(Dark, 0.2f, false, -1.7f, 2.2f, -0.7f, 2.0f);
        }
        else p.Gap(Dark, 0.18f, true, -1.5f, -0.8f, 0, -1.9f, 1.5f, -0.8f);
        p.WhenSolved().Ellipse(-2.2f, -0.4f, 0.9f, 0.5f, "#F59A9A", outline: false).Ellipse(2.2f, -0.4f, 0.9f, 0.5f, "#F59A9A", outline: false);
        return p;
    }

    private static PictureSketch Bike(bool b)
    {
        var p = new PictureSketch("bike", b ? "The bike lost its handlebar!" : "The bike has no chain!", b, b ? "#F3FFEF" : "#FFF6E1");
        Ground(p, Grey);
        string frame = b ? Blue : Red;
        // Each wheel is a dark disc with a smaller white one on top, leaving a tyre 0.5 thick, and
        // then a hub. Swapping the order would hide the smaller discs.
        p.Circle(-2.4f, -2.4f, 1.7f, Dark).Circle(-2.4f, -2.4f, 1.2f, White).Circle(-2.4f, -2.4f, 0.25f, Grey);
        p.Circle(2.4f, -2.4f, 1.7f, Dark).Circle(2.4f, -2.4f, 1.2f, White).Circle(2.4f, -2.4f, 0.25f, Grey);
        // The path ends on the rear hub where it began, closing the main frame. The next two lines
        // start from its corners, so a moved joint has to be changed in each of them.
        p.Line(frame, 0.26f, -2.4f, -2.4f, -0.3f, -2.4f, 1.3f, 0.2f, -1.0f, 0.2f, -2.4f, -2.4f);
        p.Line(frame, 0.26f, -0.3f, -2.4f, -1.0f, 0.2f);
        p.Line(frame, 0.26f, 1.3f, 0.2f, 2.4f, -2.4f);
        p.Rect(-1.2f, 0.65f, 1.2f, 0.35f, Dark, 0.15f);
        p.Circle(-0.3f, -2.4f, 0.5f, Grey);
        if (b)
        {
            p.Line(Dark, 0.12f, -2.4f, -2.4f, -0.3f, -2.4f);
            // Starts at (1.3, 0.2), the front upper corner of the frame, so the handlebar joins
            // the bike.
            p.Gap(Dark, 0.2f, true, 1.3f, 0.2f, 1.1f, 1.2f, 1.9f, 1.5f);
        }
        else p.Gap(Dark, 0.12f, false, -2.4f, -2.25f, -0.3f, -2.0f);
        p.WhenSolved().Line(MetalDark, 0.1f, 3.6f, 0.6f, 4.4f, 0.6f).Line(MetalDark, 0.1f, 3.8f, 0, 4.5f, 0);
        return p;
    }

    private static PictureSketch Bridge(bool b)
    {
        var p = new PictureSketch("bridge", "Close the gap in the bridge!", b, "#EAF6FF");
        p.Rect(0, -4.2f, 9.2f, 2.6f, Blue, 0.4f);
        p.Curve("#A6E0FF", 0.12f, -4, -3.6f, -3, -3.3f, -2, -3.6f, -1, -3.3f, 0, -3.6f, 1, -3.3f, 2, -3.6f, 3, -3.3f, 4, -3.6f);
        p.RoundPoly(Green, 0.2f, -4.6f, -2.9f, -2.6f, -2.9f, -2.6f, -0.5f, -4.6f, -0.5f);
        p.RoundPoly(Green, 0.2f, 4.6f, -2.9f, 2.6f, -2.9f, 2.6f, -0.5f, 4.6f, -0.5f);
        string plank = b ? "#D9A066" : Wood;
        p.Rect(-3.4f, -0.3f, 1.6f, 0.4f, plank, 0.1f).Rect(3.4f, -0.3f, 1.6f, 0.4f, plank, 0.1f);
        // These inner planks end at x = -1.6 and 1.6, for example -2.1 + 0.5 = -1.6. The gap spans
        // -1.55 to 1.55 and so fills the hole, and its width 0.4 equals the plank height. Only the
        // flagged variant sags, to y = -0.6 in the middle.
        p.Rect(-2.1f, -0.3f, 1.0f, 0.4f, plank, 0.1f).Rect(2.1f, -0.3f, 1.0f, 0.4f, plank, 0.1f);
        p.Line(WoodDark, 0.1f, -4.2f, 1.4f, -1.6f, 0.1f);
        p.Line(WoodDark, 0.1f, 4.2f, 1.4f, 1.6f, 0.1f);
        p.Rect(-4.2f, 0.6f, 0.25f, 1.8f, WoodDark).Rect(4.2f, 0.6f, 0.25f, 1.8f, WoodDark);
        if (b) p.Gap(plank, 0.4f, true, -1.55f, -0.3f, 0, -0.6f, 1.55f, -0.3f);
        else p.Gap(plank, 0.4f, false, -1.55f, -0.3f, 1.55f, -0.3f);
        p.WhenSolved().Circle(0, 0.8f, 0.6f, Skin).Rect(0, -0.05f, 0.6f, 0.9f, Red, 0.2f);
        return p;
    }

    private static PictureSketch Cup(bool b)
    {
        var p = new PictureSketch("cup", b ? "Draw the steam of the hot cup!" : "The cup needs a handle!", b);
        p.Ellipse(0, -3.4f, 6.4f, 1.2f, "#E5E0F0");
        string cup = b ? Teal : Blue;
        p.RoundPoly(cup, 0.3f, -2.2f, 1.6f, 2.2f, 1.6f, 1.8f, -3.2f, -1.8f, -3.2f);
        p.Ellipse(0, 1.6f, 4.4f, 0.8f, "#8A5A30");
        p.Heart(0, -0.8f, 1.2f, 1.1f, White);
        if (b)
        {
            // The same points as the handle gap in the other branch; keep the two lists equal so
            // that the traced handle matches the finished one.
            p.Curve(cup, 0.35f, 2.1f, 0.9f, 3.3f, 0.6f, 3.3f, -1.3f, 1.9f, -1.8f);
            p.Curve(Grey, 0.12f, -0.8f, 2.4f, -0.5f, 3.2f, -0.9f, 4.0f);
            p.Gap(Grey, 0.14f, true, 0.6f, 2.4f, 1.0f, 3.1f, 0.4f, 3.8f, 0.9f, 4.6f);
            p.WhenSolved().Heart(-2.6f, 3.4f, 0.8f, 0.7f, Pink);
        }
        else
        {
            p.Gap(cup, 0.35f, true, 2.1f, 0.9f, 3.3f, 0.6f, 3.3f, -1.3f, 1.9f, -1.8f);
            // The plain variant has no steam until it is solved, so both plumes are added here,
            // whereas the flagged one shows the left plume from the start and leaves the right one
            // to trace.
            p.WhenSolved().Curve(Grey, 0.12f, -0.8f, 2.4f, -0.5f, 3.2f, -0.9f, 4.0f).Curve(Grey, 0.12f, 0.6f, 2.4f, 0.9f, 3.3f, 0.5f, 4.1f);
        }
        return p;
    }

    private static PictureSketch Kite(bool b)
    {
        var p = new PictureSketch("kite", b ? "Give the kite its tail!" : "The kite needs its string!", b, "#EAF6FF");
        Ground(p);
        string a = b ? Purple : Red, c = b ? Yellow : Blue;
        // A diamond in the first colour. The two flat triangles further down recolour its upper
        // right and lower left quarters, which gives the chequered look, so they must come after
        // it and share its corners.
        p.Poly(a, 1.2f, 4.8f, 2.8f, 3.2f, 1.2f, 0.6f, -0.4f, 3.2f);
        p.Line(Dark, 0.08f, 1.2f, 4.8f, 1.2f, 0.6f).Line(Dark, 0.08f, -0.4f, 3.2f, 2.8f, 3.2f);
        p.FlatPoly(c, 1.2f, 4.8f, 2.8f, 3.2f, 1.2f, 3.2f).FlatPoly(c, 1.2f, 3.2f, -0.4f, 3.2f, 1.2f, 0.6f);
        p.Circle(-2.6f, -3.2f, 0.55f, Skin).Rect(-2.6f, -4.1f, 0.7f, 1.2f, Green, 0.25f);
        if (b)
        {
            // The string leaves the kite's bottom corner (1.2, 0.6) and ends near the child's
            // hand. The other branch uses the same points for its gap.
            p.Curve(Dark, 0.1f, 1.2f, 0.6f, 0.2f, -0.6f, -1.4f, -1.6f, -2.2f, -2.8f);
            p.Gap(Pink, 0.14f, true, 1.2f, 0.6f, 1.8f, -0.2f, 1.4f, -1.0f, 2.0f, -1.8f, 1.7f, -2.6f);
            // The bows sit on the second and fourth points of the tail path, (1.8, -0.2) and (2.0,
            // -1.8). WithGap ties them to the missing part instead of the base picture, so move
            // them along with the path.
            p.WithGap(g => g.Heart(1.8f, -0.2f, 0.4f, 0.35f, Yellow).Heart(2.0f, -1.8f, 0.4f, 0.35f, Yellow));
            p.WhenSolved().Ellipse(-3.9f, 3.6f, 1.8f, 0.7f, White, outline: false);
        }
        else
        {
            p.Gap(Dark, 0.1f, true, 1.2f, 0.6f, 0.2f, -0.6f, -1.4f, -1.6f, -2.2f, -2.8f);
            p.WhenSolved().Curve(Pink, 0.12f, 1.2f, 0.6f, 1.6f, 0, 1.1f, -0.5f).Ellipse(-3.9f, 3.6f, 1.8f, 0.7f, White, outline: false);
        }
        return p;
    }

    private static PictureSketch Flower(bool b)
    {
        var p = new PictureSketch("flower", b ? "The flower lost a petal!" : "The flower needs a stem!", b);
        Ground(p);
        string petal = b ? Pink : Yellow;
        // Shared by both variants, as a finished stem or as the gap, so one edit keeps them alike.
        float[] stem = { 0.4f, 1.7f, -0.2f, 0, 0.3f, -2.2f, 0, -4.2f };
        // Drawn before the petals and the centre so that the head covers the top end of the stem.
        if (b) p.Curve(Green, 0.3f, stem);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3;
            // Six petals stand 60 degrees apart round (0.4, 2.6). The flagged variant skips index
            // 1, the one at 60 degrees.
            if (!(b && i == 1)) p.Circle(0.4f + 0.9f * MathF.Cos(a), 2.6f + 0.9f * MathF.Sin(a), 0.65f, petal);
        }
        p.Circle(0.4f, 2.6f, 0.6f, Orange);
        p.Ellipse(-1.2f, -2.4f, 1.4f, 0.6f, Green, 25).Ellipse(1.3f, -3.0f, 1.4f, 0.6f, Green, -25);
        if (b)
        {
            // Centre of the skipped petal, found with the loop's formula for i = 1: about (0.85,
            // 3.38). It must follow any change to the loop's centre, radius or angle step.
            float cx = 0.4f + 0.9f * MathF.Cos(MathF.PI / 3), cy = 2.6f + 0.9f * MathF.Sin(MathF.PI / 3);
            p.WithGap(g => g.Circle(cx, cy, 0.62f, petal, outline: false));
            // Nine x, y pairs, with the ninth repeating the first to close the outline.
            var ring = new float[18];
            for (int k = 0; k < 9; k++)
            {
                // Starts at the bottom of the petal, nearest the flower's lower side, and goes
                // anticlockwise in steps of 45 degrees. At k = 8 the angle is a full turn past the
                // start.
                float t = -MathF.PI / 2 + k * MathF.PI / 4;
                ring[k * 2] = cx + 0.62f * MathF.Cos(t);
                ring[k * 2 + 1] = cy + 0.62f * MathF.Sin(t);
            }
            p.Gap(petal, 0.14f, true, ring);
        }
        else p.Gap(Green, 0.3f, true, stem);
        p.WhenSolved().Ellipse(-3.0f, 2.8f, 0.6f, 0.4f, Purple).Ellipse(-2.6f, 2.8f, 0.6f, 0.4f, Purple);
        return p;
    }

    private static PictureSketch Balloon(bool b)
    {
        var p = new PictureSketch("balloon", "Tie a string to the balloon!", b, "#EAF6FF");
        Ground(p);
        string c = b ? Green : Red;
        // The small triangle is the knot. Its lower edge lies at y = 0.5, and the string's gap
        // begins at the middle of that edge, (0.8, 0.5).
        p.Ellipse(0.8f, 2.6f, 3.0f, 3.6f, c).Poly(c, 0.8f, 0.9f, 0.5f, 0.5f, 1.1f, 0.5f);
        p.Ellipse(0.2f, 3.4f, 0.5f, 0.9f, White, 20, outline: false);
        p.Circle(-1.8f, -2.8f, 0.6f, Skin).Rect(-1.8f, -3.9f, 0.8f, 1.4f, b ? Orange : Blue, 0.3f);
        // Both variants trace this same path, so their equal lengths leave build order to place
        // them.
        p.Gap(Dark, 0.09f, true, 0.8f, 0.5f, 1.2f, -0.6f, 0.2f, -1.4f, -1.4f, -2.6f);
        p.WhenSolved().Curve(Grey, 0.08f, 2.6f, 4.2f, 3.1f, 4.5f).Curve(Grey, 0.08f, 2.8f, 3.4f, 3.4f, 3.5f);
        return p;
    }

    private static PictureSketch Cat(bool b)
    {
        var p = new PictureSketch("cat", b ? "Give the cat its whiskers!" : "The cat lost its tail!", b);
        Ground(p);
        string fur = b ? Grey : Orange;
        p.Ellipse(0, -2.4f, 3.6f, 2.6f, fur);
        p.Circle(-1.4f, 0, 1.5f, fur);
        p.Poly(fur, -2.6f, 0.8f, -2.2f, 2.2f, -1.6f, 1.3f).Poly(fur, -0.3f, 0.8f, -0.6f, 2.2f, -1.2f, 1.3f);
        p.Circle(-1.9f, 0.2f, 0.18f, Dark).Circle(-0.9f, 0.2f, 0.18f, Dark).Poly(Pink, -1.55f, -0.3f, -1.25f, -0.3f, -1.4f, -0.5f);
        p.Ellipse(-0.8f, -3.6f, 0.9f, 0.5f, fur).Ellipse(0.8f, -3.6f, 0.9f, 0.5f, fur);
        if (b)
        {
            // The finished tail repeats the tail gap of the other branch point for point.
            p.Curve(fur, 0.35f, 1.7f, -2.6f, 2.8f, -2.2f, 3.2f, -0.8f, 2.6f, 0.4f);
            p.Line(Dark, 0.07f, -2.0f, -0.45f, -3.3f, -0.3f);
            // The whiskers mirror each other about the head's centre at x = -1.4: -2.0 becomes
            // -0.8 and -3.3 becomes 0.5. If the head moves, both need to move.
            p.Gap(Dark, 0.07f, false, -0.8f, -0.45f, 0.5f, -0.3f);
        }
        else p.Gap(fur, 0.35f, true, 1.7f, -2.6f, 2.8f, -2.2f, 3.2f, -0.8f, 2.6f, 0.4f);
        p.WhenSolved().Heart(1.0f, 1.4f, 0.8f, 0.7f, Pink);
        return p;
    }

    private static PictureSketch Umbrella(bool b)
    {
        var p = new PictureSketch("umbrella", b ? "The umbrella lost its tip!" : "The umbrella needs a handle!", b, "#EAF6FF");
        string c = b ? Purple : Red;
        p.Blob(c, -3.6f, 1.0f, -2.6f, 3.2f, 0, 4.2f, 2.6f, 3.2f, 3.6f, 1.0f, 1.8f, 1.3f, 0, 1.0f, -1.8f, 1.3f);
        if (!b) p.Line(Dark, 0.1f, 0, 4.2f, 0, 4.8f);
        // Six raindrops one unit apart from x = -2.5 to 2.5. The remainder of i / 2 lifts every
        // second drop from y = -3.6 to -3.0.
        for (int i = 0; i < 6; i++) p.Ellipse(-2.5f + i, -3.6f + (i % 2) * 0.6f, 0.18f, 0.35f, Blue);
        if (b)
        {
            p.Curve(Dark, 0.2f, 0, 1.0f, 0, -1.2f, 0, -2.2f, -0.5f, -2.8f, -1.0f, -2.3f);
            // The knob sits on the far end of the tip's gap, (0, 5.3), and belongs to the missing
            // part, so it is registered through WithGap.
            p.WithGap(g => g.Circle(0, 5.3f, 0.2f, Dark));
            p.Gap(Dark, 0.12f, false, 0, 4.2f, 0, 5.3f);
        }
        else p.Gap(Dark, 0.2f, true, 0, 1.0f, 0, -1.2f, 0, -2.2f, -0.5f, -2.8f, -1.0f, -2.3f);
        p.WhenSolved().Circle(3.2f, 4.4f, 0.8f, Yellow);
        return p;
    }

    private static PictureSketch Clock(bool b)
    {
        var p = new PictureSketch("clock", b ? "The clock lost its hour hand!" : "The clock lost its long hand!", b);
        string rim = b ? Green : Red;
        p.Circle(0, 0.3f, 3.6f, rim).Circle(0, 0.3f, 3.0f, White);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6;
            // Twelve dots 30 degrees apart, with the larger ones at i = 0, 3, 6 and 9, which are
            // the 3, 12, 9 and 6 o'clock places. Adding 0.3 to y keeps them round the centre of
            // the face.
            p.Circle(2.5f * MathF.Cos(a), 0.3f + 2.5f * MathF.Sin(a), i % 3 == 0 ? 0.2f : 0.1f, Dark);
        }
        p.Circle(-2.4f, 3.7f, 0.8f, rim).Circle(2.4f, 3.7f, 0.8f, rim);
        if (b)
        {
            p.Line(Dark, 0.14f, 0, 0.3f, 0, 2.5f);
            // The hour hand is the thicker of the two, 0.22 against 0.14, in both variants. Either
            // hand starts at the face's centre, (0, 0.3).
            p.Gap(Dark, 0.22f, false, 0, 0.3f, 1.3f, -0.5f);
        }
        else
        {
            p.Line(Dark, 0.22f, 0, 0.3f, 1.1f, 1.0f);
            p.Gap(Dark, 0.14f, false, 0, 0.3f, 0, -2.2f);
        }
        p.Circle(0, 0.3f, 0.3f, Dark);
        p.WhenSolved().Line(Dark, 0.1f, -3.0f, -3.5f, -2.4f, -3.0f).Line(Dark, 0.1f, 3.0f, -3.5f, 2.4f, -3.0f);
        return p;
    }

    private static PictureSketch Bucket(bool b)
    {
        var p = new PictureSketch("bucket", b ? "The bucket lost its band!" : "The bucket has no handle!", b);
        Ground(p);
        string c = b ? Yellow : Blue;
        p.RoundPoly(c, 0.2f, -2.4f, 0.4f, 2.4f, 0.4f, 1.8f, -4.0f, -1.8f, -4.0f);
        p.Ellipse(0, 0.4f, 4.8f, 0.9f, b ? Orange : "#A6E0FF");
        if (b)
        {
            // The handle's points are repeated in the other branch as its gap, ending just above
            // the rim on each side.
            p.Curve(MetalDark, 0.15f, -2.3f, 0.6f, -1.6f, 2.8f, 0, 3.6f, 1.6f, 2.8f, 2.3f, 0.6f);
            // The bucket narrows downwards from 2.4 to 1.8 on each side and is about 2.13 wide per
            // side at y = -1.6, so a band from -2.0 to 2.0 stays within it.
            p.Gap(MetalDark, 0.3f, false, -2.0f, -1.6f, 2.0f, -1.6f);
        }
        else
        {
            p.Rect(0, -1.6f, 4.2f, 0.3f, MetalDark, 0.1f);
            p.Gap(MetalDark, 0.15f, true, -2.3f, 0.6f, -1.6f, 2.8f, 0, 3.6f, 1.6f, 2.8f, 2.3f, 0.6f);
        }
        p.WhenSolved().Circle(3.4f, 3.8f, 0.4f, Blue).Circle(-3.4f, 2.8f, 0.3f, Blue);
        return p;
    }

    private static PictureSketch Swing(bool b)
    {
        var p = new PictureSketch("swing", b ? "The swing needs a seat!" : "The swing is missing a rope!", b);
        Ground(p);
        p.Rect(-3.6f, -0.3f, 0.8f, 9.0f, WoodDark, 0.2f);
        // The beam is 0.7 high round y = 4.0, so its underside is at 3.65, where both ropes begin.
        p.Rect(-0.4f, 4.0f, 7.6f, 0.7f, Wood, 0.3f);
        p.Blob(Green, -3.0f, 4.4f, -1.0f, 5.4f, 2.0f, 5.4f, 3.6f, 4.4f, 1.0f, 4.8f);
        p.Line(Dark, 0.1f, -1.6f, 3.65f, -1.6f, -2.0f);
        if (b)
        {
            p.Line(Dark, 0.1f, 0.7f, 3.65f, 0.7f, -2.0f);
            // The traced seat stays 0.05 inside each end of the finished one, which spans -1.9 to
            // 1.0. It reaches past the ropes at x = -1.6 and 0.7, so both meet it.
            p.Gap(Red, 0.35f, false, -1.85f, -2.1f, 0.95f, -2.1f);
        }
        else
        {
            p.Rect(-0.45f, -2.1f, 2.9f, 0.35f, Wood, 0.1f);
            p.Gap(Dark, 0.1f, false, 0.7f, 3.65f, 0.7f, -2.0f);
        }
        p.WhenSolved().Circle(-0.45f, -0.8f, 0.6f, Skin).Rect(-0.45f, -1.6f, 0.8f, 0.8f, Purple, 0.2f);
        return p;
    }

    private static PictureSketch Lollipop(bool b)
    {
        var p = new PictureSketch("lollipop", b ? "Draw the lollipop's swirl!" : "The lollipop needs its stick!", b, "#FFF0F6");
        string c = b ? Purple : Pink;
        p.Circle(0, 1.8f, 2.4f, c);
        // A spiral that starts at the sweet's centre (0, 1.8) and keeps within its radius of 2.4.
        // One variant draws it and the other has it traced.
        float[] swirl = { 0, 1.8f, 0.9f, 2.3f, 0.6f, 3.3f, -0.8f, 3.3f, -1.5f, 1.8f, -0.6f, 0.2f, 1.2f, 0.4f };
        if (b) p.Line(White, 0.35f, 0, -0.7f, 0, -4.4f);
        else p.Curve(White, 0.3f, swirl);
        // Two strips turned 25 degrees either way cross at the neck to form a bow. They follow the
        // finished stick so that they cover its top end.
        p.Rect(0, -0.6f, 0.9f, 0.4f, Red, 0.15f, 25).Rect(0, -0.6f, 0.9f, 0.4f, Red, 0.15f, -25);
        if (b) p.Gap(White, 0.3f, true, swirl);
        else p.Gap(White, 0.35f, false, 0, -0.7f, 0, -4.4f);
        p.WhenSolved().Star(2.8f, 3.6f, 0.4f, Yellow).Star(-2.9f, 0.4f, 0.3f, Yellow);
        return p;
    }

    private static PictureSketch Snowman(bool b)
    {
        var p = new PictureSketch("snowman", b ? "Wrap the snowman's scarf!" : "The snowman lost an arm!", b, "#EAF6FF");
        // The same strip as Ground draws, but in white for snow.
        p.Rect(0, -4.9f, 9.2f, 1.2f, White, 0.4f);
        p.Circle(0, -2.8f, 2.0f, White).Circle(0, 0.2f, 1.5f, White).Circle(0, 2.6f, 1.1f, White);
        p.Circle(-0.35f, 2.8f, 0.14f, Dark).Circle(0.35f, 2.8f, 0.14f, Dark).Poly(Orange, 0, 2.5f, 0.9f, 2.35f, 0, 2.25f);
        p.Rect(0, 3.8f, 1.6f, 0.9f, Dark, 0.1f).Rect(0, 3.35f, 2.3f, 0.2f, Dark);
        p.Line(WoodDark, 0.14f, -1.4f, 0.4f, -3.0f, 1.4f);
        if (b)
        {
            p.Line(WoodDark, 0.14f, 1.4f, 0.4f, 2.4f, 1.0f, 3.0f, 1.9f);
            p.Gap(Green, 0.36f, true, -1.0f, 1.5f, 0, 1.35f, 1.0f, 1.5f, 0.8f, 0.6f);
        }
        else
        {
            // The scarf lies at the neck, where the middle ball (top at 1.7) and the head (bottom
            // at 1.5) overlap.
            p.Rect(0, 1.45f, 2.0f, 0.35f, Red, 0.15f);
            p.Gap(WoodDark, 0.14f, false, 1.4f, 0.4f, 2.4f, 1.0f, 3.0f, 1.9f);
        }
        p.WhenSolved().Circle(-3.4f, 4.0f, 0.2f, White).Circle(3.2f, 4.6f, 0.2f, White).Circle(2.4f, 3.2f, 0.15f, White);
        return p;
    }

    private static PictureSketch Fishing(bool b)
    {
        var p = new PictureSketch("fishing", b ? "The angler lost his rod!" : "Cast the fishing line!", b, "#EAF6FF");
        p.Rect(0, -3.8f, 9.2f, 3.4f, Blue, 0.4f);
        p.Rect(-3.0f, -1.3f, 3.2f, 0.5f, Wood, 0.1f);
        p.Circle(-3.4f, 0.2f, 0.55f, Skin).Rect(-3.4f, -0.7f, 0.8f, 1.0f, b ? Red : Green, 0.3f);
        p.Ellipse(2.0f, -3.8f, 1.6f, 0.8f, Orange).Poly(Orange, 2.7f, -3.8f, 3.3f, -3.4f, 3.3f, -4.2f).Circle(1.6f, -3.7f, 0.1f, Dark);
        if (b)
        {
            // Line and rod meet at the rod's tip, (1.4, 3.6), and both branches repeat these two
            // paths. Change that point in all four places, or the line will hang loose from the
            // rod.
            p.Curve(Grey, 0.07f, 1.4f, 3.6f, 1.7f, 1.0f, 1.5f, -1.4f, 1.3f, -3.6f);
            p.Gap(WoodDark, 0.12f, false, -3.0f, -0.5f, 1.4f, 3.6f);
        }
        else
        {
            p.Line(WoodDark, 0.12f, -3.0f, -0.5f, 1.4f, 3.6f);
            p.Gap(Grey, 0.07f, true, 1.4f, 3.6f, 1.7f, 1.0f, 1.5f, -1.4f, 1.3f, -3.6f);
        }
        p.WhenSolved().Circle(1.2f, -2.8f, 0.15f, White).Circle(1.0f, -2.3f, 0.1f, White);
        return p;
    }

    private static PictureSketch Apple(bool b)
    {
        var p = new PictureSketch("apple", b ? "The apple lost its leaf!" : "The apple needs its stalk!", b);
        string c = b ? Green : Red;
        p.Blob(c, 0, 1.3f, 1.6f, 2.0f, 3.0f, 0.6f, 2.6f, -2.4f, 0, -3.2f, -2.6f, -2.4f, -3.0f, 0.6f, -1.6f, 2.0f);
        p.Ellipse(-1.4f, 0.6f, 0.7f, 1.2f, White, 20, outline: false);
        if (b)
        {
            p.Curve(WoodDark, 0.22f, 0, 1.2f, 0.1f, 2.4f, -0.4f, 3.4f);
            // The green fill belongs to the missing leaf. It has no outline of its own because the
            // traced path runs round it, closing at (0.1, 2.2) beside the stalk.
            p.WithGap(g => g.Ellipse(1.15f, 2.65f, 1.6f, 0.6f, Green, 25, outline: false));
            p.Gap(Green, 0.16f, true, 0.1f, 2.2f, 0.9f, 3.0f, 2.0f, 3.2f, 1.5f, 2.4f, 0.1f, 2.2f);
        }
        else
        {
            p.Ellipse(1.3f, 2.6f, 1.6f, 0.7f, Green, 25);
            p.Gap(WoodDark, 0.22f, true, 0, 1.2f, 0.1f, 2.4f, -0.4f, 3.4f);
        }
        p.WhenSolved().Circle(2.6f, -3.6f, 0.15f, Grey).Curve(Dark, 0.08f, 2.3f, -3.7f, 2.7f, -3.3f);
        return p;
    }

    private static PictureSketch Glasses(bool b)
    {
        var p = new PictureSketch("glasses", b ? "The glasses lost an arm!" : "Join the two lenses!", b);
        string rim = b ? Red : Dark;
        // Lenses of radius 1.5 centred at x = -1.9 and 1.9 have their inner edges at -0.4 and 0.4
        // and their outer edges at -3.4 and 3.4. The bridge and the arms start at exactly those
        // places, so moving or resizing a lens means changing them too.
        p.Circle(-1.9f, 0.3f, 1.5f, rim).Circle(-1.9f, 0.3f, 1.2f, Sky);
        p.Circle(1.9f, 0.3f, 1.5f, rim).Circle(1.9f, 0.3f, 1.2f, Sky);
        p.Line(rim, 0.18f, -3.4f, 0.6f, -4.3f, 1.2f);
        p.Ellipse(-2.3f, 0.8f, 0.5f, 0.7f, White, 30, outline: false).Ellipse(1.5f, 0.8f, 0.5f, 0.7f, White, 30, outline: false);
        if (b)
        {
            p.Curve(rim, 0.18f, -0.4f, 0.6f, 0, 0.95f, 0.4f, 0.6f);
            p.Gap(rim, 0.18f, true, 3.4f, 0.6f, 4.1f, 1.2f, 4.5f, 0.6f);
        }
        else
        {
            p.Line(rim, 0.18f, 3.4f, 0.6f, 4.3f, 1.2f);
            p.Gap(rim, 0.18f, true, -0.4f, 0.6f, 0, 0.95f, 0.4f, 0.6f);
        }
        p.WhenSolved().Star(0, 3.0f, 0.4f, Yellow);
        return p;
    }

    private static PictureSketch Envelope(bool b)
    {
        var p = new PictureSketch("envelope", b ? "Stick the stamp on the envelope!" : "Fold the envelope's flap!", b, "#FFF0F6");
        string c = b ? "#FFE9B5" : White;
        p.Rect(0, -0.2f, 7.0f, 4.6f, c, 0.2f);
        p.Line(Grey, 0.08f, -3.4f, -2.4f, -0.4f, 0.2f).Line(Grey, 0.08f, 3.4f, -2.4f, 0.4f, 0.2f);
        if (b)
        {
            p.Line(Grey, 0.12f, -3.4f, 2.0f, 0, -0.6f, 3.4f, 2.0f);
            // The stamp is 1.0 by 1.2 round (2.6, 1.2), so its corners lie at x = 2.1 and 3.1 and
            // y = 0.6 and 1.8. The gap visits those four corners and returns to the first, which
            // makes five points.
            p.WithGap(g => g.Rect(2.6f, 1.2f, 1.0f, 1.2f, Green, 0.1f, outline: false));
            p.Gap(WoodDark, 0.1f, false, 2.1f, 1.8f, 3.1f, 1.8f, 3.1f, 0.6f, 2.1f, 0.6f, 2.1f, 1.8f);
        }
        else
        {
            p.Rect(2.6f, 1.2f, 1.0f, 1.2f, Red, 0.1f);
            p.Gap(Grey, 0.12f, false, -3.4f, 2.0f, 0, -0.6f, 3.4f, 2.0f);
        }
        p.WhenSolved().Heart(0, -0.9f, 1.0f, 0.9f, Red);
        return p;
    }

    private static PictureSketch Candle(bool b)
    {
        var p = new PictureSketch("candle", b ? "The candle holder needs its handle!" : "Light the candle: draw its flame!", b, "#2F2A44");
        string wax = b ? Pink : Cream;
        p.Ellipse(0, -3.6f, 5.0f, 1.0f, Metal);
        p.Rect(0, -1.4f, 2.0f, 4.4f, wax, 0.2f);
        p.Curve(wax, 0.25f, -0.9f, 0.6f, -0.9f, -0.2f, -0.6f, -0.6f);
        // The wick runs from the top of the wax at y = 0.8 to 1.3, where the flame's path begins
        // and ends.
        p.Line(Dark, 0.1f, 0, 0.8f, 0, 1.3f);
        if (b)
        {
            // The flagged candle is already lit: the fill and edge here are the same shapes the
            // other variant attaches to its gap and has traced.
            p.Ellipse(0, 2.0f, 0.8f, 1.3f, Yellow, outline: false).Curve(Orange, 0.16f, 0, 1.3f, -0.6f, 2.0f, 0, 3.3f, 0.6f, 2.0f, 0, 1.3f);
            p.Gap(Metal, 0.3f, true, 2.4f, -3.5f, 3.4f, -3.2f, 3.6f, -2.4f, 3.0f, -2.0f, 2.6f, -2.6f);
        }
        else
        {
            p.WithGap(g => g.Ellipse(0, 2.0f, 0.8f, 1.3f, Yellow, outline: false));
            p.Gap(Orange, 0.16f, true, 0, 1.3f, -0.6f, 2.0f, 0, 3.3f, 0.6f, 2.0f, 0, 1.3f);
        }
        // The wide glow goes in before the smaller one, which would otherwise be covered. Both are
        // centred on the flame, so they suit either variant.
        p.WhenSolved().Circle(0, 2.1f, 2.2f, "#FFE08A40", outline: false).Circle(0, 2.1f, 1.5f, "#FFE9A8A0", outline: false);
        return p;
    }
}
