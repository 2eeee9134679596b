using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;
using Brennock.Game.Art;

namespace Brennock.Game.Mechanics.Traps;

/// <summary>
/// A bear trap: open until a character steps in (by tag or layer 25), then its jaws snap shut on it once; their hit
/// box strikes the character in that moment, and on the next frame the trap goes still and its collider off.
/// </summary>
public sealed class BearTrap : Component
{
    /// <summary>What the trap looks like (open, then shut).</summary>
    public SpriteRenderer? _anim;

    private bool _sprung;
    private bool _settleNextFrame;

    public bool Sprung => _sprung;

    public override void Start()
    {
        if (_anim is { } r) r.Sprite = ArtKit.Of(Runtime).Get(TrapArt.BearOpen);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (_sprung) return;
        var go = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (!IsCharacter(other.GameObject) && !IsCharacter(go)) return;
        _sprung = true;
        _settleNextFrame = true;
        if (_anim is { } r) r.Sprite = ArtKit.Of(Runtime).Get(TrapArt.BearShut);
    }

    private static bool IsCharacter(GameObject go) => Tags.IsCharacterTag(go.Tag) || go.Layer == Layers.Character25;

    public override void Update()
    {
        if (!_settleNextFrame) return;
        _settleNextFrame = false;
        if (Runtime.Audio.Has(Sound.SoundNames.BearTrap)) Runtime.Audio.Play(Sound.SoundNames.BearTrap);
        if (GetComponent<Rigidbody2D>() is { } body) body.Simulated = false;
        foreach (var c in GameObject.GetComponentsInChildren<Collider2D>()) c.Enabled = false;
    }
}
