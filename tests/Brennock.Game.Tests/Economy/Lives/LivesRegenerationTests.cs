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
