using System.Numerics;
using Brennock.Engine.Tweens;
using R3;

namespace Brennock.Engine.Ui;

/// <summary>
/// A pressable control. A click counts when the press and the release are both over the button and the press did
/// not turn into a drag; it then plays <see cref="ClickSound"/> (when that sound is registered) and fires
/// <see cref="OnClick"/> and <see cref="Clicked"/>. While held with the pointer over it the button shrinks to
/// <see cref="PressedScale"/>, easing in real time so it also responds while the game is paused.
/// </summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>The sound every button plays on click unless told otherwise; the game registers a clip under this name.</summary>
    public const string DefaultClickSound = "ui_click";

    /// <summary>Sound played on click; null or empty for none.</summary>
    public string? ClickSound = DefaultClickSound;

    public float PressedScale = 0.95f;

    /// <summary>Seconds of the press and release ease.</summary>
    public float PressDuration = 0.08f;

    private readonly Subject<Unit> _onClick = new();
    private PointerEventData? _press;
    private float _pressAmount;

    /// <summary>Fires on every click.</summary>
    public Observable<Unit> OnClick => _onClick;

    /// <summary>Raised on every click, after <see cref="OnClick"/>.</summary>
    public event Action? Clicked;

    /// <summary>Clicks so far.</summary>
    public int ClickCount { get; private set; }

    /// <summary>True while held with the pointer over it.</summary>
    public bool IsPressed => _press is { IsInside: true, Cancelled: false } && IsInteractable;

    public override void Awake()
    {
        base.Awake();
        AddDisposable(_onClick);
    }

    public void OnPointerDown(PointerEventData e) => _press = e;

    public void OnPointerUp(PointerEventData e) => _press = null;

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable) return;
        Click();
    }

    /// <summary>Clicks the button from code (keyboard shortcuts, tests), as the pointer would.</summary>
    public void Click()
    {
        if (!IsInteractable) return;
        ClickCount++;
        if (!string.IsNullOrEmpty(ClickSound) && Runtime.Audio.Has(ClickSound)) Runtime.Audio.Play(ClickSound);
        _onClick.OnNext(Unit.Default);
        Clicked?.Invoke();
    }

    public override void Update()
    {
        float target = IsPressed ? 1f : 0f;
        if (_pressAmount == target) return;
        float step = PressDuration <= 0 ? 1f : Runtime.Clock.UnscaledDeltaTime / PressDuration;
        _pressAmount = target > _pressAmount ? MathF.Min(target, _pressAmount + step) : MathF.Max(target, _pressAmount - step);
        // Ease out: fast at first, settling at the end.
        float eased = Eases.Evaluate(Ease.OutQuad, _pressAmount);
        float s = 1f + (PressedScale - 1f) * eased;
        Transform.LocalScale = new Vector2(s, s);
    }

    public override void OnDisable()
    {
        _press = null;
        if (_pressAmount != 0)
        {
            _pressAmount = 0;
            Transform.LocalScale = Vector2.One;
        }
    }
}
