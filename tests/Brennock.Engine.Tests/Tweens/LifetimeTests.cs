/*
 * Pins down what happens to tweens when the object they act on is destroyed, or when they are
 * killed by target, by id or all together. Each test starts tweens through a TweenFixture,
 * advances frames of 1/60 s with f.Run, and destroys or kills something on the way. It then reads
 * callback counters, IsActive and the runtime's ActiveCount. Together they separate a kill, which
 * skips OnComplete, from a kill with completion, and show that a sequence outlives a dead child.
 */
using System.Numerics;
using Brennock.Engine.Drawing;
using Brennock.Engine.Tweens;

namespace Brennock.Engine.Tests.Tweens;

/// <summary>Tweens die with their objects: no callback, no write and no exception after the object is gone.</summary>
public class LifetimeTests
{
    public static TheoryData<string> Victims => new() { "transform", "sprite-object", "sprite-component", "linked", "target" };

    [Theory]
    [MemberData(nameof(Victims))]
    public void Destroying_the_object_mid_tween_kills_the_tween_without_completing_it(string victim)
    {
        using var f = new TweenFixture();
        var go = f.Make();
        var sprite = go.AddComponent<SpriteRenderer>();
        float value = 0;
        int completes = 0, updatesAfterDeath = 0, kills = 0;
        bool dead = false;
        // Both sprite cases start the same fade and differ in what is destroyed below. The last
        // two tween a plain local variable, so SetLink or SetTarget is the sole tie between the
        // tween and the object.
        Tween tween = victim switch
        {
            "transform" => go.Transform.MoveXTo(5f, 1f),
            "sprite-object" or "sprite-component" => sprite.FadeTo(0f, 1f),
            "linked" => Tween.To(() => value, v => value = v, 1f, 1f).SetLink(go),
            _ => Tween.To(() => value, v => value = v, 1f, 1f).SetTarget(sprite),
        };
        tween.OnComplete(() => completes++).OnUpdate(() => { if (dead) updatesAfterDeath++; }).OnKill(() => kills++);

        // 20 of the tween's 60 frames, so destruction comes well before the natural end.
        f.Run(20);
        if (victim == "sprite-component") GameObject.Destroy(sprite);
        else GameObject.Destroy(go);
        dead = true;
        // Taken after the destruction as the baseline: any later write by the tween would move
        // these away from the values read again at the end.
        var x = go.Transform.Position.X;
        var alpha = sprite.Color.A;
        f.Run(60);

        Assert.False(tween.IsActive);
        Assert.Equal(0, completes);
        Assert.Equal(0, updatesAfterDeath);
        // OnKill still runs, and once, although OnComplete is skipped; cleanup that must happen
        // either way belongs in OnKill.
        Assert.Equal(1, kills);
        Assert.Equal(x, go.Transform.Position.X);
        Assert.Equal(alpha, sprite.Color.A);
        Assert.Equal(0, f.Runtime.Tweens.ActiveCount);
        Assert.DoesNotContain(f.Runtime.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void Destroying_the_object_inside_its_own_update_callback_stops_before_complete()
    {
        using var f = new TweenFixture();
        var go = f.Make();
        int completes = 0;
        // Declared before the assignment so that the lambda can capture it; the callback first
        // runs inside f.Run, when t is already set.
        Tween? t = null;
        // The tween lasts 6 frames. Elapsed is about 0.083 after the fifth and 0.1 after the
        // sixth, so the object is destroyed on the very frame that would complete the tween,
        // between its update callback and its complete callback.
        t = go.Transform.MoveXTo(1f, 0.1f).OnUpdate(() => { if (t!.Elapsed > 0.09f) GameObject.Destroy(go); })
            .OnComplete(() => completes++);

        f.Run(20);

        Assert.Equal(0, completes);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void A_tween_made_on_a_destroyed_object_is_dead_from_the_start()
    {
        using var f = new TweenFixture();
        var go = f.Make();
        GameObject.Destroy(go);
        f.Run(1);
        int completes = 0;

        var t = go.Transform.ScaleTo(3f, 0.2f).OnComplete(() => completes++);
        // Adding 10 rather than 1 tells the two callbacks apart: a total of 10 means the sequence
        // alone completed, 11 would mean the dead tween did too.
        var seq = Tween.Sequence().Append(t).AppendInterval(0.2f).OnComplete(() => completes += 10);
        f.Run(30);

        Assert.False(t.IsActive);
        Assert.Equal(Vector2.One, go.Transform.LocalScale);
        Assert.Equal(0.4f, seq.Duration); // the dead tween kept its place in the timeline
        Assert.Equal(10, completes);
    }

    [Fact]
    public void A_nested_tween_whose_object_dies_is_skipped_and_the_sequence_plays_on()
    {
        using var f = new TweenFixture();
        var coin = f.Make("coin");
        var counter = f.Make("counter");
        int done = 0;
        // The coin is destroyed by its own first tween at 0.25 s, just as its ScaleTo is due. That
        // step is passed over while the counter's punch, on a living object, plays in the same
        // slot, so the sequence still finishes at 0.5 s.
        Tween.Sequence()
            .Append(coin.Transform.MoveYTo(3f, 0.25f).OnComplete(() => GameObject.Destroy(coin)))
            .Append(coin.Transform.ScaleTo(0f, 0.25f))
            .Join(counter.Transform.PunchScale(0.2f, 0.25f))
            .OnComplete(() => done++);

        f.Run(60);

        Assert.Equal(1, done);
        // Scale is still one, not zero, which shows the skipped tween wrote nothing.
        Assert.Equal(Vector2.One, coin.Transform.LocalScale);
        Assert.Equal(Vector2.One, counter.Transform.LocalScale);
    }

    [Fact]
    public void Kill_by_target_by_id_and_all()
    {
        using var f = new TweenFixture();
        var a = f.Make("a");
        var b = f.Make("b");
        var ta = a.Transform.MoveXTo(1, 1);
        var tb = b.Transform.MoveXTo(1, 1).SetId("menu");
        var tc = Tween.Delay(1, () => { }).SetId("menu");
        var nested = a.Transform.ScaleTo(2, 1);
        // The join gives the sequence a child on b, so it has something left to play once the
        // child on a is killed.
        var seq = Tween.Sequence().Append(nested).Join(b.Transform.RotateTo(90, 1));

        Assert.Equal(1, a.Transform.KillTweens()); // ta; the nested one dies too, but its sequence plays on
        Assert.False(ta.IsActive);
        Assert.False(nested.IsActive);
        Assert.True(seq.IsActive);

        // Counts tb and tc, which share the id although one moves a transform and the other is a
        // bare delay. The rotation on b has no id and is left alone.
        Assert.Equal(2, Tween.Kill("menu"));
        Assert.False(tb.IsActive);
        Assert.False(tc.IsActive);

        f.Runtime.Tweens.KillAll();
        Assert.False(seq.IsActive);
        Assert.Equal(0, f.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void Killing_with_complete_lands_on_the_target_and_calls_complete()
    {
        using var f = new TweenFixture();
        var go = f.Make();
        int completes = 0;
        go.Transform.MoveTo(new Vector2(2, 2), 1).OnComplete(() => completes++);

        f.Run(5);
        // Only 5 of 60 frames have played, so the exact target below comes from the kill's jump to
        // the end, not from normal progress.
        go.Transform.KillTweens(complete: true);

        Assert.Equal(new Vector2(2, 2), go.Transform.Position);
        Assert.Equal(1, completes);
    }
}
