using System.Numerics;
using Brennock.Engine.Tweens;
using R3;

namespace Brennock.Engine.Ui;

/// <summary>
/// An on/off control flipped by a click. It shows its state through an optional check graphic (enabled when on),
/// an optional background whose colour moves between <see cref="OffColor"/> and <see cref="OnColor"/>, and an optional
/// knob that slides between <see cref="KnobOffX"/> and <see cref="KnobOnX"/> (a switch), easing in real time.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    /// <summary>Shown when on.</summary>
    public Graphic? Graphic;

    /// <summary>Coloured by the state.</summary>
    public Image? Background;

    public Drawing.Color OnColor = new(88, 204, 2);
    public Drawing.Color OffColor = new(190, 196, 206);

    /// <summary>Slid along x by the state (its anchored position).</summary>
    public RectTransform? Knob;

    public float KnobOffX = -30f;
    public float KnobOnX = 30f;

    /// <summary>Seconds the knob and colour take to follow a change.</summary>
    public float SwitchDuration = 0.15f;

    /// <summary>Sound played on a click; null or empty for none.</summary>
    public string? ClickSound = Button.DefaultClickSound;

    [SerializeField] private bool _isOn;

    private readonly Subject<bool> _changed = new();
    private float _shown = -1f;

    public Observable<bool> OnValueChanged => _changed;

    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public override void Awake()
    {
        base.Awake();
        AddDisposable(_changed);
    }

    // Parts are usually wired after the component was added: show the state once they are in place.
    public override void Start()
    {
        _shown = _isOn ? 1f : 0f;
        Apply();
    }

    private void Set(bool value, bool notify)
    {
        if (value == _isOn) return;
        _isOn = value;
        if (Graphic is not null) Graphic.Enabled = value;
        if (!notify) return;
        _changed.OnNext(value);
        ValueChanged?.Invoke(value);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable) return;
        if (!string.IsNullOrEmpty(ClickSound) && Runtime.Audio.Has(ClickSound)) Runtime.Audio.Play(ClickSound);
        IsOn = !IsOn;
    }

    public override void Update()
    {
        float target = _isOn ? 1f : 0f;
        if (_shown == target || _shown < 0) return;
        float step = SwitchDuration <= 0 ? 1f : Runtime.Clock.UnscaledDeltaTime / SwitchDuration;
        _shown = target > _shown ? MathF.Min(target, _shown + step) : MathF.Max(target, _shown - step);
        Apply();
    }

    private void Apply()
    {
        float e = Eases.Evaluate(Ease.InOutQuad, _shown);
        if (Graphic is not null) Graphic.Enabled = _isOn;
        if (Background is not null) Background.Color = Drawing.Color.Lerp(OffColor, OnColor, e);
        if (Knob is not null) Knob.AnchoredPosition = new Vector2(KnobOffX + (KnobOnX - KnobOffX) * e, Knob.AnchoredPosition.Y);
    }
}
