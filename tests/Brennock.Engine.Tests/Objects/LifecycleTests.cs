/*
 * Pins down when components receive their callbacks: within a frame, on activation and
 * deactivation, and on destruction. Probe components append each callback to a list, often one
 * shared by several probes, so the list shows how callbacks of different objects interleave. Tests
 * build objects with Make, advance time through a HeadlessHost and compare the log with the
 * expected sequence. Make creates its objects in the current runtime, so a runtime has to exist
 * before it is called.
 */
using Brennock.Engine.Hosting;

namespace Brennock.Engine.Tests.Objects;

public class LifecycleTests
{
    /// <summary>Writes every callback it receives into a shared log as "name.Callback".</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Replaceable while the object lives: a scenario can send the start-up callbacks to a
        /// throwaway list and switch to the checked log afterwards.
        /// </summary>
        public List<string> Log = new();
        /// <summary>
        /// Runs after "Update" has been logged, so whatever it triggers appears behind that entry.
        /// </summary>
        public Action<Probe>? OnUpdate;
        private void Say(string what) => Log.Add($"{Name}.{what}");
        public override void Awake() => Say("Awake");
        public override void OnEnable() => Say("OnEnable");
        public override void Start() => Say("Start");
        public override void Update() { Say("Update"); OnUpdate?.Invoke(this); }
        public override void LateUpdate() => Say("LateUpdate");
        public override void FixedUpdate() => Say("FixedUpdate");
        public override void OnDisable() => Say("OnDisable");
        public override void OnDestroy() => Say("OnDestroy");
    }

    /// <summary>
    /// The caller owns the returned runtime and must dispose it. Callback errors are rethrown, so a
    /// failing probe cannot pass unnoticed.
    /// </summary>
    private static (GameRuntime rt, HeadlessHost host, List<string> log) Setup()
    {
        var rt = GameRuntime.CreateHeadless(new RuntimeOptions { RethrowComponentErrors = true });
        return (rt, new HeadlessHost(rt), new List<string>());
    }

    /// <summary>
    /// Parent and active state are set before the probe is added, because adding it to an active
    /// object runs Awake and OnEnable at once. With active false the log stays empty until the
    /// object is switched on.
    /// </summary>
    private static Probe Make(string name, List<string> log, GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent.Transform);
        if (!active) go.SetActive(false);
        var p = new Probe { Log = log };
        go.AddComponent(p);
        return p;
    }

    [Fact]
    public void A_frame_runs_start_before_update_and_fixed_steps_before_update()
    {
        var (rt, host, log) = Setup();
        using var _ = rt;
        Make("a", log);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, log);
        log.Clear();

        // 1/60 s per frame against 0.02 s physics: the first frame owes no step, the second owes one.
        host.RunFrames(2);
        // After frame one 0.0167 s has built up, less than a 0.02 s step. After frame two it is
        // 0.0333 s, which pays for one step and leaves 0.0133 s.
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, log);
    }

    /// <summary>
    /// Expected logs leave out FixedUpdate, which the test filters away before comparing.
    /// </summary>
    public static TheoryData<string, string[]> Scenarios => new()
    {
        // An object made inside Update wakes at once but starts and updates only from the next frame.
        { "spawn-in-update", new[] { "a.Update", "b.Awake", "b.OnEnable", "a.LateUpdate", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" } },
        // Destroy inside Update: the rest of the frame still runs for others; the victim gets no more callbacks and is torn down at frame end.
        { "destroy-in-update", new[] { "a.Update", "a.LateUpdate", "b.OnDisable", "b.OnDestroy", "a.Update", "a.LateUpdate" } },
        // Deactivating a parent disables children (parent first), and reactivating enables them again without a second Awake or Start.
        { "deactivate-parent", new[] { "a.OnDisable", "b.OnDisable", "a.OnEnable", "b.OnEnable" } },
        // A component on an inactive object sleeps until the object is first activated.
        { "late-awake", new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate" } },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Lifecycle_scenarios(string scenario, string[] expected)
    {
        var (rt, host, log) = Setup();
        using var _ = rt;
        switch (scenario)
        {
            case "spawn-in-update":
            {
                // The throwaway list swallows a's Awake, OnEnable and Start, so the checked log
                // begins with a plain Update.
                var a = Make("a", new List<string>());
                host.RunFrames(1);
                a.Log = log;
                // Without this guard the second frame would spawn another b and add its callbacks
                // to the log.
                bool spawned = false;
                a.OnUpdate = _ => { if (!spawned) { spawned = true; Make("b", log); } };
                host.RunFrames(2);
                break;
            }
            case "destroy-in-update":
            {
                var a = Make("a", new List<string>());
                var b = Make("b", new List<string>());
                host.RunFrames(1);
                a.Log = log; b.Log = log;
                bool done = false;
                // b comes after a in the walk, so destroying it from a's Update must stop b's Update in that same frame.
                a.OnUpdate = _ => { if (!done) { done = true; GameObject.Destroy(b.GameObject); } };
                host.RunFrames(2);
                // Checked after the frames have run, since teardown waits for the end of the frame
                // in which Destroy was called.
                Assert.True(b.GameObject.IsDestroyed);
                Assert.Null(GameObject.Find("b"));
                break;
            }
            case "deactivate-parent":
            {
                var a = Make("a", new List<string>());
                var b = Make("b", new List<string>(), a.GameObject);
                host.RunFrames(1);
                a.Log = log; b.Log = log;
                a.GameObject.SetActive(false);
                // No frame runs between the two SetActive calls, so the disable and enable
                // callbacks have to come from SetActive itself.
                Assert.False(b.GameObject.ActiveInHierarchy);
                a.GameObject.SetActive(true);
                break;
            }
            case "late-awake":
            {
                var c = Make("c", log, active: false);
                host.RunFrames(1);
                // A whole frame has passed, yet an inactive object has received nothing, not even
                // Awake.
                Assert.Empty(log);
                c.GameObject.SetActive(true);
                host.RunFrames(1);
                break;
            }
        }
        // Whether a physics step falls into a given frame depends on the time built up so far, so
        // those entries are dropped to keep the scenarios independent of it.
        Assert.Equal(expected, log.Where(l => !l.EndsWith(".FixedUpdate", StringComparison.Ordinal)).ToArray());
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_frame_goes_on()
    {
        // Uses the default options on purpose: with rethrowing switched on, the exception would
        // leave RunFrames instead of being logged.
        using var rt = GameRuntime.CreateHeadless();
        var log = new List<string>();
        var bad = Make("bad", log);
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        // Created after bad, so its Update comes later in the same walk and shows that the walk
        // survived the exception.
        var good = Make("good", log);
        new HeadlessHost(rt).RunFrames(2);
        Assert.Contains("good.Update", log);
        Assert.Contains(rt.Log.Lines, l => l.Contains("boom"));
    }

    [Fact]
    public void Destroying_a_parent_tears_down_children_first_and_once()
    {
        var (rt, host, log) = Setup();
        using var _ = rt;
        var a = Make("a", log);
        Make("b", log, a.GameObject);
        host.RunFrames(1);
        log.Clear();
        GameObject.Destroy(a.GameObject);
        // The repeated request must not produce a second set of OnDisable and OnDestroy calls.
        GameObject.Destroy(a.GameObject);
        host.RunFrames(1);
        Assert.Equal(new[] { "b.OnDisable", "b.OnDestroy", "a.OnDisable", "a.OnDestroy" }, log);
        // The child is gone from the runtime's count too, although Destroy was called on the
        // parent alone.
        Assert.Equal(0, rt.Lifecycle.ObjectCount);
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        var (rt, host, log) = Setup();
        using var _ = rt;
        var a = Make("a", log);
        GameObject.Destroy(a.GameObject, 0.5f);
        host.RunSeconds(0.4);
        Assert.False(a.GameObject.IsDestroyed);
        // 0.4 s is short of the 0.5 s delay and 0.6 s is past it; the margin on both sides keeps
        // frame rounding from deciding the result.
        host.RunSeconds(0.2);
        Assert.True(a.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_component_added_to_an_object_destroyed_in_the_same_frame_never_wakes()
    {
        var (rt, host, log) = Setup();
        using var _ = rt;
        var go = new GameObject("gone");
        // Destroy only marks the object here, so the component is still accepted before the
        // teardown at frame end.
        GameObject.Destroy(go);
        var p = new Probe { Log = log };
        go.AddComponent(p);
        host.RunFrames(2);
        // A component that never woke gets no OnDisable or OnDestroy either.
        Assert.Empty(log);
    }
}
