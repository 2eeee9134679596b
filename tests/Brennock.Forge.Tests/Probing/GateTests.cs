using Brennock.Forge.Probing;
using Brennock.Game.Play.Scripting;

namespace Brennock.Forge.Tests.Probing;

/// <summary>The quality gate refuses each fixture level for the fault it shows, and passes the sound one.</summary>
public sealed class GateTests : IDisposable
{
    private readonly FixtureContent _content = new();

    public void Dispose() => _content.Dispose();

    public static TheoryData<string, GateRule?> Fixtures => new()
    {
        { nameof(FixtureLevels.GateAndTrapdoor), null },
        { nameof(FixtureLevels.OnePinWinsAlone), GateRule.NoSingleChoiceWin },
        { nameof(FixtureLevels.WonByDoingNothing), GateRule.NothingDoesNotWin },
        { nameof(FixtureLevels.WrongMoveLosesLate), GateRule.QuickPunishment },
    };

    private static string Json(string fixture) => (string)typeof(FixtureLevels).GetProperty(fixture)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void Each_fixture_is_refused_for_its_own_fault(string fixture, GateRule? expected)
    {
        var level = _content.Add(1, Json(fixture));
        var report = new LevelGate(new PlayBatch { Workers = 4 }).Check(new[] { level }).Single();
        Assert.Equal(expected is null ? Array.Empty<GateRule>() : new[] { expected.Value }, report.Refusals.Select(r => r.Rule).ToArray());
        if (expected is not null)
        {
            var refusal = report.Refusals.Single();
            Assert.NotNull(refusal.Play);
            Assert.NotNull(refusal.Seed);
        }
    }

    [Fact]
    public void A_tutorial_is_spared_the_depth_rules_but_not_doing_nothing()
    {
        // The same fault as OnePinWinsAlone, in a level marked as a tutorial: allowed. Doing nothing still may not win.
        var tutorial = _content.Add(1, FixtureLevels.OnePinWinsAlone.TrimEnd().TrimEnd('}') + ", \"tutorial\": true }");
        var idle = _content.Add(2, FixtureLevels.WonByDoingNothing.TrimEnd().TrimEnd('}') + ", \"tutorial\": true }");
        var reports = new LevelGate(new PlayBatch { Workers = 4 }).Check(new[] { tutorial, idle });
        Assert.True(reports[0].Passed, string.Join("; ", reports[0].Refusals));
        Assert.True(reports[0].Tutorial);
        Assert.Equal(new[] { GateRule.NothingDoesNotWin }, reports[1].Refusals.Select(r => r.Rule));
    }

    [Fact]
    public void A_stored_failure_that_wins_is_refused_with_its_play_and_seed()
    {
        var level = _content.Add(1, FixtureLevels.GateAndTrapdoor.Replace("""[ [ { "pull": "trap" } ] ]""", """[ [ { "pull": "gate" } ] ]"""));
        var report = new LevelGate(new PlayBatch { Workers = 4 }).Check(new[] { level }).Single();
        var refusal = Assert.Single(report.Refusals, r => r.Rule == GateRule.FailuresLoseAlike);
        Assert.Equal("""[{"pull": "gate"}]""", refusal.Play);
        Assert.Equal(1, refusal.Seed);
        Assert.StartsWith("failure 1 does not lose: Win after", refusal.Message);
    }
}

/// <summary>The share of choice plays won, which the verify table reports beside each level.</summary>
public sealed class ChoiceShareTests : IDisposable
{
    private readonly FixtureContent _content = new();

    public void Dispose() => _content.Dispose();

    [Theory]
    [InlineData(0, null)] // the quick gate plays no orders: a two-pin level would always read 0 %, so it reads nothing
    [InlineData(24, 1.0 / 7)] // nothing, 2 singles and 2 orders at 2 paces: only the gate alone wins (the trapdoor spoils either order)
    public void The_share_is_given_only_when_orders_were_played(int orders, double? share)
    {
        var level = _content.Add(1, FixtureLevels.GateAndTrapdoor);
        var gate = new LevelGate(new PlayBatch { Workers = 4 }) { Settings = GateSettings.Quick with { Orders = orders } };
        var report = gate.Check(new[] { level }).Single();
        Assert.Equal(share, report.ChoiceWinShare);
    }
}
