using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Brennock.Engine.Physics;

/// <summary>
/// Keeps the bodies of a world and the colliders on them: which body a collider hangs on, its fixtures and their
/// filters, mass, the sync between transforms and bodies, and ignored collider pairs.
/// Invariant: an attached collider is in <see cref="PhysicsBody.Colliders"/> of exactly the body it names, and its
/// fixtures are on that body; a static body exists only while it holds a collider.
/// </summary>
internal sealed class BodyRegistry
{
    private readonly PhysicsWorld _world;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly Dictionary<GameObject, PhysicsBody> _staticBodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Collider2D> _pendingAttach = new();
    private readonly List<Collider2D> _dirtyShapes = new();
    private readonly HashSet<long> _ignoredPairs = new();
    private readonly List<Shape> _shapes = new();
    private int _nextColliderId;

    public BodyRegistry(PhysicsWorld world) => _world = world;

    /// <summary>Object bodies in the order they were made (swap-removed); liquid particles are not here.</summary>
    public IReadOnlyList<PhysicsBody> All => _bodies;

    /// <summary>Attached colliders (any order).</summary>
    public IReadOnlyList<Collider2D> Colliders => _colliders;

    private World Aether => _world.Aether;

    private Diagnostics Log => _world.Runtime.Log;

    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private void EnsureId(Collider2D c)
    {
        if (c.Id == 0) c.Id = ++_nextColliderId;
    }

    // ---- attaching colliders -----------------------------------------------------------------------------------

    public void Attach(Collider2D c)
    {
        if (_world.IsLocked) { _world.WhenUnlocked(() => Attach(c)); return; }
        if (!c.IsActiveAndEnabled || c.AttachedBody is not null) return;
        EnsureId(c);
        AttachTo(c, FindAttachTarget(c));
    }

    public void Detach(Collider2D c)
    {
        if (_world.IsLocked) { _world.WhenUnlocked(() => Detach(c)); return; }
        var pb = c.AttachedBody;
        if (pb is null) return;
        Unhook(c);
        if (pb.Rigidbody is null && pb.Colliders.Count == 0) RemoveBody(pb);
        else AfterFixturesChanged(pb);
    }

    /// <summary>The collider was destroyed: forget its ignored pairs.</summary>
    public void Forget(Collider2D c)
    {
        if (c.Id == 0 || _ignoredPairs.Count == 0) return;
        long id = c.Id;
        _ignoredPairs.RemoveWhere(k => (k >> 32) == id || (k & 0xFFFFFFFFL) == id);
    }

    /// <summary>The collider's geometry changed: rebuild now, or after the step when the world is locked.</summary>
    public void MarkShapeDirty(Collider2D c)
    {
        if (c.AttachedBody is null) return;
        if (!_world.IsLocked)
        {
            Rebuild(c);
            return;
        }
        if (c.ShapeDirty) return;
        c.ShapeDirty = true;
        _dirtyShapes.Add(c);
    }

    /// <summary>The body a collider belongs on: the nearest active rigidbody on it or an ancestor, else its object's static body.</summary>
    private PhysicsBody FindAttachTarget(Collider2D c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D rb && rb.IsActiveAndEnabled) return EnsureBody(rb);
        }
        return GetOrCreateStatic(c.GameObject);
    }

    private void AttachTo(Collider2D c, PhysicsBody pb)
    {
        c.AttachedBody = pb;
        pb.Colliders.Add(c);
        c.RegistryIndex = _colliders.Count;
        _colliders.Add(c);
        BuildFixtures(c);
        AfterFixturesChanged(pb);
    }

    /// <summary>Takes the collider's fixtures off its body and out of the registry (the body itself stays).</summary>
    private void Unhook(Collider2D c)
    {
        var pb = c.AttachedBody!;
        DestroyFixtures(c, keepSpare: true);
        pb.Colliders.Remove(c);
        int i = c.RegistryIndex;
        var last = _colliders[^1];
        _colliders[i] = last;
        last.RegistryIndex = i;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.RegistryIndex = -1;
        c.AttachedBody = null;
    }

    private void BuildFixtures(Collider2D c)
    {
        var pb = c.AttachedBody!;
        var m = ColliderToBody(c, pb);
        c.BakedMatrix = m;
        c.BakedVersion = c.Transform.Version;
        int layer = c.GameObject.Layer;
        if (c.SpareFixtures.Count > 0 && c.SpareShapeVersion == c.ShapeVersion && PhysicsMath.NearlyEqual(m, c.SpareMatrix))
        {
            // Enabled again where it was: the fixtures taken off are the ones a build would make.
            c.BakedMatrix = c.SpareMatrix;
            foreach (var f in c.SpareFixtures)
            {
                pb.Body.Add(f);
                Configure(f, c, layer);
                c.Fixtures.Add(f);
            }
            c.SpareFixtures.Clear();
            return;
        }
        c.SpareFixtures.Clear();
        _shapes.Clear();
        try { c.BuildShapes(m, _shapes, Log); }
        catch (Exception e) { Log.Error($"physics: building the shape of {c} failed: {e.Message}"); }
        foreach (var shape in _shapes)
        {
            var f = pb.Body.CreateFixture(shape);
            Configure(f, c, layer);
            c.Fixtures.Add(f);
        }
    }

    private void Configure(Fixture f, Collider2D c, int layer)
    {
        f.Tag = c;
        f.IsSensor = c.IsTrigger;
        f.Friction = c.Friction;
        f.Restitution = c.Bounciness;
        ApplyFilter(f, layer);
    }

    private static void DestroyFixtures(Collider2D c, bool keepSpare)
    {
        if (c.Fixtures.Count > 0 && c.Fixtures[0].Body is { } body) WakeTouching(body);
        foreach (var f in c.Fixtures) f.Body?.Remove(f);
        c.SpareFixtures.Clear();
        if (keepSpare && c.Fixtures.Count > 0)
        {
            c.SpareFixtures.AddRange(c.Fixtures);
            c.SpareMatrix = c.BakedMatrix;
            c.SpareShapeVersion = c.ShapeVersion;
        }
        c.Fixtures.Clear();
    }

    /// <summary>
    /// Takes a solid collider's fixtures off its body and puts the same ones back: its contacts are renewed as by a
    /// rebuild (levels are tuned to a turning goblin's contacts starting afresh), without making new shapes.
    /// </summary>
    private void Renew(Collider2D c)
    {
        var pb = c.AttachedBody!;
        if (c.Fixtures.Count > 0) WakeTouching(pb.Body);
        foreach (var f in c.Fixtures) f.Body?.Remove(f);
        foreach (var f in c.Fixtures) pb.Body.Add(f);
        AfterFixturesChanged(pb);
    }

    /// <summary>
    /// Wakes every body touching <paramref name="body"/>. Aether lets a sleeping body sleep on when its support is
    /// removed, moved or disabled; in a puzzle that is the pin being pulled, and what lay on it must fall.
    /// </summary>
    internal static void WakeTouching(Body body)
    {
        for (var e = body.ContactList; e is not null; e = e.Next)
            if (e.Other.BodyType == AetherBodyType.Dynamic) e.Other.Awake = true;
    }

    private void Rebuild(Collider2D c)
    {
        DestroyFixtures(c, keepSpare: false);
        BuildFixtures(c);
        AfterFixturesChanged(c.AttachedBody!);
    }

    private void AfterFixturesChanged(PhysicsBody pb)
    {
        if (pb.Rigidbody is null) return;
        ApplyMass(pb);
        if (pb.Body.BodyType != AetherBodyType.Static) pb.Body.Awake = true;
    }

    /// <summary>Maps collider-local points onto its body: the collider's world matrix seen from the body's rigid pose.</summary>
    private static Matrix3x2 ColliderToBody(Collider2D c, PhysicsBody pb)
    {
        var owner = pb.Owner.Transform;
        var pose = PhysicsMath.Pose(owner.Position, owner.Rotation);
        Matrix3x2.Invert(pose, out var inv);
        return c.Transform.LocalToWorld * inv;
    }

    // ---- bodies ------------------------------------------------------------------------------------------------

    private void AddBody(PhysicsBody pb)
    {
        pb.Index = _bodies.Count;
        _bodies.Add(pb);
        var t = pb.Owner.Transform;
        pb.SyncedVersion = t.Version;
        pb.WrittenPosition = pb.Body.Position.ToNumerics();
        pb.WrittenRotation = pb.Body.Rotation;
    }

    private PhysicsBody GetOrCreateStatic(GameObject go)
    {
        if (_staticBodies.TryGetValue(go, out var pb)) return pb;
        var t = go.Transform;
        var body = Aether.CreateBody(t.Position.ToAether(), t.Rotation * PhysicsMath.Deg2Rad, AetherBodyType.Static);
        body.IgnoreCCD = true; // only Continuous (bullet) bodies sweep against the world: see Rigidbody2D.CollisionDetection
        pb = new PhysicsBody(body, go, null);
        AddBody(pb);
        _staticBodies.Add(go, pb);
        return pb;
    }

    /// <summary>The body of an active rigidbody, made on first use; a body left disabled by deactivation is enabled again.</summary>
    public PhysicsBody EnsureBody(Rigidbody2D rb)
    {
        if (rb.Attached is { Removed: false } existing)
        {
            if (!existing.Body.Enabled && rb.Simulated) existing.Body.Enabled = true;
            return existing;
        }
        var t = rb.Transform;
        var body = Aether.CreateBody(t.Position.ToAether(), t.Rotation * PhysicsMath.Deg2Rad, Rigidbody2D.ToAether(rb.BodyType));
        var pb = new PhysicsBody(body, rb.GameObject, rb);
        rb.Attached = pb;
        rb.ConfigureBody(body);
        body.Enabled = rb.Simulated;
        AddBody(pb);
        return pb;
    }

    public void OnRigidbodyEnabled(Rigidbody2D rb)
    {
        if (_world.IsLocked) { _world.WhenUnlocked(() => OnRigidbodyEnabled(rb)); return; }
        if (!rb.IsActiveAndEnabled) return;
        var pb = EnsureBody(rb);
        // Colliders below that hang elsewhere (a static body, an ancestor's body) now belong here.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider2D>())
        {
            if (c.AttachedBody is null || c.AttachedBody == pb) continue;
            if (FindAttachTarget(c) != pb) continue;
            var old = c.AttachedBody;
            Unhook(c);
            if (old.Rigidbody is null && old.Colliders.Count == 0) RemoveBody(old);
            else AfterFixturesChanged(old);
            AttachTo(c, pb);
        }
        ApplyMass(pb);
    }

    public void OnRigidbodyDisabled(Rigidbody2D rb)
    {
        if (_world.IsLocked) { _world.WhenUnlocked(() => OnRigidbodyDisabled(rb)); return; }
        if (rb.Attached is not { Removed: false } pb) return;
        WakeTouching(pb.Body);
        pb.Body.Enabled = false;
        // Colliders still active (only the rigidbody went) move to the next body up, or become static, before the next step.
        foreach (var c in pb.Colliders)
            if (c.IsActiveAndEnabled) _pendingAttach.Add(c);
    }

    public void RemoveRigidbody(Rigidbody2D rb)
    {
        if (_world.IsLocked) { _world.WhenUnlocked(() => RemoveRigidbody(rb)); return; }
        if (rb.Attached is { } pb) RemoveBody(pb);
        rb.Attached = null;
    }

    private void RemoveBody(PhysicsBody pb)
    {
        if (pb.Removed) return;
        pb.Removed = true;
        _world.Joints.DropJointsOf(pb);
        WakeTouching(pb.Body);
        foreach (var c in pb.Colliders.ToArray())
        {
            Unhook(c);
            if (c.IsActiveAndEnabled) _pendingAttach.Add(c);
        }
        Aether.Remove(pb.Body);
        int i = pb.Index;
        var last = _bodies[^1];
        _bodies[i] = last;
        last.Index = i;
        _bodies.RemoveAt(_bodies.Count - 1);
        if (pb.Rigidbody is null) _staticBodies.Remove(pb.Owner);
    }

    /// <summary>
    /// Mass after any change of fixtures or settings: Aether's density-derived mass, or the rigidbody's fixed mass
    /// with the rotational inertia scaled by the same ratio (so a heavier box is also harder to turn).
    /// </summary>
    public void ApplyMass(PhysicsBody pb)
    {
        var rb = pb.Rigidbody;
        var body = pb.Body;
        if (rb is null || pb.Removed || body.BodyType != AetherBodyType.Dynamic) return;
        body.ResetMassData();
        body.Awake = true; // a sleeping body would not notice it got heavier
        if (rb.UseAutoMass) return;
        float m0 = body.Mass;
        float target = MathF.Max(rb.MassSetting, 1e-4f);
        float lc2 = body.LocalCenter.LengthSquared();
        float centroidInertia = body.Inertia - m0 * lc2;
        body.Mass = target;
        if (!body.FixedRotation && centroidInertia > 0) body.Inertia = centroidInertia * target / m0 + target * lc2;
    }

    // ---- the step ----------------------------------------------------------------------------------------------

    /// <summary>Attaches colliders that had to wait and rebuilds changed shapes.</summary>
    public void Flush()
    {
        for (int i = 0; i < _pendingAttach.Count; i++)
        {
            var c = _pendingAttach[i];
            if (!c.IsActiveAndEnabled) continue;
            EnsureId(c);
            var target = FindAttachTarget(c);
            if (c.AttachedBody == target) continue;
            if (c.AttachedBody is { } old)
            {
                Unhook(c);
                if (old.Rigidbody is null && old.Colliders.Count == 0) RemoveBody(old);
                else AfterFixturesChanged(old);
            }
            AttachTo(c, target);
        }
        _pendingAttach.Clear();

        for (int i = 0; i < _dirtyShapes.Count; i++)
        {
            var c = _dirtyShapes[i];
            c.ShapeDirty = false;
            if (c.AttachedBody is not null) Rebuild(c);
        }
        _dirtyShapes.Clear();
    }

    /// <summary>Teleports bodies whose transform was changed by hand and rebuilds colliders whose place on their body changed.</summary>
    public void SyncFromTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            var body = pb.Body;
            if (!body.Enabled) continue;
            var t = pb.Owner.Transform;
            if (t.Version != pb.SyncedVersion)
            {
                var p = t.Position.ToAether();
                float a = t.Rotation * PhysicsMath.Deg2Rad;
                WakeTouching(body); // what rested on it must notice it went
                body.SetTransformIgnoreContacts(ref p, a);
                if (body.BodyType != AetherBodyType.Static) body.Awake = true;
                pb.SyncedVersion = t.Version;
                pb.WrittenPosition = p.ToNumerics();
                pb.WrittenRotation = a;
            }
            var cols = pb.Colliders;
            for (int j = 0; j < cols.Count; j++)
            {
                var c = cols[j];
                int v = c.Transform.Version;
                if (v == c.BakedVersion) continue;
                c.BakedVersion = v;
                // Float noise from the write-back must not rebuild shapes every step: compare with a tolerance. A
                // trigger moved so that its shape stays where it was (a saw's hit box spinning with the blade) keeps
                // its fixtures: rebuilding them every frame allocates. A solid shape that stays (a goblin's capsule
                // mirrored as he turns) keeps its fixtures too but has its contacts renewed, as a rebuild did: levels
                // are tuned to that.
                var now = ColliderToBody(c, pb);
                if (PhysicsMath.NearlyEqual(now, c.BakedMatrix)) continue;
                if (!c.SameShapeUnder(c.BakedMatrix, now)) Rebuild(c);
                else if (!c.IsTrigger)
                {
                    Renew(c);
                    c.BakedMatrix = now;
                }
                // A trigger box or capsule turned onto itself is rebuilt still: its contacts start afresh, and a level
                // (26: the lava reaching the gold) plays differently without that.
                else if (c is CircleCollider2D) c.BakedMatrix = now;
                else Rebuild(c);
            }
        }
    }

    /// <summary>Scaled gravity and kinematic moves, just before the Aether step.</summary>
    public void ApplyStepForces(float dt)
    {
        var g = _world.Gravity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            if (pb.Rigidbody is { NeedsStepWork: true } rb && pb.Body.Enabled) rb.BeforeStep(pb.Body, g, dt);
        }
    }

    /// <summary>Writes the pose of moving bodies back to their transforms.</summary>
    public void AfterStep()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var pb = _bodies[i];
            var body = pb.Body;
            if (pb.Rigidbody is not { } rb || !body.Enabled) continue;
            rb.AfterStep(body);
            if (body.BodyType == AetherBodyType.Static) continue;
            var p = body.Position.ToNumerics();
            float a = body.Rotation;
            if (p == pb.WrittenPosition && a == pb.WrittenRotation) continue;
            var t = pb.Owner.Transform;
            t.Position = p;
            t.Rotation = a * PhysicsMath.Rad2Deg;
            pb.WrittenPosition = p;
            pb.WrittenRotation = a;
            pb.SyncedVersion = t.Version;
            // The write-back moved the colliders' transforms but not their place on the body.
            var cols = pb.Colliders;
            for (int j = 0; j < cols.Count; j++) cols[j].BakedVersion = cols[j].Transform.Version;
        }
    }

    // ---- filters -----------------------------------------------------------------------------------------------

    internal void ApplyFilter(Fixture f, int layer)
    {
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)_world.LayerMatrix.GetCollisionMask(layer).Value;
    }

    public void RefreshFilter(Collider2D c)
    {
        int layer = c.GameObject.Layer;
        foreach (var f in c.Fixtures) ApplyFilter(f, layer);
    }

    public void RefreshAllFilters()
    {
        foreach (var c in _colliders) RefreshFilter(c);
    }

    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore)
    {
        if (a == b) return;
        EnsureId(a);
        EnsureId(b);
        long key = PairKey(a.Id, b.Id);
        bool changed = ignore ? _ignoredPairs.Add(key) : _ignoredPairs.Remove(key);
        if (!changed) return;
        _world.WhenUnlocked(() =>
        {
            // Aether re-runs its filters only on flagged contacts: a group change flags them (and back to 0 keeps masks in charge).
            foreach (var f in a.Fixtures)
            {
                f.CollisionGroup = 1;
                f.CollisionGroup = 0;
            }
        });
    }

    public bool GetIgnoreCollision(Collider2D a, Collider2D b) =>
        a.Id != 0 && b.Id != 0 && _ignoredPairs.Contains(PairKey(a.Id, b.Id));

    /// <summary>Aether's extra contact filter: ignored collider pairs never make contacts.</summary>
    public bool ShouldCollide(Fixture a, Fixture b)
    {
        if (_ignoredPairs.Count == 0) return true;
        return a.Tag is not Collider2D ca || b.Tag is not Collider2D cb || !_ignoredPairs.Contains(PairKey(ca.Id, cb.Id));
    }
}
