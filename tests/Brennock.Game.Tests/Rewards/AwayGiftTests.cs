/*
 * Tests the three gifts paid for time: gold for an absence, the ladder of video gifts and the gift
 * that fills while the menu runs. Time passes only through the host's test clock or through frames
 * stepped by a headless host, so results do not depend on real time. An absence is made by
 * touching the gift once, moving the clock and restarting the host, which leaves stored values as
 * the link between the two runs. The ladder tests build a new VideoGift over the same store
 * instead of restarting.
 */
using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Game.Core;
using Brennock.Game.Rewards.Away;
using Brennock.Game.Tests.Core.Fixtures;

namespace Brennock.Game.Tests.Rewards;

/// <summary>Gold for time away, the ladder of video gifts and the gift for time in the menu, over a test clock.</summary>
public sealed class AwayGiftTests
{
    /// <summary>
    /// The first For call matters for its effect and not its result: it has to run before the clock
    /// moves, so that the restarted runtime has an earlier run to measure from.
    /// </summary>
    private static OfflineGift AfterAbsence(GameTestHost host, TimeSpan away)
    {
        host.Runtime.MakeCurrent();
        _ = OfflineGift.For(host.Runtime);
        host.Clock.Advance(away);
        var rt = host.Restart();
        rt.MakeCurrent();
        return OfflineGift.For(rt);
    }

    /// <summary>
    /// One minute under two hours shows nothing. At 120 minutes the hourly rate would give 2000, so
    /// the cap of 1000 already applies, as it does after ten days. Coin is compared only on rows
    /// that show a gift.
    /// </summary>
    [Theory]
    [InlineData(119, false, 0)]
    [InlineData(120, true, 1000)]
    [InlineData(60 * 24 * 10, true, 1000)]
    public void Time_away_pays_1000_gold_an_hour_up_to_1000_after_two_hours(int minutes, bool shows, int coin)
    {
        using var host = new GameTestHost();
        var gift = AfterAbsence(host, TimeSpan.FromMinutes(minutes));
        Assert.Equal(shows, gift.CanShow);
        if (shows) Assert.Equal(coin, gift.Coin);
    }

    [Fact]
    public void The_first_offline_gift_is_paid_once_and_later_ones_may_be_doubled()
    {
        using var host = new GameTestHost();
        var gift = AfterAbsence(host, TimeSpan.FromHours(3));
        Assert.True(gift.IsFirstTimes);
        int gold = GameData.For(host.Runtime).Coin.Value;
        Assert.Equal(1000, gift.Claim(false));
        Assert.Equal(0, gift.Claim(false)); // a double click pays once
        Assert.Equal(gold + 1000, GameData.For(host.Runtime).Coin.Value);
        Assert.False(gift.CanShow);

        // This absence starts at the first restart, since the clock has not moved since. It is no
        // longer the first gift, so the doubled claim turns the capped 1000 into 2000.
        var later = AfterAbsence(host, TimeSpan.FromHours(3));
        Assert.False(later.IsFirstTimes);
        Assert.Equal(2000, later.Claim(true));
    }

    [Fact]
    public void The_clock_set_back_then_forward_again_pays_no_absence()
    {
        using var host = new GameTestHost();
        // The two moves cancel out, so the last run starts at the instant of the first. Measured
        // from the set-back time alone, it would look like 72 hours away.
        _ = AfterAbsence(host, TimeSpan.FromDays(-3));
        var back = AfterAbsence(host, TimeSpan.FromDays(3));
        Assert.False(back.CanShow);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("2999-01-01T00:00:00.0000000+00:00")]
    public void A_bad_last_run_time_pays_nothing(string stored)
    {
        using var host = new GameTestHost();
        host.Runtime.MakeCurrent();
        // The raw text goes in under the key's name before For runs, because For reads the last
        // run time.
        host.Runtime.Prefs.SetString(PrefKeys.LastOpenGame.Name, stored);
        var gift = OfflineGift.For(host.Runtime);
        Assert.False(gift.CanShow);
        Assert.Equal(0, gift.Coin);
    }

    [Fact]
    public void The_video_ladder_gives_its_hero_once_then_after_renewal_its_own_fifth_gift()
    {
        using var host = new GameTestHost();
        var rt = host.Runtime;
        rt.MakeCurrent();
        var ladder = new VideoGift(rt);
        Assert.True(ladder.ShowSpecial);
        // ToList makes the five claims happen here, once; a lazy sequence would claim again each
        // time it was read.
        var given = Enumerable.Range(0, 5).Select(_ => ladder.ClickClaim()!.type).ToList();
        Assert.Equal(GiftType.Hero, given[^1]);
        Assert.True(GetFreeHero.Load(rt)!.unlock);
        Assert.True(ladder.Complete);
        Assert.Null(ladder.ClickClaim());

        // Reopened within the day the ladder stays complete; a day after completion it renews without the hero.
        host.Clock.Advance(TimeSpan.FromHours(23));
        Assert.True(new VideoGift(rt).Complete);
        host.Clock.Advance(TimeSpan.FromHours(1));
        var next = new VideoGift(rt);
        Assert.Equal(0, next.Amount);
        Assert.False(next.ShowSpecial);
        // Four claims climb to the last rung, so the fifth returns the entry at index 4 and not
        // the hero.
        for (int i = 0; i < 4; i++) next.ClickClaim();
        Assert.Equal(VideoGift.Gifts[4].type, next.ClickClaim()!.type);
    }

    /// <summary>
    /// Three claims are made at one instant. After 23 hours a new ladder still reads 3, and after
    /// 25 hours it starts again from 0.
    /// </summary>
    [Theory]
    [InlineData(23, 3)]
    [InlineData(25, 0)]
    public void A_ladder_left_part_way_renews_a_day_after_it_began(int hours, int amount)
    {
        using var host = new GameTestHost();
        host.Runtime.MakeCurrent();
        var ladder = new VideoGift(host.Runtime);
        for (int i = 0; i < 3; i++) ladder.ClickClaim();
        host.Clock.Advance(TimeSpan.FromHours(hours));
        Assert.Equal(amount, new VideoGift(host.Runtime).Amount);
    }

    [Fact]
    public void The_online_gift_fills_after_200_seconds_in_the_menu_and_pays_200()
    {
        using var host = new GameTestHost();
        var rt = host.Runtime;
        rt.MakeCurrent();
        using var online = new FreeGiftOnline(rt);
        Assert.Equal("0/200", online.Cool.Value);
        var run = new HeadlessHost(rt, render: false);
        // Stops half a second short of 200; the further second brings the total to 200.5 and fills
        // the gift. Claiming empties the counter, which is why the second click pays 0.
        run.RunSeconds(199.5);
        Assert.False(online.CanGetFree.Value);
        Assert.Equal(0, online.ClickGetFreeCoin());
        run.RunSeconds(1);
        Assert.True(online.CanGetFree.Value);
        int gold = GameData.For(rt).Coin.Value;
        Assert.Equal(200, online.ClickGetFreeCoin());
        Assert.Equal(0, online.ClickGetFreeCoin());
        Assert.Equal(gold + 200, GameData.For(rt).Coin.Value);
        Assert.Equal("0/200", online.Cool.Value);
    }
}
