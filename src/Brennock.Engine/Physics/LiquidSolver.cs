using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Brennock.Engine.Physics;

/// <summary>
/// One step of the particle liquid, a prediction-relaxation scheme (double density relaxation): gravity and damping,
/// viscosity between neighbours, a predicted move, then a position pass that pushes crowded neighbours apart (and
/// pulls sparse ones a little together, which keeps a pool's surface whole), then collision with the world's
/// colliders, then velocities taken from the moves. Neighbours are found on a uniform spatial hash with cells one
/// interaction radius wide. A particle's move is checked in samples half its radius apart, so no move crosses even a
/// zero-thickness edge; moves are capped at <see cref="MaxSpeed"/>. Particles push dynamic bodies back with the
/// momentum a collision took from them, so liquid carries stones and a dropped stone displaces liquid.
/// Everything runs in a fixed order on one thread: a run is determined by its start.
/// </summary>
internal sealed class LiquidSolver
{
    /// <summary>Interaction radius of a pair, as a multiple of their radii summed.</summary>
    public const float KernelPerRadii = 2f;

    /// <summary>Near-density (anti-clumping) stiffness, in the same per-step terms as <see cref="Stiffness"/>.</summary>
    public const float NearStiffness = 0.12f;

    /// <summary>Share of the density error a pair corrects per step.</summary>
    public const float Stiffness = 0.06f;

    /// <summary>Fraction of a particle radius between collision samples along a move.</summary>
    public const float SampleStep = 0.5f;

    /// <summary>A particle within this fraction of its radius of a collider counts as touching it; once touching, it stays so until <see cref="StaySlop"/>.</summary>
    public const float TouchSlop = 0.15f;

    public const float StaySlop = 0.5f;

    /// <summary>Most a pair is pushed apart (or drawn together) in one step, as a share of their interaction radius.</summary>
    public const float MaxPairPush = 0.025f;

    /// <summary>Share of its radius a particle is moved out of a dynamic body per step.</summary>
    public const float BodySeparation = 0.25f;

    /// <summary>Fastest a particle leaves a surface it was pushed out of, beyond the surface's own speed (units per second).</summary>
    public const float MaxPushSpeed = 1.5f;

    /// <summary>A sleeping body is woken only by a particle that strikes it faster than this (resting liquid lets it sleep).</summary>
    public const float WakeSpeed = 0.5f;

    /// <summary>Density (of the kernel) of particles resting in a hexagonal packing, touching: the pressure is zero there.</summary>
    public static readonly float RestDensity = HexDensity();

    private readonly LiquidParticleStore _p;
    private readonly LiquidCellGrid _grid = new();
    public readonly LiquidObstacles Obstacles = new();

    // The step works on copies of the particles in cell order (index e), so neighbours sit close together in memory;
    // the store (by particle id) is read at the start and written at the end.
    private int[] _id = [], _cat = [], _mask = [];
    private float[] _x = [], _y = [], _vx = [], _vy = [], _px = [], _py = [];
    private float[] _r = [], _m = [], _visc = [];
    private float[] _density = [], _nearDensity = [];
    private float[] _preX = [], _preY = [];
    private int[] _candidates = new int[64];
    private float[] _candidateDistance = new float[64];
    // One block of eight candidates' interaction radius, closeness weight and 1 / (mass sum), made at once in Scan.
    private readonly float[] _laneH = new float[8], _laneWeight = new float[8], _laneShare = new float[8];

    /// <summary>
    /// Neighbour pairs found in the last step, as positions in cell order (<see cref="IdAt"/> names the particle):
    /// the pairs of the particle at e are <see cref="PairStart"/>[e] .. [e + 1] - 1, its neighbour each <see cref="PairB"/>.
    /// </summary>
    public int PairCount;
    public int[] PairB = [];
    private int[] _pairStart = [];
    private int[] _pairA = [];
    private float[] _pairQ = [], _pairNx = [], _pairNy = [], _pairH = [], _pairU2 = [], _pairU3 = [];

    /// <summary>The particle at each position in cell order, for the last step's pairs and <see cref="TouchedCount"/>.</summary>
    public int[] IdAt => _id;

    public int[] PairStart => _pairStart;

    /// <summary>Per particle (by position in cell order): obstacles it touches at the end of the step.</summary>
    public int[] TouchedObstacle = [];
    public int[] TouchedCount = [];

    public LiquidSolver(LiquidParticleStore store) => _p = store;

    /// <summary>
    /// Works eight pairs at a time where the processor can (the default). Off, every pair is worked one by one; the
    /// bits of a run are the same either way, which a test holds the two to.
    /// </summary>
    public bool UseVectors { get; set; } = Vector256.IsHardwareAccelerated;

    /// <summary>Fastest a particle moves, units per second (a fall from 45 units up).</summary>
    public float MaxSpeed { get; set; } = 30f;

    /// <summary>Advances the <paramref name="count"/> particles listed in <paramref name="active"/> one step.</summary>
    public void Step(int[] active, int count, float dt, float gx, float gy, World world)
    {
        if (count == 0) { Obstacles.Release(); PairCount = 0; return; }
        EnsureScratch(count);
        float maxMove = MaxSpeed * dt;
        ApplyForces(active, count, dt, gx, gy, out float rMax, out float minX, out float minY, out float maxX, out float maxY);
        float h = KernelPerRadii * 2f * rMax;
        _grid.Build(active, count, _p.PosX, _p.PosY, h, minX, minY, maxX, maxY);
        Gather(count);
        FindPairsSharingVelocity(count);
        Predict(count, dt);
        Relax(count);
        // A particle starting anywhere in a cell can move maxMove and then feel a collider within its touch reach.
        GatherObstacles(world, rMax * (1f + StaySlop) + maxMove, minX, minY, maxX, maxY);
        Collide(count, dt, maxMove);
    }

    private void EnsureScratch(int count)
    {
        if (_id.Length >= count) return;
        int n = Math.Max(count, _id.Length * 2);
        _id = new int[n]; _cat = new int[n]; _mask = new int[n];
        _pairStart = new int[n + 1];
        _x = new float[n]; _y = new float[n]; _vx = new float[n]; _vy = new float[n]; _px = new float[n]; _py = new float[n];
        _r = new float[n]; _m = new float[n]; _visc = new float[n];
        _density = new float[n]; _nearDensity = new float[n];
        _preX = new float[n]; _preY = new float[n];
        TouchedCount = new int[n];
        TouchedObstacle = new int[n * LiquidParticleStore.TouchSlots];
    }

    private void ApplyForces(int[] active, int count, float dt, float gx, float gy,
        out float rMax, out float minX, out float minY, out float maxX, out float maxY)
    {
        var p = _p;
        float vmax2 = MaxSpeed * MaxSpeed;
        rMax = 0;
        minX = minY = float.MaxValue;
        maxX = maxY = float.MinValue;
        for (int a = 0; a < count; a++)
        {
            int i = active[a];
            float keep = 1f / (1f + dt * p.Damping[i]);
            float vx = (p.VelX[i] + gx * dt) * keep, vy = (p.VelY[i] + gy * dt) * keep;
            float v2 = vx * vx + vy * vy;
            if (v2 > vmax2)
            {
                float s = MaxSpeed / MathF.Sqrt(v2);
                vx *= s; vy *= s;
            }
            p.VelX[i] = vx; p.VelY[i] = vy;
            rMax = MathF.Max(rMax, p.Radius[i]);
            float x = p.PosX[i], y = p.PosY[i];
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
    }

    /// <summary>Copies the particles into cell order.</summary>
    private void Gather(int count)
    {
        var p = _p;
        var order = _grid.Order;
        for (int e = 0; e < count; e++)
        {
            int i = order[e];
            _id[e] = i;
            _x[e] = p.PosX[i]; _y[e] = p.PosY[i];
            _vx[e] = p.VelX[i]; _vy[e] = p.VelY[i];
            _r[e] = p.Radius[i]; _m[e] = p.Mass[i]; _visc[e] = p.Viscosity[i];
            _cat[e] = p.Category[i]; _mask[e] = p.Mask[i];
        }
    }

    /// <summary>
    /// Finds every pair of neighbours (each once, grouped by its first particle: <see cref="_pairStart"/>) and shares
    /// their velocity as it finds them. Neighbours share velocity in proportion to their viscosity and closeness, so
    /// lava moves as one and water splashes.
    /// </summary>
    private void FindPairsSharingVelocity(int count)
    {
        var grid = _grid;
        var start = grid.Start;
        var cellOf = grid.CellOfEntry;
        int w = grid.Width, lastRow = grid.Height - 1;
        PairCount = 0;
        // Each pair once: later entries of the particle's own cell and the cell to its right (one run), and the three
        // cells of the row above it (another run).
        for (int e = 0; e < count; e++)
        {
            _pairStart[e] = PairCount;
            int c = cellOf[e];
            int cy = c / w, cx = c - cy * w;
            int sameTo = start[cx < w - 1 ? c + 2 : c + 1];
            int rowFrom = 0, rowTo = 0;
            if (cy < lastRow)
            {
                int above = c + w;
                rowFrom = start[cx > 0 ? above - 1 : above];
                rowTo = start[cx < w - 1 ? above + 2 : above + 1];
            }
            ReservePairs(sameTo - e - 1 + rowTo - rowFrom);
            Scan(e, e + 1, sameTo);
            if (rowFrom < rowTo) Scan(e, rowFrom, rowTo);
        }
        _pairStart[count] = PairCount;
    }

    // The hottest loop of a step. Every index it reads is below the count the scratch arrays were sized for (a cell's
    // run, and the pair room reserved before the call), so the arrays are read through references without bounds
    // checks. Most candidates in a run are too far or filtered out: eight at a time are tested at once, and only the
    // neighbours among them go on, one by one in order, to the pair list and the velocity sharing. The test is the
    // same arithmetic as the one-by-one loop (no fused multiply-adds), so a run gives the same bits either way.
    private void Scan(int e, int from, int to)
    {
        Debug.Assert(to <= _x.Length && PairCount + (to - from) <= PairB.Length);
        ref float xs = ref MemoryMarshal.GetArrayDataReference(_x);
        ref float ys = ref MemoryMarshal.GetArrayDataReference(_y);
        ref float rs = ref MemoryMarshal.GetArrayDataReference(_r);
        ref int cats = ref MemoryMarshal.GetArrayDataReference(_cat);
        ref int masks = ref MemoryMarshal.GetArrayDataReference(_mask);
        var pair = new PairSharing(this, e);
        int f = from;
        if (UseVectors && to - f >= Vector256<float>.Count)
        {
            ref float visc = ref MemoryMarshal.GetArrayDataReference(_visc);
            ref float mass = ref MemoryMarshal.GetArrayDataReference(_m);
            ref float laneWeight = ref MemoryMarshal.GetArrayDataReference(_laneWeight);
            ref float laneShare = ref MemoryMarshal.GetArrayDataReference(_laneShare);
            ref float laneH = ref MemoryMarshal.GetArrayDataReference(_laneH);
            var xi = Vector256.Create(_x[e]);
            var yi = Vector256.Create(_y[e]);
            var ri = Vector256.Create(_r[e]);
            var viscI = Vector256.Create(_visc[e]);
            var mi = Vector256.Create(_m[e]);
            var kernel = Vector256.Create(KernelPerRadii);
            var half = Vector256.Create(0.5f);
            var one = Vector256<float>.One;
            var cati = Vector256.Create(_cat[e]);
            var maski = Vector256.Create(_mask[e]);
            for (; f <= to - Vector256<float>.Count; f += Vector256<float>.Count)
            {
                var dx = Vector256.LoadUnsafe(ref xs, (nuint)f) - xi;
                var dy = Vector256.LoadUnsafe(ref ys, (nuint)f) - yi;
                var h = kernel * (ri + Vector256.LoadUnsafe(ref rs, (nuint)f));
                var d2 = dx * dx + dy * dy;
                var far = Vector256.GreaterThanOrEqual(d2, h * h).AsInt32();
                var filtered = Vector256.Equals(maski & Vector256.LoadUnsafe(ref cats, (nuint)f), Vector256<int>.Zero)
                             | Vector256.Equals(Vector256.LoadUnsafe(ref masks, (nuint)f) & cati, Vector256<int>.Zero);
                uint near = ~(far | filtered).ExtractMostSignificantBits() & 0xFFu;
                if (near == 0) continue;
                h.StoreUnsafe(ref laneH);
                var c = half * (viscI + Vector256.LoadUnsafe(ref visc, (nuint)f));
                (c * (one - Vector256.Sqrt(d2) / h)).StoreUnsafe(ref laneWeight);
                (one / (mi + Vector256.LoadUnsafe(ref mass, (nuint)f))).StoreUnsafe(ref laneShare);
                do
                {
                    int lane = BitOperations.TrailingZeroCount(near);
                    pair.AddNear(f + lane, Unsafe.Add(ref laneH, lane), Unsafe.Add(ref laneWeight, lane), Unsafe.Add(ref laneShare, lane));
                    near &= near - 1;
                }
                while (near != 0);
            }
        }
        for (; f < to; f++)
            if ((pair.Mask & Unsafe.Add(ref cats, f)) != 0 && (Unsafe.Add(ref masks, f) & pair.Category) != 0) pair.Add(f);
        pair.Finish();
    }

    /// <summary>
    /// One particle's run of candidate neighbours: a candidate within the pair's interaction radius becomes a pair,
    /// and the two share velocity in proportion to their viscosity and closeness. The particle's own velocity is kept
    /// here until <see cref="Finish"/>.
    /// </summary>
    private ref struct PairSharing
    {
        private readonly LiquidSolver _s;
        private readonly int _e;
        private readonly float _xi, _yi, _ri, _viscI, _mi;
        private float _vxi, _vyi;
        private int _pairs;
        public readonly int Category, Mask;

        public PairSharing(LiquidSolver s, int e)
        {
            _s = s;
            _e = e;
            _xi = s._x[e]; _yi = s._y[e]; _ri = s._r[e]; _viscI = s._visc[e]; _mi = s._m[e];
            _vxi = s._vx[e]; _vyi = s._vy[e];
            Category = s._cat[e]; Mask = s._mask[e];
            _pairs = s.PairCount;
        }

        /// <summary>Candidate <paramref name="f"/>, which passed the layer filter.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Add(int f)
        {
            var s = _s;
            float dx = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(s._x), f) - _xi;
            float dy = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(s._y), f) - _yi;
            float hij = KernelPerRadii * (_ri + Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(s._r), f));
            float d2 = dx * dx + dy * dy;
            if (d2 >= hij * hij) return;
            float c = 0.5f * (_viscI + Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(s._visc), f));
            float wgt = c * (1f - MathF.Sqrt(d2) / hij); // closeness at the start of the step
            float share = 1f / (_mi + Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(s._m), f));
            AddNear(f, hij, wgt, share);
        }

        /// <summary>
        /// Neighbour <paramref name="f"/>, within <paramref name="hij"/>, with its viscous weight and 1 / (mass sum)
        /// already worked out.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void AddNear(int f, float hij, float wgt, float inv)
        {
            var s = _s;
            Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(s.PairB), _pairs) = f;
            Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(s._pairA), _pairs) = _e;
            Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(s._pairH), _pairs) = hij;
            _pairs++;
            float c = 0.5f * (_viscI + Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(s._visc), f));
            if (c <= 0) return;
            float mi = _mi, mj = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(s._m), f);
            ref float vxf = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(s._vx), f);
            ref float vyf = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(s._vy), f);
            float dvx = (vxf - _vxi) * wgt, dvy = (vyf - _vyi) * wgt;
            _vxi += dvx * mj * inv; _vyi += dvy * mj * inv;
            vxf -= dvx * mi * inv; vyf -= dvy * mi * inv;
        }

        public readonly void Finish()
        {
            _s._vx[_e] = _vxi; _s._vy[_e] = _vyi;
            _s.PairCount = _pairs;
        }
    }

    private void ReservePairs(int more)
    {
        if (PairCount + more <= PairB.Length) return;
        int n = Math.Max(1024, Math.Max(PairCount + more, PairB.Length * 2));
        Array.Resize(ref PairB, n);
        Array.Resize(ref _pairA, n); Array.Resize(ref _pairQ, n); Array.Resize(ref _pairNx, n); Array.Resize(ref _pairNy, n);
        Array.Resize(ref _pairH, n); Array.Resize(ref _pairU2, n); Array.Resize(ref _pairU3, n);
    }

    private void Predict(int count, float dt)
    {
        for (int e = 0; e < count; e++)
        {
            _px[e] = _x[e];
            _py[e] = _y[e];
            _x[e] += _vx[e] * dt;
            _y[e] += _vy[e] * dt;
            _density[e] = 0;
            _nearDensity[e] = 0;
        }
    }

    /// <summary>
    /// Measures each particle's density (and near-density) from its neighbours after the predicted move, then pushes
    /// crowded pairs apart and draws sparse ones a little together. What each pair gives (its closeness, its normal, its
    /// push) is worked out for all pairs at once, eight at a time; only the sums, which depend on their order, are made
    /// one by one in pair order. A pair beyond its radius gives a signed zero that leaves every sum's bits as they were,
    /// so the result is exactly that of summing pair by pair and skipping the far ones.
    /// </summary>
    private void Relax(int count)
    {
        int pairs = PairCount;
        Debug.Assert(_pairStart[count] == pairs && pairs <= _pairA.Length && pairs <= _pairQ.Length && pairs <= _pairU2.Length);
        MeasurePairs(pairs);
        AddDensities(count);
        PairPushes(pairs);
        ApplyPushes(count);
    }

    /// <summary>Each pair's closeness q (1 beyond its radius), unit normal from its first particle to its second, and (1 - q)², (1 - q)³.</summary>
    private void MeasurePairs(int pairs)
    {
        ref float posX = ref MemoryMarshal.GetArrayDataReference(_x);
        ref float posY = ref MemoryMarshal.GetArrayDataReference(_y);
        ref int pairA = ref MemoryMarshal.GetArrayDataReference(_pairA);
        ref int pairB = ref MemoryMarshal.GetArrayDataReference(PairB);
        ref float pairH = ref MemoryMarshal.GetArrayDataReference(_pairH);
        ref float pairQ = ref MemoryMarshal.GetArrayDataReference(_pairQ);
        ref float pairNx = ref MemoryMarshal.GetArrayDataReference(_pairNx);
        ref float pairNy = ref MemoryMarshal.GetArrayDataReference(_pairNy);
        ref float pairU2 = ref MemoryMarshal.GetArrayDataReference(_pairU2);
        ref float pairU3 = ref MemoryMarshal.GetArrayDataReference(_pairU3);
        int k = 0;
        if (UseVectors)
        {
            var one = Vector256<float>.One;
            var zero = Vector256<float>.Zero;
            var negativeZero = Vector256.Create(-0f);
            var apartLimit = Vector256.Create(1e-9f);
            for (; k <= pairs - Vector256<float>.Count; k += Vector256<float>.Count)
            {
                ref int a = ref Unsafe.Add(ref pairA, k);
                ref int b = ref Unsafe.Add(ref pairB, k);
                var dx = Gather(ref posX, ref b) - Gather(ref posX, ref a);
                var dy = Gather(ref posY, ref b) - Gather(ref posY, ref a);
                var d = Vector256.Sqrt(dx * dx + dy * dy);
                var q = d / Vector256.LoadUnsafe(ref pairH, (nuint)k);
                var within = ~Vector256.GreaterThanOrEqual(q, one);
                var apart = Vector256.GreaterThan(d, apartLimit);
                var inv = Vector256.ConditionalSelect(apart, one / d, zero);
                Vector256.ConditionalSelect(within, q, one).StoreUnsafe(ref pairQ, (nuint)k);
                Vector256.ConditionalSelect(apart, dx * inv, zero).StoreUnsafe(ref pairNx, (nuint)k);
                Vector256.ConditionalSelect(apart, dy * inv, one).StoreUnsafe(ref pairNy, (nuint)k);
                var u = one - q;
                var u2 = u * u;
                Vector256.ConditionalSelect(within, u2, negativeZero).StoreUnsafe(ref pairU2, (nuint)k);
                Vector256.ConditionalSelect(within, u2 * u, negativeZero).StoreUnsafe(ref pairU3, (nuint)k);
            }
        }
        for (; k < pairs; k++)
        {
            int i = Unsafe.Add(ref pairA, k), j = Unsafe.Add(ref pairB, k);
            float dx = Unsafe.Add(ref posX, j) - Unsafe.Add(ref posX, i), dy = Unsafe.Add(ref posY, j) - Unsafe.Add(ref posY, i);
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float q = d / Unsafe.Add(ref pairH, k);
            if (q >= 1f)
            {
                Unsafe.Add(ref pairQ, k) = 1f;
                Unsafe.Add(ref pairU2, k) = -0f;
                Unsafe.Add(ref pairU3, k) = -0f;
                continue;
            }
            float inv = d > 1e-9f ? 1f / d : 0f;
            Unsafe.Add(ref pairQ, k) = q;
            Unsafe.Add(ref pairNx, k) = d > 1e-9f ? dx * inv : 0f;
            Unsafe.Add(ref pairNy, k) = d > 1e-9f ? dy * inv : 1f; // two particles on one spot: part them vertically
            float u = 1f - q, u2 = u * u;
            Unsafe.Add(ref pairU2, k) = u2;
            Unsafe.Add(ref pairU3, k) = u2 * u;
        }
    }

    /// <summary>Sums the pairs' closeness into both particles' densities, in pair order.</summary>
    private void AddDensities(int count)
    {
        ref float density = ref MemoryMarshal.GetArrayDataReference(_density);
        ref float near = ref MemoryMarshal.GetArrayDataReference(_nearDensity);
        ref int pairStart = ref MemoryMarshal.GetArrayDataReference(_pairStart);
        ref int pairB = ref MemoryMarshal.GetArrayDataReference(PairB);
        ref float pairU2 = ref MemoryMarshal.GetArrayDataReference(_pairU2);
        ref float pairU3 = ref MemoryMarshal.GetArrayDataReference(_pairU3);
        for (int i = 0; i < count; i++)
        {
            float di = 0, ni = 0;
            int end = Unsafe.Add(ref pairStart, i + 1);
            for (int k = Unsafe.Add(ref pairStart, i); k < end; k++)
            {
                int j = Unsafe.Add(ref pairB, k);
                float u2 = Unsafe.Add(ref pairU2, k), u3 = Unsafe.Add(ref pairU3, k);
                di += u2; Unsafe.Add(ref density, j) += u2;
                ni += u3; Unsafe.Add(ref near, j) += u3;
            }
            Unsafe.Add(ref density, i) += di;
            Unsafe.Add(ref near, i) += ni;
        }
    }

    /// <summary>
    /// Each pair's push from its pressure, capped, split between the two by mass: the first particle's share (to
    /// subtract) goes to U2/U3, the second's (to add) over the normal in Nx/Ny. A far pair's shares are zeros of the
    /// sign that changes nothing.
    /// </summary>
    private void PairPushes(int pairs)
    {
        ref float density = ref MemoryMarshal.GetArrayDataReference(_density);
        ref float near = ref MemoryMarshal.GetArrayDataReference(_nearDensity);
        ref float mass = ref MemoryMarshal.GetArrayDataReference(_m);
        ref int pairA = ref MemoryMarshal.GetArrayDataReference(_pairA);
        ref int pairB = ref MemoryMarshal.GetArrayDataReference(PairB);
        ref float pairH = ref MemoryMarshal.GetArrayDataReference(_pairH);
        ref float pairQ = ref MemoryMarshal.GetArrayDataReference(_pairQ);
        ref float pairNx = ref MemoryMarshal.GetArrayDataReference(_pairNx);
        ref float pairNy = ref MemoryMarshal.GetArrayDataReference(_pairNy);
        ref float pairU2 = ref MemoryMarshal.GetArrayDataReference(_pairU2);
        ref float pairU3 = ref MemoryMarshal.GetArrayDataReference(_pairU3);
        float rest = RestDensity;
        int k = 0;
        if (UseVectors)
        {
            var one = Vector256<float>.One;
            var half = Vector256.Create(0.5f);
            var restV = Vector256.Create(rest);
            var stiffness = Vector256.Create(Stiffness);
            var nearStiffness = Vector256.Create(NearStiffness);
            var maxPush = Vector256.Create(MaxPairPush);
            var zero = Vector256<float>.Zero;
            var negativeZero = Vector256.Create(-0f);
            for (; k <= pairs - Vector256<float>.Count; k += Vector256<float>.Count)
            {
                ref int a = ref Unsafe.Add(ref pairA, k);
                ref int b = ref Unsafe.Add(ref pairB, k);
                var q = Vector256.LoadUnsafe(ref pairQ, (nuint)k);
                var within = ~Vector256.GreaterThanOrEqual(q, one);
                var u = one - q;
                var pressure = half * (Gather(ref density, ref a) + Gather(ref density, ref b)) - restV;
                var nearPressure = half * (Gather(ref near, ref a) + Gather(ref near, ref b));
                var h = Vector256.LoadUnsafe(ref pairH, (nuint)k);
                var push = h * (stiffness * pressure * u + nearStiffness * nearPressure * u * u);
                var limit = maxPush * h;
                var low = -limit;
                push = Vector256.ConditionalSelect(Vector256.LessThan(push, low), low, push);
                push = Vector256.ConditionalSelect(Vector256.GreaterThan(push, limit), limit, push);
                var mi = Gather(ref mass, ref a);
                var mj = Gather(ref mass, ref b);
                var invM = one / (mi + mj);
                var sx = Vector256.LoadUnsafe(ref pairNx, (nuint)k) * push;
                var sy = Vector256.LoadUnsafe(ref pairNy, (nuint)k) * push;
                Vector256.ConditionalSelect(within, sx * mj * invM, zero).StoreUnsafe(ref pairU2, (nuint)k);
                Vector256.ConditionalSelect(within, sy * mj * invM, zero).StoreUnsafe(ref pairU3, (nuint)k);
                Vector256.ConditionalSelect(within, sx * mi * invM, negativeZero).StoreUnsafe(ref pairNx, (nuint)k);
                Vector256.ConditionalSelect(within, sy * mi * invM, negativeZero).StoreUnsafe(ref pairNy, (nuint)k);
            }
        }
        for (; k < pairs; k++)
        {
            float q = Unsafe.Add(ref pairQ, k);
            if (q >= 1f)
            {
                Unsafe.Add(ref pairU2, k) = 0f;
                Unsafe.Add(ref pairU3, k) = 0f;
                Unsafe.Add(ref pairNx, k) = -0f;
                Unsafe.Add(ref pairNy, k) = -0f;
                continue;
            }
            int i = Unsafe.Add(ref pairA, k), j = Unsafe.Add(ref pairB, k);
            float u = 1f - q;
            float pressure = 0.5f * (Unsafe.Add(ref density, i) + Unsafe.Add(ref density, j)) - rest;
            float nearPressure = 0.5f * (Unsafe.Add(ref near, i) + Unsafe.Add(ref near, j));
            float h = Unsafe.Add(ref pairH, k);
            float push = h * (Stiffness * pressure * u + NearStiffness * nearPressure * u * u);
            // A tightly packed pool eases apart instead of bursting: no pair moves more than a tenth of a radius a step.
            float limit = MaxPairPush * h;
            push = Math.Clamp(push, -limit, limit);
            float mi = Unsafe.Add(ref mass, i), mj = Unsafe.Add(ref mass, j), invM = 1f / (mi + mj);
            float sx = Unsafe.Add(ref pairNx, k) * push, sy = Unsafe.Add(ref pairNy, k) * push;
            Unsafe.Add(ref pairU2, k) = sx * mj * invM;
            Unsafe.Add(ref pairU3, k) = sy * mj * invM;
            Unsafe.Add(ref pairNx, k) = sx * mi * invM;
            Unsafe.Add(ref pairNy, k) = sy * mi * invM;
        }
    }

    /// <summary>Moves both particles of every pair by their shares, in pair order.</summary>
    private void ApplyPushes(int count)
    {
        ref float posX = ref MemoryMarshal.GetArrayDataReference(_x);
        ref float posY = ref MemoryMarshal.GetArrayDataReference(_y);
        ref int pairStart = ref MemoryMarshal.GetArrayDataReference(_pairStart);
        ref int pairB = ref MemoryMarshal.GetArrayDataReference(PairB);
        ref float firstX = ref MemoryMarshal.GetArrayDataReference(_pairU2);
        ref float firstY = ref MemoryMarshal.GetArrayDataReference(_pairU3);
        ref float secondX = ref MemoryMarshal.GetArrayDataReference(_pairNx);
        ref float secondY = ref MemoryMarshal.GetArrayDataReference(_pairNy);
        for (int i = 0; i < count; i++)
        {
            float moveX = 0, moveY = 0;
            int end = Unsafe.Add(ref pairStart, i + 1);
            for (int k = Unsafe.Add(ref pairStart, i); k < end; k++)
            {
                int j = Unsafe.Add(ref pairB, k);
                moveX -= Unsafe.Add(ref firstX, k); moveY -= Unsafe.Add(ref firstY, k);
                Unsafe.Add(ref posX, j) += Unsafe.Add(ref secondX, k);
                Unsafe.Add(ref posY, j) += Unsafe.Add(ref secondY, k);
            }
            Unsafe.Add(ref posX, i) += moveX;
            Unsafe.Add(ref posY, i) += moveY;
        }
    }

    /// <summary>Eight values of <paramref name="values"/>, at the eight indices starting at <paramref name="index"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Gather(ref float values, ref int index) => Vector256.Create(
        Unsafe.Add(ref values, index), Unsafe.Add(ref values, Unsafe.Add(ref index, 1)),
        Unsafe.Add(ref values, Unsafe.Add(ref index, 2)), Unsafe.Add(ref values, Unsafe.Add(ref index, 3)),
        Unsafe.Add(ref values, Unsafe.Add(ref index, 4)), Unsafe.Add(ref values, Unsafe.Add(ref index, 5)),
        Unsafe.Add(ref values, Unsafe.Add(ref index, 6)), Unsafe.Add(ref values, Unsafe.Add(ref index, 7)));

    /// <summary>Reads the colliders within <paramref name="reach"/> of the particles and files them in the particles' cells.</summary>
    private void GatherObstacles(World world, float reach, float minX, float minY, float maxX, float maxY)
    {
        var o = Obstacles;
        o.Release();
        o.Gather(world, minX - reach, minY - reach, maxX + reach, maxY + reach);
        _grid.FileObstacles(o.MinX, o.MinY, o.MaxX, o.MaxY, o.Count, reach);
    }

    /// <summary>Moves each particle to its relaxed place through the colliders, and writes it back to the store.</summary>
    private void Collide(int count, float dt, float maxMove)
    {
        var p = _p;
        var cellOf = _grid.CellOfEntry;
        float invDt = 1f / dt;
        float vmax2 = MaxSpeed * MaxSpeed;
        for (int e = 0; e < count; e++)
        {
            int i = _id[e];
            TouchedCount[e] = 0;
            float px0 = _px[e], py0 = _py[e];
            float sx = px0, sy = py0;
            float tx = _x[e], ty = _y[e];
            float mx = tx - sx, my = ty - sy;
            float move2 = mx * mx + my * my;
            if (move2 > maxMove * maxMove)
            {
                float s = maxMove / MathF.Sqrt(move2);
                tx = sx + mx * s; ty = sy + my * s;
            }
            _preX[e] = tx; _preY[e] = ty;

            float r = _r[e];
            int n = CollectCandidates(cellOf[e], sx, sy, tx, ty, r * (1f + StaySlop), _cat[e], _mask[e]);
            var push = new Push { Obstacle = -1 };
            if (n > 0)
            {
                var contact = new BodyContact { Obstacle = -1 };
                // Most moves end clear of everything: the distances measured at the end then serve every later pass.
                bool measured = Sweep(r, n, ref sx, ref sy, ref tx, ref ty, ref push);
                if (PushOutOfBodies(r, n, measured, ref tx, ref ty, ref contact, ref push)) measured = false;
                if (!measured) KeepOutOfWalls(r, n, sx, sy, ref tx, ref ty, ref push);
                RecordTouches(e, i, r, n, tx, ty, measured);
                if (contact.Obstacle >= 0)
                    PushBody(i, contact, (_preX[e] - px0) * invDt, (_preY[e] - py0) * invDt, tx, ty, r);
            }
            float vx = (tx - px0) * invDt, vy = (ty - py0) * invDt;
            if (push.Obstacle >= 0)
            {
                // Being pushed out of an overlap moves the particle but must not fling it: the speed away from the
                // surface is at most the surface's own plus a little.
                float vn = vx * push.Nx + vy * push.Ny;
                float limit = push.SurfaceSpeed + MaxPushSpeed;
                if (vn > limit) { vx -= push.Nx * (vn - limit); vy -= push.Ny * (vn - limit); }
            }
            float v2 = vx * vx + vy * vy;
            if (v2 > vmax2)
            {
                float s = MaxSpeed / MathF.Sqrt(v2);
                vx *= s; vy *= s;
            }
            p.PrevX[i] = px0; p.PrevY[i] = py0;
            p.PosX[i] = tx; p.PosY[i] = ty;
            p.VelX[i] = vx; p.VelY[i] = vy;
        }
    }

    /// <summary>The dynamic body a particle pressed on hardest in this step, and the normal there.</summary>
    private struct BodyContact
    {
        public int Obstacle;
        public float Nx, Ny, Depth;
    }

    /// <summary>The deepest overlap a particle was pushed out of in this step, and how fast that surface moves along its normal.</summary>
    private struct Push
    {
        public int Obstacle;
        public float Nx, Ny, Depth, SurfaceSpeed;

        public void Note(int k, float nx, float ny, float depth, float surfaceSpeed)
        {
            if (depth <= Depth) return;
            Obstacle = k; Nx = nx; Ny = ny; Depth = depth; SurfaceSpeed = surfaceSpeed;
        }
    }

    /// <summary>Obstacles filed in the particle's cell whose box comes within <paramref name="pad"/> of its move.</summary>
    private int CollectCandidates(int cell, float sx, float sy, float tx, float ty, float pad, int category, int mask)
    {
        var o = Obstacles;
        var entries = _grid.ObstacleEntries;
        int from = _grid.ObstacleStart[cell], to = _grid.ObstacleStart[cell + 1];
        if (from == to) return 0;
        float minX = MathF.Min(sx, tx) - pad, maxX = MathF.Max(sx, tx) + pad;
        float minY = MathF.Min(sy, ty) - pad, maxY = MathF.Max(sy, ty) + pad;
        int n = 0;
        for (int at = from; at < to; at++)
        {
            int k = entries[at];
            if (o.MinX[k] > maxX || o.MaxX[k] < minX || o.MinY[k] > maxY || o.MaxY[k] < minY) continue;
            if ((o.Category[k] & mask) == 0 || (category & o.Mask[k]) == 0) continue;
            if (n == _candidates.Length)
            {
                Array.Resize(ref _candidates, n * 2);
                Array.Resize(ref _candidateDistance, n * 2);
            }
            _candidates[n++] = k;
        }
        return n;
    }

    /// <summary>
    /// Walks the move from s to t in samples half a radius apart; at the first sample that overlaps a wall (a static
    /// or kinematic collider) the particle is pushed out there and the rest of the move slides along the surface (at
    /// most three times). A zero-thickness edge is a band two radii wide to the centre, so no sample steps over it.
    /// On return s is the last point known to be clear of every wall.
    /// </summary>
    private bool Sweep(float r, int n, ref float sx, ref float sy, ref float tx, ref float ty, ref Push push)
    {
        var o = Obstacles;
        float step = SampleStep * r;
        float reach = r * (1f + StaySlop);
        for (int restart = 0; restart < 3; restart++)
        {
            float mx = tx - sx, my = ty - sy;
            float len = MathF.Sqrt(mx * mx + my * my);
            int samples = len <= step ? 1 : (int)MathF.Ceiling(len / step);
            bool hit = false;
            for (int s = 1; s <= samples; s++)
            {
                float f = (float)s / samples;
                float qx = sx + mx * f, qy = sy + my * f;
                float deepest = 0, nx = 0, ny = 0;
                bool last = s == samples;
                for (int c = 0; c < n; c++)
                {
                    int k = _candidates[c];
                    bool wall = o.Wall[k];
                    if (!wall && !last) continue;
                    float d = o.Distance(k, qx, qy, reach, out float cnx, out float cny);
                    _candidateDistance[c] = d;
                    if (wall && d < r && r - d > deepest) { deepest = r - d; nx = cnx; ny = cny; }
                }
                if (deepest <= 0)
                {
                    if (last) { sx = qx; sy = qy; }
                    continue;
                }
                float restX = tx - qx, restY = ty - qy;
                PushOutOfWalls(r, n, ref qx, ref qy, ref push);
                float into = restX * nx + restY * ny;
                if (into < 0) { restX -= nx * into; restY -= ny * into; }
                if (WallDepth(r, n, qx, qy) <= 0) { sx = qx; sy = qy; }
                tx = qx + restX; ty = qy + restY;
                hit = true;
                break;
            }
            if (!hit) return true; // the end of the move was measured and is clear of walls
        }
        // Three slides used up (a tight corner): stay at the last clear point.
        tx = sx; ty = sy;
        return false;
    }

    private void PushOutOfWalls(float r, int n, ref float x, ref float y, ref Push push)
    {
        var o = Obstacles;
        for (int c = 0; c < n; c++)
        {
            int k = _candidates[c];
            if (!o.Wall[k]) continue;
            float d = o.Distance(k, x, y, r, out float nx, out float ny);
            if (d >= r) continue;
            x += nx * (r - d);
            y += ny * (r - d);
            push.Note(k, nx, ny, r - d, 0);
        }
    }

    /// <summary>How deep the point is inside the deepest wall (0 when clear).</summary>
    private float WallDepth(float r, int n, float x, float y)
    {
        var o = Obstacles;
        float deepest = 0;
        for (int c = 0; c < n; c++)
        {
            int k = _candidates[c];
            if (!o.Wall[k]) continue;
            float d = o.Distance(k, x, y, r, out _, out _);
            if (d < r) deepest = MathF.Max(deepest, r - d);
        }
        return deepest;
    }

    /// <summary>
    /// Parts the particle from dynamic bodies it overlaps, at most <see cref="BodySeparation"/> of its radius per step
    /// (as a rigid contact is eased apart), so a stone made inside a pool settles instead of firing its neighbours off.
    /// </summary>
    private bool PushOutOfBodies(float r, int n, bool measured, ref float x, ref float y, ref BodyContact contact, ref Push push)
    {
        var o = Obstacles;
        float reach = r * (1f + StaySlop);
        bool moved = false;
        for (int c = 0; c < n; c++)
        {
            int k = _candidates[c];
            if (o.Sensor[k] || o.DynamicBody[k] is not { } body) continue;
            float d, nx, ny;
            if (measured && !moved)
            {
                d = _candidateDistance[c];
                if (d >= r) continue;
                d = o.Distance(k, x, y, reach, out nx, out ny); // the normal too, now that it is needed
            }
            else d = o.Distance(k, x, y, reach, out nx, out ny);
            if (d >= r) continue;
            float depth = r - d;
            float move = MathF.Min(depth, BodySeparation * r);
            x += nx * move;
            y += ny * move;
            moved = true;
            if (depth > contact.Depth) contact = new BodyContact { Obstacle = k, Nx = nx, Ny = ny, Depth = depth };
            var at = new AVec2(x - nx * r, y - ny * r);
            var v = body.GetLinearVelocityFromWorldPoint(ref at);
            push.Note(k, nx, ny, depth, MathF.Max(0, v.X * nx + v.Y * ny));
        }
        return moved;
    }

    /// <summary>
    /// The last word is the walls': a particle a body pushed into a wall is put back out of it, through the side it
    /// came from (the last clear point of its move when it went in deep), never through to the far side.
    /// </summary>
    private void KeepOutOfWalls(float r, int n, float safeX, float safeY, ref float x, ref float y, ref Push push)
    {
        float depth = WallDepth(r, n, x, y);
        if (depth <= 0) return;
        if (depth <= 0.5f * r) PushOutOfWalls(r, n, ref x, ref y, ref push);
        if (WallDepth(r, n, x, y) > 0.5f * r) { x = safeX; y = safeY; }
    }

    /// <summary>Colliders within touching distance at the end of the move (triggers: overlapped), each once.</summary>
    private void RecordTouches(int e, int i, float r, int n, float x, float y, bool measured)
    {
        var o = Obstacles;
        int slots = LiquidParticleStore.TouchSlots;
        float reach = r * (1f + StaySlop);
        int count = 0;
        for (int c = 0; c < n && count < slots; c++)
        {
            int k = _candidates[c];
            float d = measured ? _candidateDistance[c] : o.Distance(k, x, y, reach, out _, out _);
            if (d >= reach) continue;
            var collider = o.Collider[k]!;
            float slop = WasTouching(i, collider.Id) ? StaySlop * r : TouchSlop * r;
            bool touching = o.Sensor[k] ? d < r : d < r + slop; // a trigger is touched by overlapping it
            if (!touching) continue;
            bool dup = false;
            for (int s = 0; s < count; s++)
                if (o.Collider[TouchedObstacle[e * slots + s]] == collider) { dup = true; break; }
            if (!dup) TouchedObstacle[e * slots + count++] = k;
        }
        TouchedCount[e] = count;
    }

    private bool WasTouching(int i, int colliderId)
    {
        int baseAt = i * LiquidParticleStore.TouchSlots;
        var t = _p.Touching;
        for (int s = 0; s < LiquidParticleStore.TouchSlots; s++)
            if (t[baseAt + s] == colliderId) return true;
        return false;
    }

    /// <summary>
    /// Gives the body the momentum with which the particle came at it (along the contact normal, relative to the body's
    /// own motion there), as in a collision that does not bounce. Overlap the particle was merely pushed out of gives
    /// nothing: a lump made inside a pool must not be fired out of it.
    /// </summary>
    private void PushBody(int i, in BodyContact contact, float vx, float vy, float x, float y, float r)
    {
        var body = Obstacles.DynamicBody[contact.Obstacle]!;
        float nx = contact.Nx, ny = contact.Ny;
        _p.LastBody[i] = body;
        var point = new AVec2(x - nx * r, y - ny * r);
        var bodyVelocity = body.GetLinearVelocityFromWorldPoint(ref point);
        float approach = (bodyVelocity.X - vx) * nx + (bodyVelocity.Y - vy) * ny;
        if (approach <= 0) return;
        if (!body.Awake && approach < WakeSpeed) return; // resting liquid lets a sleeping body sleep on
        float j = _p.Mass[i] * approach;
        var impulse = new AVec2(-nx * j, -ny * j);
        body.ApplyLinearImpulse(ref impulse, ref point);
    }

    private static float HexDensity()
    {
        // Neighbours of one particle in a hexagonal packing with touching discs (spacing = 2 radii), radius 1.
        float h = KernelPerRadii * 2f, sum = 0;
        for (int row = -4; row <= 4; row++)
            for (int col = -4; col <= 4; col++)
            {
                if (row == 0 && col == 0) continue;
                float x = 2f * (col + 0.5f * row), y = 2f * row * MathF.Sqrt(3) / 2f;
                float q = MathF.Sqrt(x * x + y * y) / h;
                if (q < 1) sum += (1 - q) * (1 - q);
            }
        return sum;
    }
}
