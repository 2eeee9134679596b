/*
 * Checks the heap and the stone shell of the gold box on a live fixture, where time moves only
 * when a test advances it. Each test builds its box through one helper, which sets how many gold
 * pieces the box expects. Gold then goes in one piece at a time, and the tests read the heap's
 * height, the clip play counts and the state of the shell before and after short waits.
 */
using System.Numerics;
using Brennock.Engine.Audio;
using Brennock.Engine.Drawing;
using Brennock.Game.Core;
using Brennock.Game.Mechanics.Liquids;
using Brennock.Game.Modes.Bomb;
using Brennock.Game.Sound;

namespace Brennock.Game.Tests.Modes.Bomb;

/// <summary>The gold box as the player sees and hears it: the heap that rises as it counts, and the stone shell's burst.</summary>
public sealed class GoldBoxLookTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it. The total sets the share one piece
    /// is worth: with 4, one piece moves the target to 0.25.
    /// </summary>
    private static (BombFixture f, BoxHolder box, GoldBoxFill fill) Box(int total)
    {
        var f = new BombFixture();
        foreach (var name in new[] { SoundNames.Coin, SoundNames.Bomb })
            f.Runtime.Audio.Register(new AudioClip(name, new float[8]));
        var box = f.Spawn(BombModeTemplates.GoldBox, Vector2.Zero).GetComponent<BoxHolder>()!;
        box.CountGold(total);
        return (f, box, box.GetComponent<GoldBoxFill>()!);
    }

    [Fact]
    public void The_heap_climbs_to_the_share_counted_without_jumping_there_and_never_sinks()
    {
        var (f, box, fill) = Box(total: 4);
        using var _ = f;
        box.GoldInBox();
        Assert.Equal(0.25f, fill.Target);
        Assert.Equal(0f, fill.Shown); // it rises over the next frames, not at once
        f.Seconds(0.1);
        Assert.InRange(fill.Shown, 0.01f, 0.249f);
        f.Seconds(1);
        Assert.Equal(0.25f, fill.Shown, 3);
        // A level a blast emptied part of still shows what was gathered: the heap holds its height.
        f.Runtime.Bus.Publish(new BoxPercentMessage(10));
        f.Seconds(0.5);
        Assert.Equal(0.25f, fill.Shown, 3);
    }

    /// <summary>
    /// The cases fit shown × rows − row, held to 0..1. At 0.56 of 8 rows the level stands at 4.48,
    /// so row 4 has grown 0.48, while at 0.5 it stands at 4 and row 4 has yet to start.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 8, 0f)]
    [InlineData(0.5f, 3, 8, 1f)]
    [InlineData(0.5f, 4, 8, 0f)]
    [InlineData(0.56f, 4, 8, 0.48f)]
    [InlineData(1f, 7, 8, 1f)]
    public void Each_row_of_the_heap_swells_in_as_the_level_passes_it(float shown, int row, int rows, float growth) =>
        Assert.Equal(growth, GoldBoxFill.RowGrowth(row, rows, shown), 2);

    [Fact]
    public void A_shower_of_coins_clinks_at_a_pace_not_once_per_coin_in_one_frame()
    {
        var (f, box, _) = Box(total: 10);
        using var _f = f;
        for (int i = 0; i < 5; i++) box.GoldInBox(); // five coins landing in the same frame
        Assert.Equal(1, f.Runtime.Audio.PlayCount(SoundNames.Coin));
        // The wait lets the clink's pause run out, so the sixth coin is heard as the second clink.
        f.Seconds(0.2);
        box.GoldInBox();
        Assert.Equal(2, f.Runtime.Audio.PlayCount(SoundNames.Coin));
    }

    [Fact]
    public void The_stone_shell_cracks_then_bursts_a_moment_after_the_win_with_its_sound_and_chips()
    {
        // With a total of one, a single piece wins the level at once. The label is fetched before
        // the burst so the same object can be checked on both sides of it.
        var (f, box, _) = Box(total: 1);
        using var _f = f;
        var burst = box.GetComponent<StoneBoxBurst>()!;
        var label = box.GetComponent<BreakStone>()!._percent!;
        box.GoldInBox();
        Assert.Contains(StateGame.Win, f.States);
        f.Seconds(0.1);
        Assert.False(burst.Burst); // it cracks first
        Assert.True(burst.shell!.Enabled);
        Assert.True(label.Enabled);
        Assert.Equal(0, f.Runtime.Audio.PlayCount(SoundNames.Bomb));
        f.Seconds(0.6);
        Assert.True(burst.Burst);
        Assert.False(burst.shell.Enabled);
        Assert.False(label.Enabled);
        Assert.Equal(1, f.Runtime.Audio.PlayCount(SoundNames.Bomb));
        Assert.True(burst.chips!.ParticleCount > 0);
    }

    [Fact]
    public void A_lost_level_leaves_the_shell_whole()
    {
        // One piece of two leaves the count short, so the loss arrives before any win could start
        // the burst.
        var (f, box, _) = Box(total: 2);
        using var _f = f;
        box.GoldInBox();
        f.Runtime.Bus.Publish(new GameStateMessage(StateGame.Lose));
        f.Seconds(2);
        Assert.False(box.GetComponent<StoneBoxBurst>()!.Burst);
        Assert.Equal(0, f.Runtime.Audio.PlayCount(SoundNames.Bomb));
    }
}
