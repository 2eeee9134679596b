/*
 * Runs a round of three gift boxes, each paid for with a video. Init stores the closing callback
 * and shows the popup; a press locks the controls, asks for a video and, on success, opens the
 * chest and starts a timer that ends in GiveGift. That draws and grants the gift, then either
 * unlocks the remaining boxes or closes. The busy flag spans the whole path from press to gift, so
 * one box is handled at a time. Build must fill the boxes before Start, which subscribes to those
 * it finds.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Ads;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.Gifts;

/// <summary>
/// Gift boxes after a won level of the catalogue's gift levels: three closed chests, each opened by a video, each
/// holding a gift drawn at random. "No thanks" appears after 3 s; closing (or opening the third box) shows the win screen.
/// </summary>
public sealed class GetAGiftPopup : PopupBase, IPopup
{
    /// <summary>Resource of the popup.</summary>
    public const string Canvas = "Prefab/UI/GamePlay/CanvasGetAGift";

    /// <summary>Seconds before "No thanks" shows.</summary>
    public const float NoThanksDelay = 3;

    /// <summary>Seconds from the video's end to the gift.</summary>
    public const float OpenDelay = 2;

    /// <summary>Opens the boxes; <see cref="DoSomeThing"/> runs once when they close.</summary>
    public sealed record Message(Action? DoSomeThing);

    /// <summary>What a box may hold.</summary>
    public static IReadOnlyList<Gift> Gifts { get; } =
        [new Gift(100, GiftType.Coin), new Gift(200, GiftType.Coin), new Gift(1, GiftType.Heart), new Gift(1, GiftType.Free_Spin)];

    public readonly List<(Button Box, Image Picture)> Boxes = new();
    public Button? NoThankBtn;

    /// <summary>
    /// Indexed like Boxes, so the popup may hold no more than three boxes; SetBoxes would run past
    /// the end with a fourth.
    /// </summary>
    private readonly bool[] _opened = new bool[3];
    private Action? _cbClose;
    /// <summary>
    /// Videos asked for, and videos watched to success. A failed try raises only the first.
    /// </summary>
    private int _count, _countComplete;
    private bool _busy;

    /// <summary>Boxes opened so far.</summary>
    public int OpenedCount => _opened.Count(o => o);

    /// <inheritdoc/>
    public override void Start()
    {
        for (int i = 0; i < Boxes.Count; i++)
        {
            // The loop variable is shared by all the handlers; without this copy each would see
            // its final value, 3, instead of its own box.
            int k = i;
            Boxes[i].Box.OnClick.Subscribe(_ => Press(k)).AddTo(this);
        }
        NoThankBtn?.OnClick.Subscribe(_ => Close()).AddTo(this);
    }

    /// <inheritdoc/>
    public void Init(object? obj)
    {
        // With null or another type there is no callback, and Close then only hides the popup.
        _cbClose = (obj as Message)?.DoSomeThing;
        _count = _countComplete = 0;
        SetBoxes(true);
        // Being visible and being pressable are separate: if the timer reveals the button during a
        // video, SetBoxes still keeps it from being pressed.
        NoThankBtn?.GameObject.SetActive(false);
        Show();
        Observable.Timer(TimeSpan.FromSeconds(NoThanksDelay), Runtime.RealTime)
            .Subscribe(_ => NoThankBtn?.GameObject.SetActive(true)).AddTo(this);
    }

    private void Press(int k)
    {
        if (_busy || _opened[k]) return;
        _busy = true;
        _count++;
        SetBoxes(false);
        // The number added to the placement counts tries, not boxes: if the first video fails, the
        // next press asks with 2.
        AdsManager.For(Runtime).ShowRewardedVideo(TrackingEvents.Placements.GetBoxGiftInGameplayPrefix + _count, ok =>
        {
            if (!ok)
            {
                _busy = false;
                SetBoxes(true);
                return;
            }
            // The lock is kept here on purpose: until GiveGift runs, the player can neither open
            // another box nor leave without the gift.
            _countComplete++;
            _opened[k] = true;
            Boxes[k].Picture.Sprite = ArtKit.Of(Runtime).ChestOpen;
            Observable.Timer(TimeSpan.FromSeconds(OpenDelay), Runtime.RealTime).Subscribe(_ => GiveGift()).AddTo(this);
        });
        // Handles a request that put no video on screen. On a first press _count is 1 and
        // _countComplete 0, so the controls are unlocked at once. Had the callback already
        // succeeded, the counts would be equal and the lock would stay for GiveGift.
        if (!AdsManager.For(Runtime).IsShowing && _countComplete == _count - 1 && !_opened[k])
        {
            _busy = false;
            SetBoxes(true);
        }
    }

    private void GiveGift()
    {
        // Each of the four entries is equally likely and may come up again in a later box; two are
        // coins, so about half the draws give coins.
        var gift = new Gift(Gifts[Runtime.Random.Next(Gifts.Count)]);
        Runtime.Bus.Publish(new ReceivedItemMessage([gift]));
        GameUtility.AddGiftData(Runtime, gift, false);
        _busy = false;
        if (OpenedCount == _opened.Length) Close();
        else SetBoxes(true);
    }

    private void Close()
    {
        if (!IsOpen) return;
        Hide();
        var cb = _cbClose;
        // Cleared before the call, so the callback cannot run twice even if it leads back into
        // Close.
        _cbClose = null;
        cb?.Invoke();
    }

    private void SetBoxes(bool on)
    {
        // Opened boxes stay disabled when the rest are unlocked.
        for (int i = 0; i < Boxes.Count; i++) Boxes[i].Box.Interactable = on && !_opened[i];
        if (NoThankBtn is not null) NoThankBtn.Interactable = on;
    }

    /// <summary>Builds the popup's canvas (hidden).</summary>
    public static GameObject Build()
    {
        var popup = FlowKit.Popup<GetAGiftPopup>("CanvasGetAGift", new Vector2(980, 820), "Gift boxes!");
        var panel = popup.Panel!;
        var hint = FlowKit.Text(panel, "Hint", "Watch a video to open a box", 50, FlowKit.Ink);
        hint.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(860, 90));
        for (int i = 0; i < 3; i++)
        {
            var rt = UiFactory.CreateElement("GiftBtn" + (i + 1), panel);
            rt.Place(new Vector2(0.5f, 0), new Vector2((i - 1) * 300, 330), new Vector2(260, 240));
            var img = rt.GameObject.AddComponent<Image>();
            img.Sprite = ArtKit.Current.ChestClosed;
            img.PreserveAspect = true;
            var button = rt.GameObject.AddComponent<Button>();
            var video = FlowKit.Icon(img, UiIcon.Video, 80);
            video.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0, 30), new Vector2(80, 80));
            // The picture is kept beside its button because Press swaps its sprite for the open
            // chest.
            popup.Boxes.Add((button, img));
        }
        popup.NoThankBtn = FlowKit.Button(panel, "NoThankBtn", "No thanks", FrameStyle.ButtonGrey, new Vector2(380, 130), null, 50);
        popup.NoThankBtn.At(new Vector2(0.5f, 1), new Vector2(0, -110));
        return popup.GameObject.Root;
    }
}
