namespace Brennock.Game.Core;

/// <summary>
/// Every preference key of the game with its kind and default: the one place later features take their keys from.
/// Keys built from a name (a mode, a hero skin, a building, a map, a day) are methods; keys whose default comes from
/// a data asset take that default as an argument.
/// </summary>
public static class PrefKeys
{
    /// <summary>Identifiers of the special modes that keep <see cref="ModeGamePlay"/> records.</summary>
    public static readonly IReadOnlyList<string> ModeIds = ["treasure", "mode3", "mode5"];

    /// <summary>Names of the nine hero skins as they appear in keys.</summary>
    public static readonly IReadOnlyList<string> SkinNames = Enum.GetNames<HeroSkin>();

    /// <summary>Names of the seven daily-gift days as they appear in keys.</summary>
    public static readonly IReadOnlyList<string> DayNames = ["Day1", "Day2", "Day3", "Day4", "Day5", "Day6", "Day7"];

    // ---- player model ----------------------------------------------------------------------------------------

    /// <summary>Gold held; never negative, and below a billion so any reward added to it still fits.</summary>
    public static readonly IntPref Gold = new(DataParam.GOLD, 300, Min: 0, Max: 999_999_999);

    /// <summary>Lives held; never negative, at most the unlimited count (999).</summary>
    public static readonly IntPref CountHealth = new(DataParam.COUNTHEALTH, 5, Min: 0, Max: GameData.UnlimitedHeartCount);

    /// <summary>Normal-mode level index; the catalogue's last index is its upper bound (<see cref="GameData.CurrentLv"/>).</summary>
    public static readonly IntPref CurrentLevel = new(DataParam.CURRENTLEVEL, 0, Min: 0);

    /// <summary>Pending level advance after a normal-mode win.</summary>
    public static readonly FlagPref HighestLvComplete = new(DataParam.HighestLvComplete, false);

    /// <summary>Sound effects on.</summary>
    public static readonly FlagPref SoundSetting = new(DataParam.SOUNDSETTING, true);

    /// <summary>Music on.</summary>
    public static readonly FlagPref MusicSetting = new(DataParam.MUSICSETTING, true);

    /// <summary>Music volume in percent (the settings slider); out-of-range stored values read as the nearest bound.</summary>
    public static readonly IntPref MusicVolume = new("musicvolume", 100, Min: 0, Max: 100);

    /// <summary>Effects volume in percent (the settings slider).</summary>
    public static readonly IntPref SoundVolume = new("soundvolume", 100, Min: 0, Max: 100);

    /// <summary>Unlimited lives.</summary>
    public static readonly FlagPref UnlimitedHeart = new(DataParam.UNLIMITED_HEART, false);

    /// <summary>Advertisements removed.</summary>
    public static readonly FlagPref RemoveAds = new(DataParam.REMOVEADS, false);

    // ---- lives ---------------------------------------------------------------------------------------------

    /// <summary>Seconds left until the next life; never more than one period (900 s).</summary>
    public static readonly IntPref TimeHeart = new(DataParam.TIMEHEART, 900, Min: 0, Max: 900);

    /// <summary>Time of the last tick of the life countdown, on the <see cref="SeenClock"/>.</summary>
    public static readonly TimePref LastTimeHeart = new(DataParam.LASTTIMEHEART);

    /// <summary>The latest wall-clock time the game has seen (<see cref="SeenClock"/>); time-based rewards count from it.</summary>
    public static readonly TimePref ClockSeen = new("ClockSeen");

    /// <summary>Level starts in all modes; counted with <see cref="PlayerStore.Increment"/>, which stops at the top.</summary>
    public static readonly IntPref LevelCount = new("LevelCount", 0, Min: 0);

    // ---- special modes ---------------------------------------------------------------------------------------

    /// <summary>Current level index of a special mode.</summary>
    public static IntPref ModeCurLvl(string idMode) => new(idMode + "CurLvl", 0, Min: 0);

    /// <summary>Highest level index reached in a special mode.</summary>
    public static IntPref ModeHighestLvl(string idMode) => new(idMode + "HighestLvl", 0, Min: 0);

    /// <summary>Last level index up to which a special mode is open.</summary>
    public static IntPref ModePlayToLvl(string idMode) => new(idMode + "PlayToLvl", 0, Min: 0);

    /// <summary>The mode's highest open level has been won.</summary>
    public static FlagPref ModeCompleteHighestLv(string idMode) => new(idMode + "CompleteHighestLv", false);

    /// <summary>Normal-mode index whose win opens the mode's next batch; defaults to the first entry of its unlock list.</summary>
    public static IntPref ModeNextLvlUnlock(string idMode, int firstUnlock) => new(idMode + "NextLvlUnlock", firstUnlock, Min: 0);

    /// <summary>Line-drawing mode: current level index.</summary>
    public static readonly IntPref Mode4CurLv = new(Mode4.mode4 + "_curLv", 0, Min: 0, Max: Mode4.TOTAL_MAP);

    /// <summary>Line-drawing mode: highest level index.</summary>
    public static readonly IntPref Mode4HighestLv = new(Mode4.mode4 + "_highestLv", 0, Min: 0, Max: Mode4.TOTAL_MAP);

    /// <summary>Line-drawing mode unlocked by paying gold.</summary>
    public static readonly FlagPref Mode4UnlockGold = new(Mode4.mode4 + "_unlockGold", false);

    /// <summary>Line-drawing mode unlocked by reaching its normal level.</summary>
    public static readonly FlagPref Mode4UnlockLvl = new(Mode4.mode4 + "_unlockLvl", false);

    /// <summary>The notice that the line-drawing mode is open was shown.</summary>
    public static readonly FlagPref Mode4Notify = new(Mode4.mode4 + "_notify", false);

    /// <summary>The line-drawing mode's highest level has been won.</summary>
    public static readonly FlagPref Mode4CompleteHighestLv = new(Mode4.mode4 + "_completeHighestLv", false);

    // ---- start-up and tutorials ------------------------------------------------------------------------------

    /// <summary>The first-run introduction is over.</summary>
    public static readonly FlagPref FirstOpen = new("FirstOpen", false);

    /// <summary>First-level tutorial step: 0 not started, 1 first pin pulled, 2 done.</summary>
    public static readonly IntPref Tutorial = new(DataParam.TUTORIAL, 0, Min: 0, Max: 2);

    /// <summary>The line-drawing tutorial was done.</summary>
    public static readonly FlagPref TutorialMode4 = new("tutorial_mode4", false);

    // ---- heroes, kingdom -------------------------------------------------------------------------------------

    /// <summary>Pieces collected for a hero skin ("skin_1" … "skin_9").</summary>
    public static IntPref HeroPiece(string skinName) => new(skinName + "PieceHero", 0, Min: 0);

    /// <summary>Hero skin owned; defaults to the skin's <c>defaultValue</c>.</summary>
    public static FlagPref HeroUnlock(string skinName, bool defaultValue) => new(skinName + "HeroUnlock", defaultValue);

    /// <summary>Hero skin selected; defaults to the skin's <c>defaultValue</c>.</summary>
    public static FlagPref HeroUse(string skinName, bool defaultValue) => new(skinName + "HeroUse", defaultValue);

    /// <summary>Level of a kingdom building; −1 means not built.</summary>
    public static IntPref BuildingLevel(string building) => new(building + "lv", -1, Min: -1);

    /// <summary>Kingdom building unlocked.</summary>
    public static FlagPref BuildingUnlock(string building) => new(building + "unlock", false);

    /// <summary>Kingdom building fully upgraded.</summary>
    public static FlagPref BuildingComplete(string building) => new(building + "complete", false);

    /// <summary>World map unlocked.</summary>
    public static FlagPref WorldMap(string map) => new("WorldMap" + map, false);

    /// <summary>World map selected; defaults to the map's <c>_defaultMap</c>. The key's spelling is kept as the game has always stored it.</summary>
    public static FlagPref WorldMapSelected(string map, bool defaultMap) => new("WorlMapSelected" + map, defaultMap);

    // ---- daily gifts -----------------------------------------------------------------------------------------

    /// <summary>Index of the daily-gift day (0–6).</summary>
    public static readonly IntPref DayGift = new(DataParam.DAY_GIFT, 0, Min: 0, Max: 6);

    /// <summary>Daily gift of a day ("Day1" … "Day7") collected.</summary>
    public static FlagPref GiftOfDay(string dayName) => new("gift_" + dayName, false);

    /// <summary>Time of the last daily-gift claim.</summary>
    public static readonly TimePref PreviousTimeGetGift = new("previousTimeGetGift");

    /// <summary>Time at which the day count was last advanced.</summary>
    public static readonly TimePref DayOpen = new(DataParam.DayOpen);

    /// <summary>Days on which the game was opened.</summary>
    public static readonly IntPref CountDayOpen = new(DataParam.CountDayOpen, 0, Min: 0);

    // ---- spin wheel ------------------------------------------------------------------------------------------

    /// <summary>Free spins owned.</summary>
    public static readonly IntPref FreeSpin = new("FreeSpin", 0, Min: 0);

    /// <summary>Gold price of the next spin; defaults to the wheel's <c>_maxCoinSpin</c>.</summary>
    public static IntPref CoinSpin(int maxCoinSpin) => new(DataParam.COIN_SPIN, maxCoinSpin, Min: 0);

    /// <summary>Time of the last daily reset of video spins.</summary>
    public static readonly TimePref NewDayAdsSpin = new("NewDayAdsSpin");

    /// <summary>Video spins, reset each day to the wheel's <c>defaultAdsSpin</c> (its default too).</summary>
    public static IntPref AdsSpin(int defaultAdsSpin) => new("AdsSpin", defaultAdsSpin, Min: 0);

    // ---- offline, video and online gifts ---------------------------------------------------------------------

    /// <summary>Time of the last start, for the offline gift.</summary>
    public static readonly TimePref LastOpenGame = new("LastOpenGame");

    /// <summary>The offline gift was met once.</summary>
    public static readonly FlagPref OfflineFirstTime = new("OfflineFirstTime", false);

    /// <summary>Start of the current video-gift day.</summary>
    public static readonly TimePref FirstTimeVideoGift = new("FirstTimeVideoGift");

    /// <summary>Videos watched toward the video gift.</summary>
    public static readonly IntPref AmountVideoGift = new("AmountVideoGift", 0, Min: 0);

    /// <summary>The video gift was completed.</summary>
    public static readonly FlagPref CompleteVideoGift = new("CompleteVideoGift", false);

    /// <summary>The special video gift was completed.</summary>
    public static readonly FlagPref CompleteSpecialVideoGift = new("CompleteSpecialVideoGift", false);

    /// <summary>The special video gift was reset.</summary>
    public static readonly FlagPref ResetSpecialVideoGift = new("ResetSpecialVideoGift", false);

    /// <summary>Cool-down start of the free-coin online gift.</summary>
    public static readonly TimePref FreeDollar = new(DataParam.FREE_DOLLAR);

    /// <summary>Counter of the second online gift.</summary>
    public static readonly IntPref FreeGetCoin = new(DataParam.FREE_GET_COIN, 0, Min: 0);

    // ---- ads, rating, player record --------------------------------------------------------------------------

    /// <summary>Rewarded videos closed.</summary>
    public static readonly IntPref VideoCount = new("VideoCount", 0, Min: 0);

    /// <summary>Interstitials closed.</summary>
    public static readonly IntPref InterCount = new("InterCount", 0, Min: 0);

    /// <summary>Never ask for a rating again.</summary>
    public static readonly FlagPref Rate = new("rate", false);

    /// <summary>Time of the first start.</summary>
    public static readonly TimePref TimeFirstOpen = new("TimeFirstOpen");

    /// <summary>Time of the last start.</summary>
    public static readonly TimePref TimeLogin = new("TimeLogin");

    /// <summary>Time of the last loss of focus.</summary>
    public static readonly TimePref TimeLogout = new("TimeLogout");

    /// <summary>Country and city of the player, joined by "_".</summary>
    public static readonly StringPref Region = new("Region");

    /// <summary>Read for the player record; nothing in the game writes it.</summary>
    public static readonly StringPref Email = new("Email");

    /// <summary>Read for the player record; nothing in the game writes it.</summary>
    public static readonly IntPref Cash = new("Cash", 0);

    /// <summary>Read for the player record; nothing in the game writes it.</summary>
    public static readonly IntPref Cheat = new("Cheat", 0);

    /// <summary>E-mail address returned by the social login.</summary>
    public static readonly StringPref EmailFb = new("email_Fb");

    /// <summary>Every key whose name is fixed (not built from a mode, skin, building, map or day name), in table order.</summary>
    public static IReadOnlyList<PrefKey> Fixed { get; } =
    [
        Gold, CountHealth, CurrentLevel, HighestLvComplete, SoundSetting, MusicSetting, UnlimitedHeart, RemoveAds,
        TimeHeart, LastTimeHeart, ClockSeen, LevelCount,
        Mode4CurLv, Mode4HighestLv, Mode4UnlockGold, Mode4UnlockLvl, Mode4Notify, Mode4CompleteHighestLv,
        FirstOpen, Tutorial, TutorialMode4,
        DayGift, PreviousTimeGetGift, DayOpen, CountDayOpen,
        FreeSpin, NewDayAdsSpin,
        LastOpenGame, OfflineFirstTime, FirstTimeVideoGift, AmountVideoGift, CompleteVideoGift,
        CompleteSpecialVideoGift, ResetSpecialVideoGift, FreeDollar, FreeGetCoin,
        VideoCount, InterCount, Rate, TimeFirstOpen, TimeLogin, TimeLogout, Region, Email, Cash, Cheat, EmailFb,
    ];
}
