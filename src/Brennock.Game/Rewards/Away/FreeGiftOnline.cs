using Brennock.Engine;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Rewards.Away;

/// <summary>
/// Gold for time in the main menu: every <see cref="AmountCoin"/> seconds there (counted in "FreeGetCoin", kept across
/// runs) the gift box fills and a press pays <see cref="AmountCoin"/> gold. It counts seconds of the game's running
/// time, not the calendar, so no clock change fills it. Owned by the menu; disposing it stops the count.
/// </summary>
public sealed class FreeGiftOnline : IDisposable
{
    /// <summary>Seconds needed and gold paid.</summary>
    public const int AmountCoin = 200;

    private readonly GameRuntime _runtime;
    private readonly PlayerStore _store;
    private IDisposable? _timer;

    /// <summary>Starts counting in <paramref name="runtime"/>.</summary>
    public FreeGiftOnline(GameRuntime runtime)
    {
        _runtime = runtime;
        _store = PlayerStore.For(runtime);
        HandleCool();
    }

    /// <summary>The progress text ("57/200").</summary>
    public ReactiveProperty<string> Cool { get; } = new("");

    /// <summary>The gift is ready.</summary>
    public ReactiveProperty<bool> CanGetFree { get; } = new(false);

    /// <summary>Seconds counted.</summary>
    public int Seconds => Math.Min(AmountCoin, _store.Read(PrefKeys.FreeGetCoin));

    /// <summary>Pays the gold when ready and starts counting again; answers the gold paid (0 when not ready).</summary>
    public int ClickGetFreeCoin()
    {
        _runtime.Bus.Publish(Track.MainMenu("click_free_gift"));
        if (!CanGetFree.Value) return 0;
        _runtime.Bus.Publish(Track.CashFlow(TrackingEvents.CashFlowSources.GiftOnline, AmountCoin));
        var gold = GameData.For(_runtime).Coin;
        gold.Value = (int)Math.Min(int.MaxValue, (long)gold.Value + AmountCoin);
        _store.Write(PrefKeys.FreeGetCoin, 0);
        HandleCool();
        return AmountCoin;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        _timer?.Dispose();
        Cool.Dispose();
        CanGetFree.Dispose();
    }

    private void HandleCool()
    {
        int c = Seconds;
        CanGetFree.Value = false;
        _timer?.Dispose();
        _timer = null;
        Cool.Value = Text(c);
        if (c >= AmountCoin)
        {
            CanGetFree.Value = true;
            return;
        }
        _timer = Observable.Interval(TimeSpan.FromSeconds(1), _runtime.RealTime).Subscribe(_ =>
        {
            int n = Seconds + 1;
            _store.Write(PrefKeys.FreeGetCoin, n);
            Cool.Value = Text(n);
            if (n < AmountCoin) return;
            _timer?.Dispose();
            _timer = null;
            CanGetFree.Value = true;
        });
    }

    private static string Text(int c) => (uint)c < (uint)Texts.Length ? Texts[c] : MakeText(c);

    // The menu shows a new one every second: made once, so the counting makes no garbage.
    private static readonly string[] Texts = Enumerable.Range(0, AmountCoin + 1).Select(MakeText).ToArray();

    private static string MakeText(int c) => c.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + AmountCoin;
}
