using Brennock.Forge.Levels;
using Brennock.Forge.Probing;
using Brennock.Forge.Verbs;
using Brennock.Game.Play.Scripting;

namespace Brennock.Forge.Tests.Probing;

/// <summary>`probe` reports a fixture's depth; `solve` finds a fixture's solution without reading it; bad requests answer in one line.</summary>
public sealed class ProbeAndSolveTests : IDisposable
{
    private readonly FixtureContent _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Probe_reports_the_fewest_winning_pulls_the_single_pins_that_win_and_the_trap()
    {
        var level = _content.Add(1, FixtureLevels.OnePinWinsAlone);
        var report = new LevelProbe(new PlayBatch { Workers = 4 }).Probe(LevelPlayModel.Read(level));
        Assert.Equal(new[] { "gate", "trap", "spare" }, report.Model.Choices);
        Assert.Equal(1, report.FewestMoves);
        Assert.Equal(1, report.SingleChoiceWins);
        Assert.Equal(RunOutcome.Undecided, report.Nothing.Run.Outcome);
        Assert.Contains(report.Losses, l => l.Run.Reason == "level lost: gold burnt");
        Assert.InRange(report.SlowestPunishSeconds!.Value, 0, 3); // the trapdoor burns the gold at once
        Assert.True(report.OrderMatters); // trap before gate loses, gate before trap wins
    }

    [Fact]
    public void Solve_finds_a_two_pull_win_without_the_stored_solution()
    {
        // The stored solution is replaced by a plain wait, so the solver cannot have read it.
        var level = _content.Add(1, FixtureLevels.WrongMoveLosesLate.Replace("""[ { "pull": "shelf" }, { "wait": 1.0 }, { "pull": "gate" } ]""", """[ { "wait": 1 } ]"""));
        var result = new LevelSolver(new PlayBatch { Workers = 4 }).Solve(LevelPlayModel.Read(level), TimeSpan.FromMinutes(2));
        Assert.True(result.Found);
        // The gate alone loses (the walk ends on the spikes), so a win needs both pins; either order works when quick.
        Assert.Equal(new[] { "gate", "shelf" }, result.Actions!.OfType<PullAction>().Select(p => p.Pin).Order());
        Assert.Equal(12, result.RobustPlays);
        Assert.InRange(result.RobustWins, 1, 12);
        Assert.Equal(RunOutcome.Win, new LevelPlayer().Play(level, result.Actions!).Outcome);
    }

    public static TheoryData<string, string, string> BadRequests => new()
    {
        { "probe", nameof(FixtureLevels.NoChoices), "Map/Map1-lv1.json: the level has no choices (no pins), nothing to probe" },
        { "solve", nameof(FixtureLevels.NoChoices), "Map/Map1-lv1.json: the level has no choices (no pins), nothing to solve" },
        { "solve 0", nameof(FixtureLevels.GateAndTrapdoor), "--budget must be a number of seconds more than 0, got 0" },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public void A_bad_request_is_one_line_and_exit_2(string verb, string fixture, string message)
    {
        _content.Add(1, (string)typeof(FixtureLevels).GetProperty(fixture)!.GetValue(null)!);
        var output = new StringWriter();
        var e = Assert.Throws<ForgeException>(() => verb switch
        {
            "probe" => ProbeVerb.Run(output, _content.Root, "1", 24, 2, 1),
            "solve" => SolveVerb.Run(output, _content.Root, "1", 10, 2),
            _ => SolveVerb.Run(output, _content.Root, "1", 0, 2),
        });
        Assert.Equal(message, e.Message);
        Assert.Equal(2, Forge.Guard(_ => throw e));
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void Probing_a_level_that_never_ends_says_so_in_one_line_and_exits_1()
    {
        _content.Add(1, FixtureLevels.NeverEnds);
        var output = new StringWriter();
        Assert.Equal(1, ProbeVerb.Run(output, _content.Root, "1", 24, 4, 1));
        Assert.Equal("Map/Map1-lv1.json: the level never ends: none of 4 plays was won or lost" + Environment.NewLine, output.ToString());
    }
}
