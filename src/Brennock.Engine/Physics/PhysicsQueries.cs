/*
 * Answers spatial questions about colliders by driving Aether's ray cast and box query with
 * callbacks, then ordering the results and removing duplicates. A query checks its input, calls
 * Prepare to bring transforms up to date and store the filter, and starts the search; the
 * callbacks pass each fixture through Accepts and collect hits in fields. Those fields, the reused
 * lists and the test shapes are shared by all queries, which is why one must finish before the
 * next begins. A collider with several fixtures is reported once by comparing its QueryStamp with
 * a running counter.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using AXf = nkast.Aether.Physics2D.Common.Transform;
using NVec2 = System.Numerics.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Brennock.Engine.Physics;

/// <summary>
/// Ray, line and overlap queries over the colliders of a world. The broad phase gives candidates by their fattened
/// boxes; each is then tested exactly against its shape. Liquid particles are never returned (use
/// <see cref="LiquidSystem.CountInCircle"/>). Results with several hits are in collider creation order (overlaps)
/// or nearest first (rays), one entry per collider, so they do not depend on the broad phase's tree.
/// Not re-entrant: call from the main thread, never from inside another query's callback.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>Rays of "infinite" length stop here (units): far beyond any level.</summary>
    public const float MaxRayLength = 100_000f;

    private readonly PhysicsWorld _world;
    /// <summary>
    /// The three delegates are created once in the constructor, so a query does not allocate a new
    /// one on each call.
    /// </summary>
    private readonly RayCastReportFixtureDelegate _closestCallback;
    private readonly RayCastReportFixtureDelegate _allCallback;
    private readonly QueryReportFixtureDelegate _overlapCallback;
    private readonly List<RaycastHit2D> _hits = new();
    private readonly List<Collider2D> _found = new();
    private readonly CircleShape _circle = new(1f, 0f);
    private PolygonShape? _box;
    /// <summary>
    /// Starts negative so it can't equal a requested size, which must be positive to get as far as
    /// the comparison.
    /// </summary>
    private Vector2 _boxSize = new(-1, -1);
    /// <summary>
    /// Raised for each RaycastAll and overlap query. Both write the same QueryStamp on colliders,
    /// so they must draw from this one counter or an old mark could pass for a current one.
    /// </summary>
    private int _stamp;

    // State of the query in progress (single-threaded, not re-entrant).
    private int _mask;
    private bool _includeTriggers;
    /// <summary>
    /// Length of the ray after clamping; the callbacks multiply Aether's 0 to 1 fraction by it to
    /// get a distance.
    /// </summary>
    private float _rayLength;
    private RaycastHit2D? _closest;
    private Shape? _testShape;
    private AXf _testXf;
    private AVec2 _testPoint;
    private bool _pointTest;

    public PhysicsQueries(PhysicsWorld world)
    {
        _world = world;
        _closestCallback = ClosestHit;
        _allCallback = AnyHit;
        _overlapCallback = OverlapCandidate;
    }

    /// <summary>
    /// Must run before the search: with AutoSyncTransforms on, objects moved by hand since the last
    /// sync would otherwise be tested at their old poses.
    /// </summary>
    private void Prepare(int mask, bool includeTriggers)
    {
        if (_world.AutoSyncTransforms) _world.SyncTransforms();
        _mask = mask;
        _includeTriggers = includeTriggers;
    }

    /// <summary>
    /// The filter shared by rays and overlaps. The out collider is null when this returns false, so
    /// callers must check the result first.
    /// </summary>
    private bool Accepts(Fixture f, out Collider2D collider)
    {
        collider = null!;
        if (f.Tag is not Collider2D c) return false;
        if (f.IsSensor && !_includeTriggers) return false;
        // Layer 3 gives the bit 8, so a mask of 12 accepts it and a mask of 4 does not. The test
        // is against zero, not "greater than", because the bit of layer 31 makes the int negative.
        if ((_mask & (1 << c.GameObject.Layer)) == 0) return false;
        collider = c;
        return true;
    }

    // ---- rays --------------------------------------------------------------------------------------------------

    public RaycastHit2D? Raycast(NVec2 origin, NVec2 direction, float distance, int mask, bool includeTriggers)
    {
        if (!TryRay(origin, direction, distance, out var end)) return null;
        Prepare(mask, includeTriggers);
        _closest = null;
        _world.Aether.RayCast(_closestCallback, origin.ToAether(), end);
        return _closest;
    }

    /// <summary>
    /// The direction is normalised by hand so that distance equals the segment's length. Points
    /// closer than 1e-6 give no direction to cast along, so the result is null.
    /// </summary>
    public RaycastHit2D? Linecast(NVec2 start, NVec2 end, int mask, bool includeTriggers)
    {
        var d = end - start;
        float len = d.Length();
        return len < 1e-6f ? null : Raycast(start, d / len, len, mask, includeTriggers);
    }

    public RaycastHit2D[] RaycastAll(NVec2 origin, NVec2 direction, float distance, int mask, bool includeTriggers)
    {
        if (!TryRay(origin, direction, distance, out var end)) return Array.Empty<RaycastHit2D>();
        Prepare(mask, includeTriggers);
        _hits.Clear();
        _world.Aether.RayCast(_allCallback, origin.ToAether(), end);
        // Nearest first; ties by creation order. Then keep each collider's nearest hit only.
        _hits.Sort(static (a, b) => a.Fraction != b.Fraction ? a.Fraction.CompareTo(b.Fraction) : a.Collider.Id.CompareTo(b.Collider.Id));
        // The list is already sorted, so the first entry seen for a collider is its nearest. Hits
        // A 0.3, B 0.5, A 0.6 become A 0.3, B 0.5.
        int stamp = ++_stamp;
        var result = new List<RaycastHit2D>(_hits.Count);
        foreach (var h in _hits)
        {
            if (h.Collider.QueryStamp == stamp) continue;
            h.Collider.QueryStamp = stamp;
            result.Add(h);
        }
        return result.ToArray();
    }

    /// <summary>
    /// Sets the end point and _rayLength, and returns false for a near-zero direction or a distance
    /// that isn't positive; the negated comparison rejects NaN too. Direction (0, 2) with distance
    /// 5 ends 5 units up, as the direction's own length is divided out.
    /// </summary>
    private bool TryRay(NVec2 origin, NVec2 direction, float distance, out AVec2 end)
    {
        end = default;
        float len = direction.Length();
        if (len < 1e-9f || !(distance > 0)) return false;
        _rayLength = MathF.Min(distance, MaxRayLength);
        end = (origin + direction / len * _rayLength).ToAether();
        return true;
    }

    /// <summary>
    /// Since each accepted hit shortens the ray, a later report can only be nearer, and simply
    /// overwriting _closest leaves the nearest hit. With a 20-unit ray, fraction 0.25 is stored as
    /// distance 5.
    /// </summary>
    private float ClosestHit(Fixture f, AVec2 point, AVec2 normal, float fraction)
    {
        if (!Accepts(f, out var c)) return -1f; // ignore this fixture, go on
        _closest = new RaycastHit2D(c, point.ToNumerics(), normal.ToNumerics(), fraction * _rayLength, fraction);
        return fraction; // clip the ray here: only closer hits are reported after this
    }

    /// <summary>
    /// Fixtures arrive in no useful order and one collider may appear repeatedly; RaycastAll sorts
    /// and thins the list afterwards.
    /// </summary>
    private float AnyHit(Fixture f, AVec2 point, AVec2 normal, float fraction)
    {
        if (!Accepts(f, out var c)) return -1f;
        _hits.Add(new RaycastHit2D(c, point.ToNumerics(), normal.ToNumerics(), fraction * _rayLength, fraction));
        return 1f; // keep the full ray
    }

    // ---- overlaps ----------------------------------------------------------------------------------------------

    public Collider2D? OverlapCircle(NVec2 center, float radius, int mask, bool includeTriggers) =>
        First(OverlapCircleInto(center, radius, mask, includeTriggers));

    public Collider2D[] OverlapCircleAll(NVec2 center, float radius, int mask, bool includeTriggers) =>
        OverlapCircleInto(center, radius, mask, includeTriggers).ToArray();

    public Collider2D? OverlapPoint(NVec2 point, int mask, bool includeTriggers) =>
        First(OverlapPointInto(point, mask, includeTriggers));

    public Collider2D[] OverlapPointAll(NVec2 point, int mask, bool includeTriggers) =>
        OverlapPointInto(point, mask, includeTriggers).ToArray();

    public Collider2D? OverlapBox(NVec2 center, NVec2 size, float angle, int mask, bool includeTriggers) =>
        First(OverlapBoxInto(center, size, angle, mask, includeTriggers));

    public Collider2D[] OverlapBoxAll(NVec2 center, NVec2 size, float angle, int mask, bool includeTriggers) =>
        OverlapBoxInto(center, size, angle, mask, includeTriggers).ToArray();

    /// <summary>
    /// Query has sorted the list by Id, so the first entry is the earliest created collider, not
    /// the one nearest the centre.
    /// </summary>
    private static Collider2D? First(List<Collider2D> found) => found.Count > 0 ? found[0] : null;

    /// <summary>
    /// Returns the shared _found list, which the next overlap query clears, so public methods must
    /// copy it or take one element. A radius that is zero, negative or NaN gives an empty list
    /// without searching.
    /// </summary>
    private List<Collider2D> OverlapCircleInto(NVec2 center, float radius, int mask, bool includeTriggers)
    {
        _found.Clear();
        if (!(radius > 0)) return _found;
        _circle.Radius = radius;
        _circle.Position = AVec2.Zero;
        var c = center.ToAether();
        return RunOverlap(_circle, new AXf(c, 0f), new AABB(c - new AVec2(radius), c + new AVec2(radius)), mask, includeTriggers);
    }

    private List<Collider2D> OverlapBoxInto(NVec2 center, NVec2 size, float angle, int mask, bool includeTriggers)
    {
        _found.Clear();
        if (!(size.X > 0) || !(size.Y > 0)) return _found;
        // The polygon is rebuilt only when the size changes; position and angle go into the
        // transform instead. CreateRectangle takes half extents, so size (2, 1) passes 1 and 0.5.
        if (_box is null || _boxSize != size)
        {
            _box = new PolygonShape(PolygonTools.CreateRectangle(size.X * 0.5f, size.Y * 0.5f), 0f);
            _boxSize = size;
        }
        var xf = new AXf(center.ToAether(), angle * PhysicsMath.Deg2Rad);
        _box.ComputeAABB(out var aabb, ref xf, 0);
        return RunOverlap(_box, xf, aabb, mask, includeTriggers);
    }

    private List<Collider2D> OverlapPointInto(NVec2 point, int mask, bool includeTriggers)
    {
        _found.Clear();
        Prepare(mask, includeTriggers);
        _pointTest = true;
        _testPoint = point.ToAether();
        // A tiny box around the point only gathers candidates; TestPoint then decides exactly, so
        // the margin does not widen the result.
        var aabb = new AABB(_testPoint - new AVec2(1e-4f), _testPoint + new AVec2(1e-4f));
        Query(aabb);
        return _found;
    }

    private List<Collider2D> RunOverlap(Shape shape, AXf xf, AABB aabb, int mask, bool includeTriggers)
    {
        Prepare(mask, includeTriggers);
        _pointTest = false;
        _testShape = shape;
        _testXf = xf;
        Query(aabb);
        _testShape = null;
        return _found;
    }

    private void Query(AABB aabb)
    {
        // A fresh stamp makes marks left on colliders by earlier queries count as unseen.
        ++_stamp;
        _world.Aether.QueryAABB(_overlapCallback, ref aabb);
        // Creation order, whatever order the tree gave.
        _found.Sort(static (a, b) => a.Id.CompareTo(b.Id));
    }

    /// <summary>
    /// Called for each fixture whose broad-phase box meets the query box. A collider is stamped
    /// only on a hit, so when one of its fixtures misses, its others still get their turn.
    /// </summary>
    private bool OverlapCandidate(Fixture f)
    {
        if (!Accepts(f, out var c) || c.QueryStamp == _stamp) return true;
        bool hit;
        if (_pointTest)
        {
            hit = f.TestPoint(ref _testPoint);
        }
        else
        {
            f.Body.GetTransform(out var bodyXf);
            hit = false;
            // A shape may consist of several children, such as the edges of a chain, and each is
            // tested until one overlaps.
            for (int i = 0; i < f.Shape.ChildCount && !hit; i++)
                hit = Collision.TestOverlap(_testShape!, 0, f.Shape, i, ref _testXf, ref bodyXf);
        }
        if (hit)
        {
            c.QueryStamp = _stamp;
            _found.Add(c);
        }
        return true; // keep going: the first by creation order is chosen after sorting
    }
}
