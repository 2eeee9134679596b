/*
 * Composes drafts with LaneLibrary, mostly for targets from DifficultyCurve, and inspects the
 * draft text or the candidate's mechanics. Each Random has a fixed seed, so a failing composition
 * can be repeated. A CompositionException means the slot cannot be met: one test skips it, one
 * collects it, one expects it, and elsewhere it fails the test. Two tests leave the library out
 * and check LaneBuilder.FloorPieces and the curve directly.
 */
using Brennock.Forge.Generating;

namespace Brennock.Forge.Tests.Generating;

/// <summary>The lane parts: the curve's figures, mechanics in the line's order, and documents that fit the view.</summary>
public sealed class LanePartsTests
{
    [Theory]
    [InlineData(20)]
    [InlineData(61)]
    [InlineData(70)]
    [InlineData(121)]
    [InlineData(600)]
    public void A_slot_draws_only_on_mechanics_the_line_has_taught_by_then(int level)
    {
        var known = Mechanic.KnownAt(level);
        // Replaces the curve's own choice of mechanics with the whole known list, so the parts are
        // offered everything taught by this level.
        var target = DifficultyCurve.For(level) with { Mechanics = known };
        int made = 0;
        for (int seed = 0; seed < 60; seed++)
        {
            Candidate candidate;
            try { candidate = new LaneLibrary().Compose(target, new Random(seed)); }
            catch (CompositionException) { continue; }
            made++;
            Assert.All(candidate.Mechanics, m => Assert.Contains(m, known));
            // Searches the draft itself, so an enemy that was placed but left out of
            // candidate.Mechanics is still caught.
            if (level < Mechanic.IntroducedAt[Mechanic.Goblin]) Assert.DoesNotContain("Prefab/Enemy", candidate.Draft);
        }
        // Without this, a level whose 60 seeds all threw would pass with nothing checked.
        Assert.True(made > 0, $"nothing composed for level {level}");
    }

    [Fact]
    public void Every_slot_of_the_curve_can_be_composed_by_the_lane_parts()
    {
        // Failures are gathered so that one run names every slot that fails; each level is tried
        // with a single seed, its own number.
        var failed = new List<string>();
        for (int level = DifficultyCurve.First; level <= DifficultyCurve.Last; level++)
        {
            try { new LaneLibrary().Compose(DifficultyCurve.For(level), new Random(level)); }
            catch (CompositionException e) { failed.Add(e.Message); }
        }
        Assert.Empty(failed);
    }

    [Fact]
    public void A_composition_is_written_the_same_from_the_same_seed()
    {
        var target = DifficultyCurve.For(150);
        Assert.Equal(new LaneLibrary().Compose(target, new Random(4)).Draft, new LaneLibrary().Compose(target, new Random(4)).Draft);
    }

    [Fact]
    public void A_slot_asking_more_pulls_than_the_lane_holds_cannot_be_composed()
    {
        var target = new SlotTarget(300, Moves: 9, Pins: 10, MaxWinShare: 0.2, Mechanic.KnownAt(300));
        var e = Assert.Throws<CompositionException>(() => new LaneLibrary().Compose(target, new Random(1)));
        Assert.Contains("9 pulls", e.Message);
    }

    [Theory]
    // A sliver of floor 0.02 wide between a pit and the drop into the last room, which the loader refused.
    [InlineData(175, 2087724490)]
    [InlineData(187, 1562853213)]
    [InlineData(195, 1836266030)]
    public void No_composed_piece_is_thinner_than_the_loader_allows(int level, int seed)
    {
        var draft = new LaneLibrary().Compose(DifficultyCurve.For(level), new Random(seed)).Draft;
        // Captures the first two numbers of each "size" array; they are parsed with the invariant
        // culture because a decimal-comma culture would misread 0.05.
        foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(draft, @"""size"": \[\s*(-?[0-9.]+),\s*(-?[0-9.]+)"))
        {
            Assert.True(double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) >= 0.05, m.Value);
            Assert.True(double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) >= 0.05, m.Value);
        }
    }

    /// <summary>
    /// Each case puts two edges 0.02 or 0.03 apart: a sink starting just after, then just before,
    /// the pit's end at 2.8; a pit starting 0.03 from the floor's left end at -5.6; a pit ending
    /// 0.02 from its right end at 5.6.
    /// </summary>
    [Theory]
    [InlineData(1.0, 2.8, 2.82)]
    [InlineData(1.0, 2.8, 2.78)]
    [InlineData(-5.57, -4.0, 3.0)]
    [InlineData(3.0, 5.58, 2.0)]
    public void The_floor_has_no_sliver_where_a_pit_nearly_meets_another_edge(double pitFrom, double pitTo, double sinkFrom)
    {
        var pieces = LaneBuilder.FloorPieces([(pitFrom, pitTo, -5.8)], sinkFrom, 1.0);
        Assert.All(pieces, p => Assert.True(p.To - p.From >= 0.1, $"a piece {p.From:0.00}..{p.To:0.00}"));
        Assert.Equal(-5.6, pieces[0].From);
        Assert.Equal(5.6, pieces[^1].To);
        // Neighbours must share exactly the same edge, so a removed sliver has to be taken up by a
        // piece beside it, leaving no gap or overlap.
        Assert.All(pieces.Zip(pieces.Skip(1)), p => Assert.Equal(p.First.To, p.Second.From));
        Assert.Contains(pieces, p => p.Pit);
    }

    [Fact]
    public void Every_composed_piece_lies_inside_the_view()
    {
        for (int seed = 0; seed < 40; seed++)
        {
            var draft = new LaneLibrary().Compose(DifficultyCurve.For(400 + seed), new Random(seed)).Draft;
            foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(draft, @"""position"": \[\s*(-?[0-9.]+),\s*(-?[0-9.]+)"))
            {
                double x = double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
                double y = double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
                // Bounds the position alone; the piece's width and height are not added to it.
                Assert.InRange(x, -5.6, 5.6);
                Assert.InRange(y, -9.95, 9.95);
            }
        }
    }

    [Fact]
    public void The_curve_rises_with_a_peak_every_tenth_level_and_a_breather_after_it()
    {
        var peak = DifficultyCurve.For(200);
        var breather = DifficultyCurve.For(201);
        Assert.True(breather.Breather);
        Assert.True(breather.Moves < peak.Moves && breather.Pins < peak.Pins);
        // Peaks (n % 10 is 0) and breathers (1) are left out, so 199 is compared directly with
        // 202.
        var ordinary = Enumerable.Range(DifficultyCurve.First, DifficultyCurve.Last - DifficultyCurve.First + 1).Where(n => n % 10 is not 0 and not 1).Select(DifficultyCurve.For).ToList();
        Assert.All(ordinary.Zip(ordinary.Skip(1)), p => Assert.True(p.Second.Moves >= p.First.Moves && p.Second.Pins >= p.First.Pins && p.Second.MaxWinShare <= p.First.MaxWinShare, $"{p.First} then {p.Second}"));
        // The pairwise check accepts equal neighbours, so a flat curve would pass it; this demands
        // a real rise from first to last.
        Assert.True(ordinary[^1].Moves > ordinary[0].Moves);
    }
}
