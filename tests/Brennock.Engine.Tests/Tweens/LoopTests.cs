/*
 * Checks how looping tweens repeat, count their steps and end. Most tests drive a captured float
 * through Tween.To so that the value can be read on chosen frames, with OnStepComplete counting
 * loops and OnComplete the final end. They cover the three loop types, endless loops that are
 * killed or completed early, and single frames long enough to cross several loops.
 */
using Brennock.Engine.Tweens;

namespace Brennock.Engine.Tests.Tweens;

public class LoopTests
{
    // A linear 0 → 10 over 0.5 s (30 frames) with 3 loops, read on the frame each loop ends. 1/60 s as a float is a
    // hair over 1/60, so a boundary frame is already a hair into the next loop: a restart shows its start again.
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0f, 0f, 10f })]
    [InlineData(LoopType.Yoyo, new[] { 10f, 0f, 10f })]
    [InlineData(LoopType.Incremental, new[] { 10f, 20f, 30f })]
    public void Each_loop_ends_where_its_type_says_and_step_callbacks_count_the_loops(LoopType type, float[] loopEnds)
    {
        using var f = new TweenFixture();
        float x = 0;
        int steps = 0, completes = 0;
        var t = Tween.To(() => x, v => x = v, 10f, 0.5f).SetEase(Ease.Linear).SetLoops(3, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);

        var seen = new List<float>();
        var midway = new List<float>();
        // Two runs of 15 frames make one loop, giving a reading at the middle and one at the
        // boundary; the step count must already have risen on the boundary frame.
        for (int loop = 0; loop < 3; loop++)
        {
            f.Run(15);
            midway.Add(x);
            f.Run(15);
            seen.Add(x);
            Assert.Equal(loop + 1, steps);
        }
        // A further 30 frames would expose a fourth loop or a second completion.
        f.Run(30);

        Assert.Equal(loopEnds, seen.Select(v => MathF.Round(v, 3)));
        Assert.Equal(loopEnds[^1], x); // the last loop lands exactly
        // Incremental starts each loop where the last ended, so its midpoints climb by 10. A yoyo
        // running backwards passes the same midpoint as one running forwards.
        var expectedMidway = type == LoopType.Incremental ? new[] { 5f, 15f, 25f } : new[] { 5f, 5f, 5f };
        Assert.Equal(expectedMidway, midway.Select(m => MathF.Round(m, 3)));
        Assert.Equal(3, steps);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void A_restart_loop_jumps_back_to_the_start_on_the_first_frame_of_the_next_loop()
    {
        using var f = new TweenFixture();
        float x = 0;
        Tween.To(() => x, v => x = v, 10f, 0.5f).SetEase(Ease.Linear).SetLoops(2);

        // 30 frames finish the first loop, and frame 31 is one thirtieth into the second: 10 / 30,
        // about 0.333.
        f.Run(31);

        Assert.Equal(10f / 30f, x, 3);
    }

    [Fact]
    public void An_infinite_loop_keeps_going_until_killed()
    {
        using var f = new TweenFixture();
        var go = f.Make();
        int steps = 0, completes = 0, kills = 0;
        var pulse = go.Transform.ScaleTo(1.2f, 0.25f).SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completes++).OnKill(() => kills++);

        // 600 frames are 10 s, which holds 40 loops of 0.25 s.
        f.Run(600);
        Assert.True(pulse.IsPlaying);
        Assert.Equal(40, steps);
        Assert.Equal(0, completes);

        pulse.Kill();
        f.Run(60);
        Assert.Equal(40, steps);
        Assert.Equal(0, completes);
        Assert.Equal(1, kills);
        Assert.Equal(0, f.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void Completing_an_infinite_loop_ends_its_current_loop()
    {
        using var f = new TweenFixture();
        float x = 0;
        int completes = 0;
        var t = Tween.To(() => x, v => x = v, 10f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completes++);

        f.Run(90); // half way back in the second loop
        // The second yoyo loop runs from 10 back to 0, so completing lands on 0 rather than on the
        // tween's target of 10.
        t.Complete();

        Assert.Equal(0f, x);
        Assert.Equal(1, completes);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void A_long_frame_crossing_several_loops_fires_each_step_once()
    {
        using var f = new TweenFixture();
        float x = 0;
        int steps = 0;
        Tween.To(() => x, v => x = v, 10f, 0.1f).SetLoops(5).OnStepComplete(() => steps++);

        // 0.35 s crosses the ends at 0.1, 0.2 and 0.3. The next frame of 1 s could hold ten loops,
        // but just two remain, so the count stops at 5.
        f.Runtime.Frame(0.35f);
        Assert.Equal(3, steps);
        f.Runtime.Frame(1f);
        Assert.Equal(5, steps);
        Assert.Equal(10f, x);
    }
}
