using System.Numerics;
using R3;

namespace Brennock.Engine.Ui;

/// <summary>
/// A horizontal slider from <see cref="MinValue"/> to <see cref="MaxValue"/>. Pressing or dragging on it sets the
/// value from the pointer's place along its rectangle. <see cref="FillRect"/> is stretched from the left edge to the
/// value and <see cref="HandleRect"/> sits at it (both by their anchors, so they follow any size).
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    public float MinValue;
    public float MaxValue = 1f;

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers;

    /// <summary>Stretched from the left to the value (its anchor max x is set to the normalized value).</summary>
    public RectTransform? FillRect;

    /// <summary>Moved to the value (its anchors' x are set to the normalized value).</summary>
    public RectTransform? HandleRect;

    [SerializeField] private float _value;

    private readonly Subject<float> _changed = new();

    /// <summary>Fires with the new value whenever it changes.</summary>
    public Observable<float> OnValueChanged => _changed;

    /// <summary>Raised with the new value whenever it changes, after <see cref="OnValueChanged"/>.</summary>
    public event Action<float>? ValueChanged;

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0–1 of the range.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without telling listeners (loading a saved setting).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void Awake()
    {
        base.Awake();
        AddDisposable(_changed);
    }

    // The fill and handle are usually wired after the component was added: place them once they are in place.
    public override void Start() => Set(_value, notify: false);

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        if (!float.IsFinite(value)) value = lo;
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        bool changed = value != _value;
        _value = value;
        UpdateVisuals();
        if (!changed || !notify) return;
        _changed.OnNext(value);
        ValueChanged?.Invoke(value);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = new Vector2(0, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }

    private void SetFromPointer(Vector2 screen)
    {
        if (!IsInteractable || GetComponent<RectTransform>() is not { IsLaidOut: true } rt) return;
        var local = rt.ScreenToLocal(screen);
        var r = rt.Rect;
        // The handle's centre sits at the value along the whole track, so the value is read the same way: the handle
        // stays under the finger.
        NormalizedValue = r.Width <= 0 ? 0 : (local.X - r.X) / r.Width;
    }

    public void OnPointerDown(PointerEventData e) => SetFromPointer(e.Position);

    public void OnInitializePotentialDrag(PointerEventData e) { }

    public void OnBeginDrag(PointerEventData e) => SetFromPointer(e.Position);

    public void OnDrag(PointerEventData e) => SetFromPointer(e.Position);

    public void OnEndDrag(PointerEventData e) { }
}
