using BenchmarkDotNet.Running;
using Brennock.Bench;

// `dotnet run -c Release -- <verb> [options]` runs a whole-process measurement; anything else goes to
// BenchmarkDotNet (`-- --filter '*Physics*' --job short`). Add a verb with one line here.
var verbs = new Dictionary<string, Func<string[], int>>(StringComparer.OrdinalIgnoreCase)
{
    ["physics"] = PhysicsReport.Run,
};

if (args.Length > 0 && verbs.TryGetValue(args[0], out var verb)) return verb(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(PhysicsReport).Assembly).Run(args);
return 0;
