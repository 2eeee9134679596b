/*
 * Runs the built program from the command line and judges it from outside, by its exit code, its
 * standard error and the picture it saves. One test compares the screenshot with the window size
 * that the program logs and looks for real content in it. The other feeds a scripted click and
 * waits for the button's log line. Both give the program a temporary data folder and delete it
 * afterwards, even on failure.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.RegularExpressions;
using Brennock.Game.Ui.Gallery;
using SkiaSharp;

namespace Brennock.Desktop.Tests;

/// <summary>
/// The real program in a real window: started as its own process under a virtual X server (xvfb-run), the way CI
/// runs it. Skipped, saying so, on machines with neither xvfb-run nor a display.
/// </summary>
public partial class SmokeTests
{
    /// <summary>
    /// The two groups capture the width and height, which the screenshot test compares with the
    /// saved picture.
    /// </summary>
    [GeneratedRegex(@"desktop: window (\d+)x(\d+)")]
    private static partial Regex WindowLine();

    private static (int Code, string Err) RunProgram(params string[] args) => WindowedProgram.Run(args);

    [Fact]
    public void The_gallery_opens_a_window_and_saves_a_finished_picture_of_its_last_frame()
    {
        var dir = Directory.CreateTempSubdirectory("brennock-smoke-").FullName;
        try
        {
            var png = Path.Combine(dir, "x.png");
            var (code, err) = RunProgram("--scene", "UiGallery", "--frames", "120", "--screenshot", png, "--data-dir", dir);

            Assert.True(code == 0, $"exit {code}: {err}");
            // No window size is passed in this run, so the expected size has to come from the log.
            var m = WindowLine().Match(err);
            Assert.True(m.Success, "the program says which window it opened: " + err);
            using var bitmap = SKBitmap.Decode(png);
            Assert.NotNull(bitmap);
            Assert.Equal(int.Parse(m.Groups[1].Value), bitmap.Width);
            Assert.Equal(int.Parse(m.Groups[2].Value), bitmap.Height);

            var colours = new HashSet<SKColor>();
            // A sample every 7 pixels each way reads about one pixel in 49, enough to tell a drawn
            // gallery from a blank or single-coloured frame.
            for (int y = 0; y < bitmap.Height; y += 7)
                for (int x = 0; x < bitmap.Width; x += 7) colours.Add(bitmap.GetPixel(x, y));
            Assert.True(colours.Count > 200, $"only {colours.Count} colours: the frame looks empty");
            // The title bar is orange, the cards white.
            var title = bitmap.GetPixel(bitmap.Width / 2, 4);
            Assert.True(title.Red > 200 && title.Green is > 100 and < 200 && title.Blue < 80, $"title bar is {title}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_scripted_click_on_play_reaches_the_gallery()
    {
        var dir = Directory.CreateTempSubdirectory("brennock-click-").FullName;
        try
        {
            // A 540×960 window shows the 1080×1920 canvas at half scale.
            var p = UiGalleryScene.PlayButtonCenter * 0.5f;
            var script = Path.Combine(dir, "click.txt");
            // Each script line holds a time, an action and a window position. Invariant formatting
            // keeps the decimal point on machines whose culture writes a comma, where the numbers
            // would otherwise come out differently.
            File.WriteAllText(script, FormattableString.Invariant($"0.30 down {p.X} {p.Y}\n0.40 up {p.X} {p.Y}\n"));

            // The window size is fixed because the click position above was worked out for exactly
            // 540x960.
            var (code, err) = RunProgram("--scene", "UiGallery", "--frames", "60", "--window", "540x960", "--input", script, "--data-dir", dir);

            Assert.True(code == 0, $"exit {code}: {err}");
            Assert.Contains("desktop: window 540x960", err);
            Assert.Contains("ui: button 'Play' clicked", err);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
