namespace Brennock.Forge.Generating;

/// <summary>What a room of a hazard lane holds.</summary>
public enum HazardRoomKind
{
    /// <summary>The hero's start: under a sword on a shelf, before a switch a stone drops onto, or under a held stone.</summary>
    Hero,
    /// <summary>A patrolling goblin or spider and an idle saw over its beat: a switch sets the blade spinning.</summary>
    Saw,
    /// <summary>One or two goblins about a bomb on the floor: a switch sets it off.</summary>
    Bomb,
    /// <summary>A goblin on a hatch over spikes: a switch opens the hatch under him.</summary>
    Hatch,
    /// <summary>Goblins or spiders only an armed hero gets past.</summary>
    Goblins,
    /// <summary>A spike pit the hero crosses on a bridge pin that must stay.</summary>
    Pit,
    /// <summary>The gold or chest, on the floor or on a trapdoor over spikes.</summary>
    Prize,
    /// <summary>The thief the hero runs after.</summary>
    Thief,
    /// <summary>Enemies (and perhaps the prize beyond them) before a cannon behind its shield pin at the far wall.</summary>
    Cannon,
    /// <summary>One enemy before an arrow hole behind its guard pin at the far wall: pull the guard and the hole shoots it.</summary>
    Hole,
}

/// <summary>Which switch sets a machine off: the one behind the hero, or the one at the foot of the far wall's shaft.</summary>
public enum RemoteSide
{
    Near,
    Far,
}

/// <summary>What stands between a room and the next.</summary>
public enum HazardDivider
{
    None,
    /// <summary>A gate pin with a wall over it; the first one opens the way.</summary>
    Gate,
    /// <summary>A sliding door with a wall over it, opened by a switch.</summary>
    Door,
}

/// <summary>One room of a hazard plan.</summary>
public sealed record HazardRoom(HazardRoomKind Kind, double MinWidth)
{
    public double Width { get; set; }

    /// <summary>The goblins or spiders of an enemy room (one or two).</summary>
    public int Enemies { get; init; } = 1;

    /// <summary>The enemies are spiders, not goblins.</summary>
    public bool Spiders { get; init; }

    /// <summary>The hero room's sword shelf.</summary>
    public bool Sword { get; init; }

    /// <summary>The hero room's switch, under a stone held on a shelf pin behind him.</summary>
    public bool Switch { get; init; }

    /// <summary>A stone over the hero on a pin that must stay.</summary>
    public bool HeldStone { get; init; }

    /// <summary>The prize of a prize or cannon room stands on a trapdoor over spikes (a pin that must stay).</summary>
    public bool Trapdoor { get; init; }

    /// <summary>The prize a cannon room holds beyond its enemies, if any.</summary>
    public PrizeKind? Holds { get; init; }

    /// <summary>The switch that sets this room's machine off (saw, bomb, hatch).</summary>
    public RemoteSide Remote { get; init; }

    /// <summary>The far wall's shaft stands in this room: a weight on a pin over a switch.</summary>
    public bool Shaft { get; set; }

    public HazardDivider After { get; set; }

    /// <summary>The switch that opens the door after this room.</summary>
    public RemoteSide DoorRemote { get; set; }
}

/// <summary>
/// A hazard lane drawn for a slot: the normal line's one storey of rooms, with machinery and traps answering the
/// enemies — a saw, a floor bomb or a hatch set off by a switch a dropped stone or weight presses, a cannon or an
/// arrow hole let loose by pulling its shield, a door a switch opens — and the gold, the chest, the thief or the
/// enemies themselves as the prize. Every enemy has exactly one answer, so a plan's pulls are the level's puzzle.
/// A draw that does not fit the storey or the slot's figures is thrown away (null).
/// </summary>
public sealed record HazardPlan(IReadOnlyList<HazardRoom> Rooms, PrizeKind Prize, bool Mirrored, int Moves, int Pins, IReadOnlySet<string> Known)
{
    public const double InnerWidth = LanePlan.InnerWidth;
    public const double DividerWidth = LanePlan.GateWidth;
    public const double ShaftWidth = 1.1;

    private enum Unit { Sword, Saw, Bomb, Hatch, Door, Cannon, Hole, ExtraGate }

    private enum End { None, Shaft, Cannon, Hole }

    public static HazardPlan? Draw(SlotTarget target, Random random)
    {
        var known = HazardMechanic.KnownAt(target.Level);
        bool Knows(string m) => known.Contains(m);

        var prizes = new List<PrizeKind> { PrizeKind.Gold, PrizeKind.Gold, PrizeKind.Enemy, PrizeKind.Enemy };
        if (Knows(Mechanic.Chest)) prizes.Add(PrizeKind.Chest);
        if (Knows(HazardMechanic.Thief)) { prizes.Add(PrizeKind.Thief); prizes.Add(PrizeKind.Thief); }
        var prize = prizes[random.Next(prizes.Count)];

        int moves = 1;
        bool sword = false, nearUsed = false, door = false;
        var end = End.None;
        int extraGates = 0;
        var machines = new List<(HazardRoomKind Kind, RemoteSide Side)>();
        var units = new List<Unit>();
        bool NearFree() => !nearUsed && !sword && !door;
        bool FarFree() => end == End.None;
        RemoteSide? TakeRemote(bool nearAllowed)
        {
            var sides = new List<RemoteSide>();
            if (nearAllowed && NearFree()) sides.Add(RemoteSide.Near);
            if (FarFree()) sides.Add(RemoteSide.Far);
            if (sides.Count == 0) return null;
            var side = sides[random.Next(sides.Count)];
            if (side == RemoteSide.Near) nearUsed = true; else end = End.Shaft;
            return side;
        }

        while (moves < target.Moves)
        {
            var options = new List<Unit>();
            bool enemyAnswers = !sword;
            if (!sword && machines.Count == 0 && end == End.None && Knows(Mechanic.Sword) && Knows(Mechanic.Goblin) && !nearUsed) options.Add(Unit.Sword);
            bool remote = NearFree() || FarFree();
            if (enemyAnswers && remote && Knows(HazardMechanic.Saw)) { options.Add(Unit.Saw); options.Add(Unit.Saw); }
            if (enemyAnswers && remote && Knows(HazardMechanic.FloorBomb)) options.Add(Unit.Bomb);
            if (enemyAnswers && remote && Knows(HazardMechanic.Hatch)) options.Add(Unit.Hatch);
            if (!door && !nearUsed && FarFree() && Knows(HazardMechanic.Door)) options.Add(Unit.Door);
            if (enemyAnswers && end == End.None && Knows(HazardMechanic.Cannon)) { options.Add(Unit.Cannon); options.Add(Unit.Cannon); }
            if (enemyAnswers && end == End.None && prize == PrizeKind.Enemy && Knows(HazardMechanic.HoleShot)) options.Add(Unit.Hole);
            if (extraGates < 1 && (options.Count == 0 || random.Next(2) == 0)) options.Add(Unit.ExtraGate);
            if (options.Count == 0) return null;
            var unit = options[random.Next(options.Count)];
            switch (unit)
            {
                case Unit.Sword: sword = true; break;
                case Unit.Saw: machines.Add((HazardRoomKind.Saw, TakeRemote(nearAllowed: true)!.Value)); break;
                case Unit.Bomb: machines.Add((HazardRoomKind.Bomb, TakeRemote(nearAllowed: true)!.Value)); break;
                case Unit.Hatch: machines.Add((HazardRoomKind.Hatch, TakeRemote(nearAllowed: true)!.Value)); break;
                case Unit.Door: door = true; end = End.Shaft; break;
                case Unit.Cannon: end = End.Cannon; break;
                case Unit.Hole: end = End.Hole; break;
                case Unit.ExtraGate: extraGates++; break;
            }
            units.Add(unit);
            moves++;
        }
        if (moves != target.Moves) return null;
        bool enemies = sword || machines.Count > 0 || end is End.Cannon or End.Hole;
        if (prize == PrizeKind.Enemy && !enemies) return null;
        // A level of only gates and doors is no puzzle: something must threaten the hero.
        if (!enemies && units.All(u => u is Unit.Door or Unit.ExtraGate) && target.Moves > 1 && random.Next(2) == 0) return null;

        // Decoys: pins that must stay, each a trap when pulled.
        int decoys = target.Pins - moves + random.Next(target.MaxPins - target.Pins + 1);
        int bridges = 0;
        bool trapdoor = false, heldStone = false;
        for (int d = 0; d < decoys; d++)
        {
            var options = new List<Action>();
            if (Knows(Mechanic.Bridge) && bridges < 2) { options.Add(() => bridges++); options.Add(() => bridges++); }
            if (Knows(Mechanic.Trapdoor) && !trapdoor && prize is PrizeKind.Gold or PrizeKind.Chest && end != End.Hole) { options.Add(() => trapdoor = true); options.Add(() => trapdoor = true); }
            if (Knows(Mechanic.FallingStone) && !heldStone && !sword && !nearUsed) options.Add(() => heldStone = true);
            if (options.Count == 0) return null;
            options[random.Next(options.Count)]();
        }

        var rooms = new List<HazardRoom>
        {
            new(HazardRoomKind.Hero, nearUsed ? 3.2 : sword ? 2.1 : 1.8) { Sword = sword, Switch = nearUsed, HeldStone = heldStone },
        };
        var middle = new List<HazardRoom>();
        foreach (var (kind, side) in machines)
        {
            bool spiders = Knows(HazardMechanic.PatrolSpider) && random.Next(3) == 0;
            middle.Add(kind switch
            {
                HazardRoomKind.Saw => new HazardRoom(kind, 3.0) { Spiders = spiders, Remote = side },
                HazardRoomKind.Bomb => random.Next(2) == 0 ? new HazardRoom(kind, 2.2) { Remote = side } : new HazardRoom(kind, 2.8) { Enemies = 2, Remote = side },
                _ => new HazardRoom(kind, 3.2) { Remote = side },
            });
        }
        if (sword)
        {
            int n = 1 + random.Next(2);
            middle.Add(new HazardRoom(HazardRoomKind.Goblins, 0.6 + 1.2 * n) { Enemies = n, Spiders = Knows(Mechanic.Spider) && random.Next(3) == 0 });
        }
        middle = middle.OrderBy(_ => random.Next()).ToList();
        for (int b = 0; b < bridges; b++) middle.Insert(random.Next(middle.Count + 1), new HazardRoom(HazardRoomKind.Pit, 2.5));
        rooms.AddRange(middle);

        switch (end)
        {
            case End.Cannon:
            {
                int n = 1 + random.Next(2);
                PrizeKind? holds = prize == PrizeKind.Enemy ? null : prize;
                double width = 1.2 * n + (holds is null ? 0 : trapdoor ? 2.4 : 1.3) + 1.7;
                rooms.Add(new HazardRoom(HazardRoomKind.Cannon, width) { Enemies = n, Spiders = Knows(Mechanic.Spider) && random.Next(4) == 0, Holds = holds, Trapdoor = trapdoor });
                break;
            }
            case End.Hole:
                rooms.Add(new HazardRoom(HazardRoomKind.Hole, 2.8) { Spiders = Knows(Mechanic.Spider) && random.Next(3) == 0 });
                break;
            default:
                if (prize is PrizeKind.Gold or PrizeKind.Chest) rooms.Add(new HazardRoom(HazardRoomKind.Prize, trapdoor ? 2.6 : 1.6) { Trapdoor = trapdoor });
                else if (prize == PrizeKind.Thief) rooms.Add(new HazardRoom(HazardRoomKind.Thief, 1.8));
                else if (rooms[^1].Kind is HazardRoomKind.Hero or HazardRoomKind.Pit) return null; // an enemy level ends with its enemies
                if (end == End.Shaft)
                {
                    // Something walking the last room would press the shaft's switch itself.
                    if (rooms[^1].Kind is HazardRoomKind.Saw or HazardRoomKind.Hero or HazardRoomKind.Pit) return null;
                    rooms[^1].Shaft = true;
                }
                break;
        }

        // The first gate after the hero's room; a door and the extra gate between later rooms, never between two pits.
        rooms[0].After = HazardDivider.Gate;
        var later = Enumerable.Range(1, rooms.Count - 2)
            .Where(i => rooms[i].Kind != HazardRoomKind.Pit || rooms[i + 1].Kind != HazardRoomKind.Pit).OrderBy(_ => random.Next()).ToList();
        int needed = extraGates + (door ? 1 : 0);
        if (later.Count < needed) return null;
        int next = 0;
        if (door) { rooms[later[next]].After = HazardDivider.Door; rooms[later[next]].DoorRemote = RemoteSide.Far; next++; }
        for (int g = 0; g < extraGates; g++) rooms[later[next++]].After = HazardDivider.Gate;

        int dividers = rooms.Count(r => r.After != HazardDivider.None);
        double slack = InnerWidth - dividers * DividerWidth - rooms.Sum(r => r.MinWidth + (r.Shaft ? ShaftWidth : 0));
        if (slack < 0) return null;
        var weights = rooms.Select(_ => 0.3 + random.NextDouble()).ToList();
        for (int i = 0; i < rooms.Count; i++) rooms[i].Width = rooms[i].MinWidth + (rooms[i].Shaft ? ShaftWidth : 0) + slack * weights[i] / weights.Sum();
        return new HazardPlan(rooms, prize, random.Next(2) == 1, moves, moves + decoys, known);
    }
}
