namespace Brennock.Forge.Generating;

/// <summary>What stands between one heap of gold and the box.</summary>
public enum BombMotif
{
    /// <summary>The gold on a shelf pin straight over the way down: pull it.</summary>
    Shelf,

    /// <summary>A bomb on a hatch in the gold's chute: drop a second bomb beside its window to blow it up, open the hatch, then the gold.</summary>
    Chute,

    /// <summary>A stone plugs the funnel under the gold: drop a bomb under the funnel's lip to shatter it, then the gold.</summary>
    Plug,

    /// <summary>Lava on a cup in the chute and water over it: pour the water, drop the cooled stone, then roll the gold in.</summary>
    Lava,
}

/// <summary>One chute of gold: its motif, the side its machinery stands on, its pile, and a bomb over the gold that must stay.</summary>
public sealed record BombColumn(BombMotif Motif, int Side, int Gold, bool Lid)
{
    /// <summary>Pulls the chute needs, in the order they win.</summary>
    public int Pulls => Motif switch { BombMotif.Shelf => 1, BombMotif.Plug => 2, _ => 3 };

    /// <summary>Pins the chute shows: its pulls and the bomb over the gold.</summary>
    public int Pins => Pulls + (Lid ? 1 : 0);
}

/// <summary>
/// A bomb level before it is laid out: one chute over the box or two side by side over a funnel, what blocks each,
/// and whether a bomb hangs over the box beside a single chute. The plan alone meets the slot's pulls and pins.
/// </summary>
public sealed record BombPlan(int Level, IReadOnlyList<BombColumn> Columns, bool BoxBomb, bool Mirrored)
{
    public int Pulls => Columns.Sum(c => c.Pulls);

    public int Pins => Columns.Sum(c => c.Pins) + (BoxBomb ? 1 : 0);

    /// <summary>
    /// The motif each level features, turning with the level number so the same idea does not come back level after
    /// level. The lava takes three pulls and the level's width, the chute three pulls: a slot they cannot fill features another.
    /// </summary>
    public static BombMotif Featured(SlotTarget target)
    {
        // Walked from the mode's first generated level, so each level's choice sees the two before it.
        BombMotif? before = null, last = null;
        for (int level = Math.Min(BombCurve.First, target.Level); level < target.Level; level++)
        {
            var chosen = Choose(BombCurve.For(level), before, last);
            (before, last) = (last, chosen);
        }
        return Choose(target, before, last);
    }

    private static BombMotif Choose(SlotTarget slot, BombMotif? before, BombMotif? last)
    {
        BombMotif[] turn = { BombMotif.Chute, BombMotif.Lava, BombMotif.Plug, BombMotif.Chute, BombMotif.Plug, BombMotif.Lava, BombMotif.Plug };
        bool Fits(BombMotif m) => m switch { BombMotif.Lava => slot.Moves == 3, BombMotif.Chute => slot.Moves >= 3, _ => true };
        for (int k = 0; k < turn.Length; k++)
        {
            var m = turn[(slot.Level + k) % turn.Length];
            // Two pulls hold only the plug: the level before such a slot keeps clear of a second plug running.
            bool third = m == last && (m == before || m == BombMotif.Plug && BombCurve.For(slot.Level + 1).Moves < 3);
            if (Fits(m) && !third) return m;
        }
        return BombMotif.Plug;
    }

    /// <summary>A plan meeting the slot, or null when this draw missed it (the caller draws again).</summary>
    public static BombPlan? Draw(SlotTarget target, Random random)
    {
        var featured = Featured(target);
        bool two = featured != BombMotif.Lava && (target.Moves >= 4 || random.Next(2) == 0);
        var columns = new List<BombColumn>();
        var first = Column(featured, random);
        if (!two)
        {
            columns.Add(first);
        }
        else
        {
            // The lava needs the width of the level for its slope: it stands alone.
            var others = new[] { BombMotif.Shelf, BombMotif.Chute, BombMotif.Plug };
            var second = Column(others[random.Next(others.Length)], random);
            bool featuredLeft = random.Next(2) == 0;
            columns.Add(featuredLeft ? first with { Side = -1 } : second with { Side = -1 });
            columns.Add(featuredLeft ? second with { Side = 1 } : first with { Side = 1 });
        }
        bool boxBomb = !two && random.Next(2) == 0;
        var plan = new BombPlan(target.Level, columns, boxBomb, random.Next(2) == 0);
        if (plan.Pulls != target.Moves) return null;
        if (plan.Pins < target.Pins || plan.Pins > Math.Max(target.Pins, target.MaxPins)) return null;
        return plan;
    }

    private static BombColumn Column(BombMotif motif, Random random) =>
        new(motif, random.Next(2) == 0 ? -1 : 1, 6 + random.Next(5), random.Next(3) == 0);
}
