/*
 * Walks the special modes from their unlocking to their play scene: menu button, page of level
 * cells, notices and the loads they cause. Tests write progress into the rig's data first and then
 * load the menu or play scene, or publish a popup message. Popups are found by type among the
 * scene's objects, and clicks go to their buttons and cells. Outcomes are read from the open
 * popup, the mode records and the rig's list of loaded scenes.
 */
using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using Brennock.Game.Tests.Ui.Flow;
using Brennock.Game.Ui.Flow;
using Brennock.Game.Ui.LevelEnd;
using Brennock.Game.Ui.Modes;

namespace Brennock.Game.Tests.Ui.Modes;

/// <summary>The mode buttons of the main menu, the level selection and its cells, and the notices of the modes.</summary>
public sealed class ModeSelectionTests
{
    /// <summary>
    /// Closed popups stay among the objects found, so the IsOpen check decides. Gives null when no
    /// popup of that type is open, which the tests use to prove that one stayed shut.
    /// </summary>
    private static T? Open<T>() where T : PopupBase =>
        GameObject.FindObjectsOfType<T>(includeInactive: true).FirstOrDefault(p => p.IsOpen);

    private static SelectMapBtn TreasureButton() =>
        Assert.Single(GameObject.FindObjectsOfType<SelectMapBtn>(), b => b._modeGameplayType == ModeGameplayType.Treasure);

    /// <summary>
    /// Progress and lives must be stored before this call, since the mode buttons show their state
    /// from them once the menu is up.
    /// </summary>
    private static void Menu(FlowRig rig)
    {
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        rig.RunSeconds(0.1);
    }

    [Fact]
    public void A_locked_mode_button_explains_which_normal_level_opens_it()
    {
        using var rig = new FlowRig();
        // Index 10 is level 11, well short of the level 30 that the notice names.
        rig.Data.CurrentLv.Value = 10;
        Menu(rig);
        var button = TreasureButton();
        Assert.True(button.IsLocked);
        Assert.Equal("unlock", button._lv!.Text);

        button._btn!.Click();
        rig.RunSeconds(0.5);

        var notice = Open<NotifySelectMapPopup>();
        Assert.NotNull(notice);
        Assert.Equal(ModeGameplayType.Treasure, notice!._modeGameplayType);
        Assert.Contains(notice.GameObject.GetComponentsInChildren<Label>(includeInactive: true), l => l.Text == "LEVEL 30");
        // A locked button must lead to the notice alone, not to the level page as well.
        Assert.Null(Open<SelectMapPopup>());
    }

    [Fact]
    public void An_open_mode_shows_its_level_and_opens_a_page_of_its_levels()
    {
        using var rig = new FlowRig();
        // A store far past the first unlock level whose mode record never moved: the menu catches it up.
        rig.Data.CurrentLv.Value = 35;
        Menu(rig);
        var button = TreasureButton();
        // Five levels, indexes 0 to 4, are open and none is won, so the label counts from 1 up to
        // 5. The page below agrees: index 0 is current, 1 to 4 are open and 5 is locked.
        Assert.Equal("Lv 1/5", button._lv!.Text);

        button._btn!.Click();
        rig.RunSeconds(0.5);

        var popup = Open<SelectMapPopup>();
        Assert.NotNull(popup);
        Assert.Equal(SelectMapPopup.TOTAL_CELL, popup!._selectMapCells.Count);
        Assert.Equal(
            [MapCellState.Current, MapCellState.Open, MapCellState.Open, MapCellState.Open, MapCellState.Open, MapCellState.Locked],
            popup._selectMapCells.Take(6).Select(c => c.State));
        // Opening the page also makes Treasure the selected mode; it must be the same record, not
        // an equal one.
        Assert.Same(rig.Data.ModeTreasure, rig.Data.ModeGame);
    }

    /// <summary>
    /// A level past the open limit is locked: 5 with a limit of 4. Below the highest reached it is
    /// won, and the highest itself is current until the flag marks it won. With 4 won and a limit
    /// of 9, level 5 is open rather than current, because the highest reached is still 4.
    /// </summary>
    public static TheoryData<int, bool, int, int, MapCellState> Cells => new()
    {
        // highest reached, highest won, open up to, the cell's level, its state
        { 0, false, 4, 0, MapCellState.Current },
        { 0, false, 4, 1, MapCellState.Open },
        { 0, false, 4, 5, MapCellState.Locked },
        { 3, false, 4, 2, MapCellState.Won },
        { 3, false, 4, 3, MapCellState.Current },
        { 4, true, 4, 4, MapCellState.Won },
        { 4, true, 9, 5, MapCellState.Open },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void A_cell_is_locked_open_won_or_the_level_to_play_next(int highest, bool complete, int playTo, int lv, MapCellState state)
    {
        using var rig = new FlowRig();
        var mode = rig.Data.ModeTreasure;
        mode.PlayToLv = playTo;
        mode.HighestLvl = highest;
        mode.CompleteHighestLvl = complete;
        Assert.Equal(state, SelectMapCell.StateOf(lv, mode));
    }

    [Fact]
    public void Pages_of_a_70_level_mode_run_round_in_both_directions()
    {
        using var rig = new FlowRig();
        // No menu is loaded here, so the persistent objects are created first and given a moment;
        // the message published below needs a popup to receive it.
        FlowScenes.EnsurePersistentObjects(rig.Runtime);
        rig.RunSeconds(0.1);
        rig.Data.ModeGame = rig.Data.Mode3;
        // TOTALMAP is the last index, not the count: 69 means 70 levels, which fill three pages of
        // 20 and one of 10.
        Assert.Equal(69, rig.Data.Mode3.TOTALMAP);
        rig.Runtime.Bus.Publish(new SelectMapPopup.Message(SelectMapPopup.Message.Type.Open, ModeGameplayType.Mode3));
        rig.RunSeconds(0.1);
        var popup = Open<SelectMapPopup>()!;
        // Cells without a level are switched off rather than removed, so the active ones are
        // counted.
        int Shown() => popup._selectMapCells.Count(c => c.GameObject.ActiveSelf);

        var pages = new List<(int, int)> { (popup._currentStartLv, Shown()) };
        // Four steps from start 0 visit 20, 40 and 60 and then wrap to 0; the single step back
        // afterwards wraps the other way, to 60.
        for (int i = 0; i < 4; i++)
        {
            popup.ClickNext();
            pages.Add((popup._currentStartLv, Shown()));
        }
        popup.ClickPrev();
        pages.Add((popup._currentStartLv, Shown()));

        Assert.Equal([(0, 20), (20, 20), (40, 20), (60, 10), (0, 20), (60, 10)], pages);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void Tapping_the_level_to_play_loads_the_mode_at_it_only_with_a_life(int lives, bool loads)
    {
        using var rig = new FlowRig();
        rig.Data.CurrentLv.Value = 35;
        rig.Data.Heart.Value = lives;
        Menu(rig);
        TreasureButton()._btn!.Click();
        rig.RunSeconds(0.5);
        var popup = Open<SelectMapPopup>()!;
        // Forgets the menu's own load, so the list below holds just what the taps cause.
        rig.Loads.Clear();

        // Cell 1 is open but not the level to play next, so tapping it must load nothing. Cell 0
        // is the current one.
        popup._selectMapCells[1].OnClick();
        rig.RunSeconds(0.1);
        Assert.Empty(rig.Loads);
        popup._selectMapCells[0].OnClick();
        rig.RunSeconds(3);

        Assert.Equal(loads ? [DataParam.SCENE_TREASURE] : [], rig.Loads);
        Assert.Equal(0, rig.Data.ModeTreasure.CurrentLvl.Value);
        // Without a life the tap closes the page instead of loading.
        if (!loads) Assert.False(popup.IsOpen);
    }

    [Fact]
    public void Winning_a_treasure_unlock_level_shows_the_notice_instead_of_the_win_screen_and_its_play_button_passes_the_level()
    {
        using var rig = new FlowRig();
        // Index 29 is level 30, the one that unlocks Treasure.
        rig.Data.CurrentLv.Value = 29;
        FlowScenes.EnsurePersistentObjects(rig.Runtime);
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_PLAY_GAME);
        rig.RunSeconds(0.2);
        int coin = rig.Data.Coin.Value;

        rig.Runtime.Bus.Publish(new GameStateMessage(StateGame.Win));
        rig.RunSeconds(DataParam.delayShowPopupWin + 0.5);

        var notice = Open<NotifyUnlockNewModePopup>();
        Assert.NotNull(notice);
        Assert.Equal(ModeGameplayType.Treasure, notice!._mode);
        Assert.Equal("The Treasure mode is open!", notice._text!.Text);
        Assert.Null(Open<WinPopupMode1>());
        Assert.Equal(coin, rig.Data.Coin.Value);
        // The win opened indexes 0 to 4, the first five treasure levels, even though no win screen
        // appeared and no gold was paid.
        Assert.Equal(4, rig.Data.ModeTreasure.PlayToLv);

        rig.Loads.Clear();
        notice.GetComponentInChildren<PlayTreasurModeBtn>()!.Click();
        rig.RunSeconds(3);

        // The notice's button has to do what the win screen would have done: step from 29 to 30
        // and mark that new level as not yet won. Otherwise the player would return to a level
        // already beaten.
        Assert.Equal(30, rig.Data.CurrentLv.Value);
        Assert.False(rig.Data.HighestLvlComplete);
        Assert.Equal([DataParam.SCENE_TREASURE], rig.Loads);
    }

    [Fact]
    public void Winning_a_bomb_unlock_level_shows_the_bomb_notice_and_its_play_button_opens_the_bomb_scene()
    {
        using var rig = new FlowRig();
        // Confirms that the target scene is registered, so a failed load at the end can't be
        // blamed on a missing scene.
        Assert.True(rig.Runtime.Scenes.Exists(DataParam.SCENE_MODE_5));
        // Brings the mode records up to 50 before the level is set to 51, so the win below starts
        // from a store whose earlier unlocks are in place.
        ModeBatches.OpenAfter(rig.Data, 50);
        rig.Data.CurrentLv.Value = 51;
        FlowScenes.EnsurePersistentObjects(rig.Runtime);
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_PLAY_GAME);
        rig.RunSeconds(0.2);

        rig.Runtime.Bus.Publish(new GameStateMessage(StateGame.Win));
        rig.RunSeconds(DataParam.delayShowPopupWin + 0.5);

        var notice = Open<NotifyUnlockNewModePopup>();
        Assert.NotNull(notice);
        Assert.Equal(ModeGameplayType.Mode5, notice!._mode);
        Assert.Null(Open<WinPopupMode1>());
        Assert.Equal(4, rig.Data.Mode5.PlayToLv);

        rig.Loads.Clear();
        notice.GetComponentInChildren<PlayMode5Btn>()!.Click();
        rig.RunSeconds(3);
        // The notice's button must select the mode as well as load its scene.
        Assert.Same(rig.Data.Mode5, rig.Data.ModeGame);
        Assert.Equal([DataParam.SCENE_MODE_5], rig.Loads);
    }

    [Fact]
    public void The_developer_button_makes_every_special_mode_level_playable()
    {
        using var rig = new FlowRig();
        UnlockAllMode2.Apply(rig.Data);

        // These three share the IModeGame interface; Mode4 keeps its progress in a differently
        // named member and is checked apart.
        foreach (var mode in new IModeGame[] { rig.Data.ModeTreasure, rig.Data.Mode3, rig.Data.Mode5 })
        {
            Assert.Equal(mode.TOTALMAP, mode.HighestLvl);
            // TOTALMAP is an inclusive last index, so the range needs one more entry to reach that
            // level.
            Assert.All(Enumerable.Range(0, mode.TOTALMAP + 1), lv => Assert.NotEqual(MapCellState.Locked, SelectMapCell.StateOf(lv, mode)));
            Assert.Equal(mode.LvComplete[0], mode.PlayToLv);
        }
        Assert.Equal(Mode4.TOTAL_MAP, rig.Data.Mode4.HighestLevel);
    }
}
