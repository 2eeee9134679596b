using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Brennock.Engine.Physics;

/// <summary>
/// Keeps the two anchors <see cref="Distance"/> apart: a rigid rod, or with <see cref="MaxDistanceOnly"/> a rope
/// that may go slack but never stretches. With <see cref="AutoConfigureDistance"/> the distance is measured when
/// the joint is made.
/// </summary>
public sealed class DistanceJoint2D : Joint2D
{
    public DistanceJoint2D() : base(autoConfigureConnectedAnchor: false) { }

    [SerializeField] private float _distance = 1f;
    [SerializeField] private bool _autoConfigureDistance = true;
    [SerializeField] private bool _maxDistanceOnly;

    /// <summary>Length between the anchors. Setting it turns <see cref="AutoConfigureDistance"/> off.</summary>
    public float Distance
    {
        get => _distance;
        set
        {
            _distance = value;
            _autoConfigureDistance = false;
            switch (AetherJoint)
            {
                case RopeJoint rope: rope.MaxLength = UsableLength(value); break;
                case DistanceJoint rod: rod.Length = UsableLength(value); break;
            }
        }
    }

    public bool AutoConfigureDistance
    {
        get => _autoConfigureDistance;
        set { _autoConfigureDistance = value; Rebuild(); }
    }

    /// <summary>True: a rope (only a maximum length). False: a rod (exact length).</summary>
    public bool MaxDistanceOnly
    {
        get => _maxDistanceOnly;
        set { if (_maxDistanceOnly != value) { _maxDistanceOnly = value; Rebuild(); } }
    }

    internal override Joint CreateJoint(PhysicsBody self, PhysicsBody? other, Body otherBody)
    {
        var onOther = LocalAnchorOnOther(other, otherBody);
        var onSelf = LocalAnchorOnSelf(self);
        if (_autoConfigureDistance) _distance = Vector2.Distance(WorldAnchor, WorldConnectedAnchor);
        _distance = UsableLength(_distance);
        if (_maxDistanceOnly)
            return new RopeJoint(otherBody, self.Body, onOther, onSelf, false) { MaxLength = _distance };
        return new DistanceJoint(otherBody, self.Body, onOther, onSelf, false) { Length = _distance, Frequency = 0f, DampingRatio = 0f };
    }
}
