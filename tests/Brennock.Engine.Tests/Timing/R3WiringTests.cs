/*
 * Drives R3 timers, intervals and per-frame streams with a headless host and checks the exact
 * frame on which they fire. Subscriptions are made straight after CreateHeadless, with no provider
 * and no call to MakeCurrent, so they pick up the new runtime through R3's defaults. Each
 * RunFrames step advances the clock by a sixtieth of a second, which is what turns the durations
 * into frame counts. The counts on Frames and GameTime show whether finished or disposed work was
 * really removed.
 */
using Brennock.Engine.Hosting;
using R3;

namespace Brennock.Engine.Tests.Timing;

/// <summary>R3 operators without an explicit provider run on the current runtime's game time and frames.</summary>
public class R3WiringTests
{
    private sealed class Holder : Component { }

    private static CancellationToken Cancel => TestContext.Current.CancellationToken;

    [Fact]
    public void A_timer_fires_on_the_frame_two_seconds_of_game_time_have_passed()
    {
        using var rt = GameRuntime.CreateHeadless();
        var host = new HeadlessHost(rt);
        // Frame numbers start at 1 here, so -1 can only mean that the timer has not fired.
        long firedOnFrame = -1;
        double firedAtClock = -1;
        using var _ = Observable.Timer(TimeSpan.FromSeconds(2), Cancel).Subscribe(_ =>
        {
            firedOnFrame = rt.Clock.FrameCount;
            firedAtClock = rt.Clock.Time;
        });

        // 119 frames are about 1.983 s, just short of the two seconds; frame 120 reaches them.
        host.RunFrames(119);
        Assert.Equal(-1, firedOnFrame);

        host.RunFrames(1);
        Assert.Equal(120, firedOnFrame);
        Assert.True(firedAtClock >= 2.0, $"fired at {firedAtClock} s");
        // The provider's clock is the runtime's clock: no drift after a minute of frames either.
        host.RunFrames(3600);
        // By now 3720 frames, or 62 s, have run, enough for rounding to show if the two clocks
        // added up their time separately.
        Assert.Equal(rt.Clock.Time, rt.GameTime.Elapsed.TotalSeconds, 6);
        Assert.Equal(rt.Clock.UnscaledTime, rt.RealTime.Elapsed.TotalSeconds, 6);
    }

    [Fact]
    public void At_time_scale_zero_a_game_time_timer_waits_while_a_real_time_timer_fires()
    {
        using var rt = GameRuntime.CreateHeadless();
        var host = new HeadlessHost(rt);
        bool gameFired = false, realFired = false;
        rt.Clock.TimeScale = 0;
        using var a = Observable.Timer(TimeSpan.FromSeconds(1), Cancel).Subscribe(_ => gameFired = true);
        // Passing rt.RealTime explicitly is what frees this timer from the time scale.
        using var b = Observable.Timer(TimeSpan.FromSeconds(1), rt.RealTime, Cancel).Subscribe(_ => realFired = true);

        host.RunFrames(60);
        Assert.True(realFired);
        Assert.False(gameFired);

        host.RunFrames(600);
        Assert.False(gameFired);

        rt.Clock.TimeScale = 1;
        // No game time passed while the scale was zero, so the timer still has its whole second,
        // 60 frames, to wait.
        host.RunFrames(60);
        Assert.True(gameFired);
    }

    /// <summary>
    /// One period is 0.5 s, or 30 frames, so 29 frames give no tick and 150 give 5. The 6000-frame
    /// case expects exactly 200 and would expose an error that builds up from period to period.
    /// </summary>
    [Theory]
    [InlineData(29, 0)]
    [InlineData(30, 1)]
    [InlineData(60, 2)]
    [InlineData(150, 5)]
    [InlineData(6000, 200)]
    public void An_interval_counts_its_periods_of_game_time(int frames, int expected)
    {
        using var rt = GameRuntime.CreateHeadless();
        int ticks = 0;
        using var _ = Observable.Interval(TimeSpan.FromSeconds(0.5), Cancel).Subscribe(_ => ticks++);

        new HeadlessHost(rt).RunFrames(frames);

        Assert.Equal(expected, ticks);
    }

    [Fact]
    public void EveryUpdate_emits_once_per_frame_until_disposed()
    {
        using var rt = GameRuntime.CreateHeadless();
        var host = new HeadlessHost(rt);
        var frames = new List<long>();
        var sub = Observable.EveryUpdate(Cancel).Subscribe(_ => frames.Add(rt.Clock.FrameCount));

        host.RunFrames(5);
        sub.Dispose();
        host.RunFrames(5);

        Assert.Equal(new long[] { 1, 2, 3, 4, 5 }, frames);
        // Disposing the subscription must also take its entry out of the frame provider, or it
        // would be visited each frame for nothing.
        Assert.Equal(0, rt.Frames.Count);
    }

    [Fact]
    public void The_default_providers_follow_the_runtime_that_is_current_now()
    {
        int firstTicks = 0;
        var first = GameRuntime.CreateHeadless();
        var firstSub = Observable.EveryUpdate(Cancel).Subscribe(_ => firstTicks++);
        // Adds 1000 rather than 1, so a late firing could not be mistaken for a few extra frame
        // ticks.
        using var firstTimer = Observable.Timer(TimeSpan.FromSeconds(1), Cancel).Subscribe(_ => firstTicks += 1000);
        new HeadlessHost(first).RunFrames(3);
        // Disposed on purpose with both subscriptions still live, to see whether they move over to
        // the next runtime.
        first.Dispose();
        Assert.Equal(3, firstTicks);

        using var second = GameRuntime.CreateHeadless();
        Assert.Equal(second.GameTime.GetUtcNow(), ObservableSystem.DefaultTimeProvider.GetUtcNow());
        int secondTicks = 0;
        bool timerFired = false;
        using var s1 = Observable.EveryUpdate(Cancel).Subscribe(_ => secondTicks++);
        using var s2 = Observable.Timer(TimeSpan.FromSeconds(1), Cancel).Subscribe(_ => timerFired = true);
        new HeadlessHost(second).RunFrames(60);

        Assert.Equal(60, secondTicks);
        Assert.True(timerFired);
        Assert.Equal(3, firstTicks); // the first runtime's work stayed with it
        // Only s1 is left in the frame provider: the first runtime's subscription did not join it,
        // and the timer has finished.
        Assert.Equal(1, second.Frames.Count);
        Assert.Equal(60, second.Frames.GetFrameCount());
        firstSub.Dispose();
    }

    [Fact]
    public void A_subscription_added_to_a_component_stops_when_the_component_is_destroyed()
    {
        using var rt = GameRuntime.CreateHeadless();
        var host = new HeadlessHost(rt);
        var holder = new GameObject("holder").AddComponent<Holder>();
        int ticks = 0, timerTicks = 0;
        Observable.EveryUpdate(Cancel).Subscribe(_ => ticks++).AddTo(holder);
        Observable.Interval(TimeSpan.FromSeconds(0.1), Cancel).Subscribe(_ => timerTicks++).AddTo(holder);

        host.RunFrames(6);
        Assert.Equal(6, ticks);
        // Six frames make 0.1 s, one period. The next tick would be due at frame 12, after the
        // holder is gone.
        Assert.Equal(1, timerTicks);

        GameObject.Destroy(holder.GameObject);
        host.RunFrames(60);

        Assert.Equal(7, ticks); // the frame of the Destroy still ran: teardown happens at its end
        Assert.Equal(1, timerTicks);
        // Destroying the component must release both subscriptions, the frame one from Frames and
        // the interval from the game-time timers.
        Assert.Equal(0, rt.Frames.Count);
        Assert.Equal(0, rt.GameTime.ActiveTimers);
    }
}
