/*
 * Starts the game headless and checks that its menu and kingdom screens can be used at many window
 * sizes. WithMenu makes a session in a temporary folder, fits the viewport, loads the menu scene
 * and passes the runtime to the test's own steps. Those steps open a view, let frames pass with
 * Run and call AssertReachable, which compares each usable button's rectangle with the viewport
 * and casts a ray at its centre. Time moves only through Run, so a change needs frames before it
 * can be checked.
 */
using Brennock.Desktop.Launch;
using Brennock.Desktop.Windowing;
using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using Brennock.Game.Kingdom;
using Brennock.Game.Ui.Flow;

namespace Brennock.Desktop.Tests;

/// <summary>
/// The main menu in windows of many shapes: after the window is letterboxed and the canvas fitted, every button the
/// player can see lies inside the game's part of the window and a press at its centre reaches it.
/// </summary>
public class WindowShapeTests
{
    public static TheoryData<int, int> Windows => new()
    {
        { 1080, 1920 }, // 9:16 phone
        { 1080, 2340 }, // 9:19.5 tall phone
        { 1536, 2048 }, // 3:4 tablet
        { 1200, 1200 }, // square
        { 1920, 1080 }, // 16:9 landscape desktop
        { 3440, 1440 }, // ultrawide
        { 540, 2400 },  // taller than any phone: bars above and below
        { 320, 480 },   // a small window
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_menu_button_and_setting_is_inside_the_window_and_takes_a_press(int windowWidth, int windowHeight)
    {
        WithMenu(windowWidth, windowHeight, (runtime, vp) =>
        {
            AssertReachable(runtime, vp, "the menu");
            MenuController.mc!.SettingBtn!.Click();
            // A click or message only starts the change; a second of frames lets the new screen
            // open and lay itself out before it is measured.
            Run(runtime, 1);
            AssertReachable(runtime, vp, "the settings");
        });
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_kingdom_view_and_its_two_lists_are_inside_the_window_and_take_a_press(int windowWidth, int windowHeight)
    {
        WithMenu(windowWidth, windowHeight, (runtime, vp) =>
        {
            // Each view on its own: over the world view, the lists cover its buttons on purpose.
            foreach (var (type, name) in new[] { (WorldManager.Type.World, "the kingdom"), (WorldManager.Type.Building, "the building list"), (WorldManager.Type.Map, "the map list") })
            {
                runtime.Bus.Publish(new WorldManager.Message(type));
                Run(runtime, 1);
                AssertReachable(runtime, vp, name);
                // A popup left open would make UnderOpenPopup drop the next view's buttons from
                // the check, so each view is closed before the next is published.
                foreach (var popup in GameObject.FindObjectsOfType<PopupBase>().Where(p => p.IsOpen)) popup.Hide();
                Run(runtime, 1);
            }
        });
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 9000)]
    [InlineData(16384, 16384)]
    public void A_window_resized_to_a_dot_or_a_huge_size_keeps_drawing_without_errors(int windowWidth, int windowHeight)
    {
        WithMenu(1080, 1920, (runtime, _) =>
        {
            // Errors logged before the resize are counted first, so the comparison below fails
            // only on new ones.
            int errors = runtime.Log.Lines.Count(l => l.StartsWith("error", StringComparison.Ordinal));
            var vp = Letterbox.Fit(windowWidth, windowHeight);
            runtime.Screen.Resize(vp.Width, vp.Height);
            // Rendering is switched on here because the extreme size has to survive drawing as
            // well as layout.
            Run(runtime, 0.5, render: true);
            runtime.Screen.Resize(1080, 1920);
            Run(runtime, 0.5, render: true);
            Assert.Equal(errors, runtime.Log.Lines.Count(l => l.StartsWith("error", StringComparison.Ordinal)));
            AssertReachable(runtime, new Viewport(0, 0, 1080, 1920), "the menu after the resize");
        });
    }

    private static void AssertReachable(GameRuntime runtime, Viewport vp, string where)
    {
        // Only buttons a player could use count: active, interactable, visible, with a rectangle
        // that isn't empty, and not beneath an open popup.
        var buttons = GameObject.FindObjectsOfType<Selectable>()
            .Where(b => b.GameObject.ActiveInHierarchy && b.IsInteractable && b.GetComponent<RectTransform>() is { IsVisible: true, ScreenRect.IsEmpty: false })
            .Where(b => !UnderOpenPopup(b))
            .ToList();
        // Without this, a screen that failed to open would pass, since the loop would have nothing
        // to check.
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            var r = b.GetComponent<RectTransform>()!.ScreenRect;
            // Rectangles are measured from the corner of the game's area, not of the window, so
            // they are held against 0 and the viewport's size. One pixel of slack absorbs
            // rounding.
            Assert.True(r.X >= -1 && r.Y >= -1 && r.Right <= vp.Width + 1 && r.Bottom <= vp.Height + 1,
                $"{where}: {b.GameObject.Name} at {r} leaves the {vp.Width}×{vp.Height} game");
            var hit = UiSystem.Of(runtime).Events.Raycast(r.Center);
            // The ray may hit a child of the button, such as its label, so a hit anywhere in the
            // button's subtree counts.
            Assert.True(hit is not null && IsWithin(hit.GameObject, b.GameObject), $"{where}: a press on {b.GameObject.Name} lands on {hit?.GameObject.Name ?? "nothing"}");
        }
    }

    // Buttons of the screen beneath an open popup are covered by its backdrop on purpose.
    private static bool UnderOpenPopup(Selectable b)
    {
        var open = GameObject.FindObjectsOfType<PopupBase>().Where(p => p.IsOpen).ToList();
        // With no popup open nothing is covered. With several open, a button inside any one of
        // them is still checked.
        if (open.Count == 0) return false;
        return !open.Any(p => IsWithin(b.GameObject, p.GameObject));
    }

    private static bool IsWithin(GameObject o, GameObject ancestor)
    {
        // The walk begins at the object itself, so an object counts as within itself.
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, ancestor)) return true;
        return false;
    }

    private static void Run(GameRuntime runtime, double seconds, bool render = false)
    {
        // Steps are a sixtieth of a second: 0.5 seconds makes 30 frames and 2.5 makes 150. Drawing
        // is left out unless asked for.
        for (int i = 0; i < seconds * 60; i++) runtime.Frame(1f / 60, render);
    }

    private static void WithMenu(int windowWidth, int windowHeight, Action<GameRuntime, Viewport> check)
    {
        var dir = Directory.CreateTempSubdirectory("brennock-shape-");
        try
        {
            var plan = LaunchPlan.From(new Arguments { DataDir = dir.FullName, Headless = true }, ProcessEnvironment.Instance);
            var (runtime, _) = GameSession.Create(plan);
            using (runtime)
            {
                // Lookups such as GameObject.FindObjectsOfType take no runtime argument, so this
                // runtime has to be the current one before scenes load or tests search.
                runtime.MakeCurrent();
                var vp = Letterbox.Fit(windowWidth, windowHeight);
                // The size is set before the scene loads, so the menu is built for this window
                // from its first frame.
                runtime.Screen.Resize(vp.Width, vp.Height);
                runtime.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
                Run(runtime, 2.5);
                check(runtime, vp);
            }
        }
        finally
        {
            // Pooled SQLite connections can keep the database file open after the runtime is
            // disposed, and on Windows an open file would make the folder's deletion fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            dir.Delete(true);
        }
    }
}
