using System.Globalization;
using E = Brennock.Game.Core.TrackingEvents;
using P = Brennock.Game.Core.TrackingEvents.Params;

namespace Brennock.Game.Core;

/// <summary>
/// One fact for the analytics: an event name with exactly one parameter. Gameplay publishes it on the runtime's bus
/// (<c>Runtime.Bus.Publish(Track.MainMenu("click_start"))</c>) and never calls the tracker; whatever listens (the
/// tracking manager, when the run has one) sends it on. Nobody listening means nothing is reported.
/// </summary>
public sealed record TrackingFact(string Name, string Parameter, EventValue Value);

/// <summary>
/// The game's analytics vocabulary: each method makes the fact of one moment of play. Level arguments are always
/// the index the caller holds (counted from 0); each method turns it into the text its event has always carried.
/// </summary>
public static class Track
{
    // ---- menus and popups (the value is one of the event's fixed texts, e.g. "click_start") -------------------

    /// <summary>"main_menu" / "click_show_main".</summary>
    public static TrackingFact MainMenu(string value) => Fact(E.MainMenu, P.ClickShowMain, value);

    /// <summary>"setting_main" / "click_setting".</summary>
    public static TrackingFact SettingMain(string value) => Fact(E.SettingMain, P.ClickSetting, value);

    /// <summary>"no_life_main_popup" / "popup_no_life".</summary>
    public static TrackingFact NoLifeMainPopup(string value) => Fact(E.NoLifeMainPopup, P.PopupNoLife, value);

    /// <summary>"no_life_main_popup" / "popup_no_life" = "click_get_heart_" + presses since the panel opened.</summary>
    public static TrackingFact NoLifeGetHeart(int presses) => NoLifeMainPopup("click_get_heart_" + Dec(presses));

    /// <summary>"opengame_first" / "follow_click".</summary>
    public static TrackingFact OpenGameFirst(string value) => Fact(E.OpenGameFirst, P.FollowClick, value);

    /// <summary>"opengame_first" / "follow_click" = "play_level_" + level, at a level start during the first run.</summary>
    public static TrackingFact OpenGameFirstPlayLevel(int levelIndex) => OpenGameFirst("play_level_" + Level(levelIndex));

    /// <summary>"popup_win_mode_1" / "popup_win".</summary>
    public static TrackingFact PopupWinMode1(string value) => Fact(E.PopupWinMode1, P.PopupWin, value);

    /// <summary>"popup_win_mode_2" / "popup_win" (treasure mode).</summary>
    public static TrackingFact PopupWinMode2(string value) => Fact(E.PopupWinMode2, P.PopupWin, value);

    /// <summary>"popup_win_mode_3" / "popup_win" (princess mode).</summary>
    public static TrackingFact PopupWinMode3(string value) => Fact(E.PopupWinMode3, P.PopupWin, value);

    /// <summary>"popup_lose_mode_1" / "popup_lose".</summary>
    public static TrackingFact PopupLoseMode1(string value) => Fact(E.PopupLoseMode1, P.PopupLose, value);

    /// <summary>"popup_lose_mode_2" / "popup_lose".</summary>
    public static TrackingFact PopupLoseMode2(string value) => Fact(E.PopupLoseMode2, P.PopupLose, value);

    /// <summary>"popup_lose_mode_3" / "popup_lose".</summary>
    public static TrackingFact PopupLoseMode3(string value) => Fact(E.PopupLoseMode3, P.PopupLose, value);

    /// <summary>"popup_lose_more_heart_gameplay" / "popup_lose_more_heart".</summary>
    public static TrackingFact PopupLoseMoreHeart(string value) => Fact(E.PopupLoseMoreHeartGameplay, P.PopupLoseMoreHeart, value);

    /// <summary>"popup_pause_mode_1" / "popup_pause".</summary>
    public static TrackingFact PopupPauseMode1(string value) => Fact(E.PopupPauseMode1, P.PopupPause, value);

    /// <summary>"popup_unlock_mode" / "unlock_success".</summary>
    public static TrackingFact PopupUnlockMode(string value) => Fact(E.PopupUnlockMode, P.UnlockSuccess, value);

    /// <summary>"hero_main" / "click_show_hero".</summary>
    public static TrackingFact HeroMain(string value) => Fact(E.HeroMain, P.ClickShowHero, value);

    /// <summary>"spin_main" / "click_show_spin".</summary>
    public static TrackingFact SpinMain(string value) => Fact(E.SpinMain, P.ClickShowSpin, value);

    /// <summary>"spin_main" / "click_show_spin" = "click_coinbutton_time_" + presses before this one since the popup opened.</summary>
    public static TrackingFact SpinCoinButton(int count) => SpinMain("click_coinbutton_time_" + Dec(count));

    /// <summary>"spin_main" / "click_show_spin" = "click_videobutton_time_" + count.</summary>
    public static TrackingFact SpinVideoButton(int count) => SpinMain("click_videobutton_time_" + Dec(count));

    /// <summary>"video_gift_main" / "click_ads".</summary>
    public static TrackingFact VideoGiftMain(string value) => Fact(E.VideoGiftMain, P.ClickAds, value);

    /// <summary>"video_gift_main" / "click_ads" = "click_ads_time_" + count.</summary>
    public static TrackingFact VideoGiftAds(int count) => VideoGiftMain("click_ads_time_" + Dec(count));

    /// <summary>"popup_offline" / "click_button".</summary>
    public static TrackingFact PopupOffline(string value) => Fact(E.PopupOffline, P.ClickButton, value);

    /// <summary>"shop_main" / "click_show".</summary>
    public static TrackingFact ShopMain(string value) => Fact(E.ShopMain, P.ClickShow, value);

    /// <summary>"mode_build_kingdom_click" / "click_to_mode".</summary>
    public static TrackingFact BuildKingdomClick(string value) => Fact(E.ModeBuildKingdomClick, P.ClickToMode, value);

    /// <summary>"mode_build_kingdom_build" / "build_done" = "build_map_building_" + building + "_" + its new level.</summary>
    public static TrackingFact BuildKingdomBuild(string building, int newLevel) =>
        Fact(E.ModeBuildKingdomBuild, P.BuildDone, "build_map_building_" + building + "_" + Dec(newLevel));

    /// <summary>"rating_popup_mode_1" / "click_confirm" = the stars chosen (a number).</summary>
    public static TrackingFact RatingPopupMode1(int stars) => Fact(E.RatingPopupMode1, P.ClickConfirm, stars);

    // ---- levels -------------------------------------------------------------------------------------------

    /// <summary>"level_mode_1_play" / "play" = "play_level_" + the three-digit index itself (one less than the win and lose texts).</summary>
    public static TrackingFact LevelMode1Play(int levelIndex) => Fact(E.LevelMode1Play, P.Play, "play_level_" + GameUtility.CovertLvStr(levelIndex));

    /// <summary>"level_mode_1_win" / "win" = "win_level_" + level.</summary>
    public static TrackingFact LevelMode1Win(int levelIndex) => Fact(E.LevelMode1Win, P.Win, "win_level_" + Level(levelIndex));

    /// <summary>"level_mode_1_lose" / "lose" = "lose_level_" + level.</summary>
    public static TrackingFact LevelMode1Lose(int levelIndex) => Fact(E.LevelMode1Lose, P.Lose, "lose_level_" + Level(levelIndex));

    /// <summary>"level_mode_2_win" / "win" = "win_level_" + treasure-mode level.</summary>
    public static TrackingFact LevelMode2Win(int levelIndex) => Fact(E.LevelMode2Win, P.Win, "win_level_" + Level(levelIndex));

    /// <summary>"level_mode_3_win" / "win" = "win_level_" + princess-mode level.</summary>
    public static TrackingFact LevelMode3Win(int levelIndex) => Fact(E.LevelMode3Win, P.Win, "win_level_" + Level(levelIndex));

    /// <summary>"level_mode_4_play" / "mode_4_play" = "win_level_" + line-drawing level (this event has always used the win prefix).</summary>
    public static TrackingFact LevelMode4Play(int levelIndex) => Fact(E.LevelMode4Play, P.Mode4Play, "win_level_" + Level(levelIndex));

    /// <summary>"level_mode_4_win" / "mode_4_win" = "win_level_" + line-drawing level.</summary>
    public static TrackingFact LevelMode4Win(int levelIndex) => Fact(E.LevelMode4Win, P.Mode4Win, "win_level_" + Level(levelIndex));

    /// <summary>"level_mode_5_play" / "mode_5_play" = "win_level_" + bomb-mode level (the win prefix, as for mode 4).</summary>
    public static TrackingFact LevelMode5Play(int levelIndex) => Fact(E.LevelMode5Play, P.Mode5Play, "win_level_" + Level(levelIndex));

    /// <summary>"end_level" / "day" = "day_" + opening days + "_level_" + level, when the last normal level starts.</summary>
    public static TrackingFact EndLevel(int countDayOpen, int lastLevelIndex) =>
        Fact(E.EndLevel, P.Day, "day_" + Dec(countDayOpen) + "_level_" + Level(lastLevelIndex));

    /// <summary>"level_mode_1_click_button_gameplay" = "pause_level_" + index (plain decimal, from 0).</summary>
    public static TrackingFact LevelMode1Pause(int levelIndex) => Fact(E.LevelMode1ClickButtonGameplay, P.ClickButtonGameplay, "pause_level_" + Dec(levelIndex));

    /// <summary>"level_mode_1_click_button_gameplay" = "replay_level_" + index.</summary>
    public static TrackingFact LevelMode1Replay(int levelIndex) => Fact(E.LevelMode1ClickButtonGameplay, P.ClickButtonGameplay, "replay_level_" + Dec(levelIndex));

    /// <summary>"level_mode_1_click_button_gameplay" = "skip_level_" + index.</summary>
    public static TrackingFact LevelMode1Skip(int levelIndex) => Fact(E.LevelMode1ClickButtonGameplay, P.ClickButtonGameplay, "skip_level_" + Dec(levelIndex));

    /// <summary>"level_mode_1_click_button_gameplay" = "hint_level_" + index.</summary>
    public static TrackingFact LevelMode1Hint(int levelIndex) => Fact(E.LevelMode1ClickButtonGameplay, P.ClickButtonGameplay, "hint_level_" + Dec(levelIndex));

    /// <summary>"level_mode_2_click_button_gameplay" = "skip_level_" + treasure-mode index.</summary>
    public static TrackingFact LevelMode2Skip(int levelIndex) => Fact(E.LevelMode2ClickButtonGameplay, P.ClickButtonGameplay, "skip_level_" + Dec(levelIndex));

    /// <summary>"level_mode_3_click_button_gameplay" = "skip_level_" + princess-mode index.</summary>
    public static TrackingFact LevelMode3Skip(int levelIndex) => Fact(E.LevelMode3ClickButtonGameplay, P.ClickButtonGameplay, "skip_level_" + Dec(levelIndex));

    /// <summary>"firstopen_close_btt_popup_win_lose" / "close_popup_win_lose_on_level" = "level_" + level (first run only; the caller checks).</summary>
    public static TrackingFact FirstOpenClosePopupWinLose(int levelIndex) =>
        Fact(E.FirstOpenCloseBttPopupWinLose, P.ClosePopupWinLoseOnLevel, "level_" + Level(levelIndex));

    /// <summary>"firstopen_close_btt_pause" / "close_btt_pause_on_level" = "level_" + level (first run only; the caller checks).</summary>
    public static TrackingFact FirstOpenClosePause(int levelIndex) => Fact(E.FirstOpenCloseBttPause, P.CloseBttPauseOnLevel, "level_" + Level(levelIndex));

    // ---- ads and gold --------------------------------------------------------------------------------------

    /// <summary>"ads_click_all_game" / "click_ads" = placement, when a rewarded video is requested.</summary>
    public static TrackingFact AdsClick(string placement) => Fact(E.AdsClickAllGame, P.ClickAds, placement);

    /// <summary>"ads_all_game_complete" / "click_ads_complete" = placement, when the video completed with its reward.</summary>
    public static TrackingFact AdsComplete(string placement) => Fact(E.AdsAllGameComplete, P.ClickAdsComplete, placement);

    /// <summary>"show_inter_all_game" / "show_inter" = "show_inter_finish", when an interstitial or rewarded video opens.</summary>
    public static TrackingFact ShowInter() => Fact(E.ShowInterAllGame, P.ShowInter, "show_inter_finish");

    /// <summary>"cash_flow" / source = gold amount (a number).</summary>
    public static TrackingFact CashFlow(string source, int amount) => Fact(E.CashFlow, source, amount);

    /// <summary>"sum_coin": "sum_coins_addition" when the gold total grew by 1 or more, else "sum_coin_subtraction"; the value is the size of the change.</summary>
    public static TrackingFact SumCoin(int difference) =>
        Fact(E.SumCoin, difference >= 1 ? P.SumCoinsAddition : P.SumCoinSubtraction, Math.Abs((double)difference));

    private static TrackingFact Fact(string name, string parameter, string value) => new(name, parameter, EventValue.Of(value));

    private static TrackingFact Fact(string name, string parameter, double value) => new(name, parameter, EventValue.Of(value));

    // The level number shown to the player (index + 1) as three digits.
    private static string Level(int levelIndex) => GameUtility.CovertLvStr(levelIndex + 1);

    private static string Dec(int n) => n.ToString(CultureInfo.InvariantCulture);
}
