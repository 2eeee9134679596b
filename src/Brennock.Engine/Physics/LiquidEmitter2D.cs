using System.Numerics;

namespace Brennock.Engine.Physics;

/// <summary>
/// A body of liquid: on Start it fills its area (<see cref="Shape"/>, around the object's position) with
/// <see cref="InitialCount"/> small frictionless circles of one <see cref="Kind"/>, laid on a grid with a little
/// seeded jitter (more than fit continue upward). The particles collide with each other and with the world through
/// the emitter object's layer, so water on layer 4 and lava on layer 8 follow the layer matrix. They are not game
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
        var layout = LiquidLayout.Fill(_shape, Transform.Position, _areaSize, _areaRadius, _particleRadius, _spacing, n, Runtime.Random);
        foreach (var p in layout) System.Spawn(this, p, _initialVelocity);
        MarkPositionsDirty();
        return n;
    }

    /// <summary>Adds one particle at a world point (a tap pouring); returns its id, or −1 when the caps are full.</summary>
    public int SpawnAt(Vector2 position, Vector2 velocity)
    {
        if (GameObject.IsTemplate || IsDestroyed || System.Allowance(this, 1) == 0) return -1;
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

/// <summary>Where an emitter's first particles go: grid points in its area, bottom row first, with seeded jitter.</summary>
internal static class LiquidLayout
{
    public static Vector2[] Fill(LiquidEmitterShape shape, Vector2 center, Vector2 areaSize, float areaRadius,
        float particleRadius, float spacing, int count, Random random)
    {
        float s = 2f * particleRadius * MathF.Max(spacing, 1f);
        var result = new Vector2[count];
        if (shape == LiquidEmitterShape.Box)
        {
            int cols = Math.Max(1, (int)MathF.Floor(areaSize.X / s));
            float x0 = center.X - (cols - 1) * s * 0.5f;
            float y0 = center.Y - areaSize.Y * 0.5f + s * 0.5f;
            for (int i = 0; i < count; i++) result[i] = new Vector2(x0 + (i % cols) * s, y0 + (i / cols) * s);
        }
        else
        {
            // Grid points inside the disc, bottom row first; a disc too small for the count grows ring by ring.
            float r = MathF.Max(areaRadius, s);
            var points = new List<Vector2>();
            while (true)
            {
                points.Clear();
                int n = (int)MathF.Ceiling(r / s);
                float limit = MathF.Max(r - particleRadius, 0) * MathF.Max(r - particleRadius, 0);
                for (int row = -n; row <= n; row++)
                    for (int col = -n; col <= n; col++)
                    {
                        var p = new Vector2(col * s, row * s);
                        if (p.LengthSquared() <= limit) points.Add(p);
                    }
                if (points.Count >= count) break;
                r += s;
            }
            for (int i = 0; i < count; i++) result[i] = center + points[i];
        }
        // A perfect lattice stacks into columns that never settle; a seeded nudge breaks the symmetry reproducibly.
        float jitter = particleRadius * 0.05f;
        for (int i = 0; i < count; i++)
            result[i] += new Vector2((random.NextSingle() * 2 - 1) * jitter, (random.NextSingle() * 2 - 1) * jitter);
        return result;
    }
}
