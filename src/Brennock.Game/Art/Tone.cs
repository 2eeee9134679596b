using Brennock.Engine.Drawing;
using SkiaSharp;

namespace Brennock.Game.Art;

/// <summary>Colour arithmetic of the art style.</summary>
public static class Tone
{
    /// <summary>Towards black by <paramref name="amount"/> (0–1).</summary>
    public static Color Darker(this Color c, float amount) => Color.Lerp(c, new Color(0, 0, 0, c.A), amount);

    /// <summary>Towards white by <paramref name="amount"/> (0–1).</summary>
    public static Color Lighter(this Color c, float amount) => Color.Lerp(c, new Color(255, 255, 255, c.A), amount);

    public static Color Mix(this Color a, Color b, float t) => Color.Lerp(a, b, t);

    public static SKColor ToSk(this Color c) => new(c.R, c.G, c.B, c.A);

    public static SKColor ToSk(this Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(c.A * alpha), 0, 255));
}
