/*
 * Exercises the sprite state machine: triggers, bools and integers that gate transitions, exit
 * times, frame events, callback states and the errors for bad names or definitions. Most tests use
 * the trap controller through Setup, which logs entered states and frame events with the clock's
 * frame count. Parameters are set between calls to RunFrames and take effect when the animator
 * next steps. One test calls Step itself and needs no host.
 */
using Brennock.Engine.Animation;
using Brennock.Engine.Drawing;
using Brennock.Engine.Hosting;

namespace Brennock.Engine.Tests.Animation;

public class FrameAnimatorTests
{
    /// <summary>
    /// Four distinct sprites shared by the tests in this class. The trap test compares the
    /// renderer's sprite by reference, so states and assertions have to use these same instances.
    /// </summary>
    private static readonly Sprite[] Frames = Enumerable.Range(0, 4).Select(i => RigFixture.Dummy($"f{i}")).ToArray();

    /// <summary>A trap: "idle" (one frame) → "action" (4 frames at 10 fps, once, "snap" event on frame 2) → "idle" after its end.</summary>
    private static FrameAnimatorController Trap() => new FrameAnimatorController("trap")
        .Trigger("fire").Bool("armed", true).Int("hits")
        .State("idle", Frames[0])
        .State("action", new FrameClip("action", Frames, 10, loop: false).Event(2, "snap"))
        .State("broken", Frames[3])
        .Transition("idle", "action", t => t.When("fire").When("armed"))
        .Transition("action", "idle", t => t.AfterExitTime(1))
        .AnyTransition("broken", t => t.WhenGreater("hits", 2));

    private static (GameRuntime Rt, FrameAnimator Anim, SpriteRenderer Renderer, List<string> Log) Setup()
    {
        var rt = GameRuntime.CreateHeadless(new RuntimeOptions { RethrowComponentErrors = true });
        var go = new GameObject("trap");
        var renderer = go.AddComponent<SpriteRenderer>();
        var anim = go.AddComponent<FrameAnimator>();
        // The controller is assigned before the handlers are attached, yet the log still gets "1
        // enter idle". The first state is therefore entered on the first step and not on
        // assignment. That state is idle, the first one the controller declares.
        anim.Controller = Trap();
        var log = new List<string>();
        anim.StateEntered += (_, s) => log.Add($"{rt.Clock.FrameCount} enter {s}");
        anim.FrameEvent += (_, e) => log.Add($"{rt.Clock.FrameCount} event {e}");
        return (rt, anim, renderer, log);
    }

    [Fact]
    public void A_trigger_starts_the_clip_once_and_the_exit_time_brings_it_back()
    {
        var (rt, anim, renderer, log) = Setup();
        using var _ = rt;
        var host = new HeadlessHost(rt);
        // This frame lets the animator enter idle, so the trigger set below is used on frame 2 and
        // the later frame numbers count from there.
        host.RunFrames(1);
        Assert.Equal("idle", anim.CurrentStateName);

        anim.SetTrigger("fire");
        host.RunFrames(1);
        Assert.Equal("action", anim.CurrentStateName);
        Assert.False(anim.IsTriggerSet("fire")); // used up by the transition

        // Four sprites at 10 fps last 0.4 s, or 24 clock frames, so an exit time of 1, one full
        // pass, is reached on frame 2 + 24 = 26. Running on to frame 32 shows that idle then
        // stays, since the trigger is spent.
        host.RunFrames(30);
        Assert.Equal("idle", anim.CurrentStateName);
        Assert.Same(Frames[0], renderer.Sprite);
        // 0.2 s into the clip is frame 2: 12 frames after it started on frame 2.
        Assert.Equal(new[] { "1 enter idle", "2 enter action", "14 event snap", "26 enter idle" }, log);
    }

    [Fact]
    public void A_false_bool_blocks_the_transition_until_it_is_set()
    {
        var (rt, anim, _, _) = Setup();
        using var __ = rt;
        var host = new HeadlessHost(rt);
        // The transition to action has two conditions, and both must hold. With armed false, the
        // trigger alone is not enough in any of the five frames.
        anim.SetBool("armed", false);
        anim.SetTrigger("fire");
        host.RunFrames(5);
        Assert.Equal("idle", anim.CurrentStateName);
        Assert.True(anim.IsTriggerSet("fire")); // kept until a transition uses it

        anim.SetBool("armed", true);
        host.RunFrames(1);
        Assert.Equal("action", anim.CurrentStateName);
    }

    [Fact]
    public void An_any_state_transition_interrupts_whatever_plays()
    {
        var (rt, anim, _, _) = Setup();
        using var __ = rt;
        var host = new HeadlessHost(rt);
        anim.SetTrigger("fire");
        host.RunFrames(2);
        // The any-state transition asks for more than 2, so 3 is the smallest count that fires it.
        // The value stays at 3 afterwards, so the condition still holds while broken is playing.
        anim.SetInteger("hits", 3);
        host.RunFrames(1);
        Assert.Equal("broken", anim.CurrentStateName);
        host.RunFrames(5);
        Assert.Equal("broken", anim.CurrentStateName); // does not re-enter itself every frame
    }

    [Fact]
    public void A_looping_clip_fires_its_frame_event_once_per_pass()
    {
        using var rt = GameRuntime.CreateHeadless();
        var anim = new GameObject("spinner").AddComponent<FrameAnimator>();
        var controller = new FrameAnimatorController("spin").State("spin", new FrameClip("spin", Frames, 12, loop: true).Event(0, "tick"));
        anim.Controller = controller;
        int ticks = 0;
        anim.FrameEvent += (_, e) => ticks++;
        // One pass is 4 sprites at 12 fps, which is 1/3 s or 20 clock frames. The event on sprite
        // 0 also fires when the state is first entered, which makes three starts in 59 frames and
        // no fourth.
        new HeadlessHost(rt).RunFrames(59); // 0.983 s at 3 passes a second: frame 0 shows at 0, 1/3 and 2/3 s
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void Callback_states_run_enter_update_and_exit()
    {
        using var rt = GameRuntime.CreateHeadless();
        var log = new List<string>();
        var controller = new FrameAnimatorController("ui").Bool("off")
            .State("OnUIingame", 0.5f, onEnter: _ => log.Add("on"), onExit: _ => log.Add("leave on"))
            .State("OffUIingame", 0.5f, onEnter: _ => log.Add("off"))
            .Transition("OnUIingame", "OffUIingame", t => t.When("off"));
        var anim = new GameObject("ui").AddComponent<FrameAnimator>();
        anim.Controller = controller;
        // The first step enters the initial state and logs "on". The second sees the bool and
        // moves over, running the exit callback before the next state's enter callback.
        anim.Step(0.1f);
        anim.SetBool("off", true);
        anim.Step(0.1f);
        // Play switches at once, without a step. OffUIingame has no exit callback, so only "on" is
        // added. The bool is still true, but no step follows that could act on it.
        anim.Play("OnUIingame");
        Assert.Equal(new[] { "on", "leave on", "off", "on" }, log);
        Assert.Equal("OnUIingame", anim.CurrentStateName);
    }

    /// <summary>
    /// The second case differs from the real state "idle" only in its capital letter, so it pins
    /// down that state names are case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("nope")]
    [InlineData("Idle")]
    public void Playing_an_unknown_state_names_the_animator_and_the_state(string state)
    {
        var (rt, anim, _, _) = Setup();
        using var __ = rt;
        var e = Assert.Throws<KeyNotFoundException>(() => anim.Play(state));
        Assert.Contains("animator \"trap\"", e.Message);
        Assert.Contains($"\"{state}\"", e.Message);
        // The Try form reports the same missing name by returning false instead of throwing.
        Assert.False(anim.TryPlay(state));
    }

    [Fact]
    public void A_transition_that_would_fire_every_frame_is_refused()
    {
        // The transition is given no condition and no exit time. It is refused while the
        // controller is being built, before any animator uses it.
        Assert.Throws<ArgumentException>(() => new FrameAnimatorController("x").State("a", Frames[0]).State("b", Frames[1]).Transition("a", "b"));
    }
}
