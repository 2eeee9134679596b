using System.Numerics;
using Brennock.Engine.Physics;

namespace Brennock.Engine.Tests.Physics;

/// <summary>A short tour: a ball with a rigidbody falls under gravity and comes to rest on a static box.</summary>
public class PhysicsHelloTests
{
    [Fact]
    public void A_ball_falls_onto_the_ground_and_rests_on_it()
    {
        using var f = new PhysicsFixture();
        f.Ground(top: 0f);
        var ball = f.Ball(new Vector2(0, 3));

        f.Seconds(0.25);
        float y = ball.Transform.Position.Y;
        Assert.InRange(y, 2.5f, 2.9f); // about ½·9.81·0.24² = 0.28 m down

        f.Seconds(3);
        // Resting: centre one radius above the top face (Aether keeps a skin of ~0.01 m).
        Assert.InRange(ball.Transform.Position.Y, 0.24f, 0.27f);
        Assert.True(ball.GetComponent<Rigidbody2D>()!.IsSleeping);
        Assert.Equal(new Vector2(0, -9.81f), f.World.Gravity);
    }
}
