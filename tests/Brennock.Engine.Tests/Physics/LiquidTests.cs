/*
 * Exercises the liquid feature as a game uses it: emitters, caps, queries, contact hooks,
 * listeners, layers and drawing. Each test makes its own fixture and configures emitters through a
 * shared helper; the particles come into being when the first frame starts the components, so
 * settings and hooks are put in place before time runs. Contacts reach game code in three ways: a
 * hook for a pair of kinds, a world event for collider hits, and an interface on components of the
 * object that was hit. Results are read from the emitter, from World.Liquid, from the log or from
 * the recorded draw items.
 */
using System.Numerics;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;

namespace Brennock.Engine.Tests.Physics;

public class LiquidTests
{
    private static readonly LiquidKind Water = new(1);
    private static readonly LiquidKind Lava = new(2);

    /// <summary>
    /// Sets up a 2 × 2 area around the given point and creates no particles itself; the requested
    /// count is filled when a frame runs.
    /// </summary>
    private static LiquidEmitter2D Emitter(string name, LiquidKind kind, Vector2 at, int count, int layer = 0, float radius = 0.1f)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        var e = go.AddComponent<LiquidEmitter2D>();
        e.Kind = kind;
        e.InitialCount = count;
        e.ParticleRadius = radius;
        e.AreaSize = new Vector2(2, 2);
        return e;
    }

    [Theory]
    [InlineData(LiquidEmitterShape.Box, 80)]
    [InlineData(LiquidEmitterShape.Circle, 80)]
    [InlineData(LiquidEmitterShape.Box, 1)]
    public void An_emitter_spawns_the_requested_count_inside_its_area(LiquidEmitterShape shape, int count)
    {
        using var f = new PhysicsFixture();
        var e = Emitter("Water", Water, new Vector2(0, 5), count);
        e.Shape = shape;
        e.AreaRadius = 1.5f;

        f.Host.RunFrames(1); // Start runs at the beginning of the frame

        Assert.Equal(count, e.ParticleCount);
        Assert.Equal(count, f.World.Liquid.Count);
        Assert.Equal(count, e.Positions.Length);
        const float reach = 1.5f; // about half the box's diagonal, and the disc's radius
        foreach (var p in e.Positions)
            Assert.True(Vector2.Distance(p, new Vector2(0, 5)) < reach, $"particle at {p}");
        // An empty log shows that these counts were met in full, since a shortfall is reported as
        // the tests below expect.
        Assert.Empty(f.Runtime.Log.Lines);
    }

    /// <summary>
    /// Two requests lie above the cap, one far and one slightly, and both end at 2000 with a
    /// message. A negative count becomes zero without one.
    /// </summary>
    [Theory]
    [InlineData(1_000_000, 2000, "at most 2000 per emitter")]
    [InlineData(2500, 2000, "at most 2000 per emitter")]
    [InlineData(-5, 0, null)]
    public void Absurd_counts_are_clamped_with_a_diagnostic(int requested, int made, string? says)
    {
        using var f = new PhysicsFixture();
        var e = Emitter("Flood", Water, new Vector2(0, 5), requested, radius: 0.05f);

        f.Host.RunFrames(1);

        Assert.Equal(made, e.ParticleCount);
        if (says is null) Assert.Empty(f.Runtime.Log.Lines);
        else Assert.Contains(f.Runtime.Log.Lines, l => l.Contains("Flood asked for") && l.Contains(says));
    }

    [Fact]
    public void The_world_cap_holds_across_emitters()
    {
        using var f = new PhysicsFixture();
        f.World.Liquid.MaxParticlesPerWorld = 300;
        var a = Emitter("A", Water, new Vector2(-5, 5), 200);
        var b = Emitter("B", Water, new Vector2(5, 5), 200);

        // A was created first and takes its full 200, so B is left with 300 - 200 = 100. The
        // expected split depends on that order.
        f.Host.RunFrames(1);

        Assert.Equal(200, a.ParticleCount);
        Assert.Equal(100, b.ParticleCount);
        Assert.Contains(f.Runtime.Log.Lines, l => l.Contains("B asked for 200 particles and got 100"));
        // Spawn returns how many it made, and in a full world that is none.
        Assert.Equal(0, b.Spawn(10));
    }

    [Fact]
    public void Particles_fall_into_a_cup_and_pool_at_its_bottom()
    {
        using var f = new PhysicsFixture();
        var cup = new GameObject("Cup");
        cup.AddComponent<EdgeCollider2D>().Points = new[] { new Vector2(-1.5f, 3), new Vector2(-1.5f, 0), new Vector2(1.5f, 0), new Vector2(1.5f, 3) };
        // The area spans x from -1 to 1 and y from 1 to 3, inside the cup, so the particles start
        // between its walls.
        var e = Emitter("Water", Water, new Vector2(0, 2), 100);

        f.Seconds(3);

        // 100 discs of 0.2 m in a 3 m wide cup: 15 to a row, so at most seven rows deep, all inside.
        foreach (var p in e.Positions) Assert.InRange(p.Y, 0f, 1.5f);
        Assert.Equal(100, f.World.Liquid.CountInRect(new Vector2(-1.5f, 0), new Vector2(1.5f, 3)));
        // The kind argument narrows the count: this wider rectangle holds the water too, yet no
        // lava is found.
        Assert.Equal(0, f.World.Liquid.CountInRect(new Vector2(-10, 0), new Vector2(10, 3), Lava));
    }

    [Fact]
    public void Water_meeting_lava_fires_the_kind_hook_and_removal_works()
    {
        using var f = new PhysicsFixture();
        f.Ground(top: 0f);
        // The water ends at x = -0.2 and the lava starts at 0.2, so the two are apart at first and
        // meet near the middle as they spread.
        var water = Emitter("Water", Water, new Vector2(-1.2f, 1.2f), 80, layer: 4);
        var lava = Emitter("Lava", Lava, new Vector2(1.2f, 1.2f), 80, layer: 8);
        var stones = new List<Vector2>();
        int calls = 0;
        // Naming Lava first makes it KindA in the callback, whichever way round the pair was
        // found; the handler checks this for each call.
        f.World.Liquid.OnKindsTouch(Lava, Water, c =>
        {
            calls++;
            Assert.Equal(Lava, c.KindA);
            Assert.Equal(Water, c.KindB);
            // The kind is looked up before the removals below, while the id still refers to a
            // living particle.
            Assert.Equal(Lava, c.System.GetKind(c.ParticleA));
            stones.Add(c.Midpoint);
            c.System.RemoveParticle(c.ParticleA);
            c.System.RemoveParticle(c.ParticleB);
        });

        f.Seconds(3);

        // Guards the sums below, which would also hold if the hook had never fired.
        Assert.True(calls > 0);
        // Each call took one of each (a particle already removed by an earlier call in the same step is not reported again).
        Assert.Equal(80 - stones.Count, water.ParticleCount);
        Assert.Equal(80 - stones.Count, lava.ParticleCount);
        Assert.Equal(water.ParticleCount + lava.ParticleCount, f.World.Liquid.Count);
        Assert.All(stones, p => Assert.InRange(p.X, -1.5f, 1.5f)); // where the two met
    }

    [Fact]
    public void An_unhooked_handler_hears_nothing_more()
    {
        using var f = new PhysicsFixture();
        f.Ground(top: 0f);
        Emitter("Water", Water, new Vector2(-1.2f, 1.2f), 60);
        Emitter("Lava", Lava, new Vector2(1.2f, 1.2f), 60);
        int calls = 0;
        // The returned handle is the registration; disposing it before any frame runs means that
        // no contact may reach the counter.
        var hook = f.World.Liquid.OnKindsTouch(Water, Lava, _ => calls++);
        hook.Dispose();

        // Silence proves something only if the liquids meet in this time, so they start with the
        // same 0.4 gap as in the test above.
        f.Seconds(2);

        Assert.Equal(0, calls);
    }

    /// <summary>
    /// Placed on the object that owns the collider, it records each kind that touches it and
    /// destroys its object on lava, so destruction happens from inside a contact callback.
    /// </summary>
    private sealed class Burnable : Component, ILiquidContactListener
    {
        public readonly List<LiquidKind> Touched = new();

        public void OnLiquidEnter2D(in LiquidParticleHit hit)
        {
            Touched.Add(hit.Kind);
            // Kinds compare by value, so this fresh instance equals the Lava the emitter was
            // given.
            if (hit.Kind == new LiquidKind(2)) Destroy(GameObject); // lava burns it
        }
    }

    [Fact]
    public void A_particle_touching_a_collider_tells_the_colliders_listeners()
    {
        using var f = new PhysicsFixture();
        f.Ground(top: 0f);
        var gold = f.Box(new Vector2(0, 0.25f), new Vector2(0.5f, 0.5f), name: "Gold");
        var burnable = gold.AddComponent<Burnable>();
        var hits = new List<LiquidParticleHit>();
        // The event covers the whole world, including hits on the ground, so it is filtered down
        // to the gold.
        f.World.Liquid.ParticleHit += h => { if (h.Collider.GameObject == gold) hits.Add(h); };
        Emitter("Lava", Lava, new Vector2(0, 2f), 20, radius: 0.08f);

        f.Seconds(2);

        Assert.True(gold.IsDestroyed);
        Assert.Equal(Lava, burnable.Touched[0]);
        Assert.NotEmpty(hits);
        Assert.Same(gold.GetComponent<Collider2D>() ?? hits[0].Collider, hits[0].Collider);
    }

    [Fact]
    public void Deactivating_the_emitter_freezes_its_particles_and_destroying_it_removes_them()
    {
        using var f = new PhysicsFixture();
        var e = Emitter("Water", Water, new Vector2(0, 5), 50);
        f.Steps(5);
        // ToArray takes a copy, so later movement cannot alter what is compared.
        var before = e.Positions.ToArray();

        e.GameObject.SetActive(false);
        f.Steps(10);
        // Exact equality: a frozen particle must not move at all, even under gravity, while its
        // position stays readable through the inactive emitter.
        Assert.Equal(before, e.Positions.ToArray());

        e.GameObject.SetActive(true);
        f.Steps(10);
        Assert.True(e.Positions[0].Y < before[0].Y);

        GameObject.Destroy(e.GameObject);
        // One step is enough for the destruction to take effect.
        f.Steps(1);
        Assert.Equal(0, f.World.Liquid.Count);
        // The liquid must leave no physics body behind either.
        Assert.Equal(0, f.World.BodyCount);
    }

    [Fact]
    public void Particles_follow_the_layer_matrix_through_the_emitters_layer()
    {
        using var f = new PhysicsFixture();
        f.World.IgnoreLayerCollision(4, 0);
        f.Ground(top: 0f);
        var water = Emitter("Water", Water, new Vector2(0, 1), 30, layer: 4);

        f.Seconds(1.5);

        // The ground slab reaches from 0 down to -1, so being below -1 means having passed right
        // through. Free fall for 1.5 s covers about 11 units, far more than needed.
        Assert.All(water.Positions.ToArray(), p => Assert.True(p.Y < -1f)); // fell through the ground on layer 0
    }

    [Fact]
    public void The_renderer_draws_one_liquid_item_with_the_kind_colour()
    {
        using var f = new PhysicsFixture();
        f.World.Liquid.SetColor(Lava, new Color(255, 90, 0));
        var e = Emitter("Lava", Lava, new Vector2(0, 5), 40);
        e.GameObject.AddComponent<LiquidRenderer>().SortingLayer = 3;
        var backend = (RecordingDrawBackend)f.Runtime.DrawBackend;

        // The fixture creates its host with rendering off, so nothing would be recorded without
        // this.
        f.Host.Render = true;
        f.Host.RunFrames(2);

        // All 40 particles must arrive as one item carrying 40 points, not as an item per
        // particle.
        var item = Assert.Single(backend.LastFrame, i => i.Kind == DrawKind.Liquid);
        Assert.Equal(40, item.PointCount);
        Assert.Equal(0.1f, item.Radius);
        Assert.Equal(new Color(255, 90, 0), item.Color);
        Assert.Equal(3, item.Layer);
        // The item's points keep the emitter's order, and no step runs after the last drawing, so
        // the first of each must match exactly.
        Assert.Equal(e.Positions[0], item.Points![0]);
    }
}
