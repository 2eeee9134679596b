using System.Numerics;
using Brennock.Engine.Drawing;

namespace Brennock.Engine.Ui;

/// <summary>
/// An aspect ratio x:y (portrait screens have y &gt; x) with a size to use on screens of that shape. A screen matches
/// when its height / width is within 0.05 of y / x.
/// </summary>
public readonly record struct RatioSize(Vector2 Ratio, float Size)
{
    public const float Tolerance = 0.05f;

    public RatioSize(float x, float y, float size) : this(new Vector2(x, y), size) { }

    /// <summary>y / x of the ratio.</summary>
    public float HeightOverWidth => Ratio.X == 0 ? float.PositiveInfinity : Ratio.Y / Ratio.X;

    public bool Matches(int width, int height) => width > 0 && MathF.Abs((float)height / width - HeightOverWidth) < Tolerance;

    public bool Matches(Screen screen) => Matches(screen.Width, screen.Height);
}
