using BenchmarkDotNet.Attributes;
using Brennock.Engine;

namespace Brennock.Bench;

/// <summary>
/// BenchmarkDotNet view of the same scenes: one physics step of a settled playground (liquid at rest, many bodies
/// asleep) and one idle frame. The Stopwatch report (<c>physics</c> verb) covers the pour, which settles too fast for
/// BenchmarkDotNet's repeated iterations.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private GameRuntime _playground = null!;
    private GameRuntime _idle = null!;

    [GlobalSetup]
    public void Setup()
    {
        _playground = PhysicsScenes.Playground(1000, 50);
        for (int i = 0; i < 150; i++) _playground.Frame(0.02f, render: false); // 3 s: poured and mostly settled
        _idle = PhysicsScenes.IdleObjects(2000);
        for (int i = 0; i < 60; i++) _idle.Frame(1f / 60);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _playground.Dispose();
        _idle.Dispose();
    }

    [Benchmark(Description = "step: 1000 particles + 50 bodies (settling)")]
    public void PlaygroundStep()
    {
        _playground.MakeCurrent();
        _playground.Frame(0.02f, render: false);
    }

    [Benchmark(Description = "frame: 2000 idle objects")]
    public void IdleFrame()
    {
        _idle.MakeCurrent();
        _idle.Frame(1f / 60);
    }
}
