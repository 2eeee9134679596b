/*
 * Drives the particle liquid in a headless world to check that walls contain it, that broken or
 * departed particles are dropped, and that it and rigid bodies push on one another. The Emitter
 * helper only configures a component; its particles appear once a frame has run, so tests advance
 * the host before they read or alter any. Particles are then reached by id through World.Liquid,
 * or as a group through the emitter's counts and positions. Counts are often checked beside
 * positions, because a particle that was removed would otherwise pass as one that stayed in place.
 */
using System.Numerics;
using Brennock.Engine.Physics;

namespace Brennock.Engine.Tests.Physics;

/// <summary>The particle solver's promises: no leaks, no NaN, pushes both ways, and particles that leave the world go.</summary>
public class LiquidSolverTests
{
    private static readonly LiquidKind Water = new(1);

    private static LiquidEmitter2D Emitter(Vector2 at, int count, Vector2 area, float radius = 0.1f, string name = "Water")
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var e = go.AddComponent<LiquidEmitter2D>();
        e.Kind = Water;
        e.InitialCount = count;
        e.ParticleRadius = radius;
        e.AreaSize = area;
        return e;
    }

    private static GameObject Wall(string kind, float x)
    {
        var wall = new GameObject("Wall");
        if (kind == "edge")
        {
            // The object stays at the origin, so these points are world coordinates: a line
            // without thickness, 60 units tall.
            wall.AddComponent<EdgeCollider2D>().Points = new[] { new Vector2(x, -30), new Vector2(x, 30) };
            return wall;
        }
        wall.Transform.Position = new Vector2(x, 0);
        // The box is centred on x, so its near face lies half a thickness closer: 0.99 for the
        // thin box and 0.85 for the thick one when x is 1. The emitter's area ends at 0.6, clear
        // of both.
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(kind == "thin box" ? 0.02f : 0.3f, 60);
        return wall;
    }

    [Theory]
    [InlineData("edge", 3f)]
    [InlineData("edge", 30f)]
    [InlineData("edge", 500f)] // far past the speed cap
    [InlineData("thin box", 30f)]
    [InlineData("thin box", 500f)]
    [InlineData("box", 30f)]
    public void No_particle_passes_through_a_wall_at_any_speed(string wall, float speed)
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        Wall(wall, 1f);
        var e = Emitter(new Vector2(0, 0), 120, new Vector2(1.2f, 2.4f));
        f.Host.RunFrames(1);
        // At 30 units/s a particle would cover 0.6 in a 0.02 s physics step, thirty times the thin
        // box's width, so looking only at where it lands could miss the wall.
        foreach (var id in e.Particles) f.World.Liquid.SetVelocity(id, new Vector2(speed, speed * 0.1f));

        f.Seconds(1.5);

        // Checked first, since particles deleted at the wall would leave the position check below
        // with nothing to find.
        Assert.Equal(120, e.ParticleCount);
        Assert.All(e.Positions.ToArray(), p => Assert.True(p.X < 1f, $"a particle leaked to {p}"));
    }

    [Fact]
    public void Particles_squeezed_by_a_falling_block_never_cross_the_thin_walls_of_their_cup()
    {
        using var f = new PhysicsFixture();
        var cup = new GameObject("Cup");
        // The points run down the left side, along the floor at y = 0 and up the right side,
        // leaving the top open at y = 2.
        cup.AddComponent<EdgeCollider2D>().Points = new[] { new Vector2(-1, 2), new Vector2(-1, 0), new Vector2(1, 0), new Vector2(1, 2) };
        var e = Emitter(new Vector2(0, 0.5f), 80, new Vector2(1.8f, 1f));
        // The block leaves gaps of 0.05 beside it in the 2-unit cup, narrower than a particle's
        // 0.2 diameter, so the liquid is squeezed instead of slipping past.
        var block = f.Box(new Vector2(0, 3f), new Vector2(1.9f, 0.5f), name: "Block");
        block.GetComponent<Rigidbody2D>()!.Mass = 50;
        f.Host.RunFrames(1);
        var last = e.Particles.ToDictionary(id => id, id => f.World.Liquid.GetPosition(id));

        for (int step = 0; step < 150; step++)
        {
            // One step at a time, so that a crossing is caught when it happens, even if the
            // particle later comes back.
            f.Steps(1);
            foreach (var id in e.Particles)
            {
                var p = f.World.Liquid.GetPosition(id);
                var q = last[id];
                // Leaving over the rim is allowed, so a sideways exit counts only if the lower of
                // the two heights is under 2. From (0.95, 1.5) to (1.05, 1.6) is a leak; from
                // (0.95, 2.1) to (1.05, 2.05) is a splash.
                bool throughSide = MathF.Abs(q.X) < 1 && MathF.Abs(p.X) >= 1 && MathF.Min(p.Y, q.Y) < 2f;
                bool throughFloor = MathF.Abs(q.X) < 1 && q.Y > 0 && p.Y <= 0;
                Assert.False(throughSide || throughFloor, $"step {step}: particle went from {q} to {p} through the cup");
                last[id] = p;
            }
        }
    }

    [Fact]
    public void A_particle_with_a_broken_number_is_removed_before_it_reaches_its_neighbours()
    {
        using var f = new PhysicsFixture();
        f.Ground(top: 0f);
        var e = Emitter(new Vector2(0, 0.6f), 60, new Vector2(1.2f, 1f));
        f.Steps(5);
        int broken = e.Particles[10];
        // Written straight into the store because SetVelocity refuses such a value, as the next
        // test shows.
        f.World.Liquid.Store.VelX[broken] = float.NaN; // what a body gone wrong could hand over

        f.Steps(3);

        Assert.False(f.World.Liquid.IsAlive(broken));
        Assert.Equal(59, e.ParticleCount);
        Assert.All(e.Positions.ToArray(), p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"NaN spread to {p}"));
        // Exactly one line is expected although three steps ran: the particle is reported when it
        // is removed and has spread nothing that would raise a second report.
        Assert.Single(f.Runtime.Log.Lines, l => l.Contains("not a number"));
        Assert.True(float.IsFinite(f.World.Liquid.GetVelocity(e.Particles[0]).X));
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void Input_that_is_not_a_number_is_refused_with_a_diagnostic(float x, float y)
    {
        using var f = new PhysicsFixture();
        var e = Emitter(new Vector2(0, 5), 4, new Vector2(1, 1));
        f.Host.RunFrames(1);
        var before = f.World.Liquid.GetVelocity(e.Particles[0]);

        f.World.Liquid.SetVelocity(e.Particles[0], new Vector2(x, y));
        int made = e.SpawnAt(new Vector2(x, y), Vector2.Zero);

        // No frame runs between the two readings, so the velocity must be exactly equal, not
        // merely close.
        Assert.Equal(before, f.World.Liquid.GetVelocity(e.Particles[0]));
        Assert.Equal(-1, made);
        Assert.Equal(4, e.ParticleCount);
        // Two refused calls, one for the velocity and one for the spawn, give one line each.
        Assert.Equal(2, f.Runtime.Log.Lines.Count(l => l.Contains("liquid:")));
    }

    [Fact]
    public void Particles_that_fall_out_of_the_world_are_removed()
    {
        using var f = new PhysicsFixture();
        f.World.Liquid.WorldLimit = 20;
        var e = Emitter(new Vector2(0, 0), 30, new Vector2(1, 1));

        f.Seconds(3); // a fall of 20 units takes about 2 s

        Assert.Equal(0, e.ParticleCount);
        Assert.Equal(0, f.World.Liquid.Count);
        // Leaving the world is ordinary and stays silent, unlike the removal of a broken number.
        Assert.Empty(f.Runtime.Log.Lines);
    }

    /// <summary>A 3-unit tank with 120 particles settled for 2 s, then <paramref name="density"/> (if any) dropped in, 3 s more.</summary>
    private static (float Surface, float Bottom) Tank(float? density)
    {
        using var f = new PhysicsFixture();
        var tank = new GameObject("Tank");
        tank.AddComponent<EdgeCollider2D>().Points = new[] { new Vector2(-1.5f, 4), new Vector2(-1.5f, 0), new Vector2(1.5f, 0), new Vector2(1.5f, 4) };
        var e = Emitter(new Vector2(0, 0.75f), 120, new Vector2(2.9f, 1.5f));
        f.Seconds(2);
        GameObject? body = null;
        // With no density the tank still runs the full 5 s, so both surfaces are compared at the
        // same age.
        if (density is { } d)
        {
            body = f.Box(new Vector2(0, 2f), new Vector2(0.6f, 0.6f), name: "Body");
            body.GetComponent<BoxCollider2D>()!.Density = d;
        }
        f.Seconds(3);
        // Averaging the ten highest centres keeps one stray droplet from setting the level.
        float surface = e.Positions.ToArray().Select(p => p.Y).OrderDescending().Take(10).Average();
        // The bottom is the centre minus half the 0.6 side, which holds while the body sits level.
        // Without a body it is 0, and the caller ignores it.
        return (surface, body is null ? 0 : body.Transform.Position.Y - 0.3f);
    }

    [Theory]
    [InlineData(0.3f, true)]  // a light crate floats
    [InlineData(6f, false)]   // a stone sinks
    public void A_body_floats_or_sinks_by_its_density_and_displaces_the_pool(float density, bool floats)
    {
        var (still, _) = Tank(null);
        var (surface, bottom) = Tank(density);

        if (floats) Assert.True(bottom > still - 0.4f, $"floating body's bottom at {bottom}, the surface at {still}");
        else Assert.True(bottom < 0.15f, $"sinking body's bottom at {bottom}");
        // A submerged body of 0.36 area in a tank 3 wide lifts the level by about 0.12. The
        // floating crate displaces less, hence the low threshold.
        Assert.True(surface > still + 0.02f, $"the pool did not rise: {still} without the body, {surface} with it");
    }

    [Fact]
    public void Pouring_liquid_pushes_a_loose_ball_along()
    {
        using var f = new PhysicsFixture();
        f.Ground(top: 0f);
        // The ball starts resting on the ground, with its left edge at 0.95 and the liquid's area
        // ending at -0.25, so only the collapsing column can push it along.
        var ball = f.Ball(new Vector2(1.2f, 0.25f));
        var e = Emitter(new Vector2(-1f, 1.2f), 250, new Vector2(1.5f, 2.4f));

        f.Seconds(2);

        Assert.True(ball.Transform.Position.X > 1.5f, $"the ball stayed at {ball.Transform.Position}");
        Assert.Equal(250, e.ParticleCount);
    }

    [Fact]
    public void An_emitter_drawn_over_a_block_lays_no_particle_inside_it()
    {
        using var f = new PhysicsFixture();
        var block = new GameObject("Block");
        block.Transform.Position = new Vector2(-0.5f, 0);
        block.AddComponent<BoxCollider2D>().Size = new Vector2(1, 2); // the left half of the emitter's area
        var e = Emitter(new Vector2(0, 0), 40, new Vector2(2, 2));

        f.Host.RunFrames(1);

        // Blocking half the area must not cost any particles: all 40 have to fit into the free
        // half, from x = 0 to 1.
        Assert.Equal(40, e.ParticleCount);
        Assert.All(e.Positions.ToArray(), p => Assert.True(p.X > 0f, $"a particle was laid inside the block at {p}"));
    }
}
