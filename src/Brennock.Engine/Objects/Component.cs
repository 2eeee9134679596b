using System.Numerics;
using Brennock.Engine.Physics;

namespace Brennock.Engine;

/// <summary>
/// A behaviour on a <see cref="GameObject"/>. The runtime calls, in this order: <see cref="Awake"/> when the object
/// is first active in the hierarchy, <see cref="OnEnable"/> each time it becomes active and enabled,
/// <see cref="Start"/> once before its first <see cref="Update"/>, then every frame <see cref="FixedUpdate"/>
/// (per physics step), <see cref="Update"/> and <see cref="LateUpdate"/>; <see cref="OnDisable"/> when it stops being
/// active and enabled and <see cref="OnDestroy"/> at the end of the frame in which it was destroyed.
/// Override only what is needed: callbacks that are not overridden cost nothing per frame.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private List<IDisposable>? _disposables;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool DestroyQueued;
    internal LifecycleFlags Flags;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    /// <summary>The runtime this component lives in (the current one while it is a template).</summary>
    public GameRuntime Runtime => GameObject.Runtime;

    /// <summary>A disabled component gets no Update and no OnEnable; its object stays as it is.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject.Runtime.Lifecycle.RefreshComponent(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && !GameObject.IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>True once Destroy was called on this component or its object (it may still exist until frame end).</summary>
    public bool IsDestroyed { get; internal set; }

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Keeps <paramref name="disposable"/> until this component is destroyed (subscriptions, timers).</summary>
    public void AddDisposable(IDisposable disposable)
    {
        if (IsDestroyed && Awoken) { disposable.Dispose(); return; }
        (_disposables ??= new()).Add(disposable);
    }

    internal void CopyEnabledFrom(Component other) => _enabled = other._enabled;

    /// <summary>Sets the enabled flag of a template's component without callbacks.</summary>
    internal void CopyEnabledFromValue(bool enabled) => _enabled = enabled;

    internal void DisposeAll()
    {
        if (_disposables is null) return;
        var list = _disposables;
        _disposables = null;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            try { list[i].Dispose(); }
            catch (Exception e) { GameObject.Runtime.Log.Error($"dispose in {GetType().Name} failed: {e.Message}"); }
        }
    }

    /// <summary>Shorthand for <see cref="GameObject.Destroy(GameObject, float)"/>.</summary>
    protected static void Destroy(GameObject obj, float delaySeconds = 0) => GameObject.Destroy(obj, delaySeconds);

    protected static void Destroy(Component component) => GameObject.Destroy(component);

    /// <summary>Shorthand for <see cref="GameObject.Instantiate(GameObject, Transform?)"/>.</summary>
    protected static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        GameObject.Instantiate(template, parent);

    protected static GameObject Instantiate(GameObject template, Vector2 position, float rotation = 0, Transform? parent = null) =>
        GameObject.Instantiate(template, position, rotation, parent);

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    public virtual void OnTriggerEnter2D(Collider2D other) { }
    public virtual void OnTriggerStay2D(Collider2D other) { }
    public virtual void OnTriggerExit2D(Collider2D other) { }
    public virtual void OnCollisionEnter2D(Collision2D collision) { }
    public virtual void OnCollisionStay2D(Collision2D collision) { }
    public virtual void OnCollisionExit2D(Collision2D collision) { }

    /// <summary>The application was paused (true, e.g. minimised) or resumed (false).</summary>
    public virtual void OnApplicationPause(bool paused) { }

    /// <summary>The window gained (true) or lost (false) the focus.</summary>
    public virtual void OnApplicationFocus(bool focused) { }

    public virtual void OnApplicationQuit() { }

    public override string ToString() => $"{GameObject?.Name ?? "?"} ({GetType().Name})";
}

/// <summary>Extensions that tie R3 subscriptions and other disposables to a component's life.</summary>
public static class ComponentDisposableExtensions
{
    /// <summary>Disposes <paramref name="disposable"/> when <paramref name="owner"/> is destroyed.</summary>
    public static T AddTo<T>(this T disposable, Component owner) where T : IDisposable
    {
        owner.AddDisposable(disposable);
        return disposable;
    }
}

/// <summary>Which lifecycle callbacks a component type overrides; computed once per type.</summary>
[Flags]
internal enum LifecycleFlags
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Physics = 8,
    Application = 16,
}

internal static class LifecycleFlagsOf
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, LifecycleFlags> Cache = new();

    private static readonly string[] PhysicsCallbacks =
    {
        nameof(Component.OnTriggerEnter2D), nameof(Component.OnTriggerStay2D), nameof(Component.OnTriggerExit2D),
        nameof(Component.OnCollisionEnter2D), nameof(Component.OnCollisionStay2D), nameof(Component.OnCollisionExit2D),
    };

    private static readonly string[] ApplicationCallbacks =
    {
        nameof(Component.OnApplicationPause), nameof(Component.OnApplicationFocus), nameof(Component.OnApplicationQuit),
    };

    public static LifecycleFlags Get(Type type) => Cache.GetOrAdd(type, Compute);

    private static LifecycleFlags Compute(Type type)
    {
        var f = LifecycleFlags.None;
        if (Overrides(type, nameof(Component.Update))) f |= LifecycleFlags.Update;
        if (Overrides(type, nameof(Component.FixedUpdate))) f |= LifecycleFlags.FixedUpdate;
        if (Overrides(type, nameof(Component.LateUpdate))) f |= LifecycleFlags.LateUpdate;
        if (PhysicsCallbacks.Any(n => Overrides(type, n))) f |= LifecycleFlags.Physics;
        if (ApplicationCallbacks.Any(n => Overrides(type, n))) f |= LifecycleFlags.Application;
        return f;
    }

    private static bool Overrides(Type type, string name) =>
        type.GetMethods(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public)
            .Any(m => m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component));
}
