/*
 * Times one game scene against a synthetic load of the same size in the same window. Run opens the
 * session and window, and an untimed warm-up counts the shapes and pixels the scene writes. Those
 * averages size a Yardstick, whose frames then alternate with the scene's. Stats turns the three
 * time series into percentiles and means, and also serves the kingdom benchmark. The window must
 * be open before the backend or the Yardstick is made, and must close only after both are
 * disposed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Brennock.Desktop.Launch;
using Brennock.Desktop.Rendering;
using Brennock.Desktop.Windowing;
using Raylib_cs;
using static Raylib_cs.Raylib;

/// <summary>
/// A level of the game in play, drawn by the real backend in a real window, frame by frame at a fixed 1/60 s, beside
/// its yardstick: as many plain textured quads as the level's frame wrote, covering as many pixels, through raylib's
/// own DrawTexturePro. The ratio of the two is the draw path's overhead over what the machine's OpenGL can do.
/// </summary>
internal static class LevelFrames
{
    public static int Run(int level, int frames, int width, int height) => Run("PlayGame", level, frames, width, height);

    /// <summary>
    /// A null level runs the scene by name alone, and the report is then labelled with that name.
    /// At least one frame is needed, because the percentiles and means throw on empty arrays.
    /// </summary>
    public static int Run(string sceneName, int? level, int frames, int width, int height)
    {
        // The process id keeps benchmarks running at the same time out of each other's data; the
        // directory is deleted at the end.
        var dataDir = Path.Combine(Path.GetTempPath(), "brennock-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dataDir);
        var plan = new LaunchPlan { Arguments = new Arguments { Level = level, Scene = sceneName, Window = (width, height) }, DataDir = dataDir };
        var (runtime, scene) = GameSession.Create(plan);
        SetTraceLogLevel(TraceLogLevel.Error);
        InitWindow(width, height, "Brennock level bench");
        // Zero lifts raylib's frame cap, so no wait for a target rate is counted in the times.
        SetTargetFPS(0);
        Console.WriteLine($"GL renderer: {Rlgl.GetVersion()} (raylib GL version id), window {width}x{height}, {frames} frames each");
        var backend = new RaylibDrawBackend(runtime.Log);
        runtime.DrawBackend = backend;
        runtime.Services.Set(backend.TextMeasurer);
        // Fitted to the size the window really got, which can differ from the one requested.
        var vp = Letterbox.Fit(GetScreenWidth(), GetScreenHeight());
        runtime.Screen.Resize(vp.Width, vp.Height);
        backend.Viewport = vp;
        runtime.Scenes.LoadSceneNow(scene);

        // The warm-up also sizes the yardstick: the level's shapes and pixels per frame.
        double shapes = 0, area = 0, changes = 0;
        const int warmup = 120;
        for (int f = 0; f < warmup; f++)
        {
            // Reset before each frame, so the sums below add up single-frame counts.
            Batch.ResetCount();
            runtime.Frame(1f / 60f);
            shapes += Batch.Shapes;
            area += Batch.Area;
            changes += Batch.TextureChanges;
        }
        int quads = (int)Math.Round(shapes / warmup);
        // Side of a square with the average area per shape: 60,000 shapes and 240,000,000 pixels
        // over 120 frames give 500 quads of 4,000 pixels, about 63 px a side. The Max avoids
        // dividing by zero when nothing was drawn.
        float side = MathF.Sqrt((float)(area / warmup / Math.Max(1, quads)));
        var yard = new Yardstick(quads, side);

        // Level and yardstick frames take turns, so both see the same machine: it is shared and its speed drifts.
        var levelTimes = new double[frames];
        var updateTimes = new double[frames];
        var yardTimes = new double[frames];
        long passes0 = backend.LiquidPasses;
        int gc0 = GC.CollectionCount(0);
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long levelBytes = 0;
        var sw = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            long b = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            // Updating without rendering lets the draw be timed alone; only the draw time enters
            // the ratio to the yardstick.
            runtime.Frame(1f / 60f, render: false);
            sw.Stop();
            updateTimes[f] = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            runtime.Render();
            sw.Stop();
            // Added before the yardstick runs, so its allocations stay out; the gen-0 count, in
            // contrast, spans the whole loop.
            levelBytes += GC.GetAllocatedBytesForCurrentThread() - b;
            levelTimes[f] = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            yard.Frame(f);
            sw.Stop();
            yardTimes[f] = sw.Elapsed.TotalMilliseconds;
        }
        long liquidPasses = backend.LiquidPasses - passes0;
        int gcs = GC.CollectionCount(0) - gc0;
        string name = level is { } n ? $"level {n}" : sceneName;
        Stats.Report($"{name} update", updateTimes);
        Stats.Report($"{name} draw", levelTimes);
        Stats.Report($"yardstick: {quads} quads", yardTimes);
        Console.WriteLine(FormattableString.Invariant(
            $"ratio (p50) {Stats.P(levelTimes, 0.5) / Stats.P(yardTimes, 0.5):0.00}x   ratio (mean) {levelTimes.Average() / yardTimes.Average():0.00}x   quad side {side:0} px, {changes / warmup:0} texture changes a frame"));
        Console.WriteLine(FormattableString.Invariant(
            $"liquid passes {liquidPasses} in {frames} frames; managed allocation {levelBytes / (double)frames:0} B per level frame (update and draw), {gcs} gen-0 collections"));
        foreach (var line in runtime.Log.Lines.Where(l => l.Contains("error", StringComparison.OrdinalIgnoreCase))) Console.WriteLine("log: " + line);

        // GPU resources go first, since CloseWindow destroys the OpenGL context they belong to.
        yard.Dispose();
        runtime.Dispose();
        backend.Dispose();
        CloseWindow();
        // A file still in use must not fail a finished run, so an IOException only leaves the
        // directory behind.
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        return 0;
    }
}

/// <summary>Plain textured quads through raylib's DrawTexturePro, one texture, no state changes: the floor of a frame.</summary>
internal sealed class Yardstick : IDisposable
{
    private readonly Texture2D _tex;
    private readonly Vector2[] _at;
    private readonly float _side;

    public Yardstick(int quads, float side)
    {
        var img = GenImageGradientRadial(64, 64, 0.5f, new Color(255, 80, 80, 255), new Color(0, 0, 0, 0));
        _tex = LoadTextureFromImage(img);
        UnloadImage(img);
        SetTextureFilter(_tex, TextureFilter.Bilinear);
        // The fixed seed repeats the same layout for a given quad count and window size.
        var rnd = new Random(7);
        _at = Enumerable.Range(0, quads).Select(_ => new Vector2(rnd.Next(GetScreenWidth()), rnd.Next(GetScreenHeight()))).ToArray();
        _side = side;
    }

    public void Frame(int f)
    {
        BeginDrawing();
        ClearBackground(new Color(40, 44, 60, 255));
        for (int i = 0; i < _at.Length; i++)
            DrawTexturePro(_tex, new Rectangle(0, 0, 64, 64), new Rectangle(_at[i].X, _at[i].Y, _side, _side), new Vector2(_side / 2f), 0, Color.White);
        EndDrawing();
    }

    public void Dispose() => UnloadTexture(_tex);
}

internal static class Stats
{
    /// <summary>
    /// Nearest-rank percentile over a sorted copy, leaving the caller's frame order intact: for 600
    /// times, q = 0.5 gives index 299, the 300th smallest. The clamp keeps q = 0 at the first
    /// entry.
    /// </summary>
    public static double P(double[] t, double q)
    {
        var s = t.Order().ToArray();
        return s[Math.Min(s.Length - 1, Math.Max(0, (int)Math.Ceiling(q * s.Length) - 1))];
    }

    public static void Report(string what, double[] t) =>
        Console.WriteLine(FormattableString.Invariant(
            $"{what,-26} p50 {P(t, 0.5),6:0.00} ms   p99 {P(t, 0.99),6:0.00} ms   mean {t.Average(),6:0.00} ms   ({t.Length} frames)"));
}
