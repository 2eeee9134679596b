/*
 * Hangs bodies on hinge, distance and spring joints in a headless physics world and checks where
 * they end up. Each test builds its own fixture, adds a joint component to a box or ball and
 * configures it before the first frame, lets simulated time pass, then reads positions, angles or
 * connection flags. A joint given no ConnectedBody is pinned to the world, so its ConnectedAnchor
 * is a world point. The expected numbers follow from start positions and gravity, so moving a body
 * means working them out again.
 */
using System.Numerics;
using Brennock.Engine.Physics;

namespace Brennock.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>A 2 m plank lying along +x from the origin, pinned to the world at its left end.</summary>
    private static (GameObject plank, HingeJoint2D hinge) PinnedPlank(PhysicsFixture f)
    {
        var plank = f.Box(new Vector2(1, 0), new Vector2(2, 0.2f), name: "Plank");
        var hinge = plank.AddComponent<HingeJoint2D>();
        // The anchor is in the plank's own space: centre (1, 0) plus (-1, 0) puts the pin on the
        // world origin, which the callers measure drift against.
        hinge.Anchor = new Vector2(-1, 0);
        return (plank, hinge);
    }

    [Fact]
    public void A_hinge_keeps_its_pin_while_the_plank_swings_down()
    {
        using var f = new PhysicsFixture();
        var (plank, hinge) = PinnedPlank(f);

        f.Seconds(3);

        Assert.True(hinge.IsConnected);
        Assert.True(Vector2.Distance(hinge.WorldAnchor, Vector2.Zero) < 0.02f, $"pin drifted to {hinge.WorldAnchor}");
        // The centre is 1 m from the pin, so a height below -0.5 means the plank has turned more
        // than 30° from level.
        Assert.True(plank.Transform.Position.Y < -0.5f); // it swung down
    }

    [Theory]
    [InlineData(-30f, 30f)]
    [InlineData(-5f, 10f)]
    public void A_hinge_with_limits_holds_the_plank_inside_them(float lower, float upper)
    {
        using var f = new PhysicsFixture();
        var (plank, hinge) = PinnedPlank(f);
        // Angles are measured from the pose in which the joint was made. The plank starts at 0°,
        // inside both tested ranges, so no limit is violated at the start.
        hinge.UseLimits = true;
        hinge.LowerAngle = lower;
        hinge.UpperAngle = upper;

        f.Seconds(3);

        // Gravity pulls the free end down (clockwise, negative): it rests on the lower limit (Aether allows 2° of slop).
        Assert.InRange(hinge.JointAngle, lower - 2.5f, lower + 0.5f);
        // The world end of the hinge does not turn and the plank began unrotated, so joint angle
        // and body rotation must agree to one decimal.
        Assert.Equal(hinge.JointAngle, plank.Transform.Rotation, 1);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-90f)]
    public void A_hinge_motor_turns_the_body_at_its_speed(float speed)
    {
        using var f = new PhysicsFixture();
        // Without gravity the motor is the only load; the plank's weight would otherwise help one
        // direction and hinder the other.
        f.World.Gravity = Vector2.Zero;
        var (plank, hinge) = PinnedPlank(f);
        hinge.UseMotor = true;
        hinge.MotorSpeed = speed;
        hinge.MaxMotorTorque = 1000f;

        f.Seconds(1);

        Assert.Equal(speed, hinge.JointSpeed, 0);
        // Multiplying by the sign folds both directions into one range: -90° at -90°/s becomes 90.
        // The room below 90 allows for the motor's run-up.
        Assert.InRange(hinge.JointAngle * Math.Sign(speed), 80f, 95f); // about one second's worth, counter-clockwise positive
        Assert.Equal(hinge.JointAngle, plank.Transform.Rotation, 1);
    }

    [Fact]
    public void A_hinge_between_two_bodies_joins_them_at_the_anchor()
    {
        using var f = new PhysicsFixture();
        var anchorBox = f.Box(new Vector2(0, 5), new Vector2(0.5f, 0.5f), name: "Top");
        anchorBox.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Static;
        var arm = f.Box(new Vector2(1, 5), new Vector2(2, 0.2f), name: "Arm");
        var hinge = arm.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = anchorBox.GetComponent<Rigidbody2D>();
        // The arm's centre (1, 5) plus (-1, 0) is (0, 5), the top box's centre, which is why the
        // connected anchor is expected to come out as zero.
        hinge.Anchor = new Vector2(-1, 0);

        f.Seconds(2);

        Assert.Equal(Vector2.Zero, hinge.ConnectedAnchor); // auto: where the anchor was (the top box's centre), in its space
        Assert.True(Vector2.Distance(hinge.WorldAnchor, new Vector2(0, 5)) < 0.02f);
    }

    [Theory]
    [InlineData(false, 2f, 2f)]  // rod: exactly 2 m
    [InlineData(true, 2f, 2f)]   // rope: at most 2 m, taut under gravity
    public void A_distance_joint_holds_its_distance(bool rope, float distance, float expected)
    {
        using var f = new PhysicsFixture();
        // Offsets of 1.2 and 1.6 give √(1.44 + 2.56) = 2, so the joint starts at its set length
        // and has nothing to correct on the first step.
        var bob = f.Ball(new Vector2(1.2f, 5 - 1.6f), name: "Bob"); // 2 m from the pin at (0, 5)
        var j = bob.AddComponent<DistanceJoint2D>();
        j.ConnectedAnchor = new Vector2(0, 5);
        j.MaxDistanceOnly = rope;
        j.Distance = distance;

        f.Seconds(3);

        // The bob is released below the pin's height and swings as a pendulum, which keeps a rope
        // taut; that is why rod and rope can share one equality.
        Assert.Equal(expected, Vector2.Distance(bob.Transform.Position, new Vector2(0, 5)), 1);
    }

    [Fact]
    public void A_rope_goes_slack_but_never_stretches()
    {
        using var f = new PhysicsFixture();
        f.Ground(top: 0f);
        var bob = f.Ball(new Vector2(0, 2), name: "Bob");
        var rope = bob.AddComponent<DistanceJoint2D>();
        rope.ConnectedAnchor = new Vector2(0, 5);
        rope.MaxDistanceOnly = true;
        // The bob starts 3 m from the pin and is 4.75 m away when it lies on the ground, so a 10 m
        // rope has no reason to act. A rod of that length would push it away.
        rope.Distance = 10f;

        f.Seconds(2);

        Assert.InRange(bob.Transform.Position.Y, 0.2f, 0.3f); // slack: it rests on the ground
    }

    [Fact]
    public void Destroying_the_joint_frees_the_body()
    {
        using var f = new PhysicsFixture();
        var bob = f.Ball(new Vector2(0, 3), name: "Bob");
        var rope = bob.AddComponent<DistanceJoint2D>();
        rope.ConnectedAnchor = new Vector2(0, 5);
        // Distance is left unset. The check after one second shows that the joint took over the 2
        // m between bob and pin.
        rope.MaxDistanceOnly = true;
        f.Seconds(1);
        Assert.Equal(3f, bob.Transform.Position.Y, 1);

        GameObject.Destroy(rope); // cutting the rope
        f.Seconds(0.5);

        Assert.False(rope.IsConnected);
        // Half a second of free fall covers 0.5 · 9.81 · 0.25 ≈ 1.23 m, from 3 down to about 1.77.
        // A 1 m fall needs about 0.45 s, so the wait has little to spare.
        Assert.True(bob.Transform.Position.Y < 2f);
        Assert.Null(bob.GetComponent<DistanceJoint2D>());
    }

    [Fact]
    public void Destroying_the_connected_object_removes_the_joint()
    {
        using var f = new PhysicsFixture();
        var top = f.Box(new Vector2(0, 5), new Vector2(0.5f, 0.5f), name: "Top");
        top.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Static;
        var bob = f.Ball(new Vector2(0, 3), name: "Bob");
        var rope = bob.AddComponent<DistanceJoint2D>();
        rope.ConnectedBody = top.GetComponent<Rigidbody2D>();
        f.Seconds(1);
        Assert.True(rope.IsConnected);

        // The joint component sits on the bob, so this removes only its other end; the joint has
        // to notice and let go.
        GameObject.Destroy(top);
        f.Seconds(0.5);

        Assert.False(rope.IsConnected);
        Assert.True(bob.Transform.Position.Y < 2f);
    }

    [Fact]
    public void A_joint_pulled_past_its_break_force_breaks_and_is_removed()
    {
        using var f = new PhysicsFixture();
        var bob = f.Ball(new Vector2(0, 3), name: "Bob");
        var rb = bob.GetComponent<Rigidbody2D>()!;
        // Automatic mass is turned off so that the assigned 1 kg and 3 kg decide the load on the
        // rope.
        rb.UseAutoMass = false;
        rb.Mass = 1f;
        var rope = bob.AddComponent<DistanceJoint2D>();
        rope.ConnectedAnchor = new Vector2(0, 5);
        rope.BreakForce = 20f; // holds 1 kg (9.81 N), not 3 kg
        Joint2D? broken = null;
        rope.Broken += j => broken = j;
        f.Seconds(1);
        Assert.Null(broken);

        // 3 kg weighs 29.4 N, above the limit of 20 N, so the hanging load alone must break the
        // joint.
        rb.Mass = 3f;
        f.Seconds(1);

        Assert.Same(rope, broken);
        Assert.True(rope.IsBroken);
        Assert.Null(bob.GetComponent<DistanceJoint2D>());
        // Falling from 3 to 1 takes about 0.64 s, which leaves roughly a third of the second for
        // the joint to give way.
        Assert.True(bob.Transform.Position.Y < 1f);
    }

    [Fact]
    public void A_zero_length_rod_is_lengthened_instead_of_poisoning_the_world_with_NaN()
    {
        using var f = new PhysicsFixture();
        var top = f.Box(new Vector2(0, 5), new Vector2(0.5f, 0.5f), name: "Top");
        top.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Static;
        var bob = f.Ball(new Vector2(0, 5), name: "Bob");
        var rod = bob.AddComponent<DistanceJoint2D>();
        rod.ConnectedBody = top.GetComponent<Rigidbody2D>(); // both ends at the top box's centre

        f.Seconds(1);

        Assert.True(float.IsFinite(bob.Transform.Position.Y));
        Assert.Equal(5f, bob.Transform.Position.Y, 1);
        Assert.Contains(f.Runtime.Log.Lines, l => l.Contains("has length 0"));
    }

    [Fact]
    public void A_spring_settles_at_its_rest_length()
    {
        using var f = new PhysicsFixture();
        var bob = f.Ball(new Vector2(0, 4), name: "Bob");
        var spring = bob.AddComponent<SpringJoint2D>();
        spring.ConnectedAnchor = new Vector2(0, 5);
        spring.Distance = 1f;
        // A hanging mass sags by about g / (2πf)²: at 4 Hz that is 9.81 / 632 ≈ 0.016 m, inside
        // the 0.1 m allowed. At 1 Hz it would be about 0.25 m and fail.
        spring.Frequency = 4f;
        // A ratio of 1 is critical damping: the bob settles without swinging past, well within the
        // 3 s.
        spring.DampingRatio = 1f;

        f.Seconds(3);

        // A stiff spring sags a little under the bob's weight, never by much.
        Assert.InRange(5f - bob.Transform.Position.Y, 1f, 1.1f);
    }
}
