using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Characters;

namespace Brennock.Game.Mechanics.Liquids;

/// <summary>
/// Lava: the body object of a lava emitter (layer 8). It reports <see cref="ObjectDamageType.Lava"/>, and each
/// particle that touches a character (tagged "Hero", "Princess", "Enemy1", "Crossbow" or on layer 25, with an
/// <see cref="ICharacter"/>) strikes it with that type, as a hit box would. Gold, stones and anything else read the
/// contact through <see cref="ILiquidToucher"/> or the engine's liquid listener.
/// </summary>
public sealed class Lava : LiquidBody, IObjectDamage
{
    private ObjectDamageType _type = ObjectDamageType.Lava;

    /// <inheritdoc />
    public ObjectDamageType ObjectDamageType => _type;

    public override void Start() => _type = ObjectDamageType.Lava;

    protected override void OnParticleTouched(in LiquidParticleHit hit, GameObject target, GameObject? body)
    {
        var character = HitBoxRules.CharacterStruckBy(target) ?? (body is null ? null : HitBoxRules.CharacterStruckBy(body));
        character?.Damage(_type);
    }
}
