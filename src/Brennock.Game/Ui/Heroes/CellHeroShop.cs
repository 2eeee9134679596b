using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Ui.Heroes;

/// <summary>
/// One hero in the shop's grid: its picture, name, a lock while not owned, a tick while in use, and for heroes of
/// pieces a bar of pieces collected. A tap shows the hero in the preview and the detail button.
/// </summary>
public sealed class CellHeroShop : Component
{
    public Label? _name, _processTxt;

    /// <summary>The price tag of a gold hero not owned yet (gold while the player can pay it, grey while not); "Gift" on a gift-only hero.</summary>
    public Label? _price;

    /// <summary>The coin beside the price (hidden on "Gift").</summary>
    public Image? _priceCoin;
    public Image? _icon, _bg, _lock, _using;
    public Button? _btn;

    /// <summary>The bar's fill, sized by the share of pieces collected.</summary>
    public RectTransform? _process, _processFill;

    private SkinHero? _shop;
    private IDisposable? _disposable;

    /// <summary>The hero of this cell.</summary>
    public SkinHero? Hero => _shop;

    public override void Start()
    {
        _btn?.OnClick.Subscribe(_ => Tap()).AddTo(this);
        Runtime.Bus.Receive<SkinHero.UnlockedMessage>().Subscribe(_ => Refresh()).AddTo(this);
        Runtime.Bus.Receive<SkinHero.SelectedMessage>().Subscribe(_ => Refresh()).AddTo(this);
        GameData.For(Runtime).Coin.Subscribe(_ => Refresh()).AddTo(this);
    }

    public override void OnEnable() => Refresh();

    public override void OnDestroy() => _disposable?.Dispose();

    /// <summary>Shows <paramref name="hero"/>.</summary>
    public void SetData(SkinHero hero)
    {
        _shop = hero;
        if (_name is not null) _name.Text = hero.nameHero;
        if (_icon is not null) _icon.Sprite = ItemSprite.Portrait(ArtKit.Of(Runtime), hero.skin);
        _disposable?.Dispose();
        _disposable = hero.ProcessPiece.Subscribe(text =>
        {
            if (_processTxt is not null) _processTxt.Text = text;
            SetBar(hero);
        });
        Refresh();
    }

    /// <summary>What a tap does: the preview and the detail button follow this hero.</summary>
    public void Tap()
    {
        if (_shop is null) return;
        Runtime.Bus.Publish(Track.HeroMain("click_" + _shop.nameHero.ToLowerInvariant()));
        Runtime.Bus.Publish(new HeroMenuMagager.Message(_shop.skin, Art.Rigs.HeroAnims.Win));
        Runtime.Bus.Publish(new BuyUnlockHeroBtn.Message(_shop));
        Runtime.Bus.Publish(new AdsGetPieceHeroBtn.Message(_shop, _shop.unlockType == SkinHero.UnlockType.Piece && !_shop.unlock));
    }

    private void Refresh()
    {
        if (_shop is null) return;
        bool owned = _shop.unlock;
        bool pieces = _shop.unlockType == SkinHero.UnlockType.Piece;
        _process?.GameObject.SetActive(pieces && !owned);
        _lock?.GameObject.SetActive(!owned);
        _using?.GameObject.SetActive(owned && GameData.For(Runtime).CurrentSkinHero.skin == _shop.skin);
        if (_icon is not null) _icon.Color = owned ? Color.White : new Color(150, 150, 165, 255);
        if (_price is not null)
        {
            bool gold = _shop.unlockType == SkinHero.UnlockType.Coin, gift = _shop.unlockType == SkinHero.UnlockType.Gift;
            _price.GameObject.SetActive(!owned && (gold || gift));
            _price.Text = gift ? "Gift" : _shop.coin.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _priceCoin?.GameObject.SetActive(gold);
            _price.Color = gift || GameData.For(Runtime).Coin.Value >= _shop.coin ? Color.FromHex("#FFC93C") : new Color(200, 200, 212, 255);
        }
        SetBar(_shop);
    }

    private void SetBar(SkinHero hero)
    {
        if (_process is null || _processFill is null) return;
        float share = Math.Clamp(hero.amountPiece / (float)hero.TotalPiece, 0, 1);
        _processFill.SizeDelta = new Vector2((_process.SizeDelta.X - 8) * share, _processFill.SizeDelta.Y);
    }
}
