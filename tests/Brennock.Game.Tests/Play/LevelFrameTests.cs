using System.Numerics;
using Brennock.Engine.Drawing;
using Brennock.Game.Play;

namespace Brennock.Game.Tests.Play;

/// <summary>The play camera fits a level's own bounds below the in-level bar, and never shows past the full view.</summary>
public sealed class LevelFrameTests
{
    private const float Portrait = 1080f / 1920f;

    public static TheoryData<string, float, float, float, float, float> Levels()
    {
        var data = new TheoryData<string, float, float, float, float, float>();
        // name, bounds min x, min y, max x, max y
        var levels = new (string, float, float, float, float)[]
        {
            ("a small room low in the view", -3f, -8f, 3f, -2f),
            ("a wide storey across the view", -4.9f, -4.6f, 4.9f, 4f),
            ("a tall tower", -1.5f, -9f, 1.5f, 8f),
            ("a room in the upper right", 1f, 2f, 5f, 6.5f),
            ("a storey of the full width", -4.9f, -6.2f, 4.9f, 4.5f),
        };
        // Without buttons under the level, and with the normal scene's row of hint and skip over the banner.
        foreach (float bottom in new[] { 0f, 0.17f })
            foreach (var (name, x0, y0, x1, y1) in levels) data.Add(name, x0, y0, x1, y1, bottom);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_fills_the_screen_between_the_bands_and_no_more_than_the_full_view_shows(string name, float x0, float y0, float x1, float y1, float bottomShare)
    {
        var (centre, size) = LevelFrame.Fit(new Vector4(x0, y0, x1, y1), Portrait, LevelFrame.BarShare, bottomShare);
        float halfW = size * Portrait;
        var view = new Vector4(centre.X - halfW, centre.Y - size, centre.X + halfW, centre.Y + size);
        float barBottom = view.W - 2 * size * LevelFrame.BarShare;
        float rowTop = view.Y + 2 * size * bottomShare;
        bool full = size >= Camera.DefaultOrthographicSize - 1e-4f;

        Assert.True(size <= Camera.DefaultOrthographicSize, name);
        // Everything of the level is seen, and nothing of it is under the bar or the buttons.
        Assert.True(view.X <= x0 && view.Z >= x1 && view.Y <= y0, $"{name}: {view} does not hold the level");
        Assert.True(barBottom >= y1 - 1e-4f || full, $"{name}: the bar covers the level's top");
        Assert.True(rowTop <= y0 + 1e-4f || full || view.Y <= -LevelFrame.FullHalfSize.Y + 1e-3f, $"{name}: the buttons cover the level's bottom");
        // Nothing beyond the full view.
        Assert.True(view.X >= -LevelFrame.FullHalfSize.X - 1e-3f && view.Z <= LevelFrame.FullHalfSize.X + 1e-3f, $"{name}: {view} is wider than the level art");
        Assert.True(view.Y >= -LevelFrame.FullHalfSize.Y - 1e-3f && view.W <= LevelFrame.FullHalfSize.Y + 1e-3f, $"{name}: {view} is taller than the level art");
    }

    [Fact]
    public void A_small_level_is_drawn_larger_than_in_the_full_view()
    {
        var (_, size) = LevelFrame.Fit(new Vector4(-3f, -8f, 3f, -2f), Portrait);
        Assert.True(size < Camera.DefaultOrthographicSize * 0.7f, $"size {size}");
    }
}
