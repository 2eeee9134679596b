/*
 * Feeds small fixture levels to one shared judge and checks the verdict. A refused candidate must
 * carry the expected reason and no document, while a kept one must come back with its solution,
 * failures and depth figures written in. The line argument holds the levels already made: it is
 * empty where only the candidate's own play matters, and holds one level where likeness is tested.
 * The last test checks that gate rules translate into the judge's own reasons.
 */
using Brennock.Forge.Generating;
using Brennock.Forge.Probing;

namespace Brennock.Forge.Tests.Generating;

/// <summary>The judge keeps a sound candidate and refuses each fault with its own reason, before the level is ever written.</summary>
public sealed class CandidateJudgeTests
{
    /// <summary>
    /// Static, so the tests share one judge instead of building it again for each test instance.
    /// </summary>
    private static readonly CandidateJudge Judge = new(Path.Combine(RepositoryContent.Root, "Data")) { Workers = 4 };

    private static SlotTarget Slot(int moves) => new(121, moves, 2, 1.0, Mechanic.KnownAt(121));

    /// <summary>
    /// Rows carry the fixture's property name, not its text, and the number of pulls the parts
    /// meant. That number matters: GateAndTrapdoor is a shortcut when two pulls were meant, yet the
    /// same text is accepted below when one was.
    /// </summary>
    public static TheoryData<string, int, Rejection> Faults => new()
    {
        { nameof(GeneratorFixtures.WonByDoingNothing), 1, Rejection.NothingWins },
        { nameof(GeneratorFixtures.NoTrap), 1, Rejection.NoTrap },
        // The gate alone wins what the parts meant as two pulls.
        { nameof(GeneratorFixtures.GateAndTrapdoor), 2, Rejection.Shortcut },
        { nameof(GeneratorFixtures.LosesLate), 2, Rejection.LatePunishment },
        { nameof(GeneratorFixtures.Unwinnable), 1, Rejection.NoWinFound },
        { nameof(GeneratorFixtures.Unloadable), 1, Rejection.Unreadable },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_candidate_breaking_a_rule_is_refused_with_that_reason(string fixture, int meantMoves, Rejection reason)
    {
        // The lookup by name finds public properties only, so a fixture used in the rows must stay
        // a public static property.
        var text = (string)typeof(GeneratorFixtures).GetProperty(fixture)!.GetValue(null)!;
        // With an empty line there is nothing to resemble, so neither likeness reason can hide the
        // fault under test.
        var verdict = Judge.Judge(Candidate.Parse(text, PrizeKind.Gold, meantMoves), Slot(meantMoves), seed: 77, line: []);
        Assert.Equal(reason, verdict.Reason);
        Assert.Null(verdict.Document);
        Assert.Contains("seed 77", verdict.ToString());
    }

    [Fact]
    public void A_sound_candidate_is_kept_with_its_found_solution_its_failures_and_its_figures()
    {
        var verdict = Judge.Judge(Candidate.Parse(GeneratorFixtures.GateAndTrapdoor, PrizeKind.Gold, 1), Slot(1), seed: 5, line: []);
        Assert.True(verdict.Accepted, verdict.ToString());
        var doc = verdict.Document!;
        // Cutting the text at "failure" and then at "solution" leaves just the solution, so a pull
        // of the gate inside a failure cannot satisfy the check. It relies on the solution being
        // written before the failures.
        Assert.Contains("\"pull\": \"gate\"", doc.Split("\"failure\"")[0].Split("\"solution\"")[1]);
        Assert.Contains("\"pull\": \"trap\"", doc.Split("\"failure\"")[1]);
        Assert.Equal(1, verdict.Depth!.FewestMoves);
        // The figures must survive the round trip: what is read back from the document equals what
        // the verdict reports.
        Assert.Equal(DepthRecord.Read(doc), verdict.Depth);
    }

    [Fact]
    public void A_mirrored_copy_of_a_level_in_the_line_is_refused_before_anything_is_played()
    {
        // Level 30 is 91 levels from the slot at 121, so a near copy is refused even at a distance
        // where the same puzzle in another layout would be let through.
        var line = new[] { LineLevel.Of(30, GeneratorFixtures.Mirror(GeneratorFixtures.GateAndTrapdoor)) };
        var verdict = Judge.Judge(Candidate.Parse(GeneratorFixtures.GateAndTrapdoor, PrizeKind.Gold, 1), Slot(1), seed: 5, line);
        Assert.Equal(Rejection.NearCopy, verdict.Reason);
        Assert.Contains("level 30", verdict.Detail);
    }

    /// <summary>
    /// Measured from level 121, the rows lie 21 before, 30 after and 31 before. The last two pin
    /// down the edge: a gap of 30 is still close by, a gap of 31 is not.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(151, true)]
    [InlineData(90, false)]
    public void The_same_puzzle_close_by_in_the_line_is_refused_however_it_is_laid_out(int otherLevel, bool refused)
    {
        // A level of the line with the same rooms (the same description) but a layout of its own.
        var described = GeneratorFixtures.LosesLate.Replace("{ \"root\"", "{ \"description\": \"Open the gate to the gold.\", \"root\"");
        // Replace leaves the text unchanged when it finds no match, so both fixtures must keep
        // opening with exactly `{ "root"` to receive the shared description.
        var line = new[] { LineLevel.Of(otherLevel, described) };
        var candidate = Candidate.Parse(GeneratorFixtures.GateAndTrapdoor.Replace("{ \"root\"", "{ \"description\": \"Open the gate to the gold.\", \"root\""), PrizeKind.Gold, 1);
        var verdict = Judge.Judge(candidate, Slot(1) with { Level = 121 }, seed: 5, line);
        Assert.Equal(refused ? Rejection.SamePuzzle : null, verdict.Reason);
        if (refused) Assert.Contains($"level {otherLevel}", verdict.Detail);
    }

    [Fact]
    public void Every_gate_rule_has_a_reason_of_its_own_kind()
    {
        // From is called for every GateRule value, so a value it throws on fails here even if no
        // assertion below names it.
        var reasons = Enum.GetValues<GateRule>().ToDictionary(r => r, RejectionText.From);
        Assert.Equal(Rejection.Unreadable, reasons[GateRule.Readable]);
        Assert.Equal(Rejection.NotRobust, reasons[GateRule.RobustSolution]);
        Assert.Equal(Rejection.FailuresDiffer, reasons[GateRule.FailuresLoseAlike]);
        Assert.Equal(Rejection.NothingWins, reasons[GateRule.NothingDoesNotWin]);
        Assert.Equal(Rejection.NoTrap, reasons[GateRule.RealTrap]);
        Assert.Equal(Rejection.Shortcut, reasons[GateRule.NoSingleChoiceWin]);
        Assert.Equal(Rejection.LatePunishment, reasons[GateRule.QuickPunishment]);
    }
}
