using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Brennock.Engine.Physics;

/// <summary>
/// A pin: this object turns about <see cref="Joint2D.Anchor"/> on the connected body (or a world point).
/// Angles are this body's rotation relative to the connected one, counter-clockwise positive, 0 where the joint was
/// made; a positive <see cref="MotorSpeed"/> turns this body counter-clockwise.
/// </summary>
public sealed class HingeJoint2D : Joint2D
{
    public HingeJoint2D() : base(autoConfigureConnectedAnchor: true) { }

    [SerializeField] private bool _useLimits;
    [SerializeField] private float _lowerAngle;
    [SerializeField] private float _upperAngle;
    [SerializeField] private bool _useMotor;
    [SerializeField] private float _motorSpeed;
    [SerializeField] private float _maxMotorTorque = 10000f;

    private RevoluteJoint? Revolute => AetherJoint as RevoluteJoint;

    public bool UseLimits
    {
        get => _useLimits;
        set { _useLimits = value; if (Revolute is { } r) r.LimitEnabled = value; }
    }

    /// <summary>Lowest allowed angle in degrees.</summary>
    public float LowerAngle
    {
        get => _lowerAngle;
        set { _lowerAngle = value; ApplyLimits(); }
    }

    /// <summary>Highest allowed angle in degrees.</summary>
    public float UpperAngle
    {
        get => _upperAngle;
        set { _upperAngle = value; ApplyLimits(); }
    }

    public bool UseMotor
    {
        get => _useMotor;
        set { _useMotor = value; if (Revolute is { } r) r.MotorEnabled = value; }
    }

    /// <summary>Target speed of the motor in degrees/s.</summary>
    public float MotorSpeed
    {
        get => _motorSpeed;
        set { _motorSpeed = value; if (Revolute is { } r) r.MotorSpeed = value * PhysicsMath.Deg2Rad; }
    }

    /// <summary>Largest torque (N·m) the motor may use to reach its speed.</summary>
    public float MaxMotorTorque
    {
        get => _maxMotorTorque;
        set { _maxMotorTorque = value; if (Revolute is { } r) r.MaxMotorTorque = value; }
    }

    /// <summary>Current angle in degrees (see the class summary for its sense).</summary>
    public float JointAngle => Revolute is { } r ? r.JointAngle * PhysicsMath.Rad2Deg : 0f;

    /// <summary>Current turning speed in degrees/s.</summary>
    public float JointSpeed => Revolute is { } r ? r.JointSpeed * PhysicsMath.Rad2Deg : 0f;

    internal override Joint CreateJoint(PhysicsBody self, PhysicsBody? other, Body otherBody)
    {
        // Connected body first, so the joint angle is ours relative to it.
        var j = new RevoluteJoint(otherBody, self.Body, LocalAnchorOnOther(other, otherBody), LocalAnchorOnSelf(self), false)
        {
            LimitEnabled = _useLimits,
            MotorEnabled = _useMotor,
            MotorSpeed = _motorSpeed * PhysicsMath.Deg2Rad,
            MaxMotorTorque = _maxMotorTorque,
        };
        j.SetLimits(MathF.Min(_lowerAngle, _upperAngle) * PhysicsMath.Deg2Rad, MathF.Max(_lowerAngle, _upperAngle) * PhysicsMath.Deg2Rad);
        return j;
    }

    private void ApplyLimits()
    {
        if (Revolute is { } r)
            r.SetLimits(MathF.Min(_lowerAngle, _upperAngle) * PhysicsMath.Deg2Rad, MathF.Max(_lowerAngle, _upperAngle) * PhysicsMath.Deg2Rad);
    }
}
