/*
 * Runs the hero through small fixture levels in real physics and checks his position, facing and
 * state after set times. Each test builds a PlayHost, starts a LevelRun and advances it, either in
 * one stretch or frame by frame where a peak or a single wrong frame matters. Several tests
 * publish WithdrawAllKeyMove by hand to tell the hero that the way is open.
 */
using System.Numerics;
using Brennock.Game.Characters;
using Brennock.Game.Play;
using Brennock.Game.Tests.Play;

namespace Brennock.Game.Tests.Characters.Hero;

/// <summary>Where the hero walks, turns and hops, in real physics.</summary>
public class HeroMovementTests
{
    [Fact]
    public void A_hero_told_to_stay_idle_never_walks_even_with_gold_in_sight()
    {
        using var host = new PlayHost(new LevelFixture { HeroOnlyIdle = true }.Gold(2.5f));
        var run = host.Start();
        var start = host.Hero.Transform.Position;
        host.Publish(new HeroController.Message(HeroController.Message.Type.WithdrawAllKeyMove));
        // Five seconds is enough to expose a walk: a 1.5 second wait plus 2.5 units at one unit
        // per second would bring him to the gold in about four.
        run.Run(5);

        Assert.Equal(HeroController.State.Idle, host.Hero.CurrentState);
        Assert.InRange(host.Hero.Transform.Position.X - start.X, -0.01f, 0.01f);
        Assert.Equal(LevelOutcome.None, run.Outcome);
    }

    [Fact]
    public void With_targets_on_both_sides_the_hero_turns_left_and_walks_left()
    {
        using var host = new PlayHost(new LevelFixture().Gold(3f, "goldRight").Gold(-3f, "goldLeft"));
        var run = host.Start();
        run.Run(0.1);
        Assert.Equal(HeroController.Direction.Left, host.Hero.CurrentDirection);
        // A scale of 1 on X faces left; facing right is -1.
        Assert.Equal(1f, host.Hero.Transform.LocalScale.X);

        run.Run(2.5);
        Assert.True(host.Hero.Transform.Position.X < -0.5f, $"x = {host.Hero.Transform.Position.X}");
    }

    [Fact]
    public void The_walk_waits_one_and_a_half_seconds_then_goes_one_unit_per_second()
    {
        // The gold lies at 4.9 so that he is still walking, and has not won, when the distance is
        // measured.
        using var host = new PlayHost(new LevelFixture().Gold(4.9f));
        var run = host.Start();
        float x0 = host.Hero.Transform.Position.X;
        run.Run(1.4);
        Assert.InRange(host.Hero.Transform.Position.X - x0, -0.01f, 0.01f);
        // This brings the total to 3.5 seconds: 1.5 of waiting and 2 of walking, hence about 2
        // units.
        run.Run(0.1 + 2);
        Assert.InRange(host.Hero.Transform.Position.X - x0, 1.9f, 2.1f);
    }

    [Fact]
    public void The_hero_turns_at_a_wall_the_frame_it_sees_it()
    {
        // The level has gold far out of sight, so the way-open message sets the hero walking right, into the wall.
        using var host = new PlayHost(new LevelFixture { IsRotation = true }.Wall(2f).Gold(-9f));
        var run = host.Start();
        host.Publish(new HeroController.Message(HeroController.Message.Type.WithdrawAllKeyMove));
        float maxX = float.MinValue;
        bool turned = false;
        for (int frame = 0; frame < 60 * 5; frame++)
        {
            run.Run(1 / 60.0);
            var hero = host.Hero;
            // Checked after every frame, because a wall still reported here means the turn came at
            // least one frame late.
            Assert.False(hero.HasChangeDirection(), $"frame {frame}: a wall left in front of the face");
            maxX = Math.Max(maxX, hero.Transform.Position.X);
            turned |= hero.CurrentDirection == HeroController.Direction.Left;
        }

        Assert.True(turned);
        // The lower bound proves he first walked right. The upper one is 1.5, so he must turn at
        // least half a unit short of the wall's x of 2.
        Assert.InRange(maxX, 0.5f, 2f - 0.2f - 0.3f);
        Assert.True(host.Hero.Transform.Position.X < maxX - 1f, "walks back after turning");
    }

    [Fact]
    public void The_hero_hops_a_stone_on_its_way_to_the_gold()
    {
        using var host = new PlayHost(new LevelFixture().Stone(1.2f, 0.35f).Gold(4f));
        var run = host.Start();
        float maxY = 0;
        // Stepping by single frames catches the top of the hop, which a longer run would skip
        // over. The loop ends at the first outcome or after 12 seconds.
        while (run.Outcome == LevelOutcome.None && run.ElapsedGameSeconds < 12)
        {
            run.Run(1 / 60.0);
            maxY = Math.Max(maxY, host.Hero.Transform.Position.Y);
        }

        Assert.Equal(LevelOutcome.Win, run.Outcome);
        Assert.Equal("prize: gold", run.Reason);
        Assert.True(maxY > 0.35f, $"highest feet {maxY}");
    }

    [Fact]
    public void A_pin_in_the_way_stops_the_hero_and_pulling_it_lets_him_on()
    {
        using var host = new PlayHost(new LevelFixture().Pin(1.5f).Gold(3.5f));
        var run = host.Start();
        run.Run(5);
        Assert.Equal(LevelOutcome.None, run.Outcome);
        Assert.True(host.Hero.Transform.Position.X < 1.5f);

        var pin = MapController.Instance!.lstKeyWin[0];
        // Switching the pin off stands for pulling it. It goes before the message, so the way is
        // really clear when the hero is told to move.
        pin.GameObject.SetActive(false);
        host.Publish(new HeroController.Message(HeroController.Message.Type.WithdrawAllKeyMove));

        Assert.Equal(LevelOutcome.Win, run.RunUntilDecided(6));
        Assert.Equal("prize: gold", run.Reason);
    }

    [Fact]
    public void The_way_open_message_in_a_level_without_a_prize_does_not_start_the_walk()
    {
        using var host = new PlayHost(new LevelFixture());
        var run = host.Start();
        var start = host.Hero.Transform.Position;
        host.Publish(new HeroController.Message(HeroController.Message.Type.WithdrawAllKeyMove));
        // Four seconds is well past the 1.5 second wait, so a walk that had begun would show in
        // his position.
        run.Run(4);

        Assert.Equal(HeroController.State.Idle, host.Hero.CurrentState);
        Assert.True(Vector2.Distance(start, host.Hero.Transform.Position) < 0.01f);
    }
}
