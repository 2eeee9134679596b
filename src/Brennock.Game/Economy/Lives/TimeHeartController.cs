using Brennock.Engine;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Economy.Lives;

/// <summary>
/// The lives regenerator, owned by <see cref="GameData"/>: while the player holds 2 lives or fewer one comes back
/// every <see cref="Period"/> seconds of running program, up to <see cref="RegenCap"/>. At creation the time since
/// the last tick is credited once (<see cref="OfflineCatchUp"/>), measured on the <see cref="SeenClock"/>: ticks are
/// stamped with it, so setting the clock back, running the game and running it again at the real time credits only
/// the real time since the latest time the game had seen. The countdown ticks on real time, so a paused level or a
/// playing video does not stop it.
/// </summary>
public sealed class TimeHeartController : IDisposable
{
    /// <summary>Seconds per regenerated life.</summary>
    public const int Period = 900;

    /// <summary>Regeneration runs only while the count is at most this.</summary>
    public const int RegenBelowOrAt = 2;

    /// <summary>The count the offline catch-up never raises beyond.</summary>
    public const int RegenCap = 3;

    private readonly GameData _data;
    private readonly GameRuntime _runtime;
    private readonly PlayerStore _store;
    private readonly SeenClock _clock;
    private readonly CompositeDisposable _subscriptions = new();
    private readonly ReactiveProperty<int> _timeCd;
    private IDisposable? _countdown;
    private bool _disposed;

    /// <summary>Builds the regenerator for <paramref name="data"/>: runs the offline catch-up, then watches the count.</summary>
    public TimeHeartController(GameData data, GameRuntime runtime)
    {
        _data = data;
        _runtime = runtime;
        _store = PlayerStore.For(runtime);
        _clock = SeenClock.For(runtime);
        _timeCd = new ReactiveProperty<int>(_store.Read(PrefKeys.TimeHeart));
        OfflineCatchUp();
        data.Heart.Subscribe(OnCountChanged).AddTo(_subscriptions);
    }

    /// <summary>The regenerator of the current runtime's player model, or null when none is registered.</summary>
    public static TimeHeartController? Instance => GameData.Instance.Companion<TimeHeartController>();

    /// <summary>Seconds left until the next life (900 while idle).</summary>
    public ReadOnlyReactiveProperty<int> TimeCd => _timeCd;

    /// <summary>True while the countdown runs.</summary>
    public bool IsCounting => _countdown is not null;

    /// <summary>"mm:ss" of <paramref name="seconds"/> (each part at least two digits; 900 reads "15:00").</summary>
    public static string FormatClock(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return $"{seconds / 60:00}:{seconds % 60:00}";
    }

    /// <summary>The countdown line the labels show: "+1 Live in mm:ss".</summary>
    public static string CountdownText(int seconds) => "+1 Live in " + FormatClock(seconds);

    // A label showing the countdown takes a new text every second. All of one form's texts are made the first time a
    // label asks for one (901 short strings, about 30 KB for "mm:ss", 50 KB for "+1 Live in mm:ss") and kept, so a
    // menu left counting makes no strings from its first second on.
    private string[]? _clockTexts;
    private string[]? _countdownTexts;

    /// <summary><see cref="FormatClock"/> of <paramref name="seconds"/>, from texts made once.</summary>
    public string ClockText(int seconds) =>
        (uint)seconds <= Period ? (_clockTexts ??= AllOf(FormatClock))[seconds] : FormatClock(seconds);

    /// <summary><see cref="CountdownText"/> of <paramref name="seconds"/>, from texts made once.</summary>
    public string CountdownLine(int seconds) =>
        (uint)seconds <= Period ? (_countdownTexts ??= AllOf(CountdownText))[seconds] : CountdownText(seconds);

    private static string[] AllOf(Func<int, string> text)
    {
        var all = new string[Period + 1];
        for (int s = 0; s <= Period; s++) all[s] = text(s);
        return all;
    }

    /// <summary>Starts (or restarts) the 1-second countdown from the stored seconds left.</summary>
    public void StartCount()
    {
        if (_disposed) return;
        _timeCd.Value = _store.Read(PrefKeys.TimeHeart);
        _countdown?.Dispose();
        _countdown = Observable.Interval(TimeSpan.FromSeconds(1), _runtime.RealTime).Subscribe(_ => Tick());
    }

    /// <summary>Stops the countdown and resets it to a full period.</summary>
    public void StopCount()
    {
        _countdown?.Dispose();
        _countdown = null;
        _timeCd.Value = Period;
        _store.Write(PrefKeys.TimeHeart, Period);
    }

    /// <summary>Stops the countdown (at quit), keeping the seconds left for the next start.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _countdown?.Dispose();
        _countdown = null;
        _subscriptions.Dispose();
        _timeCd.Dispose();
    }

    private void OfflineCatchUp()
    {
        var heart = _data.Heart;
        if (heart.Value > RegenBelowOrAt) return;
        if (_store.ReadAsStored(PrefKeys.LastTimeHeart) is not { } last) return;
        long elapsed = (long)_clock.Since(last).TotalSeconds;
        long over = elapsed - _timeCd.Value;
        if (over < 0)
        {
            _timeCd.Value = (int)-over;
        }
        else
        {
            int count = heart.Value + 1;
            if (over >= 2 * Period) count += 2;
            else if (over >= Period) count += 1;
            heart.Value = Math.Min(count, RegenCap);
            _timeCd.Value = Period;
        }
        _store.Write(PrefKeys.TimeHeart, _timeCd.Value);
        // The time away is paid: a second start before the first tick must count from here, not pay it again.
        _store.Write(PrefKeys.LastTimeHeart, _clock.Now);
    }

    private void OnCountChanged(int count)
    {
        if (count > RegenBelowOrAt) StopCount();
        else StartCount();
    }

    private void Tick()
    {
        _timeCd.Value--;
        if (_timeCd.Value <= 0)
        {
            // Raising the count re-runs the watcher, which restarts or stops the countdown from the stored value.
            _store.Write(PrefKeys.TimeHeart, Period);
            _data.Heart.Value++;
            _timeCd.Value = Period;
        }
        _store.Write(PrefKeys.LastTimeHeart, _clock.Now);
        _store.Write(PrefKeys.TimeHeart, _timeCd.Value);
    }
}
