using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Engine.Physics;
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

    private readonly BombBurst _burst = new();

    public bool Exploding => _burst.Started;

    public override void Awake()
    {
        _collisionObj?.SetActive(false);
    }

    public void ActiveObject() => PlayExplosion();

    /// <summary>Bursts now: sound, the blast live while it plays, then the bomb is gone.</summary>
    public void PlayExplosion() => _burst.Start(this, _collisionObj, explosionSeconds, particles: 24);

    public override void Update() => _burst.Tick(this);

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (_hanging && collision.RelativeVelocity.Length() >= ImpactSpeed) PlayExplosion();
    }
}
