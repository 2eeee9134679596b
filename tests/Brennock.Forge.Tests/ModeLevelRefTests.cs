/*
 * Checks how LevelRef turns names, file paths and filters into levels, and that LevelLine covers
 * the modes without overlap. The constructor fills a temporary content tree and Dispose deletes
 * it; xUnit makes a new instance for each case, so no case sees another's files. The files hold
 * just "{}", so the expected results rest on folder and file names. Cases that parse a plain name
 * pass "/c" as the content root and need no tree.
 */
using Brennock.Forge.Levels;
using Brennock.Game.Core;

namespace Brennock.Forge.Tests;

/// <summary>Levels of every mode are named "mode:N" or by file, map to their assets, and are listed mode by mode.</summary>
public sealed class ModeLevelRefTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases running side by side, or a folder left by a killed run, from colliding.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "forge-modes-" + Guid.NewGuid().ToString("N"));

    public ModeLevelRefTests()
    {
        // Treasure files are numbered 250 above the player's number, so lv251, lv253 and lv262 are
        // treasure 1, 3 and 12; drawing files count from 0, so Level0 is drawing 1. The skipped
        // names mostly borrow another folder's pattern, and lv7 in MapMode2 would come out as
        // treasure -243.
        foreach (var (folder, file) in new[]
        {
            ("Map", "Map1-lv1"), ("Map", "Map1-lv2"), ("Map", "Map1-lv25"),
            ("MapMode2", "Map1-lv251"), ("MapMode2", "Map1-lv253"), ("MapMode2", "Map1-lv262"),
            ("MapMode3", "Map-5"), ("MapMode5", "Map2"), ("LevelMode4", "Mode4_Level0"),
            // Not level files of their folders: skipped, never misread as levels.
            ("MapMode2", "Map1-lv7"), ("MapMode3", "Map5"), ("MapMode5", "Map-2"), ("Map", "notes"),
        })
        {
            Directory.CreateDirectory(Path.Combine(_content, folder));
            File.WriteAllText(Path.Combine(_content, folder, file + ".json"), "{}");
        }
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    /// <summary>
    /// The path is worked out from the name: treasure:70 gives 70 + 250 = lv320. A bare number
    /// means the normal mode, and the mode's letter case does not matter.
    /// </summary>
    public static TheoryData<string, string, int, string> Names => new()
    {
        // name, line, number shown to the player, resource path
        { "7", "normal", 7, "Map/Map1-lv7" },
        { "treasure:1", "treasure", 1, "MapMode2/Map1-lv251" },
        { "treasure:3", "treasure", 3, "MapMode2/Map1-lv253" },
        { "TREASURE:70", "treasure", 70, "MapMode2/Map1-lv320" },
        { "princess:5", "princess", 5, "MapMode3/Map-5" },
        { "bomb:2", "bomb", 2, "MapMode5/Map2" },
        { "drawing:1", "drawing", 1, "LevelMode4/Mode4_Level0" },
        { "normal:12", "normal", 12, "Map/Map1-lv12" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_picks_its_mode_number_and_asset(string name, string line, int number, string path)
    {
        var level = LevelRef.Parse(name, "/c");
        Assert.Equal(line, level.Line.Key);
        Assert.Equal(number, level.Number);
        Assert.Equal(path, level.ResourcePath);
        // Round trip: the level's own Name must parse back to an equal reference, whichever
        // spelling was typed.
        Assert.Equal(level, LevelRef.Parse(level.Name, "/c"));
    }

    [Theory]
    [InlineData("MapMode2/Map1-lv253.json", "treasure:3")]
    [InlineData("MapMode3/Map-5.json", "princess:5")]
    [InlineData("MapMode5/Map2.json", "bomb:2")]
    [InlineData("LevelMode4/Mode4_Level0.json", "drawing:1")]
    [InlineData("Map/Map1-lv25.json", "25")]
    public void A_level_file_names_its_mode_and_its_content_root(string file, string name)
    {
        // The path is absolute, so the content root must come from where the file lies and not
        // from the "/elsewhere" argument.
        var level = LevelRef.Parse(Path.Combine(_content, file), "/elsewhere");
        Assert.Equal(name, level.Name);
        Assert.Equal(Path.GetFullPath(_content), level.ContentRoot);
        Assert.True(File.Exists(level.FilePath));
    }

    [Theory]
    [InlineData("treasure:0", "level numbers start at 1")]
    [InlineData("castle:3", "no mode \"castle\"")]
    [InlineData("treasure:three", "after \"treasure:\" comes a level number")]
    [InlineData("MapMode2/Map1-lv7.json", "is not a level file of MapMode2")]
    [InlineData("Elsewhere/Map1-lv7.json", "neither a level name")]
    public void A_bad_name_is_refused_with_a_reason(string text, string reason)
    {
        // Text with a slash is tested as a file path under the tree, the rest as a plain name.
        // MapMode2/Map1-lv7.json exists on disk and is still refused, because its number does not
        // belong to that folder.
        var e = Assert.Throws<ForgeException>(() => LevelRef.Parse(text.Contains('/') ? Path.Combine(_content, text) : text, _content));
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// A pattern without a folder stays in Map: "Map1-lv2*" does not pick up MapMode2's lv251.
    /// "treasure:1*" matches the player's number, hence 1 and 12 but not 3. Ranges include both
    /// ends and accept them in either order, and a range that falls in a gap lists nothing instead
    /// of failing.
    /// </summary>
    [Theory]
    [InlineData(null, "1 2 25 treasure:1 treasure:3 treasure:12 princess:5 bomb:2")]
    [InlineData("Map1-lv2*", "2 25")]
    [InlineData("treasure", "treasure:1 treasure:3 treasure:12")]
    [InlineData("treasure:1*", "treasure:1 treasure:12")]
    [InlineData("treasure:3", "treasure:3")]
    [InlineData("MapMode2/Map1-lv25*", "treasure:1 treasure:3")]
    [InlineData("princess:*", "princess:5")]
    [InlineData("normal:2-25", "2 25")]
    [InlineData("normal:25-2", "2 25")]
    [InlineData("treasure:2-12", "treasure:3 treasure:12")]
    [InlineData("normal:3-24", "")]
    public void Listing_covers_every_mode_folder_or_what_the_filter_names(string? filter, string names)
    {
        // Comparing one joined string checks the order too: treasure:12 must follow treasure:3,
        // which a text sort would reverse.
        Assert.Equal(names, string.Join(' ', LevelRef.All(_content, filter).Select(l => l.Name)));
    }

    [Theory]
    [InlineData("drawing")]
    [InlineData("drawing:1")]
    [InlineData("LevelMode4/Mode4_Level*")]
    public void The_drawing_pictures_are_left_to_their_own_gate(string filter)
    {
        // A null filter leaves drawings out silently, but asking for them by name must fail and
        // point to the right command.
        var e = Assert.Throws<ForgeException>(() => LevelRef.All(_content, filter));
        Assert.Contains("pictures verify", e.Message);
    }

    [Fact]
    public void Every_mode_has_one_line_with_its_own_folder_and_scene()
    {
        // Walking the enum makes a newly added mode fail here until it has a line.
        foreach (ModeGameplayType mode in Enum.GetValues<ModeGameplayType>())
            Assert.Equal(mode, LevelLine.Of(mode).Mode);
        // Equal counts mean no two lines share a folder, which a file path relies on to identify
        // its mode.
        Assert.Equal(LevelLine.All.Count, LevelLine.All.Select(l => l.Folder).Distinct().Count());
        Assert.Equal(LevelLine.All.Count, LevelLine.All.Select(l => l.Scene).Distinct().Count());
    }
}
