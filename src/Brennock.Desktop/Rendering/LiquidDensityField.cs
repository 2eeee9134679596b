using System.Numerics;

namespace Brennock.Desktop.Rendering;

/// <summary>
/// A liquid density picture made on the processor: every particle's soft disc, (1 - t²)² of its radius, added into one
/// channel of an RGBA byte picture (saturating, as additive blending into an 8-bit target does). Uploaded once a
/// frame as a texture, it replaces thousands of blended quads into a render target, which on a software renderer
/// cost more than the rest of the frame; on a graphics card it saves the render-target switch.
/// </summary>
internal sealed class LiquidDensityField
{
    // The dirty box of the last picture (inclusive min, exclusive max): only it needs clearing for the next one.
    private int _x0, _y0, _x1, _y1;

    public LiquidDensityField(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA, rows top to bottom.</summary>
    public byte[] Pixels { get; }

    /// <summary>True once a disc has been added since the last <see cref="Clear"/>.</summary>
    public bool Any => _x1 > _x0;

    public void Clear()
    {
        for (int y = _y0; y < _y1; y++)
            Array.Clear(Pixels, (y * Width + _x0) * 4, (_x1 - _x0) * 4);
        _x0 = _y0 = _x1 = _y1 = 0;
    }

    /// <summary>
    /// Adds a soft disc of <paramref name="radius"/> pixels at <paramref name="centre"/> into channel
    /// <paramref name="channel"/> (0 red … 3 alpha): <paramref name="strength"/> at its centre, falling to nothing at its rim.
    /// Discs partly or wholly outside the picture are cut; a non-finite centre or a non-positive radius adds nothing.
    /// </summary>
    public void Splat(Vector2 centre, float radius, int channel, byte strength)
    {
        if (!(radius > 0) || !float.IsFinite(centre.X) || !float.IsFinite(centre.Y) || !float.IsFinite(radius)) return;
        int x0 = Math.Max(0, (int)MathF.Floor(centre.X - radius));
        int y0 = Math.Max(0, (int)MathF.Floor(centre.Y - radius));
        int x1 = (int)Math.Min(Width, MathF.Ceiling(centre.X + radius));
        int y1 = (int)Math.Min(Height, MathF.Ceiling(centre.Y + radius));
        if (x1 <= x0 || y1 <= y0) return;
        Grow(x0, y0, x1, y1);

        float inv = 1f / (radius * radius);
        var px = Pixels;
        for (int y = y0; y < y1; y++)
        {
            float dy = y + 0.5f - centre.Y;
            float dy2 = dy * dy * inv;
            if (dy2 >= 1f) continue;
            int row = y * Width * 4 + channel;
            for (int x = x0; x < x1; x++)
            {
                float dx = x + 0.5f - centre.X;
                float t2 = dx * dx * inv + dy2;
                if (t2 >= 1f) continue;
                float f = 1f - t2;
                int add = (int)(f * f * strength + 0.5f);
                int i = row + x * 4;
                int v = px[i] + add;
                px[i] = (byte)(v > 255 ? 255 : v);
            }
        }
    }

    private void Grow(int x0, int y0, int x1, int y1)
    {
        if (!Any)
        {
            (_x0, _y0, _x1, _y1) = (x0, y0, x1, y1);
            return;
        }
        _x0 = Math.Min(_x0, x0);
        _y0 = Math.Min(_y0, y0);
        _x1 = Math.Max(_x1, x1);
        _y1 = Math.Max(_y1, y1);
    }
}
