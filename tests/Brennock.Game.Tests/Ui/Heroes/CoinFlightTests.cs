/*
 * Pays gold the way the game does, with a CoinEffect message for the flight and a raise of the
 * balance, and compares what the CoinCounter shows with GameData. The counter may lag behind the
 * balance while coins fly but must not run ahead of it. Both tests install the game on a
 * GameTestHost, start at 1000 gold and step time through a HeadlessHost, so flights advance only
 * when the test runs frames.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using Brennock.Game.Tests.Core.Fixtures;
using Brennock.Game.Ui.Coins;
using Brennock.Game.Ui.Flow;

namespace Brennock.Game.Tests.Ui.Heroes;

/// <summary>A gold counter fed by coin flights: whatever the overlap, it ends on the real gold.</summary>
public class CoinFlightTests
{
    // Each step: seconds after the previous one, then gold paid with its flight.
    public static TheoryData<string, (double Wait, int Gold)[]> Flights => new()
    {
        { "one flight", [(0, 150)] },
        { "a second flight while the first is in the air", [(0, 100), (0.4, 50)] },
        { "three flights on top of each other", [(0, 100), (0.05, 7), (0.05, 333)] },
        { "a flight after the last landed", [(0, 40), (3, 60)] },
        { "less gold than coins", [(0, 3), (0.3, 1)] },
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void The_counter_ends_on_the_real_gold_after_overlapping_flights(string why, (double Wait, int Gold)[] steps)
    {
        using var host = new GameTestHost();
        GameInstaller.Install(host.Runtime);
        var run = new HeadlessHost(host.Runtime);
        var data = GameData.For(host.Runtime);
        data.Coin.Value = 1000;
        var canvas = UiFactory.CreateCanvas("Test");
        var counter = CoinCounter.Build(canvas, Vector2.Zero, new Vector2(40, 40));
        var effect = CoinCounter.AddFlight(canvas, counter, new Vector2(0, 900));
        run.RunFrames(2);
        int paid = 0;

        foreach (var (wait, gold) in steps)
        {
            run.RunSeconds(wait);
            // The flight is announced before the gold is added, so the counter can already know
            // what to hold back when the balance rises.
            host.Runtime.Bus.Publish(new CoinEffect.Message(gold));
            data.Coin.Value += gold;
            paid += gold;
            Assert.True(counter.Shown <= data.Coin.Value, why); // never more than the player has
        }
        // No time has passed since the last payment, so its coins cannot have landed. For "one
        // flight" the balance is 1150 and the counter must still be below that.
        Assert.True(counter.Shown < data.Coin.Value, why);
        run.RunSeconds(3);

        Assert.Equal(1000 + paid, data.Coin.Value);
        Assert.Equal(data.Coin.Value, counter.Shown);
        // Nothing may be left held back or in the air, or the next flight would start from a wrong
        // figure.
        Assert.Equal((0, 0), (counter.Held, effect.Flying));
    }

    [Fact]
    public void Gold_spent_while_coins_fly_shows_at_once_and_the_flight_still_lands_in_full()
    {
        using var host = new GameTestHost();
        GameInstaller.Install(host.Runtime);
        var run = new HeadlessHost(host.Runtime);
        var data = GameData.For(host.Runtime);
        data.Coin.Value = 1000;
        var canvas = UiFactory.CreateCanvas("Test");
        var counter = CoinCounter.Build(canvas, Vector2.Zero, new Vector2(40, 40));
        CoinCounter.AddFlight(canvas, counter, new Vector2(0, 900));
        run.RunFrames(2);

        host.Runtime.Bus.Publish(new CoinEffect.Message(200));
        data.Coin.Value += 200;
        run.RunSeconds(0.3);
        data.Coin.Value -= 500;
        // The real gold is 1000 + 200 - 500 = 700, with the 200 still flying, so 500 shows. No
        // frame runs after the spending, which proves that the counter follows it at once; the 200
        // arrive later and make 700.
        Assert.Equal(500, counter.Shown);
        run.RunSeconds(3);
        Assert.Equal(700, counter.Shown);
    }
}
