/*
 * Loads mode levels by resource path from a temporary content folder and checks that a level
 * number past the end is refused. The constructor fills the folder with the game's data files,
 * each test starts a headless runtime on it and installs the game, and Dispose removes it. Level
 * documents are written into the folder by the test that needs them.
 */
using Brennock.Engine;
using Brennock.Game.Core;
using Brennock.Game.Play;
using Brennock.Game.Play.Scripting;

namespace Brennock.Game.Tests.Modes;

/// <summary>Level assets of every mode load by their resource path; a mode level is started in its own scene or refused clearly.</summary>
public sealed class ModeLevelLoadingTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test instance its own folder, so a Dispose cannot delete the files of
    /// another test.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "mode-levels-" + Guid.NewGuid().ToString("N"));

    public ModeLevelLoadingTests()
    {
        var data = Path.Combine(_content, "Data");
        Directory.CreateDirectory(data);
        // The runtime's ContentRoot points at this folder, so the data files have to be here
        // before the game is installed.
        foreach (var f in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources", "Data"))) File.Copy(f, Path.Combine(data, Path.GetFileName(f)));
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    [Theory]
    [InlineData("MapMode2/Map1-lv253")]
    [InlineData("MapMode3/Map-5")]
    [InlineData("MapMode5/Map2")]
    [InlineData("LevelMode4/Mode4_Level0")]
    public void A_mode_level_document_loads_by_its_resource_path(string path)
    {
        var file = Path.Combine(_content, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, """{ "root": { "name": "Marker", "children": [ { "name": "Inside" } ] }, "solution": [ { "wait": 1 } ], "failure": [[]] }""");
        using var runtime = GameRuntime.CreateHeadless(new RuntimeOptions { ContentRoot = _content });
        GameInstaller.Install(runtime);

        var template = runtime.Resources.LoadOrThrow(path);

        Assert.Equal("Marker", template.Name);
        Assert.Equal("Inside", template.Transform.GetChild(0).GameObject.Name);
    }

    [Fact]
    public void A_mode_level_past_the_last_one_is_refused_not_played_as_the_last()
    {
        using var runtime = GameRuntime.CreateHeadless(new RuntimeOptions { ContentRoot = _content });
        GameInstaller.Install(runtime);
        // TOTALMAP is the highest index counted from 0, while Start takes a number counted from 1.
        // The last level is therefore last + 1, and last + 2 is the first one refused.
        int last = GameData.For(runtime).ModeTreasure.TOTALMAP;

        var e = Assert.Throws<LevelScriptException>(() => LevelRun.Start(runtime, LevelLine.Treasure, last + 2));

        Assert.Contains($"has levels 1 to {last + 1}, not {last + 2}", e.Message);
        // The refusal comes before the player's place in the mode is changed.
        Assert.Equal(0, GameData.For(runtime).ModeTreasure.CurrentLvl.Value);
    }
}
