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
    private readonly LiquidSpatialHash _particleHash = new();
    private readonly LiquidSpatialHash _obstacleHash = new();
    public readonly LiquidObstacles Obstacles = new();

    private int[] _cellX = [], _cellY = [];
    private int[] _denseId = [], _denseCategory = [], _denseMask = [];
    private float[] _denseX = [], _denseY = [], _denseR = [];
    private float[] _density = [], _nearDensity = [];
    private float[] _preX = [], _preY = [];
    private int[] _candidates = new int[64];
    private float[] _candidateDistance = new float[64];

    // Neighbour pairs (particle ids), found once per step, with their distance and direction after the predicted move.
    public int PairCount;
    public int[] PairA = [], PairB = [];
    private float[] _pairQ = [], _pairNx = [], _pairNy = [], _pairH = [];

    /// <summary>Per active particle (by position in the active list): obstacles it touches at the end of the step.</summary>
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
        FindPairs(active, count, h);
        ApplyViscosity();
        Predict(active, count, dt);
        Relax();
        GatherObstacles(world, h, rMax + maxMove, minX, minY, maxX, maxY);
        Collide(active, count, dt, maxMove);
    }

    private void EnsureScratch(int count)
    {
        if (_cellX.Length >= count) return;
        int n = Math.Max(count, _cellX.Length * 2);
        _cellX = new int[n]; _cellY = new int[n];
        _denseId = new int[n]; _denseCategory = new int[n]; _denseMask = new int[n];
        _denseX = new float[n]; _denseY = new float[n]; _denseR = new float[n];
        _preX = new float[n]; _preY = new float[n];
        TouchedCount = new int[n];
        TouchedObstacle = new int[n * LiquidParticleStore.TouchSlots];
        if (_density.Length < _p.Capacity) { _density = new float[_p.Capacity]; _nearDensity = new float[_p.Capacity]; }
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

    private void FindPairs(int[] active, int count, float h)
    {
        var p = _p;
        var hash = _particleHash;
        hash.Begin(h, count);
        for (int a = 0; a < count; a++)
        {
            int i = active[a];
            int cx = hash.CellOf(p.PosX[i]), cy = hash.CellOf(p.PosY[i]);
            _cellX[a] = cx; _cellY[a] = cy;
            hash.Add(a, cx, cy);
        }
        hash.End();

        // Copies in bucket order, so the scans below read neighbours from consecutive memory.
        int n = hash.Count;
        var entries = hash.Entries;
        for (int e = 0; e < n; e++)
        {
            int i = active[entries[e]];
            _denseId[e] = i;
            _denseX[e] = p.PosX[i];
            _denseY[e] = p.PosY[i];
            _denseR[e] = p.Radius[i];
            _denseCategory[e] = p.Category[i];
            _denseMask[e] = p.Mask[i];
        }

        // Each pair once: later entries of the particle's own cell, and the four cells ahead of it.
        PairCount = 0;
        var cellX = hash.EntryCellX;
        var cellY = hash.EntryCellY;
        for (int e = 0; e < n; e++)
        {
            int cx = cellX[e], cy = cellY[e];
            var (_, ownEnd) = hash.Range(cx, cy);
            Scan(e, e + 1, ownEnd, cx, cy);
            Scan(e, cx + 1, cy);
            Scan(e, cx - 1, cy + 1);
            Scan(e, cx, cy + 1);
            Scan(e, cx + 1, cy + 1);
        }
    }

    private void Scan(int e, int cx, int cy)
    {
        var (from, to) = _particleHash.Range(cx, cy);
        if (from < to) Scan(e, from, to, cx, cy);
    }

    // The hottest loop of a step: arrays are read into locals (a field is read again after every store) and room for
    // every pair the range could give is made once, so a pair is four plain stores.
    private void Scan(int e, int from, int to, int cx, int cy)
    {
        ReservePairs(to - from);
        var cellX = _particleHash.EntryCellX;
        var cellY = _particleHash.EntryCellY;
        var denseX = _denseX;
        var denseY = _denseY;
        var denseR = _denseR;
        var denseCategory = _denseCategory;
        var denseMask = _denseMask;
        var denseId = _denseId;
        var pairA = PairA;
        var pairB = PairB;
        var pairH = _pairH;
        var pairQ = _pairQ;
        int pairs = PairCount;
        float xi = denseX[e], yi = denseY[e], ri = denseR[e];
        int cati = denseCategory[e], maski = denseMask[e], idi = denseId[e];
        for (int f = from; f < to; f++)
        {
            if (cellX[f] != cx || cellY[f] != cy) continue;
            if ((maski & denseCategory[f]) == 0 || (denseMask[f] & cati) == 0) continue;
            float dx = denseX[f] - xi, dy = denseY[f] - yi;
            float hij = KernelPerRadii * (ri + denseR[f]);
            float d2 = dx * dx + dy * dy;
            if (d2 >= hij * hij) continue;
            pairA[pairs] = idi;
            pairB[pairs] = denseId[f];
            pairH[pairs] = hij;
            pairQ[pairs] = MathF.Sqrt(d2) / hij;
            pairs++;
        }
        PairCount = pairs;
    }

    private void ReservePairs(int more)
    {
        if (PairCount + more <= PairA.Length) return;
        int n = Math.Max(1024, Math.Max(PairCount + more, PairA.Length * 2));
        Array.Resize(ref PairA, n); Array.Resize(ref PairB, n);
        Array.Resize(ref _pairQ, n); Array.Resize(ref _pairNx, n); Array.Resize(ref _pairNy, n); Array.Resize(ref _pairH, n);
    }

    /// <summary>Neighbours share their velocity in proportion to their viscosity and closeness: lava moves as one, water splashes.</summary>
    private void ApplyViscosity()
    {
        var p = _p;
        var viscosity = p.Viscosity;
        var mass = p.Mass;
        var velX = p.VelX;
        var velY = p.VelY;
        var pairA = PairA;
        var pairB = PairB;
        var pairQ = _pairQ;
        int pairs = PairCount;
        for (int k = 0; k < pairs; k++)
        {
            int i = pairA[k], j = pairB[k];
            float c = 0.5f * (viscosity[i] + viscosity[j]);
            if (c <= 0) continue;
            float w = c * (1f - pairQ[k]); // closeness at the start of the step
            float mi = mass[i], mj = mass[j], inv = 1f / (mi + mj);
            float dvx = (velX[j] - velX[i]) * w, dvy = (velY[j] - velY[i]) * w;
            velX[i] += dvx * mj * inv; velY[i] += dvy * mj * inv;
            velX[j] -= dvx * mi * inv; velY[j] -= dvy * mi * inv;
        }
    }

    private void Predict(int[] active, int count, float dt)
    {
        var p = _p;
        for (int a = 0; a < count; a++)
        {
            int i = active[a];
            p.PrevX[i] = p.PosX[i];
            p.PrevY[i] = p.PosY[i];
            p.PosX[i] += p.VelX[i] * dt;
            p.PosY[i] += p.VelY[i] * dt;
            _density[i] = 0;
            _nearDensity[i] = 0;
        }
    }

    private void Relax()
    {
        var p = _p;
        var density = _density;
        var near = _nearDensity;
        var posX = p.PosX;
        var posY = p.PosY;
        var mass = p.Mass;
        var pairA = PairA;
        var pairB = PairB;
        var pairH = _pairH;
        var pairQ = _pairQ;
        var pairNx = _pairNx;
        var pairNy = _pairNy;
        int pairs = PairCount;
        for (int k = 0; k < pairs; k++)
        {
            int i = pairA[k], j = pairB[k];
            float dx = posX[j] - posX[i], dy = posY[j] - posY[i];
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float q = d / pairH[k];
            if (q >= 1f) { pairQ[k] = 1f; continue; }
            float inv = d > 1e-9f ? 1f / d : 0f;
            pairQ[k] = q;
            pairNx[k] = d > 1e-9f ? dx * inv : 0f;
            pairNy[k] = d > 1e-9f ? dy * inv : 1f; // two particles on one spot: part them vertically
            float u = 1f - q, u2 = u * u;
            density[i] += u2; density[j] += u2;
            near[i] += u2 * u; near[j] += u2 * u;
        }
        float rest = RestDensity;
        for (int k = 0; k < pairs; k++)
        {
            float q = pairQ[k];
            if (q >= 1f) continue;
            int i = pairA[k], j = pairB[k];
            float u = 1f - q;
            float pressure = 0.5f * (density[i] + density[j]) - rest;
            float nearPressure = 0.5f * (near[i] + near[j]);
            float push = pairH[k] * (Stiffness * pressure * u + NearStiffness * nearPressure * u * u);
            // A tightly packed pool eases apart instead of bursting: no pair moves more than a tenth of a radius a step.
            float limit = MaxPairPush * pairH[k];
            push = Math.Clamp(push, -limit, limit);
            float mi = mass[i], mj = mass[j], invM = 1f / (mi + mj);
            float sx = pairNx[k] * push, sy = pairNy[k] * push;
            posX[i] -= sx * mj * invM; posY[i] -= sy * mj * invM;
            posX[j] += sx * mi * invM; posY[j] += sy * mi * invM;
        }
    }

    private void GatherObstacles(World world, float h, float reach, float minX, float minY, float maxX, float maxY)
    {
        minX -= reach; minY -= reach; maxX += reach; maxY += reach;
        var o = Obstacles;
        o.Release();
        o.Gather(world, minX, minY, maxX, maxY);
        var hash = _obstacleHash;
        hash.Begin(h, Math.Max(64, o.Count * 8));
        int cminX = hash.CellOf(minX), cminY = hash.CellOf(minY), cmaxX = hash.CellOf(maxX), cmaxY = hash.CellOf(maxY);
        for (int k = 0; k < o.Count; k++)
        {
            // Filed in every cell from which a particle could reach it in this step.
            int x0 = Math.Max(cminX, hash.CellOf(o.MinX[k] - reach)), x1 = Math.Min(cmaxX, hash.CellOf(o.MaxX[k] + reach));
            int y0 = Math.Max(cminY, hash.CellOf(o.MinY[k] - reach)), y1 = Math.Min(cmaxY, hash.CellOf(o.MaxY[k] + reach));
            for (int cy = y0; cy <= y1; cy++)
                for (int cx = x0; cx <= x1; cx++)
                    hash.Add(k, cx, cy);
        }
        hash.End();
    }

    private void Collide(int[] active, int count, float dt, float maxMove)
    {
        var p = _p;
        var hash = _obstacleHash;
        float invDt = 1f / dt;
        float vmax2 = MaxSpeed * MaxSpeed;
        for (int a = 0; a < count; a++)
        {
            int i = active[a];
            TouchedCount[a] = 0;
            float sx = p.PrevX[i], sy = p.PrevY[i];
            float tx = p.PosX[i], ty = p.PosY[i];
            float mx = tx - sx, my = ty - sy;
            float move2 = mx * mx + my * my;
            if (move2 > maxMove * maxMove)
            {
                float s = maxMove / MathF.Sqrt(move2);
                tx = sx + mx * s; ty = sy + my * s;
            }
            _preX[a] = tx; _preY[a] = ty;

            float r = p.Radius[i];
            int n = CollectCandidates(hash, sx, sy, tx, ty, r * (1f + StaySlop), p.Category[i], p.Mask[i]);
            var push = new Push { Obstacle = -1 };
            if (n > 0)
            {
                var contact = new BodyContact { Obstacle = -1 };
                // Most moves end clear of everything: the distances measured at the end then serve every later pass.
                bool measured = Sweep(r, n, ref sx, ref sy, ref tx, ref ty, ref push);
                if (PushOutOfBodies(r, n, measured, ref tx, ref ty, ref contact, ref push)) measured = false;
                if (!measured) KeepOutOfWalls(r, n, sx, sy, ref tx, ref ty, ref push);
                RecordTouches(a, i, r, n, tx, ty, measured);
                if (contact.Obstacle >= 0)
                    PushBody(i, contact, (_preX[a] - p.PrevX[i]) * invDt, (_preY[a] - p.PrevY[i]) * invDt, tx, ty, r);
            }
            float vx = (tx - p.PrevX[i]) * invDt, vy = (ty - p.PrevY[i]) * invDt;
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
    private int CollectCandidates(LiquidSpatialHash hash, float sx, float sy, float tx, float ty, float pad, int category, int mask)
    {
        var o = Obstacles;
        int cx = hash.CellOf(sx), cy = hash.CellOf(sy);
        var (from, to) = hash.Range(cx, cy);
        if (from == to) return 0;
        float minX = MathF.Min(sx, tx) - pad, maxX = MathF.Max(sx, tx) + pad;
        float minY = MathF.Min(sy, ty) - pad, maxY = MathF.Max(sy, ty) + pad;
        int n = 0;
        for (int at = from; at < to; at++)
        {
            int k = hash.Entry(at);
            if (o.MinX[k] > maxX || o.MaxX[k] < minX || o.MinY[k] > maxY || o.MaxY[k] < minY) continue;
            if (!hash.IsIn(at, cx, cy)) continue;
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
    private void RecordTouches(int a, int i, float r, int n, float x, float y, bool measured)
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
                if (o.Collider[TouchedObstacle[a * slots + s]] == collider) { dup = true; break; }
            if (!dup) TouchedObstacle[a * slots + count++] = k;
        }
        TouchedCount[a] = count;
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
