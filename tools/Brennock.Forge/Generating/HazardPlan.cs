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
    /// <summary>The gold or chest, on the floor, on a trapdoor over spikes, or on a hatch a switch opens.</summary>
    Prize,
    /// <summary>An idle saw over the hero's way: the pin that sets it spinning must stay.</summary>
    TrapSaw,
    /// <summary>The thief the hero runs after.</summary>
    Thief,
    /// <summary>Enemies (and perhaps the prize beyond them) before a cannon behind its shield pin at the far wall.</summary>
    Cannon,
    /// <summary>One enemy before an arrow hole behind its guard pin at the far wall: pull the guard and the hole shoots it.</summary>
    Hole,
}

/// <summary>
/// Which switch sets a machine off: the one behind the hero, the one at the foot of the far wall's shaft, or one on a
/// perch of its own over the machine's room (a ledge out of every character's reach, a weight on a pin above it).
/// </summary>
public enum RemoteSide
{
    Near,
    Far,
    Perch,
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

/// <summary>The switch a machine waits for; a perch's switch stands over room <paramref name="Host"/>, the first or second there (<paramref name="Slot"/>).</summary>
public sealed record Wire(RemoteSide Side, int Host = -1, int Slot = 0);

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

    /// <summary>A bomb hanging over the hero on a pin that must stay.</summary>
    public bool HeldBomb { get; init; }

    /// <summary>An idle saw between the hero and the first gate, on a switch that must stay unpressed.</summary>
    public Wire? HeroSaw { get; set; }

    /// <summary>The prize of a prize or cannon room stands on a trapdoor over spikes (a pin that must stay).</summary>
    public bool Trapdoor { get; init; }

    /// <summary>The prize room's gold or chest stands on a hatch over spikes that a switch opens (a pin that must stay).</summary>
    public bool OnHatch { get; init; }

    /// <summary>The prize a cannon room holds beyond its enemies, if any.</summary>
    public PrizeKind? Holds { get; init; }

    /// <summary>The switch that sets this room's machine off (saw, bomb, hatch).</summary>
    public Wire? Machine { get; set; }

    /// <summary>Perches stand over this room: ledges with a switch, under a weight on a pin.</summary>
    public int Perches { get; set; }

    /// <summary>The far wall's shaft stands in this room: a weight on a pin over a switch.</summary>
    public bool Shaft { get; set; }

    public HazardDivider After { get; set; }

    /// <summary>The switch that opens the door after this room.</summary>
    public Wire? DoorWire { get; set; }

    /// <summary>The room's width left for what it holds, once the far shaft has its corner.</summary>
    public double Inner => Width - (Shaft ? HazardPlan.ShaftWidth : 0);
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

    private enum Decoy { Bridge, Trapdoor, HeldStone, HeldBomb, PrizeHatch, TrapSaw, HeroSaw }

    public static HazardPlan? Draw(SlotTarget target, Random random)
    {
        var known = HazardMechanic.KnownAt(target.Level);
        bool Knows(string m) => known.Contains(m);

        var prizes = new List<PrizeKind> { PrizeKind.Gold, PrizeKind.Gold, PrizeKind.Enemy, PrizeKind.Enemy };
        if (Knows(Mechanic.Chest)) prizes.Add(PrizeKind.Chest);
        if (Knows(HazardMechanic.Thief)) { prizes.Add(PrizeKind.Thief); prizes.Add(PrizeKind.Thief); }
        var prize = prizes[random.Next(prizes.Count)];
        bool enemyLevel = prize == PrizeKind.Enemy;

        // Pulls: the first gate, then units of puzzle until the slot's count is met.
        var units = new List<Unit>();
        bool Has(Unit u) => units.Contains(u);
        while (units.Count + 1 < target.Moves)
        {
            var options = new List<Unit>();
            void Offer(Unit u, int weight, bool when) { if (when) for (int k = 0; k < weight; k++) options.Add(u); }
            bool sword = Has(Unit.Sword), cannon = Has(Unit.Cannon), hole = Has(Unit.Hole);
            bool machine = Has(Unit.Saw) || Has(Unit.Bomb) || Has(Unit.Hatch);
            // A spinning saw and an open hatch stay in the hero's way: an enemy level is won the moment its last enemy
            // dies, and any other level puts them beyond the prize, where only their enemy walks — one of them.
            bool beyondFree = enemyLevel || !(Has(Unit.Saw) || Has(Unit.Hatch));
            Offer(Unit.Sword, 1, !sword && !machine && !cannon && !hole && Knows(Mechanic.Sword) && Knows(Mechanic.Goblin));
            // A floor bomb's blast carries into the rooms beside it, so it answers alone among the machines.
            bool bomb = Has(Unit.Bomb);
            Offer(Unit.Saw, 3, !sword && !cannon && !bomb && beyondFree && Knows(HazardMechanic.Saw));
            // One hatch a level: two hatched goblins side by side had become every other enemies-only level.
            Offer(Unit.Hatch, 2, !sword && !cannon && !bomb && !Has(Unit.Hatch) && beyondFree && Knows(HazardMechanic.Hatch));
            // A cannon shoots every enemy down the lane, so it answers alone.
            Offer(Unit.Bomb, 1, !sword && !cannon && !machine && !hole && Knows(HazardMechanic.FloorBomb));
            Offer(Unit.Cannon, 3, !sword && !machine && !cannon && !hole && !Has(Unit.Door) && Knows(HazardMechanic.Cannon));
            // An arrow hole shoots on down the lane once its enemy falls, so the enemies of the rooms before it may
            // die without their own answers: a peak, where every one of four pulls must count, leaves it out.
            Offer(Unit.Hole, 2, !sword && !cannon && !hole && !bomb && enemyLevel && target.Moves < 4 && Knows(HazardMechanic.HoleShot));
            // A door or a second gate stands before the prize, after a threat: an enemy level is won without passing it.
            // Both at once only where a peak asks for a fourth pull: one storey holds no third machine beside its
            // rooms, and the two barriers keep the hero waiting twice on his way, each opened too soon a loss.
            bool bothBarriers = target.Moves >= 4;
            Offer(Unit.Door, bothBarriers ? 2 : 1, !enemyLevel && !cannon && !Has(Unit.Door) && (bothBarriers || !Has(Unit.ExtraGate)) && Knows(HazardMechanic.Door));
            Offer(Unit.ExtraGate, bothBarriers ? 2 : 1, !enemyLevel && !Has(Unit.ExtraGate) && (bothBarriers || !Has(Unit.Door)) && (bothBarriers || options.Count == 0 || random.Next(3) == 0));
            if (options.Count == 0) return null;
            units.Add(options[random.Next(options.Count)]);
        }
        int moves = units.Count + 1;
        if (moves != target.Moves) return null;
        bool hasSword = Has(Unit.Sword), hasCannon = Has(Unit.Cannon), hasHole = Has(Unit.Hole), hasDoor = Has(Unit.Door);
        bool enemies = units.Any(u => u is Unit.Sword or Unit.Saw or Unit.Bomb or Unit.Hatch or Unit.Cannon or Unit.Hole);
        if (enemyLevel && !enemies) return null;
        if (!enemies && random.Next(2) == 0) return null; // gates, doors and decoys alone make a thin puzzle

        // Decoys: pins that must stay, each a trap when pulled.
        int decoyCount = target.Pins - moves + random.Next(target.MaxPins - target.Pins + 1);
        var decoys = new List<Decoy>();
        bool prizeOnFloor = prize is PrizeKind.Gold or PrizeKind.Chest;
        for (int d = 0; d < decoyCount; d++)
        {
            var options = new List<Decoy>();
            void Offer(Decoy x, int weight, bool when) { if (when) for (int k = 0; k < weight; k++) options.Add(x); }
            bool overHero = decoys.Contains(Decoy.HeldStone) || decoys.Contains(Decoy.HeldBomb) || hasSword;
            bool underPrize = decoys.Contains(Decoy.Trapdoor) || decoys.Contains(Decoy.PrizeHatch);
            Offer(Decoy.Bridge, 2, decoys.Count(x => x == Decoy.Bridge) < 2 && Knows(Mechanic.Bridge));
            Offer(Decoy.Trapdoor, 2, prizeOnFloor && !underPrize && Knows(Mechanic.Trapdoor));
            Offer(Decoy.HeldStone, 1, !overHero && Knows(Mechanic.FallingStone));
            Offer(Decoy.HeldBomb, 1, !overHero && Knows(Mechanic.HangingBomb));
            Offer(Decoy.PrizeHatch, 1, prizeOnFloor && !underPrize && !hasCannon && Knows(HazardMechanic.Hatch));
            // A saw over the hero's way only bites a hero who has to walk on past it.
            // The saws fit almost any plan; offered only now and then, so they do not crowd every level.
            Offer(Decoy.TrapSaw, 1, !enemyLevel && !decoys.Contains(Decoy.TrapSaw) && Knows(HazardMechanic.Saw) && random.Next(3) == 0);
            Offer(Decoy.HeroSaw, 1, !decoys.Contains(Decoy.HeroSaw) && Knows(HazardMechanic.Saw) && random.Next(3) == 0);
            if (options.Count == 0) return null;
            decoys.Add(options[random.Next(options.Count)]);
        }

        // Remotes: the switch behind the hero (never with a door, or the hero pacing before it would press it), the
        // far wall's shaft (when the far wall is free), or a perch of its own.
        // A stone or bomb held over the hero leaves no air for the switch's shelf behind him.
        bool nearFree = !hasDoor && !decoys.Contains(Decoy.HeldStone) && !decoys.Contains(Decoy.HeldBomb), farFree = !hasCannon && !hasHole;
        Wire Remote()
        {
            var sides = new List<RemoteSide> { RemoteSide.Perch, RemoteSide.Perch };
            if (nearFree) sides.Add(RemoteSide.Near);
            if (farFree) sides.Add(RemoteSide.Far);
            var side = sides[random.Next(sides.Count)];
            if (side == RemoteSide.Near) nearFree = false;
            if (side == RemoteSide.Far) farFree = false;
            return new Wire(side);
        }

        var hero = new HazardRoom(HazardRoomKind.Hero, 1.8)
        {
            Sword = hasSword,
            HeldStone = decoys.Contains(Decoy.HeldStone),
            HeldBomb = decoys.Contains(Decoy.HeldBomb),
        };
        var middle = new List<HazardRoom>();
        var beyond = new List<HazardRoom>();
        foreach (var unit in units)
        {
            switch (unit)
            {
                case Unit.Saw:
                    (enemyLevel ? middle : beyond).Add(new HazardRoom(HazardRoomKind.Saw, 2.4) { Spiders = Knows(HazardMechanic.PatrolSpider) && random.Next(3) == 0, Machine = Remote() });
                    break;
                case Unit.Hatch:
                    (enemyLevel ? middle : beyond).Add(new HazardRoom(HazardRoomKind.Hatch, 2.6) { Machine = Remote() });
                    break;
                case Unit.Bomb:
                    middle.Add(random.Next(2) == 0 ? new HazardRoom(HazardRoomKind.Bomb, 1.9) { Machine = Remote() } : new HazardRoom(HazardRoomKind.Bomb, 2.6) { Enemies = 2, Machine = Remote() });
                    break;
                case Unit.Sword:
                {
                    int n = 1 + random.Next(2);
                    middle.Add(new HazardRoom(HazardRoomKind.Goblins, 0.6 + 1.2 * n) { Enemies = n, Spiders = Knows(Mechanic.Spider) && random.Next(3) == 0 });
                    break;
                }
            }
        }
        foreach (var d in decoys)
        {
            if (d == Decoy.Bridge) middle.Add(new HazardRoom(HazardRoomKind.Pit, 2.1));
            if (d == Decoy.TrapSaw) middle.Add(new HazardRoom(HazardRoomKind.TrapSaw, 1.8) { Machine = Remote() });
            if (d == Decoy.HeroSaw) hero.HeroSaw = Remote();
        }
        middle = middle.OrderBy(_ => random.Next()).ToList();

        var rooms = new List<HazardRoom> { hero };
        rooms.AddRange(middle);
        HazardRoom? prizeRoom = null;
        if (hasCannon)
        {
            int n = 1 + random.Next(2);
            PrizeKind? holds = enemyLevel ? null : prize;
            bool trapdoor = decoys.Contains(Decoy.Trapdoor);
            double width = 1.0 * n + (holds is null ? 0 : trapdoor ? 2.4 : 1.2) + 1.6;
            rooms.Add(prizeRoom = new HazardRoom(HazardRoomKind.Cannon, width) { Enemies = n, Spiders = Knows(Mechanic.Spider) && random.Next(4) == 0, Holds = holds, Trapdoor = trapdoor });
        }
        else if (hasHole) rooms.Add(new HazardRoom(HazardRoomKind.Hole, 2.4) { Spiders = Knows(Mechanic.Spider) && random.Next(3) == 0 });
        else if (prizeOnFloor)
        {
            var hatch = decoys.Contains(Decoy.PrizeHatch) ? Remote() : null;
            bool trapdoor = decoys.Contains(Decoy.Trapdoor);
            rooms.Add(prizeRoom = new HazardRoom(HazardRoomKind.Prize, trapdoor ? 2.5 : hatch is not null ? 2.8 : 1.4) { Trapdoor = trapdoor, OnHatch = hatch is not null, Machine = hatch });
        }
        else if (prize == PrizeKind.Thief) rooms.Add(prizeRoom = new HazardRoom(HazardRoomKind.Thief, 1.6));
        else if (rooms[^1].Kind is HazardRoomKind.Hero or HazardRoomKind.Pit or HazardRoomKind.TrapSaw) return null; // an enemy level ends with its enemies
        rooms.AddRange(beyond);
        int prizeAt = prizeRoom is null ? -1 : rooms.IndexOf(prizeRoom);

        // The far shaft's switch at the foot of the last room's far wall: nothing may walk there.
        if (rooms.Any(r => r.Machine?.Side == RemoteSide.Far || r.HeroSaw?.Side == RemoteSide.Far))
        {
            if (rooms[^1].Kind is not (HazardRoomKind.Prize or HazardRoomKind.Thief or HazardRoomKind.Bomb or HazardRoomKind.Hatch)) return null;
            rooms[^1].Shaft = true;
        }

        // The first gate after the hero's room; a door and the extra gate before the prize room, a threat before them.
        rooms[0].After = HazardDivider.Gate;
        var barriers = new List<HazardDivider>();
        if (hasDoor) barriers.Add(HazardDivider.Door);
        if (Has(Unit.ExtraGate)) barriers.Add(HazardDivider.Gate);
        if (barriers.Count > 0)
        {
            if (prizeAt < 2) return null;
            var threats = Enumerable.Range(1, prizeAt - 1).Where(i => rooms[i].Kind != HazardRoomKind.Hero).ToList();
            if (threats.Count < barriers.Count) return null;
            // The last barrier stands right before the prize; another one after the first threat.
            var at = new List<int> { prizeAt - 1 };
            if (barriers.Count == 2) { if (prizeAt - 2 < 1) return null; at.Insert(0, threats[0]); if (at[0] == at[1]) return null; }
            for (int b = 0; b < barriers.Count; b++)
            {
                rooms[at[b]].After = barriers[b];
                if (barriers[b] == HazardDivider.Door) rooms[at[b]].DoorWire = Remote();
            }
        }
        if (rooms.Any(r => r.DoorWire?.Side == RemoteSide.Far) && !rooms[^1].Shaft)
        {
            if (rooms[^1].Kind is not (HazardRoomKind.Prize or HazardRoomKind.Thief or HazardRoomKind.Bomb or HazardRoomKind.Hatch)) return null;
            rooms[^1].Shaft = true;
        }

        // Every perch finds a room with the air over it free: its own machine's room first.
        bool Hosts(HazardRoom r) => (r.Perches == 0 || r.Perches == 1 && r.MinWidth >= 2.6) && !r.Shaft && r.Kind is not (HazardRoomKind.Hero or HazardRoomKind.Saw or HazardRoomKind.TrapSaw or HazardRoomKind.Cannon or HazardRoomKind.Hole);
        int Host(int own)
        {
            if (own >= 0 && Hosts(rooms[own])) return own;
            var free = Enumerable.Range(0, rooms.Count).Where(i => Hosts(rooms[i])).ToList();
            return free.Count == 0 ? -1 : free[random.Next(free.Count)];
        }
        for (int i = 0; i < rooms.Count; i++)
        {
            var r = rooms[i];
            if (r.Machine?.Side == RemoteSide.Perch) { int h = Host(i); if (h < 0) return null; r.Machine = new Wire(RemoteSide.Perch, h, rooms[h].Perches++); }
            if (r.DoorWire?.Side == RemoteSide.Perch) { int h = Host(i); if (h < 0) return null; r.DoorWire = new Wire(RemoteSide.Perch, h, rooms[h].Perches++); }
            if (r.HeroSaw?.Side == RemoteSide.Perch) { int h = Host(-1); if (h < 0) return null; r.HeroSaw = new Wire(RemoteSide.Perch, h, rooms[h].Perches++); }
        }

        var heroRoom = rooms[0];
        // The switch behind the hero, for every wire drawn to it: the prize's hatch is wired after the rooms were laid.
        bool nearSwitch = rooms.SelectMany(r => new[] { r.Machine, r.DoorWire, r.HeroSaw }).Any(w => w?.Side == RemoteSide.Near);
        double heroWidth = (nearSwitch ? 2.6 : heroRoom.Sword ? 2.1 : 1.8) + (heroRoom.HeroSaw is not null ? 0.9 : 0);
        rooms[0] = new HazardRoom(HazardRoomKind.Hero, heroWidth)
        {
            Sword = heroRoom.Sword, Switch = nearSwitch, HeldStone = heroRoom.HeldStone, HeldBomb = heroRoom.HeldBomb,
            HeroSaw = heroRoom.HeroSaw, After = heroRoom.After, Perches = heroRoom.Perches,
        };

        int dividers = rooms.Count(r => r.After != HazardDivider.None);
        double slack = InnerWidth - dividers * DividerWidth - rooms.Sum(r => r.MinWidth + (r.Shaft ? ShaftWidth : 0) + (r.Perches > 0 && r.MinWidth < 1.6 ? 1.6 - r.MinWidth : 0));
        if (slack < 0) return null;
        var weights = rooms.Select(_ => 0.3 + random.NextDouble()).ToList();
        for (int i = 0; i < rooms.Count; i++)
        {
            var r = rooms[i];
            r.Width = Math.Max(r.MinWidth, r.Perches > 0 ? 1.6 : 0) + (r.Shaft ? ShaftWidth : 0) + slack * weights[i] / weights.Sum();
        }
        return new HazardPlan(rooms, prize, random.Next(2) == 1, moves, moves + decoyCount, known);
    }
}
