/*
 * Plays one level without a window and turns its outcome into a printed line and an exit code.
 * Build parses the options and calls Run inside Forge.Guard. Run finds the level, settles which
 * actions to play, and gives both to a new LevelPlayer with the seed, as often as asked. Only the
 * last play is reported.
 */
using System.CommandLine;
using Brennock.Engine.Content;
using Brennock.Forge.Levels;
using Brennock.Game.Play.Scripting;

namespace Brennock.Forge.Verbs;

/// <summary>`play LEVEL [--do ACTIONS] [--seed N]`: runs a level headless and prints how it ended; exit 0 win, 1 lose, 2 error.</summary>
public static class PlayVerb
{
    public static Command Build(Option<string?> content)
    {
        var level = new Argument<string>("level") { Description = "Level: 7, treasure:3 (a mode's level) or a level file" };
        var actions = new Option<string?>("--do") { Description = "Actions as JSON text or a JSON file (default: the level's solution)" };
        var seed = new Option<int>("--seed") { Description = "Seed of the run's random source", DefaultValueFactory = _ => 1 };
        var stats = new Option<bool>("--stats") { Description = "Also print the game seconds simulated per wall second" };
        var repeat = new Option<int>("--repeat") { Description = "Play it this many times in one process (speed figures of a warm process)", DefaultValueFactory = _ => 1 };
        var cmd = new Command("play", "Play a level headless and print its outcome") { level, actions, seed, stats, repeat };
        // A repeat of zero or less is raised to 1.
        cmd.SetAction(r => Forge.Guard(writer => Run(writer, r.GetValue(content), r.GetRequiredValue(level), r.GetValue(actions), r.GetValue(seed), r.GetValue(stats), Math.Max(1, r.GetValue(repeat)))));
        return cmd;
    }

    public static int Run(TextWriter output, string? contentDir, string levelText, string? actionsText, int seed, bool stats = false, int repeat = 1)
    {
        var level = LevelRef.Parse(levelText, ContentFolder.Locate(contentDir));
        if (!File.Exists(level.FilePath)) throw new ForgeException($"{level.DisplayName}: no such level in {level.ContentRoot}");
        IReadOnlyList<LevelAction> actions;
        try
        {
            // Without --do the level's own solution is played. A given text is first tried as a
            // file path and is read as JSON only when no such file exists.
            actions = actionsText is null
                ? LevelScriptReader.ReadFile(level.FilePath, level.DisplayName).Solution
                : File.Exists(actionsText)
                    ? LevelScriptReader.ReadListText(actionsText, File.ReadAllText(actionsText))
                    : LevelScriptReader.ReadListText("--do", actionsText);
        }
        catch (AssetException e) { throw new ForgeException(e.Message); }

        LevelRunResult result;
        System.Diagnostics.Stopwatch clock;
        int run = 0;
        // Every round starts a new player with the same level, actions and seed. Clock and result
        // are replaced each time, so the speed figures leave out the slower first rounds of a cold
        // process.
        do
        {
            clock = System.Diagnostics.Stopwatch.StartNew();
            result = new LevelPlayer().Play(level, actions, seed);
            clock.Stop();
        } while (++run < repeat);
        output.WriteLine(result.Outcome == RunOutcome.Error ? level.Describe(result.Error ?? "error") : result.ToString());
        if (stats)
        {
            // The wall time spans the whole Play call, set-up included, while the stepping time
            // comes from the result. For example, 30 game seconds stepped in 0.5 s print as 60x.
            // The floor of 1e-9 avoids dividing by zero.
            var wall = clock.Elapsed.TotalSeconds;
            var stepping = result.SteppingWallSeconds;
            output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"simulated {result.GameSeconds:0.00} s: stepping {stepping:0.000} s wall ({result.GameSeconds / Math.Max(stepping, 1e-9):0}x), whole run with set-up {wall:0.000} s ({result.GameSeconds / Math.Max(wall, 1e-9):0}x)"));
        }
        // Any outcome other than a win or an error counts as a loss, so scripts can tell an unwon
        // level (1) from a broken run (2).
        return result.Outcome switch
        {
            RunOutcome.Win => 0,
            RunOutcome.Error => 2,
            _ => 1,
        };
    }
}
