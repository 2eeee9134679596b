using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Tweens;

namespace Brennock.Game.Mechanics.Doors;

/// <summary>
/// A platform sliding sideways: each time it is enabled it is placed at <see cref="_posStart"/>'s x (keeping its
/// height) and moves to <see cref="_posEnd"/>'s x over <see cref="_duration"/>, after <see cref="_delay"/>,
/// <see cref="_loop"/> times with <see cref="_loopType"/>. The motion dies with the object.
/// </summary>
public sealed class MovableObject : Component
{
    /// <summary>Start and end (only x is used; the height is the platform's own).</summary>
    public Vector2 _posStart, _posEnd;

    public float _delay;

    public LoopType _loopType = LoopType.Yoyo;

    public float _duration = 3f;

    /// <summary>Loops (−1 = forever).</summary>
    public int _loop = -1;

    public Ease _ease = Ease.InOutSine;

    private Tween? _tween;

    public override void OnEnable()
    {
        float y = Transform.Position.Y;
        var start = new Vector2(_posStart.X, y);
        var end = new Vector2(_posEnd.X, y);
        Transform.Position = start;
        _tween?.Kill();
        Vector2 at = start;
        _tween = Tween.To(() => at, p => { at = p; PlatformMotion.Drive(GameObject, p); }, end, _duration)
            .SetDelay(_delay)
            .SetEase(_ease)
            .SetLoops(_loop, _loopType)
            .SetLink(this);
    }

    public override void OnDestroy() => _tween?.Kill();
}
