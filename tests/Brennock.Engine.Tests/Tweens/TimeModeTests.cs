/*
 * Checks which clock tweens follow. Game-time tweens advance with Clock.TimeScale and stand still
 * at zero, while those set to real time play on regardless, including children of a real-time
 * sequence.
 */
using Brennock.Engine.Tweens;

namespace Brennock.Engine.Tests.Tweens;

public class TimeModeTests
{
    [Fact]
    public void At_time_scale_zero_real_time_tweens_play_and_game_time_tweens_freeze()
    {
        using var f = new TweenFixture();
        var popup = f.Make("popup");
        var pin = f.Make("pin");
        int popupDone = 0;
        bool delayedCall = false, realDelayedCall = false;
        f.Runtime.Clock.TimeScale = 0;

        popup.Transform.ScaleTo(2f, 0.5f).SetUpdate(realTime: true).OnComplete(() => popupDone++);
        // The flag is set on the sequence alone; its child must take the clock from its owner to
        // move at all here.
        var seq = Tween.Sequence().Append(popup.Transform.MoveXTo(1f, 0.5f)).SetUpdate(realTime: true);
        pin.Transform.MoveXTo(5f, 0.5f);
        Tween.Delay(0.1f, () => delayedCall = true);
        Tween.Delay(0.1f, () => realDelayedCall = true).SetUpdate(true);
        f.Run(60);

        Assert.Equal(1, popupDone);
        Assert.Equal(1f, popup.Transform.Position.X);
        Assert.False(seq.IsActive);
        Assert.True(realDelayedCall);
        Assert.False(delayedCall);
        Assert.Equal(0f, pin.Transform.Position.X);

        // The frozen tweens were held, not dropped: 30 frames at normal speed are enough for the
        // 0.5 s move to finish.
        f.Runtime.Clock.TimeScale = 1;
        f.Run(30);
        Assert.Equal(5f, pin.Transform.Position.X);
        Assert.True(delayedCall);
    }

    [Fact]
    public void Game_time_tweens_follow_the_time_scale()
    {
        using var f = new TweenFixture();
        var go = f.Make();
        f.Runtime.Clock.TimeScale = 0.5f;
        var t = go.Transform.MoveXTo(1f, 0.5f);

        // At half speed, 0.5 s of game time takes 60 frames, so the tween must still be alive
        // after 59.
        f.Run(59);
        Assert.True(t.IsActive);
        f.Run(1);
        Assert.False(t.IsActive);
        Assert.Equal(1f, go.Transform.Position.X);
    }
}
