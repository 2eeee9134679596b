using System.Numerics;
using Brennock.Engine.Drawing;
using nkast.Aether.Physics2D.Dynamics;

namespace Brennock.Engine.Physics;

/// <summary>
/// The particle liquid of one world: small circle bodies that are not game objects (far too many for that), kept in
/// a slot array of (body, kind, alive). Emitters (<see cref="LiquidEmitter2D"/>) make and own them; the game reads
/// positions for drawing and hooks its rules in: <see cref="OnKindsTouch"/> when two kinds meet (lava and water make
/// stone), <see cref="ILiquidContactListener"/> and <see cref="ParticleHit"/> when a particle touches a collider.
/// Hooks run after the step with the world unlocked, so they may remove particles and change anything.
/// A particle id names its slot until the particle is removed; the slot may then be reused by a new particle.
/// </summary>
public sealed class LiquidSystem
{
    private struct Particle
    {
        public Body? Body;
        public Fixture? Fixture;
        public LiquidKind Kind;
        public bool Alive;
        public int Generation;
        public LiquidEmitter2D? Emitter;
        public int IndexInEmitter;
        public LiquidParticleTag? Tag;
    }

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

    private readonly PhysicsWorld _world;
    private Particle[] _particles = new Particle[256];
    private int _slotCount;
    private readonly List<int> _free = new();
    private readonly List<KindHook> _hooks = new();
    private List<Touch> _touches = new();
    private List<Hit> _hits = new();
    // Swapped with the lists above while delivering, so handlers never see a list they are appending to and no array is made per step.
    private List<Touch> _deliveringTouches = new();
    private List<Hit> _deliveringHits = new();
    private readonly Dictionary<int, Color> _colors = new();

    internal LiquidSystem(PhysicsWorld world) => _world = world;

    /// <summary>Most particles one emitter may hold; a request beyond it is clamped with a diagnostic line.</summary>
    public int MaxParticlesPerEmitter { get; set; } = 2000;

    /// <summary>Most particles the whole world may hold.</summary>
    public int MaxParticlesPerWorld { get; set; } = 6000;

    /// <summary>Live particles in the world.</summary>
    public int Count { get; private set; }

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

    public bool IsAlive(int particle) => (uint)particle < (uint)_slotCount && _particles[particle].Alive;

    public Vector2 GetPosition(int particle) => IsAlive(particle) ? _particles[particle].Body!.Position.ToNumerics() : Vector2.Zero;

    public Vector2 GetVelocity(int particle) => IsAlive(particle) ? _particles[particle].Body!.LinearVelocity.ToNumerics() : Vector2.Zero;

    public LiquidKind GetKind(int particle) => IsAlive(particle) ? _particles[particle].Kind : default;

    /// <summary>Sets a particle's velocity (a splash, a pump).</summary>
    public void SetVelocity(int particle, Vector2 velocity)
    {
        if (IsAlive(particle)) _particles[particle].Body!.LinearVelocity = velocity.ToAether();
    }

    /// <summary>Removes a particle (turned to stone, evaporated). False when it was already gone.</summary>
    public bool RemoveParticle(int particle)
    {
        if (!IsAlive(particle)) return false;
        if (_world.IsLocked)
        {
            int gen = _particles[particle].Generation;
            _world.WhenUnlocked(() =>
            {
                if (IsAlive(particle) && _particles[particle].Generation == gen) RemoveParticle(particle);
            });
            return true;
        }
        ref var p = ref _particles[particle];
        BodyRegistry.WakeTouching(p.Body!);
        _world.Aether.Remove(p.Body!);
        var emitter = p.Emitter!;
        var ids = emitter.Ids;
        int idx = p.IndexInEmitter;
        int moved = ids[^1];
        ids[idx] = moved;
        _particles[moved].IndexInEmitter = idx;
        ids.RemoveAt(ids.Count - 1);
        p.Alive = false;
        p.Body = null;
        p.Fixture = null;
        p.Emitter = null;
        p.Tag!.Emitter = null;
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
        for (int i = 0; i < _slotCount; i++)
        {
            ref var p = ref _particles[i];
            if (!p.Alive || (kind is { } k && p.Kind != k)) continue;
            if (Vector2.DistanceSquared(p.Body!.Position.ToNumerics(), center) <= r2) n++;
        }
        return n;
    }

    /// <summary>Live particles inside the axis-aligned rectangle from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int CountInRect(Vector2 min, Vector2 max, LiquidKind? kind = null)
    {
        int n = 0;
        for (int i = 0; i < _slotCount; i++)
        {
            ref var p = ref _particles[i];
            if (!p.Alive || (kind is { } k && p.Kind != k)) continue;
            var pos = p.Body!.Position;
            if (pos.X >= min.X && pos.X <= max.X && pos.Y >= min.Y && pos.Y <= max.Y) n++;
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

    /// <summary>Makes one particle of the emitter's kind; returns its id. The caller checked the caps.</summary>
    internal int Spawn(LiquidEmitter2D emitter, Vector2 position, Vector2 velocity)
    {
        int id;
        if (_free.Count > 0)
        {
            id = _free[^1];
            _free.RemoveAt(_free.Count - 1);
        }
        else
        {
            if (_slotCount == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
            id = _slotCount++;
        }
        ref var p = ref _particles[id];
        var tag = p.Tag ??= new LiquidParticleTag();
        tag.Id = id;
        tag.Kind = emitter.Kind;
        tag.Emitter = emitter;
        tag.EffectorStamp = 0;

        var body = _world.Aether.CreateBody(position.ToAether(), 0, BodyType.Dynamic);
        body.FixedRotation = true; // round and frictionless: turning would only cost solver time
        body.LinearDamping = emitter.LinearDamping;
        body.Tag = tag;
        body.LinearVelocity = velocity.ToAether();
        var f = body.CreateCircle(emitter.ParticleRadius, emitter.Density);
        f.Friction = 0f;
        f.Restitution = 0f;
        f.Tag = tag;
        _world.Bodies.ApplyFilter(f, emitter.GameObject.Layer);
        body.Enabled = emitter.IsActiveAndEnabled;

        p.Body = body;
        p.Fixture = f;
        p.Kind = emitter.Kind;
        p.Alive = true;
        p.Generation++;
        p.Emitter = emitter;
        p.IndexInEmitter = emitter.Ids.Count;
        emitter.Ids.Add(id);
        Count++;
        return id;
    }

    internal void SetEnabled(LiquidEmitter2D emitter, bool enabled)
    {
        foreach (var id in emitter.Ids) _particles[id].Body!.Enabled = enabled;
    }

    internal void RefreshFilters(LiquidEmitter2D emitter)
    {
        int layer = emitter.GameObject.Layer;
        foreach (var id in emitter.Ids) _world.Bodies.ApplyFilter(_particles[id].Fixture!, layer);
    }

    internal void RefreshAllFilters()
    {
        for (int i = 0; i < _slotCount; i++)
            if (_particles[i].Alive) _world.Bodies.ApplyFilter(_particles[i].Fixture!, _particles[i].Emitter!.GameObject.Layer);
    }

    internal void FillPositions(LiquidEmitter2D emitter, Vector2[] buffer)
    {
        var ids = emitter.Ids;
        for (int i = 0; i < ids.Count; i++) buffer[i] = _particles[ids[i]].Body!.Position.ToNumerics();
    }

    // ---- the step ----------------------------------------------------------------------------------------------

    // Inside the step: record only.
    internal void OnParticlesTouch(LiquidParticleTag a, LiquidParticleTag b)
    {
        if (_hooks.Count == 0) return;
        for (int i = 0; i < _hooks.Count; i++)
        {
            var h = _hooks[i];
            if (!h.Active) continue;
            if (h.A == a.Kind && h.B == b.Kind) _touches.Add(new Touch(a.Id, _particles[a.Id].Generation, b.Id, _particles[b.Id].Generation, h));
            else if (h.A == b.Kind && h.B == a.Kind) _touches.Add(new Touch(b.Id, _particles[b.Id].Generation, a.Id, _particles[a.Id].Generation, h));
        }
    }

    internal void OnParticleTouchesCollider(LiquidParticleTag particle, Collider2D collider) =>
        _hits.Add(new Hit(particle.Id, _particles[particle.Id].Generation, collider));

    internal void AfterStep() => StepStamp++;

    private bool IsSame(int id, int gen) => IsAlive(id) && _particles[id].Generation == gen;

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
                ref var p = ref _particles[h.Particle];
                var hit = new LiquidParticleHit(this, h.Particle, p.Kind, p.Body!.Position.ToNumerics(),
                    p.Body.LinearVelocity.ToNumerics(), h.Collider, p.Emitter);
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
