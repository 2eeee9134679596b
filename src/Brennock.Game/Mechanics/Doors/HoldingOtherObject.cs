using Brennock.Engine;
using Brennock.Engine.Physics;

namespace Brennock.Game.Mechanics.Doors;

/// <summary>Holds a body still (kinematic) until set off, then lets it fall.</summary>
public sealed class HoldingOtherObject : Component, IActive
{
    /// <summary>The held body.</summary>
    public Rigidbody2D? _hangingObject;

    private bool _released;

    public override void Awake() => Hold();

    /// <summary>Again before the first frame, for a holder whose body was assigned after it was made (built in code).</summary>
    public override void Start() => Hold();

    private void Hold()
    {
        if (!_released && _hangingObject.IsAlive())
        {
            _hangingObject!.BodyType = RigidbodyType2D.Kinematic;
            _hangingObject.Velocity = System.Numerics.Vector2.Zero;
        }
    }

    /// <inheritdoc />
    public void ActiveObject()
    {
        _released = true;
        if (_hangingObject.IsAlive()) _hangingObject!.BodyType = RigidbodyType2D.Dynamic;
    }
}
