using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;
using Brennock.Engine.Tweens;
using Brennock.Game.Mechanics.Doors;

namespace Brennock.Game.Mechanics.Traps;

/// <summary>
/// A bomb. Set off by a switch (or, hanging, by being dropped onto anything: a knock of at least
/// <see cref="ImpactSpeed"/>), it bursts: the blast's hit box is shown and live only while the explosion plays
/// (<see cref="explosionSeconds"/>), and then the bomb is gone.
/// </summary>
public sealed class Bomb : Component, IActive
{
    /// <summary>The blast's hit-box object (hidden until the explosion).</summary>
    public GameObject? _collisionObj;

    /// <summary>A hanging bomb also goes off when dropped onto anything.</summary>
    public bool _hanging;

    /// <summary>How long the explosion plays, seconds.</summary>
    [ValueRange(0.05, 5)]
    public float explosionSeconds = 0.5f;

    /// <summary>
    /// The knock that sets off a hanging bomb, units per second. A bomb resting on its pin or hook is not knocked;
    /// one dropped from a few centimetres is.
    /// </summary>
    public const float ImpactSpeed = 1.2f;

    private bool _exploding;
    private float _left;

    public bool Exploding => _exploding;

    public override void Awake()
    {
        _collisionObj?.SetActive(false);
    }

    public void ActiveObject() => PlayExplosion();

    /// <summary>Bursts now: sound, the blast live while it plays, then the bomb is gone.</summary>
    public void PlayExplosion()
    {
        if (_exploding) return;
        _exploding = true;
        _left = explosionSeconds;
        if (Runtime.Audio.Has(Sound.SoundNames.Bomb)) Runtime.Audio.Play(Sound.SoundNames.Bomb);
        // The body holds still but stays in the world: the blast's hit box rides on it.
        if (GetComponent<Rigidbody2D>() is { } body)
        {
            body.BodyType = RigidbodyType2D.Kinematic;
            body.Velocity = Vector2.Zero;
        }
        if (GetComponent<Collider2D>() is { } shell) shell.Enabled = false;
        foreach (var r in GameObject.GetComponents<SpriteRenderer>()) r.Enabled = false;
        if (_collisionObj is { } blast)
        {
            blast.SetActive(true);
            blast.Transform.LocalScale = new Vector2(0.3f, 0.3f);
            blast.Transform.ScaleTo(1f, explosionSeconds * 0.4f).SetEase(Ease.OutBack).SetLink(blast);
            foreach (var e in blast.GetComponentsInChildren<ParticleEmitter>()) e.Burst(24);
        }
    }

    public override void Update()
    {
        if (!_exploding) return;
        _left -= Runtime.Clock.DeltaTime;
        if (_left <= 0) GameObject.SetActive(false);
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (_hanging && collision.RelativeVelocity.Length() >= ImpactSpeed) PlayExplosion();
    }
}
