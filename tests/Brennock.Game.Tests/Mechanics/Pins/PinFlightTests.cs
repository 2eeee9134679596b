/*
 * Runs pulled pins on real physics and checks what they do to stones, crates, walls and water. The
 * tests skip the finger: they let the scene settle, set canMove on the pin's KeyControl and watch
 * the bodies or particles over the next frames. The loads must drop or flow under their own
 * weight, a crate in the way must be pushed, and a wall must not stop the flight. WaterOnPin
 * builds a tank for a water test, while the gate test sets up its own with a solid floor.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Mechanics;
using Brennock.Game.Mechanics.Liquids;
using Brennock.Game.Mechanics.Pieces;
using Brennock.Game.Mechanics.Pins;

namespace Brennock.Game.Tests.Mechanics.Pins;

/// <summary>A pulled pin flies as a body on real physics: it slides out from under a load and pushes what its end meets.</summary>
public sealed class PinFlightTests
{
    [Theory]
    [InlineData(PinTags.KeyRight, 3f, 0.3f, false)]
    [InlineData(PinTags.KeyLeft, 3f, 0.3f, false)]
    // A short pin whose handle end lies against a wall, the stone near its middle.
    [InlineData(PinTags.KeyRight, 1.4f, -0.2f, true)]
    public void A_stone_resting_on_a_pulled_pin_falls_where_it_was_with_no_kick(string tag, float length, float stoneX, bool wallAtEnd)
    {
        using var rig = new PlayRig();
        var pin = rig.Pin(tag, Vector2.Zero);
        pin.GetComponent<BoxCollider2D>()!.Size = new Vector2(0.3f, length);
        // The wall is 0.7 wide and centred 0.35 past the pin's end, so its near face touches that
        // end: for length 1.4 it starts at x 0.7.
        if (wallAtEnd) rig.Box("Wall", new Vector2(length / 2 + 0.35f, 0), new Vector2(0.7f, 4f), layer: 19);
        var stone = rig.Spawn(PiecePaths.Stone, new Vector2(stoneX, 0.58f)).GetComponent<Rigidbody2D>()!;
        rig.Run(1.0); // settled on the pin
        var rest = stone.Position;

        pin.GetComponent<KeyControl>()!.canMove = true;
        float highest = rest.Y, widest = 0;
        // Sampled every frame for a second, because a short kick up or sideways would be missed by
        // looking only at where the stone ends.
        for (int frame = 0; frame < 60; frame++)
        {
            rig.Run(1 / 60.0);
            highest = MathF.Max(highest, stone.Position.Y);
            widest = MathF.Max(widest, MathF.Abs(stone.Position.X - rest.X));
        }

        Assert.True(highest - rest.Y < 0.02f, $"the stone was lifted {highest - rest.Y:0.000} above where it rested");
        Assert.True(widest < 0.15f, $"the stone was thrown {widest:0.000} sideways");
        Assert.True(stone.Position.Y < rest.Y - 1f, $"the stone is still at y = {stone.Position.Y}: it did not fall");
    }

    private static Rigidbody2D Crate(Vector2 at)
    {
        var crate = new GameObject("Crate");
        crate.Transform.Position = at;
        var body = crate.AddComponent<Rigidbody2D>();
        // Without gravity the crate stays level with the pin, so its sideways speed can come only
        // from being pushed.
        body.GravityScale = 0;
        crate.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.4f);
        return body;
    }

    [Fact]
    public void A_flying_pin_pushes_a_crate_its_end_meets()
    {
        using var rig = new PlayRig();
        var pin = rig.Pin(PinTags.KeyRight, Vector2.Zero);
        rig.Run(0.05);
        // The pin's length is its collider's own Y, though this pin lies along world X. With the
        // crate's centre 0.6 past the tip and a half width of 0.2, the gap is 0.4, which a pin at
        // ten units a second closes in 0.04 seconds, well within the run.
        float tip = pin.GetComponent<BoxCollider2D>()!.Size.Y / 2;
        var crate = Crate(new Vector2(tip + 0.6f, 0));
        rig.Run(0.05);

        pin.GetComponent<KeyControl>()!.canMove = true;
        rig.Run(0.2);

        // Carried ahead at about the pin's speed, not flung off by an overlap.
        Assert.InRange(crate.Velocity.X, 5f, 14f);
    }

    [Fact]
    public void A_flying_pin_goes_on_through_a_wall_and_is_gone_once_out_of_sight()
    {
        using var rig = new PlayRig();
        var pin = rig.Pin(PinTags.KeyRight, Vector2.Zero);
        // The wall spans x 1.7 to 2.3. After 0.3 seconds at ten units a second the pin's centre is
        // near 3, beyond the far face.
        rig.Box("Wall", new Vector2(2f, 0), new Vector2(0.6f, 4f), layer: Layers.Wall);
        rig.Run(0.05);
        var key = pin.GetComponent<KeyControl>()!;

        key.canMove = true;
        rig.Run(0.3);
        Assert.InRange(pin.Transform.Position.X, 2.5f, 3.5f); // a wall does not stop a kinematic pin

        Assert.True(rig.Host.RunUntil(() => !pin.ActiveSelf, 2), "the pin never left the view");
        // Leaving the view also ends the pull: the flag is down and the body has no speed left.
        Assert.False(key.canMove);
        Assert.Equal(Vector2.Zero, pin.GetComponent<Rigidbody2D>()!.Velocity);
    }

    /// <summary>A pool of water in a tank whose floor is a pin: a static wall each side, the pin between.</summary>
    private static (PlayRig Rig, KeyControl Pin, LiquidEmitter2D Water) WaterOnPin(string tag)
    {
        // The rig is handed over alive, so the caller has to dispose it.
        var rig = new PlayRig();
        MechanicsInstaller.Install(rig.Runtime);
        var pin = rig.Pin(tag, new Vector2(0, 0));
        // The inner faces stand at x -1 and 1 and both walls start at y 0, so only the pin closes
        // the bottom.
        rig.Box("TankLeft", new Vector2(-1.15f, 1.5f), new Vector2(0.3f, 3f), layer: Layers.Wall);
        rig.Box("TankRight", new Vector2(1.15f, 1.5f), new Vector2(0.3f, 3f), layer: Layers.Wall);
        var spawn = new GameObject("WaterSpawn").AddComponent<PointSpawnWater>();
        spawn.Transform.Position = new Vector2(0, 0.8f);
        spawn.count = 50;
        rig.Run(1.5); // settled on the pin
        return (rig, pin.GetComponent<KeyControl>()!, spawn.Spawned!.GetComponent<LiquidEmitter2D>()!);
    }

    [Fact]
    public void Water_on_a_pulled_pin_falls_straight_instead_of_being_carried_along()
    {
        var (rig, pin, water) = WaterOnPin(PinTags.KeyRight);
        using var _ = rig;
        Assert.Equal(50, water.ParticleCount);
        float before = water.Positions.ToArray().Average(p => p.X);

        pin.canMove = true;
        rig.Run(1.0); // the pin is 10 units to the right: out of the tank and far beyond

        var after = water.Positions.ToArray();
        Assert.True(after.Average(p => p.Y) < -0.5f, "the water did not fall when its floor went");
        // The average X may drift by a quarter unit at most, while the pin itself has gone about
        // ten units sideways.
        Assert.InRange(after.Average(p => p.X) - before, -0.25f, 0.25f);
    }

    [Fact]
    public void Water_beside_a_gate_pulled_up_flows_out_under_it_and_is_not_lifted()
    {
        using var rig = new PlayRig();
        MechanicsInstaller.Install(rig.Runtime);
        rig.Box("Floor", new Vector2(0, -0.15f), new Vector2(8f, 0.3f), layer: Layers.Ground);
        rig.Box("TankLeft", new Vector2(-1.15f, 1.5f), new Vector2(0.3f, 3f), layer: Layers.Wall);
        // The gate replaces the tank's right wall. The floor's top is at y 0 and stays put, so the
        // only way out is to the right, under the rising gate.
        var gate = rig.Pin(PinTags.KeyTop, new Vector2(0.85f, 1.5f));
        var spawn = new GameObject("WaterSpawn").AddComponent<PointSpawnWater>();
        spawn.Transform.Position = new Vector2(-0.1f, 0.8f);
        spawn.count = 50;
        rig.Run(1.5);
        var water = spawn.Spawned!.GetComponent<LiquidEmitter2D>()!;
        float top = water.Positions.ToArray().Max(p => p.Y);

        gate.GetComponent<KeyControl>()!.canMove = true;
        float highest = top;
        for (int frame = 0; frame < 60; frame++)
        {
            rig.Run(1 / 60.0);
            highest = MathF.Max(highest, water.Positions.ToArray().Max(p => p.Y));
        }

        Assert.True(highest - top < 0.1f, $"the gate lifted the water {highest - top:0.00} above its surface");
        // Anything past x 1 has left through the gate's place at x 0.85. Ten of the 50 particles
        // are enough, since the rest may still be inside after one second.
        Assert.True(water.Positions.ToArray().Count(p => p.X > 1f) >= 10,
            $"the water did not flow out where the gate was: {water.Positions.ToArray().Max(p => p.X)} {gate.Transform.Position}");
    }
}
