using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;

namespace Brennock.Game.Mechanics.Liquids;

/// <summary>
/// One liquid particle began touching a collider of a toucher. Particles are not game objects, so the liquid's body
/// object (the emitter: lava on layer 8 carrying <see cref="Lava"/>, water on layer 4 carrying
/// <see cref="WaterCollison"/>) stands in for "the other collider": its layer, tag and components answer the same
/// questions a trigger contact would.
/// </summary>
/// <param name="Liquid">The liquid's body object (layer, tag and <c>IObjectDamage</c> are read from it).</param>
/// <param name="Collider">The toucher's own collider that the particle touched.</param>
/// <param name="Particle">The particle's id in the world's liquid system.</param>
/// <param name="Position">Where the particle was, world units.</param>
/// <param name="Velocity">The particle's velocity, units per second.</param>
public readonly record struct LiquidTouch(GameObject Liquid, Collider2D Collider, int Particle, Vector2 Position, Vector2 Velocity)
{
    /// <summary>The liquid's physics layer (8 for lava).</summary>
    public int Layer => Liquid.Layer;

    /// <summary>The liquid's damage type, or None for a harmless one.</summary>
    public Characters.ObjectDamageType DamageType =>
        Liquid.GetComponent<Characters.IObjectDamage>()?.ObjectDamageType ?? Characters.ObjectDamageType.None;
}

/// <summary>
/// A character or piece that reacts to a liquid as it would to a trigger contact (the hero and enemies die in
/// lava, gold burns). Implement it on the object that holds the collider or on its rigidbody's object; it is called
/// after the physics step, once per particle that begins touching, with the world unlocked.
/// </summary>
public interface ILiquidToucher
{
    /// <summary>A particle of <paramref name="touch"/>.<see cref="LiquidTouch.Liquid"/> began touching this object.</summary>
    void OnLiquidTouch(in LiquidTouch touch);
}
