using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Ads;
using Brennock.Game.Core;
using Brennock.Game.Play.Outcome;
using Brennock.Game.Services;
using Brennock.Game.Sound;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.LevelEnd;

/// <summary>Base of the level buttons: wires the object's <see cref="Button"/> to <see cref="OnClick"/> in Start.</summary>
public abstract class LevelButton : Component
{
    /// <summary>The button sits in a level-end or pause screen (true) or in the level's own interface (false).</summary>
    public bool InPopup = true;

    /// <summary>The button clicked.</summary>
    public Button? Button => GetComponent<Button>();

    /// <inheritdoc/>
    public override void Start() => Button?.OnClick.Subscribe(_ => OnClick()).AddTo(this);

    /// <summary>What a click does.</summary>
    protected abstract void OnClick();

    /// <summary>The player model of this runtime.</summary>
    protected GameData Data => GameData.For(Runtime);
}

/// <summary>Next level on a normal win screen: applies the pending advance once and loads "PlayGame"; later clicks do nothing.</summary>
public sealed class NextLvNormalBtn : LevelButton
{
    private bool _clicked;

    /// <summary>Send the win screen's "click_next" event.</summary>
    public bool WinPopup = true;

    /// <inheritdoc/>
    protected override void OnClick()
    {
        if (_clicked) return;
        _clicked = true;
        if (Button is { } b) b.Interactable = false;
        if (WinPopup) Runtime.Bus.Publish(Track.PopupWinMode1("click_next"));
        AdsManager.For(Runtime).ResetClickReplay();
        PendingAdvance.Apply(Data);
        LoadingScene.Show(Runtime, DataParam.SCENE_PLAY_GAME);
    }
}

/// <summary>
/// Replay of a normal level. In the level it is ignored once the level is decided, and otherwise tells the lose
/// logic that no life is to be taken; in a lose screen it just restarts. Either way the level loads once.
/// </summary>
public sealed class ReplayLevelNormalBtn : LevelButton
{
    /// <summary>The in-level replay was pressed (the lose logic then takes no life).</summary>
    public sealed record ClickReplayMessage(bool HasClick);

    private StateGame _state;
    private bool _clicked;

    /// <inheritdoc/>
    public override void Awake() => Runtime.Bus.Receive<GameStateMessage>().Subscribe(m => _state = _state.Follow(m.StateGame)).AddTo(this);

    /// <inheritdoc/>
    protected override void OnClick()
    {
        if (_clicked) return;
        if (!InPopup)
        {
            if (_state.IsFinal()) return;
            Runtime.Bus.Publish(new ClickReplayMessage(true));
            Runtime.Bus.Publish(Track.LevelMode1Replay(Data.CurrentLv.Value));
        }
        else Runtime.Bus.Publish(Track.PopupLoseMode1("click_replay"));
        _clicked = true;
        MusicManager.Instance?.ClickPlayGame();
        Runtime.Bus.Publish(new AnimUiNormal.Message(true));
        // Early levels never show an interstitial on replay.
        if (Data.CurrentLv.Value <= DataParam.ShowBanner) LoadingScene.Show(Runtime, DataParam.SCENE_PLAY_GAME);
        else AdsManager.For(Runtime).ClickReplayShowInterstitial(() => LoadingScene.Show(Runtime, DataParam.SCENE_PLAY_GAME));
    }
}

/// <summary>Skip a normal level for a rewarded video: on success the next level loads. Hidden during the first-level tutorial.</summary>
public sealed class SkipLvlNormalBtn : LevelButton
{
    private bool _skipped;

    /// <inheritdoc/>
    public override void Awake()
    {
        if (HiddenForTutorial(Runtime)) GameObject.SetActive(false);
    }

    /// <inheritdoc/>
    public override void Start()
    {
        base.Start();
        // The in-level skip steps aside once the level is decided; the lose screen offers its own.
        if (!InPopup)
            Runtime.Bus.Receive<GameStateMessage>().Subscribe(m => { if (m.StateGame.IsFinal()) GameObject.SetActive(false); }).AddTo(this);
    }

    /// <summary>
    /// Skip waits for the first-level tutorial: hidden on the first level while the tutorial has not begun. A player
    /// already further on (a level opened directly) has nothing to wait for.
    /// </summary>
    public static bool HiddenForTutorial(GameRuntime runtime) =>
        TutorialManager.Complete(runtime) && GameData.For(runtime).CurrentLv.Value == 0;

    /// <inheritdoc/>
    protected override void OnClick()
    {
        string placement = InPopup ? TrackingEvents.Placements.SkipPopupLose : TrackingEvents.Placements.SkipInGameplay;
        if (InPopup) Runtime.Bus.Publish(Track.PopupLoseMode1("click_skip"));
        else Runtime.Bus.Publish(Track.LevelMode1Skip(Data.CurrentLv.Value));
        AdsManager.For(Runtime).ShowRewardedVideo(placement, () =>
        {
            if (_skipped) return;
            _skipped = true;
            SkipLevel.Apply(Data);
            LoadingScene.Show(Runtime, Runtime.Scenes.ActiveScene.Name);
        });
    }
}

/// <summary>Home from a lose or pause screen (the win screen's home goes through its outcome logic, which applies the advance).</summary>
public sealed class BackMenuSceneBtn : LevelButton
{
    /// <summary>Which screen the button is on, for the first-run events.</summary>
    public bool BtnHomeLosePopup, BtnHomePausePopup;

    private bool _clicked;

    /// <inheritdoc/>
    protected override void OnClick()
    {
        if (_clicked) return;
        _clicked = true;
        Runtime.Bus.Publish(Track.MainMenu("on_main_menu"));
        if (FirstRun.IsFirstRun(Runtime))
        {
            if (BtnHomeLosePopup) Runtime.Bus.Publish(Track.FirstOpenClosePopupWinLose(Data.CurrentLv.Value));
            if (BtnHomePausePopup) Runtime.Bus.Publish(Track.FirstOpenClosePause(Data.CurrentLv.Value));
        }
        AdsManager.For(Runtime).ResetClickReplay();
        Runtime.Bus.Publish(new AnimUiTreasure.Message(true));
        Runtime.Bus.Publish(new AnimUiNormal.Message(true));
        Runtime.Clock.TimeScale = 1;
        if (Runtime.Scenes.ActiveScene.Name != DataParam.SCENE_MENU) RunFlags.Current.CountBackMenu++;
        LoadingScene.Show(Runtime, DataParam.SCENE_MENU);
    }
}
