using Brennock.Engine;

namespace Brennock.Game.Play.Scripting;

/// <summary>
/// Plays one action list in one level: installs the actions as the runtime's input, starts the level and steps
/// frames at 1/60 s (drawing off) until the level is decided, or until <see cref="SettleSeconds"/> of game time after
/// the last action. A level decided before the actions are done ends the run there.
/// </summary>
public sealed class LevelScriptRunner
{
    private const float FrameSeconds = 1f / 60f;

    /// <summary>Game seconds allowed after the last action for the level to be decided.</summary>
    public double SettleSeconds { get; init; } = 30;

    /// <summary>
    /// Game seconds one play may simulate in all. A level is decided in well under a minute; a script of long waits
    /// (each may be 600 s) or a level that never settles ends here with an error instead of running for hours.
    /// </summary>
    public double MaxGameSeconds { get; init; } = 900;

    /// <summary>Game seconds allowed for the level to come into place before the first action.</summary>
    public double ReadySeconds { get; init; } = 5;

    /// <summary>Skip pulls of pins that are already gone instead of failing the run (see <see cref="LevelActionInput.SkipGonePins"/>).</summary>
    public bool SkipGonePins { get; init; }

    public LevelRunResult Run(GameRuntime runtime, ILevelSession session, int levelNumber, IReadOnlyList<LevelAction> actions)
    {
        runtime.MakeCurrent();
        var input = new LevelActionInput(runtime, actions, () => session.IsReady) { SkipGonePins = SkipGonePins };
        var pullTimes = new List<double>();
        runtime.InputSource = input;
        try { session.Start(runtime, levelNumber); }
        catch (Exception e) when (e is Engine.Content.AssetException or LevelScriptException)
        {
            return new LevelRunResult(RunOutcome.Error, null, 0, e.Message);
        }

        var stepping = System.Diagnostics.Stopwatch.StartNew();
        double deadline = ReadySeconds;
        double? settleUntil = null;
        while (session.Outcome == RunOutcome.Undecided)
        {
            if (session.Error is { } loadError) return new LevelRunResult(RunOutcome.Error, null, session.ElapsedGameSeconds, loadError);
            if (input.Error is { } error) return new LevelRunResult(RunOutcome.Error, null, session.ElapsedGameSeconds, error);
            if (runtime.Clock.Time > MaxGameSeconds)
                return new LevelRunResult(RunOutcome.Error, null, session.ElapsedGameSeconds, $"the play ran past {MaxGameSeconds} s of game time without being decided; a level is decided well within that");
            if (input.StartedAt is null && runtime.Clock.UnscaledTime > deadline)
                return new LevelRunResult(RunOutcome.Error, null, session.ElapsedGameSeconds, $"the level was not ready after {ReadySeconds} s");
            if (input.Finished)
            {
                settleUntil ??= runtime.Clock.Time + SettleSeconds;
                if (runtime.Clock.Time >= settleUntil) break;
            }
            runtime.Frame(FrameSeconds, render: false);
            while (pullTimes.Count < input.PullsStarted) pullTimes.Add(session.ElapsedGameSeconds);
        }
        if (input.Error is { } late) return new LevelRunResult(RunOutcome.Error, null, session.ElapsedGameSeconds, late);
        return new LevelRunResult(session.Outcome, session.Reason, session.ElapsedGameSeconds)
        {
            SteppingWallSeconds = stepping.Elapsed.TotalSeconds,
            PullTimes = pullTimes,
        };
    }
}
