/*
 * Drives a headless stage through a fixed number of frames, then reports the exact bytes allocated
 * and a sampled breakdown by type. Run loads the menu or builds the foe crowd, lets it settle,
 * optionally prints a frame-by-frame probe, and only then creates the TickListener, which keeps
 * set-up garbage out of the table. The runtime pushes its allocation events into the listener,
 * which tallies them by type name until Run prints the tally. The byte count covers the calling
 * thread alone while samples come from the whole process, so the two need not agree.
 */
using System.Diagnostics.Tracing;
using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Game;
using Brennock.Game.Core;
using Brennock.Game.Play.Foes;

namespace Brennock.Bench;

/// <summary>
/// <c>allocs foes|menu [frames]</c>: runs a settled stage headless for many frames and prints which types its garbage
/// is made of, by the runtime's allocation sampling (one sample per ~100 KB allocated), most sampled first. Finds
/// where a "0 B per frame" target is being missed.
/// </summary>
public static class AllocationSampler
{
    public static int Run(string[] args)
    {
        string stage = args.Length > 0 ? args[0] : "foes";
        int frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 20_000;
        using var rt = GameRuntime.CreateHeadless(new RuntimeOptions { Seed = 5 });
        GameInstaller.Install(rt);
        var host = new HeadlessHost(rt, render: stage == "menu");
        if (Environment.GetEnvironmentVariable("ALLOC_LIVES") is { } lives) GameData.For(rt).Heart.Value = int.Parse(lives, System.Globalization.CultureInfo.InvariantCulture);
        rt.MakeCurrent();
        if (stage == "menu") rt.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        else FoeCrowd.Build(rt);
        rt.DrawBackend = new Brennock.Engine.Drawing.RecordingDrawBackend { KeepItems = false };
        host.RunSeconds(Environment.GetEnvironmentVariable("ALLOC_SETTLE") is { } settle ? double.Parse(settle, System.Globalization.CultureInfo.InvariantCulture) : 3);
        if (Environment.GetEnvironmentVariable("ALLOC_FRAMES") is { } probe)
        {
            for (int i = 0; i < int.Parse(probe, System.Globalization.CultureInfo.InvariantCulture); i++)
            {
                long b = GC.GetAllocatedBytesForCurrentThread();
                rt.Frame(host.FrameSeconds, render: stage == "menu");
                // The difference is taken before the line is printed, and the next frame reads its
                // own start value, so the garbage of printing is charged to no frame.
                long d = GC.GetAllocatedBytesForCurrentThread() - b;
                if (d > 0) Console.WriteLine($"frame {i}: {d} B");
            }
        }
        using var listener = new TickListener();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) rt.Frame(host.FrameSeconds, render: stage == "menu");
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Console.WriteLine($"{stage}: {frames:N0} frames, {(double)bytes / frames:F1} B a frame, {listener.Total} samples");
        foreach (var (type, n) in listener.ByType.OrderByDescending(kv => kv.Value).Select(kv => (kv.Key, kv.Value)))
            Console.WriteLine($"  {n,5}  {type}");
        return 0;
    }

    private sealed class TickListener : EventListener
    {
        /// <summary>
        /// Field initializers run before the base constructor, which can already call
        /// OnEventSourceCreated, so the dictionary exists before the first event arrives.
        /// </summary>
        public readonly Dictionary<string, int> ByType = new();
        public int Total;

        protected override void OnEventSourceCreated(EventSource source)
        {
            // 0x1 is the runtime's GC keyword, and allocation ticks are raised only at Verbose
            // level.
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // The runtime appends a version suffix to the event name, hence the prefix match.
            if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
            int i = e.PayloadNames.IndexOf("TypeName");
            string type = i >= 0 ? e.Payload![i] as string ?? "?" : "?";
            // Events can arrive on whichever thread allocated, so both counters change under one
            // lock.
            lock (ByType)
            {
                ByType[type] = ByType.GetValueOrDefault(type) + 1;
                Total++;
            }
        }
    }
}
