using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Brennock.Engine.Physics;

/// <summary>
/// Builds the Aether joints of joint components once both of their bodies exist, drops them when a body goes, and
/// reports breaks after the step. A joint without a connected rigidbody is pinned to the world through one shared
/// static ground body at the origin.
/// </summary>
internal sealed class JointRegistry
{
    private readonly PhysicsWorld _world;
    private readonly List<Joint2D> _pending = new();
    private readonly List<(Joint2D joint, float force)> _broken = new();
    private readonly Action<Joint, float> _onBroke;
    private Body? _ground;

    public JointRegistry(PhysicsWorld world)
    {
        _world = world;
        _onBroke = OnBroke;
    }

    /// <summary>A static body with no fixtures at the origin: world-anchored joints hang on it.</summary>
    private Body Ground => _ground ??= _world.Aether.CreateBody(default, 0, BodyType.Static);

    public void Request(Joint2D j)
    {
        if (!_pending.Contains(j)) _pending.Add(j);
    }

    /// <summary>Builds every pending joint whose bodies are ready. Joints whose connected body was destroyed stay unbuilt.</summary>
    public void Flush()
    {
        if (_pending.Count == 0) return;
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var j = _pending[i];
            bool drop = j.IsDestroyed || !j.IsActiveAndEnabled || j.ConnectedBody is { IsDestroyed: true } || TryBuild(j);
            if (drop) _pending.RemoveAt(i);
        }
    }

    private bool TryBuild(Joint2D j)
    {
        var own = j.GetComponent<Rigidbody2D>();
        if (own is null || !own.IsActiveAndEnabled) return false;
        Body otherBody;
        PhysicsBody? other = null;
        if (j.ConnectedBody is { } cb)
        {
            if (!cb.IsActiveAndEnabled || cb == own) return false;
            other = _world.Bodies.EnsureBody(cb);
            otherBody = other.Body;
        }
        else otherBody = Ground;
        var self = _world.Bodies.EnsureBody(own);

        var joint = j.CreateJoint(self, other, otherBody);
        joint.CollideConnected = j.EnableCollision;
        joint.Breakpoint = float.IsFinite(j.BreakForce) && j.BreakForce >= 0 ? j.BreakForce : float.MaxValue;
        joint.Tag = j;
        joint.Broke += _onBroke;
        _world.Aether.Add(joint);
        j.AetherJoint = joint;
        j.SelfBody = self;
        j.OtherBody = other;
        self.Joints.Add(j);
        other?.Joints.Add(j);
        return true;
    }

    /// <summary>Takes the joint out of the world (the component stays as it is).</summary>
    public void Remove(Joint2D j)
    {
        _pending.Remove(j);
        var joint = j.AetherJoint;
        if (joint is null) return;
        joint.Broke -= _onBroke;
        if (joint.World is not null) _world.Aether.Remove(joint);
        j.SelfBody?.Joints.Remove(j);
        j.OtherBody?.Joints.Remove(j);
        j.AetherJoint = null;
        j.SelfBody = j.OtherBody = null;
    }

    /// <summary>A body is about to be removed: its joints go first, and wait to be rebuilt if both sides come back.</summary>
    public void DropJointsOf(PhysicsBody pb)
    {
        foreach (var j in pb.Joints.ToArray())
        {
            Remove(j);
            if (j.IsActiveAndEnabled) Request(j);
        }
    }

    // Inside the step: Aether already disabled the joint; removing it waits for the unlocked world.
    private void OnBroke(Joint joint, float force)
    {
        if (joint.Tag is Joint2D j) _broken.Add((j, force));
    }

    public void DeliverBreaks()
    {
        if (_broken.Count == 0) return;
        var broken = _broken.ToArray();
        _broken.Clear();
        foreach (var (j, force) in broken)
        {
            if (j.AetherJoint is null) continue;
            Remove(j);
            j.NotifyBroken(force);
        }
    }
}
