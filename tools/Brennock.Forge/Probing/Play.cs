using System.Globalization;
using System.Text;
using Brennock.Forge.Levels;
using Brennock.Game.Play.Scripting;

namespace Brennock.Forge.Probing;

/// <summary>What a play stands for, which decides how it is run and read.</summary>
public enum PlayKind
{
    /// <summary>The stored solution as written, on the first seed.</summary>
    Solution,
    /// <summary>The stored solution at a person's varied pace, on a seed of its own.</summary>
    Jittered,
    /// <summary>A stored failure, as written.</summary>
    Failure,
    /// <summary>No move at all.</summary>
    Nothing,
    /// <summary>One pin pulled, nothing else.</summary>
    Single,
    /// <summary>An order of pins at some pace.</summary>
    Order,
    /// <summary>A play the solver tries.</summary>
    Candidate,
}

/// <summary>One run to make: a level, the moves, the seed. Stored scripts run strictly (a pull of a gone pin is an error); enumerated plays skip it.</summary>
public sealed record Play(LevelRef Level, PlayKind Kind, string Name, IReadOnlyList<LevelAction> Actions, int Seed)
{
    /// <summary>Game seconds allowed after the last move of an enumerated play for the level to be decided.</summary>
    public const double ProbeSettleSeconds = 15;

    public bool Strict => Kind is PlayKind.Solution or PlayKind.Failure;

    public double SettleSeconds => Strict ? 30 : ProbeSettleSeconds;

    /// <summary>A guess at the game seconds this play takes, so the longest are handed out first.</summary>
    public double EstimatedSeconds => Actions.OfType<WaitAction>().Sum(w => w.Seconds)
        + (Kind is PlayKind.Nothing or PlayKind.Single ? SettleSeconds : SettleSeconds / 2);

    /// <summary>The moves as Forge's action JSON, e.g. [{"wait":0.5},{"pull":"gate"}].</summary>
    public string ActionsJson => Describe(Actions);

    public static string Describe(IEnumerable<LevelAction> actions)
    {
        var sb = new StringBuilder("[");
        foreach (var a in actions)
        {
            if (sb.Length > 1) sb.Append(", ");
            sb.Append(a switch
            {
                PullAction p => $"{{\"pull\": \"{p.Pin}\"}}",
                CutAction c => $"{{\"cut\": \"{c.Rope}\"}}",
                WaitAction w => string.Create(CultureInfo.InvariantCulture, $"{{\"wait\": {w.Seconds:0.###}}}"),
                TapAction t => string.Create(CultureInfo.InvariantCulture, $"{{\"tap\": [{t.World.X:0.###}, {t.World.Y:0.###}]}}"),
                SwipeAction s => string.Create(CultureInfo.InvariantCulture, $"{{\"swipe\": {{\"from\": [{s.From.X:0.###}, {s.From.Y:0.###}], \"to\": [{s.To.X:0.###}, {s.To.Y:0.###}], \"seconds\": {s.Seconds:0.###}}}}}"),
                _ => a.ToString(),
            });
        }
        return sb.Append(']').ToString();
    }

    /// <summary>The pins pulled, in order ("gate, shelf"), or "nothing".</summary>
    public string PinsText => LevelMoves.Of(Actions) is { Count: > 0 } moves ? string.Join(", ", moves) : "nothing";
}

/// <summary>A play and how it went.</summary>
public sealed record PlayResult(Play Play, LevelRunResult Run)
{
    public bool Won => Run.Outcome == RunOutcome.Win;

    public bool Lost => Run.Outcome == RunOutcome.Lose;

    /// <summary>Pulls made before the level was decided.</summary>
    public int MovesMade => Run.PullTimes.Count;

    /// <summary>For a loss: game seconds from the last pull before it to the loss (from the start when no pin was pulled).</summary>
    public double? PunishSeconds => Lost ? Run.GameSeconds - (Run.PullTimes.Count > 0 ? Run.PullTimes[^1] : 0) : null;
}
