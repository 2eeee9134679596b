using System.Numerics;
using Brennock.Engine.Drawing;
using SkiaSharp;

namespace Brennock.Game.Art;

/// <summary>Where a piece is used: in the world (sizes in units) or the interface (sizes in reference pixels).</summary>
public enum ArtSpace
{
    World,
    Ui,
}

/// <summary>
/// One picture of the art kit as drawing code. It draws into a design box of <see cref="DesignSize"/> (100 design
/// units per world unit, one per reference pixel in the UI, y down) and is rasterized at whatever pixel size a
/// backend asks for, the design box stretched to fill it.
/// </summary>
public sealed class ArtPiece
{
    /// <summary>Design units per world unit.</summary>
    public const float WorldDesignScale = 100;

    public ArtPiece(string name, string group, Vector2 size, Action<ArtCanvas> draw, Vector2? pivot = null,
        ArtSpace space = ArtSpace.World, float? line = null)
    {
        Name = name;
        Group = group;
        Size = size;
        Draw = draw;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Space = space;
        Line = line ?? (space == ArtSpace.World ? 4.5f : Math.Max(3, Math.Min(size.X, size.Y) * 0.055f));
    }

    /// <summary>Name the kit knows it by ("gold/coin", "hero/head").</summary>
    public string Name { get; }

    /// <summary>Gallery heading ("Props", "Hero", "Icons").</summary>
    public string Group { get; }

    /// <summary>Size in world units (world pieces) or reference pixels (UI pieces).</summary>
    public Vector2 Size { get; }

    /// <summary>Point of the picture at its position: (0,0) bottom-left, (0.5,0.5) centre (sprites' convention).</summary>
    public Vector2 Pivot { get; }

    public ArtSpace Space { get; }

    /// <summary>Outline width in design units.</summary>
    public float Line { get; }

    public Action<ArtCanvas> Draw { get; }

    public Vector2 DesignSize => Space == ArtSpace.World ? Size * WorldDesignScale : Size;

    /// <summary>
    /// Draws the piece into a fresh pxW×pxH image with <paramref name="palette"/>. Skia draws premultiplied; the
    /// result is straight-alpha RGBA as <see cref="RgbaImage"/> promises.
    /// </summary>
    public RgbaImage Rasterize(int pxW, int pxH, Palette palette)
    {
        pxW = Math.Max(1, pxW);
        pxH = Math.Max(1, pxH);
        var info = new SKImageInfo(pxW, pxH, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var d = DesignSize;
            canvas.Scale(pxW / d.X, pxH / d.Y);
            using var art = new ArtCanvas(canvas, palette, Line);
            Draw(art);
            canvas.Flush();
        }
        return PixelConvert.ToStraightRgba(bitmap);
    }

    public override string ToString() => Name;
}

/// <summary>Pixel layout conversions between Skia bitmaps and engine images.</summary>
public static class PixelConvert
{
    /// <summary>Copies a premultiplied RGBA8888 bitmap into a straight-alpha <see cref="RgbaImage"/>.</summary>
    public static RgbaImage ToStraightRgba(SKBitmap bitmap)
    {
        if (bitmap.ColorType != SKColorType.Rgba8888)
            throw new ArgumentException($"expected an RGBA8888 bitmap, got {bitmap.ColorType}", nameof(bitmap));
        var src = bitmap.GetPixelSpan();
        var dst = new byte[bitmap.Width * bitmap.Height * 4];
        int rowBytes = bitmap.RowBytes, w = bitmap.Width;
        bool premul = bitmap.AlphaType == SKAlphaType.Premul;
        for (int y = 0; y < bitmap.Height; y++)
        {
            int si = y * rowBytes, di = y * w * 4;
            for (int x = 0; x < w; x++, si += 4, di += 4)
            {
                byte a = src[si + 3];
                if (a == 0) continue;
                if (!premul || a == 255)
                {
                    dst[di] = src[si]; dst[di + 1] = src[si + 1]; dst[di + 2] = src[si + 2]; dst[di + 3] = a;
                    continue;
                }
                dst[di] = (byte)Math.Min(255, (src[si] * 255 + a / 2) / a);
                dst[di + 1] = (byte)Math.Min(255, (src[si + 1] * 255 + a / 2) / a);
                dst[di + 2] = (byte)Math.Min(255, (src[si + 2] * 255 + a / 2) / a);
                dst[di + 3] = a;
            }
        }
        return new RgbaImage(w, bitmap.Height, dst);
    }
}
