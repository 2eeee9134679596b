using System.Globalization;
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Ads;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.Coins;

/// <summary>
/// The coin shop: 200 gold for each completed rewarded video, flying into the shop's own counter. The shop stays open
/// after a video so the player may watch another.
/// </summary>
public sealed class ShopCoinPopup : PopupBase, IPopup
{
    /// <summary>Opens the coin shop.</summary>
    public sealed record Message;

    /// <summary>Resource of the popup.</summary>
    public const string Path = "Prefab/UI/Menu/CanvasShopCoin";

    public Button? _closeBtn, _adsBtn;
    public int _coinAds = 200;
    public Label? _coinAdsTxt;

    public override void Awake()
    {
        base.Awake();
        Runtime.Bus.Receive<Message>().Subscribe(_ => Open()).AddTo(this);
    }

    public override void Start()
    {
        if (_coinAdsTxt is not null) _coinAdsTxt.Text = "+" + _coinAds.ToString(CultureInfo.InvariantCulture);
        _closeBtn?.OnClick.Subscribe(_ => Close()).AddTo(this);
        _adsBtn?.OnClick.Subscribe(_ => Watch()).AddTo(this);
    }

    public void Init(object? obj) => Open();

    /// <summary>Shows the shop.</summary>
    public void Open()
    {
        if (IsOpen) return;
        Runtime.Bus.Publish(Track.ShopMain("show_popup"));
        Show();
        AdsManager.For(Runtime).ShowBanner();
    }

    /// <summary>Hides the shop.</summary>
    public void Close()
    {
        Runtime.Bus.Publish(Track.ShopMain("click_back_button"));
        Hide();
        AdsManager.For(Runtime).HideBanner();
    }

    /// <summary>The video button: 200 gold when the video runs to its end.</summary>
    public void Watch()
    {
        Runtime.Bus.Publish(Track.ShopMain("click_ads"));
        AdsManager.For(Runtime).ShowRewardedVideo(TrackingEvents.Placements.Shop, () =>
        {
            if (IsDestroyed) return;
            // The flight is announced before the gold arrives, so the counter holds the gold back instead of jumping.
            Runtime.Bus.Publish(new CoinEffect.Message(_coinAds));
            Runtime.Bus.Publish(Track.CashFlow(TrackingEvents.CashFlowSources.Shop, _coinAds));
            GameData.For(Runtime).Coin.Value += _coinAds;
        });
    }

    /// <summary>Builds the shop's canvas, hidden.</summary>
    public static GameObject Build()
    {
        var popup = FlowKit.Popup<ShopCoinPopup>("CanvasShopCoin", new Vector2(860, 900), "Coin shop", FlowKit.PopupOrder + 20);
        var panel = popup.Panel!;
        var counter = CoinCounter.Build(panel, new Vector2(0.5f, 0), new Vector2(-125, 150));
        var pile = UiFactory.CreateImage("Pile", panel, Color.White);
        pile.Sprite = ArtKit.Current.GoldPile;
        pile.PreserveAspect = true;
        pile.RaycastTarget = false;
        pile.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 290), new Vector2(300, 200));
        popup._coinAdsTxt = FlowKit.Text(panel, "CoinAdsTxt", "+200", 90, Color.White);
        popup._coinAdsTxt.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 470), new Vector2(500, 110));
        popup._adsBtn = FlowKit.Button(panel, "AdsBtn", "WATCH", FrameStyle.ButtonOrange, new Vector2(460, 160), UiIcon.Video, 66);
        popup._adsBtn.At(new Vector2(0.5f, 1), new Vector2(0, -235));
        popup._closeBtn = FlowKit.Button(panel, "CloseBtn", "Close", FrameStyle.ButtonGrey, new Vector2(320, 110), null, 50);
        popup._closeBtn.At(new Vector2(0.5f, 1), new Vector2(0, -88));
        CoinCounter.AddFlight(panel, counter, new Vector2(0, 290));
        return popup.GameObject.Root;
    }
}

/// <summary>Builds gold counters (a pill with a coin and a number) and the coin flights into them.</summary>
public static class CoinCounter
{
    /// <summary>A counter pill placed at <paramref name="at"/> from <paramref name="anchor"/> of <paramref name="parent"/> (top-left pivot).</summary>
    public static CoinUI Build(Component parent, Vector2 anchor, Vector2 at)
    {
        var pill = UiFactory.CreateImage("CoinCounter", parent, new Color(42, 33, 53, 170), 36);
        pill.RectTransform!.Place(anchor, at, new Vector2(250, 80), Vector2.Zero);
        pill.RaycastTarget = false;
        var pic = FlowKit.Icon(pill, UiIcon.Coin, 96);
        pic.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(-10, 0), new Vector2(96, 96), new Vector2(0, 0.5f));
        var text = FlowKit.Text(pill, "Amount", "", 50, Color.White);
        text.RectTransform!.Stretch(90, 4, 16, 4);
        text.Wrap = false;
        text.AutoFit = true;
        var ui = text.GameObject.AddComponent<CoinUI>();
        ui._coin = text;
        return ui;
    }

    /// <summary>Eight coins that start around <paramref name="from"/> (from the top centre of <paramref name="parent"/>) and fly to <paramref name="target"/>.</summary>
    public static CoinEffect AddFlight(Component parent, CoinUI target, Vector2 from)
    {
        var holder = UiFactory.CreateElement("CoinEffect", parent);
        holder.Stretch();
        var effect = holder.GameObject.AddComponent<CoinEffect>();
        effect._target = target;
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.Tau / 8;
            var coin = FlowKit.Icon(holder.GetComponent<RectTransform>()!, UiIcon.Coin, 80);
            coin.RectTransform!.Place(new Vector2(0.5f, 0), from + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 90, new Vector2(80, 80));
            effect._coin.Add(coin.RectTransform!);
        }
        return effect;
    }
}
