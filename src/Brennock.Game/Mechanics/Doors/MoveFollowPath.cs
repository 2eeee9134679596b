using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Engine.Physics;

namespace Brennock.Game.Mechanics.Doors;

/// <summary>
/// Moves its object through <see cref="points"/> (world points, in order) at <see cref="speed"/> units per second,
/// starting when it is enabled; with <see cref="loop"/> it goes back and forth for ever, else it stops at the last
/// point. A rigid body on the object is made kinematic and driven by velocity, so what it meets feels it move.
/// </summary>
public sealed class MoveFollowPath : Component
{
    public List<Vector2> points = new();

    [ValueRange(0.05, 30)] public float speed = 3f;

    public bool loop;

    private int _target;
    private int _step = 1;
    private Rigidbody2D? _body;

    /// <summary>True once the last point was reached (never for a looping path).</summary>
    public bool Arrived { get; private set; }

    public override void OnEnable()
    {
        _body = GetComponent<Rigidbody2D>();
        // Without a path there is nothing to drive: a body is left to the physics (a released saw just falls).
        if (_body is not null && points.Count > 0) _body.BodyType = RigidbodyType2D.Kinematic;
        else _body = null;
        _target = 0;
        _step = 1;
        Arrived = points.Count == 0;
    }

    public override void FixedUpdate()
    {
        if (points.Count == 0) return;
        if (Arrived) { Stop(); return; }
        float dt = Runtime.Clock.FixedDeltaTime;
        var at = _body?.Position ?? Transform.Position;
        var goal = points[_target];
        var d = goal - at;
        float dist = d.Length();
        float move = speed * dt;
        if (dist <= move)
        {
            if (!NextPoint()) { Place(goal); Arrived = true; Stop(); return; }
            goal = points[_target];
            d = goal - at;
            dist = d.Length();
        }
        if (dist < 1e-5f) return;
        var v = d / dist * speed;
        if (_body is not null) _body.Velocity = v;
        else Transform.Position = at + v * dt;
    }

    private bool NextPoint()
    {
        if (points.Count == 1) return false;
        int next = _target + _step;
        if (next >= 0 && next < points.Count) { _target = next; return true; }
        if (!loop) return false;
        _step = -_step;
        _target += _step;
        return true;
    }

    private void Place(Vector2 p)
    {
        if (_body is null) Transform.Position = p;
    }

    private void Stop()
    {
        if (_body is not null) _body.Velocity = Vector2.Zero;
    }
}
