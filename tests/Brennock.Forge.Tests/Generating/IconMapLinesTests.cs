/*
 * Runs IconMapLines.Set on a two-entry text and compares the entry lines it gives back, then
 * checks that the comment and the closing brackets survive.
 */
using Brennock.Forge.Generating;

namespace Brennock.Forge.Tests.Generating;

/// <summary>A kept level's prize line goes into Data/IconMapLv.json in level order, the file's comments untouched.</summary>
public sealed class IconMapLinesTests
{
    private const string File = """
        {
          // comment kept
          "mapDatas": [
            { "lv": 1, "mapType": "Gold" },
            { "lv": 3, "mapType": "Chest" }
          ]
        }
        """;

    /// <summary>
    /// Level 2 falls in the gap between 1 and 3, level 4 goes after the last entry, and level 3 is
    /// already there, so its Chest turns to Gold without a second line.
    /// </summary>
    [Theory]
    [InlineData(2, PrizeKind.Enemy, """{ "lv": 1, "mapType": "Gold" },|{ "lv": 2, "mapType": "Enemy" },|{ "lv": 3, "mapType": "Chest" }""")]
    [InlineData(4, PrizeKind.Gold, """{ "lv": 1, "mapType": "Gold" },|{ "lv": 3, "mapType": "Chest" },|{ "lv": 4, "mapType": "Gold" }""")]
    [InlineData(3, PrizeKind.Gold, """{ "lv": 1, "mapType": "Gold" },|{ "lv": 3, "mapType": "Gold" }""")]
    public void A_line_is_added_in_order_or_replaced(int level, PrizeKind prize, string expectedLines)
    {
        var text = IconMapLines.Set(File, level, prize);
        // Trimming drops indentation but keeps commas, so adding level 4 must give the old last
        // line a comma.
        var lines = text.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("{ \"lv\"", StringComparison.Ordinal));
        Assert.Equal(expectedLines.Split('|'), lines);
        Assert.Contains("// comment kept", text);
        Assert.EndsWith("]\n}", text.TrimEnd() + "\n}"[..0]);
    }
}
