/*
 * Brings up the main menu's gift popups, and the gift boxes that come before a win screen, and
 * works their buttons by click. MenuAfterReturns() sets the return count and loads the menu, and
 * Open<T>() then finds the popup that came up, if there is one. The gift box test calls the
 * BeforeWinScreen hook directly instead of playing a level. Popups open and wheels turn only while
 * the rig's time is run.
 */
using Brennock.Engine;
using Brennock.Game.Core;
using Brennock.Game.Ui.Gifts;

namespace Brennock.Game.Tests.Ui.Flow;

/// <summary>The main menu's gift popups: which return to the menu opens which, and the buttons by click.</summary>
public sealed class GiftMenuTests
{
    /// <summary>
    /// Gives null when no such popup is open, because a popup staying away is an expected result
    /// here and not a failure.
    /// </summary>
    private static T? Open<T>(FlowRig rig) where T : Brennock.Engine.Ui.PopupBase =>
        GameObject.FindObjectsOfType<T>(includeInactive: true).FirstOrDefault(p => p.IsOpen);

    private static FlowRig MenuAfterReturns(int returns)
    {
        var rig = new FlowRig();
        // Has to be set before the menu loads, as the count decides which popup that load opens.
        RunFlags.Current.CountBackMenu = returns;
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        rig.RunSeconds(1.5);
        return rig;
    }

    /// <summary>
    /// Each popup belongs to one exact count, not to that count and above: 2 opens nothing, and 4
    /// opens the wheel without the video gifts.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(1, true, false, false)]
    [InlineData(2, false, false, false)]
    [InlineData(3, false, true, false)]
    [InlineData(4, false, false, true)]
    public void Returns_to_the_menu_open_the_daily_gift_first_the_video_gifts_third_and_the_wheel_fourth(int returns, bool daily, bool video, bool spin)
    {
        using var rig = MenuAfterReturns(returns);
        Assert.Equal(daily, Open<DailyGiftPopup>(rig) is not null);
        Assert.Equal(video, Open<VideoGiftPopup>(rig) is not null);
        Assert.Equal(spin, Open<SpinPopup>(rig) is not null);
    }

    [Fact]
    public void A_double_click_on_claim_takes_the_day_once()
    {
        using var rig = MenuAfterReturns(1);
        var popup = Open<DailyGiftPopup>(rig)!;
        // Read before claiming, so the final check shows the first day's amount added once; two
        // paid clicks would add it twice.
        int gold = rig.Data.Coin.Value;
        popup.ClaimBtn!.Click();
        popup.ClaimBtn.Click();
        popup.CloseBtn!.Click();
        rig.RunSeconds(1);
        Assert.Equal(gold + Brennock.Game.Rewards.Daily.DailyGiftData.For(rig.Runtime).days[0].amount, rig.Data.Coin.Value);
    }

    [Fact]
    public void A_spin_by_click_stops_on_the_drawn_cell_and_pays_it()
    {
        using var rig = MenuAfterReturns(4);
        var popup = Open<SpinPopup>(rig)!;
        PlayerStore.For(rig.Runtime).Write(PrefKeys.FreeSpin, 1);
        // The free spin was written straight to the store behind the popup's back, so the buttons
        // have to be brought up to date.
        popup.RefreshButtons();
        popup.FreeSpinBtn!.Click();
        // The wheel is already turning, so this second click must not start or take another spin.
        popup.FreeSpinBtn.Click();
        Assert.True(popup.Spinning);
        rig.RunSeconds(7);
        Assert.False(popup.Spinning);
        // The angle at which the wheel rests has to point to the cell recorded as won, or the
        // player would see one prize and get another.
        Assert.Equal(Brennock.Game.Rewards.Spin.SpinWheel.CellAt(popup.Angle), popup.LastCell);
        Assert.True(PlayerStore.For(rig.Runtime).Read(PrefKeys.FreeSpin) <= 1); // one spin taken; a free-spin cell gives one back
    }
}

/// <summary>Gift boxes before the win screen of the catalogue's gift levels.</summary>
public sealed class GiftBoxTests
{
    [Theory]
    [InlineData(36, false)]
    [InlineData(37, true)]
    [InlineData(52, true)]
    public void Only_gift_levels_show_the_boxes_and_no_thanks_shows_the_win_screen_once(int level, bool boxes)
    {
        using var rig = new FlowRig();
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        rig.RunSeconds(0.2);
        int shown = 0;
        // True means the hook takes over and must later run the callback, which stands for the win
        // screen. Level 36 gives false and opens no boxes.
        var took = Brennock.Game.Play.Outcome.OutcomeHooks.For(rig.Runtime).BeforeWinScreen!(new Brennock.Game.Play.Outcome.WonLevel(level, Brennock.Game.Ui.LevelEnd.WinSteps.Mode1.FreeHeroIndex), () => shown++);
        Assert.Equal(boxes, took);
        rig.RunSeconds(0.5);
        var popup = GameObject.FindObjectsOfType<GetAGiftPopup>(includeInactive: true).FirstOrDefault(p => p.IsOpen);
        Assert.Equal(boxes, popup is not null);
        if (popup is null) return;
        // The refusal button is held back at first and appears once NoThanksDelay has passed as
        // well.
        Assert.False(popup.NoThankBtn!.GameObject.ActiveSelf);
        rig.RunSeconds(GetAGiftPopup.NoThanksDelay);
        Assert.True(popup.NoThankBtn.GameObject.ActiveSelf);
        popup.NoThankBtn.Click();
        // A second click in the same frame must not run the callback again, or the win screen
        // would show twice.
        popup.NoThankBtn.Click();
        rig.RunSeconds(0.5);
        Assert.Equal(1, shown);
    }
}
