namespace Brennock.Engine.Animation;

/// <summary>How a value moves from one key to the next.</summary>
public enum CurveKind
{
    /// <summary>Straight line between the two keys.</summary>
    Linear,
    /// <summary>Holds the first key's value until the next key.</summary>
    Stepped,
    /// <summary>A cubic Bézier easing from (0,0) to (1,1) through two control points.</summary>
    Bezier,
}

/// <summary>
/// The easing between two keys. A Bézier curve is given as its two inner control points (x in 0–1, y free) like a
/// CSS cubic-bezier; x is time, y is progress, so y outside 0–1 overshoots.
/// </summary>
public readonly record struct Curve(CurveKind Kind, float X1 = 0, float Y1 = 0, float X2 = 1, float Y2 = 1)
{
    public static readonly Curve Linear = new(CurveKind.Linear);
    public static readonly Curve Stepped = new(CurveKind.Stepped);

    /// <summary>Slow start and end.</summary>
    public static readonly Curve EaseInOut = Bezier(0.42f, 0, 0.58f, 1);

    /// <summary>Fast start, slow end.</summary>
    public static readonly Curve EaseOut = Bezier(0, 0, 0.58f, 1);

    /// <summary>Slow start, fast end.</summary>
    public static readonly Curve EaseIn = Bezier(0.42f, 0, 1, 1);

    public static Curve Bezier(float x1, float y1, float x2, float y2) =>
        new(CurveKind.Bezier, Math.Clamp(x1, 0, 1), y1, Math.Clamp(x2, 0, 1), y2);

    /// <summary>Progress (usually 0–1) at <paramref name="t"/> (0–1) of the way between two keys.</summary>
    public float Evaluate(float t)
    {
        switch (Kind)
        {
            case CurveKind.Stepped: return t >= 1 ? 1 : 0;
            case CurveKind.Bezier: return SolveBezier(t);
            default: return t;
        }
    }

    private float SolveBezier(float x)
    {
        if (x <= 0) return 0;
        if (x >= 1) return 1;
        // x(s) is monotonic because the control x's are clamped to 0–1, so a few Newton steps with a bisection
        // fallback find s for x; 8 iterations keep the error far below a pixel for any pose.
        float s = x;
        for (int i = 0; i < 8; i++)
        {
            float err = Cubic(s, X1, X2) - x;
            if (MathF.Abs(err) < 1e-5f) return Cubic(s, Y1, Y2);
            float d = CubicSlope(s, X1, X2);
            if (MathF.Abs(d) < 1e-6f) break;
            s -= err / d;
            if (s is < 0 or > 1) break;
        }
        float lo = 0, hi = 1;
        s = x;
        for (int i = 0; i < 20; i++)
        {
            float v = Cubic(s, X1, X2);
            if (MathF.Abs(v - x) < 1e-5f) break;
            if (v < x) lo = s; else hi = s;
            s = (lo + hi) * 0.5f;
        }
        return Cubic(s, Y1, Y2);
    }

    // One coordinate of a Bézier with end points 0 and 1 and inner points a, b.
    private static float Cubic(float s, float a, float b)
    {
        float u = 1 - s;
        return 3 * u * u * s * a + 3 * u * s * s * b + s * s * s;
    }

    private static float CubicSlope(float s, float a, float b)
    {
        float u = 1 - s;
        return 3 * u * u * a + 6 * u * s * (b - a) + 3 * s * s * (1 - b);
    }
}
