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
        WarmUp();
        foreach (int particles in new[] { 2000, 5000 })
        {
            double ours = StepCost(particles, bodies: 50, steps);
            double aether = AetherBodiesLiquid(particles, bodies: 50, steps);
            Console.WriteLine($"  liquid solver vs the same liquid as Aether bodies, {particles} particles: {ours / aether:0.000}x the CPU time " +
                              $"(target {(particles <= 2000 ? 1.2 : 4.0):0.0} ms/step)");
        }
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

    /// <summary>
    /// Runs the liquid long enough for the JIT's optimised code to replace its first quick compile: twice, at the size
    /// measured first, since the solver's per-step loops are only recompiled after they ran many times (one short
    /// warm-up left the first two seconds of the 2,000-particle figure a third slower than the rest).
    /// </summary>
    private static void WarmUp()
    {
        for (int round = 0; round < 2; round++)
        {
            using var rt = PhysicsScenes.Playground(2000, 50);
            for (int i = 0; i < 300; i++) rt.Frame(0.02f, render: false);
        }
    }

    /// <summary>
    /// The playground as the liquid used to be built, before the particle solver: every particle a frictionless
    /// Aether circle body, in a bare Aether world with the same container, ledge and 50 mixed bodies. The baseline
    /// of the solver's figure, measured in the same run.
    /// </summary>
    private static double AetherBodiesLiquid(int particles, int bodies, int steps)
    {
        var world = new nkast.Aether.Physics2D.Dynamics.World(new nkast.Aether.Physics2D.Common.Vector2(0, -9.81f));
        // As the engine builds them: separate edges, and static bodies that take no part in the continuous sweep.
        world.CreateEdge(new(-5, 14), new(-5, 0)).IgnoreCCD = true;
        world.CreateEdge(new(-5, 0), new(5, 0)).IgnoreCCD = true;
        world.CreateEdge(new(5, 0), new(5, 14)).IgnoreCCD = true;
        world.CreateRectangle(4f, 0.3f, 1f, new(-2.5f, 6f), -15f * MathF.PI / 180f).IgnoreCCD = true;
        for (int i = 0; i < bodies; i++)
        {
            var at = new nkast.Aether.Physics2D.Common.Vector2(-4f + (i % 9) * 1f, 8f + (i / 9) * 1.1f);
            var b = (i % 3) switch
            {
                0 => world.CreateRectangle(0.6f, 0.4f, 1f, at, 0, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic),
                1 => world.CreateCircle(0.3f, 1f, at, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic),
                _ => world.CreateCapsule(0.4f, 0.15f, 1f, at, 0, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic),
            };
            b.Rotation = i * 17 % 90 * MathF.PI / 180f;
        }
        // The old emitters: two 4.5 × 4 areas filled bottom row first at 1.05 diameters, radius 0.1, damping 0.2.
        const float r = 0.1f, s = 2 * r * 1.05f;
        int cols = (int)MathF.Floor(4.5f / s);
        for (int i = 0; i < particles; i++)
        {
            int half = i < particles / 2 ? 0 : 1, k = half == 0 ? i : i - particles / 2;
            float cx = half == 0 ? -2.5f : 2.5f;
            var p = new nkast.Aether.Physics2D.Common.Vector2(cx - (cols - 1) * s * 0.5f + k % cols * s, 2.5f - 2f + s * 0.5f + k / cols * s);
            var body = world.CreateBody(p, 0, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
            body.FixedRotation = true;
            body.LinearDamping = 0.2f;
            var f = body.CreateCircle(r, 1f);
            f.Friction = 0;
        }
        for (int i = 0; i < 21; i++) world.Step(0.02f); // the same warm-up as the solver's figure
        var times = new double[steps];
        var sw = new Stopwatch();
        var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        for (int i = 0; i < steps; i++)
        {
            sw.Restart();
            world.Step(0.02f);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds / steps;
        Array.Sort(times);
        Console.WriteLine($"step, {particles} Aether circle bodies + {bodies} bodies (the old liquid), {steps} steps: mean {times.Average():0.00} ms, " +
                          $"median {times[steps / 2]:0.00}, p95 {times[(int)(steps * 0.95)]:0.00} ms, CPU {cpuMs:0.00} ms/step");
        return cpuMs;
    }

    /// <summary>One frame of 0.02 s is exactly one physics step, so frame times are step times (plus a near-empty frame).</summary>
    private static double StepCost(int particles, int bodies, int steps)
    {
        using var rt = PhysicsScenes.Playground(particles, bodies);
        rt.Frame(0.02f, render: false); // Start spawns the liquid
        for (int i = 0; i < 20; i++) rt.Frame(0.02f, render: false); // JIT warm-up
        var times = new double[steps];
        var sw = new Stopwatch();
        var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        for (int i = 0; i < steps; i++)
        {
            sw.Restart();
            rt.Frame(0.02f, render: false);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds / steps;
        double pour = times.Take(Math.Min(100, steps)).Average();
        double later = steps > 100 ? times.Skip(100).Average() : pour;
        Array.Sort(times);
        Console.WriteLine(
            $"step, {rt.Physics.Liquid.Count} particles + {bodies} bodies, {steps} steps: mean {times.Average():0.00} ms " +
            $"(first 2 s {pour:0.00}, after {later:0.00}), median {times[steps / 2]:0.00}, p95 {times[(int)(steps * 0.95)]:0.00}, " +
            $"max {times[^1]:0.00} ms, CPU {cpuMs:0.00} ms/step; {rt.Physics.ContactCount} contacts at the end");
        return cpuMs;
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
