/*
 * Tests what happens when bodies reach teleport doors, breakable platforms and hit boxes. Scenes
 * are built from mechanics templates in a MechFixture, then run for long enough that a walker
 * crosses a door or a dropped body lands. Walker and Pair supply the travelling body and the two
 * doors, placed at different heights so that the walker's height alone tells whether it was moved.
 * The break and damage tests instead let gravity bring the bodies together and read flags, events
 * or recorded damage.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Characters;
using Brennock.Game.Mechanics;
using Brennock.Game.Mechanics.Doors;
using Brennock.Game.Mechanics.Liquids;

namespace Brennock.Game.Tests.Mechanics.Doors;

public class TeleportAndBreakTests
{
    /// <summary>
    /// Gravity is off, so the body keeps a straight course at a constant speed and its arrival can
    /// be calculated. The tag is "Hero" for every layer, which leaves the layer as the only
    /// difference between travellers and others.
    /// </summary>
    private static GameObject Walker(MechFixture f, Vector2 at, Vector2 velocity, int layer = Layers.Hero)
    {
        var go = new GameObject("Walker") { Layer = layer, Tag = "Hero" };
        go.Transform.Position = at;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0;
        rb.Velocity = velocity;
        go.AddComponent<CircleCollider2D>().Radius = 0.2f;
        return go;
    }

    /// <summary>
    /// Linking goes both ways, so either door can be entrance or exit. The doors lie at y = 0 and y
    /// = 5, and a height above 2 therefore means the walker has travelled.
    /// </summary>
    private static (TeleportDoor A, TeleportDoor B) Pair(bool linked)
    {
        var a = MechGallery.Place(MechanicsTemplates.Teleport, new Vector2(-3, 0)).GetComponent<TeleportDoor>()!;
        var b = MechGallery.Place(MechanicsTemplates.Teleport, new Vector2(3, 5)).GetComponent<TeleportDoor>()!;
        if (linked) { a._portOther = b; b._portOther = a; }
        return (a, b);
    }

    [Fact]
    public void A_character_comes_out_of_the_paired_door_with_its_velocity_and_that_door_rests_a_second()
    {
        using var f = new MechFixture();
        var (_, b) = Pair(linked: true);
        var walker = Walker(f, new Vector2(-4.5f, 0), new Vector2(2, 0));
        var exit = b._posShow!.Transform.Position;

        f.Host.RunUntil(() => walker.Transform.Position.Y > 2, 120);
        // The walker goes on moving at 2 units per second after it arrives, so it may already be
        // slightly past the exit point. That is why the X check allows up to 0.2 beyond it.
        f.Frames(2);

        Assert.Equal(exit.Y, walker.Transform.Position.Y, 2);
        Assert.InRange(walker.Transform.Position.X, exit.X, exit.X + 0.2f);
        Assert.Equal(new Vector2(2, 0), walker.GetComponent<Rigidbody2D>()!.Velocity);
        // The walker appears inside a door that is itself linked back. If that door were open at
        // once, it could send the walker straight back to the first one.
        Assert.False(b.IsOpen);
        f.Seconds(1.05);
        Assert.True(b.IsOpen);
    }

    [Theory]
    [InlineData(Layers.Hero, true)]
    [InlineData(Layers.Enemy, true)]
    [InlineData(Layers.Presser, false)] // a crate is not a traveller
    public void Only_characters_travel(int layer, bool travels)
    {
        using var f = new MechFixture();
        Pair(linked: true);
        var walker = Walker(f, new Vector2(-4.5f, 0), new Vector2(2, 0), layer);

        f.Seconds(1.5);

        Assert.Equal(travels, walker.Transform.Position.Y > 2);
    }

    [Fact]
    public void A_door_without_a_pair_does_nothing()
    {
        using var f = new MechFixture();
        var (a, _) = Pair(linked: false);
        var walker = Walker(f, new Vector2(-4.5f, 0), new Vector2(2, 0));

        f.Seconds(1.5);

        Assert.Equal(0, walker.Transform.Position.Y, 3);
        // Starting at -4.5 with speed 2, the walker covers 3 units in 1.5 s and ends near -1.5,
        // well past the door at -3. Any stop at the door would leave it short of -2.
        Assert.True(walker.Transform.Position.X > -2); // walked straight through
        Assert.True(a.IsOpen);
    }

    [Theory]
    [InlineData(Layers.Presser, true)]
    [InlineData(0, true)]
    [InlineData(Layers.Hero, false)]
    [InlineData(Layers.Enemy, false)]
    public void A_breakable_platform_breaks_under_objects_not_characters(int layer, bool breaks)
    {
        using var f = new MechFixture();
        var platform = MechGallery.Place(MechanicsTemplates.BreakPlatform, Vector2.Zero);
        // The breaking component sits on a child, while the object destroyed is the platform's
        // root, so both are checked.
        var trigger = platform.GetComponentInChildren<BreakablePlatform>()!;
        f.Box(new Vector2(0, 1.5f), new Vector2(0.4f, 0.4f), layer);

        f.Seconds(1.5);

        Assert.Equal(breaks, platform.IsDestroyed);
        Assert.Equal(breaks, trigger.IsBroken);
    }

    [Fact]
    public void A_breakable_platform_breaks_once_when_several_things_land_together()
    {
        using var f = new MechFixture();
        var platform = MechGallery.Place(MechanicsTemplates.BreakPlatform, Vector2.Zero);
        var trigger = platform.GetComponentInChildren<BreakablePlatform>()!;
        int breaks = 0;
        trigger.Broke += _ => breaks++;
        // The crates start at the same height at x = -0.6, 0 and 0.6. Being 0.4 wide they do not
        // touch each other, so all three land at the same time, yet Broke must be raised only
        // once.
        for (int i = 0; i < 3; i++) f.Box(new Vector2(-0.6f + 0.6f * i, 1.5f), new Vector2(0.4f, 0.4f), Layers.Presser);

        f.Seconds(1.5);

        Assert.Equal(1, breaks);
        Assert.True(platform.IsDestroyed);
    }

    [Fact]
    public void A_weight_falls_through_floors_and_lands_on_a_breakable_platform_and_breaks_it()
    {
        using var f = new MechFixture();
        var floor = f.Block(new Vector2(0, 3), new Vector2(3, 0.3f), Layers.Ground, "Floor");
        // A trigger tagged "Floor" on top of the solid floor. With the floor at 3 and an offset of
        // 0.3 it spans 3.2 to 3.4, above the floor's top at 3.15, so the weight meets the sensor
        // before the solid part.
        var floorSensor = new GameObject("FloorSensor") { Tag = "Floor" };
        floorSensor.Transform.SetParent(floor.Transform, false);
        floorSensor.Transform.LocalPosition = new Vector2(0, 0.3f);
        var s = floorSensor.AddComponent<BoxCollider2D>();
        s.Size = new Vector2(3, 0.2f);
        s.IsTrigger = true;
        var platform = MechGallery.Place(MechanicsTemplates.BreakPlatform, Vector2.Zero);
        MechGallery.Place(MechanicsTemplates.Weight, new Vector2(0, 5));

        f.Seconds(2.5);

        // The floor must survive being passed, so the weight goes through it without breaking it,
        // while the platform underneath does break.
        Assert.False(floor.IsDestroyed);
        Assert.True(platform.IsDestroyed);
    }

    [Theory]
    [InlineData("gas", ObjectDamageType.MeleeEnemy, ObjectDamageType.Gas)]   // the type comes from the object's IObjectDamage
    [InlineData("plain", ObjectDamageType.MeleeEnemy, ObjectDamageType.MeleeEnemy)] // else its own field
    public void A_hit_box_strikes_a_character_with_its_damage_type(string kind, ObjectDamageType field, ObjectDamageType expected)
    {
        using var f = new MechFixture();
        var box = new GameObject("HitBox");
        box.Transform.Position = new Vector2(0, 3);
        box.AddComponent<Rigidbody2D>();
        var c = box.AddComponent<BoxCollider2D>();
        c.Size = new Vector2(0.5f, 0.5f);
        c.IsTrigger = true;
        // With this component the strike must report Gas although the field below says MeleeEnemy,
        // so the component's type takes precedence over the field.
        if (kind == "gas") box.AddComponent<GasControl>().isGravity = false;
        box.AddComponent<CollissionObject>().damageType = field;
        var hero = f.Character(new Vector2(0, 0.5f));
        var plainCrate = new GameObject("Crate") { Layer = 0 };
        plainCrate.Transform.Position = new Vector2(2, 0.5f);
        plainCrate.AddComponent<BoxCollider2D>();

        f.Seconds(2);

        // Single also demands one strike in total, even though the box is a trigger and falls on
        // through the character.
        Assert.Equal(expected, Assert.Single(hero.Damages));
    }
}
