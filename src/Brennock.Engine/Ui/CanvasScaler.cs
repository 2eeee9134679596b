using System.Numerics;
using Brennock.Engine.Drawing;

namespace Brennock.Engine.Ui;

/// <summary>
/// Scales a canvas from a reference resolution to the window. The scale is taken between "fit the width" and "fit the
/// height" by <see cref="MatchWidthOrHeight"/> (0 = width, 1 = height), interpolated in log space so 0.5 treats
/// doubling the width and halving the height alike.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution = new(Screen.ReferenceWidth, Screen.ReferenceHeight);

    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight;

    /// <summary>Canvas units to pixels for a window of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public float ScaleFor(int width, int height) => Scale(width, height, ReferenceResolution, MatchWidthOrHeight);

    /// <summary>The scaling rule on its own, for any reference and match.</summary>
    public static float Scale(int width, int height, Vector2 reference, float match)
    {
        float logW = MathF.Log2(width / reference.X);
        float logH = MathF.Log2(height / reference.Y);
        float t = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * t);
    }
}
