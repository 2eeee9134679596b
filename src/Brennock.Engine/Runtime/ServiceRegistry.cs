namespace Brennock.Engine;

/// <summary>
/// Process-wide objects of the game (its singletons: the player model, the ads manager, the popup installer…) kept
/// per runtime, so a test that builds a fresh runtime also gets fresh singletons.
/// </summary>
public sealed class ServiceRegistry
{
    // Each entry keeps the number of its registration: disposal runs from the newest down, so a service made while
    // another was being built (and that one may use) outlives it.
    private readonly Dictionary<Type, (object Service, long Order)> _services = new();
    private long _registrations;

    /// <summary>The service of type <typeparamref name="T"/>, made by <paramref name="create"/> on first access.</summary>
    public T GetOrCreate<T>(Func<T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing)) return (T)existing.Service;
        var made = create();
        // create() may itself have registered the service (a constructor that publishes itself); keep the first.
        if (_services.TryGetValue(typeof(T), out existing)) return (T)existing.Service;
        _services[typeof(T)] = (made, ++_registrations);
        return made;
    }

    /// <summary>
    /// Same as <see cref="GetOrCreate{T}(Func{T})"/> for a maker that needs one value (usually the runtime): a static
    /// lambda taking it allocates nothing per call, where a lambda capturing it makes a closure on every access —
    /// garbage each frame for the services that screens look up as they update.
    /// </summary>
    public T GetOrCreate<T, TState>(TState state, Func<TState, T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (_services.TryGetValue(typeof(T), out var existing)) return (T)existing.Service;
        return Create(state, create);
    }

    // Apart from the lookup: a lambda capturing the parameters makes its closure on entry to the method it is in,
    // on every call, even those that find the service.
    private T Create<T, TState>(TState state, Func<TState, T> create) where T : class => GetOrCreate(() => create(state));

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s.Service : null;

    public void Set<T>(T? service) where T : class
    {
        if (service is null) _services.Remove(typeof(T));
        else _services[typeof(T)] = (service, ++_registrations);
    }

    /// <summary>
    /// Disposes every disposable service once, in reverse order of registration. One that throws does not keep the
    /// others alive: all are disposed, then the failure is thrown (several as one <see cref="AggregateException"/>).
    /// </summary>
    internal void DisposeAll()
    {
        var ordered = _services.Values.OrderByDescending(e => e.Order).Select(e => e.Service).ToList();
        _services.Clear();
        var disposed = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var failures = new List<Exception>();
        foreach (var service in ordered)
        {
            if (service is not IDisposable d || !disposed.Add(service)) continue;
            try { d.Dispose(); }
            catch (Exception e) { failures.Add(e); }
        }
        if (failures.Count == 1) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failures[0]);
        if (failures.Count > 1) throw new AggregateException("several services failed to dispose", failures);
    }
}
