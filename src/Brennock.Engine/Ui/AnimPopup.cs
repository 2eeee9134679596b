using System.Numerics;

namespace Brennock.Engine.Ui;

/// <summary>How a popup opens: from half size to <see cref="ScaleEnd"/> in <see cref="Duration"/> seconds with <see cref="Ease"/>.</summary>
public readonly record struct SettingsOpeningPopupAnim(UiEase Ease, Vector3 ScaleEnd, float Duration)
{
    public static readonly SettingsOpeningPopupAnim Default = new(UiEase.OutBack, Vector3.One, 0.3f);
}

/// <summary>How a popup closes: from full size to <see cref="ScaleEnd"/> in <see cref="Duration"/> seconds with <see cref="Ease"/>.</summary>
public readonly record struct SettingsClosePopupAnim(UiEase Ease, Vector3 ScaleEnd, float Duration)
{
    public static readonly SettingsClosePopupAnim Default = new(UiEase.InBack, new Vector3(0.5f, 0.5f, 0.5f), 0.2f);
}

/// <summary>
/// The open and close motion of every popup. Open activates the object, sets its scale to one half and eases it to
/// the opening end scale; close sets the scale to one and eases it to the closing end scale, then runs the completion
/// and leaves the object active only when <see cref="EnableObjectClose"/> is set (so such a popup stays visible at
/// its closing scale). With <c>ignoreTimescale</c> the motion runs on real time and so also plays while the game's
/// time is stopped. A new open or close replaces a motion still running (its completion is dropped).
/// </summary>
public sealed class AnimPopup : Component
{
    [SerializeField] private SettingsOpeningPopupAnim _settingsOpening = SettingsOpeningPopupAnim.Default;
    [SerializeField] private SettingsClosePopupAnim _settingsClose = SettingsClosePopupAnim.Default;
    [SerializeField] private bool _enableObjectClose;

    private UiMotion? _motion;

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
    public bool IsAnimating => _motion is { IsDone: false };

    public void Open(bool ignoreTimescale)
    {
        GameObject.SetActive(true);
        var s = _settingsOpening;
        _motion = new UiMotion(new Vector3(0.5f, 0.5f, 0.5f), s.ScaleEnd, s.Duration, s.Ease, ApplyScale, null, ignoreTimescale);
        if (s.Duration <= 0) _motion.Complete();
    }

    public void Close(Action? complete, bool ignoreTimescale)
    {
        var s = _settingsClose;
        _motion = new UiMotion(Vector3.One, s.ScaleEnd, s.Duration, s.Ease, ApplyScale, () =>
        {
            complete?.Invoke();
            if (!GameObject.IsDestroyed) GameObject.SetActive(_enableObjectClose);
        }, ignoreTimescale);
        if (s.Duration <= 0 || !GameObject.ActiveInHierarchy) _motion.Complete();
    }

    private void ApplyScale(Vector3 s) => Transform.LocalScale = new Vector2(s.X, s.Y);

    public override void Update()
    {
        var m = _motion;
        if (m is null) return;
        m.Step(Runtime.Clock);
        if (m.IsDone && ReferenceEquals(_motion, m)) _motion = null;
    }
}
