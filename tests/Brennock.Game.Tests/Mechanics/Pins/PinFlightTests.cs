using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Mechanics.Pieces;
using Brennock.Game.Mechanics.Pins;

namespace Brennock.Game.Tests.Mechanics.Pins;

/// <summary>A pulled pin flies as a body: it slides out from under a load and pushes what its end meets.</summary>
public sealed class PinFlightTests
{
    private static Rigidbody2D Crate(Vector2 at, float gravityScale = 1)
    {
        var crate = new GameObject("Crate");
        crate.Transform.Position = at;
        var body = crate.AddComponent<Rigidbody2D>();
        body.GravityScale = gravityScale;
        crate.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.4f);
        return body;
    }

    [Fact]
    public void A_load_resting_on_a_pulled_pin_drops_where_it_was_instead_of_being_dragged_along()
    {
        using var rig = new PlayRig();
        var pin = rig.Spawn(PiecePaths.KeyRight, Vector2.Zero);
        var load = Crate(pin.Transform.Position + new Vector2(0, 0.35f));
        rig.Run(0.5);
        float x0 = load.Position.X;

        pin.GetComponent<KeyControl>()!.canMove = true;
        rig.Run(0.6);

        Assert.True(pin.Transform.Position.X > 4f || !pin.ActiveSelf, $"pin at {pin.Transform.Position}, load at {load.Position}");
        Assert.InRange(load.Position.X - x0, -0.1f, 0.1f);
        Assert.True(load.Position.Y < -0.5f, $"the load is still at y = {load.Position.Y}: it did not drop");
    }

    [Fact]
    public void A_flying_pin_pushes_a_crate_its_end_runs_into()
    {
        using var rig = new PlayRig();
        var pin = rig.Spawn(PiecePaths.KeyRight, Vector2.Zero);
        rig.Run(0.05);
        var end = pin.GetComponent<PinShape>()!.length / 2;
        var crate = Crate(new Vector2(end + 0.4f, 0), gravityScale: 0);
        rig.Run(0.05);

        pin.GetComponent<KeyControl>()!.canMove = true;
        rig.Run(0.15);

        Assert.True(crate.Velocity.X > 2f, $"crate velocity {crate.Velocity}");
    }
}
