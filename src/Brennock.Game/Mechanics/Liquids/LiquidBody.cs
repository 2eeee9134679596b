using Brennock.Engine;
using Brennock.Engine.Physics;
using R3;

namespace Brennock.Game.Mechanics.Liquids;

/// <summary>
/// The game side of one liquid emitter: hears every particle of its own emitter that begins touching a collider,
/// tells the touched object's <see cref="ILiquidToucher"/> components, then applies the liquid's own rule
/// (<see cref="OnParticleTouched"/>). One emitter-id test per hit keeps the per-particle cost flat.
/// </summary>
public abstract class LiquidBody : Component
{
    private readonly List<ILiquidToucher> _touchers = new();

    /// <summary>The emitter on this object, found at creation.</summary>
    public LiquidEmitter2D? Emitter { get; private set; }

    public override void Awake()
    {
        Emitter = GetComponent<LiquidEmitter2D>();
        var system = Runtime.Physics.Liquid;
        Action<LiquidParticleHit> handler = OnHit;
        system.ParticleHit += handler;
        AddDisposable(Disposable.Create(() => system.ParticleHit -= handler));
    }

    private void OnHit(LiquidParticleHit hit)
    {
        if (Emitter is null || hit.Emitter != Emitter || !IsActiveAndEnabled) return;
        var target = hit.Collider.GameObject;
        var body = hit.Collider.AttachedRigidbody?.GameObject;
        var touch = new LiquidTouch(GameObject, hit.Collider, hit.Particle, hit.Position, hit.Velocity);
        Tell(target, touch);
        if (body is not null && body != target) Tell(body, touch);
        if (hit.System.IsAlive(hit.Particle)) OnParticleTouched(hit, target, body);
    }

    private void Tell(GameObject target, in LiquidTouch touch)
    {
        _touchers.Clear();
        target.TryCollect(_touchers);
        foreach (var t in _touchers)
            if (t is not Component c || c.IsActiveAndEnabled) t.OnLiquidTouch(touch);
    }

    /// <summary>
    /// This liquid's own rule for a particle that began touching a collider of <paramref name="target"/>
    /// (<paramref name="body"/> is the collider's rigidbody object when that is another object).
    /// </summary>
    protected virtual void OnParticleTouched(in LiquidParticleHit hit, GameObject target, GameObject? body) { }
}

internal static class ComponentCollect
{
    /// <summary>Adds the components of <paramref name="go"/> that are <typeparamref name="T"/> (no allocation).</summary>
    public static void TryCollect<T>(this GameObject go, List<T> into) where T : class
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t) into.Add(t);
    }
}
