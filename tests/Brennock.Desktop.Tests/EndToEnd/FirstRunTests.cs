using System.Numerics;
using Brennock.Engine.Prefs;
using SkiaSharp;

namespace Brennock.Desktop.Tests.EndToEnd;

/// <summary>
/// A new player's first run, driven by the pointer alone: the introduction's "SAVE HER!", level 1's pins, the win
/// screen's NEXT, and level 2 on screen, then a second start that skips the introduction. The presses come from a
/// headless rehearsal of the same run (<see cref="FirstRunRehearsal"/>), so their places and times are the game's own.
/// </summary>
public sealed class FirstRunTests
{
    private const int Width = 540, Height = 960;

    /// <summary>Frames level 2 stays on screen before the picture is taken.</summary>
    private const int SettleFrames = 30;

    /// <summary>The introduction's dirt (its ground's lower band), which the main menu never shows at the bottom.</summary>
    private static readonly SKColor IntroDirt = SKColor.Parse("#A8734A");

    [Fact]
    public void Headless_the_first_run_reaches_level_two_by_pointer_alone_and_saves_it()
    {
        var dir = Directory.CreateTempSubdirectory("brennock-e2e-rehearsal-").FullName;
        try
        {
            var run = FirstRunRehearsal.Run(dir, Width, Height);

            Assert.Equal("PlayGame", run.SceneAtEnd);
            Assert.Contains("lv2", run.LevelTwoMap);
            // The win screen waits about 3 s after the win before it offers NEXT.
            Assert.InRange(run.WinScreenFrame - run.WonFrame, 175, 240);
            AssertSavedAtLevelTwo(dir);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void In_a_window_a_new_player_clicks_and_swipes_to_level_two_and_the_next_start_opens_the_main_menu()
    {
        var work = Directory.CreateTempSubdirectory("brennock-e2e-").FullName;
        try
        {
            var rehearsalDir = Directory.CreateDirectory(Path.Combine(work, "rehearsal")).FullName;
            var dataDir = Directory.CreateDirectory(Path.Combine(work, "data")).FullName;
            var run = FirstRunRehearsal.Run(rehearsalDir, Width, Height);
            var script = Path.Combine(work, "first-run.txt");
            File.WriteAllText(script, run.ScriptText());
            var levelTwoShot = Path.Combine(work, "level2.png");
            string size = $"{Width}x{Height}";

            var (code, err) = WindowedProgram.Run("--input", script, "--window", size, "--frames", (run.LevelTwoFrame + SettleFrames).ToString(),
                "--screenshot", levelTwoShot, "--data-dir", dataDir, "--log");

            Assert.True(code == 0, $"exit {code}: {err}");
            Assert.Contains($"desktop: window {size}, scene Start", err);
            Assert.DoesNotContain("error:", err);
            using (var level2 = Decode(levelTwoShot))
            {
                AssertBusyPicture(level2);
                // Level 2's gold sits on a shelf in mid-air, where level 1 shows only sky.
                Assert.True(HasGoldNear(level2, run.LevelTwoGold), $"no gold near {run.LevelTwoGold}: level 2 is not on screen");
            }
            AssertSavedAtLevelTwo(dataDir);

            var menuShot = Path.Combine(work, "menu.png");
            (code, err) = WindowedProgram.Run("--window", size, "--frames", "90", "--screenshot", menuShot, "--data-dir", dataDir, "--log");

            Assert.True(code == 0, $"exit {code}: {err}");
            Assert.DoesNotContain("error:", err);
            using (var menu = Decode(menuShot))
            {
                AssertBusyPicture(menu);
                var bottom = menu.GetPixel(Width / 2, Height - 30);
                Assert.True(Distance(bottom, IntroDirt) > 100 && bottom.Blue > 200, $"the bottom of the second start is {bottom}: the introduction played again instead of the main menu");
            }
            AssertSavedAtLevelTwo(dataDir);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private static void AssertSavedAtLevelTwo(string dataDir)
    {
        using var prefs = SqlitePreferences.Open(dataDir);
        Assert.Equal(1, prefs.GetInt("currentlevel", -1));
        Assert.Equal(1, prefs.GetInt("FirstOpen", -1));
    }

    private static SKBitmap Decode(string png)
    {
        var bitmap = SKBitmap.Decode(png);
        Assert.NotNull(bitmap);
        Assert.Equal((Width, Height), (bitmap.Width, bitmap.Height));
        return bitmap;
    }

    private static void AssertBusyPicture(SKBitmap bitmap)
    {
        var colours = new HashSet<SKColor>();
        for (int y = 0; y < bitmap.Height; y += 7)
            for (int x = 0; x < bitmap.Width; x += 7) colours.Add(bitmap.GetPixel(x, y));
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the frame looks empty");
    }

    private static bool HasGoldNear(SKBitmap bitmap, Vector2 at, int radius = 30)
    {
        for (int y = (int)at.Y - radius; y <= (int)at.Y + radius; y++)
            for (int x = (int)at.X - radius; x <= (int)at.X + radius; x++)
            {
                if (x < 0 || y < 0 || x >= bitmap.Width || y >= bitmap.Height) continue;
                var c = bitmap.GetPixel(x, y);
                if (c.Red > 200 && c.Green > 140 && c.Blue < 90) return true;
            }
        return false;
    }

    private static double Distance(SKColor a, SKColor b) =>
        Math.Sqrt(Math.Pow(a.Red - b.Red, 2) + Math.Pow(a.Green - b.Green, 2) + Math.Pow(a.Blue - b.Blue, 2));
}
