/*
 * Measures what it costs to animate a crowd, synthesize the game's audio and rasterize its
 * artwork. ArtBenchScenes builds the shared inputs for two kinds of consumer: the BenchmarkDotNet
 * classes, which time repeated single operations, and ArtAndAnimationFigures, which times the same
 * work by stopwatch in one pass. The order inside Measure matters, since a first-run figure is
 * only cold while nothing earlier in the process has run that code. Crowd hands over a live
 * runtime that its caller must dispose.
 */
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brennock.Engine;
using Brennock.Engine.Animation;
using Brennock.Engine.Drawing;
using Brennock.Game.Art;
using Brennock.Game.Art.Rigs;
using Brennock.Game.Sound;

namespace Brennock.Bench;

/// <summary>The scenes the art benchmarks share: a crowd of animated characters, and the kit at full-screen scale.</summary>
internal static class ArtBenchScenes
{
    /// <summary>Pixels per world unit at 1080×1920 with the standard camera (half height 9.95).</summary>
    public static readonly float FullScreenPixelsPerUnit = 1920 / (2 * Camera.DefaultOrthographicSize);

    /// <summary>A headless runtime with <paramref name="count"/> heroes, princesses and enemies, each playing a looping animation.</summary>
    public static (GameRuntime Runtime, List<SkeletonAnimation> Skeletons) Crowd(int count)
    {
        var rt = GameRuntime.CreateHeadless(new RuntimeOptions { DrawBackend = new RecordingDrawBackend { KeepItems = false } });
        GameRigs.Register(rt);
        var rigs = new[] { (HeroRig.Name, HeroAnims.Run), (PrincessRig.Name, PrincessAnims.Hanging), (EnemyRig.Name, EnemyAnims.Walk) };
        var list = new List<SkeletonAnimation>();
        for (int i = 0; i < count; i++)
        {
            // Rigs alternate by index, so 50 characters make 17 heroes, 17 princesses and 16
            // enemies.
            var (rig, anim) = rigs[i % rigs.Length];
            var go = new GameObject(rig + i);
            // Ten columns with x from -5 to 4, and rows 2 units apart from y = -5 upwards. The
            // division is integer: i = 23 lands at x = -2, y = -1.
            go.Transform.LocalPosition = new Vector2(i % 10 - 5, i / 10 * 2 - 5);
            // Odd characters are mirrored, so the crowd also covers negative scale.
            if (i % 2 == 1) go.Transform.LocalScale = new Vector2(-1, 1);
            var sa = go.AddComponent<SkeletonAnimation>();
            // Heroes hold indices 0, 3, 6 and so on, so i % 9 + 1 cycles them through skin1, skin4
            // and skin7. Princesses get null.
            sa.InitialSkin = rig == HeroRig.Name ? $"skin{i % 9 + 1}" : rig == EnemyRig.Name ? EnemyAnims.AxeSkin : null;
            sa.Initialize(rig);
            // Each character starts 37 ms further into its loop than the one before, up to about
            // 1.8 s for index 49, so the crowd does not move in step.
            sa.SetAnimation(0, anim, true).TrackTime = i * 0.037f;
            list.Add(sa);
        }
        return (rt, list);
    }

    /// <summary>Every piece's pixel size on a 1080×1920 screen (UI pieces are in reference pixels of that screen).</summary>
    public static (ArtPiece Piece, int W, int H)[] FullScreenSizes(ArtKit kit) =>
        kit.Pieces.Select(p =>
        {
            // World pieces scale by about 96.5 pixels per unit, so one 2 units wide becomes 193
            // pixels after rounding up. Other pieces are already in pixels. The floor of 1 keeps a
            // piece of zero size from asking for an empty raster.
            float s = p.Space == ArtSpace.World ? FullScreenPixelsPerUnit : 1;
            return (p, Math.Max(1, (int)MathF.Ceiling(p.Size.X * s)), Math.Max(1, (int)MathF.Ceiling(p.Size.Y * s)));
        }).ToArray();
}

/// <summary>50 animated skeletons: a whole engine frame (update, pose, collect into the draw list, sort), and the animation part alone.</summary>
[MemoryDiagnoser]
public class SkeletonCrowdBench
{
    private GameRuntime _rt = null!;
    private List<SkeletonAnimation> _skeletons = null!;
    private readonly DrawList _list = new();

    [GlobalSetup]
    public void Setup()
    {
        (_rt, _skeletons) = ArtBenchScenes.Crowd(50);
        // Half a second of game time, so that first-frame work is done before anything is
        // measured.
        for (int i = 0; i < 30; i++) _rt.Frame(1 / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    [Benchmark(Description = "engine frame with 50 skeletons")]
    public void Frame() => _rt.Frame(1 / 60f);

    [Benchmark(Description = "50 skeletons: update + pose + collect")]
    public int AnimateAndCollect()
    {
        // The list is reused between calls, and clearing it keeps the returned count to that of
        // one pass.
        _list.Clear();
        foreach (var s in _skeletons)
        {
            // State carries over from call to call, so successive iterations pose different
            // moments of the looping animations.
            s.State.Update(1 / 60f);
            s.Pose();
            s.CollectDraw(_list);
        }
        return _list.Count;
    }
}

/// <summary>Start-up synthesis of every effect and music loop.</summary>
public class SoundSynthesisBench
{
    [Benchmark(Description = "synthesize all sounds and music")]
    public int Synthesize() => GameSounds.Synthesize().Count;
}

/// <summary>Rasterizing the whole kit at full-screen scale, one piece after another.</summary>
public class ArtRasterizeBench
{
    private (ArtPiece Piece, int W, int H)[] _sizes = null!;
    private Palette _palette = null!;

    [GlobalSetup]
    public void Setup()
    {
        var kit = new ArtKit();
        _sizes = ArtBenchScenes.FullScreenSizes(kit);
        _palette = kit.Palette;
    }

    [Benchmark(Description = "rasterize the whole kit at 1080x1920 scale")]
    public long RasterizeAll()
    {
        long bytes = 0;
        // Summing the lengths gives the benchmark a result that depends on each raster, so the
        // work cannot be dropped as unused.
        foreach (var (piece, w, h) in _sizes) bytes += piece.Rasterize(w, h, _palette).Pixels.Length;
        return bytes;
    }
}

/// <summary>The same three measurements by stopwatch, including the cold first run that start-up pays.</summary>
public sealed class ArtAndAnimationFigures : IStopwatchFigures
{
    public string Name => "art, animation and sound";

    public IEnumerable<(string, double, string)> Measure()
    {
        // Sound first: its cold figure is what a fresh process pays at start-up (JIT included).
        var sw = Stopwatch.StartNew();
        GameSounds.Synthesize();
        double cold = sw.Elapsed.TotalMilliseconds;
        yield return ("sounds + music, first synthesis in the process", cold, "ms");
        var warm = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            // Every figure is read before its yield and the watch restarted afterwards, so time
            // the consumer spends between figures is not counted.
            sw.Restart();
            GameSounds.Synthesize();
            warm.Add(sw.Elapsed.TotalMilliseconds);
        }
        yield return ("sounds + music, warm (median of 5)", Median(warm), "ms");
        sw.Restart();
        // Calls the renderers directly in plain loops and drops the results, giving the total work
        // on a single thread to set against the Synthesize figures.
        foreach (var r in SoundBank.All) r.Render(GameSounds.EffectRate);
        foreach (var m in MusicStyle.All) MusicComposer.Render(m, GameSounds.MusicRate);
        yield return ("sounds + music, warm, on one thread", sw.Elapsed.TotalMilliseconds, "ms");
        yield return ("audio made", GameSounds.Clips.Sum(c => c.Seconds), "s");

        var (rt, skeletons) = ArtBenchScenes.Crowd(50);
        // In an iterator the runtime is disposed when enumeration leaves this block, or when the
        // consumer disposes the enumerator early.
        using (rt)
        {
            // One second of game time is run untimed, so start-up work does not show up as the
            // worst frame.
            for (int i = 0; i < 60; i++) rt.Frame(1 / 60f);
            var frames = new List<double>();
            for (int i = 0; i < 600; i++)
            {
                sw.Restart();
                rt.Frame(1 / 60f);
                frames.Add(sw.Elapsed.TotalMilliseconds);
            }
            yield return ("engine frame, 50 skeletons (mean of 600)", frames.Average(), "ms/frame");
            yield return ("engine frame, 50 skeletons (worst of 600)", frames.Max(), "ms/frame");
            var list = new DrawList();
            var anim = new List<double>();
            // Repeats only the animation calls on the same skeletons, outside the engine's frame,
            // so the mean can be read as a share of the frame figure above.
            for (int i = 0; i < 600; i++)
            {
                sw.Restart();
                list.Clear();
                foreach (var s in skeletons)
                {
                    s.State.Update(1 / 60f);
                    s.Pose();
                    s.CollectDraw(list);
                }
                anim.Add(sw.Elapsed.TotalMilliseconds);
            }
            yield return ("50 skeletons: update + pose + collect (mean)", anim.Average(), "ms/frame");
            // The list still holds the last pass only, as each pass clears it first.
            yield return ("draw items per frame", list.Count, "items");
            // Counted in a separate loop without the timing list, whose growth would otherwise be
            // charged to the engine.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) rt.Frame(1 / 60f);
            yield return ("allocated per engine frame", (GC.GetAllocatedBytesForCurrentThread() - before) / 100.0, "bytes");
        }

        var kit = new ArtKit();
        var sizes = ArtBenchScenes.FullScreenSizes(kit);
        sw.Restart();
        long px = 0;
        foreach (var (piece, w, h) in sizes) px += (long)w * h;
        // First rasterization in this method, so the figure includes JIT compilation. The pixel
        // sum above it falls under the same watch but is only a few additions.
        foreach (var (piece, w, h) in sizes) piece.Rasterize(w, h, kit.Palette);
        yield return ($"whole kit at 1080x1920 scale, first run ({sizes.Length} pieces, {px / 1e6:F1} Mpx)", sw.Elapsed.TotalMilliseconds, "ms");
        var raster = new List<double>();
        for (int i = 0; i < 3; i++)
        {
            sw.Restart();
            foreach (var (piece, w, h) in sizes) piece.Rasterize(w, h, kit.Palette);
            raster.Add(sw.Elapsed.TotalMilliseconds);
        }
        yield return ("whole kit at 1080x1920 scale, warm, one thread (median of 3)", Median(raster), "ms");
        sw.Restart();
        // Same pieces and palette as the warm run, spread over the thread pool. This is wall time,
        // so the ratio of the two figures is the speed-up.
        Parallel.ForEach(sizes, s => s.Piece.Rasterize(s.W, s.H, kit.Palette));
        yield return ("whole kit at 1080x1920 scale, warm, in parallel", sw.Elapsed.TotalMilliseconds, "ms");
    }

    private static double Median(List<double> v)
    {
        // Sorts a copy and takes the middle element, index 2 of 5 or 1 of 3. An even count would
        // give the upper of the two middle values, and an empty list would throw.
        var s = v.OrderBy(x => x).ToArray();
        return s[s.Length / 2];
    }
}
