/*
 * Checks gas clouds, loose stones and a chest dropped into lava with physics alone, without a
 * level or the real hero. MechFixture supplies the runtime, the blocks and a standing character
 * that records damage and deadly contacts. The stone tests share StoneOnPin and release the stone
 * by destroying its pin, then follow its tag: Untagged at rest, StoneDrop while falling, Stone
 * once landed. A destroyed pin goes only at the end of a frame, so time must be stepped before a
 * result is read.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Characters;
using Brennock.Game.Core;
using Brennock.Game.Mechanics;
using Brennock.Game.Mechanics.Liquids;
using Brennock.Game.Play;
using R3;

namespace Brennock.Game.Tests.Mechanics.Liquids;

public class GasAndStoneTests
{
    [Theory]
    [InlineData(0f, 0f, true)]    // in the middle of the cloud
    [InlineData(0.3f, 0.2f, true)]   // off centre, still inside
    [InlineData(3.5f, 0f, false)] // beyond the chamber's wall
    public void Gas_strikes_a_character_inside_its_cloud_and_nobody_outside(float dx, float dy, bool struck)
    {
        using var f = new MechFixture();
        var centre = new Vector2(0, 0);
        var gas = MechGallery.GasChamber(centre);
        // The body reaches 0.25 to each side of its centre, so at dx 3.5 it spans 3.25 to 3.75,
        // and being kinematic it stays there.
        var who = f.Character(centre + new Vector2(dx, dy), size: new Vector2(0.5f, 0.5f));

        f.Seconds(3);

        Assert.Equal(struck, who.Damages.Contains(ObjectDamageType.Gas));
        // A contact is recorded as name and tag, so matching the ending finds the Gas tag whatever
        // the object is called.
        Assert.Equal(struck, who.DeadlyContacts.Any(c => c.EndsWith(":Gas", StringComparison.Ordinal)));
        Assert.InRange(gas.ranGas, 1.5f, 3f);
    }

    [Fact]
    public void A_floating_cloud_changes_heading_only_in_the_last_two_seconds_of_a_cycle()
    {
        using var f = new MechFixture();
        var gas = MechGallery.Place(MechanicsTemplates.Gas, Vector2.Zero).GetComponent<GasControl>()!;
        f.Frames(1); // start, and the first frame begins the first cycle
        float cycle = gas.timeFly;
        Assert.InRange(cycle, 3, 7);
        // With the range above, a whole number leaves only 3, 4, 5, 6 or 7 seconds.
        Assert.Equal(MathF.Round(cycle), cycle);

        var headings = new List<(float Left, float Rotation)>();
        // timeFly counts down, and a frame takes about 0.017 s, so the 0.05 limit ends the loop
        // before the timer reaches zero. A cycle of 3 s gives about 177 samples. The upper bound
        // also stops it if a longer new cycle begins.
        while (gas.timeFly > 0.05f && gas.timeFly <= cycle)
        {
            f.Frames(1);
            headings.Add((gas.timeFly, gas.Transform.Rotation));
        }

        // Samples between 1.95 and 2.05 s are left out of both checks, so a frame that falls right
        // at the two-second mark cannot decide the result.
        Assert.All(headings.Where(h => h.Left > 2.05f), h => Assert.Equal(0, h.Rotation));
        Assert.True(headings.Where(h => h.Left < 1.95f).Select(h => h.Rotation).Distinct().Count() > 5);
        Assert.Equal(0, gas.GetComponent<Rigidbody2D>()!.GravityScale);
    }

    /// <summary>
    /// The stone starts 0.45 above the pin's centre and gets half a second to settle, so callers
    /// pull the pin from under a stone at rest.
    /// </summary>
    private static (StoneDrop Stone, GameObject Pin) StoneOnPin(MechFixture f, Vector2 pinAt)
    {
        var pin = f.Block(pinAt, new Vector2(1.2f, 0.16f), Layers.Pin, "Pin");
        var stone = MechGallery.LooseStone(pinAt + new Vector2(0, 0.45f), 0.3f);
        f.Seconds(0.5);
        return (stone, pin);
    }

    [Fact]
    public void A_stone_goes_from_resting_to_falling_to_landed()
    {
        using var f = new MechFixture();
        f.Block(new Vector2(0, -0.15f), new Vector2(6, 0.3f));
        var (stone, pin) = StoneOnPin(f, new Vector2(0, 3));
        var seen = new List<string>();

        // The short drop onto the pin must not have counted as a fall.
        Assert.Equal("Untagged", stone.GameObject.Tag);
        GameObject.Destroy(pin);
        for (int i = 0; i < 120; i++)
        {
            f.Frames(1);
            // Only changes of tag are kept, so 120 frames shrink to a few entries, and a return to
            // an earlier tag would add one and fail the comparison.
            if (seen.Count == 0 || seen[^1] != stone.GameObject.Tag) seen.Add(stone.GameObject.Tag);
        }

        Assert.Equal(new[] { "Untagged", "StoneDrop", "Stone" }, seen); // the pin goes at the end of the first frame
        Assert.True(stone.isConvert);
    }

    [Theory]
    [InlineData(true, true)]   // the pin goes: the stone falls on the character
    [InlineData(false, false)] // the pin stays: the stone rests on it over the character
    public void Only_a_falling_stone_kills(bool pullPin, bool struck)
    {
        using var f = new MechFixture();
        f.Block(new Vector2(0, -0.15f), new Vector2(6, 0.3f));
        var hero = f.Character(new Vector2(0, 0.5f));
        var (_, pin) = StoneOnPin(f, new Vector2(0, 2.5f));

        if (pullPin) GameObject.Destroy(pin);
        f.Seconds(2);

        // The tag is read at the moment of contact, so the stone must still be StoneDrop when it
        // touches the character.
        Assert.Equal(struck, hero.DeadlyContacts.Contains("Rock:StoneDrop"));
    }

    [Fact]
    public void A_stone_that_landed_once_never_becomes_deadly_again()
    {
        using var f = new MechFixture();
        f.Block(new Vector2(0, -0.15f), new Vector2(6, 0.3f));
        var (stone, pin) = StoneOnPin(f, new Vector2(0, 2));
        GameObject.Destroy(pin);
        f.Seconds(1.5);
        Assert.True(stone.isConvert);

        // Lifted onto a new pin, which is then pulled: it falls again but stays harmless.
        var pin2 = f.Block(new Vector2(0, 3), new Vector2(1.2f, 0.16f), Layers.Pin, "Pin2");
        stone.Transform.Position = new Vector2(0, 3.4f);
        f.Seconds(0.5);
        GameObject.Destroy(pin2);
        var tags = new HashSet<string>();
        // The tag is read after each frame for a second, so even a StoneDrop lasting one frame
        // would be caught.
        for (int i = 0; i < 60; i++) { f.Frames(1); tags.Add(stone.GameObject.Tag); }

        Assert.DoesNotContain("StoneDrop", tags);
    }

    [Theory]
    [InlineData(StateGame.Begin, 1)]
    [InlineData(StateGame.Win, 0)]
    public void A_chest_falling_into_lava_loses_an_open_level_once(StateGame before, int losses)
    {
        using var f = new MechFixture();
        f.Block(new Vector2(0, -0.15f), new Vector2(3, 0.3f));
        var lava = new GameObject("Spawn").AddComponent<PointSpawnLava>();
        lava.Transform.Position = new Vector2(0, 0.6f);
        lava.count = 60;
        f.Seconds(1);
        var chest = MechGallery.LooseStone(new Vector2(0, 2.5f), 0.3f);
        // The object is a loose stone that only its name makes a chest.
        chest.GameObject.Name = "chest";
        var lost = 0;
        using var _ = f.Runtime.Bus.Receive<GameStateMessage>().Where(m => m.StateGame == StateGame.Lose).Subscribe(_ => lost++);
        // The state is set before the chest has moved. The subscription is already open, but its
        // filter passes only Lose, so this message is not counted.
        f.Runtime.Bus.Publish(new GameStateMessage(before));

        f.Seconds(2);

        Assert.Equal(losses, lost);
    }
}
