/*
 * Runs the level verifier and the renderer on a small level written to a temporary content folder.
 * The constructor makes the folder and copies the game's data files into it, LevelWith writes the
 * level with the scripts a test wants, and Dispose deletes it all. A solution passes only by
 * winning and a failure only by losing, and the level passes when all its runs do. The tests break
 * one of these conditions at a time or feed a script that cannot be read.
 */
using Brennock.Forge.Levels;
using Brennock.Forge.Verbs;
using Brennock.Game.Play.Scripting;

namespace Brennock.Forge.Tests;

/// <summary>The verifier catches a level that is not proven (a failure that wins, a solution that loses) and says which run.</summary>
public sealed class VerifierTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the Guid gives each test its own folder and
    /// deleting one cannot disturb another.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "forge-verify-" + Guid.NewGuid().ToString("N"));

    public VerifierTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "Map"));
        Directory.CreateDirectory(Path.Combine(_content, "Data"));
        // GetFiles does not look into subfolders, so only files directly under Data are copied.
        foreach (var f in Directory.GetFiles(Path.Combine(RepositoryContent.Root, "Data"))) File.Copy(f, Path.Combine(_content, "Data", Path.GetFileName(f)));
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    /// <summary>
    /// A small level: the hero on the left, a gate pin, and the gold on a trapdoor pin over spikes. Pulling the gate
    /// wins; pulling the trapdoor burns the gold.
    /// </summary>
    private const string GateAndTrapdoor = """
    { "root": { "components": [ { "type": "MapController", "spawnHero": "@spawn", "gold": "@gold", "lstKeyWin": ["@gate"] } ],
        "children": [
          { "template": "Prefab/Object/Ground", "position": [-1.95, -4.3], "components": [ { "type": "TiledSprite", "size": [5.9, 0.6] } ] },
          { "template": "Prefab/Object/Ground", "position": [4.45, -4.3], "components": [ { "type": "TiledSprite", "size": [0.9, 0.6] } ] },
          { "name": "Spikes", "layer": 8, "position": [2.5, -4.45],
            "components": [ { "type": "BoxCollider2D" }, { "type": "TiledSprite", "tile": "swatch/lava", "size": [3.0, 0.3] } ] },
          { "id": "gate", "name": "gate", "template": "Prefab/Object/KeyTop", "position": [-1.0, -2.4], "components": [ { "type": "PinShape", "length": 3.2 } ] },
          { "id": "trap", "name": "trap", "template": "Prefab/Object/KeyRight", "position": [2.5, -4.15], "components": [ { "type": "PinShape", "length": 3.6 } ] },
          { "id": "gold", "name": "Gold", "template": "Prefab/Object/GoldPile", "position": [2.5, -4.0], "components": [ { "type": "GoldPile", "count": 8, "width": 1.2 } ] },
          { "id": "spawn", "position": [-3.5, -4.0], "scale": [-1, 1] }
        ] },
      "solution": SOLUTION, "failure": FAILURE }
    """;

    /// <summary>The small level with the given script, as level 1 of a temporary content folder.</summary>
    private LevelRef LevelWith(string solution, string failure)
    {
        // SOLUTION and FAILURE are plain text markers replaced everywhere in the level, so neither
        // word may appear elsewhere in it or in the solution passed in.
        File.WriteAllText(Path.Combine(_content, "Map", "Map1-lv1.json"), GateAndTrapdoor.Replace("SOLUTION", solution).Replace("FAILURE", failure));
        return new LevelRef(_content, 1);
    }

    [Fact]
    public void A_failure_that_wins_and_a_solution_that_loses_are_both_reported()
    {
        // Swapped: the trapdoor as the "solution", the gate as the "failure".
        var level = LevelWith("""[ { "pull": "trap" } ]""", """[ [ { "pull": "gate" } ], [ { "pull": "trap" } ] ]""");
        // Three runs, the solution and two failures, can go to three workers at once; the names
        // checked below must still come in script order.
        var report = new LevelVerifier { Workers = 3 }.Verify(new[] { level }).Single();
        Assert.False(report.Passed);
        Assert.Equal(RunOutcome.Lose, report.Solution!.Result.Outcome);
        var failures = report.Failures.ToList();
        Assert.Equal(new[] { "failure 1", "failure 2" }, failures.Select(f => f.Name));
        Assert.Equal(RunOutcome.Win, failures[0].Result.Outcome);
        // The gate wins, so as a failure it does not pass; the trapdoor loses, which is what a
        // failure must do.
        Assert.False(failures[0].Passed);
        Assert.True(failures[1].Passed);
    }

    [Fact]
    public void Doing_nothing_is_undecided_which_is_no_proof_of_a_loss()
    {
        // The failure section holds one script with no actions, so the level is played with
        // nothing pulled.
        var level = LevelWith("""[ { "pull": "gate" } ]""", """[ [] ]""");
        var report = new LevelVerifier().Verify(new[] { level }).Single();
        Assert.True(report.Solution!.Passed);
        var idle = Assert.Single(report.Failures);
        Assert.Equal(RunOutcome.Undecided, idle.Result.Outcome);
        // The solution passes here, so the undecided failure alone must be what fails the level.
        Assert.False(report.Passed);
    }

    [Fact]
    public void An_unreadable_script_fails_the_level_without_running_it()
    {
        var level = LevelWith("""[ { "pull": "gate" } ]""", """[ { "yank": "trap" } ]""");
        var report = new LevelVerifier().Verify(new[] { level }).Single();
        Assert.False(report.Passed);
        // There is no run that could fail, so the level has to fail on the script error, which
        // gives the JSON path of the unknown action.
        Assert.Empty(report.Runs);
        Assert.Equal("Map/Map1-lv1.json: $.failure[0].yank: unknown action \"yank\" (pull, cut, wait, tap or swipe)", report.ScriptError);
    }

    [Fact]
    public void Render_draws_the_level_to_a_png()
    {
        var level = LevelWith("""[ { "pull": "gate" } ]""", """[ [ { "pull": "trap" } ] ]""");
        var png = Path.Combine(_content, "lv1.png");
        // With no actions the trapdoor pin stays in, and the gold is still resting on it when the
        // picture is drawn.
        RenderVerb.Render(level, png, 0.5, Array.Empty<LevelAction>());
        var bytes = File.ReadAllBytes(png);
        // These four bytes open the PNG signature, so the format is checked before the decoder is
        // asked.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        using var bitmap = SkiaSharp.SKBitmap.Decode(bytes);
        Assert.Equal((1080, 1920), (bitmap.Width, bitmap.Height));
        // The gold pile sits on the trapdoor pin, its bottom row of coins centred near (2.5, -3.8): gold pixels there.
        float ppu = 1920 / 19.9f;
        // The picture's centre is (540, 960) and pixel rows grow downwards, so a world y of -3.8
        // is added. At about 96.5 pixels a unit, 2.5 gives 241 and 3.8 gives 366, so the point is
        // (781, 1326).
        int cx = 540 + (int)(2.5f * ppu), cy = 960 + (int)(3.8f * ppu);
        int gold = 0;
        for (int y = cy - 15; y <= cy + 15; y++)
            for (int x = cx - 15; x <= cx + 15; x++)
            {
                var c = bitmap.GetPixel(x, y);
                if (c.Red > 200 && c.Green > 140 && c.Blue < 110) gold++;
            }
        // The square scanned is 31 by 31, or 961 pixels; asking for just over 50 leaves room for
        // shading and gaps between coins.
        Assert.True(gold > 50, $"expected the gold pile around ({cx}, {cy}), found {gold} gold pixels");
    }
}
