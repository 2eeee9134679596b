using System.Globalization;
using System.Text.Json;
using Brennock.Forge.Levels;
using Brennock.Forge.Probing;
using Brennock.Game.Play.Scripting;

namespace Brennock.Forge.Generating;

/// <summary>What became of one candidate: kept (with its finished document and figures) or refused with a reason.</summary>
public sealed record Verdict(int Level, int Seed, Rejection? Reason, string Detail, string? Document = null, DepthRecord? Depth = null, PrizeKind Prize = PrizeKind.Gold)
{
    public bool Accepted => Reason is null;

    public override string ToString() => Accepted ? $"level {Level}, seed {Seed}: kept" : $"level {Level}, seed {Seed}: {Reason!.Value.Describe()} — {Detail}";
}

/// <summary>
/// Decides whether a composed candidate is a level, cheapest checks first: its layout against the line, that it loads,
/// the probe's plays (doing nothing, each pin alone, a sample of orders), the solver's search for a win with the pulls
/// the composition needs, and the quality gate over the finished document with the found solution and the probe's
/// losing plays as its failures. Each candidate is played in a scratch content folder of its own, at its own level
/// number, so the gate's seeds are the ones the kept level is checked with later.
/// </summary>
public sealed class CandidateJudge
{
    private readonly string _dataFolder;

    /// <param name="dataFolder">The content's Data folder, copied into every scratch folder (the game loads it with a level).</param>
    public CandidateJudge(string dataFolder) => _dataFolder = dataFolder;

    /// <summary>Plays at once for one candidate.</summary>
    public int Workers { get; init; } = 1;

    /// <summary>Most solver plays for one candidate at each number of pulls.</summary>
    public int SolverPlays { get; init; } = 120;

    public GateSettings Gate { get; init; } = GateSettings.Quick;

    public double NearCopy { get; init; } = LayoutDistance.NearCopy;

    /// <summary>The line the candidates are levels of: each is played in that line's scene, as the game plays it.</summary>
    public Brennock.Game.Core.LevelLine Line { get; init; } = Brennock.Game.Core.LevelLine.Normal;

    /// <summary>Levels this close in the line never share a puzzle (the same rooms in the same order, however laid out).</summary>
    public int RecipeSpacing { get; init; } = 30;

    /// <summary>Orders the depth probe plays at each pace, as `Forge depth` does by default.</summary>
    public const int DepthOrders = 24;

    public Verdict Judge(Candidate candidate, SlotTarget target, int seed, IReadOnlyList<LineLevel> line)
    {
        int n = target.Level;
        var draft = candidate.Draft;
        var layout = LayoutSignature.Of(draft);
        var description = candidate.Description;
        foreach (var other in line)
        {
            double d = LayoutDistance.Between(layout, other.Layout);
            if (d < NearCopy) return new Verdict(n, seed, Rejection.NearCopy, string.Create(CultureInfo.InvariantCulture, $"{d:0.00} from level {other.Level} (under {NearCopy:0.00})"));
            if (description.Length > 0 && Math.Abs(other.Level - n) <= RecipeSpacing && other.Description == description)
                return new Verdict(n, seed, Rejection.SamePuzzle, $"the same rooms as level {other.Level}, {RecipeSpacing} levels or fewer away: \"{description}\"");
        }

        var scratch = Path.Combine(Path.GetTempPath(), "brennock-gen-" + Guid.NewGuid().ToString("N"));
        try
        {
            var level = Scratch(scratch, n, candidate.Prize, draft);
            LevelPlayModel model;
            try { model = LevelPlayModel.Read(level); }
            catch (ForgeException e) { return new Verdict(n, seed, Rejection.Unreadable, e.Message); }
            var batch = new PlayBatch { Workers = Workers };

            var probe = new LevelProbe(batch) { Settings = new ProbeSettings { MaxOrders = 6, Seed = seed } }.Probe(model);
            var loadError = probe.Results.Where(r => r.Run.Outcome == RunOutcome.Error).Select(r => r.Run.Error).FirstOrDefault();
            if (loadError is not null) return new Verdict(n, seed, Rejection.Unreadable, loadError);
            if (probe.Nothing.Won) return new Verdict(n, seed, Rejection.NothingWins, $"doing nothing wins: {probe.Nothing.Run}");
            var single = probe.Singles.FirstOrDefault(r => r.Won);
            if (single is not null && candidate.MeantMoves >= 2) return new Verdict(n, seed, Rejection.Shortcut, $"{single.Play.Name} wins, the composition needs {candidate.MeantMoves} pulls");
            if (!probe.Losses.Any(r => r.MovesMade > 0)) return new Verdict(n, seed, Rejection.NoTrap, "no pin and no order the probe played loses");

            var solution = Solve(model, batch, candidate.MeantMoves, candidate.Intended, out var shortcut);
            if (shortcut is not null) return new Verdict(n, seed, Rejection.Shortcut, $"{Play.Describe(shortcut)} wins with fewer than {candidate.MeantMoves} pulls");
            if (solution is null) return new Verdict(n, seed, Rejection.NoWinFound, $"no win in {SolverPlays} tries of {candidate.MeantMoves} pulls");

            var failures = Failures(probe);
            var document = candidate.WithScript(Play.Describe(solution), failures.Select(f => Play.Describe(f)).ToList());
            File.WriteAllText(level.FilePath, document);
            // The test suite runs the quick gate over every level and CI the deep one, so a level must pass both: the
            // deep sweep's larger sample lets through a solution that loses 2 of the quick gate's 24 plays. The quick
            // gate goes first, being the cheaper.
            foreach (var settings in Gate == GateSettings.Quick ? new[] { Gate } : new[] { GateSettings.Quick, Gate })
            {
                var report = new LevelGate(batch) { Settings = settings }.Check(new[] { level }).Single();
                if (!report.Passed)
                {
                    var refusal = report.Refusals[0];
                    return new Verdict(n, seed, RejectionText.From(refusal.Rule), refusal.ToString());
                }
            }

            // The figures `Forge depth --write` would record: the same probe, 24 orders at each pace.
            var full = new LevelProbe(batch) { Settings = new ProbeSettings { MaxOrders = DepthOrders } }.Probe(LevelPlayModel.Read(level));
            // The solver's grid of paces can miss a shortcut the full probe's paces find: a win with fewer pulls than
            // the parts need is one however it is found.
            if (full.FewestMoves is { } fewest && fewest < candidate.MeantMoves)
                return new Verdict(n, seed, Rejection.Shortcut, $"the probe wins with {fewest} pulls, the composition needs {candidate.MeantMoves}");
            if (full.WinShare > target.MaxWinShare)
                return new Verdict(n, seed, Rejection.TooEasy, string.Create(CultureInfo.InvariantCulture, $"{full.WinShare:0%} of plays win, {target.MaxWinShare:0%} at most"));
            var depth = DepthRecord.From(full);
            return new Verdict(n, seed, null, "kept", depth.WriteInto(document), depth, candidate.Prize);
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The fewest-pulls search of <see cref="LevelSolver"/> with a cap on plays instead of a clock, so the same
    /// candidate gets the same answer on a busy machine. A win shorter than the composition needs is a shortcut; of
    /// the wins of the needed length, the first few are replayed at a person's pace and the most robust is kept.
    /// </summary>
    private IReadOnlyList<LevelAction>? Solve(LevelPlayModel model, PlayBatch batch, int moves, IReadOnlyList<string> intended, out IReadOnlyList<LevelAction>? shortcut)
    {
        shortcut = null;
        for (int length = moves == 1 ? 1 : 2; length <= Math.Min(moves, model.Choices.Count); length++)
        {
            // Each number of pulls has its own cap: the shorter searches for a shortcut must not spend the tries
            // a four-pull level needs for its own orders.
            int budget = SolverPlays;
            var winners = new List<IReadOnlyList<LevelAction>>();
            // The order the parts mean, at every pace of the grid, goes before the search of every order.
            var meant = length == moves && intended.Count == moves && intended.All(model.Choices.Contains)
                ? LevelSolver.Candidates(intended, moves).Where(a => a.OfType<PullAction>().Select(p => p.Pin).SequenceEqual(intended))
                : Enumerable.Empty<IReadOnlyList<LevelAction>>();
            foreach (var chunk in meant.Concat(LevelSolver.Candidates(model.Choices, length)).Chunk(Math.Max(4, Workers * 2)))
            {
                if (budget <= 0) break;
                var plays = chunk.Select(a => new Play(model.Level, PlayKind.Candidate, "candidate", a, 1)).ToList();
                budget -= plays.Count;
                winners.AddRange(batch.Run(plays).Where(r => r.Won).Select(r => r.Play.Actions));
                if (winners.Count > 0) break;
            }
            if (winners.Count == 0) continue;
            if (length < moves) { shortcut = winners[0]; return null; }
            var random = new Random(model.Level.Number);
            return winners.Take(3)
                .Select(w => (actions: w, wins: batch.Run(Enumerable.Range(1, 6).Select(i => new Play(model.Level, PlayKind.Jittered, "robustness", Pace.Jitter(w, random), 1 + i)).ToList()).Count(r => r.Won)))
                .OrderByDescending(x => x.wins)
                .First().actions;
        }
        return null;
    }

    /// <summary>Up to three of the probe's losing plays, one per way of losing, single pins first: the level's stored failures.</summary>
    private static IReadOnlyList<IReadOnlyList<LevelAction>> Failures(ProbeReport probe) =>
        probe.Losses.Where(r => r.MovesMade > 0)
            .OrderBy(r => r.Play.Kind == PlayKind.Single ? 0 : 1)
            .ThenBy(r => r.MovesMade)
            .GroupBy(r => r.Run.Reason)
            .Select(g => Played(g.First()))
            .Take(3)
            .ToList();

    /// <summary>The moves a losing play made before the loss, with the waits before them.</summary>
    private static IReadOnlyList<LevelAction> Played(PlayResult loss)
    {
        var actions = new List<LevelAction>();
        int pulls = 0;
        foreach (var a in loss.Play.Actions)
        {
            if (a is PullAction && pulls++ == loss.MovesMade) break;
            actions.Add(a);
        }
        while (actions.Count > 0 && actions[^1] is WaitAction) actions.RemoveAt(actions.Count - 1);
        return actions;
    }

    private LevelRef Scratch(string folder, int number, PrizeKind prize, string document)
    {
        Directory.CreateDirectory(Path.Combine(folder, Line.Folder));
        Directory.CreateDirectory(Path.Combine(folder, "Data"));
        foreach (var f in Directory.GetFiles(_dataFolder))
            if (!Path.GetFileName(f).Equals("IconMapLv.json", StringComparison.Ordinal)) File.Copy(f, Path.Combine(folder, "Data", Path.GetFileName(f)));
        File.WriteAllText(Path.Combine(folder, "Data", "IconMapLv.json"),
            JsonSerializer.Serialize(new { mapDatas = new[] { new { lv = number, mapType = prize.ToString() } } }));
        var level = new LevelRef(folder, number, Line.IsNormal ? null : Line);
        File.WriteAllText(level.FilePath, document);
        return level;
    }
}
