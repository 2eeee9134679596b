using System.Numerics;
using Brennock.Engine.Scenes;

namespace Brennock.Engine;

/// <summary>
/// A thing in a scene: a name, a tag, a physics layer, an active flag, a transform, components and children.
/// <c>new GameObject(name)</c> makes a live object in the active scene; <see cref="CreateTemplate"/> makes a
/// detached template (a prefab) whose components get no callbacks until it is instantiated.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Makes a live object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, GameRuntime.Current, template: false) { }

    private GameObject(string name, GameRuntime runtime, bool template)
    {
        Name = name;
        Runtime = runtime;
        Transform = new Transform(this);
        IsTemplate = template;
        if (!template)
        {
            Scene = runtime.Scenes.ActiveScene;
            runtime.Lifecycle.Register(this);
        }
    }

    /// <summary>Makes a detached template: no scene, no callbacks, used as the source of <see cref="Instantiate(GameObject, Transform?)"/>.</summary>
    public static GameObject CreateTemplate(string name) => new(name, GameRuntime.Current, template: true);

    internal static GameObject CreateForClone(string name, GameRuntime runtime, bool template) => new(name, runtime, template);

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer 0–31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0 to 31");
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer changes, so colliders can update their filter.</summary>
    internal event Action<GameObject>? LayerChanged;

    public Transform Transform { get; }

    public GameRuntime Runtime { get; }

    /// <summary>The scene the object belongs to; null for templates. Persistent objects belong to the runtime's persistent scene.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsTemplate { get; private set; }

    public bool IsDestroyed { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active (and not a template).</summary>
    public bool ActiveInHierarchy { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Adds a component; on a live active object its Awake and OnEnable run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.GameObject is not null && component.GameObject != this)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.GameObject.Name}'.");
        component.GameObject = this;
        component.Flags = LifecycleFlagsOf.Get(component.GetType());
        _components.Add(component);
        // A component added to an object already on its way out never wakes.
        if (IsDestroyed) component.IsDestroyed = true;
        ComponentAdded?.Invoke(component);
        if (!IsTemplate) Runtime.Lifecycle.RefreshComponent(component);
        return component;
    }

    /// <summary>Raised after a component was added (physics uses it to attach colliders to bodies).</summary>
    internal event Action<Component>? ComponentAdded;

    internal void RemoveComponentNow(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var tr in Transform.SelfAndDescendants())
        {
            if (!includeInactive && !tr.GameObject.ActiveInHierarchy && !IsTemplate) continue;
            var c = tr.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var tr in Transform.SelfAndDescendants())
        {
            if (!includeInactive && !tr.GameObject.ActiveInHierarchy && !IsTemplate) continue;
            list.AddRange(tr.GameObject.GetComponents<T>());
        }
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The root object of this object's hierarchy.</summary>
    public GameObject Root
    {
        get
        {
            var t = Transform;
            while (t.Parent is not null) t = t.Parent;
            return t.GameObject;
        }
    }

    internal void OnParentChanged()
    {
        if (IsTemplate) return;
        var parentScene = Transform.Parent?.GameObject.Scene;
        if (parentScene is not null) SetSceneRecursive(parentScene);
        RefreshActiveInHierarchy();
    }

    internal void SetSceneRecursive(Scene scene)
    {
        foreach (var t in Transform.SelfAndDescendants()) t.GameObject.Scene = scene;
    }

    /// <summary>Sets the own active flag of a template without any callback.</summary>
    internal void SetActiveSelfQuietly(bool active) => _activeSelf = active;

    /// <summary>Turns a freshly copied template tree into live objects of the parent's (or the active) scene and wakes it.</summary>
    internal void BecomeLive(GameRuntime runtime)
    {
        var scene = Transform.Parent?.GameObject.Scene ?? runtime.Scenes.ActiveScene;
        foreach (var t in Transform.SelfAndDescendants())
        {
            var o = t.GameObject;
            o.IsTemplate = false;
            o.Scene = scene;
            runtime.Lifecycle.AddQuietly(o);
        }
        RefreshActiveInHierarchy();
    }

    /// <summary>Marks a destroyed object inactive without running callbacks (its components were already torn down).</summary>
    internal void ActiveInHierarchyCleared() => ActiveInHierarchy = false;

    internal void RefreshActiveInHierarchy()
    {
        if (IsTemplate) return;
        bool now = _activeSelf && !IsDestroyed && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy)
        {
            // Children may still differ (they follow their own flag); nothing changes for them either.
            return;
        }
        ActiveInHierarchy = now;
        // Awake/OnEnable run parent first, OnDisable too: each object refreshes its components, then its children.
        foreach (var c in _components.ToArray()) Runtime.Lifecycle.RefreshComponent(c);
        foreach (var child in Transform.Children.ToArray()) child.GameObject.RefreshActiveInHierarchy();
    }

    // ---- statics that resolve through the current runtime ------------------------------------------------------

    /// <summary>Destroys the object (and its children) at the end of the frame, or after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(GameObject? obj, float delaySeconds = 0)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.Runtime.Lifecycle.Destroy(obj, delaySeconds);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        component.GameObject.Runtime.Lifecycle.Destroy(component);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Root;
        root.SetSceneRecursive(root.Runtime.Scenes.PersistentScene);
    }

    /// <summary>A deep copy of <paramref name="template"/> (live, in the active scene) under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        ObjectCloner.Instantiate(template, parent, null, null);

    /// <summary>A deep copy placed at a world position and rotation.</summary>
    public static GameObject Instantiate(GameObject template, Vector2 position, float rotation = 0, Transform? parent = null) =>
        ObjectCloner.Instantiate(template, parent, position, rotation);

    /// <summary>The first active object with this name in any loaded scene, or null.</summary>
    public static GameObject? Find(string name) => GameRuntime.Current.Lifecycle.Find(o => o.Name == name);

    public static GameObject? FindWithTag(string tag) => GameRuntime.Current.Lifecycle.Find(o => o.Tag == tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) =>
        GameRuntime.Current.Lifecycle.FindAll(o => o.Tag == tag);

    /// <summary>The first component of type <typeparamref name="T"/> on an active object (or any object when asked).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        GameRuntime.Current.Lifecycle.FindComponent<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        GameRuntime.Current.Lifecycle.FindComponents<T>(includeInactive);

    public override string ToString() => Name;
}

/// <summary>Null-and-destroyed checks for objects that may have been destroyed while something still holds them.</summary>
public static class AliveExtensions
{
    public static bool IsAlive(this GameObject? obj) => obj is not null && !obj.IsDestroyed;

    public static bool IsAlive(this Component? c) => c is not null && !c.IsDestroyed && !c.GameObject.IsDestroyed;
}
