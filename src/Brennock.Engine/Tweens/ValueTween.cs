using System.Numerics;

namespace Brennock.Engine.Tweens;

/// <summary>How a value tween turns progress into a value.</summary>
internal enum ValueShape
{
    /// <summary>From the start value to the end value.</summary>
    Lerp,

    /// <summary>Swings out by an amount and back to the start, smaller each time.</summary>
    Punch,

    /// <summary>Jitters around the start within a strength that fades out, back on the start at the end.</summary>
    Shake,
}

/// <summary>
/// A tween of up to four floats (a float, a Vector2 or a colour's channels), read and written by a subclass.
/// Start values are read when the tween first plays, so a tween queued behind another starts from where that one
/// left the value.
/// </summary>
internal abstract class ValueTween : Tween
{
    private readonly Vector4 _given;  // what the caller passed: the target, or the offset once relative
    private Vector4 _captured;        // the value when the tween started (or when From() was called)
    private Vector4 _start;
    private Vector4 _end;
    private bool _resolved;           // start and end are known
    private bool _relative;
    private bool _from;

    private readonly ValueShape _shape;
    private readonly int _vibrato;    // punch: half-swings; shake: random points
    private readonly float _elasticity;
    private readonly uint _seed;

    protected ValueTween(TweenManager manager, float duration, Vector4 target) : base(manager, duration)
    {
        _given = target;
    }

    /// <summary>A punch or a shake of <paramref name="amount"/> around the value the tween starts from.</summary>
    protected ValueTween(TweenManager manager, float duration, ValueShape shape, Vector4 amount, int vibrato, float elasticity)
        : base(manager, duration)
    {
        _shape = shape;
        _given = amount;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        _seed = manager.NextSeed();
        AssignEase(Ease.Linear); // the swing is the shape already; an ease would only bunch it up
    }

    /// <summary>The current value of what is animated.</summary>
    protected abstract Vector4 Read();

    /// <summary>Sets what is animated.</summary>
    protected abstract void Write(Vector4 value);

    protected override void Startup()
    {
        if (_resolved) return;
        _captured = Read();
        Resolve();
    }

    internal override void MakeFrom()
    {
        if (Started || _shape != ValueShape.Lerp || !LinkAlive) return;
        _from = true;
        if (!_resolved) _captured = Read();
        Resolve();
        // Shown at once, so a popup scaling in from 0 never flashes at full size while waiting for its first frame.
        Write(_start);
    }

    internal override void MakeRelative()
    {
        if (Started || _shape != ValueShape.Lerp) return;
        _relative = true;
        if (!_resolved) return;
        Resolve();
        if (_from && LinkAlive) Write(_start);
    }

    private void Resolve()
    {
        _resolved = true;
        var target = _relative ? _captured + _given : _given;
        if (_shape != ValueShape.Lerp) (_start, _end) = (_captured, _captured);
        else if (_from) (_start, _end) = (target, _captured);
        else (_start, _end) = (_captured, target);
    }

    internal override void Render(int loop, float eased, bool fire)
    {
        Vector4 value = _shape switch
        {
            ValueShape.Punch => _start + _given * PunchWave(eased),
            ValueShape.Shake => _start + ShakeOffset(eased),
            // a*(1-t) + b*t lands exactly on b at t = 1 (a + (b-a)*t may miss it by a rounding step).
            _ => _start * (1f - eased) + _end * eased,
        };
        if (LoopType == LoopType.Incremental && loop > 0 && _shape == ValueShape.Lerp)
            value += (_end - _start) * loop;
        Write(value);
    }

    /// <summary>0 at both ends; <see cref="_vibrato"/> half-swings out and back, shrinking linearly, back-swings scaled by elasticity.</summary>
    private float PunchWave(float t)
    {
        if (t <= 0f || t >= 1f) return 0f;
        float wave = MathF.Sin(MathF.PI * _vibrato * t) * (1f - t);
        return wave < 0 ? wave * _elasticity : wave;
    }

    /// <summary>
    /// Offset at progress t: a path through <see cref="_vibrato"/> points that alternate sides of a random axis, each
    /// a little off it, with a reach that fades to 0. Each point is a hash of the seed and its index, so the path is
    /// a pure function of t (loops, yoyo and Complete need no stored state) and the same for the same runtime seed.
    /// </summary>
    private Vector4 ShakeOffset(float t)
    {
        float x = t * _vibrato;
        int k = (int)MathF.Floor(x);
        if (k >= _vibrato) return Vector4.Zero;
        return Vector4.Lerp(ShakePoint(k), ShakePoint(k + 1), x - k);
    }

    private Vector4 ShakePoint(int k)
    {
        if (k <= 0 || k >= _vibrato) return Vector4.Zero;
        float axis = Hash01(_seed, 0) * MathF.Tau;
        float angle = axis + k * MathF.PI + (Hash01(_seed, (uint)k) - 0.5f) * MathF.PI * 0.5f;
        float reach = 1f - (float)k / _vibrato;
        return new Vector4(MathF.Cos(angle) * _given.X, MathF.Sin(angle) * _given.Y, 0, 0) * reach;
    }

    private static float Hash01(uint seed, uint index)
    {
        uint h = seed ^ (index * 0x9E3779B9u);
        h ^= h >> 16; h *= 0x7FEB352Du;
        h ^= h >> 15; h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h >> 8) * (1f / 16777216f);
    }
}
