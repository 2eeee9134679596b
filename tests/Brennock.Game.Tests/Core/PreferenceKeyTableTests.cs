/*
 * Checks PrefKeys against two hand-written tables, one of fixed keys and one of keys built from a
 * name or a default. The fixed table is compared both ways, so a key that is added, dropped,
 * renamed or given another default fails a test. The remaining tests pin the name sets used to
 * build keys and the DataParam constants that repeat key names. No runtime is needed, since only
 * the definitions are read and no stored value is touched.
 */
using Brennock.Game.Core;

namespace Brennock.Game.Tests.Core;

/// <summary>
/// The preference keys are a contract with every player's saved game: each name, kind and default below must
/// exist exactly as the game has always stored it.
/// </summary>
public class PreferenceKeyTableTests
{
    /// <summary>
    /// Each row is the stored name, the kind and the default as text. Flags use "0" and "1", and
    /// only the sound and music settings start at "1". Time keys start as an empty text. Names are
    /// matched with their exact case, so changing a row to suit the code would leave the value
    /// saved under the old name unread.
    /// </summary>
    public static TheoryData<string, PrefKind, string> FixedKeys => new()
    {
        { "gold", PrefKind.Int, "300" },
        { "counthealth", PrefKind.Int, "5" },
        { "currentlevel", PrefKind.Int, "0" },
        { "HighestLvComplete", PrefKind.Flag, "0" },
        { "soundsetting", PrefKind.Flag, "1" },
        { "musicsetting", PrefKind.Flag, "1" },
        { "UnlimitedHeart", PrefKind.Flag, "0" },
        { "removeads", PrefKind.Flag, "0" },
        { "timeheart", PrefKind.Int, "900" },
        { "lasttimeheart", PrefKind.Time, "" },
        { "ClockSeen", PrefKind.Time, "" },
        { "LevelCount", PrefKind.Int, "0" },
        { "mode4_curLv", PrefKind.Int, "0" },
        { "mode4_highestLv", PrefKind.Int, "0" },
        { "mode4_unlockGold", PrefKind.Flag, "0" },
        { "mode4_unlockLvl", PrefKind.Flag, "0" },
        { "mode4_notify", PrefKind.Flag, "0" },
        { "mode4_completeHighestLv", PrefKind.Flag, "0" },
        { "FirstOpen", PrefKind.Flag, "0" },
        { "tutorial", PrefKind.Int, "0" },
        { "tutorial_mode4", PrefKind.Flag, "0" },
        { "daygift", PrefKind.Int, "0" },
        { "previousTimeGetGift", PrefKind.Time, "" },
        { "DayOpen", PrefKind.Time, "" },
        { "CountDayOpen", PrefKind.Int, "0" },
        { "FreeSpin", PrefKind.Int, "0" },
        { "NewDayAdsSpin", PrefKind.Time, "" },
        { "LastOpenGame", PrefKind.Time, "" },
        { "OfflineFirstTime", PrefKind.Flag, "0" },
        { "FirstTimeVideoGift", PrefKind.Time, "" },
        { "AmountVideoGift", PrefKind.Int, "0" },
        { "CompleteVideoGift", PrefKind.Flag, "0" },
        { "CompleteSpecialVideoGift", PrefKind.Flag, "0" },
        { "ResetSpecialVideoGift", PrefKind.Flag, "0" },
        { "FreeDollar", PrefKind.Time, "" },
        { "FreeGetCoin", PrefKind.Int, "0" },
        { "VideoCount", PrefKind.Int, "0" },
        { "InterCount", PrefKind.Int, "0" },
        { "rate", PrefKind.Flag, "0" },
        { "TimeFirstOpen", PrefKind.Time, "" },
        { "TimeLogin", PrefKind.Time, "" },
        { "TimeLogout", PrefKind.Time, "" },
        { "Region", PrefKind.String, "" },
        { "Email", PrefKind.String, "" },
        { "Cash", PrefKind.Int, "0" },
        { "Cheat", PrefKind.Int, "0" },
        { "email_Fb", PrefKind.String, "" },
    };

    [Theory]
    [MemberData(nameof(FixedKeys))]
    public void Every_fixed_key_exists_with_its_kind_and_default(string name, PrefKind kind, string defaultText)
    {
        // Assert.Single fails on no match and also on two, so a key defined twice is caught here
        // too.
        var key = Assert.Single(PrefKeys.Fixed, k => k.Name == name);
        Assert.Equal((kind, defaultText), (key.Kind, key.DefaultText));
    }

    [Fact]
    public void The_fixed_keys_are_exactly_the_table()
    {
        // Both sides are sorted, which leaves the declaration order free; a key present in the
        // code but absent from the table makes the sequences differ.
        Assert.Equal(FixedKeys.Select(row => row.Data.Item1).Order(), PrefKeys.Fixed.Select(k => k.Name).Order());
    }

    /// <summary>
    /// Most builders put the name first, but gift_, WorldMap and WorlMapSelected go before it, and
    /// that spelling is part of the stored name. A second argument sets the default:
    /// ModeNextLvlUnlock("mode3", 44) gives "mode3NextLvlUnlock" with default "44", and true
    /// becomes "1". CoinSpin and AdsSpin take only a default, so their names stay the same for any
    /// number.
    /// </summary>
    public static TheoryData<PrefKey, string, PrefKind, string> BuiltKeys => new()
    {
        { PrefKeys.ModeCurLvl("treasure"), "treasureCurLvl", PrefKind.Int, "0" },
        { PrefKeys.ModeHighestLvl("mode3"), "mode3HighestLvl", PrefKind.Int, "0" },
        { PrefKeys.ModePlayToLvl("mode5"), "mode5PlayToLvl", PrefKind.Int, "0" },
        { PrefKeys.ModeCompleteHighestLv("treasure"), "treasureCompleteHighestLv", PrefKind.Flag, "0" },
        { PrefKeys.ModeNextLvlUnlock("mode3", 44), "mode3NextLvlUnlock", PrefKind.Int, "44" },
        { PrefKeys.HeroPiece("skin_3"), "skin_3PieceHero", PrefKind.Int, "0" },
        { PrefKeys.HeroUnlock("skin_1", true), "skin_1HeroUnlock", PrefKind.Flag, "1" },
        { PrefKeys.HeroUse("skin_9", false), "skin_9HeroUse", PrefKind.Flag, "0" },
        { PrefKeys.BuildingLevel("Castle"), "Castlelv", PrefKind.Int, "-1" },
        { PrefKeys.BuildingUnlock("Castle"), "Castleunlock", PrefKind.Flag, "0" },
        { PrefKeys.BuildingComplete("Castle"), "Castlecomplete", PrefKind.Flag, "0" },
        { PrefKeys.WorldMap("Forest"), "WorldMapForest", PrefKind.Flag, "0" },
        { PrefKeys.WorldMapSelected("Forest", true), "WorlMapSelectedForest", PrefKind.Flag, "1" },
        { PrefKeys.GiftOfDay("Day7"), "gift_Day7", PrefKind.Flag, "0" },
        { PrefKeys.CoinSpin(200), "CoinSpin", PrefKind.Int, "200" },
        { PrefKeys.AdsSpin(3), "AdsSpin", PrefKind.Int, "3" },
    };

    [Theory]
    [MemberData(nameof(BuiltKeys))]
    public void Keys_built_from_a_name_join_it_with_their_suffix(PrefKey key, string name, PrefKind kind, string defaultText) =>
        Assert.Equal((name, kind, defaultText), (key.Name, key.Kind, key.DefaultText));

    [Fact]
    public void Key_names_come_in_the_sets_saved_games_use()
    {
        // The sets are compared in order as well as by content: skin_1 to skin_9 and Day1 to Day7.
        Assert.Equal(["treasure", "mode3", "mode5"], PrefKeys.ModeIds);
        Assert.Equal(Enumerable.Range(1, 9).Select(i => $"skin_{i}"), PrefKeys.SkinNames);
        Assert.Equal(Enumerable.Range(1, 7).Select(i => $"Day{i}"), PrefKeys.DayNames);
    }

    [Fact]
    public void DataParam_names_the_same_keys()
    {
        string[] constants =
        [
            DataParam.UNLIMITED_HEART, DataParam.HighestLvComplete, DataParam.DAY_GIFT, DataParam.CountDayOpen,
            DataParam.DayOpen, DataParam.CURRENTLEVEL, DataParam.MUSICSETTING, DataParam.SOUNDSETTING,
            DataParam.COUNTHEALTH, DataParam.TIMEHEART, DataParam.LASTTIMEHEART, DataParam.GOLD, DataParam.TUTORIAL,
            DataParam.REMOVEADS, DataParam.FREE_DOLLAR, DataParam.FREE_GET_COIN,
        ];
        // Looks up each constant by its text, so a constant that drifts from its key would read
        // and write a different preference.
        Assert.All(constants, c => Assert.Contains(PrefKeys.Fixed, k => k.Name == c));
        // Checked apart from the others because this key is not in the fixed table;
        // PrefKeys.CoinSpin builds it with a default given by the caller.
        Assert.Equal("CoinSpin", DataParam.COIN_SPIN);
        // Scene names are matched letter by letter and follow no single pattern: mode 4 is
        // "IngameMode4" while the other special modes begin with "GamePlay".
        Assert.Equal(
            ["MainMenu", "PlayGame", "GamePlayTreasure", "GamePlayMode3", "IngameMode4", "GamePlayMode5"],
            [DataParam.SCENE_MENU, DataParam.SCENE_PLAY_GAME, DataParam.SCENE_TREASURE, DataParam.SCENE_MODE_3, DataParam.SCENE_MODE_4, DataParam.SCENE_MODE_5]);
        Assert.Equal((2, 3.0f), (DataParam.ShowBanner, DataParam.delayShowPopupWin));
    }
}
