using System.Numerics;

namespace Brennock.Engine.Ui;

/// <summary>
/// Routes the pointer to the UI, once a frame before the components' Update. A press goes to the top-most raycast
/// target under it (canvases by sorting order, then drawing order); the nearest down, click and drag handlers above
/// that target take the press, and the gesture is marked as the UI's (<see cref="Input.PointerInput.OverUi"/>) so
/// the world never sees it. A click needs the release over the element that was pressed; moving far enough for a
/// drag handler to take over cancels it.
/// </summary>
public sealed class UiEventSystem
{
    /// <summary>How far (canvas units) the pointer must travel before a drag takes over from a press.</summary>
    public const float DragThreshold = 14f;

    private readonly GameRuntime _runtime;
    private readonly UiSystem _ui;
    private PointerEventData? _press;
    private Component? _downHandler;
    private Component? _clickHandler;
    private Component? _dragHandler;
    private float _dragThresholdPixels;

    internal UiEventSystem(GameRuntime runtime, UiSystem ui)
    {
        _runtime = runtime;
        _ui = ui;
    }

    /// <summary>The press in progress, or null.</summary>
    public PointerEventData? CurrentPress => _press;

    /// <summary>The top-most graphic that takes the pointer at a window pixel, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        var targets = _ui.RaycastTargets;
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var t = targets[i];
            if (!t.Graphic.IsActiveAndEnabled || !t.Rect.IsActiveAndEnabled) continue;
            if (t.Rect.ContainsScreenPoint(screen)) return t.Graphic;
        }
        return null;
    }

    /// <summary>True when a UI element would take a press at this window pixel.</summary>
    public bool IsOverUi(Vector2 screen) => Raycast(screen) is not null;

    internal void Process()
    {
        var input = _runtime.Input;
        var pos = input.ScreenPosition;
        if (input.WentDown)
        {
            if (_press is not null) End(pos, cancelled: true);
            Begin(pos);
        }
        else if (_press is not null && input.IsDown)
        {
            Move(pos);
        }
        if (_press is not null && !input.IsDown) End(pos, cancelled: false);
        if (_press is not null) input.OverUi = true;
    }

    private void Begin(Vector2 pos)
    {
        var hit = Raycast(pos);
        if (hit is null) return;
        _runtime.Input.OverUi = true;
        _press = new PointerEventData
        {
            Position = pos, PressPosition = pos, PressTarget = hit, IsInside = true, Time = _runtime.Clock.UnscaledTime,
        };
        var go = hit.GameObject;
        _downHandler = FindUp<IPointerDownHandler>(go);
        _clickHandler = FindUp<IPointerClickHandler>(go);
        _dragHandler = FindUp<IDragHandler>(go);
        float scale = hit.RectTransform?.ScaleFactor ?? 1f;
        _dragThresholdPixels = DragThreshold * scale;
        var press = _press;
        if (_dragHandler is IDragHandler drag) Deliver(_dragHandler, () => drag.OnInitializePotentialDrag(press));
        if (_downHandler is IPointerDownHandler d) Deliver(_downHandler, () => d.OnPointerDown(press));
    }

    private void Move(Vector2 pos)
    {
        var e = _press!;
        e.Delta = pos - e.Position;
        e.Position = pos;
        e.Time = _runtime.Clock.UnscaledTime;
        e.IsInside = IsOver(pos, _clickHandler ?? _downHandler);
        if (!e.Dragging && _dragHandler is IDragHandler drag && _dragHandler.IsActiveAndEnabled)
        {
            // A control that is its own drag handler (a slider) follows at once; a list under a button waits.
            bool own = ReferenceEquals(_dragHandler, _downHandler);
            float threshold = own ? 0f : _dragThresholdPixels;
            if (Vector2.Distance(pos, e.PressPosition) > threshold)
            {
                e.Dragging = true;
                if (!own && _downHandler is not null)
                {
                    CancelPress(e);
                    _downHandler = null;
                }
                if (!ReferenceEquals(_clickHandler, _dragHandler)) _clickHandler = null;
                Deliver(_dragHandler, () => drag.OnBeginDrag(e));
            }
        }
        if (e.Dragging && e.Delta != Vector2.Zero && _dragHandler is IDragHandler d2 && _dragHandler.IsActiveAndEnabled)
            Deliver(_dragHandler, () => d2.OnDrag(e));
    }

    private void CancelPress(PointerEventData e)
    {
        if (_downHandler is not IPointerUpHandler up) return;
        e.Cancelled = true;
        Deliver(_downHandler, () => up.OnPointerUp(e));
        e.Cancelled = false;
    }

    private void End(Vector2 pos, bool cancelled)
    {
        var e = _press!;
        e.Delta = pos - e.Position;
        e.Position = pos;
        e.Time = _runtime.Clock.UnscaledTime;
        e.IsInside = IsOver(pos, _clickHandler ?? _downHandler);
        e.Cancelled = cancelled;
        if (e.Dragging && _dragHandler is IDragHandler drag && _dragHandler.IsActiveAndEnabled)
            Deliver(_dragHandler, () => drag.OnEndDrag(e));
        if (_downHandler is IPointerUpHandler up && _downHandler.IsActiveAndEnabled)
            Deliver(_downHandler, () => up.OnPointerUp(e));
        if (!cancelled && e.IsInside && _clickHandler is IPointerClickHandler click && _clickHandler.IsActiveAndEnabled)
            Deliver(_clickHandler, () => click.OnPointerClick(e));
        _press = null;
        _downHandler = _clickHandler = _dragHandler = null;
    }

    /// <summary>True when the top-most target at <paramref name="pos"/> is <paramref name="handler"/>'s element or below it.</summary>
    private bool IsOver(Vector2 pos, Component? handler)
    {
        if (handler is null || !handler.IsActiveAndEnabled) return false;
        var hit = Raycast(pos);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t == handler.Transform) return true;
        return false;
    }

    private static Component? FindUp<T>(GameObject go) where T : class
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return comps[i];
        }
        return null;
    }

    private void Deliver(Component target, Action call)
    {
        try { call(); }
        catch (Exception ex) when (!_runtime.Options.RethrowComponentErrors)
        {
            _runtime.Log.Error($"UI event on {target} threw {ex.GetType().Name}: {ex.Message}");
        }
    }
}
