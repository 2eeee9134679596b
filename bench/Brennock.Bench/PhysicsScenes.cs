using Brennock.Engine;
using Brennock.Engine.Physics;

namespace Brennock.Bench;

/// <summary>The runtimes the physics measurements run on; the scenes themselves are the engine's sample scenes.</summary>
internal static class PhysicsScenes
{
    public static GameRuntime Playground(int particles, int bodies, int seed = 1)
    {
        var rt = GameRuntime.CreateHeadless(new RuntimeOptions { Seed = seed });
        rt.Physics.Liquid.MaxParticlesPerEmitter = Math.Max(rt.Physics.Liquid.MaxParticlesPerEmitter, particles);
        rt.Physics.Liquid.MaxParticlesPerWorld = Math.Max(rt.Physics.Liquid.MaxParticlesPerWorld, particles);
        PhysicsSampleScenes.Playground(particles, bodies);
        return rt;
    }

    public static GameRuntime Basin(int particles, int boxes, int seed = 1)
    {
        var rt = GameRuntime.CreateHeadless(new RuntimeOptions { Seed = seed });
        PhysicsSampleScenes.Basin(particles, boxes);
        return rt;
    }

    /// <summary>2,000 active objects, each with one component whose Update does nothing.</summary>
    public static GameRuntime IdleObjects(int count)
    {
        var rt = GameRuntime.CreateHeadless();
        for (int i = 0; i < count; i++) new GameObject($"Idle{i}").AddComponent<IdleBehaviour>();
        return rt;
    }

    public sealed class IdleBehaviour : Component
    {
        public override void Update() { }
    }
}
