namespace Brennock.Forge.Generating;

/// <summary>What a room of the lane holds.</summary>
public enum RoomKind
{
    /// <summary>The hero's start, perhaps under a sword on a shelf or a stone that must stay put.</summary>
    Hero,
    /// <summary>A goblin standing under a stone on a pin: drop it before the goblin is let out.</summary>
    StoneGoblin,
    /// <summary>One or two goblins only an armed hero gets past.</summary>
    Goblins,
    /// <summary>A spider under an axe on a pin: the axe kills it and arms the hero.</summary>
    AxeSpider,
    /// <summary>A spike pit the hero crosses on a bridge pin: the pin must stay.</summary>
    Pit,
    /// <summary>A fire jet in a dip of the floor, smothered by the pin the hero walks over: the pin must stay.</summary>
    FirePlug,
    /// <summary>One or two goblins under a hanging bomb: drop it and the blast takes them.</summary>
    BombGoblins,
    /// <summary>A goblin on a trapdoor over spikes at the end of an enemy level: drop it in.</summary>
    TrapGoblin,
    /// <summary>The gold or chest.</summary>
    Prize,
}

/// <summary>One room of a plan: what it holds and how wide it is.</summary>
public sealed record LaneRoom(RoomKind Kind, double MinWidth)
{
    public double Width { get; set; }

    /// <summary>The hero room's sword shelf; the prize room's trapdoor or high shelf; a goblin room's second goblin.</summary>
    public bool Sword { get; init; }

    public bool StoneOverHero { get; init; }

    /// <summary>The hero starts on a pin above the floor, to be dropped.</summary>
    public bool Raised { get; init; }

    /// <summary>The hero's room stands this high on a block of ground he walks off past the gate.</summary>
    public double Step { get; init; }

    /// <summary>The last room's floor lies this much lower: the hero drops into it.</summary>
    public double Sink { get; set; }

    public bool OnTrapdoor { get; init; }

    public bool Dropped { get; init; }

    /// <summary>A crossbow goblin at the prize room's far wall, blinded by a stone dropped into its line.</summary>
    public bool Crossbow { get; init; }

    /// <summary>An arrow hole in the prize room's far wall behind a guard pin that must stay.</summary>
    public bool ArrowHole { get; init; }

    public int Goblins { get; init; } = 1;

    /// <summary>A gate pin stands between this room and the next.</summary>
    public bool GateAfter { get; set; }
}

/// <summary>
/// A lane drawn for a slot: the rooms in the hero's order, the prize, and the pulls and pins the parts add up to.
/// A draw that does not fit the storey or does not add up to the slot's figures is thrown away (null).
/// </summary>
public sealed record LanePlan(IReadOnlyList<LaneRoom> Rooms, PrizeKind Prize, bool Mirrored, int Moves, int Pins, IReadOnlySet<string> Known)
{
    public const double InnerWidth = 9.8;
    public const double GateWidth = 0.5;

    private enum Family { None, Sword, Stones, Axe }

    private static bool IsCrossing(RoomKind kind) => kind is RoomKind.Pit or RoomKind.FirePlug;

    public static LanePlan? Draw(SlotTarget target, Random random)
    {
        var known = target.Mechanics;
        bool Knows(string m) => known.Contains(m);
        var families = new List<Family> { Family.None };
        if (Knows(Mechanic.Goblin) && Knows(Mechanic.Sword)) families.Add(Family.Sword);
        if (Knows(Mechanic.Goblin) && Knows(Mechanic.FallingStone)) { families.Add(Family.Stones); families.Add(Family.Stones); }
        if (Knows(Mechanic.Spider)) families.Add(Family.Axe);
        var family = families[random.Next(families.Count)];

        var prizes = new List<PrizeKind> { PrizeKind.Gold, PrizeKind.Gold, PrizeKind.Gold };
        if (Knows(Mechanic.Chest)) prizes.Add(PrizeKind.Chest);
        if (family != Family.None) { prizes.Add(PrizeKind.Enemy); prizes.Add(PrizeKind.Enemy); }
        var prize = prizes[random.Next(prizes.Count)];

        // Pulls: the first gate, then what the family needs, then optional ones until the slot's count is met.
        int moves = 1;
        bool sword = family == Family.Sword, axe = family == Family.Axe;
        int stones = family == Family.Stones ? 1 : 0;
        if (family != Family.None) moves++;
        bool drop = false, raised = false, crossbow = false;
        int extraGates = 0;
        while (moves < target.Moves)
        {
            var options = new List<Action>();
            if (family == Family.Stones && stones < 3) options.Add(() => stones++);
            if (!drop && !crossbow && prize == PrizeKind.Gold && Knows(Mechanic.GoldDrop)) options.Add(() => drop = true);
            if (!crossbow && !drop && prize != PrizeKind.Enemy && Knows(Mechanic.Crossbow) && Knows(Mechanic.FallingStone)) { options.Add(() => crossbow = true); options.Add(() => crossbow = true); }
            if (extraGates < 1) options.Add(() => extraGates++);
            if (!raised && !sword && Knows(Mechanic.HeroDrop)) options.Add(() => raised = true);
            if (options.Count == 0) return null;
            options[random.Next(options.Count)]();
            moves++;
        }
        if (moves != target.Moves) return null;

        // Decoys: pins that must stay, each a trap when pulled.
        int decoys = target.Pins - moves + random.Next(target.MaxPins - target.Pins + 1);
        int bridges = 0;
        bool trapdoor = false, stoneOverHero = false, arrow = false;
        for (int d = 0; d < decoys; d++)
        {
            var options = new List<Action>();
            if (Knows(Mechanic.Bridge) && bridges < 2) options.Add(() => bridges++);
            if (Knows(Mechanic.Trapdoor) && !trapdoor && !drop && !crossbow && !arrow && prize is PrizeKind.Gold or PrizeKind.Chest) { options.Add(() => trapdoor = true); options.Add(() => trapdoor = true); }
            if (Knows(Mechanic.FallingStone) && !stoneOverHero && !sword && !raised) options.Add(() => stoneOverHero = true);
            if (Knows(Mechanic.ArrowHole) && !arrow && !crossbow && !drop && !trapdoor && prize != PrizeKind.Enemy) options.Add(() => arrow = true);
            if (options.Count == 0) return null;
            options[random.Next(options.Count)]();
        }

        var rooms = new List<LaneRoom> { new(RoomKind.Hero, sword ? 2.1 : 1.8) { Sword = sword, StoneOverHero = stoneOverHero, Raised = raised, Step = raised ? 0 : new[] { 0, 0, 1.4, 2.4 }[random.Next(4)] } };
        var middle = new List<LaneRoom>();
        for (int s = 0; s < stones; s++)
        {
            if (Knows(Mechanic.HangingBomb) && random.Next(3) == 0) middle.Add(new LaneRoom(RoomKind.BombGoblins, 2.6) { Goblins = 1 + random.Next(2) });
            else middle.Add(new LaneRoom(RoomKind.StoneGoblin, 1.7));
        }
        if (sword)
        {
            int goblins = prize == PrizeKind.Enemy || random.Next(2) == 0 ? 1 + random.Next(2) : 1;
            middle.Add(new LaneRoom(RoomKind.Goblins, 0.6 + 1.2 * goblins) { Goblins = goblins });
        }
        if (axe) middle.Add(new LaneRoom(RoomKind.AxeSpider, 2.5));
        // An enemy level may end with its last goblin on a trapdoor instead of under a stone.
        if (prize == PrizeKind.Enemy && Knows(Mechanic.Trapdoor) && middle.Count > 0 && middle[^1].Kind == RoomKind.StoneGoblin && random.Next(3) == 0)
            middle[^1] = new LaneRoom(RoomKind.TrapGoblin, 2.6);
        // Threat rooms keep their order; bridges go anywhere after the hero's room, before the prize.
        for (int b = 0; b < bridges; b++)
        {
            bool fire = Knows(Mechanic.FireJet) && random.Next(3) == 0;
            middle.Insert(random.Next(middle.Count + 1), fire ? new LaneRoom(RoomKind.FirePlug, 2.4) : new LaneRoom(RoomKind.Pit, 2.5));
        }
        rooms.AddRange(middle);
        if (prize != PrizeKind.Enemy)
            rooms.Add(new LaneRoom(RoomKind.Prize, drop || crossbow ? 3.2 : trapdoor || arrow ? 2.6 : 1.6) { OnTrapdoor = trapdoor, Dropped = drop, Crossbow = crossbow, ArrowHole = arrow });
        else if (rooms[^1].Kind is RoomKind.Hero || IsCrossing(rooms[^1].Kind))
            return null; // an enemy level ends with its enemies

        if (rooms.Count > 2 && random.Next(3) == 0) rooms[^1].Sink = 1.0;

        // A gate after the hero's room always; the extra gates stand between later rooms.
        rooms[0].GateAfter = true;
        var laterDividers = Enumerable.Range(1, rooms.Count - 2).Where(i => !IsCrossing(rooms[i].Kind) || !IsCrossing(rooms[i + 1].Kind)).ToList();
        if (laterDividers.Count < extraGates) return null;
        foreach (var i in laterDividers.OrderBy(_ => random.Next()).Take(extraGates)) rooms[i].GateAfter = true;

        int gates = rooms.Count(r => r.GateAfter);
        double slack = InnerWidth - gates * GateWidth - rooms.Sum(r => r.MinWidth);
        if (slack < 0) return null;
        var weights = rooms.Select(_ => 0.3 + random.NextDouble()).ToList();
        for (int i = 0; i < rooms.Count; i++) rooms[i].Width = rooms[i].MinWidth + slack * weights[i] / weights.Sum();
        int pins = moves + decoys;
        return new LanePlan(rooms, prize, random.Next(2) == 1, moves, pins, known);
    }
}
