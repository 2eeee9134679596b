/*
 * Fills a range of level slots with composed levels and reports how the run went. GenerateSlots
 * turns the command's text into a line and an inclusive range and checks that the chosen parts
 * serve that line. Run then hands the range to a LineGenerator with a CandidateJudge, and its
 * callbacks write each kept level at once while they update a progress bar. GenerationSummary
 * words the result at the end. Sketch is a separate route that writes one composition per slot
 * without judging it.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Brennock.Forge.Generating;
using Brennock.Forge.Levels;
using Brennock.Forge.Probing;
using Spectre.Console;

namespace Brennock.Forge.Verbs;

/// <summary>
/// `generate FROM [TO] [--seed N] [--budget N] [--workers N] [--deep] [--parts lane|hazard] [--solver-plays N]`: composes levels for the normal line's slots FROM..TO,
/// keeps only those the solver wins, the gate passes and that differ from every level of the line, and writes each
/// kept one as Map/Map1-lvN.json with its line in Data/IconMapLv.json. Exit 1 when a slot spends its budget.
/// </summary>
public static class GenerateVerb
{
    public static Command Build(Option<string?> content)
    {
        var from = new Argument<string>("from") { Description = "First level to make: a number of the normal line (121) or of a mode (bomb:36)" };
        var to = new Argument<string?>("to") { Description = "Last level to make, of the same line (default: FROM)", Arity = ArgumentArity.ZeroOrOne };
        var seed = new Option<int>("--seed") { Description = "Seed of the run: the same seed makes the same levels", DefaultValueFactory = _ => 1 };
        var budget = new Option<int>("--budget") { Description = "Candidates a slot may try before the run stops", DefaultValueFactory = _ => 48 };
        var workers = new Option<int>("--workers") { Description = "Candidates judged at once (default: every core)", DefaultValueFactory = _ => Environment.ProcessorCount };
        var deep = new Option<bool>("--deep") { Description = "Judge candidates by the full sweep of the gate (more seeds, jittered plays and orders), as CI does" };
        var parts = new Option<string>("--parts") { Description = "The part library: " + string.Join(", ", PartLibraries.Names), DefaultValueFactory = _ => "lane" };
        var solverPlays = new Option<int>("--solver-plays") { Description = "Most plays the solver makes for one candidate (more for levels of many pins)", DefaultValueFactory = _ => 120 };
        var sketch = new Option<bool>("--sketch") { Description = "Write each slot's first composition unjudged (a stand-in proof), to look at the parts; for a scratch --content folder" };
        var cmd = new Command("generate", "Make levels for the normal line from the parts library") { from, to, seed, budget, workers, deep, parts, solverPlays, sketch };
        cmd.SetAction(r => Forge.Guard(w => Run(w, r.GetValue(content), r.GetValue(from)!, r.GetValue(to), r.GetValue(seed), r.GetValue(budget), r.GetValue(workers),
            r.GetValue(deep), r.GetValue(parts)!, r.GetValue(solverPlays), r.GetValue(sketch))));
        return cmd;
    }

    /// <summary>
    /// Bad input is refused before any content is read or written. The exit code is 0 only when the
    /// generator reports neither a stop reason nor a fault.
    /// </summary>
    private static int Run(TextWriter output, string? contentDir, string fromText, string? toText, int seed, int budget, int workers, bool deep, string partsName, int solverPlays, bool sketch)
    {
        var (line, from, to) = GenerateSlots.Parse(fromText, toText);
        if (budget < 1) throw new ForgeException($"--budget must be at least 1, got {budget}");
        if (workers < 1) throw new ForgeException($"--workers must be at least 1, got {workers}");
        if (solverPlays < 1) throw new ForgeException($"--solver-plays must be at least 1, got {solverPlays}");
        var parts = PartLibraries.Named(partsName);
        GenerateSlots.RequireParts(parts, line, from);
        var root = ContentFolder.Locate(contentDir);
        // Sketching leaves here, so budget, workers, solver plays and the deep setting are checked
        // above but have no effect on it.
        if (sketch) return Sketch(output, root, parts, from, to, seed);
        // The normal line has always been compared with every folder's levels; a mode's only with its own.
        var known = (line.IsNormal ? LevelRef.All(root) : LevelRef.All(root, line.Key)).Where(l => l.Number < from || l.Number > to)
            .Select(l => LineLevel.Of(l.Number, File.ReadAllText(l.FilePath))).ToList();
        // The line given here must be the one the slots belong to, because it is also the line
        // whose files the kept callback writes.
        var judge = new CandidateJudge(Path.Combine(root, "Data")) { Gate = deep ? GateSettings.Deep : GateSettings.Quick, SolverPlays = solverPlays, Line = line };
        var generator = new LineGenerator(parts, judge) { Seed = seed, Budget = budget, Parallel = workers, Curve = parts.Target };
        var iconMap = Path.Combine(root, "Data", "IconMapLv.json");
        var clock = Stopwatch.StartNew();
        // The value is assigned inside the progress lambda, where the compiler can't follow it.
        // Start runs that lambda to its end before returning, so result is set by the time it is
        // read below.
        GenerationResult result = null!;
        int accepted = 0, rejected = 0;
        var reasons = new Dictionary<Rejection, int>();
        // One lock covers the two counters, the reasons table, the progress text and the icon map
        // file, so overlapping callbacks can't mix their updates.
        var gate = new object();
        AnsiConsole.Progress()
            .AutoClear(false)
            .Columns(new TaskDescriptionColumn { Alignment = Justify.Left }, new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn())
            .Start(ctx =>
            {
                // Both ends are included: slots 121 to 170 make a bar of 170 - 121 + 1 = 50 steps.
                var task = ctx.AddTask(Describe(0, 0, reasons), maxValue: to - from + 1);
                // The known levels leave out those numbered from..to, so a level already in a slot
                // of the run doesn't count against its own replacement.
                result = generator.Run(Enumerable.Range(from, to - from + 1), known,
                    judged: v =>
                    {
                        lock (gate)
                        {
                            // A refused verdict must carry a reason, since Value throws without
                            // one. A reason met for the first time starts from 0 and becomes 1.
                            if (!v.Accepted) { rejected++; reasons[v.Reason!.Value] = reasons.GetValueOrDefault(v.Reason!.Value) + 1; }
                            task.Description = Describe(accepted, rejected, reasons);
                        }
                    },
                    kept: v =>
                    {
                        lock (gate)
                        {
                            accepted++;
                            // The level is saved as soon as it is kept, so a run that later stops
                            // on its budget leaves its earlier levels on disk.
                            File.WriteAllText(LevelOf(root, line, v.Level).FilePath, v.Document);
                            // The whole map is read, changed for one level and written back.
                            // Outside the lock, two kept levels could read the same text and the
                            // later write would drop the other's entry. Modes have no entry
                            // written here.
                            if (line.IsNormal) File.WriteAllText(iconMap, IconMapLines.Set(File.ReadAllText(iconMap), v.Level, v.Prize));
                            // Only a kept level moves the bar. Refusals change the text alone, so
                            // the bar shows slots filled and not candidates tried.
                            task.Increment(1);
                            task.Description = Describe(accepted, rejected, reasons);
                        }
                    });
            });
        clock.Stop();
        // This waits until the generator has returned and every kept level is on disk, and is
        // skipped when the run kept nothing.
        if (result.Kept.Count > 0) DepthVerb.WriteTable(root);
        output.WriteLine(GenerationSummary.Describe(result, clock.Elapsed, workers));
        foreach (var fault in result.Faults) output.WriteLine($"generator fault: {fault}");
        // Either condition makes the exit code 1, even when some slots were filled and their
        // levels written.
        if (result.StopReason is not null || result.Faults.Count > 0)
        {
            if (result.StopReason is not null) output.WriteLine($"stopped: {result.StopReason}");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Writes one unjudged draft per slot, over whatever level is there. It takes the line from the
    /// parts, which RequireParts has already matched to the requested one.
    /// </summary>
    private static int Sketch(TextWriter output, string root, IPartLibrary parts, int from, int to, int seed)
    {
        var iconMap = Path.Combine(root, "Data", "IconMapLv.json");
        for (int slot = from; slot <= to; slot++)
        {
            // The random source is seeded from the run's seed, the slot and candidate index 0, so
            // each slot gets its own first candidate instead of continuing one shared sequence.
            var candidate = parts.Compose(parts.Target(slot), new Random(LineGenerator.CandidateSeed(seed, slot, 0)));
            var level = LevelOf(root, parts.Line, slot);
            // Only the level's folder is made on demand. On the normal line the icon map must
            // already exist, because it is read before it is written.
            Directory.CreateDirectory(Path.GetDirectoryName(level.FilePath)!);
            File.WriteAllText(level.FilePath, candidate.Draft);
            if (parts.Line.IsNormal) File.WriteAllText(iconMap, IconMapLines.Set(File.ReadAllText(iconMap), slot, candidate.Prize));
            output.WriteLine($"level {slot}: {candidate.Description}");
        }
        return 0;
    }

    /// <summary>
    /// A normal level is referred to with no mode at all, so its line is passed as null; other
    /// lines are passed as they are.
    /// </summary>
    private static LevelRef LevelOf(string root, Brennock.Game.Core.LevelLine line, int number) => new(root, number, line.IsNormal ? null : line);

    /// <summary>
    /// Shows at most the three commonest refusal reasons, to keep the text short. Callers hold the
    /// lock, since the table is enumerated here and a change meanwhile would throw.
    /// </summary>
    private static string Describe(int accepted, int rejected, Dictionary<Rejection, int> reasons)
    {
        var top = reasons.OrderByDescending(r => r.Value).Take(3).Select(r => $"{r.Key.Describe()} {r.Value}");
        // Spectre reads square brackets as markup, so the text is escaped in case a reason
        // contains them.
        return Markup.Escape($"kept {accepted}, refused {rejected}" + (reasons.Count > 0 ? $" ({string.Join(", ", top)})" : ""));
    }
}

/// <summary>
/// The slots `generate` is asked to fill: "121 170" for the normal line, "bomb:36 bomb:45" (or "bomb:36 45") for a
/// mode's; both ends of one line, the first no greater than the last.
/// </summary>
public static class GenerateSlots
{
    /// <summary>
    /// Returns both ends of the range, inclusive. With no second text the range is the single slot
    /// named by the first.
    /// </summary>
    public static (Brennock.Game.Core.LevelLine Line, int From, int To) Parse(string from, string? to)
    {
        // LevelRef.Parse also takes level files, and a file path is not a slot to fill, so
        // anything that looks like a path is turned away first.
        if (from.Contains('/', StringComparison.Ordinal) || from.Contains('\\', StringComparison.Ordinal) || from.EndsWith(".json", StringComparison.Ordinal))
            throw new ForgeException($"\"{from}\": name a slot (121, bomb:36), not a file");
        // Only the line and number of this reference are used, so the current folder serves as its
        // root and the content folder need not be located yet.
        var first = LevelRef.Parse(from, ".");
        if (first.Line == Brennock.Game.Core.LevelLine.Drawing)
            throw new ForgeException("the line-drawing pictures are not made by `generate`");
        int last = first.Number;
        if (to is not null)
        {
            // A bare number after a mode's slot inherits that mode: "bomb:36" then "45" ends at
            // bomb:45. Otherwise the text is parsed in full, so "bomb:36" then "bomb:45" gives the
            // same end, and a bare number after "121" stays on the normal line.
            var end = int.TryParse(to, NumberStyles.Integer, CultureInfo.InvariantCulture, out int plain) && !first.Line.IsNormal
                ? new LevelRef(".", plain, first.Mode)
                : LevelRef.Parse(to, ".");
            if (end.Line != first.Line) throw new ForgeException($"\"{from}\" and \"{to}\" are levels of two lines ({first.Line.Key}, {end.Line.Key}); a run fills one");
            last = end.Number;
        }
        // Equal ends pass and make a run of one slot; 45 down to 36 is refused.
        if (last < first.Number) throw new ForgeException($"the slots run from a level number of at least 1 up to one no smaller, got {first.Number}..{last}");
        return (first.Line, first.Number, last);
    }

    /// <summary>Parts make levels of one line: asking them for another's slots is a mistake, named with the way out.</summary>
    public static void RequireParts(IPartLibrary parts, Brennock.Game.Core.LevelLine line, int from)
    {
        // The number serves the message only: it rewrites the caller's first slot in the form the
        // chosen parts would accept.
        if (parts.Line != line)
            throw new ForgeException($"the {parts.Name} parts make {parts.Line.Key} levels, not {line.Key} ones: name the slots {Slot(parts.Line, from)}, or pick other --parts");
    }

    /// <summary>
    /// Writes a slot the way Parse reads it, such as 121 or bomb:36, so the suggestion can be typed
    /// back.
    /// </summary>
    private static string Slot(Brennock.Game.Core.LevelLine line, int number) =>
        line.IsNormal ? number.ToString(CultureInfo.InvariantCulture) : $"{line.Key}:{number.ToString(CultureInfo.InvariantCulture)}";
}

/// <summary>The generator's closing lines: speed, acceptance, and how the kept levels' figures spread.</summary>
public static class GenerationSummary
{
    /// <summary>
    /// Builds the text from finished figures only. The refusal row appears when there were
    /// refusals, and the depth rows when at least one level was kept.
    /// </summary>
    public static string Describe(GenerationResult result, TimeSpan wall, int workers)
    {
        var kept = result.Kept;
        int candidates = result.Verdicts.Count;
        // The tiny floor keeps the hourly rate from dividing by zero when no time was measured.
        double hours = Math.Max(wall.TotalHours, 1e-9);
        var lines = new List<string>
        {
            string.Create(CultureInfo.InvariantCulture,
                $"{kept.Count} levels kept of {candidates} candidates ({(candidates == 0 ? 0 : (double)kept.Count / candidates):0%}) in {wall.TotalMinutes:0.0} min on {workers} workers: {kept.Count / hours:0} levels an hour"),
        };
        if (result.Reasons.Count > 0)
            lines.Add("refused: " + string.Join(", ", result.Reasons.Select(r => $"{r.Reason.Describe()} {r.Count}")));
        if (kept.Count > 0)
        {
            // Every kept verdict is expected to carry its depth report; the rows below read it
            // without a check.
            var depth = kept.Select(v => v.Depth!).ToList();
            // Levels are grouped by their fewest winning pulls, in rising order. A level with no
            // such figure is counted under 0.
            lines.Add("fewest pulls that win: " + string.Join(", ", depth.GroupBy(d => d.FewestMoves ?? 0).OrderBy(g => g.Key).Select(g => $"{g.Key}: {g.Count()}")));
            // Shares fall into bands of ten points by rounding down: 0.37 becomes 3 and is counted
            // under 30–40%. A share on a boundary belongs to the band it opens, so 0.5 counts
            // under 50–60%.
            lines.Add("plays won: " + string.Join(", ", depth.GroupBy(d => (int)Math.Floor(d.WinShare * 10)).OrderBy(g => g.Key)
                .Select(g => string.Create(CultureInfo.InvariantCulture, $"{g.Key * 10}–{g.Key * 10 + 10}%: {g.Count()}"))));
            lines.Add("order matters: " + depth.Count(d => d.OrderMatters) + "/" + depth.Count);
        }
        return string.Join("\n", lines);
    }
}
