/*
 * Draws the treasure, level and weapon sprites as layered vector shapes. All lists them, tying
 * each name to a group, a size in units, a drawing method and sometimes a pivot. Drawing uses 100
 * canvas points to the unit with y running down, while pivot fractions count y up from the bottom.
 * Each method paints back to front, so reordering calls changes what is hidden. CoinAt is shared
 * by the single coin, the gold pile and the open chest, and two-state objects use one method with
 * a flag.
 */
using System.Numerics;
using SkiaSharp;

namespace Brennock.Game.Art.Pieces;

/// <summary>Treasure and level objects: gold, chests, stone, gas, door, switch, platform, weapons.</summary>
internal static class PropPieces
{
    public static IEnumerable<ArtPiece> All()
    {
        yield return new ArtPiece(ArtNames.Coin, "Treasure", new Vector2(0.4f, 0.4f), Coin);
        yield return new ArtPiece(ArtNames.GoldPile, "Treasure", new Vector2(1.6f, 0.9f), GoldPile, new Vector2(0.5f, 0));
        yield return new ArtPiece(ArtNames.ChestClosed, "Treasure", new Vector2(1.1f, 0.9f), a => Chest(a, open: false), new Vector2(0.5f, 0));
        // The open box is 0.3 taller than the closed one, and Chest shifts its body down by the
        // same 30 points. With both pivots at the bottom centre, swapping the sprites leaves the
        // body where it was.
        yield return new ArtPiece(ArtNames.ChestOpen, "Treasure", new Vector2(1.1f, 1.2f), a => Chest(a, open: true), new Vector2(0.5f, 0));
        yield return new ArtPiece(ArtNames.Stone, "Level", new Vector2(0.9f, 0.9f), Stone);
        yield return new ArtPiece(ArtNames.GasCloud, "Level", new Vector2(1.4f, 1.0f), GasCloud);
        yield return new ArtPiece(ArtNames.Door, "Level", new Vector2(0.6f, 2.0f), Door);
        yield return new ArtPiece(ArtNames.SwitchOff, "Level", new Vector2(0.7f, 0.6f), a => Switch(a, on: false), new Vector2(0.5f, 0));
        yield return new ArtPiece(ArtNames.SwitchOn, "Level", new Vector2(0.7f, 0.6f), a => Switch(a, on: true), new Vector2(0.5f, 0));
        yield return new ArtPiece(ArtNames.Platform, "Level", new Vector2(2.0f, 0.3f), Platform);
        yield return new ArtPiece(ArtNames.Sword, "Weapons", new Vector2(0.24f, 0.8f), Sword, new Vector2(0.5f, 0.22f));
        // In a 50 by 80 box this pivot falls at canvas (31, 64), on the handle's centre line at x
        // 31.
        yield return new ArtPiece(ArtNames.Axe, "Weapons", new Vector2(0.5f, 0.8f), Axe, new Vector2(0.62f, 0.2f));
        // The pivot lands at about (49.6, 30) on the canvas, inside the stock.
        yield return new ArtPiece(ArtNames.Crossbow, "Weapons", new Vector2(0.8f, 0.5f), Crossbow, new Vector2(0.62f, 0.4f));
        yield return new ArtPiece(ArtNames.RopeLink, "Level", new Vector2(0.16f, 0.3f), RopeLink);
    }

    internal static void Coin(ArtCanvas a) => CoinAt(a, 20, 20, 16.5f);

    /// <summary>A coin seen face on, centred at (cx, cy).</summary>
    internal static void CoinAt(ArtCanvas a, float cx, float cy, float r)
    {
        var p = a.Palette;
        using var rim = Shapes.Circle(cx, cy, r);
        a.Shape(rim, p.Gold);
        // The inner details are fractions of r, so the coin keeps its proportions at any size: r
        // 16.5 gives a ring of radius 11.2 and a star reaching 6.9.
        using var face = Shapes.Circle(cx, cy, r * 0.68f);
        a.Stroke(face, p.GoldDeep, r * 0.1f);
        using var mark = Shapes.Star(cx, cy + r * 0.03f, r * 0.42f, r * 0.18f, 5, r * 0.04f);
        a.Flat(mark, p.GoldDeep);
        a.Gloss(cx - r * 0.4f, cy - r * 0.45f, r * 0.22f, r * 0.14f);
    }

    /// <summary>A coin lying flat, seen from the side, centred at (cx, cy).</summary>
    private static void FlatCoin(ArtCanvas a, float cx, float cy, float rx, float rot = 0)
    {
        var p = a.Palette;
        // Inside the callback the origin is the coin's centre, so the whole coin turns about it by
        // rot degrees, clockwise when positive.
        a.At(cx, cy, () =>
        {
            using var side = Shapes.RoundRect(-rx, -rx * 0.32f, rx * 2, rx * 0.75f, rx * 0.35f);
            a.Shape(side, p.GoldDeep, light: 0.3f);
            // The top ellipse covers the upper part of the side, leaving a strip of edge below.
            // For rx 13 the top reaches down to about 2.9 and the side to 5.6.
            using var top = Shapes.Ellipse(0, -rx * 0.12f, rx, rx * 0.34f);
            a.Shape(top, p.Gold);
            using var inner = Shapes.Ellipse(0, -rx * 0.12f, rx * 0.6f, rx * 0.18f);
            a.Stroke(inner, p.GoldDeep, rx * 0.1f);
        }, rot);
    }

    private static void GoldPile(ArtCanvas a)
    {
        var p = a.Palette;
        using var mound = Shapes.Blob(8, 86, 22, 52, 52, 24, 80, 12, 110, 26, 138, 52, 152, 86);
        a.Shape(mound, p.Gold);
        a.Pattern(mound, MaterialPattern.Sparkles, p.Highlight, 22);
        // Coins piled on the mound, back rows first.
        (float X, float Y, float R, float Rot)[] coins =
        {
            (40, 52, 13, -8), (80, 30, 13, 4), (118, 50, 13, 10), (58, 68, 13, 6), (100, 66, 13, -6),
            (28, 78, 12, -4), (132, 78, 12, 8), (80, 78, 13, 0),
        };
        foreach (var (x, y, r, rot) in coins) FlatCoin(a, x, y, r, rot);
        // The two face-on coins come after the flat ones so that they stand in front of the pile.
        CoinAt(a, 64, 40, 12);
        CoinAt(a, 104, 38, 11);
        a.Gloss(62, 24, 10, 5, 0.5f);
    }

    private static void Chest(ArtCanvas a, bool open)
    {
        var p = a.Palette;
        // All heights below hang off top and bodyTop: the closed chest gets 0 and 40, the open one
        // 30 and 70.
        float top = open ? 120 - 90 : 0; // an open chest is taller: its lid stands up behind
        float bodyTop = top + 40;
        if (open)
        {
            // The lid, inside, glow and gold are painted before the body, whose front then hides
            // their lower edges.
            using var lidBack = Shapes.RoundedPolygon(8, 12, bodyTop - 2, 20, 4, 90, 4, 98, bodyTop - 2);
            a.Shape(lidBack, p.WoodDark, light: 0.3f);
            using var inside = Shapes.RoundedPolygon(6, 22, bodyTop - 4, 27, 12, 83, 12, 88, bodyTop - 4);
            a.Flat(inside, p.WoodDark.Darker(0.35f));
            using var glow = Shapes.Ellipse(55, bodyTop - 4, 40, 18);
            a.Flat(glow, p.Gold.Lighter(0.5f) with { A = 150 });
            // Gold heaped in the open chest.
            using var heap = Shapes.Blob(14, bodyTop + 6, 30, bodyTop - 12, 55, bodyTop - 20, 80, bodyTop - 12, 96, bodyTop + 6);
            // The heap reaches down to y 76 while the body starts at 70, so the gold seems to rise
            // from inside the chest.
            a.Shape(heap, p.Gold);
            CoinAt(a, 40, bodyTop - 8, 8);
            CoinAt(a, 68, bodyTop - 12, 8);
            a.Pattern(heap, MaterialPattern.Sparkles, p.Highlight, 14);
        }
        // The body is 50 high and ends exactly at the bottom of the canvas, at 90 closed or 120
        // open, which is where the pivot lies.
        using var body = Shapes.RoundRect(6, bodyTop, 98, 88 - 40 + 2, 8);
        a.Shape(body, p.Wood);
        // This gives two seams, at 56 and 72 when closed or 86 and 102 when open. The next step
        // equals the limit and is left out.
        for (float y = bodyTop + 16; y < top + 88; y += 16) a.Segment(10, y, 100, y, p.WoodDark, 2.2f);
        if (!open)
        {
            // The lid runs 2 points below bodyTop so no gap shows where it meets the body. The
            // inserted numbers are whole; a fraction would be formatted by the current culture,
            // and a decimal comma would be read as a separator in the path.
            using var lid = Shapes.Svg($"M6 {bodyTop + 2} L6 {top + 22} Q6 {top + 6} 22 {top + 6} L88 {top + 6} Q104 {top + 6} 104 {top + 22} L104 {bodyTop + 2} Z");
            a.Shape(lid, p.Wood.Lighter(0.08f));
            a.Segment(10, top + 24, 100, top + 24, p.WoodDark, 2.2f);
        }
        // Iron bands over lid and body.
        foreach (float x in new[] { 20f, 90f })
        {
            // Closed, a band runs from 6 to 90 over lid and body; open, it covers only the body,
            // from 70 to 120.
            using var band = Shapes.RoundRect(x - 6, open ? bodyTop : top + 6, 12, open ? 50 : 84, 3);
            a.Shape(band, p.MetalDark, light: 0.6f);
        }
        // On the closed chest the plate spans 30 to 54 and so straddles the lid's edge; on the
        // open one it starts at the body's top.
        using var plate = Shapes.RoundRect(44, bodyTop - (open ? 0 : 10), 22, 24, 5);
        a.Shape(plate, p.Gold);
        // The offsets keep the keyhole in the same spot on the plate: its round part is centred 6
        // below the plate's top in both states, at 36 closed and 76 open.
        using var hole = Shapes.Svg($"M55 {bodyTop - (open ? -6 : 4)} m-3 0 a3 3 0 1 0 6 0 a3 3 0 1 0 -6 0 M53.5 {bodyTop - (open ? -7 : 3)} L56.5 {bodyTop - (open ? -7 : 3)} L57.5 {bodyTop + (open ? 14 : 4)} L52.5 {bodyTop + (open ? 14 : 4)} Z");
        a.Flat(hole, p.Ink);
    }

    private static void Stone(ArtCanvas a)
    {
        var p = a.Palette;
        using var rock = Shapes.Blob(45, 4, 72, 10, 86, 34, 84, 64, 66, 84, 36, 86, 12, 72, 4, 44, 16, 16);
        a.Shape(rock, p.Stone);
        using var spot1 = Shapes.Ellipse(60, 56, 11, 7);
        a.Flat(spot1, p.StoneDark with { A = 150 });
        using var spot2 = Shapes.Ellipse(30, 64, 7, 5);
        a.Flat(spot2, p.StoneDark with { A = 150 });
        using var crack = Shapes.Svg("M22 34 L34 40 L40 52");
        a.Stroke(crack, p.StoneDark, 2.5f);
        a.Gloss(32, 22, 12, 7, 0.55f);
    }

    private static void GasCloud(ArtCanvas a)
    {
        var p = a.Palette;
        using var c1 = Shapes.Circle(40, 58, 28);
        using var c2 = Shapes.Circle(70, 40, 32);
        using var c3 = Shapes.Circle(102, 56, 28);
        using var c4 = Shapes.Circle(70, 68, 26);
        using var c5 = Shapes.Circle(20, 72, 16);
        using var c6 = Shapes.Circle(122, 74, 14);
        // Joining the circles first gives one outer contour; outlining them one by one would draw
        // lines across the inside of the cloud.
        using var cloud = Shapes.Union(c1, c2, c3, c4, c5, c6);
        a.Flat(cloud, p.Gas with { A = 225 });
        a.Light(cloud);
        a.Pattern(cloud, MaterialPattern.Dots, p.GasDark, 14);
        // The outline comes after the dots so that they cannot paint over it.
        a.Outline(cloud, a.OutlineOf(p.Gas), a.Line);
        using var swirl = Shapes.Svg("M56 46 q10 -12 22 -2 q8 8 -2 14 q-8 4 -10 -4");
        a.Stroke(swirl, p.GasDark, 3);
        using var swirl2 = Shapes.Svg("M92 62 q8 -8 16 0 q4 6 -4 8");
        a.Stroke(swirl2, p.GasDark, 3);
        a.Gloss(58, 24, 12, 6, 0.45f);
    }

    private static void Door(ArtCanvas a)
    {
        var p = a.Palette;
        using var frame = Shapes.RoundRect(3, 3, 54, 194, 6);
        a.Shape(frame, p.WoodDark);
        using var leaf = Shapes.RoundRect(9, 9, 42, 182, 4);
        a.Shape(leaf, p.Wood);
        // The seams at 23 and 37 split the 42 wide leaf into three boards of 14.
        foreach (float x in new[] { 23f, 37f }) a.Segment(x, 12, x, 188, p.WoodDark, 2);
        foreach (float y in new[] { 34f, 100f, 166f })
        {
            // The band is wider than the leaf and laps 2 points onto the frame at each side.
            using var band = Shapes.RoundRect(7, y - 6, 46, 12, 3);
            a.Shape(band, p.MetalDark, light: 0.6f);
            foreach (float x in new[] { 14f, 30f, 46f })
            {
                using var rivet = Shapes.Circle(x, y, 2.2f);
                a.Flat(rivet, p.Metal);
            }
        }
        using var ring = Shapes.Circle(42, 118, 5);
        // A ring has no fill to outline, so a wide dark stroke goes under a narrow gold one,
        // leaving a 1.5 wide dark edge on both sides.
        a.Stroke(ring, p.Gold.Mix(p.Ink, 0.5f), 5.5f);
        a.Stroke(ring, p.Gold, 2.5f);
    }

    private static void Switch(ArtCanvas a, bool on)
    {
        var p = a.Palette;
        // The lever leans left when off and right when on, so the state reads without colour too.
        float angle = on ? 35 : -35;
        // The lever is drawn upright around its foot at (35, 40) and then turned as a whole, knob
        // and gloss included.
        a.At(35, 40, () =>
        {
            using var stick = Shapes.Capsule(0, 0, 0, -32, 3.5f);
            a.Shape(stick, p.MetalDark, light: 0.5f);
            using var knob = Shapes.Circle(0, -34, 8);
            a.Shape(knob, on ? p.UiGreen : p.UiRed);
            a.Gloss(-3, -37, 3, 2);
        }, angle);
        // The base is painted over the lever, hiding its foot, which lies below the base's top
        // edge at y 34.
        using var base_ = Shapes.Svg("M8 58 L12 40 Q14 34 20 34 L50 34 Q56 34 58 40 L62 58 Z");
        a.Shape(base_, p.Stone);
        using var slot = Shapes.RoundRect(22, 38, 26, 6, 3);
        a.Flat(slot, p.Ink);
        using var lamp = Shapes.Circle(35, 50, 4);
        a.Flat(lamp, on ? p.UiGreen.Lighter(0.3f) : p.StoneDark);
    }

    private static void Platform(ArtCanvas a)
    {
        var p = a.Palette;
        using var plank = Shapes.RoundRect(3, 4, 194, 22, 6);
        a.Shape(plank, p.Wood);
        // Each seam slants 6 to the left; the last runs from 170 to 164 and so stays clear of the
        // end cap that starts at 175.
        foreach (float x in new[] { 60f, 120f, 170f }) a.Segment(x, 8, x - 6, 22, p.WoodDark, 2);
        foreach (float x in new[] { 3f, 175f })
        {
            using var cap = Shapes.RoundRect(x, 2, 22, 26, 5);
            a.Shape(cap, p.MetalDark, light: 0.6f);
            using var bolt = Shapes.Circle(x + 11, 15, 3.2f);
            a.Flat(bolt, p.Metal);
        }
    }

    internal static void Sword(ArtCanvas a)
    {
        var p = a.Palette;
        // Blade up, grip at the bottom; the pivot sits in the grip.
        using var blade = Shapes.Polygon(7, 58, 7, 12, 12, 3, 17, 12, 17, 58);
        a.Shape(blade, p.Steel);
        a.Segment(12, 10, 12, 56, p.MetalDark, 1.6f);
        // The guard, grip and pommel each overlap the part painted before them, so the joints show
        // no gaps.
        using var guard = Shapes.RoundRect(1, 56, 22, 7, 3);
        a.Shape(guard, p.Gold);
        using var grip = Shapes.RoundRect(8.5f, 62, 7, 11, 2);
        a.Shape(grip, p.Leather, light: 0.4f);
        using var pommel = Shapes.Circle(12, 75, 3.6f);
        a.Shape(pommel, p.Gold, lineWidth: 2.5f);
    }

    private static void Axe(ArtCanvas a)
    {
        var p = a.Palette;
        using var handle = Shapes.Capsule(31, 8, 31, 74, 3.5f);
        a.Shape(handle, p.Wood);
        // The head is painted after the handle, so its straight edge at x 30 lies over the wood.
        using var head = Shapes.Svg("M30 8 L10 4 Q2 18 8 34 L30 28 Z");
        a.Shape(head, p.Steel);
        a.Segment(12, 8, 10, 30, p.MetalDark, 1.6f);
        using var spike = Shapes.Polygon(32, 12, 44, 16, 32, 22);
        a.Shape(spike, p.MetalDark, lineWidth: 2.5f);
    }

    private static void Crossbow(ArtCanvas a)
    {
        var p = a.Palette;
        using var stock = Shapes.RoundedPolygon(3, 4, 26, 62, 22, 76, 26, 76, 32, 62, 30, 16, 32, 4, 34);
        a.Shape(stock, p.Wood);
        using var bow = Shapes.Svg("M58 4 Q44 26 58 46");
        // The bow is an open curve, so its outline is a wider stroke laid underneath, 1.75 showing
        // on each side.
        a.Stroke(bow, a.OutlineOf(p.WoodDark), 8);
        a.Stroke(bow, p.WoodDark, 4.5f);
        // The string's two halves start at the ends of the bow path and meet at (50, 26), on the
        // bolt's centre line. Moving the bow's ends means moving these too.
        a.Segment(58, 4, 50, 26, p.Ink, 1.2f);
        a.Segment(58, 46, 50, 26, p.Ink, 1.2f);
        using var bolt = Shapes.Polygon(30, 24, 70, 24, 76, 26, 70, 28, 30, 28);
        a.Shape(bolt, p.Steel, lineWidth: 2);
    }

    private static void RopeLink(ArtCanvas a)
    {
        var p = a.Palette;
        using var link = Shapes.RoundRect(3, 3, 10, 24, 5);
        // Half of the 6 wide stroke falls outside the shape, so the link fills its 16 by 30 box to
        // the edges; a wider stroke would be cut off.
        a.Stroke(link, a.OutlineOf(p.MetalDark), 6);
        a.Stroke(link, p.MetalDark.Lighter(0.25f), 3);
    }
}
