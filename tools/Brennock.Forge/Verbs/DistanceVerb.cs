/*
 * Measures how closely level layouts resemble one another. Build declares the command and passes
 * the parsed values to Run inside Forge.Guard. Run turns each level's JSON into a layout
 * signature, ranks the line's other levels by distance from each subject, and prints one row per
 * subject and a closing count. A named level is the sole subject but is still compared with the
 * whole line.
 */
using System.CommandLine;
using System.Globalization;
using Brennock.Forge.Generating;
using Brennock.Forge.Levels;

namespace Brennock.Forge.Verbs;

/// <summary>`distance [LEVEL]`: the layout distance from a level to its nearest levels in the line, or every level's nearest neighbour.</summary>
public static class DistanceVerb
{
    public static Command Build(Option<string?> content)
    {
        var level = new Argument<string?>("level") { Description = "Level number or file (default: every level's nearest neighbour)", Arity = ArgumentArity.ZeroOrOne };
        var cmd = new Command("distance", "Layout distance between levels (below " + LayoutDistance.NearCopy.ToString("0.00", CultureInfo.InvariantCulture) + " is a near-copy)") { level };
        cmd.SetAction(r => Forge.Guard(w => Run(w, r.GetValue(content), r.GetValue(level))));
        return cmd;
    }

    private static int Run(TextWriter output, string? contentDir, string? levelText)
    {
        var root = ContentFolder.Locate(contentDir);
        var line = LevelRef.All(root).Select(l => (l.Number, Layout: LayoutSignature.Of(File.ReadAllText(l.FilePath)))).ToList();
        var subjects = levelText is null ? line : new[] { LevelRef.Parse(levelText, root) }.Select(l => (l.Number, Layout: LayoutSignature.Of(File.ReadAllText(l.FilePath)))).ToList();
        int copies = 0;
        foreach (var (n, layout) in subjects)
        {
            // The sort is ascending, so nearest[0] alone settles the near-copy test below.
            // Subjects are told apart by number only.
            var nearest = line.Where(o => o.Number != n).Select(o => (o.Number, D: LayoutDistance.Between(layout, o.Layout))).OrderBy(x => x.D).Take(levelText is null ? 1 : 5).ToList();
            // A line with no other level leaves nothing to index, so the subject gets no row.
            if (nearest.Count == 0) continue;
            // Subjects are counted, not pairs: two levels that copy each other add 2 in a full
            // run.
            if (nearest[0].D < LayoutDistance.NearCopy) copies++;
            output.WriteLine($"{n}: " + string.Join(", ", nearest.Select(x => FormattableString.Invariant($"{x.Number} at {x.D:0.00}"))));
        }
        output.WriteLine($"{copies} of {subjects.Count} within {LayoutDistance.NearCopy.ToString("0.00", CultureInfo.InvariantCulture)} of another level");
        return 0;
    }
}
