/*
 * Drives the end of a level through bus messages, button clicks and scripted keys, then checks
 * coins, lives, level number and which popup is open. Each test builds its own FlowRig and calls
 * OpenLevel, which loads the play scene and gathers that scene's win, lose and pause popups. Time
 * moves on through RunSeconds, so a delay is proven by one check just before it ends and another
 * just after. Restart on the rig shows what a later start makes of the saved progress.
 */
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using Brennock.Game.Play;
using Brennock.Game.Play.Outcome;
using Brennock.Game.Tests.Ui.Flow;
using Brennock.Game.Ui.LevelEnd;

namespace Brennock.Game.Tests.Play.Outcome;

public sealed class WinAndLoseOutcomeTests
{
    private static EndScreens.Screens OpenLevel(FlowRig rig)
    {
        _ = rig.Data.CurrentLv.Value;
        // The play scene brings its own end screens; the test works with those.
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_PLAY_GAME);
        // Inactive objects are included because a closed popup may be switched off; without that
        // the search could come back null.
        var screens = new EndScreens.Screens(
            Engine.GameObject.FindObjectOfType<WinPopupMode1>(includeInactive: true)!,
            Engine.GameObject.FindObjectOfType<LosePopupMode1>(includeInactive: true)!,
            Engine.GameObject.FindObjectOfType<PausePopup>(includeInactive: true)!);
        rig.RunSeconds(0.1);
        return screens;
    }

    /// <summary>
    /// The checks fall at 2.9, 3.1 and 8.1 seconds after the win: nothing paid yet, paid once, and
    /// still paid only once.
    /// </summary>
    [Fact]
    public void A_win_pays_the_gold_once_after_3_seconds_with_the_win_screen()
    {
        using var rig = new FlowRig();
        var screens = OpenLevel(rig);
        int gold = rig.Data.Coin.Value;

        rig.Runtime.Bus.Publish(new GameStateMessage(StateGame.Win));
        // The repeated message is deliberate: if both were honoured, the exact coin check below
        // would find the reward twice.
        rig.Runtime.Bus.Publish(new GameStateMessage(StateGame.Win));
        // Checked before any time runs, so the completed mark has to be set while the message is
        // handled, ahead of the gold and the popup.
        Assert.True(rig.Data.HighestLvlComplete);
        rig.RunSeconds(2.9);
        Assert.False(screens.Win.IsOpen);
        Assert.Equal(gold, rig.Data.Coin.Value);

        rig.RunSeconds(0.2);
        Assert.True(screens.Win.IsOpen);
        Assert.Equal(gold + RewardFinish.Design.goldreward, rig.Data.Coin.Value);
        rig.RunSeconds(5);
        Assert.Equal(gold + RewardFinish.Design.goldreward, rig.Data.Coin.Value);
        Assert.Equal(RewardFinish.Design.goldreward, screens.Win.CurrentGoldReward);
        Assert.False(screens.Lose.IsOpen);
    }

    /// <summary>
    /// The level number stays 0 while the win screen is up. The first restart turns the completed
    /// mark into level 1 and clears it, which leaves the second restart nothing to advance.
    /// </summary>
    [Fact]
    public void Quitting_on_the_win_screen_advances_the_level_once_over_later_starts()
    {
        using var rig = new FlowRig();
        OpenLevel(rig);
        rig.Runtime.Bus.Publish(new GameStateMessage(StateGame.Win));
        rig.RunSeconds(3.5);
        int paid = rig.Data.Coin.Value;
        Assert.Equal(0, rig.Data.CurrentLv.Value);

        rig.Restart();
        Assert.Equal(1, rig.Data.CurrentLv.Value);
        Assert.False(rig.Data.HighestLvlComplete);
        Assert.Equal(paid, rig.Data.Coin.Value);

        rig.Restart();
        Assert.Equal(1, rig.Data.CurrentLv.Value);
        Assert.Equal(paid, rig.Data.Coin.Value);
    }

    /// <summary>
    /// Here the home button, not the restart, moves the level from 0 to 1, so the start that
    /// follows must not count the same win again.
    /// </summary>
    [Fact]
    public void Home_from_the_win_screen_advances_once_and_a_later_start_does_not_advance_again()
    {
        using var rig = new FlowRig();
        var screens = OpenLevel(rig);
        rig.Runtime.Bus.Publish(new GameStateMessage(StateGame.Win));
        rig.RunSeconds(3.5);
        screens.Win.HomeBtn!.Click();
        rig.RunSeconds(1.5);
        Assert.Equal(1, rig.Data.CurrentLv.Value);
        Assert.Contains(DataParam.SCENE_MENU, rig.Loads);

        rig.Restart();
        Assert.Equal(1, rig.Data.CurrentLv.Value);
    }

    [Fact]
    public void Double_clicking_next_loads_one_level_and_pays_once()
    {
        using var rig = new FlowRig();
        var screens = OpenLevel(rig);
        rig.Runtime.Bus.Publish(new GameStateMessage(StateGame.Win));
        rig.RunSeconds(3.5);
        int paid = rig.Data.Coin.Value;
        // Emptied so that the exact list compared below holds only the loads the clicks cause.
        rig.Loads.Clear();

        screens.Win.NextBtn!.Click();
        screens.Win.NextBtn.Click();
        rig.RunSeconds(0.2);
        // The first two clicks have no frame between them; this one comes 0.2 seconds later, to
        // cover a press after the first has begun to take effect.
        screens.Win.NextBtn.Click();
        rig.RunSeconds(2);

        Assert.Equal([DataParam.SCENE_PLAY_GAME], rig.Loads);
        Assert.Equal(1, rig.Data.CurrentLv.Value);
        Assert.False(rig.Data.HighestLvlComplete);
        Assert.Equal(paid, rig.Data.Coin.Value);
    }

    [Fact]
    public void Double_gold_without_a_video_says_so_and_pays_nothing()
    {
        using var rig = new FlowRig();
        // The ad network never fills.
        rig.Runtime.Services.Set(new Brennock.Game.Services.ServiceSettings { AdFillRate = 0 });
        // The order matters: the settings are in place before the persistent objects are ensured,
        // so anything reading them at creation already sees a fill rate of 0.
        Brennock.Game.Ui.Flow.FlowScenes.EnsurePersistentObjects(rig.Runtime);
        var screens = OpenLevel(rig);
        rig.Runtime.Bus.Publish(new GameStateMessage(StateGame.Win));
        rig.RunSeconds(3.5);
        int paid = rig.Data.Coin.Value;

        // The win screen draws which video button it offers; this one is about double gold.
        screens.Win.X2Btn!.GameObject.SetActive(true);
        screens.Win.X2Btn.Click();
        rig.RunSeconds(0.5);
        Assert.Equal(paid, rig.Data.Coin.Value);
        // The notice is fetched from the manager's cache, not from the popups OpenLevel collected.
        // Searching inactive children too lets a closed notice fail on IsOpen instead of on a
        // null.
        var popup = Brennock.Game.Ui.Flow.GameManager.Instance!.Cached(Brennock.Game.Ui.Flow.GameManager.CanvasNoInternet);
        Assert.NotNull(popup);
        Assert.True(popup!.GetComponentInChildren<Brennock.Game.Ui.Flow.NoInternetPopup>(includeInactive: true)!.IsOpen);
    }

    [Fact]
    public void A_loss_takes_one_life_2_seconds_later_and_shows_the_lose_screen()
    {
        using var rig = new FlowRig();
        var screens = OpenLevel(rig);
        rig.Data.Heart.Value = 5;

        rig.Runtime.Bus.Publish(new GameStateMessage(StateGame.Lose));
        // The first outcome stands: this win arrives right behind the loss and must change
        // nothing, neither opening the win screen nor marking the level complete.
        rig.Runtime.Bus.Publish(new GameStateMessage(StateGame.Win));
        rig.RunSeconds(1.9);
        Assert.Equal(5, rig.Data.Heart.Value);
        Assert.False(screens.Lose.IsOpen);

        rig.RunSeconds(0.2);
        Assert.Equal(4, rig.Data.Heart.Value);
        Assert.True(screens.Lose.IsOpen);
        rig.RunSeconds(5);
        Assert.Equal(4, rig.Data.Heart.Value);
        Assert.False(screens.Win.IsOpen);
        Assert.False(rig.Data.HighestLvlComplete);
    }

    /// <summary>
    /// The button depends on the lives left after the loss is charged: 2 becomes 1 and offers
    /// replay, while 1 becomes 0 and offers the extra life. Starting from 0 the count stays at 0
    /// and does not go negative.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 0, false)]
    public void The_lose_screen_offers_replay_with_lives_and_a_life_without(int lives, int after, bool replayShown)
    {
        using var rig = new FlowRig();
        var screens = OpenLevel(rig);
        rig.Data.Heart.Value = lives;
        rig.Runtime.Bus.Publish(new GameStateMessage(StateGame.Lose));
        rig.RunSeconds(2.1);
        Assert.Equal(after, rig.Data.Heart.Value);
        Assert.True(screens.Lose.IsOpen);
        Assert.Equal(replayShown, screens.Lose.ReplayBtn!.GameObject.ActiveSelf);
        Assert.Equal(!replayShown, screens.Lose.ExtraBtn!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Three seconds outlast the two-second delay of a loss, so an unchanged count means the life
    /// was spared, not merely still to be taken. The 5 is what a new rig starts with.
    /// </summary>
    [Fact]
    public void A_level_restarted_from_the_in_level_replay_costs_no_life()
    {
        using var rig = new FlowRig();
        OpenLevel(rig);
        rig.Runtime.Bus.Publish(new ReplayLevelNormalBtn.ClickReplayMessage(true));
        rig.Runtime.Bus.Publish(new GameStateMessage(StateGame.Lose));
        rig.RunSeconds(3);
        Assert.Equal(5, rig.Data.Heart.Value);
    }

    [Fact]
    public void Pause_stops_game_time_and_publishes_pause_then_begin()
    {
        using var rig = new FlowRig();
        var screens = OpenLevel(rig);
        var states = new List<StateGame>();
        // Subscribed only after the level is open, so states published during loading stay out of
        // the list that must match exactly.
        using var sub = R3.ObservableSubscribeExtensions.Subscribe(rig.Runtime.Bus.Receive<GameStateMessage>(), m => states.Add(m.StateGame));

        rig.Runtime.Bus.Publish(new PausePopup.Message());
        rig.RunSeconds(0.5);
        Assert.True(screens.Pause.IsOpen);
        Assert.Equal(0, rig.Runtime.Clock.TimeScale);
        screens.Pause.ResumeBtn!.Click();
        rig.RunSeconds(0.5);
        Assert.False(screens.Pause.IsOpen);
        Assert.Equal(1, rig.Runtime.Clock.TimeScale);
        Assert.Equal([StateGame.Pause, StateGame.Begin], states);
    }

    [Fact]
    public void Escape_in_a_level_opens_the_pause_screen_and_closes_it_again_and_never_leaves_the_level()
    {
        using var rig = new FlowRig();
        var screens = OpenLevel(rig);
        // Key times use the unscaled clock because the second press falls during the pause, when
        // the time scale is 0 and scaled time stands still.
        double t = rig.Runtime.Clock.UnscaledTime;
        rig.Runtime.InputSource = new Brennock.Engine.Input.ScriptedInput(
        [
            new(t + 0.1, Brennock.Engine.Input.PointerEventKind.Key, default, Brennock.Engine.Input.Key.Escape),
            new(t + 0.6, Brennock.Engine.Input.PointerEventKind.Key, default, Brennock.Engine.Input.Key.Escape),
        ]);

        // This reaches the press at 0.1 but not the one at 0.6; the next run ends at 0.8, past
        // both.
        rig.RunSeconds(0.3);
        Assert.True(screens.Pause.IsOpen);
        Assert.Equal(0, rig.Runtime.Clock.TimeScale);
        rig.RunSeconds(0.5);
        Assert.False(screens.Pause.IsOpen);
        Assert.Equal(1, rig.Runtime.Clock.TimeScale);
        Assert.Equal(DataParam.SCENE_PLAY_GAME, rig.Runtime.Scenes.ActiveScene.Name);
        Assert.False(rig.Runtime.Scenes.Exists(LevelPickerScene.Name));
    }

    /// <summary>
    /// Escape may open the pause screen only while game time runs. If something else has set the
    /// time scale to 0, the press must also leave that value alone, or the other holder's stop
    /// would be lifted early.
    /// </summary>
    [Fact]
    public void Escape_while_something_else_holds_the_game_still_does_not_open_the_pause_screen()
    {
        using var rig = new FlowRig();
        var screens = OpenLevel(rig);
        rig.Runtime.Clock.TimeScale = 0; // as while a rewarded video plays
        double t = rig.Runtime.Clock.UnscaledTime;
        rig.Runtime.InputSource = new Brennock.Engine.Input.ScriptedInput(
            [new(t + 0.1, Brennock.Engine.Input.PointerEventKind.Key, default, Brennock.Engine.Input.Key.Escape)]);

        rig.RunSeconds(0.3);

        Assert.False(screens.Pause.IsOpen);
        Assert.Equal(0, rig.Runtime.Clock.TimeScale);
    }
}
