using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Brennock.Forge.Levels;
using Brennock.Forge.Probing;
using Spectre.Console;

namespace Brennock.Forge.Verbs;

/// <summary>
/// `verify [GLOB] [--deep]`: every level passes the quality gate — its solution wins as written and at a person's
/// pace on many seeds, its failures lose alike, doing nothing does not win, and the depth rules hold. Exit 1 on any refusal.
/// </summary>
public static class VerifyVerb
{
    public static Command Build(Option<string?> content)
    {
        var glob = new Argument<string?>("glob") { Description = "Levels to check: \"Map1-lv1*\" (normal files), \"treasure\", \"treasure:3\", \"MapMode2/Map1-lv25*\" (default: every mode's levels)", Arity = ArgumentArity.ZeroOrOne };
        var workers = new Option<int>("--workers") { Description = "Runs at once (default: every core)", DefaultValueFactory = _ => Environment.ProcessorCount };
        var seed = new Option<int>("--seed") { Description = "Seed of the solution's run; the other plays take the seeds after it", DefaultValueFactory = _ => 1 };
        var deep = new Option<bool>("--deep") { Description = "The full sweep: more jittered plays and seeds, and orders of all pins" };
        var cmd = new Command("verify", "Check every level against the quality gate") { glob, workers, seed, deep };
        cmd.SetAction(r => Forge.Guard(_ => Run(r.GetValue(content), r.GetValue(glob), r.GetValue(workers), r.GetValue(seed), r.GetValue(deep))));
        return cmd;
    }

    private static int Run(string? contentDir, string? glob, int workers, int seed, bool deep)
    {
        if (workers < 1) throw new ForgeException($"--workers must be at least 1, got {workers}");
        var root = ContentFolder.Locate(contentDir);
        var levels = LevelRef.All(root, glob);
        if (levels.Count == 0) throw new ForgeException($"no level files{(glob is null ? "" : $" matching {glob}")} in {root}");
        var settings = (deep ? GateSettings.Deep : GateSettings.Quick) with { Seed = seed };
        var gate = new LevelGate(new PlayBatch { Workers = workers }) { Settings = settings };
        int total = gate.CountPlays(levels);
        var clock = Stopwatch.StartNew();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        IReadOnlyList<GateReport> reports = Array.Empty<GateReport>();
        AnsiConsole.Progress()
            .AutoClear(true)
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
            .Start(ctx =>
            {
                var task = ctx.AddTask($"{levels.Count} levels, {total} plays on {workers} workers", maxValue: Math.Max(1, total));
                reports = gate.Check(levels, _ => task.Increment(1));
            });
        clock.Stop();
        var cpuSeconds = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;

        var table = new Table().AddColumns("Level", "At a person's pace", "Single pins that win", "Choice plays won", "Slowest punishment", "");
        foreach (var r in reports)
        {
            table.AddRow(
                Markup.Escape(r.Level.DisplayName + (r.Tutorial ? " (tutorial)" : "")),
                $"{r.JitterWins}/{r.JitterPlays}",
                $"{r.SingleChoiceWins}/{r.Singles}",
                Percent(r.ChoiceWinShare),
                r.SlowestPunishSeconds is { } p ? p.ToString("0.0 s", CultureInfo.InvariantCulture) : "-",
                r.Passed ? "[green]✓[/]" : "[red]✗[/]");
        }
        AnsiConsole.Write(table);
        foreach (var r in reports.Where(r => !r.Passed))
            foreach (var refusal in r.Refusals)
                Console.WriteLine($"{r.Level.DisplayName}: {refusal}");
        int bad = reports.Count(r => !r.Passed);
        var summary = string.Create(CultureInfo.InvariantCulture,
            $"{reports.Count - bad}/{reports.Count} levels pass the gate ({(deep ? "deep" : "quick")}), {total} plays in {clock.Elapsed.TotalSeconds:0.0} s on {workers} workers, {cpuSeconds:0} s of CPU ({cpuSeconds / Math.Max(clock.Elapsed.TotalSeconds, 1e-9):0.0} cores busy)");
        AnsiConsole.MarkupLine(bad == 0 ? $"[green]{Markup.Escape(summary)}[/]" : $"[red]{Markup.Escape(summary)}; {bad} refused[/]");
        return bad == 0 ? 0 : 1;
    }

    private static string Percent(double share) => share.ToString("0%", CultureInfo.InvariantCulture);
}
