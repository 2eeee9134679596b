using Brennock.Forge.Generating;

namespace Brennock.Forge.Tests.Generating;

/// <summary>The generator over a line: reproducible from its seed, and a rule set that cannot succeed stops with its reasons.</summary>
public sealed class LineGeneratorTests
{
    private static readonly CandidateJudge Judge = new(Path.Combine(RepositoryContent.Root, "Data")) { Workers = 2 };

    /// <summary>A small rule set: the lane parts with only what the first twenty levels teach, two pulls and three pins.</summary>
    private static SlotTarget Small(int level) => new(level, 2, 3, 0.6, Mechanic.KnownAt(20));

    [Fact]
    public void A_small_rule_set_with_a_fixed_seed_makes_the_same_levels_twice()
    {
        GenerationResult Run() => new LineGenerator(new LaneLibrary(), Judge) { Curve = Small, Seed = 9, Budget = 8, Parallel = 4 }.Run([121], []);
        var first = Run();
        var second = Run();
        Assert.NotEmpty(first.Kept);
        Assert.Equal(first.Kept.Select(v => v.Document), second.Kept.Select(v => v.Document));
        Assert.Equal(first.Verdicts.Select(v => (v.Seed, v.Reason)), second.Verdicts.Select(v => (v.Seed, v.Reason)));
        var other = new LineGenerator(new LaneLibrary(), Judge) { Curve = Small, Seed = 10, Budget = 8, Parallel = 4 }.Run([121], []);
        Assert.NotEqual(first.Verdicts.Select(v => v.Seed), other.Verdicts.Select(v => v.Seed));
    }

    private sealed class Hopeless(Func<Candidate> make) : IPartLibrary
    {
        public string Name => "hopeless";

        public Candidate Compose(SlotTarget target, Random random) => make();
    }

    /// <summary>Most seeds cannot be composed (refused at once), a few are played and refused, a few are sound.</summary>
    private sealed class Sparse : IPartLibrary
    {
        public string Name => "sparse";

        public Candidate Compose(SlotTarget target, Random random) => random.Next(6) switch
        {
            0 => Candidate.Parse(GeneratorFixtures.GateAndTrapdoor, PrizeKind.Gold, 1),
            1 => Candidate.Parse(GeneratorFixtures.Unwinnable, PrizeKind.Gold, 1),
            _ => throw new CompositionException("no room"),
        };
    }

    [Fact]
    public void The_first_kept_attempt_wins_the_slot_whatever_the_number_of_workers()
    {
        // Workers take attempts as they come free, so a quick refusal and a slow play finish out of order; the slot
        // must still go to the first kept attempt, with the same verdicts before it.
        static SlotTarget One(int level) => new(level, 1, 2, 1.0, Mechanic.KnownAt(121));
        // A run seed whose slot 121 draws a refusal of each kind before its first sound candidate.
        static int Draw(int seed, int attempt) => new Random(LineGenerator.CandidateSeed(seed, 121, attempt)).Next(6);
        int seed = Enumerable.Range(1, 500).First(s =>
        {
            var draws = Enumerable.Range(0, 30).Select(a => Draw(s, a)).TakeWhile(d => d != 0).ToList();
            return draws.Count < 12 && draws.Contains(1) && draws.Count(d => d > 1) >= 3;
        });
        GenerationResult Run(int workers) => new LineGenerator(new Sparse(), Judge) { Curve = One, Seed = seed, Budget = 30, Parallel = workers }.Run([121, 122], []);
        // 121 keeps a level after refusals of both kinds; 122 then finds only near-copies of it and spends its budget.
        var alone = Run(1);
        Assert.Equal(121, Assert.Single(alone.Kept).Level);
        Assert.Equal(122, alone.StoppedAt);
        Assert.Contains(alone.Verdicts, v => v.Level == 121 && v.Reason == Rejection.NoWinFound);
        Assert.Contains(alone.Verdicts, v => v.Level == 121 && v.Reason == Rejection.CannotCompose);
        foreach (int workers in new[] { 3, 8 })
        {
            var many = Run(workers);
            Assert.Equal(alone.Kept.Select(v => (v.Level, v.Seed)), many.Kept.Select(v => (v.Level, v.Seed)));
            Assert.Equal(alone.StopReason, many.StopReason);
            Assert.Equal(alone.Verdicts.Select(v => (v.Level, v.Seed, v.Reason)), many.Verdicts.Select(v => (v.Level, v.Seed, v.Reason)));
        }
    }

    [Fact]
    public void Parts_that_can_never_meet_the_slot_stop_the_run_after_its_budget_with_the_reason()
    {
        var parts = new Hopeless(() => throw new CompositionException("no room for four goblins"));
        var result = new LineGenerator(parts, Judge) { Budget = 5, Parallel = 2 }.Run([121, 122], []);
        Assert.Empty(result.Kept);
        Assert.Equal(5, result.Verdicts.Count);
        Assert.Equal(121, result.StoppedAt);
        Assert.Contains("parts cannot meet the slot ×5 (e.g. no room for four goblins)", result.StopReason);
    }

    [Fact]
    public void Candidates_that_always_fail_the_gate_stop_the_run_with_what_failed()
    {
        var parts = new Hopeless(() => Candidate.Parse(GeneratorFixtures.WonByDoingNothing, PrizeKind.Gold, 1));
        var result = new LineGenerator(parts, Judge) { Budget = 2, Parallel = 2, Curve = Small }.Run([121], []);
        Assert.Equal(121, result.StoppedAt);
        Assert.Contains("doing nothing wins ×2", result.StopReason);
        Assert.Equal([(Rejection.NothingWins, 2)], result.Reasons);
    }

    [Fact]
    public void A_document_that_does_not_load_is_a_fault_reported_with_its_seed()
    {
        var parts = new Hopeless(() => Candidate.Parse(GeneratorFixtures.Unloadable, PrizeKind.Gold, 1));
        var result = new LineGenerator(parts, Judge) { Budget = 1, Parallel = 1, Seed = 3, Curve = Small }.Run([121], []);
        var fault = Assert.Single(result.Faults);
        Assert.Contains($"seed {LineGenerator.CandidateSeed(3, 121, 0)}", fault.ToString());
        Assert.Contains("NoSuchThing", fault.Detail);
    }
}
