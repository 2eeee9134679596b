using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Brennock.Engine.Physics;

/// <summary>
/// The runtime's 2D physics world: one Aether world per <see cref="GameRuntime"/>, stepped once per fixed step by
/// the runtime. A step runs, in order: pending structural work (new colliders, rebuilt shapes, joints), teleports of
/// bodies whose transform was moved by hand, per-step forces (gravity scale, effectors, kinematic moves), the Aether
/// step, the pose write-back of dynamic and kinematic bodies, the liquid's step, and then, with the world unlocked,
/// contact events (Enter/Stay/Exit), liquid hooks and joint breaks. So every callback may change the world freely.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Action> _whenUnlocked = new();
    private SolverIterations _iterations;

    internal PhysicsWorld(GameRuntime runtime)
    {
        Runtime = runtime;
        Aether = new World(new nkast.Aether.Physics2D.Common.Vector2(0, -9.81f));
        LayerMatrix = new LayerCollisionMatrix();
        Bodies = new BodyRegistry(this);
        Contacts = new ContactEvents(this);
        Joints = new JointRegistry(this);
        Effectors = new EffectorSystem(this);
        Queries = new PhysicsQueries(this);
        Liquid = new LiquidSystem(this);
        LayerMatrix.Changed += OnLayerMatrixChanged;
        Aether.ContactManager.BeginContact = OnBeginContact;
        Aether.ContactManager.ContactFilter = OnContactFilter;
    }

    internal GameRuntime Runtime { get; }

    /// <summary>The Aether world (tests and the engine only: game code speaks through components).</summary>
    internal World Aether { get; }

    internal BodyRegistry Bodies { get; }
    internal ContactEvents Contacts { get; }
    internal JointRegistry Joints { get; }
    internal EffectorSystem Effectors { get; }
    internal PhysicsQueries Queries { get; }

    /// <summary>The particle liquid of this world (emitters, kind-contact hooks, colours).</summary>
    public LiquidSystem Liquid { get; }

    /// <summary>Which layers collide with which.</summary>
    public LayerCollisionMatrix LayerMatrix { get; }

    /// <summary>Gravity in units/s² (y up): (0, −9.81) unless changed.</summary>
    public Vector2 Gravity
    {
        get => Aether.Gravity.ToNumerics();
        set => Aether.Gravity = value.ToAether();
    }

    /// <summary>Velocity solver iterations per step (Aether's default is 8). Per world, unlike Aether's static settings.</summary>
    public int VelocityIterations { get; set; } = 8;

    /// <summary>Position solver iterations per step (Aether's default is 3).</summary>
    public int PositionIterations { get; set; } = 3;

    /// <summary>When true (default) queries first apply hand-made transform changes and pending colliders, so a cast right after moving something sees it.</summary>
    public bool AutoSyncTransforms { get; set; } = true;

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>True while Aether is inside its step; structural changes are then queued.</summary>
    public bool IsLocked => Aether.IsLocked;

    /// <summary>Bodies in the Aether world (liquid particles are not bodies: see <see cref="Liquid"/>).</summary>
    public int BodyCount => Aether.BodyList.Count;

    /// <summary>Contacts the broad phase keeps (touching or merely near).</summary>
    public int ContactCount => Aether.ContactManager.ContactCount;

    /// <summary>Advances the world one fixed step and delivers contact events after it.</summary>
    internal void Step(float dt)
    {
        SyncTransforms();
        Bodies.ApplyStepForces(dt);
        Effectors.Apply();

        StepCount++;
        _iterations.VelocityIterations = VelocityIterations;
        _iterations.PositionIterations = PositionIterations;
        _iterations.TOIVelocityIterations = VelocityIterations;
        _iterations.TOIPositionIterations = 20;
        _iterations.AutoClearForces = true;
        Aether.Step(dt, ref _iterations);
        RunQueued();

        Bodies.AfterStep();
        Liquid.Step(dt);
        Liquid.AfterStep();
        // Contact data is read from Aether before any callback runs: a callback may destroy contacts.
        Contacts.Collect();
        Contacts.Deliver();
        Liquid.DeliverHooks();
        Joints.DeliverBreaks();
        RunQueued();
    }

    /// <summary>
    /// Applies what changed since the last step: new and rebuilt colliders, pending joints, hand-moved transforms.
    /// Runs before every step and, with <see cref="AutoSyncTransforms"/>, before every query.
    /// </summary>
    public void SyncTransforms()
    {
        if (IsLocked) return;
        Bodies.Flush();
        Bodies.SyncFromTransforms();
        // After the teleports, so anchors are measured on bodies that stand where their transforms say.
        Joints.Flush();
    }

    /// <summary>Runs <paramref name="action"/> now, or right after the Aether step when the world is locked.</summary>
    internal void WhenUnlocked(Action action)
    {
        if (IsLocked) _whenUnlocked.Add(action);
        else action();
    }

    private void RunQueued()
    {
        for (int i = 0; i < _whenUnlocked.Count; i++) _whenUnlocked[i]();
        _whenUnlocked.Clear();
    }

    // ---- layers and pairs --------------------------------------------------------------------------------------

    /// <summary>Stops (or restarts) collisions between two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => LayerMatrix.IgnoreLayerCollision(layerA, layerB, ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => LayerMatrix.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>The layers that <paramref name="layer"/> collides with.</summary>
    public LayerMask GetLayerCollisionMask(int layer) => LayerMatrix.GetCollisionMask(layer);

    /// <summary>Stops (or restarts) collisions between two colliders, whatever their layers.</summary>
    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true) => Bodies.IgnoreCollision(a, b, ignore);

    public bool GetIgnoreCollision(Collider2D a, Collider2D b) => Bodies.GetIgnoreCollision(a, b);

    private void OnLayerMatrixChanged()
    {
        Bodies.RefreshAllFilters();
        Liquid.RefreshAllFilters();
    }

    private bool OnContactFilter(Fixture a, Fixture b) => Bodies.ShouldCollide(a, b);

    // Inside Aether's step (world locked): only record; nothing of the game runs here.
    private bool OnBeginContact(Contact contact)
    {
        var ta = contact.FixtureA.Tag;
        var tb = contact.FixtureB.Tag;
        if (ta is Collider2D ca && tb is Collider2D cb) Contacts.OnBegin(contact, ca, cb);
        return true;
    }

    // ---- queries -----------------------------------------------------------------------------------------------

    /// <summary>The closest collider along a ray, or null. Triggers are skipped unless <paramref name="includeTriggers"/>. A ray that starts inside a shape does not hit that shape.</summary>
    public RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = Physics2D.AllLayers, bool includeTriggers = false) =>
        Queries.Raycast(origin, direction, distance, layerMask, includeTriggers);

    /// <summary>Every collider along a ray (one hit each, the nearest), nearest first.</summary>
    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = Physics2D.AllLayers, bool includeTriggers = false) =>
        Queries.RaycastAll(origin, direction, distance, layerMask, includeTriggers);

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>, or null.</summary>
    public RaycastHit2D? Linecast(Vector2 start, Vector2 end, int layerMask = Physics2D.AllLayers, bool includeTriggers = false) =>
        Queries.Linecast(start, end, layerMask, includeTriggers);

    /// <summary>A collider overlapping the circle (the one with the lowest creation order), or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = Physics2D.AllLayers, bool includeTriggers = false) =>
        Queries.OverlapCircle(center, radius, layerMask, includeTriggers);

    /// <summary>Every collider overlapping the circle, in creation order.</summary>
    public Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = Physics2D.AllLayers, bool includeTriggers = false) =>
        Queries.OverlapCircleAll(center, radius, layerMask, includeTriggers);

    /// <summary>A collider containing the point (edges never do), or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = Physics2D.AllLayers, bool includeTriggers = false) =>
        Queries.OverlapPoint(point, layerMask, includeTriggers);

    /// <summary>Every collider containing the point, in creation order.</summary>
    public Collider2D[] OverlapPointAll(Vector2 point, int layerMask = Physics2D.AllLayers, bool includeTriggers = false) =>
        Queries.OverlapPointAll(point, layerMask, includeTriggers);

    /// <summary>A collider overlapping the box of <paramref name="size"/> turned by <paramref name="angle"/> degrees, or null.</summary>
    public Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle = 0, int layerMask = Physics2D.AllLayers, bool includeTriggers = false) =>
        Queries.OverlapBox(center, size, angle, layerMask, includeTriggers);

    /// <summary>Every collider overlapping the box, in creation order.</summary>
    public Collider2D[] OverlapBoxAll(Vector2 center, Vector2 size, float angle = 0, int layerMask = Physics2D.AllLayers, bool includeTriggers = false) =>
        Queries.OverlapBoxAll(center, size, angle, layerMask, includeTriggers);

    /// <summary>True when the two colliders touched at the end of the last step.</summary>
    public bool IsTouching(Collider2D a, Collider2D b) => Contacts.IsTouching(a, b);

    /// <summary>
    /// A hash of every body's and liquid particle's position, angle and velocity (exact float bits, in world order). Two runs of the same
    /// setup with the same seed give the same hash; use it to check determinism.
    /// </summary>
    public ulong ComputeStateHash()
    {
        ulong h = 14695981039346656037UL;
        void Mix(float f)
        {
            h ^= BitConverter.SingleToUInt32Bits(f);
            h *= 1099511628211UL;
        }
        foreach (var b in Aether.BodyList)
        {
            var p = b.Position;
            var v = b.LinearVelocity;
            Mix(p.X); Mix(p.Y); Mix(b.Rotation); Mix(v.X); Mix(v.Y); Mix(b.AngularVelocity);
        }
        Liquid.MixState(ref h);
        return h;
    }
}
