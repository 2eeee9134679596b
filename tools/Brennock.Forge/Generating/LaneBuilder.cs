/*
 * Turns a drawn lane plan into placed level objects, room by room from left to right. Build walks
 * the plan with a cursor, and each room places its characters, pins and props while adding its
 * pits to a shared list. Only after the last room does Frame lay the floor, because FloorPieces
 * needs the whole list to know where to cut. One random source and one set of pin names serve the
 * entire walk, so the order of draws and of name requests decides the result.
 */
namespace Brennock.Forge.Generating;

/// <summary>
/// Lays a <see cref="LanePlan"/> out as level objects: the frame of the normal line's enemy levels (ceiling, side
/// walls, an earth floor with its top at −4.8), the rooms left to right with the hero on the left, and every pit cut
/// out of the floor. The sketch mirrors it when the plan says so.
/// </summary>
public static class LaneBuilder
{
    private const double FloorTop = -4.8;
    private const double Ceiling = 4.0;
    private const double Left = -LanePlan.InnerWidth / 2;
    private const double MinPiece = 0.1;

    /// <summary>
    /// Takes a plan whose widths already fill the lane; nothing here checks them. Draws come from
    /// the shared random in a fixed order, so adding, dropping or moving one changes what the same
    /// seed gives in everything placed after it.
    /// </summary>
    public static LevelSketch Build(LanePlan plan, Random random)
    {
        var sketch = new LevelSketch(plan.Mirrored, plan.Known) { Prize = plan.Prize, MeantMoves = plan.Moves };
        var pits = new List<(double From, double To, double Bottom)>();
        var names = new PinNames();
        double a = Left;
        for (int i = 0; i < plan.Rooms.Count; i++)
        {
            var room = plan.Rooms[i];
            double b = a + room.Width;
            Room(sketch, room, a, b, pits, names, random);
            double floor = FloorTop + room.Step;
            if (room.Step > 0)
            {
                // The block runs under the side wall and a little past the gate, where the hero walks off it.
                double to = b + (room.GateAfter ? LanePlan.GateWidth : 0) + 0.6;
                // The block always starts at −5.6, outside the left wall, so a step belongs to the
                // leftmost room: further right it would also fill the rooms before it.
                sketch.Ground("Step", (-5.6 + to) / 2, FloorTop + room.Step / 2, to + 5.6, room.Step);
            }
            if (room.GateAfter) Gate(sketch, b + LanePlan.GateWidth / 2, floor, names.Next("gate"), first: i == 0);
            // A gate stands outside its room's width, so the next room starts one gate width
            // further on.
            a = b + (room.GateAfter ? LanePlan.GateWidth : 0);
        }
        var last = plan.Rooms[^1];
        // The last room's left edge is reckoned back from the right wall, which holds only when it
        // has no gate after it and the rooms and gates fill the inner width exactly. Frame lowers
        // the floor for this room alone, so no other room may have a sink.
        Frame(sketch, pits, sinkFrom: LanePlan.InnerWidth / 2 - last.Width, last.Sink);
        sketch.Tell(plan.Prize == PrizeKind.Enemy ? "then open the gate to the enemies" : $"then open the gate to the {(plan.Prize == PrizeKind.Chest ? "chest" : "gold")}");
        return sketch;
    }

    /// <summary>
    /// Needs the pits of every room, so it runs after the walk. The ceiling's underside comes to
    /// 6.5 − 2.5 = 4.0, the height that gates and shafts reach up to.
    /// </summary>
    private static void Frame(LevelSketch sketch, List<(double From, double To, double Bottom)> pits, double sinkFrom, double sink)
    {
        sketch.Wall("Ceiling", 0, 6.5, 11.2, 5.0);
        var pieces = FloorPieces(pits, sinkFrom, sink);
        int piece = 1;
        foreach (var (from, to, top, pit) in pieces)
            sketch.Ground(pit ? "PitFloor" : $"Floor{piece++}", (from + to) / 2, (top - 9.95) / 2, to - from, top + 9.95);
        sketch.Ground("Earth", 0, -7.2, 9.8, 1.6, "tile/dirt");
        sketch.Wall("WallLeft", -5.25, -0.4, 0.7, 8.8);
        sketch.Wall("WallRight", 5.25, -0.4, 0.7, 8.8);
    }

    /// <summary>
    /// The floor from wall to wall: its top at −4.8, the last room's lower by its sink from <paramref name="sinkFrom"/>,
    /// each pit a piece at its own bottom. A sliver left between two edges that nearly meet joins the piece before it
    /// (a floor piece under a twentieth of a unit wide is no floor, and the loader refuses it).
    /// </summary>
    public static IReadOnlyList<(double From, double To, double Top, bool Pit)> FloorPieces(IReadOnlyList<(double From, double To, double Bottom)> pits, double sinkFrom, double sink)
    {
        // Every pit edge is a cut, as are the outer ends at ±5.6, which lie under the side walls.
        // One pit from 1.0 to 2.4 gives three pieces: −5.6 to 1.0, 1.0 to 2.4 and 2.4 to 5.6.
        var edges = pits.SelectMany(p => new[] { p.From, p.To }).Append(-5.6).Append(5.6);
        if (sink > 0) edges = edges.Append(sinkFrom);
        var xs = edges.Distinct().Order().ToList();
        var pieces = new List<(double From, double To, double Top, bool Pit)>();
        for (int i = 0; i + 1 < xs.Count; i++)
        {
            double from = xs[i], to = xs[i + 1], mid = (from + to) / 2;
            // The middle of a piece decides what it is, since its ends are shared with its
            // neighbours.
            var pit = pits.FirstOrDefault(p => p.From <= mid && mid <= p.To);
            double top = pit != default ? pit.Bottom : sink > 0 && mid > sinkFrom ? FloorTop - sink : FloorTop;
            // A pit starting at 3.05 beside a sink from 3.0 leaves 0.05 between them, so the piece
            // before is stretched to 3.05. The pieces still meet without a gap.
            if (to - from < MinPiece && pieces.Count > 0) pieces[^1] = pieces[^1] with { To = to };
            else pieces.Add((from, to, top, pit != default));
        }
        // A sliver at the left end had no piece before it to join, so it goes into the one after.
        if (pieces.Count > 1 && pieces[0].To - pieces[0].From < MinPiece) { pieces[1] = pieces[1] with { From = pieces[0].From }; pieces.RemoveAt(0); }
        return pieces;
    }

    /// <summary>
    /// The pin fills the lowest 2.3 units of the opening and the wall the rest up to the ceiling,
    /// so pulling the pin is what clears the way. On a floor at −4.8 the wall is 4.0 + 4.8 − 2.3 =
    /// 6.5 high.
    /// </summary>
    private static void Gate(LevelSketch sketch, double x, double floor, string name, bool first)
    {
        sketch.Uses(Mechanic.Gate);
        sketch.Pin(name, "Top", x, floor + 1.15, 2.3);
        sketch.Wall(name + "Wall", x, (Ceiling + floor + 2.3) / 2, 0.5, Ceiling - floor - 2.3);
        if (first) sketch.OpensTheWay(name);
        else sketch.Tell("open the next gate when the hero reaches it");
    }

    /// <summary>
    /// Lays out one room between a and b, its floor lowered by its sink. The random offsets are
    /// scaled by what the width leaves over, so a room narrower than its pieces need turns that
    /// range negative and pushes them out of place.
    /// </summary>
    private static void Room(LevelSketch sketch, LaneRoom room, double a, double b, List<(double, double, double)> pits, PinNames names, Random random)
    {
        double w = b - a;
        double f = FloorTop - room.Sink;
        switch (room.Kind)
        {
            case RoomKind.Hero:
            {
                double spawn = a + 1.1;
                double up = room.Step;
                if (room.Raised)
                {
                    double y = Pick(random, -2.6, -2.0, -1.4);
                    sketch.Uses(Mechanic.HeroDrop);
                    sketch.Spawn(spawn, y);
                    // The pin runs from a + 0.05 to a + 1.85, where the kerb begins. Its centre
                    // lies 0.15 under the hero's feet, the same offset used for whatever rests on
                    // a pin or walks over one.
                    sketch.Pin(names.Next("floor"), random.Next(2) == 0 ? "Left" : "Right", a + 0.95, y - 0.15, 1.8);
                    sketch.Wall("Kerb", a + 1.95, y + 0.4, 0.2, 0.8);
                    sketch.Tell("drop the hero from his ledge");
                }
                else sketch.Spawn(spawn, FloorTop + up);
                if (room.Sword)
                {
                    double y = Pick(random, -2.2, -1.6, -1.0) + up;
                    sketch.Uses(Mechanic.Sword);
                    sketch.Wall("ShelfWall", a + 0.25, y + 0.375, 0.5, 1.05);
                    sketch.Pin(names.Next("shelf"), "Right", a + 1.2, y, 1.7);
                    var sword = sketch.Thing("", "Prefab/Object/Sword", spawn + 0.05, y + 0.15);
                    sword.Remove("name");
                    sword.With(new() { ["type"] = "Rigidbody2D" });
                    // An offset equal to the radius puts the circle's lowest point at the sword's
                    // origin, so it rests on the shelf pin rather than sinking into it.
                    sword.With(new() { ["type"] = "CircleCollider2D", ["_radius"] = 0.16, ["_offset"] = new System.Text.Json.Nodes.JsonArray(0, 0.16) });
                    sketch.Tell("arm the hero with the sword from the shelf");
                }
                if (room.StoneOverHero)
                {
                    double y = Pick(random, -2.4, -1.8, -1.2) + up;
                    sketch.Uses(Mechanic.FallingStone);
                    var pin = names.Next("hold");
                    // Reaches from 0.45 left of the stone to 1.05 right of it; the stone hangs
                    // straight above the spawn, so it falls on the hero.
                    sketch.Pin(pin, "Right", spawn + 0.3, y, 1.5);
                    sketch.Thing("Boulder", "Prefab/Object/Stone", spawn, y + 0.57);
                    sketch.Tell("the pin over the hero holds a stone: leave it");
                }
                break;
            }
            case RoomKind.StoneGoblin:
            {
                double gx = a + w * (0.35 + 0.2 * random.NextDouble());
                double y = -2.0 + 1.4 * random.NextDouble();
                // The chance is drawn only once spiders are known, so the same seed runs
                // differently on either side of that level.
                bool spider = sketch.Knows(Mechanic.Spider) && random.Next(4) == 0;
                if (spider) Spider(sketch, gx, f);
                else Goblin(sketch, gx, f, patrols: false, random);
                var pin = names.Next("rock");
                sketch.Uses(Mechanic.FallingStone);
                sketch.Pin(pin, "Right", gx + 0.3, y, 1.5);
                sketch.Thing("Rock", "Prefab/Object/Stone", gx, y + 0.57);
                sketch.Tell(spider ? "drop the stone onto the spider" : "drop the stone onto the goblin");
                break;
            }
            case RoomKind.Goblins:
            {
                bool spiders = sketch.Knows(Mechanic.Spider) && random.Next(4) == 0;
                for (int g = 0; g < room.Goblins; g++)
                {
                    // Spreads the enemies by share of the width: one stands at 0.6/1.4, about 0.43
                    // of it, two at 0.25 and 0.67.
                    double x = a + w * (g + 0.6) / (room.Goblins + 0.4);
                    if (spiders) Spider(sketch, x, f);
                    else Goblin(sketch, x, f, patrols: random.Next(3) == 0, random);
                }
                sketch.Tell(spiders
                    ? room.Goblins == 1 ? "the spider bites an unarmed hero" : "the spiders bite an unarmed hero"
                    : room.Goblins == 1 ? "the goblin cuts down an unarmed hero" : "the goblins cut down an unarmed hero");
                break;
            }
            case RoomKind.AxeSpider:
            {
                // Keeps the spider between a + 0.95 and b − 1.55 to leave room for the shaft
                // walls; the room must be at least 2.5 wide.
                double sx = a + 0.95 + (w - 2.5) * random.NextDouble();
                sketch.Uses(Mechanic.Spider);
                sketch.Character("Spider", "Prefab/Spider", sx, f, facesHero: true);
                // The shaft walls hang from the ceiling down to −1.1, just over the pin at −1.2
                // that closes the shaft, and leave the lane open beneath.
                sketch.Wall("AxeWallL", sx - 0.85, 1.45, 0.3, 5.1);
                sketch.Wall("AxeWallR", sx + 1.3, 1.45, 0.3, 5.1);
                var pin = names.Next("axe");
                sketch.Pin(pin, "Right", sx + 0.15, -1.2, 2.0);
                sketch.Thing("Axe", "Prefab/Object/Axe", sx, -1.05);
                sketch.Tell("drop the axe onto the spider, and the hero takes it up");
                break;
            }
            case RoomKind.Pit:
            {
                // Leaves at least 0.6 of floor on both sides. A room 2.4 wide caps the pit at 1.2
                // and leaves it no play, so it starts at a + 0.6.
                double pitWidth = Math.Min(1.4 + 0.4 * random.NextDouble(), w - 1.2);
                double from = a + 0.6 + (w - 1.2 - pitWidth) * random.NextDouble();
                Pit(sketch, from, from + pitWidth, f, pits);
                var pin = names.Next("bridge");
                sketch.Uses(Mechanic.Bridge);
                // Overlaps the floor by 0.1 at each end, and lies 0.15 down so that its upper side
                // is level with the floor.
                sketch.Pin(pin, random.Next(2) == 0 ? "Left" : "Right", from + pitWidth / 2, f - 0.15, pitWidth + 0.2);
                sketch.Tell("the hero crosses the spikes on a bridge pin: leave it");
                break;
            }
            case RoomKind.FirePlug:
            {
                double from = a + 0.6 + (w - 2.0) * random.NextDouble();
                double to = from + 1.4;
                // Added to the list directly, not through Pit, because this hole is shallower and
                // holds a jet instead of spikes.
                pits.Add((from, to, f - 0.45));
                sketch.Uses(Mechanic.FireJet);
                var fire = sketch.Thing("Fire", "Prefab/Object/FireTrap", (from + to) / 2, f - 0.45);
                fire.With(new() { ["type"] = "FireTrap", ["timePlay"] = 3, ["timeDelay"] = 0.4 });
                var pin = names.Next("plug");
                sketch.Pin(pin, random.Next(2) == 0 ? "Left" : "Right", (from + to) / 2, f - 0.15, 1.6);
                sketch.Tell("a pin plugs the fire jet under the hero's way: leave it");
                break;
            }
            case RoomKind.BombGoblins:
            {
                double mid = a + w * (0.5 + 0.1 * random.NextDouble());
                for (int g = 0; g < room.Goblins; g++)
                    Goblin(sketch, room.Goblins == 1 ? mid : mid - 0.6 + 1.2 * g, f, patrols: false, random);
                sketch.Uses(Mechanic.HangingBomb);
                sketch.Wall("BombWall", a + 0.15, 1.45, 0.3, 5.1);
                var pin = names.Next("hook");
                sketch.Pin(pin, "Right", mid + 0.1, -1.2, Math.Min(3.0, w - 0.5));
                sketch.Thing("Bomb", "Prefab/Object/BombHanging", mid, -0.77);
                sketch.Tell(room.Goblins == 1 ? "drop the bomb onto the goblin" : "drop the bomb and its blast takes both goblins");
                break;
            }
            case RoomKind.TrapGoblin:
            {
                // The pit is 1.8 wide and starts between a + 0.7 and b − 1.9, which takes a room
                // of 2.6 or more.
                double from = a + 0.7 + (w - 2.6) * random.NextDouble();
                Pit(sketch, from, from + 1.8, f, pits);
                sketch.Uses(Mechanic.Trapdoor);
                var pin = names.Next("trapdoor");
                sketch.Pin(pin, random.Next(2) == 0 ? "Left" : "Right", from + 0.9, f - 0.15, 2.0);
                Goblin(sketch, from + 0.9, f, patrols: false, random);
                sketch.Tell("drop the goblin onto the spikes");
                break;
            }
            case RoomKind.Prize:
                Prize(sketch, room, a, b, pits, names, random);
                break;
        }
    }

    /// <summary>
    /// The flags are tried in order and the first one set decides the layout, so a room with two of
    /// them gets only the earlier; with none, the prize simply stands on the floor.
    /// </summary>
    private static void Prize(LevelSketch sketch, LaneRoom room, double a, double b, List<(double, double, double)> pits, PinNames names, Random random)
    {
        double w = b - a;
        double f = FloorTop - room.Sink;
        if (room.OnTrapdoor)
        {
            sketch.Uses(Mechanic.Trapdoor);
            double from = a + 0.5 + (w - 2.3) * random.NextDouble();
            Pit(sketch, from, from + 1.8, f, pits);
            var pin = names.Next("trapdoor");
            sketch.Pin(pin, random.Next(2) == 0 ? "Left" : "Right", from + 0.9, f - 0.15, 2.0);
            PrizeAt(sketch, from + 1.0, f, random, small: false);
            sketch.Tell($"the trapdoor under the {PrizeWord(sketch)} drops it onto the spikes");
        }
        else if (room.Dropped)
        {
            sketch.Uses(Mechanic.GoldDrop);
            // The gold falls no further right than b − 2.1, while the spikes begin at b − 0.95, so
            // it lands before them.
            double gx = a + 1.0 + (w - 3.1) * random.NextDouble();
            double y = -1.6 + 1.8 * random.NextDouble();
            // The bin's inner faces are 0.8 either side of the gold, exactly the ends of the 1.6
            // pin that is its bottom.
            sketch.Wall("BinLeft", gx - 0.95, y + 0.75, 0.3, 1.8);
            sketch.Wall("BinRight", gx + 0.95, y + 0.75, 0.3, 1.8);
            var pin = names.Next("drop");
            sketch.Pin(pin, random.Next(2) == 0 ? "Left" : "Right", gx, y, 1.6);
            PrizeAt(sketch, gx, y + 0.15, random, small: true);
            sketch.Spikes(b - 0.5, f, 0.9);
            sketch.Tell("drop the gold from its shelf before the hero walks on to the spikes");
        }
        else if (room.Crossbow)
        {
            sketch.Uses(Mechanic.Crossbow);
            sketch.Uses(Mechanic.FallingStone);
            double stone = b - 1.3 - 0.3 * random.NextDouble();
            // The prize stays at least 1.3 left of the stone, and the crossbow stands to the
            // stone's right, so the fallen stone lies between them.
            PrizeAt(sketch, a + 0.8 + (stone - 1.3 - a - 0.8) * random.NextDouble(), f, random, small: false);
            // Low bumps either side of the landing spot keep the round stone from rolling out of
            // the line of fire.
            sketch.Ground("BumpL", stone - 0.55, f + 0.075, 0.25, 0.15);
            sketch.Ground("BumpR", stone + 0.55, f + 0.075, 0.25, 0.15);
            var pin = names.Next("rock");
            double y = -2.0 + 1.2 * random.NextDouble();
            sketch.Pin(pin, "Right", stone + 0.2, y, 2.0);
            sketch.Thing("Rock", "Prefab/Object/Stone", stone, y + 0.57);
            sketch.Character("Crossbow", "Prefab/Crossbow", b - 0.35, f, facesHero: true);
            sketch.Tell("drop the stone into the crossbow's line before the hero walks in");
        }
        else if (room.ArrowHole)
        {
            sketch.Uses(Mechanic.ArrowHole);
            PrizeAt(sketch, a + 0.8 + (w - 2.4) * random.NextDouble(), f, random, small: false);
            var pin = names.Next("guard");
            // Guard pin and wall close the lane from floor to ceiling. The prize stands at b − 1.6
            // or further left and the hole behind at b − 0.35, so nothing is in its sight until
            // the pin goes.
            sketch.Pin(pin, "Top", b - 1.1, f + 1.15, 2.3);
            sketch.Wall(pin + "Wall", b - 1.1, (Ceiling + f + 2.3) / 2, 0.5, Ceiling - f - 2.3);
            sketch.Character("Hole", "Prefab/Object/HoleArrow", b - 0.35, f + 0.75, facesHero: true);
            sketch.Tell("an arrow hole shoots the first thing it sees once its guard pin is gone");
        }
        else
        {
            PrizeAt(sketch, a + w * (0.45 + 0.25 * random.NextDouble()), f, random, small: false);
        }
    }

    private static string PrizeWord(LevelSketch sketch) => sketch.Prize == PrizeKind.Chest ? "chest" : "gold";

    /// <summary>
    /// Any prize other than a chest is laid as gold, so an enemies-only plan must not bring a room
    /// here. A small pile has 6 to 8 pieces and a width of 0.8 to fit the bin; a full one has 8 to
    /// 12.
    /// </summary>
    private static void PrizeAt(LevelSketch sketch, double x, double y, Random random, bool small)
    {
        if (sketch.Prize == PrizeKind.Chest)
        {
            sketch.Uses(Mechanic.Chest);
            sketch.Thing("chest", "Prefab/Object/Chest", x, y, id: "chest");
            return;
        }
        var gold = sketch.Thing("Gold", "Prefab/Object/GoldPile", x, y, id: "gold");
        gold.With(new() { ["type"] = "GoldPile", ["count"] = small ? 6 + random.Next(3) : 8 + random.Next(5), ["width"] = small ? 0.8 : LevelSketch.Round(1.0 + 0.2 * random.NextDouble()) });
    }

    /// <summary>
    /// Both steps belong together: the list entry makes Frame cut the floor, and without it the
    /// spikes would sit one unit deep in solid ground.
    /// </summary>
    private static void Pit(LevelSketch sketch, double from, double to, double f, List<(double, double, double)> pits)
    {
        pits.Add((from, to, f - 1.0));
        sketch.Spikes((from + to) / 2, f - 1.0, to - from);
    }

    private static void Goblin(LevelSketch sketch, double x, double f, bool patrols, Random random)
    {
        bool axe = sketch.Knows(Mechanic.AxeGoblin) && random.Next(3) == 0;
        sketch.Uses(axe ? Mechanic.AxeGoblin : Mechanic.Goblin);
        var node = sketch.Character("Goblin", axe ? "Prefab/Enemy3" : "Prefab/Enemy1", x, f, facesHero: true);
        // The setting is for the Enemy1 component, so an axe goblin, built from another prefab,
        // ignores the wish to patrol.
        if (patrols && !axe) node.With(new() { ["type"] = "Enemy1", ["checkMoveIdle"] = true });
    }

    private static void Spider(LevelSketch sketch, double x, double f)
    {
        sketch.Uses(Mechanic.Spider);
        sketch.Character("Spider", "Prefab/Spider", x, f, facesHero: true);
    }

    private static double Pick(Random random, params double[] values) => values[random.Next(values.Length)];

    /// <summary>Pin names in the order they appear: gate, gate2, rock, rock2…</summary>
    private sealed class PinNames
    {
        private readonly Dictionary<string, int> _used = new(StringComparer.Ordinal);

        public string Next(string stem)
        {
            int n = _used.GetValueOrDefault(stem) + 1;
            _used[stem] = n;
            return n == 1 ? stem : stem + n;
        }
    }
}
