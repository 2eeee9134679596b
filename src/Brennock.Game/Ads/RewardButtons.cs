using System.Globalization;
using Brennock.Engine;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Ads;

/// <summary>Gold for a video (pause screen): +200 by default.</summary>
public sealed class WatchAdsGetCoinBtn : RewardedVideoButton
{
    public int _coinAds = 200;

    protected override string Placement => TrackingEvents.Placements.PauseCoin;

    protected override string? AmountText => "+" + _coinAds.ToString(CultureInfo.InvariantCulture);

    protected override void Grant()
    {
        Runtime.Bus.Publish(Track.CashFlow(TrackingEvents.CashFlowSources.Shop, _coinAds));
        Data.Coin.Value += _coinAds;
    }

    protected override Gift? Received => new(_coinAds, GiftType.Coin);
}

/// <summary>Lives for a video (pause screen): +2 by default.</summary>
public sealed class WatchAdsGetHeartBtn : RewardedVideoButton
{
    public int _amountHeart = 2;

    protected override string Placement => TrackingEvents.Placements.PauseHeart;

    protected override string? AmountText => "+" + _amountHeart.ToString(CultureInfo.InvariantCulture);

    protected override void Grant() => Data.Heart.Value = Math.Max(0, Data.Heart.Value) + _amountHeart;

    protected override Gift? Received => new(_amountHeart, GiftType.Heart);
}

/// <summary>
/// Hero pieces for a video (pause screen): +2 pieces of the hero whose piece type is <see cref="_typeHero"/> (picked
/// once among the three piece types when <see cref="_randomHeroType"/> is set). Hidden while no hero of that type
/// exists to receive them.
/// </summary>
public sealed class WatchAdsGetPieceHeroBtn : RewardedVideoButton
{
    public int _amount = 2;
    public GiftType _typeHero = GiftType.Piece_Hero_1;
    public bool _randomHeroType;

    /// <summary>Shows the piece of <see cref="_typeHero"/> (so the player sees whose pieces the video brings).</summary>
    public Engine.Ui.Image? _icon;

    private SkinHero? _skin;

    protected override string Placement => TrackingEvents.Placements.PausePiece;

    protected override string? AmountText => "+" + _amount.ToString(CultureInfo.InvariantCulture);

    /// <summary>The hero that receives the pieces, or null when there is none.</summary>
    public SkinHero? Skin => _skin;

    public override void Awake()
    {
        if (_randomHeroType) _typeHero = (GiftType)((int)GiftType.Piece_Hero_1 + Runtime.Random.Next(3));
        _skin = HeroSkins.Find(Runtime, _typeHero);
        if (_skin is null) GameObject.SetActive(false);
    }

    public override void Start()
    {
        base.Start();
        if (_icon is not null) _icon.Sprite = Art.ItemSprite.GetItemSpriteBy(Runtime, _typeHero);
    }

    protected override void Grant()
    {
        if (_skin is not null) _skin.amountPiece += _amount;
    }

    protected override Gift? Received => new(_amount, _typeHero);
}

/// <summary>The small "+1 life" of the win screen: shown only while the player holds fewer than 3 lives.</summary>
public sealed class AdsGetHeartBtn : RewardedVideoButton
{
    /// <summary>Shown below this many lives.</summary>
    public const int ShowBelow = 3;

    protected override string Placement => TrackingEvents.Placements.MoreHeartPopupWinBtSmall;

    public override void Awake() => Data.Heart.Subscribe(lives => GameObject.SetActive(lives < ShowBelow)).AddTo(this);

    protected override void OnClickEvent() => Runtime.Bus.Publish(Track.PopupWinMode1("click_ads_more_heart"));

    protected override void Grant() => Data.Heart.Value = Math.Max(0, Data.Heart.Value) + 1;
}

/// <summary>The win screen's free-life button, offered instead of double gold on some wins: one life for a video.</summary>
public sealed class GetAHeartBtn : RewardedVideoButton
{
    protected override string Placement => TrackingEvents.Placements.MoreHeartPopupWin;

    protected override void OnClickEvent() => Runtime.Bus.Publish(Track.PopupWinMode1("click_ads_more_heart"));

    protected override void Grant()
    {
        Data.Heart.Value = Math.Max(0, Data.Heart.Value) + 1;
        GameObject.SetActive(false);
    }
}

/// <summary>Finds hero skins by their piece type.</summary>
public static class HeroSkins
{
    /// <summary>True when the game has any hero skin asset.</summary>
    public static bool Any(GameRuntime runtime) => runtime.Resources.List(SkinHero.Folder).Any();

    /// <summary>The hero whose pieces are of <paramref name="type"/>, or null.</summary>
    public static SkinHero? Find(GameRuntime runtime, GiftType type) => HeroCatalog.For(runtime).ByPieceType(type);
}

/// <summary>
/// The hero shop's "a piece for a video": hidden until the shop selects a hero built from pieces
/// (<see cref="Message"/> with <c>Open</c> true), then one piece of that hero per completed video.
/// </summary>
public sealed class AdsGetPieceHeroBtn : RewardedVideoButton
{
    /// <summary>The shop selected <see cref="SkinHero"/>; <see cref="Open"/> when it is unlocked by pieces.</summary>
    public sealed record Message(SkinHero SkinHero, bool Open);

    /// <summary>The hero offered, or null while hidden.</summary>
    public SkinHero? _skinHero;

    protected override string Placement => TrackingEvents.Placements.GetPieceHero;

    public override void Awake()
    {
        GameObject.SetActive(false);
        Runtime.Bus.Receive<Message>().Subscribe(m =>
        {
            _skinHero = m.Open ? m.SkinHero : null;
            GameObject.SetActive(m.Open);
        }).AddTo(this);
    }

    protected override void OnClickEvent() => Runtime.Bus.Publish(Track.HeroMain("click_ads_skadi"));

    protected override void Grant()
    {
        if (_skinHero is not null) _skinHero.amountPiece += 1;
    }
}
