using System.Diagnostics;
using Brennock.Forge.Levels;
using Brennock.Forge.Probing;

namespace Brennock.Bench;

/// <summary>
/// The level tools' throughput, side by side in one run: probe plays per second on one worker and on every core, and
/// the whole quality gate over content/ (wall time, CPU time, cores kept busy) against the old seed-1 verifier's
/// fixed split of the same solution and failure runs.
/// </summary>
public sealed class GateFigures : IStopwatchFigures
{
    public string Name => "gate";

    public IEnumerable<(string What, double Value, string Unit)> Measure()
    {
        var content = FindContent();
        var levels = LevelRef.All(content);
        var probe = new LevelProbe { Settings = new ProbeSettings { MaxOrders = 24 } };
        var plays = levels.Take(20).Select(LevelPlayModel.Read).SelectMany(probe.PlaysFor).ToList();
        new PlayBatch { Workers = Environment.ProcessorCount }.Run(plays.Take(30).ToList()); // warm the JIT

        var (oneWall, _) = Time(() => new PlayBatch { Workers = 1 }.Run(plays));
        var (allWall, _) = Time(() => new PlayBatch { Workers = Environment.ProcessorCount }.Run(plays));
        yield return ($"probe of levels 1-20 ({plays.Count} plays), 1 worker: plays per second", plays.Count / oneWall, "/s");
        yield return ($"probe of levels 1-20, {Environment.ProcessorCount} workers: plays per second", plays.Count / allWall, "/s");
        yield return ("probe, all cores against one", oneWall / allWall, "x");

        var (oldWall, oldCpu) = Time(() => new LevelVerifier { Workers = Environment.ProcessorCount }.Verify(levels));
        yield return ("seed-1 verifier (solutions and failures), fixed split: wall", oldWall, "s");
        yield return ("seed-1 verifier: cores kept busy (CPU / wall)", oldCpu / oldWall, "cores");
        var gate = new LevelGate();
        int gatePlays = gate.CountPlays(levels);
        var (gateWall, gateCpu) = Time(() => gate.Check(levels));
        yield return ($"quality gate ({gatePlays} plays), longest first: wall", gateWall, "s");
        yield return ("quality gate: CPU time", gateCpu, "s");
        yield return ("quality gate: cores kept busy (CPU / wall)", gateCpu / gateWall, "cores");
    }

    private static (double Wall, double Cpu) Time(Action act)
    {
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        act();
        return (clock.Elapsed.TotalSeconds, (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds);
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Brennock.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("the repository (Brennock.slnx) is not above " + AppContext.BaseDirectory);
    }
}
