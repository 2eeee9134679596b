using Brennock.Engine;
using Brennock.Engine.Tweens;

namespace Brennock.Game.Ui.Motion;

/// <summary>
/// A looping wiggle that draws the eye to a button: the rotation shakes up to <see cref="ZRotate"/> degrees about
/// its resting angle for a second, back and forth, <see cref="Loop"/> times (−1: for the button's life). The tween
/// belongs to the button and dies with it.
/// </summary>
public sealed class AnimShake : Component
{
    public Ease Ease = Ease.InBounce;
    public float ZRotate = 5f;
    public int Vibrato = 2;
    public int Loop = -1;

    private Tween? _tween;
    private float _rest = float.NaN;

    /// <summary>The running wiggle, or null before the first frame.</summary>
    public Tween? Running => _tween;

    /// <inheritdoc/>
    public override void Start() => Shake();

    /// <summary>Starts the wiggle again from the resting angle.</summary>
    public void Shake()
    {
        _tween?.Kill();
        if (float.IsNaN(_rest)) _rest = Transform.LocalRotation;
        Transform.LocalRotation = _rest;
        _tween = Transform.ShakeRotation(ZRotate, 1f, Vibrato).SetLoops(Loop, LoopType.Yoyo).SetEase(Ease).SetLink(this);
    }
}
