using BenchmarkDotNet.Running;

namespace Brennock.Bench;

/// <summary>
/// <c>dotnet run -c Release -- [BenchmarkDotNet options]</c> runs the benchmarks;
/// <c>dotnet run -c Release -- figures [name]</c> prints the whole-process stopwatch figures of every
/// <see cref="IStopwatchFigures"/> in this assembly (or those whose name contains <c>name</c>);
/// <c>dotnet run -c Release -- physics</c> prints the physics step and frame-loop figures;
/// <c>dotnet run -c Release -- soak [levels] [seconds] [cycle]</c> plays levels in one runtime and prints its memory;
/// <c>dotnet run -c Release -- allocs foes|menu [frames]</c> prints what a settled stage's garbage is made of.
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, Func<string[], int>> Verbs = new(StringComparer.OrdinalIgnoreCase)
    {
        ["figures"] = StopwatchFigures.Run,
        ["physics"] = PhysicsReport.Run,
        ["soak"] = LevelSoak.Run,
        ["allocs"] = AllocationSampler.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length > 0 && Verbs.TryGetValue(args[0], out var verb)) return verb(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
