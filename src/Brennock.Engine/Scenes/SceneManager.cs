using R3;

namespace Brennock.Engine.Scenes;

/// <summary>
/// Scenes by name. A scene is a C# builder that creates its objects; loading one destroys every object that is not
/// persistent and runs the builder. A load asked for during a frame happens at the end of that frame, so nothing
/// is torn down under a running callback; a second request in the same frame replaces the first.
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime _runtime;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly Subject<Scene> _loaded = new();
    private string? _pending;
    private int _loads;

    internal SceneManager(GameRuntime runtime)
    {
        _runtime = runtime;
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
        ActiveScene = new Scene("Empty", 0);
    }

    /// <summary>Where objects kept by <see cref="GameObject.DontDestroyOnLoad"/> live.</summary>
    public Scene PersistentScene { get; }

    /// <summary>The scene new objects go into.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Fires after a scene's builder ran (its objects are awake, not yet started).</summary>
    public Observable<Scene> Loaded => _loaded;

    /// <summary>The scene waiting to load at the end of this frame, if any.</summary>
    public string? PendingLoad => _pending;

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool Exists(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for <paramref name="name"/> to replace the current scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
            throw new ArgumentException($"no scene is registered under \"{name}\" (known: {string.Join(", ", _builders.Keys)})", nameof(name));
        _pending = name;
    }

    /// <summary>Loads <paramref name="name"/> now. For hosts and tests between frames, never from inside a callback.</summary>
    public Scene LoadSceneNow(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
            throw new ArgumentException($"no scene is registered under \"{name}\"", nameof(name));
        _pending = null;
        var old = ActiveScene;
        old.IsLoaded = false;
        _runtime.Lifecycle.DestroyScene(old);
        var scene = new Scene(name, ++_loads);
        ActiveScene = scene;
        try { builder(scene); }
        catch (Exception e) when (!_runtime.Options.RethrowComponentErrors)
        {
            _runtime.Log.Error($"scene \"{name}\" failed to build: {e.GetType().Name}: {e.Message}");
        }
        _loaded.OnNext(scene);
        return scene;
    }

    internal void ApplyPendingLoad()
    {
        if (_pending is { } name) LoadSceneNow(name);
    }
}
