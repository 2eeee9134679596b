/*
 * Draws a week of gifts and passes the player's claim to the manager. Build makes the cells and
 * buttons, Start wires the buttons, and Init stores the manager, redraws the cells and shows the
 * popup. What each cell shows comes from the manager through Refresh; the popup itself keeps only
 * the manager and a flag for a pending video. Plain and doubled claims both end in Claim, the
 * doubled one only after the video reports success. Until Init has stored a manager, the buttons
 * do nothing.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Ads;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Rewards.Daily;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.Gifts;

/// <summary>
/// The week of daily gifts: six day cells and the day-7 bundle, the current day lit, taken days ticked. "Claim" (and
/// the close button) takes today's gift once; the video button takes it doubled. Made by the main menu with its
/// <see cref="DailyGiftManager"/>.
/// </summary>
public sealed class DailyGiftPopup : PopupBase, IPopup
{
    /// <summary>Resource of the popup.</summary>
    public const string Canvas = "Prefab/UI/Menu/CanvasDailyGift";

    /// <summary>Published by the menu's daily-gift button.</summary>
    public sealed record Message;

    public Button? X2Btn, ClaimBtn, CloseBtn;
    /// <summary>
    /// A cell's position in this list is its day, counted from 0: Refresh asks the manager for the
    /// gifts and collected state of that same index, so cells must be added in day order.
    /// </summary>
    public readonly List<DayCell> Cells = new();

    private DailyGiftManager? _manager;
    /// <summary>
    /// Set while a requested video is pending, so that further presses of the video button are
    /// ignored.
    /// </summary>
    private bool _claiming;

    /// <summary>One day's cell.</summary>
    public sealed record DayCell(Image Bg, Label Day, IReadOnlyList<(Image Icon, Label Amount)> Gifts, Image Tick);

    /// <summary>The manager the popup shows.</summary>
    public DailyGiftManager? Manager => _manager;

    /// <inheritdoc/>
    public override void Start()
    {
        ClaimBtn?.OnClick.Subscribe(_ => Claim(false)).AddTo(this);
        CloseBtn?.OnClick.Subscribe(_ => Claim(false)).AddTo(this);
        X2Btn?.OnClick.Subscribe(_ => X2Gift()).AddTo(this);
    }

    /// <inheritdoc/>
    public void Init(object? obj)
    {
        // Any other argument, null included, returns before Show and leaves the popup as it was.
        if (obj is not DailyGiftManager manager) return;
        _manager = manager;
        // Comes before Refresh so that the ticks are drawn from the week as the manager leaves it.
        manager.ClearWeekIfWrapped();
        Refresh();
        _claiming = false;
        Show();
        AdsManager.For(Runtime).ShowBanner();
    }

    /// <summary>Redraws the cells from the store.</summary>
    public void Refresh()
    {
        if (_manager is null) return;
        int today = _manager.DayIndex;
        for (int d = 0; d < Cells.Count; d++)
        {
            var cell = Cells[d];
            var gifts = _manager.GiftsOf(d);
            // The slots are fixed when the cell is built, while the gifts come from the manager:
            // with three slots and two gifts, the third icon and amount are switched off. Gifts
            // beyond the last slot are not drawn.
            for (int g = 0; g < cell.Gifts.Count; g++)
            {
                bool used = g < gifts.Count;
                cell.Gifts[g].Icon.GameObject.SetActive(used);
                cell.Gifts[g].Amount.GameObject.SetActive(used);
                if (!used) continue;
                ItemCell.Of(cell.Gifts[g].Icon, cell.Gifts[g].Amount).SetData(gifts[g]);
            }
            bool collected = _manager.IsCollected(d);
            cell.Tick.GameObject.SetActive(collected);
            // Today is tested first, so its cell stays white even once collected, and only the
            // tick tells the two states apart.
            cell.Bg.Color = d == today ? Color.White : collected ? new Color(170, 170, 170, 255) : new Color(225, 225, 225, 255);
            cell.Bg.Sprite = ArtKit.Of(Runtime).Frame(d == today ? FrameStyle.ButtonYellow : FrameStyle.ButtonBlue,
                (int)cell.Bg.RectTransform!.SizeDelta.X, (int)cell.Bg.RectTransform.SizeDelta.Y);
        }
        // Once today is collected, the video button stays in view but cannot be pressed, while
        // Claim disappears.
        bool open = !_manager.IsCollected(today);
        if (X2Btn is not null) X2Btn.Interactable = open;
        if (ClaimBtn is not null) ClaimBtn.GameObject.SetActive(open);
    }

    private void Claim(bool x2)
    {
        // A call that comes while the popup is not open claims nothing; this covers the video
        // callback as well as the buttons.
        if (_manager is null || !IsOpen) return;
        Runtime.Bus.Publish(Track.MainMenu("on_main_menu"));
        Hide();
        _manager.Claim(x2);
        AdsManager.For(Runtime).HideBanner();
    }

    private void X2Gift()
    {
        if (_manager is null || _claiming || _manager.IsCollected(_manager.DayIndex)) return;
        // No video to show (none loaded, no fill): the callback never comes, so the button answers again at once.
        _claiming = AdsManager.For(Runtime).TryShowRewardedVideo(TrackingEvents.Placements.DailyGift, ok =>
        {
            // Cleared for either result. When ok is false the popup is left open, so the player
            // can try again or claim undoubled.
            _claiming = false;
            if (ok) Claim(true);
        });
    }

    /// <summary>Builds the popup's canvas (hidden; the menu shows it).</summary>
    public static GameObject Build()
    {
        var popup = FlowKit.Popup<DailyGiftPopup>("CanvasDailyGift", new Vector2(980, 1380), "Daily gifts");
        var panel = popup.Panel!;
        var cellSize = new Vector2(270, 300);
        for (int d = 0; d < DailyGiftData.DaysInCycle - 1; d++)
        {
            // Three cells to a row: d = 4 gives col 1 and row 1, so x is 0 and y is 170 + 330 =
            // 500.
            int col = d % 3, row = d / 3;
            var at = new Vector2(-300 + col * 300, 170 + row * 330);
            popup.Cells.Add(Cell(panel, d, at, cellSize, 1));
        }
        // Added last so that it gets index 6. It takes the place of a third row (170 + 2 * 330 =
        // 830), and its width covers three cells of 270 and the two gaps of 30 between them.
        popup.Cells.Add(Cell(panel, 6, new Vector2(0, 830), new Vector2(870, 300), 3));
        popup.ClaimBtn = FlowKit.Button(panel, "ClaimBtn", "Claim", FrameStyle.ButtonGreen, new Vector2(380, 140));
        popup.ClaimBtn.At(new Vector2(0.5f, 1), new Vector2(-210, -110));
        popup.X2Btn = FlowKit.Button(panel, "X2Btn", "x2", FrameStyle.ButtonOrange, new Vector2(380, 140), UiIcon.Video);
        popup.X2Btn.At(new Vector2(0.5f, 1), new Vector2(210, -110));
        popup.CloseBtn = FlowKit.Button(panel, "CloseBtn", "X", FrameStyle.ButtonRed, new Vector2(110, 110), null, 60);
        popup.CloseBtn.At(new Vector2(1, 0), new Vector2(-30, 30));
        return popup.GameObject.Root;
    }

    private static DayCell Cell(Component panel, int day, Vector2 at, Vector2 size, int gifts)
    {
        var bg = UiFactory.CreateImage("Cell" + ((Day)day), panel, Color.White);
        bg.Sprite = ArtKit.Current.Frame(FrameStyle.ButtonBlue, (int)size.X, (int)size.Y);
        bg.RaycastTarget = false;
        bg.RectTransform!.Place(new Vector2(0.5f, 0), at, size, new Vector2(0.5f, 0));
        var label = FlowKit.Text(bg, "Day", day == 6 ? "Day 7" : "Day " + (day + 1), 46, Color.White);
        label.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(size.X - 20, 60), new Vector2(0.5f, 0));
        var list = new List<(Image, Label)>();
        for (int g = 0; g < gifts; g++)
        {
            // A lone gift is centred. Otherwise g = 0, 1, 2 gives -270, 0, 270, which is centred
            // only for three gifts.
            float x = gifts == 1 ? 0 : (g - 1) * 270;
            var icon = FlowKit.Icon(bg, UiIcon.Coin, 120);
            icon.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(x, 80), new Vector2(120, 120), new Vector2(0.5f, 0));
            // Empty, with a coin as the icon, because the day's gift is not known until Refresh
            // fills the slot.
            var amount = FlowKit.Text(bg, "Amount" + g, "", 48, Color.White);
            amount.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(x, 205), new Vector2(240, 64), new Vector2(0.5f, 0));
            list.Add((icon, amount));
        }
        var tick = FlowKit.Icon(bg, UiIcon.Star, 90);
        tick.RectTransform!.Place(new Vector2(1, 0), new Vector2(-10, 10), new Vector2(90, 90), new Vector2(1, 0));
        tick.GameObject.SetActive(false);
        return new DayCell(bg, label, list, tick);
    }
}
