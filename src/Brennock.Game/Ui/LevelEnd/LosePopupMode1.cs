using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using Brennock.Game.Play.Outcome;
using Brennock.Game.Services;
using R3;

namespace Brennock.Game.Ui.LevelEnd;

/// <summary>
/// The normal-mode lose screen: its <see cref="LoseLogic"/> takes the life and shows it. With lives left it offers
/// Replay (big) and Skip; with none only "+1 life" for a video; home always. In the normal play scene it handles
/// only levels of the treasure prize types (<see cref="MapTypes"/>); elsewhere every level.
/// </summary>
public class LosePopupMode1 : PopupBase
{
    public Button? ReplayBtn, SkipBtn, ExtraBtn, HomeBtn;

    private LoseLogic? _logic;

    /// <summary>The screen's outcome logic; null when the screen does not handle this level.</summary>
    public LoseLogic? Logic => _logic;

    /// <summary>The prize types this screen handles; null for every level.</summary>
    public virtual IReadOnlyList<MapType>? MapTypes =>
        Runtime.Scenes.ActiveScene.Name is DataParam.SCENE_PLAY_GAME or EndScreens.SceneName ? PrizeTypeFilter.Treasure : null;

    /// <summary>How this screen's lose steps differ from the family's.</summary>
    protected virtual LoseSteps Steps => LoseSteps.Mode1;

    /// <summary>True when this screen handles the current level.</summary>
    public bool HandlesLevel { get; private set; }

    /// <inheritdoc/>
    public override void Awake()
    {
        base.Awake();
        HandlesLevel = PrizeTypeFilter.Admits(Runtime, MapTypes);
        if (!HandlesLevel) return;
        _logic = new LoseLogic(Steps) { cbShow = ShowScreen };
    }

    /// <inheritdoc/>
    public override void Start()
    {
        if (!HandlesLevel) return;
        var heart = GameData.For(Runtime).Heart;
        heart.Subscribe(Layout).AddTo(this);
        ExtraBtn?.OnClick.Subscribe(_ =>
        {
            Runtime.Bus.Publish(Track.PopupLoseMoreHeart("click_extra_ads"));
            OutcomeHooks.For(Runtime).ShowRewardedVideo(TrackingEvents.Placements.MoreHeartPopupLose, () =>
            {
                heart.Value++;
            });
        }).AddTo(this);
    }

    /// <inheritdoc/>
    public override void OnDestroy() => _logic?.Dispose();

    private void ShowScreen()
    {
        Show();
        OnShown();
    }

    /// <summary>What this screen's look adds once it opens.</summary>
    protected virtual void OnShown()
    {
    }

    private void Layout(int lives)
    {
        bool any = lives > 0;
        ExtraBtn?.GameObject.SetActive(!any);
        ReplayBtn?.GameObject.SetActive(any);
        // The skip button hides itself during the first-level tutorial; only show it where it may be.
        if (SkipBtn is not null && !SkipLvlNormalBtn.HiddenForTutorial(Runtime)) SkipBtn.GameObject.SetActive(any);
        else SkipBtn?.GameObject.SetActive(false);
    }
}
