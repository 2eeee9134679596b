/*
 * Turns a sorted list of draw items into a bitmap by walking it once, back to front. Paint works
 * out a pixel matrix for each item, sets the item's clip, and hands over to PaintItem, which picks
 * the drawing code by kind. Sprites are rasterized at their on-screen pixel size and cached, while
 * text is laid out directly in pixels. One paint object is shared by all drawing and changed as it
 * goes, so an instance serves one thread at a time. Callers own the bitmaps they receive and must
 * dispose the painter when done.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Brennock.Engine.Drawing;
using SkiaSharp;

namespace Brennock.Game.Art.Preview;

/// <summary>
/// Paints a frame's draw items into a bitmap with SkiaSharp, without a window: sprites through their rasterize
/// callback (kept per sprite, version and pixel size), text with a system font, shapes, particles and liquids as
/// discs. Headless checks, galleries and the level tool's render verb use it; the window draws with its own backend.
/// </summary>
public sealed class DrawListPainter : IDisposable
{
    /// <summary>
    /// Tried in order; the first file that exists wins.
    /// </summary>
    private static readonly string[] FontCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    };

    /// <summary>
    /// The version is part of the key, so a changed sprite is rasterized anew. Images stay until
    /// Dispose, and a sprite shown at several sizes holds one for each.
    /// </summary>
    private readonly Dictionary<(int Id, int Version, int W, int H), SKImage> _sprites = new();
    private readonly SKTypeface _typeface;
    /// <summary>
    /// Code that sets stroke style or a colour filter has to put it back before the next item.
    /// </summary>
    private readonly SKPaint _paint = new() { IsAntialias = true };
    private readonly SKSamplingOptions _sampling = new(SKFilterMode.Linear, SKMipmapMode.None);

    /// <param name="fontPath">A TrueType font for text items; by default the first common system font found.</param>
    public DrawListPainter(string? fontPath = null)
    {
        // A missing path, or a file that can't be loaded as a font, falls back to the default
        // typeface.
        var path = fontPath ?? FontCandidates.FirstOrDefault(File.Exists);
        _typeface = (path is null ? null : SKTypeface.FromFile(path)) ?? SKTypeface.Default;
    }

    /// <summary>True when a font with glyphs was found (without one, text items draw nothing).</summary>
    public bool HasFont => _typeface.GlyphCount > 0;

    /// <summary>Sprite images kept so far.</summary>
    public int CachedSprites => _sprites.Count;

    /// <summary>Paints <paramref name="items"/> (already sorted, as a frame's list is) over the view's background.</summary>
    public SKBitmap Paint(ReadOnlySpan<DrawItem> items, in RenderView view)
    {
        var bitmap = new SKBitmap(new SKImageInfo(view.ScreenWidth, view.ScreenHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(view.Background.ToSk());
        var worldToScreen = WorldToScreen(view);
        foreach (ref readonly var item in items)
        {
            // The item's own transform applies first, then world to pixels; swapping them would
            // scale the item's position wrongly.
            var toScreen = item.Space == DrawSpace.World ? ToSk(item.Transform).PostConcat(worldToScreen) : ToSk(item.Transform);
            canvas.Save();
            // A clip counts only with a positive width and height. It is given in the item's
            // space, world or screen, not in its local coordinates, so it is set under that matrix
            // before the item's own replaces it.
            if (item.Clip.Z > 0 && item.Clip.W > 0)
            {
                canvas.SetMatrix(item.Space == DrawSpace.World ? worldToScreen : SKMatrix.Identity);
                canvas.ClipRect(new SKRect(item.Clip.X, item.Clip.Y, item.Clip.X + item.Clip.Z, item.Clip.Y + item.Clip.W));
            }
            canvas.SetMatrix(toScreen);
            // Restore undoes both clip and matrix, even when a sprite's rasterizing throws, so
            // nothing leaks into later items.
            try { PaintItem(canvas, item, toScreen, item.Space == DrawSpace.World); }
            finally { canvas.Restore(); }
        }
        canvas.Flush();
        return bitmap;
    }

    /// <summary>Paints and encodes as PNG.</summary>
    public byte[] PaintPng(ReadOnlySpan<DrawItem> items, in RenderView view)
    {
        using var bitmap = Paint(items, view);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public void SavePng(string path, ReadOnlySpan<DrawItem> items, in RenderView view)
    {
        // GetFullPath gives a bare file name a directory too. An existing file is overwritten.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, PaintPng(items, view));
    }

    /// <summary>World units (y up, camera at the centre) to window pixels (y down).</summary>
    public static SKMatrix WorldToScreen(in RenderView view)
    {
        // OrthographicSize is half the visible height. With 720 pixels and size 5, one unit is 72
        // pixels; on a 1280 wide view with the camera at (2, 1), world point (2, 1) lands at x 144
        // + 640 − 144 = 640 and y −72 + 360 + 72 = 360, the centre.
        float ppu = view.ScreenHeight / (2f * view.OrthographicSize);
        return new SKMatrix(ppu, 0, view.ScreenWidth / 2f - view.CameraPosition.X * ppu,
            0, -ppu, view.ScreenHeight / 2f + view.CameraPosition.Y * ppu, 0, 0, 1);
    }

    private void PaintItem(SKCanvas canvas, in DrawItem item, SKMatrix toScreen, bool yUp)
    {
        // A kind that matches no case, or has too few points for its guard, draws nothing.
        switch (item.Kind)
        {
            case DrawKind.Sprite: PaintSprite(canvas, item, toScreen, yUp); break;
            case DrawKind.Text: PaintText(canvas, item, toScreen, yUp); break;
            case DrawKind.Rect:
            {
                // Rect packs x, y, width and height into X, Y, Z and W.
                var r = new SKRect(item.Rect.X, item.Rect.Y, item.Rect.X + item.Rect.Z, item.Rect.Y + item.Rect.W);
                Fill(item.Color);
                if (item.CornerRadius > 0) canvas.DrawRoundRect(r, item.CornerRadius, item.CornerRadius, _paint);
                else canvas.DrawRect(r, _paint);
                break;
            }
            case DrawKind.Circle:
                Fill(item.Color);
                canvas.DrawCircle(0, 0, item.Radius, _paint);
                break;
            case DrawKind.Polygon when item.Points is { } pts && item.PointCount >= 3:
            {
                using var b = new SKPathBuilder();
                b.MoveTo(pts[0].X, pts[0].Y);
                for (int i = 1; i < item.PointCount; i++) b.LineTo(pts[i].X, pts[i].Y);
                b.Close();
                using var path = b.Detach();
                Fill(item.Color);
                canvas.DrawPath(path, _paint);
                break;
            }
            case DrawKind.Line when item.Points is { } pts && item.PointCount >= 2:
            {
                using var b = new SKPathBuilder();
                b.MoveTo(pts[0].X, pts[0].Y);
                for (int i = 1; i < item.PointCount; i++) b.LineTo(pts[i].X, pts[i].Y);
                if (item.Closed) b.Close();
                using var path = b.Detach();
                _paint.Style = SKPaintStyle.Stroke;
                // The width is in the item's units; the canvas matrix scales it.
                _paint.StrokeWidth = item.Width;
                _paint.StrokeCap = SKStrokeCap.Round;
                _paint.StrokeJoin = SKStrokeJoin.Round;
                _paint.Color = item.Color.ToSk();
                canvas.DrawPath(path, _paint);
                _paint.Style = SKPaintStyle.Fill;
                break;
            }
            case DrawKind.Particles or DrawKind.Liquid when item.Points is { } pts:
                for (int i = 0; i < item.PointCount; i++)
                {
                    // Sizes holds diameters. Items past the end of Sizes or Colors use the shared
                    // radius or colour. Liquid discs grow by 1.35 so neighbours merge: a size of
                    // 0.4 gives radius 0.27.
                    float d = item.Sizes is { } s && i < s.Length ? s[i] : item.Radius * 2;
                    Fill(item.Colors is { } c && i < c.Length ? c[i] : item.Color);
                    canvas.DrawCircle(pts[i].X, pts[i].Y, d / 2 * (item.Kind == DrawKind.Liquid ? 1.35f : 1), _paint);
                }
                break;
        }
    }

    private void PaintSprite(SKCanvas canvas, in DrawItem item, SKMatrix toScreen, bool yUp)
    {
        var sprite = item.Sprite;
        if (sprite is null || item.Color.A == 0) return;
        var size = sprite.Size;
        // Pixel size of the sprite on screen, so vector art is rasterized sharp at exactly the size it shows.
        float pxW = new Vector2(toScreen.ScaleX, toScreen.SkewY).Length() * size.X;
        float pxH = new Vector2(toScreen.SkewX, toScreen.ScaleY).Length() * size.Y;
        // The lengths of the matrix columns give the scale even under rotation. A 0.62 unit sprite
        // at 72 pixels per unit needs 44.64, so 45 pixels. The clamp keeps tiny sprites at one
        // pixel and limits huge ones, which are then stretched.
        int w = Math.Clamp((int)MathF.Ceiling(pxW), 1, 4096), h = Math.Clamp((int)MathF.Ceiling(pxH), 1, 4096);
        var image = SpriteImage(sprite, w, h);

        // Puts the pivot at the local origin: size 1.8 × 2.5 with pivot (0.5, 0) spans x −0.9 to
        // 0.9 and y 0 to 2.5.
        float x0 = -sprite.Pivot.X * size.X, x1 = x0 + size.X;
        float y0 = -sprite.Pivot.Y * size.Y, y1 = y0 + size.Y;
        // World sprites put the picture's top row at their highest y; screen sprites at their lowest.
        var dest = yUp ? new SKRect(x0, -y1, x1, -y0) : new SKRect(x0, y0, x1, y1);
        if (yUp) canvas.Scale(1, -1);
        // Mirrors about the picture's centre, not its pivot, so the covered area stays put.
        if (item.FlipX || item.FlipY) canvas.Scale(item.FlipX ? -1 : 1, item.FlipY ? -1 : 1, dest.MidX, dest.MidY);
        // Runs after the flip, so a mirrored sprite also fills from the opposite side.
        ClipFill(canvas, item, dest);

        _paint.Color = new SKColor(255, 255, 255, item.Color.A);
        using var filter = Tint(item);
        _paint.ColorFilter = filter;
        canvas.DrawImage(image, dest, _sampling, _paint);
        // The paint outlives the filter, which is disposed on return.
        _paint.ColorFilter = null;
    }

    private static void ClipFill(SKCanvas canvas, in DrawItem item, SKRect dest)
    {
        float f = Math.Clamp(item.FillAmount, 0, 1);
        switch (item.Fill)
        {
            case FillMethod.Horizontal:
                canvas.ClipRect(new SKRect(dest.Left, dest.Top, dest.Left + dest.Width * f, dest.Bottom));
                break;
            case FillMethod.Vertical:
                // Grows from the bottom edge upwards; the horizontal case grows from the left.
                canvas.ClipRect(new SKRect(dest.Left, dest.Bottom - dest.Height * f, dest.Right, dest.Bottom));
                break;
            case FillMethod.Radial360:
            {
                using var b = new SKPathBuilder();
                b.MoveTo(dest.MidX, dest.MidY);
                // Starts at the top and sweeps clockwise: 0.25 shows the upper right quarter. The
                // oval is three times the sprite's size, so the arc passes outside the corners and
                // doesn't round them off.
                b.ArcTo(new SKRect(dest.Left - dest.Width, dest.Top - dest.Height, dest.Right + dest.Width, dest.Bottom + dest.Height), -90, 360 * f, false);
                b.Close();
                using var wedge = b.Detach();
                canvas.ClipPath(wedge, SKClipOperation.Intersect, true);
                break;
            }
        }
    }

    private static SKColorFilter? Tint(in DrawItem item)
    {
        var c = item.Color;
        if (item.Grayscale)
        {
            float r = c.R / 255f, g = c.G / 255f, b = c.B / 255f;
            // Each output channel is the pixel's brightness times the tint's channel, with alpha
            // passed through. Pure green under a white tint becomes 0.587 grey.
            return SKColorFilter.CreateColorMatrix(new[]
            {
                0.299f * r, 0.587f * r, 0.114f * r, 0, 0,
                0.299f * g, 0.587f * g, 0.114f * g, 0, 0,
                0.299f * b, 0.587f * b, 0.114f * b, 0, 0,
                0, 0, 0, 1, 0,
            });
        }
        if (c.R == 255 && c.G == 255 && c.B == 255) return null;
        // Multiplies the colours. The filter colour is opaque because the item's alpha is already
        // on the paint and would otherwise count twice.
        return SKColorFilter.CreateBlendMode(new SKColor(c.R, c.G, c.B), SKBlendMode.Modulate);
    }

    /// <summary>
    /// Text is laid out in window pixels at its on-screen size (tiny sizes under a large scale space glyphs badly),
    /// placed at the item's origin or box; rotation is not applied.
    /// </summary>
    private void PaintText(SKCanvas canvas, in DrawItem item, SKMatrix toScreen, bool yUp)
    {
        if (string.IsNullOrEmpty(item.Text) || item.Color.A == 0) return;
        var style = item.Style;
        float scale = new Vector2(toScreen.SkewX, toScreen.ScaleY).Length();
        float size = style.Size * scale;
        if (size < 1) return;
        // From here coordinates are window pixels, and positions go through toScreen by hand. The
        // item's clip still holds.
        canvas.ResetMatrix();
        using var font = new SKFont(_typeface, size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        float width = font.MeasureText(item.Text);
        SKPoint anchor;
        TextAlign align = style.Align;
        float boxW = 0;
        if (item.Rect.Z > 0)
        {
            // The box's left edge and vertical middle, in the item's space.
            float midY = item.Rect.Y + item.Rect.W / 2;
            anchor = toScreen.MapPoint(item.Rect.X, midY);
            boxW = item.Rect.Z * new Vector2(toScreen.ScaleX, toScreen.SkewY).Length();
        }
        else anchor = toScreen.MapPoint(0, 0);
        // In a box, spare width is shared out: a 120 pixel text centred in 200 starts 40 in.
        // Without a box, the text is aligned around the anchor itself.
        float x = item.Rect.Z > 0
            ? align switch { TextAlign.Left => anchor.X, TextAlign.Right => anchor.X + boxW - width, _ => anchor.X + (boxW - width) / 2 }
            : align switch { TextAlign.Left => anchor.X, TextAlign.Right => anchor.X - width, _ => anchor.X - width / 2 };
        float y = anchor.Y + size * 0.36f; // centre the cap height on the anchor
        if (style.Shadow is { } shadow)
        {
            Fill(shadow);
            // World offsets count upwards but pixels downwards, hence the sign change.
            float sy = style.ShadowOffset.Y * scale * (yUp ? -1 : 1);
            canvas.DrawText(item.Text, x + style.ShadowOffset.X * scale, y + sy, SKTextAlign.Left, font, _paint);
        }
        if (style.Outline is { } outline && style.OutlineWidth > 0)
        {
            _paint.Style = SKPaintStyle.Stroke;
            _paint.StrokeJoin = SKStrokeJoin.Round;
            // A stroke straddles the glyph's edge and the fill drawn later covers its inner half,
            // so it is doubled to show the full width outside.
            _paint.StrokeWidth = style.OutlineWidth * scale * 2;
            _paint.Color = outline.ToSk();
            canvas.DrawText(item.Text, x, y, SKTextAlign.Left, font, _paint);
            _paint.Style = SKPaintStyle.Fill;
        }
        Fill(item.Color);
        canvas.DrawText(item.Text, x, y, SKTextAlign.Left, font, _paint);
    }

    private void Fill(Color c)
    {
        _paint.Style = SKPaintStyle.Fill;
        _paint.Color = c.ToSk();
    }

    private SKImage SpriteImage(Sprite sprite, int w, int h)
    {
        var key = (sprite.Id, sprite.Version, w, h);
        if (_sprites.TryGetValue(key, out var image)) return image;
        var rgba = sprite.Rasterize(w, h);
        // Describes the pixels as four bytes each with straight alpha; Rasterize has to deliver
        // that layout, without padding between rows.
        var info = new SKImageInfo(rgba.Width, rgba.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Pinned so the collector can't move the array while Skia reads it. FromPixelCopy takes
        // its own copy, so the pin can go straight afterwards.
        var handle = GCHandle.Alloc(rgba.Pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), rgba.Width * 4);
            image = SKImage.FromPixelCopy(pixmap);
        }
        finally { handle.Free(); }
        _sprites[key] = image;
        return image;
    }

    /// <summary>
    /// Matrix3x2 multiplies row vectors, so M21 becomes the x skew and M12 the y skew; M31 and M32
    /// are the translation.
    /// </summary>
    private static SKMatrix ToSk(in Matrix3x2 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);

    public void Dispose()
    {
        // Bitmaps already returned by Paint are separate and stay usable.
        foreach (var image in _sprites.Values) image.Dispose();
        _sprites.Clear();
        _paint.Dispose();
        _typeface.Dispose();
    }
}
