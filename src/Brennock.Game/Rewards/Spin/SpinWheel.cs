using Brennock.Engine;
using Brennock.Game.Core;

namespace Brennock.Game.Rewards.Spin;

/// <summary>How a spin was paid for.</summary>
public enum SpinPayment
{
    FreeSpin,
    Gold,
    Video,
}

/// <summary>A spin decided: the cell drawn and the absolute angle (degrees) the wheel turns to.</summary>
public readonly record struct SpinResult(int Cell, float TargetAngle);

/// <summary>
/// The lucky wheel's rules: the draw over the cells' weights, the three ways to pay, the gold price (350, lowered by 50
/// after each gold spin down to 200, back to 350 when the game starts again), and the grant of the cell the wheel
/// stops on, with its special gift won once. One per runtime; the popup only turns the picture.
/// </summary>
public sealed class SpinWheel
{
    /// <summary>Gold price of the first spin of a run.</summary>
    public const int MaxCoinSpin = 350;

    /// <summary>The lowest gold price.</summary>
    public const int MinCoinSpin = 200;

    /// <summary>Gold the price drops by after a gold spin.</summary>
    public const int PriceStep = 50;

    /// <summary>Full turns the wheel makes before the drawn cell.</summary>
    public const float Target = 2160;

    /// <summary>Video spins allowed per day, stored for the day's reset.</summary>
    public const int DefaultAdsSpin = 5;

    private readonly GameRuntime _runtime;
    private readonly PlayerStore _store;
    private readonly SpinData _data;
    private int _coinToSpin;

    private SpinWheel(GameRuntime runtime)
    {
        _runtime = runtime;
        _store = PlayerStore.For(runtime);
        _data = SpinData.For(runtime);
        // A new run starts at the highest price again.
        CoinToSpin = MaxCoinSpin;
        CheckNewDay();
    }

    /// <summary>The wheel of <paramref name="runtime"/>.</summary>
    public static SpinWheel For(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime => new SpinWheel(runtime));

    /// <summary>The cells.</summary>
    public IReadOnlyList<SpinCellGift> Cells => _data._gifts;

    /// <summary>Seconds one spin lasts.</summary>
    public float Duration => _data._duration;

    /// <summary>Gold price of the next spin ("CoinSpin").</summary>
    public int CoinToSpin
    {
        get => _coinToSpin;
        private set
        {
            _coinToSpin = value;
            _store.Write(PrefKeys.CoinSpin(MaxCoinSpin), value);
        }
    }

    /// <summary>Free spins stored.</summary>
    public int FreeSpins => _store.Read(PrefKeys.FreeSpin);

    /// <summary>True when cell <paramref name="cell"/>'s special gift is owned already (it then gives its ordinary gift).</summary>
    public bool HasGetSpecialGift(int cell)
    {
        var c = _data._gifts[cell];
        if (!c._hasSpecial) return false;
        return c._giftSpecial.type switch
        {
            GiftType.Remove_Ads => _store.Read(PrefKeys.RemoveAds),
            GiftType.Unlimited_Heart => GameData.For(_runtime).UnlimitedHeart.Value,
            GiftType.Hero => HeroOf(c) is not { } skin || skin.unlock,
            _ => true,
        };
    }

    /// <summary>True when cell <paramref name="cell"/> still offers its special gift.</summary>
    public bool OffersSpecial(int cell) => _data._gifts[cell]._hasSpecial && !HasGetSpecialGift(cell);

    /// <summary>The weight of each cell now: a cell whose special is owned weighs <see cref="SpinCellGift.OwnedSpecialWeight"/>.</summary>
    public float[] Weights() =>
        Enumerable.Range(0, _data._gifts.Count).Select(i => HasGetSpecialGift(i) ? SpinCellGift.OwnedSpecialWeight : _data._gifts[i]._percent).ToArray();

    /// <summary>
    /// Pays for a spin and draws its cell: a free spin needs one stored, a gold spin the price (which then drops), a
    /// video spin is paid for already. Answers null when it cannot be paid (nothing is taken).
    /// </summary>
    public SpinResult? Spin(SpinPayment payment, float currentAngle = 0)
    {
        switch (payment)
        {
            case SpinPayment.FreeSpin:
                int free = FreeSpins;
                if (free <= 0) return null;
                _store.Write(PrefKeys.FreeSpin, free - 1);
                break;
            case SpinPayment.Gold:
                var coin = GameData.For(_runtime).Coin;
                int price = CoinToSpin;
                if (coin.Value < price) return null;
                _runtime.Bus.Publish(Track.CashFlow(TrackingEvents.CashFlowSources.SubtractionSpin, price));
                coin.Value -= price;
                if (price > MinCoinSpin) CoinToSpin = Math.Max(MinCoinSpin, price - PriceStep);
                break;
        }
        int cell = GameUtility.PickRandomPercent(Weights(), _runtime.Random);
        int offset = _runtime.Random.Next(10, 35);
        float start = currentAngle - Normalized(currentAngle);
        return new SpinResult(cell, start + SpinData.CellDegrees * cell + Target + offset);
    }

    /// <summary>The cell under the pointer at wheel angle <paramref name="angle"/> (degrees).</summary>
    public static int CellAt(float angle) => Math.Clamp((int)Normalized(angle) / (int)SpinData.CellDegrees, 0, SpinData.CellCount - 1);

    /// <summary>
    /// Grants cell <paramref name="cell"/>'s gift: its special the first time (and the cell then weighs 19), else its
    /// ordinary gift — a free-spin cell always gives exactly one spin, any other goes to <see cref="GiftExchange"/>
    /// when the interface offers it there. Answers the gift won.
    /// </summary>
    public Gift Grant(int cell)
    {
        var c = _data._gifts[cell];
        if (OffersSpecial(cell))
        {
            var data = GameData.For(_runtime);
            switch (c._giftSpecial.type)
            {
                case GiftType.Remove_Ads: data.RemoveAds(); break;
                case GiftType.Unlimited_Heart: data.UnlimitedHeart.Value = true; break;
                case GiftType.Hero:
                    HeroOf(c)!.FreeUnlock();
                    _runtime.Bus.Publish(ReceivedItemMessage.Of(1, GiftType.Hero));
                    break;
            }
            _store.Save();
            return new Gift(1, c._giftSpecial.type);
        }
        if (c.giftDefault.type == GiftType.Free_Spin)
        {
            _store.Write(PrefKeys.FreeSpin, FreeSpins + 1);
            var one = new Gift(1, GiftType.Free_Spin);
            _runtime.Bus.Publish(new ReceivedItemMessage([one]));
            return one;
        }
        // Offered for the player to take once or doubled; granted (and shown) when taken.
        if (GiftExchange.For(_runtime).Offer is { } offer)
        {
            offer(new Gift(c.giftDefault));
            return new Gift(c.giftDefault);
        }
        GameUtility.AddGiftData(_runtime, c.giftDefault, false);
        _runtime.Bus.Publish(new ReceivedItemMessage([new Gift(c.giftDefault)]));
        return new Gift(c.giftDefault);
    }

    /// <summary>Once a day (24 h on the trusted clock) the day's video-spin allowance is stored again.</summary>
    public void CheckNewDay()
    {
        if (TrustedStamps.Since(_runtime, PrefKeys.NewDayAdsSpin) is { } since && since < TimeSpan.FromHours(24))
        {
            _runtime.Log.Info("this time is not a new day");
            return;
        }
        _store.Write(PrefKeys.AdsSpin(DefaultAdsSpin), DefaultAdsSpin);
        TrustedStamps.Write(_runtime, PrefKeys.NewDayAdsSpin);
    }

    private SkinHero? HeroOf(SpinCellGift cell)
    {
        foreach (var path in _runtime.Resources.List(SkinHero.Folder))
        {
            try
            {
                var skin = _runtime.Resources.LoadData<SkinHero>(path);
                if (skin.KeyName == cell._hero) return skin;
            }
            catch (Engine.Content.AssetException e) { _runtime.Log.Error(e.Message); }
        }
        return null;
    }

    private static float Normalized(float angle)
    {
        float a = angle % 360f;
        return a < 0 ? a + 360f : a;
    }
}
