namespace Brennock.Desktop.Rendering;

/// <summary>
/// Prepares straight-alpha pixels for bilinear filtering. A fully transparent pixel still has a colour, and filtering
/// mixes it into the visible neighbour at the edge, so transparent black would draw a dark fringe around every sprite.
/// Giving transparent pixels the colour of their visible neighbours removes the fringe without changing what shows.
/// </summary>
public static class PixelBleed
{
    /// <summary>
    /// Copies <paramref name="src"/> (<paramref name="w"/>×<paramref name="h"/> RGBA) into a buffer with
    /// <paramref name="pad"/> pixels on every side (edge pixels repeated), then bleeds colour into transparent pixels.
    /// </summary>
    public static byte[] Padded(byte[] src, int w, int h, int pad)
    {
        int pw = w + 2 * pad, ph = h + 2 * pad;
        var dst = new byte[pw * ph * 4];
        var srcPx = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(src);
        var dstPx = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(dst.AsSpan());
        for (int y = 0; y < ph; y++)
        {
            int sy = Math.Clamp(y - pad, 0, h - 1);
            var row = srcPx.Slice(sy * w, w);
            var outRow = dstPx.Slice(y * pw, pw);
            row.CopyTo(outRow[pad..]);
            outRow[..pad].Fill(row[0]);
            outRow[(pad + w)..].Fill(row[w - 1]);
        }
        Bleed(dst, pw, ph, passes: 2);
        return dst;
    }

    /// <summary>Gives each transparent pixel the average colour of its visible neighbours, <paramref name="passes"/> times outward.</summary>
    public static void Bleed(byte[] px, int w, int h, int passes)
    {
        var filled = new bool[w * h];
        bool anyHole = false;
        for (int i = 0; i < w * h; i++)
        {
            filled[i] = px[i * 4 + 3] > 0;
            anyHole |= !filled[i];
        }
        // Opaque pictures (backgrounds) need nothing.
        if (!anyHole) return;
        var next = new List<(int i, byte r, byte g, byte b)>();
        for (int pass = 0; pass < passes; pass++)
        {
            next.Clear();
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = y * w + x;
                    if (filled[i]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if ((dx == 0 && dy == 0) || nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                            int j = ny * w + nx;
                            if (!filled[j]) continue;
                            r += px[j * 4]; g += px[j * 4 + 1]; b += px[j * 4 + 2]; n++;
                        }
                    if (n > 0) next.Add((i, (byte)(r / n), (byte)(g / n), (byte)(b / n)));
                }
            if (next.Count == 0) return;
            foreach (var (i, r, g, b) in next)
            {
                px[i * 4] = r; px[i * 4 + 1] = g; px[i * 4 + 2] = b;
                filled[i] = true;
            }
        }
    }
}
