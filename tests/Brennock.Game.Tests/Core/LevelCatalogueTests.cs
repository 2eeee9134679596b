/*
 * Compares the catalogue a headless runtime serves through DataMapLevel.Instance with the values a
 * plain new DataMapLevel carries, and pins its totals. The edited catalogues start from those
 * built-in values and change one field, so a failure can be traced to that field. Two checks are
 * exercised: CheckModeLevelUnlock returns a line for each clash between lists, while Validate
 * throws an AssetException whose JsonPath points at the bad field.
 */
using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Game.Core;

namespace Brennock.Game.Tests.Core;

/// <summary>The shipped level catalogue and the checks that guard edited ones.</summary>
public class LevelCatalogueTests
{
    [Fact]
    public void The_shipped_catalogue_holds_the_built_in_values()
    {
        using var rt = GameRuntime.CreateHeadless();
        var shipped = DataMapLevel.Instance;
        var built = new DataMapLevel();

        Assert.Equal(built.TOTAL_NORMAL_MAP, shipped.TOTAL_NORMAL_MAP);
        Assert.Equal(built.LEVEL_UNLOCK_MODE_4, shipped.LEVEL_UNLOCK_MODE_4);
        Assert.Equal(built.LEVEL_GET_A_GIFT_MODE_NORMAL, shipped.LEVEL_GET_A_GIFT_MODE_NORMAL);
        Assert.Equal(built.LEVEL_UNLOCK_TREASURE_MODE_FROM_NORMAL, shipped.LEVEL_UNLOCK_TREASURE_MODE_FROM_NORMAL);
        Assert.Equal(built.lvTreasureComplete, shipped.lvTreasureComplete);
        Assert.Equal(built.LEVEL_UNLOCK_MODE_3_FROM_NORMAL, shipped.LEVEL_UNLOCK_MODE_3_FROM_NORMAL);
        Assert.Equal(built.lvMode3Complete, shipped.lvMode3Complete);
        // The bomb mode ships the first batches of the built-in plan, as far as its levels are made.
        Assert.Equal(built.LEVEL_UNLOCK_MODE_5_FROM_NORMAL.Take(shipped.LEVEL_UNLOCK_MODE_5_FROM_NORMAL.Count), shipped.LEVEL_UNLOCK_MODE_5_FROM_NORMAL);
        // Take stops at the end of the built-in list, so a shipped list longer than the plan still
        // fails the comparison.
        Assert.Equal(built.lvMode5Complete.Take(shipped.lvMode5Complete.Count), shipped.lvMode5Complete);
    }

    [Fact]
    public void The_catalogue_totals()
    {
        using var rt = GameRuntime.CreateHeadless();
        var c = DataMapLevel.Instance;

        // Level indexes start at zero: 725 levels run from 0 to 724, and TOTAL_NORMAL_MAP is the
        // last index, not the count.
        Assert.Equal(725, c.NormalLevelCount);
        Assert.Equal(724, c.TOTAL_NORMAL_MAP);
        Assert.Equal(159, c.LEVEL_UNLOCK_MODE_4);
        Assert.Equal((36, 37, 562), (c.LEVEL_GET_A_GIFT_MODE_NORMAL.Count, c.LEVEL_GET_A_GIFT_MODE_NORMAL[0], c.LEVEL_GET_A_GIFT_MODE_NORMAL[^1]));
        // The steps are 30 levels except between 269 and 289, where it is 20, so the list can't be
        // replaced by a formula.
        Assert.Equal([29, 59, 89, 119, 149, 179, 209, 239, 269, 289, 319, 349, 379, 409], c.LEVEL_UNLOCK_TREASURE_MODE_FROM_NORMAL);
        // Fourteen batches of levels match the fourteen unlock levels above; the last batch ends
        // at index 69.
        Assert.Equal((14, 69), (c.lvTreasureComplete.Count, c.lvTreasureComplete[^1]));
        Assert.Equal((14, 44, 434), (c.LEVEL_UNLOCK_MODE_3_FROM_NORMAL.Count, c.LEVEL_UNLOCK_MODE_3_FROM_NORMAL[0], c.LEVEL_UNLOCK_MODE_3_FROM_NORMAL[^1]));
        Assert.Equal((14, 69), (c.lvMode3Complete.Count, c.lvMode3Complete[^1]));
        Assert.Equal((4, 51, 141), (c.LEVEL_UNLOCK_MODE_5_FROM_NORMAL.Count, c.LEVEL_UNLOCK_MODE_5_FROM_NORMAL[0], c.LEVEL_UNLOCK_MODE_5_FROM_NORMAL[^1]));
        Assert.Equal((4, 19), (c.lvMode5Complete.Count, c.lvMode5Complete[^1]));
    }

    [Fact]
    public void No_normal_win_of_the_shipped_catalogue_triggers_two_events()
    {
        using var rt = GameRuntime.CreateHeadless();
        Assert.Empty(DataMapLevel.Instance.CheckModeLevelUnlock());
    }

    [Fact]
    public void The_authoring_check_names_both_lists_and_the_level_of_each_clash()
    {
        // 44 clashes with nothing, 52 is also a gift level, and 159 is the built-in unlock level
        // of mode 4. The result is compared in order, so the sequence of the two lines counts as
        // well.
        var c = new DataMapLevel
        {
            LEVEL_UNLOCK_MODE_3_FROM_NORMAL = [44, 52, 159],
        };
        Assert.Equal(
            [
                "LEVEL_GET_A_GIFT_MODE_NORMAL - LEVEL_UNLOCK_MODE_3_FROM_NORMAL : 52",
                "LEVEL_UNLOCK_MODE_3_FROM_NORMAL - LEVEL_UNLOCK_MODE_4 : 159",
            ],
            c.CheckModeLevelUnlock());
    }

    /// <summary>
    /// Each row gives a reason, a catalogue and the path the error must carry. In the unordered
    /// list the second 9, index 2, is the first value not above its predecessor. With a last level
    /// of 400 the treasure unlock at 409 is out of range too, yet the gift list is the one
    /// reported. The row for a batch that never opens has 13 unlock levels against 14 batch ends.
    /// </summary>
    public static TheoryData<string, DataMapLevel, string> Broken => new()
    {
        { "no unlock level", new DataMapLevel { LEVEL_UNLOCK_MODE_5_FROM_NORMAL = [] }, "$.LEVEL_UNLOCK_MODE_5_FROM_NORMAL" },
        { "no batch end", new DataMapLevel { lvTreasureComplete = [] }, "$.lvTreasureComplete" },
        { "not ascending", new DataMapLevel { lvMode3Complete = [4, 9, 9, 14, 19, 24, 29, 34, 39, 44, 49, 54, 59, 64] }, "$.lvMode3Complete[2]" },
        { "unlock past the last level", new DataMapLevel { LEVEL_UNLOCK_TREASURE_MODE_FROM_NORMAL = [29, 59, 89, 119, 149, 179, 209, 239, 269, 289, 319, 349, 379, 800] }, "$.LEVEL_UNLOCK_TREASURE_MODE_FROM_NORMAL[13]" },
        { "gift past the last level", new DataMapLevel { TOTAL_NORMAL_MAP = 400 }, "$.LEVEL_GET_A_GIFT_MODE_NORMAL[25]" },
        { "a batch that never opens", new DataMapLevel { LEVEL_UNLOCK_MODE_3_FROM_NORMAL = [44, 74, 104, 134, 164, 194, 224, 254, 284, 314, 344, 374, 404] }, "$.LEVEL_UNLOCK_MODE_3_FROM_NORMAL" },
        { "mode 4 past the last level", new DataMapLevel { LEVEL_UNLOCK_MODE_4 = 900 }, "$.LEVEL_UNLOCK_MODE_4" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_catalogue_play_cannot_use_is_rejected_naming_the_field(string why, DataMapLevel catalogue, string jsonPath)
    {
        var e = Assert.Throws<AssetException>(() => catalogue.Validate());
        // A plain equality check would show only the two paths; this text adds the row's reason
        // and the exception's message.
        Assert.True(e.JsonPath == jsonPath, $"{why}: expected {jsonPath}, got {e.JsonPath} ({e.Message})");
    }
}
