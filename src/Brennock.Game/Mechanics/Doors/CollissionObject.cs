using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Characters;

namespace Brennock.Game.Mechanics.Doors;

/// <summary>
/// A hit box: a character ("Princess", "Enemy1", "Hero", "Crossbow" or layer 25, with an <see cref="ICharacter"/>)
/// entering it is struck with <see cref="damageType"/>. At start the type is taken from an
/// <see cref="IObjectDamage"/> on the same object (arrow, axe, lava, gas) when there is one.
/// </summary>
public sealed class CollissionObject : Component, IHitBox
{
    /// <summary>What the hit box strikes with.</summary>
    public ObjectDamageType damageType = ObjectDamageType.None;

    public override void Start()
    {
        foreach (var c in GameObject.Components)
            if (c is IObjectDamage damage) { damageType = damage.ObjectDamageType; break; }
    }

    /// <summary>Sets the type it strikes with.</summary>
    public void SetObjectDamage(ObjectDamageType type) => damageType = type;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        var character = HitBoxRules.CharacterStruckBy(other.GameObject);
        if (character is null && other.AttachedRigidbody?.GameObject is { } body && body != other.GameObject)
            character = HitBoxRules.CharacterStruckBy(body);
        character?.Damage(damageType);
    }
}
