/*
 * Exercises switches and the things they set off (doors, lifts and held bodies), along with
 * platforms that move by themselves, inside a simulated physics world. Each test builds its scene
 * in a MechFixture, advances it by frames or seconds, and then compares positions, widths or press
 * counts. SwitchFor wires a Remote to its target, and Press or a falling body triggers it.
 * Starting states and settings have to be assigned before the first frame is run, and results can
 * be read only after enough simulated time has passed.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Characters;
using Brennock.Game.Mechanics;
using Brennock.Game.Mechanics.Doors;
using Brennock.Game.Mechanics.Liquids;

namespace Brennock.Game.Tests.Mechanics.Doors;

public class MachineryTests
{
    /// <summary>A switch on the floor at the origin wired to <paramref name="target"/>.</summary>
    private static Remote SwitchFor(MechFixture f, GameObject target)
    {
        // A block 0.3 high centred at -0.15 has its top at y = 0, so the switch at the origin
        // stands on the surface. It reaches from x = -4 to 4, which also catches bodies dropped
        // beside the switch.
        f.Block(new Vector2(0, -0.15f), new Vector2(8, 0.3f));
        var remote = MechGallery.Place(MechanicsTemplates.Switch, Vector2.Zero).GetComponent<Remote>()!;
        remote.objectRemote.Add(target);
        return remote;
    }

    [Theory]
    [InlineData(Layers.Presser, "Untagged", false, 1)]
    [InlineData(0, "StoneDrop", false, 1)]
    [InlineData(Layers.Hero, "Hero", false, 1)]
    [InlineData(0, "Untagged", true, 1)]   // the chest
    [InlineData(0, "Untagged", false, 0)]  // a plain crate
    [InlineData(Layers.Gold, "Untagged", false, 0)]
    public void A_switch_is_pressed_by_pressers_characters_falling_stones_and_the_chest_only(int layer, string tag, bool chest, int presses)
    {
        using var f = new MechFixture();
        var remote = SwitchFor(f, new GameObject("Nothing"));
        var box = f.Box(new Vector2(0, 1.5f), new Vector2(0.4f, 0.4f), layer, tag: tag);
        // This row has the same layer and tag as the plain crate, so the ChestControl component
        // alone makes the difference between one press and none.
        if (chest) box.AddComponent<Brennock.Game.Mechanics.Gold.ChestControl>();

        f.Seconds(1.5);

        // An exact count: a body that stays lying on the switch after landing must not press it
        // again.
        Assert.Equal(presses, remote.Presses);
    }

    [Fact]
    public void A_pressed_switch_opens_a_closed_door_over_its_duration()
    {
        using var f = new MechFixture();
        var door = MechGallery.Place(MechanicsTemplates.Door, new Vector2(2, 3)).GetComponent<Door>()!;
        var remote = SwitchFor(f, door.GameObject);
        f.Frames(2);
        Assert.Equal(door._maxSize.X, door.Width);

        remote.Press();
        f.Seconds(1);
        // Checked part way to rule out a door that jumps straight to its open width; the margin of
        // 0.1 keeps clear of both ends.
        Assert.InRange(door.Width, door._minSize.X + 0.1f, door._maxSize.X - 0.1f); // half way
        f.Seconds(1.2);
        Assert.Equal(door._minSize.X, door.Width, 3);
        var box = door._p1!.GetComponent<BoxCollider2D>()!;
        // A box of width w centred at w / 2 spans 0 to w, so the edge at the jamb stays put while
        // the other one moves.
        Assert.Equal(new Vector2(door._minSize.X / 2, 0), box.Offset); // shrinks toward its jamb

        remote.Press(); // again: the same opening from the open width, no visible change
        f.Seconds(2.2);
        Assert.Equal(door._minSize.X, door.Width, 3);
    }

    [Fact]
    public void A_door_that_started_open_closes_when_set_off()
    {
        using var f = new MechFixture();
        var door = MechGallery.Place(MechanicsTemplates.Door, Vector2.Zero).GetComponent<Door>()!;
        // Has to be set before the first frames, in which the door takes up its starting width.
        // The same ActiveObject call then closes it, because the door moves away from the state it
        // started in.
        door._startState = Door.State.Open;
        f.Frames(2);
        Assert.Equal(door._minSize.X, door.Width);

        door.ActiveObject();
        f.Seconds(2.2);

        Assert.Equal(door._maxSize.X, door.Width, 3);
    }

    [Fact]
    public void A_pressed_switch_sends_a_lift_to_its_far_end_carrying_a_crate()
    {
        using var f = new MechFixture();
        var lift = MechGallery.Place(MechanicsTemplates.Lift, new Vector2(3, 1)).GetComponent<Elevator>()!;
        var remote = SwitchFor(f, lift.GameObject);
        var crate = f.Box(new Vector2(3, 1.5f), new Vector2(0.4f, 0.4f));
        f.Seconds(0.5);
        // Half a second has passed without a press, so this shows that the lift waits for its
        // switch. The crate uses the same time to settle on it.
        Assert.Equal(new Vector2(3, 1), lift._elevator!.Transform.Position);

        remote.Press();
        f.Seconds(lift._duration + 0.5f);

        Assert.Equal(lift._p2!.Transform.Position.Y, lift._elevator.Transform.Position.Y, 2);
        Assert.InRange(crate.Transform.Position.Y, 4.1f, 4.5f); // rode up on it
    }

    [Fact]
    public void A_pressed_switch_lets_a_held_body_fall()
    {
        using var f = new MechFixture();
        var held = f.Box(new Vector2(-3, 4), new Vector2(0.4f, 0.4f));
        var holder = new GameObject("Holder").AddComponent<HoldingOtherObject>();
        holder._hangingObject = held.GetComponent<Rigidbody2D>();
        var remote = SwitchFor(f, holder.GameObject);
        f.Seconds(1);
        // An unsupported body would have dropped far below 4 within this second, so the holder is
        // what keeps it up.
        Assert.Equal(4, held.Transform.Position.Y, 3);

        remote.Press();
        f.Seconds(1.5);

        // The floor's top is at 0 and the crate is 0.4 high, so at rest its centre lies near 0.2.
        Assert.InRange(held.Transform.Position.Y, 0, 0.5f); // on the floor
    }

    [Theory]
    [InlineData("crate")]
    [InlineData("stone")]
    public void A_carrying_platform_takes_its_riders_along(string rider)
    {
        using var f = new MechFixture();
        var slide = MechGallery.Place(MechanicsTemplates.SlidePlatform, Vector2.Zero).GetComponent<SlideManager>()!;
        slide._settings = new SlideManager.Settings { point1 = new Vector2(-2, 0), point2 = new Vector2(2, 0) };
        slide._duration = 4;
        var body = rider == "crate"
            ? f.Box(new Vector2(-2, 0.4f), new Vector2(0.4f, 0.4f))
            : MechGallery.LooseStone(new Vector2(-2, 0.45f), 0.25f).GameObject;
        // Lets the rider settle before the starting positions are taken, so that its landing is
        // not counted as travel.
        f.Seconds(0.5);
        float platformStart = slide._objectMotion!.Transform.Position.X, riderStart = body.Transform.Position.X;

        f.Seconds(2);

        float moved = slide._objectMotion.Transform.Position.X - platformStart;
        // Without this the comparison below would also pass for a platform and rider that both
        // stand still.
        Assert.True(moved > 1.5f, $"platform moved {moved}");
        Assert.Equal(moved, body.Transform.Position.X - riderStart, 1);
        Assert.True(body.Transform.Position.Y > 0); // still on top
    }

    [Fact]
    public void A_moving_platform_slides_between_its_ends_at_its_own_height()
    {
        using var f = new MechFixture();
        var platform = MechGallery.Place(MechanicsTemplates.Platform, new Vector2(0, 2)).GetComponent<MovableObject>()!;
        var xs = new List<float>();

        // Samples the position after every frame and judges the extremes. A sample need not fall
        // exactly on a turning point, so the ranges reach a little inside the ends at 1.5.
        for (int i = 0; i < 400; i++) { f.Frames(1); xs.Add(platform.Transform.Position.X); }

        Assert.InRange(xs.Min(), -1.51f, -1.3f);
        Assert.InRange(xs.Max(), 1.3f, 1.51f);
        Assert.Equal(2, platform.Transform.Position.Y, 2);
    }
}
