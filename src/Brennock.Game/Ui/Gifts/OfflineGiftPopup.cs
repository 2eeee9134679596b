/*
 * Offers the gold held by an OfflineGift and pays it out single or doubled. Build makes the hidden
 * canvas, Start wires the clicks, and Init stores the gift, picks the buttons for it and shows the
 * popup. Both routes end in Claim; the doubled one gets there only through the video's callback
 * reporting success. Until Init has stored a gift, clicks do nothing.
 */
using System.Globalization;
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Ads;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Rewards.Away;
using Brennock.Game.Sound;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.Gifts;

/// <summary>
/// "Welcome back": the gold earned while away. The first time only "Claim"; later "Later" takes it once and the video
/// button takes it doubled. A video closed early takes nothing and the popup stays.
/// </summary>
public sealed class OfflineGiftPopup : PopupBase, IPopup
{
    /// <summary>Resource of the popup.</summary>
    public const string Canvas = "Prefab/UI/Menu/CanvasOfflineGift";

    public Button? ClaimBtn, LaterBtn, CollectX2Btn;
    public Label? CoinTxt;

    private OfflineGift? _gift;
    /// <summary>
    /// Set while a rewarded video is pending, so further x2 taps neither report a click nor ask for
    /// another video.
    /// </summary>
    private bool _busy;

    /// <inheritdoc/>
    public override void Start()
    {
        ClaimBtn?.OnClick.Subscribe(_ => Claim(false)).AddTo(this);
        LaterBtn?.OnClick.Subscribe(_ => Claim(false)).AddTo(this);
        CollectX2Btn?.OnClick.Subscribe(_ => ClickX2()).AddTo(this);
    }

    /// <inheritdoc/>
    public void Init(object? obj)
    {
        // Any other payload, null included, leaves the popup as it was and does not show it.
        if (obj is not OfflineGift gift) return;
        _gift = gift;
        gift.HasOpen = true;
        bool first = gift.IsFirstTimes;
        ClaimBtn?.GameObject.SetActive(first);
        LaterBtn?.GameObject.SetActive(!first);
        CollectX2Btn?.GameObject.SetActive(!first);
        if (CoinTxt is not null) CoinTxt.Text = "+" + gift.Coin.ToString(CultureInfo.InvariantCulture);
        Show();
    }

    private void Claim(bool x2)
    {
        // Claim hides the popup before taking the gold, so the open check stops a second tap, or a
        // video ending after a plain claim, from claiming again.
        if (_gift is null || !IsOpen) return;
        Hide();
        // The sound and coin effect depend on the amount returned, so a claim that yields nothing
        // closes quietly.
        if (_gift.Claim(x2) > 0)
        {
            Runtime.Audio.Play(SoundNames.Coin);
            Runtime.Bus.Publish(new Coins.CoinEffect.Message());
        }
    }

    private void ClickX2()
    {
        if (_gift is null || _busy) return;
        Runtime.Bus.Publish(Track.PopupOffline("click_x2"));
        // The flag takes the call's result: if no video starts it stays false and the button can
        // be tried again.
        _busy = AdsManager.For(Runtime).TryShowRewardedVideo(TrackingEvents.Placements.X2CoinPopupOfflineGift, ok =>
        {
            _busy = false;
            if (ok) Claim(true);
        });
    }

    /// <summary>Builds the popup's canvas (hidden).</summary>
    public static GameObject Build()
    {
        var popup = FlowKit.Popup<OfflineGiftPopup>("CanvasOfflineGift", new Vector2(860, 900), "Welcome back!");
        var panel = popup.Panel!;
        var text = FlowKit.Text(panel, "Away", "Gold earned while you were away", 50, FlowKit.Ink);
        text.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(740, 140));
        var pile = UiFactory.CreateImage("Gold", panel, Color.White);
        pile.Sprite = ArtKit.Current.GoldPile;
        pile.PreserveAspect = true;
        pile.RaycastTarget = false;
        pile.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 380), new Vector2(300, 220));
        popup.CoinTxt = FlowKit.Text(panel, "Coin", "", 90, Color.White);
        popup.CoinTxt.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 540), new Vector2(600, 120));
        // ClaimBtn overlaps the other two buttons, which works because Init shows either it alone
        // or the pair.
        popup.ClaimBtn = FlowKit.Button(panel, "ClaimBtn", "Claim", FrameStyle.ButtonGreen, new Vector2(420, 150));
        popup.ClaimBtn.At(new Vector2(0.5f, 1), new Vector2(0, -120));
        popup.LaterBtn = FlowKit.Button(panel, "LaterBtn", "Claim", FrameStyle.ButtonGreen, new Vector2(340, 150));
        // Centres 380 apart with widths of 340 leave a gap of 40 between the pair.
        popup.LaterBtn.At(new Vector2(0.5f, 1), new Vector2(-190, -120));
        popup.CollectX2Btn = FlowKit.Button(panel, "CollectX2Btn", "x2", FrameStyle.ButtonOrange, new Vector2(340, 150), UiIcon.Video);
        popup.CollectX2Btn.At(new Vector2(0.5f, 1), new Vector2(190, -120));
        return popup.GameObject.Root;
    }
}
