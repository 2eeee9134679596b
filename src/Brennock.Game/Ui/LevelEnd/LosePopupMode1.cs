using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using Brennock.Game.Play.Outcome;
using Brennock.Game.Services;
using R3;

namespace Brennock.Game.Ui.LevelEnd;

/// <summary>
/// The normal-mode lose screen: its <see cref="LoseLogic"/> takes the life and shows it. With lives left it offers
/// Replay (big) and Skip; with none only "+1 life" for a video; home always.
/// </summary>
public sealed class LosePopupMode1 : PopupBase
{
    public Button? ReplayBtn, SkipBtn, ExtraBtn, HomeBtn;

    private LoseLogic? _logic;

    /// <summary>The screen's outcome logic.</summary>
    public LoseLogic? Logic => _logic;

    /// <inheritdoc/>
    public override void Awake()
    {
        base.Awake();
        _logic = new LoseLogic { cbShow = Show };
    }

    /// <inheritdoc/>
    public override void Start()
    {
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
