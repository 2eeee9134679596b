/*
 * Checks the liquid density buffer by splatting discs into small pictures and reading the raw
 * bytes back. A test builds its own field, calls Splat with a centre, radius, channel and
 * strength, then looks at Pixels and at the Any flag. Together the tests pin down the falloff, the
 * saturating sum, the clipping of bad input and the full reset by Clear.
 */
using System.Numerics;
using Brennock.Desktop.Rendering;

namespace Brennock.Desktop.Tests;

/// <summary>The liquid density picture made on the processor: soft discs added into one channel, cut at the edges.</summary>
public sealed class LiquidDensityFieldTests
{
    /// <summary>
    /// Pixels lie row after row with four interleaved channels: in a 32-wide field, channel 2 of
    /// (16, 16) is byte (16 * 32 + 16) * 4 + 2 = 2114.
    /// </summary>
    private static byte At(LiquidDensityField f, int x, int y, int channel) => f.Pixels[(y * f.Width + x) * 4 + channel];

    [Fact]
    public void A_disc_is_strongest_at_its_centre_falls_off_and_stays_in_its_channel()
    {
        var f = new LiquidDensityField(32, 32);
        f.Splat(new Vector2(16, 16), radius: 8, channel: 2, strength: 200);

        Assert.InRange(At(f, 16, 16, 2), 195, 200);
        Assert.True(At(f, 20, 16, 2) < At(f, 17, 16, 2));
        // This pixel is 9 to the right of the centre, just past the radius of 8.
        Assert.Equal(0, At(f, 25, 16, 2));
        for (int c = 0; c < 4; c++)
            if (c != 2) Assert.Equal(0, At(f, 16, 16, c));
    }

    [Fact]
    public void Overlapping_discs_add_up_and_saturate_instead_of_wrapping()
    {
        var f = new LiquidDensityField(16, 16);
        f.Splat(new Vector2(8, 8), 6, 0, 200);
        byte one = At(f, 8, 8, 0);
        f.Splat(new Vector2(8, 8), 6, 0, 200);
        // Three splats of 200 come to about 600 at the centre, which would wrap to a small number
        // in a byte, so the sum has to stop at 255.
        f.Splat(new Vector2(8, 8), 6, 0, 200);

        Assert.True(one < 255);
        Assert.Equal(255, At(f, 8, 8, 0));
    }

    [Theory]
    [InlineData(-3f, 5f, 6f, true)]      // partly off the left edge: the part inside is kept
    [InlineData(15f, 15f, 6f, true)]     // over a corner
    [InlineData(-50f, -50f, 6f, false)]  // wholly outside
    [InlineData(float.NaN, 5f, 6f, false)]
    [InlineData(5f, float.PositiveInfinity, 6f, false)]
    [InlineData(5f, 5f, 0f, false)]
    [InlineData(5f, 5f, float.NaN, false)]
    public void Discs_off_the_picture_or_broken_are_cut_without_error(float x, float y, float radius, bool addsInside)
    {
        var f = new LiquidDensityField(16, 16);
        f.Splat(new Vector2(x, y), radius, 1, 200);

        Assert.Equal(addsInside, f.Any);
        Assert.Equal(addsInside, f.Pixels.Any(p => p != 0));
        for (int i = 0; i < f.Pixels.Length; i++)
            if (i % 4 != 1) Assert.Equal(0, f.Pixels[i]);
    }

    [Fact]
    public void Clearing_leaves_no_trace_of_the_last_picture()
    {
        var f = new LiquidDensityField(40, 24);
        f.Splat(new Vector2(5, 5), 4, 0, 200);
        // The discs sit near opposite corners and in different channels, so a reset of one area or
        // one channel would be caught.
        f.Splat(new Vector2(35, 20), 4, 3, 200);
        Assert.True(f.Any);

        f.Clear();

        Assert.False(f.Any);
        Assert.All(f.Pixels, p => Assert.Equal(0, p));
    }
}
