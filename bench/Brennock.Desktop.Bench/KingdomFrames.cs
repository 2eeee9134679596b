using System.Diagnostics;
using System.Globalization;
using Brennock.Desktop.Launch;
using Brennock.Desktop.Rendering;
using Brennock.Desktop.Windowing;
using Brennock.Game.Kingdom;
using Brennock.Game.Ui.Heroes;
using Raylib_cs;
using static Raylib_cs.Raylib;

/// <summary>
/// Opening the kingdom view over the main menu, warm: the time from the kingdom button's message to the end of the
/// first frame that draws the view (making the popup, its map, buildings and builders, and drawing it), beside the
/// same measure for the hero shop, another big popup, and a plain menu frame. Each round reloads the menu (popups go
/// with their scene) and takes the three in turn, so all see the same machine.
/// </summary>
internal static class KingdomFrames
{
    public static int Run(int rounds, int width, int height)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "brennock-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dataDir);
        var plan = new LaunchPlan { Arguments = new Arguments { Scene = "MainMenu", Window = (width, height) }, DataDir = dataDir };
        var (runtime, scene) = GameSession.Create(plan);
        SetTraceLogLevel(TraceLogLevel.Error);
        InitWindow(width, height, "Brennock kingdom bench");
        SetTargetFPS(0);
        var backend = new RaylibDrawBackend(runtime.Log);
        runtime.DrawBackend = backend;
        runtime.Services.Set(backend.TextMeasurer);
        var vp = Letterbox.Fit(GetScreenWidth(), GetScreenHeight());
        runtime.Screen.Resize(vp.Width, vp.Height);
        backend.Viewport = vp;

        var kingdom = new double[rounds];
        var shop = new double[rounds];
        var plain = new double[rounds];
        var sw = new Stopwatch();
        // Two warm-up rounds: the first opening of each view rasterizes its art and compiles its code.
        for (int r = -2; r < rounds; r++)
        {
            double k = Open(() => runtime.Bus.Publish(new WorldManager.Message(WorldManager.Type.World)));
            double s = Open(() => runtime.Bus.Publish(new ShopHeroPopup.Message()));
            double p = Open(() => { });
            if (r < 0) continue;
            kingdom[r] = k;
            shop[r] = s;
            plain[r] = p;
        }
        Stats.Report("kingdom view first frame", kingdom);
        Stats.Report("hero shop first frame", shop);
        Stats.Report("plain menu frame", plain);
        Console.WriteLine(FormattableString.Invariant(
            $"ratio kingdom / hero shop (p50) {Stats.P(kingdom, 0.5) / Stats.P(shop, 0.5):0.00}x   kingdom / plain menu frame (p50) {Stats.P(kingdom, 0.5) / Stats.P(plain, 0.5):0.00}x"));
        foreach (var line in runtime.Log.Lines.Where(l => l.Contains("error", StringComparison.OrdinalIgnoreCase))) Console.WriteLine("log: " + line);

        runtime.Dispose();
        backend.Dispose();
        CloseWindow();
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        return 0;

        double Open(Action ask)
        {
            runtime.Scenes.LoadSceneNow(scene);
            for (int f = 0; f < 30; f++) runtime.Frame(1f / 60f);
            sw.Restart();
            ask();
            runtime.Frame(1f / 60f);
            sw.Stop();
            return sw.Elapsed.TotalMilliseconds;
        }
    }
}
