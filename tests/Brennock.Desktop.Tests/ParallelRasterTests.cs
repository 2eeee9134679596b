using System.Numerics;
using Brennock.Desktop.Rendering;
using Brennock.Engine.Drawing;
using Brennock.Game.Art;

namespace Brennock.Desktop.Tests;

/// <summary>A frame's new pictures are rasterized side by side; what comes out must be what one by one would make.</summary>
public class ParallelRasterTests
{
    [Fact]
    public void Pictures_made_side_by_side_match_the_same_pictures_made_one_by_one()
    {
        // The hero and princess parts the first screen shows, and props with outlines, gradients and patterns:
        // drawing code that shared a scratch path or paint would show up here as a picture unlike its lone copy.
        var kit = new ArtKit();
        var jobs = kit.Names.Where((_, i) => i % 7 == 0).Take(24)
            .Select((name, i) => new ParallelRaster.Job(kit.Get(name), 48 + 16 * (i % 5), 64 + 8 * (i % 3)))
            .ToList();

        var side = ParallelRaster.Run(jobs);

        Assert.Equal(jobs.Count, side.Length);
        for (int i = 0; i < jobs.Count; i++)
        {
            var alone = ParallelRaster.One(jobs[i]);
            Assert.Null(side[i].Error);
            Assert.Equal(jobs[i].Width, side[i].Image!.Width);
            Assert.Equal(jobs[i].Height, side[i].Image!.Height);
            Assert.True(alone.Image!.Pixels.AsSpan().SequenceEqual(side[i].Image!.Pixels), $"{jobs[i].Sprite.Name} came out different");
        }
    }

    [Fact]
    public void A_picture_that_throws_gives_its_error_in_its_own_place_and_the_others_are_made()
    {
        var good = new Sprite("good", Vector2.One, (w, h) => new RgbaImage(w, h));
        var bad = new Sprite("bad", Vector2.One, (_, _) => throw new InvalidOperationException("no paint"));
        var jobs = new List<ParallelRaster.Job> { new(good, 8, 8), new(bad, 8, 8), new(good, 16, 4) };

        var results = ParallelRaster.Run(jobs);

        Assert.Equal((8, 8), (results[0].Image!.Width, results[0].Image!.Height));
        Assert.Null(results[1].Image);
        Assert.Equal("no paint", results[1].Error!.Message);
        Assert.Equal((16, 4), (results[2].Image!.Width, results[2].Image!.Height));
    }
}
