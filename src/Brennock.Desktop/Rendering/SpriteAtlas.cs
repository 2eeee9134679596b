using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Brennock.Desktop.Rendering;

/// <summary>
/// Rasterized sprites, kept on a few 2048×2048 atlas pages so thousands of sprites draw in a handful of draw calls.
/// A sprite is rasterized at the pixel size it appears at, rounded up to a size bucket (quarter-octave steps), so
/// a sprite that scales smoothly is rasterized again only every ~19 % of growth. Each entry is keyed by sprite id,
/// version and bucket. When every page is full, the page used longest ago (never one used in this frame, whose
/// quads are still waiting in the batch) is wiped and refilled on demand. Sprites larger than half a page get
/// their own texture, freed after a few seconds unused.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    private const int PageSize = 2048;
    private const int Pad = 2;
    private const int MaxPages = 4;
    private const int LargeLimit = PageSize / 2;
    private const int MaxBucket = 4096;
    private const long OwnTextureFrames = 300;

    private readonly record struct Key(int SpriteId, int Version, int Width, int Height);

    private sealed class Entry
    {
        public Page? Page;
        public Texture2D Own;
        public Vector4 Uv;
        public long LastUsed;
    }

    private sealed class Shelf
    {
        public int Y, Height, X;
    }

    private sealed class Page
    {
        public Texture2D Texture;
        public readonly List<Shelf> Shelves = new();
        public readonly List<Key> Keys = new();
        public int NextY;
        public long LastUsed = -1;
    }

    private readonly Dictionary<Key, Entry> _entries = new();
    private readonly List<Page> _pages = new();
    private readonly HashSet<int> _failed = new();
    private readonly Diagnostics _log;

    public SpriteAtlas(Diagnostics log) => _log = log;

    /// <summary>Rasterizations done so far (a benchmark figure: it should stop growing in steady state).</summary>
    public int Rasterizations { get; private set; }

    public int Pages => _pages.Count;

    /// <summary>The size bucket for a picture <paramref name="pixels"/> wide or tall.</summary>
    public static int Bucket(float pixels)
    {
        if (!(pixels > 16)) return 16;
        if (pixels >= MaxBucket) return MaxBucket;
        int k = Math.Max(0, (int)MathF.Floor(4 * MathF.Log2(pixels / 16f)));
        while (Step(k) < pixels) k++;
        return Math.Min(MaxBucket, Step(k));

        static int Step(int k) => (int)MathF.Round(16 * MathF.Pow(2, k / 4f));
    }

    /// <summary>The texture and coordinates of <paramref name="sprite"/> at about <paramref name="pixelW"/>×<paramref name="pixelH"/>.</summary>
    public bool TryGet(Sprite sprite, float pixelW, float pixelH, long frame, out uint texture, out Vector4 uv)
    {
        var key = KeyOf(sprite, pixelW, pixelH);
        if (!_entries.TryGetValue(key, out var e))
        {
            e = Add(sprite, key, Rasterize(sprite, key), frame);
            if (e is null) { texture = 0; uv = default; return false; }
        }
        e.LastUsed = frame;
        if (e.Page is { } p) p.LastUsed = frame;
        texture = e.Page?.Texture.Id ?? e.Own.Id;
        uv = e.Uv;
        return true;
    }

    private static Key KeyOf(Sprite sprite, float pixelW, float pixelH) => new(sprite.Id, sprite.Version, Bucket(pixelW), Bucket(pixelH));

    /// <summary>Whether <paramref name="sprite"/> needs rasterizing to be drawn at about that size.</summary>
    public bool IsMissing(Sprite sprite, float pixelW, float pixelH) =>
        !_failed.Contains(sprite.Id) && !_entries.ContainsKey(KeyOf(sprite, pixelW, pixelH));

    /// <summary>
    /// Rasterizes the pictures of <paramref name="wanted"/> that are missing side by side (<see cref="ParallelRaster"/>),
    /// then places them in the order given, the order drawing would have placed them in, so pages fill the same way.
    /// A screen that shows many new pictures at once (the first frame, a level's first frame) waits for the slowest
    /// picture instead of their sum.
    /// </summary>
    public void Prefetch(List<(Sprite Sprite, float Width, float Height)> wanted, long frame)
    {
        _prefetchKeys.Clear();
        _prefetchOrder.Clear();
        _prefetchJobs.Clear();
        foreach (var (sprite, w, h) in wanted)
        {
            var key = KeyOf(sprite, w, h);
            if (_failed.Contains(sprite.Id) || _entries.ContainsKey(key) || !_prefetchKeys.Add(key)) continue;
            _prefetchOrder.Add(key);
            _prefetchJobs.Add(new ParallelRaster.Job(sprite, key.Width, key.Height));
        }
        if (_prefetchJobs.Count == 0) return;
        var results = ParallelRaster.Run(_prefetchJobs);
        for (int i = 0; i < results.Length; i++)
        {
            var job = _prefetchJobs[i];
            var key = _prefetchOrder[i];
            if (results[i].Image is { } img) Add(job.Sprite, key, img, frame);
            else if (!_failed.Contains(job.Sprite.Id)) Failed(job.Sprite, key, results[i].Error!);
        }
        _prefetchJobs.Clear();
    }

    private readonly List<ParallelRaster.Job> _prefetchJobs = new();
    private readonly HashSet<Key> _prefetchKeys = new();
    private readonly List<Key> _prefetchOrder = new();

    private RgbaImage? Rasterize(Sprite sprite, Key key)
    {
        if (_failed.Contains(sprite.Id)) return null;
        var r = ParallelRaster.One(new ParallelRaster.Job(sprite, key.Width, key.Height));
        return r.Image ?? Failed(sprite, key, r.Error!);
    }

    private RgbaImage? Failed(Sprite sprite, Key key, Exception ex)
    {
        _failed.Add(sprite.Id);
        _log.Error($"sprite '{sprite.Name}' failed to rasterize at {key.Width}x{key.Height}: {ex.Message}");
        return null;
    }

    private Entry? Add(Sprite sprite, Key key, RgbaImage? img, long frame)
    {
        if (img is null) return null;
        Rasterizations++;
        var padded = PixelBleed.Padded(img.Pixels, img.Width, img.Height, Pad);
        int pw = img.Width + 2 * Pad, ph = img.Height + 2 * Pad;
        var e = new Entry();
        if (img.Width > LargeLimit || img.Height > LargeLimit || !Place(pw, ph, frame, out var page, out int x, out int y))
        {
            e.Own = Upload(padded, pw, ph);
            e.Uv = new Vector4((float)Pad / pw, (float)Pad / ph, (float)(pw - Pad) / pw, (float)(ph - Pad) / ph);
        }
        else
        {
            unsafe
            {
                fixed (byte* ptr = padded) UpdateTextureRec(page.Texture, new Rectangle(x, y, pw, ph), ptr);
            }
            e.Page = page;
            page.Keys.Add(key);
            e.Uv = new Vector4((float)(x + Pad) / PageSize, (float)(y + Pad) / PageSize,
                (float)(x + pw - Pad) / PageSize, (float)(y + ph - Pad) / PageSize);
        }
        _entries[key] = e;
        return e;
    }

    private bool Place(int w, int h, long frame, out Page page, out int x, out int y)
    {
        foreach (var p in _pages)
            if (TryPlace(p, w, h, out x, out y)) { page = p; return true; }
        if (_pages.Count < MaxPages)
        {
            page = NewPage();
            return TryPlace(page, w, h, out x, out y);
        }
        // Wipe the page left unused longest; one drawn from this frame must keep its pixels until the batch is flushed.
        Page? victim = null;
        foreach (var p in _pages)
            if (p.LastUsed < frame && (victim is null || p.LastUsed < victim.LastUsed)) victim = p;
        if (victim is not null)
        {
            foreach (var k in victim.Keys) _entries.Remove(k);
            victim.Keys.Clear();
            victim.Shelves.Clear();
            victim.NextY = 0;
            page = victim;
            return TryPlace(victim, w, h, out x, out y);
        }
        page = null!;
        x = y = 0;
        return false;
    }

    private static bool TryPlace(Page p, int w, int h, out int x, out int y)
    {
        // The first shelf tall enough (but not wastefully taller) with room left.
        foreach (var s in p.Shelves)
        {
            if (s.Height >= h && s.Height <= h * 3 / 2 + 8 && s.X + w <= PageSize)
            {
                x = s.X; y = s.Y;
                s.X += w;
                return true;
            }
        }
        if (p.NextY + h <= PageSize && w <= PageSize)
        {
            var shelf = new Shelf { Y = p.NextY, Height = h, X = w };
            p.Shelves.Add(shelf);
            p.NextY += h;
            x = 0; y = shelf.Y;
            return true;
        }
        x = y = 0;
        return false;
    }

    private unsafe Page NewPage()
    {
        // Allocated on the GPU without uploading 16 MB of blank pixels: every entry uploads its own padded pixels.
        var tex = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        SetTextureFilter(tex, TextureFilter.Bilinear);
        var page = new Page { Texture = tex };
        _pages.Add(page);
        return page;
    }

    private static unsafe Texture2D Upload(byte[] pixels, int w, int h)
    {
        fixed (byte* ptr = pixels)
        {
            var img = new Image { Data = ptr, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = LoadTextureFromImage(img);
            SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }

    /// <summary>Frees own textures that have not been drawn for a while (called once a frame).</summary>
    public void Sweep(long frame)
    {
        if (frame % 60 != 0) return;
        List<Key>? stale = null;
        foreach (var (k, e) in _entries)
            if (e.Page is null && frame - e.LastUsed > OwnTextureFrames) (stale ??= new()).Add(k);
        if (stale is null) return;
        foreach (var k in stale)
        {
            UnloadTexture(_entries[k].Own);
            _entries.Remove(k);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.Page is null && e.Own.Id != 0) UnloadTexture(e.Own);
        foreach (var p in _pages) UnloadTexture(p.Texture);
        _entries.Clear();
        _pages.Clear();
    }
}
