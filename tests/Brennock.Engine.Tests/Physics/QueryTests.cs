/*
 * Checks the ray, line and overlap queries of Physics2D against a small static scene. Each test
 * gets that scene from Row, which creates a PhysicsFixture and three walls through Wall, and
 * disposes of the fixture at the end. No simulation step is run, so the queries have to work on
 * colliders that were just created or moved. Results are compared by wall name, and the expected
 * coordinates follow from the walls' positions and common size.
 */
using System.Numerics;
using Brennock.Engine.Physics;

namespace Brennock.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// A row of static walls on the x axis, a ray shot from the left along +x:
    /// "Near" (layer 1) at x=2, "Zone" (a trigger, layer 2) at x=4, "Far" (layer 3) at x=6.
    /// </summary>
    private static PhysicsFixture Row()
    {
        // The caller owns the returned fixture and must dispose of it. The order of the Wall calls
        // matters too: the overlap tests expect results in creation order.
        var f = new PhysicsFixture();
        Wall("Near", 2, 1, trigger: false);
        Wall("Zone", 4, 2, trigger: true);
        Wall("Far", 6, 3, trigger: false);
        return f;
    }

    /// <summary>
    /// Without a Rigidbody2D the wall stays static. Its box is centred on (x, 0), so it covers x ±
    /// 0.25 and y ± 1; "Near" at x=2 runs from 1.75 to 2.25.
    /// </summary>
    private static GameObject Wall(string name, float x, int layer, bool trigger)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector2(x, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.5f, 2f);
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// The expected hit x is the wall's left face, its centre minus 0.25: 2 gives 1.75, 6 gives
    /// 5.75. Where the expected name is null, the last value is not checked.
    /// </summary>
    public static TheoryData<string, int, bool, string?, float> RayCases => new()
    {
        // case, mask, include triggers, expected collider, expected hit x
        { "closest wins", Physics2D.AllLayers, false, "Near", 1.75f },
        { "miss by mask", LayerMask.GetMask(5), false, null, 0 },
        { "mask skips the near wall", LayerMask.GetMask(2, 3), false, "Far", 5.75f },
        { "trigger skipped by default", LayerMask.GetMask(2), false, null, 0 },
        { "trigger included when asked", LayerMask.GetMask(2, 3), true, "Zone", 3.75f },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Raycast_finds_the_closest_collider_the_mask_allows(string name, int mask, bool triggers, string? expected, float x)
    {
        _ = name;
        using var f = Row();
        // The ray starts at x=-1, so a hit at x lies x + 1 along it. For "Near" that is a distance
        // of 2.75 and, over a length of 20, a fraction of 0.1375.
        var hit = Physics2D.Raycast(new Vector2(-1, 0), Vector2.UnitX, 20f, mask, triggers);

        Assert.Equal(expected, hit?.Collider.GameObject.Name);
        if (hit is { } h)
        {
            Assert.Equal(x, h.Point.X, 2);
            Assert.Equal(x + 1, h.Distance, 2);
            Assert.Equal(-1f, h.Normal.X, 3); // facing the ray
            Assert.Equal((x + 1) / 20f, h.Fraction, 3);
        }
    }

    [Fact]
    public void A_ray_shorter_than_the_gap_hits_nothing_and_linecast_spans_its_two_points()
    {
        using var f = Row();
        // The near face is 2.75 m from the origin of the ray, which ends after 2.5 m at x=1.5.
        Assert.Null(Physics2D.Raycast(new Vector2(-1, 0), Vector2.UnitX, 2.5f));
        // Cast from right to left, the line meets "Far" first although "Near" also lies on it.
        Assert.Equal("Far", Physics2D.Linecast(new Vector2(10, 0), new Vector2(0, 0))?.Collider.GameObject.Name);
        // The segment fits between the right face of "Near" at 2.25 and the left face of "Zone" at
        // 3.75.
        Assert.Null(Physics2D.Linecast(new Vector2(2.5f, 0), new Vector2(3.5f, 0)));
    }

    [Fact]
    public void RaycastAll_lists_each_collider_once_nearest_first()
    {
        using var f = Row();
        var hits = Physics2D.RaycastAll(new Vector2(-1, 0), Vector2.UnitX, 20f, includeTriggers: true);
        Assert.Equal(new[] { "Near", "Zone", "Far" }, hits.Select(h => h.Collider.GameObject.Name));
        Assert.Equal(new[] { "Near", "Far" }, Physics2D.RaycastAll(new Vector2(-1, 0), Vector2.UnitX).Select(h => h.Collider.GameObject.Name));
    }

    public static TheoryData<string, string[]> OverlapCases => new()
    {
        { "circle over the near wall", new[] { "Near" } },
        { "circle between walls", Array.Empty<string>() },
        { "wide circle, all layers", new[] { "Near", "Far" } },
        { "wide circle with triggers", new[] { "Near", "Zone", "Far" } },
        { "point inside the far wall", new[] { "Far" } },
        { "point in the gap", Array.Empty<string>() },
        { "box across near and zone", new[] { "Near" } },
        { "turned box reaching the far wall", new[] { "Far" } },
    };

    /// <summary>
    /// The name picks the query in the switch, and the last case is reached through the default
    /// arm. A new row therefore needs an arm of its own, or it runs the turned box query.
    /// </summary>
    [Theory]
    [MemberData(nameof(OverlapCases))]
    public void Overlaps_test_the_exact_shape_after_the_broad_phase(string name, string[] expected)
    {
        using var f = Row();
        // The circle between the walls spans x 2.4 to 3.6 and misses both neighbours by 0.15. The
        // wide one spans 2 to 6 and reaches 0.25 into "Near" and "Far".
        Collider2D[] found = name switch
        {
            "circle over the near wall" => Physics2D.OverlapCircleAll(new Vector2(2, 1.2f), 0.3f),
            // The broad phase's fattened boxes overlap here; the exact test must say no.
            "circle between walls" => Physics2D.OverlapCircleAll(new Vector2(3, 0), 0.6f),
            "wide circle, all layers" => Physics2D.OverlapCircleAll(new Vector2(4, 0), 2f),
            "wide circle with triggers" => Physics2D.OverlapCircleAll(new Vector2(4, 0), 2f, includeTriggers: true),
            "point inside the far wall" => Physics2D.OverlapPointAll(new Vector2(6.1f, 0.9f)),
            "point in the gap" => Physics2D.OverlapPointAll(new Vector2(2.27f, 0)),
            "box across near and zone" => Physics2D.OverlapBoxAll(new Vector2(3, 0), new Vector2(2, 0.5f)),
            _ => Physics2D.OverlapBoxAll(new Vector2(5f, 0), new Vector2(2.2f, 0.1f), angle: 10f),
        };
        // The comparison is sensitive to order, so the results must come back in creation order as
        // well as be complete.
        Assert.Equal(expected, found.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void The_single_result_overlaps_return_the_first_by_creation_order_or_null()
    {
        using var f = Row();
        // "Near" and "Far" are equally far from the circle's centre, so distance cannot decide
        // between them; creation order does.
        Assert.Equal("Near", Physics2D.OverlapCircle(new Vector2(4, 0), 2f)?.GameObject.Name);
        Assert.Equal("Zone", Physics2D.OverlapPoint(new Vector2(4, 0), includeTriggers: true)?.GameObject.Name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(4, 0)));
        Assert.Null(Physics2D.OverlapBox(new Vector2(0, 0), new Vector2(1, 1)));
    }

    [Fact]
    public void A_query_right_after_a_hand_move_sees_the_new_place()
    {
        using var f = Row();
        var near = GameObject.Find("Near")!;
        // No step follows the move, so the query itself has to pick up the new transform. The wall
        // now covers y 4 to 6, clear of the ray at y=0, and "Zone" is skipped as a trigger.
        near.Transform.Position = new Vector2(0, 5);

        Assert.Equal("Far", Physics2D.Raycast(new Vector2(-1, 0), Vector2.UnitX)?.Collider.GameObject.Name);
        Assert.Equal("Near", Physics2D.OverlapPoint(new Vector2(0, 5))?.GameObject.Name);
    }
}
