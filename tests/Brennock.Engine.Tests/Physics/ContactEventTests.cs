/*
 * Brings balls into contact with solid ground or triggers and checks which callbacks each side
 * receives. A ContactLog on an object records what that object hears: Events is the sequence as
 * delivered, while Folded is compared where the number of repeated Stay events does not matter.
 * Logs are attached before the first step so that the Enter is not missed; the test then steps the
 * fixture and reads them. Some tests also act from within a callback through OnEnter, changing the
 * world while events are being delivered.
 */
using System.Numerics;
using Brennock.Engine.Physics;

namespace Brennock.Engine.Tests.Physics;

public class ContactEventTests
{
    /// <summary>
    /// Both sides are listed because each log names the other object. Ignored pairs expect nothing
    /// at all, for triggers as well as for solid contacts, and one trigger in the pair is enough to
    /// turn Collision events into Trigger events.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool, bool, string[], string[]> LayerCases => new()
    {
        // name, ball layer, ground layer, ignore the pair, ground is trigger, ball is trigger, ball hears, ground hears
        { "same layer", 0, 0, false, false, false,
            new[] { "CollisionEnter:Ground", "CollisionStay:Ground", "CollisionExit:Ground" },
            new[] { "CollisionEnter:Ball", "CollisionStay:Ball", "CollisionExit:Ball" } },
        { "two layers that collide", 3, 5, false, false, false,
            new[] { "CollisionEnter:Ground", "CollisionStay:Ground", "CollisionExit:Ground" },
            new[] { "CollisionEnter:Ball", "CollisionStay:Ball", "CollisionExit:Ball" } },
        { "ignored pair of layers", 3, 5, true, false, false, Array.Empty<string>(), Array.Empty<string>() },
        { "layer 31 meets layer 0", 31, 0, false, false, false,
            new[] { "CollisionEnter:Ground", "CollisionStay:Ground", "CollisionExit:Ground" },
            new[] { "CollisionEnter:Ball", "CollisionStay:Ball", "CollisionExit:Ball" } },
        // The ball falls through a trigger zone: overlap starts, lasts, ends by itself.
        { "body through a static trigger", 0, 0, false, true, false,
            new[] { "TriggerEnter:Ground", "TriggerStay:Ground", "TriggerExit:Ground" },
            new[] { "TriggerEnter:Ball", "TriggerStay:Ball", "TriggerExit:Ball" } },
        { "dynamic trigger through static ground", 0, 0, false, false, true,
            new[] { "TriggerEnter:Ground", "TriggerStay:Ground", "TriggerExit:Ground" },
            new[] { "TriggerEnter:Ball", "TriggerStay:Ball", "TriggerExit:Ball" } },
        { "trigger on an ignored pair of layers", 3, 5, true, true, false, Array.Empty<string>(), Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(LayerCases))]
    public void Enter_stay_exit_follow_the_layer_matrix(string name, int ballLayer, int groundLayer, bool ignore,
        bool groundTrigger, bool ballTrigger, string[] ballHears, string[] groundHears)
    {
        using var f = new PhysicsFixture();
        // Ignoring the pair before the first step means no contact ever begins, so both logs can
        // stay empty.
        if (ignore) f.World.IgnoreLayerCollision(ballLayer, groundLayer);
        var ground = f.Ground(top: 0f, layer: groundLayer, trigger: groundTrigger);
        var ball = f.Ball(new Vector2(0, 1.5f), layer: ballLayer, trigger: ballTrigger);
        var ballLog = ball.AddComponent<ContactLog>();
        var groundLog = ground.AddComponent<ContactLog>();

        f.Seconds(2);
        // A solid contact holds the ball on the ground's top; an ignored pair or a trigger lets it fall through.
        float afterFall = ball.Transform.Position.Y;
        // Any one of the three is enough to let the ball through. The height check below keeps a
        // row from passing on its events alone when the ball did not move as it should.
        bool fallsThrough = ignore || groundTrigger || ballTrigger;
        Assert.True(fallsThrough ? afterFall < -1f : afterFall > 0f, $"{name}: the ball is at y = {afterFall} after the fall");
        // Lift a resting ball off the ground by hand: the contact ends (triggers have ended by falling through).
        ball.Transform.Position = new Vector2(0, 10);
        // Two steps let the Exit arrive but are far too few for the ball to fall back from y = 10
        // and log a second Enter.
        f.Steps(2);

        Assert.Equal(ballHears, ballLog.Folded());
        Assert.Equal(groundHears, groundLog.Folded());
    }

    [Fact]
    public void Contact_normals_point_from_the_other_collider_toward_the_receiver()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground(top: 0f);
        // The ball starts clear of the ground so that it has gathered speed at impact, which the
        // relative velocity checks need.
        var ball = f.Ball(new Vector2(0, 1.25f));
        var ballLog = ball.AddComponent<ContactLog>();
        var groundLog = ground.AddComponent<ContactLog>();

        f.Seconds(1);

        Assert.Equal(0f, ballLog.EnterNormal.X, 3);
        Assert.Equal(1f, ballLog.EnterNormal.Y, 3);   // ground → ball: up
        // Each side gets its own view of the same contact, so the two normals are opposites.
        Assert.Equal(-1f, groundLog.EnterNormal.Y, 3); // ball → ground: down
        Assert.InRange(ballLog.EnterPoint.Y, -0.02f, 0.02f); // on the ground's top face
        // Other minus self, taken at impact before the solver stopped the ball: the ground "comes up" at the falling speed.
        Assert.True(ballLog.EnterRelativeVelocity.Y > 3f, $"relative velocity {ballLog.EnterRelativeVelocity}");
        // Other minus self changes sign with the receiver, so the two values cancel out.
        Assert.Equal(-ballLog.EnterRelativeVelocity.Y, groundLog.EnterRelativeVelocity.Y, 3);
        // In a Collision, GameObject and Rigidbody belong to the other party, while OtherCollider
        // and OtherRigidbody belong to the receiver itself. Mixing them up would make a handler
        // act on its own object.
        Assert.Same(ground, ballLog.LastCollision!.GameObject);
        Assert.Same(ball.GetComponent<Collider2D>(), ballLog.LastCollision.OtherCollider);
        Assert.Null(ballLog.LastCollision.Rigidbody); // the ground is static
        Assert.NotNull(groundLog.LastCollision!.Rigidbody);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable collider")]
    public void The_remaining_side_hears_exit_when_the_other_goes_away(string how)
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground(top: 0f);
        var ball = f.Ball(new Vector2(0, 0.3f));
        var ballLog = ball.AddComponent<ContactLog>();
        var groundLog = ground.AddComponent<ContactLog>();
        f.Seconds(1);
        // Shows that the contact is still live before the ball is taken away; otherwise the Exit
        // below could have another cause.
        Assert.Equal("CollisionStay:Ball", groundLog.Events[^1]);
        // Taken while the two still touch, as the baseline for showing that a destroyed or
        // deactivated ball does not hear even its own Exit.
        int ballEvents = ballLog.Events.Count;

        switch (how)
        {
            case "destroy": GameObject.Destroy(ball); break;
            case "deactivate": ball.SetActive(false); break;
            default: ball.GetComponent<CircleCollider2D>()!.Enabled = false; break;
        }
        f.Steps(3);

        Assert.Equal(new[] { "CollisionEnter:Ball", "CollisionStay:Ball", "CollisionExit:Ball" }, groundLog.Folded());
        if (how == "disable collider")
            Assert.Equal("CollisionExit:Ground", ballLog.Events[^1]); // the object is still active: its other components hear it
        else
            Assert.Equal(ballEvents, ballLog.Events.Count); // gone or inactive: hears nothing more
    }

    [Fact]
    public void Reactivating_an_object_restores_its_body_velocity_and_contacts()
    {
        using var f = new PhysicsFixture();
        // With no gravity and nothing to hit, the velocity should stay at (1, 0), so any change to
        // it must come from switching the object off and on.
        f.World.Gravity = Vector2.Zero;
        var ball = f.Ball(new Vector2(0, 5));
        var rb = ball.GetComponent<Rigidbody2D>()!;
        rb.Velocity = new Vector2(1, 0);
        f.Steps(10);
        ball.SetActive(false);
        // Read after the deactivation, so the exact comparison below holds only if ten steps leave
        // the transform untouched.
        float x = ball.Transform.Position.X;
        f.Steps(10);
        Assert.Equal(x, ball.Transform.Position.X); // out of the simulation

        ball.SetActive(true);
        f.Steps(10);
        Assert.Equal(1f, rb.Velocity.X, 3);
        // Ten steps at speed 1 should cover about 0.2. A ball that came back without its velocity
        // would still be at x.
        Assert.InRange(ball.Transform.Position.X, x + 0.15f, x + 0.25f);
    }

    public static TheoryData<string> CallbackChanges => new() { "destroy the other", "spawn a body", "change velocity", "change body type", "add a collider" };

    [Theory]
    [MemberData(nameof(CallbackChanges))]
    public void World_changes_inside_callbacks_are_safe_and_take_effect(string change)
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground(top: 0f);
        var ball = f.Ball(new Vector2(0, 1f));
        GameObject? spawned = null;
        var log = ball.AddComponent<ContactLog>();
        // Runs while the Enter is being delivered, within the fixture's stepping, so every change
        // below reaches the world in the middle of event delivery.
        log.OnEnter = (self, c) =>
        {
            switch (change)
            {
                case "destroy the other": GameObject.Destroy(c.GameObject); break;
                case "spawn a body": spawned = f.Ball(new Vector2(3, 2), name: "Spawned"); break;
                case "change velocity": self.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0, 5); break;
                case "change body type": self.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Kinematic; break;
                case "add a collider": c.GameObject.AddComponent<CircleCollider2D>().Offset = new Vector2(3, 1); break;
            }
        };

        f.Seconds(0.5);
        // Proves that the callback ran; without it the checks below would be judging a change that
        // was never made.
        Assert.Contains("CollisionEnter:Ground", log.Events);
        // The baseline is taken after the callback has acted and before ten more steps, so the
        // cases below measure what the change goes on doing.
        float yAfterEnter = ball.Transform.Position.Y;
        f.Steps(10);

        switch (change)
        {
            case "destroy the other":
                Assert.True(ground.IsDestroyed);
                Assert.True(ball.Transform.Position.Y < yAfterEnter - 0.1f); // nothing holds it any more
                // The ball hears the Exit even though the contact ended through the ground's
                // destruction and not by the two moving apart.
                Assert.Equal("CollisionExit:Ground", log.Folded()[^1]);
                break;
            case "spawn a body":
                Assert.NotNull(spawned);
                Assert.True(spawned!.Transform.Position.Y < 2f); // simulated from the next step on
                break;
            case "change velocity":
                Assert.True(ball.Transform.Position.Y > yAfterEnter + 0.3f);
                break;
            case "change body type":
                Assert.Equal(RigidbodyType2D.Kinematic, ball.GetComponent<Rigidbody2D>()!.BodyType);
                Assert.Equal(yAfterEnter, ball.Transform.Position.Y, 2); // kinematic with the velocity the contact left it
                break;
            case "add a collider":
                // One hit is expected at each point: the added circle at (3, 0.5) and the ground's
                // own box at (0, -0.5). The new shape must appear without displacing the old one.
                Assert.Equal(2, f.World.OverlapPointAll(new Vector2(3, 0.5f)).Length + f.World.OverlapPointAll(new Vector2(0, -0.5f)).Length);
                break;
        }
    }

    [Fact]
    public void An_object_destroyed_during_delivery_hears_no_more_events()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground(top: 0f);
        var groundLog = ground.AddComponent<ContactLog>();
        var ball = f.Ball(new Vector2(0, 0.6f));
        var ballLog = ball.AddComponent<ContactLog>();
        // Whichever side is told first destroys the other, which must then not hear this Enter (nor anything after).
        ballLog.OnEnter = (_, c) => GameObject.Destroy(c.GameObject);
        groundLog.OnEnter = (_, c) => GameObject.Destroy(c.GameObject);

        f.Seconds(1);

        // Exactly one may be gone. Both would mean that the destroyed side still got its Enter and
        // struck back; neither would mean that no callback ran.
        Assert.True(ball.IsDestroyed ^ ground.IsDestroyed);
        // Sorting the logs by outcome keeps the test independent of which side is told first.
        var (dead, alive) = ball.IsDestroyed ? (ballLog, groundLog) : (groundLog, ballLog);
        Assert.Empty(dead.Events);
        // No Stay comes between, since the other object is gone straight after the Enter. The part
        // after the colon is cut off because the other's name depends on who survived.
        Assert.Equal(new[] { "CollisionEnter", "CollisionExit" }, alive.Events.Select(e => e.Split(':')[0]));
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_own_object_and_to_the_rigidbody_object()
    {
        using var f = new PhysicsFixture();
        f.Ground(top: 0f);
        var body = new GameObject("Body");
        body.Transform.Position = new Vector2(0, 1);
        // Only the parent has a Rigidbody2D, so the foot's collider belongs to that body and its
        // contacts concern both objects.
        body.AddComponent<Rigidbody2D>();
        var bodyLog = body.AddComponent<ContactLog>();
        var foot = new GameObject("Foot");
        foot.Transform.SetParent(body.Transform, worldPositionStays: false);
        // Puts the foot's centre at y = 0.5; with radius 0.2 it starts 0.3 above the ground.
        foot.Transform.LocalPosition = new Vector2(0, -0.5f);
        foot.AddComponent<CircleCollider2D>().Radius = 0.2f;
        var footLog = foot.AddComponent<ContactLog>();

        f.Seconds(1);

        Assert.Equal("CollisionEnter:Ground", footLog.Events[0]);
        Assert.Equal("CollisionEnter:Ground", bodyLog.Events[0]);
        // The foot has no body of its own, so the receiver's side of the collision names its
        // parent's.
        Assert.Same(body.GetComponent<Rigidbody2D>(), footLog.LastCollision!.OtherRigidbody);
    }

    [Fact]
    public void Ignoring_a_collider_pair_lets_one_pass_through_the_other_while_others_still_collide()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground(top: 0f);
        var ghost = f.Ball(new Vector2(-2, 0.5f), name: "Ghost");
        var solid = f.Ball(new Vector2(2, 0.5f), name: "Solid");
        // Letting both balls settle first means the ignore has to end a contact that already
        // exists, not just prevent a new one.
        f.Steps(20); // both rest on the ground
        Physics2D.IgnoreCollision(ghost.GetComponent<Collider2D>()!, ground.GetComponent<Collider2D>()!);

        f.Seconds(1);

        Assert.True(ghost.Transform.Position.Y < -1f, $"ghost at {ghost.Transform.Position}");
        // The second ball is the control: the ground is still solid for everything but the ignored
        // pair.
        Assert.InRange(solid.Transform.Position.Y, 0.2f, 0.3f);
        // Asked with the colliders in the opposite order to the call above, since an ignored pair
        // has no direction.
        Assert.True(Physics2D.GetIgnoreCollision(ground.GetComponent<Collider2D>()!, ghost.GetComponent<Collider2D>()!));
    }

    [Fact]
    public void Changing_an_objects_layer_updates_its_filter()
    {
        using var f = new PhysicsFixture();
        f.World.IgnoreLayerCollision(0, 6);
        f.Ground(top: 0f);
        var ball = f.Ball(new Vector2(0, 0.5f));
        f.Steps(20);
        // Confirms that the ball rests on the ground while on its first layer, so the later fall
        // can only come from the change of layer.
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);

        // The contact is already resting, so the new layer must reach the existing fixtures and
        // undo that contact too.
        ball.Layer = 6;
        f.Seconds(1);

        Assert.True(ball.Transform.Position.Y < -1f);
    }
}
