/*
 * Follows the drawing mode through the main menu: the notice that sells it, the paged level
 * selection and the start of a level. Progress and gold are written to the game data first, and
 * the menu scene is then loaded over them. Tests click real buttons or publish the popup messages
 * on the bus, and let the popups settle before reading them. Results are read from the saved data,
 * the recorded analytics events and the list of scenes asked for.
 */
using Brennock.Engine;
using Brennock.Game.Core;
using Brennock.Game.Modes.Drawing;
using Brennock.Game.Tests.Core.Fixtures;
using Brennock.Game.Tests.Ui.Flow;
using Brennock.Game.Ui.Flow;
using Brennock.Game.Ui.LineDrawing;
using Brennock.Game.Ui.Modes;
using R3;

namespace Brennock.Game.Tests.Modes.Drawing;

/// <summary>The line-drawing mode in the main menu: its button, its unlock for gold, and its level selection.</summary>
public sealed class Mode4MenuTests
{
    /// <summary>
    /// The two unlock flags are separate: one is earned by level, the other bought with gold. All
    /// values are set before the scene loads, so the menu is built from them, and the 1.5 s lets it
    /// settle. The caller must dispose the returned rig.
    /// </summary>
    private static (FlowRig Rig, RecordingSink Sink) Menu(bool byLevel, bool bought, int gold = 0, int highest = 0, bool wonHighest = false, int current = 0)
    {
        var rig = new FlowRig();
        var (_, sink) = TrackingFixture.Install(rig.Runtime);
        var m = rig.Data.Mode4;
        m.UnlockLevel.Value = byLevel;
        m.UnlockGold.Value = bought;
        m.HighestLevel = highest;
        m.CurrentLevel = current;
        m.CompleteHighestLvl = wonHighest;
        rig.Data.Coin.Value = gold;
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        rig.RunSeconds(1.5);
        return (rig, sink);
    }

    /// <summary>
    /// Inactive objects are searched too, because a closed popup or a hidden button may not be
    /// active.
    /// </summary>
    private static T? Find<T>() where T : class => GameObject.FindObjectOfType<T>(includeInactive: true);

    /// <summary>
    /// A popup that is not in the scene gives null, which fails the pattern and counts as closed.
    /// </summary>
    private static bool Open<T>() where T : Engine.Ui.PopupBase => Find<T>() is { IsOpen: true };

    /// <summary>
    /// All four pairs of flags are tried, and only both together lead to the levels. Either one
    /// alone still brings the notice.
    /// </summary>
    [Theory]
    [InlineData(false, false, nameof(NotifySelectMode4Popup))]
    [InlineData(true, false, nameof(NotifySelectMode4Popup))]
    [InlineData(false, true, nameof(NotifySelectMode4Popup))]
    [InlineData(true, true, nameof(SelectMapMode4Popup))]
    public void The_menu_button_leads_to_the_levels_only_when_open_by_level_and_bought(bool byLevel, bool bought, string opens)
    {
        var (rig, _) = Menu(byLevel, bought);
        using var _1 = rig;
        Find<SelectMapMode4Btn>()!.Click();
        rig.RunSeconds(0.5);
        Assert.Equal(opens == nameof(SelectMapMode4Popup), Open<SelectMapMode4Popup>());
        Assert.Equal(opens == nameof(NotifySelectMode4Popup), Open<NotifySelectMode4Popup>());
    }

    [Theory]
    [InlineData(false, 9000, false, false)] // not open by level: no unlock button at all
    [InlineData(true, 5999, true, false)]  // the button shows, but the gold falls short by one
    [InlineData(true, 6000, true, true)]
    public void Unlocking_takes_6000_gold_once_the_level_is_won(bool byLevel, int gold, bool buttonShown, bool bought)
    {
        var (rig, sink) = Menu(byLevel, bought: false, gold: gold);
        using var _1 = rig;
        int short_ = 0;
        // Counts the message popups asked for. A click at 5999 gold must raise one, and a
        // successful purchase none.
        rig.Runtime.Bus.Receive<MessagePopup.Message>().Subscribe(_ => short_++);
        rig.Runtime.Bus.Publish(new NotifySelectMapPopup.Message(ModeGameplayType.Mode4));
        rig.RunSeconds(0.5);
        var notice = Find<NotifySelectMode4Popup>()!;
        Assert.Equal(buttonShown, notice._unlockBtn!.GameObject.ActiveSelf);
        if (!buttonShown) return;
        notice._unlockBtn.Click();
        Assert.Equal(bought, rig.Data.Mode4.UnlockGold.Value);
        // With 6000 gold the purchase leaves 0. With 5999 nothing is taken and the balance stays
        // whole.
        Assert.Equal(bought ? gold - Mode4.AmountGoldUnlock : gold, rig.Data.Coin.Value);
        Assert.Equal(bought ? 0 : 1, short_);
        Assert.Equal(bought, sink.Events.Any(e => e.Name == "popup_unlock_mode" && e.Value.ToString() == Mode4Unlock.FromMenu));
        Assert.Equal(bought, sink.Events.Any(e => e.Name == "cash_flow" && e.Parameter == "system_subtraction_coins_unlock_map4"));
        // Bought: the notice offers play in place of the unlock, and the purchase is kept.
        Assert.Equal(bought, notice._playMode4Btn!.GameObject.ActiveSelf);
        Assert.Equal(!bought, notice._unlockBtn.GameObject.ActiveSelf);
        // Restarting before the last check shows that the purchase comes back from storage and not
        // just from memory.
        rig.Restart();
        Assert.Equal(bought, rig.Data.Mode4.UnlockGold.Value);
    }

    [Fact]
    public void The_selection_opens_on_the_current_page_and_wraps_both_ways()
    {
        // Pages hold 20 levels, so level 45 falls on the page that starts at 40. Four steps on
        // give 60, 80, 100 and then 0, and one step back from 0 returns to 100.
        var (rig, _) = Menu(true, true, highest: 45, current: 45);
        using var _1 = rig;
        rig.Runtime.Bus.Publish(new SelectMapPopup.Message(SelectMapPopup.Message.Type.Open, ModeGameplayType.Mode4));
        rig.RunSeconds(0.5);
        var popup = Find<SelectMapMode4Popup>()!;
        Assert.Equal(40, popup._currentStartLv);
        var starts = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            popup.ClickNext();
            starts.Add(popup._currentStartLv);
        }
        Assert.Equal(new[] { 60, 80, 100, 0 }, starts);
        popup.ClickPrev();
        Assert.Equal(100, popup._currentStartLv);
        // The popup now stands on its last page, so this also shows that page is full, with no
        // cell hidden.
        Assert.All(popup._cells, c => Assert.True(c.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Level 7 as the highest is marked next while it is unwon and open once it is won. Lower
    /// levels are open in either case, and level 8 is locked while 7 is unwon. The last case is a
    /// new player, whose level 0 is the next to draw.
    /// </summary>
    [Theory]
    [InlineData(7, false, 3, Mode4CellState.Open)]
    [InlineData(7, false, 7, Mode4CellState.Next)]
    [InlineData(7, true, 7, Mode4CellState.Open)]
    [InlineData(7, false, 8, Mode4CellState.Locked)]
    [InlineData(0, false, 0, Mode4CellState.Next)]
    public void A_cell_is_open_up_to_the_highest_level_and_marks_the_next_to_draw(int highest, bool wonHighest, int level, Mode4CellState state)
    {
        var (rig, _) = Menu(true, true, highest: highest, wonHighest: wonHighest);
        using var _1 = rig;
        Assert.Equal(state, SelectMapCellMode4.StateOf(level, rig.Data.Mode4));
    }

    [Fact]
    public void Tapping_an_open_level_plays_it_and_a_locked_one_does_nothing()
    {
        // Current level 2 puts the selection on its first page, where a cell's index equals its
        // level. Cell 9 lies past the highest level, 5, and is locked, while cell 4 is open.
        var (rig, _) = Menu(true, true, highest: 5, current: 2);
        using var _1 = rig;
        rig.Runtime.Bus.Publish(new SelectMapPopup.Message(SelectMapPopup.Message.Type.Open, ModeGameplayType.Mode4));
        rig.RunSeconds(0.5);
        var cells = Find<SelectMapMode4Popup>()!._cells;
        cells[9].OnClick();
        Assert.Equal(2, rig.Data.Mode4.CurrentLevel);
        // Both checks matter: a locked tap must neither change the saved level nor ask for a
        // scene.
        Assert.Empty(Mode4Scenes.For(rig.Runtime).Asked);
        cells[4].OnClick();
        Assert.Equal(4, rig.Data.Mode4.CurrentLevel);
        Assert.Equal(new[] { DataParam.SCENE_MODE_4 }, Mode4Scenes.For(rig.Runtime).Asked);
    }

    [Fact]
    public void The_level_list_button_of_the_scene_opens_the_selection_with_the_menu_once()
    {
        using var rig = new FlowRig();
        rig.Data.Mode4.UnlockLevel.Value = true;
        rig.Data.Mode4.UnlockGold.Value = true;
        // The flag is static, so it outlives a scene load. The menu has to clear it on opening the
        // selection, or each later visit would open the selection again.
        Mode4.OpenSelectMap = true;
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        rig.RunSeconds(1.5);
        Assert.True(Open<SelectMapMode4Popup>());
        Assert.False(Mode4.OpenSelectMap);
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        rig.RunSeconds(1.5);
        Assert.False(Open<SelectMapMode4Popup>());
    }

    [Fact]
    public void From_the_notice_over_a_normal_win_the_mode_is_bought_then_played_past_the_won_level()
    {
        var (rig, sink) = Menu(true, false, gold: 6500);
        using var _1 = rig;
        // Level 159 stands for the normal level just won. Playing the new mode from the notice
        // must move it on to 160, so the player does not come back to a level already won.
        rig.Data.CurrentLv.Value = 159;
        rig.Runtime.Bus.Publish(new NotifyUnlockNewModePopup.Message(ModeGameplayType.Mode4));
        rig.RunSeconds(0.5);
        var notice = Find<NotifyUnlockNewMode4Popup>()!;
        Assert.True(notice.IsOpen);
        // The play button stays hidden until the mode is bought. The purchase takes 6000 of the
        // 6500 gold and shows the button in the same step, with no wait between the click and the
        // checks.
        Assert.False(notice._playBtn!.GameObject.ActiveSelf);
        notice._unlockGoldBtn!.Click();
        Assert.Equal(500, rig.Data.Coin.Value);
        Assert.True(notice._playBtn.GameObject.ActiveSelf);
        Assert.Contains(sink.Events, e => e.Name == "popup_unlock_mode" && e.Value.ToString() == Mode4Unlock.FromWin);
        notice._playBtn.GetComponent<PlayMode4Btn>()!.Click();
        Assert.Equal(160, rig.Data.CurrentLv.Value);
        Assert.Equal(new[] { DataParam.SCENE_MODE_4 }, Mode4Scenes.For(rig.Runtime).Asked);
    }
}
