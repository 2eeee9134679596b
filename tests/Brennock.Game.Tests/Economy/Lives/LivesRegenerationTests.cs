using Brennock.Game.Core;
using Brennock.Game.Economy.Lives;
using Brennock.Game.Tests.Ui.Flow;

namespace Brennock.Game.Tests.Economy.Lives;

public sealed class LivesRegenerationTests
{
    // Lives and seconds left when the game closed, seconds away (negative: the clock was moved back), and what the
    // next start finds.
    [Theory]
    [InlineData(0, 900, 0, 0, 900)]
    [InlineData(0, 900, 899, 0, 1)]
    [InlineData(0, 900, 900, 1, 900)]
    [InlineData(1, 900, 900, 2, 900)]
    [InlineData(2, 300, 200, 2, 100)]
    [InlineData(2, 300, 400, 3, 900)]
    [InlineData(0, 300, 1300, 2, 900)]
    [InlineData(0, 900, 36000, 3, 900)]
    [InlineData(2, 900, 36000, 3, 900)]
    [InlineData(3, 900, 36000, 3, 900)]
    [InlineData(1, 300, -3600, 1, 300)]
    public void Time_away_is_credited_once_at_the_next_start(int lives, int secondsLeft, int away, int expectedLives, int expectedLeft)
    {
        using var rig = new FlowRig();
        var store = PlayerStore.For(rig.Runtime);
        store.Write(PrefKeys.CountHealth, lives);
        store.Write(PrefKeys.TimeHeart, secondsLeft);
        store.Write(PrefKeys.LastTimeHeart, rig.Runtime.Now);
        rig.Clock.Advance(TimeSpan.FromSeconds(away));
        rig.Restart();

        var timer = rig.Data.Companion<TimeHeartController>()!;
        Assert.Equal(expectedLives, rig.Data.Heart.Value);
        Assert.Equal(expectedLeft, timer.TimeCd.CurrentValue);
        Assert.Equal(expectedLives <= 2, timer.IsCounting);
    }

    // The clock trick: play, set the machine's clock back a day, run the game (losing lives in it or not), then run
    // it again at the real time. It must come out as the same runs with the clock left alone.
    [Theory]
    [InlineData(2, 2, 10, 20)]
    [InlineData(0, 0, 600, 10)]
    [InlineData(5, 1, 30, 60)]
    [InlineData(5, 0, 2000, 5)]
    public void Setting_the_clock_back_and_forth_earns_nothing(int lives, int livesWhileBack, int secondsPlayedWhileBack, int secondsAwayAfter)
    {
        var honest = ClockTrick(lives, livesWhileBack, secondsPlayedWhileBack, secondsAwayAfter, TimeSpan.Zero, repeats: 1);
        var tricked = ClockTrick(lives, livesWhileBack, secondsPlayedWhileBack, secondsAwayAfter, TimeSpan.FromDays(1), repeats: 1);
        var repeated = ClockTrick(lives, livesWhileBack, secondsPlayedWhileBack, secondsAwayAfter, TimeSpan.FromDays(1), repeats: 3);

        Assert.Equal(honest.Lives, tricked.Lives);
        // Under the clock set back, time is counted by frames: it may differ from the machine's by a part of a second.
        Assert.InRange(tricked.SecondsLeft, honest.SecondsLeft - 1, honest.SecondsLeft + 1);
        Assert.True(repeated.Lives <= Math.Max(honest.Lives, TimeHeartController.RegenCap), $"{repeated} after three tricks, {honest} honestly");
    }

    private static (int Lives, int SecondsLeft) ClockTrick(int lives, int livesWhileBack, int played, int away, TimeSpan back, int repeats)
    {
        using var rig = new FlowRig();
        rig.Data.Heart.Value = lives;
        Play(rig, 1);
        for (int i = 0; i < repeats; i++)
        {
            rig.Restart();
            rig.Clock.Advance(-back);
            rig.Restart();
            rig.Data.Heart.Value = Math.Min(rig.Data.Heart.Value, livesWhileBack);
            Play(rig, played);
            rig.Restart();
            rig.Clock.Advance(back + TimeSpan.FromSeconds(away));
        }
        rig.Restart();
        return (rig.Data.Heart.Value, rig.Data.Companion<TimeHeartController>()!.TimeCd.CurrentValue);
    }

    /// <summary>Runs the game for <paramref name="seconds"/> with the machine's clock going on beside it, as it does.</summary>
    private static void Play(FlowRig rig, int seconds)
    {
        for (int s = 0; s < seconds; s++)
        {
            rig.Clock.Advance(TimeSpan.FromSeconds(1));
            rig.RunSeconds(1);
        }
    }

    [Fact]
    public void Starting_the_game_twice_in_a_row_credits_the_time_away_once()
    {
        using var rig = new FlowRig();
        var store = PlayerStore.For(rig.Runtime);
        store.Write(PrefKeys.CountHealth, 2);
        store.Write(PrefKeys.TimeHeart, 300);
        store.Write(PrefKeys.LastTimeHeart, rig.Runtime.Now);
        rig.Clock.Advance(TimeSpan.FromSeconds(200));
        rig.Restart();
        Assert.Equal(100, rig.Data.Companion<TimeHeartController>()!.TimeCd.CurrentValue);

        // Closed again before the first tick; 50 s later 150 s are left to wait, not a life for 250 s counted twice.
        rig.Clock.Advance(TimeSpan.FromSeconds(50));
        rig.Restart();
        Assert.Equal(2, rig.Data.Heart.Value);
        Assert.Equal(50, rig.Data.Companion<TimeHeartController>()!.TimeCd.CurrentValue);
    }

    [Fact]
    public void A_life_comes_every_900_seconds_up_to_three_then_the_countdown_stops()
    {
        using var rig = new FlowRig();
        rig.Data.Heart.Value = 1;
        var timer = rig.Data.Companion<TimeHeartController>()!;
        Assert.True(timer.IsCounting);

        rig.RunSeconds(899.5);
        Assert.Equal(1, rig.Data.Heart.Value);
        rig.RunSeconds(1);
        Assert.Equal(2, rig.Data.Heart.Value);
        Assert.InRange(timer.TimeCd.CurrentValue, 899, 900);

        rig.RunSeconds(900);
        Assert.Equal(3, rig.Data.Heart.Value);
        Assert.False(timer.IsCounting);
        rig.RunSeconds(1000);
        Assert.Equal(3, rig.Data.Heart.Value);
        Assert.Equal(900, timer.TimeCd.CurrentValue);
    }

    [Fact]
    public void Losing_a_life_while_counting_keeps_the_seconds_left()
    {
        using var rig = new FlowRig();
        rig.Data.Heart.Value = 2;
        var timer = rig.Data.Companion<TimeHeartController>()!;
        rig.RunSeconds(100.5);
        Assert.Equal(800, timer.TimeCd.CurrentValue);
        rig.Data.Heart.Value = 1;
        Assert.Equal(800, timer.TimeCd.CurrentValue);
    }

    [Fact]
    public void Unlimited_lives_hold_999_and_never_count()
    {
        using var rig = new FlowRig();
        rig.Data.Heart.Value = 0;
        rig.Data.UnlimitedHeart.Value = true;
        Assert.Equal(GameData.UnlimitedHeartCount, rig.Data.Heart.Value);
        Assert.False(rig.Data.Companion<TimeHeartController>()!.IsCounting);
    }

    [Theory]
    [InlineData(900, "15:00")]
    [InlineData(61, "01:01")]
    [InlineData(5, "00:05")]
    public void The_countdown_reads_minutes_and_seconds(int seconds, string text)
    {
        Assert.Equal(text, TimeHeartController.FormatClock(seconds));
        Assert.Equal("+1 Live in " + text, TimeHeartController.CountdownText(seconds));
    }
}
