/*
 * Plays wins and losses against the plain end screens with a simulated ad network, and checks
 * payment, timing, events and the way out. PlainScene does the setup: it hooks the rating and the
 * free hero offer, registers a scene that builds the screens, sets level and lives, then loads it.
 * Tests publish a game state and advance time in steps placed just before and just after an
 * expected moment. Coins, lives and recorded events are then compared with values read earlier.
 */
using Brennock.Engine;
using Brennock.Game.Ads;
using Brennock.Game.Core;
using Brennock.Game.Play;
using Brennock.Game.Play.Outcome;
using Brennock.Game.Services;
using Brennock.Game.Tests.Ads;
using Brennock.Game.Ui.Flow;
using Brennock.Game.Ui.Heroes;
using Brennock.Game.Ui.LevelEnd;
using R3;

namespace Brennock.Game.Tests.Ui.LevelEnd;

/// <summary>
/// The plain win and lose screens in a play scene that carries only them: the win shows after 3 s (after the free
/// hero on level index 54), pays once, doubles once, asks for the rating 0.5 s after the win and never for an
/// interstitial; the loss takes one life after 1 s.
/// </summary>
public sealed class PlainEndScreenTests
{
    private sealed class PlainScene : IDisposable
    {
        public AdsRig Rig { get; } = new();
        public List<int> Ratings { get; } = new();
        public int FreeHeroOffers { get; private set; }
        /// <summary>
        /// Null until the scene factory runs inside the constructor's LoadSceneNow; another load of
        /// the play scene would replace it.
        /// </summary>
        public EndScreens.Screens Screens { get; private set; } = null!;

        /// <summary>
        /// The order matters: hooks and the scene factory come before the load that uses them, and
        /// level and lives are stored before the screens are built. The final wait runs past the ad
        /// load time, so the check for no interstitial isn't passed merely because the ads had no
        /// time to load.
        /// </summary>
        public PlainScene(int levelIndex, int lives = 5)
        {
            var runtime = Rig.Runtime;
            // Replaces the rating prompt with a list, which keeps both how often it was asked and
            // for which level index.
            OutcomeHooks.For(runtime).Rating = Ratings.Add;
            runtime.Bus.Receive<FreeGetHeroPopup.Message>().Subscribe(_ => FreeHeroOffers++);
            // The play scene's name, so the interstitial's scene rule would let one through.
            runtime.Scenes.Register(DataParam.SCENE_PLAY_GAME, _ => Screens = EndScreens.BuildPlain());
            Rig.Data.CurrentLv.Value = levelIndex;
            Rig.Data.Heart.Value = lives;
            runtime.Scenes.LoadSceneNow(DataParam.SCENE_PLAY_GAME);
            Rig.RunSeconds(AdsRig.Load + 0.1);
        }

        /// <summary>
        /// Counts recorded events by name; a null value counts them whatever value they carry.
        /// </summary>
        public int Events(string name, string? value = null) =>
            Rig.Sink.Events.Count(e => e.Name == name && (value is null || e.Value.ToString() == value));

        public void Publish(StateGame state) => Rig.Runtime.Bus.Publish(new GameStateMessage(state));

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// Ratings fall on indexes 9, 19 and 49, which are levels 10, 20 and 50. Index 10 guards
    /// against an off-by-one, and 54 is the row where the hero offer takes the screen's place.
    /// </summary>
    public static TheoryData<int, bool, bool> WinLevels => new()
    {
        // level index, rating prompt asked, free hero offered before the screen
        { 3, false, false },
        { 9, true, false },
        { 10, false, false },
        { 19, true, false },
        { 49, true, false },
        { 54, false, true },
    };

    [Theory]
    [MemberData(nameof(WinLevels))]
    public void A_win_rates_after_half_a_second_offers_the_hero_on_54_and_never_shows_an_interstitial(int levelIndex, bool rating, bool freeHero)
    {
        using var scene = new PlainScene(levelIndex);
        int gold = scene.Rig.Data.Coin.Value;
        int reward = RewardFinish.OfLevel(scene.Rig.Runtime, levelIndex).goldreward;

        scene.Publish(StateGame.Win);
        // Stops at 0.4 s and then at 0.6 s, on either side of the expected 0.5 s.
        scene.Rig.RunSeconds(0.4);
        Assert.Empty(scene.Ratings);
        scene.Rig.RunSeconds(0.2);
        // Comparing whole lists proves both that the prompt came once and that it carried the
        // right level.
        Assert.Equal(rating ? [levelIndex] : Array.Empty<int>(), scene.Ratings);

        // Time now stands 0.6 s past the screen's delay, counted from the win.
        scene.Rig.RunSeconds(DataParam.delayShowPopupWin);
        Assert.Equal(freeHero ? 1 : 0, scene.FreeHeroOffers);
        Assert.Equal(!freeHero, scene.Screens.Win.IsOpen);
        // While the hero offer stands in for the screen, no gold is paid, and neither the show
        // event nor the cash flow is sent.
        Assert.Equal(freeHero ? gold : gold + reward, scene.Rig.Data.Coin.Value);
        Assert.Equal(freeHero ? 0 : 1, scene.Events("popup_win_mode_1", "show_popup"));
        Assert.Equal(freeHero ? 0 : 1, scene.Rig.Sink.Events.Count(e => e.Name == "cash_flow" && e.Parameter == TrackingEvents.CashFlowSources.WinLevel));
        Assert.Equal(0, scene.Rig.Count(AdStep.InterstitialOpened));
        Assert.Null(scene.Rig.Screen.Current);
        Assert.False(scene.Screens.Lose.IsOpen);
    }

    [Fact]
    public void Double_gold_for_a_video_pays_once_however_often_it_is_clicked()
    {
        using var scene = new PlainScene(0);
        scene.Publish(StateGame.Win);
        scene.Rig.RunSeconds(DataParam.delayShowPopupWin + 0.2);
        // The normal reward is already in this amount, so doubling adds one more reward. With 100
        // gold before and a reward of 20, paid is 120 and the final balance 140, while the
        // screen's own total reads 40.
        int paid = scene.Rig.Data.Coin.Value;
        int reward = RewardFinish.OfLevel(scene.Rig.Runtime, 0).goldreward;
        var x2 = scene.Screens.Win.X2Btn!;
        // Switched on by the test, so the clicks don't depend on whether the screen offers the
        // button at this level.
        x2.GameObject.SetActive(true);

        x2.Click();
        // Comes while the first click's video is still pending: it is logged as a click but must
        // not lead to a second reward.
        x2.Click();
        scene.Rig.RunSeconds(AdsRig.Video + 2);
        // By now the reward has been given and the button is inactive, so this click must leave no
        // trace.
        x2.Click();
        scene.Rig.RunSeconds(AdsRig.Video + 2);
        scene.Rig.RunSeconds(5);

        Assert.Equal(paid + reward, scene.Rig.Data.Coin.Value);
        Assert.Equal(2 * reward, scene.Screens.Win.GoldReward);
        Assert.Equal(2 * reward, scene.Screens.Win.CurrentGoldReward);
        Assert.False(x2.GameObject.ActiveSelf);
        // Both clicks before the reward count as clicks; the one after it is not taken at all.
        Assert.Equal(2, scene.Events("popup_win_mode_1", "click_x2_ads"));
        Assert.Equal(1, scene.Events("ads_all_game_complete", TrackingEvents.Placements.X2CoinPopupWin));
        Assert.Single(scene.Rig.Sink.Events, e => e.Name == "cash_flow" && e.Parameter == TrackingEvents.CashFlowSources.X2AdsLevel);
    }

    [Fact]
    public void Home_from_the_win_screen_takes_the_banner_down_and_leaves_for_the_menu_once()
    {
        using var scene = new PlainScene(4);
        // The banner has to be up before the win, otherwise there would be nothing for the home
        // button to take down.
        scene.Rig.Ads.ShowBanner();
        scene.Rig.RunSeconds(AdsRig.Load + 0.1);
        Assert.True(scene.Rig.Network.IsReadyBanner());
        scene.Publish(StateGame.Win);
        scene.Rig.RunSeconds(DataParam.delayShowPopupWin + 0.2);
        // Counted after the win screen has opened, so a hide caused by the win itself isn't
        // charged to the clicks.
        int hidden = scene.Rig.Count(AdStep.BannerHidden);

        scene.Screens.Win.HomeBtn!.Click();
        // The first click makes the button non-interactable; without that, the banner hide and the
        // click event would be counted twice.
        scene.Screens.Win.HomeBtn!.Click();

        Assert.False(scene.Screens.Win.HomeBtn!.Interactable);
        Assert.Equal(hidden + 1, scene.Rig.Count(AdStep.BannerHidden));
        Assert.Equal(1, scene.Events("popup_win_mode_1", "click_home"));
        scene.Rig.RunSeconds(1.5);
        // Going home still counts the win: the level index moves from 4 to 5.
        Assert.Equal(5, scene.Rig.Data.CurrentLv.Value);
        Assert.Contains(DataParam.SCENE_MENU, scene.Rig.Flow.Loads);
    }

    [Fact]
    public void Winning_the_last_level_opens_the_finish_panel_a_fifth_of_a_second_after_the_win()
    {
        using var scene = new PlainScene(0);
        // Set after the scene was loaded at index 0, so the finish panel has to follow from the
        // level index as it stands at the win, not at the load.
        scene.Rig.Data.CurrentLv.Value = scene.Rig.Data.Catalogue.TOTAL_NORMAL_MAP;
        int finishes = 0;
        scene.Rig.Runtime.Bus.Receive<FinishPopup.Message>().Subscribe(_ => finishes++);

        scene.Publish(StateGame.Win);
        // Checks at 0.1 s and at 0.3 s, on either side of the expected 0.2 s.
        scene.Rig.RunSeconds(0.1);
        Assert.Equal(0, finishes);
        scene.Rig.RunSeconds(0.2);
        Assert.Equal(1, finishes);
        scene.Rig.RunSeconds(5);
        Assert.Equal(1, finishes);
    }

    /// <summary>
    /// The event depends on the lives before the loss, so losing the last life still sends the
    /// ordinary one. A loss at 0 must leave 0, not -1.
    /// </summary>
    public static TheoryData<int, int, string> LoseLives => new()
    {
        // lives before, lives after, the event the screen sends as it shows
        { 3, 2, "popup_lose_mode_1" },
        { 1, 0, "popup_lose_mode_1" },
        { 0, 0, "popup_lose_more_heart_gameplay" },
    };

    [Theory]
    [MemberData(nameof(LoseLives))]
    public void A_loss_takes_one_life_after_one_second_and_a_later_win_changes_nothing(int before, int after, string shownEvent)
    {
        using var scene = new PlainScene(2, lives: before);
        int gold = scene.Rig.Data.Coin.Value;

        scene.Publish(StateGame.Lose);
        // A repeated loss must not cost a second life: starting from 3, two deductions would leave
        // 1 where the row expects 2.
        scene.Publish(StateGame.Lose);
        // Checks at 0.9 s and at 1.1 s, on either side of the one second delay.
        scene.Rig.RunSeconds(0.9);
        Assert.False(scene.Screens.Lose.IsOpen);
        Assert.Equal(before, scene.Rig.Data.Heart.Value);

        scene.Rig.RunSeconds(0.2);
        Assert.True(scene.Screens.Lose.IsOpen);
        Assert.Equal(after, scene.Rig.Data.Heart.Value);
        Assert.Equal(1, scene.Events(shownEvent, "show_popup"));

        scene.Publish(StateGame.Win);
        // Longer than the win screen's delay, so a win wrongly accepted after the loss would have
        // opened and paid by now.
        scene.Rig.RunSeconds(5);
        Assert.Equal(after, scene.Rig.Data.Heart.Value);
        Assert.Equal(gold, scene.Rig.Data.Coin.Value);
        Assert.False(scene.Screens.Win.IsOpen);
        // The buttons depend on the lives left: replay shows while at least one remains, the extra
        // button at 0. The row that goes from 1 to 0 therefore shows the extra button despite its
        // ordinary event.
        Assert.Equal(after > 0, scene.Screens.Lose.ReplayBtn!.GameObject.ActiveSelf);
        Assert.Equal(after == 0, scene.Screens.Lose.ExtraBtn!.GameObject.ActiveSelf);
    }
}
