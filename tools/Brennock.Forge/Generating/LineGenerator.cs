namespace Brennock.Forge.Generating;

/// <summary>What a run of the generator made: the kept levels in slot order, every verdict, and where it stopped.</summary>
public sealed record GenerationResult(IReadOnlyList<Verdict> Kept, IReadOnlyList<Verdict> Verdicts, int? StoppedAt, string? StopReason)
{
    public int Rejected => Verdicts.Count(v => !v.Accepted);

    /// <summary>Candidates whose document did not load: faults of the parts, each with the seed that makes it again.</summary>
    public IReadOnlyList<Verdict> Faults => Verdicts.Where(v => v.Reason == Rejection.Unreadable).ToList();

    /// <summary>Rejections by reason, most common first.</summary>
    public IReadOnlyList<(Rejection Reason, int Count)> Reasons => Verdicts.Where(v => !v.Accepted)
        .GroupBy(v => v.Reason!.Value).Select(g => (g.Key, g.Count())).OrderByDescending(x => x.Item2).ThenBy(x => x.Key).ToList();
}

/// <summary>
/// Fills slots of a line one after the other. For each slot the curve says what it asks; candidates come from the
/// part library, each drawn from a seed made of the run's seed, the slot and the attempt; a few are judged at once
/// and the first kept in attempt order wins the slot, so a run is the same whatever the machine's load. A kept level
/// joins the line the later slots are compared with. A slot that spends its budget without a level stops the run,
/// with the reasons its candidates were refused.
/// </summary>
public sealed class LineGenerator
{
    private readonly IPartLibrary _parts;
    private readonly CandidateJudge _judge;

    public LineGenerator(IPartLibrary parts, CandidateJudge judge)
    {
        _parts = parts;
        _judge = judge;
    }

    public Func<int, SlotTarget> Curve { get; init; } = DifficultyCurve.For;

    public int Seed { get; init; } = 1;

    /// <summary>Candidates a slot may try before the run gives up on it.</summary>
    public int Budget { get; init; } = 48;

    /// <summary>Candidates judged at once.</summary>
    public int Parallel { get; init; } = 4;

    public GenerationResult Run(IEnumerable<int> slots, IEnumerable<LineLevel> line, Action<Verdict>? judged = null, Action<Verdict>? kept = null)
    {
        var known = line.ToList();
        var all = new List<Verdict>();
        var keptList = new List<Verdict>();
        foreach (int slot in slots)
        {
            var target = Curve(slot);
            var others = known.Where(l => l.Level != slot).ToList();
            var verdicts = JudgeSlot(target, slot, others, judged);
            all.AddRange(verdicts);
            var winner = verdicts.FirstOrDefault(v => v.Accepted);
            if (winner is null)
            {
                var reasons = all.Where(v => v.Level == slot).GroupBy(v => v.Reason!.Value).OrderByDescending(g => g.Count())
                    .Select(g => $"{g.Key.Describe()} ×{g.Count()} (e.g. {g.First().Detail})");
                return new GenerationResult(keptList, all, slot, $"level {slot}: no candidate kept in {Budget} tries — {string.Join("; ", reasons)}");
            }
            keptList.Add(winner);
            known.RemoveAll(l => l.Level == slot);
            known.Add(LineLevel.Of(slot, winner.Document!));
            kept?.Invoke(winner);
        }
        return new GenerationResult(keptList, all, null, null);
    }

    /// <summary>
    /// The slot's attempts in order up to the first kept one. Workers take the next attempt as soon as they are free,
    /// so a near-copy refused at once or a slow candidate never leaves the others idle (a batch waited for its slowest
    /// member); no attempt after a kept one is started, and every attempt before it is finished, so the first kept in
    /// attempt order wins whatever the number of workers. Attempts after the winner that were already under way are
    /// dropped: the verdicts are the same on every machine.
    /// </summary>
    private List<Verdict> JudgeSlot(SlotTarget target, int slot, IReadOnlyList<LineLevel> others, Action<Verdict>? judged)
    {
        var verdicts = new Verdict?[Budget];
        int next = -1;
        int firstKept = int.MaxValue;
        void Work()
        {
            while (true)
            {
                int attempt = Interlocked.Increment(ref next);
                if (attempt >= Budget || attempt > Volatile.Read(ref firstKept)) return;
                var verdict = Attempt(target, CandidateSeed(Seed, slot, attempt), others);
                verdicts[attempt] = verdict;
                if (verdict.Accepted)
                {
                    int seen;
                    while (attempt < (seen = Volatile.Read(ref firstKept)) && Interlocked.CompareExchange(ref firstKept, attempt, seen) != seen) { }
                }
                judged?.Invoke(verdict);
            }
        }
        System.Threading.Tasks.Parallel.Invoke(new ParallelOptions { MaxDegreeOfParallelism = Parallel }, Enumerable.Repeat((Action)Work, Parallel).ToArray());
        int last = firstKept == int.MaxValue ? Budget - 1 : firstKept;
        return verdicts.Take(last + 1).Select(v => v!).ToList();
    }

    private Verdict Attempt(SlotTarget target, int seed, IReadOnlyList<LineLevel> line)
    {
        Candidate candidate;
        try { candidate = _parts.Compose(target, new Random(seed)); }
        catch (CompositionException e) { return new Verdict(target.Level, seed, Rejection.CannotCompose, e.Message); }
        return _judge.Judge(candidate, target, seed, line);
    }

    /// <summary>A fixed mix of the run's seed, the slot and the attempt (never HashCode, which differs between processes).</summary>
    public static int CandidateSeed(int runSeed, int slot, int attempt) =>
        (int)((uint)(runSeed * 73856093) ^ (uint)(slot * 19349663) ^ (uint)(attempt * 83492791)) & 0x7fffffff;
}
