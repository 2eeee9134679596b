using System.Collections.Concurrent;
using Brennock.Forge.Levels;
using Brennock.Game.Play.Scripting;

namespace Brennock.Forge.Probing;

/// <summary>
/// Runs plays on all cores, each in a runtime of its own. The longest plays are handed out first, one at a time, so
/// the last few long runs do not leave most workers idle at the end.
/// </summary>
public sealed class PlayBatch
{
    /// <summary>How many plays run at once; every core by default.</summary>
    public int Workers { get; init; } = Environment.ProcessorCount;

    /// <summary>Plays every play; results come back in the order given. <paramref name="done"/> is called from any thread.</summary>
    public IReadOnlyList<PlayResult> Run(IReadOnlyList<Play> plays, Action<PlayResult>? done = null, CancellationToken cancel = default)
    {
        var results = new PlayResult?[plays.Count];
        var order = Enumerable.Range(0, plays.Count).OrderByDescending(i => plays[i].EstimatedSeconds).ToList();
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Workers), CancellationToken = cancel };
        try
        {
            Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), options, i =>
            {
                var result = new PlayResult(plays[i], PlayerFor(plays[i]).Play(plays[i].Level, plays[i].Actions, plays[i].Seed));
                results[i] = result;
                done?.Invoke(result);
            });
        }
        catch (OperationCanceledException) { }
        return results.Where(r => r is not null).Select(r => r!).ToList();
    }

    private static LevelPlayer PlayerFor(Play play) => new()
    {
        Runner = new LevelScriptRunner { SkipGonePins = !play.Strict, SettleSeconds = play.SettleSeconds },
    };
}
