using System.Diagnostics;
using System.Globalization;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Game;
using Brennock.Game.Play;

namespace Brennock.Bench;

/// <summary>
/// <c>soak [levels] [seconds] [cycle]</c>: plays <c>levels</c> levels (default 200) one after another in one headless
/// runtime, as a long session does, cycling through levels 1 to <c>cycle</c> (default 60), each for up to
/// <c>seconds</c> of game time (default 6) with every frame drawn to a recording backend, and prints the managed heap
/// (after a full collection) and the resident set every 20 levels. The figures once every level of the cycle has
/// been seen are the baseline: neither should grow after it, as whatever does is kept by something that outlives
/// its level.
/// </summary>
public static class LevelSoak
{
    public static int Run(string[] args)
    {
        int levels = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
        double seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 6;
        var dataDir = Path.Combine(Path.GetTempPath(), "brennock-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            using var runtime = GameRuntime.CreateHeadless(new RuntimeOptions { DataDir = dataDir, Seed = 1 });
            GameInstaller.Install(runtime);
            runtime.DrawBackend = new RecordingDrawBackend { KeepItems = false };
            int count = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 60;
            Console.WriteLine($"soak: {levels} levels of up to {seconds} s each, cycling through {count} levels, in one runtime");
            Console.WriteLine("  levels   managed heap   resident set   gen-2 collections");
            var sw = Stopwatch.StartNew();
            long firstHeap = 0, firstRss = 0, lastHeap = 0, lastRss = 0;
            int baseline = 0;
            for (int i = 1; i <= levels; i++)
            {
                using (var run = LevelRun.Start(runtime, (i - 1) % count + 1))
                {
                    int frames = (int)Math.Ceiling(seconds * 60);
                    for (int f = 0; f < frames && run.Outcome == LevelOutcome.None; f++) runtime.Frame(1f / 60f);
                    // The end screen and its timers get a moment too, as they would for a player.
                    for (int f = 0; f < 60; f++) runtime.Frame(1f / 60f);
                }
                if (i % 20 != 0 && i != levels) continue;
                long heap = GC.GetTotalMemory(forceFullCollection: true);
                long rss = Process.GetCurrentProcess().WorkingSet64;
                if (firstHeap == 0 && i >= Math.Min(count, levels)) (firstHeap, firstRss, baseline) = (heap, rss, i);
                (lastHeap, lastRss) = (heap, rss);
                Console.WriteLine(FormattableString.Invariant($"  {i,6}   {heap / 1048576.0,9:0.0} MB   {rss / 1048576.0,9:0.0} MB   {GC.CollectionCount(2),6}"));
            }
            Console.WriteLine(FormattableString.Invariant(
                $"growth from level {baseline} to {levels}: managed heap {lastHeap / (double)firstHeap:0.00}x, resident set {lastRss / (double)firstRss:0.00}x ({sw.Elapsed.TotalSeconds:0} s)"));
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
        return 0;
    }
}
