/*
 * Drives pins through the whole input path, from scripted pointer events to KeyControl and
 * PinAnimator. PlayRig turns a world point into screen pixels, plays the press and release and
 * runs until they are handled; the tests then read canMove, the animation state and the pin's
 * position. They cover which swipes are accepted for each tag, the flight that follows, and the
 * cases where a press must do nothing: beside the pin, taken by the interface, or while the level
 * is not in play.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Game.Core;
using Brennock.Game.Mechanics.Pins;
using Brennock.Game.Play;
using Brennock.Game.Sound;

namespace Brennock.Game.Tests.Mechanics.Pins;

public sealed class PinPullTests
{
    /// <summary>Window pixels of a swipe the way a pin is pulled (y down on screen).</summary>
    private static Vector2 Along(string tag, float px) => tag switch
    {
        PinTags.KeyTop => new Vector2(0, -px),
        PinTags.KeyBottom => new Vector2(0, px),
        PinTags.KeyLeft => new Vector2(-px, 0),
        _ => new Vector2(px, 0),
    };

    /// <summary>
    /// Gives twenty rows, five lengths for each of four tags. Negative lengths run against the pin:
    /// for KeyTop, -16 becomes (0, 16), a downward swipe on screen, and is refused, while -15 is
    /// still accepted.
    /// </summary>
    public static TheoryData<string, float, bool> Gestures()
    {
        var data = new TheoryData<string, float, bool>();
        foreach (var tag in new[] { PinTags.KeyTop, PinTags.KeyBottom, PinTags.KeyLeft, PinTags.KeyRight })
        {
            data.Add(tag, 0, true);      // a tap
            data.Add(tag, 120, true);    // with the pin's way
            data.Add(tag, -15, true);    // within the tolerance against it
            data.Add(tag, -16, false);   // just beyond it
            data.Add(tag, -120, false);  // plainly the wrong way
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_swipe_is_judged_by_the_pins_tag_in_screen_pixels(string tag, float alongPixels, bool accepted)
    {
        using var rig = new PlayRig();
        var pin = rig.Pin(tag, new Vector2(0, 0));
        rig.Run(0.05);
        var key = pin.GetComponent<KeyControl>()!;
        var anim = pin.GetComponent<PinAnimator>()!;

        rig.SwipeAt(Vector2.Zero, Along(tag, alongPixels));

        Assert.Equal(accepted, key.canMove);
        Assert.Equal(accepted ? PinAnimator.KeyIdle : PinAnimator.KeyMoveFalse, anim.CurrentState);
        Assert.Equal(accepted ? 1 : 0, rig.Plays(SoundNames.PinPull));
        if (!accepted)
        {
            Assert.True(anim.IsShaking);
            // A second is enough for the shake to end. Both the pin and its Art child must be back
            // at zero, so a refused swipe leaves no offset behind.
            rig.Run(1);
            Assert.Equal(Vector2.Zero, pin.Transform.Position);
            Assert.Equal(Vector2.Zero, pin.Transform.Find("Art")!.LocalPosition);
            Assert.True(pin.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(PinTags.KeyTop, 0f, 1f)]
    [InlineData(PinTags.KeyBottom, 0f, -1f)]
    [InlineData(PinTags.KeyLeft, -1f, 0f)]
    [InlineData(PinTags.KeyRight, 1f, 0f)]
    public void A_pulled_pin_flies_its_way_at_ten_units_a_second_and_goes_once_off_screen(string tag, float wayX, float wayY)
    {
        using var rig = new PlayRig();
        var pin = rig.Pin(tag, Vector2.Zero);
        rig.Run(0.05);
        rig.Tap(Vector2.Zero);
        // The tap runs 0.2 seconds but releases at 0.15, so the pin may already be on its way.
        // Distance is therefore measured from here and not from the origin.
        var start = pin.Transform.Position;

        rig.Run(0.5);

        var moved = pin.Transform.Position - start;
        Assert.Equal(5f, Vector2.Dot(moved, new Vector2(wayX, wayY)), 0.2f);
        // This is the direction at right angles to the flight: the pin must not drift off its
        // line.
        Assert.Equal(0f, Vector2.Dot(moved, new Vector2(-wayY, wayX)), 3);
        Assert.True(rig.Host.RunUntil(() => !pin.ActiveSelf, 3));
        Assert.False(pin.GetComponent<KeyControl>()!.canMove);
        // Gone only once nothing of it is seen: its far end is past the edge of the view.
        Assert.True(MathF.Abs(pin.Transform.Position.X) > 5.6f || MathF.Abs(pin.Transform.Position.Y) > 9.95f);
    }

    [Fact]
    public void A_press_beside_every_pin_pulls_nothing_and_the_held_pin_swells()
    {
        using var rig = new PlayRig();
        var pin = rig.Pin(PinTags.KeyTop, Vector2.Zero);
        rig.Run(0.05);
        rig.Tap(new Vector2(2, 0));
        Assert.False(pin.GetComponent<KeyControl>()!.canMove);
        // No state at all, not even the refusing shake: a press that misses never reaches the
        // pin's animation.
        Assert.Null(pin.GetComponent<PinAnimator>()!.CurrentState);

        // Holding the finger on it: "keyhold" until the release.
        var at = rig.Runtime.WorldToScreen(Vector2.Zero);
        // Only a Down event is scripted. SwipeAt would also release, and the hold could not be
        // observed.
        rig.Runtime.InputSource = new Brennock.Engine.Input.ScriptedInput(new[]
        {
            new Brennock.Engine.Input.PointerEvent(rig.Runtime.Clock.UnscaledTime + 0.01, Brennock.Engine.Input.PointerEventKind.Down, at),
        });
        rig.Run(0.2);
        Assert.Equal(PinAnimator.KeyHold, pin.GetComponent<PinAnimator>()!.CurrentState);
        // The swelling is on the Art child, so the scale is read there and not on the pin.
        Assert.True(pin.Transform.Find("Art")!.LocalScale.X > 1.05f);
    }

    [Fact]
    public void A_gesture_the_interface_took_never_pulls_a_pin()
    {
        using var rig = new PlayRig();
        var pin = rig.Pin(PinTags.KeyBottom, Vector2.Zero);
        // What the UI's event system does in BeforeUpdate when a blocking element is under the press.
        bool uiTakes = true;
        // The handler reads the local variable on each call, so setting it to false later switches
        // the blocking off without unsubscribing.
        rig.Runtime.BeforeUpdate += () => { if (uiTakes && rig.Runtime.Input.WentDown) rig.Runtime.Input.OverUi = true; };
        rig.Run(0.05);

        rig.Tap(Vector2.Zero);
        Assert.False(pin.GetComponent<KeyControl>()!.canMove);

        uiTakes = false;
        rig.Tap(Vector2.Zero);
        // The same tap now works, which shows that the interface flag, and not a missed aim,
        // stopped the first one.
        Assert.True(pin.GetComponent<KeyControl>()!.canMove);
    }

    [Theory]
    [InlineData(StateGame.Pause, true)]
    [InlineData(StateGame.Win, false)]
    [InlineData(StateGame.Lose, false)]
    public void Swipes_are_ignored_while_the_level_is_paused_won_or_lost(StateGame state, bool resumes)
    {
        using var rig = new PlayRig();
        // One pin serves both taps, as a refused tap leaves it at the origin.
        var pin = rig.Pin(PinTags.KeyBottom, Vector2.Zero);
        rig.Run(0.05);
        rig.Publish(state);

        rig.Tap(Vector2.Zero);
        Assert.False(pin.GetComponent<KeyControl>()!.canMove);

        // The pause screen closing brings the level back; a decided level stays decided.
        rig.Publish(StateGame.Begin);
        rig.Tap(Vector2.Zero);
        Assert.Equal(resumes, pin.GetComponent<KeyControl>()!.canMove);
    }
}
