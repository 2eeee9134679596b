using Brennock.Forge.Levels;
using Brennock.Game.Play.Scripting;

namespace Brennock.Forge.Probing;

/// <summary>A winning play the solver found and how robust it is at a person's pace.</summary>
public sealed record SolveResult(LevelRef Level, IReadOnlyList<LevelAction>? Actions, int Tried, int RobustWins, int RobustPlays, bool OutOfTime)
{
    public bool Found => Actions is not null;
}

/// <summary>
/// Finds a winning play without reading the stored solution: tries the pins' orders, fewest pulls first, with gaps
/// from a coarse grid (quick, a beat, a long wait), on all cores until a time budget runs out. The winners of the
/// shortest length are then replayed at a person's pace on other seeds and the most robust is kept.
/// </summary>
public sealed class LevelSolver
{
    /// <summary>Gaps before each pull, in game seconds: quick, a beat to let things settle, a long wait for a pour.</summary>
    public static readonly IReadOnlyList<double> GapGrid = new[] { 0.5, 2.0, 4.0 };

    private readonly PlayBatch _batch;

    public LevelSolver(PlayBatch? batch = null) => _batch = batch ?? new PlayBatch();

    /// <summary>Jittered replays of each winner.</summary>
    public int RobustnessPlays { get; init; } = 12;

    /// <summary>At most this many winners of the shortest length are compared for robustness.</summary>
    public int MaxWinners { get; init; } = 4;

    public SolveResult Solve(LevelPlayModel model, TimeSpan budget)
    {
        if (budget <= TimeSpan.Zero) throw new ForgeException($"the time budget must be more than 0 s, got {budget.TotalSeconds} s");
        if (model.Choices.Count == 0) throw new ForgeException($"{model.Level.DisplayName}: the level has no choices (no pins), nothing to solve");
        using var timer = new CancellationTokenSource(budget);
        int tried = 0;
        int batchSize = Math.Max(8, _batch.Workers * 4);
        var winners = new List<IReadOnlyList<LevelAction>>();
        for (int length = 1; length <= model.Choices.Count && winners.Count == 0 && !timer.IsCancellationRequested; length++)
        {
            foreach (var chunk in Candidates(model.Choices, length).Chunk(batchSize))
            {
                var plays = chunk.Select((actions, i) => new Play(model.Level, PlayKind.Candidate, "candidate", actions, 1)).ToList();
                var results = _batch.Run(plays, cancel: timer.Token);
                tried += results.Count;
                winners.AddRange(results.Where(r => r.Won).Select(r => r.Play.Actions));
                if (winners.Count > 0 || timer.IsCancellationRequested) break;
            }
        }
        if (winners.Count == 0) return new SolveResult(model.Level, null, tried, 0, 0, timer.IsCancellationRequested);

        // Robustness is measured even when the search used up its budget: a found play is worth its figure.
        var random = new Random(model.Level.FileNumber);
        var best = winners.Take(MaxWinners)
            .Select(w =>
            {
                var replays = Enumerable.Range(1, RobustnessPlays)
                    .Select(i => new Play(model.Level, PlayKind.Jittered, "robustness", Pace.Jitter(w, random), 1 + i)).ToList();
                return (actions: w, wins: _batch.Run(replays).Count(r => r.Won));
            })
            .OrderByDescending(x => x.wins)
            .First();
        return new SolveResult(model.Level, best.actions, tried, best.wins, RobustnessPlays, timer.IsCancellationRequested);
    }

    /// <summary>Every ordered choice of <paramref name="length"/> pins, each with every gap pattern from the grid; even gaps come first.</summary>
    public static IEnumerable<IReadOnlyList<LevelAction>> Candidates(IReadOnlyList<string> pins, int length)
    {
        var gapPatterns = GapPatterns(length).OrderBy(p => p.Distinct().Count()).ThenBy(p => p.Sum()).ToList();
        foreach (var gaps in gapPatterns)
            foreach (var order in Arrangements(pins, length))
            {
                var actions = new List<LevelAction>();
                for (int i = 0; i < length; i++)
                {
                    actions.Add(new WaitAction(gaps[i]));
                    actions.Add(LevelMoves.Act(order[i]));
                }
                yield return actions;
            }
    }

    private static IEnumerable<double[]> GapPatterns(int length)
    {
        // The first pull comes after a short look at the level; only the gaps between pulls vary.
        if (length == 1) { yield return new[] { GapGrid[0] }; yield break; }
        foreach (var rest in GapPatterns(length - 1))
            foreach (var g in GapGrid)
                yield return rest.Append(g).ToArray();
    }

    private static IEnumerable<IReadOnlyList<string>> Arrangements(IReadOnlyList<string> pins, int length)
    {
        if (length == 0) { yield return Array.Empty<string>(); yield break; }
        for (int i = 0; i < pins.Count; i++)
        {
            var rest = pins.Where((_, j) => j != i).ToList();
            foreach (var tail in Arrangements(rest, length - 1)) yield return new[] { pins[i] }.Concat(tail).ToList();
        }
    }
}
