/*
 * Runs the stored levels through LevelGate and turns its reports into a table, a list of refusals,
 * a summary and an exit code. Run handles line-drawing pictures first through PicturesVerb, then
 * selects levels, counts the plays to size the progress bar and lets the gate check them. The
 * optional solver comparison comes after the gate and only prints; the exit code depends on the
 * refused levels and the picture result.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Brennock.Forge.Levels;
using Brennock.Forge.Probing;
using Brennock.Game.Core;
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
        var glob = new Argument<string?>("glob") { Description = "Levels to check: \"Map1-lv1*\" (normal files), \"treasure\", \"treasure:3\", \"normal:1-60\" (a range of numbers), \"MapMode2/Map1-lv25*\" (default: every mode's levels)", Arity = ArgumentArity.ZeroOrOne };
        var workers = new Option<int>("--workers") { Description = "Runs at once (default: every core)", DefaultValueFactory = _ => Environment.ProcessorCount };
        var seed = new Option<int>("--seed") { Description = "Seed of the solution's run; the other plays take the seeds after it", DefaultValueFactory = _ => 1 };
        var deep = new Option<bool>("--deep") { Description = "The full sweep: more jittered plays and seeds, and orders of all pins" };
        var solve = new Option<bool>("--solve") { Description = "Also search each level for a win without its solution, and tell (as information) where the found play differs" };
        var solveBudget = new Option<double>("--solve-budget") { Description = "Wall seconds the search may take per level", DefaultValueFactory = _ => 10 };
        var cmd = new Command("verify", "Check every level against the quality gate") { glob, workers, seed, deep, solve, solveBudget };
        // A null budget means no solver search, so --solve-budget has no effect, and isn't even
        // checked, unless --solve is given.
        cmd.SetAction(r => Forge.Guard(_ => Run(r.GetValue(content), r.GetValue(glob), r.GetValue(workers), r.GetValue(seed), r.GetValue(deep),
            r.GetValue(solve) ? r.GetValue(solveBudget) : null)));
        return cmd;
    }

    private static int Run(string? contentDir, string? glob, int workers, int seed, bool deep, double? solveBudget)
    {
        if (workers < 1) throw new ForgeException($"--workers must be at least 1, got {workers}");
        if (solveBudget is { } b && (!(b > 0) || double.IsInfinity(b))) throw new ForgeException($"--solve-budget must be a number of seconds more than 0, got {b}");
        var root = ContentFolder.Locate(contentDir);
        // The line-drawing pictures go through their own gate: alone when asked for, after the pin levels otherwise.
        if (glob is not null && LevelRef.IsPictureFilter(glob)) return PicturesVerb.Verify(root, Array.Empty<int>(), Console.Out);
        // Holds the picture gate's exit code, which joins the final result, so a nonzero value
        // makes the run return 1 even when every pin level passes. A glob that selects pin levels
        // leaves it at 0.
        int pictures = glob is null && Directory.Exists(Path.Combine(root, LevelLine.Drawing.Folder))
            ? PicturesVerb.Verify(root, Array.Empty<int>(), Console.Out)
            : 0;
        var levels = LevelRef.All(root, glob);
        if (levels.Count == 0) throw new ForgeException($"no level files{(glob is null ? "" : $" matching {glob}")} in {root}");
        // The with expression copies the chosen preset, so setting the seed leaves the shared
        // Quick or Deep settings unchanged.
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
                // The plays were counted beforehand so that each callback can advance the bar by
                // one; Math.Max keeps its length above zero when there are none.
                var task = ctx.AddTask($"{levels.Count} levels, {total} plays on {workers} workers", maxValue: Math.Max(1, total));
                reports = gate.Check(levels, _ => task.Increment(1));
            });
        clock.Stop();
        // CPU time is the difference between two readings for the whole process, so it covers all
        // worker threads but leaves out the start-up and picture checks before the first reading.
        var cpuSeconds = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;

        var table = new Table().AddColumns("Level", "At a person's pace", "Single pins that win", "Choice plays won", "Slowest punishment", "");
        foreach (var r in reports)
        {
            // Spectre.Console reads square brackets in cells as markup, so the level name is
            // escaped while the pass mark uses them for its colour.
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
        // Runs after the clock has stopped, so solver time isn't part of the summary's figures.
        if (solveBudget is { } budget) CompareWithSolver(reports, workers, TimeSpan.FromSeconds(budget));
        int bad = reports.Count(r => !r.Passed);
        // Cores busy is CPU time over wall time: 40 s of CPU in 5 s gives 8.0. The 1e-9 floor
        // prevents a division by zero.
        var summary = string.Create(CultureInfo.InvariantCulture,
            $"{reports.Count - bad}/{reports.Count} levels pass the gate ({(deep ? "deep" : "quick")}), {total} plays in {clock.Elapsed.TotalSeconds:0.0} s on {workers} workers, {cpuSeconds:0} s of CPU ({cpuSeconds / Math.Max(clock.Elapsed.TotalSeconds, 1e-9):0.0} cores busy)");
        AnsiConsole.MarkupLine(bad == 0 ? $"[green]{Markup.Escape(summary)}[/]" : $"[red]{Markup.Escape(summary)}; {bad} refused[/]");
        return bad == 0 && pictures == 0 ? 0 : 1;
    }

    /// <summary>Prints, as information that fails nothing, each level whose stored solution differs from the play the solver finds.</summary>
    private static void CompareWithSolver(IReadOnlyList<GateReport> reports, int workers, TimeSpan budget)
    {
        // One solver serves all levels in turn, and the budget applies to each: 60 levels at 10 s
        // may take about 10 minutes.
        var solver = new LevelSolver(new PlayBatch { Workers = workers });
        int differ = 0;
        foreach (var r in reports)
        {
            var model = LevelPlayModel.Read(r.Level);
            // A level without choices gives the solver nothing to vary, so it is skipped before
            // the search, though it still counts in the total printed at the end.
            if (model.Choices.Count == 0) continue;
            if (SolutionComparison.Describe(model, solver.Solve(model, budget)) is not { } line) continue;
            differ++;
            Console.WriteLine("information: " + line);
        }
        Console.WriteLine($"information: {differ} of {reports.Count} stored solutions differ from the solver's play (this fails nothing)");
    }

    /// <summary>
    /// A missing share prints a hint to use --deep instead of 0%, which would read as a measured
    /// result; 0.25 prints as 25%.
    /// </summary>
    private static string Percent(double? share) => share is { } s ? s.ToString("0%", CultureInfo.InvariantCulture) : "- (--deep)";
}
