using System.Numerics;
using Brennock.Engine.Drawing;

namespace Brennock.Engine.Physics;

/// <summary>
/// The particle liquid of one world: particles that are neither game objects nor physics bodies (far too many for
/// either), kept in a structure of arrays and moved by our own solver (<see cref="LiquidSolver"/>) right after each
/// rigid-body step. They collide with every collider of the world through the layer matrix and push dynamic bodies.
/// Emitters (<see cref="LiquidEmitter2D"/>) make and own them; the game reads positions for drawing and hooks its rules
/// in: <see cref="OnKindsTouch"/> when two kinds meet (lava and water make stone), <see cref="ILiquidContactListener"/>
/// and <see cref="ParticleHit"/> when a particle touches a collider. Hooks run after the step with the world
/// unlocked, so they may remove particles and change anything.
/// A particle id names its slot until the particle is removed; the slot may then be reused by a new particle.
/// </summary>
public sealed class LiquidSystem
{
    private sealed class KindHook(LiquidKind a, LiquidKind b, Action<LiquidContact> handler) : IDisposable
    {
        public readonly LiquidKind A = a;
        public readonly LiquidKind B = b;
        public readonly Action<LiquidContact> Handler = handler;
        public bool Active = true;

        public void Dispose() => Active = false;
    }

    private readonly record struct Touch(int A, int GenA, int B, int GenB, KindHook Hook);

    private readonly record struct Hit(int Particle, int Gen, Collider2D Collider);

    /// <summary>Two particles (lower id first) of hooked kinds touching at the end of a step.</summary>
    private readonly record struct PairKey(int A, int GenA, int B, int GenB);

    private readonly PhysicsWorld _world;
    private readonly LiquidParticleStore _p = new();
    private readonly LiquidSolver _solver;
    private readonly List<int> _free = new();
    private int[] _active = [];
    private readonly List<KindHook> _hooks = new();
    private List<Touch> _touches = new();
    private List<Hit> _hits = new();
    // Swapped with the lists above while delivering, so handlers never see a list they are appending to and no array is made per step.
    private List<Touch> _deliveringTouches = new();
    private List<Hit> _deliveringHits = new();
    private HashSet<PairKey> _touchingPairs = new();
    private HashSet<PairKey> _wasTouchingPairs = new();
    private readonly Dictionary<int, Color> _colors = new();

    internal LiquidSystem(PhysicsWorld world)
    {
        _world = world;
        _solver = new LiquidSolver(_p);
    }

    /// <summary>The particle arrays (engine and tests only).</summary>
    internal LiquidParticleStore Store => _p;

    /// <summary>The solver (engine and tests only).</summary>
    internal LiquidSolver Solver => _solver;

    /// <summary>Most particles one emitter may hold; a request beyond it is clamped with a diagnostic line.</summary>
    public int MaxParticlesPerEmitter { get; set; } = 2000;

    /// <summary>Most particles the whole world may hold.</summary>
    public int MaxParticlesPerWorld { get; set; } = 6000;

    /// <summary>Live particles in the world.</summary>
    public int Count { get; private set; }

    /// <summary>Fastest a particle moves, units per second (moves are capped so that collision checks stay cheap and sure).</summary>
    public float MaxSpeed { get => _solver.MaxSpeed; set => _solver.MaxSpeed = value > 0 && float.IsFinite(value) ? value : 30f; }

    /// <summary>Particles farther than this from the origin on either axis have left the world and are removed.</summary>
    public float WorldLimit { get; set; } = 500f;

    /// <summary>Colour used for kinds without one (a clear blue).</summary>
    public Color DefaultColor { get; set; } = new(70, 150, 255, 230);

    /// <summary>Raised after the step for each particle that began touching a collider (after the listeners on the collider's object).</summary>
    public event Action<LiquidParticleHit>? ParticleHit;

    /// <summary>Bumped after each step: position buffers older than this are stale.</summary>
    internal long StepStamp { get; private set; }

    /// <summary>
    /// Calls <paramref name="handler"/> after each step for every pair of particles of <paramref name="a"/> and
    /// <paramref name="b"/> that began touching in it (particle A of the contact is of kind <paramref name="a"/>).
    /// Dispose the result to unhook (or tie it to a component with <c>.AddTo(component)</c>).
    /// </summary>
    public IDisposable OnKindsTouch(LiquidKind a, LiquidKind b, Action<LiquidContact> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var hook = new KindHook(a, b, handler);
        _hooks.Add(hook);
        return hook;
    }

    public bool IsAlive(int particle) => (uint)particle < (uint)_p.SlotCount && _p.Alive[particle];

    public Vector2 GetPosition(int particle) => IsAlive(particle) ? new Vector2(_p.PosX[particle], _p.PosY[particle]) : Vector2.Zero;

    public Vector2 GetVelocity(int particle) => IsAlive(particle) ? new Vector2(_p.VelX[particle], _p.VelY[particle]) : Vector2.Zero;

    public float GetRadius(int particle) => IsAlive(particle) ? _p.Radius[particle] : 0f;

    public LiquidKind GetKind(int particle) => IsAlive(particle) ? new LiquidKind(_p.Kind[particle]) : default;

    /// <summary>Sets a particle's velocity (a splash, a pump). A velocity that is not a finite number is refused with a diagnostic.</summary>
    public void SetVelocity(int particle, Vector2 velocity)
    {
        if (!IsAlive(particle)) return;
        if (!float.IsFinite(velocity.X) || !float.IsFinite(velocity.Y))
        {
            _world.Runtime.Log.Warn($"liquid: particle {particle} was given the velocity {velocity}; kept its own");
            return;
        }
        _p.VelX[particle] = velocity.X;
        _p.VelY[particle] = velocity.Y;
    }

    /// <summary>Removes a particle (turned to stone, evaporated). False when it was already gone.</summary>
    public bool RemoveParticle(int particle)
    {
        if (!IsAlive(particle)) return false;
        var p = _p;
        if (p.LastBody[particle] is { World: not null } body) body.Awake = true; // what it pressed on must notice it went
        p.LastBody[particle] = null;
        var emitter = p.Emitter[particle]!;
        var ids = emitter.Ids;
        int idx = p.IndexInEmitter[particle];
        int moved = ids[^1];
        ids[idx] = moved;
        p.IndexInEmitter[moved] = idx;
        ids.RemoveAt(ids.Count - 1);
        p.Alive[particle] = false;
        p.Active[particle] = false;
        p.Emitter[particle] = null;
        _free.Add(particle);
        Count--;
        emitter.MarkPositionsDirty();
        return true;
    }

    /// <summary>Live particles inside the circle, of one kind or of any.</summary>
    public int CountInCircle(Vector2 center, float radius, LiquidKind? kind = null)
    {
        int n = 0;
        float r2 = radius * radius;
        var p = _p;
        for (int i = 0; i < p.SlotCount; i++)
        {
            if (!p.Alive[i] || (kind is { } k && p.Kind[i] != k.Id)) continue;
            float dx = p.PosX[i] - center.X, dy = p.PosY[i] - center.Y;
            if (dx * dx + dy * dy <= r2) n++;
        }
        return n;
    }

    /// <summary>Live particles inside the axis-aligned rectangle from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int CountInRect(Vector2 min, Vector2 max, LiquidKind? kind = null)
    {
        int n = 0;
        var p = _p;
        for (int i = 0; i < p.SlotCount; i++)
        {
            if (!p.Alive[i] || (kind is { } k && p.Kind[i] != k.Id)) continue;
            float x = p.PosX[i], y = p.PosY[i];
            if (x >= min.X && x <= max.X && y >= min.Y && y <= max.Y) n++;
        }
        return n;
    }

    public void SetColor(LiquidKind kind, Color color) => _colors[kind.Id] = color;

    public Color GetColor(LiquidKind kind) => _colors.TryGetValue(kind.Id, out var c) ? c : DefaultColor;

    // ---- emitters ----------------------------------------------------------------------------------------------

    /// <summary>How many of <paramref name="requested"/> new particles the caps allow; says so once when it clamps.</summary>
    internal int Allowance(LiquidEmitter2D emitter, int requested)
    {
        if (requested <= 0) return 0;
        int room = Math.Min(MaxParticlesPerEmitter - emitter.Ids.Count, MaxParticlesPerWorld - Count);
        int allowed = Math.Clamp(requested, 0, Math.Max(0, room));
        if (allowed < requested)
            _world.Runtime.Log.Warn(
                $"liquid: {emitter.GameObject.Name} asked for {requested} particles and got {allowed} " +
                $"(at most {MaxParticlesPerEmitter} per emitter, {MaxParticlesPerWorld} per world; {Count} exist)");
        return allowed;
    }

    /// <summary>Makes one particle of the emitter's kind; returns its id. The caller checked the caps and the numbers.</summary>
    internal int Spawn(LiquidEmitter2D emitter, Vector2 position, Vector2 velocity)
    {
        int id;
        var p = _p;
        if (_free.Count > 0)
        {
            id = _free[^1];
            _free.RemoveAt(_free.Count - 1);
        }
        else
        {
            p.EnsureCapacity(p.SlotCount + 1);
            id = p.SlotCount++;
        }
        float radius = emitter.ParticleRadius > 0 && float.IsFinite(emitter.ParticleRadius) ? emitter.ParticleRadius : 0.1f;
        p.PosX[id] = position.X; p.PosY[id] = position.Y;
        p.PrevX[id] = position.X; p.PrevY[id] = position.Y;
        p.VelX[id] = velocity.X; p.VelY[id] = velocity.Y;
        p.Radius[id] = radius;
        p.Mass[id] = MathF.Max(emitter.Density, 1e-3f) * MathF.PI * radius * radius;
        p.Damping[id] = MathF.Max(0, emitter.LinearDamping);
        p.Viscosity[id] = Math.Clamp(emitter.Viscosity, 0f, 0.5f);
        p.Kind[id] = emitter.Kind.Id;
        ApplyFilter(id, emitter.GameObject.Layer);
        p.Alive[id] = true;
        p.Active[id] = emitter.IsActiveAndEnabled;
        p.Generation[id]++;
        p.Emitter[id] = emitter;
        p.LastBody[id] = null;
        Array.Clear(p.Touching, id * LiquidParticleStore.TouchSlots, LiquidParticleStore.TouchSlots);
        p.IndexInEmitter[id] = emitter.Ids.Count;
        emitter.Ids.Add(id);
        Count++;
        return id;
    }

    private void ApplyFilter(int id, int layer)
    {
        _p.Category[id] = 1 << layer;
        _p.Mask[id] = _world.LayerMatrix.GetCollisionMask(layer).Value;
    }

    internal void SetEnabled(LiquidEmitter2D emitter, bool enabled)
    {
        foreach (var id in emitter.Ids) _p.Active[id] = enabled;
    }

    internal void RefreshFilters(LiquidEmitter2D emitter)
    {
        int layer = emitter.GameObject.Layer;
        foreach (var id in emitter.Ids) ApplyFilter(id, layer);
    }

    internal void RefreshAllFilters()
    {
        for (int i = 0; i < _p.SlotCount; i++)
            if (_p.Alive[i]) ApplyFilter(i, _p.Emitter[i]!.GameObject.Layer);
    }

    internal void FillPositions(LiquidEmitter2D emitter, Vector2[] buffer)
    {
        var ids = emitter.Ids;
        for (int i = 0; i < ids.Count; i++) buffer[i] = new Vector2(_p.PosX[ids[i]], _p.PosY[ids[i]]);
    }

    /// <summary>Mixes every live particle's position and velocity (exact bits, in id order) into a state hash.</summary>
    internal void MixState(ref ulong h)
    {
        for (int i = 0; i < _p.SlotCount; i++)
        {
            if (!_p.Alive[i]) continue;
            Mix(ref h, _p.PosX[i]); Mix(ref h, _p.PosY[i]); Mix(ref h, _p.VelX[i]); Mix(ref h, _p.VelY[i]);
        }

        static void Mix(ref ulong h, float f)
        {
            h ^= BitConverter.SingleToUInt32Bits(f);
            h *= 1099511628211UL;
        }
    }

    // ---- the step ----------------------------------------------------------------------------------------------

    /// <summary>
    /// Moves the liquid one step (after the rigid bodies moved), then records which hooked kinds began touching and
    /// which colliders particles began touching, for <see cref="DeliverHooks"/>. A particle whose numbers are not
    /// finite, or that has left the world, is removed before it can reach its neighbours.
    /// </summary>
    internal void Step(float dt)
    {
        RemoveBroken(before: true);
        int count = ListActive();
        var g = _world.Gravity;
        _solver.Step(_active, count, dt, g.X, g.Y, _world.Aether);
        RemoveBroken(before: false);
        RecordKindTouches(count);
        RecordHits(count);
    }

    private int ListActive()
    {
        var p = _p;
        if (_active.Length < p.SlotCount) _active = new int[Math.Max(p.SlotCount, _active.Length * 2)];
        int n = 0;
        for (int i = 0; i < p.SlotCount; i++)
            if (p.Active[i]) _active[n++] = i;
        return n;
    }

    private void RemoveBroken(bool before)
    {
        var p = _p;
        int broken = 0;
        float limit = WorldLimit;
        for (int i = 0; i < p.SlotCount; i++)
        {
            if (!p.Alive[i]) continue;
            if (!p.IsFinite(i))
            {
                broken++;
                RemoveParticle(i);
            }
            else if (MathF.Abs(p.PosX[i]) > limit || MathF.Abs(p.PosY[i]) > limit)
            {
                RemoveParticle(i); // leaving the world is ordinary (a pour off the screen): no diagnostic
            }
        }
        if (broken > 0)
            _world.Runtime.Log.Warn($"liquid: removed {broken} particle(s) whose position or velocity was not a number " +
                                    $"({(before ? "found before" : "made by")} step {_world.StepCount})");
    }

    private void RecordKindTouches(int count)
    {
        (_touchingPairs, _wasTouchingPairs) = (_wasTouchingPairs, _touchingPairs);
        _touchingPairs.Clear();
        if (_hooks.Count == 0) return;
        var start = _solver.PairStart;
        var b = _solver.PairB;
        var ids = _solver.IdAt;
        for (int e = 0; e < count; e++)
        {
            int i = ids[e];
            for (int k = start[e]; k < start[e + 1]; k++) NotePairTouch(i, ids[b[k]]);
        }
    }

    private void NotePairTouch(int i, int j)
    {
        var p = _p;
        if (!p.Alive[i] || !p.Alive[j] || !IsHooked(p.Kind[i], p.Kind[j])) return;
        float dx = p.PosX[j] - p.PosX[i], dy = p.PosY[j] - p.PosY[i];
        // Pressure keeps neighbours about a diameter apart, a hair more at a free surface: "touching" allows for that.
        float touch = (p.Radius[i] + p.Radius[j]) * 1.15f;
        var key = i < j ? new PairKey(i, p.Generation[i], j, p.Generation[j]) : new PairKey(j, p.Generation[j], i, p.Generation[i]);
        bool was = _wasTouchingPairs.Contains(key);
        // Once touching, a pair stays so while it sits a little apart: resting neighbours do not flicker.
        float reach = was ? touch * 1.25f : touch;
        if (dx * dx + dy * dy > reach * reach) return;
        _touchingPairs.Add(key);
        if (!was) OnParticlesTouch(key.A, key.B);
    }

    private bool IsHooked(int ka, int kb)
    {
        for (int h = 0; h < _hooks.Count; h++)
        {
            var hook = _hooks[h];
            if (!hook.Active) continue;
            if ((hook.A.Id == ka && hook.B.Id == kb) || (hook.A.Id == kb && hook.B.Id == ka)) return true;
        }
        return false;
    }

    private void OnParticlesTouch(int a, int b)
    {
        var p = _p;
        for (int i = 0; i < _hooks.Count; i++)
        {
            var h = _hooks[i];
            if (!h.Active) continue;
            if (h.A.Id == p.Kind[a] && h.B.Id == p.Kind[b]) _touches.Add(new Touch(a, p.Generation[a], b, p.Generation[b], h));
            else if (h.A.Id == p.Kind[b] && h.B.Id == p.Kind[a]) _touches.Add(new Touch(b, p.Generation[b], a, p.Generation[a], h));
        }
    }

    private void RecordHits(int count)
    {
        var p = _p;
        var o = _solver.Obstacles;
        int slots = LiquidParticleStore.TouchSlots;
        var ids = _solver.IdAt;
        for (int a = 0; a < count; a++)
        {
            int i = ids[a];
            if (!p.Alive[i]) continue;
            int baseAt = i * slots;
            int n = _solver.TouchedCount[a];
            for (int s = 0; s < n; s++)
            {
                var collider = o.Collider[_solver.TouchedObstacle[a * slots + s]]!;
                bool was = false;
                for (int t = 0; t < slots; t++)
                    if (p.Touching[baseAt + t] == collider.Id) { was = true; break; }
                if (!was) _hits.Add(new Hit(i, p.Generation[i], collider));
            }
            for (int s = 0; s < slots; s++)
                p.Touching[baseAt + s] = s < n ? o.Collider[_solver.TouchedObstacle[a * slots + s]]!.Id : 0;
        }
        o.Release();
    }

    internal void AfterStep() => StepStamp++;

    private bool IsSame(int id, int gen) => IsAlive(id) && _p.Generation[id] == gen;

    /// <summary>After the step: kind hooks first, then collider hits. Handlers may remove particles and spawn new ones.</summary>
    internal void DeliverHooks()
    {
        if (_touches.Count > 0)
        {
            (_touches, _deliveringTouches) = (_deliveringTouches, _touches);
            foreach (var t in _deliveringTouches)
            {
                if (!t.Hook.Active || !IsSame(t.A, t.GenA) || !IsSame(t.B, t.GenB)) continue;
                var contact = new LiquidContact(this, t.A, t.B, t.Hook.A, t.Hook.B, GetPosition(t.A), GetPosition(t.B));
                try { t.Hook.Handler(contact); }
                catch (Exception e) when (!_world.Runtime.Options.RethrowComponentErrors)
                {
                    _world.Runtime.Log.Error($"liquid hook for {t.Hook.A} and {t.Hook.B} threw {e.GetType().Name}: {e.Message}");
                }
            }
            _deliveringTouches.Clear();
            _hooks.RemoveAll(static h => !h.Active);
        }

        if (_hits.Count > 0)
        {
            (_hits, _deliveringHits) = (_deliveringHits, _hits);
            foreach (var h in _deliveringHits)
            {
                if (!IsSame(h.Particle, h.Gen) || !h.Collider.IsAlive() || h.Collider.AttachedBody is null) continue;
                var hit = new LiquidParticleHit(this, h.Particle, GetKind(h.Particle), GetPosition(h.Particle),
                    GetVelocity(h.Particle), h.Collider, _p.Emitter[h.Particle]);
                NotifyListeners(h.Collider.GameObject, hit);
                var rbObject = h.Collider.AttachedRigidbody?.GameObject;
                if (rbObject is not null && rbObject != h.Collider.GameObject) NotifyListeners(rbObject, hit);
                if (ParticleHit is { } handler)
                {
                    try { handler(hit); }
                    catch (Exception e) when (!_world.Runtime.Options.RethrowComponentErrors)
                    {
                        _world.Runtime.Log.Error($"liquid ParticleHit handler threw {e.GetType().Name}: {e.Message}");
                    }
                }
            }
            _deliveringHits.Clear();
        }
    }

    private void NotifyListeners(GameObject go, in LiquidParticleHit hit)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILiquidContactListener listener || !comps[i].IsActiveAndEnabled) continue;
            if (!IsAlive(hit.Particle)) return; // removed by an earlier listener: nobody else hears it
            try { listener.OnLiquidEnter2D(hit); }
            catch (Exception e) when (!_world.Runtime.Options.RethrowComponentErrors)
            {
                _world.Runtime.Log.Error($"OnLiquidEnter2D of {comps[i]} threw {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
