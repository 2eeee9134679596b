using System.Numerics;

namespace Brennock.Engine.Physics;

/// <summary>
/// A body of liquid: on Start it fills its area (<see cref="Shape"/>, around the object's position) with
/// <see cref="InitialCount"/> particles of one <see cref="Kind"/>, laid on a grid with a little seeded jitter (more
/// than fit continue upward). The particles press on each other and collide with the world through the emitter
/// object's layer, so water on layer 4 and lava on layer 8 follow the layer matrix. They are not game
/// objects: read them through <see cref="Positions"/> and the <see cref="LiquidSystem"/>. Counts are capped per
/// emitter and per world (a diagnostic line says when a request was cut). Deactivating the emitter takes its
/// particles out of the simulation, reactivating brings them back, destroying it removes them.
/// </summary>
public sealed class LiquidEmitter2D : Component
{
    [SerializeField] private LiquidKind _kind;
    [SerializeField] private int _initialCount = 100;
    [SerializeField] private bool _spawnOnStart = true;
    [SerializeField] private LiquidEmitterShape _shape = LiquidEmitterShape.Box;
    [SerializeField] private Vector2 _areaSize = Vector2.One;
    [SerializeField] private float _areaRadius = 0.5f;
    [SerializeField] private float _particleRadius = 0.1f;
    [SerializeField] private float _density = 1f;
    [SerializeField] private float _linearDamping = 0.2f;
    [SerializeField] private float _viscosity = 0.05f;
    [SerializeField] private float _spacing = 1.05f;
    [SerializeField] private Vector2 _initialVelocity;

    /// <summary>Ids of this emitter's live particles (order changes when one is removed).</summary>
    internal readonly List<int> Ids = new();

    private Vector2[] _positions = Array.Empty<Vector2>();
    private long _positionsStamp = -1;
    private bool _listeningToLayer;

    public LiquidKind Kind { get => _kind; set => _kind = value; }

    /// <summary>Particles made on Start.</summary>
    public int InitialCount { get => _initialCount; set => _initialCount = value; }

    public bool SpawnOnStart { get => _spawnOnStart; set => _spawnOnStart = value; }

    public LiquidEmitterShape Shape { get => _shape; set => _shape = value; }

    /// <summary>Size of the box area.</summary>
    public Vector2 AreaSize { get => _areaSize; set => _areaSize = value; }

    /// <summary>Radius of the circle area.</summary>
    public float AreaRadius { get => _areaRadius; set => _areaRadius = value; }

    /// <summary>Radius of each particle; applies to particles made after the change.</summary>
    public float ParticleRadius { get => _particleRadius; set => _particleRadius = value; }

    public float Density { get => _density; set => _density = value; }

    /// <summary>Linear damping of each particle (a little keeps the liquid from sloshing forever).</summary>
    public float LinearDamping { get => _linearDamping; set => _linearDamping = value; }

    /// <summary>
    /// How much neighbouring particles share their motion each step, 0 to 0.5: near 0 a runny liquid that splashes
    /// (water), higher a thick one that moves as one (lava). Applies to particles made after the change.
    /// </summary>
    public float Viscosity { get => _viscosity; set => _viscosity = value; }

    /// <summary>Grid spacing as a multiple of the particle diameter (above 1 so new particles do not overlap).</summary>
    public float Spacing { get => _spacing; set => _spacing = value; }

    /// <summary>Velocity given to particles made by <see cref="Spawn(int)"/>.</summary>
    public Vector2 InitialVelocity { get => _initialVelocity; set => _initialVelocity = value; }

    /// <summary>Live particles of this emitter.</summary>
    public int ParticleCount => Ids.Count;

    /// <summary>Ids of the live particles, for <see cref="LiquidSystem"/> calls.</summary>
    public IReadOnlyList<int> Particles => Ids;

    /// <summary>The liquid system of this emitter's world.</summary>
    public LiquidSystem System => Runtime.Physics.Liquid;

    /// <summary>Particle centres (world units), in the order of <see cref="Particles"/>; valid until the next step or change.</summary>
    public ReadOnlySpan<Vector2> Positions => new(PositionBuffer, 0, Ids.Count);

    /// <summary>The array behind <see cref="Positions"/> (at least <see cref="ParticleCount"/> long), for draw items.</summary>
    internal Vector2[] PositionBuffer
    {
        get
        {
            long stamp = System.StepStamp;
            if (_positionsStamp != stamp)
            {
                if (_positions.Length < Ids.Count) _positions = new Vector2[Math.Max(Ids.Count, _positions.Length * 2)];
                System.FillPositions(this, _positions);
                _positionsStamp = stamp;
            }
            return _positions;
        }
    }

    /// <summary>Copies the positions into <paramref name="destination"/>; returns how many were written.</summary>
    public int CopyPositions(Span<Vector2> destination)
    {
        var src = Positions;
        int n = Math.Min(src.Length, destination.Length);
        src[..n].CopyTo(destination);
        return n;
    }

    /// <summary>Adds <paramref name="count"/> particles laid out in the area; returns how many the caps allowed.</summary>
    public int Spawn(int count)
    {
        if (GameObject.IsTemplate || IsDestroyed) return 0;
        int n = System.Allowance(this, count);
        if (n == 0) return 0;
        var world = Runtime.Physics;
        int mask = world.GetLayerCollisionMask(GameObject.Layer).Value;
        float probe = _particleRadius * 0.95f;
        var layout = LiquidLayout.Fill(_shape, Transform.Position, _areaSize, _areaRadius, _particleRadius, _spacing, n, Runtime.Random,
            p => world.OverlapCircle(p, probe, mask) is null);
        foreach (var p in layout) System.Spawn(this, p, _initialVelocity);
        MarkPositionsDirty();
        return n;
    }

    /// <summary>Adds one particle at a world point (a tap pouring); returns its id, or −1 when the caps are full or the numbers are not finite.</summary>
    public int SpawnAt(Vector2 position, Vector2 velocity)
    {
        if (GameObject.IsTemplate || IsDestroyed) return -1;
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(velocity.X) || !float.IsFinite(velocity.Y))
        {
            Runtime.Log.Warn($"liquid: {GameObject.Name} was asked for a particle at {position} moving {velocity}; made none");
            return -1;
        }
        if (System.Allowance(this, 1) == 0) return -1;
        int id = System.Spawn(this, position, velocity);
        MarkPositionsDirty();
        return id;
    }

    /// <summary>Removes every particle of this emitter.</summary>
    public void Clear()
    {
        for (int i = Ids.Count - 1; i >= 0; i--) System.RemoveParticle(Ids[i]);
    }

    internal void MarkPositionsDirty() => _positionsStamp = -1;

    public override void Start()
    {
        if (_spawnOnStart) Spawn(_initialCount);
    }

    public override void OnEnable()
    {
        if (!_listeningToLayer)
        {
            GameObject.LayerChanged += OnLayerChanged;
            _listeningToLayer = true;
        }
        if (Ids.Count > 0) System.SetEnabled(this, true);
    }

    public override void OnDisable()
    {
        if (_listeningToLayer)
        {
            GameObject.LayerChanged -= OnLayerChanged;
            _listeningToLayer = false;
        }
        if (Ids.Count > 0) System.SetEnabled(this, false);
    }

    public override void OnDestroy() => Clear();

    private void OnLayerChanged(GameObject _) => System.RefreshFilters(this);
}

/// <summary>
/// Where an emitter's first particles go: grid points in its area, bottom row first, with seeded jitter. Points
/// inside a solid collider are skipped (a tank drawn smaller than the area fills only its hollow). When the free part
/// of the area cannot hold them all, the grid is packed tighter, down to half the spacing, as a liquid poured under
/// pressure would be; beyond that the rest continue upward (a box) or in wider rings (a disc) wherever they fall.
/// </summary>
internal static class LiquidLayout
{
    private const float TightestPacking = 0.5f;

    public static Vector2[] Fill(LiquidEmitterShape shape, Vector2 center, Vector2 areaSize, float areaRadius,
        float particleRadius, float spacing, int count, Random random, Func<Vector2, bool>? isFree = null)
    {
        float s = 2f * particleRadius * MathF.Max(spacing, 1f);
        var points = new List<Vector2>(count);
        for (float packing = 1f; ; packing *= 0.9f)
        {
            points.Clear();
            float step = s * MathF.Max(packing, TightestPacking);
            if (shape == LiquidEmitterShape.Box) BoxPoints(center, areaSize, step, isFree, points);
            else DiscPoints(center, MathF.Max(areaRadius, s), particleRadius, step, isFree, points);
            if (points.Count >= count || packing <= TightestPacking || isFree is null) break;
        }
        if (points.Count > count) points.RemoveRange(count, points.Count - count);
        if (points.Count < count) Overflow(shape, center, areaSize, areaRadius, particleRadius, s, count, points);

        // A perfect lattice stacks into columns that never settle; a seeded nudge breaks the symmetry reproducibly.
        float jitter = particleRadius * 0.05f;
        var result = points.ToArray();
        for (int i = 0; i < count; i++)
            result[i] += new Vector2((random.NextSingle() * 2 - 1) * jitter, (random.NextSingle() * 2 - 1) * jitter);
        return result;
    }

    /// <summary>Free grid points inside the box, bottom row first.</summary>
    private static void BoxPoints(Vector2 center, Vector2 areaSize, float step, Func<Vector2, bool>? isFree, List<Vector2> into)
    {
        int cols = Math.Max(1, (int)MathF.Floor(areaSize.X / step));
        int rows = Math.Max(1, (int)MathF.Floor(areaSize.Y / step));
        float x0 = center.X - (cols - 1) * step * 0.5f;
        float y0 = center.Y - areaSize.Y * 0.5f + step * 0.5f;
        for (int row = 0; row < rows; row++)
            for (int col = 0; col < cols; col++)
            {
                var p = new Vector2(x0 + col * step, y0 + row * step);
                if (isFree is null || isFree(p)) into.Add(p);
            }
    }

    /// <summary>Free grid points inside the disc, bottom row first.</summary>
    private static void DiscPoints(Vector2 center, float radius, float particleRadius, float step, Func<Vector2, bool>? isFree, List<Vector2> into)
    {
        int n = (int)MathF.Ceiling(radius / step);
        float inner = MathF.Max(radius - particleRadius, 0);
        for (int row = -n; row <= n; row++)
            for (int col = -n; col <= n; col++)
            {
                var p = new Vector2(col * step, row * step);
                if (p.LengthSquared() > inner * inner) continue;
                if (isFree is null || isFree(center + p)) into.Add(center + p);
            }
    }

    /// <summary>More than the area holds: the rest go on at the normal spacing, rows above the box or rings around the disc.</summary>
    private static void Overflow(LiquidEmitterShape shape, Vector2 center, Vector2 areaSize, float areaRadius,
        float particleRadius, float s, int count, List<Vector2> points)
    {
        if (shape == LiquidEmitterShape.Box)
        {
            int cols = Math.Max(1, (int)MathF.Floor(areaSize.X / s));
            float x0 = center.X - (cols - 1) * s * 0.5f;
            float y0 = center.Y + areaSize.Y * 0.5f + s * 0.5f;
            for (int i = 0; points.Count < count; i++) points.Add(new Vector2(x0 + (i % cols) * s, y0 + (i / cols) * s));
            return;
        }
        var ring = new List<Vector2>();
        for (float r = MathF.Max(areaRadius, s) + s; points.Count < count; r += s)
        {
            ring.Clear();
            DiscPoints(center, r, particleRadius, s, null, ring);
            foreach (var p in ring)
            {
                if (points.Count == count) break;
                if (Vector2.Distance(p, center) > r - s - particleRadius) points.Add(p);
            }
        }
    }
}
