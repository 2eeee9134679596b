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
    private static readonly string Program = Path.Combine(AppContext.BaseDirectory, "Brennock.dll");

    [GeneratedRegex(@"desktop: window (\d+)x(\d+)")]
    private static partial Regex WindowLine();

    private static string? OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    private static (int Code, string Err) RunProgram(params string[] args)
    {
        var xvfb = OnPath("xvfb-run");
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (xvfb is null && !display) Assert.Skip("no xvfb-run on PATH and no DISPLAY: the windowed smoke test cannot run here");

        var psi = new ProcessStartInfo(xvfb ?? "dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        if (xvfb is not null)
            foreach (var a in new[] { "-a", "-s", "-screen 0 1080x1920x24", "dotnet" }) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(Program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        _ = p.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        // A guard against a hung window, not a timing: a run takes a few seconds.
        if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the program did not finish within two minutes");
        }
        return (p.ExitCode, err.Result);
    }

    [Fact]
    public void The_gallery_opens_a_window_and_saves_a_finished_picture_of_its_last_frame()
    {
        var dir = Directory.CreateTempSubdirectory("brennock-smoke-").FullName;
        try
        {
            var png = Path.Combine(dir, "x.png");
            var (code, err) = RunProgram("--scene", "UiGallery", "--frames", "120", "--screenshot", png, "--data-dir", dir);

            Assert.True(code == 0, $"exit {code}: {err}");
            var m = WindowLine().Match(err);
            Assert.True(m.Success, "the program says which window it opened: " + err);
            using var bitmap = SKBitmap.Decode(png);
            Assert.NotNull(bitmap);
            Assert.Equal(int.Parse(m.Groups[1].Value), bitmap.Width);
            Assert.Equal(int.Parse(m.Groups[2].Value), bitmap.Height);

            var colours = new HashSet<SKColor>();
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
            File.WriteAllText(script, FormattableString.Invariant($"0.30 down {p.X} {p.Y}\n0.40 up {p.X} {p.Y}\n"));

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
