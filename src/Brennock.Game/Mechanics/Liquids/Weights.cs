using Brennock.Engine;
using Brennock.Engine.Physics;

namespace Brennock.Game.Mechanics.Liquids;

/// <summary>
/// A heavy object that falls through floors: entering a trigger tagged "Floor" switches its solid collider off,
/// entering one tagged "Breakable" switches it on again, so it lands on (and can break) a breakable platform. Its
/// triggers are sensed by a second, trigger collider of its own, which stays on.
/// </summary>
public sealed class Weights : Component
{
    /// <summary>Its solid collider (the first non-trigger collider, found before the first frame when not set).</summary>
    public Collider2D? _collider2D;

    public override void Start() => _collider2D ??= GameObject.GetComponents<Collider2D>().FirstOrDefault(c => !c.IsTrigger);

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (_collider2D is null) return;
        if (other.GameObject.Tag == Tags.Floor) _collider2D.Enabled = false;
        else if (other.GameObject.Tag == Tags.Breakable) _collider2D.Enabled = true;
    }
}
