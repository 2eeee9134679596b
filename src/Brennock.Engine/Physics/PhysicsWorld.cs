namespace Brennock.Engine.Physics;

/// <summary>The runtime's 2D physics world (filled in by the physics layer).</summary>
public sealed partial class PhysicsWorld
{
    internal PhysicsWorld(GameRuntime runtime) => Runtime = runtime;

    internal GameRuntime Runtime { get; }

    /// <summary>Advances the world one fixed step and delivers contact events after it.</summary>
    internal void Step(float dt) { }
}
