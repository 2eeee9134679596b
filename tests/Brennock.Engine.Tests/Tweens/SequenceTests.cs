/*
 * Checks sequences: how children are placed on a shared timeline, when their values and callbacks
 * take effect, and how loops, nesting, completion, pausing and killing reach them. Tests build a
 * sequence with Append, Join, Insert and intervals, run frames of 1/60 s, then compare positions
 * and logged frame numbers with times worked out by hand. A placed tween is owned by its sequence,
 * so its own controls and timing settings stop having effect. Building must be finished before the
 * sequence starts playing, and the misuse cases hold that rule.
 */
using System.Numerics;
using Brennock.Engine.Tweens;

namespace Brennock.Engine.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void Append_join_insert_and_callbacks_play_on_one_timeline_each_firing_once_on_its_frame()
    {
        using var f = new TweenFixture();
        var a = f.Make("a");
        var b = f.Make("b");
        var c = f.Make("c");
        var log = new List<string>();
        // Stamps each callback with the fixture's frame, so the final log checks order and timing
        // together.
        void Say(string what) => log.Add($"{what}@{f.Frame}");

        var seq = Tween.Sequence()
            .Append(a.Transform.MoveXTo(3f, 0.5f).SetEase(Ease.Linear).OnComplete(() => Say("a-x")))  // 0.00–0.50
            .Join(b.Transform.MoveXTo(3f, 0.25f).SetEase(Ease.Linear))                                // 0.00–0.25
            .AppendCallback(() => Say("cb1"))                                                         // 0.50
            .Append(a.Transform.MoveYTo(2f, 0.5f).SetEase(Ease.Linear))                               // 0.50–1.00
            .Insert(0.25f, c.Transform.ScaleTo(2f, 0.25f).SetEase(Ease.Linear))                       // 0.25–0.50
            .InsertCallback(0.75f, () => Say("cb2"))                                                  // 0.75
            .AppendInterval(0.25f)                                                                    // ends 1.25
            .OnComplete(() => Say("done"));

        // The appended parts add up: 0.5 + 0.5 + 0.25. The joined and inserted ones fall inside
        // that span and do not lengthen it.
        Assert.Equal(1.25f, seq.Duration);
        Assert.Equal(1, f.Runtime.Tweens.ActiveCount); // the nested tweens belong to the sequence

        // At 0.25 s a is half way, b has just landed, and c is only starting. Frame time runs a
        // hair over, so c may already have moved slightly and is compared with a tolerance.
        f.Run(15);
        Assert.Equal(1.5f, a.Transform.Position.X, 3);
        Assert.Equal(3f, b.Transform.Position.X);
        Assert.Equal(Vector2.One, c.Transform.LocalScale, new Vector2Comparer(3));
        f.Run(15);
        Assert.Equal(3f, a.Transform.Position.X);
        Assert.Equal(new Vector2(2, 2), c.Transform.LocalScale);
        Assert.Equal(0f, a.Transform.Position.Y, 3);
        f.Run(30);
        Assert.Equal(2f, a.Transform.Position.Y);
        f.Run(60);

        // Frame is time × 60: 0.50 s gives 30, 0.75 s gives 45 and 1.25 s gives 75. On the shared
        // frame 30 the ending tween's callback comes before the one appended after it.
        Assert.Equal(new[] { "a-x@30", "cb1@30", "cb2@45", "done@75" }, log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_tween_placed_later_starts_from_where_the_earlier_one_left_the_value()
    {
        using var f = new TweenFixture();
        var go = f.Make();
        Tween.Sequence()
            .Append(go.Transform.MoveXTo(2f, 0.5f))
            .Append(go.Transform.MoveXTo(-1f, 0.5f).SetEase(Ease.Linear));

        f.Run(45);
        // Half way from 2 to -1 is 0.5. Had the second move read its start when it was created, at
        // x = 0, this would be -0.5.
        Assert.Equal(0.5f, go.Transform.Position.X, 3);
        f.Run(15);
        Assert.Equal(-1f, go.Transform.Position.X);
    }

    [Fact]
    public void Restart_loops_replay_the_contents_and_their_callbacks_once_per_loop()
    {
        using var f = new TweenFixture();
        var go = f.Make();
        var frames = new List<long>();
        int steps = 0;
        Tween.Sequence()
            .Append(go.Transform.MoveXTo(1f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => frames.Add(f.Frame))
            .Append(go.Transform.MoveXTo(3f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(3)
            .OnStepComplete(() => steps++);

        f.Run(31);
        // One frame is 1/60 of a second out of the 0.25 s move, so 1/15 of the way from 0 to 1.
        // Reaching it also needs the loop to put x back from 3.
        Assert.Equal(1f / 15f, go.Transform.Position.X, 3); // back at the start, one frame into loop 2
        f.Run(120);

        // The callback sits at frame 15 of a 30-frame loop, hence 15, 45 and 75.
        Assert.Equal(new long[] { 15, 45, 75 }, frames);
        Assert.Equal(3, steps);
        Assert.Equal(3f, go.Transform.Position.X);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_the_start_and_fires_callbacks_only_going_forward()
    {
        using var f = new TweenFixture();
        var go = f.Make();
        int calls = 0;
        Tween.Sequence()
            .Append(go.Transform.MoveXTo(1f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .Append(go.Transform.MoveYTo(1f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(3, LoopType.Yoyo);

        // End of the first, forward loop: both moves are done and the callback in the middle has
        // fired once.
        f.Run(30);
        Assert.Equal(new Vector2(1, 1), go.Transform.Position, new Vector2Comparer(3));
        f.Run(15);
        Assert.Equal(new Vector2(1, 0), go.Transform.Position, new Vector2Comparer(3)); // y undone first
        f.Run(15);
        Assert.Equal(Vector2.Zero, go.Transform.Position, new Vector2Comparer(3));
        // The backward loop has passed over the callback's place by now without firing it.
        Assert.Equal(1, calls);
        f.Run(60);

        // The third loop runs forward again and adds the second call, leaving the object at the
        // far end.
        Assert.Equal(2, calls);
        Assert.Equal(new Vector2(1, 1), go.Transform.Position);
    }

    [Fact]
    public void Prepend_interval_moves_everything_later_and_nested_sequences_play_inside()
    {
        using var f = new TweenFixture();
        var go = f.Make();
        var inner = Tween.Sequence()
            .Append(go.Transform.MoveXTo(1f, 0.25f))
            .Append(go.Transform.ScaleTo(0.5f, 0.25f));
        int done = 0;
        // PrependInterval comes after Append yet still shifts the inner sequence, which now spans
        // 0.5 to 1.0 s of the outer one.
        var outer = Tween.Sequence().Append(inner).PrependInterval(0.5f).OnComplete(() => done++);

        Assert.Equal(1f, outer.Duration);
        f.Run(30);
        Assert.Equal(0f, go.Transform.Position.X);
        f.Run(30);

        Assert.Equal(1f, go.Transform.Position.X);
        Assert.Equal(new Vector2(0.5f, 0.5f), go.Transform.LocalScale);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Completing_a_sequence_plays_everything_left_to_its_end_once()
    {
        using var f = new TweenFixture();
        var go = f.Make();
        var log = new List<string>();
        var seq = Tween.Sequence()
            .Append(go.Transform.MoveXTo(1f, 1f))
            .InsertCallback(0.5f, () => log.Add("half"))
            .Append(go.Transform.MoveYTo(5f, 1f).OnComplete(() => log.Add("y")))
            .OnComplete(() => log.Add("done"));

        f.Run(10);
        // The first call runs the remaining 110 frames' worth at once, in timeline order: the
        // callback at 0.5 s, the y move's end, then the sequence's own. The second call finds it
        // finished and must not repeat any of them.
        seq.Complete();
        seq.Complete();
        f.Run(120);

        Assert.Equal(new[] { "half", "y", "done" }, log);
        Assert.Equal(new Vector2(1, 5), go.Transform.Position);
    }

    [Fact]
    public void Pausing_or_killing_the_sequence_holds_or_kills_what_it_owns()
    {
        using var f = new TweenFixture();
        var go = f.Make();
        int childKills = 0;
        // The callback is attached before the tween is placed and still fires when the sequence is
        // killed, so ownership passes without losing the child's callbacks.
        var move = go.Transform.MoveXTo(1f, 1f).OnKill(() => childKills++);
        var seq = Tween.Sequence().Append(move);

        f.Run(10);
        float x = go.Transform.Position.X;
        seq.Pause();
        move.Play(); // a nested tween follows its sequence, not its own controls
        f.Run(10);
        Assert.Equal(x, go.Transform.Position.X);
        seq.Play();
        f.Run(10);
        // Movement after seq.Play shows the earlier standstill came from the pause and not from
        // the sequence having ended.
        Assert.True(go.Transform.Position.X > x);

        seq.Kill();
        Assert.False(move.IsActive);
        Assert.Equal(1, childKills);
    }

    public static TheoryData<string> Misuses => new() { "infinite", "already-playing", "twice", "itself", "after-start" };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void Building_a_sequence_wrongly_fails_loudly(string misuse)
    {
        using var f = new TweenFixture();
        var go = f.Make();
        var seq = Tween.Sequence();
        // Each case is wrapped in a delegate so that the exception is thrown inside Assert.Throws.
        // An endless child would leave no end to append after. The others offend through state: a
        // tween already running, one already owned by another sequence, a sequence placed inside
        // its own child, and an append after the first frame has played.
        Action build = misuse switch
        {
            "infinite" => () => seq.Append(go.Transform.MoveXTo(1, 1).SetLoops(-1)),
            "already-playing" => () => { var t = go.Transform.MoveXTo(1, 1); f.Run(1); Tween.Sequence().Append(t); }
            ,
            "twice" => () => { var t = go.Transform.MoveXTo(1, 1); seq.Append(t); Tween.Sequence().Append(t); }
            ,
            "itself" => () => { var outer = Tween.Sequence().Append(seq); seq.Append(outer); }
            ,
            _ => () => { seq.Append(go.Transform.MoveXTo(1, 1)); f.Run(1); seq.Append(go.Transform.MoveYTo(1, 1)); }
            ,
        };

        // A bad value on the tween passed in is an ArgumentException; a call made in the wrong
        // state is an InvalidOperationException.
        if (misuse == "infinite") Assert.Throws<ArgumentException>(build);
        else Assert.Throws<InvalidOperationException>(build);
    }

    [Fact]
    public void Timing_set_on_a_tween_after_it_was_placed_is_refused_so_the_timeline_stays_right()
    {
        using var f = new TweenFixture();
        var go = f.Make();
        var move = go.Transform.MoveXTo(1f, 0.5f);
        var seq = Tween.Sequence().Append(move).AppendCallback(() => { });

        // Neither setter throws; the chain goes on and both values stay at their defaults of no
        // delay and one loop. Each refused call logs its own warning, hence the count of 2.
        move.SetDelay(1f).SetLoops(3);

        Assert.Equal(0.5f, seq.Duration);
        Assert.Equal((0f, 1), (move.StartDelay, move.Loops));
        Assert.Equal(2, f.Runtime.Log.Lines.Count(l => l.StartsWith("warning", StringComparison.Ordinal) && l.Contains("sequence")));
    }

    /// <summary>
    /// Lets Assert.Equal compare vectors axis by axis within a number of decimals, for frames where
    /// rounding of the frame time leaves a tiny remainder.
    /// </summary>
    private sealed class Vector2Comparer(int digits) : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// Rounds the difference rather than each operand. With 3 digits, 0.00049 and 0.00051 count
        /// as equal, whereas rounding them separately would give 0 and 0.001.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => MathF.Round(a.X - b.X, digits) == 0 && MathF.Round(a.Y - b.Y, digits) == 0;

        /// <summary>
        /// Vectors that compare equal can differ in their bits, so a hash of the components could
        /// break the rule that equal values share a hash; a constant keeps it.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
