using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;

namespace Brennock.Game.Mechanics.Gold;

/// <summary>
/// A grey stone that turns to gold while it touches gold (a body on layer 12 tagged "Gold"): it takes the "Gold" tag
/// and shows in colour. A converted stone passes it on to further stones only if it lies on layer 12 itself.
/// </summary>
public sealed class StoneGold : Component
{
    public const string GoldTag = "Gold";

    private Collider2D? _col;
    private long _reenableAfterFrame = -1;

    /// <summary>The renderer that turns from grey to colour (found on the object or its children when not set).</summary>
    public SpriteRenderer? look;

    public bool IsGold => CompareTag(GoldTag);

    public override void Awake()
    {
        _col = GetComponent<Collider2D>();
        look ??= GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>(includeInactive: true);
    }

    public override void OnCollisionStay2D(Collision2D collision)
    {
        var other = collision.GameObject;
        if (IsGold || other.Layer != TreasureLoss.GoldLayer || !other.CompareTag(GoldTag)) return;
        GameObject.Tag = GoldTag;
        if (look is not null) look.Grayscale = false;
        // Off for a frame and on again: the contacts start afresh, so neighbours meet a gold stone, not a grey one.
        if (_col is not null) { _col.Enabled = false; _reenableAfterFrame = Runtime.Clock.FrameCount; }
    }

    public override void Update()
    {
        if (_reenableAfterFrame < 0 || Runtime.Clock.FrameCount <= _reenableAfterFrame) return;
        _reenableAfterFrame = -1;
        if (_col is not null) _col.Enabled = true;
    }
}
