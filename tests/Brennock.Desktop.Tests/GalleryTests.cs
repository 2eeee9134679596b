/*
 * Drives the gallery scene with scripted taps, without a window, and reads the results from the
 * scene's objects and the runtime's log. Open builds the runtime and host, Tap makes the pointer
 * events, and each test then advances game time past the moments its taps are due. Tap times and
 * run lengths therefore have to be changed together.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Engine.Input;
using Brennock.Engine.Ui;
using Brennock.Game;
using Brennock.Game.Ui.Gallery;

namespace Brennock.Desktop.Tests;

/// <summary>The gallery scene run headless: what the smoke test clicks is where the test thinks it is, and it reacts.</summary>
public class GalleryTests
{
    /// <summary>
    /// The game is installed before the scene is loaded by name. Component errors are rethrown so
    /// that they fail the test, and the caller must dispose the returned runtime.
    /// </summary>
    private static (GameRuntime rt, HeadlessHost host) Open(params PointerEvent[] script)
    {
        var rt = GameRuntime.CreateHeadless(new RuntimeOptions { RethrowComponentErrors = true, Input = new ScriptedInput(script) });
        GameInstaller.Install(rt);
        rt.Scenes.LoadSceneNow(UiGalleryScene.Name);
        return (rt, new HeadlessHost(rt));
    }

    /// <summary>
    /// A press at the given second and a release 0.1 s later at the same point, so Tap(0.2, p) ends
    /// at 0.3.
    /// </summary>
    private static PointerEvent[] Tap(double at, Vector2 p) =>
        new[] { new PointerEvent(at, PointerEventKind.Down, p), new PointerEvent(at + 0.1, PointerEventKind.Up, p) };

    [Fact]
    public void The_play_button_sits_where_the_smoke_test_clicks_and_counts_clicks_in_the_log()
    {
        var (rt, host) = Open(Tap(0.2, UiGalleryScene.PlayButtonCenter).Concat(Tap(0.6, UiGalleryScene.PlayButtonCenter)).ToArray());
        using (rt)
        {
            // Two frames let the layout settle before the first press at 0.2 s, so the position is
            // checked on an untouched scene.
            host.RunFrames(2);
            var play = GameObject.Find("Play")!.GetComponent<RectTransform>()!;
            Assert.True(Vector2.Distance(play.ScreenRect.Center, UiGalleryScene.PlayButtonCenter) < 2, $"Play is at {play.ScreenRect.Center}");

            host.RunSeconds(1);

            Assert.Equal(2, rt.Log.Lines.Count(l => l == "ui: button 'Play' clicked"));
            Assert.Equal("Clicked <b>2</b> times", GameObject.Find("Counter")!.GetComponent<Label>()!.Text);
        }
    }

    [Fact]
    public void The_popup_opens_from_its_button_and_keeps_taps_from_the_buttons_under_it()
    {
        var script = Tap(0.2, UiGalleryScene.OpenPopupCenter).Concat(Tap(1.0, UiGalleryScene.PlayButtonCenter)).ToArray();
        var (rt, host) = Open(script);
        using (rt)
        {
            // Stops between the taps: the first ends at 0.3 s, leaving 0.6 s for the popup to
            // reach full scale, and the second starts at 1.0 s.
            host.RunSeconds(0.9);
            var popup = GameObject.FindObjectOfType<PopupBase>()!;
            Assert.True(popup.IsOpen);
            Assert.Equal(1f, popup.Panel!.Transform.LocalScale.X, 3);

            host.RunSeconds(1);

            // The second tap lands on Play's own position, so a missing log line means the popup
            // took it.
            Assert.DoesNotContain("ui: button 'Play' clicked", rt.Log.Lines);
            Assert.False(popup.IsOpen, "a tap on the backdrop closes the gallery's popup");
            Assert.DoesNotContain(rt.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
        }
    }
}
