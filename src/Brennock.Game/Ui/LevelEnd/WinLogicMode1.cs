using Brennock.Engine;
using Brennock.Game.Core;
using Brennock.Game.Play.Outcome;
using Brennock.Game.Services;
using Brennock.Game.Sound;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.LevelEnd;

/// <summary>
/// The win outcome of the normal mode, owned by a win screen. On the first final state, if it is a win: records the
/// pending advance; 3 s later shows the screen and pays the level's gold (unless a later feature's popup or mode
/// notice takes that place, <see cref="OutcomeHooks"/>); 4 s later runs the rating and finish callbacks. The gold
/// is paid once per win, and doubling by video once.
/// </summary>
public sealed class WinLogicMode1 : IWinLogic
{
    /// <summary>Level index whose win offers a free hero on the prize-typed screens.</summary>
    public const int LvToGetFreeHero = 49;

    /// <summary>Seconds from the win to the rating and finish callbacks on the prize-typed screens.</summary>
    public const float DelayRatingAndFinish = 4f;

    private readonly GameRuntime _runtime;
    private readonly RewardFinish _rewardFinish;
    private readonly WinSteps _steps;
    private readonly CompositeDisposable _subscriptions = new();
    private Action? _cbRating, _cbFinishGame;
    private StateGame _gameState;
    private int _wonLevel;
    private bool _shown, _doubled;

    /// <summary>Subscribes to the level state; <paramref name="curLv"/> is kept for the screens' signature and not used.</summary>
    public WinLogicMode1(RewardFinish rewardFinish, int curLv, Action? ccbRating, Action? ccbFinishGame)
        : this(rewardFinish, curLv, ccbRating, ccbFinishGame, WinSteps.Mode1)
    {
    }

    /// <summary>As the prize-typed screens' logic, with the steps of the screen that owns it.</summary>
    public WinLogicMode1(RewardFinish rewardFinish, int curLv, Action? ccbRating, Action? ccbFinishGame, WinSteps steps)
    {
        _runtime = GameRuntime.Current;
        _rewardFinish = rewardFinish;
        _steps = steps;
        _cbRating = ccbRating;
        _cbFinishGame = ccbFinishGame;
        _ = curLv;
        _runtime.Bus.Receive<GameStateMessage>().Subscribe(m => OnState(m.StateGame)).AddTo(_subscriptions);
    }

    /// <inheritdoc/>
    public Action? cbShowPopup { get; set; }

    /// <summary>Gold of the last payment (doubled after a successful video), for the screen's count.</summary>
    public int goldReward { get; private set; }

    /// <summary>True once the win screen was shown and paid.</summary>
    public bool HasShown => _shown;

    private GameData Data => GameData.For(_runtime);

    /// <inheritdoc/>
    public void ClickHome()
    {
        _runtime.Bus.Publish(Track.MainMenu("on_main_menu"));
        _runtime.Bus.Publish(Track.PopupWinMode1("click_home"));
        if (FirstRun.IsFirstRun(_runtime)) _runtime.Bus.Publish(Track.FirstOpenClosePopupWinLose(Data.CurrentLv.Value));
        PendingAdvance.Apply(Data);
        if (_runtime.Scenes.ActiveScene.Name != DataParam.SCENE_MENU) RunFlags.Current.CountBackMenu++;
        LoadingScene.Show(_runtime, DataParam.SCENE_MENU);
    }

    /// <inheritdoc/>
    public void ClickX2(Action<int> cbX2)
    {
        if (_doubled || !_shown) return;
        _runtime.Bus.Publish(Track.PopupWinMode1("click_x2_ads"));
        OutcomeHooks.For(_runtime).ShowRewardedVideo(TrackingEvents.Placements.X2CoinPopupWin, () =>
        {
            if (_doubled) return;
            _doubled = true;
            goldReward *= 2;
            Data.Coin.Value += _rewardFinish.goldreward;
            cbX2(goldReward);
            _runtime.Bus.Publish(Track.CashFlow(TrackingEvents.CashFlowSources.X2AdsLevel, _rewardFinish.goldreward));
        });
    }

    /// <summary>Drops the callbacks, the subscription and every timer not yet fired.</summary>
    public void Dispose()
    {
        cbShowPopup = null;
        _cbRating = null;
        _cbFinishGame = null;
        _subscriptions.Dispose();
    }

    private void OnState(StateGame state)
    {
        if (_gameState.IsFinal()) return;
        if (state == StateGame.Win)
        {
            var data = Data;
            PendingAdvance.Record(data);
            _wonLevel = data.CurrentLv.Value;
            After(_steps.RatingDelay, () =>
            {
                _cbRating?.Invoke();
                if ((_wonLevel + 1) % 10 == 0) OutcomeHooks.For(_runtime).Rating?.Invoke(_wonLevel);
            });
            After(_steps.FinishDelay, () => _cbFinishGame?.Invoke());
            After(DataParam.delayShowPopupWin, () =>
            {
                if (OutcomeHooks.For(_runtime).BeforeWinScreen is { } before && before(Won(), Show)) return;
                Show();
            });
        }
        _gameState = state;
    }

    private void Show()
    {
        if (_shown || _subscriptions.IsDisposed) return;
        _shown = true;
        var data = Data;
        int level = data.CurrentLv.Value;
        var hooks = OutcomeHooks.For(_runtime);
        if (_steps.Interstitial && _runtime.Scenes.ActiveScene.Name == DataParam.SCENE_PLAY_GAME && level > DataParam.ShowBanner && level % 2 == 1)
            hooks.Interstitial?.Invoke(level);
        if (!_steps.ShowEventOnlyWhenShown) _runtime.Bus.Publish(Track.PopupWinMode1("show_popup"));
        if (_steps.StopsMusic) MusicManager.Instance?.StopMusic();
        else MusicManager.Instance?.SetMusicFadeOut();
        MusicManager.Instance?.WinSound();
        if (level == data.Catalogue.LEVEL_UNLOCK_MODE_4 && !data.Mode4.UnlockGold.Value && !data.Mode4.UnlockLevel.Value)
            data.Mode4.UnlockByLvl();
        if (hooks.ModeNotice is { } notice && notice(Won())) return;
        if (_steps.ShowEventOnlyWhenShown) _runtime.Bus.Publish(Track.PopupWinMode1("show_popup"));
        cbShowPopup?.Invoke();
        data.Coin.Value += _rewardFinish.goldreward;
        goldReward = _rewardFinish.goldreward;
        _runtime.Bus.Publish(Track.CashFlow(TrackingEvents.CashFlowSources.WinLevel, goldReward));
    }

    private WonLevel Won() => new(_wonLevel, _steps.FreeHeroIndex, _steps.ChecksBombMode);

    private void After(float seconds, Action action) =>
        Observable.Timer(TimeSpan.FromSeconds(seconds), _runtime.GameTime).Subscribe(_ => action()).AddTo(_subscriptions);
}
