using System.Numerics;

namespace Brennock.Engine.Physics;

/// <summary>
/// What a liquid is made of, as a number the game chooses (say Water = 1, Lava = 2). The engine gives kinds no
/// meaning: the game's hooks do (<see cref="LiquidSystem.OnKindsTouch"/>).
/// </summary>
public readonly record struct LiquidKind(int Id)
{
    public override string ToString() => $"LiquidKind({Id})";
}

/// <summary>The area an emitter fills with its first particles.</summary>
public enum LiquidEmitterShape
{
    /// <summary>A rectangle of <see cref="LiquidEmitter2D.AreaSize"/> centred on the emitter.</summary>
    Box,
    /// <summary>A disc of <see cref="LiquidEmitter2D.AreaRadius"/> around the emitter.</summary>
    Circle,
}

/// <summary>Two particles of hooked kinds began touching. Particle A is of the hook's first kind.</summary>
public readonly record struct LiquidContact(
    LiquidSystem System,
    int ParticleA,
    int ParticleB,
    LiquidKind KindA,
    LiquidKind KindB,
    Vector2 PositionA,
    Vector2 PositionB)
{
    /// <summary>Halfway between the two particles (where a mixing product would appear).</summary>
    public Vector2 Midpoint => (PositionA + PositionB) * 0.5f;
}

/// <summary>A liquid particle began touching a collider.</summary>
public readonly record struct LiquidParticleHit(
    LiquidSystem System,
    int Particle,
    LiquidKind Kind,
    Vector2 Position,
    Vector2 Velocity,
    Collider2D Collider,
    LiquidEmitter2D? Emitter);

/// <summary>
/// Implemented by components that want to hear liquid touching their object's colliders (lava burning the hero).
/// Called after the step, once each time a particle begins touching one of the object's colliders (or, like contact
/// events, a collider on a child of the object's rigidbody); the world is unlocked, so the handler may remove the
/// particle or destroy things.
/// </summary>
public interface ILiquidContactListener
{
    void OnLiquidEnter2D(in LiquidParticleHit hit);
}
