using Brennock.Engine;
using Brennock.Engine.Physics;
using R3;

namespace Brennock.Game.Mechanics.Doors;

/// <summary>
/// A teleport door. A character (layer 25, 21, 20 or 9) entering its trigger is moved to the paired door's exit
/// point <see cref="_posShow"/>, keeping its velocity; the paired door then ignores arrivals for
/// <see cref="RearmSeconds"/> so the character does not bounce straight back. A door without a pair does nothing.
/// </summary>
public sealed class TeleportDoor : Component
{
    /// <summary>Seconds the arrival door stays shut after a teleport.</summary>
    public const float RearmSeconds = 1f;

    /// <summary>The paired door (where characters come out).</summary>
    public TeleportDoor? _portOther;

    /// <summary>This door's exit point (its own position when not set).</summary>
    public GameObject? _posShow;

    private Collider2D? _trigger;
    private IDisposable? _rearm;

    /// <summary>Whether the door takes characters now.</summary>
    public bool IsOpen => _trigger is { Enabled: true };

    public override void Start() => _trigger = GameObject.GetComponents<Collider2D>().FirstOrDefault(c => c.IsTrigger);

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!IsOpen || !_portOther.IsAlive() || !Layers.IsCharacter(other.GameObject.Layer)) return;
        var traveller = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        _portOther!.SetTeleport(traveller);
    }

    /// <summary>Puts <paramref name="character"/> at this door's exit point and shuts this door for a moment.</summary>
    public void SetTeleport(GameObject character)
    {
        // Moving the transform teleports the body at the next step; its velocity is left as it was.
        character.Transform.Position = (_posShow.IsAlive() ? _posShow! : GameObject).Transform.Position;
        if (_trigger is null) return;
        _trigger.Enabled = false;
        _rearm?.Dispose();
        _rearm = Observable.Timer(TimeSpan.FromSeconds(RearmSeconds), Runtime.GameTime)
            .Subscribe(_ => { if (_trigger.IsAlive()) _trigger.Enabled = true; });
    }

    public override void OnDestroy() => _rearm?.Dispose();
}
