using System.Diagnostics;

namespace Brennock.Bench;

/// <summary>
/// A set of whole-process measurements taken with a stopwatch (cold starts, per-frame averages and worst frames),
/// which BenchmarkDotNet's steady-state statistics do not show. Add a class implementing it; the "figures" verb finds it.
/// </summary>
public interface IStopwatchFigures
{
    string Name { get; }

    /// <summary>Measures and returns (what, value, unit) lines.</summary>
    IEnumerable<(string What, double Value, string Unit)> Measure();
}

internal static class StopwatchFigures
{
    public static int Run(string[] filters)
    {
        var sets = typeof(StopwatchFigures).Assembly.GetTypes()
            .Where(t => typeof(IStopwatchFigures).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IStopwatchFigures)Activator.CreateInstance(t)!)
            .Where(s => filters.Length == 0 || filters.Any(f => s.Name.Contains(f, StringComparison.OrdinalIgnoreCase)))
            .OrderBy(s => s.Name)
            .ToList();
        if (sets.Count == 0)
        {
            Console.Error.WriteLine("no figures match " + string.Join(" ", filters));
            return 1;
        }
        Console.WriteLine($"{Environment.ProcessorCount} cores, {(Debugger.IsAttached ? "debugger" : "no debugger")}, " +
                          $"{(IsOptimized() ? "Release" : "Debug (figures are not representative)")}");
        foreach (var set in sets)
        {
            Console.WriteLine($"== {set.Name}");
            foreach (var (what, value, unit) in set.Measure()) Console.WriteLine($"  {what,-60} {value,10:F2} {unit}");
        }
        return 0;
    }

    private static bool IsOptimized() =>
        typeof(StopwatchFigures).Assembly.GetCustomAttributes(typeof(DebuggableAttribute), false)
            .OfType<DebuggableAttribute>().All(d => !d.IsJITOptimizerDisabled);
}
