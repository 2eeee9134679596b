/*
 * Checks when a daily gift opens, what it pays and how the seven-day week wraps. Most tests claim
 * through one DailyGiftManager, move the test clock, restart the host and ask a new manager
 * whether Show is set and which DayIndex it holds. State passes between managers only through what
 * the runtime stores, so a restart stands for closing and reopening the game. Days are indexed 0
 * to 6, and the 24 hours run from the claim, not from midnight.
 */
using Brennock.Engine;
using Brennock.Game.Core;
using Brennock.Game.Rewards.Daily;
using Brennock.Game.Tests.Core.Fixtures;

namespace Brennock.Game.Tests.Rewards;

/// <summary>The week of daily gifts over a test clock: days come 24 h after a claim, one at a time, and clock tricks earn nothing.</summary>
public sealed class DailyGiftCycleTests
{
    /// <summary>
    /// Makes the runtime current before building the manager. Tests that expect a day to open leave
    /// check on; the one that only reads back a stored day turns it off.
    /// </summary>
    private static DailyGiftManager Manager(GameRuntime rt, bool check = true)
    {
        rt.MakeCurrent();
        return new DailyGiftManager(rt, check);
    }

    [Fact]
    public void The_first_check_ever_opens_day_one()
    {
        using var host = new GameTestHost();
        using var m = Manager(host.Runtime);
        Assert.True(m.Show.Value);
        Assert.Equal(0, m.DayIndex);
    }

    /// <summary>
    /// A claim on day 0 leads to day 1 at exactly 24 hours. Ten days away (240 hours) still gives
    /// index 1, so missed days are neither skipped nor added up.
    /// </summary>
    [Theory]
    [InlineData(23, false, 0)]
    [InlineData(24, true, 1)]
    [InlineData(47, true, 1)]
    [InlineData(240, true, 1)]
    public void After_a_claim_the_next_day_waits_24_hours_and_a_long_gap_moves_one_day(int hours, bool opens, int day)
    {
        using var host = new GameTestHost();
        Manager(host.Runtime).Claim(false);
        host.Clock.Advance(TimeSpan.FromHours(hours));
        using var m = Manager(host.Restart());
        Assert.Equal(opens, m.Show.Value);
        Assert.Equal(day, m.DayIndex);
    }

    [Fact]
    public void A_full_week_pays_each_day_once_and_day_eight_starts_a_new_week()
    {
        using var host = new GameTestHost();
        var data = DailyGiftData.For(host.Runtime);
        var paid = new List<IReadOnlyList<Gift>>();
        // Each pass claims day d, then moves 24 hours and restarts, so the next pass finds day d +
        // 1 open. Without the clock step the next Show would be false.
        for (int d = 0; d < 7; d++)
        {
            using var m = Manager(host.Runtime);
            Assert.True(m.Show.Value);
            m.ClearWeekIfWrapped();
            Assert.Equal(d, m.DayIndex);
            paid.Add(m.Claim(false));
            Assert.Empty(m.Claim(false)); // a second press (double click) grants nothing
            host.Clock.Advance(TimeSpan.FromHours(24));
            host.Restart();
        }
        // Days one to six pay a single gift each, while the seventh pays the whole special list.
        // The gifts are compared by their text.
        Assert.Equal(data.days.Select(g => g.ToString()), paid.Take(6).Select(p => Assert.Single(p).ToString()));
        Assert.Equal(data.special.Select(g => g.ToString()), paid[6].Select(g => g.ToString()));

        // The seventh pass also moved the clock 24 hours, so this manager finds the week wrapped:
        // Reset is set and the index is back at 0. ClearWeekIfWrapped must run before the
        // collected marks are read, as it is what clears them.
        using var next = Manager(host.Runtime);
        Assert.True(next.Reset.Value);
        Assert.Equal(0, next.DayIndex);
        next.ClearWeekIfWrapped();
        Assert.All(Enumerable.Range(0, 7), d => Assert.False(next.IsCollected(d)));
        Assert.Single(next.Claim(false));
    }

    [Fact]
    public void A_doubled_claim_pays_twice_the_gold()
    {
        using var host = new GameTestHost();
        var rt = host.Runtime;
        using var m = Manager(rt);
        var gold = GameData.For(rt).Coin.Value;
        var gift = Assert.Single(m.Claim(x2: true));
        // The returned gift already carries the doubled amount, so the gold grows by gift.amount
        // once and not by twice that.
        Assert.Equal(2 * DailyGiftData.For(rt).days[0].amount, gift.amount);
        Assert.Equal(gold + gift.amount, GameData.For(rt).Coin.Value);
    }

    [Fact]
    public void Moving_the_clock_back_playing_and_forward_again_earns_no_extra_day()
    {
        using var host = new GameTestHost();
        Manager(host.Runtime).Claim(false);

        // Set back two days: the trusted clock stands still, so it is not a new day.
        host.Clock.Advance(TimeSpan.FromHours(-48));
        using (var back = Manager(host.Restart())) Assert.False(back.Show.Value);

        // Forward to 12 h after the real claim: still not a day.
        host.Clock.Advance(TimeSpan.FromHours(60));
        using (var forth = Manager(host.Restart())) Assert.False(forth.Show.Value);

        // The moves add up to -48 + 60 + 12 = 24 hours after the claim, the first moment at which
        // day two is due.
        host.Clock.Advance(TimeSpan.FromHours(12));
        using var due = Manager(host.Restart());
        Assert.True(due.Show.Value);
        Assert.Equal(1, due.DayIndex);
    }

    [Fact]
    public void A_change_of_time_zone_makes_no_day_early()
    {
        using var host = new GameTestHost();
        Manager(host.Runtime).Claim(false);
        // The same instant seen from twelve hours further west (UTC+7 to UTC-5): the wall time jumps, the elapsed time does not.
        host.Clock.Now = host.Clock.Now.ToOffset(TimeSpan.FromHours(-5)).AddHours(13);
        // ToOffset keeps the instant and changes only the offset, so just the 13 added hours count
        // towards the 24.
        using var m = Manager(host.Restart());
        Assert.False(m.Show.Value);
    }

    /// <summary>
    /// Text that is no time counts as no earlier claim: the stored day 3 falls back to 0 and opens.
    /// A readable time far in the future keeps day 3 and stays closed until the clock passes it.
    /// </summary>
    [Theory]
    [InlineData("garbage", true, 0)]
    [InlineData("", true, 0)]
    [InlineData("2999-01-01T00:00:00.0000000+00:00", false, 3)]
    public void A_bad_claim_time_reads_safely(string stored, bool opens, int day)
    {
        using var host = new GameTestHost();
        var rt = host.Runtime;
        PlayerStore.For(rt).Write(PrefKeys.DayGift, 3);
        rt.Prefs.SetString(PrefKeys.PreviousTimeGetGift.Name, stored);
        using var m = Manager(rt);
        Assert.Equal(opens, m.Show.Value);
        Assert.Equal(day, m.DayIndex);
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(99, 6)]
    public void A_stored_day_out_of_range_reads_as_the_nearest_day(int stored, int day)
    {
        using var host = new GameTestHost();
        var rt = host.Runtime;
        // Writes the raw number by the key's name, so the limits are applied when the day is read:
        // -5 becomes 0 and 99 becomes 6.
        rt.Prefs.SetInt(PrefKeys.DayGift.Name, stored);
        using var m = Manager(rt, check: false);
        Assert.Equal(day, m.DayIndex);
    }

    /// <summary>
    /// The first For call sets the starting point and counts nothing, as the zero-hour row shows.
    /// The call after the restart adds one only once 24 hours have passed.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(23, 0)]
    [InlineData(24, 1)]
    public void Opening_days_count_24_hours_after_the_last_counted(int hours, int count)
    {
        using var host = new GameTestHost();
        _ = CalculatorDayOpen.For(host.Runtime);
        host.Clock.Advance(TimeSpan.FromHours(hours));
        var rt = host.Restart();
        _ = CalculatorDayOpen.For(rt);
        Assert.Equal(count, PlayerStore.For(rt).Read(PrefKeys.CountDayOpen));
    }
}
