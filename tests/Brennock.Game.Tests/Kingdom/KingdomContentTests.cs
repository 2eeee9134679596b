/*
 * Checks how World reads map and building files, and that the shipped kingdom is complete and can
 * be drawn. The fault tests write a small content folder with one good map and one altered map,
 * load it, and expect exactly one error while the good map survives. The shipped tests go through
 * WorldManager instead and check counts, placement and pictures. The gallery test then runs the
 * gallery scene headless and compares the sprites drawn with the names the maps and buildings ask
 * for.
 */
using Brennock.Engine;
using Brennock.Game.Art;
using Brennock.Game.Kingdom;

namespace Brennock.Game.Tests.Kingdom;

/// <summary>The kingdom's map and building assets: the shipped ones load whole, a wrong one is refused by file and JSON path.</summary>
public sealed class KingdomContentTests
{
    /// <summary>
    /// Its id of 1 is what the duplicate id row in Faults collides with.
    /// </summary>
    private const string GoodMap = """
        { "nameMap": "Good", "id": 1, "levelUnlock": 0, "_defaultMap": true, "pathIcon": "kingdom/icon/meadow",
          "pathBgMap": "kingdom/map/meadow", "pathBuildings": "World/Buildings/Good", "places": [{ "x": 100, "y": 500 }] }
        """;

    /// <summary>
    /// The name "good_hut" is taken by this building, which the duplicate name row in Faults relies
    /// on.
    /// </summary>
    private const string GoodBuilding = """{ "nameBuilding": "good_hut", "title": "Hut", "pathBuildings": "kingdom/cottage", "firstOpenAds": false }""";

    /// <summary>A content root holding a good map with one good building, plus a second map "Bad" whose files are given.</summary>
    private static World Load(string badMap, string badBuilding, out List<string> log)
    {
        // A new folder for each call, so tests running side by side do not see each other's files;
        // the finally block removes it even when loading throws.
        var root = Path.Combine(Path.GetTempPath(), "brennock-kingdom-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "World", "Maps"));
            Directory.CreateDirectory(Path.Combine(root, "World", "Buildings", "Good"));
            Directory.CreateDirectory(Path.Combine(root, "World", "Buildings", "Bad"));
            // The leading "0" sorts this file ahead of "Bad.json". The tests expect Good first,
            // and duplicates to be blamed on Bad.
            File.WriteAllText(Path.Combine(root, "World", "Maps", "0-Good.json"), GoodMap);
            File.WriteAllText(Path.Combine(root, "World", "Buildings", "Good", "1-hut.json"), GoodBuilding);
            File.WriteAllText(Path.Combine(root, "World", "Maps", "Bad.json"), badMap);
            File.WriteAllText(Path.Combine(root, "World", "Buildings", "Bad", "1-b.json"), badBuilding);
            using var rt = GameRuntime.CreateHeadless(new RuntimeOptions { ContentRoot = root });
            var kit = new ArtKit();
            // World gets two lookups: whether a picture exists, and which of the pictures prefix/0
            // to prefix/3 exist. "kingdom/nothing" therefore expands to an empty list, which is
            // reported at $._sprites although the text changes pathBuildings.
            var world = new World(rt, n => kit.Names.Contains(n), prefix => Enumerable.Range(0, 4).Select(i => prefix + "/" + i).Where(n => kit.Names.Contains(n)).ToList());
            // Copied to a list because the runtime is disposed when this block ends.
            log = rt.Log.Lines.ToList();
            return world;
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    /// <summary>
    /// The change goes in just before the closing brace, so it must be empty or begin with a comma.
    /// It may repeat a key written above, as the levelUnlock and id rows do.
    /// </summary>
    private static string BadMap(string change) => """
        { "nameMap": "Bad", "id": 2, "levelUnlock": 5, "pathIcon": "kingdom/icon/harbour", "pathBgMap": "kingdom/map/harbour",
          "pathBuildings": "World/Buildings/Bad", "places": [{ "x": 100, "y": 500 }]
        """ + change + "}";

    /// <summary>
    /// Same rule for the change as in BadMap. No prices or sprites are given here, and that alone
    /// is valid, as the test without faults shows.
    /// </summary>
    private static string BadBuilding(string change) => """{ "nameBuilding": "bad_b", "pathBuildings": "kingdom/barn", "firstOpenAds": false """ + change + "}";

    /// <summary>
    /// A fault of the whole list is named at the list, as with two prices where the building has
    /// four steps; a fault of one entry is named by its index, as with the price of 0 at [1].
    /// </summary>
    public static TheoryData<string, string, string, string> Faults() => new()
    {
        // map file or building file, its change, the file named, the JSON path named
        { "map", """, "colour": "red" """, "World/Maps/Bad.json", "$.colour" },
        { "map", """, "levelUnlock": -3 """, "World/Maps/Bad.json", "$.levelUnlock" },
        { "map", """, "id": 1 """, "World/Maps/Bad.json", "$.id" },
        { "map", """, "pathBgMap": "kingdom/map/moon" """, "World/Maps/Bad.json", "$.pathBgMap" },
        { "map", """, "places": [] """, "World/Maps/Bad.json", "$.places" },
        { "building", """, "_goldUnlock": [100, 200] """, "World/Buildings/Bad/1-b.json", "$._goldUnlock" },
        { "building", """, "_goldUnlock": [100, 0, 300, 400] """, "World/Buildings/Bad/1-b.json", "$._goldUnlock[1]" },
        { "building", """, "_sprites": ["kingdom/barn/0", "kingdom/barn/9"] """, "World/Buildings/Bad/1-b.json", "$._sprites[1]" },
        { "building", """, "pathBuildings": "kingdom/nothing" """, "World/Buildings/Bad/1-b.json", "$._sprites" },
        { "building", """, "nameBuilding": "good_hut" """, "World/Buildings/Bad/1-b.json", "$.nameBuilding" },
        { "building", """, "_goldFirstUnlcok": "free" """, "World/Buildings/Bad/1-b.json", "$._goldFirstUnlcok" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_wrong_asset_is_refused_naming_its_file_and_json_path_and_the_other_map_still_loads(string which, string change, string file, string path)
    {
        // Only one of the two files gets the change and the other stays good, so a single error is
        // all that may appear.
        var world = which == "map" ? Load(BadMap(change), BadBuilding(""), out var log) : Load(BadMap(""), BadBuilding(change), out log);
        var error = Assert.Single(world.Errors);
        Assert.StartsWith(file + ": " + path, error, StringComparison.Ordinal);
        Assert.Contains(log, l => l == "error: " + error);
        // A fault in a building drops its whole map, not just the building, and leaves the other
        // map untouched.
        Assert.Equal(["Good"], world.Maps.Select(m => m.nameMap));
        Assert.Single(world.Maps[0].Buildings);
    }

    [Fact]
    public void The_fixture_without_faults_loads_both_maps()
    {
        // The control for the fault rows: with no change both maps load, so each error there comes
        // from the change and not from the fixture.
        var world = Load(BadMap(""), BadBuilding(""), out var log);
        Assert.Empty(world.Errors);
        Assert.Equal(["Good", "Bad"], world.Maps.Select(m => m.nameMap));
        Assert.DoesNotContain(log, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_kingdom_loads_three_maps_of_five_buildings_of_four_steps_each_placed_on_their_background()
    {
        using var host = new Core.Fixtures.GameTestHost();
        var kingdom = WorldManager.For(host.Runtime);
        Assert.Empty(kingdom.World.Errors);
        Assert.Equal(["Meadow", "Harbour", "Highlands"], kingdom.Maps.Select(m => m.nameMap));
        // Exactly one default map; none or two would both fail.
        Assert.Single(kingdom.Maps, m => m._defaultMap);
        Assert.Equal(0, kingdom.Maps[0].levelUnlock);
        // The height of the first map's background is the limit for y on all three maps below.
        var size = ArtKit.Of(host.Runtime).Piece(kingdom.Maps[0].pathBgMap).Size;
        foreach (var map in kingdom.Maps)
        {
            Assert.Equal(5, map.Buildings.Count);
            Assert.All(map.Buildings, b => Assert.Equal(4, b.StepCount));
            // Places are matched to buildings by count: only the first five are checked, and a map
            // may list more. Take does not complain if there are fewer.
            Assert.All(map.places.Take(map.Buildings.Count), p => Assert.True(p.x is > 0 and < 1000 && p.y > 0 && p.y <= size.Y, $"{map.nameMap}: place ({p.x}, {p.y}) is off its background"));
            // Every step of a building is a picture of its own, so it visibly grows.
            Assert.All(map.Buildings, b => Assert.Equal(b.StepCount, b._sprites.Distinct().Count()));
            // At least one building on each map must carry the flag.
            Assert.Contains(map.Buildings, b => b.firstOpenAds);
        }
    }
}

/// <summary>The kingdom's gallery scene, headless: every map and every building step is drawn.</summary>
public sealed class KingdomGalleryTests
{
    [Fact]
    public void The_gallery_draws_every_map_and_every_step_of_every_building_without_a_diagnostic()
    {
        // A component that throws ends the test at once with its own exception.
        using var rt = GameRuntime.CreateHeadless(new RuntimeOptions { RethrowComponentErrors = true });
        GameInstaller.Install(rt);
        rt.Scenes.LoadSceneNow(Game.Ui.Kingdom.KingdomGallery.Name);
        // The scene is loaded before any frame runs; the last of these two frames is the one
        // inspected.
        new Engine.Hosting.HeadlessHost(rt).RunFrames(2);
        // Gathered by name into a set, so a picture drawn several times counts once and the order
        // of drawing does not matter.
        var drawn = ((Engine.Drawing.RecordingDrawBackend)rt.DrawBackend).LastFrame
            .Where(i => i.Kind == Engine.Drawing.DrawKind.Sprite).Select(i => i.Sprite!.Name).ToHashSet();
        var kingdom = WorldManager.For(rt);
        var wanted = kingdom.Maps.Select(m => m.pathBgMap).Concat(kingdom.Maps.SelectMany(m => m.Buildings).SelectMany(b => b._sprites)).ToList();
        // Three backgrounds and 15 buildings of four steps make 63 names. Without this count an
        // empty kingdom would pass the next check with nothing to look for.
        Assert.Equal(3 + 15 * 4, wanted.Count);
        Assert.DoesNotContain(wanted, n => !drawn.Contains(n));
        // Warnings fail the test as well as errors.
        Assert.DoesNotContain(rt.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal) || l.StartsWith("warning", StringComparison.Ordinal));
    }
}
