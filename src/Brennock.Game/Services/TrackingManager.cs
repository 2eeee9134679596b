using System.Globalization;
using Brennock.Game.Core;
using E = Brennock.Game.Services.TrackingEvents;
using P = Brennock.Game.Services.TrackingEvents.Params;

namespace Brennock.Game.Services;

/// <summary>
/// The only sender of game events: one persistent component per run. Every event is a name with exactly one
/// parameter, handed to the runtime's analytics sink (<see cref="ServiceSinks.Analytics"/>). Callers test
/// <see cref="instance"/> and skip the report when it is absent. Level arguments are always the index the caller
/// holds (counted from 0); each method turns it into the text its event has always carried.
/// </summary>
public sealed class TrackingManager : PersistentSingleton<TrackingManager>
{
    /// <summary>The live sender, or null.</summary>
    public static TrackingManager? instance => Instance;

    /// <summary>Sends event <paramref name="name"/> with <paramref name="parameterName"/> = <paramref name="value"/>. Never fails visibly.</summary>
    public void LogWith(string name, string parameterName, string value) => Send(name, parameterName, EventValue.Of(value));

    /// <summary>Sends event <paramref name="name"/> with a numeric parameter. Never fails visibly.</summary>
    public void LogWith(string name, string parameterName, double value) => Send(name, parameterName, EventValue.Of(value));

    // ---- menus and popups (the value is one of the event's fixed texts, e.g. "click_start") -------------------

    /// <summary>"main_menu" / "click_show_main".</summary>
    public void MainMenu(string value) => LogWith(E.MainMenu, P.ClickShowMain, value);

    /// <summary>"setting_main" / "click_setting".</summary>
    public void SettingMain(string value) => LogWith(E.SettingMain, P.ClickSetting, value);

    /// <summary>"no_life_main_popup" / "popup_no_life".</summary>
    public void NoLifeMainPopup(string value) => LogWith(E.NoLifeMainPopup, P.PopupNoLife, value);

    /// <summary>"no_life_main_popup" / "popup_no_life" = "click_get_heart_" + presses since the panel opened.</summary>
    public void NoLifeGetHeart(int presses) => NoLifeMainPopup("click_get_heart_" + Dec(presses));

    /// <summary>"opengame_first" / "follow_click".</summary>
    public void OpenGameFirst(string value) => LogWith(E.OpenGameFirst, P.FollowClick, value);

    /// <summary>"opengame_first" / "follow_click" = "play_level_" + level, at a level start during the first run.</summary>
    public void OpenGameFirstPlayLevel(int levelIndex) => OpenGameFirst("play_level_" + Level(levelIndex));

    /// <summary>"popup_win_mode_1" / "popup_win".</summary>
    public void PopupWinMode1(string value) => LogWith(E.PopupWinMode1, P.PopupWin, value);

    /// <summary>"popup_win_mode_2" / "popup_win" (treasure mode).</summary>
    public void PopupWinMode2(string value) => LogWith(E.PopupWinMode2, P.PopupWin, value);

    /// <summary>"popup_win_mode_3" / "popup_win" (princess mode).</summary>
    public void PopupWinMode3(string value) => LogWith(E.PopupWinMode3, P.PopupWin, value);

    /// <summary>"popup_lose_mode_1" / "popup_lose".</summary>
    public void PopupLoseMode1(string value) => LogWith(E.PopupLoseMode1, P.PopupLose, value);

    /// <summary>"popup_lose_mode_2" / "popup_lose".</summary>
    public void PopupLoseMode2(string value) => LogWith(E.PopupLoseMode2, P.PopupLose, value);

    /// <summary>"popup_lose_mode_3" / "popup_lose".</summary>
    public void PopupLoseMode3(string value) => LogWith(E.PopupLoseMode3, P.PopupLose, value);

    /// <summary>"popup_lose_more_heart_gameplay" / "popup_lose_more_heart".</summary>
    public void PopupLoseMoreHeart(string value) => LogWith(E.PopupLoseMoreHeartGameplay, P.PopupLoseMoreHeart, value);

    /// <summary>"popup_pause_mode_1" / "popup_pause".</summary>
    public void PopupPauseMode1(string value) => LogWith(E.PopupPauseMode1, P.PopupPause, value);

    /// <summary>"popup_unlock_mode" / "unlock_success".</summary>
    public void PopupUnlockMode(string value) => LogWith(E.PopupUnlockMode, P.UnlockSuccess, value);

    /// <summary>"hero_main" / "click_show_hero".</summary>
    public void HeroMain(string value) => LogWith(E.HeroMain, P.ClickShowHero, value);

    /// <summary>"spin_main" / "click_show_spin".</summary>
    public void SpinMain(string value) => LogWith(E.SpinMain, P.ClickShowSpin, value);

    /// <summary>"spin_main" / "click_show_spin" = "click_coinbutton_time_" + presses before this one since the popup opened.</summary>
    public void SpinCoinButton(int count) => SpinMain("click_coinbutton_time_" + Dec(count));

    /// <summary>"spin_main" / "click_show_spin" = "click_videobutton_time_" + count.</summary>
    public void SpinVideoButton(int count) => SpinMain("click_videobutton_time_" + Dec(count));

    /// <summary>"video_gift_main" / "click_ads".</summary>
    public void VideoGiftMain(string value) => LogWith(E.VideoGiftMain, P.ClickAds, value);

    /// <summary>"video_gift_main" / "click_ads" = "click_ads_time_" + count.</summary>
    public void VideoGiftAds(int count) => VideoGiftMain("click_ads_time_" + Dec(count));

    /// <summary>"popup_offline" / "click_button".</summary>
    public void PopupOffline(string value) => LogWith(E.PopupOffline, P.ClickButton, value);

    /// <summary>"shop_main" / "click_show".</summary>
    public void ShopMain(string value) => LogWith(E.ShopMain, P.ClickShow, value);

    /// <summary>"mode_build_kingdom_click" / "click_to_mode".</summary>
    public void BuildKingdomClick(string value) => LogWith(E.ModeBuildKingdomClick, P.ClickToMode, value);

    /// <summary>"mode_build_kingdom_build" / "build_done" = "build_map_building_" + building + "_" + its new level.</summary>
    public void BuildKingdomBuild(string building, int newLevel) =>
        LogWith(E.ModeBuildKingdomBuild, P.BuildDone, "build_map_building_" + building + "_" + Dec(newLevel));

    /// <summary>"rating_popup_mode_1" / "click_confirm" = the stars chosen (a number).</summary>
    public void RatingPopupMode1(int stars) => LogWith(E.RatingPopupMode1, P.ClickConfirm, stars);

    // ---- levels -------------------------------------------------------------------------------------------

    /// <summary>"level_mode_1_play" / "play" = "play_level_" + the three-digit index itself (one less than the win and lose texts).</summary>
    public void LevelMode1Play(int levelIndex) => LogWith(E.LevelMode1Play, P.Play, "play_level_" + GameUtility.CovertLvStr(levelIndex));

    /// <summary>"level_mode_1_win" / "win" = "win_level_" + level.</summary>
    public void LevelMode1Win(int levelIndex) => LogWith(E.LevelMode1Win, P.Win, "win_level_" + Level(levelIndex));

    /// <summary>"level_mode_1_lose" / "lose" = "lose_level_" + level.</summary>
    public void LevelMode1Lose(int levelIndex) => LogWith(E.LevelMode1Lose, P.Lose, "lose_level_" + Level(levelIndex));

    /// <summary>"level_mode_2_win" / "win" = "win_level_" + treasure-mode level.</summary>
    public void LevelMode2Win(int levelIndex) => LogWith(E.LevelMode2Win, P.Win, "win_level_" + Level(levelIndex));

    /// <summary>"level_mode_3_win" / "win" = "win_level_" + princess-mode level.</summary>
    public void LevelMode3Win(int levelIndex) => LogWith(E.LevelMode3Win, P.Win, "win_level_" + Level(levelIndex));

    /// <summary>"level_mode_4_play" / "mode_4_play" = "win_level_" + line-drawing level (this event has always used the win prefix).</summary>
    public void LevelMode4Play(int levelIndex) => LogWith(E.LevelMode4Play, P.Mode4Play, "win_level_" + Level(levelIndex));

    /// <summary>"level_mode_4_win" / "mode_4_win" = "win_level_" + line-drawing level.</summary>
    public void LevelMode4Win(int levelIndex) => LogWith(E.LevelMode4Win, P.Mode4Win, "win_level_" + Level(levelIndex));

    /// <summary>"level_mode_5_play" / "mode_5_play" = "win_level_" + bomb-mode level (the win prefix, as for mode 4).</summary>
    public void LevelMode5Play(int levelIndex) => LogWith(E.LevelMode5Play, P.Mode5Play, "win_level_" + Level(levelIndex));

    /// <summary>"end_level" / "day" = "day_" + opening days + "_level_" + level, when the last normal level starts.</summary>
    public void EndLevel(int countDayOpen, int lastLevelIndex) =>
        LogWith(E.EndLevel, P.Day, "day_" + Dec(countDayOpen) + "_level_" + Level(lastLevelIndex));

    /// <summary>"level_mode_1_click_button_gameplay" = "pause_level_" + index (plain decimal, from 0).</summary>
    public void LevelMode1Pause(int levelIndex) => LogWith(E.LevelMode1ClickButtonGameplay, P.ClickButtonGameplay, "pause_level_" + Dec(levelIndex));

    /// <summary>"level_mode_1_click_button_gameplay" = "replay_level_" + index.</summary>
    public void LevelMode1Replay(int levelIndex) => LogWith(E.LevelMode1ClickButtonGameplay, P.ClickButtonGameplay, "replay_level_" + Dec(levelIndex));

    /// <summary>"level_mode_1_click_button_gameplay" = "skip_level_" + index.</summary>
    public void LevelMode1Skip(int levelIndex) => LogWith(E.LevelMode1ClickButtonGameplay, P.ClickButtonGameplay, "skip_level_" + Dec(levelIndex));

    /// <summary>"level_mode_1_click_button_gameplay" = "hint_level_" + index.</summary>
    public void LevelMode1Hint(int levelIndex) => LogWith(E.LevelMode1ClickButtonGameplay, P.ClickButtonGameplay, "hint_level_" + Dec(levelIndex));

    /// <summary>"level_mode_2_click_button_gameplay" = "skip_level_" + treasure-mode index.</summary>
    public void LevelMode2Skip(int levelIndex) => LogWith(E.LevelMode2ClickButtonGameplay, P.ClickButtonGameplay, "skip_level_" + Dec(levelIndex));

    /// <summary>"level_mode_3_click_button_gameplay" = "skip_level_" + princess-mode index.</summary>
    public void LevelMode3Skip(int levelIndex) => LogWith(E.LevelMode3ClickButtonGameplay, P.ClickButtonGameplay, "skip_level_" + Dec(levelIndex));

    /// <summary>"firstopen_close_btt_popup_win_lose" / "close_popup_win_lose_on_level" = "level_" + level (first run only; the caller checks).</summary>
    public void FirstOpenClosePopupWinLose(int levelIndex) =>
        LogWith(E.FirstOpenCloseBttPopupWinLose, P.ClosePopupWinLoseOnLevel, "level_" + Level(levelIndex));

    /// <summary>"firstopen_close_btt_pause" / "close_btt_pause_on_level" = "level_" + level (first run only; the caller checks).</summary>
    public void FirstOpenClosePause(int levelIndex) => LogWith(E.FirstOpenCloseBttPause, P.CloseBttPauseOnLevel, "level_" + Level(levelIndex));

    // ---- ads and gold --------------------------------------------------------------------------------------

    /// <summary>"ads_click_all_game" / "click_ads" = placement, when a rewarded video is requested.</summary>
    public void AdsClick(string placement) => LogWith(E.AdsClickAllGame, P.ClickAds, placement);

    /// <summary>"ads_all_game_complete" / "click_ads_complete" = placement, when the video completed with its reward.</summary>
    public void AdsComplete(string placement) => LogWith(E.AdsAllGameComplete, P.ClickAdsComplete, placement);

    /// <summary>"show_inter_all_game" / "show_inter" = "show_inter_finish", when an interstitial or rewarded video opens.</summary>
    public void ShowInter() => LogWith(E.ShowInterAllGame, P.ShowInter, "show_inter_finish");

    /// <summary>"cash_flow" / source = gold amount (a number).</summary>
    public void CashFlow(string source, int amount) => LogWith(E.CashFlow, source, amount);

    /// <summary>"sum_coin": "sum_coins_addition" when the gold total grew by 1 or more, else "sum_coin_subtraction"; the value is the size of the change.</summary>
    public void SumCoin(int difference) =>
        LogWith(E.SumCoin, difference >= 1 ? P.SumCoinsAddition : P.SumCoinSubtraction, Math.Abs((double)difference));

    private void Send(string name, string parameter, EventValue value)
    {
        if (IsDuplicate || IsDestroyed) return;
        try { ServiceSinks.For(Runtime).Analytics.Send(new AnalyticsEvent(Runtime.Now, name, parameter, value)); }
        catch (Exception e) { Runtime.Log.Error($"analytics: {name} not sent: {e.GetType().Name}: {e.Message}"); }
    }

    // The level number shown to the player (index + 1) as three digits.
    private static string Level(int levelIndex) => GameUtility.CovertLvStr(levelIndex + 1);

    private static string Dec(int n) => n.ToString(CultureInfo.InvariantCulture);
}
