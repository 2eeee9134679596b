using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;

namespace Brennock.Game.Modes.Drawing;

/// <summary>
/// The stars of a solved picture: a burst of gold sparks from the drawn part, with a slower ring of big stars
/// that drift up and fade. Two emitters that only burst, never stream.
/// </summary>
public sealed class StarEffect : Component
{
    /// <summary>Sparks and stars in one burst.</summary>
    public const int Sparks = 60, Stars = 14;

    private ParticleEmitter? _sparks, _stars;

    /// <summary>How many times the effect played.</summary>
    public int Plays { get; private set; }

    /// <inheritdoc/>
    public override void Awake()
    {
        _sparks = Emitter("Sparks", speed: 5.5f, size: 0.22f, life: 0.7f, Color.FromHex("#FFE08A"), Color.FromHex("#FFB23F").WithAlpha(0));
        _stars = Emitter("Stars", speed: 2.4f, size: 0.55f, life: 1.3f, Color.FromHex("#FFFFFF"), Color.FromHex("#FFC93C").WithAlpha(0));
        _stars.Acceleration = new Vector2(0, 1.2f);
    }

    /// <summary>Bursts once.</summary>
    public void Play()
    {
        Plays++;
        _sparks?.Burst(Sparks);
        _stars?.Burst(Stars);
    }

    private ParticleEmitter Emitter(string name, float speed, float size, float life, Color start, Color end)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Transform, worldPositionStays: false);
        var e = go.AddComponent<ParticleEmitter>();
        e.Emitting = false;
        e.Rate = 0;
        e.Speed = speed;
        e.SpeedJitter = speed * 0.5f;
        e.Spread = 360;
        e.Lifetime = life;
        e.LifetimeJitter = life * 0.3f;
        e.StartSize = size;
        e.EndSize = size * 0.2f;
        e.StartColor = start;
        e.EndColor = end;
        e.Drag = 2.5f;
        e.EmitRadius = 0.3f;
        e.SortingOrder = 20;
        e.MaxParticles = 200;
        return e;
    }
}
