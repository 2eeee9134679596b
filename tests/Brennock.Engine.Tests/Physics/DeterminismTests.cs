using Brennock.Engine.Hosting;
using Brennock.Engine.Physics;

namespace Brennock.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>Builds the sample playground in a fresh runtime, runs 600 frames (10 s) and hashes every body.</summary>
    private static ulong Run(int seed)
    {
        using var rt = GameRuntime.CreateHeadless(new RuntimeOptions { Seed = seed, RethrowComponentErrors = true });
        PhysicsSampleScenes.Playground(particles: 300, bodies: 30, mixingRule: true);
        new HeadlessHost(rt, render: false).RunFrames(600);
        Assert.True(rt.Physics.Liquid.Count < 300); // the mixing rule ran
        return rt.Physics.ComputeStateHash();
    }

    [Fact]
    public void The_same_seed_and_setup_give_the_same_world_after_600_frames()
    {
        Assert.Equal(Run(7), Run(7));
    }

    [Fact]
    public void The_hash_sees_a_different_seed()
    {
        // The seed only nudges the liquid's first layout; after 10 s of sloshing the worlds differ.
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void Worlds_stepped_on_several_threads_at_once_stay_identical()
    {
        // Aether keeps a few scratch shapes in statics; the engine avoids the ones that would make parallel worlds
        // (parallel tests, level verification on every core) disturb each other.
        var hashes = Enumerable.Range(0, 4).AsParallel().WithDegreeOfParallelism(4).Select(_ => Run(3)).ToArray();
        Assert.All(hashes, h => Assert.Equal(hashes[0], h));
    }
}
