/*
 * Checks where the level-end, pause and shop screens offer ads and what each ad pays. Most tests
 * open a level with OpenLevel, publish a game state message instead of playing to a win or loss,
 * run past the popup's delay and click a button. What the video gave is then read from the game
 * data, the tracking events and the scene loads that the rig recorded. Starting amounts are read
 * just before the click, so each comparison covers the ad's payment alone.
 */
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Ads;
using Brennock.Game.Core;
using Brennock.Game.Play;
using Brennock.Game.Play.Outcome;
using Brennock.Game.Services;
using Brennock.Game.Ui.LevelEnd;

namespace Brennock.Game.Tests.Ads;

public sealed class EndScreenAdsTests
{
    private static EndScreens.Screens OpenLevel(AdsRig rig, int levelIndex)
    {
        // The level index has to be set before the play scene loads, since the scene opens the
        // current level.
        rig.Data.CurrentLv.Value = levelIndex;
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_PLAY_GAME);
        // The popups are still closed at this point, so the search has to include inactive
        // objects.
        var screens = new EndScreens.Screens(
            GameObject.FindObjectOfType<WinPopupMode1>(includeInactive: true)!,
            GameObject.FindObjectOfType<LosePopupMode1>(includeInactive: true)!,
            GameObject.FindObjectOfType<PausePopup>(includeInactive: true)!);
        // Gives the network its load time; without it a screen could ask for an ad before one is
        // ready.
        rig.RunSeconds(AdsRig.Load + 0.1);
        return screens;
    }

    private static void Win(AdsRig rig)
    {
        rig.Runtime.Bus.Publish(new GameStateMessage(StateGame.Win));
        // The popup opens only after its delay, so asserting sooner would find it closed.
        rig.RunSeconds(DataParam.delayShowPopupWin + 0.2);
    }

    private static void WatchToTheEnd(AdsRig rig) => rig.RunSeconds(AdsRig.Video + 2);

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(10, false)]
    public void The_win_screen_shows_an_interstitial_on_odd_levels_above_2(int levelIndex, bool interstitial)
    {
        using var rig = new AdsRig();
        var screens = OpenLevel(rig, levelIndex);
        Win(rig);
        Assert.True(screens.Win.IsOpen);
        // The pattern is true only for an ad on screen that is not a video; with no ad at all
        // Current is null and it gives false.
        Assert.Equal(interstitial, rig.Screen.Current is { IsVideo: false });
        Assert.Equal(interstitial ? 1 : 0, rig.Count(AdStep.InterstitialOpened));
    }

    [Fact]
    public void Double_gold_for_a_video_pays_the_level_gold_once_more_and_hides_the_button()
    {
        using var rig = new AdsRig();
        var screens = OpenLevel(rig, 0);
        Win(rig);
        // Read after the win, when the level's own gold is already in, so the later difference is
        // the doubling alone.
        int paid = rig.Data.Coin.Value;
        var x2 = screens.Win.X2Btn!;
        // Shown by hand, so the test does not depend on whether the screen chose to offer the
        // button.
        x2.GameObject.SetActive(true);

        x2.Click();
        // Repeated clicks must not pay again: this one lands while the video shows, and the one
        // further down comes after the reward has hidden the button.
        x2.Click();
        WatchToTheEnd(rig);
        x2.Click();
        WatchToTheEnd(rig);

        Assert.Equal(paid + RewardFinish.Design.goldreward, rig.Data.Coin.Value);
        // The coin balance grows by one reward, while the popup's own figure covers the level's
        // gold and the video's together.
        Assert.Equal(2 * RewardFinish.Design.goldreward, screens.Win.GoldReward);
        Assert.False(x2.GameObject.ActiveSelf);
        Assert.Single(rig.Sink.Events, e => e.Name == "ads_all_game_complete" && e.Value.ToString() == TrackingEvents.Placements.X2CoinPopupWin);
        Assert.Contains(rig.Sink.Events, e => e.Name == "cash_flow" && e.Parameter == TrackingEvents.CashFlowSources.X2AdsLevel);
    }

    [Fact]
    public void Double_gold_closed_early_pays_nothing_and_the_button_stays()
    {
        using var rig = new AdsRig();
        var screens = OpenLevel(rig, 0);
        Win(rig);
        int paid = rig.Data.Coin.Value;
        var x2 = screens.Win.X2Btn!;
        x2.GameObject.SetActive(true);
        x2.Click();
        rig.RunSeconds(1);
        rig.Screen.Current!.CloseBtn!.Click();
        rig.RunSeconds(1);
        Assert.Equal(paid, rig.Data.Coin.Value);
        Assert.True(x2.GameObject.ActiveSelf);
        // The early close must still give time back, or the win screen would stay frozen.
        Assert.Equal(1, rig.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Skip_on_the_lose_screen_moves_on_exactly_one_level_once()
    {
        using var rig = new AdsRig();
        var screens = OpenLevel(rig, 6);
        rig.Runtime.Bus.Publish(new GameStateMessage(StateGame.Lose));
        rig.RunSeconds(LoseLogic.DelayShow + 0.2);
        var skip = screens.Lose.SkipBtn!;
        Assert.True(skip.GameObject.ActiveInHierarchy);
        // Drops the load that opened the level, leaving only those caused by the skip.
        rig.Flow.Loads.Clear();

        skip.Click();
        skip.Click();
        WatchToTheEnd(rig);
        // Time for the next level to load, and for a wrong second load to show up in the list.
        rig.RunSeconds(2);

        // From index 6 to 7: two clicks during one video move on a single level.
        Assert.Equal(7, rig.Data.CurrentLv.Value);
        Assert.Equal([DataParam.SCENE_PLAY_GAME], rig.Flow.Loads);
        Assert.Single(rig.Sink.Events, e => e.Name == "ads_all_game_complete" && e.Value.ToString() == TrackingEvents.Placements.SkipPopupLose);
    }

    [Fact]
    public void Skipping_the_selected_mode_unlock_level_opens_its_next_batch()
    {
        using var rig = new AdsRig();
        var mode = rig.Data.ModeGame;
        int unlockAt = mode.NextLvUnlockFromNormal;
        // Puts the player exactly on the level that unlocks the mode's next batch, the case where
        // a skip has more to do than add one.
        rig.Data.CurrentLv.Value = unlockAt;

        SkipLevel.Apply(rig.Data);

        Assert.Equal(unlockAt + 1, rig.Data.CurrentLv.Value);
        Assert.NotEqual(unlockAt, mode.NextLvUnlockFromNormal);
        // Play in the mode moves to the first level of the list that the skip has just opened.
        Assert.Equal(mode.LvComplete[0], mode.PlayToLv);
    }

    [Fact]
    public void With_no_life_left_the_lose_screen_gives_one_for_a_video()
    {
        using var rig = new AdsRig();
        var screens = OpenLevel(rig, 4);
        // Emptied after the level has opened and before the loss is announced, so the lose screen
        // comes up with no life left.
        rig.Data.Heart.Value = 0;
        rig.Runtime.Bus.Publish(new GameStateMessage(StateGame.Lose));
        rig.RunSeconds(LoseLogic.DelayShow + 0.2);
        var extra = screens.Lose.ExtraBtn!;
        Assert.True(extra.GameObject.ActiveInHierarchy);

        extra.Click();
        WatchToTheEnd(rig);

        Assert.Equal(1, rig.Data.Heart.Value);
        // With a life back the player can replay, so that button must appear without the popup
        // being reopened.
        Assert.True(screens.Lose.ReplayBtn!.GameObject.ActiveInHierarchy);
        Assert.Single(rig.Sink.Events, e => e.Name == "ads_all_game_complete" && e.Value.ToString() == TrackingEvents.Placements.MoreHeartPopupLose);
    }

    [Fact]
    public void The_pause_screen_video_buttons_pay_gold_and_lives_and_the_level_stays_paused()
    {
        using var rig = new AdsRig();
        var screens = OpenLevel(rig, 4);
        rig.Runtime.Bus.Publish(new PausePopup.Message());
        rig.RunSeconds(0.5);
        int gold = rig.Data.Coin.Value, lives = rig.Data.Heart.Value;
        var received = new List<ReceivedItemMessage>();
        // Called by its full name because R3 is not imported here; the using ends the subscription
        // with the test.
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(rig.Runtime.Bus.Receive<ReceivedItemMessage>(), received.Add);

        Find<WatchAdsGetCoinBtn>()._btn!.Click();
        WatchToTheEnd(rig);
        Find<WatchAdsGetHeartBtn>()._btn!.Click();
        WatchToTheEnd(rig);

        Assert.Equal(gold + 200, rig.Data.Coin.Value);
        Assert.Equal(lives + 2, rig.Data.Heart.Value);
        Assert.True(screens.Pause.IsOpen);
        // Each video stops and restores the clock by itself, and what it restores here must be the
        // pause.
        Assert.Equal(0, rig.Runtime.Clock.TimeScale);
        Assert.Equal("+200", Find<WatchAdsGetCoinBtn>()._amountTxt!.Text);
        // Each reward is announced with the received-item popup, which now lists the last one.
        Assert.Equal([GiftType.Coin, GiftType.Heart], received.Select(m => m.Gift[0].type));
        var popup = Find<Brennock.Game.Ui.Flow.ReceivedItemPopup>();
        Assert.True(popup.IsOpen);
        Assert.Equal("+2 lives", popup.Rows[0].Text.Text);
        // The last message carried one gift, so the second row must be hidden rather than show
        // something left over.
        Assert.False(popup.Rows[1].Text.GameObject.ActiveSelf);
        // A hero of pieces exists to take them, so that button is offered too.
        var pieces = GameObject.FindObjectOfType<WatchAdsGetPieceHeroBtn>(includeInactive: true)!;
        Assert.True(pieces.GameObject.ActiveSelf);
        Assert.Equal(SkinHero.UnlockType.Piece, pieces.Skin!.unlockType);
        Assert.Same(Brennock.Game.Art.ItemSprite.GetItemSpriteBy(rig.Runtime, pieces._typeHero), pieces._icon!.Sprite);
    }

    /// <summary>
    /// The text lists every outcome the draw may give, in ordinal order. In these cases a life is
    /// offered at 2 lives or fewer, or at 3 when removed is true, and none appears only when
    /// removed is false.
    /// </summary>
    [Theory]
    [InlineData(5, false, "none x2")]
    [InlineData(3, false, "none x2")]
    [InlineData(2, false, "life none x2")]
    [InlineData(0, false, "life none x2")]
    [InlineData(3, true, "life x2")]
    [InlineData(4, true, "x2")]
    public void The_win_screen_offers_double_gold_or_a_free_life_by_lives_and_the_draw(int lives, bool removed, string possible)
    {
        var random = new Random(7);
        var seen = new SortedSet<string>(StringComparer.Ordinal);
        // The final match is exact, so every possible outcome must turn up at least once; 500
        // draws from a fixed seed make that repeatable.
        for (int i = 0; i < 500; i++)
        {
            var c = WinScreenButtons.Choose(lives, removed, random);
            Assert.False(c.X2 && c.FreeLife);
            seen.Add(c.X2 ? "x2" : c.FreeLife ? "life" : "none");
        }
        Assert.Equal(possible, string.Join(' ', seen));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public void The_lose_screen_replay_shows_an_interstitial_only_above_level_index_2_and_loads_once_it_closes(int levelIndex, int interstitials)
    {
        using var rig = new AdsRig();
        var screens = OpenLevel(rig, levelIndex);
        rig.Runtime.Bus.Publish(new GameStateMessage(StateGame.Lose));
        rig.RunSeconds(LoseLogic.DelayShow + 0.2);
        rig.Flow.Loads.Clear();

        screens.Lose.ReplayBtn!.Click();
        // One second is within the interstitial's four, so the ad is still open when the loads are
        // checked.
        rig.RunSeconds(1);
        Assert.Equal(interstitials, rig.Count(AdStep.InterstitialOpened));
        // Without an ad the level loads straight away; with one, nothing may load until it closes.
        Assert.Equal(interstitials == 0 ? [DataParam.SCENE_PLAY_GAME] : [], rig.Flow.Loads);

        rig.RunSeconds(AdsRig.Inter + 1);
        // Exactly one load in either case, so the closing ad must not add a second to one already
        // made.
        Assert.Equal([DataParam.SCENE_PLAY_GAME], rig.Flow.Loads);
    }

    [Fact]
    public void The_banner_shows_in_play_from_level_index_2_and_goes_when_the_menu_opens()
    {
        using var rig = new AdsRig();
        OpenLevel(rig, 5);
        rig.RunSeconds(AdsRig.Load + 0.2);
        Assert.True(rig.Network.BannerVisible);

        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        rig.RunSeconds(0.1);
        Assert.False(rig.Network.BannerVisible);
        // Both the network's flag and the banner object must be off, as one could change without
        // the other.
        Assert.False(rig.Screen.Banner!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_shop_piece_button_follows_the_selected_hero_and_gives_it_one_piece_per_video()
    {
        using var rig = new AdsRig().Loaded();
        // The button is built on a bare canvas, so the test needs no shop scene.
        var canvas = UiFactory.CreateCanvas("Shop");
        var go = UiFactory.CreateButton("AdsGetPieceHeroBtn", canvas, "+1", Color.White, Color.Black).GameObject;
        var button = go.AddComponent<AdsGetPieceHeroBtn>();
        // Adding the component must hide the button by itself, since no hero has been given to it
        // yet.
        Assert.False(go.ActiveSelf);
        var hero = SkinHero.CreateDefault();
        int before = hero.amountPiece;

        rig.Runtime.Bus.Publish(new AdsGetPieceHeroBtn.Message(hero, Open: true));
        rig.RunSeconds(0.1);
        Assert.True(go.ActiveSelf);
        button._btn!.Click();
        rig.RunSeconds(AdsRig.Video + 2);
        Assert.Equal(before + 1, hero.amountPiece);

        // No time runs between this message and the check, so the button has to hide while the
        // message is being delivered.
        rig.Runtime.Bus.Publish(new AdsGetPieceHeroBtn.Message(hero, Open: false));
        Assert.False(go.ActiveSelf);
    }

    /// <summary>
    /// Inactive objects are included because buttons and popups may be hidden; if none exists the
    /// result is null and the caller's next member access throws.
    /// </summary>
    private static T Find<T>() where T : Component => GameObject.FindObjectOfType<T>(includeInactive: true)!;
}
