namespace Brennock.Engine.Tweens;

/// <summary>
/// Ease functions: t in 0–1 (share of the time gone) to progress (share of the way gone, 0 at t = 0 and 1 at t = 1).
/// Only each family's In is written out; Out is In played backwards, <c>1 − In(1 − t)</c>, and InOut is In on the
/// first half and Out on the second, so the three can never drift apart.
/// </summary>
public static class Eases
{
    // Overshoot of Back: about 10 % past the end at its extreme (the value most tools share).
    private const float BackOvershoot = 1.70158f;

    /// <summary>
    /// Progress of <paramref name="ease"/> at <paramref name="t"/>. Times at or outside the ends give exactly 0 and
    /// 1, so a finished tween lands exactly on its target whatever the ease's formula gives there.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f)) return 0f; // also NaN
        if (t >= 1f) return 1f;
        if (ease == Ease.Linear) return t;
        int family = ((int)ease - 1) / 3;
        int form = ((int)ease - 1) % 3;
        return form switch
        {
            0 => In(family, t),
            1 => 1f - In(family, 1f - t),
            _ => t < 0.5f ? In(family, 2f * t) * 0.5f : 1f - In(family, 2f - 2f * t) * 0.5f,
        };
    }

    /// <summary>The In form of a family (0 = Sine … 9 = Bounce, in <see cref="Ease"/> order).</summary>
    private static float In(int family, float t) => family switch
    {
        0 => 1f - MathF.Cos(t * MathF.PI * 0.5f),
        1 => t * t,
        2 => t * t * t,
        3 => t * t * t * t,
        4 => t * t * t * t * t,
        5 => MathF.Pow(2f, 10f * t - 10f),
        6 => 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t)),
        7 => t * t * ((BackOvershoot + 1f) * t - BackOvershoot),
        8 => -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * (2f * MathF.PI / 3f)),
        9 => 1f - BounceFromTop(1f - t),
        _ => t,
    };

    /// <summary>A ball dropped onto the floor at u = 0 that lands for good at u = 1, bouncing three times on the way.</summary>
    private static float BounceFromTop(float u)
    {
        const float n = 7.5625f, d = 2.75f;
        if (u < 1f / d) return n * u * u;
        if (u < 2f / d) { u -= 1.5f / d; return n * u * u + 0.75f; }
        if (u < 2.5f / d) { u -= 2.25f / d; return n * u * u + 0.9375f; }
        u -= 2.625f / d;
        return n * u * u + 0.984375f;
    }
}
