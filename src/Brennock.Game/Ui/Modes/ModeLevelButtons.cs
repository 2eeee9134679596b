using Brennock.Engine;
using Brennock.Game.Ads;
using Brennock.Game.Core;
using Brennock.Game.Services;
using Brennock.Game.Sound;
using Brennock.Game.Ui.Flow;
using Brennock.Game.Ui.LevelEnd;
using R3;

namespace Brennock.Game.Ui.Modes;

/// <summary>The special-mode scenes' events, by the scene they are sent from (the princess and bomb scenes share one).</summary>
internal static class ModeTrack
{
    public static bool IsTreasure(GameRuntime runtime) => runtime.Scenes.ActiveScene.Name == DataParam.SCENE_TREASURE;

    public static TrackingFact PopupWin(GameRuntime runtime, string value) =>
        IsTreasure(runtime) ? Track.PopupWinMode2(value) : Track.PopupWinMode3(value);

    public static TrackingFact PopupLose(GameRuntime runtime, string value) =>
        IsTreasure(runtime) ? Track.PopupLoseMode2(value) : Track.PopupLoseMode3(value);
}

/// <summary>Next level on the special-mode win screen: the mode moves on by one (never past its last level) and its scene loads, once.</summary>
public sealed class NextLvlBtn : LevelButton
{
    private bool _clicked;

    /// <inheritdoc/>
    protected override void OnClick()
    {
        if (_clicked) return;
        _clicked = true;
        var mode = Data.ModeGame;
        Runtime.Bus.Publish(Track.PopupWinMode1("click_next"));
        AdsManager.For(Runtime).ResetClickReplay();
        if (mode.CurrentLvl.Value < mode.TOTALMAP) mode.CurrentLvl.Value++;
        LoadingScene.Show(Runtime, mode.NameScene);
    }
}

/// <summary>
/// Replay of a special-mode level. In the level it is ignored once the level is decided and otherwise spares the
/// life the loss would take; an odd level above 1 asks for an interstitial before the scene reloads.
/// </summary>
public sealed class ReplayLevelBtn : LevelButton
{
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
            Runtime.Bus.Publish(new ReplayLevelNormalBtn.ClickReplayMessage(true));
            Runtime.Bus.Publish(Track.LevelMode1Replay(Data.CurrentLv.Value));
        }
        else Runtime.Bus.Publish(ModeTrack.PopupLose(Runtime, "click_replay"));
        _clicked = true;
        MusicManager.Instance?.ClickPlayGame();
        Runtime.Bus.Publish(new AnimUiTreasure.Message(true));
        var mode = Data.ModeGame;
        int lv = mode.CurrentLvl.Value;
        if (lv % 2 == 1 && lv > 1) AdsManager.For(Runtime).ClickReplayShowInterstitial(() => LoadingScene.Show(Runtime, mode.NameScene));
        else LoadingScene.Show(Runtime, mode.NameScene);
    }
}

/// <summary>
/// Skip a special-mode level for a rewarded video: the mode moves on by one and its scene reloads. Hidden while the
/// mode has nothing new to play (the player stands on the last open level) and while no life is left.
/// </summary>
public sealed class SkipLevelBtn : LevelButton
{
    private bool _skipped;

    /// <summary>True when skipping is offered now.</summary>
    public static bool Offered(GameData data) => !data.ModeGame.NoMapNewToPlay;

    /// <inheritdoc/>
    public override void Awake()
    {
        if (!Offered(Data)) GameObject.SetActive(false);
    }

    /// <inheritdoc/>
    public override void Start()
    {
        base.Start();
        var data = Data;
        if (InPopup) data.Heart.Subscribe(h => GameObject.SetActive(h > 0 && Offered(data))).AddTo(this);
        else if (!Offered(data)) GameObject.SetActive(false);
        // The in-level skip steps aside once the level is decided; the lose screen offers its own.
        if (!InPopup)
            Runtime.Bus.Receive<GameStateMessage>().Subscribe(m => { if (m.StateGame.IsFinal()) GameObject.SetActive(false); }).AddTo(this);
    }

    /// <inheritdoc/>
    protected override void OnClick()
    {
        var mode = Data.ModeGame;
        string placement = InPopup ? TrackingEvents.Placements.SkipPopupLose : TrackingEvents.Placements.SkipInGameplay;
        if (InPopup) Runtime.Bus.Publish(ModeTrack.PopupLose(Runtime, "click_skip"));
        else Runtime.Bus.Publish(ModeTrack.IsTreasure(Runtime) ? Track.LevelMode2Skip(mode.CurrentLvl.Value) : Track.LevelMode3Skip(mode.CurrentLvl.Value));
        string scene = Runtime.Scenes.ActiveScene.Name;
        AdsManager.For(Runtime).ShowRewardedVideo(placement, () =>
        {
            if (_skipped) return;
            _skipped = true;
            if (mode.CurrentLvl.Value < mode.TOTALMAP) mode.CurrentLvl.Value++;
            LoadingScene.Show(Runtime, scene);
        });
    }
}

/// <summary>
/// Back to the normal mode from the special-mode win screen: a won level moves the mode on by one (when it has a next
/// open level), then "PlayGame" loads.
/// </summary>
public sealed class PlayNormalBtn : LevelButton
{
    private bool _isWin, _clicked;

    /// <summary>Marks that the level was won.</summary>
    public void SetWin() => _isWin = true;

    /// <inheritdoc/>
    protected override void OnClick()
    {
        if (_clicked) return;
        _clicked = true;
        var mode = Data.ModeGame;
        Runtime.Bus.Publish(Track.PopupWinMode1("click_play_mode1_from_mode2"));
        if (_isWin && mode.CurrentLvl.Value < mode.TOTALMAP && !mode.NoMapNewToPlay) mode.CurrentLvl.Value++;
        LoadingScene.Show(Runtime, DataParam.SCENE_PLAY_GAME);
    }
}

/// <summary>Plays the treasure mode at its current level (the mode record already selected).</summary>
public sealed class PlayTreasureBtn : LevelButton
{
    /// <inheritdoc/>
    protected override void OnClick()
    {
        var data = Data;
        data.ModeGame = data.ModeTreasure;
        LoadingScene.Show(Runtime, DataParam.SCENE_TREASURE);
    }
}
