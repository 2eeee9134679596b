using System.Numerics;

namespace Brennock.Engine.Drawing;

/// <summary>
/// Soft round particles (sparks, confetti, dust, bubbles) thrown from the object's position: <see cref="Rate"/> a
/// second while <see cref="Emitting"/>, or all at once with <see cref="Burst"/>. Each particle flies at
/// <see cref="Speed"/> within <see cref="Spread"/> degrees of <see cref="Direction"/>, is pulled by
/// <see cref="Acceleration"/>, slowed by <see cref="Drag"/>, and goes from the start to the end size and colour over
/// its life. Particles live in world space, so a moving emitter leaves a trail. The random draws come from a
/// generator seeded by the runtime's, so a run stays repeatable.
/// </summary>
public sealed class ParticleEmitter : Component, IDrawable
{
    public bool Emitting = true;

    /// <summary>Particles per second while emitting.</summary>
    public float Rate = 20f;

    /// <summary>Seconds a particle lives, ± <see cref="LifetimeJitter"/>.</summary>
    public float Lifetime = 1f;

    public float LifetimeJitter;

    /// <summary>Start speed in units per second, ± <see cref="SpeedJitter"/>.</summary>
    public float Speed = 2f;

    public float SpeedJitter;

    /// <summary>Mean direction in degrees, counter-clockwise from +x (90 = up).</summary>
    public float Direction = 90f;

    /// <summary>Full angle of the cone particles leave in, degrees (360 = every way).</summary>
    public float Spread = 30f;

    /// <summary>Random offset of the birth place around the object, units.</summary>
    public float EmitRadius;

    /// <summary>Units per second², e.g. (0, -9.81) to fall.</summary>
    public Vector2 Acceleration;

    /// <summary>Fraction of speed lost per second (0 = none).</summary>
    public float Drag;

    /// <summary>Diameters in units at birth and at death.</summary>
    public float StartSize = 0.2f;

    public float EndSize;

    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0);

    public int MaxParticles = 500;

    /// <summary>Move on real time (keeps going while the game is paused).</summary>
    public bool UseRealTime;

    public int SortingLayer;
    public int SortingOrder;

    private Vector2[] _pos = Array.Empty<Vector2>();
    private Vector2[] _vel = Array.Empty<Vector2>();
    private float[] _age = Array.Empty<float>();
    private float[] _life = Array.Empty<float>();
    private float[] _sizes = Array.Empty<float>();
    private Color[] _colors = Array.Empty<Color>();
    private float _carry;
    private Random? _random;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount { get; private set; }

    public override void Awake() => _random = new Random(Runtime.Random.Next());

    /// <summary>Throws <paramref name="count"/> particles at once (up to <see cref="MaxParticles"/> alive).</summary>
    public void Burst(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    /// <summary>Removes every particle.</summary>
    public void Clear() => ParticleCount = 0;

    public override void Update()
    {
        float dt = UseRealTime ? Runtime.Clock.UnscaledDeltaTime : Runtime.Clock.DeltaTime;
        if (dt <= 0) return;
        if (Emitting && Rate > 0)
        {
            _carry += Rate * dt;
            int n = (int)_carry;
            _carry -= n;
            for (int i = 0; i < n; i++) Spawn();
        }
        float keep = Drag > 0 ? MathF.Max(0, 1f - Drag * dt) : 1f;
        for (int i = 0; i < ParticleCount; i++)
        {
            _age[i] += dt;
            if (_age[i] >= _life[i])
            {
                // Swap the last one in; order does not matter for soft particles.
                int last = --ParticleCount;
                _pos[i] = _pos[last]; _vel[i] = _vel[last]; _age[i] = _age[last]; _life[i] = _life[last];
                i--;
                continue;
            }
            _vel[i] = (_vel[i] + Acceleration * dt) * keep;
            _pos[i] += _vel[i] * dt;
        }
    }

    private void Spawn()
    {
        if (ParticleCount >= MaxParticles) return;
        Grow(ParticleCount + 1);
        var rnd = _random ??= new Random(Runtime.Random.Next());
        float angle = (Direction + (float)(rnd.NextDouble() - 0.5) * Spread) * MathF.PI / 180f;
        float speed = Speed + (float)(rnd.NextDouble() * 2 - 1) * SpeedJitter;
        var offset = Vector2.Zero;
        if (EmitRadius > 0)
        {
            float a = (float)rnd.NextDouble() * MathF.Tau, r = EmitRadius * MathF.Sqrt((float)rnd.NextDouble());
            offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        int i = ParticleCount++;
        _pos[i] = Transform.Position + offset;
        _vel[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
        _age[i] = 0;
        _life[i] = MathF.Max(0.01f, Lifetime + (float)(rnd.NextDouble() * 2 - 1) * LifetimeJitter);
    }

    private void Grow(int n)
    {
        if (n <= _pos.Length) return;
        int size = Math.Max(16, Math.Max(n, _pos.Length * 2));
        Array.Resize(ref _pos, size);
        Array.Resize(ref _vel, size);
        Array.Resize(ref _age, size);
        Array.Resize(ref _life, size);
        Array.Resize(ref _sizes, size);
        Array.Resize(ref _colors, size);
    }

    public void CollectDraw(DrawList list)
    {
        if (ParticleCount == 0) return;
        for (int i = 0; i < ParticleCount; i++)
        {
            float t = _life[i] > 0 ? _age[i] / _life[i] : 1f;
            _sizes[i] = StartSize + (EndSize - StartSize) * t;
            _colors[i] = Color.Lerp(StartColor, EndColor, t);
        }
        list.Add(new DrawItem
        {
            Kind = DrawKind.Particles, Space = DrawSpace.World, Layer = SortingLayer, Order = SortingOrder,
            Transform = Matrix3x2.Identity, Color = StartColor, Points = _pos, PointCount = ParticleCount,
            Sizes = _sizes, Colors = _colors, Radius = StartSize / 2f,
        });
    }
}
