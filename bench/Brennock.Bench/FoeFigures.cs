using System.Diagnostics;
using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Game;
using Brennock.Game.Play.Foes;

namespace Brennock.Bench;

/// <summary>
/// A level's worth of foes at work (<see cref="FoeCrowd"/>: 10 enemies, 10 traps, 300 liquid particles): milliseconds
/// of the fixed steps (physics with the game's contact rules) and of the frame's update (the characters' and traps'
/// Update, timers, tweens) per frame, and bytes allocated per frame once the stage has settled. Best of three.
/// </summary>
public sealed class FoeFigures : IStopwatchFigures
{
    public string Name => "foes";

    public IEnumerable<(string What, double Value, string Unit)> Measure()
    {
        Run(60, foes: true); // warm the JIT
        var runs = Enumerable.Range(0, 3).Select(_ => Run(300, foes: true)).ToList();
        var bare = Enumerable.Range(0, 3).Select(_ => Run(300, foes: false)).ToList();
        const string what = "10 enemies + 10 traps + 300 particles";
        yield return ($"{what}: ms per physics step", runs.Min(r => r.StepMs), "ms");
        yield return ($"{what}: update, ms per frame", runs.Min(r => r.UpdateMs), "ms");
        yield return ($"{what}: bytes allocated per frame, steady", runs.Min(r => r.BytesPerFrame), "B");
        yield return ("the 300 particles alone: ms per physics step", bare.Min(r => r.StepMs), "ms");
        yield return ("the 300 particles alone: update, ms per frame", bare.Min(r => r.UpdateMs), "ms");
        yield return ("the 300 particles alone: bytes allocated per frame, steady", bare.Min(r => r.BytesPerFrame), "B");
        yield return ($"{what}: bytes allocated per frame over {LongFrames:N0} frames", LongWindowBytesPerFrame(), "B");
        yield return ($"{what}: step ratio to the particles alone", runs.Min(r => r.StepMs) / bare.Min(r => r.StepMs), "x");
    }

    /// <summary>
    /// The stage's first seconds leave garbage behind for a while (stone lumps settling, first trap cycles); a long
    /// window shows what every frame keeps making.
    /// </summary>
    private const int LongFrames = 12_000;

    private static double LongWindowBytesPerFrame()
    {
        using var rt = GameRuntime.CreateHeadless(new RuntimeOptions { Seed = 5 });
        GameInstaller.Install(rt);
        var host = new HeadlessHost(rt, render: false);
        rt.MakeCurrent();
        FoeCrowd.Build(rt);
        host.RunSeconds(3);
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < LongFrames; i++) rt.Frame(host.FrameSeconds, render: false);
        return (double)(GC.GetAllocatedBytesForCurrentThread() - bytes0) / LongFrames;
    }

    private static (double StepMs, double UpdateMs, double BytesPerFrame) Run(int frames, bool foes)
    {
        using var rt = GameRuntime.CreateHeadless(new RuntimeOptions { Seed = 5 });
        GameInstaller.Install(rt);
        var host = new HeadlessHost(rt, render: false);
        rt.MakeCurrent();
        if (foes) FoeCrowd.Build(rt);
        else Brennock.Game.Mechanics.MechGallery.LiquidBasin(new System.Numerics.Vector2(0, 5.5f), 9.6f, FoeCrowd.LiquidEach, FoeCrowd.LiquidEach);
        host.RunSeconds(3); // the pour settles, the traps run their first cycles
        var sw = new Stopwatch();
        double step = 0, update = 0;
        long split = 0;
        rt.BeforeUpdate += () => split = sw.ElapsedTicks;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long steps0 = rt.Physics.StepCount;
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            rt.Frame(host.FrameSeconds, render: false);
            long end = sw.ElapsedTicks;
            step += split;
            update += end - split;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        long steps = Math.Max(1, rt.Physics.StepCount - steps0);
        double toMs = 1000.0 / Stopwatch.Frequency;
        return (step * toMs / steps, update * toMs / frames, (double)bytes / frames);
    }
}
