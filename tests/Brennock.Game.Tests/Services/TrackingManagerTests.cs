/*
 * Publishes facts on the runtime's bus and checks what TrackingManager passes on to the analytics
 * sink. A table pairs each Track call with the event name, parameter and value it must produce,
 * and one theory runs through all of it. The other tests cover the tracker's life: a second one in
 * a reloaded scene, Instance before and after the component exists, and a sink that throws. The
 * sink is set before the tracker is added, and destruction is checked only after a frame has run.
 */
using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Game.Core;
using Brennock.Game.Services;
using Brennock.Game.Tests.Core.Fixtures;

namespace Brennock.Game.Tests.Services;

/// <summary>The one sender of analytics events and the texts each named event carries.</summary>
public class TrackingManagerTests
{
    /// <summary>
    /// Each row holds a label for the failure message, the call, then the event name, parameter and
    /// value. Most level arguments count from 0 and are sent from 1 with three digits, so
    /// LevelMode1Win(6) gives "win_level_007". LevelMode1Play keeps its number, so 6 gives
    /// "play_level_006", and the pause, replay and skip buttons send it unchanged and unpadded.
    /// SumCoin picks its parameter by sign and sends the size: -30 goes out as a subtraction of 30,
    /// and 0 counts as a subtraction too.
    /// </summary>
    public static TheoryData<string, Func<TrackingFact>, string, string, object> Events => new()
    {
        { "play counts from 0", () => Track.LevelMode1Play(6), "level_mode_1_play", "play", "play_level_006" },
        { "win counts from 1", () => Track.LevelMode1Win(6), "level_mode_1_win", "win", "win_level_007" },
        { "lose", () => Track.LevelMode1Lose(41), "level_mode_1_lose", "lose", "lose_level_042" },
        { "three digits", () => Track.LevelMode1Win(122), "level_mode_1_win", "win", "win_level_123" },
        { "treasure win", () => Track.LevelMode2Win(0), "level_mode_2_win", "win", "win_level_001" },
        { "princess win", () => Track.LevelMode3Win(9), "level_mode_3_win", "win", "win_level_010" },
        { "mode 4 play keeps the win prefix", () => Track.LevelMode4Play(41), "level_mode_4_play", "mode_4_play", "win_level_042" },
        { "mode 4 win", () => Track.LevelMode4Win(119), "level_mode_4_win", "mode_4_win", "win_level_120" },
        { "mode 5 play", () => Track.LevelMode5Play(4), "level_mode_5_play", "mode_5_play", "win_level_005" },
        { "end of the normal levels", () => Track.EndLevel(3, 724), "end_level", "day", "day_3_level_725" },
        { "pause is plain decimal", () => Track.LevelMode1Pause(5), "level_mode_1_click_button_gameplay", "click_button_gameplay", "pause_level_5" },
        { "replay", () => Track.LevelMode1Replay(123), "level_mode_1_click_button_gameplay", "click_button_gameplay", "replay_level_123" },
        { "skip", () => Track.LevelMode1Skip(0), "level_mode_1_click_button_gameplay", "click_button_gameplay", "skip_level_0" },
        { "treasure skip", () => Track.LevelMode2Skip(12), "level_mode_2_click_button_gameplay", "click_button_gameplay", "skip_level_12" },
        { "princess skip", () => Track.LevelMode3Skip(3), "level_mode_3_click_button_gameplay", "click_button_gameplay", "skip_level_3" },
        { "first run level start", () => Track.OpenGameFirstPlayLevel(0), "opengame_first", "follow_click", "play_level_001" },
        { "first run close", () => Track.FirstOpenClosePopupWinLose(1), "firstopen_close_btt_popup_win_lose", "close_popup_win_lose_on_level", "level_002" },
        { "first run pause", () => Track.FirstOpenClosePause(2), "firstopen_close_btt_pause", "close_btt_pause_on_level", "level_003" },
        { "fourth spin press", () => Track.SpinCoinButton(3), "spin_main", "click_show_spin", "click_coinbutton_time_3" },
        { "video spin", () => Track.SpinVideoButton(1), "spin_main", "click_show_spin", "click_videobutton_time_1" },
        { "video gift", () => Track.VideoGiftAds(2), "video_gift_main", "click_ads", "click_ads_time_2" },
        { "no life", () => Track.NoLifeGetHeart(4), "no_life_main_popup", "popup_no_life", "click_get_heart_4" },
        { "building", () => Track.BuildKingdomBuild("castle", 3), "mode_build_kingdom_build", "build_done", "build_map_building_castle_3" },
        { "stars are a number", () => Track.RatingPopupMode1(4), "rating_popup_mode_1", "click_confirm", 4d },
        { "cash flow", () => Track.CashFlow(TrackingEvents.CashFlowSources.WinLevel, 25), "cash_flow", "system_addition_coin_win_level", 25d },
        { "gold lost", () => Track.SumCoin(-30), "sum_coin", "sum_coin_subtraction", 30d },
        { "no change", () => Track.SumCoin(0), "sum_coin", "sum_coin_subtraction", 0d },
        { "gold won", () => Track.SumCoin(1), "sum_coin", "sum_coins_addition", 1d },
        { "video asked", () => Track.AdsClick(TrackingEvents.Placements.Spin), "ads_click_all_game", "click_ads", "ads_spin" },
        { "video done", () => Track.AdsComplete(TrackingEvents.Placements.X2CoinPopupWin), "ads_all_game_complete", "click_ads_complete", "ads_x2coin_popup_win" },
        { "interstitial", () => Track.ShowInter(), "show_inter_all_game", "show_inter", "show_inter_finish" },
        { "menu", () => Track.MainMenu("click_hero"), "main_menu", "click_show_main", "click_hero" },
        { "settings", () => Track.SettingMain("click_music_off"), "setting_main", "click_setting", "click_music_off" },
        { "win popup", () => Track.PopupWinMode1("click_x2_ads"), "popup_win_mode_1", "popup_win", "click_x2_ads" },
        { "win popup 2", () => Track.PopupWinMode2("show_popup"), "popup_win_mode_2", "popup_win", "show_popup" },
        { "win popup 3", () => Track.PopupWinMode3("show_popup"), "popup_win_mode_3", "popup_win", "show_popup" },
        { "lose popup 1", () => Track.PopupLoseMode1("click_replay"), "popup_lose_mode_1", "popup_lose", "click_replay" },
        { "lose popup 2", () => Track.PopupLoseMode2("click_skip"), "popup_lose_mode_2", "popup_lose", "click_skip" },
        { "lose popup 3", () => Track.PopupLoseMode3("show_popup"), "popup_lose_mode_3", "popup_lose", "show_popup" },
        { "more hearts", () => Track.PopupLoseMoreHeart("click_extra_ads"), "popup_lose_more_heart_gameplay", "popup_lose_more_heart", "click_extra_ads" },
        { "pause popup", () => Track.PopupPauseMode1("click_close"), "popup_pause_mode_1", "popup_pause", "click_close" },
        { "unlock", () => Track.PopupUnlockMode("mode_success_4_menu"), "popup_unlock_mode", "unlock_success", "mode_success_4_menu" },
        { "hero", () => Track.HeroMain("click_skin_2"), "hero_main", "click_show_hero", "click_skin_2" },
        { "offline", () => Track.PopupOffline("click_x2"), "popup_offline", "click_button", "click_x2" },
        { "shop", () => Track.ShopMain("click_ads"), "shop_main", "click_show", "click_ads" },
        { "kingdom", () => Track.BuildKingdomClick("from_main"), "mode_build_kingdom_click", "click_to_mode", "from_main" },
        { "first open", () => Track.OpenGameFirst("first_open"), "opengame_first", "follow_click", "first_open" },
        { "no life popup", () => Track.NoLifeMainPopup("show_popup"), "no_life_main_popup", "popup_no_life", "show_popup" },
        { "video gift popup", () => Track.VideoGiftMain("click_off"), "video_gift_main", "click_ads", "click_off" },
    };

    /// <summary>
    /// The calls are delegates, so each fact is built inside its own test case, after the runtime
    /// and the tracker are set up.
    /// </summary>
    [Theory]
    [MemberData(nameof(Events))]
    public void Each_published_fact_is_sent_with_its_name_parameter_and_value(string why, Func<TrackingFact> fact, string name, string parameter, object value)
    {
        using var host = new GameTestHost();
        var (_, sink) = TrackingFixture.Install(host.Runtime);

        host.Runtime.Bus.Publish(fact());

        // One published fact must give exactly one event; a tracker that subscribed twice would
        // fail here.
        var e = Assert.Single(sink.Events);
        Assert.True((name, parameter) == (e.Name, e.Parameter), why);
        // The type of the table's value decides which side of the event is read. A number in the
        // table has to be a double, such as 4d, because unboxing a boxed int as double throws.
        if (value is string text) Assert.Equal(text, e.Value.Text);
        else Assert.Equal((double)value, e.Value.Number);
    }

    [Fact]
    public void A_second_tracker_from_a_reloaded_scene_destroys_itself_and_reports_keep_going_to_the_first()
    {
        using var host = new GameTestHost();
        var rt = host.Runtime;
        var sink = new RecordingSink();
        ServiceSinks.For(rt).Analytics = sink;
        // Each load of "Start" adds another TrackingManager, which is how the duplicate comes
        // about.
        rt.Scenes.Register("Start", _ => new GameObject("Tracking").AddComponent<TrackingManager>());
        rt.Scenes.Register("MainMenu", _ => { });
        rt.Scenes.LoadSceneNow("Start");
        // Keeps the tracker of the first load, to compare with Instance after the scene has been
        // left and entered again.
        var first = TrackingManager.Instance;

        rt.Scenes.LoadSceneNow("MainMenu");
        rt.Scenes.LoadSceneNow("Start");
        // Lets a frame pass so that the duplicate's destruction has taken effect before the
        // trackers are counted.
        new HeadlessHost(rt).RunFrames(1);
        rt.Bus.Publish(Track.MainMenu("on_main_menu"));

        Assert.NotNull(first);
        Assert.Same(first, TrackingManager.Instance);
        Assert.Single(GameObject.FindObjectsOfType<TrackingManager>());
        // A single event shows that the duplicate no longer listens; with two listeners the same
        // fact would arrive twice.
        Assert.Single(sink.Events);
    }

    [Fact]
    public void Without_a_tracker_there_is_no_instance_and_facts_go_nowhere()
    {
        using var rt = GameRuntime.CreateHeadless();
        Assert.Null(TrackingManager.Instance);
        var go = new GameObject("Tracking");
        go.AddComponent<TrackingManager>();
        // Instance is set as soon as the component is added, with no frame in between.
        Assert.NotNull(TrackingManager.Instance);
        GameObject.Destroy(go);
        // Destroy takes effect with the frame, so Instance is read only after it.
        new HeadlessHost(rt).RunFrames(1);
        Assert.Null(TrackingManager.Instance);
    }

    [Fact]
    public void A_failing_sink_costs_a_diagnostic_line_never_an_exception()
    {
        using var host = new GameTestHost();
        ServiceSinks.For(host.Runtime).Analytics = new ThrowingSink();
        new GameObject("Tracking").AddComponent<TrackingManager>();

        // Publish runs the tracker's handler within the call, so an exception that got out of it
        // would fail the test here without any assertion.
        host.Runtime.Bus.Publish(Track.MainMenu("click_start"));

        // The line names the event that was lost, which tells a reader of the log which report is
        // missing.
        Assert.Contains(host.Runtime.Log.Lines, l => l.Contains("main_menu not sent"));
    }

    /// <summary>
    /// Throws on each event, as an analytics library that has broken down might.
    /// </summary>
    private sealed class ThrowingSink : IAnalyticsSink
    {
        public void Send(AnalyticsEvent e) => throw new InvalidOperationException("SDK down");
    }
}
