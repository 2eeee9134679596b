/*
 * Checks the kit of vector pieces by rasterizing them and reading the pixels back, without a
 * scene. Most tests make their own ArtKit, so a palette switched in one cannot reach another; the
 * per-runtime test goes through ArtKit.Of instead. Identity checks (same sprite, same frame, same
 * kit) cover caching, while pixel checks cover coverage, alpha, corners and seams.
 */
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Game.Art;

namespace Brennock.Game.Tests.Art;

public class ArtKitTests
{
    /// <summary>
    /// The names come from a kit of their own, so a piece added to the kit is tested without
    /// editing a list here.
    /// </summary>
    public static TheoryData<string> PieceNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in new ArtKit().Names) data.Add(name);
        return data;
    }

    /// <summary>
    /// Returns the share of pixels whose alpha is above minAlpha. Alpha is the fourth byte of each
    /// pixel, hence the start at 3 and the step of 4. The comparison is strict, so minAlpha 0
    /// counts even the faintest mark, which the patterns need.
    /// </summary>
    private static float Coverage(RgbaImage img, int minAlpha = 32)
    {
        int opaque = 0;
        for (int i = 3; i < img.Pixels.Length; i += 4) if (img.Pixels[i] > minAlpha) opaque++;
        return opaque / (float)(img.Width * img.Height);
    }

    [Theory]
    [MemberData(nameof(PieceNames))]
    public void Every_piece_rasterizes_at_three_sizes_with_something_drawn(string name)
    {
        var kit = new ArtKit();
        var sprite = kit.Get(name);
        float aspect = sprite.Size.X / sprite.Size.Y;
        foreach (int h in new[] { 12, 64, 300 })
        {
            // The width follows the sprite's own aspect, and the floor of 1 keeps a very narrow
            // piece from rounding to nothing: at height 12 an aspect of 0.04 gives 0.48, which
            // rounds to 0.
            int w = Math.Max(1, (int)MathF.Round(h * aspect));
            var img = sprite.Rasterize(w, h);
            Assert.Equal(w, img.Width);
            Assert.Equal(h, img.Height);
            // Patterns are sparse, faint overlays by design; everything else covers a fair part of its box.
            bool pattern = name.Contains("pattern");
            float covered = pattern ? Coverage(img, 0) : Coverage(img);
            Assert.True(covered > (pattern ? 0.02f : 0.04f), $"{name} at {w}x{h} is almost empty ({covered:P1})");
        }
    }

    [Fact]
    public void Pixels_come_out_with_straight_alpha()
    {
        // The coin's rim is antialiased against transparency: half-covered pixels must keep the full gold colour,
        // not the darkened one premultiplied alpha would give.
        var kit = new ArtKit();
        var img = kit.Coin.Rasterize(200, 200);
        var gold = kit.Palette.Gold;
        var y = 100;
        // Walks in from the left along the middle row and judges the first pixel with alpha 41 to
        // 214; finding none in 40 pixels is a failure, so the test cannot pass without having
        // checked an edge.
        for (int x = 0; x < 40; x++)
        {
            var c = img[x, y];
            if (c.A is > 40 and < 215)
            {
                var outline = gold.Mix(kit.Palette.Ink, 0.72f);
                Assert.InRange(c.R, outline.R - 30, 255); // an edge pixel has the outline's colour, not black
                return;
            }
        }
        Assert.Fail("no partly covered pixel on the coin's edge");
    }

    [Fact]
    public void Sprites_are_made_once_and_an_unknown_name_suggests_close_ones()
    {
        var kit = new ArtKit();
        Assert.Same(kit.Get("gold/coin"), kit.Coin);
        var e = Assert.Throws<KeyNotFoundException>(() => kit.Get("gold/coins"));
        Assert.Contains("gold/coin", e.Message);
    }

    [Fact]
    public void The_kit_is_one_per_runtime()
    {
        using var a = GameRuntime.CreateHeadless();
        using var b = GameRuntime.CreateHeadless();
        Assert.Same(ArtKit.Of(a), ArtKit.Of(a));
        Assert.NotSame(ArtKit.Of(a), ArtKit.Of(b));
    }

    [Fact]
    public void Switching_the_palette_invalidates_sprites_and_changes_their_pixels()
    {
        var kit = new ArtKit();
        var lava = kit.Swatch(Material.Lava);
        var before = lava.Rasterize(40, 40)[20, 20];
        int version = lava.Version;

        // The sprite fetched before the switch is used again after it, so the test shows that a
        // sprite already held by a caller follows the palette. The centre pixel is compared to
        // stay clear of the edges.
        kit.Variant = PaletteVariant.ColorBlindSafe;

        Assert.True(lava.Version > version);
        Assert.NotEqual(before, lava.Rasterize(40, 40)[20, 20]);
    }

    [Theory]
    [InlineData(20, 40)]
    [InlineData(400, 120)]
    public void A_frame_keeps_its_corners_at_any_size(int width, int height)
    {
        var kit = new ArtKit();
        var frame = kit.Frame(FrameStyle.ButtonGreen, width, height);
        Assert.Same(frame, kit.Frame(FrameStyle.ButtonGreen, width, height));
        var img = frame.Rasterize(width, height);
        Assert.Equal(0, img[0, 0].A);                      // rounded corner
        Assert.True(img[width / 2, height / 2].A > 200);   // solid middle
    }

    [Theory]
    [InlineData("tile/stone")]
    [InlineData("tile/brick")]
    [InlineData("tile/dirt")]
    public void Tiles_join_seamlessly(string name)
    {
        // Opposite edges of a tile must match so a row of tiles shows no seam.
        var img = new ArtKit().Get(name).Rasterize(128, 128);
        // Left against right and top against bottom make 2 x 128 = 256 comparisons, and up to 25
        // of them, just under a tenth, may differ.
        int mismatches = 0;
        for (int i = 0; i < 128; i++)
        {
            if (Differs(img[0, i], img[127, i])) mismatches++;
            if (Differs(img[i, 0], img[i, 127])) mismatches++;
        }
        Assert.True(mismatches < 26, $"{mismatches} of 256 edge pixels differ across the seam");

        // Sums the three colour differences and ignores alpha. Greys of 100 and 130 differ by 90
        // and still match; 100 and 131 give 93 and do not.
        static bool Differs(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 90;
    }
}
