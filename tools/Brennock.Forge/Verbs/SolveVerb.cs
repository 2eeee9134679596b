/*
 * Searches one level for a winning play within a time budget and reports the outcome as text and
 * an exit code. Build passes the parsed options to Run, which checks them, reads the level into a
 * play model and gives it to LevelSolver.
 */
using System.CommandLine;
using Brennock.Forge.Levels;
using Brennock.Forge.Probing;

namespace Brennock.Forge.Verbs;

/// <summary>`solve LEVEL [--budget S]`: searches for a winning play without the stored solution and prints it with its robustness; exit 1 when none is found.</summary>
public static class SolveVerb
{
    public static Command Build(Option<string?> content)
    {
        var level = new Argument<string>("level") { Description = "Level: 7, treasure:3 (a mode's level) or a level file" };
        var budget = new Option<double>("--budget") { Description = "Wall seconds the search may take", DefaultValueFactory = _ => 60 };
        var workers = new Option<int>("--workers") { Description = "Runs at once (default: every core)", DefaultValueFactory = _ => Environment.ProcessorCount };
        var cmd = new Command("solve", "Search for a winning play of a level") { level, budget, workers };
        cmd.SetAction(r => Forge.Guard(w => Run(w, r.GetValue(content), r.GetRequiredValue(level), r.GetValue(budget), r.GetValue(workers))));
        return cmd;
    }

    public static int Run(TextWriter output, string? contentDir, string levelText, double budgetSeconds, int workers)
    {
        // Written as !(x > 0) so that NaN is refused too, since every comparison with NaN is
        // false; infinity is refused because TimeSpan.FromSeconds can't represent it.
        if (!(budgetSeconds > 0) || double.IsInfinity(budgetSeconds)) throw new ForgeException($"--budget must be a number of seconds more than 0, got {budgetSeconds}");
        if (workers < 1) throw new ForgeException($"--workers must be at least 1, got {workers}");
        var model = LevelPlayModel.Read(LevelRef.Parse(levelText, ContentFolder.Locate(contentDir)));
        var result = new LevelSolver(new PlayBatch { Workers = workers }).Solve(model, TimeSpan.FromSeconds(budgetSeconds));
        var name = model.Level.DisplayName;
        // A failed search ends here with exit code 1, and OutOfTime tells a search cut short by
        // the budget from one that ran through its whole grid. The code below relies on this
        // return when it takes Actions as not null.
        if (!result.Found)
        {
            output.WriteLine($"{name}: no winning play found in {result.Tried} tries{(result.OutOfTime ? $" (the {budgetSeconds} s budget ran out)" : " (every order and gap of the grid tried)")}");
            return 1;
        }
        output.WriteLine(Play.Describe(result.Actions!));
        output.WriteLine($"{name}: wins {result.RobustWins}/{result.RobustPlays} plays at a person's pace; found after {result.Tried} tries");
        return 0;
    }
}
