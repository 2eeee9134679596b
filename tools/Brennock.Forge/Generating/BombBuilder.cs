namespace Brennock.Forge.Generating;

/// <summary>
/// Lays out a <see cref="BombPlan"/> in the bomb mode's frame (side walls 9.8 apart, the floor's top at −4, the
/// ceiling's underside at 4): one chute straight over the box, or two side by side over a funnel into it, each chute's
/// machinery on its outer side. Distances follow the bomb's reach: a blast of radius 1.5 touches what lies within it,
/// so each bomb that must go off lands within about 1.3 of its target and more than 2.5 from the gold and the box.
/// </summary>
public static class BombBuilder
{
    private const double Inner = 4.9;
    private const double Top = 4.0;

    public static Candidate Build(BombPlan plan, Random random)
    {
        var s = new BombSketch(plan.Mirrored);
        Frame(s);
        double boxX;
        if (plan.Columns.Count == 1)
        {
            var column = plan.Columns[0];
            double reach = column.Motif switch { BombMotif.Chute => 3.2, BombMotif.Lava => 3.4, _ => 1.8 };
            // The machinery's side reaches `reach` from the chute, the other side 1.4 (2.3 with a bomb over the box).
            double far = plan.BoxBomb ? 2.35 : 1.4;
            double low = column.Side > 0 ? -Inner + far : -Inner + reach;
            double high = column.Side > 0 ? Inner - reach : Inner - far;
            low = Math.Max(low, -1.8);
            high = Math.Min(high, 1.8);
            double cx = LevelSketch.Round(low + random.NextDouble() * (high - low));
            boxX = cx;
            ColumnAt(s, column, 1, cx, -2.35, random, single: true);
            if (plan.BoxBomb) BoxBomb(s, cx - column.Side * 2.05, -1.2 + random.NextDouble() * 1.3, -column.Side);
        }
        else
        {
            // The pair stands anywhere its machinery fits between the side walls.
            double low = -Inner + 1.2 + Reach(plan.Columns[0]), high = Inner - 1.2 - Reach(plan.Columns[1]);
            double middle = LevelSketch.Round(low + random.NextDouble() * Math.Max(0, high - low));
            // The box under the middle, or under one chute with a long slope from the other: a different picture.
            boxX = LevelSketch.Round(middle + (random.Next(3) - 1) * 0.9);
            s.Upright(middle, -1.0, Top);
            ColumnAt(s, plan.Columns[0], 1, middle - 1.2, -1.0, random, single: false);
            ColumnAt(s, plan.Columns[1], 2, middle + 1.2, -1.0, random, single: false);
            // The funnel from under both chutes into the box.
            s.Slope(middle - 2.6, -1.0, boxX - 1.0, -2.45);
            s.Slope(middle + 2.6, -1.0, boxX + 1.0, -2.45);
        }
        s.Box(boxX);
        double hero = boxX > 0 ? -3.9 : 3.9;
        if (plan.BoxBomb && plan.Columns.Count == 1 && Math.Abs(hero - (boxX - plan.Columns[0].Side * 2.05)) < 1.0) hero = -hero;
        s.Hero(hero, boxX);
        return s.ToCandidate(plan.Level, plan.Pulls);
    }

    /// <summary>How far a chute's machinery reaches out beyond its centre on its outer side, beside another chute.</summary>
    private static double Reach(BombColumn column) => column.Motif switch
    {
        BombMotif.Chute => 3.2,
        BombMotif.Plug => 1.8,
        // A shelf's ramp may run out to 2.5 beyond the chute's centre.
        _ => column.Lid ? 1.3 : 2.6,
    };

    private static void Frame(BombSketch s)
    {
        s.Ground("Floor", 0, -7.275, 11.2, 5.35);
        s.Wall(0, 6.975, 11.2, 5.95)["name"] = "Ceiling";
        s.Wall(-5.25, -0.3, 0.7, 8.6)["name"] = "WallLeft";
        s.Wall(5.25, -0.3, 0.7, 8.6)["name"] = "WallRight";
        s.Ground("Bottom", 0, -4.3, 9.8, 0.6);
    }

    private static void ColumnAt(BombSketch s, BombColumn column, int n, double cx, double bottom, Random random, bool single)
    {
        switch (column.Motif)
        {
            case BombMotif.Shelf: Shelf(s, column, n, cx, bottom, random, single); break;
            case BombMotif.Chute: Chute(s, column, n, cx, bottom, random, single); break;
            case BombMotif.Plug: Plug(s, column, n, cx, random, single); break;
            case BombMotif.Lava: Lava(s, column, n, cx, random); break;
        }
    }

    private static double Between(Random random, double low, double high) => LevelSketch.Round(low + random.NextDouble() * Math.Max(0, high - low));

    /// <summary>The gold on its shelf pin across a chute, and the bomb over it when the plan asks.</summary>
    private static void GoldOnShelf(BombSketch s, BombColumn column, int n, double cx, double shelf, double pinLength, Random random)
    {
        s.Pin("shelf" + n, random.Next(2) == 0 ? -1 : 1, cx, shelf, pinLength);
        // Under a bomb the heap is kept low, clear of the bomb's pin.
        s.Gold("gold" + n, cx, shelf + 0.15, column.Lid ? Math.Min(column.Gold, 7) : column.Gold, column.Lid ? 1.6 : Between(random, 1.1, 1.6));
        s.Pull("shelf" + n);
        if (!column.Lid) return;
        double x = cx - column.Side * 0.35;
        s.Pin("lid" + n, -column.Side, x, shelf + 1.2, 1.0);
        s.Bomb("lidbomb" + n, x, shelf + 1.52);
        s.Tell("the bomb over that gold stays where it is");
    }

    private static void Shelf(BombSketch s, BombColumn column, int n, double cx, double bottom, Random random, bool single)
    {
        if (!single && !column.Lid && random.Next(2) == 0)
        {
            Ramp(s, column, n, cx, random);
            return;
        }
        double shelf = column.Lid ? Between(random, 1.0, 2.1) : Between(random, 1.0, 3.0);
        // Beside another chute the wall between them is drawn once, by the level.
        if (single || column.Side < 0) s.Upright(cx - 1.2, bottom, Top);
        if (single || column.Side > 0) s.Upright(cx + 1.2, bottom, Top);
        s.Tell("pull the shelf under the plain heap");
        GoldOnShelf(s, column, n, cx, shelf, 2.7, random);
    }

    /// <summary>Beside another chute: the gold on a ramp from the side wall, held by a standing pin at its foot.</summary>
    private static void Ramp(BombSketch s, BombColumn column, int n, double cx, Random random)
    {
        int side = column.Side;
        double footX = cx - side * Between(random, 0.2, 0.6);
        double footY = Between(random, 0.6, 2.4);
        double rise = Between(random, 0.85, 1.05);
        double headX = footX + side * 2.7;
        s.Slope(footX, footY, headX, footY + rise);
        s.Upright(headX - side * 0.11, footY + rise, footY + rise + 0.8, 0.22);
        double along = 0.45;
        double gateX = footX + side * along;
        double gateY = footY + rise * along / Math.Abs(headX - footX);
        s.Pin("gate" + n, "Top", gateX, gateY + 0.55, 1.0);
        double heapX = gateX + side * 0.95;
        s.Gold("gold" + n, heapX, gateY + rise * 0.95 / Math.Abs(headX - footX) + 0.2, Math.Min(column.Gold, 7), 1.1);
        s.Upright(cx + side * 1.2, -1.0, footY - 0.45);
        s.Pull("gate" + n);
        s.Tell("pull the standing pin and the heap rolls off its ramp");
    }

    private static void Chute(BombSketch s, BombColumn column, int n, double cx, double bottom, Random random, bool single)
    {
        int side = column.Side;
        double hatch = column.Lid ? (single ? Between(random, -0.9, -0.7) : -0.7) : (single ? Between(random, -0.9, 0.5) : Between(random, -0.5, 0.5));
        if (single) s.Upright(cx - side * 1.2, bottom, Top);
        s.Upright(cx + side * 1.2, bottom, hatch + 0.05);
        s.Upright(cx + side * 1.2, hatch + 1.05, Top);
        s.Pin("hatch" + n, random.Next(2) == 0 ? -1 : 1, cx, hatch, 2.7);
        s.Bomb("inside" + n, cx + side * 0.4, hatch + 0.33);
        s.Ground("Ledge" + n, cx + side * 2.25, hatch, 1.8, 0.3);
        s.Pin("fuse" + n, side, cx + side * 2.25, hatch + 2.15, 1.8);
        s.Bomb("outside" + n, cx + side * 1.7, hatch + 2.47);
        s.Pull("fuse" + n);
        s.Pull("hatch" + n);
        s.Tell("a bomb sits on the hatch in a chute: drop the bomb outside its window to set it off, then open the hatch and let the gold down; opened first, the hatch drops the bomb by the box");
        GoldOnShelf(s, column, n, cx, hatch + 2.8, 2.7, random);
    }

    private static void Plug(BombSketch s, BombColumn column, int n, double cx, Random random, bool single)
    {
        int side = column.Side;
        double funnel = column.Lid ? Between(random, 0.6, 0.75) : Between(random, 0.6, 1.9);
        if (single) s.Upright(cx - side * 1.25, funnel + 0.3, Top);
        s.Upright(cx + side * 1.25, funnel + 0.3, Top);
        s.Slope(cx - 1.2, funnel + 0.35, cx - 0.49, funnel - 0.35);
        s.Slope(cx + 1.2, funnel + 0.35, cx + 0.49, funnel - 0.35);
        s.Stone("plug" + n, cx, funnel - 0.124);
        s.Pin("fuse" + n, side, cx + side * 1.0, funnel - 0.75, 1.1);
        s.Bomb("bomb" + n, cx + side * 0.95, funnel - 0.43);
        s.Ground("Ledge" + n, cx + side * 1.15, funnel - 1.55, 1.1, 0.3);
        s.Pull("fuse" + n);
        s.Tell("a stone plugs a funnel: drop the bomb under its lip to shatter it before the gold comes down onto it");
        GoldOnShelf(s, column, n, cx, funnel + 1.35, 2.6, random);
    }

    private static void Lava(BombSketch s, BombColumn column, int n, double cx, Random random)
    {
        int side = column.Side;
        // A bomb over the heap needs the room under the ceiling: the cup then sits lower.
        double cup = column.Lid ? Between(random, 0.45, 0.5) : Between(random, 0.45, 1.0);
        s.Upright(cx - side * 1.0, -2.35, Top);
        s.Upright(cx + side * 0.95, -2.35, cup + 0.65);
        s.Upright(cx + side * 0.95, cup + 1.68, Top);
        s.Pin("cup" + n, random.Next(2) == 0 ? -1 : 1, cx, cup, 2.0);
        s.Liquid("Lava" + n, "PointSpawnLava", cx, cup + 0.65, 7);
        // The tap's ring stays clear of the window the gold comes in by.
        s.Pin("tap" + n, -side, cx, cup + 1.75, 2.0);
        s.Liquid("Water" + n, "PointSpawnWater", cx, cup + 2.5, 24);
        s.Slope(cx + side * 0.99, cup + 0.82, cx + side * 3.16, cup + 1.83);
        s.Upright(cx + side * 3.25, cup + 1.7, cup + 2.4, 0.22);
        s.Pin("gate" + n, "Top", cx + side * 1.35, cup + 1.55, 1.0);
        s.Gold("gold" + n, cx + side * 2.2, cup + 1.85, Math.Min(column.Gold, 8), 1.0);
        s.Pull("tap" + n);
        s.Pull("cup" + n);
        s.Pull("gate" + n);
        s.Tell("lava fills the cup under the gold's way in: pour the water over it, drop the cooled stone, then let the gold roll in");
        if (!column.Lid) return;
        // Over the ramp's head, beside the heap rather than on it: pulled, it lands on the ramp by the gold.
        double x = cx + side * 2.9;
        s.Pin("lid" + n, side, x, cup + 2.85, 0.9);
        s.Bomb("lidbomb" + n, x, cup + 3.17);
        s.Tell("the bomb over that gold stays where it is");
    }

    /// <summary>A bomb on a short pin beside the box: pulled, it lands by the box and the blast takes it.</summary>
    private static void BoxBomb(BombSketch s, double x, double y, int side)
    {
        s.Pin("drop", side, x, y, 0.9);
        s.Bomb("boxbomb", x, y + 0.32);
        s.Tell("the bomb by the box stays where it is");
    }
}
