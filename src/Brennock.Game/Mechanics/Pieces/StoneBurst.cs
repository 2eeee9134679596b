using Brennock.Engine;
using Brennock.Engine.Drawing;

namespace Brennock.Game.Mechanics.Pieces;

/// <summary>
/// The puff of grey grit a burnt coin leaves ("ParticleStone"): each time it is activated it throws one burst, and
/// after <see cref="lifetime"/> seconds it deactivates itself, which gives it back to the pool.
/// </summary>
public sealed class StoneBurst : Component
{
    /// <summary>Particles thrown per burst.</summary>
    public int particles = 14;

    /// <summary>Seconds before the burst goes back to the pool.</summary>
    public float lifetime = 1.2f;

    private ParticleEmitter? _emitter;
    private float _age;

    public override void Awake() => _emitter = GetComponent<ParticleEmitter>();

    public override void OnEnable()
    {
        _age = 0;
        _emitter?.Burst(particles);
    }

    public override void Update()
    {
        _age += Runtime.Clock.DeltaTime;
        if (_age >= lifetime) GameObject.SetActive(false);
    }
}
