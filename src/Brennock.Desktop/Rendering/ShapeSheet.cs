using System.Numerics;

namespace Brennock.Desktop.Rendering;

/// <summary>
/// The pictures every shape is drawn with, on one 512×512 sheet so shapes batch together: anti-aliased discs of radius
/// 4 to 128 pixels (rounded rectangles are nine slices of a disc, lines are strips across its middle column), a soft
/// disc for particles and liquids, and a white block for flat fills. Colour is white everywhere (tinted when drawn),
/// coverage is in alpha.
/// </summary>
public sealed class ShapeSheet
{
    public const int Size = 512;
    public static readonly int[] DiscRadii = { 4, 8, 16, 32, 64, 128 };

    private readonly Vector4[] _discs = new Vector4[DiscRadii.Length];

    public ShapeSheet()
    {
        Pixels = new byte[Size * Size * 4];
        // White with zero alpha everywhere, so filtering at any edge never pulls in a dark colour.
        for (int i = 0; i < Pixels.Length; i += 4) { Pixels[i] = Pixels[i + 1] = Pixels[i + 2] = 255; }
        // Hand-placed so nothing overlaps: the big disc on the left, the rest packed to its right, 2 px apart.
        (int X, int Y)[] at = { (482, 38), (462, 38), (462, 2), (394, 2), (262, 2), (2, 2) };
        for (int k = 0; k < DiscRadii.Length; k++)
        {
            int r = DiscRadii[k];
            DrawDisc(at[k].X, at[k].Y, r, soft: false);
            _discs[k] = Uv(at[k].X, at[k].Y, 2 * r, 2 * r);
        }
        const int softR = 64, sx = 262, sy = 134;
        DrawDisc(sx, sy, softR, soft: true);
        SoftDisc = Uv(sx, sy, 2 * softR, 2 * softR);
        const int wx = 394, wy = 134;
        for (int y = 0; y < 8; y++)
            for (int xx = 0; xx < 8; xx++) Pixels[((wy + y) * Size + wx + xx) * 4 + 3] = 255;
        // The middle of the block: filtering there sees only white.
        White = new Vector2((wx + 4f) / Size, (wy + 4f) / Size);
    }

    /// <summary>RGBA pixels of the sheet, rows top to bottom.</summary>
    public byte[] Pixels { get; }

    /// <summary>Texture coordinates of the soft disc: (u0, v0, u1, v1).</summary>
    public Vector4 SoftDisc { get; }

    /// <summary>A texture coordinate that reads opaque white.</summary>
    public Vector2 White { get; }

    /// <summary>The disc for drawing a circle of <paramref name="pixelRadius"/> on screen: the smallest that is at least as big.</summary>
    public Vector4 DiscFor(float pixelRadius)
    {
        for (int k = 0; k < DiscRadii.Length; k++)
            if (DiscRadii[k] >= pixelRadius) return _discs[k];
        return _discs[^1];
    }

    private static Vector4 Uv(int x, int y, int w, int h) => new((float)x / Size, (float)y / Size, (float)(x + w) / Size, (float)(y + h) / Size);

    private void DrawDisc(int x0, int y0, int r, bool soft)
    {
        for (int y = 0; y < 2 * r; y++)
            for (int x = 0; x < 2 * r; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a;
                if (soft)
                {
                    float t = Math.Clamp(d / r, 0f, 1f);
                    a = (1 - t * t) * (1 - t * t);
                }
                else
                {
                    // Edge at radius r: full coverage up to half a pixel inside, none half a pixel outside.
                    a = Math.Clamp(r + 0.5f - d, 0f, 1f);
                }
                Pixels[((y0 + y) * Size + x0 + x) * 4 + 3] = (byte)MathF.Round(a * 255f);
            }
    }
}
