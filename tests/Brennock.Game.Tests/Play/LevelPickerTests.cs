/*
 * Loads the level picker scene with developer options on, runs two frames headlessly, and compares
 * the screen rectangles of its title, panel and tiles.
 */
using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Engine.Ui;
using Brennock.Game.Play;

namespace Brennock.Game.Tests.Play;

/// <summary>The developer's level picker: only there with developer tools, and its grid stays inside its panel.</summary>
public sealed class LevelPickerTests
{
    [Fact]
    public void The_grid_starts_below_the_title_inside_its_panel_and_is_clipped_to_it()
    {
        using var host = new PlayHost(launch: new LaunchOptions { Developer = true });
        host.Runtime.Scenes.LoadSceneNow(LevelPickerScene.Name);
        new HeadlessHost(host.Runtime).RunFrames(2);

        var panel = GameObject.Find("Viewport")!.GetComponent<RectTransform>()!.ScreenRect;
        var title = GameObject.Find("Title")!.GetComponent<RectTransform>()!.ScreenRect;
        var tiles = GameObject.FindObjectsOfType<Button>().Select(b => b.GetComponent<RectTransform>()!).ToList();
        // Buttons anywhere in the scene count as tiles here, so adding one outside the grid would
        // break this equality.
        Assert.Equal(LevelPickerScene.AvailableLevels(host.Runtime).Count, tiles.Count);
        Assert.True(title.Bottom <= panel.Y, $"title {title} overlaps the panel {panel}");

        var first = tiles.OrderBy(t => t.ScreenRect.Y).First().ScreenRect;
        // Y grows downward, so the smallest Y is the top tile; with the panel's top at 200 it may
        // start from 200 to 260.
        Assert.InRange(first.Y, panel.Y, panel.Y + 60);
        Assert.All(tiles, t =>
        {
            Assert.True(t.HasClip);
            Assert.True(panel.Contains(t.Clip.Min) && panel.Contains(t.Clip.Max), $"clip {t.Clip} leaves the panel {panel}");
        });
    }
}
