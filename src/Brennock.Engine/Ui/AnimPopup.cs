using System.Numerics;
using Brennock.Engine.Tweens;

namespace Brennock.Engine.Ui;

/// <summary>How a popup opens: from half size to <see cref="ScaleEnd"/> in <see cref="Duration"/> seconds with <see cref="Ease"/>.</summary>
public readonly record struct SettingsOpeningPopupAnim(Ease Ease, Vector3 ScaleEnd, float Duration)
{
    public static readonly SettingsOpeningPopupAnim Default = new(Ease.OutBack, Vector3.One, 0.3f);
}

/// <summary>How a popup closes: from full size to <see cref="ScaleEnd"/> in <see cref="Duration"/> seconds with <see cref="Ease"/>.</summary>
public readonly record struct SettingsClosePopupAnim(Ease Ease, Vector3 ScaleEnd, float Duration)
{
    public static readonly SettingsClosePopupAnim Default = new(Ease.InBack, new Vector3(0.5f, 0.5f, 0.5f), 0.2f);
}

/// <summary>
/// The open and close motion of every popup, as scale tweens. Open activates the object, sets its scale to one half
/// and tweens it to the opening end scale; close sets the scale to one and tweens it to the closing end scale, then
/// runs the completion and leaves the object active only when <see cref="EnableObjectClose"/> is set (so such a popup
/// stays visible at its closing scale). With <c>ignoreTimescale</c> the tween runs on real time and so also plays while
/// the game's time is stopped. A new open or close kills a motion still running (its completion is dropped), and
/// destroying the object kills the motion with it.
/// </summary>
public sealed class AnimPopup : Component
{
    [SerializeField] private SettingsOpeningPopupAnim _settingsOpening = SettingsOpeningPopupAnim.Default;
    [SerializeField] private SettingsClosePopupAnim _settingsClose = SettingsClosePopupAnim.Default;
    [SerializeField] private bool _enableObjectClose;

    private Tween? _tween;

    public SettingsOpeningPopupAnim SettingsOpening
    {
        get => _settingsOpening;
        set => _settingsOpening = value;
    }

    public SettingsClosePopupAnim SettingsClose
    {
        get => _settingsClose;
        set => _settingsClose = value;
    }

    /// <summary>Keep the object active after the close motion.</summary>
    public bool EnableObjectClose
    {
        get => _enableObjectClose;
        set => _enableObjectClose = value;
    }

    /// <summary>True while an open or close motion runs.</summary>
    public bool IsAnimating => _tween is { IsActive: true, IsComplete: false };

    public void Open(bool ignoreTimescale)
    {
        _tween?.Kill();
        GameObject.SetActive(true);
        var s = _settingsOpening;
        Transform.LocalScale = new Vector2(0.5f, 0.5f);
        _tween = Transform.ScaleTo(new Vector2(s.ScaleEnd.X, s.ScaleEnd.Y), s.Duration).SetEase(s.Ease).SetUpdate(ignoreTimescale);
    }

    public void Close(Action? complete, bool ignoreTimescale)
    {
        _tween?.Kill();
        var s = _settingsClose;
        Transform.LocalScale = Vector2.One;
        _tween = Transform.ScaleTo(new Vector2(s.ScaleEnd.X, s.ScaleEnd.Y), s.Duration).SetEase(s.Ease).SetUpdate(ignoreTimescale)
            .OnComplete(() =>
            {
                complete?.Invoke();
                if (!GameObject.IsDestroyed) GameObject.SetActive(_enableObjectClose);
            });
    }
}
