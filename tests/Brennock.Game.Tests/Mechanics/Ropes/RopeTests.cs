/*
 * Checks ropes built from links: hanging and swinging a load, being cut at a link, and being
 * refused when a level file leaves out the hook. Most tests hang a crate with Hanging, let it
 * settle, then part the rope through Rope.Cut, through CutMouse.CutAlong or with scripted finger
 * events that CutMouse picks up. They read back the rope's cut state, its links and where the load
 * went. RopeGalleryTests does the same on a complete scene, with a princess on the ropes.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Engine.Input;
using Brennock.Engine.Physics;
using Brennock.Game.Mechanics.Ropes;
using Brennock.Game.Play;

namespace Brennock.Game.Tests.Mechanics.Ropes;

public class RopeTests
{
    internal static Transform HookAt(Vector2 at)
    {
        var hook = new GameObject("Hook");
        hook.Transform.Position = at;
        return hook.Transform;
    }

    /// <summary>A rope from a hook at (x, 4) holding a half-unit crate, 6 links of 0.5.</summary>
    private static (Rope Rope, GameObject Weight) Hanging(MechFixture f, float x = 0, string name = "Rope")
    {
        // The crate's centre is at y 0.75 and the rope is tied 0.25 above it, at y 1. From the
        // hook at y 4 that leaves 3 units, which links of 0.5 fill with exactly six.
        var weight = f.Box(new Vector2(x, 0.75f), new Vector2(0.5f, 0.5f), name: name + "Weight");
        var rope = Rope.Hang(name, HookAt(new Vector2(x, 4)), weight.GetComponent<Rigidbody2D>(), new Vector2(0, 0.25f), linkLength: 0.5f);
        return (rope, weight);
    }

    [Fact]
    public void A_weight_hangs_below_its_hook_and_falls_once_the_rope_is_cut()
    {
        using var f = new MechFixture();
        var (rope, weight) = Hanging(f);
        f.Seconds(2);
        Assert.Equal(6, rope.Links.Count);
        Assert.InRange(weight.Transform.Position.Y, 0.6f, 0.9f);

        rope.Cut(rope.Links[3]);
        f.Seconds(1);

        Assert.True(weight.Transform.Position.Y < -2, $"y {weight.Transform.Position.Y}");
        Assert.False(rope.IsHolding);
    }

    [Fact]
    public void A_rope_swings_when_its_load_is_pushed_aside_and_comes_back_under_its_hook()
    {
        using var f = new MechFixture();
        var (_, weight) = Hanging(f);
        f.Seconds(0.5);
        weight.GetComponent<Rigidbody2D>()!.AddImpulse(new Vector2(1.5f, 0));
        f.Seconds(0.4);
        // Read early, while the crate is still out to the side. The 12 seconds that follow let the
        // swing die down before the resting place is checked.
        float swung = weight.Transform.Position.X;
        f.Seconds(12);

        Assert.True(swung > 0.8f, $"swung to {swung}");
        Assert.InRange(weight.Transform.Position.X, -0.3f, 0.3f);
        // At rest the crate's centre is 3.25 from the hook, 3 of rope and 0.25 of crate. The range
        // shows that swinging has neither stretched nor shortened the rope for good.
        Assert.InRange(Vector2.Distance(weight.Transform.Position, new Vector2(0, 4)), 2.9f, 3.4f);
    }

    /// <summary>
    /// The first, a middle and the last of the six links, so both ends of the rope are covered.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void A_segment_across_a_link_parts_the_rope_at_exactly_that_link(int link)
    {
        using var f = new MechFixture();
        var (rope, _) = Hanging(f);
        var cutter = new GameObject("Cutter").AddComponent<CutMouse>();
        f.Seconds(1);
        var at = rope.Links[link].Transform.Position;

        // The count is of ropes parted. The segment is level and reaches 0.6 to each side of the
        // link's own position, so it should meet that link and not its neighbours.
        Assert.Equal(1, cutter.CutAlong(at - new Vector2(0.6f, 0), at + new Vector2(0.6f, 0)));
        f.Frames(1);

        Assert.Equal(link, rope.CutIndex);
        Assert.False(rope.Links[link].GameObject.ActiveInHierarchy);
        Assert.All(rope.Links.Where(l => l.index != link), l => Assert.True(l.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void The_piece_below_the_cut_falls_away_and_fades_while_the_piece_above_keeps_hanging_from_the_hook()
    {
        using var f = new MechFixture();
        var (rope, _) = Hanging(f);
        f.Seconds(1);
        // Cutting link 2 leaves links 0 and 1 on the hook and sends 3, 4 and 5 down with the
        // weight.
        rope.Cut(rope.Links[2]);
        f.Seconds(0.6);
        Assert.True(rope.Links[4].Transform.Position.Y < 1, "the lower piece falls");
        Assert.InRange(rope.Links[0].Transform.Position.Y, 3.4f, 4f);

        f.Seconds(1);

        // Links still lists all six after the cut, so the faded ones can be found by position. By
        // now, 1.6 seconds after the cut, they are inactive.
        Assert.All(rope.Links.Skip(3), l => Assert.False(l.GameObject.ActiveInHierarchy));
        Assert.True(rope.Links[0].GameObject.ActiveInHierarchy && rope.Links[1].GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void One_segment_across_two_ropes_cuts_both_once_each()
    {
        using var f = new MechFixture();
        var (left, _) = Hanging(f, -1.5f, "Left");
        var (right, _) = Hanging(f, 1.5f, "Right");
        var cutter = new GameObject("Cutter").AddComponent<CutMouse>();
        f.Seconds(1);

        Assert.Equal(2, cutter.CutAlong(new Vector2(-3, 2.5f), new Vector2(3, 2.5f)));
        // No time runs between the two passes, so the lower pieces have not yet fallen out of
        // reach at y 2.2. The zero comes from both ropes being cut already.
        Assert.True(left.IsCut && right.IsCut);
        // A second pass along the same line finds nothing left to part.
        Assert.Equal(0, cutter.CutAlong(new Vector2(-3, 2.2f), new Vector2(3, 2.2f)));
    }

    /// <summary>
    /// The rope hangs at x 0 and each swipe runs level at y 2.5. The fast row covers 6 units in
    /// 0.03 seconds, under two frames at 60 a second, so it cuts only if the path between two
    /// pointer positions is tested and not just the positions. The two failing rows stay 0.4 and
    /// 0.5 away from the rope.
    /// </summary>
    public static TheoryData<string, float, float, double, bool> Swipes => new()
    {
        // name, from x, to x, seconds, cuts
        { "a slow swipe across", -1.5f, 1.5f, 0.6, true },
        { "a swipe fast enough that no frame's point is near the rope", -3f, 3f, 0.03, true },
        { "a swipe that starts on the rope", 0f, 1.5f, 0.2, true },
        { "a swipe that ends on the rope", -1.5f, 0f, 0.2, true },
        { "a swipe that stops short of the rope", -2f, -0.4f, 0.2, false },
        { "a swipe beside the rope", 0.5f, 2f, 0.2, false },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_finger_swipe_cuts_the_rope_it_crosses_between_frames(string name, float fromX, float toX, double seconds, bool cuts)
    {
        using var f = new MechFixture();
        var (rope, _) = Hanging(f);
        new GameObject("Cutter").AddComponent<CutMouse>();
        f.Seconds(1);
        double t0 = f.Runtime.Clock.UnscaledTime;
        // The swipe's times count from zero but the clock has already run, so each event is moved
        // forward by the present time.
        var events = LevelRun.Swipe(f.Runtime, new Vector2(fromX, 2.5f), new Vector2(toX, 2.5f), seconds).Select(e => e with { Time = e.Time + t0 });
        f.Runtime.InputSource = new ScriptedInput(events);
        // Long enough for the slowest row, which takes 0.6 seconds.
        f.Seconds(0.8);

        Assert.True(rope.IsCut == cuts, name);
    }

    [Fact]
    public void A_tap_on_the_rope_and_a_paused_cutter_cut_nothing()
    {
        using var f = new MechFixture();
        var (rope, _) = Hanging(f);
        var cutter = new GameObject("Cutter").AddComponent<CutMouse>();
        f.Seconds(1);
        var at = rope.Links[2].Transform.Position;
        double t0 = f.Runtime.Clock.UnscaledTime;
        var px = f.Runtime.WorldToScreen(at);
        // Down and Up share one pixel, so the path has no length although it lies right on a link.
        f.Runtime.InputSource = new ScriptedInput(new[]
        {
            new PointerEvent(t0 + 0.02, PointerEventKind.Down, px),
            new PointerEvent(t0 + 0.1, PointerEventKind.Up, px),
        });
        f.Seconds(0.3);
        Assert.False(rope.IsCut);

        cutter.Paused = true;
        t0 = f.Runtime.Clock.UnscaledTime;
        // This swipe crosses the same rope by 1.5 units on each side, so only the pause can keep
        // it whole. The check relies on the tap before having left it uncut.
        f.Runtime.InputSource = new ScriptedInput(LevelRun.Swipe(f.Runtime, at - new Vector2(1.5f, 0), at + new Vector2(1.5f, 0)).Select(e => e with { Time = e.Time + t0 }));
        f.Seconds(0.5);
        Assert.False(rope.IsCut);
    }

    [Fact]
    public void A_rope_without_a_hook_is_refused_at_load_with_the_file_and_the_place()
    {
        using var rt = GameRuntime.CreateHeadless(new RuntimeOptions { Seed = 1 });
        GameInstaller.Install(rt);
        // The weight exists and the rope names it as its body, which leaves the missing anchor as
        // the only gap. The rope is the second child and its Rope part the first component, hence
        // children[1].components[0] in the expected path.
        const string json = """
        { "root": { "name": "L", "children": [
          { "id": "weight", "components": [ { "type": "Rigidbody2D" } ] },
          { "name": "rope1", "template": "Prefab/Object/Rope", "components": [ { "type": "Rope", "body": "@weight" } ] } ] } }
        """;

        var e = Assert.Throws<AssetException>(() => LevelContent.For(rt).Loader.LoadText("MapMode3/Map-99.json", json));

        Assert.Equal("MapMode3/Map-99.json", e.File);
        Assert.StartsWith("$.root.children[1].components[0]", e.JsonPath);
        Assert.Contains("anchor", e.Message);
    }
}

/// <summary>
/// Plays the gallery scene from loading to rescue, with the cut made by a direct call to CutAlong
/// and not by a finger.
/// </summary>
public class RopeGalleryTests
{
    [Fact]
    public void The_gallery_hangs_its_princess_swings_its_crate_and_one_swipe_under_the_hooks_frees_her()
    {
        using var rt = GameRuntime.CreateHeadless(new RuntimeOptions { RethrowComponentErrors = true, Seed = 2 });
        GameInstaller.Install(rt);
        var host = new Brennock.Engine.Hosting.HeadlessHost(rt, render: false);
        rt.Scenes.LoadSceneNow(RopeGallery.Name);
        host.RunSeconds(1);
        var princess = GameObject.FindObjectOfType<Brennock.Game.Characters.PrincessControllerMode3>()!;
        var crate = GameObject.Find("Crate")!;
        Assert.Equal(Brennock.Game.Characters.PrincessControllerMode3.State.Hanging, princess.CurrentState);
        // The crate's X is compared with 2.5 after one second, and more than 0.3 to either side
        // counts as swinging.
        Assert.True(MathF.Abs(crate.Transform.Position.X - 2.5f) > 0.3f, "the crate swings");

        var cutter = GameObject.FindObjectOfType<CutMouse>()!;
        // The segment ends at x -0.2, well short of the crate's side of the scene, and must part
        // exactly two ropes. The princess then has three seconds to leave the Hanging state and
        // drop below y -7.5.
        Assert.Equal(2, cutter.CutAlong(new Vector2(-5, 6), new Vector2(-0.2f, 6)));
        host.RunSeconds(3);

        Assert.NotEqual(Brennock.Game.Characters.PrincessControllerMode3.State.Hanging, princess.CurrentState);
        Assert.True(princess.Transform.Position.Y < -7.5f, $"y {princess.Transform.Position.Y}");
    }
}
