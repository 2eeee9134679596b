using System.Numerics;
using Brennock.Engine;
using Brennock.Game.Mechanics.Pieces;
using Brennock.Game.Mechanics.Pins;

namespace Brennock.Game.Tests.Mechanics.Pins;

public sealed class SlidingPinTests
{
    [Fact]
    public void A_sliding_pin_shuttles_between_its_ends_and_each_pull_must_go_the_other_way()
    {
        using var rig = new PlayRig();
        var holder = rig.Spawn(PiecePaths.KeySlide, Vector2.Zero);
        var pin = holder.Transform.Find("Pin")!.GameObject;
        var key = pin.GetComponent<KeyControl>()!;
        rig.Run(0.05);
        Assert.Equal(PinTags.KeyRight, pin.Tag);
        Assert.Equal(-1f, pin.Transform.Position.X, 3);

        rig.SwipeAt(pin.Transform.Position, new Vector2(80, 0));
        Assert.True(key.canMove);
        // 0.03 units a frame: two units take about 67 frames.
        Assert.True(rig.Host.RunUntil(() => !key.canMove, 2));
        Assert.Equal(1f, pin.Transform.Position.X, 1);
        Assert.Equal(PinTags.KeyLeft, pin.Tag);
        Assert.True(pin.ActiveSelf);

        // The first way again is now the wrong way: it shakes and stays.
        rig.SwipeAt(pin.Transform.Position, new Vector2(80, 0));
        Assert.False(key.canMove);
        Assert.Equal(PinAnimator.KeyMoveFalse, pin.GetComponent<PinAnimator>()!.CurrentState);

        // A tap is accepted for every pin: it slides back.
        rig.Tap(pin.Transform.Position);
        Assert.True(rig.Host.RunUntil(() => !key.canMove, 2));
        Assert.Equal(-1f, pin.Transform.Position.X, 1);
        Assert.Equal(PinTags.KeyRight, pin.Tag);
    }

    [Fact]
    public void The_slide_steps_a_fixed_distance_per_frame_whatever_the_frame_time()
    {
        using var rig = new PlayRig();
        var holder = rig.Spawn(PiecePaths.KeySlide, Vector2.Zero);
        var pin = holder.Transform.Find("Pin")!.GameObject;
        rig.Run(0.05);
        pin.GetComponent<KeyControl>()!.canMove = true;
        float x0 = pin.Transform.Position.X;
        rig.Runtime.Frame(1 / 30f, render: false);
        rig.Runtime.Frame(1 / 120f, render: false);
        Assert.Equal(0.06f, pin.Transform.Position.X - x0, 4);
    }

    [Fact]
    public void A_vertical_rail_starting_at_the_top_first_slides_down()
    {
        using var rig = new PlayRig();
        var template = rig.Runtime.Resources.LoadOrThrow(PiecePaths.KeySlide);
        // What a level's field overrides do: the rail is set before it wakes.
        var rail = template.GetComponent<SlideRail>()!;
        rail.vertical = true;
        rail.startAtEnd2 = true;
        rail.travel = 3;
        var pin = GameObject.Instantiate(template, new Vector2(2, 0)).Transform.Find("Pin")!.GameObject;
        rig.Run(0.05);
        Assert.Equal(PinTags.KeyBottom, pin.Tag);
        Assert.Equal(1.5f, pin.Transform.Position.Y, 3);

        rig.Tap(pin.Transform.Position);
        Assert.True(rig.Host.RunUntil(() => !pin.GetComponent<KeyControl>()!.canMove, 3));
        Assert.Equal(-1.5f, pin.Transform.Position.Y, 1);
        Assert.Equal(PinTags.KeyTop, pin.Tag);
    }
}
