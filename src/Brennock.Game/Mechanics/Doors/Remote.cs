using Brennock.Engine;
using Brennock.Engine.Animation;
using Brennock.Engine.Physics;

namespace Brennock.Game.Mechanics.Doors;

/// <summary>
/// A pressure switch. When a character ("Princess", "Enemy1", "Hero", "Crossbow" or layer 25), a pressing object
/// (layer 17), a falling stone ("StoneDrop") or the chest enters its trigger, it plays <see cref="_play"/> and sets
/// off every object of <see cref="objectRemote"/> that has an <see cref="IActive"/>, in list order; every press
/// fires again.
/// </summary>
public sealed class Remote : Component
{
    /// <summary>Animation state while waiting.</summary>
    public string _idle = "off";

    /// <summary>Animation state played on a press.</summary>
    public string _play = "on";

    /// <summary>What the switch sets off, in order; entries without an <see cref="IActive"/> are skipped.</summary>
    public List<GameObject?> objectRemote = new();

    private FrameAnimator? _animator;

    /// <summary>Presses so far.</summary>
    public int Presses { get; private set; }

    public override void Awake()
    {
        _animator = GetComponentInChildren<FrameAnimator>();
        _animator?.TryPlay(_idle);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (!Presses_(other.GameObject) && !Presses_(go)) return;
        Press();
    }

    private static bool Presses_(GameObject go) =>
        Tags.IsCharacterTag(go.Tag) || go.Layer is Layers.Character25 or Layers.Presser
        || go.Tag == Tags.StoneDrop || go.GetComponent<Gold.ChestControl>() is not null;

    /// <summary>Plays the press and sets off the targets.</summary>
    public void Press()
    {
        Presses++;
        _animator?.TryPlay(_play);
        foreach (var target in objectRemote)
        {
            if (!target.IsAlive()) continue;
            foreach (var active in target!.GetComponents<IActive>()) active.ActiveObject();
        }
    }
}
