using System.Numerics;
using Brennock.Engine.Drawing;
using Brennock.Game.Play;

namespace Brennock.Game.Tests.Play;

/// <summary>The play camera fits a level's own bounds below the in-level bar, and never shows past the full view.</summary>
public sealed class LevelFrameTests
{
    private const float Portrait = 1080f / 1920f;

    public static TheoryData<string, float, float, float, float> Levels => new()
    {
        // name, bounds min x, min y, max x, max y
        { "a small room low in the view", -3f, -8f, 3f, -2f },
        { "a wide storey across the view", -4.9f, -4.6f, 4.9f, 4f },
        { "a tall tower", -1.5f, -9f, 1.5f, 8f },
        { "a room in the upper right", 1f, 2f, 5f, 6.5f },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_fills_the_screen_below_the_bar_and_no_more_than_the_full_view_shows(string name, float x0, float y0, float x1, float y1)
    {
        var (centre, size) = LevelFrame.Fit(new Vector4(x0, y0, x1, y1), Portrait);
        float halfW = size * Portrait;
        var view = new Vector4(centre.X - halfW, centre.Y - size, centre.X + halfW, centre.Y + size);
        float barBottom = view.W - 2 * size * LevelFrame.BarShare;

        Assert.True(size <= Camera.DefaultOrthographicSize, name);
        // Everything of the level is seen, and nothing of it is under the bar.
        Assert.True(view.X <= x0 && view.Z >= x1 && view.Y <= y0, $"{name}: {view} does not hold the level");
        Assert.True(barBottom >= y1 - 1e-4f || size >= Camera.DefaultOrthographicSize - 1e-4f, $"{name}: the bar covers the level's top");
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
