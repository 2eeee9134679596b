using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Game.Mechanics.Doors;

namespace Brennock.Game.Mechanics.Traps;

/// <summary>
/// A circular saw. Idle, the blade stands still and its hit box is off; cutting (from the start in state
/// <see cref="State.Damage"/>, or once a switch sets it off) the blade spins and its hit box strikes every character
/// it touches. Cutting is final.
/// </summary>
public sealed class Saw : Component, IActive
{
    public enum State
    {
        Idle = 0,
        Damage = 1,
    }

    /// <summary>The blade's hit-box object (spun while cutting).</summary>
    public GameObject? _collisionObj;

    public State _state = State.Idle;

    /// <summary>Turns per second while cutting.</summary>
    [ValueRange(0.1, 10)]
    public float turnsPerSecond = 1.5f;

    private bool _cutting;

    public bool Cutting => _cutting;

    public override void Start()
    {
        if (_state == State.Damage) PlayExplosion();
        else PlayIdle();
    }

    public void PlayIdle()
    {
        _cutting = false;
        SetBlade(false);
    }

    /// <summary>Starts cutting: the blade's hit box goes live and it spins.</summary>
    public void PlayExplosion()
    {
        _cutting = true;
        _state = State.Damage;
        SetBlade(true);
    }

    public void ActiveObject() => PlayExplosion();

    public override void Update()
    {
        if (!_cutting || _collisionObj is null) return;
        _collisionObj.Transform.LocalRotation -= 360f * turnsPerSecond * Runtime.Clock.DeltaTime;
    }

    private void SetBlade(bool live)
    {
        if (_collisionObj?.GetComponent<Brennock.Engine.Physics.Collider2D>() is { } c) c.Enabled = live;
    }
}
