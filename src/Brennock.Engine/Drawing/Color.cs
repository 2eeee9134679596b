/*
 * Holds a colour as four immutable bytes, so each operation returns a new value. FromHex packs the
 * digits into one integer and splits it into channels; ToHex writes an eight-digit form that
 * FromHex reads back. Blending and tinting compute in wider types, then narrow to bytes.
 */
using System.Globalization;

namespace Brennock.Engine.Drawing;

/// <summary>An sRGB colour with straight (not premultiplied) alpha, 8 bits a channel.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Transparent = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static Color FromHex(string hex)
    {
        var h = hex.StartsWith('#') ? hex[1..] : hex;
        if (h.Length is not (6 or 8) || !uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"\"{hex}\" is not a colour (#RRGGBB or #RRGGBBAA)");
        // Six digits carry no alpha, so opaque alpha is appended to share the shifts below: FF8000
        // becomes FF8000FF.
        if (h.Length == 6) v = (v << 8) | 0xFF;
        return new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>Alpha as 0–1.</summary>
    public float Alpha => A / 255f;

    public Color WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0, 255) };

    /// <summary>Component-wise product (tinting), alpha included.</summary>
    public Color Multiply(Color o) => new((byte)(R * o.R / 255), (byte)(G * o.G / 255), (byte)(B * o.B / 255), (byte)(A * o.A / 255));

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // The byte difference is an int, so falling channels work: 200 to 100 at 0.25 gives 175.
        // The clamp above keeps results within a byte.
        static byte L(byte x, byte y, float t) => (byte)MathF.Round(x + (y - x) * t);
        return new Color(L(a.R, b.R, t), L(a.G, b.G, t), L(a.B, b.B, t), L(a.A, b.A, t));
    }

    /// <summary>The same colour as grey of equal brightness (Rec. 601 luma).</summary>
    public Color Grayscale()
    {
        // The weights sum to 1, so white stays 255; pure red gives 76.
        byte y = (byte)Math.Clamp(MathF.Round(0.299f * R + 0.587f * G + 0.114f * B), 0, 255);
        return new Color(y, y, y, A);
    }

    public string ToHex() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";

    public override string ToString() => ToHex();
}
