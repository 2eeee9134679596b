/*
 * Turns a HazardPlan into a LevelSketch in one left-to-right pass over the rooms, then finishes
 * with steps that need the whole lane. Build creates a Lane, which holds the sketch, the shared
 * Random and the tables the rooms add to: used names, pits, machines by switch key, switches, and
 * the pulls meant to win. A room may name a switch that a later room lays, so such links stay as
 * string keys until Wire and NameThePulls resolve them. Frame also runs after the rooms, because
 * it cuts the floor around the recorded pits. A plan whose switches and machines do not match ends
 * in a CompositionException.
 */
using System.Text.Json.Nodes;

namespace Brennock.Forge.Generating;

/// <summary>
/// Lays a <see cref="HazardPlan"/> out as level objects in the lane's frame (ceiling, side walls, an earth floor with
/// its top at −4.8), the rooms left to right with the hero on the left, and wires each switch to the machines it sets
/// off once every machine has its name. The sketch mirrors it when the plan says so.
/// </summary>
public static class HazardBuilder
{
    /// <summary>
    /// The heights below are worked out from these two values: a gate pin is 2.3 long from the
    /// floor at -4.8 up to -2.5, and the wall over it fills -2.5 to 4.0. Frame writes its ceiling
    /// and side walls as plain numbers, so a change here has to be made there as well.
    /// </summary>
    private const double FloorTop = -4.8;
    private const double Ceiling = 4.0;
    private const double Left = -HazardPlan.InnerWidth / 2;

    /// <summary>
    /// Random values are drawn in the order the rooms are laid, so the same plan and the same
    /// Random state give the same level, and one draw added or removed shifts the values drawn
    /// after it.
    /// </summary>
    public static LevelSketch Build(HazardPlan plan, Random random)
    {
        // MeantMoves is taken from the plan as it stands; it is not counted from the pulls that
        // NameThePulls later hands to the sketch.
        var sketch = new LevelSketch(plan.Mirrored, plan.Known) { Prize = plan.Prize, MeantMoves = plan.Moves };
        var lane = new Lane(sketch, random);
        double a = Left;
        for (int i = 0; i < plan.Rooms.Count; i++)
        {
            var room = plan.Rooms[i];
            double b = a + room.Width;
            lane.Room(room, i, a, b);
            // A divider stands in the middle of its own strip between two rooms. The strip is
            // added to the running edge only when there is a divider, so rooms without one share
            // an edge.
            double x = b + HazardPlan.DividerWidth / 2;
            switch (room.After)
            {
                // Only a gate after room 0 counts as the first gate; any other is a barrier the
                // hero reaches later. A door needs a DoorWire, since its key is read without a
                // null check.
                case HazardDivider.Gate: lane.Gate(x, first: i == 0); break;
                case HazardDivider.Door: lane.Door(x, Lane.Key(room.DoorWire!)); break;
            }
            a = b + (room.After == HazardDivider.None ? 0 : HazardPlan.DividerWidth);
        }
        // These calls need every room laid: a switch can precede or follow its machines, and the
        // pits decide how the floor is cut. The closing sentence about the prize is told last,
        // after those of the rooms.
        lane.Wire();
        lane.NameThePulls();
        lane.Frame();
        sketch.Tell(plan.Prize switch
        {
            PrizeKind.Enemy => "then open the gate to the enemies",
            PrizeKind.Thief => "then open the gate and run after the thief",
            PrizeKind.Chest => "then open the gate to the chest",
            _ => "then open the gate to the gold",
        });
        return sketch;
    }

    /// <summary>The lane being laid: its pits, its pin names, and the machines waiting for their switches.</summary>
    private sealed class Lane(LevelSketch sketch, Random random)
    {
        /// <summary>
        /// Filled by Pit and read only by Frame. Bottom is the pit's floor, 1.0 under FloorTop, so
        /// -5.8.
        /// </summary>
        private readonly List<(double From, double To, double Bottom)> _pits = new();
        private readonly Dictionary<string, int> _names = new(StringComparer.Ordinal);
        /// <summary>
        /// Machine ids by the key of the switch they wait for, in laying order. A key here may have
        /// no switch yet; Wire checks both ways once the rooms are done.
        /// </summary>
        private readonly Dictionary<string, List<string>> _machines = new(StringComparer.Ordinal);
        private readonly Dictionary<string, JsonObject> _switches = new(StringComparer.Ordinal);

        // The pin that drops its stone or weight onto each switch, and the pulls the plan means, in three runs:
        // the answers to the enemies (switch keys resolved once every switch is laid), the first gate, then the
        // barriers the hero waits at, in the order he reaches them.
        private readonly Dictionary<string, string> _switchPins = new(StringComparer.Ordinal);
        /// <summary>
        /// Holds two kinds of entry: the name of a pin to pull, or a "switch:" reference standing
        /// for whichever pin holds the weight or stone over that switch.
        /// </summary>
        private readonly List<string> _answers = new();
        private readonly List<string> _barriers = new();
        private string? _firstGate;

        /// <summary>The switch a machine waits for: "near", "far", or the perch over its host room.</summary>
        public static string Key(Wire wire) => wire.Side switch
        {
            RemoteSide.Near => "near",
            RemoteSide.Far => "far",
            _ => PerchKey(wire.Host) + (wire.Slot == 1 ? "b" : ""),
        };

        /// <summary>
        /// The number is the room's index in plan.Rooms, so a wire's Host must be that index too.
        /// Host 2 with slot 1 gives "perch2b", the key Room uses for the second perch of room 2.
        /// </summary>
        private static string PerchKey(int room) => "perch" + room.ToString(System.Globalization.CultureInfo.InvariantCulture);

        private void Await(string key, string machine)
        {
            if (!_machines.TryGetValue(key, out var list)) _machines[key] = list = new();
            list.Add(machine);
        }

        /// <summary>
        /// Counts per stem, so the first saw is "saw" and the second "saw2". Kinds that share a
        /// stem share its count: the pins of perches, of the shaft and of the stone over the hero
        /// are all numbered under "hold".
        /// </summary>
        private string Next(string stem)
        {
            int n = _names.GetValueOrDefault(stem) + 1;
            _names[stem] = n;
            return n == 1 ? stem : stem + n;
        }

        public void Gate(double x, bool first)
        {
            var name = Next("gate");
            sketch.Uses(Mechanic.Gate);
            sketch.Pin(name, "Top", x, FloorTop + 1.15, 2.3);
            // Closes the space over the pin from -2.5 to the ceiling: centre 0.75, height 6.5.
            // Pulling the pin then opens only the lower 2.3.
            sketch.Wall(name + "Wall", x, (Ceiling + FloorTop + 2.3) / 2, 0.5, Ceiling - FloorTop - 2.3);
            if (first)
            {
                sketch.OpensTheWay(name);
                _firstGate = name;
            }
            else
            {
                sketch.Tell("open the next gate when the hero reaches it");
                _barriers.Add(name);
            }
        }

        public void Door(double x, string remote)
        {
            var id = Next("door");
            sketch.Uses(HazardMechanic.Door);
            var door = sketch.Thing(id, "Prefab/Object/Door", x, FloorTop + 1.0, id: id);
            // Stood upright to block the way; a hatch uses the same prefab without this turn,
            // lying over its pit.
            door["rotation"] = 90;
            sketch.Wall(id + "Wall", x, (Ceiling + FloorTop + 2.2) / 2, 0.5, Ceiling - FloorTop - 2.2);
            Await(remote, id);
            // The hero waits at the door, but what has to be pulled is the pin over its switch, so
            // the barrier is stored as a switch reference and not as the door's id.
            _barriers.Add(SwitchRef(remote));
            sketch.Tell(remote == "far" ? "the weight dropped onto the far switch opens the door" : "the weight dropped onto the switch overhead opens the door");
        }

        public void Room(HazardRoom room, int index, double a, double b)
        {
            double w = b - a;
            double f = FloorTop;
            // A room without a machine gets an empty key. If its kind lays a machine all the same,
            // Wire finds no switch under that key and throws.
            string remote = room.Machine is null ? "" : Key(room.Machine);
            switch (room.Kind)
            {
                case HazardRoomKind.Hero: Hero(room, a, b); break;
                case HazardRoomKind.Saw:
                {
                    // The blade hangs in the nearer part of the room and the enemy starts 0.5 to
                    // 0.7 from the far side. In a room 3.4 wide the saw is 0.9 to 1.4 from the
                    // left edge and the enemy at 2.7 to 2.9, so he has to patrol to reach the
                    // blade.
                    double saw = a + 0.9 + (w - 2.4) * 0.5 * random.NextDouble();
                    var id = Next("saw");
                    sketch.Uses(HazardMechanic.Saw);
                    // A spider is lower than a goblin: its blade hangs lower, its beam reaching further down.
                    double y = room.Spiders ? -3.6 : -3.25;
                    sketch.Thing(id, "Prefab/Object/Saw", saw, y, id: id);
                    sketch.Wall(id + "Beam", saw, (Ceiling + y) / 2, 1.2, Ceiling - y);
                    double ex = b - 0.5 - 0.2 * random.NextDouble();
                    if (room.Spiders)
                    {
                        sketch.Uses(HazardMechanic.PatrolSpider);
                        sketch.Character("Spider", "Prefab/Spider", ex, f, facesHero: true).With(new() { ["type"] = "Spider", ["InitMoveAround"] = true });
                    }
                    else
                    {
                        // Laid here and not through Goblin, which may choose an axe goblin and
                        // then leaves out checkMoveIdle. This one must patrol.
                        sketch.Uses(Mechanic.Goblin);
                        sketch.Character("Goblin", "Prefab/Enemy1", ex, f, facesHero: true).With(new() { ["type"] = "Enemy1", ["checkMoveIdle"] = true });
                    }
                    Await(remote, id);
                    _answers.Add(SwitchRef(remote));
                    sketch.Tell(room.Spiders ? "set the saw spinning for the patrolling spider" : "set the saw spinning for the patrolling goblin");
                    break;
                }
                case HazardRoomKind.Bomb:
                {
                    double mid = a + room.Inner * (0.45 + 0.1 * random.NextDouble());
                    var id = Next("bomb");
                    sketch.Uses(HazardMechanic.FloorBomb);
                    // A lone goblin stands on the hero's side of the bomb: a gate opened before the blast walks the
                    // hero into him, where a bomb between them left the hero pacing before it unpunished.
                    if (room.Enemies == 1) Goblin(mid - 0.65, patrols: false);
                    else { Goblin(mid - 0.7, patrols: false); Goblin(mid + 0.7, patrols: false); }
                    sketch.Thing(id, "Prefab/Object/Bomb", mid, f + 0.3, id: id);
                    Await(remote, id);
                    // Stored as a reference because the switch, and so the pin over it, may belong
                    // to a room not yet laid.
                    _answers.Add(SwitchRef(remote));
                    sketch.Tell(room.Enemies == 1 ? "set off the bomb beside the goblin" : "set off the bomb between the goblins");
                    break;
                }
                case HazardRoomKind.Hatch:
                {
                    // The pit reaches 1.2 to each side of the middle, so 1.4 keeps at least 0.2 of
                    // floor at both ends. That holds from an Inner of 2.8 up, where the middle has
                    // just one place.
                    double mid = a + 1.4 + (room.Inner - 2.8) * random.NextDouble();
                    var id = Next("hatch");
                    sketch.Uses(HazardMechanic.Hatch);
                    Pit(mid - 1.2, mid + 1.2, f);
                    sketch.Thing(id, "Prefab/Object/Door", mid, f - 0.21, id: id);
                    Goblin(mid, patrols: false);
                    Await(remote, id);
                    _answers.Add(SwitchRef(remote));
                    sketch.Tell("open the hatch under the goblin");
                    break;
                }
                case HazardRoomKind.Goblins:
                {
                    for (int g = 0; g < room.Enemies; g++)
                    {
                        // Spreads the enemies evenly with a little more room after the last than
                        // before the first. Two in a room 3.0 wide stand at 0.75 and 2.0, leaving
                        // 0.75 before and 1.0 after.
                        double x = a + w * (g + 0.6) / (room.Enemies + 0.4);
                        if (room.Spiders) Spider(x);
                        else Goblin(x, patrols: random.Next(3) == 0);
                    }
                    sketch.Tell(room.Spiders
                        ? room.Enemies == 1 ? "the spider bites an unarmed hero" : "the spiders bite an unarmed hero"
                        : room.Enemies == 1 ? "the goblin cuts down an unarmed hero" : "the goblins cut down an unarmed hero");
                    break;
                }
                case HazardRoomKind.Pit:
                {
                    // The pit is 1.3 to 1.6 wide, cut down where needed so that 0.4 of floor stays
                    // on each side. In a room 2.0 wide it is at most 1.2.
                    double width = Math.Min(1.3 + 0.3 * random.NextDouble(), w - 0.8);
                    double from = a + 0.4 + (w - 0.8 - width) * random.NextDouble();
                    Pit(from, from + width, f);
                    sketch.Uses(Mechanic.Bridge);
                    // The pin is 0.2 longer than the pit and so overlaps the floor by 0.1 at each
                    // end. It is not put among the answers or barriers, because the hero needs it
                    // in place.
                    sketch.Pin(Next("bridge"), random.Next(2) == 0 ? "Left" : "Right", from + width / 2, f - 0.15, width + 0.2);
                    sketch.Tell("the hero crosses the spikes on a bridge pin: leave it");
                    break;
                }
                // This case must stay above the plain Prize case, which would otherwise take the
                // room and lay no hatch.
                case HazardRoomKind.Prize when room.OnHatch:
                {
                    double mid = a + 1.4 + Math.Max(0, room.Inner - 2.8) * random.NextDouble();
                    var id = Next("hatch");
                    sketch.Uses(HazardMechanic.Hatch);
                    Pit(mid - 1.2, mid + 1.2, f);
                    sketch.Thing(id, "Prefab/Object/Door", mid, f - 0.21, id: id);
                    PrizeAt(mid, f);
                    // The hatch is wired like any machine but adds no answer: setting it off drops
                    // the prize. TrapSaw leaves its saw out of the answers in the same way.
                    Await(remote, id);
                    sketch.Tell($"the hatch under the {(sketch.Prize == PrizeKind.Chest ? "chest" : "gold")} opens onto spikes: leave its switch alone");
                    break;
                }
                case HazardRoomKind.Prize:
                    Prize(room.Trapdoor, a, a + room.Inner);
                    break;
                case HazardRoomKind.TrapSaw:
                {
                    double saw = a + w * (0.4 + 0.2 * random.NextDouble());
                    var id = Next("saw");
                    sketch.Uses(HazardMechanic.Saw);
                    sketch.Thing(id, "Prefab/Object/Saw", saw, -3.25, id: id);
                    sketch.Wall(id + "Beam", saw, (Ceiling - 3.25) / 2, 0.5, Ceiling + 3.25);
                    Await(remote, id);
                    sketch.Tell("a saw hangs over the hero's way: leave its switch alone");
                    break;
                }
                case HazardRoomKind.Thief:
                {
                    Thief(a + room.Inner * (0.5 + 0.2 * random.NextDouble()));
                    break;
                }
                case HazardRoomKind.Cannon:
                {
                    sketch.Uses(HazardMechanic.Cannon);
                    // After the loop x is one step past the last enemy, and the room's prize is
                    // placed from there. Two enemies stand at 0.6 and 1.6, x ends at 2.6, a thief
                    // goes to 2.8, and other prizes lie between 2.2 and 0.25 short of the shield.
                    double x = a + 0.6;
                    for (int g = 0; g < room.Enemies; g++, x += 1.0)
                    {
                        if (room.Spiders) Spider(x);
                        else Goblin(x, patrols: false);
                    }
                    double shield = b - 1.15;
                    if (room.Holds == PrizeKind.Thief) Thief(x + 0.2);
                    else if (room.Holds is not null) Prize(room.Trapdoor, x - 0.4, shield - 0.25);
                    var pin = Next("shield");
                    // The shield is pulled directly, so its own name is the answer and no switch
                    // is involved.
                    _answers.Add(pin);
                    sketch.Pin(pin, "Top", shield, f + 1.15, 2.3);
                    sketch.Wall(pin + "Wall", shield, (Ceiling + f + 2.3) / 2, 0.5, Ceiling - f - 2.3);
                    sketch.Character("Cannon", "Prefab/Object/Cannon", b - 0.5, f, facesHero: true);
                    sketch.Tell(room.Enemies == 1 ? "take the cannon's shield away and it shoots the enemy" : "take the cannon's shield away and it shoots the enemies");
                    break;
                }
                case HazardRoomKind.Hole:
                {
                    sketch.Uses(HazardMechanic.HoleShot);
                    // The enemy stands between 0.6 from the left edge and 1.6 from the right. The
                    // guard pin is 1.1 from the right, so at least 0.5 lies between them.
                    double x = a + 0.6 + (w - 2.2) * random.NextDouble();
                    if (room.Spiders) Spider(x);
                    else Goblin(x, patrols: false);
                    var pin = Next("guard");
                    _answers.Add(pin);
                    sketch.Pin(pin, "Top", b - 1.1, f + 1.15, 2.3);
                    sketch.Wall(pin + "Wall", b - 1.1, (Ceiling + f + 2.3) / 2, 0.5, Ceiling - f - 2.3);
                    sketch.Character("Hole", "Prefab/Object/HoleArrow", b - 0.35, f + 0.75, facesHero: true);
                    sketch.Tell(room.Spiders ? "pull the guard and the arrow hole shoots the spider" : "pull the guard and the arrow hole shoots the goblin");
                    break;
                }
            }
            // Shafts and perches are extras that a room of any kind can carry, so they are laid
            // after the switch on the kind. A single perch stays 0.8 inside Inner at both ends,
            // and its ledge reaches 0.6 to each side.
            if (room.Shaft) Shaft(b);
            if (room.Perches == 1) Perch(PerchKey(index), a + 0.8 + (room.Inner - 1.6) * random.NextDouble());
            if (room.Perches == 2)
            {
                // Two perches side by side, at heights of their own: the first switch is the first machine's.
                Perch(PerchKey(index), a + 0.7, first: true);
                Perch(PerchKey(index) + "b", a + room.Inner - 0.7, first: false);
            }
        }

        /// <summary>A ledge out of every character's reach with a switch on it and a weight on a short pin above.</summary>
        private void Perch(string key, double x, bool? first = null)
        {
            // One of a pair has a fixed height, -1.6 or -0.6, while a lone perch picks its own.
            // The hold pins are 1.2 to 1.8 above the ledge, so a pair's lie at -0.4 to 0.2 and at
            // 0.6 to 1.2 and cannot meet.
            double ledge = first switch { true => -1.6, false => -0.6, null => Pick(-1.6, -1.3, -1.0) };
            sketch.Ground("Perch", x, ledge - 0.15, 1.2, 0.3);
            double y = ledge + Pick(1.2, 1.5, 1.8);
            // The id is read back from the laid node, since that is what NameThePulls passes on
            // when a machine's answer points to this switch.
            _switchPins[key] = sketch.Pin(Next("hold"), "Right", x + 0.05, y, 1.0)["id"]!.GetValue<string>();
            sketch.Thing("Weight", "Prefab/Object/Weight", x, y + 0.5);
            _switches[key] = sketch.Thing(key + "Switch", "Prefab/Object/Switch", x, ledge, id: key + "Switch");
        }

        private void Hero(HazardRoom room, double a, double b)
        {
            // With a switch behind him the hero starts further in: the shelf pin reaches from 0.25
            // to 1.75 and the stone falls at 0.7, so a spawn at 1.9 is clear of both.
            double spawn = room.Switch ? a + 1.9 : a + 1.1;
            sketch.Spawn(spawn, FloorTop);
            if (room.Switch)
            {
                // The switch behind the hero, under a stone on a shelf pin: lv72's corner, wired once the machines are known.
                double y = Pick(-2.4, -2.2, -1.9);
                _switches["near"] = sketch.Thing("switch", "Prefab/Object/Switch", a + 0.7, FloorTop, id: "switch");
                sketch.Wall("ShelfWall", a + 0.15, y + 0.375, 0.3, 1.05);
                _switchPins["near"] = sketch.Pin(Next("rock"), "Right", a + 1.0, y, 1.5)["id"]!.GetValue<string>();
                sketch.Thing("Rock", "Prefab/Object/Stone", a + 0.7, y + 0.57);
                sketch.Uses(Mechanic.FallingStone);
            }
            if (room.Sword)
            {
                double y = Pick(-2.2, -1.6, -1.0);
                sketch.Uses(Mechanic.Sword);
                sketch.Wall("ShelfWall", a + 0.25, y + 0.375, 0.5, 1.05);
                // Put at the front so that arming the hero comes before the other answers,
                // whatever was added earlier.
                _answers.Insert(0, sketch.Pin(Next("shelf"), "Right", a + 1.2, y, 1.7)["id"]!.GetValue<string>());
                var sword = sketch.Thing("", "Prefab/Object/Sword", spawn + 0.05, y + 0.15);
                sword.Remove("name");
                sword.With(new() { ["type"] = "Rigidbody2D" });
                // The circle's offset equals its radius, so its lowest point is the sword's own
                // position, which lies 0.15 above the middle of the shelf pin.
                sword.With(new() { ["type"] = "CircleCollider2D", ["_radius"] = 0.16, ["_offset"] = new JsonArray(0, 0.16) });
                sketch.Tell("arm the hero with the sword from the shelf");
            }
            if (room.HeldBomb)
            {
                double y = Pick(-2.0, -1.6, -1.2);
                sketch.Uses(Mechanic.HangingBomb);
                // A decoy: the pin is given to neither the answers nor the barriers, since the
                // bomb hangs straight over the spawn.
                sketch.Pin(Next("hook"), "Right", spawn + 0.1, y, 1.4);
                sketch.Thing("Bomb", "Prefab/Object/BombHanging", spawn, y + 0.43);
                sketch.Tell("the pin over the hero holds a bomb: leave it");
            }
            if (room.HeroSaw is { } wire)
            {
                // An idle saw between the hero and his gate: set spinning, it cuts him down as he sets off.
                double x = b - 0.75;
                var id = Next("saw");
                sketch.Uses(HazardMechanic.Saw);
                sketch.Thing(id, "Prefab/Object/Saw", x, -3.25, id: id);
                sketch.Wall(id + "Beam", x, (Ceiling - 3.25) / 2, 0.5, Ceiling + 3.25);
                // The saw shares whatever switch the plan wires it to and adds no answer, because
                // setting it off kills the hero.
                Await(Key(wire), id);
                sketch.Tell("a saw hangs before the hero: leave its switch alone");
            }
            if (room.HeldStone)
            {
                // Never as low as the gate's top: the two pins would cross.
                double y = Pick(-2.0, -1.6, -1.2);
                sketch.Uses(Mechanic.FallingStone);
                // At its lowest, -2.0, the pin is still 0.5 above the gate's top at -2.5.
                sketch.Pin(Next("hold"), "Right", spawn + 0.3, y, 1.5);
                sketch.Thing("Boulder", "Prefab/Object/Stone", spawn, y + 0.57);
                sketch.Tell("the pin over the hero holds a stone: leave it");
            }
        }

        /// <summary>The far wall's shaft: a weight on a short pin over a switch at the foot of the wall (lv79's corner).</summary>
        private void Shaft(double b)
        {
            // The wall is 0.3 thick and its left face lies ShaftWidth from the room's right edge.
            // It stops 2.45 above the floor, leaving the foot of the shaft open.
            double wall = b - HazardPlan.ShaftWidth + 0.15;
            sketch.Wall("ShaftWall", wall, (Ceiling + FloorTop + 2.45) / 2, 0.3, Ceiling - FloorTop - 2.45);
            double y = Pick(-2.2, -1.8, -1.4);
            _switchPins["far"] = sketch.Pin(Next("hold"), "Right", b - 0.45, y, 1.0)["id"]!.GetValue<string>();
            sketch.Thing("Weight", "Prefab/Object/Weight", b - 0.45, y + 0.5);
            // The key is fixed, so a lane can have one shaft: a second would replace this entry,
            // and the first switch would never be wired.
            _switches["far"] = sketch.Thing("farSwitch", "Prefab/Object/Switch", b - 0.55, FloorTop, id: "farSwitch");
        }

        /// <summary>
        /// The edges a and b are the stretch the prize may use, which can be narrower than the
        /// room. Without a trapdoor it lies 40 to 70 percent of the way along.
        /// </summary>
        private void Prize(bool trapdoor, double a, double b)
        {
            double w = b - a;
            double f = FloorTop;
            if (trapdoor)
            {
                sketch.Uses(Mechanic.Trapdoor);
                // The trapdoor pin runs 0.1 past the pit at each end: keep it off the room's far side.
                double from = a + 0.3 + Math.Max(0, w - 2.4) * random.NextDouble();
                // The pit is 1.8 wide and ends at least 0.3 short of b when the stretch is 2.4 or
                // more. A narrower one makes the random part zero, and the pit then starts 0.3
                // from a.
                Pit(from, from + 1.8, f);
                sketch.Pin(Next("trapdoor"), random.Next(2) == 0 ? "Left" : "Right", from + 0.9, f - 0.15, 2.0);
                PrizeAt(from + 1.0, f);
                sketch.Tell($"the trapdoor under the {(sketch.Prize == PrizeKind.Chest ? "chest" : "gold")} drops it onto the spikes");
            }
            else PrizeAt(a + w * (0.4 + 0.3 * random.NextDouble()), f);
        }

        private void Thief(double x)
        {
            sketch.Uses(HazardMechanic.Thief);
            var thief = sketch.Thing("Thief", "Prefab/Thief", x, FloorTop);
            // The thief faces the way his direction says (1: left, the artwork's own), not his scale.
            if (sketch.Mirrored) thief.With(new() { ["type"] = "Thief", ["_direction"] = -1 });
        }

        private void PrizeAt(double x, double y)
        {
            if (sketch.Prize == PrizeKind.Chest)
            {
                sketch.Uses(Mechanic.Chest);
                sketch.Thing("chest", "Prefab/Object/Chest", x, y, id: "chest");
                return;
            }
            // Every prize kind but Chest that gets here is laid as gold, with a count of 8 to 12
            // and a width of 1.0 to 1.3.
            var gold = sketch.Thing("Gold", "Prefab/Object/GoldPile", x, y, id: "gold");
            gold.With(new() { ["type"] = "GoldPile", ["count"] = 8 + random.Next(5), ["width"] = LevelSketch.Round(1.0 + 0.3 * random.NextDouble()) });
        }

        /// <summary>Every switch sets off the machines that name it, in the order they were laid.</summary>
        public void Wire()
        {
            foreach (var (key, node) in _switches)
            {
                if (!_machines.TryGetValue(key, out var machines)) throw new CompositionException($"the {key} switch sets nothing off");
                node.With(new() { ["type"] = "Remote", ["objectRemote"] = new JsonArray(machines.Select(m => (JsonNode)JsonValue.Create("@" + m)!).ToArray()) });
            }
            foreach (var key in _machines.Keys.Where(k => !_switches.ContainsKey(k)))
                throw new CompositionException($"a machine waits for the {key} switch, which the plan has not laid");
        }

        private static string SwitchRef(string key) => "switch:" + key;

        /// <summary>
        /// The pulls the plan means, for the solver to try first: every enemy's answer (the sword's shelf first), the
        /// first gate, then each barrier as the hero reaches it — the door's weight, the next gate.
        /// </summary>
        public void NameThePulls()
        {
            // Entries without the prefix are pin names and pass through unchanged; "switch:far"
            // becomes the id of the pin that holds the shaft's weight.
            string Resolve(string pull) => pull.StartsWith("switch:", StringComparison.Ordinal)
                ? _switchPins.TryGetValue(pull["switch:".Length..], out var pin) ? pin : throw new CompositionException($"the {pull} has no pin over it")
                : pull;
            foreach (var pull in _answers) sketch.Pulls(Resolve(pull));
            if (_firstGate is not null) sketch.Pulls(_firstGate);
            foreach (var pull in _barriers) sketch.Pulls(Resolve(pull));
        }

        /// <summary>
        /// The walls' inner faces are at -4.9 and 4.9 and they run from -4.8 to 4.0, so the plan's
        /// rooms and dividers have to fit between them.
        /// </summary>
        public void Frame()
        {
            sketch.Wall("Ceiling", 0, 6.5, 11.2, 5.0);
            // Numbers only the pieces at floor height; pit bottoms are all named PitFloor. Each
            // piece reaches down to -9.95, so one with its top at -4.8 is 5.15 high.
            int piece = 1;
            foreach (var (from, to, top, pit) in LaneBuilder.FloorPieces(_pits, 0, 0))
                sketch.Ground(pit ? "PitFloor" : $"Floor{piece++}", (from + to) / 2, (top - 9.95) / 2, to - from, top + 9.95);
            sketch.Ground("Earth", 0, -7.2, 9.8, 1.6, "tile/dirt");
            sketch.Wall("WallLeft", -5.25, -0.4, 0.7, 8.8);
            sketch.Wall("WallRight", 5.25, -0.4, 0.7, 8.8);
        }

        /// <summary>
        /// Records the gap and lays the spikes, but cuts nothing itself. The hole appears when
        /// Frame splits the floor, so a pit added after Frame would have solid ground over it.
        /// </summary>
        private void Pit(double from, double to, double f)
        {
            _pits.Add((from, to, f - 1.0));
            sketch.Spikes((from + to) / 2, f - 1.0, to - from);
        }

        private void Goblin(double x, bool patrols)
        {
            // Where axe goblins are not known, no random value is drawn. Where they are, one
            // goblin in three has an axe and ignores patrols, so a one-in-three chance to patrol
            // comes to 2 in 9.
            bool axe = sketch.Knows(Mechanic.AxeGoblin) && random.Next(3) == 0;
            sketch.Uses(axe ? Mechanic.AxeGoblin : Mechanic.Goblin);
            var node = sketch.Character("Goblin", axe ? "Prefab/Enemy3" : "Prefab/Enemy1", x, FloorTop, facesHero: true);
            if (patrols && !axe) node.With(new() { ["type"] = "Enemy1", ["checkMoveIdle"] = true });
        }

        /// <summary>
        /// This spider is given no patrol setting; the saw room lays its own with InitMoveAround.
        /// </summary>
        private void Spider(double x)
        {
            sketch.Uses(Mechanic.Spider);
            sketch.Character("Spider", "Prefab/Spider", x, FloorTop, facesHero: true);
        }

        /// <summary>
        /// Each value is equally likely and takes one draw. At least one must be given, or the
        /// index is out of range.
        /// </summary>
        private double Pick(params double[] values) => values[random.Next(values.Length)];
    }
}
