using R3;

namespace Brennock.Engine.Timing;

/// <summary>
/// R3's frame source for one runtime: every-frame streams, frame delays and frame intervals run when the runtime
/// calls <see cref="Run"/> once per frame, on the main thread.
/// </summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly List<IFrameRunnerWorkItem> _items = new();
    private readonly List<IFrameRunnerWorkItem> _added = new();
    private long _frame;
    private bool _running;

    public override long GetFrameCount() => _frame;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        // Items registered while running start on the next frame, like Unity's coroutines started in Update.
        if (_running) _added.Add(callback);
        else _items.Add(callback);
    }

    /// <summary>Work items still registered.</summary>
    public int Count => _items.Count + _added.Count;

    internal void Run(long frame, Diagnostics log)
    {
        _frame = frame;
        _running = true;
        try
        {
            int write = 0;
            for (int i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                bool keep;
                try { keep = item.MoveNext(frame); }
                catch (Exception e) { log.Error($"frame callback failed: {e.Message}"); keep = false; }
                if (keep) _items[write++] = item;
            }
            _items.RemoveRange(write, _items.Count - write);
        }
        finally
        {
            _running = false;
            _items.AddRange(_added);
            _added.Clear();
        }
    }
}
