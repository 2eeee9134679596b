using System.Diagnostics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Hosting;

namespace Brennock.Bench;

/// <summary>
/// Whole-process figures with a Stopwatch (physics worlds settle, so a steady-state micro-benchmark alone would
/// flatter them): physics step cost with liquid, the idle frame cost and allocation, and a headless minute.
/// Options: <c>--all-cores</c> (default pins the process to one core), <c>--steps N</c>.
/// </summary>
internal static class PhysicsReport
{
    public static int Run(string[] args)
    {
        bool oneCore = !args.Contains("--all-cores");
        int steps = ArgValue(args, "--steps", 500);
        // The last core: on a shared machine core 0 takes the interrupts and most of the other processes.
        if (oneCore && (OperatingSystem.IsLinux() || OperatingSystem.IsWindows()))
            Process.GetCurrentProcess().ProcessorAffinity = (nint)(1L << (Environment.ProcessorCount - 1));
        Console.WriteLine($"Brennock physics report ({(oneCore ? "one core" : "all cores")}, {Environment.ProcessorCount} visible, .NET {Environment.Version})");

        BareAetherReference(steps);
        StepCost(particles: 1000, bodies: 50, steps);
        StepCost(particles: 0, bodies: 50, steps);
        IdleFrames(objects: 2000, frames: 600);
        HeadlessMinute("basin (pours, then rests)", () => PhysicsScenes.Basin(300, 20));
        HeadlessMinute("playground (a motor stirs it for ever)", () => PhysicsScenes.Playground(300, 20));
        return 0;
    }

    private static int ArgValue(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? v : fallback;
    }

    /// <summary>
    /// The library notes' own measurement, bare Aether with none of the engine (500 circles of radius 0.08 in a
    /// closed 10×25 m box, 500 steps after 50): 2.47 ms/step there on an idle machine. Printed first so the other lines
    /// can be read against the load of the machine they ran on.
    /// </summary>
    private static void BareAetherReference(int steps)
    {
        var world = new nkast.Aether.Physics2D.Dynamics.World(new nkast.Aether.Physics2D.Common.Vector2(0, -9.8f));
        var box = new nkast.Aether.Physics2D.Common.Vertices
        {
            new(-5, 0), new(5, 0), new(5, 25), new(-5, 25),
        };
        world.CreateLoopShape(box);
        for (int i = 0; i < 500; i++)
            world.CreateCircle(0.08f, 1f, new nkast.Aether.Physics2D.Common.Vector2(-4.5f + i % 50 * 0.18f, 1 + i / 50 * 0.18f),
                nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
        for (int i = 0; i < 50; i++) world.Step(0.02f);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) world.Step(0.02f);
        Console.WriteLine($"reference, bare Aether, 500 circles in a box: {sw.Elapsed.TotalMilliseconds / steps:0.00} ms/step (2.47 in the library notes)");
    }

    /// <summary>One frame of 0.02 s is exactly one physics step, so frame times are step times (plus a near-empty frame).</summary>
    private static void StepCost(int particles, int bodies, int steps)
    {
        using var rt = PhysicsScenes.Playground(particles, bodies);
        rt.Frame(0.02f, render: false); // Start spawns the liquid
        for (int i = 0; i < 20; i++) rt.Frame(0.02f, render: false); // JIT warm-up
        var times = new double[steps];
        var sw = new Stopwatch();
        for (int i = 0; i < steps; i++)
        {
            sw.Restart();
            rt.Frame(0.02f, render: false);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        double pour = times.Take(Math.Min(100, steps)).Average();
        double later = steps > 100 ? times.Skip(100).Average() : pour;
        Array.Sort(times);
        Console.WriteLine(
            $"step, {rt.Physics.Liquid.Count} particles + {bodies} bodies, {steps} steps: mean {times.Average():0.00} ms " +
            $"(first 2 s {pour:0.00}, after {later:0.00}), median {times[steps / 2]:0.00}, p95 {times[(int)(steps * 0.95)]:0.00}, " +
            $"max {times[^1]:0.00} ms; {rt.Physics.ContactCount} contacts at the end");
    }

    private static void IdleFrames(int objects, int frames)
    {
        using var rt = PhysicsScenes.IdleObjects(objects);
        if (rt.DrawBackend is RecordingDrawBackend rec) rec.KeepItems = false;
        for (int i = 0; i < 120; i++) rt.Frame(1f / 60); // warm-up, and the Starts
        var sw = new Stopwatch(); // made before counting: it is the only object here
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < frames; i++) rt.Frame(1f / 60);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(
            $"frame, {objects} active objects with an empty Update, {frames} frames: " +
            $"{sw.Elapsed.TotalMilliseconds / frames:0.000} ms/frame, {bytes / (double)frames:0.#} B/frame");
    }

    private static void HeadlessMinute(string name, Func<GameRuntime> build)
    {
        var sw = Stopwatch.StartNew();
        using var rt = build();
        new HeadlessHost(rt, render: false).RunSeconds(60);
        sw.Stop();
        Console.WriteLine(
            $"headless 60 s, {name}, {rt.Physics.Liquid.Count} particles ({rt.Physics.StepCount} steps, frames of 1/60 s): " +
            $"{sw.Elapsed.TotalMilliseconds:0} ms wall, {60_000 / sw.Elapsed.TotalMilliseconds:0}x real time");
    }
}
