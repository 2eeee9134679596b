using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Brennock.Engine.Physics;

/// <summary>A spring between the anchors: pulls toward <see cref="Distance"/> at <see cref="Frequency"/> Hz, damped by <see cref="DampingRatio"/>.</summary>
public sealed class SpringJoint2D : Joint2D
{
    public SpringJoint2D() : base(autoConfigureConnectedAnchor: false) { }

    [SerializeField] private float _distance = 1f;
    [SerializeField] private bool _autoConfigureDistance = true;
    [SerializeField] private float _frequency = 1f;
    [SerializeField] private float _dampingRatio;

    /// <summary>Rest length. Setting it turns <see cref="AutoConfigureDistance"/> off.</summary>
    public float Distance
    {
        get => _distance;
        set
        {
            _distance = value;
            _autoConfigureDistance = false;
            if (AetherJoint is DistanceJoint d) d.Length = UsableLength(value);
        }
    }

    public bool AutoConfigureDistance
    {
        get => _autoConfigureDistance;
        set { _autoConfigureDistance = value; Rebuild(); }
    }

    /// <summary>Stiffness as an oscillation frequency in Hz (higher is stiffer; must be above 0).</summary>
    public float Frequency
    {
        get => _frequency;
        set { _frequency = value; if (AetherJoint is DistanceJoint d) d.Frequency = MathF.Max(value, 0.001f); }
    }

    /// <summary>0 oscillates freely, 1 settles without overshoot.</summary>
    public float DampingRatio
    {
        get => _dampingRatio;
        set { _dampingRatio = value; if (AetherJoint is DistanceJoint d) d.DampingRatio = value; }
    }

    internal override Joint CreateJoint(PhysicsBody self, PhysicsBody? other, Body otherBody)
    {
        var onOther = LocalAnchorOnOther(other, otherBody);
        var onSelf = LocalAnchorOnSelf(self);
        if (_autoConfigureDistance) _distance = Vector2.Distance(WorldAnchor, WorldConnectedAnchor);
        _distance = UsableLength(_distance);
        return new DistanceJoint(otherBody, self.Body, onOther, onSelf, false)
        {
            Length = _distance,
            Frequency = MathF.Max(_frequency, 0.001f),
            DampingRatio = _dampingRatio,
        };
    }
}
