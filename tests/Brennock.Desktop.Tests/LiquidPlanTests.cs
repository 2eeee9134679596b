/*
 * Checks how a frame's draw items are sorted into liquid slots before any drawing happens. Plan
 * runs Make over an item list, after which SlotOf turns an item's index into a slot, the indexer
 * gives that slot's target and channel, and TakeSurface hands out the surface to draw. The items
 * use window pixels and the plan works at half that size, so expected boxes are halved. The last
 * test compares fingerprints, which must stay equal while the density picture would look the same.
 */
using System.Numerics;
using Brennock.Desktop.Rendering;
using Brennock.Desktop.Windowing;
using Brennock.Engine.Drawing;

namespace Brennock.Desktop.Tests;

/// <summary>Which liquids the frame's one off-screen pass draws, and where each colour's density is kept.</summary>
public sealed class LiquidPlanTests
{
    private static readonly Color Water = new(40, 150, 255, 235);
    private static readonly Color Lava = new(255, 90, 30);
    private static readonly Viewport Window = new(0, 0, 540, 960);

    /// <summary>A liquid item of a few particles around <paramref name="at"/>, in window pixels.</summary>
    private static DrawItem Liquid(Color color, Vector2 at, int count = 3, float radius = 6) => new()
    {
        Kind = DrawKind.Liquid, Space = DrawSpace.Screen, Transform = Matrix3x2.Identity, Color = color,
        Points = Enumerable.Range(0, count).Select(i => at + new Vector2(i * 4, 0)).ToArray(), PointCount = count, Radius = radius,
    };

    private static DrawItem Sprite() => new() { Kind = DrawKind.Rect, Rect = new Vector4(0, 0, 10, 10), Color = Color.White };

    /// <summary>
    /// Both matrices are the identity, so item points are already window pixels, and the downscale
    /// of 0.5 puts window x 100 at target x 50.
    /// </summary>
    private static LiquidPlan Plan(params DrawItem[] items)
    {
        var plan = new LiquidPlan(downscale: 0.5f, discScale: 3.2f);
        plan.Make(items, Matrix3x2.Identity, Matrix3x2.Identity, Window);
        return plan;
    }

    [Fact]
    public void A_frame_without_liquid_on_screen_needs_no_pass()
    {
        // Four ways for a liquid to add nothing: no particles, zero alpha, below the 960-pixel
        // window, and left of it with particles from x -300 to -292.
        var empty = Liquid(Water, new(100, 100)) with { PointCount = 0 };
        var clear = Liquid(Water with { A = 0 }, new(100, 100));
        var below = Liquid(Lava, new(100, 2000));
        var left = Liquid(Lava, new(-300, 100));

        var plan = Plan(Sprite(), empty, clear, below, left);

        Assert.Equal(0, plan.Targets);
        // Index 0 is the sprite and 1 to 4 are the liquids; -1 means that the item has no slot.
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(-1, plan.SlotOf(i)));
    }

    [Fact]
    public void Water_and_lava_share_one_target_in_different_channels()
    {
        var plan = Plan(Sprite(), Liquid(Water, new(100, 100)), Liquid(Lava, new(300, 600)));

        Assert.Equal(1, plan.Targets);
        Assert.NotEqual(plan[plan.SlotOf(1)].Channel, plan[plan.SlotOf(2)].Channel);
    }

    [Fact]
    public void Emitters_of_one_colour_share_a_surface_drawn_at_the_first_of_them()
    {
        var plan = Plan(Liquid(Water, new(100, 100)), Liquid(Lava, new(200, 200)), Liquid(Water, new(400, 800)));

        Assert.Equal(plan.SlotOf(0), plan.SlotOf(2));
        // The first water item claims the shared surface at its place in the draw order; the later
        // one gets false, so the same surface is not composited twice.
        Assert.True(plan.TakeSurface(0, out var water));
        Assert.False(plan.TakeSurface(2, out _));
        // The shared box covers both pools (target pixels are half the window's).
        Assert.True(water.Min.X < 50 && water.Max.Y > 400);
    }

    [Fact]
    public void A_liquid_partly_on_screen_is_drawn()
    {
        // The five particles stand at x -10, -6, -2, 2 and 6, on both sides of the left edge.
        var plan = Plan(Liquid(Water, new(-10, 100), count: 5));

        Assert.Equal(1, plan.Targets);
    }

    [Fact]
    public void A_fifth_colour_takes_a_second_target()
    {
        // Only red differs (0, 40, 80, 120, 160), which is enough to make five separate colours. A
        // target holds four, one to a channel, so index 4 opens target 1 at channel 0.
        var colors = Enumerable.Range(0, 5).Select(i => new Color((byte)(i * 40), 100, 200)).ToArray();

        var plan = Plan(colors.Select((c, i) => Liquid(c, new(50 + i * 80, 300))).ToArray());

        Assert.Equal(2, plan.Targets);
        Assert.Equal(1, plan[plan.SlotOf(4)].Target);
        Assert.Equal(0, plan[plan.SlotOf(4)].Channel);
    }

    [Fact]
    public void Particles_with_no_position_do_not_spread_into_the_box()
    {
        var item = Liquid(Water, new(100, 100));
        item.Points![1] = new Vector2(float.NaN, float.PositiveInfinity);

        var plan = Plan(item);

        Assert.True(plan.TakeSurface(0, out var slot));
        Assert.True(float.IsFinite(slot.Min.X) && float.IsFinite(slot.Max.Y));
        // The intact particles are at x 100 and 108, or 50 and 54 at half scale. The upper limit
        // of 80 leaves room for the discs' reach but not for a box stretched by the broken point.
        Assert.InRange(slot.Max.X, 50, 80);
    }

    [Fact]
    public void The_fingerprint_changes_only_when_what_the_density_is_made_of_changes_visibly()
    {
        var water = Liquid(Water, new(100, 100), count: 50);
        var lava = Liquid(Lava, new(300, 600), count: 50);
        // Each call makes a new plan, so equal prints can come only from equal input and not from
        // state kept between frames.
        ulong Print(DrawItem a, DrawItem b, Viewport? vp = null)
        {
            var plan = new LiquidPlan(downscale: 0.5f, discScale: 3.2f);
            plan.Make(new[] { a, b }, Matrix3x2.Identity, Matrix3x2.Identity, vp ?? Window);
            return plan.Fingerprint;
        }
        ulong still = Print(water, lava);

        DrawItem Moved(float dy)
        {
            // A record copy made by "with" still shares the Points array, so without the clone the
            // move would also change the water that later lines compare against.
            var moved = water with { Points = (Vector2[])water.Points!.Clone() };
            moved.Points![37].Y += dy;
            return moved;
        }
        var offScreen = Liquid(Lava, new(300, 5000), count: 50);

        // An equal copy of the points in another array gives the same print: the values count, not
        // the array's identity.
        Assert.Equal(still, Print(water with { Points = (Vector2[])water.Points!.Clone() }, lava));
        // Resting liquid trembles by hundredths of a pixel: the same picture. Half a window pixel is a move.
        Assert.Equal(still, Print(Moved(0.01f), lava));
        Assert.NotEqual(still, Print(Moved(0.5f), lava));
        Assert.NotEqual(still, Print(Moved(-0.5f), lava));
        Assert.NotEqual(still, Print(water, lava with { Color = Water }));
        Assert.NotEqual(still, Print(water, lava with { PointCount = 49 }));
        Assert.NotEqual(still, Print(water, lava, new Viewport(0, 0, 540, 961)));
        // The lava leaves the screen here, so it drops out of the density picture and the print
        // has to change.
        Assert.NotEqual(still, Print(water, offScreen));
    }
}
