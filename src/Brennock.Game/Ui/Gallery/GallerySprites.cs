using System.Numerics;
using Brennock.Engine.Drawing;
using SkiaSharp;

namespace Brennock.Game.Ui.Gallery;

/// <summary>
/// The gallery's few pictures, drawn with SkiaSharp at whatever pixel size the screen asks for: a sky gradient for the
/// background, a star and a coin. Skia draws premultiplied pixels; sprites hand over straight alpha, so each result
/// is converted.
/// </summary>
internal static class GallerySprites
{
    public static Sprite Make(string name, Vector2 size, Action<SKCanvas, float, float> draw) =>
        new(name, size, (w, h) => Rasterize(w, h, draw));

    private static RgbaImage Rasterize(int w, int h, Action<SKCanvas, float, float> draw)
    {
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas, w, h);
        }
        var px = bitmap.Bytes;
        for (int i = 0; i < px.Length; i += 4)
        {
            int a = px[i + 3];
            if (a is 0 or 255) continue;
            px[i] = (byte)Math.Min(255, px[i] * 255 / a);
            px[i + 1] = (byte)Math.Min(255, px[i + 1] * 255 / a);
            px[i + 2] = (byte)Math.Min(255, px[i + 2] * 255 / a);
        }
        return new RgbaImage(w, h, px);
    }

    /// <summary>The sky's gradient alone, for a screen whose clouds drift on their own.</summary>
    public static Sprite ClearSky() => Make("gallery-clear-sky", new Vector2(1080, 1920), (c, w, h) =>
    {
        using var paint = new SKPaint { IsAntialias = true };
        SkyGradient(c, w, h, paint);
    });

    /// <summary>One soft cloud of three puffs, white and half see-through, filling its picture's width.</summary>
    public static Sprite Cloud() => Make("gallery-cloud", new Vector2(400, 200), (c, w, h) =>
    {
        // Drawn opaque into a layer that is laid down at once, so the puffs' overlaps don't show as brighter seams.
        using var layer = new SKPaint { Color = new SKColor(255, 255, 255, 110) };
        c.SaveLayer(layer);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawCircle(0.25f * w, 0.62f * h, 0.2f * w, paint);
        c.DrawCircle(0.5f * w, 0.45f * h, 0.25f * w, paint);
        c.DrawCircle(0.75f * w, 0.62f * h, 0.19f * w, paint);
        c.DrawRoundRect(0.1f * w, 0.55f * h, 0.8f * w, 0.42f * h, 0.2f * h, 0.2f * h, paint);
        c.Restore();
    });

    private static void SkyGradient(SKCanvas c, float w, float h, SKPaint paint)
    {
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
            new[] { new SKColor(0x6E, 0xC6, 0xFF), new SKColor(0xB8, 0xE6, 0xFF), new SKColor(0xE8, 0xF7, 0xFF) },
            new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, w, h, paint);
        paint.Shader = null;
    }

    /// <summary>A vertical sky gradient with a few soft clouds.</summary>
    public static Sprite Sky() => Make("gallery-sky", new Vector2(1080, 1920), (c, w, h) =>
    {
        using var paint = new SKPaint { IsAntialias = true };
        SkyGradient(c, w, h, paint);
        paint.Color = new SKColor(255, 255, 255, 70);
        void Cloud(float x, float y, float s)
        {
            c.DrawCircle(x * w, y * h, 0.09f * s * w, paint);
            c.DrawCircle((x + 0.08f * s) * w, (y - 0.015f * s) * h, 0.11f * s * w, paint);
            c.DrawCircle((x + 0.18f * s) * w, y * h, 0.08f * s * w, paint);
        }
        Cloud(0.05f, 0.14f, 1f);
        Cloud(0.62f, 0.31f, 0.8f);
        Cloud(0.12f, 0.58f, 1.2f);
        Cloud(0.7f, 0.8f, 1f);
    });

    /// <summary>A five-pointed golden star with a darker rim and a shine.</summary>
    public static Sprite Star() => Make("gallery-star", new Vector2(100, 100), (c, w, h) =>
    {
        using var builder = new SKPathBuilder();
        float cx = w / 2f, cy = h * 0.53f, r = MathF.Min(w, h) * 0.46f, ri = r * 0.5f;
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float rr = i % 2 == 0 ? r : ri;
            var p = new SKPoint(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
            if (i == 0) builder.MoveTo(p.X, p.Y); else builder.LineTo(p.X, p.Y);
        }
        builder.Close();
        using var path = builder.Detach();
        using var paint = new SKPaint { IsAntialias = true, StrokeJoin = SKStrokeJoin.Round };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
            new[] { new SKColor(0xFF, 0xE8, 0x5C), new SKColor(0xFF, 0xB3, 0x00) }, SKShaderTileMode.Clamp);
        c.DrawPath(path, paint);
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = MathF.Max(1, w * 0.05f);
        paint.Color = new SKColor(0xC7, 0x7A, 0x00);
        c.DrawPath(path, paint);
        paint.Style = SKPaintStyle.Fill;
        paint.Color = new SKColor(255, 255, 255, 120);
        c.DrawOval(cx - r * 0.28f, cy - r * 0.45f, r * 0.18f, r * 0.1f, paint);
    });

    /// <summary>A gold coin with a rim and an embossed mark.</summary>
    public static Sprite Coin() => Make("gallery-coin", new Vector2(100, 100), (c, w, h) =>
    {
        float cx = w / 2f, cy = h / 2f, r = MathF.Min(w, h) * 0.46f;
        using var paint = new SKPaint { IsAntialias = true };
        paint.Color = new SKColor(0xD9, 0x8E, 0x04);
        c.DrawCircle(cx, cy, r, paint);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - r), new SKPoint(0, cy + r),
            new[] { new SKColor(0xFF, 0xE0, 0x66), new SKColor(0xF5, 0xA6, 0x00) }, SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cy, r * 0.82f, paint);
        paint.Shader = null;
        paint.Color = new SKColor(0xD9, 0x8E, 0x04);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = MathF.Max(1, r * 0.14f);
        paint.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(cx, cy - r * 0.4f, cx, cy + r * 0.4f, paint);
        paint.Style = SKPaintStyle.Fill;
        paint.Color = new SKColor(255, 255, 255, 110);
        c.DrawOval(cx - r * 0.35f, cy - r * 0.45f, r * 0.2f, r * 0.12f, paint);
    });
}
