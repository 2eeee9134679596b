/*
 * Maps linear progress to eased progress by coding one In curve per family, which Evaluate picks
 * from the enum's numeric value and then mirrors or joins to get Out and InOut.
 */
namespace Brennock.Engine.Ui;

/// <summary>Easing curves of UI motion. Each "Out" is the mirror of its "In", each "InOut" joins the two.</summary>
public enum UiEase
{
    Linear,
    /// <summary>
    /// Order matters: Evaluate relies on Linear being 0 and on each family being three consecutive
    /// values, In, Out, InOut.
    /// </summary>
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
    InElastic, OutElastic, InOutElastic,
}

/// <summary>Evaluates <see cref="UiEase"/> curves: 0 at t = 0, 1 at t = 1 (Back and Elastic overshoot between).</summary>
public static class UiEasing
{
    public static float Evaluate(UiEase ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (ease == UiEase.Linear) return t;
        // OutCubic is 5, so family (5 - 1) / 3 = 1 (Cubic) and kind (5 - 1) % 3 = 1 (Out).
        int family = ((int)ease - 1) / 3, kind = ((int)ease - 1) % 3;
        Func<float, float> inCurve = family switch
        {
            0 => Quad,
            1 => Cubic,
            2 => Sine,
            3 => Back,
            4 => Bounce,
            _ => Elastic,
        };
        return kind switch
        {
            0 => inCurve(t),
            1 => 1f - inCurve(1f - t),
            _ => t < 0.5f ? inCurve(2f * t) / 2f : 1f - inCurve(2f - 2f * t) / 2f,
        };
    }

    private static float Quad(float t) => t * t;

    private static float Cubic(float t) => t * t * t;

    private static float Sine(float t) => 1f - MathF.Cos(t * MathF.PI / 2f);

    private static float Back(float t)
    {
        const float s = 1.70158f;
        // Negative until t reaches s / (s + 1), about 0.63, then climbs to 1.
        return t * t * ((s + 1f) * t - s);
    }

    private static float Bounce(float t) => 1f - BounceOut(1f - t);

    private static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        // Four parabolas that meet at 1: at t = 1 / d this one gives 1, and the next starts at
        // 0.25 + 0.75.
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static float Elastic(float t)
    {
        // At t = 0 the formula would give about -0.0005, not 0.
        if (t <= 0f || t >= 1f) return t;
        return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * (MathF.Tau / 3f));
    }
}
