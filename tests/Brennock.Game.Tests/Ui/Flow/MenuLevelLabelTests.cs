using Brennock.Engine;
using Brennock.Game.Play;
using Brennock.Game.Ui.Flow;

namespace Brennock.Game.Tests.Ui.Flow;

/// <summary>The menu's level label counts the levels that exist, not the ones the catalogue promises.</summary>
public sealed class MenuLevelLabelTests
{
    [Theory]
    // The whole line made: the catalogue's total.
    [InlineData(41, 724, 725, "LEVEL 42/725")]
    [InlineData(724, 724, 725, "LEVEL 725/725")]
    // Part of it made: out of what there is to play.
    [InlineData(0, 724, 335, "LEVEL 1/335")]
    [InlineData(334, 724, 335, "LEVEL 335/335")]
    // Past the last level made the play button leads to the box saying new levels are on their way.
    [InlineData(335, 724, 335, MenuController.NewLevelsSoonText)]
    [InlineData(600, 724, 335, MenuController.NewLevelsSoonText)]
    public void The_label_counts_the_levels_made(int level, int total, int made, string text) =>
        Assert.Equal(text, MenuController.LevelText(level, total, made));

    [Fact]
    public void The_made_levels_run_from_level_1_to_the_first_one_missing()
    {
        var content = Path.Combine(Path.GetTempPath(), "brennock-made-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(content, "Map"));
            // Levels 1–3 and 5: a later block made before the one between does not count, the player meets the gap first.
            foreach (int n in new[] { 1, 2, 3, 5 }) File.WriteAllText(Path.Combine(content, "Map", $"Map1-lv{n}.json"), "{}");
            using var rt = GameRuntime.CreateHeadless(new RuntimeOptions { ContentRoot = content });
            Assert.Equal(3, MadeLevels.Count(rt, 725));
            Assert.Equal(2, MadeLevels.Count(rt, 2));
        }
        finally { Directory.Delete(content, recursive: true); }
    }
}
