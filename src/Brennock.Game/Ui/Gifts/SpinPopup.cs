using System.Globalization;
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Ads;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Rewards.Spin;
using Brennock.Game.Sound;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.Gifts;

/// <summary>
/// The lucky wheel: eight cells under a pointer, spun with a stored free spin, with gold or for a video. The wheel
/// turns for a few seconds, easing out, and stops on the cell <see cref="SpinWheel"/> drew; that cell's gift is then
/// granted. Buttons are locked while it turns, so a double click spins once.
/// </summary>
public sealed class SpinPopup : PopupBase, IPopup
{
    /// <summary>Resource of the popup.</summary>
    public const string Canvas = "Prefab/UI/Menu/CanvasSpin";

    /// <summary>Published by the menu's spin button (and on the fourth return to the menu): opens the wheel.</summary>
    public sealed record Message;

    public Button? FreeSpinBtn, CoinSpinBtn, AdsSpinBtn, CloseBtn;
    public RectTransform? Wheel;
    public Label? AmountFreeSpin, CoinTxt;
    public readonly List<(Image Icon, Label Amount)> Cells = new();

    private float _from, _to, _elapsed, _duration;
    private int _lastSector = -1;
    private int _countCoinSpin, _countAdsSpin;

    /// <summary>True while the wheel turns.</summary>
    public bool Spinning { get; private set; }

    /// <summary>The cell the last spin stopped on, or -1.</summary>
    public int LastCell { get; private set; } = -1;

    /// <summary>The wheel's angle (degrees, counter-clockwise).</summary>
    public float Angle => Wheel?.Transform.LocalRotation ?? 0;

    /// <inheritdoc/>
    public override void Awake()
    {
        base.Awake();
        Runtime.Bus.Receive<Message>().Subscribe(_ => Open()).AddTo(this);
    }

    /// <inheritdoc/>
    public override void Start()
    {
        FreeSpinBtn?.OnClick.Subscribe(_ => Begin(SpinPayment.FreeSpin)).AddTo(this);
        CoinSpinBtn?.OnClick.Subscribe(_ => SpinByCoin()).AddTo(this);
        AdsSpinBtn?.OnClick.Subscribe(_ => SpinByAds()).AddTo(this);
        CloseBtn?.OnClick.Subscribe(_ => Close()).AddTo(this);
    }

    /// <inheritdoc/>
    public void Init(object? obj) => Open();

    /// <summary>Shows the wheel.</summary>
    public void Open()
    {
        if (IsOpen) return;
        _countCoinSpin = _countAdsSpin = 0;
        Runtime.Bus.Publish(Track.SpinMain("show_popup"));
        FillCells();
        RefreshButtons();
        Show();
        AdsManager.For(Runtime).ShowBanner();
    }

    /// <inheritdoc/>
    public override void Update()
    {
        base.Update();
        if (!Spinning || Wheel is null) return;
        _elapsed += Runtime.Clock.UnscaledDeltaTime;
        float t = Math.Clamp(_elapsed / _duration, 0, 1);
        float eased = 1 - MathF.Pow(1 - t, 3);
        Wheel.Transform.LocalRotation = _from + (_to - _from) * eased;
        int sector = SpinWheel.CellAt(Wheel.Transform.LocalRotation);
        if (sector != _lastSector)
        {
            _lastSector = sector;
            Runtime.Audio.Play(SoundNames.SpinTick);
        }
        if (t >= 1) Finish();
    }

    private void SpinByCoin()
    {
        Runtime.Bus.Publish(Track.SpinCoinButton(_countCoinSpin++));
        Begin(SpinPayment.Gold);
    }

    private void SpinByAds()
    {
        if (Spinning) return;
        Runtime.Bus.Publish(Track.SpinVideoButton(_countAdsSpin++));
        SetInteractable(false);
        AdsManager.For(Runtime).ShowRewardedVideo(TrackingEvents.Placements.Spin, ok =>
        {
            if (ok) Begin(SpinPayment.Video);
            else SetInteractable(true);
        });
        // No video ready: the no-video notice shows and the buttons come back.
        if (!AdsManager.For(Runtime).IsShowing && !Spinning) SetInteractable(true);
    }

    private void Begin(SpinPayment payment)
    {
        if (Spinning || Wheel is null) return;
        var result = SpinWheel.For(Runtime).Spin(payment, Wheel.Transform.LocalRotation);
        if (result is not { } r)
        {
            RefreshButtons();
            return;
        }
        _from = Wheel.Transform.LocalRotation % 360f;
        _to = r.TargetAngle - (Wheel.Transform.LocalRotation - _from);
        _elapsed = 0;
        _duration = Math.Max(0.5f, SpinWheel.For(Runtime).Duration);
        Spinning = true;
        SetInteractable(false);
        RefreshButtons();
    }

    private void Finish()
    {
        Spinning = false;
        Runtime.Audio.Play(SoundNames.SpinFinish);
        LastCell = SpinWheel.CellAt(Angle);
        SpinWheel.For(Runtime).Grant(LastCell);
        FillCells();
        Observable.Timer(TimeSpan.FromSeconds(1), Runtime.RealTime).Subscribe(_ =>
        {
            SetInteractable(true);
            RefreshButtons();
        }).AddTo(this);
    }

    private void Close()
    {
        if (Spinning) return;
        Runtime.Bus.Publish(Track.SpinMain("click_back_button"));
        Hide();
        AdsManager.For(Runtime).HideBanner();
    }

    private void SetInteractable(bool on)
    {
        foreach (var b in new[] { FreeSpinBtn, CoinSpinBtn, AdsSpinBtn, CloseBtn })
            if (b is not null) b.Interactable = on;
    }

    /// <summary>The free-spin button while spins are stored, the gold button otherwise; the price and the count shown.</summary>
    public void RefreshButtons()
    {
        var wheel = SpinWheel.For(Runtime);
        int free = wheel.FreeSpins;
        FreeSpinBtn?.GameObject.SetActive(free > 0);
        CoinSpinBtn?.GameObject.SetActive(free <= 0);
        if (AmountFreeSpin is not null) AmountFreeSpin.Text = "Free x" + free.ToString(CultureInfo.InvariantCulture);
        if (CoinTxt is not null) CoinTxt.Text = wheel.CoinToSpin.ToString(CultureInfo.InvariantCulture);
    }

    private void FillCells()
    {
        var wheel = SpinWheel.For(Runtime);
        for (int i = 0; i < Cells.Count && i < wheel.Cells.Count; i++)
        {
            var cell = wheel.Cells[i];
            var (icon, amount) = Cells[i];
            if (wheel.OffersSpecial(i))
            {
                ItemCell.Of(icon, amount).SetData(cell._giftSpecial);
                amount.Text = cell._giftSpecial.type switch
                {
                    GiftType.Remove_Ads => "No Ads",
                    GiftType.Unlimited_Heart => "Unlimited",
                    _ => "Hero",
                };
            }
            else
            {
                ItemCell.Of(icon, amount).SetData(cell.giftDefault);
                amount.Text = cell.giftDefault.type == GiftType.Free_Spin ? "Free Spin" : cell.giftDefault.amount.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>Builds the popup's canvas (hidden).</summary>
    public static GameObject Build()
    {
        var popup = FlowKit.Popup<SpinPopup>("CanvasSpin", new Vector2(1000, 1300), "Lucky spin");
        var panel = popup.Panel!;
        const float radius = 400;
        var rim = UiFactory.CreateImage("Rim", panel, Color.FromHex("#F2B632"), radius + 20);
        rim.RaycastTarget = false;
        rim.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(2 * radius + 40, 2 * radius + 40));
        var wheel = UiFactory.CreateElement("Wheel", rim);
        wheel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2 * radius, 2 * radius));
        popup.Wheel = wheel;
        Color[] colors = [Color.FromHex("#E8413A"), Color.FromHex("#F7C531"), Color.FromHex("#3E8EDE"), Color.FromHex("#58B947"),
            Color.FromHex("#9B59D0"), Color.FromHex("#F08A2C"), Color.FromHex("#2FB8B0"), Color.FromHex("#E2569B")];
        var face = UiFactory.CreateImage("Face", wheel, Color.FromHex("#FFF6E2"), radius);
        face.RaycastTarget = false;
        face.RectTransform!.Stretch();
        for (int i = 0; i < SpinData.CellCount; i++)
        {
            // Cell i is under the pointer while the wheel's angle is in [45 i, 45 (i + 1)): its middle sits that far
            // clockwise from the top of the unturned wheel.
            float deg = SpinData.CellDegrees * i + SpinData.CellDegrees / 2;
            float rad = deg * MathF.PI / 180f;
            var dir = new Vector2(MathF.Sin(rad), -MathF.Cos(rad));
            var tile = UiFactory.CreateImage("Cell" + i, wheel, colors[i], 40);
            tile.RaycastTarget = false;
            // Sized so neighbouring tiles clear each other even at their inner corners, where the cells are narrowest.
            tile.RectTransform!.Place(new Vector2(0.5f, 0.5f), dir * (radius * 0.7f), new Vector2(130, 190));
            tile.Transform.LocalRotation = -deg;
            var icon = FlowKit.Icon(tile, UiIcon.Coin, 100);
            icon.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(100, 100), new Vector2(0.5f, 0));
            var amount = FlowKit.Text(tile, "Amount", "", 32, Color.White);
            amount.AutoFit = true;
            amount.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(124, 56), new Vector2(0.5f, 0));
            popup.Cells.Add((icon, amount));
        }
        var hub = UiFactory.CreateImage("Hub", wheel, Color.FromHex("#F2B632"), 60);
        hub.RaycastTarget = false;
        hub.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        var pointer = FlowKit.Icon(rim, UiIcon.Next, 130);
        pointer.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(130, 130), new Vector2(0.5f, 0.5f));
        pointer.Transform.LocalRotation = -90;

        popup.FreeSpinBtn = FlowKit.Button(panel, "FreeSpinBtn", "Free", FrameStyle.ButtonGreen, new Vector2(400, 150), UiIcon.Spin);
        popup.FreeSpinBtn.At(new Vector2(0.5f, 1), new Vector2(-220, -130));
        popup.AmountFreeSpin = FlowKit.Text(popup.FreeSpinBtn, "Count", "", 40, Color.White);
        popup.AmountFreeSpin.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, -30), new Vector2(300, 56));
        // The price is the button's own caption, so the coin sits beside it rather than under it; Open writes it.
        popup.CoinSpinBtn = FlowKit.Button(panel, "CoinSpinBtn", "0", FrameStyle.ButtonYellow, new Vector2(400, 150), UiIcon.Coin, 60);
        popup.CoinSpinBtn.At(new Vector2(0.5f, 1), new Vector2(-220, -130));
        popup.CoinTxt = popup.CoinSpinBtn.GameObject.GetComponentInChildren<Label>(includeInactive: true);
        popup.AdsSpinBtn = FlowKit.Button(panel, "AdsSpinBtn", "Spin", FrameStyle.ButtonOrange, new Vector2(400, 150), UiIcon.Video);
        popup.AdsSpinBtn.At(new Vector2(0.5f, 1), new Vector2(220, -130));
        popup.CloseBtn = FlowKit.Button(panel, "CloseBtn", "X", FrameStyle.ButtonRed, new Vector2(110, 110), null, 60);
        popup.CloseBtn.At(new Vector2(1, 0), new Vector2(-30, 30));
        return popup.GameObject.Root;
    }
}
