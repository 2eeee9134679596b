using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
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

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_slide_keeps_its_speed_whatever_the_frame_rate(int framesPerSecond)
    {
        // The step of 0.03 a frame was made for 60 frames a second: 1.8 units a second, on a 144 Hz screen too.
        using var rig = new PlayRig();
        var holder = rig.Spawn(PiecePaths.KeySlide, Vector2.Zero);
        var pin = holder.Transform.Find("Pin")!.GameObject;
        rig.Run(0.05);
        pin.GetComponent<KeyControl>()!.canMove = true;
        float x0 = pin.Transform.Position.X;

        for (int i = 0; i < framesPerSecond / 2; i++) rig.Runtime.Frame(1f / framesPerSecond, render: false);

        Assert.InRange(pin.Transform.Position.X - x0, 0.9f - 0.04f, 0.9f + 0.04f);
    }

    [Fact]
    public void A_sliding_pin_pushes_a_stone_in_its_way_instead_of_jumping_into_it()
    {
        using var rig = new PlayRig();
        var holder = rig.Spawn(PiecePaths.KeySlide, Vector2.Zero);
        var pin = holder.Transform.Find("Pin")!.GameObject;
        rig.Run(0.05);
        var stone = new GameObject("Stone");
        stone.Transform.Position = pin.Transform.Position + new Vector2(0.9f, 0);
        var body = stone.AddComponent<Rigidbody2D>();
        body.GravityScale = 0;
        stone.AddComponent<CircleCollider2D>().Radius = 0.2f;
        rig.Run(0.05);

        pin.GetComponent<KeyControl>()!.canMove = true;
        rig.Run(0.5);

        // Carried ahead of the pin at about its speed, not flung off by an overlap.
        Assert.True(body.Velocity.X > 0.5f && body.Velocity.X < 4f, $"stone velocity {body.Velocity}");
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
