/*
 * Builds small collider scenes and checks the shapes that result, mostly by asking whether chosen
 * points lie inside them instead of comparing vertices. Each test creates its own PhysicsFixture,
 * whose world also answers the static Physics2D queries, and disposes it at the end. A change to a
 * collider or transform reaches the fixtures through a sync, a step or a query, so tests that read
 * Fixtures directly sync or step first. Inside and outside points come in pairs, so that a shape
 * that is too large fails as surely as one that is missing.
 */
using System.Numerics;
using Brennock.Engine.Physics;

namespace Brennock.Engine.Tests.Physics;

public class ColliderShapeTests
{
    [Fact]
    public void A_child_collider_rides_on_the_parent_body_at_its_local_offset()
    {
        using var f = new PhysicsFixture();
        // Without gravity the spin set further down is the only thing that moves the body, so the
        // end positions can be worked out by hand.
        f.World.Gravity = Vector2.Zero;
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector2(0, 5);
        parent.Transform.Rotation = 90f;
        var rb = parent.AddComponent<Rigidbody2D>();
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector2(2, 0);
        child.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);

        // Local (2, 0) turned by 90° is world (0, 7).
        Assert.Equal("Child", Physics2D.OverlapPoint(new Vector2(0, 7))?.GameObject.Name);
        // (2, 5) is where the child would lie if the parent's rotation were left out of its
        // offset.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2, 5)));
        Assert.Same(rb, child.GetComponent<Collider2D>()!.AttachedRigidbody);
        // The child has no Rigidbody2D, so its collider joins the parent's body; a second body
        // here would mean it had been given one of its own.
        Assert.Equal(1, f.World.BodyCount);

        // Damping would slow the spin and leave the parent short of the quarter turn from 90° to
        // 180° expected after one second.
        rb.AngularDamping = 0f;
        rb.AngularVelocity = 90f; // a quarter turn per second, counter-clockwise
        f.Seconds(1);

        // The body turns about its centre of mass, which is the child's box: the child stays, the parent swings round it.
        Assert.Equal(180f, parent.Transform.Rotation, 0);
        Assert.True(Vector2.Distance(child.Transform.Position, new Vector2(0, 7)) < 0.01f, $"child at {child.Transform.Position}");
        // The parent starts at (0, 5), which is (0, -2) from the centre of mass at (0, 7). A
        // quarter turn counter-clockwise takes that to (2, 0), hence (2, 7).
        Assert.True(Vector2.Distance(parent.Transform.Position, new Vector2(2, 7)) < 0.01f, $"parent at {parent.Transform.Position}");
        Assert.Equal("Child", Physics2D.OverlapPoint(new Vector2(0, 7))?.GameObject.Name);
    }

    /// <summary>
    /// The last row is the tightest. Scale (-2, 0.5) makes the corners (0,0) (-4,0) (0,0.5). The
    /// inside point is local (1.75, 0.1), where x/2 + y = 0.975, just under the slanted side at 1;
    /// the outside point is local (0.5, 0.8), where it is 1.05, just over.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2> ScaleCases => new()
    {
        // case, scale of the parent, a point that must be inside, a point that must be outside.
        // The triangle is (0,0) (2,0) (0,1) in local space.
        { "unscaled", new Vector2(1, 1), new Vector2(1.5f, 0.1f), new Vector2(-1.5f, 0.1f) },
        { "mirrored x", new Vector2(-1, 1), new Vector2(-1.5f, 0.1f), new Vector2(1.5f, 0.1f) },
        { "mirrored y", new Vector2(1, -1), new Vector2(1.5f, -0.1f), new Vector2(1.5f, 0.1f) },
        { "mirrored both", new Vector2(-1, -1), new Vector2(-1.5f, -0.1f), new Vector2(1.5f, 0.1f) },
        { "mirrored and stretched", new Vector2(-2, 0.5f), new Vector2(-3.5f, 0.05f), new Vector2(-1f, 0.4f) },
    };

    [Theory]
    [MemberData(nameof(ScaleCases))]
    public void Scale_applies_to_shapes_and_a_mirror_still_makes_a_valid_polygon(string name, Vector2 scale, Vector2 inside, Vector2 outside)
    {
        _ = name;
        using var f = new PhysicsFixture();
        var parent = new GameObject("Parent");
        parent.Transform.LocalScale = scale;
        var child = new GameObject("Wedge");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var poly = child.AddComponent<PolygonCollider2D>();
        // These points run counter-clockwise. Mirroring one axis reverses that order and mirroring
        // both restores it, so the rows cover both windings.
        poly.Points = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(0, 1) };
        // Fixtures is read directly below, so the pending shape has to be built first.
        f.World.SyncTransforms();

        Assert.Single(poly.Fixtures);
        Assert.True(poly.OverlapPoint(inside), $"{inside} should be inside");
        Assert.False(poly.OverlapPoint(outside), $"{outside} should be outside");
        // Outlines without area are reported in this log, so an empty log shows that the mirrored
        // triangle was not taken for one.
        Assert.Empty(f.Runtime.Log.Lines);
    }

    [Fact]
    public void A_mirrored_dynamic_wedge_falls_and_lands_like_its_mirror_image()
    {
        using var f = new PhysicsFixture();
        f.Ground(top: 0f);
        // The right angle sits at the object's origin, so the mirror turns the wedge about its
        // position. Starting at x = 3 and x = -3, the two extend away from each other and cannot
        // touch.
        GameObject Wedge(float sx, float x)
        {
            var go = new GameObject("Wedge");
            go.Transform.Position = new Vector2(x, 2);
            go.Transform.LocalScale = new Vector2(sx, 1);
            go.AddComponent<Rigidbody2D>();
            go.AddComponent<PolygonCollider2D>().Points = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) };
            return go;
        }
        var right = Wedge(1, 3);
        var left = Wedge(-1, -3);

        f.Seconds(2);

        // Mirror images fall identically, mirrored: same height, opposite x and opposite rotation.
        Assert.Equal(right.Transform.Position.Y, left.Transform.Position.Y, 3);
        Assert.Equal(right.Transform.Position.X, -left.Transform.Position.X, 3);
        Assert.Equal(right.Transform.Rotation, -left.Transform.Rotation, 2);
        // The origin lies on the wedge's bottom side, so a wedge resting flat on the ground has
        // its position at about y = 0.
        Assert.InRange(right.Transform.Position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void A_concave_outline_is_split_into_convex_parts_and_keeps_its_notch()
    {
        using var f = new PhysicsFixture();
        var go = new GameObject("L");
        var poly = go.AddComponent<PolygonCollider2D>();
        // An L: a 3×1 foot and a 1×3 leg; the 2×2 notch at the top right is empty.
        poly.Points = new[] { new Vector2(0, 0), new Vector2(3, 0), new Vector2(3, 1), new Vector2(1, 1), new Vector2(1, 3), new Vector2(0, 3) };
        f.World.SyncTransforms();

        // Only a lower bound is checked: one convex shape cannot have a notch, but how many parts
        // the split yields is left open.
        Assert.True(poly.Fixtures.Count >= 2);
        Assert.True(poly.OverlapPoint(new Vector2(2.5f, 0.5f)));
        Assert.True(poly.OverlapPoint(new Vector2(0.5f, 2.5f)));
        // The middle of the notch, which a shape filling the outline's bounding box would cover.
        Assert.False(poly.OverlapPoint(new Vector2(2f, 2f)));
    }

    [Fact]
    public void A_convex_outline_of_more_than_eight_points_still_fills_its_area()
    {
        using var f = new PhysicsFixture();
        var go = new GameObject("Wheel");
        var poly = go.AddComponent<PolygonCollider2D>();
        // Sixteen points on the unit circle, 22.5° apart and counter-clockwise from (1, 0).
        poly.Points = Enumerable.Range(0, 16).Select(i => new Vector2(MathF.Cos(i * MathF.Tau / 16), MathF.Sin(i * MathF.Tau / 16))).ToArray();
        f.World.SyncTransforms();

        Assert.True(poly.Fixtures.Count >= 2);
        // A physics polygon may hold at most eight vertices here, so the sixteen points have to be
        // shared out among several fixtures.
        Assert.All(poly.Fixtures, fx => Assert.True(((nkast.Aether.Physics2D.Collision.Shapes.PolygonShape)fx.Shape).Vertices.Count <= 8));
        Assert.True(poly.OverlapPoint(Vector2.Zero));
        Assert.True(poly.OverlapPoint(new Vector2(0.9f, 0)));
        // This point is about 1.06 from the centre, outside the circle yet within its bounding
        // square.
        Assert.False(poly.OverlapPoint(new Vector2(0.75f, 0.75f)));
    }

    [Fact]
    public void Degenerate_outlines_make_no_shape_and_say_so()
    {
        using var f = new PhysicsFixture();
        var go = new GameObject("Line");
        var poly = go.AddComponent<PolygonCollider2D>();
        // Three points on one line enclose nothing, just as the box below has no height.
        poly.Points = new[] { new Vector2(0, 0), new Vector2(1, 1), new Vector2(2, 2) };
        var box = new GameObject("Flat").AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1, 0);
        f.Steps(1);

        Assert.Empty(poly.Fixtures);
        Assert.Empty(box.Fixtures);
        Assert.Contains(f.Runtime.Log.Lines, l => l.Contains("Line (PolygonCollider2D) has no area"));
        Assert.Contains(f.Runtime.Log.Lines, l => l.Contains("Flat (BoxCollider2D) has no area"));
    }

    /// <summary>
    /// The cut corner is (0.45, 0.45) from the cap's centre, a distance of about 0.64 against a
    /// radius of 0.5, while the inside point is only 0.4 away.
    /// </summary>
    public static TheoryData<CapsuleDirection2D, Vector2, Vector2> CapsuleCases => new()
    {
        // Size (1, 3): radius 0.5, caps centred at ±1 on the long axis.
        { CapsuleDirection2D.Vertical, new Vector2(0, 1.4f), new Vector2(0.45f, 1.45f) },
        { CapsuleDirection2D.Horizontal, new Vector2(1.4f, 0), new Vector2(1.45f, 0.45f) },
    };

    [Theory]
    [MemberData(nameof(CapsuleCases))]
    public void A_capsule_has_round_ends_along_its_direction(CapsuleDirection2D direction, Vector2 insideCap, Vector2 cutCorner)
    {
        using var f = new PhysicsFixture();
        var capsule = new GameObject("Pill").AddComponent<CapsuleCollider2D>();
        capsule.Direction = direction;
        // Size is width by height in both directions, so the long side must be put on the axis
        // that Direction names.
        capsule.Size = direction == CapsuleDirection2D.Vertical ? new Vector2(1, 3) : new Vector2(3, 1);
        f.World.SyncTransforms();

        Assert.True(capsule.OverlapPoint(Vector2.Zero));
        Assert.True(capsule.OverlapPoint(insideCap));
        Assert.False(capsule.OverlapPoint(cutCorner)); // inside the bounding box, outside the round end
    }

    [Fact]
    public void Changing_size_offset_or_scale_rebuilds_the_shape_before_the_next_query()
    {
        using var f = new PhysicsFixture();
        var go = new GameObject("Box");
        var box = go.AddComponent<BoxCollider2D>();
        Assert.False(Physics2D.OverlapPoint(new Vector2(0.8f, 0)) is not null);

        // No sync or step follows these edits: the query itself must bring the fixtures up to
        // date. Width 2 reaches x = 1 and so covers 0.8.
        box.Size = new Vector2(2, 1);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.8f, 0)));

        // The box now spans x 2..4, so the old probe misses and 3.8 hits.
        box.Offset = new Vector2(3, 0);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.8f, 0)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(3.8f, 0)));

        go.Transform.LocalScale = new Vector2(2, 1); // the offset scales too: the box now spans x 4..8
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(7.5f, 0)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3.8f, 0)));
    }

    [Fact]
    public void An_edge_chain_holds_a_ball_and_lets_it_slide_across_the_joins()
    {
        using var f = new PhysicsFixture();
        var slope = new GameObject("Slope");
        // Three collinear segments down a gentle slope: a ball must roll over the joins without catching.
        slope.AddComponent<EdgeCollider2D>().Points = new[] { new Vector2(-6, 3), new Vector2(-2, 2), new Vector2(2, 1), new Vector2(6, 0) };
        // At x = -5.5 the line is at y = 2.875, so the ball starts just above the chain.
        var ball = f.Ball(new Vector2(-5.5f, 3.2f));

        f.Seconds(4);

        // The joins are at x = -2 and x = 2, so passing 2 means the ball has crossed both.
        Assert.True(ball.Transform.Position.X > 2f, $"ball stopped at {ball.Transform.Position}");
        // Still on the line y = 1.5 − x/4 (plus its radius), never through it.
        float lineY = 1.5f - ball.Transform.Position.X / 4f;
        // The ball's centre is compared with the bare line, so this fails only once the centre has
        // sunk to the line or below it.
        Assert.True(ball.Transform.Position.Y > lineY, $"ball at {ball.Transform.Position}, line at {lineY}");
    }
}
