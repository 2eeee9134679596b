/*
 * Sets up many kinds of endless tween, steps the tween system by hand and compares the thread's
 * allocated bytes before and after. Updating directly, without a host, keeps other per-frame work
 * out of the measurement.
 */
using System.Numerics;
using Brennock.Engine.Drawing;
using Brennock.Engine.Tweens;

namespace Brennock.Engine.Tests.Tweens;

public class AllocationTests
{
    [Fact]
    public void Running_tweens_allocate_nothing_frame_to_frame()
    {
        using var f = new TweenFixture();
        float volume = 0;
        int updates = 0, steps = 0;
        for (int i = 0; i < 20; i++)
        {
            var go = f.Make($"o{i}", new Vector2(i, 0));
            var sprite = go.AddComponent<SpriteRenderer>();
            go.Transform.MoveTo(new Vector2(i, 5), 0.7f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => updates++);
            go.Transform.RotateTo(360, 1.3f).SetLoops(-1, LoopType.Incremental).SetEase(Ease.InOutElastic);
            go.Transform.PunchScale(0.2f, 0.4f).SetLoops(-1);
            go.Transform.ShakePosition(0.1f, 0.9f).SetLoops(-1).SetUpdate(realTime: true);
            sprite.FadeTo(0.2f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(t => t * t);
            Tween.Sequence()
                .Append(go.Transform.ScaleTo(1.5f, 0.2f))
                .AppendCallback(() => steps++)
                .Append(go.Transform.ScaleTo(1f, 0.2f).SetEase(Ease.OutBounce))
                .SetLoops(-1);
        }
        Tween.To(() => volume, v => volume = v, 1f, 0.3f).SetLoops(-1, LoopType.Yoyo);
        Tween.Delay(0.25f, () => steps++).SetLoops(-1);
        int count = f.Runtime.Tweens.ActiveCount;
        // Two seconds outlast the longest cycle, the 1.4 s there and back of MoveTo, so each tween
        // has looped before counting starts and one-time allocations are over.
        for (int i = 0; i < 120; i++) f.Runtime.Tweens.Update(1f / 60f, 1f / 60f); // warm up every path once

        // The counter is per thread, so tests running on other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) f.Runtime.Tweens.Update(1f / 60f, 1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // An unchanged count, together with the callbacks having run, rules out a zero that came
        // from tweens having stopped.
        Assert.Equal(count, f.Runtime.Tweens.ActiveCount);
        Assert.True(updates > 0 && steps > 0);
    }
}
