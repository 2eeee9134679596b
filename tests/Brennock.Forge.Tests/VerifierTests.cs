using Brennock.Forge.Levels;
using Brennock.Forge.Verbs;
using Brennock.Game.Play.Scripting;

namespace Brennock.Forge.Tests;

/// <summary>The verifier catches a level that is not proven (a failure that wins, a solution that loses) and says which run.</summary>
public sealed class VerifierTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "forge-verify-" + Guid.NewGuid().ToString("N"));

    public VerifierTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "Map"));
        Directory.CreateDirectory(Path.Combine(_content, "Data"));
        foreach (var f in Directory.GetFiles(Path.Combine(RepositoryContent.Root, "Data"))) File.Copy(f, Path.Combine(_content, "Data", Path.GetFileName(f)));
    }

    public void Dispose() => Directory.Delete(_content, recursive: true);

    /// <summary>Level 1 of the repository with its script replaced.</summary>
    private LevelRef TutorialWith(string solution, string failure)
    {
        var text = File.ReadAllText(Path.Combine(RepositoryContent.Root, "Map", "Map1-lv1.json"));
        var doc = System.Text.Json.Nodes.JsonNode.Parse(text)!.AsObject();
        doc["solution"] = System.Text.Json.Nodes.JsonNode.Parse(solution);
        doc["failure"] = System.Text.Json.Nodes.JsonNode.Parse(failure);
        File.WriteAllText(Path.Combine(_content, "Map", "Map1-lv1.json"), doc.ToJsonString());
        return new LevelRef(_content, 1);
    }

    [Fact]
    public void A_failure_that_wins_and_a_solution_that_loses_are_both_reported()
    {
        // Swapped: the trapdoor as the "solution", the gate as the "failure".
        var level = TutorialWith("""[ { "pull": "pin2" } ]""", """[ [ { "pull": "pin1" } ], [ { "pull": "pin2" } ] ]""");
        var report = new LevelVerifier { Workers = 3 }.Verify(new[] { level }).Single();
        Assert.False(report.Passed);
        Assert.Equal(RunOutcome.Lose, report.Solution!.Result.Outcome);
        var failures = report.Failures.ToList();
        Assert.Equal(new[] { "failure 1", "failure 2" }, failures.Select(f => f.Name));
        Assert.Equal(RunOutcome.Win, failures[0].Result.Outcome);
        Assert.False(failures[0].Passed);
        Assert.True(failures[1].Passed);
    }

    [Fact]
    public void Doing_nothing_is_undecided_which_is_no_proof_of_a_loss()
    {
        var level = TutorialWith("""[ { "pull": "pin1" } ]""", """[ [] ]""");
        var report = new LevelVerifier().Verify(new[] { level }).Single();
        Assert.True(report.Solution!.Passed);
        var idle = Assert.Single(report.Failures);
        Assert.Equal(RunOutcome.Undecided, idle.Result.Outcome);
        Assert.False(report.Passed);
    }

    [Fact]
    public void An_unreadable_script_fails_the_level_without_running_it()
    {
        var level = TutorialWith("""[ { "pull": "pin1" } ]""", """[ { "yank": "pin2" } ]""");
        var report = new LevelVerifier().Verify(new[] { level }).Single();
        Assert.False(report.Passed);
        Assert.Empty(report.Runs);
        Assert.Equal("Map/Map1-lv1.json: $.failure[0].yank: unknown action \"yank\" (pull, wait, tap or swipe)", report.ScriptError);
    }

    [Fact]
    public void Render_draws_the_level_to_a_png()
    {
        var level = TutorialWith("""[ { "pull": "pin1" } ]""", """[ [ { "pull": "pin2" } ] ]""");
        var png = Path.Combine(_content, "lv1.png");
        RenderVerb.Render(level, png, 0.5, Array.Empty<LevelAction>());
        var bytes = File.ReadAllBytes(png);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        using var bitmap = SkiaSharp.SKBitmap.Decode(bytes);
        Assert.Equal((1080, 1920), (bitmap.Width, bitmap.Height));
        // The gold pile sits on the trapdoor pin, its bottom row of coins centred near (2.5, -3.8): gold pixels there.
        float ppu = 1920 / 19.9f;
        int cx = 540 + (int)(2.5f * ppu), cy = 960 + (int)(3.8f * ppu);
        int gold = 0;
        for (int y = cy - 15; y <= cy + 15; y++)
            for (int x = cx - 15; x <= cx + 15; x++)
            {
                var c = bitmap.GetPixel(x, y);
                if (c.Red > 200 && c.Green > 140 && c.Blue < 110) gold++;
            }
        Assert.True(gold > 50, $"expected the gold pile around ({cx}, {cy}), found {gold} gold pixels");
    }
}
