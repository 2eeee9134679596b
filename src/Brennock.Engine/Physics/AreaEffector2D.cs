using System.Numerics;

namespace Brennock.Engine.Physics;

/// <summary>
/// Pushes bodies inside its trigger in one direction, like wind or a current: <see cref="ForceAngle"/> degrees
/// (counter-clockwise from +x), in world space or turned with the object (<see cref="UseGlobalAngle"/> false).
/// </summary>
public sealed class AreaEffector2D : Effector2D
{
    [SerializeField] private float _forceAngle;
    [SerializeField] private float _forceMagnitude;
    [SerializeField] private bool _useGlobalAngle;
    [SerializeField] private float _drag;

    public float ForceAngle
    {
        get => _forceAngle;
        set => _forceAngle = value;
    }

    /// <summary>Force in N along the angle.</summary>
    public float ForceMagnitude
    {
        get => _forceMagnitude;
        set => _forceMagnitude = value;
    }

    public bool UseGlobalAngle
    {
        get => _useGlobalAngle;
        set => _useGlobalAngle = value;
    }

    /// <summary>Linear damping (per second × mass) applied inside the area.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = value;
    }

    internal override Vector2 ForceOn(Vector2 center, Vector2 velocity, float mass)
    {
        float deg = _useGlobalAngle ? _forceAngle : _forceAngle + Transform.Rotation;
        float r = deg * PhysicsMath.Deg2Rad;
        return new Vector2(MathF.Cos(r), MathF.Sin(r)) * _forceMagnitude - velocity * (_drag * mass);
    }
}
