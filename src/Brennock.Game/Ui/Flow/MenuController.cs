using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using Brennock.Game.Play;
using Brennock.Game.Play.Outcome;
using Brennock.Game.Services;
using Brennock.Game.Sound;
using R3;

namespace Brennock.Game.Ui.Flow;

/// <summary>
/// The main menu: play (with at least one life the menu flies out and 2 s later the level loads; with none the
/// no-life panel opens), the settings panel with the sound and music switches, the no-life panel with the lives
/// countdown and the video button, and the level label "LEVEL n/725" (the total being the levels made so far until
/// the whole line is).
/// </summary>
public sealed class MenuController : Component
{
    /// <summary>Seconds between pressing play and the level starting to load.</summary>
    public const float DelayPlay = 2f;

    public Button? PlayBtn, SettingBtn, ExitSettingBtn, RewardHeartBtn, ExitHeartPanelBtn;
    public Label? TxtLevel, CoinText;
    public PopupBase? HeartPanel, SettingPanel;
    public Toggle? SoundToggle, MusicToggle;

    private int _countClickGetHeart;

    /// <summary>The live menu of the current runtime, or null.</summary>
    public static MenuController? mc => GameRuntime.CurrentOrNull?.Services.Get<MenuController>() is { } m && m.IsAlive() ? m : null;

    /// <summary>The text of the level label for level index <paramref name="currentLv"/> of a line of <paramref name="totalNormalMap"/> + 1 levels.</summary>
    public static string LevelText(int currentLv, int totalNormalMap) => "LEVEL " + (currentLv + 1) + "/" + (totalNormalMap + 1);

    /// <summary>What the label says past the last level made: what the play button leads to.</summary>
    public const string NewLevelsSoonText = "NEW LEVELS SOON";

    /// <summary>
    /// The label as the player will find the line: out of the levels made so far (<paramref name="made"/>) while the
    /// catalogue's line is not all made, and past the last made level the promise of new ones, never a total that
    /// does not exist yet.
    /// </summary>
    public static string LevelText(int currentLv, int totalNormalMap, int made) =>
        made > totalNormalMap ? LevelText(currentLv, totalNormalMap)
        : currentLv >= made ? NewLevelsSoonText
        : LevelText(currentLv, made - 1);

    /// <inheritdoc/>
    public override void Awake()
    {
        Runtime.Services.Set(this);
        RunFlags.Current.remove_ads = PlayerStore.For(Runtime).Read(PrefKeys.RemoveAds) ? 1 : 0;
    }

    /// <inheritdoc/>
    public override void Start()
    {
        var data = GameData.For(Runtime);
        int made = MadeLevels.Count(Runtime, data.Catalogue.NormalLevelCount);
        data.CurrentLv.Subscribe(lv => { if (TxtLevel is not null) TxtLevel.Text = LevelText(lv, data.Catalogue.TOTAL_NORMAL_MAP, made); }).AddTo(this);
        data.Coin.Subscribe(c => { if (CoinText is not null) CoinText.Text = c.ToString(System.Globalization.CultureInfo.InvariantCulture); }).AddTo(this);
        Bind(SoundToggle, data.Sound, on => on ? "click_sound_off" : "click_sound_on");
        Bind(MusicToggle, data.Music, on => on ? "click_music_off" : "click_music_on");
        PlayBtn?.OnClick.Subscribe(_ => BtnPlayGame()).AddTo(this);
        SettingBtn?.OnClick.Subscribe(_ => BtnSetting()).AddTo(this);
        ExitSettingBtn?.OnClick.Subscribe(_ => ExitSetting()).AddTo(this);
        RewardHeartBtn?.OnClick.Subscribe(_ => RewardHeart()).AddTo(this);
        ExitHeartPanelBtn?.OnClick.Subscribe(_ => BtnExitHeartPanel()).AddTo(this);
        MusicManager.Instance?.SetMusicBg();
    }

    /// <inheritdoc/>
    public override void OnDestroy()
    {
        if (ReferenceEquals(Runtime.Services.Get<MenuController>(), this)) Runtime.Services.Set<MenuController>(null);
    }

    /// <summary>With no life shows the no-life panel and answers false; otherwise answers true.</summary>
    public void CheckPlayTreasure(Action<bool> cb)
    {
        if (GameData.For(Runtime).Heart.Value <= 0)
        {
            ShowHeartPanel();
            cb(false);
        }
        else cb(true);
    }

    /// <summary>The play button.</summary>
    public void BtnPlayGame()
    {
        Runtime.Bus.Publish(Track.MainMenu("click_start"));
        MusicManager.Instance?.ClickPlayGame();
        if (GameData.For(Runtime).Heart.Value >= 1)
        {
            if (PlayBtn is not null) PlayBtn.Interactable = false;
            Runtime.Bus.Publish(new AnimUiFade.Message(false));
            Observable.Timer(TimeSpan.FromSeconds(DelayPlay), Runtime.GameTime)
                .Subscribe(_ => LoadingScene.Show(Runtime, DataParam.SCENE_PLAY_GAME)).AddTo(this);
        }
        else
        {
            ShowHeartPanel();
        }
    }

    private void ShowHeartPanel()
    {
        HeartPanel?.Show();
        Runtime.Bus.Publish(Track.NoLifeMainPopup("show_popup"));
        _countClickGetHeart = 0;
    }

    private void RewardHeart()
    {
        Runtime.Bus.Publish(Track.NoLifeGetHeart(_countClickGetHeart));
        _countClickGetHeart++;
        OutcomeHooks.For(Runtime).ShowRewardedVideo(TrackingEvents.Placements.MoreHeartMenuHome, () =>
        {
            var heart = GameData.For(Runtime).Heart;
            heart.Value = Math.Max(0, heart.Value) + 1;
        });
    }

    private void BtnExitHeartPanel()
    {
        Runtime.Bus.Publish(Track.MainMenu("on_main_menu"));
        HeartPanel?.Hide();
    }

    private void BtnSetting()
    {
        Runtime.Bus.Publish(Track.MainMenu("click_setting"));
        Runtime.Bus.Publish(Track.SettingMain("show_popup"));
        SettingPanel?.Show();
    }

    private void ExitSetting()
    {
        if (SettingPanel is not { IsOpen: true }) return;
        Runtime.Bus.Publish(Track.SettingMain("click_off"));
        SettingPanel.Hide();
    }

    private void Bind(Toggle? toggle, ReactiveProperty<bool> setting, Func<bool, string> eventOf)
    {
        if (toggle is null) return;
        setting.Subscribe(on => toggle.SetIsOnWithoutNotify(on)).AddTo(this);
        toggle.OnValueChanged.Subscribe(on =>
        {
            setting.Value = on;
            Runtime.Bus.Publish(Track.SettingMain(eventOf(on)));
        }).AddTo(this);
    }
}
