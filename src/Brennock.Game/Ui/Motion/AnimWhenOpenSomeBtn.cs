using Brennock.Engine;
using Brennock.Engine.Tweens;

namespace Brennock.Game.Ui.Motion;

/// <summary>Each time the object is shown it pops in: scale 0 grows to 1 in <see cref="Duration"/> seconds.</summary>
public sealed class AnimWhenOpenSomeBtn : Component
{
    public Ease Ease = Ease.OutBack;
    public float Duration = 0.2f;

    /// <inheritdoc/>
    public override void OnEnable()
    {
        Transform.KillTweens();
        Transform.LocalScale = System.Numerics.Vector2.Zero;
        Transform.ScaleTo(1f, Duration).SetEase(Ease).SetUpdate(true).SetLink(this);
    }
}
