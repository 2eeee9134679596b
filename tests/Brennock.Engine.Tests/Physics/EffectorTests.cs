/*
 * Checks that effectors, components that share an object with a trigger collider, push the bodies
 * inside that trigger. Gravity is off, so the effector alone sets a ball moving, and its
 * displacement after a few steps shows the direction and strength of the force. Field builds the
 * common point effector scene, and the tests vary its magnitude, mask, force mode or the ball's
 * position before stepping.
 */
using System.Numerics;
using Brennock.Engine.Physics;

namespace Brennock.Engine.Tests.Physics;

public class EffectorTests
{
    /// <summary>No gravity; a static trigger disc of radius 3 at the origin with a point effector; a ball at (2, 0).</summary>
    private static (PhysicsFixture f, PointEffector2D effector, GameObject ball) Field(float magnitude, int ballLayer, LayerMask mask,
        EffectorForceMode2D mode = EffectorForceMode2D.Constant)
    {
        // The fixture must outlive this method, so there is no using here: it passes to the
        // caller, who has to dispose it.
        var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var zone = new GameObject("Magnet");
        var disc = zone.AddComponent<CircleCollider2D>();
        disc.Radius = 3f;
        disc.IsTrigger = true;
        var effector = zone.AddComponent<PointEffector2D>();
        effector.ForceMagnitude = magnitude;
        effector.ColliderMask = mask;
        effector.ForceMode = mode;
        var ball = f.Ball(new Vector2(2, 0), layer: ballLayer);
        return (f, effector, ball);
    }

    /// <summary>
    /// The sign column follows the magnitude only if the ball's layer is in the mask; the third row
    /// puts the ball on 4 and the mask on 7, so nothing should move.
    /// </summary>
    public static TheoryData<string, float, int, int, int> Cases => new()
    {
        // case, magnitude, ball layer, mask layer, expected sign of the ball's x motion (toward the centre is −1)
        { "negative attracts a masked body", -5f, 4, 4, -1 },
        { "positive repels a masked body", 5f, 4, 4, +1 },
        { "an unmasked body is left alone", -5f, 4, 7, 0 },
        { "layer 31 can be masked", -5f, 31, 31, -1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_point_effector_pushes_only_bodies_in_its_mask(string name, float magnitude, int ballLayer, int maskLayer, int sign)
    {
        _ = name;
        var (f, _, ball) = Field(magnitude, ballLayer, LayerMask.GetMask(maskLayer));
        using var _f = f;

        f.Steps(15);

        // The ball starts at x = 2 with the centre at 0, so a negative dx is a pull and a positive
        // one a push.
        float dx = ball.Transform.Position.X - 2f;
        if (sign == 0) Assert.Equal(0f, dx, 5);
        else Assert.True(Math.Sign(dx) == sign && MathF.Abs(dx) > 0.05f, $"moved {dx}");
        Assert.Equal(0f, ball.Transform.Position.Y, 4); // straight along the line to the centre
    }

    [Fact]
    public void Inverse_square_force_is_weaker_farther_out()
    {
        var (near, _, nearBall) = Field(-5f, 0, LayerMask.Everything, EffectorForceMode2D.InverseSquared);
        var (far, _, farBall) = Field(-5f, 0, LayerMask.Everything, EffectorForceMode2D.InverseSquared);
        using var _n = near;
        using var _a = far;
        nearBall.Transform.Position = new Vector2(1, 0);

        // From rest and over equal time, the distance moved is proportional to the force. Few
        // steps keep each ball near its starting distance, and the range of 3 to 5 around the
        // ideal 4 allows for the force changing as they move.
        near.Steps(5);
        far.Steps(5);

        float pullNear = 1f - nearBall.Transform.Position.X;
        float pullFar = 2f - farBall.Transform.Position.X;
        // Force ∝ 1/d²: the ball at 1 m is pulled about four times as hard as the one at 2 m.
        Assert.InRange(pullNear / pullFar, 3f, 5f);
    }

    [Fact]
    public void A_body_outside_the_trigger_is_not_pushed()
    {
        var (f, _, ball) = Field(-5f, 0, LayerMask.Everything);
        using var _f = f;
        // Moved beyond the disc's radius of 3 before the first step, so the ball never overlaps
        // the trigger.
        ball.Transform.Position = new Vector2(5, 0);
        f.Steps(15);
        Assert.Equal(5f, ball.Transform.Position.X, 5);
    }

    [Fact]
    public void An_area_effector_blows_bodies_inside_it_along_its_angle()
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var fan = new GameObject("Fan");
        var area = fan.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(4, 4);
        area.IsTrigger = true;
        var wind = fan.AddComponent<AreaEffector2D>();
        wind.ForceMagnitude = 3f;
        wind.ForceAngle = 90f;
        var ball = f.Ball(new Vector2(0.5f, 0));

        f.Steps(15);

        Assert.True(ball.Transform.Position.Y > 0.1f);
        // The ball starts off centre, so an unchanged x shows that the wind blows straight up at
        // 90° and does not pull toward the middle.
        Assert.Equal(0.5f, ball.Transform.Position.X, 3);
    }
}
