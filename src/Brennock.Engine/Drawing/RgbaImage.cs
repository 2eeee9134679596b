/*
 * Wraps one flat byte array whose length is fixed to the image size, with an indexer that converts
 * between pixel coordinates and colours.
 */
namespace Brennock.Engine.Drawing;

/// <summary>Pixels in memory: RGBA, 8 bits a channel, straight alpha, rows top to bottom.</summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"image size {width}x{height}");
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        // A supplied buffer is kept, not copied, so the caller shares it; a 2x3 image needs
        // exactly 24 bytes.
        if (Pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public Color this[int x, int y]
    {
        get
        {
            // Four bytes a pixel, row after row: at width 4, pixel (1, 2) starts at byte 36.
            int i = (y * Width + x) * 4;
            return new Color(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
        }
        set
        {
            int i = (y * Width + x) * 4;
            Pixels[i] = value.R; Pixels[i + 1] = value.G; Pixels[i + 2] = value.B; Pixels[i + 3] = value.A;
        }
    }
}
