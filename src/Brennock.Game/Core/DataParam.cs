using Brennock.Engine;

namespace Brennock.Game.Core;

/// <summary>
/// The game-wide constants: scene names, shared preference-key names and tuning numbers. The few values that change
/// while the game runs (<see cref="RunFlags"/>) live per runtime behind <see cref="Flags"/>, so every test starts
/// from zero.
/// </summary>
public static class DataParam
{
    /// <summary>The program's first scene (makes the persistent objects, then the first-run fork).</summary>
    public const string SCENE_START = "Start";

    /// <summary>Main menu scene.</summary>
    public const string SCENE_MENU = "MainMenu";

    /// <summary>Normal-mode play scene.</summary>
    public const string SCENE_PLAY_GAME = "PlayGame";

    /// <summary>Treasure-mode play scene.</summary>
    public const string SCENE_TREASURE = "GamePlayTreasure";

    /// <summary>Princess-mode play scene.</summary>
    public const string SCENE_MODE_3 = "GamePlayMode3";

    /// <summary>Line-drawing-mode play scene.</summary>
    public const string SCENE_MODE_4 = "IngameMode4";

    /// <summary>Bomb-mode play scene.</summary>
    public const string SCENE_MODE_5 = "GamePlayMode5";

    /// <summary>Key of <see cref="GameData.UnlimitedHeart"/>.</summary>
    public const string UNLIMITED_HEART = "UnlimitedHeart";

    /// <summary>Key of <see cref="GameData.HighestLvlComplete"/> (the pending level advance).</summary>
    public const string HighestLvComplete = "HighestLvComplete";

    /// <summary>Key of the daily-gift day index (0–6).</summary>
    public const string DAY_GIFT = "daygift";

    /// <summary>Key of the number of days on which the game was opened.</summary>
    public const string CountDayOpen = "CountDayOpen";

    /// <summary>Key of the time at which the day count was last advanced.</summary>
    public const string DayOpen = "DayOpen";

    /// <summary>Key of the gold price of the next spin.</summary>
    public const string COIN_SPIN = "CoinSpin";

    /// <summary>Key of <see cref="GameData.CurrentLv"/>.</summary>
    public const string CURRENTLEVEL = "currentlevel";

    /// <summary>Key of <see cref="GameData.Music"/>.</summary>
    public const string MUSICSETTING = "musicsetting";

    /// <summary>Key of <see cref="GameData.Sound"/>.</summary>
    public const string SOUNDSETTING = "soundsetting";

    /// <summary>Key of <see cref="GameData.Heart"/>.</summary>
    public const string COUNTHEALTH = "counthealth";

    /// <summary>Key of the seconds left until the next life.</summary>
    public const string TIMEHEART = "timeheart";

    /// <summary>Key of the time of the last tick of the life countdown.</summary>
    public const string LASTTIMEHEART = "lasttimeheart";

    /// <summary>Key of <see cref="GameData.Coin"/>.</summary>
    public const string GOLD = "gold";

    /// <summary>Key of the first-level tutorial step.</summary>
    public const string TUTORIAL = "tutorial";

    /// <summary>Key of the remove-ads flag.</summary>
    public const string REMOVEADS = "removeads";

    /// <summary>Key of the cool-down start of the free-coin online gift.</summary>
    public const string FREE_DOLLAR = "FreeDollar";

    /// <summary>Key of the counter of the second online gift.</summary>
    public const string FREE_GET_COIN = "FreeGetCoin";

    /// <summary>Lowest level index from which banners show; above it interstitials may follow a win or precede a replay.</summary>
    public const int ShowBanner = 2;

    /// <summary>Seconds between the Win state and the win screen.</summary>
    public const float delayShowPopupWin = 3.0f;

    /// <summary>The values of this run that screens share (remove-ads copy, returns to the menu) for the current runtime.</summary>
    public static RunFlags Flags => RunFlags.Current;
}

/// <summary>
/// Process-wide values of one run that are not stored: one object per runtime, so nothing leaks between tests.
/// </summary>
public sealed class RunFlags
{
    /// <summary>The flags of the current runtime, made on first access.</summary>
    public static RunFlags Current => GameRuntime.Current.Services.GetOrCreate(() => new RunFlags());

    /// <summary>Copy of the "removeads" flag that many screens read: loaded when the main menu starts, set to 1 by <see cref="GameData.RemoveAds"/>.</summary>
    public int remove_ads { get; set; }

    /// <summary>Returns from a play scene to the main menu in this run; the menu opens certain popups on given counts.</summary>
    public int CountBackMenu { get; set; }

    /// <summary>The main menu should open the line-drawing level selection when it next loads (<see cref="Mode4.OpenSelectMap"/>).</summary>
    public bool OpenSelectMapMode4 { get; set; }
}
