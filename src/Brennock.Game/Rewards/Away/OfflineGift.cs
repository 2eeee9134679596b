using Brennock.Engine;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Rewards.Away;

/// <summary>
/// Gold for time away: 1000 gold an hour up to <see cref="MaxCoin"/>, offered once per run after at least
/// <see cref="HoursAway"/> hours since the game last ran. "Last ran" ("LastOpenGame") is stamped on the trusted clock
/// when the run starts and every 30 s while it goes, so setting the clock back and forth or changing the time zone
/// pays nothing extra. One per runtime, made when the menu first starts.
/// </summary>
public sealed class OfflineGift : IDisposable
{
    /// <summary>Most gold one absence pays.</summary>
    public const int MaxCoin = 1000;

    /// <summary>Gold per second away.</summary>
    public const double CoinPerSecond = 0.2777777910232544;

    /// <summary>Hours away before gold is offered.</summary>
    public const double HoursAway = 2;

    /// <summary>Seconds between two stamps of "LastOpenGame" while the game runs.</summary>
    public const int StampEverySeconds = 30;

    private readonly GameRuntime _runtime;
    private readonly IDisposable _stamping;
    private bool _claimed;

    private OfflineGift(GameRuntime runtime)
    {
        _runtime = runtime;
        Calculator();
        TrustedStamps.Write(runtime, PrefKeys.LastOpenGame);
        _stamping = Observable.Interval(TimeSpan.FromSeconds(StampEverySeconds), runtime.RealTime)
            .Subscribe(_ => TrustedStamps.Write(runtime, PrefKeys.LastOpenGame));
    }

    /// <summary>The offline gift of <paramref name="runtime"/>'s run, measuring the absence the first time it is asked for.</summary>
    public static OfflineGift For(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime => new OfflineGift(runtime));

    /// <summary>The gold offered.</summary>
    public int Coin { get; private set; }

    /// <summary>The absence was long enough.</summary>
    public bool enoughTime { get; private set; }

    /// <summary>The popup was shown in this run.</summary>
    public bool HasOpen { get; set; }

    /// <summary>There is gold to offer and it was not offered yet in this run.</summary>
    public bool CanShow => Coin > 0 && !HasOpen && enoughTime && !_claimed;

    /// <summary>No offline gift was ever claimed (the first one has no video double).</summary>
    public bool IsFirstTimes => !PlayerStore.For(_runtime).Read(PrefKeys.OfflineFirstTime);

    /// <summary>
    /// Pays the gold (twice when <paramref name="x2"/>, after a video) once; answers the gold paid, 0 when it was
    /// paid already.
    /// </summary>
    public int Claim(bool x2)
    {
        if (_claimed || Coin <= 0) return 0;
        _claimed = true;
        int paid = x2 ? Coin * 2 : Coin;
        var gold = GameData.For(_runtime).Coin;
        gold.Value = (int)Math.Min(int.MaxValue, (long)gold.Value + paid);
        var store = PlayerStore.For(_runtime);
        store.Write(PrefKeys.OfflineFirstTime, true);
        store.Save();
        return paid;
    }

    /// <inheritdoc/>
    public void Dispose() => _stamping.Dispose();

    private void Calculator()
    {
        if (TrustedStamps.Since(_runtime, PrefKeys.LastOpenGame) is not { } away) return;
        double seconds = away.TotalSeconds;
        if (seconds > 0) Coin = (int)Math.Min(MaxCoin, seconds * CoinPerSecond);
        enoughTime = away.TotalMinutes >= HoursAway * 60;
    }
}
