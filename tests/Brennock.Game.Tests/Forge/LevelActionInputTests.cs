/*
 * Plays scripted actions through LevelActionInput in a headless runtime and checks the pointer
 * that comes out, frame by frame. Setup adds a PointerLog to the scene, the test builds its script
 * and assigns it to the runtime's InputSource, and Run then steps fixed frames. During those
 * frames the log samples the runtime's input, so the assertions read recorded frames rather than
 * the input object's internals. Finished, Error and StartedAt are read from the input itself once
 * the frames have run.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Play.Scripting;

namespace Brennock.Game.Tests.Forge;

/// <summary>Actions become the pointer input a finger would give: pulls from a pin's centre along its tag, in order, with waits.</summary>
public class LevelActionInputTests
{
    /// <summary>
    /// Must agree with the factor 60 in Run, or the seconds asked for and the seconds played drift
    /// apart.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>Records what the pointer did every frame.</summary>
    private sealed class PointerLog : Component
    {
        /// <summary>
        /// One entry per Update in playing order, which lets the tests read presses, paths and
        /// releases by position. Times are unscaled seconds and px is in screen pixels, so world
        /// points need WorldToScreen before comparing.
        /// </summary>
        public readonly List<(double t, bool down, bool wentDown, bool wentUp, Vector2 px)> Frames = new();

        public override void Update()
        {
            var i = Runtime.Input;
            Frames.Add((Runtime.Clock.UnscaledTime, i.IsDown, i.WentDown, i.WentUp, i.ScreenPosition));
        }
    }

    /// <summary>
    /// The caller owns the returned runtime and disposes it. The log is in place before the first
    /// frame, so no early press can be missed.
    /// </summary>
    private static (GameRuntime rt, PointerLog log) Setup()
    {
        var rt = GameRuntime.CreateHeadless();
        var log = new GameObject("log").AddComponent<PointerLog>();
        return (rt, log);
    }

    /// <summary>
    /// The collider offset moves the box's centre away from the transform's position, which lets a
    /// test tell which of the two a pull aims at.
    /// </summary>
    private static GameObject Pin(string name, string tag, Vector2 at, Vector2 colliderOffset = default)
    {
        var pin = new GameObject(name) { Tag = tag, Layer = 11 };
        pin.Transform.Position = at;
        var box = pin.AddComponent<BoxCollider2D>();
        box.Offset = colliderOffset;
        return pin;
    }

    /// <summary>
    /// Rounding keeps a product that lands just under a whole number from losing a frame: 0.5 s
    /// gives 30 frames, 0.2 s gives 12.
    /// </summary>
    private static void Run(GameRuntime rt, double seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds * 60); i++) rt.Frame(Frame, render: false);
    }

    public static TheoryData<string, float, float> Tags => new()
    {
        { "KeyTop", 0, -120 },   // screen y runs down: pulling up moves the finger to smaller y
        { "KeyBottom", 0, 120 },
        { "KeyLeft", -120, 0 },
        { "KeyRight", 120, 0 },
    };

    [Theory]
    [MemberData(nameof(Tags))]
    public void A_pull_presses_the_pin_centre_draws_120_pixels_along_its_tag_and_holds_before_release(string tag, float dx, float dy)
    {
        var (rt, log) = Setup();
        using var _ = rt;
        // The offset puts the collider's centre at (1.5, 2) while the transform stays at (1, 2),
        // so a pull aimed at the transform would fail the centre check.
        var pin = Pin("pin1", tag, new Vector2(1, 2), colliderOffset: new Vector2(0.5f, 0));
        var input = new LevelActionInput(rt, new LevelAction[] { new PullAction("pin1") }, ready: () => true, findPin: n => n == "pin1" ? pin : null);
        rt.InputSource = input;
        Run(rt, 1);

        var centre = rt.WorldToScreen(new Vector2(1.5f, 2));
        // Single also proves that the whole pull is one press, and below it one release, with no
        // lift on the way.
        var press = log.Frames.Single(f => f.wentDown);
        Assert.Equal(centre, press.px);
        var release = log.Frames.Single(f => f.wentUp);
        Assert.Equal(centre.X + dx, release.px.X, 0.01f);
        Assert.Equal(centre.Y + dy, release.px.Y, 0.01f);
        // The end point is held still for at least two frames before the finger lifts.
        var held = log.Frames.Where(f => f.down && Vector2.Distance(f.px, release.px) < 0.01f).ToList();
        Assert.True(held.Count >= 2, $"held at the end for {held.Count} frames");
        // The slack of 0.1 s is six frames, room for the press and release falling on frame
        // boundaries.
        Assert.InRange(release.t - press.t, PinPull.Seconds, PinPull.Seconds + 0.1);
        Assert.True(input.Finished);
        Assert.Null(input.Error);
    }

    [Fact]
    public void Actions_wait_for_the_level_and_run_in_order_with_their_waits()
    {
        var (rt, log) = Setup();
        using var _ = rt;
        // The lambda reads this variable at each call, so setting it later opens the level to the
        // script that is already installed.
        bool ready = false;
        var input = new LevelActionInput(rt, new LevelAction[]
        {
            new TapAction(new Vector2(-2, 0)), new WaitAction(1), new SwipeAction(new Vector2(0, 0), new Vector2(0, -3), 0.5),
        }, ready: () => ready);
        rt.InputSource = input;
        Run(rt, 0.5);
        // Half a second passes with the level not ready: no touch is made and the script has no
        // start time yet.
        Assert.DoesNotContain(log.Frames, f => f.down);
        Assert.Null(input.StartedAt);

        ready = true;
        Run(rt, 3);
        var presses = log.Frames.Where(f => f.wentDown).ToList();
        Assert.Equal(2, presses.Count);
        Assert.Equal(rt.WorldToScreen(new Vector2(-2, 0)), presses[0].px);
        Assert.Equal(rt.WorldToScreen(Vector2.Zero), presses[1].px);
        Assert.True(presses[0].t >= 0.5);
        // The gap is the 1 s wait plus the time the tap is held, with three frames allowed for
        // steps that begin on the next frame.
        Assert.InRange(presses[1].t - presses[0].t, 1.0, 1.0 + PinPull.HoldSeconds + 3 * Frame);
        // The tap lifts the finger too, so the last release is the one that belongs to the swipe.
        var lastUp = log.Frames.Last(f => f.wentUp);
        Assert.Equal(rt.WorldToScreen(new Vector2(0, -3)).Y, lastUp.px.Y, 0.01f);
        Assert.True(input.Finished);
    }

    [Fact]
    public void A_swipe_passes_through_the_points_between_its_ends()
    {
        var (rt, log) = Setup();
        using var _ = rt;
        rt.InputSource = new LevelActionInput(rt, new LevelAction[] { new SwipeAction(new Vector2(-4, 0), new Vector2(4, 0), 0.5) }, ready: () => true);
        Run(rt, 1);
        var xs = log.Frames.Where(f => f.down).Select(f => f.px.X).ToList();
        // Half a second at 60 frames is about 30 samples; 25 leaves room at the ends while still
        // ruling out a jump from start to end.
        Assert.True(xs.Count >= 25);
        Assert.Contains(xs, x => Math.Abs(x - rt.WorldToScreen(Vector2.Zero).X) < 40);
        // Equal to its own sorted copy means x never steps back during the swipe from left to
        // right.
        Assert.Equal(xs.Order(), xs);
    }

    /// <summary>
    /// The two ways a lookup fails: findPin returns null for "ghost", and for "gone" it returns an
    /// object that has been made inactive.
    /// </summary>
    public static TheoryData<string, bool, string> BadPulls => new()
    {
        { "ghost", true, "no pin named \"ghost\" in the level" },
        { "gone", false, "pin \"gone\" is already gone" },
    };

    [Theory]
    [MemberData(nameof(BadPulls))]
    public void A_pull_that_cannot_be_made_stops_the_script_with_its_place(string name, bool _, string problem)
    {
        var (rt, log) = Setup();
        using var __ = rt;
        var gone = Pin("gone", "KeyTop", Vector2.Zero);
        gone.SetActive(false);
        // Source becomes the front of the error text. The tap behind the pull shows that the
        // script stops: if it went on, a pressed frame would be logged.
        var input = new LevelActionInput(rt, new LevelAction[] { new PullAction(name) { Source = "Map/Map1-lv2.json: $.solution[0]" }, new TapAction(Vector2.Zero) },
            ready: () => true, findPin: n => n == "gone" ? gone : null);
        rt.InputSource = input;
        Run(rt, 1);
        Assert.True(input.Finished);
        Assert.Equal($"Map/Map1-lv2.json: $.solution[0]: {problem}", input.Error);
        Assert.DoesNotContain(log.Frames, f => f.down);
    }

    [Fact]
    public void A_pull_of_an_object_without_a_pin_tag_is_refused()
    {
        var (rt, _) = Setup();
        using var __ = rt;
        var wall = Pin("wall", "Untagged", Vector2.Zero);
        // This lookup returns the wall for any name, so the refusal can only come from its tag,
        // not from a missing pin.
        var input = new LevelActionInput(rt, new LevelAction[] { new PullAction("wall") }, ready: () => true, findPin: _ => wall);
        rt.InputSource = input;
        Run(rt, 0.2);
        Assert.Contains("not a pin tag", input.Error);
    }
}
