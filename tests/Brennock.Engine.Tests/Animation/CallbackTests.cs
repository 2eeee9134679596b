/*
 * Checks on which frame an animation's start, interrupt, end, complete and event callbacks fire,
 * and how queueing, looping, delays and pausing move them. Setup puts the arm rig on one object
 * and subscribes a shared log to the state's callbacks, prefixing each line with the clock's frame
 * count. A test sets animations first, then lets HeadlessHost step the runtime, and compares the
 * log or the entry's own state. The expected frames follow from the rig's timings: a callback due
 * at time t lands on the first frame whose count divided by 60 is past t.
 */
using Brennock.Engine.Animation;
using Brennock.Engine.Hosting;

namespace Brennock.Engine.Tests.Animation;

/// <summary>Callbacks under the engine's stepped 60 Hz clock, recorded with the frame they fired on.</summary>
public class CallbackTests
{
    /// <summary>
    /// The runtime is created before the object because the object is never handed one. The caller
    /// owns the returned runtime and disposes it through its using variable.
    /// </summary>
    private static (GameRuntime Runtime, SkeletonAnimation Anim, List<string> Log) Setup()
    {
        var rt = RigFixture.Runtime();
        var go = new GameObject("arm");
        var anim = go.AddComponent<SkeletonAnimation>();
        anim.Initialize("arm_rig");
        var log = new List<string>();
        var s = anim.State;
        s.Start += e => log.Add($"{rt.Clock.FrameCount} start {e.Animation.Name}");
        s.Interrupt += e => log.Add($"{rt.Clock.FrameCount} interrupt {e.Animation.Name}");
        s.End += e => log.Add($"{rt.Clock.FrameCount} end {e.Animation.Name}");
        s.Complete += e => log.Add($"{rt.Clock.FrameCount} complete {e.Animation.Name}");
        s.Event += (e, ev) => log.Add($"{rt.Clock.FrameCount} event {ev.Name} in {e.Animation.Name}");
        return (rt, anim, log);
    }

    [Fact]
    public void A_queued_animation_follows_and_every_callback_fires_once_on_its_frame()
    {
        var (rt, anim, log) = Setup();
        using var _ = rt;
        anim.SetAnimation(0, "swing", false);
        anim.AddAnimation(0, "lift", false);

        // The run goes nine frames past the last expected line, so a repeated callback would show
        // up as an extra entry. It also shows that lift gets no end line: a finished entry with
        // nothing queued behind it stays on the track.
        new HeadlessHost(rt).RunFrames(130);

        Assert.Equal(new[]
        {
            "1 start swing",
            "31 event hit in swing",       // 31/60 s is the first frame past 0.51 s
            "61 complete swing",           // 61/60 s is the first frame past 1.01 s
            "61 interrupt swing",
            "61 start lift",
            "61 end swing",                // no mix: the old entry ends at once
            "121 complete lift",           // lift lasts 1 s from frame 61's leftover 1/60 - 0.01 s
        }, log);
    }

    [Fact]
    public void A_loop_completes_once_per_loop_and_fires_its_event_each_loop()
    {
        var (rt, anim, log) = Setup();
        using var _ = rt;
        var entry = anim.SetAnimation(0, "swing", true);
        int entryCompletes = 0;
        entry.Complete += _ => entryCompletes++;

        // Loop ends fall at 1.01, 2.02 and 3.03 s, which gives frames 61, 122 and 182. The fourth
        // hit is due at 3 × 1.01 + 0.51 = 3.54 s, so it fires on frame 213 and the run must reach
        // at least that far.
        new HeadlessHost(rt).RunFrames(214); // 3.567 s: three loop ends, four hits

        Assert.Equal(new[] { "61 complete swing", "122 complete swing", "182 complete swing" },
            log.Where(l => l.Contains("complete")));
        Assert.Equal(4, log.Count(l => l.Contains("event hit")));
        Assert.Equal(3, entryCompletes);
        Assert.True(entry.IsComplete);
    }

    [Fact]
    public void Entry_handlers_attached_after_setting_still_hear_the_start()
    {
        using var rt = RigFixture.Runtime();
        var anim = new GameObject("a").AddComponent<SkeletonAnimation>();
        anim.Initialize("arm_rig");
        bool started = false;
        // The handler is attached only after SetAnimation has returned, so this holds only while
        // the start is raised by a later update and not inside the call.
        anim.SetAnimation(0, "swing", false).Start += _ => started = true;
        new HeadlessHost(rt).RunFrames(1);
        Assert.True(started);
    }

    [Fact]
    public void A_complete_handler_may_set_the_next_animation()
    {
        var (rt, anim, log) = Setup();
        using var _ = rt;
        // The handler replaces the track's entry while that entry's own callback is running. The
        // new start is still logged on frame 61, the same frame as the completion.
        anim.SetAnimation(0, "swing", false).Complete += _ => anim.SetAnimation(0, "hold90", true);
        new HeadlessHost(rt).RunFrames(62);
        Assert.Equal("hold90", anim.State.GetCurrent(0)?.Animation.Name);
        Assert.Contains("61 start hold90", log);
    }

    [Fact]
    public void A_delayed_queue_entry_starts_at_the_previous_entrys_track_time()
    {
        var (rt, anim, log) = Setup();
        using var _ = rt;
        anim.SetAnimation(0, "hold0", true);
        // The delay counts on hold0's track time: frame 30 is at 0.5 s, short of 0.51, and frame
        // 31 is at 0.517 s.
        anim.AddAnimation(0, "hold90", true, delay: 0.51f);
        new HeadlessHost(rt).RunFrames(40);
        Assert.Contains("31 start hold90", log);
    }

    [Fact]
    public void Unscaled_animations_run_while_the_game_is_paused()
    {
        using var rt = RigFixture.Runtime();
        var scaled = new GameObject("s").AddComponent<SkeletonAnimation>();
        scaled.Initialize("arm_rig");
        var unscaled = new GameObject("u").AddComponent<SkeletonAnimation>();
        unscaled.UnscaledTime = true;
        unscaled.Initialize("arm_rig");
        var a = scaled.SetAnimation(0, "swing", false);
        var b = unscaled.SetAnimation(0, "swing", false);
        rt.Clock.TimeScale = 0;
        // Thirty frames are 0.5 s of unscaled time. The scaled entry is compared without tolerance
        // because a time scale of 0 must add nothing at all.
        new HeadlessHost(rt).RunFrames(30);
        Assert.Equal(0f, a.TrackTime);
        Assert.Equal(0.5f, b.TrackTime, 0.001f);
    }
}
