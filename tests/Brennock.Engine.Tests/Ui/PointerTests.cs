/*
 * Tests how presses are shared between the UI and the world: which element a pointer hits, what
 * counts as a click, and when world code must ignore a press. Gestures are played through the
 * fixture, or scripted with exact times, and the tests then read click counts, input flags and
 * drawn items. WorldTouches stands for game code that respects the OverUi flag, so its count shows
 * which presses got past the UI.
 */
using System.Numerics;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using R3;

namespace Brennock.Engine.Tests.Ui;

public class PointerTests
{
    /// <summary>World code as a pin would be: counts the presses it is allowed to see.</summary>
    private sealed class WorldTouches : Component
    {
        public int Seen;

        public override void Update()
        {
            // This depends on OverUi being settled before Update runs in the frame of the press;
            // if it came later, a press on a button would be counted here too.
            if (Runtime.Input.WentDown && !Runtime.Input.OverUi) Seen++;
        }
    }

    private static Button MakeButton(UiFixture ui, Vector2 center, Vector2? size = null)
    {
        var b = UiFactory.CreateButton("Play", ui.Canvas, "Play", new Color(80, 200, 90), Color.White);
        // The anchor is the canvas's top left and the pivot the button's middle, so the given
        // point is its centre. At the default size a button at (540, 500) covers 390 to 690 across
        // and 440 to 560 down.
        b.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), center, size ?? new Vector2(300, 120), new Vector2(0.5f, 0.5f));
        return b;
    }

    /// <summary>
    /// Only where the press begins and ends decides the click: leaving the button on the way does
    /// no harm if the pointer is back on it at release.
    /// </summary>
    public static TheoryData<string, Vector2[], int> Gestures => new()
    {
        { "tap inside", new[] { new Vector2(540, 500), new Vector2(540, 500) }, 1 },
        { "small wobble inside", new[] { new Vector2(540, 500), new Vector2(560, 520), new Vector2(545, 505) }, 1 },
        { "dragged off and released outside", new[] { new Vector2(540, 500), new Vector2(540, 700), new Vector2(540, 900) }, 0 },
        { "dragged off and back in", new[] { new Vector2(540, 500), new Vector2(900, 500), new Vector2(540, 500) }, 1 },
        { "pressed outside, released inside", new[] { new Vector2(540, 800), new Vector2(540, 500) }, 0 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_click_needs_press_and_release_on_the_button(string what, Vector2[] path, int clicks)
    {
        using var ui = new UiFixture();
        var button = MakeButton(ui, new Vector2(540, 500));
        int events = 0;
        button.Clicked += () => events++;
        using var sub = button.OnClick.Subscribe(_ => events++);

        ui.Gesture(path).Play();

        Assert.True(button.ClickCount == clicks, what);
        // Both ways of listening, the event and the observable, add to the same counter, so each
        // click must count twice.
        Assert.Equal(clicks * 2, events);
    }

    [Fact]
    public void A_held_button_shrinks_and_springs_back_after_release()
    {
        using var ui = new UiFixture();
        var button = MakeButton(ui, new Vector2(540, 500));
        // The release is set at 0.5 s so the test can look at the button while it is held. At 1/60
        // s a frame, 20 frames end at 0.33 s, before the release, and 30 more end at 0.83 s, after
        // it.
        ui.Runtime.InputSource = new Input.ScriptedInput(new[]
        {
            new Input.PointerEvent(0.01, Input.PointerEventKind.Down, new Vector2(540, 500)),
            new Input.PointerEvent(0.5, Input.PointerEventKind.Up, new Vector2(540, 500)),
        });
        ui.Host.RunFrames(20);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedScale, button.Transform.LocalScale.X, 3);
        ui.Host.RunFrames(30);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_disabled_button_ignores_clicks_draws_grey_and_still_keeps_the_press_from_the_world()
    {
        using var ui = new UiFixture();
        var button = MakeButton(ui, new Vector2(540, 500));
        button.Interactable = false;
        var world = new GameObject("Pin").AddComponent<WorldTouches>();

        ui.Tap(new Vector2(540, 500)).Play();

        Assert.Equal(0, button.ClickCount);
        // The disabled button still catches the pointer, so the press counts as over the UI and
        // does not fall through to the world.
        Assert.Equal(0, world.Seen);
        var items = ui.Drawn().Where(i => i.Space == DrawSpace.Screen).ToArray();
        Assert.NotEmpty(items);
        Assert.All(items, i => Assert.True(i.Grayscale));
    }

    [Fact]
    public void A_canvas_group_that_is_not_interactable_disables_the_buttons_below()
    {
        using var ui = new UiFixture();
        var group = UiFactory.CreateElement("Group", ui.Canvas).Stretch();
        var button = MakeButton(ui, new Vector2(540, 500));
        // The group covers the whole canvas and the button keeps its local placement, so the tap
        // at (540, 500) still lands on it.
        button.Transform.SetParent(group.Transform, worldPositionStays: false);
        group.GameObject.AddComponent<CanvasGroup>().Interactable = false;

        ui.Tap(new Vector2(540, 500)).Play();

        Assert.Equal(0, button.ClickCount);
        // The button's own Interactable was not touched; IsInteractable also takes the groups
        // above it into account.
        Assert.False(button.IsInteractable);
    }

    [Fact]
    public void An_open_popup_takes_every_press_and_nothing_under_it_or_in_the_world_sees_one()
    {
        using var ui = new UiFixture();
        var button = MakeButton(ui, new Vector2(540, 500));
        var world = new GameObject("Pin").AddComponent<WorldTouches>();
        var popupCanvas = UiFactory.CreateCanvas("Popups", sortingOrder: 10);
        var popup = UiFactory.CreatePopup<PopupBase>("Popup", popupCanvas, new Vector2(600, 400), Color.White);

        // Before the popup is shown it blocks nothing: the first tap reaches the button and the
        // second, on empty canvas, reaches the world. This gives both counters a value of 1 that
        // must not rise later.
        ui.Tap(new Vector2(540, 500)).Tap(new Vector2(100, 1800)).Play();
        Assert.Equal(1, button.ClickCount);
        Assert.Equal(1, world.Seen);

        popup.Show();
        // The frames let the popup finish opening before the ray is cast.
        ui.Host.RunFrames(30);
        Assert.Same(popup.Blocker, ui.Runtime.Ui().Events.Raycast(new Vector2(540, 500)));
        ui.Tap(new Vector2(540, 500)).Tap(new Vector2(100, 1800)).Play();

        Assert.Equal(1, button.ClickCount);
        Assert.Equal(1, world.Seen);
        // Taps outside the popup's content are swallowed by the blocker, and they do not close the
        // popup either.
        Assert.True(popup.IsOpen);
    }

    [Fact]
    public void Over_ui_is_set_for_the_whole_gesture_that_began_on_the_ui()
    {
        using var ui = new UiFixture();
        MakeButton(ui, new Vector2(540, 500));
        var seen = new List<bool>();
        // The flag is sampled in each rendered frame while the pointer is down, because checking
        // only at the end would miss a change during the drag.
        ui.Runtime.BeforeRender += () => { if (ui.Runtime.Input.IsDown) seen.Add(ui.Runtime.Input.OverUi); };

        ui.Gesture(new Vector2(540, 500), new Vector2(540, 1200), new Vector2(540, 1500)).Play();

        Assert.NotEmpty(seen);
        Assert.All(seen, Assert.True);
        // The flag belongs to the gesture, so it is cleared once the pointer is up.
        Assert.False(ui.Runtime.Input.OverUi);
    }

    [Fact]
    public void Later_siblings_and_higher_canvases_are_hit_first()
    {
        using var ui = new UiFixture();
        var below = UiFactory.CreateImage("Below", ui.Canvas, Color.White);
        var above = UiFactory.CreateImage("Above", ui.Canvas, Color.Black);
        var top = UiFactory.CreateCanvas("Top", sortingOrder: 5);
        var overlay = UiFactory.CreateImage("Overlay", top, Color.Black);
        overlay.RectTransform!.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(50, 50), Vector2.Zero);
        ui.Host.RunFrames(1);

        var events = ui.Runtime.Ui().Events;
        Assert.Same(above, events.Raycast(new Vector2(540, 960)));
        // The overlay fills only the top left 50 × 50, so this point tests the order of canvases
        // and the centre point the order of siblings.
        Assert.Same(overlay, events.Raycast(new Vector2(10, 10)));
        // An image that is no raycast target lets the pointer through to the sibling behind it,
        // although it is still drawn on top.
        above.RaycastTarget = false;
        ui.Host.RunFrames(1);
        Assert.Same(below, events.Raycast(new Vector2(540, 960)));
    }
}

internal static class UiTestExtensions
{
    public static UiSystem Ui(this GameRuntime rt) => UiSystem.Of(rt);
}
