using System.Globalization;
using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Sound;
using Brennock.Game.Ui.Coins;
using R3;

namespace Brennock.Game.Ui.Heroes;

/// <summary>
/// The shop's detail and action button for the hero being looked at: its name, and what a tap would do — buy it for
/// gold, collect its pieces, wait for it as a gift, use it, or nothing when it is in use. A tap on a gold hero the
/// player cannot afford says so and opens the coin shop. Taps closer together than <see cref="RepeatGuard"/> count
/// once, so a double click buys and never buys-then-selects.
/// </summary>
public sealed partial class BuyUnlockHeroBtn : Component
{
    /// <summary>Seconds in which a second tap is taken as part of the first.</summary>
    public const double RepeatGuard = 0.35;

    /// <summary>The text of a hero that is only ever given.</summary>
    public const string GiftOnlyText = "Gift only: win it on the wheel or in gifts";

    public Label? _name, _coin, _processTxt, _state, _giftTxt, _caption, _note;
    public Image? _iconPiece;
    public RectTransform? _unlockHero;
    public Button? _btn;

    private SkinHero? _skinHero;
    private IDisposable? _progress;
    private double _lastTap = double.NegativeInfinity;

    /// <summary>The hero shown.</summary>
    public SkinHero? SkinHero => _skinHero;

    public override void Awake() => Runtime.Bus.Receive<Message>().Subscribe(m => Show(m.SkinHero)).AddTo(this);

    public override void Start() => _btn?.OnClick.Subscribe(_ => Tap()).AddTo(this);

    public override void OnDestroy() => _progress?.Dispose();

    /// <summary>Shows <paramref name="hero"/>.</summary>
    public void Show(SkinHero hero)
    {
        _skinHero = hero;
        if (_name is not null) _name.Text = hero.nameHero;
        if (_iconPiece is not null) _iconPiece.Sprite = ItemSprite.GetItemSpriteBy(Runtime, hero.heroType);
        _progress?.Dispose();
        _progress = hero.ProcessPiece.Subscribe(t => { if (_processTxt is not null) _processTxt.Text = "Pieces " + t; });
        if (_note is not null) _note.Text = "";
        Refresh();
    }

    /// <summary>A tap: buy, select or nothing, by the hero's state.</summary>
    public void Tap()
    {
        if (_skinHero is not { } hero) return;
        double now = Runtime.RealTime.Elapsed.TotalSeconds;
        if (now - _lastTap < RepeatGuard) return;
        _lastTap = now;
        var result = hero.ClickUnlockUse();
        switch (result)
        {
            case Core.SkinHero.ClickResult.Bought:
                MusicManager.Instance?.PlaySfx(SoundNames.BuyHero);
                break;
            case Core.SkinHero.ClickResult.Selected:
                MusicManager.Instance?.PlaySfx(SoundNames.SelectHero);
                break;
            case Core.SkinHero.ClickResult.NotEnoughGold:
                if (_note is not null) _note.Text = "Not enough gold";
                Runtime.Bus.Publish(new ShopCoinPopup.Message());
                break;
        }
        Refresh();
    }

    private void Refresh()
    {
        if (_skinHero is not { } hero) return;
        bool owned = hero.unlock;
        bool inUse = owned && GameData.For(Runtime).CurrentSkinHero.skin == hero.skin;
        _unlockHero?.GameObject.SetActive(!owned);
        _coin?.GameObject.SetActive(!owned && hero.unlockType == Core.SkinHero.UnlockType.Coin);
        if (_coin is not null) _coin.Text = hero.coin.ToString(CultureInfo.InvariantCulture);
        _processTxt?.GameObject.SetActive(!owned && hero.unlockType == Core.SkinHero.UnlockType.Piece);
        _iconPiece?.GameObject.SetActive(!owned && hero.unlockType == Core.SkinHero.UnlockType.Piece);
        _giftTxt?.GameObject.SetActive(!owned && hero.unlockType == Core.SkinHero.UnlockType.Gift);
        if (_giftTxt is not null) _giftTxt.Text = GiftOnlyText;
        _state?.GameObject.SetActive(owned);
        if (_state is not null) _state.Text = inUse ? "State Using" : "State Unused";
        if (_caption is not null)
            _caption.Text = owned ? (inUse ? "IN USE" : "USE") : hero.unlockType switch
            {
                Core.SkinHero.UnlockType.Coin => "BUY",
                Core.SkinHero.UnlockType.Piece => "COLLECT PIECES",
                _ => "GIFT ONLY",
            };
        if (_btn is not null) _btn.Interactable = !inUse && (owned || hero.unlockType == Core.SkinHero.UnlockType.Coin);
    }
}
