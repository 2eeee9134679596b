using System.Collections.Concurrent;
using Brennock.Engine.Web;

namespace Brennock.Engine.Tests.Web;

/// <summary>Stands in for the game's main-thread queue: completions wait here until the test runs them.</summary>
internal sealed class MainThreadQueue
{
    /// <summary>Generous bound for a loopback answer; a passing test never waits this long.</summary>
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    private readonly BlockingCollection<Action> _posted = new();

    public void Post(Action action) => _posted.Add(action);

    /// <summary>Waits (bounded) for the next posted completion without running it.</summary>
    public Action TakeNext() =>
        _posted.TryTake(out var action, Bound) ? action : throw new TimeoutException("nothing was posted to the main thread");

    /// <summary>Issues a GET, waits for its completion to be posted, runs it here and returns the result.</summary>
    public WebResult GetOnMainThread(IWebClient client, string url, TimeSpan timeout)
    {
        WebResult? delivered = null;
        client.Get(url, timeout, result => delivered = result);
        TakeNext()();
        return delivered ?? throw new InvalidOperationException("the posted action did not deliver the result");
    }
}
