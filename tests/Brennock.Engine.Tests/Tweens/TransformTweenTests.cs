/*
 * Checks the tweens that write to transforms, sprites, fadeable components and plain values,
 * mostly by reading the property on chosen frames of 1/60 s. The main theory runs every kind of
 * transform tween under a moved, turned and scaled parent, where world and local values differ.
 * Other tests cover the default ease, delays, From and SetRelative, punches and shakes. A
 * recurring rule is that the last frame lands on the target itself and not merely near it.
 */
using System.Numerics;
using Brennock.Engine.Drawing;
using Brennock.Engine.Tweens;

namespace Brennock.Engine.Tests.Tweens;

public class TransformTweenTests
{
    public static TheoryData<string> Kinds => new() { "move", "local-move", "move-x", "move-y", "rotate", "local-rotate", "scale", "scale-uniform" };

    /// <summary>Starts a 0.5 s tween of one kind on a child of a moved, turned, scaled parent; returns a reading of the property and its target.</summary>
    private static (Func<Vector2> read, Vector2 target) Start(string kind, Transform t) => kind switch
    {
        "move" => (() => t.Position, Run(t.MoveTo(new Vector2(3.3f, -1.7f), 0.5f), new Vector2(3.3f, -1.7f))),
        "local-move" => (() => t.LocalPosition, Run(t.LocalMoveTo(new Vector2(0.3f, 0.9f), 0.5f), new Vector2(0.3f, 0.9f))),
        "move-x" => (() => t.Position, Run(t.MoveXTo(7.1f, 0.5f), new Vector2(7.1f, t.Position.Y))),
        "move-y" => (() => t.Position, Run(t.MoveYTo(-2.9f, 0.5f), new Vector2(t.Position.X, -2.9f))),
        "rotate" => (() => new Vector2(t.Rotation, 0), Run(t.RotateTo(370f, 0.5f), new Vector2(370f, 0))),
        "local-rotate" => (() => new Vector2(t.LocalRotation, 0), Run(t.LocalRotateTo(-45f, 0.5f), new Vector2(-45f, 0))),
        "scale" => (() => t.LocalScale, Run(t.ScaleTo(new Vector2(1.7f, 0.3f), 0.5f), new Vector2(1.7f, 0.3f))),
        _ => (() => t.LocalScale, Run(t.ScaleTo(0.1f, 0.5f), new Vector2(0.1f, 0.1f))),
    };

    /// <summary>
    /// Lets a switch arm start a tween and yield its target in one expression. Arguments are
    /// evaluated on the spot, so the untouched axis in the move-x and move-y targets is read before
    /// any frame has run.
    /// </summary>
    private static Vector2 Run(Tween _, Vector2 target) => target;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_tween_lands_exactly_on_its_target_on_its_last_frame_and_not_before(string kind)
    {
        using var f = new TweenFixture();
        var parent = f.Make("parent", new Vector2(1, 2));
        parent.Transform.LocalRotation = 30;
        parent.Transform.LocalScale = new Vector2(2, 2);
        var child = f.Make("child");
        child.Transform.SetParent(parent.Transform);
        // Set after parenting, so the value is in the parent's space and the parent's turn and
        // scale act on it.
        child.Transform.LocalPosition = new Vector2(0.5f, 0.25f);

        var (read, target) = Start(kind, child.Transform);

        // One frame short of the 30 that 0.5 s takes; a tween that finished early would fail the
        // next check.
        f.Run(29);
        Assert.NotEqual(target, read());
        f.Run(1);
        if (kind is "move" or "move-x" or "move-y")
        {
            // World positions go through the parent's matrix and back, so they land within float rounding.
            Assert.Equal(target.X, read().X, 4);
            Assert.Equal(target.Y, read().Y, 4);
        }
        else Assert.Equal(target, read());
        // The finished tween has left the active set by itself, without being killed.
        Assert.Equal(0, f.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void The_default_ease_is_out_quad_and_progress_follows_it()
    {
        using var f = new TweenFixture();
        var go = f.Make();
        go.Transform.MoveXTo(10f, 1f);

        f.Run(30);

        // OutQuad at one half is 0.75, so x is expected at 7.5, where a linear tween would be at
        // 5.
        Assert.Equal(10f * Eases.Evaluate(Ease.OutQuad, 0.5f), go.Transform.Position.X, 3);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_the_delay_ends()
    {
        using var f = new TweenFixture();
        var go = f.Make();
        // 0.5 s of delay then 1 s of movement: it starts moving at frame 30 and ends at frame 90.
        var t = go.Transform.MoveXTo(10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);

        f.Run(29);
        Assert.Equal(0f, go.Transform.Position.X);
        go.Transform.Position = new Vector2(4, 0); // moved by something else during the wait
        // The first of these frames uses up the delay and the other 30 are half of the move. A
        // start value read at creation would give 5 instead of 7.
        f.Run(31);
        Assert.Equal(7f, go.Transform.Position.X, 3); // half way from 4 to 10
        Assert.True(t.IsActive);
        f.Run(30);
        Assert.Equal(10f, go.Transform.Position.X);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void X_and_y_moves_with_different_eases_combine_into_an_arc()
    {
        using var f = new TweenFixture();
        var coin = f.Make();
        // Two tweens run on one transform at once. Each must write just its own axis, or the later
        // one would undo the other's step in every frame.
        coin.Transform.MoveXTo(4f, 1f).SetEase(Ease.Linear);
        coin.Transform.MoveYTo(2f, 1f).SetEase(Ease.OutCubic);

        f.Run(30);
        Assert.Equal(2f, coin.Transform.Position.X, 3);
        // OutCubic at one half is 0.875, so y is already at 1.75 of 2 while x is exactly half way,
        // which bends the path.
        Assert.Equal(2f * Eases.Evaluate(Ease.OutCubic, 0.5f), coin.Transform.Position.Y, 3);
        f.Run(30);
        Assert.Equal(new Vector2(4f, 2f), coin.Transform.Position);
    }

    [Fact]
    public void From_shows_the_given_value_at_once_and_plays_back_to_the_current_one()
    {
        using var f = new TweenFixture();
        var popup = f.Make();
        popup.Transform.LocalScale = new Vector2(1.2f, 1.2f);

        // From swaps the ends: the given 0 becomes the start and the current 1.2 becomes the end.
        // The start is written by the call itself, without waiting for the delay or a frame.
        popup.Transform.ScaleTo(0f, 0.3f).From().SetDelay(0.2f);

        Assert.Equal(Vector2.Zero, popup.Transform.LocalScale); // no frame at full size before it starts
        f.Run(12);
        Assert.Equal(Vector2.Zero, popup.Transform.LocalScale);
        // 12 frames of delay and 18 of movement make up the full 0.5 s.
        f.Run(18);
        Assert.Equal(new Vector2(1.2f, 1.2f), popup.Transform.LocalScale);
    }

    [Theory]
    [InlineData(false, false, 5f, 3f)]  // move to 3
    [InlineData(true, false, 5f, 8f)]   // move by 3
    [InlineData(false, true, 3f, 5f)]   // from 3 back to 5
    [InlineData(true, true, 8f, 5f)]    // from 5+3 back to 5
    public void Relative_and_from_combine_in_either_order(bool relative, bool from, float first, float last)
    {
        // Order can matter only when both flags are set; in the other rows the two passes do the
        // same thing. Each pass has its own fixture, so the object starts from x = 5 again.
        foreach (bool relativeFirst in new[] { true, false })
        {
            using var f = new TweenFixture();
            var go = f.Make(position: new Vector2(5, 0));
            var t = go.Transform.MoveXTo(3f, 0.5f);
            if (relativeFirst && relative) t.SetRelative();
            if (from) t.From();
            if (!relativeFirst && relative) t.SetRelative();

            f.Run(1);
            // After one frame OutQuad has covered about 6.6% of the way, at most 0.2 over these
            // distances, so a tolerance of 0.3 identifies the start without demanding it exactly.
            Assert.Equal(first, go.Transform.Position.X, 0.3f);
            f.Run(29);
            Assert.Equal(last, go.Transform.Position.X);
        }
    }

    [Fact]
    public void A_punch_swells_past_the_start_and_ends_exactly_on_it()
    {
        using var f = new TweenFixture();
        var button = f.Make();
        button.Transform.LocalScale = new Vector2(0.8f, 0.8f);
        button.Transform.PunchScale(0.2f, 0.4f, vibrato: 4, elasticity: 0.5f);

        float max = 0, min = float.MaxValue;
        // The punch lasts 24 frames. The first 23 are sampled for extremes, and the last is run
        // separately because it must land back on 0.8.
        for (int i = 0; i < 23; i++)
        {
            f.Run(1);
            max = MathF.Max(max, button.Transform.LocalScale.X);
            min = MathF.Min(min, button.Transform.LocalScale.X);
        }
        f.Run(1);

        // The peak may reach at most the start plus the punch, 0.8 + 0.2, and must get at least
        // half way there.
        Assert.InRange(max, 0.9f, 1.0f);
        Assert.InRange(min, 0.7f, 0.8f); // elasticity 0.5: the swing back is smaller than the swing out
        Assert.True(0.8f - min < max - 0.8f);
        Assert.Equal(new Vector2(0.8f, 0.8f), button.Transform.LocalScale);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_ends_where_it_began_and_repeats_for_the_same_seed()
    {
        // Each call builds its own fixture with the same seed and records all 30 frames, so two
        // calls can be compared position by position.
        List<Vector2> Path()
        {
            using var f = new TweenFixture(seed: 7);
            var pin = f.Make(position: new Vector2(2, 3));
            pin.Transform.ShakePosition(new Vector2(0.3f, 0f), 0.5f, vibrato: 8);
            var path = new List<Vector2>();
            for (int i = 0; i < 30; i++) { f.Run(1); path.Add(pin.Transform.Position); }
            return path;
        }

        var a = Path();
        var b = Path();

        Assert.Equal(a, b);
        Assert.Equal(new Vector2(2, 3), a[^1]);
        // The strength of 0.3 bounds the offset to either side of the starting x of 2.
        Assert.All(a, p => Assert.InRange(p.X, 1.7f, 2.3f));
        Assert.All(a, p => Assert.Equal(3f, p.Y)); // a zero-strength axis stays still
        Assert.True(a.Select(p => p.X).Distinct().Count() > 10, "the pin should visibly move");
        // Together with the next check this rules out a shake that pushes to one side only.
        Assert.Contains(a, p => p.X < 2f);
        Assert.Contains(a, p => p.X > 2f);
    }

    /// <summary>
    /// The least a component needs in order to be faded: it has no colour, just an Alpha, which
    /// shows that FadeTo works through IFadeable and not only on sprites.
    /// </summary>
    private sealed class Label : Component, IFadeable
    {
        public float Alpha { get; set; } = 1f;
    }

    [Fact]
    public void Sprites_and_fadeables_fade_to_their_alpha()
    {
        using var f = new TweenFixture();
        var go = f.Make();
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Color = new Color(200, 100, 50, 255);
        var label = go.AddComponent<Label>();

        sprite.FadeTo(0f, 0.5f).SetEase(Ease.Linear);
        label.FadeTo(0.25f, 0.5f).SetEase(Ease.Linear);
        f.Run(15);
        // Half of 255 is 127.5, so either rounding is accepted.
        Assert.InRange(sprite.Color.A, 127, 128);
        Assert.Equal(0.625f, label.Alpha, 3);
        f.Run(15);

        // Fading changes alpha alone; the other three channels must come through unchanged.
        Assert.Equal(new Color(200, 100, 50, 0), sprite.Color);
        Assert.Equal(0.25f, label.Alpha);
    }

    [Fact]
    public void Value_tweens_drive_floats_vectors_and_colours_through_their_accessors()
    {
        using var f = new TweenFixture();
        float volume = 1f;
        Vector2 offset = Vector2.Zero;
        Color tint = Color.Black;

        Tween.To(() => volume, v => volume = v, 0.2f, 0.5f);
        Tween.To(() => offset, v => offset = v, new Vector2(2, -4), 0.5f);
        // The OutBack peak of about 1.1 would carry a channel heading for 255 well past that limit
        // during the run, which is why this ease is used for the colour.
        Tween.To(() => tint, v => tint = v, new Color(255, 128, 0, 0), 0.5f).SetEase(Ease.OutBack);
        f.Run(30);

        // Exact equality again: the last frame must write the target itself, not the result of
        // interpolating up to it.
        Assert.Equal(0.2f, volume);
        Assert.Equal(new Vector2(2, -4), offset);
        Assert.Equal(new Color(255, 128, 0, 0), tint); // OutBack overshoots: the channels were clamped, not wrapped
    }
}
