using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using Brennock.Game.Rewards.Daily;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.Gifts;

/// <summary>
/// The main menu's gift buttons with their badges, and the popups the menu opens by itself: the daily gift on the
/// first return from a level in a run (when a day is due). Owns the menu's <see cref="DailyGiftManager"/>.
/// </summary>
public sealed class GiftMenu : Component
{
    public Button? DailyBtn, SpinBtn;
    public Image? DailyBadge, SpinBadge;

    private DailyGiftManager? _daily;
    private DailyGiftPopup? _dailyPopup;
    private float _badgeRefresh;

    /// <summary>The menu's daily-gift manager.</summary>
    public DailyGiftManager? Daily => _daily;

    /// <inheritdoc/>
    public override void Start()
    {
        _ = CalculatorDayOpen.For(Runtime);
        var flags = RunFlags.Current;
        bool automatic = !flags.OpenSelectMapMode4;
        _daily = new DailyGiftManager(Runtime, checkNewDay: automatic && flags.CountBackMenu == 1);
        _daily.Show.Where(s => s).Subscribe(_ => OpenDaily()).AddTo(this);
        DailyBtn?.OnClick.Subscribe(_ => Runtime.Bus.Publish(new DailyGiftPopup.Message())).AddTo(this);
        Runtime.Bus.Receive<DailyGiftPopup.Message>().Subscribe(_ =>
        {
            // The button asks for the check too, so a day that came due while the game ran is not lost.
            _daily.CheckNewDay();
            OpenDaily();
        }).AddTo(this);
        SpinBtn?.OnClick.Subscribe(_ =>
        {
            Runtime.Bus.Publish(Track.MainMenu("click_lucky_spin"));
            Runtime.Bus.Publish(new SpinPopup.Message());
        }).AddTo(this);
        RefreshBadges();
    }

    /// <inheritdoc/>
    public override void Update()
    {
        _badgeRefresh -= Runtime.Clock.UnscaledDeltaTime;
        if (_badgeRefresh > 0) return;
        _badgeRefresh = 0.5f;
        RefreshBadges();
    }

    /// <inheritdoc/>
    public override void OnDestroy() => _daily?.Dispose();

    /// <summary>Opens the week of daily gifts (making the popup on first use in this menu).</summary>
    public void OpenDaily()
    {
        if (_daily is null) return;
        if (_dailyPopup is null || !_dailyPopup.IsAlive())
        {
            var made = PopupCatalog.For(Runtime).Create(DailyGiftPopup.Canvas);
            _dailyPopup = made?.GetComponentInChildren<DailyGiftPopup>(includeInactive: true);
            if (_dailyPopup is null) return;
        }
        if (_dailyPopup.IsOpen) return;
        _dailyPopup.Init(_daily);
    }

    private void RefreshBadges()
    {
        if (_daily is null) return;
        DailyBadge?.GameObject.SetActive(!_daily.IsCollected(_daily.DayIndex) || _daily.IsDue);
        SpinBadge?.GameObject.SetActive(Rewards.Spin.SpinWheel.For(Runtime).FreeSpins > 0);
    }
}
