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

    /// <summary>
    /// Neighbour pairs found in the last step, as positions in cell order (<see cref="IdAt"/> names the particle):
    /// the pairs of the particle at e are <see cref="PairStart"/>[e] .. [e + 1] - 1, its neighbour each <see cref="PairB"/>.
    /// </summary>
    public int PairCount;
    public int[] PairB = [];
    private int[] _pairStart = [];
    private float[] _pairQ = [], _pairNx = [], _pairNy = [], _pairH = [];

    /// <summary>The particle at each position in cell order, for the last step's pairs and <see cref="TouchedCount"/>.</summary>
    public int[] IdAt => _id;

    public int[] PairStart => _pairStart;

    /// <summary>Per particle (by position in cell order): obstacles it touches at the end of the step.</summary>
    public int[] TouchedObstacle = [];
    public int[] TouchedCount = [];

    public LiquidSolver(LiquidParticleStore store) => _p = store;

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

    // The hottest loop of a step: arrays are read into locals (a field is read again after every store), room for every
    // pair the range could give was made before, and the particle's own velocity stays in registers until the end.
    private void Scan(int e, int from, int to)
    {
        var xs = _x;
        var ys = _y;
        var rs = _r;
        var cats = _cat;
        var masks = _mask;
        var visc = _visc;
        var mass = _m;
        var velX = _vx;
        var velY = _vy;
        var pairB = PairB;
        var pairH = _pairH;
        int pairs = PairCount;
        float xi = xs[e], yi = ys[e], ri = rs[e], viscI = visc[e], mi = mass[e];
        float vxi = velX[e], vyi = velY[e];
        int cati = cats[e], maski = masks[e];
        for (int f = from; f < to; f++)
        {
            if ((maski & cats[f]) == 0 || (masks[f] & cati) == 0) continue;
            float dx = xs[f] - xi, dy = ys[f] - yi;
            float hij = KernelPerRadii * (ri + rs[f]);
            float d2 = dx * dx + dy * dy;
            if (d2 >= hij * hij) continue;
            pairB[pairs] = f;
            pairH[pairs] = hij;
            pairs++;
            float c = 0.5f * (viscI + visc[f]);
            if (c <= 0) continue;
            float wgt = c * (1f - MathF.Sqrt(d2) / hij); // closeness at the start of the step
            float mj = mass[f], inv = 1f / (mi + mj);
            float dvx = (velX[f] - vxi) * wgt, dvy = (velY[f] - vyi) * wgt;
            vxi += dvx * mj * inv; vyi += dvy * mj * inv;
            velX[f] -= dvx * mi * inv; velY[f] -= dvy * mi * inv;
        }
        velX[e] = vxi; velY[e] = vyi;
        PairCount = pairs;
    }

    private void ReservePairs(int more)
    {
        if (PairCount + more <= PairB.Length) return;
        int n = Math.Max(1024, Math.Max(PairCount + more, PairB.Length * 2));
        Array.Resize(ref PairB, n);
        Array.Resize(ref _pairQ, n); Array.Resize(ref _pairNx, n); Array.Resize(ref _pairNy, n); Array.Resize(ref _pairH, n);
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
    /// crowded pairs apart and draws sparse ones a little together. A particle's own sums and moves are kept in
    /// registers through its run of pairs.
    /// </summary>
    private void Relax(int count)
    {
        var density = _density;
        var near = _nearDensity;
        var posX = _x;
        var posY = _y;
        var mass = _m;
        var pairStart = _pairStart;
        var pairB = PairB;
        var pairH = _pairH;
        var pairQ = _pairQ;
        var pairNx = _pairNx;
        var pairNy = _pairNy;
        for (int i = 0; i < count; i++)
        {
            float xi = posX[i], yi = posY[i], di = 0, ni = 0;
            int end = pairStart[i + 1];
            for (int k = pairStart[i]; k < end; k++)
            {
                int j = pairB[k];
                float dx = posX[j] - xi, dy = posY[j] - yi;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float q = d / pairH[k];
                if (q >= 1f) { pairQ[k] = 1f; continue; }
                float inv = d > 1e-9f ? 1f / d : 0f;
                pairQ[k] = q;
                pairNx[k] = d > 1e-9f ? dx * inv : 0f;
                pairNy[k] = d > 1e-9f ? dy * inv : 1f; // two particles on one spot: part them vertically
                float u = 1f - q, u2 = u * u;
                di += u2; density[j] += u2;
                ni += u2 * u; near[j] += u2 * u;
            }
            density[i] += di;
            near[i] += ni;
        }
        float rest = RestDensity;
        for (int i = 0; i < count; i++)
        {
            float mi = mass[i], densityI = density[i], nearI = near[i], moveX = 0, moveY = 0;
            int end = pairStart[i + 1];
            for (int k = pairStart[i]; k < end; k++)
            {
                float q = pairQ[k];
                if (q >= 1f) continue;
                int j = pairB[k];
                float u = 1f - q;
                float pressure = 0.5f * (densityI + density[j]) - rest;
                float nearPressure = 0.5f * (nearI + near[j]);
                float push = pairH[k] * (Stiffness * pressure * u + NearStiffness * nearPressure * u * u);
                // A tightly packed pool eases apart instead of bursting: no pair moves more than a tenth of a radius a step.
                float limit = MaxPairPush * pairH[k];
                push = Math.Clamp(push, -limit, limit);
                float mj = mass[j], invM = 1f / (mi + mj);
                float sx = pairNx[k] * push, sy = pairNy[k] * push;
                moveX -= sx * mj * invM; moveY -= sy * mj * invM;
                posX[j] += sx * mi * invM; posY[j] += sy * mi * invM;
            }
            posX[i] += moveX;
            posY[i] += moveY;
        }
    }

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
                    bool wall = !o.Sensor[k] && o.DynamicBody[k] is null;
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
            if (o.Sensor[k] || o.DynamicBody[k] is not null) continue;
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
            if (o.Sensor[k] || o.DynamicBody[k] is not null) continue;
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
