using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Brennock.Forge.Levels;
using Brennock.Game.Play.Scripting;
using Spectre.Console;

namespace Brennock.Forge.Verbs;

/// <summary>`verify [GLOB]`: every level's solution must win and every failure must lose; runs in parallel, exit 1 on any mismatch.</summary>
public static class VerifyVerb
{
    public static Command Build(Option<string?> content)
    {
        var glob = new Argument<string?>("glob") { Description = "Level files to check, e.g. \"Map1-lv1*\" (default: all)", Arity = ArgumentArity.ZeroOrOne };
        var workers = new Option<int>("--workers") { Description = "Runs at once (default: every core)", DefaultValueFactory = _ => Environment.ProcessorCount };
        var seed = new Option<int>("--seed") { Description = "Seed of every run", DefaultValueFactory = _ => 1 };
        var cmd = new Command("verify", "Check that every level's solution wins and its failures lose") { glob, workers, seed };
        cmd.SetAction(r => Forge.Guard(_ => Run(r.GetValue(content), r.GetValue(glob), r.GetValue(workers), r.GetValue(seed))));
        return cmd;
    }

    private static int Run(string? contentDir, string? glob, int workers, int seed)
    {
        var root = ContentFolder.Locate(contentDir);
        var levels = LevelRef.All(root, glob);
        if (levels.Count == 0) throw new ForgeException($"no level files{(glob is null ? "" : $" matching {glob}")} in {Path.Combine(root, "Map")}");
        var verifier = new LevelVerifier { Workers = workers, Seed = seed };
        int total = LevelVerifier.CountRuns(levels);
        var clock = Stopwatch.StartNew();
        IReadOnlyList<LevelReport> reports = Array.Empty<LevelReport>();
        AnsiConsole.Progress()
            .AutoClear(true)
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
            .Start(ctx =>
            {
                var task = ctx.AddTask($"{levels.Count} levels, {total} runs on {workers} workers", maxValue: Math.Max(1, total));
                reports = verifier.Verify(levels, _ => task.Increment(1));
            });
        clock.Stop();

        var table = new Table().AddColumns("Level", "Solution", "Failures", "");
        foreach (var r in reports)
        {
            if (r.ScriptError is { } err)
            {
                table.AddRow(Markup.Escape(r.Level.DisplayName), "[red]unreadable[/]", Markup.Escape(err), "[red]✗[/]");
                continue;
            }
            var sol = r.Solution!;
            var failures = string.Join("\n", r.Failures.Select(f => (f.Passed ? "[green]" : "[red]") + Markup.Escape($"{f.Name}: {Describe(f.Result)}") + "[/]"));
            table.AddRow(
                Markup.Escape(r.Level.DisplayName),
                (sol.Passed ? "[green]" : "[red]") + Markup.Escape(Describe(sol.Result)) + "[/]",
                failures,
                r.Passed ? "[green]✓[/]" : "[red]✗[/]");
        }
        AnsiConsole.Write(table);
        int bad = reports.Count(r => !r.Passed);
        var summary = $"{reports.Count - bad}/{reports.Count} levels verified, {total} runs in {clock.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s on {workers} workers";
        AnsiConsole.MarkupLine(bad == 0 ? $"[green]{Markup.Escape(summary)}[/]" : $"[red]{Markup.Escape(summary)}; {bad} failed[/]");
        return bad == 0 ? 0 : 1;
    }

    private static string Describe(LevelRunResult r) => r.Outcome == RunOutcome.Error ? $"Error: {r.Error}" : r.ToString();
}
