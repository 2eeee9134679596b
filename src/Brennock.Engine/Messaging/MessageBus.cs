using R3;

namespace Brennock.Engine.Messaging;

/// <summary>
/// The process-wide typed message bus: a publisher posts a message object, every current subscriber of exactly that
/// type gets it at once, on the main thread. Subscribers keep their subscription on a component
/// (<c>bus.Receive&lt;T&gt;().Subscribe(...).AddTo(this)</c>) so it dies with it.
/// </summary>
public sealed class MessageBus : IDisposable
{
    private readonly Dictionary<Type, object> _subjects = new();

    public void Publish<T>(T message)
    {
        if (_subjects.TryGetValue(typeof(T), out var s)) ((Subject<T>)s).OnNext(message);
    }

    public Observable<T> Receive<T>()
    {
        if (!_subjects.TryGetValue(typeof(T), out var s))
        {
            s = new Subject<T>();
            _subjects[typeof(T)] = s;
        }
        return (Subject<T>)s;
    }

    public void Dispose()
    {
        foreach (var s in _subjects.Values) ((IDisposable)s).Dispose();
        _subjects.Clear();
    }
}

/// <summary>The bus of the current runtime, by its usual name.</summary>
public static class MessageBroker
{
    public static void Publish<T>(T message) => GameRuntime.Current.Bus.Publish(message);

    public static Observable<T> Receive<T>() => GameRuntime.Current.Bus.Receive<T>();
}
