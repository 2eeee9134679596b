using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Ads;
using Brennock.Game.Core;
using Brennock.Game.Rewards.Away;
using Brennock.Game.Rewards.Daily;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.Gifts;

/// <summary>
/// The main menu's gift buttons with their badges, and the popups the menu opens by itself: the daily gift on the
/// first return from a level in a run (when a day is due), the video gifts on the third, the lucky spin on the fourth,
/// and the gold for time away once a run. Owns the menu's <see cref="DailyGiftManager"/> and online-gift counter.
/// </summary>
public sealed class GiftMenu : Component
{
    public Button? DailyBtn, SpinBtn, VideoBtn, OnlineBtn;
    public Image? DailyBadge, SpinBadge, VideoBadge, OnlineBadge;
    public Label? OnlineText;

    /// <summary>Seconds after the menu starts before the offline gift shows.</summary>
    public const float OfflineDelay = 1;

    private DailyGiftManager? _daily;
    private FreeGiftOnline? _online;
    private DailyGiftPopup? _dailyPopup;
    private float _badgeRefresh;

    /// <summary>The menu's daily-gift manager.</summary>
    public DailyGiftManager? Daily => _daily;

    /// <inheritdoc/>
    public override void Start()
    {
        _ = CalculatorDayOpen.For(Runtime);
        // The ad networks start loading when they are first asked for; asking here means a game opened straight to
        // the menu has a video ready by the time the player presses a gift's video button.
        _ = AdsManager.For(Runtime);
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
        VideoBtn?.OnClick.Subscribe(_ => Runtime.Bus.Publish(new VideoGiftPopup.Message())).AddTo(this);

        _online = new FreeGiftOnline(Runtime);
        _online.Cool.Subscribe(t => { if (OnlineText is not null) OnlineText.Text = t; }).AddTo(this);
        _online.CanGetFree.Subscribe(ready => OnlineBadge?.GameObject.SetActive(ready)).AddTo(this);
        OnlineBtn?.OnClick.Subscribe(_ =>
        {
            if (_online.ClickGetFreeCoin() > 0) Runtime.Audio.Play(Sound.SoundNames.SpinFinish);
        }).AddTo(this);

        var offline = OfflineGift.For(Runtime);
        if (offline.CanShow)
        {
            offline.HasOpen = true;
            Observable.Timer(TimeSpan.FromSeconds(OfflineDelay), Runtime.RealTime).Subscribe(_ => OpenOffline(offline)).AddTo(this);
        }
        if (automatic && flags.CountBackMenu == 3) Runtime.Bus.Publish(new VideoGiftPopup.Message());
        if (automatic && flags.CountBackMenu == 4) Runtime.Bus.Publish(new SpinPopup.Message());
        RefreshBadges();
    }

    private void OpenOffline(OfflineGift offline)
    {
        var made = PopupCatalog.For(Runtime).Create(OfflineGiftPopup.Canvas);
        made?.GetComponentInChildren<OfflineGiftPopup>(includeInactive: true)?.Init(offline);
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
    public override void OnDestroy()
    {
        _daily?.Dispose();
        _online?.Dispose();
    }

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
        VideoBadge?.GameObject.SetActive(!PlayerStore.For(Runtime).Read(PrefKeys.CompleteVideoGift));
    }
}
