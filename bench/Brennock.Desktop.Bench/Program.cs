using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Brennock.Desktop.Rendering;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EColor = Brennock.Engine.Drawing.Color;

// Drawing benchmark of the raylib backend, run in a real window (under Xvfb in CI):
//   frames [N] [WxH]  2,000 vector sprites and a 1,000-particle liquid, N measured frames (default 600) after a warm-up,
//                beside an empty frame, sprites only and liquid only, measured the same way in the same run
//   level N [F] [WxH]  the game's level N in play, F measured frames, beside the same number of plain textured quads
//                covering the same pixels, measured the same way in the same run (the yardstick for the draw path)
//   scene NAME [F]  a registered scene (default "LiquidGallery") drawn the same way, F measured frames (default 400)
//   kingdom [R]  opening the kingdom view over the menu, warm: first-frame time over R rounds (default 20), beside the
//                hero shop's first frame and a plain menu frame, measured the same way in the same run
//   bare [F] [WxH]  a bare raylib window (540x960 unless given) drawing F empty frames: the yardstick for cold start
//                and resident memory (time it, and the game with --frames, as whole processes side by side; compare
//                memory at the size the game's window had, as the window's buffers are process memory under Xvfb)
//   hello        prints one line and exits
// Frame times are wall time of one backend frame (building the batch, the draw calls and the buffer swap).

var mode = args.Length > 0 ? args[0] : "frames";
if (mode == "hello")
{
    Console.WriteLine("hello");
    return 0;
}
if (mode == "kingdom") return KingdomFrames.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20, 1080, 1920);
if (mode == "bare")
{
    var bareSize = args.Skip(2).FirstOrDefault(a => a.Contains('x'))?.Split('x').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray() ?? [540, 960];
    return BareWindow.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1, args.Contains("msaa"), bareSize[0], bareSize[1]);
}
if (mode == "level")
{
    int level = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 30;
    int count = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 600;
    var wh = (args.Length > 3 ? args[3] : "1080x1920").Split('x').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
    return LevelFrames.Run(level, count, wh[0], wh[1]);
}
if (mode == "scene")
{
    string name = args.Length > 1 ? args[1] : "LiquidGallery";
    int count = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 400;
    return LevelFrames.Run(name, null, count, 1080, 1920);
}
int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
var size = (args.Length > 2 ? args[2] : "1080x1920").Split('x').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();

SetTraceLogLevel(TraceLogLevel.Error);
InitWindow(size[0], size[1], "Brennock bench");
SetTargetFPS(0);
var log = new Diagnostics();
var backend = new RaylibDrawBackend(log);
var view = new RenderView(size[0], size[1], Vector2.Zero, Camera.DefaultOrthographicSize, new EColor(40, 44, 60));

var scene = new BenchScene(seed: 7);
Console.WriteLine($"window {size[0]}x{size[1]}, {frames} frames each");
Report("empty frame", Measure(backend, view, frames, _ => { }));
Report("2,000 sprites", Measure(backend, view, frames, scene.Sprites));
Report("1,000 liquid particles", Measure(backend, view, frames, scene.Liquid));
Report("2,000 sprites + liquid", Measure(backend, view, frames, l => { scene.Sprites(l); scene.Liquid(l); }));
Report("yardstick: raylib quads", RaylibQuads(frames, (int)MathF.Round(0.6f * size[1] / (2 * Camera.DefaultOrthographicSize))));
Console.WriteLine($"sprite rasterizations in all runs: {backend.SpriteRasterizations}");
foreach (var line in log.Lines) Console.WriteLine("log: " + line);

backend.Dispose();
CloseWindow();
return 0;

static double[] Measure(RaylibDrawBackend backend, RenderView view, int frames, Action<DrawList> fill)
{
    var list = new DrawList();
    var times = new double[frames];
    var sw = new Stopwatch();
    for (int f = -60; f < frames; f++)
    {
        sw.Restart();
        list.Clear();
        fill(list);
        list.Sort();
        backend.Render(list, view);
        sw.Stop();
        if (f >= 0) times[f] = sw.Elapsed.TotalMilliseconds;
    }
    return times;
}

// The same number of rotated textured quads of the same size through raylib's own DrawTexturePro: what this machine's
// OpenGL can do at best, for a ratio that does not depend on how loaded or fast the machine is.
static double[] RaylibQuads(int frames, int px)
{
    var img = GenImageGradientRadial(64, 64, 0.5f, new Raylib_cs.Color(255, 80, 80, 255), new Raylib_cs.Color(0, 0, 0, 0));
    var tex = LoadTextureFromImage(img);
    UnloadImage(img);
    SetTextureFilter(tex, TextureFilter.Bilinear);
    var rnd = new Random(7);
    var at = Enumerable.Range(0, 2000).Select(_ => new Vector2(rnd.Next(GetScreenWidth()), rnd.Next(GetScreenHeight()))).ToArray();
    var times = new double[frames];
    var sw = new Stopwatch();
    for (int f = -60; f < frames; f++)
    {
        sw.Restart();
        BeginDrawing();
        ClearBackground(new Raylib_cs.Color(40, 44, 60, 255));
        for (int i = 0; i < at.Length; i++)
            DrawTexturePro(tex, new Rectangle(0, 0, 64, 64), new Rectangle(at[i].X, at[i].Y, px, px), new Vector2(px / 2f), (f + i) * 0.5f, Raylib_cs.Color.White);
        EndDrawing();
        sw.Stop();
        if (f >= 0) times[f] = sw.Elapsed.TotalMilliseconds;
    }
    UnloadTexture(tex);
    return times;
}

static void Report(string what, double[] t)
{
    var s = t.Order().ToArray();
    double P(double q) => s[Math.Min(s.Length - 1, (int)Math.Ceiling(q * s.Length) - 1)];
    Console.WriteLine(FormattableString.Invariant($"{what,-26} p50 {P(0.5),6:0.00} ms   p99 {P(0.99),6:0.00} ms   mean {t.Average(),6:0.00} ms   max {s[^1],6:0.00} ms   ({t.Length} frames)"));
}

/// <summary>The benchmark's picture: eight kinds of vector sprite scattered and spinning, and a pool of liquid.</summary>
internal sealed class BenchScene
{
    private readonly Sprite[] _kinds;
    private readonly Vector2[] _pos;
    private readonly float[] _spin;
    private readonly int[] _kind;
    private readonly Vector2[] _drops;
    private readonly Vector2[] _dropBase;
    private int _frame;

    public BenchScene(int seed)
    {
        var rnd = new Random(seed);
        _kinds = Enumerable.Range(0, 8).Select(k => new Sprite($"bench-{k}", new Vector2(0.6f, 0.6f), (w, h) => Blob(w, h, k))).ToArray();
        _pos = new Vector2[2000];
        _spin = new float[2000];
        _kind = new int[2000];
        for (int i = 0; i < _pos.Length; i++)
        {
            _pos[i] = new Vector2((float)(rnd.NextDouble() * 11 - 5.5), (float)(rnd.NextDouble() * 19 - 9.5));
            _spin[i] = (float)(rnd.NextDouble() * 2 - 1);
            _kind[i] = rnd.Next(_kinds.Length);
        }
        _dropBase = new Vector2[1000];
        for (int i = 0; i < _dropBase.Length; i++)
            _dropBase[i] = new Vector2(-4 + (i % 50) * 0.16f, -8 + (i / 50) * 0.16f);
        _drops = new Vector2[1000];
    }

    public void Sprites(DrawList list)
    {
        _frame++;
        for (int i = 0; i < _pos.Length; i++)
        {
            var m = Matrix3x2.CreateRotation(_spin[i] * _frame * 0.02f) * Matrix3x2.CreateTranslation(_pos[i]);
            list.AddSprite(_kinds[_kind[i]], m, EColor.White, layer: i % 4, order: i);
        }
    }

    public void Liquid(DrawList list)
    {
        for (int i = 0; i < _drops.Length; i++)
            _drops[i] = _dropBase[i] + new Vector2(MathF.Sin(_frame * 0.05f + i) * 0.05f, MathF.Cos(_frame * 0.04f + i * 0.7f) * 0.05f);
        list.Add(new DrawItem
        {
            Kind = DrawKind.Liquid, Space = DrawSpace.World, Layer = 10, Transform = Matrix3x2.Identity,
            Color = new EColor(40, 150, 255, 235), Points = _drops, PointCount = _drops.Length, Radius = 0.09f,
        });
    }

    /// <summary>A round shape with k bumps, a rim and a shine: vector art rasterized at any size.</summary>
    private static RgbaImage Blob(int w, int h, int k)
    {
        var img = new RgbaImage(w, h);
        var hue = new EColor((byte)(80 + k * 20), (byte)(200 - k * 15), (byte)(120 + k * 16));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w * 2 - 1, v = (y + 0.5f) / h * 2 - 1;
                float r = MathF.Sqrt(u * u + v * v), a = MathF.Atan2(v, u);
                float edge = 0.8f + 0.12f * MathF.Cos(a * (3 + k));
                float cover = Math.Clamp((edge - r) * w / 2, 0, 1);
                if (cover <= 0) continue;
                var c = r > edge - 0.12f ? new EColor((byte)(hue.R / 2), (byte)(hue.G / 2), (byte)(hue.B / 2)) : hue;
                if (u < -0.1f && v < -0.1f && r < 0.45f) c = EColor.Lerp(c, EColor.White, 0.35f);
                img[x, y] = c.WithAlpha(cover);
            }
        return img;
    }
}
