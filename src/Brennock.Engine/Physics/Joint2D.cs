using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Brennock.Engine.Physics;

/// <summary>
/// Base of the joints. A joint sits on an object with a <see cref="Rigidbody2D"/> and ties it to
/// <see cref="ConnectedBody"/>, or to a fixed point in the world when that is null. <see cref="Anchor"/> is in the
/// object's local space; <see cref="ConnectedAnchor"/> is in the connected object's local space (a world point
/// when there is none) and, with <see cref="AutoConfigureConnectedAnchor"/>, is taken from where the anchor is when
/// the joint is made. Destroying or disabling the component removes the joint (that is how a rope is cut); so does
/// destroying either body. A joint that breaks (see <see cref="BreakForce"/>) raises <see cref="Broken"/> and
/// destroys its component.
/// </summary>
public abstract class Joint2D : Component
{
    [SerializeField] private Rigidbody2D? _connectedBody;
    [SerializeField] private bool _enableCollision;
    [SerializeField] private float _breakForce = float.PositiveInfinity;
    [SerializeField] private Vector2 _anchor;
    [SerializeField] private Vector2 _connectedAnchor;
    [SerializeField] private bool _autoConfigureConnectedAnchor = true;

    internal Joint? AetherJoint;
    internal PhysicsBody? SelfBody;
    internal PhysicsBody? OtherBody;

    /// <summary>Joints shorter than this (m) would make Aether divide by a zero length; they are lengthened to it.</summary>
    internal const float MinLength = 0.005f;

    /// <param name="autoConfigureConnectedAnchor">The default of <see cref="AutoConfigureConnectedAnchor"/> for this kind of joint.</param>
    private protected Joint2D(bool autoConfigureConnectedAnchor) => _autoConfigureConnectedAnchor = autoConfigureConnectedAnchor;

    /// <summary>The other body, or null to pin the joint to the world.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => _connectedBody;
        set { if (_connectedBody != value) { _connectedBody = value; Rebuild(); } }
    }

    /// <summary>When false (default) the two joined bodies do not collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; if (AetherJoint is { } j) j.CollideConnected = value; }
    }

    /// <summary>Reaction force (N) above which the joint breaks; infinity never breaks.</summary>
    public float BreakForce
    {
        get => _breakForce;
        set { _breakForce = value; if (AetherJoint is { } j) j.Breakpoint = float.IsFinite(value) && value >= 0 ? value : float.MaxValue; }
    }

    /// <summary>Where the joint holds this object, in its local space.</summary>
    public Vector2 Anchor
    {
        get => _anchor;
        set { if (_anchor != value) { _anchor = value; Rebuild(); } }
    }

    /// <summary>Where the joint holds the connected object (its local space), or the world point when there is none. Setting it turns auto-configuration off.</summary>
    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = value; _autoConfigureConnectedAnchor = false; Rebuild(); }
    }

    /// <summary>
    /// When true the connected anchor is placed where <see cref="Anchor"/> is at the moment the joint is made (the
    /// default for hinges; distance and spring joints default to false, as their two ends would coincide).
    /// </summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set { _autoConfigureConnectedAnchor = value; Rebuild(); }
    }

    /// <summary>True once the joint broke (the component is then destroyed at the end of the frame).</summary>
    public bool IsBroken { get; private set; }

    /// <summary>True while the joint holds its bodies in the world.</summary>
    public bool IsConnected => AetherJoint is { World: not null };

    /// <summary>Raised after the step in which the joint broke, with the joint.</summary>
    public event Action<Joint2D>? Broken;

    /// <summary>The force (N) the joint applied in the last step.</summary>
    public Vector2 ReactionForce =>
        AetherJoint?.GetReactionForce(1f / Runtime.Clock.FixedDeltaTime).ToNumerics() ?? Vector2.Zero;

    /// <summary>The anchor in world space.</summary>
    public Vector2 WorldAnchor => Transform.TransformPoint(_anchor);

    /// <summary>The connected anchor in world space.</summary>
    public Vector2 WorldConnectedAnchor =>
        _connectedBody is { } cb ? cb.Transform.TransformPoint(_connectedAnchor) : _connectedAnchor;

    public override void OnEnable() => Runtime.Physics.Joints.Request(this);

    public override void OnDisable() => Runtime.Physics.Joints.Remove(this);

    /// <summary>Makes the Aether joint between this object's body and the other (or the ground body).</summary>
    internal abstract Joint CreateJoint(PhysicsBody self, PhysicsBody? other, Body otherBody);

    /// <summary>Takes the joint down and builds it again before the next step (after a structural change).</summary>
    protected void Rebuild()
    {
        if (GameObject is null || GameObject.IsTemplate || !IsActiveAndEnabled) return;
        var joints = Runtime.Physics.Joints;
        joints.Remove(this);
        joints.Request(this);
    }

    /// <summary>The anchor on this object's body, in body-local coordinates.</summary>
    private protected AVec2 LocalAnchorOnSelf(PhysicsBody self) => self.Body.GetLocalPoint(WorldAnchor.ToAether());

    /// <summary>The connected anchor on the other body (or the ground at the origin), in its local coordinates; resolves auto-configuration first.</summary>
    private protected AVec2 LocalAnchorOnOther(PhysicsBody? other, Body otherBody)
    {
        if (_autoConfigureConnectedAnchor)
        {
            var world = WorldAnchor;
            _connectedAnchor = _connectedBody is { } cb ? cb.Transform.InverseTransformPoint(world) : world;
        }
        return otherBody.GetLocalPoint(WorldConnectedAnchor.ToAether());
    }

    /// <summary>A length Aether can use: at least <see cref="MinLength"/>, with a diagnostic line when it had to be raised.</summary>
    private protected float UsableLength(float length)
    {
        if (length >= MinLength) return length;
        Runtime.Log.Warn($"physics: {this} has length {length:0.####} m; using {MinLength} m");
        return MinLength;
    }

    internal void NotifyBroken(float force)
    {
        IsBroken = true;
        try { Broken?.Invoke(this); }
        catch (Exception e) when (!Runtime.Options.RethrowComponentErrors)
        {
            Runtime.Log.Error($"Broken handler of {this} threw {e.GetType().Name}: {e.Message}");
        }
        Runtime.Log.Info($"physics: {this} broke at {force:0.#} N");
        Destroy(this);
    }
}
