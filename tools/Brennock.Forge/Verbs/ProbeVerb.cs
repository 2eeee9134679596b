/*
 * Reports how a level behaves over many different plays. Build parses the options, and Run checks
 * them, reads the level into a LevelPlayModel and has a LevelProbe play it through a PlayBatch.
 * The rest of Run only words the finished report, from the single plays to the losses and stuck
 * plays, and picks the exit code.
 */
using System.CommandLine;
using System.Globalization;
using Brennock.Forge.Levels;
using Brennock.Forge.Probing;

namespace Brennock.Forge.Verbs;

/// <summary>
/// `probe LEVEL`: plays a level's space of choices (nothing, each pin alone, orders at a person's pace and slowly) and
/// prints the share won, the fewest pulls that win, whether order matters, the losing plays and how soon they lose.
/// Exit 0 when something won, 1 when nothing did or the level never ends, 2 on bad input.
/// </summary>
public static class ProbeVerb
{
    public static Command Build(Option<string?> content)
    {
        var level = new Argument<string>("level") { Description = "Level: 7, treasure:3 (a mode's level) or a level file" };
        var orders = new Option<int>("--orders") { Description = "Most orders of the pins played at each pace (a sample when there are more)", DefaultValueFactory = _ => 120 };
        var workers = new Option<int>("--workers") { Description = "Runs at once (default: every core)", DefaultValueFactory = _ => Environment.ProcessorCount };
        var seed = new Option<int>("--seed") { Description = "Seed of the first play", DefaultValueFactory = _ => 1 };
        var cmd = new Command("probe", "Play a level's space of choices and report its depth") { level, orders, workers, seed };
        cmd.SetAction(r => Forge.Guard(w => Run(w, r.GetValue(content), r.GetRequiredValue(level), r.GetValue(orders), r.GetValue(workers), r.GetValue(seed))));
        return cmd;
    }

    public static int Run(TextWriter output, string? contentDir, string levelText, int orders, int workers, int seed)
    {
        if (workers < 1) throw new ForgeException($"--workers must be at least 1, got {workers}");
        // Zero is allowed, unlike for workers: it asks for no orders and leaves the simpler plays.
        if (orders < 0) throw new ForgeException($"--orders must be 0 or more, got {orders}");
        var model = LevelPlayModel.Read(LevelRef.Parse(levelText, ContentFolder.Locate(contentDir)));
        // Workers sets how many runs go at once, while the settings decide which plays are made
        // and from which seed.
        var probe = new LevelProbe(new PlayBatch { Workers = workers }) { Settings = new ProbeSettings { MaxOrders = orders, Seed = seed } };
        var report = probe.Probe(model);
        var name = model.Level.DisplayName;
        // With no play won or lost, shares and loss times would say nothing, so one line replaces
        // the whole report.
        if (report.NeverEnds)
        {
            output.WriteLine($"{name}: the level never ends: none of {report.Plays} plays was won or lost");
            return 1;
        }
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine($"{name}: {model.Choices.Count} pins ({string.Join(", ", model.Choices)}), {report.Plays} plays{(model.Tutorial ? ", tutorial" : "")}");
        output.WriteLine($"  nothing: {report.Nothing.Run}");
        foreach (var s in report.Singles) output.WriteLine($"  {s.Play.Name}: {s.Run}");
        // A level that no play wins has no fewest pulls, and "none" is printed in place of a
        // number.
        output.WriteLine(string.Create(inv, $"  won {report.Wins}/{report.Plays} ({report.WinShare:0%}); fewest pulls that win: {report.FewestMoves?.ToString(inv) ?? "none"}; order matters: {(report.OrderMatters ? "yes" : "no")}"));
        // Losses are grouped by reason, the commonest first, with up to three plays named as
        // examples. A loss without a reason is grouped under "lost".
        foreach (var g in report.Losses.GroupBy(l => l.Run.Reason ?? "lost").OrderByDescending(g => g.Count()))
            output.WriteLine($"  lost {g.Count()}× ({g.Key}), e.g. {string.Join("; ", g.Take(3).Select(l => l.Play.Name))}");
        // Stuck plays have no loss reason to group by, so they get a row of their own, left out
        // when there are none.
        int stuck = report.Stuck.Count();
        if (stuck > 0) output.WriteLine($"  stuck {stuck}× (every pin pulled, neither won nor lost), e.g. {string.Join("; ", report.Stuck.Take(3).Select(l => l.Play.Name))}");
        // The row is printed only when a slowest time exists, so a report without one shows no
        // empty figures.
        if (report.SlowestPunishSeconds is { } slow)
            output.WriteLine(string.Create(inv, $"  a losing play loses {report.MedianPunishSeconds:0.0} s after its last pull (median), {slow:0.0} s at the slowest"));
        // One winning play is enough for 0, however small the share won.
        return report.Wins > 0 ? 0 : 1;
    }
}
