namespace Brennock.Engine;

/// <summary>
/// Keeps every live object of a runtime and calls its components' lifecycle. Lists are walked by index and only
/// compacted at the end of the frame, so objects made or destroyed inside a callback never disturb the walk:
/// new components wait for the next frame's Start, destroyed ones are skipped and removed at frame end.
/// </summary>
public sealed class ObjectLifecycle
{
    private readonly GameRuntime _runtime;
    private readonly List<GameObject> _objects = new();
    private readonly List<Component?> _updaters = new();
    private readonly List<Component?> _fixedUpdaters = new();
    private readonly List<Component?> _lateUpdaters = new();
    private readonly List<Component?> _appListeners = new();
    private readonly List<Component> _drawables = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<GameObject> _destroyObjects = new();
    private readonly List<(double at, GameObject obj)> _delayedDestroy = new();
    private bool _needsCompaction;

    internal ObjectLifecycle(GameRuntime runtime) => _runtime = runtime;

    /// <summary>Live objects (including inactive ones), in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    public int ObjectCount => _objects.Count;

    /// <summary>Adds an object without waking it (its tree wakes as a whole afterwards).</summary>
    internal void AddQuietly(GameObject obj) => _objects.Add(obj);

    internal void Register(GameObject obj)
    {
        _objects.Add(obj);
        obj.RefreshActiveInHierarchy();
    }

    /// <summary>Brings one component's lifecycle in line with its object's state (awake, enabled, disabled).</summary>
    internal void RefreshComponent(Component c)
    {
        var obj = c.GameObject;
        if (obj.IsTemplate || c.IsDestroyed) return;
        if (!obj.ActiveInHierarchy)
        {
            if (c.EnabledCalled) { c.EnabledCalled = false; Call(c, static x => x.OnDisable(), "OnDisable"); }
            return;
        }
        if (!c.Awoken)
        {
            c.Awoken = true;
            Track(c);
            Call(c, static x => x.Awake(), "Awake");
            if (c.IsDestroyed || !obj.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Call(c, static x => x.OnEnable(), "OnEnable");
            if (!c.Started) _pendingStart.Add(c);
        }
        else if (!c.Enabled && c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Call(c, static x => x.OnDisable(), "OnDisable");
        }
    }

    private void Track(Component c)
    {
        if ((c.Flags & LifecycleFlags.Update) != 0) _updaters.Add(c);
        if ((c.Flags & LifecycleFlags.FixedUpdate) != 0) _fixedUpdaters.Add(c);
        if ((c.Flags & LifecycleFlags.LateUpdate) != 0) _lateUpdaters.Add(c);
        if ((c.Flags & LifecycleFlags.Application) != 0) _appListeners.Add(c);
        if (c is Drawing.IDrawable) _drawables.Add(c);
    }

    /// <summary>Asks every active drawable component for its draw items.</summary>
    internal void CollectDrawables(Drawing.DrawList list)
    {
        for (int i = 0; i < _drawables.Count; i++)
        {
            var c = _drawables[i];
            if (!c.IsActiveAndEnabled) continue;
            try { ((Drawing.IDrawable)c).CollectDraw(list); }
            catch (Exception e) when (!_runtime.Options.RethrowComponentErrors)
            {
                _runtime.Log.Error($"drawing {c} threw {e.GetType().Name}: {e.Message}");
            }
        }
    }

    internal void RunStarts()
    {
        // Starts may add components whose Start must also run before their first Update: loop until none is left.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Call(c, static x => x.Start(), "Start");
        }
        _pendingStart.RemoveAll(c => c.Started || c.IsDestroyed);
    }

    internal void RunFixedUpdate() => Walk(_fixedUpdaters, static c => c.FixedUpdate(), "FixedUpdate");

    internal void RunUpdate() => Walk(_updaters, static c => c.Update(), "Update");

    internal void RunLateUpdate() => Walk(_lateUpdaters, static c => c.LateUpdate(), "LateUpdate");

    private void Walk(List<Component?> list, Action<Component> call, string what)
    {
        int count = list.Count; // components added during the walk start next frame
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || !c.Started || !c.IsActiveAndEnabled) continue;
            Call(c, call, what);
        }
    }

    /// <summary>Sends an application event (pause, focus, quit) to every active component that listens.</summary>
    internal void Broadcast(Action<Component> call, string what)
    {
        int count = _appListeners.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _appListeners[i];
            if (c is null || !c.IsActiveAndEnabled) continue;
            Call(c, call, what);
        }
    }

    private void Call(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception e) when (!_runtime.Options.RethrowComponentErrors)
        {
            _runtime.Log.Error($"{what} of {c} threw {e.GetType().Name}: {e.Message}");
        }
    }

    // ---- destruction -------------------------------------------------------------------------------------------

    internal void Destroy(GameObject obj, float delaySeconds)
    {
        if (obj.IsTemplate) return;
        if (delaySeconds > 0)
        {
            _delayedDestroy.Add((_runtime.Clock.Time + delaySeconds, obj));
            return;
        }
        if (obj.IsDestroyed) return;
        foreach (var t in obj.Transform.SelfAndDescendants())
        {
            var o = t.GameObject;
            if (o.IsDestroyed) continue;
            o.IsDestroyed = true;
            foreach (var c in o.Components) c.IsDestroyed = true;
        }
        _destroyObjects.Add(obj);
    }

    internal void Destroy(Component c)
    {
        if (c.GameObject.IsTemplate || c.DestroyQueued) return;
        c.DestroyQueued = true;
        _destroyComponents.Add(c);
        // It stops receiving callbacks at once but keeps its OnDisable/OnDestroy for the end of the frame.
        c.IsDestroyed = true;
    }

    /// <summary>Runs destructions that fell due: at frame end, and when a scene is unloaded.</summary>
    internal void FlushDestroys()
    {
        double now = _runtime.Clock.Time;
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroy[i].at > now) continue;
            var obj = _delayedDestroy[i].obj;
            _delayedDestroy.RemoveAt(i);
            Destroy(obj, 0);
        }

        // OnDestroy callbacks may destroy more; keep going until the queues are empty.
        while (_destroyComponents.Count > 0 || _destroyObjects.Count > 0)
        {
            var comps = _destroyComponents.ToArray();
            _destroyComponents.Clear();
            foreach (var c in comps) Teardown(c, detach: true);

            var objs = _destroyObjects.ToArray();
            _destroyObjects.Clear();
            foreach (var root in objs) TeardownTree(root);
        }
        if (_needsCompaction) Compact();
    }

    private void TeardownTree(GameObject root)
    {
        // Children first, as their OnDestroy may still look at the parent.
        var all = root.Transform.SelfAndDescendants().Reverse().ToArray();
        foreach (var t in all)
            foreach (var c in t.GameObject.Components.ToArray())
                Teardown(c, detach: false);
        root.Transform.SetParentDetached();
        foreach (var t in all) t.GameObject.ActiveInHierarchyCleared();
        _needsCompaction = true;
    }

    private void Teardown(Component c, bool detach)
    {
        c.IsDestroyed = true;
        if (c.EnabledCalled) { c.EnabledCalled = false; Call(c, static x => x.OnDisable(), "OnDisable"); }
        if (c.Awoken) Call(c, static x => x.OnDestroy(), "OnDestroy");
        c.DisposeAll();
        _runtime.Tweens.KillTarget(c);
        if (detach) c.GameObject.RemoveComponentNow(c);
        _needsCompaction = true;
    }

    private void Compact()
    {
        _needsCompaction = false;
        static void Clean(List<Component?> list) => list.RemoveAll(c => c is null || c.IsDestroyed);
        Clean(_updaters);
        Clean(_fixedUpdaters);
        Clean(_lateUpdaters);
        Clean(_appListeners);
        _drawables.RemoveAll(c => c.IsDestroyed);
        _objects.RemoveAll(o => o.IsDestroyed);
    }

    /// <summary>Destroys every object of <paramref name="scene"/> at once (scene unload).</summary>
    internal void DestroyScene(Scenes.Scene scene)
    {
        foreach (var obj in _objects.Where(o => o.Scene == scene && o.Transform.Parent is null).ToArray())
            Destroy(obj, 0);
        _delayedDestroy.RemoveAll(d => d.obj.Scene == scene);
        FlushDestroys();
    }

    // ---- finding -----------------------------------------------------------------------------------------------

    internal GameObject? Find(Func<GameObject, bool> match)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && match(o)) return o;
        return null;
    }

    internal List<GameObject> FindAll(Func<GameObject, bool> match) =>
        _objects.Where(o => !o.IsDestroyed && o.ActiveInHierarchy && match(o)).ToList();

    internal T? FindComponent<T>(bool includeInactive) where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal List<T> FindComponents<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            list.AddRange(o.GetComponents<T>());
        }
        return list;
    }
}
