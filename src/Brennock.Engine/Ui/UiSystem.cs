namespace Brennock.Engine.Ui;

/// <summary>
/// The UI of one runtime: the active canvases, their layout and the pointer routing. Made on first use (the first
/// canvas that wakes), it lays every canvas out before input is handled (<see cref="GameRuntime.BeforeUpdate"/>) and
/// again before drawing (<see cref="GameRuntime.BeforeRender"/>), so hit tests and pictures always use this frame's
/// rectangles.
/// </summary>
public sealed class UiSystem : IDisposable
{
    private readonly GameRuntime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly UiLayout _layout = new();
    private long _registrations;
    private bool _disposed;

    private UiSystem(GameRuntime runtime)
    {
        _runtime = runtime;
        Events = new UiEventSystem(runtime, this);
        runtime.BeforeUpdate += OnBeforeUpdate;
        runtime.BeforeRender += Layout;
    }

    /// <summary>The UI of <paramref name="runtime"/>, made on first access.</summary>
    public static UiSystem Of(GameRuntime runtime) =>
        // Asked for by every element every frame, so the plain lookup comes first: the factory's closure lives in
        // another method because a captured parameter is allocated on entry to the method that captures it.
        runtime.Services.Get<UiSystem>() ?? Create(runtime);

    private static UiSystem Create(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime => new UiSystem(runtime));

    /// <summary>Routes the pointer to UI elements.</summary>
    public UiEventSystem Events { get; }

    /// <summary>Bumped by every layout pass; elements laid out by the latest pass carry the same stamp.</summary>
    public long Stamp { get; private set; }

    /// <summary>Active root canvases, bottom-most first (as of the last layout).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Measures text for labels: the desktop registers one that knows its fonts, headless runs approximate.</summary>
    public ITextMeasurer TextMeasurer => _runtime.Services.Get<ITextMeasurer>() ?? ApproximateTextMeasurer.Instance;

    /// <summary>Graphics that take the pointer, in drawing order (bottom first), as of the last layout.</summary>
    internal IReadOnlyList<UiLayout.Target> RaycastTargets => _layout.Targets;

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.RegistrationIndex = ++_registrations;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Lays out every active root canvas now (the runtime does this twice a frame by itself).</summary>
    public void Layout()
    {
        Stamp++;
        _canvases.RemoveAll(c => c.IsDestroyed);
        _canvases.Sort(static (a, b) =>
        {
            int c = a.SortingOrder.CompareTo(b.SortingOrder);
            return c != 0 ? c : a.RegistrationIndex.CompareTo(b.RegistrationIndex);
        });
        _layout.Begin(Stamp, _runtime.Screen);
        foreach (var canvas in _canvases)
        {
            // A canvas inside another canvas's tree is laid out as part of that tree.
            if (!canvas.IsActiveAndEnabled || canvas.Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is { IsActiveAndEnabled: true }) continue;
            _layout.LayoutCanvas(canvas);
        }
    }

    private void OnBeforeUpdate()
    {
        Layout();
        Events.Process();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _runtime.BeforeUpdate -= OnBeforeUpdate;
        _runtime.BeforeRender -= Layout;
    }
}
