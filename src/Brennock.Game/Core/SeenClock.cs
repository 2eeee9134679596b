using Brennock.Engine;
using R3;

namespace Brennock.Game.Core;

/// <summary>
/// The wall clock as far as time-based rewards trust it: never earlier than the latest time the game has seen
/// ("ClockSeen" in the store). Lives and gifts credit only time measured on this clock, so moving the machine's clock
/// back a day, running the game and then running it again at the real time earns nothing: while the clock is behind,
/// this one stands still at the latest time seen, and the real time later counts only from there. A clock moved
/// forward cannot be told from a long absence; it is paid once, after which this clock waits for real time to catch up.
/// One per runtime (<see cref="For"/>); the latest time is raised when it is asked for and every few seconds of play.
/// </summary>
public sealed class SeenClock : IDisposable
{
    /// <summary>Seconds of real time between two raises of the stored latest time while the game runs.</summary>
    public const int RaiseEverySeconds = 5;

    private readonly GameRuntime _runtime;
    private readonly PlayerStore _store;
    private readonly IDisposable _raising;
    private DateTimeOffset _latest;
    private TimeSpan _ranAtLatest;

    private SeenClock(GameRuntime runtime)
    {
        _runtime = runtime;
        _store = PlayerStore.For(runtime);
        _latest = _store.ReadAsStored(PrefKeys.ClockSeen) ?? DateTimeOffset.MinValue;
        Raise();
        _raising = Observable.Interval(TimeSpan.FromSeconds(RaiseEverySeconds), runtime.RealTime).Subscribe(_ => Raise());
    }

    /// <summary>The clock of <paramref name="runtime"/>, made (and its latest time raised to now) on first use.</summary>
    public static SeenClock For(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime => new SeenClock(runtime));

    /// <summary>The latest time seen: the machine's time, unless the game has already seen a later one.</summary>
    public DateTimeOffset Now
    {
        get
        {
            Raise();
            return _latest;
        }
    }

    /// <summary>
    /// Time from <paramref name="stored"/> (a time this clock gave earlier) to <see cref="Now"/>; never negative, and a
    /// stored time later than every time seen counts as now.
    /// </summary>
    public TimeSpan Since(DateTimeOffset stored)
    {
        var now = Now;
        return stored >= now ? TimeSpan.Zero : now - stored;
    }

    /// <summary>Stops the periodic raise (the runtime ends).</summary>
    public void Dispose() => _raising.Dispose();

    private void Raise()
    {
        var machine = _runtime.Now;
        var ran = _runtime.RealTime.Elapsed;
        // Behind the latest time seen, the machine's clock was moved back: this clock then runs on with the time the
        // game has run, so a long session under a clock set back is not paid again when the real time returns.
        var next = machine < _latest ? _latest + (ran - _ranAtLatest) : machine;
        _ranAtLatest = ran;
        if (next <= _latest) return;
        _latest = next;
        _store.Write(PrefKeys.ClockSeen, next);
    }
}
