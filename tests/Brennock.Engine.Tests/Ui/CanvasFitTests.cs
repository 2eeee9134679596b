using System.Numerics;
using Brennock.Engine.Ui;

namespace Brennock.Engine.Tests.Ui;

public class CanvasFitTests
{
    private static readonly Vector2 Reference = new(1080, 1920);

    [Theory]
    [InlineData(1080, 1920)] // 9:16
    [InlineData(1080, 2340)] // 9:19.5: taller, the canvas grows in height
    [InlineData(1536, 2048)] // 3:4: wider, the canvas grows in width
    [InlineData(320, 480)] // 2:3, which the ratio rules alone cut at the bottom
    [InlineData(1000, 1700)] // 10:17, which the ratio rules alone cut at the sides
    [InlineData(810, 1080)] // a landscape window's letterboxed game
    [InlineData(1, 1)]
    [InlineData(16384, 16384)]
    public void The_whole_reference_canvas_fits_any_screen_and_fills_one_side(int width, int height)
    {
        float scale = CanvasScaler.Scale(width, height, Reference, MultiScreenCanvas.ContainingMatch(width, height, Reference));
        var canvas = new Vector2(width, height) / scale;
        Assert.True(canvas.X >= Reference.X - 0.5f && canvas.Y >= Reference.Y - 0.5f, $"canvas {canvas} cuts the 1080×1920 layout");
        Assert.True(MathF.Abs(canvas.X - Reference.X) < 0.5f || MathF.Abs(canvas.Y - Reference.Y) < 0.5f, $"canvas {canvas} fills neither side");
    }

    [Theory]
    [InlineData(320, 480)]
    [InlineData(1000, 1700)]
    public void The_ratio_rules_alone_would_cut_these_shapes(int width, int height)
    {
        var fit = new MultiScreenCanvas();
        if (width * 3 == height * 2) Assert.Equal(fit.SizeDefault, fit.MatchFor(width, height));
        float scale = CanvasScaler.Scale(width, height, Reference, fit.MatchFor(width, height));
        var canvas = new Vector2(width, height) / scale;
        Assert.True(canvas.X < Reference.X - 1 || canvas.Y < Reference.Y - 1);
    }
}
