/*
 * Checks when tween callbacks run, how often, and what they may do to tweens while an update is
 * under way. Each test builds tweens on a fresh runtime, plays a number of frames of a sixtieth of
 * a second each, and then compares counters filled by the callbacks. Because a tween only advances
 * during a frame, a test can finish configuring it, and capture it in its own callbacks, before
 * anything is called.
 */
using System.Numerics;
using Brennock.Engine.Tweens;
using R3;

namespace Brennock.Engine.Tests.Tweens;

public class CallbackTests
{
    [Fact]
    public void Complete_called_twice_lands_once_and_calls_back_once()
    {
        using var f = new TweenFixture();
        var go = f.Make();
        int completes = 0, kills = 0;
        var t = go.Transform.MoveXTo(4f, 1f).SetDelay(0.5f).OnComplete(() => completes++).OnKill(() => kills++);

        // Completing works even though the 0.5 s delay has not started to run, and it jumps
        // straight to the end value.
        t.Complete();
        t.Complete();
        t.Kill(complete: true);
        // Two seconds is longer than delay and duration together, so a tween that was still
        // scheduled would raise its counters again.
        f.Run(120);

        Assert.Equal(4f, go.Transform.Position.X);
        Assert.Equal(1, completes);
        Assert.Equal(1, kills);
        Assert.True(t.IsComplete);
    }

    [Theory]
    [InlineData("complete-in-update")]
    [InlineData("complete-in-complete")]
    [InlineData("kill-in-update")]
    [InlineData("kill-in-step")]
    [InlineData("kill-other-in-update")]
    public void Controlling_a_tween_from_its_own_callbacks_is_safe(string scenario)
    {
        using var f = new TweenFixture();
        float x = 0;
        int completes = 0, kills = 0, updates = 0;
        // Declared before it is assigned so that the callbacks can capture it. They first run
        // inside f.Run, when it is already set.
        Tween? t = null;
        var other = Tween.To(() => 0f, _ => { }, 1f, 1f);
        // The kill-in-step and complete-in-complete scenarios take the empty arm, because they act
        // in the step and complete callbacks below.
        Action onUpdate = scenario switch
        {
            "complete-in-update" => () => { if (updates == 3) t!.Complete(); }
            ,
            "kill-in-update" => () => { if (updates == 3) t!.Kill(); }
            ,
            "kill-other-in-update" => () => other.Kill(),
            _ => () => { }
            ,
        };
        t = Tween.To(() => x, v => x = v, 10f, 0.5f).SetLoops(2)
            .OnUpdate(() => { updates++; onUpdate(); })
            .OnStepComplete(() => { if (scenario == "kill-in-step") t!.Kill(); })
            .OnComplete(() => { completes++; if (scenario == "complete-in-complete") { t!.Complete(); t.Kill(); } })
            .OnKill(() => kills++);

        // Two loops of 0.5 s need 60 frames; the other 30 would reveal a callback that fires after
        // the end.
        f.Run(90);

        Assert.False(t.IsActive);
        Assert.Equal(1, kills);
        // The two scenarios in which the tween kills itself end it without completing, so OnKill
        // still runs once but OnComplete does not.
        bool completed = scenario is "complete-in-update" or "complete-in-complete" or "kill-other-in-update";
        Assert.Equal(completed ? 1 : 0, completes);
        if (completed) Assert.Equal(10f, x);
        if (scenario == "kill-other-in-update") Assert.False(other.IsActive);
    }

    [Fact]
    public void A_tween_made_in_a_complete_callback_starts_on_the_next_frame()
    {
        using var f = new TweenFixture();
        var go = f.Make();
        Tween? second = null;
        go.Transform.MoveXTo(1f, 0.25f).OnComplete(() => second = go.Transform.MoveXTo(2f, 0.25f).SetEase(Ease.Linear));

        f.Run(15);
        Assert.NotNull(second);
        Assert.Equal(1f, go.Transform.Position.X); // made this frame, not yet played
        Assert.Equal(0f, second!.Elapsed);
        f.Run(1);
        // One frame is 1/60 s of a 0.25 s linear move, or 1/15 of the way from 1 to 2, giving
        // about 1.0667.
        Assert.Equal(1f + 1f / 15f, go.Transform.Position.X, 4);
    }

    /// <summary>
    /// The value runs from 1 to 5. Restart ends at 5, three incremental loops add 4 each (1 + 12 =
    /// 13), and two yoyo loops go out and back to 1.
    /// </summary>
    [Theory]
    [InlineData(1, LoopType.Restart, 5f)]
    [InlineData(3, LoopType.Incremental, 13f)]
    [InlineData(2, LoopType.Yoyo, 1f)]
    public void A_zero_duration_tween_finishes_on_its_first_update(int loops, LoopType type, float expected)
    {
        using var f = new TweenFixture();
        float x = 1;
        int completes = 0, steps = 0;
        bool called = false;
        var t = Tween.To(() => x, v => x = v, 5f, 0f).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        Tween.Delay(0f, () => called = true);
        // Creating a tween must not touch the value, even when it has no duration.
        Assert.Equal(1f, x);

        f.Runtime.Clock.TimeScale = 0; // even a frame with no game time plays it
        f.Run(1);

        Assert.Equal(expected, x);
        Assert.Equal(1, completes);
        // All loops are played within the single update, and each one still raises its own step
        // callback.
        Assert.Equal(loops, steps);
        Assert.True(called);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Tweens_advance_in_the_order_they_were_made()
    {
        using var f = new TweenFixture();
        var order = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // The copy is needed because the lambdas would otherwise share i and all add 5.
            int n = i;
            Tween.Delay(0.1f, () => order.Add(n));
        }

        // All five delays end on this sixth frame, so only the order of creation can decide the
        // sequence.
        f.Run(6);

        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, order);
    }

    [Fact]
    public void Pause_holds_the_value_and_play_resumes_from_there()
    {
        using var f = new TweenFixture();
        var go = f.Make();
        var t = go.Transform.MoveXTo(1f, 0.5f).SetEase(Ease.Linear);

        f.Run(15);
        t.Pause();
        // The pause lasts longer than the 0.25 s still to play, so a tween that kept counting
        // would have finished.
        f.Run(60);
        Assert.Equal(0.5f, go.Transform.Position.X, 3);
        Assert.True(t.IsActive);
        Assert.False(t.IsPlaying);
        t.Play();
        f.Run(15);

        Assert.Equal(1f, go.Transform.Position.X);
    }

    [Fact]
    public void A_custom_curve_shapes_the_progress()
    {
        using var f = new TweenFixture();
        float x = 0;
        Tween.To(() => x, v => x = v, 10f, 1f).SetEase(t => t * t * t);

        f.Run(30);

        // Thirty frames are half of the second, and 0.5 cubed is 0.125, so x should be 1.25.
        Assert.Equal(10f * 0.125f, x, 3);
    }

    [Fact]
    public void The_completion_stream_emits_once_on_complete_and_ends_empty_on_kill()
    {
        using var f = new TweenFixture();
        var go = f.Make();
        var completed = go.Transform.MoveXTo(1, 0.1f);
        var killed = go.Transform.MoveYTo(1, 1f);
        int values = 0, ends = 0, killedValues = 0, killedEnds = 0;
        // The second lambda runs when the stream ends, which lets the test tell an end with a
        // value from an end without one.
        completed.OnCompleteAsObservable().Subscribe(_ => values++, _ => ends++);
        killed.OnCompleteAsObservable().Subscribe(_ => killedValues++, _ => killedEnds++);

        f.Run(10);
        killed.Kill();
        int late = 0;
        // Subscribing after the tween has finished must still deliver the value, at once and
        // without another frame.
        completed.OnCompleteAsObservable().Subscribe(_ => late++);

        Assert.Equal((1, 1), (values, ends));
        Assert.Equal((0, 1), (killedValues, killedEnds));
        Assert.Equal(1, late);
    }

    [Fact]
    public void A_throwing_setter_kills_its_tween_and_logs_while_others_play_on()
    {
        using var rt = GameRuntime.CreateHeadless();
        float y = 0;
        // Made first, so it throws before the good tween has had its turn in the same frame.
        var bad = Tween.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        var good = Tween.To(() => y, v => y = v, 1f, 0.5f);

        new Hosting.HeadlessHost(rt).RunFrames(30);

        Assert.False(bad.IsActive);
        Assert.Equal(1f, y);
        // Exactly one line, although 30 frames were played: the tween is killed at the first
        // throw, so the setter is not called again.
        Assert.Single(rt.Log.Lines, l => l.Contains("boom"));
    }
}
