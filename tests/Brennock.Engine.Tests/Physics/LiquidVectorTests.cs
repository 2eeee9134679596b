using System.Numerics;
using Brennock.Engine.Hosting;
using Brennock.Engine.Physics;

namespace Brennock.Engine.Tests.Physics;

/// <summary>
/// The solver works eight neighbour pairs at a time where the processor can. A level must play out to the same bits
/// on a machine that cannot, or levels verified on one machine would play differently on another.
/// </summary>
public class LiquidVectorTests
{
    private static ulong Run(bool vectors, float smallRadius, int frames)
    {
        using var rt = GameRuntime.CreateHeadless(new RuntimeOptions { Seed = 5, RethrowComponentErrors = true });
        rt.Physics.Liquid.Solver.UseVectors = vectors;
        // Lava meets water (two layers, the mixing rule removing pairs), bodies stirred by a motor, and a third liquid
        // of smaller, unviscous drops, so pairs of three radii and no viscosity go through every path.
        PhysicsSampleScenes.Playground(particles: 400, bodies: 20, mixingRule: true);
        var drops = new GameObject("Drops") { Layer = 4 };
        drops.Transform.Position = new Vector2(0, 9f);
        var e = drops.AddComponent<LiquidEmitter2D>();
        e.Kind = new LiquidKind(3);
        e.InitialCount = 250;
        e.ParticleRadius = smallRadius;
        e.Viscosity = 0;
        e.AreaSize = new Vector2(3f, 1.5f);
        new HeadlessHost(rt, render: false).RunFrames(frames);
        Assert.True(rt.Physics.Liquid.Count > 200);
        return rt.Physics.ComputeStateHash();
    }

    [Theory]
    [InlineData(0.06f, 240)]
    [InlineData(0.1f, 400)]
    public void Eight_pairs_at_a_time_give_the_same_bits_as_one_by_one(float smallRadius, int frames)
    {
        Assert.Equal(Run(vectors: false, smallRadius, frames), Run(vectors: true, smallRadius, frames));
    }
}
