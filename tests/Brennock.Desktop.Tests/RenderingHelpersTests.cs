/*
 * Checks the geometry and pixel helpers that prepare sprites and shapes for drawing:
 * triangulation, padding with colour bleed, raster size buckets and the sheet of ready-made discs.
 * The tests run on plain arrays and need no window. Triangles are judged by winding and total area
 * rather than by exact indices, so the algorithm may cut a polygon differently and still pass.
 */
using System.Numerics;
using Brennock.Desktop.Rendering;

namespace Brennock.Desktop.Tests;

public class RenderingHelpersTests
{
    public static TheoryData<string, Vector2[]> Polygons => new()
    {
        { "square, counter-clockwise", new Vector2[] { new(0, 0), new(4, 0), new(4, 4), new(0, 4) } },
        { "square, clockwise", new Vector2[] { new(0, 0), new(0, 4), new(4, 4), new(4, 0) } },
        { "L shape (concave)", new Vector2[] { new(0, 0), new(6, 0), new(6, 2), new(2, 2), new(2, 6), new(0, 6) } },
        { "star (five reflex corners)", Star() },
        { "pie past half (reflex centre)", Pie(0.8f) },
        { "with a repeated point", new Vector2[] { new(0, 0), new(4, 0), new(4, 0), new(4, 4), new(0, 4) } },
    };

    /// <summary>
    /// Ten points 36 degrees apart alternate between radius 10 and radius 4, which makes the five
    /// inner corners reflex.
    /// </summary>
    private static Vector2[] Star() => Enumerable.Range(0, 10).Select(i =>
    {
        float a = i * MathF.PI / 5, r = i % 2 == 0 ? 10 : 4;
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }).ToArray();

    /// <summary>
    /// The centre is followed by 41 points along the arc. A fill of 0.8 spans 288 degrees, more
    /// than half a turn, so the corner at the centre is reflex.
    /// </summary>
    private static Vector2[] Pie(float fill) =>
        new[] { Vector2.Zero }.Concat(Enumerable.Range(0, 41).Select(i =>
        {
            float a = MathF.Tau * fill * i / 40;
            return new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 10;
        })).ToArray();

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Triangles_cover_exactly_the_polygon(string what, Vector2[] polygon)
    {
        var idx = new List<int>();
        // The result is a triangle count; idx holds three polygon indices for each triangle.
        int n = Triangulator.Triangulate(polygon, idx);

        float area = 0;
        for (int t = 0; t < n; t++)
        {
            Vector2 a = polygon[idx[3 * t]], b = polygon[idx[3 * t + 1]], c = polygon[idx[3 * t + 2]];
            // The cross product is twice the signed area. It must not be negative for either input
            // winding, so the output has one orientation; zero is let through for degenerate
            // triangles.
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(cross >= 0, $"{what}: triangle {t} is flipped");
            area += cross / 2;
        }
        // With no triangle flipped, a gap would make the sum too small and an overlap too large.
        // The comparison is to two decimals because the areas are summed in floats.
        Assert.Equal(MathF.Abs(Triangulator.SignedArea(polygon)), area, 2);
    }

    [Fact]
    public void Fewer_than_three_points_or_a_line_give_no_triangles()
    {
        var idx = new List<int>();
        Assert.Equal(0, Triangulator.Triangulate(new Vector2[] { new(0, 0), new(1, 1) }, idx));
        Assert.Equal(0, Triangulator.Triangulate(new Vector2[] { new(0, 0), new(1, 1), new(2, 2) }, idx));
    }

    [Fact]
    public void Padding_repeats_the_edge_and_bleeding_colours_transparent_pixels_without_showing_them()
    {
        // 3×1: a transparent pixel between an opaque red and an opaque blue one.
        var src = new byte[] { 255, 0, 0, 255, 0, 0, 0, 0, 0, 0, 255, 255 };
        // One pixel of padding on each side turns 3×1 into 5×3, hence the row width of 5 below.
        // Source pixel (x, y) moves to (x + 1, y + 1), so the hole is at (2, 1).
        var dst = PixelBleed.Padded(src, 3, 1, pad: 1);

        int At(int x, int y) => (y * 5 + x) * 4;
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, dst[At(0, 0)..(At(0, 0) + 4)]);   // the corner repeats red
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, dst[At(4, 2)..(At(4, 2) + 4)]);   // the far corner repeats blue
        var middle = dst[At(2, 1)..(At(2, 1) + 4)];
        Assert.Equal(0, middle[3]);                                                      // still invisible
        Assert.True(middle[0] > 60 && middle[2] > 60, "the hole takes its neighbours' colours, not black");
    }

    /// <summary>
    /// Sizes grow from 16 by the fourth root of two: 17 goes up to 19.03, given as 19, and 100
    /// passes 90.5 and lands on 107.6, given as 108. Requests are held between 16 and 4096.
    /// </summary>
    [Theory]
    [InlineData(1f, 16)]
    [InlineData(16f, 16)]
    [InlineData(17f, 19)]
    [InlineData(100f, 108)]
    [InlineData(108f, 108)]
    [InlineData(1000f, 1024)]
    [InlineData(1e6f, 4096)]
    public void Sprites_are_rasterized_at_quarter_octave_sizes(float pixels, int bucket)
    {
        Assert.Equal(bucket, SpriteAtlas.Bucket(pixels));
        // Up to the 4096 limit a bucket is at least as large as the request, so a sprite isn't
        // enlarged from a smaller picture.
        Assert.True(bucket >= MathF.Min(pixels, 4096));
    }

    [Fact]
    public void Every_disc_on_the_shape_sheet_is_opaque_inside_and_clear_outside()
    {
        var sheet = new ShapeSheet();
        foreach (var r in ShapeSheet.DiscRadii)
        {
            var uv = sheet.DiscFor(r);
            // DiscFor answers in fractions of the sheet; times Size they give the top left pixel
            // of the disc's cell, so the centre is at (r, r) and the cell's corner at (0, 0).
            int x0 = (int)(uv.X * ShapeSheet.Size), y0 = (int)(uv.Y * ShapeSheet.Size);
            byte Alpha(int x, int y) => sheet.Pixels[((y0 + y) * ShapeSheet.Size + x0 + x) * 4 + 3];
            Assert.Equal(255, Alpha(r, r));
            Assert.Equal(0, Alpha(0, 0));
            Assert.InRange((int)Alpha(r, 0), 100, 255); // the top edge is partly covered: anti-aliased
        }
        // The White point must land on an opaque pixel.
        Assert.Equal(255, sheet.Pixels[((int)(sheet.White.Y * ShapeSheet.Size) * ShapeSheet.Size + (int)(sheet.White.X * ShapeSheet.Size)) * 4 + 3]);
    }
}
