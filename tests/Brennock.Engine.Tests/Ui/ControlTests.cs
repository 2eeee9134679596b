/*
 * Drives sliders, toggles, filled images and canvas groups through a headless UI and checks both
 * their state and what they draw. Each test builds its controls on the fixture's canvas, plays
 * gestures or sets values, and then reads properties, reported changes or the drawn items. Canvas
 * units equal screen pixels here, so the positions given to Place can be compared directly with
 * pointer positions.
 */
using System.Numerics;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;

namespace Brennock.Engine.Tests.Ui;

public class ControlTests
{
    /// <summary>A 600-wide slider track from x = 240 to 840 at y = 500, with a fill and a 60-wide handle.</summary>
    private static Slider MakeSlider(UiFixture ui, float min = 0, float max = 1, bool whole = false)
    {
        // The track has its pivot at its top left corner, so a y of 480 and a height of 40 put its
        // middle at y = 500, where the gestures run.
        var track = UiFactory.CreateImage("Track", ui.Canvas, Color.White);
        track.RectTransform!.Place(Vector2.Zero, new Vector2(240, 480), new Vector2(600, 40), Vector2.Zero);
        var fill = UiFactory.CreateImage("Fill", track, Color.Black);
        fill.RectTransform!.Stretch();
        var handle = UiFactory.CreateElement("Handle", track).Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(60, 60), new Vector2(0.5f, 0.5f));
        var s = track.GameObject.AddComponent<Slider>();
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = whole;
        s.FillRect = fill.RectTransform;
        s.HandleRect = handle;
        return s;
    }

    /// <summary>
    /// Pointer x maps to the value by its share of the track: 240 gives 0, 540 gives (540 − 240) /
    /// 600 = 0.5, and 2000 lies past the end and is held at 1.
    /// </summary>
    [Fact]
    public void Dragging_a_slider_follows_the_pointer_and_reports_each_change()
    {
        using var ui = new UiFixture();
        var slider = MakeSlider(ui);
        // Starting at 0.8 makes the press at the left end a real change, so the first value
        // reported is 0.
        slider.SetValueWithoutNotify(0.8f);
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;

        ui.Gesture(new Vector2(240, 500), new Vector2(540, 500), new Vector2(2000, 500)).Play();

        Assert.Equal(1f, slider.Value);
        Assert.Equal(0f, seen[0], 3);
        Assert.Contains(seen, v => MathF.Abs(v - 0.5f) < 0.01f);
        var fill = slider.FillRect!;
        // The fill shows the value through its right anchor, so a full slider has it at 1.
        Assert.Equal(1f, fill.AnchorMax.X);
        Assert.Equal(840, slider.HandleRect!.ScreenRect.Center.X, 1); // the handle stayed under the finger, up to the end
    }

    [Fact]
    public void A_slider_over_a_range_with_whole_numbers_rounds_and_clamps()
    {
        using var ui = new UiFixture();
        var slider = MakeSlider(ui, min: 1, max: 5, whole: true);
        ui.Host.RunFrames(1);

        slider.Value = 3.4f;
        Assert.Equal(3f, slider.Value);
        slider.Value = 99;
        Assert.Equal(5f, slider.Value);
        // NaN falls back to the minimum instead of spreading into the layout; it also leaves the
        // slider at 1, so the tap below has to move it.
        slider.Value = float.NaN;
        Assert.Equal(1f, slider.Value);
        // Half way along the track is 1 + 0.5 × (5 − 1) = 3.
        ui.Tap(new Vector2(540, 500)).Play();
        Assert.Equal(3f, slider.Value);
    }

    [Fact]
    public void A_toggle_flips_on_click_slides_its_knob_and_ignores_clicks_when_disabled()
    {
        using var ui = new UiFixture();
        var bg = UiFactory.CreateImage("Switch", ui.Canvas, Color.White);
        bg.RectTransform!.Place(Vector2.Zero, new Vector2(500, 500), new Vector2(120, 60), new Vector2(0.5f, 0.5f));
        var knob = UiFactory.CreateElement("Knob", bg).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        var toggle = bg.GameObject.AddComponent<Toggle>();
        toggle.Background = bg;
        toggle.Knob = knob;
        var changes = new List<bool>();
        toggle.ValueChanged += changes.Add;
        ui.Host.RunFrames(1);
        // The background takes its off colour from the first frame, before any click.
        Assert.Equal(toggle.OffColor, bg.Color);

        ui.Tap(new Vector2(500, 500)).Play(30);
        Assert.True(toggle.IsOn);
        Assert.Equal(toggle.KnobOnX, knob.AnchoredPosition.X, 3);
        Assert.Equal(toggle.OnColor, bg.Color);

        toggle.Interactable = false;
        ui.Tap(new Vector2(500, 500)).Play();
        Assert.True(toggle.IsOn);
        // One entry proves that the click on the disabled toggle raised no event, besides leaving
        // the state alone.
        Assert.Equal(new[] { true }, changes);
    }

    [Fact]
    public void An_image_fills_from_the_left_and_a_radial_fill_draws_a_pie()
    {
        using var ui = new UiFixture();
        var bar = UiFactory.CreateImage("Bar", ui.Canvas, Color.White);
        bar.RectTransform!.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 40), Vector2.Zero);
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.25f;
        var ring = UiFactory.CreateImage("Ring", ui.Canvas, Color.Black);
        ring.RectTransform!.Place(Vector2.Zero, new Vector2(100, 300), new Vector2(200, 200), Vector2.Zero);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.5f;
        ui.Host.RunFrames(1);

        var items = ui.Drawn();
        var rect = Assert.Single(items, i => i.Kind == DrawKind.Rect);
        // The rectangle is in the bar's own space, so it starts at 0, 0 although the bar sits at
        // 100, 100; its width is 400 × 0.25 = 100.
        Assert.Equal(new Vector4(0, 0, 100, 40), rect.Rect);
        var pie = Assert.Single(items, i => i.Kind == DrawKind.Polygon);
        // Only the first PointCount points belong to the shape, and the item's transform takes
        // them to the screen, where the ring's box spans 100 to 300 across and 300 to 500 down.
        var points = pie.Points!.Take(pie.PointCount).Select(p => Vector2.Transform(p, pie.Transform)).ToArray();
        Assert.Equal(new Vector2(200, 400), points[0]);            // centre
        Assert.Equal(200, points[1].X, 2);                          // starts at the top…
        Assert.Equal(300, points[1].Y, 2);
        Assert.Equal(200, points[^1].X, 2);                         // …and half way round ends at the bottom
        Assert.Equal(500, points[^1].Y, 2);
        Assert.All(points, p => Assert.True(p.X >= 199.99f, "clockwise from the top covers the right half"));
    }

    [Fact]
    public void A_canvas_group_fades_everything_below_it()
    {
        using var ui = new UiFixture();
        var group = UiFactory.CreateElement("Group", ui.Canvas).Stretch();
        var img = UiFactory.CreateImage("Img", group, new Color(10, 20, 30, 200));
        group.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        ui.Host.RunFrames(1);

        // The group itself draws nothing, so the image is the single item, and its alpha is 200 ×
        // 0.5 = 100.
        Assert.Equal(100, Assert.Single(ui.Drawn()).Color.A);
        _ = img;
    }
}
