/*
 * Covers floor pads, which hand their direction settings to whatever walks onto them, and the
 * exclusion component, which stops chosen colliders from touching. The pad tests use real landings
 * or call GetDirection directly, while the exclusion test steps time around the delay after which
 * contact is restored. Walker stands in for a character by recording the settings it is given.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Mechanics;
using Brennock.Game.Mechanics.Doors;

namespace Brennock.Game.Tests.Mechanics.Doors;

public class PadAndExclusionTests
{
    /// <summary>
    /// Keeps every hand-over in a list, so a test can tell one delivery from several as well as see
    /// which settings object arrived.
    /// </summary>
    private sealed class Walker : Component, IChangeDirection
    {
        public readonly List<Floor.Settings> Got = new();

        public void SetInforFloor(Floor.Settings settings) => Got.Add(settings);
    }

    [Fact]
    public void A_pad_hands_its_settings_to_a_walker_that_lands_on_it_and_copies_do_not_share_them()
    {
        using var f = new MechFixture();
        var template = GameObject.CreateTemplate("Pad");
        template.AddComponent<BoxCollider2D>().Size = new Vector2(3, 0.3f);
        // Set on the template before it is instantiated, so both pads start from the same
        // direction.
        template.AddComponent<Floor>()._settings._direction = Floor.Direction.Right;
        var pad = GameObject.Instantiate(template, Vector2.Zero).GetComponent<Floor>()!;
        var other = GameObject.Instantiate(template, new Vector2(8, 0)).GetComponent<Floor>()!;
        var walker = f.Box(new Vector2(0, 1), new Vector2(0.4f, 0.4f)).AddComponent<Walker>();

        f.Seconds(1);

        var got = Assert.Single(walker.Got);
        Assert.Same(pad._settings, got);
        Assert.Equal(new Vector2(1, 0), got.GetDirection(f.Runtime.Random));
        // The walker holds the pad's own settings object, so this write changes the pad itself.
        // The second pad stays false only because each copy has a settings object of its own.
        got.canMoveThroughBridge.Value = true;
        Assert.False(other._settings.canMoveThroughBridge.Value);
    }

    [Fact]
    public void A_random_pad_sends_walkers_both_ways()
    {
        var settings = new Floor.Settings { _direction = Floor.Direction.Random };
        // A fixed seed makes the 40 draws repeat on every run, so finding both directions does not
        // depend on luck.
        var random = new Random(5);
        var ways = Enumerable.Range(0, 40).Select(_ => settings.GetDirection(random)).Distinct().ToList();
        Assert.Equal(2, ways.Count);
        Assert.All(ways, w => Assert.Equal(1, MathF.Abs(w.X)));
    }

    [Fact]
    public void Parts_of_a_compound_object_pass_through_each_other_and_foreign_colliders_come_back_after_half_a_second()
    {
        using var f = new MechFixture();
        f.Block(new Vector2(0, -0.15f), new Vector2(8, 0.3f));
        var compound = new GameObject("Compound");
        compound.Transform.Position = new Vector2(0, 2);
        var a = compound.AddComponent<BoxCollider2D>();
        a.Size = new Vector2(1, 0.2f);
        var part = new GameObject("Part");
        part.Transform.SetParent(compound.Transform, false);
        var b = part.AddComponent<BoxCollider2D>();
        b.Size = new Vector2(0.2f, 1);
        var exclusion = compound.AddComponent<IgnoreCollision>();
        var ball = f.Box(new Vector2(0, 3), new Vector2(0.3f, 0.3f));
        f.Frames(1);

        Assert.True(f.Runtime.Physics.GetIgnoreCollision(a, b));
        // The 1 is the key under which the ball is entered, and EnableColliders must get the same
        // number to release it.
        exclusion.AddToIgnoreList(1, ball.GetComponent<Collider2D>()!);
        f.Seconds(0.6);
        Assert.True(ball.Transform.Position.Y < 1.5f); // fell through the compound
        exclusion.EnableColliders(1);
        // The two checks bracket the delay: 0.4 s after the release the pair is still ignored, and
        // at 0.6 s it collides again and the list is empty.
        f.Seconds(0.4);
        Assert.True(f.Runtime.Physics.GetIgnoreCollision(a, ball.GetComponent<Collider2D>()!));
        f.Seconds(0.2);
        Assert.False(f.Runtime.Physics.GetIgnoreCollision(a, ball.GetComponent<Collider2D>()!));
        Assert.Empty(exclusion.igList);
    }
}
