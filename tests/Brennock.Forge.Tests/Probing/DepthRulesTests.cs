/*
 * Checks single rules of DepthRules.Check on invented results. Sound builds a set that passes when
 * given enough jitter wins and a short delay, and each test then changes one thing: the wins, the
 * delay, an extra failure or a missing one. The tests rely on Sound's layout, with the failure at
 * index 1 and jittered seeds counting up from 2.
 */
using Brennock.Forge.Levels;
using Brennock.Forge.Probing;
using Brennock.Game.Play.Scripting;

namespace Brennock.Forge.Tests.Probing;

/// <summary>The jitter share and the punishment limit, on made-up results: the rules alone, without playing.</summary>
public sealed class DepthRulesTests
{
    private static readonly LevelRef Level = new("/nowhere", 1);

    private static readonly LevelPlayModel Model = new(Level, new[] { "gate", "trap" }, false,
        new LevelScript(new LevelAction[] { new PullAction("gate") }, new[] { (IReadOnlyList<LevelAction>)new LevelAction[] { new PullAction("trap") } }));

    /// <summary>
    /// Giving pull times also puts one pull of "trap" into the play; without them both the actions
    /// and the times are empty. Just a lost run gets a reason.
    /// </summary>
    private static PlayResult Result(PlayKind kind, RunOutcome outcome, double seconds = 5, double[]? pulls = null, int seed = 1) =>
        new(new Play(Level, kind, kind.ToString(), pulls is null ? Array.Empty<LevelAction>() : new LevelAction[] { new PullAction("trap") }, seed),
            new LevelRunResult(outcome, outcome == RunOutcome.Lose ? "level lost: gold burnt" : null, seconds) { PullTimes = pulls ?? Array.Empty<double>() });

    /// <summary>
    /// The failure pulls at 1.0 s and ends at 1.0 + punishAfter, so the time from pull to loss is
    /// punishAfter itself.
    /// </summary>
    private static List<PlayResult> Sound(int jitterWins, int jitterPlays, double punishAfter = 1)
    {
        var results = new List<PlayResult>
        {
            Result(PlayKind.Solution, RunOutcome.Win),
            Result(PlayKind.Failure, RunOutcome.Lose, 1.0 + punishAfter, new[] { 1.0 }),
            Result(PlayKind.Nothing, RunOutcome.Undecided, 15),
        };
        // Wins come first, so with 22 of 24 the losses have seeds 24 and 25. Those losses end 5 s
        // after their pull, inside the punishment limit.
        for (int i = 0; i < jitterPlays; i++)
            results.Add(Result(PlayKind.Jittered, i < jitterWins ? RunOutcome.Win : RunOutcome.Lose, 6, new[] { 1.0 }, seed: 2 + i));
        return results;
    }

    public static TheoryData<int, int, bool> JitterShares => new()
    {
        { 24, 24, true },
        { 23, 24, true },   // 95.8 %: one slip in two dozen is allowed
        { 22, 24, false },  // 91.7 %
        { 57, 60, true },   // exactly 95 %
        { 56, 60, false },
    };

    [Theory]
    [MemberData(nameof(JitterShares))]
    public void The_solution_must_win_95_percent_of_plays_at_a_persons_pace(int wins, int plays, bool passes)
    {
        var refusals = DepthRules.Check(Model, Sound(wins, plays), GateSettings.Quick);
        // Looks at this one rule, so refusals by other rules would not affect the case.
        Assert.Equal(passes, refusals.All(r => r.Rule != GateRule.RobustSolution));
        if (!passes)
        {
            var r = refusals.Single(r => r.Rule == GateRule.RobustSolution);
            Assert.Equal(2 + wins, r.Seed); // the first losing jittered play names its seed
            Assert.Contains($"{wins}/{plays}", r.Message);
        }
    }

    /// <summary>
    /// The limit itself passes. At a delay of 7.5 the run ends at 8.5 s, which shows that time
    /// counts from the pull and not from the start.
    /// </summary>
    public static TheoryData<double, bool> PunishDelays => new()
    {
        { 1.0, true },
        { 7.5, true },
        { 7.6, false },
        { 12.0, false },
    };

    [Theory]
    [MemberData(nameof(PunishDelays))]
    public void A_wrong_move_must_lose_within_seven_and_a_half_seconds(double delay, bool passes)
    {
        var refusals = DepthRules.Check(Model, Sound(24, 24, delay), GateSettings.Quick);
        Assert.Equal(passes, refusals.All(r => r.Rule != GateRule.QuickPunishment));
    }

    [Fact]
    public void A_failure_that_loses_for_different_reasons_on_different_seeds_is_refused()
    {
        var results = Sound(24, 24);
        // Copies the baseline failure with a new seed and reason, so the same moves now lose in
        // two ways.
        results.Add(new PlayResult(results[1].Play with { Seed = 2 }, results[1].Run with { Reason = "hero died: lava" }));
        var r = Assert.Single(DepthRules.Check(Model, results, GateSettings.Quick));
        Assert.Equal(GateRule.FailuresLoseAlike, r.Rule);
        // The refusal names the seed whose reason departs from the first one, not seed 1.
        Assert.Equal(2, r.Seed);
    }

    [Fact]
    public void Without_a_losing_pull_anywhere_a_level_has_no_trap()
    {
        // The jittered plays also pull "trap" but all 24 win, so dropping the failure leaves no
        // pull that loses.
        var results = Sound(24, 24).Where(r => r.Play.Kind != PlayKind.Failure).ToList();
        Assert.Contains(DepthRules.Check(Model, results, GateSettings.Quick), r => r.Rule == GateRule.RealTrap);
    }
}
