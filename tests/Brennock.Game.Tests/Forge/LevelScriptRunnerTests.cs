/*
 * Runs LevelScriptRunner against a small fake level and checks the outcome, reason, error and game
 * time it reports. ReleaseJudge watches the runtime's input from BeforeUpdate and decides some
 * time after the first release, so the tests can place the verdict before, during or after the
 * script. Most tests go through the Run helper, which uses a fresh runtime each time. The expected
 * times are sums of the level's ready time, the script's length and the runner's settle time or
 * limit.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Game.Play.Scripting;

namespace Brennock.Game.Tests.Forge;

/// <summary>The runner plays actions into a level and stops when it is decided, or gives up a set time after the last action.</summary>
public class LevelScriptRunnerTests
{
    /// <summary>A stand-in level: a release right of the middle wins, left of it loses, each after a delay.</summary>
    private sealed class ReleaseJudge : ILevelSession
    {
        /// <summary>
        /// Null until Start; until then the elapsed time is 0 and the level is not ready.
        /// </summary>
        private GameRuntime? _rt;
        /// <summary>
        /// Set by the first release only, so later releases cannot change or postpone the verdict.
        /// </summary>
        private double? _decideAt;
        /// <summary>
        /// The verdict waits here until its time comes, which keeps Outcome at Undecided during the
        /// delay.
        /// </summary>
        private RunOutcome _pending;

        public double DelaySeconds { get; init; } = 1;
        public Exception? FailOnStart { get; init; }
        public RunOutcome Outcome { get; private set; }
        public string? Reason { get; private set; }
        public double ElapsedGameSeconds => _rt?.Clock.Time ?? 0;
        public string? Error => null;
        /// <summary>
        /// The first 0.1 s of game time count as loading, so the ranges in the tests start from
        /// there.
        /// </summary>
        public bool IsReady => _rt is not null && _rt.Clock.Time >= 0.1;
        public int StartedLevel { get; private set; }

        public void Start(GameRuntime runtime, int levelNumber)
        {
            // Thrown before anything is stored or subscribed, like a level whose assets cannot be
            // loaded.
            if (FailOnStart is not null) throw FailOnStart;
            _rt = runtime;
            StartedLevel = levelNumber;
            runtime.BeforeUpdate += () =>
            {
                var input = runtime.Input;
                if (input.WentUp && _decideAt is null)
                {
                    // A release at exactly x = 0 counts as a loss.
                    _pending = input.WorldPosition.X > 0 ? RunOutcome.Win : RunOutcome.Lose;
                    _decideAt = runtime.Clock.Time + DelaySeconds;
                }
                // The check on Outcome makes this happen once; Reason is set in the same step, so
                // a decided level has its reason at once.
                if (_decideAt is { } at && runtime.Clock.Time >= at && Outcome == RunOutcome.Undecided)
                {
                    Outcome = _pending;
                    Reason = _pending == RunOutcome.Win ? "prize: gold" : "hero died: stone";
                }
            };
        }
    }

    private static LevelRunResult Run(ILevelSession session, params LevelAction[] actions)
    {
        // The runtime is disposed on return, so the tests may look only at the result and at the
        // session's own fields.
        using var rt = GameRuntime.CreateHeadless();
        return new LevelScriptRunner { SettleSeconds = 5 }.Run(rt, session, 4, actions);
    }

    public static TheoryData<float, RunOutcome, string> Releases => new()
    {
        { 2, RunOutcome.Win, "prize: gold" },
        { -2, RunOutcome.Lose, "hero died: stone" },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void The_run_ends_when_the_level_is_decided_with_its_reason_and_game_time(float x, RunOutcome outcome, string reason)
    {
        var session = new ReleaseJudge();
        var result = Run(session, new TapAction(new Vector2(x, 0)));
        Assert.Equal(4, session.StartedLevel);
        Assert.Equal(outcome, result.Outcome);
        Assert.Equal(reason, result.Reason);
        // Ready at 0.1 s, tap held two frames, decided one second later.
        Assert.InRange(result.GameSeconds, 1.1, 1.25);
    }

    [Fact]
    public void A_level_nobody_decides_is_undecided_the_settle_time_after_the_last_action()
    {
        var result = Run(new ReleaseJudge { DelaySeconds = 1000 }, new WaitAction(2));
        Assert.Equal(RunOutcome.Undecided, result.Outcome);
        // 0.1 s until ready, 2 s of waiting and 5 s to settle make 7.1 s. Nothing is ever
        // released, so the judge's delay does not even begin.
        Assert.InRange(result.GameSeconds, 7.1, 7.2);
    }

    [Fact]
    public void A_play_that_runs_past_its_game_time_limit_ends_with_an_error_saying_so()
    {
        using var rt = GameRuntime.CreateHeadless();
        // The waits add up to 30 s, so the limit of 20 s falls inside the second one, while the
        // script is still playing.
        var result = new LevelScriptRunner { MaxGameSeconds = 20 }.Run(rt, new ReleaseJudge { DelaySeconds = 1000 }, 4, [new WaitAction(15), new WaitAction(15)]);

        Assert.Equal(RunOutcome.Error, result.Outcome);
        Assert.InRange(result.GameSeconds, 20, 20.1);
        Assert.Contains("ran past 20 s of game time", result.Error);
    }

    [Fact]
    public void A_level_decided_before_the_actions_end_stops_there()
    {
        // The tap on the left loses at roughly 0.1 + 0.03 + 0.5 = 0.63 s, so the 20 s wait is cut
        // short and the winning tap is never made.
        var result = Run(new ReleaseJudge { DelaySeconds = 0.5 }, new TapAction(new Vector2(-1, 0)), new WaitAction(20), new TapAction(new Vector2(1, 0)));
        Assert.Equal(RunOutcome.Lose, result.Outcome);
        Assert.True(result.GameSeconds < 1);
    }

    [Fact]
    public void A_level_that_fails_to_load_or_a_script_that_cannot_be_played_is_an_error()
    {
        // An exception from Start must come back as a result, not escape from Run, and its message
        // must survive whole.
        var broken = Run(new ReleaseJudge { FailOnStart = new AssetException("Map/Map1-lv4.json", "$.root.children[3].template", "template \"Prefab/Nope\" could not be loaded") }, new WaitAction(1));
        Assert.Equal(RunOutcome.Error, broken.Outcome);
        Assert.Equal("Error: Map/Map1-lv4.json: $.root.children[3].template: template \"Prefab/Nope\" could not be loaded", broken.ToString());

        // Here the level starts well and the error arises in the script: the runtime holds no
        // object called "pin9".
        var missingPin = Run(new ReleaseJudge(), new PullAction("pin9") { Source = "Map/Map1-lv4.json: $.solution[0]" });
        Assert.Equal(RunOutcome.Error, missingPin.Outcome);
        Assert.Contains("$.solution[0]: no pin named \"pin9\"", missingPin.Error);
    }

    [Fact]
    public void Results_read_the_way_forge_prints_them()
    {
        // Times are cut to two decimals, 7.3249 to 7.32, and a null reason drops the brackets
        // altogether.
        Assert.Equal("Win after 7.32 s (prize: gold)", new LevelRunResult(RunOutcome.Win, "prize: gold", 7.3249).ToString());
        Assert.Equal("Lose after 3.10 s (hero died: stone)", new LevelRunResult(RunOutcome.Lose, "hero died: stone", 3.1).ToString());
        Assert.Equal("Lose after 3.10 s", new LevelRunResult(RunOutcome.Lose, null, 3.1).ToString());
    }
}
