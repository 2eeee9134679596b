/*
 * Runs the play and render verbs, and LevelRef, on a temporary content folder that starts with an
 * empty Map folder and a copy of the repository's Data. Each test writes the levels it needs
 * through Level, and Dispose removes the folder. Two kinds of failure are kept apart: a level
 * document that does not load is printed and gives exit code 2, while a mistake in a script
 * reaches the caller of PlayVerb.Run as a ForgeException.
 */
using Brennock.Forge.Levels;
using Brennock.Forge.Verbs;

namespace Brennock.Forge.Tests;

/// <summary>`play` names a broken level's file and problem and exits 2; level names resolve to files and content roots.</summary>
public sealed class PlayVerbTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "forge-test-" + Guid.NewGuid().ToString("N"));

    public PlayVerbTests()
    {
        // Level writes with File.WriteAllText, which does not create folders, so Map has to exist
        // first.
        Directory.CreateDirectory(Path.Combine(_content, "Map"));
        // The game reads its data (the level catalogue) from the same content folder.
        var data = Path.Combine(_content, "Data");
        Directory.CreateDirectory(data);
        // GetFiles does not descend, so just the files directly inside Data are copied.
        foreach (var f in Directory.GetFiles(Path.Combine(RepositoryContent.Root, "Data"))) File.Copy(f, Path.Combine(data, Path.GetFileName(f)));
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    private void Level(int n, string json) => File.WriteAllText(Path.Combine(_content, "Map", $"Map1-lv{n}.json"), json);

    public static TheoryData<string, string> Broken => new()
    {
        { """{ "root": { "children": [ { "template": "Prefab/Nope" } ] }, "solution": [ { "wait": 1 } ], "failure": [[]] }""", "Map/Map1-lv1.json: $.root.children[0].template: template \"Prefab/Nope\" could not be loaded" },
        { """{ "root": { "positon": [0, 0] }, "solution": [ { "wait": 1 } ], "failure": [[]] }""", "Map/Map1-lv1.json: $.root.positon: unknown node key" },
        { """{ "root": { "children": [ { "template": "Prefab/Object/GoldPile", "components": [ { "type": "GoldPile", "count": 2147483648 } ] } ] }, "solution": [ { "wait": 1 } ], "failure": [[]] }""", "Map/Map1-lv1.json: $.root.children[0].components[0].count: 2147483648 is out of range" },
        { """{ "root": { "name": "\ud800" }, "solution": [ { "wait": 1 } ], "failure": [[]] }""", "Map/Map1-lv1.json: $.root.name: text that is not valid UTF-8" },
        { """{ "root": { "position": [1e308, 0] }, "solution": [ { "wait": 1 } ], "failure": [[]] }""", "Map/Map1-lv1.json: $.root.position[0]: 1E+308 is out of range" },
        { """{ "root": { "scale": 1e39 }, "solution": [ { "wait": 1 } ], "failure": [[]] }""", "Map/Map1-lv1.json: $.root.scale: 1E+39 is out of range" },
        { """{ "root": { "children": [ { "template": "Prefab/Object/Wall", "components": [ { "type": "TiledSprite", "size": [1e30, 1e30] } ] } ] }, "solution": [ { "wait": 1 } ], "failure": [[]] }""", "Map/Map1-lv1.json: $.root.children[0].components[0].size[0]: 1E+30 is out of range (0.05 to 40)" },
        { """{ "root": { "children": [ { "template": "Prefab/Object/KeyTop", "components": [ { "type": "PinShape", "length": 40 } ] } ] }, "solution": [ { "wait": 1 } ], "failure": [[]] }""", "Map/Map1-lv1.json: $.root.children[0].components[0].length: 40 is out of range (0.5 to 12)" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_level_that_fails_to_load_prints_the_file_and_the_problem_and_exits_2(string json, string expected)
    {
        Level(1, json);
        var output = new StringWriter();
        // With null as the script text, the level's own script is used.
        int rc = PlayVerb.Run(output, _content, "1", null, seed: 1);
        Assert.Equal(2, rc);
        // Single allows one non-empty line, so a stack trace or a second report of the same fault
        // fails the test.
        var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(expected, line);
        // Guards against the file name being put in front of a message that already starts with
        // it.
        Assert.Equal(1, System.Text.RegularExpressions.Regex.Count(line, "Map1-lv1.json"));
    }

    [Fact]
    public void Render_of_a_level_that_fails_to_load_exits_2_and_writes_no_picture()
    {
        Level(1, """{ "root": { "position": [1e308, 0] }, "solution": [ { "wait": 1 } ], "failure": [[]] }""");
        var png = Path.Combine(_content, "broken.png");
        // Goes through Main, so option parsing and the exit code are covered along with the verb.
        int rc = Forge.Main(["render", "1", png, "--content", _content]);
        Assert.Equal(2, rc);
        Assert.False(File.Exists(png));
    }

    [Fact]
    public void A_script_mistake_is_a_forge_error_naming_the_place()
    {
        // The empty root loads, which leaves the script as the thing at fault.
        Level(1, """{ "root": {}, "solution": [ { "jump": 1 } ], "failure": [[]] }""");
        var e = Assert.Throws<ForgeException>(() => PlayVerb.Run(TextWriter.Null, _content, "1", null, 1));
        Assert.Equal("Map/Map1-lv1.json: $.solution[0].jump: unknown action \"jump\" (pull, cut, wait, tap or swipe)", e.Message);
        // The level on disk still has its bad "jump", yet the error is about the text passed in
        // and is placed under "--do" instead of the file.
        var bad = Assert.Throws<ForgeException>(() => PlayVerb.Run(TextWriter.Null, _content, "1", "[ { \"wait\": \"soon\" } ]", 1));
        Assert.StartsWith("--do: $[0].wait:", bad.Message);
    }

    [Fact]
    public void Levels_are_named_by_number_or_file_and_listed_in_number_order()
    {
        // Written as 2, 10, 1 so that neither creation order nor text order (1, 10, 2) gives the
        // expected 1, 2, 10.
        Level(2, "{}");
        Level(10, "{}");
        Level(1, "{}");
        File.WriteAllText(Path.Combine(_content, "Map", "notes.json"), "{}");
        Assert.Equal(new[] { 1, 2, 10 }, LevelRef.All(_content).Select(l => l.Number));
        // The star works on the file name's text, so lv1* takes in 10 as well as 1.
        Assert.Equal(new[] { 1, 10 }, LevelRef.All(_content, "Map1-lv1*").Select(l => l.Number));

        var byFile = LevelRef.Parse(Path.Combine(_content, "Map", "Map1-lv10.json"), "/elsewhere");
        // References compare by value, and the root comes from the file's place, not from
        // "/elsewhere".
        Assert.Equal(new LevelRef(Path.GetFullPath(_content), 10), byFile);
        Assert.Equal(new LevelRef("/c", 7), LevelRef.Parse("7", "/c"));
        // Zero is below the first level number, and "level.json" fits no mode's file pattern.
        Assert.Throws<ForgeException>(() => LevelRef.Parse("0", "/c"));
        Assert.Throws<ForgeException>(() => LevelRef.Parse("level.json", "/c"));
    }
}
