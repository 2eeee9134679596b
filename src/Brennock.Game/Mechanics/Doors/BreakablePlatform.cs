using Brennock.Engine;
using Brennock.Engine.Physics;

namespace Brennock.Game.Mechanics.Doors;

/// <summary>
/// The trigger of a breakable platform: with <see cref="_isDamageObject"/> set, anything but a character (layers
/// 20, 9, 21, 25) entering it breaks the platform (the trigger's parent object) once. Characters walk on it safely.
/// </summary>
public sealed class BreakablePlatform : Component
{
    /// <summary>Whether objects break it.</summary>
    public bool _isDamageObject = true;

    /// <summary>Whether it has broken.</summary>
    public bool IsBroken { get; private set; }

    /// <summary>Raised once when it breaks (for its effect and sound).</summary>
    public event Action<BreakablePlatform>? Broke;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!_isDamageObject || IsBroken || Layers.IsCharacter(other.GameObject.Layer)) return;
        IsBroken = true;
        Broke?.Invoke(this);
        GameObject.Destroy(Transform.Parent?.GameObject ?? GameObject);
    }
}
