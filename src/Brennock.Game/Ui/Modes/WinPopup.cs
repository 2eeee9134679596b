using System.Globalization;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Tweens;
using Brennock.Engine.Ui;
using Brennock.Game.Ads;
using Brennock.Game.Core;
using Brennock.Game.Play.Outcome;
using Brennock.Game.Rewards;
using Brennock.Game.Services;
using Brennock.Game.Sound;
using Brennock.Game.Ui.Gifts;
using Brennock.Game.Ui.LevelEnd;
using R3;

namespace Brennock.Game.Ui.Modes;

/// <summary>
/// The win screen of the special modes (treasure, princess, bomb). On the win: the level's event; after a batch's
/// last level the gift boxes first; then, if the mode has nothing new to play, the keep-playing notice instead of the
/// screen (the highest level marked won); otherwise 3 s later (4 s in the bomb scene) the screen: an interstitial on
/// odd levels, the light and the camera on the hero, the win sound, the level's gold paid and counted up.
/// </summary>
public sealed class WinPopup : PopupBase
{
    public Label? txtIQ, _coin, txtGoldReward;
    public Button? x2btn, homeBtn;
    public PlayNormalBtn? playNormal;
    public Image? background;

    private IModeGame? _modeGame;
    private StateGame _state;
    private DesignReward.Info? _reward;
    private bool _shown, _doubled;
    private int _currentGoldReward;

    /// <summary>The gold the count runs to.</summary>
    public int goldReward { get; private set; }

    /// <summary>The gold shown so far.</summary>
    public int currentGoldReward => _currentGoldReward;

    /// <inheritdoc/>
    public override void Awake()
    {
        base.Awake();
        _modeGame = GameData.For(Runtime).ModeGame;
        Runtime.Bus.Receive<GameStateMessage>().Subscribe(m => OnState(m.StateGame)).AddTo(this);
    }

    /// <inheritdoc/>
    public override void Start()
    {
        x2btn?.OnClick.Subscribe(_ => ClickX2()).AddTo(this);
    }

    /// <inheritdoc/>
    public override void Update()
    {
        base.Update();
        if (_currentGoldReward >= goldReward || txtGoldReward is null) return;
        _currentGoldReward++;
        txtGoldReward.Text = "+" + _currentGoldReward.ToString(CultureInfo.InvariantCulture);
    }

    private bool InBombScene => Runtime.Scenes.ActiveScene.Name == DataParam.SCENE_MODE_5;

    private void OnState(StateGame state)
    {
        if (_state.IsFinal() || _modeGame is null) return;
        _state = state;
        if (state != StateGame.Win) return;
        playNormal?.SetWin();
        int level = _modeGame.CurrentLvl.Value;
        Runtime.Bus.Publish(ModeTrack.IsTreasure(Runtime) ? Track.LevelMode2Win(level) : Track.LevelMode3Win(level));
        if (_modeGame.IsLvComplete())
            After(2, () => Runtime.Bus.Publish(new GetAGiftPopup.Message(AfterGift)));
        else AfterGift();
    }

    private void AfterGift()
    {
        if (_modeGame is null || _shown) return;
        if (_modeGame.NoMapNewToPlay)
        {
            _shown = true;
            _modeGame.SetCompleteHighestLvl();
            Runtime.Bus.Publish(new NotifyKeepPlayingNormalPopup.Message());
            return;
        }
        After(InBombScene ? 4 : DataParam.delayShowPopupWin, ShowScreen);
    }

    private void ShowScreen()
    {
        if (_modeGame is null || _shown) return;
        _shown = true;
        int level = _modeGame.CurrentLvl.Value;
        if (level % 2 == 1) AdsManager.For(Runtime).ClickNextShowInterstitial();
        if (InBombScene) Runtime.Bus.Publish(new Heroes.AnimCharacterUI.Message());
        else
        {
            background?.FadeTo(1, 1.5f).SetUpdate(true);
            Runtime.Bus.Publish(new Brennock.Game.Play.CameraGamePlay.Message());
        }
        MusicManager.Instance?.StopMusic();
        MusicManager.Instance?.WinSound();
        // The reward table is indexed by the mode's level; past its end the last entry pays.
        _reward = DesignReward.For(Runtime).OfClamped(level);
        var gold = _reward.goldreward;
        if (txtIQ is not null) txtIQ.Text = "IQ: " + _reward.iqreward.ToString("0.#", CultureInfo.InvariantCulture);
        if (_coin is not null) _coin.Text = "+ " + gold.ToString(CultureInfo.InvariantCulture);
        GameData.For(Runtime).Coin.Value += gold;
        goldReward = gold;
        _currentGoldReward = 0;
        Show();
        Runtime.Bus.Publish(Track.CashFlow(TrackingEvents.CashFlowSources.WinLevel, gold));
        Runtime.Bus.Publish(ModeTrack.PopupWin(Runtime, "show_popup"));
    }

    private void ClickX2()
    {
        if (!_shown || _doubled || _reward is null) return;
        Runtime.Bus.Publish(ModeTrack.PopupWin(Runtime, "click_x2_ads"));
        Runtime.Bus.Publish(Track.AdsClick("click_x2_ads"));
        var gold = _reward.goldreward;
        OutcomeHooks.For(Runtime).ShowRewardedVideo(TrackingEvents.Placements.X2CoinPopupWin, () =>
        {
            if (_doubled) return;
            _doubled = true;
            GameData.For(Runtime).Coin.Value += gold;
            goldReward *= 2;
            if (_coin is not null) _coin.Text = "+ " + (gold * 2).ToString(CultureInfo.InvariantCulture);
            x2btn?.GameObject.SetActive(false);
            Runtime.Bus.Publish(Track.CashFlow(TrackingEvents.CashFlowSources.X2AdsLevel, gold));
        });
    }

    private void After(float seconds, Action action) =>
        Observable.Timer(TimeSpan.FromSeconds(seconds), Runtime.GameTime).Subscribe(_ => action()).AddTo(this);
}
