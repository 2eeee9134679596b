using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Mechanics.Ropes;

namespace Brennock.Game.Tests.Mechanics.Ropes;

public class RopeTests
{
    private static Transform HookAt(Vector2 at)
    {
        var hook = new GameObject("Hook");
        hook.Transform.Position = at;
        return hook.Transform;
    }

    [Fact]
    public void A_weight_hangs_below_its_hook_and_falls_once_the_rope_is_cut()
    {
        using var f = new MechFixture();
        var weight = f.Box(new Vector2(0, 1), new Vector2(0.5f, 0.5f));
        var rope = Rope.Hang("Rope", HookAt(new Vector2(0, 4)), weight.GetComponent<Rigidbody2D>(), new Vector2(0, 0.25f));
        f.Seconds(2);
        Assert.InRange(weight.Transform.Position.Y, 0.6f, 1.2f);

        rope.Cut(rope.Links[3]);
        f.Seconds(1);

        Assert.True(weight.Transform.Position.Y < -2, $"y {weight.Transform.Position.Y}");
        Assert.False(rope.IsHolding);
    }
}
