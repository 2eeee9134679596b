using Brennock.Engine;
using Brennock.Engine.Physics;

namespace Brennock.Game.Mechanics.Doors;

/// <summary>Holds a body still (kinematic) until set off, then lets it fall.</summary>
public sealed class HoldingOtherObject : Component, IActive
{
    /// <summary>The held body.</summary>
    public Rigidbody2D? _hangingObject;

    public override void Awake()
    {
        if (_hangingObject.IsAlive())
        {
            _hangingObject!.BodyType = RigidbodyType2D.Kinematic;
            _hangingObject.Velocity = System.Numerics.Vector2.Zero;
        }
    }

    /// <inheritdoc />
    public void ActiveObject()
    {
        if (_hangingObject.IsAlive()) _hangingObject!.BodyType = RigidbodyType2D.Dynamic;
    }
}
