/*
 * Drives the treasure scene through its message bus and checks what the player sees and what is
 * stored. Rig registers fixture levels, records the messages and opens the scene; the tests then
 * publish a final state and advance time to just before or after a delay. The mode's current level
 * and PlayToLv decide the path: a win below the last open level pays, a win on it leads back to
 * the normal mode. Levels are indexed from 0 here, while labels and tracked win names count from
 * 1. Two tests deal with gaps in the line of levels and with the thief.
 */
using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Characters;
using Brennock.Game.Core;
using Brennock.Game.Modes;
using Brennock.Game.Play;
using Brennock.Game.Tests.Play;
using Brennock.Game.Tests.Ui.Flow;
using Brennock.Game.Ui.Flow;
using Brennock.Game.Ui.Gifts;
using Brennock.Game.Ui.LevelEnd;
using Brennock.Game.Ui.Modes;
using R3;

namespace Brennock.Game.Tests.Modes;

/// <summary>
/// Treasure levels run in "GamePlayTreasure" with the mode's controller and the special modes' screens: the level
/// and the hero appear, the label follows the mode, a win pays or sends the player back to the normal mode, a loss
/// takes a life, and a missing level opens its nearest neighbour.
/// </summary>
public sealed class TreasureModeTests
{
    private sealed class Rig : IDisposable
    {
        public readonly FlowRig Flow = new();
        public readonly List<StateGame> States = new();
        public readonly List<string> Facts = new();
        public readonly List<bool> TreasureUi = new();

        /// <summary>
        /// The levels are registered and the bus is subscribed to before the scene opens, so the
        /// recorded lists hold its messages from the first one on. Messages sent earlier, while the
        /// persistent objects are made, are not in them.
        /// </summary>
        public Rig(params int[] levels)
        {
            FlowScenes.EnsurePersistentObjects(Runtime);
            foreach (var index in levels)
                Runtime.Resources.Register(LevelLine.Treasure.PathFor(index), new LevelFixture { HeroOnlyIdle = true }.Build);
            Runtime.Bus.Receive<GameStateMessage>().Subscribe(m => States.Add(m.StateGame));
            Runtime.Bus.Receive<TrackingFact>().Subscribe(f => Facts.Add(f.Name + "=" + f.Value));
            Runtime.Bus.Receive<AnimUiTreasure.Message>().Subscribe(m => TreasureUi.Add(m.offUI));
            Flow.RunSeconds(0.1);
        }

        public GameRuntime Runtime => Flow.Runtime;

        /// <summary>
        /// Registers a level of the caller's own making, for tests in which the idle hero of the
        /// constructor's fixtures will not do.
        /// </summary>
        public void Register(int index, LevelFixture level) => Runtime.Resources.Register(LevelLine.Treasure.PathFor(index), level.Build);

        public GameData Data => Flow.Data;

        public ModeGamePlay Mode => Data.ModeTreasure;

        /// <summary>Opens the treasure mode at <paramref name="index"/> with batches open up to <paramref name="playTo"/>.</summary>
        public GameplayController Open(int index, int playTo)
        {
            Mode.PlayToLv = playTo;
            Mode.CurrentLvl.Value = index;
            Data.ModeGame = Mode;
            // The mode, its level and its open range are set before this load, because the scene's
            // controller takes its level from them.
            Runtime.Scenes.LoadSceneNow(DataParam.SCENE_TREASURE);
            // The level appears 0.1 seconds after the load, so 0.2 seconds return a controller
            // with its map in place.
            Flow.RunSeconds(0.2);
            return GameObject.FindObjectOfType<GameplayController>()!;
        }

        /// <summary>
        /// Looks through inactive objects too and keeps the first popup that is open; null means
        /// that none of this type is shown.
        /// </summary>
        public static T? Shown<T>() where T : PopupBase =>
            GameObject.FindObjectsOfType<T>(includeInactive: true).FirstOrDefault(p => p.IsOpen);

        public void Dispose() => Flow.Dispose();
    }

    [Fact]
    public void The_mode_level_and_the_hero_appear_a_tenth_of_a_second_in_and_the_level_starts()
    {
        using var rig = new Rig(2);
        rig.Mode.PlayToLv = 4;
        rig.Mode.CurrentLvl.Value = 2;
        // The scene is loaded directly and not through Open, which would already run past the
        // tenth of a second under test.
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_TREASURE);
        rig.Flow.RunSeconds(0.05);
        Assert.Null(MapController.Instance);
        Assert.Empty(rig.States);

        // Brings the time to 0.15 seconds, past the delay.
        rig.Flow.RunSeconds(0.1);

        var controller = GameObject.FindObjectOfType<GameplayController>()!;
        Assert.NotNull(controller.objMap);
        Assert.NotNull(HeroController.Instance);
        Assert.Null(HeroController.Instance!.Transform.Parent);
        Assert.Equal([StateGame.Begin], rig.States);
        Assert.Equal([false], rig.TreasureUi);
        Assert.Equal(1, PlayerStore.For(rig.Runtime).Read(PrefKeys.LevelCount));
        // The treasure mode is tracked as mode 2, so no play fact of mode 1 may appear.
        Assert.DoesNotContain(rig.Facts, f => f.StartsWith("level_mode_1_play", StringComparison.Ordinal));
    }

    [Fact]
    public void The_level_label_follows_the_mode_a_tenth_of_a_second_late()
    {
        using var rig = new Rig(2, 3);
        rig.Open(2, 4);
        var label = GameObject.FindObjectOfType<LevelTreasureUI>()!._text!;
        Assert.Equal("Level 3", label.Text);

        rig.Mode.CurrentLvl.Value = 3;
        rig.Flow.RunSeconds(0.05);
        Assert.Equal("Level 3", label.Text);
        // At 0.05 seconds the label still shows the old level; this step makes it 0.12, just past
        // the delay.
        rig.Flow.RunSeconds(0.07);
        Assert.Equal("Level 4", label.Text);
    }

    [Fact]
    public void A_win_with_more_open_levels_shows_the_win_screen_3_s_later_and_pays_the_level()
    {
        using var rig = new Rig(1);
        rig.Open(1, 4);
        int coin = rig.Data.Coin.Value;

        rig.Runtime.Bus.Publish(new GameStateMessage(StateGame.Win));
        rig.Flow.RunSeconds(DataParam.delayShowPopupWin - 0.1);
        Assert.Null(Rig.Shown<WinPopup>());
        // The first check falls 0.1 seconds before the delay ends and this one 0.2 seconds after
        // it, so a popup that comes too early fails as well as a late one.
        rig.Flow.RunSeconds(0.3);

        var win = Rig.Shown<WinPopup>();
        Assert.NotNull(win);
        Assert.True(win!.goldReward > 0);
        Assert.Equal(coin + win.goldReward, rig.Data.Coin.Value);
        // Index 1 is the second level, hence 002 in the fact.
        Assert.Contains("level_mode_2_win=win_level_002", rig.Facts);
        Assert.Contains("popup_win_mode_2=show_popup", rig.Facts);
        Assert.Null(Rig.Shown<NotifyKeepPlayingNormalPopup>());

        // Forgets the loads made so far, so that the list then holds just the one caused by the
        // button.
        rig.Flow.Loads.Clear();
        win.GameObject.GetComponentInChildren<NextLvlBtn>()!.Button!.Click();
        rig.Flow.RunSeconds(2);
        Assert.Equal(2, rig.Mode.CurrentLvl.Value);
        Assert.Equal([DataParam.SCENE_TREASURE], rig.Flow.Loads);
    }

    [Fact]
    public void Winning_the_last_open_level_sends_the_player_back_to_the_normal_mode_instead_of_the_win_screen()
    {
        using var rig = new Rig(3);
        // The index equals PlayToLv, which makes this the last open level.
        rig.Open(3, 3);
        int coin = rig.Data.Coin.Value;

        rig.Runtime.Bus.Publish(new GameStateMessage(StateGame.Win));
        rig.Flow.RunSeconds(NotifyKeepPlayingNormalPopup.Delay + 0.2);

        Assert.NotNull(Rig.Shown<NotifyKeepPlayingNormalPopup>());
        Assert.Null(Rig.Shown<WinPopup>());
        Assert.True(rig.Mode.CompleteHighestLvl);
        Assert.Equal(coin, rig.Data.Coin.Value);
        // Runs well past the usual win delay, to show that the win screen is left out and not
        // merely late.
        rig.Flow.RunSeconds(5);
        Assert.Null(Rig.Shown<WinPopup>());
    }

    [Fact]
    public void The_last_level_of_a_batch_offers_the_gift_boxes_first_and_the_win_screen_after_them()
    {
        using var rig = new Rig(4);
        // Index 4 is the fifth level and ends the first batch of five. Levels are open up to 9, so
        // the case of the last open level does not come into play.
        rig.Open(4, 9);
        GetAGiftPopup.Message? gift = null;
        rig.Runtime.Bus.Receive<GetAGiftPopup.Message>().Subscribe(m => gift = m);

        rig.Runtime.Bus.Publish(new GameStateMessage(StateGame.Win));
        rig.Flow.RunSeconds(2.1);
        Assert.NotNull(gift);
        // The win screen waits for the gift's callback and not for time alone: 7.1 seconds after
        // the win it is still absent.
        rig.Flow.RunSeconds(5);
        Assert.Null(Rig.Shown<WinPopup>());

        // Stands for the player finishing with the gift boxes; the win screen follows within its
        // usual delay.
        gift!.DoSomeThing!();
        rig.Flow.RunSeconds(DataParam.delayShowPopupWin + 0.2);
        Assert.NotNull(Rig.Shown<WinPopup>());
    }

    /// <summary>
    /// At 1 of 4 there are levels left to skip to; at 3 of 3 the next one is not open, so the
    /// button is hidden.
    /// </summary>
    [Theory]
    [InlineData(1, 4, true)]
    [InlineData(3, 3, false)]
    public void A_loss_hides_the_bar_takes_a_life_and_offers_skip_only_when_the_mode_has_more_to_play(int index, int playTo, bool skip)
    {
        using var rig = new Rig(index);
        rig.Open(index, playTo);
        rig.Data.Heart.Value = 3;

        // The test itself sends the hiding message ahead of the loss, as the bar listens for this
        // message.
        rig.Runtime.Bus.Publish(new AnimUiTreasure.Message(true));
        rig.Runtime.Bus.Publish(new GameStateMessage(StateGame.Lose));
        rig.Flow.RunSeconds(LoseLogic.DelayShow + 0.2);

        var lose = Rig.Shown<LosePopupMode1>();
        Assert.NotNull(lose);
        Assert.Equal(2, rig.Data.Heart.Value);
        Assert.Equal(AnimUiTreasure.OffState, GameObject.FindObjectOfType<AnimUiTreasure>()!.CurrentState);
        Assert.Contains("popup_lose_mode_2=show_popup", rig.Facts);
        // Inactive children are included because a hidden button would otherwise not be found, and
        // its state could not be checked.
        var skipBtn = lose!.GameObject.GetComponentInChildren<SkipLevelBtn>(includeInactive: true)!;
        Assert.Equal(skip, skipBtn.GameObject.ActiveSelf);
    }

    /// <summary>A line of levels of its own, so the fixtures below are the only levels it holds.</summary>
    private static readonly LevelLine Sparse = LevelLine.Treasure with { Key = "sparse", Folder = "MapSparse", FilePrefix = "Lv" };

    private static GameplayController OpenSparse(Rig rig, int index)
    {
        rig.Mode.PlayToLv = 9;
        rig.Mode.CurrentLvl.Value = index;
        rig.Data.ModeGame = rig.Mode;
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_TREASURE);
        var controller = GameObject.FindObjectOfType<GameplayController>()!;
        // The line has to be changed between the load, which creates the controller, and the run,
        // in which the level is opened a tenth of a second later. Set any later, the controller
        // would look in the treasure line.
        controller.Line = Sparse;
        rig.Flow.RunSeconds(0.2);
        return controller;
    }

    [Fact]
    public void A_missing_level_opens_its_nearest_neighbour_once_and_past_the_last_level_the_more_levels_panel_shows()
    {
        using var rig = new Rig();
        // Index 3 is missing; 2 is one step away and 6 is three, so 2 opens and becomes the
        // current level. Index 8 lies beyond 6, the last level, so nothing opens and the current
        // level stays 8.
        foreach (var index in new[] { 0, 2, 6 })
            rig.Runtime.Resources.Register(Sparse.PathFor(index), new LevelFixture { HeroOnlyIdle = true }.Build);

        var controller = OpenSparse(rig, 3);
        Assert.Equal(2, rig.Mode.CurrentLvl.Value);
        Assert.NotNull(controller.objMap);
        // Index 3 maps to file number 254 in this line. Single also proves that the gap is logged
        // once and not on each frame.
        Assert.Single(rig.Runtime.Log.Lines, l => l.Contains("MapSparse/Lv254 is missing", StringComparison.Ordinal));

        controller = OpenSparse(rig, 8);
        Assert.Null(controller.objMap);
        Assert.True(controller.loadErrorPanel!.ActiveSelf);
        Assert.Equal(GameController.NoMoreLevelsText, controller.txtLoadError!.Text);
        Assert.Equal(8, rig.Mode.CurrentLvl.Value);
    }

    [Theory]
    [InlineData(2, false, HeroWinState.State.Sad)]
    [InlineData(1, true, HeroWinState.State.Normal)]
    public void The_thief_of_a_treasure_level_escapes_the_first_time_and_gives_up_on_a_level_won_before(int index, bool givesUp, HeroWinState.State mood)
    {
        using var rig = new Rig();
        rig.Register(index, new LevelFixture());
        rig.Mode.PlayToLv = 4;
        // Puts the mode at level 2 before Open sets the index under test. Opening index 1 is then
        // a step back to a level already passed, while index 2 is played for the first time.
        rig.Mode.CurrentLvl.Value = 2;
        rig.Open(index, 4);
        var thief = GameObject.Instantiate(rig.Runtime.Resources.LoadOrThrow(Brennock.Game.Play.Foes.FoeTemplates.Thief), new System.Numerics.Vector2(3.5f, 0)).GetComponent<Thief>()!;

        rig.Flow.RunSeconds(8);

        Assert.Equal(givesUp, thief.GaveUp);

        // The level is won in both cases; what differs is whether the thief gave up, and with it
        // the hero's mood.
        Assert.Equal(StateGame.Win, rig.States.First(s => s.IsFinal()));
        Assert.Equal(givesUp, HeroController.Instance!.ThiefLose);
        Assert.Equal(mood, HeroController.Instance.WinState);
    }
}
