/*
 * Fixes the strings under which player activity is reported, so that senders share one spelling.
 * The outer constants name events and Params names what travels with them, while CashFlowSources
 * and Placements are narrower vocabularies for the gold and rewarded-video events. No state is
 * held and nothing runs here: a caller such as Building.Upgrade picks a constant, passes it to
 * Track and publishes the result on the runtime's bus. All are plain strings, so the compiler
 * accepts an event paired with the wrong parameter. Being const, each value is copied into the
 * assemblies that use it, which must be rebuilt after a change.
 */
namespace Brennock.Game.Core;

/// <summary>Names of the tracked events and of their parameters, kept exactly as the analytics dashboards know them.</summary>
public static class TrackingEvents
{
    public const string MainMenu = "main_menu";
    public const string SettingMain = "setting_main";
    public const string NoLifeMainPopup = "no_life_main_popup";
    public const string OpenGameFirst = "opengame_first";
    public const string LevelMode1Play = "level_mode_1_play";
    public const string LevelMode1Win = "level_mode_1_win";
    public const string LevelMode1Lose = "level_mode_1_lose";
    /// <summary>
    /// Modes 2 and 3 have a win event here but no play or lose event, and mode 5 only a play event.
    /// Wins can therefore be set against plays only for modes 1 and 4.
    /// </summary>
    public const string LevelMode2Win = "level_mode_2_win";
    public const string LevelMode3Win = "level_mode_3_win";
    public const string LevelMode4Play = "level_mode_4_play";
    public const string LevelMode4Win = "level_mode_4_win";
    public const string LevelMode5Play = "level_mode_5_play";
    public const string EndLevel = "end_level";
    public const string LevelMode1ClickButtonGameplay = "level_mode_1_click_button_gameplay";
    public const string LevelMode2ClickButtonGameplay = "level_mode_2_click_button_gameplay";
    public const string LevelMode3ClickButtonGameplay = "level_mode_3_click_button_gameplay";
    public const string PopupWinMode1 = "popup_win_mode_1";
    public const string PopupWinMode2 = "popup_win_mode_2";
    public const string PopupWinMode3 = "popup_win_mode_3";
    public const string PopupLoseMode1 = "popup_lose_mode_1";
    public const string PopupLoseMode2 = "popup_lose_mode_2";
    public const string PopupLoseMode3 = "popup_lose_mode_3";
    public const string PopupLoseMoreHeartGameplay = "popup_lose_more_heart_gameplay";
    public const string PopupPauseMode1 = "popup_pause_mode_1";
    public const string FirstOpenCloseBttPopupWinLose = "firstopen_close_btt_popup_win_lose";
    public const string FirstOpenCloseBttPause = "firstopen_close_btt_pause";
    public const string PopupUnlockMode = "popup_unlock_mode";
    public const string HeroMain = "hero_main";
    public const string SpinMain = "spin_main";
    public const string VideoGiftMain = "video_gift_main";
    public const string PopupOffline = "popup_offline";
    public const string ShopMain = "shop_main";
    public const string ModeBuildKingdomClick = "mode_build_kingdom_click";
    /// <summary>
    /// Building.Upgrade publishes Track.BuildKingdomBuild after the step has moved, so the number
    /// sent is the step reached: 0 on opening, 1 after the first upgrade. A refused press returns
    /// earlier and publishes nothing.
    /// </summary>
    public const string ModeBuildKingdomBuild = "mode_build_kingdom_build";
    public const string RatingPopupMode1 = "rating_popup_mode_1";
    /// <summary>
    /// Shares its placement values with the completion event below, so the two can be compared per
    /// placement: 10 clicks and 7 completions under one name mean 3 videos not finished.
    /// </summary>
    public const string AdsClickAllGame = "ads_click_all_game";
    public const string AdsAllGameComplete = "ads_all_game_complete";
    public const string ShowInterAllGame = "show_inter_all_game";
    public const string CashFlow = "cash_flow";
    public const string SumCoin = "sum_coin";

    /// <summary>Parameter names, one per event (cash_flow's parameter is its source, sum_coin's the sign).</summary>
    public static class Params
    {
        public const string ClickShowMain = "click_show_main";
        public const string ClickSetting = "click_setting";
        public const string PopupNoLife = "popup_no_life";
        public const string FollowClick = "follow_click";
        /// <summary>
        /// Carries no mode number, unlike the mode 4 and 5 parameters below, so only the event name
        /// tells which mode was played.
        /// </summary>
        public const string Play = "play";
        public const string Win = "win";
        public const string Lose = "lose";
        public const string Mode4Play = "mode_4_play";
        public const string Mode4Win = "mode_4_win";
        public const string Mode5Play = "mode_5_play";
        public const string Day = "day";
        public const string ClickButtonGameplay = "click_button_gameplay";
        public const string PopupWin = "popup_win";
        public const string PopupLose = "popup_lose";
        public const string PopupLoseMoreHeart = "popup_lose_more_heart";
        public const string PopupPause = "popup_pause";
        public const string ClosePopupWinLoseOnLevel = "close_popup_win_lose_on_level";
        public const string CloseBttPauseOnLevel = "close_btt_pause_on_level";
        public const string UnlockSuccess = "unlock_success";
        public const string ClickShowHero = "click_show_hero";
        public const string ClickShowSpin = "click_show_spin";
        public const string ClickAds = "click_ads";
        public const string ClickButton = "click_button";
        public const string ClickShow = "click_show";
        public const string ClickToMode = "click_to_mode";
        public const string BuildDone = "build_done";
        public const string ClickConfirm = "click_confirm";
        public const string ClickAdsComplete = "click_ads_complete";
        public const string ShowInter = "show_inter";
        /// <summary>
        /// Says "coins" where its counterpart below says "coin", so neither name can be made from
        /// the other by swapping the last word.
        /// </summary>
        public const string SumCoinsAddition = "sum_coins_addition";
        public const string SumCoinSubtraction = "sum_coin_subtraction";
    }

    /// <summary>Sources of "cash_flow" (its parameter name), with the gold amount as value.</summary>
    public static class CashFlowSources
    {
        /// <summary>
        /// Additions are spelled "coin" and subtractions "coins", so a source has to be taken from
        /// these constants and not assembled from a direction and a reason.
        /// </summary>
        public const string WinLevel = "system_addition_coin_win_level";
        public const string X2AdsLevel = "system_addition_coin_x2ads_level";
        public const string Spin = "system_addition_coin_spin";
        public const string GiftOnline = "system_addition_coin_gift_online";
        public const string Shop = "system_addition_coin_shop";
        public const string SubtractionSpin = "system_subtraction_coins_spin";
        public const string SubtractionBuyHero = "system_subtraction_coins_buy_hero";
        /// <summary>
        /// Building.Upgrade sends the price unnegated, since the name already gives the direction:
        /// with default prices, going from step 0 to step 1 reports 1000.
        /// </summary>
        public const string SubtractionBuildKingdom = "system_subtraction_coins_build_kingdom";
        public const string SubtractionHintMap4 = "system_subtraction_coins_hint_map4";
        public const string SubtractionUnlockMap4 = "system_subtraction_coins_unlock_map4";
    }

    /// <summary>Rewarded-video placement names (values of "ads_click_all_game" and "ads_all_game_complete").</summary>
    public static class Placements
    {
        public const string DailyGift = "ads_daily_gift";
        /// <summary>
        /// CashFlowSources also has a Spin and a Shop with other values; both are strings, so
        /// qualify the name with the right class.
        /// </summary>
        public const string Spin = "ads_spin";
        public const string ClaimVideoGift = "ads_claim_video_gift";
        public const string X2CoinPopupOfflineGift = "ads_x2coin_popup_offline_gift";
        /// <summary>
        /// Ends without a separator, so appending 1 directly gives "ads_get_box_gift_ingameplay1".
        /// </summary>
        public const string GetBoxGiftInGameplayPrefix = "ads_get_box_gift_ingameplay";
        public const string ExchangePopup = "ads_exchange_popup";
        public const string Shop = "ads_shop";
        public const string PauseCoin = "ads_pause_coin";
        public const string PauseHeart = "ads_pause_heart";
        public const string PausePiece = "ads_pause_piece";
        public const string GetPieceHero = "ads_get_piece_hero";
        /// <summary>
        /// Begins with the whole text of the next placement, so filters must compare complete
        /// names; a prefix match on the shorter one counts both.
        /// </summary>
        public const string MoreHeartPopupWinBtSmall = "ads_more_heart_popup_win_bt_small";
        public const string MoreHeartPopupWin = "ads_more_heart_popup_win";
        public const string MoreHeartPopupLose = "ads_more_heart_popup_lose";
        public const string MoreHeartMenuHome = "ads_more_heart_menu_home";
        public const string GetHeroInGameplay = "ads_get_hero_in_gameplay";
        public const string X2CoinPopupWin = "ads_x2coin_popup_win";
        public const string SkipPopupLose = "ads_skip_popup_lose";
        public const string SkipInGameplay = "ads_skip_in_gameplay";
        public const string HintInGameplay = "ads_hint_in_gameplay";
    }
}
