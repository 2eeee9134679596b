namespace Brennock.Engine.Timing;

/// <summary>
/// A <see cref="TimeProvider"/> whose time only moves when the runtime advances it, and whose timers fire on the
/// main thread during that advance. The runtime has two: game time (scaled, stops at TimeScale 0) and real time.
/// R3 timers, intervals and delays built on either are therefore deterministic and need no sleeping in tests.
/// </summary>
public sealed class StepTimeProvider : TimeProvider
{
    private readonly DateTimeOffset _origin;
    private long _elapsedTicks;
    private readonly List<StepTimer> _timers = new();
    private readonly Diagnostics _log;

    public StepTimeProvider(DateTimeOffset origin, Diagnostics log)
    {
        _origin = origin;
        _log = log;
    }

    /// <summary>Time advanced so far.</summary>
    public TimeSpan Elapsed => TimeSpan.FromTicks(_elapsedTicks);

    public override DateTimeOffset GetUtcNow() => _origin + Elapsed;

    public override long GetTimestamp() => _elapsedTicks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <summary>Timers still waiting to fire.</summary>
    public int ActiveTimers => _timers.Count(t => t.DueTicks >= 0);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var t = new StepTimer(this, callback, state);
        t.Change(dueTime, period);
        return t;
    }

    /// <summary>
    /// Moves time forward to <paramref name="seconds"/> since the start (rounded to the nearest tick), firing what falls
    /// due. The runtime drives its providers this way from its clock's running totals: adding each frame's
    /// <c>TimeSpan.FromSeconds(dt)</c> instead would truncate 1/60 s to 166666 ticks and leave timers a frame late.
    /// </summary>
    public void AdvanceTo(double seconds)
    {
        if (!double.IsFinite(seconds)) return;
        long target = (long)Math.Round(seconds * TimeSpan.TicksPerSecond);
        if (target > _elapsedTicks) Advance(TimeSpan.FromTicks(target - _elapsedTicks));
    }

    /// <summary>
    /// Moves time forward, firing every timer that falls due, in order of due time; a periodic timer may fire several
    /// times in one long advance. Timers created by callbacks take part if they fall due within this advance.
    /// </summary>
    public void Advance(TimeSpan delta)
    {
        if (delta < TimeSpan.Zero) return;
        long target = _elapsedTicks + delta.Ticks;
        while (true)
        {
            StepTimer? next = null;
            foreach (var t in _timers)
                if (t.DueTicks >= 0 && t.DueTicks <= target && (next is null || t.DueTicks < next.DueTicks))
                    next = t;
            if (next is null) break;
            _elapsedTicks = Math.Max(_elapsedTicks, next.DueTicks);
            next.Fire(_log);
        }
        _elapsedTicks = target;
        // Idle timers leave the list; Change puts a re-armed one back.
        _timers.RemoveAll(t =>
        {
            if (t.DueTicks >= 0) return false;
            t.InList = false;
            return true;
        });
    }

    private sealed class StepTimer : ITimer
    {
        private readonly StepTimeProvider _owner;
        private readonly TimerCallback _callback;
        private readonly object? _state;
        private long _periodTicks;
        internal long DueTicks = -1;
        internal bool Disposed;
        internal bool InList = true;

        public StepTimer(StepTimeProvider owner, TimerCallback callback, object? state)
        {
            _owner = owner;
            _callback = callback;
            _state = state;
            owner._timers.Add(this);
        }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (Disposed) return false;
            _periodTicks = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.Ticks;
            DueTicks = dueTime == Timeout.InfiniteTimeSpan ? -1 : _owner._elapsedTicks + Math.Max(0, dueTime.Ticks);
            if (DueTicks >= 0 && !InList)
            {
                InList = true;
                _owner._timers.Add(this);
            }
            return true;
        }

        internal void Fire(Diagnostics log)
        {
            DueTicks = _periodTicks > 0 ? DueTicks + _periodTicks : -1;
            try { _callback(_state); }
            catch (Exception e) { log.Error($"timer callback failed: {e.Message}"); }
        }

        public void Dispose()
        {
            Disposed = true;
            DueTicks = -1;
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
