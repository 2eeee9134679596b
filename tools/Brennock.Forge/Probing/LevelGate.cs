using System.Globalization;
using Brennock.Forge.Levels;
using Brennock.Game.Play.Scripting;

namespace Brennock.Forge.Probing;

/// <summary>How hard the gate looks. <see cref="Quick"/> fits the test suite; <see cref="Deep"/> is the full sweep.</summary>
public sealed record GateSettings
{
    /// <summary>Jittered plays of the solution, each on a seed of its own.</summary>
    public int JitteredPlays { get; init; } = 24;

    /// <summary>Share of the jittered plays that must win.</summary>
    public double RequiredShare { get; init; } = 0.95;

    /// <summary>Seeds each stored failure is played on.</summary>
    public int FailureSeeds { get; init; } = 2;

    /// <summary>Orders of all pins (at a person's pace and slowly) played too; 0 leaves them to the probe.</summary>
    public int Orders { get; init; }

    /// <summary>Most game seconds from a losing play's last pull to its loss.</summary>
    public double PunishSeconds { get; init; } = 7.5;

    /// <summary>Seed of the stored solution's run and the first of the others.</summary>
    public int Seed { get; init; } = 1;

    public static GateSettings Quick => new();

    public static GateSettings Deep => new() { JitteredPlays = 60, FailureSeeds = 5, Orders = 24 };
}

/// <summary>The figures of one level's pass through the gate, and its refusals (none means it passes).</summary>
public sealed record GateReport(LevelRef Level, IReadOnlyList<PlayResult> Results, IReadOnlyList<GateRefusal> Refusals, bool Tutorial, int SolutionMoves)
{
    public bool Passed => Refusals.Count == 0;

    public int JitterWins => Results.Count(r => r.Play.Kind == PlayKind.Jittered && r.Won);

    public int JitterPlays => Results.Count(r => r.Play.Kind == PlayKind.Jittered);

    public int SingleChoiceWins => Results.Count(r => r.Play.Kind == PlayKind.Single && r.Won);

    public int Singles => Results.Count(r => r.Play.Kind == PlayKind.Single);

    /// <summary>
    /// Share of the choice-space plays (nothing, each pin alone, orders of pins) that win; null when the gate played no
    /// orders (the quick gate leaves them to the probe). Without orders the share says nothing: a level that needs two
    /// pins can never be won by nothing or one pin, so it would always read 0 %.
    /// </summary>
    public double? ChoiceWinShare
    {
        get
        {
            if (!Results.Any(r => r.Play.Kind == PlayKind.Order)) return null;
            var space = Results.Where(r => r.Play.Kind is PlayKind.Nothing or PlayKind.Single or PlayKind.Order).ToList();
            return (double)space.Count(r => r.Won) / space.Count;
        }
    }

    public double? SlowestPunishSeconds => Results.Where(r => r.Play.Kind != PlayKind.Jittered).Select(r => r.PunishSeconds).Max();

    public static GateReport Unreadable(LevelRef level, string message) =>
        new(level, Array.Empty<PlayResult>(), new[] { new GateRefusal(GateRule.Readable, message) }, false, 0);
}

/// <summary>
/// The level quality gate. A level passes when its solution wins as written and at a person's varied pace on many
/// seeds, its stored failures lose alike on every seed, doing nothing does not win, and — outside tutorials — it has a
/// real trap, no single pin wins what needs two, and a wrong move is punished within a few seconds.
/// </summary>
public sealed class LevelGate
{
    private readonly PlayBatch _batch;

    public LevelGate(PlayBatch? batch = null) => _batch = batch ?? new PlayBatch();

    public GateSettings Settings { get; init; } = GateSettings.Quick;

    /// <summary>The plays the gate makes for one level.</summary>
    public IReadOnlyList<Play> PlaysFor(LevelPlayModel model)
    {
        var level = model.Level;
        int seed = Settings.Seed;
        var plays = new List<Play> { new(level, PlayKind.Solution, "solution", model.Script.Solution, seed) };
        // A fixed mix of level and seed (HashCode would differ from process to process): the same plays every run.
        var random = new Random(Brennock.Game.Play.LevelSeed.For(level.FileNumber, seed));
        for (int i = 1; i <= Settings.JitteredPlays; i++)
            plays.Add(new Play(level, PlayKind.Jittered, "solution at a person's pace", Pace.Jitter(model.Script.Solution, random), seed + i));
        for (int f = 0; f < model.Script.Failures.Count; f++)
            for (int s = 0; s < Settings.FailureSeeds; s++)
                plays.Add(new Play(level, PlayKind.Failure, $"failure {f + 1}", model.Script.Failures[f], seed + s));
        plays.Add(new Play(level, PlayKind.Nothing, "nothing", Array.Empty<LevelAction>(), seed));
        foreach (var pin in model.Choices)
            plays.Add(new Play(level, PlayKind.Single, $"{pin} alone", Pace.Person.Timed(new[] { pin }, random), seed));
        foreach (var order in Orders.Of(model.Choices, Settings.Orders, random))
            foreach (var pace in new[] { Pace.Person, Pace.Slow })
                plays.Add(new Play(level, PlayKind.Order, $"{string.Join(", ", order)} ({pace.Name})", pace.Timed(order, random), seed));
        return plays;
    }

    /// <summary>Checks every level; all their plays share the workers, longest first.</summary>
    public IReadOnlyList<GateReport> Check(IReadOnlyList<LevelRef> levels, Action<PlayResult>? done = null)
    {
        var models = new Dictionary<LevelRef, LevelPlayModel>();
        var unreadable = new Dictionary<LevelRef, string>();
        foreach (var level in levels)
        {
            try { models[level] = LevelPlayModel.Read(level); }
            catch (ForgeException e) { unreadable[level] = e.Message; }
        }
        var plays = models.Values.SelectMany(PlaysFor).ToList();
        var results = _batch.Run(plays, done).GroupBy(r => r.Play.Level).ToDictionary(g => g.Key, g => (IReadOnlyList<PlayResult>)g.ToList());
        return levels.Select(l => unreadable.TryGetValue(l, out var error)
                ? GateReport.Unreadable(l, error)
                : Judge(models[l], results.GetValueOrDefault(l) ?? Array.Empty<PlayResult>()))
            .ToList();
    }

    /// <summary>Applies the rules to one level's results.</summary>
    public GateReport Judge(LevelPlayModel model, IReadOnlyList<PlayResult> results) =>
        new(model.Level, results, DepthRules.Check(model, results, Settings), model.Tutorial, model.SolutionMoves);

    /// <summary>Number of plays the gate makes for these levels (for a progress bar); unreadable levels count none.</summary>
    public int CountPlays(IEnumerable<LevelRef> levels) => levels.Sum(l =>
    {
        try { return PlaysFor(LevelPlayModel.Read(l)).Count; }
        catch (ForgeException) { return 0; }
    });
}

/// <summary>The gate's rules over one level's results, apart from running anything, so each rule can be tested on its own.</summary>
public static class DepthRules
{
    public static IReadOnlyList<GateRefusal> Check(LevelPlayModel model, IReadOnlyList<PlayResult> results, GateSettings settings)
    {
        // A level that does not load fails every play with the loader's one line: that line, once, is the report.
        if (results.Count > 0 && results.All(r => r.Run.Outcome == RunOutcome.Error && r.Run.Error == results[0].Run.Error))
            return [new GateRefusal(GateRule.Readable, $"cannot be played: {model.Level.WithoutName(results[0].Run.Error ?? "")}")];

        var refusals = new List<GateRefusal>();
        foreach (var error in results.Where(r => r.Run.Outcome == RunOutcome.Error && r.Play.Strict).Take(1))
            refusals.Add(new GateRefusal(GateRule.Readable, $"{error.Play.Name} cannot be played: {error.Run.Error}", error.Play.ActionsJson, error.Play.Seed));

        var solution = results.FirstOrDefault(r => r.Play.Kind == PlayKind.Solution);
        if (solution is not null && !solution.Won)
            refusals.Add(new GateRefusal(GateRule.SolutionWins, $"the solution does not win: {solution.Run}", solution.Play.ActionsJson, solution.Play.Seed));

        var jittered = results.Where(r => r.Play.Kind == PlayKind.Jittered).ToList();
        int jitterWins = jittered.Count(r => r.Won);
        if (jittered.Count > 0 && jitterWins < Math.Ceiling(settings.RequiredShare * jittered.Count))
        {
            var broke = jittered.First(r => !r.Won);
            refusals.Add(new GateRefusal(GateRule.RobustSolution,
                string.Create(CultureInfo.InvariantCulture, $"the solution wins only {jitterWins}/{jittered.Count} plays at a person's pace ({settings.RequiredShare:P0} needed); one went: {broke.Run}"),
                broke.Play.ActionsJson, broke.Play.Seed));
        }

        foreach (var failure in results.Where(r => r.Play.Kind == PlayKind.Failure).GroupBy(r => r.Play.Name))
        {
            var notLost = failure.FirstOrDefault(r => !r.Lost);
            if (notLost is not null)
            {
                refusals.Add(new GateRefusal(GateRule.FailuresLoseAlike, $"{failure.Key} does not lose: {notLost.Run}", notLost.Play.ActionsJson, notLost.Play.Seed));
                continue;
            }
            var reasons = failure.Select(r => r.Run.Reason).Distinct().ToList();
            if (reasons.Count > 1)
            {
                var odd = failure.First(r => r.Run.Reason != failure.First().Run.Reason);
                refusals.Add(new GateRefusal(GateRule.FailuresLoseAlike,
                    $"{failure.Key} loses in different ways: \"{failure.First().Run.Reason}\" and \"{odd.Run.Reason}\"", odd.Play.ActionsJson, odd.Play.Seed));
            }
        }

        var nothing = results.FirstOrDefault(r => r.Play.Kind == PlayKind.Nothing);
        if (nothing is { Won: true })
            refusals.Add(new GateRefusal(GateRule.NothingDoesNotWin, $"doing nothing wins: {nothing.Run}", nothing.Play.ActionsJson, nothing.Play.Seed));

        if (model.Tutorial) return refusals;

        var choicePlays = results.Where(r => r.Play.Kind is PlayKind.Single or PlayKind.Order or PlayKind.Failure).ToList();
        if (!choicePlays.Any(r => r.Lost && r.Play.Actions.Any(LevelMoves.IsMove)))
            refusals.Add(new GateRefusal(GateRule.RealTrap, "no trap: no pin, order or stored failure that pulls a pin loses the level"));

        if (model.SolutionMoves >= 2)
        {
            var single = results.FirstOrDefault(r => r.Play.Kind == PlayKind.Single && r.Won);
            if (single is not null)
                refusals.Add(new GateRefusal(GateRule.NoSingleChoiceWin,
                    $"pulling {single.Play.PinsText} alone wins, but the solution pulls {model.SolutionMoves} pins: {single.Run}", single.Play.ActionsJson, single.Play.Seed));
        }

        var slow = choicePlays.Where(r => r.MovesMade > 0 && r.PunishSeconds > settings.PunishSeconds).OrderByDescending(r => r.PunishSeconds).FirstOrDefault();
        if (slow is not null)
            refusals.Add(new GateRefusal(GateRule.QuickPunishment,
                string.Create(CultureInfo.InvariantCulture, $"a wrong move is punished late: {slow.Play.Name} loses {slow.PunishSeconds:0.0} s after its last pull ({settings.PunishSeconds:0.#} s at most)"),
                slow.Play.ActionsJson, slow.Play.Seed));
        return refusals;
    }
}
