using Brennock.Forge.Levels;
using Brennock.Game.Play.Scripting;

namespace Brennock.Forge.Probing;

/// <summary>How much of a level's play space <see cref="LevelProbe"/> covers.</summary>
public sealed record ProbeSettings
{
    /// <summary>At most this many orders of all the pins (and of the solution's pins) are played at each pace.</summary>
    public int MaxOrders { get; init; } = 120;

    /// <summary>Seed of the first play; every play after it takes the next.</summary>
    public int Seed { get; init; } = 1;
}

/// <summary>
/// Plays a level's space of choices: doing nothing; each pin alone; orders of all pins and of the pins the solution
/// pulls, each at a person's pace and slowly. Everything is enumerated from the level's pins, not from its solution —
/// the solution only names the set whose order is worth comparing.
/// </summary>
public sealed class LevelProbe
{
    private readonly PlayBatch _batch;

    public LevelProbe(PlayBatch? batch = null) => _batch = batch ?? new PlayBatch();

    public ProbeSettings Settings { get; init; } = new();

    /// <summary>The plays the probe makes, in a fixed order (same settings, same plays).</summary>
    public IReadOnlyList<Play> PlaysFor(LevelPlayModel model)
    {
        if (model.Choices.Count == 0) throw new ForgeException($"{model.Level.DisplayName}: the level has no choices (no pins), nothing to probe");
        var random = new Random(Settings.Seed);
        int seed = Settings.Seed;
        var plays = new List<Play> { new(model.Level, PlayKind.Nothing, "nothing", Array.Empty<LevelAction>(), seed++) };
        foreach (var pin in model.Choices)
            plays.Add(new Play(model.Level, PlayKind.Single, $"{pin} alone", Pace.Person.Timed(new[] { pin }, random), seed++));
        var sets = new List<IReadOnlyList<string>> { model.Choices };
        var solutionSet = model.SolutionPins.Distinct().Where(model.Choices.Contains).ToList();
        if (solutionSet.Count > 1 && solutionSet.Count < model.Choices.Count) sets.Add(solutionSet);
        foreach (var set in sets)
            foreach (var order in Orders.Of(set, Settings.MaxOrders, random))
                foreach (var pace in new[] { Pace.Person, Pace.Slow })
                    plays.Add(new Play(model.Level, PlayKind.Order, $"{string.Join(", ", order)} ({pace.Name})", pace.Timed(order, random), seed++));
        return plays;
    }

    public ProbeReport Probe(LevelPlayModel model, Action<PlayResult>? done = null) =>
        ProbeReport.From(model, _batch.Run(PlaysFor(model), done));
}

/// <summary>What a probe found: shares, the fewest winning moves, whether order matters, the losing plays and how soon they lose.</summary>
public sealed record ProbeReport(LevelPlayModel Model, IReadOnlyList<PlayResult> Results)
{
    public int Plays => Results.Count;

    public int Wins => Results.Count(r => r.Won);

    public double WinShare => Plays == 0 ? 0 : (double)Wins / Plays;

    /// <summary>Fewest pulls made before a win, or null when nothing won.</summary>
    public int? FewestMoves => Results.Where(r => r.Won).Select(r => (int?)r.MovesMade).Min();

    public PlayResult Nothing => Results.First(r => r.Play.Kind == PlayKind.Nothing);

    public IEnumerable<PlayResult> Singles => Results.Where(r => r.Play.Kind == PlayKind.Single);

    public int SingleChoiceWins => Singles.Count(r => r.Won);

    /// <summary>
    /// True when the same set of pins wins in one order and not in another (orders of the solution's pins when it has
    /// two or more, else of all the pins).
    /// </summary>
    public bool OrderMatters
    {
        get
        {
            var groups = Results.Where(r => r.Play.Kind == PlayKind.Order)
                .GroupBy(r => string.Join(",", LevelMoves.Of(r.Play.Actions).Order(StringComparer.Ordinal)));
            return groups.Any(g => g.Any(r => r.Won) && g.Any(r => !r.Won));
        }
    }

    public IEnumerable<PlayResult> Losses => Results.Where(r => r.Lost);

    /// <summary>Plays neither won nor lost once every move was made.</summary>
    public IEnumerable<PlayResult> Stuck => Results.Where(r => r.Run.Outcome == RunOutcome.Undecided && r.Play.Kind == PlayKind.Order);

    /// <summary>The slowest punishment: most game seconds from the last pull to a loss, or null when nothing lost.</summary>
    public double? SlowestPunishSeconds => Losses.Select(r => r.PunishSeconds).Max();

    public double? MedianPunishSeconds
    {
        get
        {
            var s = Losses.Select(r => r.PunishSeconds!.Value).Order().ToList();
            return s.Count == 0 ? null : s[s.Count / 2];
        }
    }

    /// <summary>True when no play was decided at all: the level never ends, whatever is done.</summary>
    public bool NeverEnds => Results.All(r => r.Run.Outcome is RunOutcome.Undecided or RunOutcome.Error);

    public static ProbeReport From(LevelPlayModel model, IReadOnlyList<PlayResult> results) => new(model, results);
}
