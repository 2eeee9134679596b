/*
 * Checks the easing curves that Eases.Evaluate returns, as pure functions of time with no runtime
 * behind them. The theories feed it from two tables: each In family with its value at one half,
 * and the whole Ease enum. Expected Out and InOut values are derived from In by symmetry, so one
 * number per family pins three curves. Dense sampling then bounds the overshooting and the bounded
 * curves.
 */
using Brennock.Engine.Tweens;

namespace Brennock.Engine.Tests.Tweens;

public class EaseTests
{
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    // In at 0.5 for every family, with the formulas' known values; Out(0.5) must be 1 − In(0.5) and the InOut
    // quarter points are In(0.5)/2 and 1 − In(0.5)/2.
    public static TheoryData<Ease, float> InAtHalf => new()
    {
        { Ease.InSine, 1f - MathF.Sqrt(0.5f) },
        { Ease.InQuad, 0.25f },
        { Ease.InCubic, 0.125f },
        { Ease.InQuart, 0.0625f },
        { Ease.InQuint, 0.03125f },
        { Ease.InExpo, 0.03125f },
        { Ease.InCirc, 1f - MathF.Sqrt(0.75f) },
        { Ease.InBack, -0.0876975f },
        { Ease.InElastic, -0.015625f },
        { Ease.InBounce, 0.234375f },
    };

    [Theory]
    [MemberData(nameof(InAtHalf))]
    public void Each_family_has_its_known_values_and_out_and_in_out_follow_from_in(Ease inEase, float inAtHalf)
    {
        // Relies on the enum listing each family as In, Out, InOut in a row; reordering Ease would
        // silently pair the wrong curves here.
        var outEase = inEase + 1;
        var inOutEase = inEase + 2;

        Assert.Equal(inAtHalf, Eases.Evaluate(inEase, 0.5f), 5);
        Assert.Equal(1f - inAtHalf, Eases.Evaluate(outEase, 0.5f), 5);
        Assert.Equal(0.5f, Eases.Evaluate(inOutEase, 0.5f), 5);
        Assert.Equal(inAtHalf / 2f, Eases.Evaluate(inOutEase, 0.25f), 5);
        Assert.Equal(1f - inAtHalf / 2f, Eases.Evaluate(inOutEase, 0.75f), 5);

        // A step of 1/64 is exact in binary, so the sum reaches 1 without drift and the loop takes
        // 65 samples, both ends included.
        for (float t = 0f; t <= 1f; t += 1f / 64f)
        {
            Assert.Equal(1f - Eases.Evaluate(inEase, 1f - t), Eases.Evaluate(outEase, t), 5);
            Assert.Equal(1f - Eases.Evaluate(inOutEase, 1f - t), Eases.Evaluate(inOutEase, t), 5);
        }
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_exactly_at_0_and_ends_exactly_at_1(Ease ease)
    {
        // No tolerance is given, so formulas that only come close to 0 or 1 at the ends fail.
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        // Time outside 0 to 1 is held at the nearer end, and NaN counts as the start, so it cannot
        // spread into the tweened value.
        Assert.Equal(0f, Eases.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1.5f));
        Assert.Equal(0f, Eases.Evaluate(ease, float.NaN));
    }

    [Fact]
    public void Linear_is_the_identity() => Assert.Equal(0.3f, Eases.Evaluate(Ease.Linear, 0.3f));

    [Theory]
    [InlineData(Ease.InBack, -0.1f, 1f)]
    [InlineData(Ease.OutBack, 0f, 1.1f)]
    [InlineData(Ease.InElastic, -0.37f, 1f)]
    [InlineData(Ease.OutElastic, 0f, 1.37f)]
    [InlineData(Ease.InOutBack, -0.05f, 1.05f)]
    public void Back_and_elastic_overshoot_their_ends(Ease ease, float lowest, float highest)
    {
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i <= 1000; i++)
        {
            // Extremes are gathered over 1001 samples. InOutBack is expected to dip 0.05 where
            // InBack dips 0.1, because each of its halves is the In or Out curve at half height.
            float v = Eases.Evaluate(ease, i / 1000f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        // The overshoot is there, and within the bounds that make it look like a spring rather than a glitch.
        Assert.InRange(min, lowest - 0.05f, lowest + 0.05f);
        Assert.InRange(max, highest - 0.05f, highest + 0.05f);
    }

    [Theory]
    [InlineData(Ease.InBounce)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InOutBounce)]
    [InlineData(Ease.OutQuint)]
    [InlineData(Ease.InOutCirc)]
    public void Non_overshooting_eases_stay_between_0_and_1(Ease ease)
    {
        for (int i = 0; i <= 1000; i++) Assert.InRange(Eases.Evaluate(ease, i / 1000f), 0f, 1f);
    }
}
