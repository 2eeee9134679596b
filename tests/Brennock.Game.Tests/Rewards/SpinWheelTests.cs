/*
 * Tests the lucky wheel from the draw to the payout. Spin takes a payment, draws a cell by weight
 * and returns the cell with the angle at which the wheel stops, or null when the payment is
 * refused; Grant pays out a given cell and can be called without a spin. The tests use that split
 * to check the odds, angles and prices apart from the gifts. Restarts show what is kept, such as a
 * special already won, and what starts afresh, such as the price.
 */
using Brennock.Engine;
using Brennock.Game.Core;
using Brennock.Game.Rewards.Spin;
using Brennock.Game.Tests.Core.Fixtures;

namespace Brennock.Game.Tests.Rewards;

/// <summary>The lucky wheel's rules: the weighted draw, where the wheel stops, the price, and special gifts won once.</summary>
public sealed class SpinWheelTests
{
    private static SpinWheel Wheel(GameRuntime rt)
    {
        rt.MakeCurrent();
        return SpinWheel.For(rt);
    }

    [Fact]
    public void Many_draws_follow_the_cells_weights()
    {
        using var host = new GameTestHost(seed: 7);
        var wheel = Wheel(host.Runtime);
        var weights = wheel.Weights();
        const int draws = 20000;
        var counts = new int[weights.Length];
        // Paying by video needs neither gold nor free spins, so no draw is refused and the counts
        // add up to 20000.
        for (int i = 0; i < draws; i++) counts[wheel.Spin(SpinPayment.Video)!.Value.Cell]++;
        double total = weights.Sum();
        double chi = 0;
        for (int i = 0; i < weights.Length; i++)
        {
            // A cell holding a tenth of the total weight is expected 2000 times. The sum divides
            // by this number, so each cell needs a weight above zero.
            double expected = draws * weights[i] / total;
            chi += (counts[i] - expected) * (counts[i] - expected) / expected;
        }
        // 7 degrees of freedom: 24.32 is the 0.1 % critical value, so a fair draw fails this about once in a thousand seeds.
        Assert.True(chi < 24.32, $"chi-square {chi:0.00} over {string.Join(",", counts)}");
    }

    /// <summary>
    /// The weights end at 10, 40 and 100. A draw of 0.35 lands at 35, inside the second cell; 0.10
    /// sits on the first edge and belongs to the next cell; 0.0999 stays just under it. The value
    /// 1.0 must still give the last cell and not run past the end.
    /// </summary>
    [Theory]
    [InlineData(0.35, 1)]
    [InlineData(0.10, 1)]
    [InlineData(0.0999, 0)]
    [InlineData(1.0, 2)]
    public void The_draw_walks_the_weights_in_order(double random, int cell) =>
        Assert.Equal(cell, GameUtility.PickRandomPercent([10f, 30f, 60f], new FixedRandom(random)));

    [Fact]
    public void Every_spin_turns_at_least_six_turns_and_stops_inside_the_drawn_cell()
    {
        using var host = new GameTestHost(seed: 3);
        var wheel = Wheel(host.Runtime);
        float angle = 0;
        for (int i = 0; i < 200; i++)
        {
            var r = wheel.Spin(SpinPayment.Video, angle)!.Value;
            // The bound is 2160 - 360 = 1800 degrees from the current angle, which leaves one turn
            // of room for where the wheel stood.
            Assert.True(r.TargetAngle - angle >= 2160 - 360, $"turned only {r.TargetAngle - angle}");
            Assert.Equal(r.Cell, SpinWheel.CellAt(r.TargetAngle));
            // Cells are 45 degrees wide. A stop at 2260 is 100 within its turn, so 10 degrees into
            // cell 2. The range 10 to 34 keeps the stop clear of both borders.
            float inCell = r.TargetAngle % 360 - 45 * r.Cell;
            Assert.InRange(inCell, 10, 34);
            // Each spin starts where the last one stopped, so the rules are also tested at large,
            // growing angles.
            angle = r.TargetAngle;
        }
    }

    [Fact]
    public void Gold_spins_cost_350_300_250_200_and_a_new_run_starts_at_350()
    {
        using var host = new GameTestHost();
        GameData.For(host.Runtime).Coin.Value = 5000;
        var wheel = Wheel(host.Runtime);
        var prices = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            int before = GameData.For(host.Runtime).Coin.Value;
            Assert.NotNull(wheel.Spin(SpinPayment.Gold));
            prices.Add(before - GameData.For(host.Runtime).Coin.Value);
        }
        // The price drops by 50 a spin and stays at 200. The five spins take 1300 of the 5000
        // gold, so none is refused for lack of it.
        Assert.Equal([350, 300, 250, 200, 200], prices);
        Assert.Equal(350, Wheel(host.Restart()).CoinToSpin);
    }

    [Fact]
    public void Too_little_gold_or_no_free_spin_spins_nothing_and_takes_nothing()
    {
        using var host = new GameTestHost();
        // One gold short of the first price. The price must still read 350 afterwards, so a
        // refused spin does not earn the next discount.
        GameData.For(host.Runtime).Coin.Value = 349;
        var wheel = Wheel(host.Runtime);
        Assert.Null(wheel.Spin(SpinPayment.Gold));
        Assert.Null(wheel.Spin(SpinPayment.FreeSpin));
        Assert.Equal(349, GameData.For(host.Runtime).Coin.Value);
        Assert.Equal(350, wheel.CoinToSpin);
    }

    [Fact]
    public void A_special_is_won_once_then_the_cell_gives_its_own_gift_at_weight_19_across_restarts()
    {
        using var host = new GameTestHost();
        var wheel = Wheel(host.Runtime);
        // Looks the cell up by its content, so reordering the wheel does not break the test.
        int cell = Enumerable.Range(0, SpinData.CellCount).First(i => wheel.Cells[i]._giftSpecial.type == GiftType.Remove_Ads && wheel.Cells[i]._hasSpecial);
        Assert.Equal(GiftType.Remove_Ads, wheel.Grant(cell).type);
        Assert.True(PlayerStore.For(host.Runtime).Read(PrefKeys.RemoveAds));

        var again = Wheel(host.Restart());
        Assert.False(again.OffersSpecial(cell));
        Assert.Equal(SpinCellGift.OwnedSpecialWeight, again.Weights()[cell]);
        int gold = GameData.For(host.Runtime).Coin.Value;
        var gift = again.Grant(cell);
        Assert.Equal(again.Cells[cell].giftDefault.type, gift.type);
        // The check is on gold, so it holds only while this cell's default gift is gold.
        Assert.Equal(gold + gift.amount, GameData.For(host.Runtime).Coin.Value);
    }

    [Fact]
    public void A_free_spin_cell_gives_exactly_one_spin()
    {
        using var host = new GameTestHost();
        var wheel = Wheel(host.Runtime);
        int cell = Enumerable.Range(0, SpinData.CellCount).First(i => wheel.Cells[i].giftDefault.type == GiftType.Free_Spin);
        // An amount other than 1 shows that the grant ignores it: adding by amount would leave 3
        // spins.
        wheel.Cells[cell].giftDefault.amount = 3;
        wheel.Grant(cell);
        Assert.Equal(1, wheel.FreeSpins);
        Assert.NotNull(wheel.Spin(SpinPayment.FreeSpin));
        Assert.Equal(0, wheel.FreeSpins);
    }

    [Theory]
    [InlineData(-7, 0)]
    [InlineData(5, 5)]
    public void A_stored_spin_count_that_is_negative_reads_as_none(int stored, int read)
    {
        using var host = new GameTestHost();
        host.Runtime.Prefs.SetInt(PrefKeys.FreeSpin.Name, stored);
        Assert.Equal(read, Wheel(host.Runtime).FreeSpins);
    }

    /// <summary>
    /// Fixes NextDouble alone, which is enough for PickRandomPercent. A picker that drew through
    /// Next would no longer follow the given value.
    /// </summary>
    private sealed class FixedRandom(double value) : Random
    {
        public override double NextDouble() => value;
    }
}
