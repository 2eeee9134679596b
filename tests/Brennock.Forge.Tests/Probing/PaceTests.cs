/*
 * Checks the random pacing of plays and the sampling of pull orders, with fixed seeds so that a
 * failing draw repeats. Two tests take a written solution or a list of pins through Pace, then
 * split the result into pulls and waits, which are held to different rules. The last one counts
 * what Orders.Of returns when the possible orders far outnumber the cap, and when they do not
 * reach it.
 */
using Brennock.Forge.Probing;
using Brennock.Game.Play.Scripting;

namespace Brennock.Forge.Tests.Probing;

/// <summary>Plays at a person's pace keep their moves and stay inside the pace's ranges.</summary>
public sealed class PaceTests
{
    [Fact]
    public void Jitter_keeps_the_moves_and_varies_only_the_waits_within_a_persons_range()
    {
        var solution = new LevelAction[] { new PullAction("tap"), new WaitAction(2.0), new PullAction("shelf"), new PullAction("gate") };
        var random = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            var played = Pace.Jitter(solution, random);
            Assert.Equal(new[] { "tap", "shelf", "gate" }, played.OfType<PullAction>().Select(p => p.Pin));
            var waits = played.OfType<WaitAction>().Select(w => w.Seconds).ToList();
            // Three waits although the solution writes one: Jitter adds one before the first pull
            // and one between shelf and gate, which stand side by side.
            Assert.Equal(3, waits.Count);
            Assert.InRange(waits[0], 0.3, 2.0);              // the first move after a look at the level
            // The written 2.0 becomes 1.6 to 2.4, and the gap of 0.1 to 1.0 widens that to 1.7 to
            // 3.4.
            Assert.InRange(waits[1], 2.0 * 0.8 + 0.1, 2.0 * 1.2 + 1.0); // a written wait, give or take a fifth, plus a gap
            Assert.InRange(waits[2], 0.1, 1.0);
        }
    }

    public static TheoryData<string, double, double> Paces => new()
    {
        { "person", 0.1, 1.0 },
        { "slow", 3.0, 6.0 },
    };

    [Theory]
    [MemberData(nameof(Paces))]
    public void An_order_at_a_pace_waits_the_paces_gaps_between_pulls(string pace, double min, double max)
    {
        var p = pace == "person" ? Pace.Person : Pace.Slow;
        var actions = p.Timed(new[] { "a", "b", "c" }, new Random(3));
        var waits = actions.OfType<WaitAction>().Select(w => w.Seconds).ToList();
        Assert.InRange(waits[0], 0.3, 2.0);
        Assert.All(waits.Skip(1), w => Assert.InRange(w, min, max));
        Assert.Equal(new[] { "a", "b", "c" }, actions.OfType<PullAction>().Select(a => a.Pin));
    }

    [Fact]
    public void A_huge_play_space_is_sampled_to_the_cap_without_repeats()
    {
        var pins = Enumerable.Range(1, 12).Select(i => $"pin{i}").ToList(); // 479 001 600 orders
        var orders = Orders.Of(pins, 300, new Random(1));
        Assert.Equal(300, orders.Count);
        Assert.Equal(300, orders.Select(o => string.Join(",", o)).Distinct().Count());
        // Four pins have 4! = 24 orders, fewer than the cap.
        Assert.Equal(24, Orders.Of(pins.Take(4).ToList(), 300, new Random(1)).Count);
    }
}
