/*
 * Holds the IconMapLv asset to the level files it describes. PrizeOf works out the prize from a
 * level's own JSON, and the first test compares it with the asset's entry for each shipped level.
 * The broken assets are written to a temporary content folder with three levels, and loading or
 * validating them must raise an AssetException that names the asset and the problem. The last test
 * covers a level with no entry, which is treated as a gold level.
 */
using System.Text.Json;
using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Game.Core;

namespace Brennock.Game.Tests.Core;

/// <summary>The prize-type asset against the level files it describes, and the checks that refuse a broken one.</summary>
public sealed class PrizeTypeAssetTests
{
    /// <summary>What a level document says its prize is: the map's prize field, else a thief to catch, else enemies.</summary>
    private static MapType PrizeOf(string file)
    {
        // JsonDocument refuses comments and trailing commas by default, so both are allowed for
        // here. The elements are valid only until the document is disposed, so the answer is
        // worked out before returning.
        using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement.GetProperty("root");
        // Single throws when the root has no MapController or more than one, so a malformed level
        // fails instead of passing as an enemy level.
        var map = root.GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == "MapController");
        // A field that is present but null, or not a string, counts as absent.
        bool Has(string field) => map.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String;
        // The order decides when several fields are set: the princess wins over the chest, the
        // chest over gold, and thieves are looked for only after all three.
        if (Has("spawnPrince")) return MapType.Princess;
        if (Has("chest")) return MapType.Chest;
        if (Has("gold")) return MapType.Gold;
        // The slash makes this match the whole last part of the template path, so a longer name
        // that merely ends in Thief does not count.
        return Templates(root).Any(t => t.EndsWith("/Thief", StringComparison.Ordinal)) ? MapType.Thief : MapType.Enemy;
    }

    /// <summary>
    /// Walks the node and its children depth first and lazily, so the result must be used up while
    /// the JsonDocument is still open.
    /// </summary>
    private static IEnumerable<string> Templates(JsonElement node)
    {
        if (node.TryGetProperty("template", out var t) && t.GetString() is { } name) yield return name;
        if (!node.TryGetProperty("children", out var children)) yield break;
        foreach (var child in children.EnumerateArray())
            foreach (var n in Templates(child)) yield return n;
    }

    [Fact]
    public void Every_level_file_has_one_entry_and_it_names_the_prize_the_level_holds()
    {
        using var rt = GameRuntime.CreateHeadless();
        var asset = IconMapLv.For(rt);
        var levels = IconMapLv.LevelFiles(rt.Resources).Order().ToList();
        // Without a lower bound an empty listing would let the loop check nothing and the test
        // pass.
        Assert.True(levels.Count >= 60, $"only {levels.Count} level files found");

        // Gathers every mismatch so that one run shows them all, in level order.
        var wrong = new List<string>();
        foreach (int lv in levels)
        {
            var entries = asset.mapDatas.Where(d => d.lv == lv).ToList();
            var expected = PrizeOf(Path.Combine(rt.Resources.ContentRoot, $"{IconMapLv.LevelPrefix}{lv}.json"));
            // Catches both a missing and a repeated entry, and keeps the next branch from indexing
            // an empty list.
            if (entries.Count != 1) wrong.Add($"level {lv}: {entries.Count} entries, add one {{ \"lv\": {lv}, \"mapType\": \"{expected}\" }}");
            else if (entries[0].mapType != expected) wrong.Add($"level {lv}: listed {entries[0].mapType}, its map holds {expected}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        // Each look of the level-end screens is met by some level.
        Assert.Contains(asset.mapDatas, d => d.mapType == MapType.Gold);
        Assert.Contains(asset.mapDatas, d => d.mapType == MapType.Princess);
        Assert.Contains(asset.mapDatas, d => d.mapType is MapType.Enemy or MapType.Thief);
    }

    /// <summary>
    /// Each row is checked against level files 1, 2 and 3. The first leaves out 2, the second lists
    /// a level 0 that has no file, the third gives a number that is no prize type, the fourth an
    /// unknown name, and the empty object lacks level 1 before any other.
    /// </summary>
    public static TheoryData<string, string> BrokenAssets => new()
    {
        { """{ "mapDatas": [ { "lv": 1, "mapType": "Gold" }, { "lv": 3, "mapType": "Chest" } ] }""", "has no entry for level 2 (Map/Map1-lv2)" },
        { """{ "mapDatas": [ { "lv": 0, "mapType": "Gold" }, { "lv": 1, "mapType": "Gold" }, { "lv": 2, "mapType": "Gold" }, { "lv": 3, "mapType": "Gold" } ] }""", "$.mapDatas[0].lv" },
        { """{ "mapDatas": [ { "lv": 1, "mapType": "Gold" }, { "lv": 2, "mapType": 9 }, { "lv": 3, "mapType": "Gold" } ] }""", "9 is not a prize type" },
        { """{ "mapDatas": [ { "lv": 1, "mapType": "Dragon" } ] }""", "$.mapDatas[0].mapType" },
        { """{ }""", "has no entry for level 1" },
    };

    [Theory]
    [MemberData(nameof(BrokenAssets))]
    public void A_broken_asset_or_one_missing_a_level_is_refused_with_a_line_that_says_what_to_mend(string json, string expected)
    {
        var content = Directory.CreateTempSubdirectory("brennock-prize-");
        try
        {
            Directory.CreateDirectory(Path.Combine(content.FullName, "Map"));
            Directory.CreateDirectory(Path.Combine(content.FullName, "Data"));
            // An empty object is enough as content, because the check needs the levels to be
            // listed, not read.
            foreach (int lv in new[] { 1, 2, 3 }) File.WriteAllText(Path.Combine(content.FullName, "Map", $"Map1-lv{lv}.json"), "{}");
            File.WriteAllText(Path.Combine(content.FullName, "Data", "IconMapLv.json"), json);
            using var rt = GameRuntime.CreateHeadless(new RuntimeOptions { ContentRoot = content.FullName });

            // Loading and validation share one lambda, since a bad asset may be refused at either
            // step.
            var e = Assert.Throws<AssetException>(() => IconMapLv.For(rt).Validate(IconMapLv.LevelFiles(rt.Resources)));
            Assert.Contains("IconMapLv.json", e.Message);
            Assert.Contains(expected, e.Message);
        }
        finally
        {
            // The runtime is declared inside the try block, so it is disposed before its content
            // folder is deleted.
            content.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_level_the_asset_does_not_list_gets_the_gold_levels_screens()
    {
        using var rt = GameRuntime.CreateHeadless();
        rt.MakeCurrent();
        var data = GameData.For(rt);
        // CurrentLv counts from zero and the asset from one, so index 600 is level 601 in the
        // lookup.
        data.CurrentLv.Value = 600;
        Assert.Null(IconMapLv.For(rt).Find(601));

        Assert.Equal(MapType.Gold, Brennock.Game.Ui.LevelEnd.PrizeTypeFilter.TypeOfCurrentLevel(rt));
        // The fallback reaches the screens through the filter: a level taken as gold admits the
        // treasure look and refuses the battle look.
        Assert.True(Brennock.Game.Ui.LevelEnd.PrizeTypeFilter.Admits(rt, Brennock.Game.Ui.LevelEnd.PrizeTypeFilter.Treasure));
        Assert.False(Brennock.Game.Ui.LevelEnd.PrizeTypeFilter.Admits(rt, Brennock.Game.Ui.LevelEnd.PrizeTypeFilter.Battle));
    }
}
