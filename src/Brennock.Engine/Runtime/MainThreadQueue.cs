using System.Collections.Concurrent;

namespace Brennock.Engine;

/// <summary>
/// Work handed to the main thread from other threads (web completions). Drained at the start of every frame, so
/// game code only ever runs on the main thread and needs no locks.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action);

    public int Count => _queue.Count;

    /// <summary>Runs what is queued now; work posted while draining waits for the next frame.</summary>
    internal void Drain(Diagnostics log)
    {
        for (int n = _queue.Count; n > 0 && _queue.TryDequeue(out var a); n--)
        {
            try { a(); }
            catch (Exception e) { log.Error($"main-thread callback failed: {e.Message}"); }
        }
    }
}
