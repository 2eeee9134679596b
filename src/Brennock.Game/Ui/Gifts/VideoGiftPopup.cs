/*
 * Shows a row of gift steps and hands out the current one after a rewarded video. Build creates
 * the hidden canvas and fills Steps in ladder order; Awake listens for the message that opens it.
 * Open creates a VideoGift, which holds the progress, and Refresh paints the steps from it. Claim
 * runs the video, advances the ladder on success and repaints, so the popup stays open for the
 * next step.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Ads;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Rewards.Away;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.Gifts;

/// <summary>
/// The ladder of video gifts: five steps, each taken by watching a video, the fifth a free hero while it is offered.
/// Taken steps are ticked, the current one lit, later ones locked; the ladder renews a day after it began or was done.
/// </summary>
public sealed class VideoGiftPopup : PopupBase, IPopup
{
    /// <summary>Resource of the popup.</summary>
    public const string Canvas = "Prefab/UI/Menu/CanvasVideoGift";

    /// <summary>Opens the ladder (the menu's button, and the third return to the menu).</summary>
    public sealed record Message;

    public Button? ClaimBtn, CloseBtn;
    /// <summary>
    /// Index i here matches VideoGift.Gifts[i]; Build adds the entries in that order and Refresh
    /// relies on it.
    /// </summary>
    public readonly List<(Image Bg, Image Icon, Label Amount, Image Tick)> Steps = new();

    private VideoGift? _video;
    /// <summary>
    /// Claim taps since the popup was last opened, sent with the tracking event; the first tap
    /// sends 0.
    /// </summary>
    private int _countClickAds;
    private bool _busy;

    /// <summary>The ladder shown.</summary>
    public VideoGift? Video => _video;

    /// <inheritdoc/>
    public override void Awake()
    {
        base.Awake();
        Runtime.Bus.Receive<Message>().Subscribe(_ => Open()).AddTo(this);
    }

    /// <inheritdoc/>
    public override void Start()
    {
        ClaimBtn?.OnClick.Subscribe(_ => Claim()).AddTo(this);
        CloseBtn?.OnClick.Subscribe(_ =>
        {
            Runtime.Bus.Publish(Track.VideoGiftMain("click_off"));
            Hide();
        }).AddTo(this);
    }

    /// <inheritdoc/>
    public void Init(object? obj) => Open();

    /// <summary>Shows the ladder, renewed first when a day has passed.</summary>
    public void Open()
    {
        // A second open request while the popup is showing must not replace the ladder, reset the
        // click count or report another show.
        if (IsOpen) return;
        _video = new VideoGift(Runtime);
        _countClickAds = 0;
        Runtime.Bus.Publish(Track.VideoGiftMain("show_popup"));
        // Painted before Show, so the steps of an earlier ladder are not seen.
        Refresh();
        Show();
    }

    /// <summary>Draws the steps.</summary>
    public void Refresh()
    {
        // Refresh is public and may be called before the first Open, when there is no ladder to
        // draw.
        if (_video is null) return;
        var kit = ArtKit.Of(Runtime);
        // Amount is the number of steps taken and so also the index of the current one. With 2
        // taken, steps 0 and 1 are grey and ticked, step 2 is yellow, and 3 and 4 are blue.
        int a = _video.Amount;
        for (int i = 0; i < Steps.Count; i++)
        {
            var (bg, icon, amount, tick) = Steps[i];
            // Only the last step can turn into the hero, and only while the ladder offers it;
            // otherwise it shows its ordinary gift.
            bool hero = i == VideoGift.Total - 1 && _video.ShowSpecial;
            var gift = VideoGift.Gifts[i];
            ItemCell.Of(icon, amount).SetData(hero ? new Gift(1, GiftType.Hero) : gift);
            // Must follow SetData, which is given the same label, so that the word is what remains
            // on it.
            if (hero) amount.Text = "Hero";
            tick.GameObject.SetActive(i < a);
            var style = i < a ? FrameStyle.ButtonGrey : i == a ? FrameStyle.ButtonYellow : FrameStyle.ButtonBlue;
            // The frame is requested for the tile's own size, so changing style keeps its
            // dimensions.
            bg.Sprite = kit.Frame(style, (int)bg.RectTransform!.SizeDelta.X, (int)bg.RectTransform.SizeDelta.Y);
        }
        ClaimBtn?.GameObject.SetActive(!_video.Complete);
    }

    private void Claim()
    {
        // The busy check keeps repeated taps from asking for a second video while one is pending.
        if (_video is null || _busy || _video.Complete) return;
        Runtime.Bus.Publish(Track.VideoGiftAds(_countClickAds++));
        _busy = AdsManager.For(Runtime).TryShowRewardedVideo(TrackingEvents.Placements.ClaimVideoGift, ok =>
        {
            _busy = false;
            // A video that did not succeed leaves the step untaken, and the button can be used
            // again.
            if (!ok) return;
            _video.ClickClaim();
            Refresh();
        });
    }

    /// <summary>Builds the popup's canvas (hidden).</summary>
    public static GameObject Build()
    {
        var popup = FlowKit.Popup<VideoGiftPopup>("CanvasVideoGift", new Vector2(980, 860), "Video gifts");
        var panel = popup.Panel!;
        var hint = FlowKit.Text(panel, "Hint", "Watch a video, take a gift. New gifts every day!", 44, FlowKit.Ink);
        hint.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(860, 110));
        for (int i = 0; i < VideoGift.Total; i++)
        {
            var size = new Vector2(170, 250);
            var bg = UiFactory.CreateImage("Step" + i, panel, Color.White);
            bg.RaycastTarget = false;
            // A starting look only; Refresh picks the real style once a ladder exists.
            bg.Sprite = ArtKit.Current.Frame(FrameStyle.ButtonBlue, (int)size.X, (int)size.Y);
            // Subtracting 2 centres a row of five: offsets run from -360 to 360, and tiles 170
            // wide at a pitch of 180 leave gaps of 10.
            bg.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2((i - 2) * 180, 310), size, new Vector2(0.5f, 0));
            var icon = FlowKit.Icon(bg, UiIcon.Coin, 110);
            icon.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(110, 110), new Vector2(0.5f, 0));
            var amount = FlowKit.Text(bg, "Amount", "", 40, Color.White);
            amount.AutoFit = true;
            amount.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(160, 60), new Vector2(0.5f, 0));
            var tick = FlowKit.Icon(bg, UiIcon.Star, 70);
            tick.RectTransform!.Place(new Vector2(1, 0), new Vector2(-6, 6), new Vector2(70, 70), new Vector2(1, 0));
            popup.Steps.Add((bg, icon, amount, tick));
        }
        popup.ClaimBtn = FlowKit.Button(panel, "ClaimBtn", "Claim", FrameStyle.ButtonOrange, new Vector2(460, 150), UiIcon.Video);
        popup.ClaimBtn.At(new Vector2(0.5f, 1), new Vector2(0, -130));
        popup.CloseBtn = FlowKit.Button(panel, "CloseBtn", "X", FrameStyle.ButtonRed, new Vector2(110, 110), null, 60);
        popup.CloseBtn.At(new Vector2(1, 0), new Vector2(-30, 30));
        return popup.GameObject.Root;
    }
}
