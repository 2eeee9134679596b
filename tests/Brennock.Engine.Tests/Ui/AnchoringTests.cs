using System.Numerics;
using Brennock.Engine.Ui;

namespace Brennock.Engine.Tests.Ui;

public class AnchoringTests
{
    public static TheoryData<int, int, string, float, float, float, float> Cases => new()
    {
        // Phone of the reference shape: one canvas unit is one pixel.
        { 1080, 1920, "badge", 860, 20, 200, 100 },
        { 1080, 1920, "bar", 0, 1770, 1080, 150 },
        { 1080, 1920, "panel", 140, 660, 800, 600 },
        // Tall phone: the width is matched, the extra height is free room; the bar stays at the bottom edge.
        { 1080, 2400, "badge", 860, 20, 200, 100 },
        { 1080, 2400, "bar", 0, 2250, 1080, 150 },
        { 1080, 2400, "panel", 140, 900, 800, 600 },
        // 3:4 tablet: the height is matched (scale 2048/1920), the canvas is 1440 units wide.
        { 1536, 2048, "badge", 1301.333f, 21.333f, 213.333f, 106.667f },
        { 1536, 2048, "bar", 0, 1888, 1536, 160 },
        { 1536, 2048, "panel", 341.333f, 704, 853.333f, 640 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Elements_land_where_their_anchors_say_on_every_screen_shape(int w, int h, string name, float x, float y, float rw, float rh)
    {
        using var ui = new UiFixture(w, h);
        var badge = UiFactory.CreateElement("badge", ui.Canvas).Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(200, 100));
        var bar = UiFactory.CreateElement("bar", ui.Canvas);
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(0, 150);
        var panel = UiFactory.CreateElement("panel", ui.Canvas).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 600));

        ui.Host.RunFrames(1);

        var r = (name switch { "badge" => badge, "bar" => bar, _ => panel }).ScreenRect;
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(rw, r.Width, 2);
        Assert.Equal(rh, r.Height, 2);
    }

    [Fact]
    public void A_child_lays_out_inside_its_parent_and_follows_its_scale_about_the_pivot()
    {
        using var ui = new UiFixture();
        var panel = UiFactory.CreateElement("panel", ui.Canvas).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 600));
        var close = UiFactory.CreateElement("close", panel).Place(new Vector2(1, 0), Vector2.Zero, new Vector2(100, 100));
        ui.Host.RunFrames(1);
        Assert.Equal(new UiRect(840, 660, 100, 100), close.ScreenRect);

        panel.Transform.LocalScale = new Vector2(0.5f, 0.5f);
        ui.Host.RunFrames(1);

        // The panel shrinks around its centre (540, 960); the corner button comes along at half size.
        var r = close.ScreenRect;
        Assert.Equal(690, r.X, 3);
        Assert.Equal(810, r.Y, 3);
        Assert.Equal(50, r.Width, 3);
    }

    public static TheoryData<int, int, float> Matches => new()
    {
        { 1080, 1920, 0f },   // 16:9, taller than 10:16: match the width
        { 1080, 2400, 0f },
        { 1080, 2340, 0f },   // 9:19.5
        { 1536, 2048, 1f },   // 3:4 tablet: match the height
        { 1200, 1800, 1f },   // 2:3, between the tables: wider than 9:16, so the height, keeping the whole layout in
    };

    [Theory]
    [MemberData(nameof(Matches))]
    public void The_canvas_fit_picks_its_match_by_screen_shape(int w, int h, float expected)
    {
        using var ui = new UiFixture(w, h);
        ui.Host.RunFrames(1);
        Assert.Equal(expected, ui.Canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
    }

    [Fact]
    public void The_camera_fit_takes_the_first_matching_ratio_and_otherwise_the_default()
    {
        using var ui = new UiFixture(1080, 2340);
        var cam = new GameObject("Camera").AddComponent<Drawing.Camera>();
        var fit = cam.GameObject.AddComponent<MultiScreen>();
        fit.RatioSizes = new() { new RatioSize(9, 18, 11f), new RatioSize(9, 19.5f, 12f) };
        ui.Host.RunFrames(1);
        Assert.Equal(12f, cam.OrthographicSize);

        fit.RatioSizes = new() { new RatioSize(9, 18, 11f) };
        Assert.Equal(Drawing.Camera.DefaultOrthographicSize, fit.GetSize());
    }
}
