using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Tweens;

namespace Brennock.Game.Mechanics.Doors;

/// <summary>
/// A lift: its platform stands at <see cref="_p1"/>; moving takes it to <see cref="_p2"/> over
/// <see cref="_duration"/>, going back and forth <see cref="_loop"/> times. An automatic lift runs from the start,
/// forever; any other waits for a switch.
/// </summary>
public sealed class Elevator : Component, IActive
{
    /// <summary>The end points (the platform starts at the first).</summary>
    public GameObject? _p1, _p2;

    /// <summary>Runs by itself from the start, forever.</summary>
    public bool _auto;

    /// <summary>The moving platform.</summary>
    public GameObject? _elevator;

    /// <summary>Seconds from one end to the other.</summary>
    public float _duration = 3f;

    /// <summary>Legs of the trip (1 = to the far end and stay; −1 = forever).</summary>
    public int _loop = 1;

    public Ease _ease = Ease.InOutSine;

    private Tween? _tween;

    /// <summary>Whether the lift is moving.</summary>
    public bool IsMoving => _tween is { IsActive: true, IsComplete: false };

    public override void Start()
    {
        if (!_elevator.IsAlive() || !_p1.IsAlive()) return;
        _elevator!.Transform.Position = _p1!.Transform.Position;
        if (_auto)
        {
            _loop = -1;
            Move();
        }
    }

    /// <summary>Starts the trip from the platform's place to the far end.</summary>
    public void Move()
    {
        if (!_elevator.IsAlive() || !_p2.IsAlive()) return;
        var platform = _elevator!;
        Vector2 at = platform.Transform.Position;
        _tween?.Kill();
        _tween = Tween.To(() => at, p => { at = p; PlatformMotion.Drive(platform, p); }, _p2!.Transform.Position, _duration)
            .SetEase(_ease)
            .SetLoops(_loop, LoopType.Yoyo)
            .SetLink(this);
    }

    /// <inheritdoc />
    public void ActiveObject()
    {
        if (!_auto) Move();
    }
}
