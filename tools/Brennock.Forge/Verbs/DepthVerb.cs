/*
 * Measures how levels play out and stores the figures, either by probing or by rebuilding only the
 * summary table. The probing path reads the matching levels, runs all their plays in one batch,
 * then turns each level's results into a record that is printed and, on request, written into the
 * level file. The table is built from the level files on disk, not from results in memory, so the
 * levels must be written before it.
 */
using System.CommandLine;
using Brennock.Forge.Levels;
using Brennock.Forge.Probing;

namespace Brennock.Forge.Verbs;

/// <summary>
/// `depth [GLOB] [--write]`: probes every level and prints its depth figures; with --write, puts them in each level's
/// "depth" key and regenerates docs/level-depth.md.
/// </summary>
public static class DepthVerb
{
    public static Command Build(Option<string?> content)
    {
        var glob = new Argument<string?>("glob") { Description = "Levels to probe: \"Map1-lv1*\", \"treasure\", \"treasure:2*\", \"MapMode2/Map1-lv25*\" (default: every mode's levels)", Arity = ArgumentArity.ZeroOrOne };
        var write = new Option<bool>("--write") { Description = "Write the figures into the levels and docs/level-depth.md" };
        var orders = new Option<int>("--orders") { Description = "Most orders of the pins played at each pace", DefaultValueFactory = _ => 24 };
        var table = new Option<bool>("--table") { Description = "Only rewrite docs/level-depth.md from the figures already in the levels (after a merge), probing nothing" };
        var cmd = new Command("depth", "Probe levels and record their depth figures") { glob, write, orders, table };
        cmd.SetAction(r => Forge.Guard(w =>
        {
            // With --table the glob, --write and --orders have no effect, and the table is written
            // even without --write.
            if (!r.GetValue(table)) return Run(w, r.GetValue(content), r.GetValue(glob), r.GetValue(write), r.GetValue(orders));
            WriteTable(ContentFolder.Locate(r.GetValue(content)));
            w.WriteLine("wrote docs/level-depth.md");
            return 0;
        }));
        return cmd;
    }

    public static int Run(TextWriter output, string? contentDir, string? glob, bool write, int orders)
    {
        var root = ContentFolder.Locate(contentDir);
        var levels = LevelRef.All(root, glob);
        if (levels.Count == 0) throw new ForgeException($"no level files{(glob is null ? "" : $" matching {glob}")} in {root}");
        // Levels without choices are dropped because PlaysFor throws on them. ToList reads every
        // level up front, so an unreadable one stops the run before anything is played or written.
        var models = levels.Select(LevelPlayModel.Read).Where(m => m.Choices.Count > 0).ToList();
        // The cap applies per set of pins and per pace: five pins have 120 orders, so a cap of 24
        // gives 24 sampled orders at two paces, 48 plays.
        var probe = new LevelProbe { Settings = new ProbeSettings { MaxOrders = orders } };
        // One batch for all levels keeps every core busy to the end.
        var results = new PlayBatch().Run(models.SelectMany(probe.PlaysFor).ToList()).GroupBy(r => r.Play.Level).ToDictionary(g => g.Key, g => g.ToList());
        foreach (var model in models)
        {
            // The lookup finds its key because each model gets at least the "nothing" play.
            var record = DepthRecord.From(ProbeReport.From(model, results[model.Level]));
            output.WriteLine($"{model.Level.DisplayName}: {record.ToJson()}");
            if (write) File.WriteAllText(model.Level.FilePath, record.WriteInto(File.ReadAllText(model.Level.FilePath)));
        }
        // Covers every level under the root, even when a glob narrowed the probing.
        if (write) WriteTable(root);
        return 0;
    }

    /// <summary>Rewrites docs/level-depth.md (beside the content folder) from the levels' "depth" keys.</summary>
    public static void WriteTable(string contentRoot)
    {
        var docs = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(contentRoot))!, "docs");
        Directory.CreateDirectory(docs);
        File.WriteAllText(Path.Combine(docs, "level-depth.md"), TableFor(contentRoot));
    }

    public static string TableFor(string contentRoot) => DepthTable.Build(LevelRef.All(contentRoot).Select(l =>
    {
        var model = LevelPlayModel.Read(l);
        return (l.Name, model.Tutorial, model.Choices.Count, model.SolutionMoves, DepthRecord.Read(File.ReadAllText(l.FilePath)));
    }));
}
