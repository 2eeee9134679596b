/*
 * Checks a timed reveal: an image fades in after a moment, and two labels and another image follow
 * about six seconds in. Build() wires a DelayShow by hand and Seen() condenses the visible state
 * into one tuple. The first two tests step a bare headless host, while the last meets the same
 * component inside the finish popup of the installed game. MakeCurrent() comes before Build(),
 * because the UiFactory calls are given no runtime.
 */
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Hosting;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using Brennock.Game.Tests.Ads;
using Brennock.Game.Ui.Flow;
using Brennock.Game.Ui.Motion;

namespace Brennock.Game.Tests.Ui;

public class DelayShowTests
{
    /// <summary>
    /// Host is the object carrying both the Own image and the DelayShow, so destroying it ends the
    /// reveal while the other three parts remain.
    /// </summary>
    private sealed record Parts(GameObject Host, Image Own, Label Text, Label Text2, Image Img);

    private static Parts Build()
    {
        // The late parts sit outside the revealing object, so they outlive it when it is destroyed.
        var canvas = UiFactory.CreateCanvas("Reveal");
        var own = UiFactory.CreateImage("Own", canvas, Color.White);
        var text = UiFactory.CreateLabel("Text", canvas, "a", 40, new Color(10, 20, 30));
        var text2 = UiFactory.CreateLabel("Text2", canvas, "b", 40, new Color(10, 20, 30));
        var img = UiFactory.CreateImage("Img", canvas, Color.White);
        // The references are set before any frame has run, so the reveal has its parts from its
        // first update.
        var reveal = own.GameObject.AddComponent<DelayShow>();
        reveal._text = text;
        reveal._text2 = text2;
        reveal._img = img;
        return new Parts(own.GameObject, own, text, text2, img);
    }

    /// <summary>
    /// The parts are hidden in two ways: Own and Text2 through the component's Enabled, Img and
    /// Text through their object's active flag. Mixing these up would make a hidden part look
    /// shown.
    /// </summary>
    private static (bool Own, float OwnAlpha, bool Text2, bool Img, bool Text) Seen(Parts p) =>
        (p.Own.Enabled, p.Own.Color.Alpha, p.Text2.Enabled, p.Img.GameObject.ActiveSelf, p.Text.GameObject.ActiveSelf);

    /// <summary>
    /// The times bracket each change: the fade starts between 1.4 and 2.0 s and is over by 3.0 s,
    /// and the late parts arrive between 5.9 and 6.1 s.
    /// </summary>
    [Theory]
    // seconds after the first frame, own image shown, its alpha (−1: part way), text2, img, text
    [InlineData(0.0, false, 1f, false, false, false)]
    [InlineData(1.4, false, 1f, false, false, false)]
    [InlineData(2.0, true, -1f, false, false, false)]
    [InlineData(3.0, true, 1f, false, false, false)]
    [InlineData(5.9, true, 1f, false, false, false)]
    [InlineData(6.1, true, 1f, true, true, true)]
    public void The_image_fades_in_after_a_moment_and_the_rest_comes_late_even_with_game_time_stopped(
        double at, bool own, float alpha, bool text2, bool img, bool text)
    {
        using var rt = GameRuntime.CreateHeadless();
        rt.MakeCurrent();
        var host = new HeadlessHost(rt, render: false);
        rt.Clock.TimeScale = 0; // a reveal over a paused game must still come
        var p = Build();
        // One frame first, so that the row's time counts from the first frame and 0.0 means the
        // state right after it.
        host.RunFrames(1);
        host.RunSeconds(at);

        var seen = Seen(p);
        Assert.Equal((own, text2, img, text), (seen.Own, seen.Text2, seen.Img, seen.Text));
        // The alpha is checked only while the image is shown; in the rows where it is hidden, the
        // 1 has no effect.
        if (own && alpha < 0) Assert.InRange(seen.OwnAlpha, 0.1f, 0.95f);
        else if (own) Assert.Equal(alpha, seen.OwnAlpha, 0.01f);
        if (text2)
        {
            Assert.Equal(DelayShow.LateColor, p.Text2.Color);
            Assert.Equal(DelayShow.LateColor, p.Img.Color);
            // At 6.1 s Text is active but still fully transparent, so being active does not yet
            // mean it can be seen.
            Assert.Equal(0f, p.Text.Color.Alpha);
        }
    }

    [Fact]
    public void A_reveal_destroyed_before_its_time_shows_nothing_afterwards()
    {
        using var rt = GameRuntime.CreateHeadless();
        rt.MakeCurrent();
        var host = new HeadlessHost(rt, render: false);
        var p = Build();
        // Destroyed at 1 s, before the fade begins, then run to 8 s, well past the late parts'
        // time. No tween may be left running for the lost image.
        host.RunSeconds(1);
        GameObject.Destroy(p.Host);
        host.RunSeconds(7);
        Assert.Equal((false, false, false), (p.Text2.Enabled, p.Img.GameObject.ActiveSelf, p.Text.GameObject.ActiveSelf));
        Assert.Equal(0, rt.Tweens.ActiveCount);
    }

    [Fact]
    public void The_finish_popup_congratulates_first_and_points_to_the_kingdom_only_to_a_player_who_lingers()
    {
        using var rig = new AdsRig();
        rig.Runtime.Scenes.LoadSceneNow(DataParam.SCENE_MENU);
        rig.Loaded();
        rig.Runtime.Bus.Publish(new FinishPopup.Message());
        rig.RunSeconds(1);
        var popup = GameObject.FindObjectOfType<FinishPopup>(includeInactive: true)!;
        Assert.True(popup.IsOpen);
        var hint = popup.Reveal!._text2!;
        Assert.Equal(FinishPopup.KingdomHint, hint.Text);
        Assert.False(popup.Reveal.GetComponent<Image>()!.Enabled);
        Assert.False(hint.Enabled);

        // Brings the popup to about 6.5 s, past the moment when the late parts appear.
        rig.RunSeconds(5.5);
        Assert.True(popup.Reveal.GetComponent<Image>()!.Enabled);
        Assert.True(hint.Enabled);
        Assert.True(popup.Reveal._img!.GameObject.ActiveInHierarchy);
    }
}
