/*
 * Pins down when interstitials and the banner may appear, and what they do to the game while open.
 * The tests call the ad manager as the replay button, win screen and menu return would, then count
 * InterstitialOpened steps or look at the ad on the rig's screen. Cooldowns and load times are
 * passed with RunSeconds, so that the one rule under test decides the result. Skipping such a wait
 * would let a cooldown or an unloaded ad hide the rule.
 */
using Brennock.Game.Ads;
using Brennock.Game.Core;

namespace Brennock.Game.Tests.Ads;

public sealed class InterstitialRulesTests
{
    /// <summary>
    /// Runs past the interstitial's full length, so it ends without its close button being pressed.
    /// </summary>
    private static void LetItClose(AdsRig rig) => rig.RunSeconds(AdsRig.Inter + 0.5);

    [Fact]
    public void Replays_show_an_interstitial_every_second_time_and_then_the_win_screen_shows_none_until_the_next_level()
    {
        using var rig = new AdsRig().Loaded();
        var shown = new List<bool>();
        for (int replay = 0; replay < 4; replay++)
        {
            int before = rig.Count(AdStep.InterstitialOpened);
            bool calledBack = false;
            rig.Ads.ClickReplayShowInterstitial(() => calledBack = true);
            // The count is compared within each round, so the list records which replay opened an
            // ad: the first and third do, the second and fourth do not.
            shown.Add(rig.Count(AdStep.InterstitialOpened) > before);
            // The replay's level loads only once the ad is gone.
            Assert.Equal(!shown[^1], calledBack);
            LetItClose(rig);
            Assert.True(calledBack);
            // Lets the replay cooldown pass, so only the every-second-time rule decides the next
            // round.
            rig.RunSeconds(AdsManager.ReplayCooldown);
        }
        Assert.Equal([true, false, true, false], shown);

        int wins = rig.Count(AdStep.InterstitialOpened);
        // The replays have already shown ads for this level, so the win screen stays without one
        // until ResetClickReplay is called.
        rig.Ads.ClickNextShowInterstitial();
        Assert.Equal(wins, rig.Count(AdStep.InterstitialOpened));

        rig.Ads.ResetClickReplay();
        rig.Ads.ClickNextShowInterstitial();
        Assert.Equal(wins + 1, rig.Count(AdStep.InterstitialOpened));
    }

    [Fact]
    public void An_interstitial_pauses_game_time_can_be_closed_only_after_its_wait_and_counts_when_it_closes()
    {
        using var rig = new AdsRig().Loaded();
        rig.Ads.ClickNextShowInterstitial();
        var ad = rig.Screen.Current!;
        Assert.False(ad.IsVideo);
        Assert.Equal(0, rig.Runtime.Clock.TimeScale);
        // Checks both sides of the wait: half a second before CloseAfter the ad cannot be closed,
        // and 0.2 seconds after it can.
        rig.RunSeconds(AdsRig.CloseAfter - 0.5);
        Assert.False(ad.CanClose);
        rig.RunSeconds(0.7);
        Assert.True(ad.CanClose);
        ad.CloseBtn!.Click();
        rig.RunSeconds(0.2);
        Assert.False(rig.Ads.IsShowing);
        Assert.Equal(1, rig.Runtime.Clock.TimeScale);
        Assert.True(rig.Runtime.Audio.SoundEnabled);
        Assert.Equal(1, rig.Runtime.Prefs.GetInt("InterCount", 0));
    }

    [Fact]
    public void An_interstitial_under_a_scene_change_closes_runs_its_callback_and_gives_back_time_and_sound()
    {
        using var rig = new AdsRig().Loaded();
        rig.Runtime.Clock.TimeScale = 1;
        bool reloaded = false;
        rig.Ads.ClickReplayShowInterstitial(() => reloaded = true);
        Assert.Equal(0, rig.Runtime.Clock.TimeScale);
        Assert.False(rig.Runtime.Audio.SoundEnabled);

        // The scene changes while the ad is still open, so nobody presses close; the callback,
        // time scale and sound must still come back.
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        rig.RunSeconds(0.3);

        Assert.True(reloaded);
        Assert.False(rig.Ads.IsShowing);
        Assert.Null(rig.Screen.Current);
        Assert.Equal(1, rig.Runtime.Clock.TimeScale);
        Assert.True(rig.Runtime.Audio.SoundEnabled);
    }

    [Fact]
    public void Win_screens_within_the_cooldown_show_one_interstitial_and_later_ones_show_again()
    {
        using var rig = new AdsRig().Loaded();
        rig.Ads.ClickNextShowInterstitial();
        LetItClose(rig);
        rig.Ads.ClickNextShowInterstitial();
        Assert.Equal(1, rig.Count(AdStep.InterstitialOpened));
        // Covers the cooldown and a fresh load, since either one alone could keep the second ad
        // from showing.
        rig.RunSeconds(AdsManager.Cooldown + AdsRig.Load);
        rig.Ads.ClickNextShowInterstitial();
        Assert.Equal(2, rig.Count(AdStep.InterstitialOpened));
    }

    [Fact]
    public void Returning_right_after_a_video_shows_nothing_and_the_next_return_shows_one()
    {
        using var rig = new AdsRig().Loaded();
        rig.Ads.ShowRewardedVideo("ads_pause_coin", _ => { });
        rig.RunSeconds(AdsRig.Video + 2);
        rig.Ads.ShowInterstitial();
        Assert.Equal(0, rig.Count(AdStep.InterstitialOpened));
        // No time passes between the two calls, so the video excuses one return and not a period
        // of time.
        rig.Ads.ShowInterstitial();
        Assert.Equal(1, rig.Count(AdStep.InterstitialOpened));
    }

    [Fact]
    public void Removing_ads_stops_interstitials_and_the_banner_but_not_rewarded_videos()
    {
        using var rig = new AdsRig().Loaded();
        // Level index 5 is above the banner's starting level, so it is visible before the removal
        // and its absence afterwards means something.
        rig.Data.CurrentLv.Value = 5;
        rig.Ads.ShowBanner();
        rig.RunSeconds(AdsRig.Load + 0.1);
        Assert.True(rig.Network.BannerVisible);

        rig.Data.RemoveAds();
        rig.Ads.ShowBanner();
        rig.Ads.ClickNextShowInterstitial();
        rig.Ads.ClickReplayShowInterstitial();
        rig.Ads.ShowInterstitial();
        Assert.False(rig.Network.BannerVisible);
        Assert.Equal(0, rig.Count(AdStep.InterstitialOpened));

        // Starts as null so that a callback that never ran fails the check just as a refused
        // reward does.
        bool? earned = null;
        rig.Ads.ShowRewardedVideo("ads_pause_coin", ok => earned = ok);
        rig.RunSeconds(AdsRig.Video + 2);
        Assert.True(earned);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(40, true)]
    public void The_banner_shows_from_level_index_2(int level, bool shown)
    {
        using var rig = new AdsRig().Loaded();
        rig.Data.CurrentLv.Value = level;
        rig.Ads.ShowBanner();
        rig.RunSeconds(AdsRig.Load + 0.1);
        // Asked again after the load time, so a banner missing at levels 0 and 1 is held back by
        // the level and not by loading.
        rig.Ads.ShowBanner();
        Assert.Equal(shown, rig.Network.BannerVisible);
        // A banner that was never created counts as hidden.
        Assert.Equal(shown, rig.Screen.Banner?.GameObject.ActiveSelf ?? false);
    }

    [Fact]
    public void A_banner_that_loads_in_the_main_menu_stays_hidden_until_asked_for()
    {
        using var rig = new AdsRig().Loaded();
        rig.Data.CurrentLv.Value = 5;
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        rig.Ads.ShowBanner();
        // Hidden before its load has finished, so the load completing must not bring it back; the
        // later ShowBanner then shows it at once.
        rig.Ads.HideBanner();
        rig.RunSeconds(AdsRig.Load + 0.1);
        Assert.False(rig.Network.BannerVisible);
        rig.Ads.ShowBanner();
        Assert.True(rig.Network.BannerVisible);
    }

    [Theory]
    [InlineData(5, 0)]
    [InlineData(40, 1)]
    public void Coming_back_to_the_window_after_a_while_away_shows_an_interstitial(double awaySeconds, int shown)
    {
        using var rig = new AdsRig().Loaded();
        // The cooldown is spent before focus is lost, so the time away alone decides: 5 seconds
        // shows nothing, 40 shows one ad.
        rig.RunSeconds(AdsManager.Cooldown);
        rig.Runtime.NotifyFocus(false);
        rig.RunSeconds(awaySeconds);
        rig.Runtime.NotifyFocus(true);
        Assert.Equal(shown, rig.Count(AdStep.InterstitialOpened));
    }
}
