using BenchmarkDotNet.Running;

namespace Brennock.Bench;

/// <summary>
/// <c>dotnet run -c Release -- [BenchmarkDotNet options]</c> runs the benchmarks;
/// <c>dotnet run -c Release -- figures [name]</c> prints the whole-process stopwatch figures of every
/// <see cref="IStopwatchFigures"/> in this assembly (or those whose name contains <c>name</c>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "figures") return StopwatchFigures.Run(args.Skip(1).ToArray());
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
