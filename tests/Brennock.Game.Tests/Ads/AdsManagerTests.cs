/*
 * Drives the ads manager through AdsRig and checks what each request leaves behind: the callback's
 * result, the clock, the sound switches, the saved video count and the tracking events. Tests ask
 * for an ad, move time on with RunSeconds and then look at the state. The fill rate given to the
 * rig decides whether the network has a video at all, from 0 for none to 1 for every load.
 */
using Brennock.Game.Ads;
using Brennock.Game.Core;
using Brennock.Game.Services;

namespace Brennock.Game.Tests.Ads;

public sealed class AdsManagerTests
{
    public enum Ending { RunsToTheEnd, ClosedEarly, NoFill, ClosedBySceneChange }

    /// <summary>
    /// A null result means the callback must not run: without a fill or after a scene change
    /// nothing is reported, while an early close reports false.
    /// </summary>
    [Theory]
    [InlineData(Ending.RunsToTheEnd, true, 1)]
    [InlineData(Ending.ClosedEarly, false, 1)]
    [InlineData(Ending.NoFill, null, 0)]
    [InlineData(Ending.ClosedBySceneChange, null, 1)]
    public void A_rewarded_video_pays_only_when_it_runs_to_the_end_and_always_gives_back_time_and_sound(Ending ending, bool? result, int opened)
    {
        using var rig = new AdsRig(fill: ending == Ending.NoFill ? 0 : 1).Loaded();
        rig.Runtime.Audio.PlayMusic(Brennock.Game.Sound.SoundNames.MusicLevel);
        var results = new List<bool>();

        rig.Ads.ShowRewardedVideo(TrackingEvents.Placements.PauseCoin, ok => results.Add(ok));
        // Only an opened video stops the clock and mutes the game; without a fill there is nothing
        // to give back.
        if (opened == 1)
        {
            Assert.Equal(0, rig.Runtime.Clock.TimeScale);
            Assert.False(rig.Runtime.Audio.SoundEnabled);
            Assert.False(rig.Runtime.Audio.MusicEnabled);
        }
        switch (ending)
        {
            case Ending.RunsToTheEnd: rig.RunSeconds(AdsRig.Video + 2); break;
            case Ending.ClosedEarly:
                // One second into a three-second video, so the close comes before the reward is
                // earned.
                rig.RunSeconds(1);
                rig.Screen.Current!.CloseBtn!.Click();
                rig.RunSeconds(0.5);
                break;
            case Ending.ClosedBySceneChange:
                rig.RunSeconds(1);
                rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
                rig.RunSeconds(0.5);
                break;
            default: rig.RunSeconds(1); break;
        }

        // A null gives an empty list and a value gives a list of one, so a callback that runs
        // twice fails too.
        Assert.Equal(result is { } r ? [r] : [], results);
        Assert.Equal(opened, rig.Count(AdStep.VideoOpened));
        Assert.Equal(ending == Ending.NoFill ? 1 : 0, rig.NoVideoShown);
        Assert.Null(rig.Screen.Current);
        Assert.False(rig.Ads.IsShowing);
        Assert.Equal(1, rig.Runtime.Clock.TimeScale);
        Assert.True(rig.Runtime.Audio.SoundEnabled);
        Assert.True(rig.Runtime.Audio.MusicEnabled);
        // The saved count follows openings rather than rewards: a video closed early still adds
        // one.
        Assert.Equal(opened, rig.Runtime.Prefs.GetInt("VideoCount", 0));
        // The click is tracked on every request, the completion only when the reward is earned.
        Assert.Single(rig.Sink.Events, e => e.Name == "ads_click_all_game" && e.Value.ToString() == TrackingEvents.Placements.PauseCoin);
        Assert.Equal(result == true ? 1 : 0, rig.Sink.Events.Count(e => e.Name == "ads_all_game_complete"));
    }

    [Fact]
    public void A_video_watched_while_paused_leaves_the_game_paused_and_a_switch_flipped_during_it_is_kept()
    {
        using var rig = new AdsRig().Loaded();
        // Paused before the video starts, so the clock must return to the value it had and not
        // simply to 1.
        rig.Runtime.Clock.TimeScale = 0;
        rig.Ads.ShowRewardedVideo("ads_pause_heart", _ => { });
        // The music setting changes while the video holds everything muted. Afterwards sound comes
        // back and music stays off, so putting back the state from before the video would be
        // wrong.
        rig.Data.Music.Value = false;
        Assert.False(rig.Runtime.Audio.SoundEnabled);
        rig.RunSeconds(AdsRig.Video + 2);

        Assert.Equal(0, rig.Runtime.Clock.TimeScale);
        Assert.True(rig.Runtime.Audio.SoundEnabled);
        Assert.False(rig.Runtime.Audio.MusicEnabled);
    }

    [Fact]
    public void A_second_request_while_a_video_shows_is_ignored_and_the_reward_comes_once()
    {
        using var rig = new AdsRig().Loaded();
        int paid = 0;
        rig.Ads.ShowRewardedVideo("ads_pause_coin", () => paid++);
        rig.RunSeconds(0.5);
        rig.Ads.ShowRewardedVideo("ads_pause_coin", () => paid++);
        // Long enough for the first video to finish; had the second request been queued instead of
        // dropped, its opening would raise the count to 2.
        rig.RunSeconds(AdsRig.Video + 2);
        Assert.Equal(1, paid);
        Assert.Equal(1, rig.Count(AdStep.VideoOpened));
        Assert.Equal(0, rig.NoVideoShown);
    }

    [Fact]
    public void The_network_loads_again_after_a_video_and_retries_a_load_that_found_nothing()
    {
        using var rig = new AdsRig(fill: 0).Loaded();
        Assert.False(rig.Ads.IsReadyRewardVideo());
        Assert.Equal(1, rig.Network.VideoUnit.NoFills);
        // Covers the retry delay and one load time, so exactly one more empty load fits in.
        rig.RunSeconds(AdTimings.RetrySeconds + AdsRig.Load);
        Assert.Equal(2, rig.Network.VideoUnit.NoFills);
    }

    [Fact]
    public void With_fast_ads_every_ad_is_over_within_half_a_second()
    {
        using var rig = new AdsRig(fastAds: true);
        // Shorter than the rig's usual load time of 0.5 seconds, so fast ads must shorten the
        // loading as well as the showing.
        rig.RunSeconds(0.1);
        bool? result = null;
        rig.Ads.ShowRewardedVideo("ads_pause_coin", ok => result = ok);
        rig.RunSeconds(AdTimings.FastSeconds + Brennock.Game.Ui.Ads.HouseAdOverlay.EarnedHold + 0.2);
        Assert.True(result);
        rig.RunSeconds(0.2);
        rig.Ads.ClickNextShowInterstitial();
        Assert.True(rig.Ads.IsShowing);
        rig.RunSeconds(AdTimings.FastSeconds + 0.2);
        Assert.False(rig.Ads.IsShowing);
    }

    [Fact]
    public void A_partial_fill_rate_fills_some_loads_the_same_way_on_every_run()
    {
        // Packs both counts into one number for comparing runs: 7 videos shown and 5 empty loads
        // would give 705.
        int Run()
        {
            using var rig = new AdsRig(fill: 0.5);
            int shown = 0;
            for (int i = 0; i < 12; i++)
            {
                rig.RunSeconds(AdTimings.RetrySeconds + AdsRig.Load);
                // Nothing was loaded this round; the next round's wait gives the network time to
                // try again.
                if (!rig.Ads.IsReadyRewardVideo()) continue;
                shown++;
                rig.Ads.ShowRewardedVideo("ads_pause_coin", _ => { });
                // Closing at once ends the video without waiting for its length, which leaves the
                // network free to load for the next round.
                rig.Screen.Current!.CloseBtn!.Click();
                rig.RunSeconds(0.2);
            }
            return shown * 100 + rig.Network.VideoUnit.NoFills;
        }

        int first = Run();
        Assert.Equal(first, Run());
        // Between 1 and 11 of the 12 rounds had a video and at least one load was empty, so the
        // rate of 0.5 acted as neither 0 nor 1.
        Assert.InRange(first / 100, 1, 11);
        Assert.True(first % 100 > 0);
    }
}
