using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;

namespace Brennock.Game.Characters;

/// <summary>
/// A pooled bolt of a crossbow enemy or an arrow hole. Its artwork points along its local −x. It strikes with
/// <see cref="ObjectDamageType.Arrow"/> through the hit box beside it, and goes back to the pool when it meets a
/// character ("Princess", "Enemy1", "Hero", "Crossbow" or layer 25) or anything solid (a wall, the ground, a pin).
/// </summary>
public sealed class Arrow : Component, IObjectDamage
{
    private Action? _cbDeactive;
    private bool _spent;

    /// <summary>Seconds a bolt flies before it is put away unseen.</summary>
    public float lifetime = 4f;

    private float _age;

    public ObjectDamageType ObjectDamageType { get; private set; } = ObjectDamageType.Arrow;

    public override void Start() => ObjectDamageType = ObjectDamageType.Arrow;

    public override void OnEnable()
    {
        _spent = false;
        _age = 0;
    }

    /// <summary>Is it in flight (an arrow waiting in its hole neither ages nor stops at the wall it sits in).</summary>
    public bool Flying => GetComponent<Rigidbody2D>() is { } body && body.Velocity.LengthSquared() > 0.25f;

    /// <summary>Runs once when the arrow is next deactivated (the shooter's collisions are restored then).</summary>
    public void OnDeactivated(Action callback) => _cbDeactive = callback;

    /// <summary>Sends the arrow off along <paramref name="direction"/> with an impulse of <paramref name="speed"/>.</summary>
    public void Fly(Vector2 direction, float speed)
    {
        if (GetComponent<Rigidbody2D>() is not { } body) return;
        body.Velocity = Vector2.Zero;
        body.AddImpulse(direction * speed);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        bool character = IsCharacter(other.GameObject) || IsCharacter(go);
        bool solid = Flying && !other.IsTrigger && go.Layer is 10 or 11 or 17 or 19;
        // The hit box on this object reads the same contact; put the arrow away after every listener had it.
        if (character || solid) _spent = true;
    }

    private static bool IsCharacter(GameObject go) =>
        go.Tag is "Princess" or "Enemy1" or "Hero" or "Crossbow" || go.Layer == 25;

    public override void Update()
    {
        if (Flying) _age += Runtime.Clock.DeltaTime;
        if (_spent || _age >= lifetime) GameObject.SetActive(false);
    }

    public override void OnDisable()
    {
        var cb = _cbDeactive;
        _cbDeactive = null;
        cb?.Invoke();
    }
}
