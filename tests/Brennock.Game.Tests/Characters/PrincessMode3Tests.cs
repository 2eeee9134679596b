/*
 * Tests the mode 3 princess on real physics: rope cutting, falling, idling, running, turning,
 * dying and winning at a door. HangingPrincess builds the shared scene (floor, princess, ropes)
 * and records the outcomes published on the bus, while each test adds its own obstacles before
 * time is stepped. Most tests let the ropes settle, cut them, step far enough for the fall, the
 * wait and the run, then read the state, position and outcomes. The physics advances only through
 * the fixture's Seconds and Frames calls, so the step lengths are part of what is being tested.
 * The last test does the same for a saw on a rope.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Characters;
using Brennock.Game.Core;
using Brennock.Game.Mechanics;
using Brennock.Game.Mechanics.Doors;
using Brennock.Game.Mechanics.Ropes;
using Brennock.Game.Mechanics.Traps;
using Brennock.Game.Tests.Mechanics;
using Brennock.Game.Tests.Mechanics.Ropes;
using R3;
using State = Brennock.Game.Characters.PrincessControllerMode3.State;

namespace Brennock.Game.Tests.Characters;

/// <summary>A floor from x −5 to 5 (top at y 0) and a princess hanging above it on real physics.</summary>
internal sealed class HangingPrincess : IDisposable
{
    public readonly MechFixture F = new();
    public readonly PrincessControllerMode3 Princess;
    public readonly List<StateGame> Outcomes = new();

    /// <summary>
    /// The fixture F comes from a field initializer, so its runtime exists before the princess is
    /// instantiated here. With ropes at 0 nothing is attached and she drops from the first step.
    /// </summary>
    public HangingPrincess(Vector2 at, bool facingRight = true, int ropes = 1)
    {
        F.Block(new Vector2(0, -0.5f), new Vector2(10, 1));
        var go = GameObject.Instantiate(RescueTemplates.PrincessTemplate(withRig: false), at);
        // A negative x scale means facing right; the wall test relies on the same rule when it
        // expects scale 1 after she turns left.
        if (facingRight) go.Transform.LocalScale = new Vector2(-1, 1);
        Princess = go.GetComponent<PrincessControllerMode3>()!;
        for (int i = 0; i < ropes; i++)
        {
            // One rope gets its hook straight above her: -1 + 0 + 1 = 0. Two ropes get hooks at -1
            // and +1, since the last term drops out and i moves the hook by 2. The hook is 3.5
            // above her in both cases.
            var hook = RopeTests.HookAt(at + new Vector2(-1 + 2 * i * (ropes > 1 ? 1 : 0) + (ropes > 1 ? 0 : 1), 3.5f));
            Ropes.Add(Rope.Hang("rope" + i, hook, go.GetComponent<Rigidbody2D>(), RescueTemplates.HoldPoint));
        }
        // Subscribed before any time is stepped, so an outcome published at any later moment is
        // recorded, in order.
        F.Runtime.Bus.Receive<GameStateMessage>().Subscribe(m => Outcomes.Add(m.StateGame));
    }

    /// <summary>
    /// Field initializers run before the constructor body, so this list is ready when the
    /// constructor adds to it although it is declared further down.
    /// </summary>
    public readonly List<Rope> Ropes = new();

    public Vector2 Position => Princess.Transform.Position;

    /// <summary>
    /// Needs ropes of at least two links. With no ropes it does nothing.
    /// </summary>
    public void CutAll() { foreach (var r in Ropes) r.Cut(r.Links[1]); }

    public void Dispose() => F.Dispose();
}

public class PrincessMode3Tests
{
    [Fact]
    public void Held_by_two_ropes_she_hangs_after_the_first_cut_and_falls_after_the_second()
    {
        // The two hooks stand at x -1 and 1, so either rope alone can still carry her after the
        // other is cut.
        using var p = new HangingPrincess(new Vector2(0, 2.5f), ropes: 2);
        p.F.Seconds(1);
        Assert.Equal(State.Hanging, p.Princess.CurrentState);

        p.Ropes[0].Cut(p.Ropes[0].Links[2]);
        p.F.Seconds(1.5);
        Assert.Equal(State.Hanging, p.Princess.CurrentState);
        // The state alone could lag behind the body, so the height is checked too: she started at
        // 2.5 and must not have sunk to the floor.
        Assert.True(p.Position.Y > 1, $"still up, y {p.Position.Y}");

        p.Ropes[1].Cut(p.Ropes[1].Links[2]);
        // Two frames are enough for the lost rope to be noticed, and too few for her to land.
        p.F.Frames(2);
        Assert.Equal(State.Falling, p.Princess.CurrentState);
        p.F.Seconds(1.2);
        Assert.Equal(State.Idle, p.Princess.CurrentState);
        Assert.InRange(p.Position.Y, -0.05f, 0.1f);
    }

    [Fact]
    public void Landed_she_waits_a_second_then_runs_the_way_she_faces_at_one_unit_a_second()
    {
        using var p = new HangingPrincess(new Vector2(-2, 1.5f));
        p.F.Seconds(0.5);
        p.CutAll();
        p.F.Seconds(1.2);
        Assert.Equal(State.Idle, p.Princess.CurrentState);
        // Taken while she is still idle; x1 is taken once she runs, so that a full second of
        // running lies between x1 and the last reading.
        float x0 = p.Position.X;
        p.F.Seconds(0.7);
        Assert.Equal(State.Run, p.Princess.CurrentState);
        float x1 = p.Position.X;
        p.F.Seconds(1);

        Assert.InRange(p.Position.X - x1, 0.9f, 1.1f);
        // Running for the whole 0.7 seconds would have carried her about 0.7 units, so staying
        // under 0.5 shows that she stood still for part of it.
        Assert.True(x1 - x0 < 0.5f, "she did not run while idle");
    }

    [Fact]
    public void A_princess_without_ropes_is_not_hanging_and_falls_at_once()
    {
        using var p = new HangingPrincess(new Vector2(0, 2), ropes: 0);
        p.F.Frames(2);
        Assert.False(p.Princess.IsHanging);
        Assert.Equal(State.Falling, p.Princess.CurrentState);
    }

    [Fact]
    public void She_turns_round_at_a_wall_and_runs_back()
    {
        using var p = new HangingPrincess(new Vector2(2, 0.5f));
        // The wall's left face is at x 3.25 (3.5 - 0.25) and it reaches from the floor to y 3, so
        // she meets it after running little more than a unit from x 2.
        p.F.Block(new Vector2(3.5f, 1.5f), new Vector2(0.5f, 3), layer: Layers.Wall);
        p.F.Seconds(0.3);
        p.CutAll();
        p.F.Seconds(4.5);

        // She started facing right, so a false direction can only come from a turn.
        Assert.False(p.Princess.CurrentDirection, "she faces left after the wall");
        Assert.Equal(1f, p.Princess.Transform.LocalScale.X);
        Assert.True(p.Position.X < 2.5f, $"x {p.Position.X}");
        Assert.Equal(State.Run, p.Princess.CurrentState);
    }

    [Fact]
    public void She_falls_off_a_ledge_lands_waits_and_runs_on()
    {
        using var p = new HangingPrincess(new Vector2(-3, 2.5f));
        // The ledge spans x -4.5 to -2.5 with its top at y 1.2. She hangs above it at x -3, so
        // after landing she has half a unit to run before the edge.
        p.F.Block(new Vector2(-3.5f, 1f), new Vector2(2, 0.4f));
        var seen = new List<State>();
        p.F.Seconds(0.3);
        p.CutAll();
        for (int i = 0; i < 60 * 6; i++)
        {
            p.F.Frames(1);
            // A state is added only when it differs from the last one, which reduces hundreds of
            // frames to the sequence of transitions. Sampling each frame keeps short states from
            // being missed.
            if (seen.Count == 0 || seen[^1] != p.Princess.CurrentState) seen.Add(p.Princess.CurrentState);
        }

        Assert.Equal(new[] { State.Falling, State.Idle, State.Run, State.Falling, State.Idle, State.Run }, seen);
        Assert.InRange(p.Position.Y, -0.05f, 0.1f);
    }

    /// <summary>
    /// Maps a readable name to the action that places the hazard and the damage type she must
    /// report. The fixed hazards stand near x 0.5, in the path of a princess who starts at x -1.2
    /// and runs right; the stone is dropped from straight above her. Only the hit box names its own
    /// damage type through its component, and the others are expected to give Rock.
    /// </summary>
    private static readonly Dictionary<string, (Action<HangingPrincess> Place, ObjectDamageType Damage)> HazardTable = new()
    {
        ["spikes"] = (p => p.F.Block(new Vector2(0.5f, 0.15f), new Vector2(1, 0.3f), layer: Layers.Deadly, name: "Spikes"), ObjectDamageType.Rock),
        ["a saw"] = (p => MechGallery.Place(RescueTemplates.Saw, new Vector2(0.5f, 0.6f)).GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic, ObjectDamageType.Rock),
        ["a falling stone"] = (p => p.F.Box(new Vector2(-1.2f, 6), new Vector2(0.6f, 0.6f), tag: Tags.StoneDrop), ObjectDamageType.Rock),
        ["gas"] = (p => { var g = p.F.Block(new Vector2(0.5f, 0.8f), new Vector2(1, 1.6f)); g.Tag = Tags.Gas; g.GetComponent<BoxCollider2D>()!.IsTrigger = true; }, ObjectDamageType.Rock),
        ["a hit box"] = (p => { var h = p.F.Block(new Vector2(0.5f, 0.8f), new Vector2(0.6f, 1.6f), layer: 0); h.GetComponent<BoxCollider2D>()!.IsTrigger = true; h.AddComponent<CollissionObject>().damageType = ObjectDamageType.MeleeEnemy; }, ObjectDamageType.MeleeEnemy),
    };

    /// <summary>
    /// Passes only the names to the theory, so each case shows up under a readable label and the
    /// delegate is looked up in the table.
    /// </summary>
    public static TheoryData<string> Hazards => new(HazardTable.Keys);

    [Theory]
    [MemberData(nameof(Hazards))]
    public void Each_hazard_kills_her_and_the_level_is_lost_a_second_later(string hazard)
    {
        var (place, expected) = HazardTable[hazard];
        using var p = new HangingPrincess(new Vector2(-1.2f, 0.8f));
        // Placed before the first step, so the stone is already falling while she still hangs and
        // the standing hazards are there when she lands.
        place(p);
        p.F.Seconds(0.2);
        p.CutAll();
        p.F.Seconds(5);

        Assert.True(p.Princess.CurrentState == State.Die, $"{hazard}: {p.Princess.CurrentState}");
        Assert.Equal(expected, p.Princess.KilledBy);
        // Comparing the whole list also proves that continued contact with the hazard does not
        // publish the loss twice.
        Assert.Equal(new[] { StateGame.Lose }, p.Outcomes);
    }

    [Fact]
    public void Lava_reaches_her_through_its_particles()
    {
        using var p = new HangingPrincess(new Vector2(1.5f, 1f));
        // A block with its left face at x 3.2 closes the way behind the lava at x 2.5, so she
        // cannot run on to the floor's edge at x 5.
        p.F.Block(new Vector2(3.4f, 1.5f), new Vector2(0.4f, 3));
        MechGallery.Place(MechanicsTemplates.Lava, new Vector2(2.5f, 1.5f));
        p.F.Seconds(0.2);
        p.CutAll();
        p.F.Seconds(6);

        Assert.Equal(State.Die, p.Princess.CurrentState);
        Assert.Equal(ObjectDamageType.Lava, p.Princess.KilledBy);
    }

    [Fact]
    public void Death_is_final_nothing_changes_her_state_afterwards()
    {
        using var p = new HangingPrincess(new Vector2(0, 1));
        p.F.Seconds(0.2);
        // Damage is applied directly while she still hangs, so no hazard or landing is involved.
        // The win and the forced run that follow must both be ignored.
        p.Princess.Damage(ObjectDamageType.Gas);
        p.Princess.SetWin();
        p.Princess.ChangeState(State.Run);
        p.F.Seconds(3);

        Assert.Equal(State.Die, p.Princess.CurrentState);
        Assert.Equal(new[] { StateGame.Lose }, p.Outcomes);
    }

    [Fact]
    public void At_the_door_she_stops_the_leaf_rises_and_the_win_is_published_two_seconds_later()
    {
        using var p = new HangingPrincess(new Vector2(-1.5f, 0.6f));
        var door = DoorAt(p, new Vector2(1.5f, 0));
        p.F.Seconds(0.2);
        p.CutAll();
        p.F.Seconds(3.5);
        // This moment has to fall after she touches the door but less than two seconds later,
        // hence the paired checks: state already Win, nothing published yet.
        Assert.Equal(State.Win, p.Princess.CurrentState);
        Assert.Empty(p.Outcomes);

        p.F.Seconds(2.5);

        Assert.Equal(new[] { StateGame.Win }, p.Outcomes);
        Assert.True(door.IsOpen);
        // The leaf starts at local y 0, so its final local height is exactly the distance it has
        // risen.
        Assert.InRange(door._door!.LocalPosition.Y, DoorMode3.LeafRise - 0.01f, DoorMode3.LeafRise + 0.01f);
        // The stop point is at x 2.4 (door 1.5 + 0.9), beyond the trigger she enters first, so she
        // must walk on and halt there.
        Assert.InRange(p.Position.X, door._stopPoint!.Position.X - 0.1f, door._stopPoint.Position.X + 0.1f);
    }

    [Fact]
    public void Hurt_after_reaching_the_door_but_before_the_win_is_published_she_dies_and_only_the_loss_is_published()
    {
        using var p = new HangingPrincess(new Vector2(-1.5f, 0.6f));
        DoorAt(p, new Vector2(1.5f, 0));
        p.F.Seconds(0.2);
        p.CutAll();
        p.F.Seconds(3.5);
        Assert.Equal(State.Win, p.Princess.CurrentState);

        p.Princess.Damage(ObjectDamageType.Arrow);
        // Longer than the two-second win delay, so a win still pending after her death would show
        // up in the outcomes.
        p.F.Seconds(4);

        Assert.Equal(new[] { StateGame.Lose }, p.Outcomes);
    }

    [Fact]
    public void A_saw_on_a_rope_hangs_until_the_rope_is_cut_then_follows_its_path()
    {
        using var f = new MechFixture();
        var saw = MechGallery.Place(RescueTemplates.Saw, new Vector2(0, 1));
        var path = saw.GetComponent<MoveFollowPath>()!;
        // The path starts where the saw hangs and ends 3 units to the right, so any early movement
        // along it would show in x.
        path.points = new List<Vector2> { new(0, 1), new(3, 1) };
        var rope = Rope.Hang("sawRope", RopeTests.HookAt(new Vector2(0, 3)), saw.GetComponent<Rigidbody2D>());
        saw.GetComponent<SawMode3>()!.rope = rope;
        f.Seconds(1);
        // While the rope holds, the path component stays disabled and the saw may only sway a
        // little around x 0.
        Assert.False(path.Enabled);
        Assert.InRange(saw.Transform.Position.X, -0.2f, 0.2f);

        rope.Cut(rope.Links[0]);
        f.Seconds(2);

        Assert.True(path.Enabled);
        Assert.True(path.Arrived);
        Assert.InRange(saw.Transform.Position.X, 2.9f, 3.1f);
    }

    /// <summary>
    /// Builds a door by hand: a leaf at the door's origin, a stop point 0.9 to its right, and a
    /// trigger 1 wide and 1.6 high standing on the door's base.
    /// </summary>
    private static DoorMode3 DoorAt(HangingPrincess p, Vector2 at)
    {
        var go = new GameObject("Door");
        // Kept inactive until the leaf, stop point and trigger are assigned, so that activation at
        // the end meets a complete door.
        go.SetActive(false);
        go.Transform.Position = at;
        var door = go.AddComponent<DoorMode3>();
        var leaf = new GameObject("Leaf");
        leaf.Transform.SetParent(go.Transform, worldPositionStays: false);
        var stop = new GameObject("Stop");
        stop.Transform.SetParent(go.Transform, worldPositionStays: false);
        stop.Transform.LocalPosition = new Vector2(0.9f, 0);
        door._door = leaf.Transform;
        door._stopPoint = stop.Transform;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1, 1.6f);
        box.Offset = new Vector2(0, 0.8f);
        box.IsTrigger = true;
        go.SetActive(true);
        return door;
    }
}
