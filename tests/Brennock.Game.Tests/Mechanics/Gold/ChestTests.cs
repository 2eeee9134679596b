/*
 * Follows a treasure chest from resting on a pin, through its fall, to landing, burning or being
 * opened by the hero. PlayRig builds the level and records game states and sounds, and ChestOnPin
 * gives most tests the same settled start. Switching the pin off begins the fall. The chest's tag
 * matters throughout: it is StoneDrop while falling and Untagged at rest, and only a resting chest
 * opens for the hero.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Game.Core;
using Brennock.Game.Mechanics.Gold;
using Brennock.Game.Mechanics.Pieces;
using Brennock.Game.Mechanics.Pins;
using Brennock.Game.Play;
using Brennock.Game.Sound;

namespace Brennock.Game.Tests.Mechanics.Gold;

public sealed class ChestTests
{
    /// <summary>A chest resting on a horizontal pin, left long enough for its landing sound to be armed.</summary>
    private static (GameObject Chest, GameObject Pin) ChestOnPin(PlayRig rig)
    {
        var pin = rig.Pin(PinTags.KeyLeft, new Vector2(0, 0));
        var chest = rig.Spawn(PiecePaths.Chest, new Vector2(0, 0.2f));
        // The asserts below check the starting point itself, so a chest that never settled fails
        // here and not later with a misleading result.
        rig.Run(1.5);
        Assert.Equal(GameObject.Untagged, chest.Tag);
        Assert.True(chest.GetComponent<ChestControl>()!.PlaySound);
        return (chest, pin);
    }

    /// <summary>
    /// Rope has the same layer as Plank but carries the tag "Cord", and Wall is untagged but on
    /// layer 19. On both the chest keeps its falling tag, since they do not count as ground to rest
    /// on.
    /// </summary>
    [Theory]
    [InlineData("Ground", 10, "Untagged", GameObject.Untagged)]
    [InlineData("Plank", 0, "Untagged", GameObject.Untagged)]
    [InlineData("Rope", 0, "Cord", ChestControl.StoneDrop)]
    [InlineData("Wall", 19, "Untagged", ChestControl.StoneDrop)]
    public void A_chest_falls_as_StoneDrop_once_its_pin_goes_and_rests_again_on_what_is_not_a_rope_or_wall(
        string below, int layer, string tag, string afterLanding)
    {
        using var rig = new PlayRig();
        var (chest, pin) = ChestOnPin(rig);
        rig.Box(below, new Vector2(0, -3), new Vector2(4, 0.5f), layer, tag);

        pin.SetActive(false);
        // A few frames are enough for the chest to notice that its support is gone, and too few
        // for it to reach the body 3 units below.
        rig.Host.RunFrames(3);
        Assert.Equal(ChestControl.StoneDrop, chest.Tag);

        rig.Run(2);
        Assert.Equal(afterLanding, chest.Tag);
    }

    [Theory]
    [InlineData(4, 0)]
    [InlineData(10, 1)]
    public void A_chest_landing_in_water_makes_no_sound(int layer, int thuds)
    {
        using var rig = new PlayRig();
        var (_, pin) = ChestOnPin(rig);
        rig.Box("Below", new Vector2(0, -3), new Vector2(4, 0.5f), layer);
        pin.SetActive(false);
        rig.Run(2);
        // A chest may bounce and sound more than once, so any count above zero is reduced to 1.
        // The test asks only whether it was heard at all.
        Assert.Equal(thuds, Math.Min(1, rig.Plays(SoundNames.StoneHit)));
    }

    [Fact]
    public void A_chest_in_lava_loses_the_level_once_and_not_after_it_was_won()
    {
        using var rig = new PlayRig();
        var (chest, pin) = ChestOnPin(rig);
        rig.Box("Lava", new Vector2(0, -3), new Vector2(4, 0.5f), layer: 8);
        pin.SetActive(false);
        rig.Run(3);
        // The chest has three seconds to fall and lie in the lava, so Single proves that continued
        // contact does not report the loss again.
        Assert.Equal(StateGame.Lose, Assert.Single(rig.States));
        Assert.True(chest.GetComponent<ChestControl>()!.IsDie);

        using var won = new PlayRig();
        var (chest2, pin2) = ChestOnPin(won);
        won.Box("Lava", new Vector2(0, -3), new Vector2(4, 0.5f), layer: 8);
        // Published before the pin goes, so the level is already decided when the chest reaches
        // the lava. The win must remain the only state, and the chest is not even marked as dead.
        won.Publish(StateGame.Win);
        pin2.SetActive(false);
        won.Run(3);
        Assert.Equal(new[] { StateGame.Win }, won.States);
        Assert.False(chest2.GetComponent<ChestControl>()!.IsDie);
    }

    [Fact]
    public void The_hero_reaching_a_resting_chest_turns_it_upright_then_opens_it()
    {
        using var rig = new PlayRig();
        rig.Box("Ground", new Vector2(0, -0.25f), new Vector2(6, 0.5f), layer: 10);
        var chest = rig.Spawn(PiecePaths.Chest, new Vector2(0, 0.1f), rotation: 20);
        rig.Run(1.5);
        var look = chest.GetComponent<ChestLook>()!;
        Assert.Equal(ChestLook.IdleClose, look.Current);

        rig.Hero(new Vector2(0, 0.6f));
        rig.Run(0.3);
        var control = chest.GetComponent<ChestControl>()!;
        Assert.True(control.IsWin);
        // The remainder lets a whole turn count as upright, and zero decimals accept a small
        // leftover tilt.
        Assert.Equal(0f, chest.Transform.Rotation % 360f, 0);
        Assert.Equal(ChestLook.IdleClose, look.Current);

        // The look changes in stages after the hero's touch: still closed at 0.3 s, opening at 1.0
        // s and resting open at 1.5 s.
        rig.Run(0.7);
        Assert.Equal(ChestLook.Open, look.Current);
        rig.Run(0.5);
        Assert.Equal(ChestLook.IdleOpen, look.Current);
    }

    [Fact]
    public void A_falling_chest_does_not_open_for_the_hero()
    {
        using var rig = new PlayRig();
        var (chest, pin) = ChestOnPin(rig);
        pin.SetActive(false);
        rig.Host.RunFrames(3);
        // Placed relative to where the chest is now, since it has already begun to fall. There is
        // no ground in this scene, so it is still falling when the result is read.
        rig.Hero(chest.Transform.Position + new Vector2(0, 0.4f));
        rig.Run(0.2);
        Assert.False(chest.GetComponent<ChestControl>()!.IsWin);
    }
}
