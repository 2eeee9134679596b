using System.Numerics;
using Brennock.Engine.Physics;

namespace Brennock.Engine.Tests.Physics;

/// <summary>
/// A collider whose shape ends up where it was keeps its fixtures instead of making new ones (a goblin's capsule
/// mirrored at every turn, a trap's hit box switched off and on every cycle allocated each time); anything that moves,
/// grows or reshapes it still builds it afresh, and a solid one still has its contacts renewed.
/// </summary>
public class ColliderReuseTests
{
    private static readonly Vector2 Box = new(1f, 0.5f), Capsule = new(0.5f, 1f);

    public static TheoryData<string, bool, float, Action<GameObject>, bool> Turns => new()
    {
        // why, a capsule (else a box), its x offset, what happens to it, fixtures kept
        { "a box mirrored", false, 0f, g => g.Transform.LocalScale = new Vector2(-1, 1), true },
        { "a box turned half round", false, 0f, g => g.Transform.LocalRotation = 180f, true },
        { "a long box turned a quarter round", false, 0f, g => g.Transform.LocalRotation = 90f, false },
        { "a box off its centre mirrored", false, 0.3f, g => g.Transform.LocalScale = new Vector2(-1, 1), false },
        { "a capsule mirrored (a goblin turning round)", true, 0f, g => g.Transform.LocalScale = new Vector2(-1, 1), true },
        { "a capsule off its centre mirrored", true, 0.2f, g => g.Transform.LocalScale = new Vector2(-1, 1), false },
        { "a capsule stretched", true, 0f, g => g.Transform.LocalScale = new Vector2(1, 1.5f), false },
        { "a capsule made wider", true, 0f, g => g.Transform.LocalScale = new Vector2(1.5f, 1), false },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_shape_that_lands_where_it_was_keeps_its_fixtures(string why, bool capsule, float offsetX, Action<GameObject> turn, bool kept)
    {
        using var f = new PhysicsFixture();
        var holder = new GameObject("Holder");
        holder.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var part = new GameObject("Part");
        part.Transform.SetParent(holder.Transform, worldPositionStays: false);
        Collider2D collider = capsule
            ? part.AddComponent<CapsuleCollider2D>().Also(c => c.Size = Capsule)
            : part.AddComponent<BoxCollider2D>().Also(c => c.Size = Box);
        collider.Offset = new Vector2(offsetX, 0);
        f.Steps(1);
        var before = collider.Fixtures.ToList();

        turn(part);
        f.Steps(1);

        Assert.True(kept == before.SequenceEqual(collider.Fixtures), why);
        // Kept or rebuilt, the shape covers what the transform says it covers.
        var inside = capsule ? new Vector2(0.15f, 0.35f) : new Vector2(0.4f, 0.2f);
        var probe = Vector2.Transform(collider.Offset + inside, part.Transform.LocalToWorld);
        Assert.True(collider.OverlapPoint(probe), $"{why}: {probe} is outside");
    }

    [Fact]
    public void A_solid_capsule_mirrored_on_the_ground_keeps_its_fixtures_and_stands_on()
    {
        using var f = new PhysicsFixture();
        f.Ground(top: 0f);
        var walker = new GameObject("Walker");
        walker.Transform.Position = new Vector2(0, 0.5f);
        walker.AddComponent<Rigidbody2D>().FreezeRotation = true;
        walker.AddComponent<CapsuleCollider2D>().Size = Capsule;
        var log = walker.AddComponent<ContactLog>();
        f.Seconds(1);
        var fixtures = walker.GetComponent<CapsuleCollider2D>()!.Fixtures.ToList();
        Assert.Single(log.Events, "CollisionEnter:Ground");

        walker.Transform.LocalScale = new Vector2(-1, 1);
        f.Seconds(0.5);

        Assert.Equal(fixtures, walker.GetComponent<CapsuleCollider2D>()!.Fixtures);
        // Its contact with the ground is made afresh inside the physics, but to the game it never stopped touching.
        Assert.Equal(new[] { "CollisionEnter:Ground", "CollisionStay:Ground" }, log.Folded());
        Assert.InRange(walker.Transform.Position.Y, 0.45f, 0.55f); // still standing on the ground
    }

    public static TheoryData<string, Action<GameObject, BoxCollider2D>, Action<GameObject, BoxCollider2D>, bool> Switches => new()
    {
        // why, how it is switched off, what happens while off (then it is switched on), fixtures kept
        { "disabled and enabled", (_, c) => c.Enabled = false, (_, _) => { }, true },
        { "deactivated and activated (a fire jet's flame)", (g, _) => g.SetActive(false), (_, _) => { }, true },
        { "grown while off", (_, c) => c.Enabled = false, (_, c) => c.Size = new Vector2(2f, 0.5f), false },
        { "moved while off (a static shape lies on a body of its own, which moves with it)", (_, c) => c.Enabled = false, (g, _) => g.Transform.Position += new Vector2(0.5f, 0), true },
        { "made solid while off", (_, c) => c.Enabled = false, (_, c) => c.IsTrigger = false, false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_hit_box_switched_off_and_on_again_unchanged_takes_back_its_fixtures(
        string why, Action<GameObject, BoxCollider2D> off, Action<GameObject, BoxCollider2D> whileOff, bool kept)
    {
        using var f = new PhysicsFixture();
        var flame = new GameObject("Flame");
        var box = flame.AddComponent<BoxCollider2D>();
        box.Size = Box;
        box.IsTrigger = true;
        var ball = f.Ball(new Vector2(0, 0));
        ball.GetComponent<Rigidbody2D>()!.GravityScale = 0;
        var log = ball.AddComponent<ContactLog>();
        f.Steps(2);
        var before = box.Fixtures.ToList();
        Assert.Contains("TriggerEnter:Flame", log.Events);

        off(flame, box);
        f.Steps(2);
        whileOff(flame, box);
        flame.SetActive(true);
        box.Enabled = true;
        f.Steps(2);

        Assert.True(kept == before.SequenceEqual(box.Fixtures), why);
        Assert.Equal(box.IsTrigger, box.Fixtures[0].IsSensor);
        var edge = Vector2.Transform(new Vector2(box.Size.X * 0.5f - 0.05f, 0), flame.Transform.LocalToWorld);
        Assert.True(box.OverlapPoint(edge), $"{why}: {edge} is outside");
        if (box.IsTrigger) Assert.Equal(2, log.Events.Count(e => e == "TriggerEnter:Flame")); // it strikes again
    }
}

internal static class AlsoExtension
{
    public static T Also<T>(this T value, Action<T> act)
    {
        act(value);
        return value;
    }
}
