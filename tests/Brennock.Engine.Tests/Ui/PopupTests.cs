/*
 * Drives popups and their scale animation in a headless runtime, stepping the host by frames or
 * seconds and reading state between steps. Two tests go through a PopupBase built by the factory;
 * the other two put AnimPopup on a bare element to check its start and end scales directly. Each
 * test owns its UiFixture, so a changed time scale or queued tap can't leak into another.
 */
using System.Numerics;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using R3;

namespace Brennock.Engine.Tests.Ui;

public class PopupTests
{
    [Fact]
    public void A_popup_opens_and_closes_while_the_game_time_is_stopped()
    {
        using var ui = new UiFixture();
        var popup = UiFactory.CreatePopup<PopupBase>("Popup", ui.Canvas, new Vector2(600, 400), Color.White);
        int closed = 0;
        using var sub = popup.Closed.Subscribe(_ => closed++);
        ui.Runtime.Clock.TimeScale = 0;

        popup.Show();
        // A few frames in, the panel must be partway: below 0.99 shows the opening is animated and
        // not applied at once.
        ui.Host.RunFrames(3);
        var panel = popup.Panel!.Transform;
        Assert.InRange(panel.LocalScale.X, 0.5f, 0.99f);
        ui.Host.RunSeconds(0.5);
        Assert.Equal(1f, panel.LocalScale.X, 4);
        Assert.Equal(popup.BlockerAlpha, popup.Blocker!.Alpha, 2);

        popup.Hide();
        Assert.True(popup.GameObject.ActiveSelf, "the popup stays up while it closes");
        ui.Host.RunSeconds(0.5);

        Assert.False(popup.GameObject.ActiveSelf);
        Assert.False(popup.Panel.GameObject.ActiveSelf);
        Assert.Equal(1, closed);
        // Game time never advanced, so both animations must have run on unscaled time.
        Assert.Equal(0, ui.Runtime.Clock.Time);
    }

    [Fact]
    public void Opening_starts_at_half_size_and_closing_ends_at_the_closing_scale()
    {
        using var ui = new UiFixture();
        var go = UiFactory.CreateElement("Panel", ui.Canvas).GameObject;
        var anim = go.AddComponent<AnimPopup>();
        anim.SettingsClose = new SettingsClosePopupAnim(Engine.Tweens.Ease.Linear, new Vector3(0.2f, 0.2f, 0.2f), 0.3f);
        anim.EnableObjectClose = true;
        // Starting inactive makes the next ActiveSelf check prove that Open activates the object.
        go.SetActive(false);

        anim.Open(ignoreTimescale: true);
        Assert.True(go.ActiveSelf);
        // No frame has run since Open, so the half-size start is set inside the call itself.
        Assert.Equal(0.5f, go.Transform.LocalScale.X);

        ui.Host.RunSeconds(0.5);
        bool completed = false;
        anim.Close(() => completed = true, ignoreTimescale: true);
        Assert.Equal(1f, go.Transform.LocalScale.X);
        ui.Host.RunSeconds(0.5);

        Assert.True(completed);
        Assert.True(go.ActiveSelf, "with EnableObjectClose the popup stays active at its closing scale");
        Assert.Equal(0.2f, go.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void On_game_time_the_motion_waits_while_the_game_is_paused()
    {
        using var ui = new UiFixture();
        var go = UiFactory.CreateElement("Panel", ui.Canvas).GameObject;
        var anim = go.AddComponent<AnimPopup>();
        ui.Runtime.Clock.TimeScale = 0;

        anim.Open(ignoreTimescale: false);
        ui.Host.RunSeconds(1);

        Assert.Equal(0.5f, go.Transform.LocalScale.X);
    }

    [Fact]
    public void A_click_on_the_backdrop_closes_only_a_popup_that_asks_for_it()
    {
        using var ui = new UiFixture();
        var popup = UiFactory.CreatePopup<PopupBase>("Popup", ui.Canvas, new Vector2(600, 400), Color.White);
        popup.Show();
        ui.Host.RunSeconds(0.5);

        // (100, 100) lies near a screen corner, outside the panel.
        ui.Tap(new Vector2(100, 100)).Play();
        Assert.True(popup.IsOpen);
        ui.Tap(new Vector2(540, 960)).Play(); // on the panel itself

        popup.CloseOnBlockerClick = true;
        // Repeats the panel tap with the option on: a click on the panel must not count as one on
        // the backdrop.
        ui.Tap(new Vector2(540, 960)).Play();
        Assert.True(popup.IsOpen);
        ui.Tap(new Vector2(100, 100)).Play();
        Assert.False(popup.IsOpen);
    }
}
