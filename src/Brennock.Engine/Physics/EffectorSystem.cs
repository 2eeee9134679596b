/*
 * Pushes bodies that overlap effector triggers. Effectors enter and leave the list through Add and
 * Remove as they are enabled and disabled. Apply takes them in list order, gives each a fresh
 * stamp, and hands its trigger fixtures to Push, which marks each pushed body's tag with that
 * stamp.
 */
using nkast.Aether.Physics2D.Dynamics;

namespace Brennock.Engine.Physics;

/// <summary>
/// Applies effector forces before each step. It walks the contacts of each effector's trigger fixtures (the overlaps
/// Aether already knows from the last step), so it costs nothing per body outside an effector.
/// </summary>
internal sealed class EffectorSystem
{
    private readonly PhysicsWorld _world;
    private readonly List<Effector2D> _effectors = new();
    private int _stamp;

    public EffectorSystem(PhysicsWorld world) => _world = world;

    public void Add(Effector2D e)
    {
        // A duplicate entry would get its own stamp and push the same bodies twice.
        if (!_effectors.Contains(e)) _effectors.Add(e);
    }

    public void Remove(Effector2D e) => _effectors.Remove(e);

    public void Apply()
    {
        for (int i = 0; i < _effectors.Count; i++)
        {
            var effector = _effectors[i];
            if (!effector.IsActiveAndEnabled) continue;
            // With stamp 7, a body overlapping two of this effector's triggers is pushed once; the
            // next effector gets 8 and can push it again.
            int stamp = ++_stamp;
            int mask = effector.EffectiveMask;
            var comps = effector.GameObject.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not Collider2D { IsTrigger: true } trigger || trigger.AttachedBody is null) continue;
                foreach (var fixture in trigger.Fixtures) Push(effector, fixture, mask, stamp);
            }
        }
    }

    private static void Push(Effector2D effector, Fixture fixture, int mask, int stamp)
    {
        // The list covers the whole body, so contacts of its other fixtures are skipped below.
        for (var e = fixture.Body.ContactList; e is not null; e = e.Next)
        {
            var c = e.Contact;
            if (!c.IsTouching) continue;
            Fixture other;
            if (c.FixtureA == fixture) other = c.FixtureB;
            else if (c.FixtureB == fixture) other = c.FixtureA;
            else continue;
            // Comparing with zero keeps layer 31, whose bit makes the int negative.
            if (other.IsSensor || ((int)other.CollisionCategories & mask) == 0) continue;
            var body = other.Body;
            if (body.BodyType != BodyType.Dynamic || body.Tag is not BodyTag tag || tag.EffectorStamp == stamp) continue;
            tag.EffectorStamp = stamp;
            var center = body.WorldCenter;
            var force = effector.ForceOn(center.ToNumerics(), body.LinearVelocity.ToNumerics(), body.Mass);
            // Applied at the centre of mass, the force adds no spin.
            body.ApplyForce(force.ToAether(), center);
        }
    }
}
