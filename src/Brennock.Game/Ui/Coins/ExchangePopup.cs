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
/// Offers a gift (the spin wheel's ordinary gifts) to take as it is, or doubled by watching a video. Closing it always
/// grants the gift — doubled after a finished video — exactly once, however the close comes about.
/// </summary>
public sealed class ExchangePopup : PopupBase, IPopup
{
    /// <summary>Offers <paramref name="Gift"/>.</summary>
    public sealed record Message(Gift Gift);

    /// <summary>Resource of the popup.</summary>
    public const string Path = "Prefab/UI/Menu/CanvasExchange";

    public Button? _closeBtn, _adsBtn;
    public Image? _icon1, _icon2;
    public Label? _amount1, _amount2;
    public string _content = "Take it, or watch a video to get twice as much!";
    public Label? _contentTxt;

    private Gift? _gift;
    private bool _x2;

    /// <summary>The gift on offer; null once it has been granted.</summary>
    public Gift? Offered => _gift;

    public override void Awake()
    {
        base.Awake();
        Runtime.Bus.Receive<Message>().Subscribe(Present).AddTo(this);
    }

    public override void Start()
    {
        if (_contentTxt is not null) _contentTxt.Text = _content;
        _closeBtn?.OnClick.Subscribe(_ => CloseClicked()).AddTo(this);
        _adsBtn?.OnClick.Subscribe(_ => Watch()).AddTo(this);
    }

    public void Init(object? obj)
    {
        if (obj is Message m) Present(m);
    }

    /// <summary>Shows the offer of <paramref name="message"/>'s gift.</summary>
    public void Present(Message message)
    {
        ArgumentNullException.ThrowIfNull(message);
        // An offer still open is granted before the next replaces it, so nothing won is lost.
        if (_gift is not null && !ReferenceEquals(_gift, message.Gift)) Close();
        _x2 = false;
        _gift = message.Gift;
        if (_icon1 is not null) ItemCell.Of(_icon1, _amount1).SetData(_gift);
        if (_icon2 is not null) ItemCell.Of(_icon2, _amount2).SetData(new Gift(_gift.amount * 2, _gift.type));
        if (_adsBtn is not null) _adsBtn.Interactable = true;
        if (!IsOpen) Show();
    }

    private void CloseClicked()
    {
        Runtime.Bus.Publish(Track.MainMenu("on_main_menu"));
        Close();
    }

    /// <summary>The video button: a finished video doubles the gift and closes the offer; otherwise nothing changes.</summary>
    public void Watch()
    {
        if (_gift is null) return;
        var offered = _gift;
        AdsManager.For(Runtime).ShowRewardedVideo(TrackingEvents.Placements.ExchangePopup, () =>
        {
            // A video that ends after the offer was taken, or replaced, doubles nothing.
            if (IsDestroyed || !ReferenceEquals(_gift, offered)) return;
            _x2 = true;
            Close();
        });
    }

    /// <summary>Grants the gift (doubled after a video) and hides the popup; a second close grants nothing.</summary>
    public void Close()
    {
        if (_gift is not { } gift)
        {
            if (IsOpen) Hide();
            return;
        }
        _gift = null;
        Hide();
        int factor = _x2 ? 2 : 1;
        Runtime.Bus.Publish(new ReceivedItemMessage([new Gift(gift.amount * factor, gift.type)]));
        GameUtility.AddGiftData(Runtime, gift, _x2);
    }

    /// <summary>Builds the popup's canvas, hidden.</summary>
    public static GameObject Build()
    {
        var popup = FlowKit.Popup<ExchangePopup>("CanvasExchange", new Vector2(900, 960), "You won!", FlowKit.PopupOrder + 15);
        var panel = popup.Panel!;
        popup._contentTxt = FlowKit.Text(panel, "Content", "", 48, FlowKit.Ink);
        popup._contentTxt.AutoFit = true;
        popup._contentTxt.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(760, 130));

        (Image Icon, Label Amount) Offer(string name, float x, FrameStyle style)
        {
            var card = UiFactory.CreateImage(name, panel, Color.White);
            card.Sprite = ArtKit.Current.Frame(style, 320, 320);
            card.RaycastTarget = false;
            card.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(x, 320), new Vector2(320, 320), new Vector2(0.5f, 0));
            var icon = UiFactory.CreateImage("Icon", card, Color.White);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            icon.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(170, 170), new Vector2(0.5f, 0));
            var amount = FlowKit.Text(card, "Amount", "", 64, Color.White);
            amount.AutoFit = true;
            amount.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 205), new Vector2(280, 90), new Vector2(0.5f, 0));
            return (icon, amount);
        }

        (popup._icon1, popup._amount1) = Offer("Once", -190, FrameStyle.ButtonBlue);
        (popup._icon2, popup._amount2) = Offer("Twice", 190, FrameStyle.ButtonOrange);
        popup._closeBtn = FlowKit.Button(panel, "CloseBtn", "Take", FrameStyle.ButtonGreen, new Vector2(320, 140), null, 60);
        popup._closeBtn.At(new Vector2(0.5f, 1), new Vector2(-190, -130));
        popup._adsBtn = FlowKit.Button(panel, "AdsBtn", "x2", FrameStyle.ButtonOrange, new Vector2(320, 140), UiIcon.Video, 60);
        popup._adsBtn.At(new Vector2(0.5f, 1), new Vector2(190, -130));
        return popup.GameObject.Root;
    }
}
