/*
 * Checks that GameObjects, their physics components and the simulated world stay in agreement when
 * any of them changes. Each test builds its own PhysicsFixture, changes a transform or component,
 * usually advances the world with Steps or Seconds, and compares both sides. A step lasts 0.02 s,
 * so 50 steps make one second. The later classes cover sleeping bodies that lose their support,
 * fast bodies against thin walls, and when a collider may keep its fixtures.
 */
using System.Numerics;
using Brennock.Engine.Physics;

namespace Brennock.Engine.Tests.Physics;

public class SyncTests
{
    [Fact]
    public void Moving_a_transform_by_hand_teleports_the_body_which_simulates_on_from_there()
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball(new Vector2(0, 10));
        // Ten steps build up a speed of about 9.81 · 0.2 = 1.96 m/s, so that a teleport that reset
        // the velocity would show.
        f.Steps(10);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        var v = rb.Velocity;

        ball.Transform.Position = new Vector2(5, 20);
        f.Steps(1);

        Assert.Equal(5f, rb.Position.X, 4);
        Assert.InRange(ball.Transform.Position.Y, 19.9f, 20f); // it kept falling from the new place
        // One more step of gravity takes the speed to about 2.16 m/s downwards. Had the move
        // zeroed it, the velocity would be about -0.2 and this would fail.
        Assert.True(rb.Velocity.Y < v.Y); // and kept its speed
    }

    [Fact]
    public void A_kinematic_platform_moved_with_MovePosition_carries_what_stands_on_it()
    {
        using var f = new PhysicsFixture();
        var platform = new GameObject("Platform");
        var rb = platform.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        platform.AddComponent<BoxCollider2D>().Size = new Vector2(4, 0.5f);
        // The platform's top face is at 0.25 and the box's lower face starts there too, so the box
        // is in contact from the beginning. The 20 steps let that contact settle before the lift.
        var box = f.Box(new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f));
        f.Steps(20);

        for (int i = 1; i <= 50; i++)
        {
            // The target is an absolute position, set anew before each step. It rises by 0.02 m a
            // step and ends at y=1, which puts the top face at 1.25 and the box's centre at about
            // 1.5.
            rb.MovePosition(new Vector2(0, 0.02f * i)); // 1 m/s up
            f.Steps(1);
        }

        Assert.Equal(1f, platform.Transform.Position.Y, 2);
        Assert.Equal(Vector2.Zero, rb.Velocity); // restored after each move
        Assert.InRange(box.Transform.Position.Y, 1.45f, 1.55f); // lifted with it
    }

    [Fact]
    public void Removing_the_rigidbody_leaves_its_colliders_static_where_they_are()
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball(new Vector2(0, 10));
        f.Steps(20);
        float y = ball.Transform.Position.Y;

        // The ball is in mid-fall here. The exact comparison of y below shows that it stops at
        // once, and the overlap query shows that its collider is still in the world at that place.
        GameObject.Destroy(ball.GetComponent<Rigidbody2D>());
        f.Steps(20);

        Assert.Equal(y, ball.Transform.Position.Y);
        Assert.Null(ball.GetComponent<Collider2D>()!.AttachedRigidbody);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0, y)));
    }

    [Fact]
    public void Adding_a_rigidbody_to_a_static_collider_makes_it_fall()
    {
        using var f = new PhysicsFixture();
        var go = new GameObject("Crate");
        go.Transform.Position = new Vector2(0, 5);
        var box = go.AddComponent<BoxCollider2D>();
        f.Steps(5);
        // Exact equality is intended: a static collider must not drift at all, even by rounding.
        Assert.Equal(5f, go.Transform.Position.Y);

        var rb = go.AddComponent<Rigidbody2D>();
        // Ten steps drop the crate by about 0.22 m, to roughly 4.78, which leaves a margin below
        // the 4.9 limit.
        f.Steps(10);

        Assert.Same(rb, box.AttachedRigidbody);
        Assert.True(go.Transform.Position.Y < 4.9f);
        // There is no ground in this scene, so the crate's own body is the whole count. A static
        // body left behind would make it 2.
        Assert.Equal(1, f.World.BodyCount); // the static body it had is gone
    }

    [Fact]
    public void Disabling_a_collider_removes_its_fixture_and_enabling_brings_it_back()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground(top: 0f);
        var collider = ground.GetComponent<BoxCollider2D>()!;
        // No step is run between a toggle and its query, so both changes must reach the world
        // without one.
        collider.Enabled = false;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, -0.5f)));

        collider.Enabled = true;
        Assert.Same(collider, Physics2D.OverlapPoint(new Vector2(0, -0.5f)));
    }

    /// <summary>
    /// The expected drop is the signed change in y, -½ · 9.81 · scale. Twice that is also the
    /// velocity after one second, which the last assertion relies on.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, -4.905f)]
    [InlineData(2f, -9.81f)]
    [InlineData(-1f, 4.905f)]
    public void Gravity_scale_multiplies_the_worlds_gravity(float scale, float expectedDrop)
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball(new Vector2(0, 0));
        var rb = ball.GetComponent<Rigidbody2D>()!;
        rb.GravityScale = scale;

        // Fifty steps add up to 9.81 · 0.02² · 1275 = 5.003 m at scale 1, against 4.905 by the
        // formula. Both round to 5, which is why the position is compared with zero decimals.
        f.Steps(50); // one second

        // ½·g·t² with semi-implicit Euler at 0.02 s lands about 1% further.
        Assert.Equal(expectedDrop, ball.Transform.Position.Y, 0);
        Assert.Equal(expectedDrop * 2, rb.Velocity.Y, 1);
    }

    /// <summary>
    /// The second argument is used as the mass when autoMass is false. The automatic case computes
    /// its expected mass from the ball's area instead.
    /// </summary>
    [Theory]
    [InlineData(true, 0.25f)]  // auto: π·0.25²·density 1 ≈ 0.196 kg
    [InlineData(false, 2f)]
    public void An_impulse_changes_velocity_by_impulse_over_mass(bool autoMass, float expectedVelocityOrMass)
    {
        using var f = new PhysicsFixture();
        // With gravity off, the impulse is the sole cause of any velocity.
        f.World.Gravity = Vector2.Zero;
        var ball = f.Ball(new Vector2(0, 0));
        var rb = ball.GetComponent<Rigidbody2D>()!;
        if (!autoMass) rb.Mass = expectedVelocityOrMass;
        float mass = autoMass ? MathF.PI * 0.25f * 0.25f : expectedVelocityOrMass;
        Assert.Equal(mass, rb.Mass, 3);

        rb.AddImpulse(new Vector2(1, 0));

        // No step has run, so the impulse must change the velocity immediately. An impulse of 1
        // gives 0.5 m/s at 2 kg and about 5.09 m/s at 0.196 kg.
        Assert.Equal(1f / mass, rb.Velocity.X, 3);
    }

    [Fact]
    public void A_force_at_the_centre_of_mass_does_not_turn_an_off_centre_body()
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var go = new GameObject("Hammer");
        var rb = go.AddComponent<Rigidbody2D>();
        // All mass 2 m to the right of the origin: a force at the origin would spin it.
        go.AddComponent<BoxCollider2D>().Offset = new Vector2(2, 0);

        // The force is applied again before each of the 20 steps, a push of 0.4 s in all.
        for (int i = 0; i < 20; i++)
        {
            rb.AddForce(new Vector2(0, 5));
            f.Steps(1);
        }

        Assert.Equal(0f, rb.AngularVelocity, 3);
        // This proves that the force acted; a body that had never moved would pass the rotation
        // check too.
        Assert.True(rb.Velocity.Y > 0.5f);
    }

    [Fact]
    public void A_body_that_is_not_simulated_neither_moves_nor_collides()
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball(new Vector2(0, 3));
        var rb = ball.GetComponent<Rigidbody2D>()!;
        rb.Simulated = false;
        f.Steps(20);
        Assert.Equal(3f, ball.Transform.Position.Y);
        // Switching simulation off also hides the collider from queries, although the transform
        // still stands at this point.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 3)));

        rb.Simulated = true;
        f.Steps(20);
        Assert.True(ball.Transform.Position.Y < 3f);
    }

    [Fact]
    public void Copies_of_a_template_get_bodies_of_their_own()
    {
        using var f = new PhysicsFixture();
        f.Ground(top: 0f);
        // The template carries the components and their settings, while bodies and fixtures come
        // into being for the copies.
        var template = GameObject.CreateTemplate("Ball");
        template.AddComponent<Rigidbody2D>().GravityScale = 2f;
        template.AddComponent<CircleCollider2D>().Radius = 0.3f;

        // The copies are 4 m apart, so they cannot touch and disturb each other's fall.
        var a = GameObject.Instantiate(template, new Vector2(-2, 3));
        var b = GameObject.Instantiate(template, new Vector2(2, 5));
        f.Steps(10);

        Assert.Equal(2, f.World.BodyCount - 1); // plus the ground
        Assert.NotSame(a.GetComponent<Rigidbody2D>()!.Attached, b.GetComponent<Rigidbody2D>()!.Attached);
        Assert.Equal(2f, b.GetComponent<Rigidbody2D>()!.GravityScale);
        Assert.Equal(0.3f, a.GetComponent<CircleCollider2D>()!.Radius);
        Assert.True(a.Transform.Position.Y < 3f && b.Transform.Position.Y < 5f);
        Assert.Empty(template.GetComponent<Collider2D>()!.Fixtures); // the template itself never enters the world
    }
}

public class SupportTests
{
    /// <summary>
    /// Four ways of taking a support away, each of which must wake the sleeping box. The last one
    /// is handled by the default arm of the switch.
    /// </summary>
    public static TheoryData<string> Removals => new() { "destroy the pin", "deactivate the pin", "disable the pin's collider", "move the pin away" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Pulling_the_pin_wakes_what_slept_on_it(string how)
    {
        using var f = new PhysicsFixture();
        var pin = new GameObject("Pin");
        pin.Transform.Position = new Vector2(0, 2);
        pin.AddComponent<BoxCollider2D>().Size = new Vector2(3, 0.2f);
        // The pin's top face is at 2.1 and the box's lower face starts at 2.15, so the box drops
        // 0.05 m and comes to rest. The water starts above it, between y 2.95 and 3.45.
        var box = f.Box(new Vector2(0, 2.4f), new Vector2(0.5f, 0.5f));
        var e = new GameObject("Water") { };
        e.Transform.Position = new Vector2(0, 3.2f);
        var water = e.AddComponent<LiquidEmitter2D>();
        water.InitialCount = 20;
        water.AreaSize = new Vector2(1.2f, 0.5f);
        f.Seconds(4);
        // This is a precondition of the test: a box that was still awake would fall anyway and
        // prove nothing about waking.
        Assert.True(box.GetComponent<Rigidbody2D>()!.IsSleeping, "the box should have fallen asleep on the pin");

        switch (how)
        {
            case "destroy the pin": GameObject.Destroy(pin); break;
            case "deactivate the pin": pin.SetActive(false); break;
            case "disable the pin's collider": pin.GetComponent<BoxCollider2D>()!.Enabled = false; break;
            default: pin.Transform.Position = new Vector2(20, 2); break;
        }
        // Half a second of free fall is about 1.2 m, enough to take the box from about 2.35 to
        // well below the 1.5 limit. A box left asleep would stay where it was.
        f.Seconds(0.5);

        Assert.True(box.Transform.Position.Y < 1.5f, $"box still at {box.Transform.Position}");
        Assert.All(water.Positions.ToArray(), p => Assert.True(p.Y < 2.2f, $"a particle still hangs at {p}"));
    }

    [Fact]
    public void A_continuous_body_does_not_tunnel_through_a_thin_wall()
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector2(3, 0);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.05f, 4);
        var bullet = f.Ball(new Vector2(0, 0), radius: 0.05f, name: "Bullet");
        var rb = bullet.GetComponent<Rigidbody2D>()!;
        rb.CollisionDetection = CollisionDetectionMode2D.Continuous;
        // Checked at step ends alone, the bullet would go from x=1.8 to x=3.6 and never overlap
        // the wall, which covers 2.975 to 3.025. Continuous detection has to catch it on the way.
        rb.Velocity = new Vector2(90, 0); // 1.8 m per step, 36 times its own size

        f.Steps(10);

        Assert.True(bullet.Transform.Position.X < 3f, $"bullet passed to {bullet.Transform.Position}");
    }
}

/// <summary>
/// A trigger moved so that its shape stays where it was keeps its fixtures (rebuilding them allocated every frame for
/// a spinning saw's hit box); a move that changes the shape rebuilds them.
/// </summary>
public class ShapeKeepingTests
{
    /// <summary>
    /// The fifth value says whether the same fixtures must survive the move. A circle turned about
    /// its own centre covers the same area, but with an offset of 0.5 a 90° turn takes its centre
    /// from (0.5, 0) to (0, 0.5).
    /// </summary>
    public static TheoryData<string, float, bool, Action<GameObject>, bool> Moves => new()
    {
        // why, the circle's offset on a child of a kinematic holder, a trigger, what happens to the child, fixtures kept
        { "a trigger spun on its centre", 0f, true, g => g.Transform.LocalRotation += 37f, true },
        { "a trigger spun round an offset centre", 0.5f, true, g => g.Transform.LocalRotation += 90f, false },
        { "a trigger moved", 0f, true, g => g.Transform.LocalPosition += new Vector2(0.3f, 0), false },
        { "a trigger grown", 0f, true, g => g.Transform.LocalScale = new Vector2(2, 2), false },
        { "a solid circle spun on its centre (kept, its contacts renewed: ColliderReuseTests)", 0f, false, g => g.Transform.LocalRotation += 37f, true },
        { "a solid circle nudged by float noise", 0f, false, g => g.Transform.LocalPosition += new Vector2(1e-6f, 0), true },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_trigger_circle_keeps_its_fixtures_while_its_shape_stays_in_place(string why, float offset, bool trigger, Action<GameObject> move, bool kept)
    {
        using var f = new PhysicsFixture();
        var holder = new GameObject("Holder");
        holder.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        // The circle sits on a child, so moving the child shifts the shape relative to the
        // holder's body. Moving the holder would move the body and leave the shape alone.
        var part = new GameObject("Part");
        part.Transform.SetParent(holder.Transform, worldPositionStays: false);
        var collider = part.AddComponent<CircleCollider2D>();
        collider.IsTrigger = trigger;
        collider.Offset = new Vector2(offset, 0);
        // The step lets the trigger and offset settings take effect before the fixtures are
        // recorded. The list is a copy, so a later rebuild cannot change what is compared.
        f.Steps(1);
        var before = collider.Fixtures.ToList();

        move(part);
        f.Steps(1);

        // Passes when the outcome matches the expectation either way, so a needless rebuild fails
        // just as a missing one does.
        Assert.True(kept == before.SequenceEqual(collider.Fixtures), why);
        // Whatever was done, the shape is where the transform says.
        var probe = Vector2.Transform(collider.Offset + new Vector2(0.2f, 0), part.Transform.LocalToWorld);
        // Guards against fixtures that were kept although the shape moved. In the 90° case the
        // probe is at (0, 0.7), about 0.86 from the circle's old centre.
        Assert.True(collider.OverlapPoint(probe), $"{why}: {probe} is outside");
    }
}
