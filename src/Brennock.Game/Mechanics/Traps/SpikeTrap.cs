using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Engine.Physics;
using Brennock.Engine.Tweens;

namespace Brennock.Game.Mechanics.Traps;

/// <summary>
/// A retracting spike strip: every <see cref="period"/> seconds it alternately sinks (the spikes slide down over
/// <see cref="_duration"/>, then their collider goes off) and rises (the collider comes on, the spikes slide up in
/// half that time). The first tick, one period after the start, sinks them. The spikes are deadly (layer 8) while out.
/// </summary>
public sealed class SpikeTrap : Component
{
    /// <summary>The spikes that slide.</summary>
    public Transform? _spike;

    /// <summary>Their collider.</summary>
    public Collider2D? _col;

    /// <summary>Their deadly reach over the tips; off with the collider.</summary>
    public SpikeTips? _tips;

    /// <summary>Seconds the spikes take to sink.</summary>
    [ValueRange(0.05, 5)]
    public float _duration = 1f;

    /// <summary>Seconds between sinking and rising.</summary>
    [ValueRange(0.5, 60)]
    public float period = 5f;

    /// <summary>Local y of the spikes when out (0 is sunk).</summary>
    public float outY = 0.17f;

    /// <summary>Width of the strip, units (the spikes' tiles and collider follow it).</summary>
    [ValueRange(0.3, 12)]
    public float width = 1.8f;

    private float _t;
    private bool _out = true;
    private Tween? _tween;

    /// <summary>Are the spikes out (deadly).</summary>
    public bool Out => _out;

    public override void Awake()
    {
        if (_spike?.GameObject.GetComponent<Pieces.TiledSprite>() is { } look) look.size = new Vector2(width, look.size.Y);
        if (_col is BoxCollider2D box) box.Size = new Vector2(width, box.Size.Y);
        _tips?.Fit();
    }

    public override void Update()
    {
        _t += Runtime.Clock.DeltaTime;
        if (_t < period) return;
        _t -= period;
        if (_out) Hide();
        else Show();
    }

    private void Hide()
    {
        _out = false;
        _tween?.Kill();
        if (_spike is null) { SetCollider(false); return; }
        _tween = _spike.LocalMoveYTo(0, _duration).SetLink(GameObject).OnComplete(() => SetCollider(false));
    }

    private void Show()
    {
        _out = true;
        _tween?.Kill();
        SetCollider(true);
        if (_spike is not null) _tween = _spike.LocalMoveYTo(outY, _duration * 0.5f).SetLink(GameObject);
    }

    private void SetCollider(bool on)
    {
        if (_col is { } c) c.Enabled = on;
        if (_tips?._reach is { } reach) reach.Enabled = on;
    }
}
