using Brennock.Engine.Drawing;

namespace Brennock.Game.Art;

/// <summary>Kinds of colour vision the palette is checked against.</summary>
public enum ColorVisionKind
{
    Typical,
    Protanopia,
    Deuteranopia,
}

/// <summary>
/// Simulates red–green colour blindness (Machado, Oliveira and Fernandes 2009, full severity, on linear RGB) and
/// measures colour differences (CIE76 ΔE in CIELAB), so the colour-blind palette can be checked, not just trusted.
/// </summary>
public static class ColorVision
{
    private static readonly float[,] Protan =
    {
        { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f },
    };

    private static readonly float[,] Deutan =
    {
        { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f },
    };

    /// <summary>The colour as seen with <paramref name="kind"/> of colour vision.</summary>
    public static Color Simulate(Color c, ColorVisionKind kind)
    {
        if (kind == ColorVisionKind.Typical) return c;
        var m = kind == ColorVisionKind.Protanopia ? Protan : Deutan;
        float r = ToLinear(c.R), g = ToLinear(c.G), b = ToLinear(c.B);
        float R = m[0, 0] * r + m[0, 1] * g + m[0, 2] * b;
        float G = m[1, 0] * r + m[1, 1] * g + m[1, 2] * b;
        float B = m[2, 0] * r + m[2, 1] * g + m[2, 2] * b;
        return new Color(ToSrgb(R), ToSrgb(G), ToSrgb(B), c.A);
    }

    /// <summary>CIELAB (D65) of an sRGB colour: L* 0–100, a*, b*.</summary>
    public static (float L, float A, float B) ToLab(Color c)
    {
        float r = ToLinear(c.R), g = ToLinear(c.G), b = ToLinear(c.B);
        float x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        float y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        float z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        float fx = F(x), fy = F(y), fz = F(z);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    /// <summary>Perceived difference of two colours as seen with <paramref name="kind"/> (CIE76 ΔE).</summary>
    public static float Difference(Color a, Color b, ColorVisionKind kind = ColorVisionKind.Typical)
    {
        var (l1, a1, b1) = ToLab(Simulate(a, kind));
        var (l2, a2, b2) = ToLab(Simulate(b, kind));
        return MathF.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    private static float ToLinear(byte v)
    {
        float c = v / 255f;
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    private static byte ToSrgb(float v)
    {
        v = Math.Clamp(v, 0, 1);
        float s = v <= 0.0031308f ? v * 12.92f : 1.055f * MathF.Pow(v, 1 / 2.4f) - 0.055f;
        return (byte)Math.Clamp(MathF.Round(s * 255), 0, 255);
    }
}
