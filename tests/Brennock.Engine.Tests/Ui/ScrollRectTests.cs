/*
 * Checks how a ScrollRect moves its content under drags, flings and limits, and how its mask
 * restricts drawing and clicks. MakeList builds the same list for each test, with only the
 * movement type varying. Input comes either from the fixture's Gesture and Tap, which need Play to
 * run, or from Fling, which installs its own script and runs the frames itself. Position is read
 * from content.AnchoredPosition.Y: 0 shows the top, and it falls to -2400 (600 of viewport less
 * 3000 of content) at the last row.
 */
using System.Numerics;
using Brennock.Engine.Drawing;
using Brennock.Engine.Input;
using Brennock.Engine.Ui;

namespace Brennock.Engine.Tests.Ui;

public class ScrollRectTests
{
    /// <summary>A 600-tall viewport at (240, 400) holding 30 rows of 100 (3,000 units of content), each row a button.</summary>
    private static (ScrollRect scroll, RectTransform content, List<Button> rows) MakeList(UiFixture ui, ScrollMovement movement)
    {
        var view = UiFactory.CreateImage("List", ui.Canvas, new Color(240, 240, 240));
        view.RectTransform!.Place(Vector2.Zero, new Vector2(240, 400), new Vector2(600, 600));
        view.GameObject.AddComponent<Mask>();
        var content = UiFactory.CreateElement("Content", view).StretchTop(0);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        // The content starts with height 0; this makes it take the height of its rows, 30 x 100 =
        // 3000, from which the scroll range follows.
        layout.ResizeToContent = true;
        var rows = new List<Button>();
        for (int i = 0; i < 30; i++)
        {
            var row = UiFactory.CreateButton($"Row{i}", content, $"Row {i + 1}", Color.White, Color.Black);
            row.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0, 100);
            rows.Add(row);
        }
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.MovementType = movement;
        // Frames must run before the layout's result can be read, so callers get a list that is
        // already sized.
        ui.Host.RunFrames(2);
        return (scroll, content, rows);
    }

    /// <summary>A quick upward swipe over the list: 300 units in 0.1 s, then let go.</summary>
    private static void Fling(UiFixture ui, float distance = 300)
    {
        // This script is polled with the runtime's own clock, without the offset that
        // UiFixture.Play applies, so event times must start from now.
        var start = ui.Runtime.Clock.UnscaledTime;
        // By default the pointer covers 300 units in 0.1 s, about 3000 units per second. It starts
        // at y 900, inside the viewport's 400 to 1000.
        ui.Runtime.InputSource = new ScriptedInput(new[]
        {
            new PointerEvent(start + 0.02, PointerEventKind.Down, new Vector2(540, 900)),
            new PointerEvent(start + 0.12, PointerEventKind.Move, new Vector2(540, 900 - distance)),
            new PointerEvent(start + 0.14, PointerEventKind.Up, new Vector2(540, 900 - distance)),
        });
        // Ten frames of 1/60 s make about 0.167 s, past the release at 0.14 s, so the list is
        // already coasting when this returns.
        ui.Host.RunFrames(10);
    }

    [Fact]
    public void The_content_grows_to_fit_its_rows()
    {
        using var ui = new UiFixture();
        var (_, content, _) = MakeList(ui, ScrollMovement.Elastic);
        Assert.Equal(3000, content.Rect.Height, 2);
    }

    [Fact]
    public void A_fling_coasts_on_and_stops_within_a_few_seconds()
    {
        using var ui = new UiFixture();
        var (scroll, content, _) = MakeList(ui, ScrollMovement.Elastic);

        Fling(ui);
        float afterRelease = content.AnchoredPosition.Y;
        // Swiping up lowers y, so the velocity is negative; -500 is a loose bound against the
        // swipe's 3000 units per second.
        Assert.True(scroll.Velocity.Y < -500, $"velocity after the fling was {scroll.Velocity.Y}");

        bool stopped = ui.Host.RunUntil(() => scroll.Velocity == Vector2.Zero, maxSeconds: 6);

        Assert.True(stopped, $"still moving at {scroll.Velocity.Y}");
        Assert.True(content.AnchoredPosition.Y < afterRelease - 100, "the list should coast on after the finger left");
        Assert.Equal(Vector2.Zero, scroll.OffsetToBounds());
        // Zero velocity alone doesn't prove rest, so the position must also hold for 30 more
        // frames.
        var rest = content.AnchoredPosition;
        ui.Host.RunFrames(30);
        Assert.Equal(rest, content.AnchoredPosition);
    }

    [Fact]
    public void Coasting_into_the_end_springs_back_to_the_last_row()
    {
        using var ui = new UiFixture();
        var (scroll, content, _) = MakeList(ui, ScrollMovement.Elastic);
        content.AnchoredPosition = new Vector2(0, -2300); // 100 short of the end
        ui.Host.RunFrames(2);

        // A 400-unit swipe from -2300 heads for -2700, well past the end at -2400, so the spring
        // has to act.
        Fling(ui, 400);
        // Both conditions are needed: velocity could read zero at the turning point while the
        // content is still out of bounds.
        Assert.True(ui.Host.RunUntil(() => scroll.Velocity == Vector2.Zero && scroll.OffsetToBounds() == Vector2.Zero, 3));

        Assert.Equal(-2400, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_clamped_list_never_passes_its_ends()
    {
        using var ui = new UiFixture();
        var (_, content, _) = MakeList(ui, ScrollMovement.Clamped);
        // Starting from the lowest float means the final check against 0 also fails if the handler
        // never ran.
        float highest = float.MinValue;
        // Sampling before each render catches an overshoot that lasts one frame and is corrected
        // afterwards.
        ui.Runtime.BeforeRender += () => highest = MathF.Max(highest, content.AnchoredPosition.Y);

        // Pull down from the top: a clamped list does not follow.
        ui.Gesture(new Vector2(540, 500), new Vector2(540, 700), new Vector2(540, 900)).Play(30);

        Assert.Equal(0, highest, 3);
    }

    [Fact]
    public void An_elastic_list_pulled_past_its_top_stretches_less_than_the_drag_and_returns()
    {
        using var ui = new UiFixture();
        var (scroll, content, _) = MakeList(ui, ScrollMovement.Elastic);
        float highest = 0;
        ui.Runtime.BeforeRender += () => highest = MathF.Max(highest, content.AnchoredPosition.Y);

        ui.Gesture(new Vector2(540, 500), new Vector2(540, 700), new Vector2(540, 900)).Play();
        // The drag covers 400 units (500 to 900). At least 50 shows the list follows; at most 399
        // shows it resists.
        Assert.InRange(highest, 50, 399);

        Assert.True(ui.Host.RunUntil(() => content.AnchoredPosition.Y == 0 && scroll.Velocity == Vector2.Zero, 2));
    }

    [Fact]
    public void Dragging_the_list_from_a_row_scrolls_and_does_not_click_the_row()
    {
        using var ui = new UiFixture();
        var (_, content, rows) = MakeList(ui, ScrollMovement.Elastic);

        // The press lands 450 units down the list, on the row at index 4. The content follows the
        // finger, so the release can fall on that same row, and only recognising the drag prevents
        // a click.
        ui.Gesture(new Vector2(540, 850), new Vector2(540, 750), new Vector2(540, 650)).Play();

        Assert.All(rows, r => Assert.Equal(0, r.ClickCount));
        Assert.True(content.AnchoredPosition.Y < -100);
    }

    [Fact]
    public void Rows_outside_the_viewport_are_neither_drawn_nor_pressable()
    {
        using var ui = new UiFixture();
        var (_, _, rows) = MakeList(ui, ScrollMovement.Elastic);

        // 1050 is 650 below the list's top, within the seventh row (600 to 700) but past the
        // viewport's end at 1000.
        ui.Tap(new Vector2(540, 1050)).Play(); // below the viewport, where row 7 would be

        Assert.All(rows, r => Assert.Equal(0, r.ClickCount));
        var texts = ui.Drawn().Where(i => i.Kind == DrawKind.Text).Select(i => i.Text).ToList();
        Assert.Contains("Row 1", texts);
        Assert.DoesNotContain("Row 20", texts);
        // The clip is x, y, width and height, equal to the viewport placed in MakeList; text still
        // drawn must carry it.
        Assert.All(ui.Drawn().Where(i => i.Kind == DrawKind.Text), i => Assert.Equal(new Vector4(240, 400, 600, 600), i.Clip));
    }
}
