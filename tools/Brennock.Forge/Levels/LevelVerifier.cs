using Brennock.Engine.Content;
using Brennock.Game.Play.Scripting;

namespace Brennock.Forge.Levels;

/// <summary>What one scripted run of a level was expected to do, and what it did.</summary>
public sealed record RunCheck(LevelRef Level, string Name, RunOutcome Expected, LevelRunResult Result)
{
    public bool Passed => Result.Outcome == Expected;
}

/// <summary>Every check of one level; a level whose script cannot be read has <see cref="ScriptError"/> and no runs.</summary>
public sealed record LevelReport(LevelRef Level, IReadOnlyList<RunCheck> Runs, string? ScriptError = null)
{
    public bool Passed => ScriptError is null && Runs.Count > 0 && Runs.All(r => r.Passed);

    public RunCheck? Solution => Runs.FirstOrDefault(r => r.Expected == RunOutcome.Win);

    public IEnumerable<RunCheck> Failures => Runs.Where(r => r.Expected == RunOutcome.Lose);
}

/// <summary>
/// Proves levels: each level's solution must win and each of its failures must lose. Every run gets its own runtime,
/// so the runs of all levels go in parallel over the machine's cores.
/// </summary>
public sealed class LevelVerifier
{
    private readonly LevelPlayer _player;

    public LevelVerifier(LevelPlayer? player = null) => _player = player ?? new LevelPlayer();

    /// <summary>How many runs go at once; every core by default.</summary>
    public int Workers { get; init; } = Environment.ProcessorCount;

    public int Seed { get; init; } = 1;

    /// <summary>Verifies <paramref name="levels"/>; <paramref name="runDone"/> is called (from any thread) after each run.</summary>
    public IReadOnlyList<LevelReport> Verify(IReadOnlyList<LevelRef> levels, Action<RunCheck>? runDone = null)
    {
        var jobs = new List<(LevelRef level, string name, RunOutcome expected, IReadOnlyList<LevelAction> actions)>();
        var scriptErrors = new Dictionary<LevelRef, string>();
        foreach (var level in levels)
        {
            try
            {
                var script = LevelScriptReader.ReadFile(level.FilePath, level.DisplayName);
                jobs.Add((level, "solution", RunOutcome.Win, script.Solution));
                for (int i = 0; i < script.Failures.Count; i++) jobs.Add((level, $"failure {i + 1}", RunOutcome.Lose, script.Failures[i]));
            }
            catch (AssetException e) { scriptErrors[level] = e.Message; }
        }

        var results = new RunCheck[jobs.Count];
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Workers) }, i =>
        {
            var (level, name, expected, actions) = jobs[i];
            var check = new RunCheck(level, name, expected, _player.Play(level, actions, Seed));
            results[i] = check;
            runDone?.Invoke(check);
        });

        return levels.Select(l => scriptErrors.TryGetValue(l, out var err)
                ? new LevelReport(l, Array.Empty<RunCheck>(), err)
                : new LevelReport(l, results.Where(r => r.Level == l).ToList()))
            .ToList();
    }

    /// <summary>How many runs <see cref="Verify"/> will make for these levels (for a progress bar); unreadable scripts count none.</summary>
    public static int CountRuns(IEnumerable<LevelRef> levels) => levels.Sum(l =>
    {
        try { var s = LevelScriptReader.ReadFile(l.FilePath, l.DisplayName); return 1 + s.Failures.Count; }
        catch (AssetException) { return 0; }
    });
}
