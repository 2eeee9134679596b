using Brennock.Engine;
using Brennock.Engine.Tweens;

namespace Brennock.Game.Ui.Motion;

/// <summary>
/// A cloud drifting along x from <see cref="StartX"/> to <see cref="EndX"/> (its y kept) in
/// <see cref="Duration"/> seconds after <see cref="Delay"/>, looping <see cref="Loop"/> times (−1: for its life).
/// </summary>
public sealed class CloudMovement : Component
{
    public float StartX, EndX;
    public LoopType LoopType = LoopType.Yoyo;
    public int Loop = -1;
    public float Duration = 4f;
    public Ease Ease = Ease.Linear;
    public float Delay = 0.5f;

    private Tween? _tween;

    /// <summary>The running drift, or null before the first frame.</summary>
    public Tween? Running => _tween;

    /// <inheritdoc/>
    public override void Start()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { X = StartX };
        _tween = Transform.LocalMoveXTo(EndX, Math.Max(0.01f, Duration)).SetDelay(Delay).SetEase(Ease).SetLoops(Loop, LoopType).SetLink(this);
    }
}
