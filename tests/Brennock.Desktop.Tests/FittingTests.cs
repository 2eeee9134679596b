using Brennock.Desktop.Windowing;

namespace Brennock.Desktop.Tests;

public class FittingTests
{
    public static TheoryData<int, int, int, int, int, int> Windows => new()
    {
        { 540, 960, 0, 0, 540, 960 },      // 9:16: the whole window
        { 1080, 2400, 0, 0, 1080, 2400 },  // tall phone: still the whole window
        { 1536, 2048, 0, 0, 1536, 2048 },  // 3:4 tablet: the widest shape that fills
        { 1920, 1080, 555, 0, 810, 1080 }, // landscape desktop: bars left and right
        { 400, 1200, 0, 133, 400, 933 },   // taller than 9:21: bars above and below
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_game_fills_portrait_windows_and_is_letterboxed_in_others(int w, int h, int x, int y, int vw, int vh)
    {
        Assert.Equal(new Viewport(x, y, vw, vh), Letterbox.Fit(w, h));
    }

    public static TheoryData<int, int, int, int> Monitors => new()
    {
        { 1920, 1080, 534, 950 },   // a laptop: as tall as fits with a margin
        { 1080, 1920, 950, 1689 },
        { 3840, 2160, 1069, 1900 }, // a 4K screen: 88 % of its height
        { 0, 0, 540, 960 },         // unknown monitor
        { 800, 2400, 760, 1351 },   // narrow: limited by the width
        { 2160, 3840, 1080, 1920 }, // never bigger than the reference
    };

    [Theory]
    [MemberData(nameof(Monitors))]
    public void The_first_window_is_portrait_and_fits_the_monitor(int mw, int mh, int w, int h)
    {
        Assert.Equal((w, h), WindowFit.Initial(mw, mh));
    }
}
