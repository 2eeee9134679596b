using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Mechanics;

namespace Brennock.Game.Tests.Mechanics.Liquids;

public class LiquidFlowTests
{
    /// <summary>Particles below the tank's floor <paramref name="seconds"/> after the shutter over its 1-unit gap goes.</summary>
    private static int ThroughAfter(bool lava, double seconds)
    {
        using var f = new MechFixture();
        var (spawn, shutter) = MechGallery.GapTank(Vector2.Zero, lava, 60);
        f.Seconds(1.5); // settle on the shutter
        var emitter = spawn.Spawned!.GetComponent<LiquidEmitter2D>()!;
        Assert.Equal(60, emitter.ParticleCount);
        GameObject.Destroy(shutter);
        f.Seconds(seconds);
        return emitter.Positions.ToArray().Count(p => p.Y < -0.3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tankful_runs_through_a_one_unit_gap_in_about_a_second(bool lava)
    {
        var (early, second) = (ThroughAfter(lava, 0.4), ThroughAfter(lava, 1.0));
        Assert.True(early is >= 1 and < 30, $"{early} through after 0.4 s"); // still running
        Assert.True(second >= 24, $"{second} through after 1 s"); // about half (a little stays on the ledges)
    }

    [Fact]
    public void Lava_runs_thicker_than_water()
    {
        Assert.True(ThroughAfter(lava: true, 0.8) < ThroughAfter(lava: false, 0.8));
    }
}
