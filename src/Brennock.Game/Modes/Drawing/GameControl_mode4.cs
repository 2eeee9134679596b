using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Ads;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Sound;
using R3;

namespace Brennock.Game.Modes.Drawing;

/// <summary>
/// The level controller of "IngameMode4": loads the picture of <see cref="Mode4.CurrentLevel"/>, runs the buttons
/// (pause, hint, skip, double gold, next, replay) and, when the picture is solved, pays 70 gold, shows the win panel
/// and zooms the camera out. There is no losing: a wrong stroke only fades away.
/// </summary>
public sealed class GameControl_mode4 : Component
{
    /// <summary>State of a line-drawing level; only <see cref="win"/> is ever set.</summary>
    public enum StateGame_mode4
    {
        begin = 0,
        pause = 1,
        win = 2,
    }

    /// <summary>Preference of the tutorial.</summary>
    public const string TUTORIAL_MODE4 = "tutorial_mode4";

    /// <summary>Gold of a win, the price of a hint, and the largest camera size of the zoom-out.</summary>
    public const int GoldWin = 70, HintPrice = 200;

    /// <summary>The camera's size after the zoom-out, and how fast it grows (units a second).</summary>
    public const float ZoomSize = 12, ZoomSpeed = 6.5f;

    public StateGame_mode4 stateGame = StateGame_mode4.begin;
    public int currentLevel;
    public LevelControl_mode4? lvcontrol_mode4;
    public InGameSlide? anim_uiingame;
    public PopupBase? anim_popup;
    public bool isStopDraw;
    public Camera? cam;
    public GameObject? winpanel;
    public GameObject? _finishPopup;
    public Label? txtCurrentLv;
    public Label? _txtGoldWin;
    public Transform? btnHint;
    public Button? _hintBtn, _skipBtn, _x2Btn, _nextBtn, _replayBtn, _continueBtn, _pauseBtn;

    /// <summary>Why the level's picture could not be loaded (file, JSON path, problem), or null.</summary>
    public string? LoadError { get; private set; }

    /// <summary>The controller of the runtime's scene, or null.</summary>
    public static GameControl_mode4? instance
    {
        get
        {
            var live = GameRuntime.CurrentOrNull?.Services.Get<GameControl_mode4>();
            return live.IsAlive() ? live : null;
        }
    }

    private Mode4 Mode => GameData.For(Runtime).Mode4;

    /// <inheritdoc/>
    public override void Awake()
    {
        if (instance is null) Runtime.Services.Set(this);
    }

    /// <inheritdoc/>
    public override void Start()
    {
        Bind(_hintBtn, BtnHint);
        Bind(_skipBtn, BtnSkipLevel);
        Bind(_x2Btn, BtnX2gold);
        Bind(_nextBtn, BtnNextLevel);
        Bind(_replayBtn, BtnReplay);
        Bind(_continueBtn, BtnContinue);
        Bind(_pauseBtn, BtnPause);
        if (_hintBtn is not null) _hintBtn.Interactable = true;

        Runtime.Bus.Publish(Track.LevelMode4Play(Mode.CurrentLevel));
        currentLevel = Mode.CurrentLevel;
        MusicManager.Instance?.SetMusicBg();
        LoadResource();
    }

    /// <inheritdoc/>
    public override void OnDestroy()
    {
        if (Runtime.Services.Get<GameControl_mode4>() == this) Runtime.Services.Set<GameControl_mode4>(null);
    }

    /// <inheritdoc/>
    public override void Update()
    {
        if (winpanel is not { ActiveInHierarchy: true } || cam is null || cam.OrthographicSize >= ZoomSize) return;
        cam.OrthographicSize = Math.Min(ZoomSize, cam.OrthographicSize + ZoomSpeed * Runtime.Clock.DeltaTime);
        if (lvcontrol_mode4?.positionCam is { } target)
            cam.Transform.Position = Vector2.Lerp(cam.Transform.Position, target.Position, 0.05f);
    }

    /// <summary>Sets the hint button's look, creates the level's picture and titles the level.</summary>
    public void LoadResource()
    {
        HintLook(GameData.For(Runtime).Coin.Value >= HintPrice);
        var path = PictureLevelReader.PathOf(currentLevel);
        if (!PictureLevelReader.Exists(Runtime, path)) path = PictureLevelReader.PathOf(0);
        try
        {
            var level = PictureLevelReader.Load(Runtime, path);
            lvcontrol_mode4 = PictureStage.Create(level, ArtKit.Of(Runtime).Palette, "Mode4_Level" + currentLevel);
        }
        catch (AssetException e)
        {
            // A broken picture is refused whole: the player sees why and can leave; nothing is drawn half-made.
            LoadError = e.Message;
            Runtime.Log.Error("line-drawing level: " + e.Message);
        }
        if (txtCurrentLv is not null) txtCurrentLv.Text = "LEVEL " + (currentLevel + 1);
        var store = PlayerStore.For(Runtime);
        store.Write(PrefKeys.LevelCount, store.Read(PrefKeys.LevelCount) + 1);
    }

    /// <summary>Opens the pause panel and stops drawing (not once won).</summary>
    public void BtnPause()
    {
        if (stateGame == StateGame_mode4.win) return;
        isStopDraw = true;
        anim_uiingame?.Play(InGameSlide.Off);
        anim_popup?.Show();
    }

    /// <summary>Closes the pause panel; drawing goes on.</summary>
    public void BtnContinue()
    {
        isStopDraw = false;
        anim_uiingame?.Play(InGameSlide.On);
        anim_popup?.Hide();
    }

    /// <summary>Shows the hint for 200 gold, or for a video when the gold is short.</summary>
    public void BtnHint()
    {
        var data = GameData.For(Runtime);
        if (data.Coin.Value >= HintPrice)
        {
            Runtime.Bus.Publish(Track.CashFlow(TrackingEvents.CashFlowSources.SubtractionHintMap4, HintPrice));
            data.Coin.Value -= HintPrice;
            Hint();
        }
        else AdsManager.For(Runtime).ShowRewardedVideo(TrackingEvents.Placements.HintInGameplay, Hint);
    }

    /// <summary>Shows where to draw and spends the hint button for this level.</summary>
    public void Hint()
    {
        if (stateGame == StateGame_mode4.win) return;
        lvcontrol_mode4?.Hint();
        if (_hintBtn is not null) _hintBtn.Interactable = false;
    }

    /// <summary>Skips the level for a video.</summary>
    public void BtnSkipLevel() => AdsManager.For(Runtime).ShowRewardedVideo(TrackingEvents.Placements.SkipInGameplay, VideoSkipLevel);

    /// <summary>Moves to the next level without winning this one.</summary>
    public void VideoSkipLevel()
    {
        Mode.SetNextLevel();
        Mode4Scenes.For(Runtime).Show(DataParam.SCENE_MODE_4);
    }

    /// <summary>Doubles the win's gold for a video.</summary>
    public void BtnX2gold() => AdsManager.For(Runtime).ShowRewardedVideo(TrackingEvents.Placements.X2CoinPopupWin, VideoX2Gold);

    /// <summary>Pays the second 70 gold and takes the button away.</summary>
    public void VideoX2Gold()
    {
        if (_x2Btn is null || !_x2Btn.GameObject.ActiveSelf) return;
        _x2Btn.GameObject.SetActive(false);
        GameData.For(Runtime).Coin.Value += GoldWin;
        if (_txtGoldWin is not null) _txtGoldWin.Text = "+" + (GoldWin * 2);
    }

    /// <summary>Goes on to the next level.</summary>
    public void BtnNextLevel()
    {
        AdsManager.For(Runtime).ResetClickReplay();
        Mode.SetNextLevel();
        Mode4Scenes.For(Runtime).Show(DataParam.SCENE_MODE_4);
    }

    /// <summary>Plays the level again.</summary>
    public void BtnReplay() => Mode4Scenes.For(Runtime).Show(DataParam.SCENE_MODE_4);

    /// <summary>The picture is solved: gold, the win panel, the progress and, on the last picture, the finish panel.</summary>
    public void Winstate()
    {
        if (winpanel is { ActiveSelf: true }) return;
        var mode = Mode;
        if (mode.CurrentLevel % 2 == 1) AdsManager.For(Runtime).ClickNextShowInterstitial(null);
        GameData.For(Runtime).Coin.Value += GoldWin;
        if (_txtGoldWin is not null) _txtGoldWin.Text = "+" + GoldWin;
        winpanel?.SetActive(true);
        mode.SetCompleteHighestLvl();
        MusicManager.Instance?.StopMusic();
        MusicManager.Instance?.WinSound();
        if (mode.LastLv) _finishPopup?.SetActive(true);
        Runtime.Bus.Publish(Track.LevelMode4Win(mode.CurrentLevel));
        _x2Btn?.GameObject.SetActive(true);
    }

    // Children 1 and 2 of the hint button show the gold price, 3 and above the video mark.
    private void HintLook(bool enoughGold)
    {
        if (btnHint is null) return;
        int n = btnHint.ChildCount;
        for (int i = 1; i < n; i++)
        {
            bool price = i <= 2;
            btnHint.GetChild(i).GameObject.SetActive(enoughGold ? i != n - 1 : !price);
        }
    }

    private void Bind(Button? button, Action action)
    {
        if (button is null) return;
        button.OnClick.Subscribe(_ => action()).AddTo(this);
    }
}
