using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

using Vector2 = System.Numerics.Vector2;

namespace Brennock.Engine.Physics;

/// <summary>
/// Turns Aether contacts into Enter/Stay/Exit callbacks on components. During the step it only records which collider
/// pairs began touching (and their impact velocity, before the solver changes it). After the step it walks every
/// touching contact, copies out points and normals, and then delivers, in the order the pairs first touched:
/// Enter on the step a pair began, Stay on every later step it still touches, Exit on the first step it does not
/// (a contact that ended, or a side that was disabled, deactivated or destroyed: only the side still active hears it).
/// A pair that begins and ends within one step gets Enter then Exit. Both colliders' objects hear each event, and
/// so does the rigidbody's object when the collider sits on a child. Only active, enabled components hear it.
/// </summary>
internal sealed class ContactEvents
{
    private enum Phase { Enter, Stay, Exit }

    private sealed class Pair
    {
        public Collider2D A = null!; // the lower id
        public Collider2D B = null!;
        public long Key;
        public bool Entered;
        public bool EnteredAsTrigger;
        public bool IsTrigger;
        public long BeganStep = -1;
        public long SeenStep = -1;
        public Vector2 NormalAB; // from A toward B
        public readonly Vector2[] Points = new Vector2[Collision2D.MaxPoints];
        public int PointCount;
        public Vector2 RelativeVelocityAB; // B's velocity minus A's, now
        public Vector2 ImpactVelocityAB;   // the same, as the contact began
        public bool HasImpact;
        public bool Remove;
        public readonly Collision2D ForA = new();
        public readonly Collision2D ForB = new();

        public void Reset()
        {
            A = B = null!;
            Entered = EnteredAsTrigger = IsTrigger = HasImpact = Remove = false;
            BeganStep = SeenStep = -1;
            PointCount = 0;
            NormalAB = RelativeVelocityAB = ImpactVelocityAB = Vector2.Zero;
        }
    }

    private readonly PhysicsWorld _world;
    private readonly Dictionary<long, Pair> _byKey = new();
    private readonly List<Pair> _pairs = new();
    private readonly Stack<Pair> _pool = new();

    public ContactEvents(PhysicsWorld world) => _world = world;

    /// <summary>Collider pairs being tracked (touching, or about to be reported as ended).</summary>
    public int PairCount => _pairs.Count;

    private Pair GetOrAdd(Collider2D x, Collider2D y)
    {
        long key = BodyRegistry.PairKey(x.Id, y.Id);
        if (_byKey.TryGetValue(key, out var p)) return p;
        p = _pool.Count > 0 ? _pool.Pop() : new Pair();
        bool xFirst = x.Id < y.Id;
        p.A = xFirst ? x : y;
        p.B = xFirst ? y : x;
        p.Key = key;
        _byKey.Add(key, p);
        _pairs.Add(p);
        return p;
    }

    /// <summary>Inside the step: a contact between two colliders began touching.</summary>
    public void OnBegin(Contact contact, Collider2D ca, Collider2D cb)
    {
        var p = GetOrAdd(ca, cb);
        long step = _world.StepCount;
        if (p.BeganStep == step) return;
        p.BeganStep = step;
        p.IsTrigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        bool aFirst = contact.FixtureA.Tag == p.A;
        var bodyA = aFirst ? contact.FixtureA.Body : contact.FixtureB.Body;
        var bodyB = aFirst ? contact.FixtureB.Body : contact.FixtureA.Body;
        var at = bodyB.WorldCenter;
        if (!p.IsTrigger && contact.Manifold.PointCount > 0)
        {
            contact.GetWorldManifold(out _, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> pts);
            at = pts[0];
        }
        p.ImpactVelocityAB = (bodyB.GetLinearVelocityFromWorldPoint(at) - bodyA.GetLinearVelocityFromWorldPoint(at)).ToNumerics();
        p.HasImpact = true;
    }

    /// <summary>
    /// After the step, before any callback: copies every touching pair's points, normal and velocity. Walks the
    /// contact lists of object bodies only (liquid particles can be thousands and never make collider pairs); each
    /// contact is met from both of its bodies and taken from the one earlier in the body list.
    /// </summary>
    public void Collect()
    {
        long step = _world.StepCount;
        var bodies = _world.Bodies.All;
        for (int b = 0; b < bodies.Count; b++)
        {
            var pb = bodies[b];
            for (var e = pb.Body.ContactList; e is not null; e = e.Next)
            {
                if (e.Other.Tag is not PhysicsBody other || other.Index < pb.Index) continue;
                var c = e.Contact;
                if (!c.IsTouching) continue;
                if (c.FixtureA.Tag is Collider2D ca && c.FixtureB.Tag is Collider2D cb) Take(c, ca, cb, step);
            }
        }
    }

    private void Take(Contact c, Collider2D ca, Collider2D cb, long step)
    {
        var p = GetOrAdd(ca, cb);
        if (p.BeganStep < 0) p.BeganStep = step; // touching without a recorded begin: treat as new
        bool sensor = c.FixtureA.IsSensor || c.FixtureB.IsSensor;
        bool aFirst = c.FixtureA.Tag == p.A;
        if (p.SeenStep != step)
        {
            p.SeenStep = step;
            p.PointCount = 0;
            p.NormalAB = Vector2.Zero;
            p.IsTrigger = sensor;
            var bodyA = aFirst ? c.FixtureA.Body : c.FixtureB.Body;
            var bodyB = aFirst ? c.FixtureB.Body : c.FixtureA.Body;
            p.RelativeVelocityAB = (bodyB.LinearVelocity - bodyA.LinearVelocity).ToNumerics();
        }
        if (sensor || c.Manifold.PointCount == 0) return;
        c.GetWorldManifold(out var n, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> pts);
        var nAB = aFirst ? n.ToNumerics() : -n.ToNumerics();
        if (p.PointCount == 0) p.NormalAB = nAB;
        for (int k = 0; k < c.Manifold.PointCount && p.PointCount < p.Points.Length; k++) p.Points[p.PointCount++] = pts[k].ToNumerics();
    }

    /// <summary>After <see cref="Collect"/>: calls the components. The world is unlocked, so callbacks may change anything.</summary>
    public void Deliver()
    {
        long step = _world.StepCount;
        int count = _pairs.Count;
        for (int i = 0; i < count; i++)
        {
            var p = _pairs[i];
            bool touching = p.SeenStep == step;
            bool began = p.BeganStep == step;
            if (!p.Entered)
            {
                if (!touching && !began) { p.Remove = true; continue; }
                p.Entered = true;
                p.EnteredAsTrigger = p.IsTrigger;
                Send(p, Phase.Enter, p.HasImpact ? p.ImpactVelocityAB : p.RelativeVelocityAB, touching);
                if (!touching)
                {
                    Send(p, Phase.Exit, p.RelativeVelocityAB, false);
                    p.Remove = true;
                }
            }
            else if (!touching)
            {
                Send(p, Phase.Exit, p.RelativeVelocityAB, false);
                p.Remove = true;
            }
            else if (p.IsTrigger != p.EnteredAsTrigger)
            {
                // A collider turned into (or out of) a trigger while touching: end the old kind of contact, start the new.
                Send(p, Phase.Exit, p.RelativeVelocityAB, false);
                p.EnteredAsTrigger = p.IsTrigger;
                Send(p, Phase.Enter, p.RelativeVelocityAB, true);
            }
            else
            {
                Send(p, Phase.Stay, p.RelativeVelocityAB, true);
            }
            p.HasImpact = false;
        }

        int w = 0;
        for (int r = 0; r < _pairs.Count; r++)
        {
            var p = _pairs[r];
            if (p.Remove)
            {
                _byKey.Remove(p.Key);
                p.Reset();
                _pool.Push(p);
            }
            else _pairs[w++] = p;
        }
        _pairs.RemoveRange(w, _pairs.Count - w);
    }

    public bool IsTouching(Collider2D a, Collider2D b) =>
        a.Id != 0 && b.Id != 0 && _byKey.TryGetValue(BodyRegistry.PairKey(a.Id, b.Id), out var p) && p.SeenStep == _world.StepCount;

    private void Send(Pair p, Phase phase, Vector2 relativeAB, bool withPoints)
    {
        bool trigger = p.EnteredAsTrigger;
        var points = withPoints && !trigger ? new ReadOnlySpan<Vector2>(p.Points, 0, p.PointCount) : ReadOnlySpan<Vector2>.Empty;
        // Seen from A the other is B: the normal points from B toward A, and the other's velocity minus A's is relativeAB.
        if (!trigger) p.ForA.Fill(p.A, p.B, -p.NormalAB, points, relativeAB);
        SendSide(p.A, p.B, p.ForA, phase, trigger);
        if (!trigger) p.ForB.Fill(p.B, p.A, p.NormalAB, points, -relativeAB);
        SendSide(p.B, p.A, p.ForB, phase, trigger);
    }

    private void SendSide(Collider2D self, Collider2D other, Collision2D collision, Phase phase, bool trigger)
    {
        var go = self.GameObject;
        Notify(go, other, collision, phase, trigger);
        var rbObject = self.AttachedRigidbody?.GameObject;
        if (rbObject is not null && rbObject != go) Notify(rbObject, other, collision, phase, trigger);
    }

    private void Notify(GameObject go, Collider2D other, Collision2D collision, Phase phase, bool trigger)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.Flags & LifecycleFlags.Physics) == 0 || !c.IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Enter when trigger: c.OnTriggerEnter2D(other); break;
                    case Phase.Stay when trigger: c.OnTriggerStay2D(other); break;
                    case Phase.Exit when trigger: c.OnTriggerExit2D(other); break;
                    case Phase.Enter: c.OnCollisionEnter2D(collision); break;
                    case Phase.Stay: c.OnCollisionStay2D(collision); break;
                    default: c.OnCollisionExit2D(collision); break;
                }
            }
            catch (Exception e) when (!_world.Runtime.Options.RethrowComponentErrors)
            {
                _world.Runtime.Log.Error($"{(trigger ? "OnTrigger" : "OnCollision")}{phase}2D of {c} threw {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
