using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using R3;

namespace Brennock.Game.Mechanics.Doors;

/// <summary>A character that takes its walking direction from the floor pads it touches (the princess).</summary>
public interface IChangeDirection
{
    /// <summary>Takes a pad's settings.</summary>
    void SetInforFloor(Floor.Settings settings);
}

/// <summary>A direction pad: a body with an <see cref="IChangeDirection"/> that touches it is handed its settings.</summary>
public sealed class Floor : Component
{
    /// <summary>Which way a pad sends a walker.</summary>
    public enum Direction
    {
        Left = 0,
        Right = 1,
        Random = 2,
    }

    /// <summary>What a pad tells a walker.</summary>
    public sealed class Settings
    {
        public Direction _direction = Direction.Left;

        /// <summary>Whether the walker idles on the pad.</summary>
        public bool shouldIdle = true;

        /// <summary>The pad's two ends.</summary>
        public Vector2 head1, head2;

        /// <summary>The pad is part of a bridge.</summary>
        public bool linkBridge;

        /// <summary>Whether the bridge can be crossed now.</summary>
        public ReactiveProperty<bool> canMoveThroughBridge = new(false);

        /// <summary>A copy with its own bridge flag (copies of a template otherwise share one settings object).</summary>
        public Settings Copy() => new()
        {
            _direction = _direction, shouldIdle = shouldIdle, head1 = head1, head2 = head2, linkBridge = linkBridge,
            canMoveThroughBridge = new ReactiveProperty<bool>(canMoveThroughBridge.Value),
        };

        /// <summary>(−1, 0) for Left, (1, 0) for Right, and either with equal chance for Random, drawn anew each call.</summary>
        public Vector2 GetDirection(Random random) => _direction switch
        {
            Direction.Left => new Vector2(-1, 0),
            Direction.Right => new Vector2(1, 0),
            _ => random.Next(2) == 0 ? new Vector2(-1, 0) : new Vector2(1, 0),
        };
    }

    public Settings _settings = new();

    public override void Awake() => _settings = _settings.Copy();

    public override void OnDestroy() => _settings.canMoveThroughBridge.Dispose();

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.Rigidbody?.GameObject ?? collision.GameObject;
        other.GetComponent<IChangeDirection>()?.SetInforFloor(_settings);
    }
}
