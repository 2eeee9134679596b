/*
 * Turns tables of building and map looks into pictures. All yields named pieces with drawing
 * callbacks, and painting happens only when a callback runs. Building is the main path: it works
 * out the wall edges and the wall top from a look, then calls the part painters from back to front
 * and returns early at the steps that show an unfinished house. The part painters share Ground,
 * the span from x0 to x1 and the taper of narrow towers, so a change to one of these must be made
 * in step. In these coordinates y grows downwards, so a higher point has a smaller y.
 */
using System.Globalization;
using System.Numerics;
using Brennock.Engine.Drawing;
using SkiaSharp;

namespace Brennock.Game.Art.Pieces;

/// <summary>
/// The kingdom: each building in four build steps (a staked-out foundation with planks, half-raised walls in
/// scaffolding, the full walls under a bare roof frame, the finished building with its roof, door, lit windows and
/// trimmings), three map backgrounds with their icons, and the construction effect's smoke and hammer.
/// </summary>
internal static class KingdomPieces
{
    /// <summary>Steps of every building look.</summary>
    public const int Steps = 4;

    /// <summary>Design box of a building step (reference pixels); the building stands on its bottom centre.</summary>
    public const float W = 320, H = 320;

    /// <summary>Design box of a map background.</summary>
    public static readonly Vector2 MapSize = new(1000, 1240);

    /// <summary>
    /// The y on which walls stand, 286. The 34 pixels below it hold the patch of ground, an ellipse
    /// centred at 292 with a half-height of 22, which ends at 314.
    /// </summary>
    private const float Ground = H - 34;

    /// <summary>
    /// Flat has no arm of its own in RoofHeight and RoofPath but falls into their default, so a new
    /// kind without arms there would be drawn as a flat slab.
    /// </summary>
    private enum RoofKind { Gable, Cone, Battlements, Flat }

    /// <summary>
    /// Each value except None has its case in ExtraOf. Sails also reaches further: Walls and
    /// RoofPath narrow the top of the building when it is the look's first extra.
    /// </summary>
    private enum Extra { None, Chimney, Sails, Bucket, Lamp, Crane, Flag, Awning, Bell, Anvil, Hull }

    /// <summary>
    /// Plaster is the default branch in Walls, which also paints the lighthouse's bands, so those
    /// bands appear only on a plaster look.
    /// </summary>
    private enum WallKind { Plaster, Planks, Stone }

    /// <summary>
    /// BodyW and BodyH measure the full-height walls without the roof. Kind is more than a label:
    /// it goes into the picture names, and Walls, RoofPath, Door and ExtraOf compare it with
    /// literal names, so a renamed building also loses its special shape, door or flag colour
    /// unless those tests follow. Second is painted after Extra and so lies over it.
    /// </summary>
    private sealed record Look(string Kind, float BodyW, float BodyH, string Wall, string Roof, RoofKind RoofKind,
        WallKind WallKind, Extra Extra, int Windows, Extra Second = Extra.None);

    /// <summary>
    /// Proportions count as well as size: a body more than 1.3 times as high as it is wide gets its
    /// windows stacked, such as the windmill, 160 high against a limit of about 135.
    /// </summary>
    private static readonly Look[] Looks =
    [
        // The meadow village.
        new("cottage", 170, 104, "#F3E1B9", "#D9573A", RoofKind.Gable, WallKind.Plaster, Extra.Chimney, 2),
        new("well", 96, 56, "#A3A8B4", "#8A5A30", RoofKind.Gable, WallKind.Stone, Extra.Bucket, 0),
        new("windmill", 104, 160, "#EDE3D0", "#9E5236", RoofKind.Cone, WallKind.Plaster, Extra.Sails, 1),
        new("barn", 204, 112, "#C0492F", "#6E4128", RoofKind.Gable, WallKind.Planks, Extra.None, 1),
        new("bakery", 160, 116, "#F6D7A7", "#E0941C", RoofKind.Gable, WallKind.Plaster, Extra.Chimney, 2, Extra.Flag),
        // The harbour.
        new("lighthouse", 78, 196, "#F3EEE4", "#D9573A", RoofKind.Cone, WallKind.Plaster, Extra.Lamp, 2),
        new("warehouse", 206, 118, "#B98A5A", "#5E5566", RoofKind.Gable, WallKind.Planks, Extra.Crane, 1),
        new("tavern", 170, 130, "#E9D2A8", "#3E7CC0", RoofKind.Gable, WallKind.Plaster, Extra.Flag, 3, Extra.Chimney),
        new("market", 190, 78, "#C08449", "#EE5A5A", RoofKind.Flat, WallKind.Planks, Extra.Awning, 0),
        new("boathouse", 190, 96, "#8E6B4A", "#3F6E8C", RoofKind.Gable, WallKind.Planks, Extra.Hull, 0),
        // The highland castle.
        new("keep", 176, 168, "#A3A8B4", "#737A89", RoofKind.Battlements, WallKind.Stone, Extra.Flag, 3),
        new("tower", 92, 204, "#B3B0BE", "#5E9E32", RoofKind.Cone, WallKind.Stone, Extra.Flag, 2),
        new("chapel", 134, 136, "#E6E1D5", "#6F5BA8", RoofKind.Gable, WallKind.Stone, Extra.Bell, 2),
        new("forge", 164, 100, "#8D8A96", "#4A4158", RoofKind.Flat, WallKind.Stone, Extra.Anvil, 1, Extra.Chimney),
        new("gatehouse", 210, 140, "#A3A8B4", "#737A89", RoofKind.Battlements, WallKind.Stone, Extra.None, 2, Extra.Flag),
    ];

    /// <summary>
    /// Name selects the scenery in Background and MapIcon; a name other than "harbour" and
    /// "highlands" gets the default meadow scenery there. The other fields are hex colours, parsed
    /// when the picture is drawn.
    /// </summary>
    private sealed record MapLook(string Name, string Sky, string SkyLow, string Far, string Near, string Path);

    private static readonly MapLook[] MapLooks =
    [
        new("meadow", "#8FD3F4", "#D8F1FB", "#9BD36A", "#79C24A", "#D9B27A"),
        new("harbour", "#7CC6F2", "#E2F4FB", "#8CC77A", "#6DB356", "#E8D3A0"),
        new("highlands", "#9DB8E8", "#E6ECF7", "#8FA0B8", "#7FA866", "#C2B49A"),
    ];

    /// <summary>Kinds of building looks, in map order (for the gallery and the content's picture names).</summary>
    public static IEnumerable<string> Kinds => Looks.Select(l => l.Kind);

    /// <summary>
    /// Runs lazily and yields the building steps first, then a background and an icon for each map,
    /// then the effects and the builders' gear. The pieces hold callbacks, not finished drawings.
    /// </summary>
    public static IEnumerable<ArtPiece> All()
    {
        foreach (var look in Looks)
            for (int step = 0; step < Steps; step++)
            {
                // A for loop has a single step variable that all its callbacks would share. By the
                // time they are drawn it could have moved on, up to 4, so each callback captures
                // its own copy.
                int s = step;
                yield return new ArtPiece(ArtNames.BuildingStep(look.Kind, s), "Kingdom", new Vector2(W, H), a => Building(a, look, s),
                    new Vector2(0.5f, 0), ArtSpace.Ui, line: 5);
            }
        // A foreach variable is new on each round, so the callbacks can capture map directly, as
        // they do look above.
        foreach (var map in MapLooks)
        {
            yield return new ArtPiece(ArtNames.MapBackground(map.Name), "Kingdom", MapSize, a => Background(a, map), space: ArtSpace.Ui, line: 6);
            yield return new ArtPiece(ArtNames.MapIcon(map.Name), "Kingdom", new Vector2(220, 220), a => MapIcon(a, map), space: ArtSpace.Ui, line: 7);
        }
        yield return new ArtPiece(ArtNames.BuildSmoke, "Kingdom", new Vector2(260, 200), Smoke, space: ArtSpace.Ui, line: 5);
        yield return new ArtPiece(ArtNames.BuildHammer, "Kingdom", new Vector2(140, 140), Hammer, space: ArtSpace.Ui, line: 6);
        yield return new ArtPiece(ArtNames.BuildSparkle, "Kingdom", new Vector2(200, 200), Sparkle, space: ArtSpace.Ui, line: 5);
        yield return new ArtPiece(ArtNames.Cloud, "Kingdom", new Vector2(300, 150), Cloud, space: ArtSpace.Ui, line: 5);
        // The builders' tools and hat, in world units like the rest of the rig (the tool hangs from the hand).
        yield return new ArtPiece(ArtNames.ToolHammer, "Kingdom", new Vector2(0.3f, 0.34f), ToolHammer, new Vector2(0.5f, 0.12f));
        // The size is in world units but ToolSaw draws in reference pixels, a hundred to the unit:
        // 0.16 by 0.46 gives it a canvas of 16 by 46. The other tools and the hat follow the same
        // scale, so size and coordinates must change together.
        yield return new ArtPiece(ArtNames.ToolSaw, "Kingdom", new Vector2(0.16f, 0.46f), ToolSaw, new Vector2(0.5f, 0.1f));
        yield return new ArtPiece(ArtNames.ToolPlank, "Kingdom", new Vector2(0.9f, 0.12f), ToolPlank);
        yield return new ArtPiece(ArtNames.HardHat, "Kingdom", new Vector2(0.66f, 0.32f), HardHat, new Vector2(0.5f, 0));
    }

    // ---- buildings --------------------------------------------------------------------------------------------

    private static void Building(ArtCanvas a, Look look, int step)
    {
        // Step 0 shows the staked plot, step 1 half-high walls, step 2 full walls under a roof
        // frame and step 3 the finished house. Each part painter gets the same x0, x1 and top,
        // which keeps the building in place from one step to the next.
        var p = a.Palette;
        float cx = W / 2, x0 = cx - look.BodyW / 2, x1 = cx + look.BodyW / 2;
        // For the cottage, 170 by 104, this gives x0 75, x1 245 and top 182.
        float top = Ground - look.BodyH;
        // Painted before everything else so that the building covers its middle. It reaches 46
        // beyond the walls on both sides, which leaves ground for planks and bushes, and turns
        // from dirt to grass at the last step.
        using (var patch = Shapes.Ellipse(cx, Ground + 6, look.BodyW / 2 + 46, 22))
            a.Shape(patch, step == Steps - 1 ? p.Grass : p.Dirt, light: 0.5f);

        if (step == 0)
        {
            Foundation(a, x0, x1);
            Stakes(a, x0, x1, top);
            Planks(a, x1 + 6, Ground);
            return;
        }
        // Step 1 stops the walls at half height: for the cottage at y 234 instead of 182. Walls
        // recognises the half-raised state from this value alone.
        float wallTop = step == 1 ? Ground - look.BodyH * 0.5f : top;
        // The scaffold goes behind the walls, so its boards show only where they stick out. Step 2
        // keeps just the right-hand side, and the finished building has none.
        if (step < Steps - 1) Scaffold(a, x0, x1, wallTop, step == 2);
        Walls(a, look, x0, x1, wallTop, finished: step == Steps - 1);
        if (step == 1)
        {
            // Painted after the walls because the crate reaches left of the given x and stands in
            // front of the right-hand corner.
            Planks(a, x1 + 10, Ground);
            return;
        }
        if (step == 2)
        {
            RoofFrame(a, look, x0, x1, top);
            return;
        }
        // The order matters from here on: the roof covers the wall's top edge, the door goes on
        // the wall, and the extras come after both because some lie on the roof and the hull lies
        // in front of the door.
        Roof(a, look, x0, x1, top);
        Door(a, look, cx, finished: true);
        ExtraOf(a, look.Extra, look, x0, x1, top);
        ExtraOf(a, look.Second, look, x0, x1, top);
        Bush(a, x0 - 22, Ground);
        Bush(a, x1 + 24, Ground);
    }

    private static void Foundation(ArtCanvas a, float x0, float x1)
    {
        var p = a.Palette;
        using var slab = Shapes.RoundRect(x0 - 8, Ground - 20, x1 - x0 + 16, 22, 6);
        a.Shape(slab, p.Stone);
        // Joints in the slab, 30 apart and starting 14 inside the wall line; the cottage gets six,
        // from x 89 to 239.
        for (float x = x0 + 14; x < x1; x += 30) a.Segment(x, Ground - 18, x, Ground, p.StoneDark, 2.5f);
    }

    private static void Stakes(ArtCanvas a, float x0, float x1, float top)
    {
        var p = a.Palette;
        // Stakes are as tall as the coming walls but never more than 70: 56 for the well, 70 for
        // the cottage.
        float h = Math.Min(70, Ground - top);
        foreach (float x in new[] { x0 - 2, x1 + 2 })
        {
            using var stake = Shapes.Polygon(x - 5, Ground - 18, x + 5, Ground - 18, x + 3, Ground - 18 - h, x - 3, Ground - 18 - h);
            a.Shape(stake, p.Wood);
        }
        // The rope is tied 6 below the stake tops. Its control point lies 22 lower than the ends,
        // and a quadratic curve goes half as far as its control point, so the rope sags by 11.
        using var rope = Shapes.Svg(Inv($"M{x0 - 2} {Ground - 12 - h} Q{(x0 + x1) / 2} {Ground + 10 - h} {x1 + 2} {Ground - 12 - h}"));
        a.Stroke(rope, p.UiYellow.Darker(0.15f), 4);
    }

    private static void Planks(ArtCanvas a, float x, float ground)
    {
        var p = a.Palette;
        // Stacks three planks from the bottom up, each 11 higher and 3 further right than the
        // last, in alternating shades so that they can be told apart.
        for (int i = 0; i < 3; i++)
        {
            using var plank = Shapes.RoundRect(x - 4 + i * 3, ground - 14 - i * 11, 56, 11, 3);
            a.Shape(plank, i % 2 == 0 ? p.Wood : p.Wood.Lighter(0.12f), light: 0.5f);
        }
        using var crate = Shapes.RoundRect(x - 40, ground - 34, 32, 32, 4);
        a.Shape(crate, p.WoodDark.Lighter(0.15f));
        a.Segment(x - 38, ground - 32, x - 10, ground - 4, p.WoodDark, 3);
        a.Segment(x - 10, ground - 32, x - 38, ground - 4, p.WoodDark, 3);
    }

    private static void Scaffold(ArtCanvas a, float x0, float x1, float wallTop, bool oneSide)
    {
        var p = a.Palette;
        // The poles rise 18 above the wall as it stands at this step, so the scaffold grows with
        // the building.
        float high = wallTop - 18;
        var sides = oneSide ? new[] { x1 + 12 } : new[] { x0 - 12, x1 + 12 };
        foreach (float x in sides)
        {
            using var pole = Shapes.RoundRect(x - 4, high, 8, Ground - high, 3);
            a.Shape(pole, p.Wood, light: 0.4f);
        }
        float from = oneSide ? x1 - 40 : x0 - 18, to = x1 + 18;
        // Boards every 44 from 40 above the ground, ending more than 10 below the pole tops. The
        // cottage has one at step 1, at y 246, and a second at step 2, at 202.
        for (float y = Ground - 40; y > high + 10; y -= 44)
        {
            using var board = Shapes.RoundRect(from, y - 5, to - from, 10, 3);
            a.Shape(board, p.Wood.Lighter(0.1f), light: 0.5f);
        }
        if (!oneSide) a.Segment(x0 - 12, Ground - 10, x0 - 12 + 30, high + 20, p.WoodDark, 3);
    }

    private static void Walls(ArtCanvas a, Look look, float x0, float x1, float wallTop, bool finished)
    {
        var p = a.Palette;
        var wall = Color.FromHex(look.Wall);
        float w = x1 - x0, h = Ground - wallTop;
        // Windmill and lighthouse taper: the top is drawn in by 12 percent of the width on each
        // side, 12.5 pixels for the windmill. RoofPath repeats this test and this factor so that
        // the roof fits; change both together.
        using var body = look.Extra == Extra.Sails || look.Kind == "lighthouse"
            ? Shapes.Polygon(x0 + w * 0.12f, wallTop, x1 - w * 0.12f, wallTop, x1, Ground, x0, Ground)
            : Shapes.Rect(x0, wallTop, w, h);
        a.Shape(body, wall);
        a.Sk.Save();
        // The clip lets the courses, seams and bands below run past the edges and still end
        // exactly at the walls, tapered ones too. It holds until the Restore, which must be
        // reached before any return.
        a.Sk.ClipPath(body, SKClipOperation.Intersect, true);
        var line = wall.Mix(p.Ink, 0.35f);
        switch (look.WallKind)
        {
            case WallKind.Stone:
                // Courses 20 high, laid from the ground up, with upright joints 32 apart that
                // start at 14 or 30 by turns, half a stone over. The loop runs one course past the
                // top so that a partial course also gets its joints; the clip trims them.
                int row = 0;
                for (float y = Ground - 20; y > wallTop - 20; y -= 20, row++)
                {
                    a.Segment(x0, y, x1, y, line, 2.5f);
                    for (float x = x0 + (row % 2 == 0 ? 14 : 30); x < x1; x += 32) a.Segment(x, y, x, y + 20, line, 2.5f);
                }
                break;
            case WallKind.Planks:
                for (float x = x0 + 16; x < x1; x += 18) a.Segment(x, wallTop, x, Ground, line, 2.5f);
                break;
            default:
                // Timber framing on plaster.
                var beam = p.WoodDark;
                a.Segment(x0, wallTop + 8, x1, wallTop + 8, beam, 6);
                a.Segment(x0 + 10, wallTop, x0 + 10, Ground, beam, 6);
                a.Segment(x1 - 10, wallTop, x1 - 10, Ground, beam, 6);
                // Bands 26 high, 60 apart, counted from the ground, so they stay in place as the
                // walls grow. At full height the wall top is y 90 and three bands fit, with lower
                // edges at 256, 196 and 136. They are painted over the beams.
                if (look.Kind == "lighthouse")
                    for (float y = Ground - 30; y > wallTop; y -= 60)
                    {
                        using var band = Shapes.Rect(x0, y - 26, w, 26);
                        a.Flat(band, p.UiRed);
                    }
                break;
        }
        a.Sk.Restore();
        // The lines inside the clip have crossed the inner half of the outline, so it is drawn
        // again over them.
        a.Outline(body, a.OutlineOf(wall), a.Line);
        // Tells step 1, where h is half of BodyH, from the later steps, where it is all of it. The
        // wide margin keeps float rounding out of the decision. Half-raised walls return here and
        // get neither windows nor door.
        if (h < look.BodyH * 0.9f)
        {
            // Half-raised walls end in a ragged course waiting for the next one.
            for (float x = x0 + 6; x < x1 - 12; x += 28)
            {
                using var block = Shapes.RoundRect(x, wallTop - 12, 22, 14, 3);
                a.Shape(block, look.WallKind == WallKind.Stone ? p.Stone : wall, light: 0.6f);
            }
            return;
        }
        Windows(a, look, x0, x1, wallTop, lit: finished);
        // The dark, unfinished opening belongs to step 2. At the last step Building draws the door
        // itself, after the roof.
        if (!finished) Door(a, look, (x0 + x1) / 2, finished: false);
    }

    private static void Windows(ArtCanvas a, Look look, float x0, float x1, float top, bool lit)
    {
        var p = a.Palette;
        if (look.Windows == 0) return;
        float w = x1 - x0;
        // Narrow towers have no room for windows side by side, so theirs go in one column, 52
        // apart from 30 below the wall top: y 120 and 172 on the lighthouse.
        bool tall = look.BodyH > look.BodyW * 1.3f;
        for (int i = 0; i < look.Windows; i++)
        {
            float cx, cy;
            if (tall)
            {
                cx = (x0 + x1) / 2;
                cy = top + 30 + i * 52;
            }
            else
            {
                // Spaces n windows evenly with n + 1 gaps. On the cottage a slot is 170 / 3, about
                // 56.7, which puts them near x 132 and 188, either side of the central door.
                float slot = w / (look.Windows + 1);
                cx = x0 + slot * (i + 1);
                // With an odd count the middle window would sit on the door's axis, so it moves
                // half a slot to the right: the barn's only window goes from x 160 to 211.
                if (look.Windows % 2 == 1 && i == look.Windows / 2) cx += slot * 0.5f;
                cy = top + look.BodyH * 0.34f;
            }
            using var win = Shapes.RoundRect(cx - 13, cy - 16, 26, 32, 8);
            a.Shape(win, lit ? p.Gold.Lighter(0.35f) : p.Ink.Lighter(0.25f), light: lit ? 1 : 0.2f);
            a.Segment(cx, cy - 15, cx, cy + 15, p.WoodDark, 3);
            a.Segment(cx - 12, cy, cx + 12, cy, p.WoodDark, 3);
        }
    }

    private static void Door(ArtCanvas a, Look look, float cx, bool finished)
    {
        var p = a.Palette;
        if (look.Kind is "well" or "market") return;
        // The height is capped at half the wall, so low houses get a low door: 52 for the cottage,
        // 54 for the taverns and keeps with higher walls.
        float dw = look.Kind is "barn" or "warehouse" or "gatehouse" or "boathouse" ? 56 : 34, dh = Math.Min(54, look.BodyH * 0.5f);
        // Straight sides topped by a half circle, whose radius is half the width. The cottage door
        // is 34 wide and 52 high, so the sides rise to y 251 and the arch of 17 ends at 234.
        using var door = Shapes.Svg(Inv($"M{cx - dw / 2} {Ground} L{cx - dw / 2} {Ground - dh + dw / 2} A{dw / 2} {dw / 2} 0 0 1 {cx + dw / 2} {Ground - dh + dw / 2} L{cx + dw / 2} {Ground} Z"));
        a.Shape(door, finished ? p.WoodDark.Lighter(0.1f) : p.Ink.Lighter(0.2f), light: finished ? 1 : 0.1f);
        if (!finished) return;
        a.Segment(cx, Ground - dh + 6, cx, Ground, p.WoodDark.Darker(0.3f), 2.5f);
        using var knob = Shapes.Circle(cx + dw / 4, Ground - dh / 2 + 4, 3.5f);
        a.Flat(knob, p.Gold);
    }

    /// <summary>
    /// Height of the roof above the wall top, which ExtraOf also uses to place chimney, bell, cross
    /// and flag. The cottage's gable is 170 * 0.42, about 71. The 24 repeats the height written out
    /// in Battlements and in the flag case, so the three must change together.
    /// </summary>
    private static float RoofHeight(Look look) => look.RoofKind switch
    {
        RoofKind.Gable => look.BodyW * 0.42f,
        RoofKind.Cone => Math.Max(54, look.BodyW * 0.8f),
        RoofKind.Battlements => 24,
        _ => 14,
    };

    /// <summary>
    /// The one source of the roof's outline, so the bare frame of step 2 and the finished roof have
    /// the same shape. The caller owns the returned path and disposes it.
    /// </summary>
    private static SKPath RoofPath(Look look, float x0, float x1, float top)
    {
        float cx = (x0 + x1) / 2, h = RoofHeight(look), w = x1 - x0;
        bool narrow = look.Extra == Extra.Sails || look.Kind == "lighthouse";
        // Eaves overhang the walls by 14, or by 12 measured from the drawn-in top of a tapered
        // tower. The roof's lower edge lies 4 below the wall top so that no gap opens between
        // them.
        float l = narrow ? x0 + w * 0.12f - 12 : x0 - 14, r = narrow ? x1 - w * 0.12f + 12 : x1 + 14;
        return look.RoofKind switch
        {
            RoofKind.Gable or RoofKind.Cone => Shapes.RoundedPolygon(5, l, top + 4, cx, top - h, r, top + 4),
            RoofKind.Battlements => Battlements(x0 - 6, x1 + 6, top),
            _ => Shapes.RoundRect(x0 - 12, top - h, w + 24, h + 4, 4),
        };
    }

    private static SKPath Battlements(float x0, float x1, float top)
    {
        using var b = new SKPathBuilder();
        float w = x1 - x0;
        // Aims at teeth of about 34 wide, at least three, and sets the lowest bit to make the
        // number odd, so that both corners end in a raised tooth. The gatehouse crown is 222 wide:
        // 222 / 34 gives 6, which becomes 7.
        int n = Math.Max(3, (int)(w / 34)) | 1;
        float step = w / n;
        b.MoveTo(x0, top + 6);
        b.LineTo(x0, top - 24);
        for (int i = 0; i < n; i++)
        {
            // Even positions stand 24 above the wall top and odd ones 8, which makes gaps 16 deep.
            // The shared x of neighbouring positions gives the upright edges.
            float xa = x0 + i * step, xb = xa + step;
            bool up = i % 2 == 0;
            b.LineTo(xa, up ? top - 24 : top - 8);
            b.LineTo(xb, up ? top - 24 : top - 8);
        }
        b.LineTo(x1, top - 24);
        b.LineTo(x1, top + 6);
        b.Close();
        return b.Detach();
    }

    private static void RoofFrame(ArtCanvas a, Look look, float x0, float x1, float top)
    {
        var p = a.Palette;
        using var roof = RoofPath(look, x0, x1, top);
        a.Stroke(roof, p.WoodDark, 7);
        a.Stroke(roof, p.Wood, 3.5f);
        var b = roof.Bounds;
        // Each rafter starts at the wall top and leans towards the ridge, covering half the way
        // both sideways and up: one that starts 80 left of the middle ends 40 left of it. Working
        // from the path's bounds serves every roof kind.
        for (float x = b.Left + 24; x < b.Right - 10; x += 26) a.Segment(x, top + 2, (x + (b.Left + b.Right) / 2) / 2, (top + b.Top) / 2 + 6, p.Wood, 4);
    }

    private static void Roof(ArtCanvas a, Look look, float x0, float x1, float top)
    {
        var p = a.Palette;
        var colour = Color.FromHex(look.Roof);
        using var roof = RoofPath(look, x0, x1, top);
        if (look.RoofKind == RoofKind.Battlements)
        {
            // Battlements continue the wall, so their colour comes from Wall rather than Roof.
            a.Shape(roof, Color.FromHex(look.Wall).Lighter(0.08f));
            return;
        }
        a.Shape(roof, colour);
        if (look.RoofKind is RoofKind.Gable or RoofKind.Cone)
        {
            // Rows of tiles.
            a.Sk.Save();
            a.Sk.ClipPath(roof, SKClipOperation.Intersect, true);
            var r = roof.Bounds;
            // Tile rows every 16 from the eaves up, drawn across the full width and cut to the
            // slope by the clip. They cross the outline, which is therefore drawn again after the
            // Restore.
            for (float y = r.Bottom - 12; y > r.Top + 8; y -= 16) a.Segment(r.Left, y, r.Right, y, colour.Darker(0.22f), 2.5f);
            a.Sk.Restore();
            a.Outline(roof, a.OutlineOf(colour), a.Line);
        }
    }

    /// <summary>
    /// Paints one extra, and is called once for each of the look's two slots; None matches no case
    /// and draws nothing. It relies on roof and door being there already.
    /// </summary>
    private static void ExtraOf(ArtCanvas a, Extra extra, Look look, float x0, float x1, float top)
    {
        var p = a.Palette;
        float cx = (x0 + x1) / 2, roofTop = top - RoofHeight(look);
        switch (extra)
        {
            case Extra.Chimney:
            {
                // Stands about a quarter of the width in from the right wall. It starts at 70
                // percent of the roof height plus 8 and is half the roof height long, so on a
                // gable its foot rests on the tiles and its head rises above the slope.
                float x = x1 - (x1 - x0) * 0.26f;
                using var c = Shapes.Rect(x - 10, top - RoofHeight(look) * 0.7f - 8, 20, RoofHeight(look) * 0.5f);
                a.Shape(c, p.Brick);
                break;
            }
            case Extra.Sails:
            {
                float hy = top + 14;
                // Draws one sail, pointing up from the origin, at four angles a quarter turn
                // apart; the extra 20 degrees tilt the cross. With the hub at y 140 on the
                // windmill, blades 118 long stay inside the picture. The hub comes last to cover
                // their inner ends.
                foreach (float angle in new[] { 20f, 110f, 200f, 290f })
                    a.At(cx, hy, () =>
                    {
                        using var blade = Shapes.RoundRect(-9, -118, 18, 112, 5);
                        a.Shape(blade, p.WoodDark.Lighter(0.2f), light: 0.4f);
                        using var sail = Shapes.Rect(2, -112, 30, 86);
                        a.Shape(sail, p.Panel, light: 0.6f);
                        for (float y = -100; y < -30; y += 22) a.Segment(2, y, 32, y, p.PanelEdge, 2);
                    }, angle);
                using var hub = Shapes.Circle(cx, hy, 12);
                a.Shape(hub, p.MetalDark);
                break;
            }
            case Extra.Bucket:
            {
                a.Segment(x0 - 4, top - 30, x1 + 4, top - 30, p.WoodDark, 7);
                a.Segment(cx, top - 30, cx, top + 16, p.Ink.Lighter(0.3f), 2.5f);
                using var bucket = Shapes.Polygon(cx - 13, top + 14, cx + 13, top + 14, cx + 10, top + 38, cx - 10, top + 38);
                a.Shape(bucket, p.Wood);
                // The height is fixed from the ground and fits the well's wall of 56, where it
                // puts the water 4 below the rim. Another wall height needs another offset.
                using var water = Shapes.Ellipse(cx, Ground - 52, 34, 7);
                a.Flat(water, p.Water);
                break;
            }
            case Extra.Lamp:
            {
                // The see-through glow goes first, behind the lamp room. The little roof peaks 70
                // above the wall, higher than the 62 of the cone already painted, so the lamp room
                // takes its place.
                using var glow = Shapes.Circle(cx, top - 4, 48);
                a.Flat(glow, p.Gold.Lighter(0.5f) with { A = 110 });
                using var room = Shapes.RoundRect(cx - 24, top - 26, 48, 30, 6);
                a.Shape(room, p.Gold.Lighter(0.3f));
                a.Segment(cx - 8, top - 26, cx - 8, top + 4, p.MetalDark, 3);
                a.Segment(cx + 8, top - 26, cx + 8, top + 4, p.MetalDark, 3);
                using var roof = Shapes.RoundedPolygon(4, cx - 32, top - 24, cx, top - 70, cx + 32, top - 24);
                a.Shape(roof, Color.FromHex(look.Roof));
                break;
            }
            case Extra.Crane:
            {
                float x = x1 + 10;
                a.Segment(x, Ground, x, top - 40, p.WoodDark, 8);
                a.Segment(x - 4, top - 40, x + 56, top - 40, p.WoodDark, 8);
                a.Segment(x + 50, top - 40, x + 50, top + 30, p.Ink.Lighter(0.3f), 2.5f);
                using var crate = Shapes.RoundRect(x + 36, top + 28, 30, 26, 4);
                a.Shape(crate, p.Wood);
                break;
            }
            case Extra.Flag:
            {
                // On battlements the pole stands on the first raised tooth at the left corner; on
                // other roofs its foot is sunk 4 below the peak, so it does not seem to float.
                float fx = look.RoofKind == RoofKind.Battlements ? x0 + 10 : cx, fy = look.RoofKind == RoofKind.Battlements ? top - 24 : roofTop + 4;
                a.Segment(fx, fy, fx, fy - 52, p.MetalDark, 4);
                using var flag = Shapes.Svg(Inv($"M{fx + 2} {fy - 52} Q{fx + 22} {fy - 58} {fx + 40} {fy - 44} Q{fx + 22} {fy - 36} {fx + 2} {fy - 32} Z"));
                a.Shape(flag, look.Kind == "bakery" ? p.UiYellow : p.UiRed);
                break;
            }
            case Extra.Awning:
            {
                float y = top - 14;
                for (int i = 0; i < 6; i++)
                {
                    // Six strips share the body width plus 14 of overhang on each side, about 36
                    // each for the market, in alternating colours.
                    float w = (x1 - x0 + 28) / 6, xa = x0 - 14 + i * w;
                    using var stripe = Shapes.Svg(Inv($"M{xa} {y} L{xa + w} {y} L{xa + w} {y + 26} Q{xa + w / 2} {y + 38} {xa} {y + 26} Z"));
                    a.Shape(stripe, i % 2 == 0 ? p.UiRed : p.Panel, light: 0.6f);
                }
                foreach (var (fx, colour) in new[] { (x0 + 30, p.UiRed), (x0 + 62, p.UiOrange), (x1 - 60, p.Gas), (x1 - 30, p.UiYellow) })
                {
                    using var fruit = Shapes.Circle(fx, top + 12, 11);
                    a.Shape(fruit, colour);
                }
                break;
            }
            case Extra.Bell:
            {
                float by = top - RoofHeight(look) * 0.45f;
                using var bell = Shapes.Svg(Inv($"M{cx - 14} {by + 12} Q{cx - 14} {by - 14} {cx} {by - 14} Q{cx + 14} {by - 14} {cx + 14} {by + 12} Z"));
                a.Shape(bell, p.Gold);
                // Drawn with relative moves from its top left corner. It is 34 high and starts 30
                // above the ridge, so the last 4 sit in the roof.
                using var cross = Shapes.Svg(Inv($"M{cx - 3} {roofTop - 30} h6 v10 h10 v6 h-10 v18 h-6 v-18 h-10 v-6 h10 Z"));
                a.Shape(cross, p.Gold);
                break;
            }
            case Extra.Anvil:
            {
                using var fire = Shapes.RoundRect(x0 + 18, Ground - 50, 40, 36, 10);
                a.Shape(fire, p.LavaHot);
                float ax = x1 + 30;
                using var anvil = Shapes.Polygon(ax - 26, Ground - 30, ax + 26, Ground - 30, ax + 12, Ground - 18, ax + 10, Ground, ax - 10, Ground, ax - 12, Ground - 18);
                a.Shape(anvil, p.MetalDark);
                break;
            }
            case Extra.Hull:
            {
                // Painted after the door, so water and boat lie across the foot of its opening.
                using var water = Shapes.RoundRect(cx - 50, Ground - 22, 100, 22, 6);
                a.Flat(water, p.Water);
                using var hull = Shapes.Svg(Inv($"M{cx - 46} {Ground - 28} L{cx + 46} {Ground - 28} Q{cx + 40} {Ground - 6} {cx} {Ground - 6} Q{cx - 40} {Ground - 6} {cx - 46} {Ground - 28} Z"));
                a.Shape(hull, p.Wood);
                break;
            }
        }
    }

    private static void Bush(ArtCanvas a, float cx, float ground)
    {
        var p = a.Palette;
        using var c1 = Shapes.Circle(cx - 10, ground - 12, 14);
        using var c2 = Shapes.Circle(cx + 8, ground - 16, 16);
        // Joined into one path so that the outline goes round the whole bush and not through it.
        using var bush = Shapes.Union(c1, c2);
        a.Shape(bush, p.Grass.Darker(0.08f));
    }

    // ---- maps -------------------------------------------------------------------------------------------------

    private static void Background(ArtCanvas a, MapLook map)
    {
        // Paints from the sky forward, each layer covering the lower edge of the one behind. The
        // scenery uses literal coordinates for the 1000 by 1240 box, so a new MapSize would not
        // stretch it.
        var p = a.Palette;
        float w = MapSize.X, h = MapSize.Y;
        using (var sky = Shapes.Rect(0, 0, w, h))
            a.Gradient(sky, Color.FromHex(map.Sky), Color.FromHex(map.SkyLow));
        using (var sun = Shapes.Circle(820, 150, 70))
            a.Shape(sun, p.Gold.Lighter(0.3f), light: 0.6f, shade: 0);
        var far = Color.FromHex(map.Far);
        switch (map.Name)
        {
            case "highlands":
                // The peaks go down to y 470, below the crest of the land, which runs between
                // about 400 and 440, so the land hides their base. The same holds for the meadow's
                // hills and the harbour's sea.
                using (var peaks = Shapes.Polygon(0, 470, 0, 330, 170, 150, 300, 320, 460, 110, 640, 330, 780, 190, 1000, 380, 1000, 470))
                {
                    a.Shape(peaks, far, light: 0.4f);
                    // Each snow cap repeats the tip of its peak, here (170, 150), so a peak that
                    // moves must take its cap along.
                    using var snow1 = Shapes.Polygon(128, 200, 170, 150, 212, 200, 190, 215, 170, 200, 150, 215);
                    a.Flat(snow1, p.Highlight);
                    using var snow2 = Shapes.Polygon(410, 170, 460, 110, 510, 170, 485, 185, 460, 168, 435, 185);
                    a.Flat(snow2, p.Highlight);
                    using var snow3 = Shapes.Polygon(744, 230, 780, 190, 822, 230, 800, 242, 780, 228, 760, 242);
                    a.Flat(snow3, p.Highlight);
                }
                break;
            case "harbour":
                using (var sea = Shapes.Rect(0, 330, w, 200))
                {
                    a.Gradient(sea, p.Water.Lighter(0.2f), p.Water);
                    a.Pattern(sea, MaterialPattern.Waves, p.Highlight, 60);
                }
                using (var sail = Shapes.Polygon(180, 300, 180, 220, 230, 300))
                {
                    using var boat = Shapes.Svg("M150 305 L250 305 Q240 330 200 330 Q160 330 150 305 Z");
                    a.Shape(boat, p.Wood);
                    a.Shape(sail, p.Panel);
                }
                break;
            default:
                using (var hills = Shapes.Svg("M0 470 L0 330 Q160 230 330 320 Q500 220 690 300 Q860 220 1000 300 L1000 470 Z"))
                    a.Shape(hills, far, light: 0.4f);
                break;
        }
        var near = Color.FromHex(map.Near);
        using (var land = Shapes.Svg("M0 1240 L0 430 Q250 380 500 420 Q760 460 1000 410 L1000 1240 Z"))
        {
            a.Shape(land, near, light: 0.5f, shade: 0.6f);
            a.Pattern(land, MaterialPattern.Dots, near.Darker(0.2f), 70);
        }
        using (var path = Shapes.Svg("M470 430 Q560 560 430 700 Q300 840 520 960 Q700 1060 560 1240 L680 1240 Q820 1060 620 940 Q420 830 540 700 Q660 560 540 425 Z"))
            a.Shape(path, Color.FromHex(map.Path), light: 0.3f);
        if (map.Name == "harbour")
        {
            using var shore = Shapes.Svg("M1000 1240 L760 1240 Q840 1120 1000 1080 Z");
            a.Gradient(shore, p.Water.Lighter(0.2f), p.Water);
        }
        // Foot position and scale of each tree. They stand near the left and right edges, which
        // leaves the path and the middle of the map free.
        foreach (var (x, y, s) in new[] { (80f, 480f, 1f), (930f, 470f, 0.9f), (60f, 900f, 1.1f), (950f, 820f, 1f), (900f, 1180f, 0.9f), (90f, 1210f, 1f) })
            Tree(a, x, y, s, map.Name == "highlands");
    }

    /// <summary>
    /// The point (x, y) is the foot of the tree and the offsets are multiplied by s, so a tree
    /// grows upwards from its place. A pine ends with a single cone and returns before the round
    /// crown.
    /// </summary>
    private static void Tree(ArtCanvas a, float x, float y, float s, bool pine)
    {
        var p = a.Palette;
        using var trunk = Shapes.RoundRect(x - 8 * s, y - 30 * s, 16 * s, 34 * s, 4);
        a.Shape(trunk, p.Wood);
        if (pine)
        {
            using var top = Shapes.RoundedPolygon(6, x - 42 * s, y - 24 * s, x, y - 130 * s, x + 42 * s, y - 24 * s);
            a.Shape(top, p.GasDark.Darker(0.15f));
            return;
        }
        using var c1 = Shapes.Circle(x - 20 * s, y - 50 * s, 30 * s);
        using var c2 = Shapes.Circle(x + 18 * s, y - 56 * s, 32 * s);
        using var c3 = Shapes.Circle(x, y - 84 * s, 30 * s);
        using var crown = Shapes.Union(c1, c2, c3);
        a.Shape(crown, p.Grass.Darker(0.12f));
    }

    private static void MapIcon(ArtCanvas a, MapLook map)
    {
        var p = a.Palette;
        using var disc = Shapes.Circle(110, 110, 100);
        a.Shape(disc, Color.FromHex(map.Sky));
        a.Sk.Save();
        // Keeps hill, sea and tower inside the round icon. The frame is drawn after the Restore,
        // since the clip would cut off the outer half of its line.
        a.Sk.ClipPath(disc, SKClipOperation.Intersect, true);
        using (var hill = Shapes.Ellipse(110, 220, 150, 80))
            a.Shape(hill, Color.FromHex(map.Near));
        switch (map.Name)
        {
            case "harbour":
                // Starts 10 below the top of the hill, so a strip of land stays visible behind the
                // water.
                using (var sea = Shapes.Rect(0, 150, 220, 70)) a.Flat(sea, p.Water);
                using (var tower = Shapes.Polygon(96, 160, 124, 160, 118, 70, 102, 70)) a.Shape(tower, p.Panel);
                using (var band = Shapes.Rect(100, 110, 20, 16)) a.Flat(band, p.UiRed);
                using (var cap = Shapes.RoundedPolygon(3, 94, 72, 110, 44, 126, 72)) a.Shape(cap, p.UiRed);
                break;
            case "highlands":
                using (var peak = Shapes.Polygon(20, 170, 100, 60, 190, 170)) a.Shape(peak, Color.FromHex(map.Far));
                using (var snow = Shapes.Polygon(80, 86, 100, 60, 122, 88, 100, 96)) a.Flat(snow, p.Highlight);
                using (var keep = Shapes.Rect(122, 120, 44, 50)) a.Shape(keep, p.Stone);
                a.Segment(144, 120, 144, 92, p.MetalDark, 4);
                using (var flag = Shapes.Polygon(146, 92, 168, 100, 146, 108)) a.Shape(flag, p.UiRed);
                break;
            default:
                using (var mill = Shapes.Polygon(96, 170, 124, 170, 118, 100, 102, 100)) a.Shape(mill, p.Panel);
                a.Segment(76, 78, 144, 122, p.WoodDark, 8);
                a.Segment(144, 78, 76, 122, p.WoodDark, 8);
                // Painted after the sails, so it hides the point where they cross.
                using (var roof = Shapes.RoundedPolygon(3, 96, 104, 110, 80, 124, 104)) a.Shape(roof, p.Brick);
                break;
        }
        a.Sk.Restore();
        a.Outline(disc, a.OutlineOf(p.PanelEdge), 9);
    }

    // ---- construction effect ----------------------------------------------------------------------------------

    private static void Smoke(ArtCanvas a)
    {
        var p = a.Palette;
        using var c1 = Shapes.Circle(70, 130, 52);
        using var c2 = Shapes.Circle(130, 88, 66);
        using var c3 = Shapes.Circle(196, 128, 50);
        using var c4 = Shapes.Circle(128, 150, 44);
        // One merged path gives the smoke a single outline; four separate circles would show their
        // edges inside it.
        using var cloud = Shapes.Union(c1, c2, c3, c4);
        a.Shape(cloud, Color.FromHex("#E9E4EE"), light: 0.7f, shade: 0.8f);
        a.Gloss(110, 60, 20, 12, 0.7f);
    }

    private static void Hammer(ArtCanvas a)
    {
        var p = a.Palette;
        // Drawn around its own origin so that it can be tilted by 30 degrees as a whole. The head
        // comes second and covers the top of the handle.
        a.At(70, 70, () =>
        {
            using var handle = Shapes.RoundRect(-7, -20, 14, 84, 6);
            a.Shape(handle, p.Wood);
            using var head = Shapes.RoundRect(-40, -44, 80, 32, 8);
            a.Shape(head, p.Metal);
            a.Gloss(-20, -36, 12, 5, 0.7f);
        }, -30);
    }

    private static void Sparkle(ArtCanvas a)
    {
        var p = a.Palette;
        using var big = Shapes.Star(100, 100, 90, 24, 4, 4);
        a.Shape(big, p.Gold.Lighter(0.35f), light: 0.6f, shade: 0);
        using var small1 = Shapes.Star(40, 40, 26, 8, 4);
        a.Shape(small1, p.Gold.Lighter(0.5f));
        using var small2 = Shapes.Star(164, 150, 22, 7, 4);
        a.Shape(small2, p.Gold.Lighter(0.5f));
    }

    private static void Cloud(ArtCanvas a)
    {
        var p = a.Palette;
        using var c1 = Shapes.Circle(80, 95, 44);
        using var c2 = Shapes.Circle(150, 70, 56);
        using var c3 = Shapes.Circle(222, 96, 42);
        using var b = Shapes.RoundRect(40, 90, 220, 46, 23);
        using var cloud = Shapes.Union(c1, c2, c3, b);
        // Passes its own pale outline colour in place of the one Shape would otherwise use.
        a.Shape(cloud, p.Highlight, light: 0, shade: 0.5f, outline: Color.FromHex("#B8CFE0"));
    }

    private static void ToolHammer(ArtCanvas a)
    {
        var p = a.Palette;
        using var handle = Shapes.RoundRect(11, 6, 8, 28, 3);
        a.Shape(handle, p.Wood, lineWidth: 3);
        using var head = Shapes.RoundRect(2, 0, 26, 11, 3);
        a.Shape(head, p.Metal, lineWidth: 3);
    }

    private static void ToolSaw(ArtCanvas a)
    {
        var p = a.Palette;
        using var blade = Shapes.Polygon(3, 10, 13, 10, 13, 46, 7, 46, 3, 40);
        a.Shape(blade, p.Steel, lineWidth: 2.5f);
        // Six short slanted strokes make the teeth, from y 14 to 39, along the straight part of
        // the blade's edge, which ends at 40.
        for (float y = 14; y < 44; y += 5) a.Segment(3, y, 1, y + 2.5f, p.MetalDark, 1.5f);
        using var handle = Shapes.RoundRect(2, 0, 12, 12, 4);
        a.Shape(handle, p.UiRed, lineWidth: 2.5f);
    }

    private static void ToolPlank(ArtCanvas a)
    {
        var p = a.Palette;
        using var plank = Shapes.RoundRect(2, 2, 86, 8, 2);
        a.Shape(plank, p.Wood.Lighter(0.1f), lineWidth: 2.5f);
    }

    private static void HardHat(ArtCanvas a)
    {
        var p = a.Palette;
        using var brim = Shapes.RoundRect(2, 24, 62, 7, 3);
        using var dome = Shapes.Svg("M10 26 Q10 2 33 2 Q56 2 56 26 Z");
        // Dome and brim overlap by 2, from y 24 to 26, so they merge into one shape with one
        // outline.
        using var hat = Shapes.Union(dome, brim);
        a.Shape(hat, p.UiYellow, lineWidth: 3);
        a.Segment(33, 4, 33, 24, p.GoldDeep, 3);
    }

    /// <summary>
    /// SVG path data needs a point as decimal separator. Under a culture that writes 12,5 the comma
    /// would split one number into two and distort the path. Taking a FormattableString puts off
    /// the formatting until the culture is given here, so interpolated path strings have to go
    /// through this method.
    /// </summary>
    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
