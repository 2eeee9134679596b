using Brennock.Engine;
using R3;

namespace Brennock.Game.Ads;

/// <summary>
/// One ad unit of the house network (rewarded video, interstitial or banner): a load takes the set time of real
/// time and is filled with the set chance (drawn from a random source of its own, seeded from the run's seed, so runs
/// repeat and the ads never shift the draws gameplay makes); an unfilled load
/// tries again after <see cref="AdTimings.RetrySeconds"/>, without limit. Showing consumes the loaded ad.
/// </summary>
public sealed class AdUnitLoader : IDisposable
{
    private readonly GameRuntime _runtime;
    private readonly AdTimings _timings;
    private readonly string _name;
    private readonly Random _fill;
    private IDisposable? _pending;

    public AdUnitLoader(GameRuntime runtime, AdTimings timings, string name)
    {
        _runtime = runtime;
        _timings = timings;
        _name = name;
        // Not HashCode.Combine: it differs from process to process, and a run must repeat.
        _fill = new Random(unchecked(runtime.Options.Seed * 7919 + name.Length * 31 + name[0]));
    }

    /// <summary>An ad is loaded and may be shown.</summary>
    public bool IsReady { get; private set; }

    /// <summary>A load is under way (or waiting to retry).</summary>
    public bool IsLoading => _pending is not null;

    /// <summary>Loads that came back empty, for diagnostics and tests.</summary>
    public int NoFills { get; private set; }

    /// <summary>Raised when a load fills.</summary>
    public event Action? Loaded;

    /// <summary>Raised when a load comes back empty.</summary>
    public event Action? LoadFailed;

    /// <summary>Starts a load unless one is loaded or under way.</summary>
    public void Load()
    {
        if (IsReady || IsLoading) return;
        _pending = After(_timings.LoadSeconds, Finish);
    }

    /// <summary>Takes the loaded ad for showing; false when none is loaded.</summary>
    public bool Take()
    {
        if (!IsReady) return false;
        IsReady = false;
        return true;
    }

    public void Dispose()
    {
        _pending?.Dispose();
        _pending = null;
    }

    private void Finish()
    {
        _pending = null;
        if (_fill.NextDouble() < _timings.FillRate)
        {
            IsReady = true;
            Loaded?.Invoke();
            return;
        }
        NoFills++;
        _runtime.Log.Info($"house ads: no {_name} to show; trying again in {AdTimings.RetrySeconds} s");
        LoadFailed?.Invoke();
        _pending = After(AdTimings.RetrySeconds, () =>
        {
            _pending = null;
            Load();
        });
    }

    // Real time: loads go on while the game's time scale is 0 (a paused level, an ad on screen).
    private IDisposable After(double seconds, Action action) =>
        Observable.Timer(TimeSpan.FromSeconds(seconds), _runtime.RealTime).Subscribe(_ => action());
}
