using Brennock.Engine;
using R3;

namespace Brennock.Game.Mechanics.Liquids;

/// <summary>
/// Hides its object <see cref="timeOff"/> seconds of game time after each time it is enabled (deactivated, not
/// destroyed, so pooled effects come back). Disabling it first cancels the pending hide, so a quick reuse is not
/// cut short by the previous use's timer.
/// </summary>
public sealed class DestroyObject : Component
{
    /// <summary>Seconds from enabling to hiding.</summary>
    public float timeOff = 1f;

    private IDisposable? _pending;

    public override void OnEnable()
    {
        _pending?.Dispose();
        _pending = Observable.Timer(TimeSpan.FromSeconds(Math.Max(0, timeOff)), Runtime.GameTime)
            .Subscribe(_ => GameObject.SetActive(false));
    }

    public override void OnDisable()
    {
        _pending?.Dispose();
        _pending = null;
    }

    public override void OnDestroy() => OnDisable();
}
