using Brennock.Engine.Tweens;
using R3;

namespace Brennock.Engine.Ui;

/// <summary>
/// A popup: a full-screen dimmed <see cref="Blocker"/> that takes every press behind it, and a <see cref="Panel"/>
/// that opens and closes with the popup motion (<see cref="AnimPopup"/>) on real time, the backdrop fading with it, so popups work while the game
/// is paused. <see cref="Show"/> brings the popup to the front of its parent; <see cref="Hide"/> deactivates the whole
/// popup once the close motion has finished (the blocker keeps blocking until then). Game popups derive from it.
/// </summary>
public class PopupBase : Component
{
    /// <summary>The dimmed backdrop; its alpha fades to <see cref="BlockerAlpha"/> on show.</summary>
    public Image? Blocker;

    /// <summary>The part that scales in and out.</summary>
    public AnimPopup? Panel;

    public float BlockerAlpha = 0.6f;

    /// <summary>Seconds of the backdrop fade.</summary>
    public float BlockerFade = 0.2f;

    /// <summary>A click on the backdrop (outside the panel) hides the popup.</summary>
    public bool CloseOnBlockerClick;

    private readonly Subject<Unit> _opened = new();
    private readonly Subject<Unit> _closed = new();

    /// <summary>Shown, or showing; false from the moment <see cref="Hide"/> is called.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Fires when <see cref="Show"/> is called.</summary>
    public Observable<Unit> Opened => _opened;

    /// <summary>Fires when the close motion has ended and the popup is gone.</summary>
    public Observable<Unit> Closed => _closed;

    public override void Awake()
    {
        AddDisposable(_opened);
        AddDisposable(_closed);
        if (GetComponent<RectTransform>() is null) GameObject.AddComponent<RectTransform>();
    }

    public void Show()
    {
        if (IsOpen) return;
        IsOpen = true;
        Transform.SetSiblingIndex(int.MaxValue);
        GameObject.SetActive(true);
        if (Blocker is not null)
        {
            Blocker.GameObject.SetActive(true);
            Blocker.KillTweens();
            Blocker.FadeTo(BlockerAlpha, BlockerFade).SetEase(Ease.OutQuad).SetUpdate(true);
        }
        Panel?.Open(ignoreTimescale: true);
        OnShow();
        _opened.OnNext(Unit.Default);
    }

    public void Hide() => Hide(null);

    /// <summary>Closes the popup; <paramref name="done"/> runs once it is gone.</summary>
    public void Hide(Action? done)
    {
        if (!IsOpen) return;
        IsOpen = false;
        if (Blocker is { } b)
        {
            b.KillTweens();
            b.FadeTo(0, Panel?.SettingsClose.Duration ?? BlockerFade).SetEase(Ease.InQuad).SetUpdate(true);
        }
        void Gone()
        {
            if (IsOpen) return; // shown again before the close ended
            GameObject.SetActive(false);
            OnHidden();
            _closed.OnNext(Unit.Default);
            done?.Invoke();
        }
        if (Panel is not null && Panel.GameObject.ActiveInHierarchy) Panel.Close(Gone, ignoreTimescale: true);
        else Gone();
    }

    /// <summary>Called when the popup is asked to show (after the motion started).</summary>
    protected virtual void OnShow() { }

    /// <summary>Called when the popup has gone after a hide.</summary>
    protected virtual void OnHidden() { }
}

/// <summary>The backdrop of a popup: swallows presses and, if the popup wants it, closes it on a click.</summary>
public sealed class PopupBlocker : Component, IPointerClickHandler
{
    public PopupBase? Popup;

    public void OnPointerClick(PointerEventData e)
    {
        if (Popup is { CloseOnBlockerClick: true, IsOpen: true }) Popup.Hide();
    }
}
