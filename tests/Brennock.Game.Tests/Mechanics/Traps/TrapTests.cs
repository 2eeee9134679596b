/*
 * These tests place a trap in a simulated world, run its clock forward and check what the trap did
 * to a character standing near it. Place spawns the trap from its resource path and Victim
 * supplies a body that the physics can strike. A test then sets timings or end points on the
 * spawned component, advances time with f.Seconds, and reads either the blows recorded on the
 * victim or the trap's own state. Setup comes before the first time step, so the trap starts with
 * the test's values. The fault tests at the end take away something a trap works with and check
 * that it keeps running.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Characters;
using Brennock.Game.Mechanics;
using Brennock.Game.Mechanics.Traps;

namespace Brennock.Game.Tests.Mechanics.Traps;

/// <summary>The traps with real physics, each on a floor with a character that records what strikes it.</summary>
public class TrapTests
{
    /// <summary>
    /// The returned object has not been stepped yet, so callers can still change the trap's
    /// settings before its first frame.
    /// </summary>
    private static GameObject Place(MechFixture f, string path, Vector2 at) =>
        GameObject.Instantiate(f.Runtime.Resources.LoadOrThrow(path), at);

    /// <summary>A weightless dynamic character, as the hero and the goblins are (a kinematic one feels no static trigger).</summary>
    private static FixtureCharacter Victim(MechFixture f, Vector2 at, string tag = "Hero", int layer = Layers.Hero, Vector2? size = null)
    {
        // The fixture's character is adapted here instead of being built anew, so it keeps the
        // recording of Damages and DeadlyContacts that the tests read.
        var c = f.Character(at, tag, layer, size);
        var body = c.GetComponent<Rigidbody2D>()!;
        body.BodyType = RigidbodyType2D.Dynamic;
        // Without gravity the victim stays where it was put, so a blow comes from the trap
        // reaching it and not from it falling into the trap. A test that needs a fall sets the
        // scale back to 1.
        body.GravityScale = 0;
        body.FreezeRotation = true;
        // A motionless body would otherwise be put to sleep by the physics, and several tests
        // leave the victim still for a second before the trap beside it changes.
        body.CanSleep = false;
        return c;
    }

    /// <summary>
    /// With one second of flame and one of pause a cycle lasts 2 s. A pin pulled at 1.5 s is gone
    /// before the second cycle begins, so the earliest blow allowed is at 2 s and not at 1.5 s.
    /// </summary>
    public static TheoryData<string, double?, int> FireCases => new()
    {
        // why, when the pin in the nozzle is pulled (null: no pin; never: kept), first blow at or after this time
        { "no pin: fires at once", null, 0 },
        { "pin pulled at 1.5 s: dark until the next cycle", 1.5, 2 },
    };

    [Theory]
    [MemberData(nameof(FireCases))]
    public void A_pin_in_the_nozzle_keeps_the_flame_out_until_the_cycle_after_it_is_pulled(string why, double? pullAt, int firstBlowNotBefore)
    {
        using var f = new MechFixture();
        // The slab is 0.3 thick and centred at -0.15, which puts the floor's top at y = 0. Trap
        // and victim heights are measured from there.
        f.Block(new Vector2(0, -0.15f), new Vector2(6, 0.3f));
        var trap = Place(f, TrapTemplates.FireTrap, Vector2.Zero).GetComponent<FireTrap>()!;
        trap.timePlay = 1f;
        trap.timeDelay = 1f;
        var victim = Victim(f, new Vector2(0, 1.2f), size: new Vector2(0.4f, 0.4f));
        // The pin fills y 0.44 to 0.60, between the trap at 0 and the victim, whose underside is
        // at 1.0.
        GameObject? pin = pullAt is null ? null : f.Block(new Vector2(0, 0.52f), new Vector2(1.4f, 0.16f), Layers.Pin, "Pin");

        // The value -1 means no blow yet. It also fails the check below for a bound of 0, so the
        // case without a pin still demands that a blow lands.
        double firstBlow = -1;
        for (double t = 0; t < 5; t += 0.05)
        {
            // The pin goes before the step is run, and setting the variable to null keeps it from
            // being destroyed again on later passes.
            if (pin is not null && pullAt is { } at && t >= at) { GameObject.Destroy(pin); pin = null; }
            f.Seconds(0.05);
            // The time kept is that of the step's start, so a blow landing between 2.00 and 2.05 s
            // is recorded as about 2.00.
            if (firstBlow < 0 && victim.Damages.Count > 0) firstBlow = t;
        }
        Assert.True(firstBlow >= firstBlowNotBefore, $"{why}: first blow at {firstBlow}");
        Assert.Contains(ObjectDamageType.FlameGun, victim.Damages);
    }

    [Fact]
    public void A_pin_kept_in_the_nozzle_means_no_flame_at_all()
    {
        using var f = new MechFixture();
        f.Block(new Vector2(0, -0.15f), new Vector2(6, 0.3f));
        var trap = Place(f, TrapTemplates.FireTrap, Vector2.Zero).GetComponent<FireTrap>()!;
        f.Block(new Vector2(0, 0.52f), new Vector2(1.4f, 0.16f), Layers.Pin, "Pin");
        var victim = Victim(f, new Vector2(0, 1.2f), size: new Vector2(0.4f, 0.4f));
        bool everFired = false;
        // Forty quarter-second steps cover 10 s at the trap's own timings. Firing is sampled after
        // each step and accumulated, because a look at the end alone could fall in a pause.
        for (int i = 0; i < 40; i++) { f.Seconds(0.25); everFired |= trap.Firing; }
        Assert.False(everFired);
        Assert.Empty(victim.Damages);
    }

    [Fact]
    public void An_axe_knocked_loose_kills_the_character_it_lands_on_and_then_lies_still_as_a_weapon()
    {
        using var f = new MechFixture();
        f.Block(new Vector2(0, -0.15f), new Vector2(6, 0.3f));
        // The pin's top is at 3.07, just under the axe's position at 3.1, so the axe has something
        // to rest on until the pin is destroyed.
        var pin = f.Block(new Vector2(0, 3f), new Vector2(1.2f, 0.14f), Layers.Pin, "Pin");
        var axe = Place(f, TrapTemplates.Axe, new Vector2(0, 3.1f));
        var victim = Victim(f, new Vector2(0, 0.5f), tag: "Enemy1", layer: Layers.Enemy);
        f.Seconds(0.5);
        Assert.Equal("Weapon", axe.Tag); // resting on its pin it is no danger
        Assert.Empty(victim.Damages);

        GameObject.Destroy(pin);
        f.Seconds(3);
        // Distinct allows the axe to strike more than once while it tumbles, but a blow of another
        // kind would still fail.
        Assert.Equal(new[] { ObjectDamageType.Arrow }, victim.Damages.Distinct());
        // The axe must carry the harmless tag again once it has come to rest, with its speed below
        // the deadly limit. Checking the two together ties the tag to the motion.
        Assert.Equal("Weapon", axe.Tag);
        Assert.True(axe.GetComponent<Rigidbody2D>()!.Velocity.Length() < Axe.DeadlySpeed);
    }

    /// <summary>
    /// The second and third rows each change one thing from the first: the height, or the kind of
    /// bomb. A bang therefore needs both the hanging kind and a real fall.
    /// </summary>
    public static TheoryData<string, bool, float, bool> BombDrops => new()
    {
        { "hanging bomb dropped onto the floor", true, 1.5f, true },
        { "hanging bomb resting where it was placed", true, 0.28f, false },
        { "loose bomb dropped onto the floor", false, 1.5f, false },
    };

    [Theory]
    [MemberData(nameof(BombDrops))]
    public void Only_a_hanging_bomb_goes_off_when_dropped(string why, bool hanging, float height, bool explodes)
    {
        using var f = new MechFixture();
        f.Block(new Vector2(0, -0.15f), new Vector2(6, 0.3f));
        var bomb = Place(f, hanging ? TrapTemplates.BombHanging : TrapTemplates.Bomb, new Vector2(0, height)).GetComponent<Bomb>()!;
        f.Seconds(1.5);
        // An exploding bomb switches itself off when the explosion ends, so after 1.5 s it may be
        // caught in either state. Both count as having gone off.
        Assert.True(explodes == (bomb.Exploding || !bomb.GameObject.ActiveSelf), why);
    }

    [Fact]
    public void A_bomb_blast_strikes_only_while_the_explosion_plays()
    {
        using var f = new MechFixture();
        f.Block(new Vector2(0, -0.15f), new Vector2(8, 0.3f));
        var bomb = Place(f, TrapTemplates.Bomb, new Vector2(0, 0.3f)).GetComponent<Bomb>()!;
        var near = Victim(f, new Vector2(0.8f, 0.5f));
        f.Seconds(1);
        Assert.Empty(near.Damages); // a bomb at rest is no danger

        bomb.ActiveObject();
        f.Seconds(0.2);
        // The comparison is with a list of one, so the blast may strike the same character just
        // once although the explosion lasts for several steps.
        Assert.Equal(new[] { ObjectDamageType.Rock }, near.Damages);

        f.Seconds(1);
        Assert.False(bomb.GameObject.ActiveSelf);
        // This victim stands 0.6 from where the bomb was placed, nearer than the first one at 0.8.
        // Its lack of blows therefore comes from its late arrival and not from distance.
        var late = Victim(f, new Vector2(-0.6f, 0.5f));
        f.Seconds(0.5);
        Assert.Empty(late.Damages);
    }

    /// <summary>
    /// The last two columns say whether the blocker is a pin or a wall, and whether a shot is
    /// expected. A null position means that nothing stands in between.
    /// </summary>
    public static TheoryData<string, string, float?, bool, bool> CannonSights => new()
    {
        { "an enemy in front", "Enemy1", null, false, true },
        { "the princess in front", "Princess", null, false, true },
        { "an enemy behind a wall", "Enemy1", 0f, false, false },
        // The muzzle is 0.7 before the breech: a pin just behind it once stood behind the rays' start.
        { "an enemy behind a shield pin across the muzzle", "Enemy1", 2f - 0.65f, true, false },
        { "the hero in front (never a target)", "Hero", null, false, false },
    };

    [Theory]
    [MemberData(nameof(CannonSights))]
    public void A_cannon_fires_only_at_an_enemy_or_the_princess_it_can_see(string why, string tag, float? blockX, bool pin, bool fires)
    {
        using var f = new MechFixture();
        f.Block(new Vector2(0, -0.15f), new Vector2(12, 0.3f));
        var cannon = Place(f, TrapTemplates.Cannon, new Vector2(2, 0)).GetComponent<Cannon>()!;
        // The princess shares the enemy layer here, so those two cases differ by tag alone, while
        // the hero differs in both tag and layer.
        var target = Victim(f, new Vector2(-2.5f, 0.6f), tag: tag, layer: tag == "Hero" ? Layers.Hero : Layers.Enemy, size: new Vector2(0.6f, 1.2f));
        // The blocker stands from the floor up to y = 3, leaving no gap beneath it. For the shield
        // row it is centred at 1.35 and 0.2 wide, so it covers x 1.25 to 1.45.
        if (blockX is { } x) f.Block(new Vector2(x, 1.5f), new Vector2(pin ? 0.2f : 0.3f, 3f), pin ? Layers.Pin : Layers.Wall, pin ? "Shield" : "Wall");
        f.Seconds(1.5);
        // The comparison with 0 binds tighter than the equality, so this reads as fires ==
        // (cannon.Shots > 0).
        Assert.True(fires == cannon.Shots > 0, why);
        Assert.True(fires == target.Damages.Contains(ObjectDamageType.Rock), why + ": the ball strikes");
    }

    [Fact]
    public void A_cannon_with_a_target_in_sight_fires_at_most_once_per_cool_down()
    {
        using var f = new MechFixture();
        f.Block(new Vector2(0, -0.15f), new Vector2(12, 0.3f));
        var cannon = Place(f, TrapTemplates.Cannon, new Vector2(2, 0)).GetComponent<Cannon>()!;
        cannon._settings.duration = 2f;
        Victim(f, new Vector2(-2.5f, 0.6f), tag: "Enemy1", layer: Layers.Enemy, size: new Vector2(0.6f, 1.2f));
        // With shots about 2.2 s apart, a fourth would come near 6.8 s. Stopping at 5.1 s leaves
        // about half a second of slack after the third.
        f.Seconds(5.1);
        Assert.Equal(3, cannon.Shots); // at ~0.2 s, ~2.4 s, ~4.6 s
    }

    [Fact]
    public void A_cannon_turned_right_looks_and_fires_to_the_right()
    {
        using var f = new MechFixture();
        f.Block(new Vector2(0, -0.15f), new Vector2(12, 0.3f));
        var cannon = Place(f, TrapTemplates.Cannon, new Vector2(-2, 0)).GetComponent<Cannon>()!;
        // The other cannon tests leave the direction alone and put their targets to the left. This
        // one mirrors that layout, so a cannon ignoring the setting would look away from its
        // target.
        cannon._settings.direction = Cannon.Direction.Right;
        var target = Victim(f, new Vector2(2.5f, 0.6f), tag: "Enemy1", layer: Layers.Enemy, size: new Vector2(0.6f, 1.2f));
        f.Seconds(1.5);
        Assert.Contains(ObjectDamageType.Rock, target.Damages);
    }

    public static TheoryData<string, float, string> SpringSides => new()
    {
        { "exactly at the spring's x counts as the right", 0f, "right" },
        { "right of it", 0.2f, "right" },
        { "left of it", -0.2f, "left" },
    };

    [Theory]
    [MemberData(nameof(SpringSides))]
    public void A_spring_throws_a_character_to_the_end_point_of_its_side(string why, float dx, string side)
    {
        using var f = new MechFixture();
        var spring = Place(f, TrapTemplates.Spring, Vector2.Zero).GetComponent<Springs>()!;
        var left = new GameObject("Left").Transform;
        left.Position = new Vector2(-3, 0);
        var right = new GameObject("Right").Transform;
        right.Position = new Vector2(3, 0);
        spring._settings.endPointLeft = left;
        spring._settings.endPointRight = right;
        // The spring gets a frame with both end points assigned before a character is there to be
        // thrown.
        f.Frames(1);
        var character = Victim(f, new Vector2(dx, 2f), size: new Vector2(0.4f, 0.4f));
        // Victim switches gravity off, but here the character has to drop from y = 2 onto the
        // spring.
        character.GetComponent<Rigidbody2D>()!.GravityScale = 1;
        f.Seconds(2.5);
        float endX = side == "right" ? 3 : -3;
        Assert.True(MathF.Abs(character.Transform.Position.X - endX) < 0.05f, $"{why}: at {character.Transform.Position}");
        // A single jump shows that the landing place, 3 units away, does not set the spring off
        // again.
        Assert.Equal(1, spring.Jumps);
    }

    [Fact]
    public void Retracting_spikes_are_deadly_only_while_they_are_out()
    {
        using var f = new MechFixture();
        var trap = Place(f, TrapTemplates.SpikeTrap, Vector2.Zero).GetComponent<SpikeTrap>()!;
        trap.period = 2f;
        trap._duration = 0.4f;
        // The walker must arrive after the collider is off at 2.4 s. It is then checked at 3.6 s,
        // while the spikes are down, and at 4.6 s, after they rise at 4 s.
        f.Seconds(2.6); // sunk at 2 s, collider off at 2.4 s
        Assert.False(trap.Out);
        var walker = Victim(f, new Vector2(0, 0.4f), size: new Vector2(0.4f, 0.4f));
        f.Seconds(1);
        Assert.Empty(walker.DeadlyContacts);
        f.Seconds(1); // up again at 4 s
        Assert.True(trap.Out);
        Assert.NotEmpty(walker.DeadlyContacts);
    }

    [Fact]
    public void A_saw_cuts_only_once_it_is_set_off()
    {
        using var f = new MechFixture();
        var saw = Place(f, TrapTemplates.Saw, new Vector2(0, 2f)).GetComponent<Saw>()!;
        var victim = Victim(f, new Vector2(0, 1.1f), size: new Vector2(0.5f, 0.5f));
        f.Seconds(1);
        // The victim does not move between the two checks, so the blow after ActiveObject proves
        // it was within reach all along and was spared because the saw was idle.
        Assert.Empty(victim.Damages);
        saw.ActiveObject();
        f.Seconds(0.2);
        Assert.Equal(new[] { ObjectDamageType.Axe }, victim.Damages);
    }

    [Fact]
    public void A_bear_trap_snaps_on_the_first_character_only()
    {
        using var f = new MechFixture();
        var trap = Place(f, TrapTemplates.BearTrap, Vector2.Zero).GetComponent<BearTrap>()!;
        var first = Victim(f, new Vector2(0, 0.3f), size: new Vector2(0.4f, 0.4f));
        f.Seconds(0.2);
        Assert.True(trap.Sprung);
        // The second character is just 0.1 to the side and overlaps the first, so the sprung state
        // and not the position must be what spares it.
        var second = Victim(f, new Vector2(0.1f, 0.3f), size: new Vector2(0.4f, 0.4f));
        f.Seconds(0.5);
        Assert.Single(first.Damages);
        Assert.Empty(second.Damages);
    }

    [Fact]
    public void A_fan_pushes_nothing_until_it_is_set_off()
    {
        using var f = new MechFixture();
        var fan = Place(f, TrapTemplates.Fan, Vector2.Zero).GetComponent<Fan>()!;
        var crate = f.Box(new Vector2(1.2f, 0.6f), new Vector2(0.3f, 0.3f));
        // There is no floor in this test. Without gravity the crate hangs in place, and a change
        // in its x comes from the fan.
        crate.GetComponent<Rigidbody2D>()!.GravityScale = 0;
        f.Seconds(1);
        Assert.Equal(1.2f, crate.Transform.Position.X, 2);
        fan.ActiveObject();
        f.Seconds(1);
        Assert.True(crate.Transform.Position.X > 1.6f, $"pushed to {crate.Transform.Position}");
    }
}

/// <summary>Traps missing a part carry on quietly: nothing throws into the frame loop.</summary>
public class TrapFaultTests
{
    [Fact]
    public void A_cannon_without_a_ball_template_watches_but_never_fires()
    {
        using var f = new MechFixture();
        var cannon = GameObject.Instantiate(f.Runtime.Resources.LoadOrThrow(TrapTemplates.Cannon), new Vector2(2, 0)).GetComponent<Cannon>()!;
        // The enemy stands in plain sight and 3 s is twice the time in which the sighted cases
        // must fire, so the missing ball is what keeps the shot count at 0.
        cannon._settings.bulletPrefab = null;
        var target = f.Character(new Vector2(-2, 0.6f), tag: "Enemy1", layer: Layers.Enemy, size: new Vector2(0.6f, 1.2f));
        f.Seconds(3);
        Assert.Equal(0, cannon.Shots);
        Assert.Empty(target.Damages);
    }

    [Fact]
    public void A_fire_jet_without_its_flame_or_nozzle_still_cycles()
    {
        using var f = new MechFixture();
        var go = new GameObject("BareTrap");
        var trap = go.AddComponent<FireTrap>();
        trap.timePlay = 0.5f;
        trap.timeDelay = 0.5f;
        bool fired = false;
        // The 30 steps last 1.5 s, one and a half cycles of 0.5 s flame and 0.5 s pause, so a
        // flame phase falls inside the run whichever phase comes first.
        for (int i = 0; i < 30; i++) { f.Seconds(0.05); fired |= trap.Firing; }
        Assert.True(fired);
    }
}
