namespace Brennock.Forge.Generating;

/// <summary>How the hero changes storey: dropped from a high walkway, or thrown up onto a high shelf by a spring.</summary>
public enum StoreyShape
{
    /// <summary>He starts on a walkway over the lower storey, walks off its end and lands among the lower rooms.</summary>
    Drop,
    /// <summary>He starts below, crosses the lower rooms, and a spring throws him onto the shelf with the prize.</summary>
    Climb,
}

/// <summary>What a room of the lower storey holds; its pin hangs in the open space above it.</summary>
public enum LowerRoomKind
{
    /// <summary>A pit of lava; a water tank over it cools it to stone when its tap is pulled.</summary>
    LavaPit,
    /// <summary>A goblin under a stone on a pin high above.</summary>
    StoneGoblin,
    /// <summary>A spike pit crossed on a bridge pin that must stay.</summary>
    Bridge,
}

/// <summary>One room of the lower storey and its width.</summary>
public sealed record LowerRoom(LowerRoomKind Kind, double MinWidth)
{
    public double Width { get; set; }

    /// <summary>A second gate stands after this room: the hero waits at it until it is pulled.</summary>
    public bool GateAfter { get; set; }
}

/// <summary>Where the prize lies and what guards it.</summary>
public enum StoreyPrize
{
    Floor,
    /// <summary>On a trapdoor over spikes: the pin must stay.</summary>
    Trapdoor,
    /// <summary>Gold in a bin high above, to be dropped before the hero walks on to the spikes at the far wall.</summary>
    Dropped,
}

/// <summary>
/// A two-storey level drawn for a slot: how the hero changes storey, the lower rooms in his order, the prize and the
/// pulls and pins the parts add up to. A draw that does not fit the width or the slot's figures is thrown away (null).
/// </summary>
public sealed record StoreyPlan(StoreyShape Shape, IReadOnlyList<LowerRoom> Rooms, PrizeKind Prize, StoreyPrize PrizePlace, bool Mirrored, int Moves, int Pins, IReadOnlySet<string> Known)
{
    /// <summary>Width of the lower storey's rooms and prize; what a drop's walkway leaves of the level's width.</summary>
    public double Span { get; init; }

    /// <summary>Where the level's inside begins: the hero starts 0.7 from it; what the parts leave of the width thickens the left wall.</summary>
    public double Inside => InnerWidth / 2 - Span - (Shape == StoreyShape.Drop ? DropLead : ClimbLead);

    /// <summary>Width of the prize's room: the lower storey's last, or the shelf.</summary>
    public double PrizeRoom { get; init; }

    /// <summary>Height of the top of the walkway or the shelf.</summary>
    public double High { get; init; }

    /// <summary>Height of the ceiling's underside.</summary>
    public double Ceiling { get; init; } = 6.0;

    /// <summary>A drop's walkway is a ledge over open space rather than a block of ground down to the floor.</summary>
    public bool Ledge { get; init; }

    /// <summary>A drop's hero stands on a pin high over the lower storey instead of a walkway behind a gate: pulled, he falls.</summary>
    public bool OnPin { get; init; }

    public const double GateWidth = 0.5;

    public const double InnerWidth = 9.8;

    /// <summary>A drop's width before its lower rooms: the hero, the gate, the walkway's end and the landing.</summary>
    public const double DropLead = 2.9;

    /// <summary>A climb's width before the shelf that is not rooms: the hero and the gate, then the spring's notch and the gap to the shelf.</summary>
    public const double ClimbLead = 1.5 + 1.4;

    /// <summary>A climb's shelf, from its edge to the right wall: the prize's room and the hero's landing.</summary>
    public static double ShelfWidth(StoreyPrize place, bool lava = false) => PrizeWidth(place, lava) + 0.9;

    public static double PrizeWidth(StoreyPrize place, bool lava = false) =>
        Math.Max(lava ? 2.7 : 0, place switch { StoreyPrize.Trapdoor => 2.4, StoreyPrize.Dropped => 3.0, _ => 1.3 });

    /// <summary>A tank of lava hangs over the prize, held by a pin that must stay: pulled, it burns the prize at once.</summary>
    public bool LavaOverPrize { get; init; }

    public static StoreyPlan? Draw(SlotTarget target, Random random)
    {
        var known = target.Mechanics;
        bool Knows(string m) => known.Contains(m);
        var shapes = new List<StoreyShape> { StoreyShape.Drop };
        // A climb has one recipe beyond two pulls (its lava pit), so it comes less often there.
        if (Knows(Mechanic.Spring) && (target.Moves <= 2 || random.Next(3) == 0)) shapes.Add(StoreyShape.Climb);
        var shape = shapes[random.Next(shapes.Count)];
        var prize = Knows(Mechanic.Chest) && random.Next(3) == 0 ? PrizeKind.Chest : PrizeKind.Gold;

        // The hero walks a unit a second: what kills him on the way must lie within a few steps of where a pull lets
        // him go. So a room that kills comes first, a second one only behind a gate of its own, and a climb (whose
        // spring lies past its rooms) has at most one.
        int moves = shape == StoreyShape.Climb ? 2 : 1;
        var killers = new List<LowerRoomKind>();
        var place = StoreyPrize.Floor;
        bool secondGate = false;
        while (moves < target.Moves)
        {
            var options = new List<Action>();
            bool roomFree = shape == StoreyShape.Drop ? killers.Count == 0 || secondGate && killers.Count == 1 : killers.Count == 0;
            if (roomFree && Knows(Mechanic.Water) && Knows(Mechanic.Lava)) { options.Add(() => killers.Add(LowerRoomKind.LavaPit)); options.Add(() => killers.Add(LowerRoomKind.LavaPit)); }
            if (roomFree && shape == StoreyShape.Drop && Knows(Mechanic.Goblin) && Knows(Mechanic.FallingStone)) options.Add(() => killers.Add(LowerRoomKind.StoneGoblin));
            if (shape == StoreyShape.Drop && killers.Count == 1 && !secondGate) options.Add(() => secondGate = true);
            if (place == StoreyPrize.Floor && prize == PrizeKind.Gold && Knows(Mechanic.GoldDrop)) options.Add(() => place = StoreyPrize.Dropped);
            if (options.Count == 0) return null;
            options[random.Next(options.Count)]();
            moves++;
        }

        // Pins that must stay, each a trap when pulled.
        int decoys = target.Pins - moves + random.Next(target.MaxPins - target.Pins + 1);
        bool bridge = false, lava = false;
        for (int d = 0; d < decoys; d++)
        {
            var options = new List<Action>();
            bool roomFree = shape == StoreyShape.Drop ? killers.Count < 2 : killers.Count == 0;
            if (roomFree && !bridge && Knows(Mechanic.Bridge)) options.Add(() => bridge = true);
            if (!lava && place != StoreyPrize.Dropped && Knows(Mechanic.Lava)) { options.Add(() => lava = true); options.Add(() => lava = true); }
            if (place == StoreyPrize.Floor && Knows(Mechanic.Trapdoor)) options.Add(() => place = StoreyPrize.Trapdoor);
            if (options.Count == 0) return null;
            options[random.Next(options.Count)]();
        }

        var order = killers.Select(k => new LowerRoom(k, k == LowerRoomKind.LavaPit ? 2.6 : 1.6)).ToList();
        if (bridge) order.Insert(order.Count == 0 ? 0 : random.Next(1, order.Count + 1), new LowerRoom(LowerRoomKind.Bridge, shape == StoreyShape.Climb ? 1.7 : 2.2));
        if (shape == StoreyShape.Drop && order.Count == 0) return null;
        // The second gate holds the hero before the second room that kills, or else before the prize.
        if (secondGate) order[killers.Count == 2 ? order.FindLastIndex(r => r.Kind != LowerRoomKind.Bridge) - 1 : order.Count - 1].GateAfter = true;

        // Rooms at their least width and a little more, and the prize's room after them.
        double slack = 0.5 * random.NextDouble();
        var weights = order.Select(_ => 0.3 + random.NextDouble()).ToList();
        for (int i = 0; i < order.Count; i++) order[i].Width = order[i].MinWidth + slack * weights[i] / weights.Sum();
        // The prize's room takes a random share of the width left: where the level starts then varies from level to level.
        double lead = shape == StoreyShape.Drop ? DropLead : ClimbLead;
        double least = shape == StoreyShape.Drop ? PrizeWidth(place, lava) + 0.2 : ShelfWidth(place, lava);
        double rest = InnerWidth - lead - order.Sum(r => r.Width) - (secondGate ? GateWidth : 0) - least;
        if (rest < 0) return null;
        double prizeRoom = least + Math.Min(rest, 2.4) * random.NextDouble();
        double span = order.Sum(r => r.Width) + (secondGate ? GateWidth : 0) + prizeRoom;
        double high = (shape == StoreyShape.Drop ? -2.0 : -2.2) + 0.55 * random.Next(4);
        return new StoreyPlan(shape, order, prize, place, random.Next(2) == 1, moves, moves + decoys, known)
        {
            Span = span, PrizeRoom = prizeRoom, High = high, Ceiling = 4.2 + 0.6 * random.Next(4), Ledge = random.Next(2) == 0, LavaOverPrize = lava,
            OnPin = shape == StoreyShape.Drop && known.Contains(Mechanic.HeroDrop) && random.Next(3) == 0,
        };
    }
}
