/*
 * Puts the video-paid gifts through two situations: a video closed early followed by a full one,
 * and a network with no video to give. Arrange brings up the popup for a feature and returns an
 * Offer, whose delegates press the video button and read that feature's progress. Hold joins that
 * progress with the player's balances in one record, taken before the press and compared
 * afterwards. Time moves on through RunSeconds, and each wait must cover the load, play or popup
 * delay that precedes the next check.
 */
using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Ads;
using Brennock.Game.Core;
using Brennock.Game.Rewards.Daily;
using Brennock.Game.Services;
using Brennock.Game.Tests.Ui.Flow;
using Brennock.Game.Ui.Flow;
using Brennock.Game.Ui.Gifts;
using R3;

namespace Brennock.Game.Tests.Ads;

/// <summary>
/// Every gift paid by a video, driven through the house-ad network: a video closed early grants nothing and leaves
/// the offer usable, so the next video that runs to the end pays it.
/// </summary>
public sealed class GiftVideoTests
{
    /// <summary>
    /// A value without its own case in Arrange falls into the default branch and is tested as a
    /// gift box.
    /// </summary>
    public enum Feature { DailyX2, OfflineX2, VideoLadderStep, SpinByVideo, GiftBox }

    /// <summary>What the player holds, and how far the feature itself moved (day taken, step, spin, boxes).</summary>
    private sealed record Holdings(int Coin, int Heart, int FreeSpin, int Progress);

    private sealed record Offer(Action WatchVideo, Func<int> Progress);

    [Theory]
    [InlineData(Feature.DailyX2)]
    [InlineData(Feature.OfflineX2)]
    [InlineData(Feature.VideoLadderStep)]
    [InlineData(Feature.SpinByVideo)]
    [InlineData(Feature.GiftBox)]
    public void A_video_closed_early_grants_nothing_and_the_next_full_one_pays(Feature feature)
    {
        using var rig = new AdsRig().Loaded();
        var offer = Arrange(rig, feature);
        var before = Hold(rig, offer);

        offer.WatchVideo();
        Assert.True(rig.Ads.IsShowing);
        rig.RunSeconds(1);
        rig.Screen.Current!.CloseBtn!.Click();
        // Waits past the popup's opening delay, so a grant that came late would still show up in
        // the comparison.
        rig.RunSeconds(GetAGiftPopup.OpenDelay + 0.5);
        Assert.False(rig.Ads.IsShowing);
        Assert.Equal(before, Hold(rig, offer));

        // The closed video is used up, so the next press needs a full load time first.
        rig.RunSeconds(AdsRig.Load + 0.1);
        offer.WatchVideo();
        Assert.True(rig.Ads.IsShowing);
        rig.RunSeconds(AdsRig.Video + GetAGiftPopup.OpenDelay + 1);
        // Only Progress is compared, because the features pay in different things while each of
        // them moves its own progress up.
        Assert.True(Hold(rig, offer).Progress > before.Progress, $"{feature}: the full video after an early close paid nothing");
    }

    [Theory]
    [InlineData(Feature.DailyX2)]
    [InlineData(Feature.OfflineX2)]
    [InlineData(Feature.VideoLadderStep)]
    [InlineData(Feature.SpinByVideo)]
    [InlineData(Feature.GiftBox)]
    public void A_video_button_that_found_no_video_answers_again_on_the_next_press(Feature feature)
    {
        using var rig = new AdsRig(fill: 0);
        var offer = Arrange(rig, feature);
        var before = Hold(rig, offer);

        offer.WatchVideo();
        rig.RunSeconds(AdsRig.Load + 0.5);
        offer.WatchVideo();
        rig.RunSeconds(AdsRig.Load + 0.5);

        Assert.False(rig.Ads.IsShowing);
        // Two presses must give two answers; a button left locked by the first failure would stop
        // at 1.
        Assert.Equal(2, rig.NoVideoShown);
        Assert.Equal(before, Hold(rig, offer));
    }

    private static Holdings Hold(AdsRig rig, Offer offer) =>
        new(rig.Data.Coin.Value, rig.Data.Heart.Value, PlayerStore.For(rig.Runtime).Read(PrefKeys.FreeSpin), offer.Progress());

    /// <summary>
    /// Single throws when no popup of this type is open, or more than one, so a wrong menu setup
    /// fails here.
    /// </summary>
    private static T Opened<T>() where T : PopupBase =>
        GameObject.FindObjectsOfType<T>(includeInactive: true).Single(p => p.IsOpen);

    private static void Menu(AdsRig rig, int returns)
    {
        // The count is set before the scene loads because it decides which popup the menu offers:
        // 1 gives the daily gift, 3 the video ladder, 4 the spin.
        RunFlags.Current.CountBackMenu = returns;
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        rig.RunSeconds(GiftMenu.OfflineDelay + 0.5);
    }

    private static Offer Arrange(AdsRig rig, Feature feature)
    {
        switch (feature)
        {
            case Feature.DailyX2:
            {
                Menu(rig, 1);
                var popup = Opened<DailyGiftPopup>();
                // A separate manager on the same runtime reads the day, so progress becomes 1 only
                // when the popup's collection reaches the state they share.
                var days = new DailyGiftManager(rig.Runtime, false);
                return new Offer(() => popup.X2Btn!.Click(), () => days.IsCollected(days.DayIndex) ? 1 : 0);
            }
            case Feature.OfflineX2:
            {
                // A player back after three hours who has taken the first (undoubled) offline gift before.
                var store = PlayerStore.For(rig.Runtime);
                // Both values must be stored before Menu loads the scene, or the offline popup
                // would not find them.
                store.Write(PrefKeys.OfflineFirstTime, true);
                store.Write(PrefKeys.LastOpenGame, SeenClock.For(rig.Runtime).Now - TimeSpan.FromHours(3));
                Menu(rig, 0);
                var popup = Opened<OfflineGiftPopup>();
                // Progress is the popup closing, so the early-close check also requires the popup
                // to stay open.
                return new Offer(() => popup.CollectX2Btn!.Click(), () => popup.IsOpen ? 0 : 1);
            }
            case Feature.VideoLadderStep:
            {
                Menu(rig, 3);
                var popup = Opened<VideoGiftPopup>();
                return new Offer(() => popup.ClaimBtn!.Click(), () => popup.Video!.Amount);
            }
            case Feature.SpinByVideo:
            {
                Menu(rig, 4);
                var popup = Opened<SpinPopup>();
                // Counts a spin both while the wheel turns and after it lands, so the result does
                // not depend on when it is read.
                return new Offer(() => popup.AdsSpinBtn!.Click(), () => popup.Spinning || popup.LastCell >= 0 ? 1 : 0);
            }
            default:
            {
                Menu(rig, 0);
                // Calls the hook that precedes the win screen directly, with an empty
                // continuation, so the gift popup opens without a level being played.
                _ = Brennock.Game.Play.Outcome.OutcomeHooks.For(rig.Runtime).BeforeWinScreen!(new Brennock.Game.Play.Outcome.WonLevel(37, Brennock.Game.Ui.LevelEnd.WinSteps.Mode1.FreeHeroIndex), () => { });
                rig.RunSeconds(0.5);
                var popup = Opened<GetAGiftPopup>();
                return new Offer(() => popup.Boxes[0].Box.Click(), () => popup.OpenedCount);
            }
        }
    }

    [Fact]
    public void A_game_opened_straight_to_the_menu_has_a_video_ready_for_the_first_gift_asked_for()
    {
        using var rig = new FlowRig();
        rig.Runtime.Services.Set(new ServiceSettings { AdFillRate = 1, AdLoadSeconds = AdsRig.Load });
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        rig.RunSeconds(AdsRig.Load + 1);
        rig.Runtime.Bus.Publish(new VideoGiftPopup.Message());
        rig.RunSeconds(0.5);
        // Subscribed before the click, so a "no video" answer given during the click itself is
        // counted.
        int noVideo = 0;
        using var counting = rig.Runtime.Bus.Receive<NoInternetPopup.Message>().Subscribe(_ => noVideo++);

        Opened<VideoGiftPopup>().ClaimBtn!.Click();

        Assert.Equal(0, noVideo);
        Assert.True(AdsManager.For(rig.Runtime).IsShowing);
    }
}
