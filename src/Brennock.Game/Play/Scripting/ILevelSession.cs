using Brennock.Engine;

namespace Brennock.Game.Play.Scripting;

/// <summary>How a scripted run ended.</summary>
public enum RunOutcome
{
    /// <summary>Neither won nor lost within the time allowed.</summary>
    Undecided,
    Win,
    Lose,
    /// <summary>The level or its script could not be played (broken asset, a pull of a missing pin).</summary>
    Error,
}

/// <summary>
/// One level being played in a runtime, as the script runner needs it: start it by number, then read whether it has
/// been decided, why, and after how much game time. The frames are stepped by the caller.
/// </summary>
public interface ILevelSession
{
    /// <summary>Loads level <paramref name="levelNumber"/> (1-based, as the player sees it) into <paramref name="runtime"/>.</summary>
    void Start(GameRuntime runtime, int levelNumber);

    /// <summary>Undecided until the first Win or Lose.</summary>
    RunOutcome Outcome { get; }

    /// <summary>Why it was decided ("prize: gold", "hero died: stone"), or null.</summary>
    string? Reason { get; }

    /// <summary>Game seconds since the level started.</summary>
    double ElapsedGameSeconds { get; }

    /// <summary>True once the level is in place and actions may start (the map and the hero exist).</summary>
    bool IsReady { get; }

    /// <summary>Why the level could not be played (it failed to load), or null.</summary>
    string? Error { get; }
}

/// <summary>The result of one scripted run.</summary>
public sealed record LevelRunResult(RunOutcome Outcome, string? Reason, double GameSeconds, string? Error = null)
{
    /// <summary>Wall-clock seconds spent stepping frames (after the level was started), for speed figures only.</summary>
    public double SteppingWallSeconds { get; init; }

    /// <summary>Game seconds at which each pull started, up to the decision (pulls after it never happen).</summary>
    public IReadOnlyList<double> PullTimes { get; init; } = Array.Empty<double>();

    /// <summary>"Win after 7.32 s (prize: gold)", "Lose after 3.10 s (hero died: stone)", "Error: …".</summary>
    public override string ToString() => Outcome switch
    {
        RunOutcome.Error => $"Error: {Error}",
        RunOutcome.Undecided => $"Undecided after {GameSeconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)} s",
        _ => $"{Outcome} after {GameSeconds.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)} s" + (Reason is null ? "" : $" ({Reason})"),
    };
}
