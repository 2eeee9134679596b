using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Brennock.Engine.Physics;

/// <summary>
/// Puts its object under the physics: the object's colliders (and those of children without a rigidbody of their
/// own) move as one body, and after every step the body's pose is written back to the transform (position, and
/// rotation in degrees). Moving the transform by hand teleports the body at the next step. Deactivating the object
/// disables the body (its velocity is kept); reactivating restores it; destroying removes it and its joints.
/// Settings made before the body exists (in a template, before the object is active) are applied when it is made.
/// </summary>
public sealed class Rigidbody2D : Component
{
    [SerializeField] private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    [SerializeField] private float _gravityScale = 1f;
    [SerializeField] private float _mass = 1f;
    [SerializeField] private bool _useAutoMass = true;
    [SerializeField] private float _linearDamping;
    [SerializeField] private float _angularDamping = 0.05f;
    [SerializeField] private bool _freezeRotation;
    [SerializeField] private bool _simulated = true;
    [SerializeField] private bool _canSleep = true;
    [SerializeField] private CollisionDetectionMode2D _collisionDetection = CollisionDetectionMode2D.Discrete;
    [SerializeField] private Vector2 _velocity;
    [SerializeField] private float _angularVelocity;

    internal PhysicsBody? Attached;

    /// <summary>The fixed mass asked for (used when <see cref="UseAutoMass"/> is false).</summary>
    internal float MassSetting => _mass;

    // A MovePosition/MoveRotation asked for the next step, and the velocity to restore after it.
    private Vector2? _moveTarget;
    private float? _rotateTarget;
    private Vector2 _velocityBeforeMove;
    private float _angularVelocityBeforeMove;
    private bool _moving;

    private Body? Live => Attached is { Removed: false } pb ? pb.Body : null;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            Apply(b =>
            {
                BodyRegistry.WakeTouching(b);
                b.BodyType = ToAether(value);
                b.IgnoreCCD = value != RigidbodyType2D.Dynamic;
                Runtime.Physics.Bodies.ApplyMass(Attached!);
            });
        }
    }

    /// <summary>Multiplier of the world's gravity for this body (0 floats, −1 falls up).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            Apply(b => b.IgnoreGravity = value != 1f);
        }
    }

    /// <summary>
    /// Mass in kg. With <see cref="UseAutoMass"/> (the default) it is the colliders' area × density; setting it turns
    /// automatic mass off and fixes it (the rotational inertia is scaled to match).
    /// </summary>
    public float Mass
    {
        get => Live is { BodyType: nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic } b ? b.Mass : _mass;
        set
        {
            _mass = value;
            _useAutoMass = false;
            if (Attached is { Removed: false } pb) Runtime.Physics.WhenUnlocked(() => Runtime.Physics.Bodies.ApplyMass(pb));
        }
    }

    /// <summary>True: mass comes from the colliders' density. False: <see cref="Mass"/> is fixed.</summary>
    public bool UseAutoMass
    {
        get => _useAutoMass;
        set
        {
            _useAutoMass = value;
            if (Attached is { Removed: false } pb) Runtime.Physics.WhenUnlocked(() => Runtime.Physics.Bodies.ApplyMass(pb));
        }
    }

    /// <summary>Linear drag: velocity decays by this fraction per second (roughly).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = value; Apply(b => b.LinearDamping = value); }
    }

    /// <summary>Angular drag.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = value; Apply(b => b.AngularDamping = value); }
    }

    /// <summary>When true the body never turns (its rotation stays as set).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            Apply(b =>
            {
                b.FixedRotation = value;
                Runtime.Physics.Bodies.ApplyMass(Attached!);
            });
        }
    }

    /// <summary>False takes the body out of the simulation (no motion, no contacts, no queries) while keeping its state.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            _simulated = value;
            Apply(b =>
            {
                if (!value) BodyRegistry.WakeTouching(b);
                b.Enabled = value && IsActiveAndEnabled;
            });
        }
    }

    /// <summary>False keeps the body awake even at rest.</summary>
    public bool CanSleep
    {
        get => _canSleep;
        set { _canSleep = value; Apply(b => b.SleepingAllowed = value); }
    }

    /// <summary>
    /// Discrete (default) tests contacts once per step, like most engines: a body that moves more than its own size
    /// in one step (0.02 s) can pass through a thin wall. Continuous sweeps it against everything, static and moving,
    /// so fast small things (bullets, a falling hero onto an edge floor) cannot tunnel; it costs more per body.
    /// </summary>
    public CollisionDetectionMode2D CollisionDetection
    {
        get => _collisionDetection;
        set { _collisionDetection = value; Apply(b => b.IsBullet = value == CollisionDetectionMode2D.Continuous); }
    }

    /// <summary>Linear velocity in units/s.</summary>
    public Vector2 Velocity
    {
        get => Live?.LinearVelocity.ToNumerics() ?? _velocity;
        set
        {
            _velocity = value;
            if (Live is { } b) b.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Angular velocity in degrees/s, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Live is { } b ? b.AngularVelocity * PhysicsMath.Rad2Deg : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Live is { } b) b.AngularVelocity = value * PhysicsMath.Deg2Rad;
        }
    }

    /// <summary>World position of the body (the transform's position before the body exists).</summary>
    public Vector2 Position => Live?.Position.ToNumerics() ?? Transform.Position;

    /// <summary>World rotation of the body in degrees.</summary>
    public float Rotation => Live is { } b ? b.Rotation * PhysicsMath.Rad2Deg : Transform.Rotation;

    /// <summary>World position of the centre of mass.</summary>
    public Vector2 WorldCenterOfMass => Live?.WorldCenter.ToNumerics() ?? Transform.Position;

    /// <summary>True while Aether keeps the body asleep (at rest, not simulated until something wakes it).</summary>
    public bool IsSleeping => Live is { } b && !b.Awake;

    /// <summary>True when the body exists and takes part in the simulation.</summary>
    public bool IsSimulating => Live is { Enabled: true };

    public void WakeUp()
    {
        if (Live is { } b) b.Awake = true;
    }

    public void Sleep()
    {
        if (Live is { } b) b.Awake = false;
    }

    /// <summary>Pushes the body at its centre of mass: a force over the next step, or an impulse now.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Live is not { } b) return;
        var f = force.ToAether();
        if (mode == ForceMode2D.Impulse) b.ApplyLinearImpulse(f);
        // Aether's one-argument ApplyForce acts at the body origin, not the centre of mass: it would add a torque.
        else b.ApplyForce(f, b.WorldCenter);
    }

    /// <summary>Shorthand for <c>AddForce(impulse, ForceMode2D.Impulse)</c>.</summary>
    public void AddImpulse(Vector2 impulse) => AddForce(impulse, ForceMode2D.Impulse);

    /// <summary>Pushes the body at a world point (adds the torque of the lever arm).</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Live is not { } b) return;
        if (mode == ForceMode2D.Impulse) b.ApplyLinearImpulse(force.ToAether(), position.ToAether());
        else b.ApplyForce(force.ToAether(), position.ToAether());
    }

    /// <summary>Turns the body: torque in N·m over the next step, or an angular impulse now.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Live is not { } b) return;
        if (mode == ForceMode2D.Impulse) b.ApplyAngularImpulse(torque);
        else b.ApplyTorque(torque);
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> over the next step by giving it the velocity that gets it there,
    /// so it pushes what is in the way (the way to drive kinematic platforms). Its velocity is restored afterwards.
    /// </summary>
    public void MovePosition(Vector2 position) => _moveTarget = position;

    /// <summary>Turns the body to <paramref name="degrees"/> over the next step (see <see cref="MovePosition"/>).</summary>
    public void MoveRotation(float degrees) => _rotateTarget = degrees;

    /// <summary>The velocity of a world point fixed to the body.</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) =>
        Live?.GetLinearVelocityFromWorldPoint(worldPoint.ToAether()).ToNumerics() ?? _velocity;

    public override void OnEnable() => Runtime.Physics.Bodies.OnRigidbodyEnabled(this);

    public override void OnDisable()
    {
        if (Live is { } b)
        {
            _velocity = b.LinearVelocity.ToNumerics();
            _angularVelocity = b.AngularVelocity * PhysicsMath.Rad2Deg;
        }
        Runtime.Physics.Bodies.OnRigidbodyDisabled(this);
    }

    public override void OnDestroy() => Runtime.Physics.Bodies.RemoveRigidbody(this);

    internal static nkast.Aether.Physics2D.Dynamics.BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    /// <summary>Copies every setting onto a freshly made (or re-enabled) body.</summary>
    internal void ConfigureBody(Body b)
    {
        b.BodyType = ToAether(_bodyType);
        b.IgnoreGravity = _gravityScale != 1f;
        b.LinearDamping = _linearDamping;
        b.AngularDamping = _angularDamping;
        b.FixedRotation = _freezeRotation;
        b.SleepingAllowed = _canSleep;
        b.IsBullet = _collisionDetection == CollisionDetectionMode2D.Continuous;
        b.IgnoreCCD = _bodyType != RigidbodyType2D.Dynamic;
        b.LinearVelocity = _velocity.ToAether();
        b.AngularVelocity = _angularVelocity * PhysicsMath.Deg2Rad;
    }

    /// <summary>True when <see cref="BeforeStep"/> has work this step.</summary>
    internal bool NeedsStepWork => _gravityScale != 1f || _moveTarget.HasValue || _rotateTarget.HasValue;

    /// <summary>Scaled gravity and pending moves, applied just before the Aether step.</summary>
    internal void BeforeStep(Body b, Vector2 gravity, float dt)
    {
        if (_gravityScale != 1f && _gravityScale != 0f && b.Awake && b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
            b.ApplyForce((gravity * (_gravityScale * b.Mass)).ToAether(), b.WorldCenter);

        if (!_moveTarget.HasValue && !_rotateTarget.HasValue) return;
        _moving = true;
        _velocityBeforeMove = b.LinearVelocity.ToNumerics();
        _angularVelocityBeforeMove = b.AngularVelocity;
        if (_moveTarget is { } target)
            b.LinearVelocity = ((target - b.Position.ToNumerics()) / dt).ToAether();
        if (_rotateTarget is { } deg)
            b.AngularVelocity = (deg * PhysicsMath.Deg2Rad - b.Rotation) / dt;
        _moveTarget = null;
        _rotateTarget = null;
    }

    /// <summary>Restores the velocity a move replaced.</summary>
    internal void AfterStep(Body b)
    {
        if (!_moving) return;
        _moving = false;
        b.LinearVelocity = _velocityBeforeMove.ToAether();
        b.AngularVelocity = _angularVelocityBeforeMove;
    }

    private void Apply(Action<Body> change)
    {
        if (Live is { } b) Runtime.Physics.WhenUnlocked(() => change(b));
    }
}
