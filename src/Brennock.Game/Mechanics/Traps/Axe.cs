using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Characters;

namespace Brennock.Game.Mechanics.Traps;

/// <summary>
/// A loose axe: deadly while it moves fast (tag "StoneDrop", it strikes characters it lands on with
/// <see cref="ObjectDamageType.Arrow"/>), a weapon once still (tag "Weapon": the hero picks it up, which hides it).
/// Landing on ground, lava, a pin or a stone stills it for good as far as its tag goes.
/// </summary>
public sealed class Axe : Component, IObjectDamage
{
    /// <summary>Speed above which the axe is deadly.</summary>
    public const float DeadlySpeed = 0.5f;

    private Rigidbody2D? _rb2d;
    private Vector2 _lastVelocity = new(float.NaN, float.NaN);

    /// <summary>Plays the sword-drop sound on every contact.</summary>
    public bool _playSound = true;

    public ObjectDamageType ObjectDamageType { get; private set; } = ObjectDamageType.Arrow;

    public override void Start()
    {
        _rb2d = GetComponent<Rigidbody2D>();
        ObjectDamageType = ObjectDamageType.Arrow;
    }

    public override void Update()
    {
        if (_rb2d is not { } body) return;
        var v = body.Velocity;
        if (v == _lastVelocity) return;
        _lastVelocity = v;
        float speed = v.Length();
        if (speed > DeadlySpeed && GameObject.Tag != Tags.StoneDrop) GameObject.Tag = Tags.StoneDrop;
        else if (speed < DeadlySpeed && GameObject.Tag != WeaponTag) GameObject.Tag = WeaponTag;
    }

    /// <summary>The tag of a weapon the hero picks up.</summary>
    public const string WeaponTag = "Weapon";

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (GameObject.Tag == Tags.StoneDrop)
        {
            var other = collision.GameObject;
            var character = other.GetComponent<ICharacter>() ?? collision.Rigidbody?.GameObject.GetComponent<ICharacter>();
            character?.Damage(ObjectDamageType.Arrow);
            if (other.Layer is Layers.Ground or Layers.Deadly or Layers.Pin || other.Tag == Tags.Stone) GameObject.Tag = WeaponTag;
        }
        if (_playSound && Runtime.Audio.Has(Sound.SoundNames.SwordDrop)) Runtime.Audio.Play(Sound.SoundNames.SwordDrop);
    }
}
