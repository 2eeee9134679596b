using System.Numerics;

namespace Brennock.Engine.Physics;

/// <summary>
/// Pushes bodies inside its trigger away from the object's position (positive <see cref="ForceMagnitude"/>) or
/// pulls them toward it (negative): a magnet, a fan in all directions, a black hole. With
/// <see cref="EffectorForceMode2D.InverseLinear"/> or <see cref="EffectorForceMode2D.InverseSquared"/> the force is
/// divided by the distance (times <see cref="DistanceScale"/>, at least <see cref="MinDistance"/>) or its square.
/// <see cref="Drag"/> adds a damping force against the body's velocity.
/// </summary>
public sealed class PointEffector2D : Effector2D
{
    /// <summary>Distances are clamped to this, so a body at the centre gets a finite force and a defined direction.</summary>
    public const float MinDistance = 0.05f;

    [SerializeField] private float _forceMagnitude;
    [SerializeField] private EffectorForceMode2D _forceMode = EffectorForceMode2D.Constant;
    [SerializeField] private float _distanceScale = 1f;
    [SerializeField] private float _drag;

    /// <summary>Force in N: positive repels, negative attracts.</summary>
    public float ForceMagnitude
    {
        get => _forceMagnitude;
        set => _forceMagnitude = value;
    }

    public EffectorForceMode2D ForceMode
    {
        get => _forceMode;
        set => _forceMode = value;
    }

    /// <summary>Multiplier of the distance used by the inverse modes.</summary>
    public float DistanceScale
    {
        get => _distanceScale;
        set => _distanceScale = value;
    }

    /// <summary>Linear damping (per second × mass) applied inside the effector.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = value;
    }

    internal override Vector2 ForceOn(Vector2 center, Vector2 velocity, float mass)
    {
        var delta = center - Transform.Position;
        float dist = delta.Length();
        var dir = dist > 1e-6f ? delta / dist : Vector2.UnitY;
        float d = MathF.Max(dist * _distanceScale, MinDistance);
        float magnitude = _forceMode switch
        {
            EffectorForceMode2D.InverseLinear => _forceMagnitude / d,
            EffectorForceMode2D.InverseSquared => _forceMagnitude / (d * d),
            _ => _forceMagnitude,
        };
        return dir * magnitude - velocity * (_drag * mass);
    }
}
