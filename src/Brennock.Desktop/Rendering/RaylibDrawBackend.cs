using System.Numerics;
using Brennock.Desktop.Windowing;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EColor = Brennock.Engine.Drawing.Color;

namespace Brennock.Desktop.Rendering;

/// <summary>
/// Draws a frame's items in the window with raylib. Every item's matrix is taken to window pixels on the CPU (world
/// items through the camera: pixels per unit = screen height / (2 × orthographic size), y flipped), so sprites,
/// shapes and text share one path and mirrored or rotated objects need no special cases. Sprites are rasterized at
/// the size they appear at into atlas pages, shapes come from one sheet of anti-aliased discs (rounded rectangles
/// are nine slices of a disc, lines strips across it), so most of a frame goes out in a few draw calls. Text uses
/// DejaVu Sans; liquids go through <see cref="LiquidPass"/>; grey items through a small shader.
/// </summary>
public sealed class RaylibDrawBackend : IDrawBackend, IDisposable
{
    private readonly Diagnostics _log;
    private readonly ShapeSheet _sheet = new();
    private readonly Texture2D _sheetTexture;
    private readonly SpriteAtlas _atlas;
    private readonly FontCache _fonts;
    private readonly LiquidPass _liquid;
    private readonly Shader _grey;
    private readonly List<int> _triangles = new();
    private readonly List<int> _scratch = new();
    private Vector2[] _points = new Vector2[64];

    // State of the frame being drawn.
    private Viewport _vp;
    private Rectangle? _clip;
    private bool _greyOn;
    private long _frame;
    private DrawList? _list;
    private int _itemIndex;
    private Matrix3x2 _world, _offset;
    private readonly List<(Sprite Sprite, float Width, float Height)> _wanted = new();

    public RaylibDrawBackend(Diagnostics log)
    {
        _log = log;
        _atlas = new SpriteAtlas(log);
        _fonts = new FontCache(log);
        _liquid = new LiquidPass();
        _grey = LoadShaderFromMemory(Shaders.Vertex, Shaders.Grayscale);
        unsafe
        {
            fixed (byte* p = _sheet.Pixels)
            {
                var img = new Image { Data = p, Width = ShapeSheet.Size, Height = ShapeSheet.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                _sheetTexture = LoadTextureFromImage(img);
            }
        }
        SetTextureFilter(_sheetTexture, TextureFilter.Bilinear);
    }

    /// <summary>Where the game sits in the window (the rest is bars).</summary>
    public Viewport Viewport { get; set; }

    /// <summary>Measures text with the fonts it is drawn with.</summary>
    public Engine.Ui.ITextMeasurer TextMeasurer => _fonts;

    /// <summary>When set, the next frame is saved there as a PNG (then cleared).</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Why the last screenshot failed, or null.</summary>
    public string? ScreenshotError { get; private set; }

    public int SpriteRasterizations => _atlas.Rasterizations;

    /// <summary>Off-screen liquid passes drawn so far: at most one a frame, none while no liquid shows.</summary>
    public long LiquidPasses => _liquid.Passes;

    public void Render(DrawList list, in RenderView view)
    {
        _frame++;
        int winW = GetScreenWidth(), winH = GetScreenHeight();
        _vp = Viewport.Width > 0 ? Viewport : new Viewport(0, 0, winW, winH);
        bool bars = !_vp.Fills(winW, winH);
        var offset = Matrix3x2.CreateTranslation(_vp.X, _vp.Y);
        float ppu = view.ScreenHeight / (2f * view.OrthographicSize);
        var world = Matrix3x2.CreateTranslation(-view.CameraPosition)
                    * Matrix3x2.CreateScale(ppu, -ppu)
                    * Matrix3x2.CreateTranslation(view.ScreenWidth / 2f, view.ScreenHeight / 2f)
                    * offset;
        var items = list.Items;
        _list = list;
        _world = world;
        _offset = offset;
        // Every liquid's density first, off screen, before anything goes to the window.
        _liquid.Prepare(items, world, offset, _vp);

        BeginDrawing();
        // A clear is far cheaper than filling the window with a quad; the bars need the quad.
        ClearBackground(bars ? new Raylib_cs.Color(0, 0, 0, 255) : Rl(view.Background with { A = 255 }));
        if (bars) FlatRect(new Vector2(_vp.X, _vp.Y), new Vector2(_vp.X + _vp.Width, _vp.Y + _vp.Height), view.Background);

        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            _itemIndex = i;
            var m = item.Transform * (item.Space == DrawSpace.World ? world : offset);
            SetClip(ClipFor(item, bars));
            SetGrey(item.Grayscale);
            try
            {
                if (item.Kind == DrawKind.Liquid) CompositeLiquid(i);
                else Draw(item, m);
            }
            catch (Exception e)
            {
                _log.Error($"drawing a {item.Kind} item failed: {e.Message}");
            }
        }
        SetClip(null);
        SetGrey(false);

        if (ScreenshotPath is { } path)
        {
            ScreenshotPath = null;
            Rlgl.DrawRenderBatchActive();
            var img = LoadImageFromScreen();
            bool ok = ExportImage(img, path);
            UnloadImage(img);
            ScreenshotError = ok ? null : $"could not write the screenshot to '{path}'";
        }
        EndDrawing();
        _atlas.Sweep(_frame);
    }

    private void Draw(in DrawItem item, in Matrix3x2 m)
    {
        switch (item.Kind)
        {
            case DrawKind.Sprite: DrawSprite(item, m); break;
            case DrawKind.Rect: DrawRect(item, m); break;
            case DrawKind.Circle: DrawCircle(item, m); break;
            case DrawKind.Line: DrawLine(item, m); break;
            case DrawKind.Polygon: DrawPolygon(item, m); break;
            case DrawKind.Text: DrawText(item, m); break;
            case DrawKind.Particles: DrawParticles(item, m); break;
        }
    }

    private void CompositeLiquid(int index)
    {
        // The surface is drawn through its own shader, so the grey one must be off meanwhile (a clip may stay).
        bool grey = _greyOn;
        SetGrey(false);
        _liquid.Composite(index, _vp);
        SetGrey(grey);
    }

    // ---- state changes (each one flushes the batch, so they happen only when the value changes) ----------------

    private Rectangle? ClipFor(in DrawItem item, bool bars)
    {
        Rectangle? clip = bars ? new Rectangle(_vp.X, _vp.Y, _vp.Width, _vp.Height) : null;
        if (item.Space == DrawSpace.Screen && item.Clip.Z > 0 && item.Clip.W > 0)
        {
            var c = new Rectangle(item.Clip.X + _vp.X, item.Clip.Y + _vp.Y, item.Clip.Z, item.Clip.W);
            clip = clip is { } v ? Intersect(v, c) : c;
        }
        return clip;
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private void SetClip(Rectangle? clip)
    {
        if (Same(clip, _clip)) return;
        if (_clip is not null) EndScissorMode();
        _clip = clip;
        if (clip is { } c)
        {
            int x = (int)MathF.Floor(c.X), y = (int)MathF.Floor(c.Y);
            BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(c.X + c.Width) - x), Math.Max(0, (int)MathF.Ceiling(c.Y + c.Height) - y));
        }
    }

    private static bool Same(Rectangle? a, Rectangle? b) =>
        a is null ? b is null : b is not null && a.Value.X == b.Value.X && a.Value.Y == b.Value.Y && a.Value.Width == b.Value.Width && a.Value.Height == b.Value.Height;

    private void SetGrey(bool on)
    {
        if (on == _greyOn) return;
        _greyOn = on;
        if (on) BeginShaderMode(_grey);
        else EndShaderMode();
    }

    // ---- kinds ---------------------------------------------------------------------------------------------------

    private static float AxisLength(float x, float y) => MathF.Sqrt(x * x + y * y);

    /// <summary>The matrix's mean scale: how many pixels one unit of the item's space covers.</summary>
    private static float UnitPixels(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));

    private void DrawSprite(in DrawItem item, in Matrix3x2 m)
    {
        if (!SpriteCorners(item, m, out var tl, out var tr, out var br, out var bl)) return;
        var sprite = item.Sprite!;
        float pw = Vector2.Distance(tl, tr), ph = Vector2.Distance(tl, bl);
        if (_atlas.IsMissing(sprite, pw, ph)) PrefetchRest();
        if (!_atlas.TryGet(sprite, pw, ph, _frame, out var tex, out var uv)) return;
        if (item.FlipX) uv = new Vector4(uv.Z, uv.Y, uv.X, uv.W);
        if (item.FlipY) uv = new Vector4(uv.X, uv.W, uv.Z, uv.Y);

        float fill = item.Fill == FillMethod.None ? 1f : Math.Clamp(item.FillAmount, 0f, 1f);
        if (fill <= 0) return;
        if (fill >= 1f || item.Fill == FillMethod.None)
        {
            Batch.Quad(tex, tl, tr, br, bl, uv, item.Color);
            return;
        }
        switch (item.Fill)
        {
            case FillMethod.Horizontal:
            {
                var u1 = uv.X + (uv.Z - uv.X) * fill;
                Batch.Quad(tex, tl, Vector2.Lerp(tl, tr, fill), Vector2.Lerp(bl, br, fill), bl, new Vector4(uv.X, uv.Y, u1, uv.W), item.Color);
                break;
            }
            case FillMethod.Vertical:
            {
                var v0 = uv.W + (uv.Y - uv.W) * fill;
                Batch.Quad(tex, Vector2.Lerp(bl, tl, fill), Vector2.Lerp(br, tr, fill), br, bl, new Vector4(uv.X, v0, uv.Z, uv.W), item.Color);
                break;
            }
            case FillMethod.Radial360:
                DrawRadial(tex, tl, tr, br, bl, uv, fill, item.Color);
                break;
        }
    }

    /// <summary>Where a sprite item's corners land in window pixels; false when it draws nothing.</summary>
    private static bool SpriteCorners(in DrawItem item, in Matrix3x2 m, out Vector2 tl, out Vector2 tr, out Vector2 br, out Vector2 bl)
    {
        tl = tr = br = bl = default;
        var sprite = item.Sprite;
        if (sprite is null || item.Color.A == 0) return false;
        if (item.Fill != FillMethod.None && !(item.FillAmount > 0)) return false;
        var size = sprite.Size;
        float left = -sprite.Pivot.X * size.X, right = left + size.X;
        // World pictures have their top at +y, screen pictures at -y.
        float top, bottom;
        if (item.Space == DrawSpace.World) { bottom = -sprite.Pivot.Y * size.Y; top = bottom + size.Y; }
        else { top = -(1 - sprite.Pivot.Y) * size.Y; bottom = top + size.Y; }
        tl = Vector2.Transform(new Vector2(left, top), m);
        tr = Vector2.Transform(new Vector2(right, top), m);
        bl = Vector2.Transform(new Vector2(left, bottom), m);
        br = Vector2.Transform(new Vector2(right, bottom), m);
        return Vector2.Distance(tl, tr) >= 0.5f && Vector2.Distance(tl, bl) >= 0.5f;
    }

    /// <summary>
    /// At a frame's first picture not yet rasterized, rasterizes it and every other missing picture of the rest of
    /// the frame at once (<see cref="SpriteAtlas.Prefetch"/>); a frame whose pictures are all made costs nothing here.
    /// </summary>
    private void PrefetchRest()
    {
        _wanted.Clear();
        var items = _list!.Items;
        for (int i = _itemIndex; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Kind != DrawKind.Sprite) continue;
            var m = item.Transform * (item.Space == DrawSpace.World ? _world : _offset);
            if (!SpriteCorners(item, m, out var tl, out var tr, out _, out var bl)) continue;
            _wanted.Add((item.Sprite!, Vector2.Distance(tl, tr), Vector2.Distance(tl, bl)));
        }
        _atlas.Prefetch(_wanted, _frame);
        _wanted.Clear();
    }

    /// <summary>A pie of the quad, clockwise on the picture from its top centre, as a fan of triangles.</summary>
    private static void DrawRadial(uint tex, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Vector4 uv, float fill, EColor color)
    {
        // Walk the square's border in picture coordinates (0..1, y down) from the top centre, clockwise.
        Span<Vector2> border = stackalloc Vector2[] { new(0.5f, 0), new(1, 0), new(1, 1), new(0, 1), new(0, 0), new(0.5f, 0) };
        Span<float> at = stackalloc float[] { 0, 0.125f, 0.375f, 0.625f, 0.875f, 1f };
        Vector2 Map(Vector2 q) => Vector2.Lerp(Vector2.Lerp(tl, tr, q.X), Vector2.Lerp(bl, br, q.X), q.Y);
        Vector2 Tex(Vector2 q) => new(uv.X + (uv.Z - uv.X) * q.X, uv.Y + (uv.W - uv.Y) * q.Y);
        var c = new Vector2(0.5f, 0.5f);
        for (int k = 0; k < 5 && at[k] < fill; k++)
        {
            var a = border[k];
            float endT = MathF.Min(fill, at[k + 1]);
            var b = Vector2.Lerp(border[k], border[k + 1], (endT - at[k]) / (at[k + 1] - at[k]));
            Batch.Triangle(tex, Map(c), Tex(c), Map(a), Tex(a), Map(b), Tex(b), color);
        }
    }

    private void FlatRect(Vector2 min, Vector2 max, EColor color) =>
        Batch.Quad(_sheetTexture.Id, min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y),
            new Vector4(_sheet.White.X, _sheet.White.Y, _sheet.White.X, _sheet.White.Y), color);

    private void DrawRect(in DrawItem item, in Matrix3x2 m)
    {
        var r = item.Rect;
        if (r.Z <= 0 || r.W <= 0 || item.Color.A == 0) return;
        float radius = MathF.Min(item.CornerRadius, MathF.Min(r.Z, r.W) / 2f);
        float pxRadius = radius * UnitPixels(m);
        if (pxRadius < 0.5f)
        {
            var w = new Vector4(_sheet.White.X, _sheet.White.Y, _sheet.White.X, _sheet.White.Y);
            Batch.Quad(_sheetTexture.Id, Vector2.Transform(new(r.X, r.Y), m), Vector2.Transform(new(r.X + r.Z, r.Y), m),
                Vector2.Transform(new(r.X + r.Z, r.Y + r.W), m), Vector2.Transform(new(r.X, r.Y + r.W), m), w, item.Color);
            return;
        }
        // Nine slices of a disc: its quarters at the corners, its middle row and column along the edges.
        var uv = _sheet.DiscFor(pxRadius);
        float um = (uv.X + uv.Z) / 2f, vm = (uv.Y + uv.W) / 2f;
        Span<float> xs = stackalloc float[] { r.X, r.X + radius, r.X + r.Z - radius, r.X + r.Z };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + radius, r.Y + r.W - radius, r.Y + r.W };
        Span<float> us = stackalloc float[] { uv.X, um, um, uv.Z };
        Span<float> vs = stackalloc float[] { uv.Y, vm, vm, uv.W };
        for (int j = 0; j < 3; j++)
        {
            if (ys[j + 1] - ys[j] <= 1e-4f) continue;
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 1e-4f) continue;
                Batch.Quad(_sheetTexture.Id,
                    Vector2.Transform(new(xs[i], ys[j]), m), new(us[i], vs[j]),
                    Vector2.Transform(new(xs[i + 1], ys[j]), m), new(us[i + 1], vs[j]),
                    Vector2.Transform(new(xs[i + 1], ys[j + 1]), m), new(us[i + 1], vs[j + 1]),
                    Vector2.Transform(new(xs[i], ys[j + 1]), m), new(us[i], vs[j + 1]),
                    item.Color);
            }
        }
    }

    private void Disc(Vector2 center, float pxRadius, EColor color)
    {
        if (pxRadius <= 0.05f) return;
        var uv = _sheet.DiscFor(pxRadius);
        var d = new Vector2(pxRadius, pxRadius);
        Batch.Quad(_sheetTexture.Id, center - d, center + new Vector2(d.X, -d.Y), center + d, center + new Vector2(-d.X, d.Y), uv, color);
    }

    private void DrawCircle(in DrawItem item, in Matrix3x2 m) =>
        Disc(Vector2.Transform(Vector2.Zero, m), item.Radius * UnitPixels(m), item.Color);

    private void DrawLine(in DrawItem item, in Matrix3x2 m)
    {
        if (item.Points is null || item.PointCount < 2 || item.Color.A == 0) return;
        int n = item.PointCount;
        var pts = Transformed(item.Points, n, m);
        float hw = MathF.Max(0.5f, item.Width * UnitPixels(m) / 2f);
        var uv = _sheet.DiscFor(hw);
        float um = (uv.X + uv.Z) / 2f;
        int segments = item.Closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % n];
            var d = b - a;
            float len = d.Length();
            if (len < 1e-3f) continue;
            var nrm = new Vector2(-d.Y, d.X) / len * hw;
            // Across the strip the texture runs through the disc's middle column: soft on both edges.
            Batch.Quad(_sheetTexture.Id, a + nrm, new(um, uv.Y), b + nrm, new(um, uv.Y), b - nrm, new(um, uv.W), a - nrm, new(um, uv.W), item.Color);
        }
        // Round joins and caps.
        for (int i = 0; i < n; i++) Disc(pts[i], hw, item.Color);
    }

    private void DrawPolygon(in DrawItem item, in Matrix3x2 m)
    {
        if (item.Points is null || item.PointCount < 3 || item.Color.A == 0) return;
        var pts = Transformed(item.Points, item.PointCount, m);
        var span = new ReadOnlySpan<Vector2>(pts, 0, item.PointCount);
        int tris = Triangulator.Triangulate(span, _triangles, _scratch);
        for (int t = 0; t < tris; t++)
            Batch.Triangle(_sheetTexture.Id, span[_triangles[3 * t]], span[_triangles[3 * t + 1]], span[_triangles[3 * t + 2]], _sheet.White, item.Color);
    }

    private Vector2[] Transformed(Vector2[] src, int n, in Matrix3x2 m)
    {
        if (_points.Length < n) _points = new Vector2[Math.Max(n, _points.Length * 2)];
        for (int i = 0; i < n; i++) _points[i] = Vector2.Transform(src[i], m);
        return _points;
    }

    private void DrawParticles(in DrawItem item, in Matrix3x2 m)
    {
        if (item.Points is null) return;
        float unit = UnitPixels(m);
        var uv = _sheet.SoftDisc;
        for (int i = 0; i < item.PointCount; i++)
        {
            float r = (item.Sizes is { } s ? s[i] / 2f : item.Radius) * unit;
            var c = item.Colors is { } cs ? cs[i] : item.Color;
            if (r <= 0.1f || c.A == 0) continue;
            var p = Vector2.Transform(item.Points[i], m);
            Batch.Quad(_sheetTexture.Id, p + new Vector2(-r, -r), p + new Vector2(r, -r), p + new Vector2(r, r), p + new Vector2(-r, r), uv, c);
        }
    }

    private void DrawText(in DrawItem item, in Matrix3x2 m)
    {
        var text = item.Text;
        if (string.IsNullOrEmpty(text) || item.Color.A == 0) return;
        var style = item.Style;
        // Up of the text on screen: local +y in the world, local -y on screen.
        var up = item.Space == DrawSpace.World ? new Vector2(m.M21, m.M22) : new Vector2(-m.M21, -m.M22);
        float px = style.Size * AxisLength(m.M21, m.M22);
        if (px < 1f) return;
        float rotation = MathF.Atan2(up.X, -up.Y) * 180f / MathF.PI;
        var font = _fonts.Get(style.Bold, px, text);
        float width = MeasureTextEx(font, text, px, FontCache.Spacing).X;
        float f = style.Align switch { TextAlign.Left => 0f, TextAlign.Right => 1f, _ => 0.5f };
        var anchorLocal = item.Rect.Z > 0 ? new Vector2(item.Rect.X + item.Rect.Z * f, item.Rect.Y + item.Rect.W / 2f) : Vector2.Zero;
        var at = Vector2.Transform(anchorLocal, m);
        var origin = new Vector2(width * f, px / 2f);
        float unit = UnitPixels(m);
        if (style.Shadow is { A: > 0 } shadow)
        {
            var off = Vector2.TransformNormal(style.ShadowOffset, m);
            DrawTextPro(font, text, at + off, origin, rotation, px, FontCache.Spacing, Rl(shadow));
        }
        if (style.Outline is { A: > 0 } outline && style.OutlineWidth > 0)
        {
            float o = MathF.Max(1f, style.OutlineWidth * unit);
            var oc = Rl(outline);
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                DrawTextPro(font, text, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * o, origin, rotation, px, FontCache.Spacing, oc);
            }
        }
        DrawTextPro(font, text, at, origin, rotation, px, FontCache.Spacing, Rl(item.Color));
        int copies = 1 + (style.Shadow is { A: > 0 } ? 1 : 0) + (style.Outline is { A: > 0 } && style.OutlineWidth > 0 ? 8 : 0);
        Batch.CountText(text, copies, width * px);
    }

    private static Raylib_cs.Color Rl(EColor c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        _liquid.Dispose();
        _atlas.Dispose();
        _fonts.Dispose();
        UnloadShader(_grey);
        UnloadTexture(_sheetTexture);
    }
}
