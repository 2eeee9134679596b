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
