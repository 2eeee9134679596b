namespace Brennock.Engine;

/// <summary>
/// Process-wide objects of the game (its singletons: the player model, the ads manager, the popup installer…) kept
/// per runtime, so a test that builds a fresh runtime also gets fresh singletons.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    /// <summary>The service of type <typeparamref name="T"/>, made by <paramref name="create"/> on first access.</summary>
    public T GetOrCreate<T>(Func<T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var made = create();
        // create() may itself have registered the service (a constructor that publishes itself); keep the first.
        if (_services.TryGetValue(typeof(T), out existing)) return (T)existing;
        _services[typeof(T)] = made;
        return made;
    }

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void Set<T>(T? service) where T : class
    {
        if (service is null) _services.Remove(typeof(T));
        else _services[typeof(T)] = service;
    }

    /// <summary>Disposes every service that is disposable (in reverse order of registration is not guaranteed).</summary>
    internal void DisposeAll()
    {
        foreach (var s in _services.Values)
            if (s is IDisposable d) d.Dispose();
        _services.Clear();
    }
}
