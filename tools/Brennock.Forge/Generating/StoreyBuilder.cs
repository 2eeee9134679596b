using System.Text.Json.Nodes;

namespace Brennock.Forge.Generating;

/// <summary>
/// Lays a <see cref="StoreyPlan"/> out as level objects in a tall frame (ceiling at 6, earth floor with its top at
/// −4.8): the hero's storey and the lower one, the lower rooms left to right with the hero starting on the left, their
/// tanks, stones and bins hanging in the open space over them. The sketch mirrors it when the plan says so.
/// </summary>
public static class StoreyBuilder
{
    private const double FloorTop = -4.8;
    private const double Right = 4.9;
    /// <summary>
    /// Clear floor past the walkway's end before the first room: a tank's pin closer than this stood at the hero's chest
    /// as he reached the end, and he stopped there instead of dropping.
    /// </summary>
    private const double Landing = 0.8;

    public static LevelSketch Build(StoreyPlan plan, Random random)
    {
        var sketch = new LevelSketch(plan.Mirrored, plan.Known) { Prize = plan.Prize, MeantMoves = plan.Moves };
        var pits = new List<(double From, double To, double Bottom)>();
        var names = new Names();
        double a = plan.Shape == StoreyShape.Drop ? Walkway(sketch, plan, random, names) : Start(sketch, plan, names);
        foreach (var room in plan.Rooms)
        {
            double b = a + room.Width;
            Lower(sketch, room, a, b, pits, names, random);
            if (room.GateAfter)
            {
                Gate(sketch, b + StoreyPlan.GateWidth / 2, FloorTop, names.Next("gate"), first: false, plan.Ceiling);
                b += StoreyPlan.GateWidth;
            }
            a = b;
        }
        if (plan.Shape == StoreyShape.Drop) Prize(sketch, plan, a, Right, FloorTop, pits, names, random, shelf: false);
        else Climb(sketch, plan, a, pits, names, random);
        Frame(sketch, pits, plan.Ceiling, plan.Inside);
        // The order meant: taps, stones, the gold's bin and the spring's cover first, then the gates in the hero's way.
        foreach (var (_, pin) in names.Issued.Where(i => i.Stem is "tap" or "rock" or "drop" or "cover")) sketch.Pulls(pin);
        foreach (var (_, pin) in names.Issued.Where(i => i.Stem is "gate" or "floor")) sketch.Pulls(pin);
        sketch.Tell($"the hero walks on to the {(plan.Prize == PrizeKind.Chest ? "chest" : "gold")}");
        return sketch;
    }

    /// <summary>The hero's walkway: a block of ground from the left wall, its top high over the lower storey. Returns where the lower rooms begin.</summary>
    private static double Walkway(LevelSketch sketch, StoreyPlan plan, Random random, Names names)
    {
        double x0 = plan.Inside;
        double end = x0 + StoreyPlan.DropLead - Landing;
        double top = plan.High;
        if (plan.OnPin)
        {
            sketch.Uses(Mechanic.HeroDrop);
            sketch.Spawn(x0 + 0.7, top);
            string pin = names.Next("floor");
            sketch.Pin(pin, random.Next(2) == 0 ? "Left" : "Right", x0 + 0.8, top - 0.15, 1.6);
            sketch.OpensTheWay(pin);
            sketch.Tell("pull the pin under the hero and he drops into the lower storey");
            return end + Landing;
        }
        if (plan.Ledge) sketch.Ground("Ledge", (-5.6 + end) / 2, top - 0.3, end + 5.6, 0.6);
        else sketch.Ground("Walkway", (-5.6 + end) / 2, (top - 9.95) / 2, end + 5.6, top + 9.95);
        sketch.Spawn(x0 + 0.7, top);
        Gate(sketch, x0 + 1.45, top, names.Next("gate"), first: true, plan.Ceiling);
        sketch.Tell("open the gate and the hero walks off his ledge into the lower storey");
        return end + Landing;
    }

    private static double Start(LevelSketch sketch, StoreyPlan plan, Names names)
    {
        double x0 = plan.Inside;
        sketch.Spawn(x0 + 0.55, FloorTop);
        Gate(sketch, x0 + 1.25, FloorTop, names.Next("gate"), first: true, plan.Ceiling);
        return x0 + 1.5;
    }

    /// <summary>Ceiling, floor and side walls; the left wall is thick where the parts leave the level's width unused.</summary>
    private static void Frame(LevelSketch sketch, List<(double From, double To, double Bottom)> pits, double ceiling, double inside)
    {
        // The ceiling runs up past the top of the view, however low its underside.
        sketch.Wall("Ceiling", 0, (ceiling + 10.0) / 2, 11.2, 10.0 - ceiling);
        int piece = 1;
        foreach (var (from, to, top, pit) in LaneBuilder.FloorPieces(pits, 0, 0))
            sketch.Ground(pit ? "PitFloor" : $"Floor{piece++}", (from + to) / 2, (top - 9.95) / 2, to - from, top + 9.95);
        sketch.Ground("Earth", 0, -7.2, 9.8, 1.6, "tile/dirt");
        sketch.Wall("WallLeft", (inside - 5.6) / 2, (ceiling + 0.2 - 5.0) / 2, inside + 5.6, ceiling + 0.2 + 5.0);
        sketch.Wall("WallRight", 5.25, (ceiling + 0.2 - 5.0) / 2, 0.7, ceiling + 0.2 + 5.0);
    }

    private static void Gate(LevelSketch sketch, double x, double floor, string name, bool first, double ceiling)
    {
        sketch.Uses(Mechanic.Gate);
        sketch.Pin(name, "Top", x, floor + 1.15, 2.3);
        sketch.Wall(name + "Wall", x, (ceiling + floor + 2.3) / 2, 0.5, ceiling - floor - 2.3);
        if (first) sketch.OpensTheWay(name);
        else sketch.Tell("open the next gate when the hero reaches it");
    }

    private static void Lower(LevelSketch sketch, LowerRoom room, double a, double b, List<(double, double, double)> pits, Names names, Random random)
    {
        double w = b - a;
        switch (room.Kind)
        {
            case LowerRoomKind.LavaPit:
            {
                double width = 1.6 + 0.4 * random.NextDouble();
                double cx = a + 1.3 + (w - 2.6) * random.NextDouble();
                double from = cx - width / 2;
                pits.Add((from, from + width, FloorTop - 1.2));
                sketch.Uses(Mechanic.Lava);
                // The spawn's box reaches 1 unit up from the pit's bottom: the lava starts inside the pit, none on the floor beside it.
                sketch.Spot("Lava", cx, FloorTop - 1.2, new JsonObject { ["type"] = "PointSpawnLava", ["count"] = 18 + random.Next(5) });
                sketch.Uses(Mechanic.Water);
                // Heights a unit apart: tanks half a unit apart read as the same picture.
                Tank(sketch, cx, Pick(random, -2.2, -1.2, -0.2), names.Next("tap"), random, new JsonObject { ["type"] = "PointSpawnWater", ["count"] = 32 + random.Next(7) });
                sketch.Tell("pour the water onto the lava and the hero walks over the stone");
                break;
            }
            case LowerRoomKind.StoneGoblin:
            {
                double gx = a + w * (0.4 + 0.2 * random.NextDouble());
                double y = -2.2 + 1.6 * random.NextDouble();
                sketch.Uses(Mechanic.Goblin);
                sketch.Character("Goblin", "Prefab/Enemy1", gx, FloorTop, facesHero: true);
                sketch.Uses(Mechanic.FallingStone);
                sketch.Pin(names.Next("rock"), "Right", gx + 0.3, y, 1.5);
                sketch.Thing("Rock", "Prefab/Object/Stone", gx, y + 0.57);
                sketch.Tell("drop the stone onto the goblin");
                break;
            }
            case LowerRoomKind.Bridge:
            {
                double width = Math.Min(1.2 + 0.4 * random.NextDouble(), w - 0.5);
                double from = a + 0.25 + (w - 0.5 - width) * random.NextDouble();
                pits.Add((from, from + width, FloorTop - 1.0));
                sketch.Spikes(from + width / 2, FloorTop - 1.0, width);
                sketch.Uses(Mechanic.Bridge);
                sketch.Pin(names.Next("bridge"), random.Next(2) == 0 ? "Left" : "Right", from + width / 2, FloorTop - 0.15, width + 0.2);
                sketch.Tell("the hero crosses the spikes on a bridge pin: leave it");
                break;
            }
        }
    }

    /// <summary>
    /// A tank of liquid hanging over the lower storey: two walls and the pin that is its floor. A spawn point pours
    /// into a 2 × 2 box, so the tank is 2 wide inside and 2 high over its pin: no drop starts outside it.
    /// </summary>
    private static void Tank(LevelSketch sketch, double cx, double bottom, string pin, Random random, JsonObject spawn)
    {
        sketch.Wall("TankLeft", cx - 1.15, bottom + 1.15, 0.3, 2.3);
        sketch.Wall("TankRight", cx + 1.15, bottom + 1.15, 0.3, 2.3);
        sketch.Pin(pin, random.Next(2) == 0 ? "Left" : "Right", cx, bottom, 2.7);
        sketch.Spot(spawn["type"]!.GetValue<string>() == "PointSpawnLava" ? "Lava" : "Water", cx, bottom + 1.1, spawn);
    }

    /// <summary>
    /// The spring in a notch of the floor under its cover pin, the spike pit past it and the high shelf over the pit:
    /// uncovered, the spring throws the hero onto the shelf; covered, he walks on into the spikes.
    /// </summary>
    private static void Climb(LevelSketch sketch, StoreyPlan plan, double a, List<(double, double, double)> pits, Names names, Random random)
    {
        double spring = a + 0.6;
        double shelfFrom = spring + 0.8;
        double top = plan.High;
        pits.Add((spring - 0.35, spring + 0.35, FloorTop - 0.55));
        pits.Add((spring + 0.45, Right + 0.7, FloorTop - 1.0));
        sketch.Spikes((spring + 0.45 + Right) / 2, FloorTop - 1.0, Right - spring - 0.45);
        sketch.Uses(Mechanic.Spring);
        var node = sketch.Thing("spring", "Prefab/Object/Spring", spring, FloorTop - 0.55);
        double dx = shelfFrom + 0.8 - spring;
        node.With(new JsonObject { ["type"] = "Springs", ["reachRight"] = new JsonArray(LevelSketch.Round(plan.Mirrored ? -dx : dx), LevelSketch.Round(top - FloorTop + 0.6)) });
        sketch.Pin(names.Next("cover"), random.Next(2) == 0 ? "Left" : "Right", spring, FloorTop - 0.2, 1.1);
        sketch.Tell("take the cover off the spring and it throws the hero up onto the shelf");
        var hole = Prize(sketch, plan, shelfFrom, Right, top, pits, names, random, shelf: true);
        // The shelf runs into the right wall; a trapdoor's hole splits it in two.
        var pieces = hole is { } h ? new[] { (shelfFrom, h.From), (h.To, 5.6) } : new[] { (shelfFrom, 5.6) };
        foreach (var (from, to) in pieces) sketch.Ground("Shelf", (from + to) / 2, top - 0.3, to - from, 0.6);
        // A lip at the shelf's edge keeps coins spreading from the pile from rolling off onto the spikes below.
        sketch.Ground("Lip", shelfFrom + 0.1, top + 0.1, 0.2, 0.2);
    }

    /// <summary>Lays the prize out; returns the hole a trapdoor on the shelf needs cut out of it.</summary>
    private static (double From, double To)? Prize(LevelSketch sketch, StoreyPlan plan, double a, double b, double f, List<(double, double, double)> pits, Names names, Random random, bool shelf)
    {
        var hole = PrizePlace(sketch, plan, a, b, f, pits, names, random, shelf, out double x);
        if (plan.LavaOverPrize)
        {
            sketch.Uses(Mechanic.Lava);
            // Over the prize and clear of the hero's head; kept inside the room.
            double cx = Math.Clamp(x, a + 1.35, b - 1.35);
            // A pile is laid as a column that settles: the tank hangs clear of it, and under the ceiling.
            double bottom = Math.Min(f + 2.4 + 0.8 * random.NextDouble(), plan.Ceiling - 2.4);
            Tank(sketch, cx, bottom, names.Next("lava"), random, new JsonObject { ["type"] = "PointSpawnLava", ["count"] = 30 + random.Next(11) });
            sketch.Tell($"a pin holds lava over the {(plan.Prize == PrizeKind.Chest ? "chest" : "gold")}: leave it");
        }
        return hole;
    }

    private static (double From, double To)? PrizePlace(LevelSketch sketch, StoreyPlan plan, double a, double b, double f, List<(double, double, double)> pits, Names names, Random random, bool shelf, out double x)
    {
        double w = b - a;
        string word = plan.Prize == PrizeKind.Chest ? "chest" : "gold";
        switch (plan.PrizePlace)
        {
            case StoreyPrize.Trapdoor:
            {
                sketch.Uses(Mechanic.Trapdoor);
                // On the shelf the hole lies past where the spring lands the hero.
                double from = shelf ? a + 1.2 + (w - 3.0) * random.NextDouble() : a + 0.3 + (w - 2.1) * random.NextDouble();
                if (!shelf)
                {
                    pits.Add((from, from + 1.8, f - 1.0));
                    sketch.Spikes(from + 0.9, f - 1.0, 1.8);
                }
                sketch.Pin(names.Next("trapdoor"), random.Next(2) == 0 ? "Left" : "Right", from + 0.9, f - 0.15, 2.0);
                x = from + 1.0;
                PrizeAt(sketch, plan, x, f, random, small: false);
                sketch.Tell($"the trapdoor under the {word} drops it onto the spikes");
                return shelf ? (from, from + 1.8) : null;
            }
            case StoreyPrize.Dropped:
            {
                sketch.Uses(Mechanic.GoldDrop);
                // Well before the spikes at the far wall: dropped coins spread and bounce, and one on the spikes burns.
                double gx = a + 0.9 + 0.4 * (w - 2.9) * random.NextDouble();
                double y = Math.Min(f + 2.6 + 1.2 * random.NextDouble(), plan.Ceiling - 2.0);
                sketch.Wall("BinLeft", gx - 0.95, y + 0.75, 0.3, 1.8);
                sketch.Wall("BinRight", gx + 0.95, y + 0.75, 0.3, 1.8);
                sketch.Pin(names.Next("drop"), random.Next(2) == 0 ? "Left" : "Right", gx, y, 1.6);
                x = gx;
                PrizeAt(sketch, plan, gx, y + 0.15, random, small: true);
                sketch.Spikes(b - 0.45, f, 0.8);
                sketch.Tell("drop the gold from its bin before the hero walks on to the spikes");
                return null;
            }
            default:
                x = shelf ? a + 1.3 + (w - 1.9) * random.NextDouble() : a + w * (0.45 + 0.25 * random.NextDouble());
                PrizeAt(sketch, plan, x, f, random, small: false);
                return null;
        }
    }

    private static void PrizeAt(LevelSketch sketch, StoreyPlan plan, double x, double y, Random random, bool small)
    {
        if (plan.Prize == PrizeKind.Chest)
        {
            sketch.Uses(Mechanic.Chest);
            sketch.Thing("chest", "Prefab/Object/Chest", x, y, id: "chest");
            return;
        }
        var gold = sketch.Thing("Gold", "Prefab/Object/GoldPile", x, y, id: "gold");
        small |= plan.LavaOverPrize;
        gold.With(new() { ["type"] = "GoldPile", ["count"] = small ? 6 + random.Next(3) : 8 + random.Next(5), ["width"] = small ? 0.8 : LevelSketch.Round(1.0 + 0.2 * random.NextDouble()) });
    }

    private static double Pick(Random random, params double[] values) => values[random.Next(values.Length)];

    /// <summary>Pin names in the order they appear: gate, gate2, tap, tap2…</summary>
    private sealed class Names
    {
        private readonly Dictionary<string, int> _used = new(StringComparer.Ordinal);

        /// <summary>Every name given, with its stem, in order.</summary>
        public List<(string Stem, string Name)> Issued { get; } = new();

        public string Next(string stem)
        {
            int n = _used.GetValueOrDefault(stem) + 1;
            _used[stem] = n;
            var name = n == 1 ? stem : stem + n;
            Issued.Add((stem, name));
            return name;
        }
    }
}
