/*
 * Plays whole levels to a win or a loss and checks the outcome, its reason text, the hero's state
 * and how often a win was counted. Tables feed the plain cases of prizes, deadly things and damage
 * types; the single tests cover timing and conflicts. A gold contact does not win at once but
 * leaves a win pending for half a second, and many tests act inside that gap. A decided hero must
 * stay decided, whatever hits him or asks for another state.
 */
using Brennock.Game.Characters;
using Brennock.Game.Core;
using Brennock.Game.Play;
using Brennock.Game.Tests.Play;

namespace Brennock.Game.Tests.Characters.Hero;

/// <summary>How the hero wins and dies in a real level: real physics, stepped at 60 frames per second.</summary>
public class HeroOutcomeTests
{
    /// <summary>
    /// Each row holds a factory, so every case builds its own fixture. The optional action runs
    /// after Start because it needs the live hero: the thief's two rows differ only in ThiefLose,
    /// which turns the sad win into a normal one.
    /// </summary>
    public static TheoryData<string, Func<LevelFixture>, Action<PlayHost>?, string, HeroWinState.State> Prizes => new()
    {
        { "gold ahead", () => new LevelFixture().Gold(2.5f), null, "prize: gold", HeroWinState.State.Normal },
        { "chest ahead", () => new LevelFixture().Chest(2.5f), null, "prize: chest", HeroWinState.State.Normal },
        { "princess by her tag", () => new LevelFixture().Princess(2.5f), null, "prize: princess", HeroWinState.State.Normal },
        { "thief not beaten", () => new LevelFixture().Thief(2.5f), null, "prize: thief (sad)", HeroWinState.State.Sad },
        { "thief beaten", () => new LevelFixture().Thief(2.5f), h => h.Hero.ThiefLose = true, "prize: thief", HeroWinState.State.Normal },
    };

    [Theory]
    [MemberData(nameof(Prizes))]
    public void The_hero_walks_to_each_kind_of_prize_and_wins(string why, Func<LevelFixture> level, Action<PlayHost>? before, string reason, HeroWinState.State mood)
    {
        using var host = new PlayHost(level());
        var run = host.Start();
        before?.Invoke(host);

        Assert.True(run.RunUntilDecided(10) == LevelOutcome.Win, why);
        Assert.Equal(reason, run.Reason);
        Assert.Equal(HeroController.State.Win, host.Hero.CurrentState);
        Assert.Equal(mood, host.Hero.WinState);
        Assert.Equal(StateGame.Win, GameController.stateGame);
        // Exactly one win must be counted, so reaching the prize may not announce it twice.
        Assert.Equal(1, host.Wins);
    }

    [Fact]
    public void Gold_that_touches_a_standing_hero_wins_half_a_second_later()
    {
        // The gold lies over the hero's own spot, so the contact has already happened when Start
        // returns and the clock can be read from there.
        using var host = new PlayHost(new LevelFixture { HeroOnlyIdle = true }.Gold(0.1f, width: 1f));
        var run = host.Start();
        Assert.Equal("gold", host.Hero.LastPrize);
        double touched = run.ElapsedGameSeconds;

        Assert.Equal(LevelOutcome.Win, run.RunUntilDecided(3));
        // The window allows for frame steps around the half second.
        Assert.InRange(run.ElapsedGameSeconds - touched, 0.45, 0.6);
        Assert.Equal(HeroWinBy.Gold, HeroOutcomes.WinBy(host.Hero.RewardType));
    }

    [Fact]
    public void Killing_the_last_enemy_of_an_enemies_only_level_wins_after_half_a_second()
    {
        using var host = new PlayHost(new LevelFixture().Enemy(-4f));
        var run = host.Start();
        // Reports the death straight to the map, so the test needs no fight; the level has one
        // enemy and no prize.
        MapController.Instance!.AddEnemyDied();
        // 0.4 seconds stays inside the half-second delay, so nothing may be decided yet.
        run.Run(0.4);
        Assert.Equal(LevelOutcome.None, run.Outcome);

        Assert.Equal(LevelOutcome.Win, run.RunUntilDecided(1));
        Assert.Equal("all enemies died", run.Reason);
        Assert.Equal(HeroWinBy.ClearEnemy, HeroOutcomes.WinBy(host.Hero.RewardType));
    }

    /// <summary>
    /// Two rows have no damage type: one relies on the StoneDrop tag on layer 0, the other on layer
    /// 8 alone, and both end as RockFall. Axe and MeleeEnemy are separate damage types that share
    /// one death and one reason.
    /// </summary>
    public static TheoryData<string, ObjectDamageType?, int, string, HeroLoseBy, string> Deaths => new()
    {
        { "lava", ObjectDamageType.Lava, 8, "Untagged", HeroLoseBy.Lava, "hero died: lava" },
        { "arrow", ObjectDamageType.Arrow, 8, "Untagged", HeroLoseBy.RangeEnemy, "hero died: arrow" },
        { "gas cloud by tag", ObjectDamageType.Gas, 14, "Gas", HeroLoseBy.Gas, "hero died: gas" },
        { "falling stone by tag, no damage type", null, 0, "StoneDrop", HeroLoseBy.RockFall, "hero died: stone" },
        { "deadly layer, no damage type", null, 8, "Untagged", HeroLoseBy.RockFall, "hero died: stone" },
        { "melee enemy's axe", ObjectDamageType.Axe, 8, "Untagged", HeroLoseBy.MeleeEnemy, "hero died: enemy" },
        { "melee hit box", ObjectDamageType.MeleeEnemy, 8, "Untagged", HeroLoseBy.MeleeEnemy, "hero died: enemy" },
        { "a flame burns", ObjectDamageType.FlameGun, 8, "Untagged", HeroLoseBy.GunFlame, "hero died: flame" },
    };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void Walking_into_each_deadly_thing_loses_with_its_kind_of_death(string why, ObjectDamageType? damage, int layer, string tag, HeroLoseBy loseBy, string reason)
    {
        // The deadly thing stands at 1.5, before the gold at 3.5, so a hazard that failed to kill
        // would let him walk on and win, and the case would fail.
        using var host = new PlayHost(new LevelFixture().Deadly(1.5f, damage, layer, tag).Gold(3.5f));
        var run = host.Start();

        Assert.True(run.RunUntilDecided(10) == LevelOutcome.Lose, why);
        Assert.Equal(reason, run.Reason);
        Assert.Equal(HeroController.State.Lose, host.Hero.CurrentState);
        Assert.Equal(loseBy, HeroOutcomes.LoseBy(host.Hero.HitDamageType));
        Assert.Equal(0, host.Wins);
    }

    /// <summary>
    /// None maps to Gold, the crying death, which is what a loss without any blow falls back to.
    /// </summary>
    public static TheoryData<ObjectDamageType, HeroLoseBy> LoseMapping => new()
    {
        { ObjectDamageType.None, HeroLoseBy.Gold },
        { ObjectDamageType.Arrow, HeroLoseBy.RangeEnemy },
        { ObjectDamageType.Rock, HeroLoseBy.RockFall },
        { ObjectDamageType.Lava, HeroLoseBy.Lava },
        { ObjectDamageType.MeleeEnemy, HeroLoseBy.MeleeEnemy },
        { ObjectDamageType.Axe, HeroLoseBy.MeleeEnemy },
        { ObjectDamageType.Gas, HeroLoseBy.Gas },
        { ObjectDamageType.FlameGun, HeroLoseBy.GunFlame },
    };

    [Theory]
    [MemberData(nameof(LoseMapping))]
    public void Each_damage_type_names_one_kind_of_death(ObjectDamageType damage, HeroLoseBy expected) =>
        Assert.Equal(expected, HeroOutcomes.LoseBy(damage));

    [Fact]
    public void A_level_lost_elsewhere_kills_the_standing_hero_with_the_default_death()
    {
        using var host = new PlayHost(new LevelFixture { HeroOnlyIdle = true });
        var run = host.Start();
        // The reason is noted before the loss is published, and the run must report it unchanged.
        LevelRun.Note(host.Runtime, "level lost: gold burnt");
        host.Publish(new GameStateMessage(StateGame.Lose));
        run.Run(0.1);

        Assert.Equal("level lost: gold burnt", run.Reason);
        Assert.Equal(HeroController.State.Lose, host.Hero.CurrentState);
        // No blow was struck, so HeroHit stays false and the damage type still maps to Gold, as
        // None does in LoseMapping.
        Assert.False(host.Hero.HeroHit);
        Assert.Equal(HeroLoseBy.Gold, HeroOutcomes.LoseBy(host.Hero.HitDamageType));
        Assert.Equal(StateGame.Lose, GameController.stateGame);
    }

    [Fact]
    public void Two_gold_contacts_within_half_a_second_win_once()
    {
        // The piles are 0.35 apart, so at one unit per second the second contact comes about 0.35
        // seconds after the first, while that win is still pending.
        using var host = new PlayHost(new LevelFixture().Gold(2.0f, "gold1", 0.3f).Gold(2.35f, "gold2", 0.3f));
        var run = host.Start();
        Assert.Equal(LevelOutcome.Win, run.RunUntilDecided(10));
        // Leaves time for a second pending win to fire, which would raise the count to 2.
        run.Run(1);
        Assert.Equal(1, host.Wins);
    }

    [Fact]
    public void A_gold_contact_still_wins_when_the_hero_walks_on_within_the_half_second()
    {
        using var host = new PlayHost(new LevelFixture().Gold(0f, width: 0.3f));
        var run = host.Start();
        Assert.Equal("gold", host.Hero.LastPrize);
        Assert.Equal(HeroController.State.Idle, host.Hero.CurrentState);

        host.Publish(new HeroController.Message(HeroController.Message.Type.WithdrawAllKeyMove));
        // Only 0.1 seconds pass, so he is walking again while the win from the first contact is
        // still pending.
        run.Run(0.1);
        Assert.Equal(HeroController.State.Move, host.Hero.CurrentState);

        Assert.Equal(LevelOutcome.Win, run.RunUntilDecided(1));
        Assert.Equal(1, host.Wins);
    }

    [Fact]
    public void A_death_within_the_half_second_after_a_gold_contact_takes_the_win()
    {
        using var host = new PlayHost(new LevelFixture { HeroOnlyIdle = true }.Gold(0.1f, width: 1f));
        var run = host.Start();
        // Confirms that a win is really waiting; otherwise the blow below would prove nothing
        // about which one prevails.
        Assert.True(host.Hero.GoldWinPending);

        host.Hero.Damage(ObjectDamageType.Lava);
        Assert.Equal(LevelOutcome.Lose, run.RunUntilDecided(2));
        // Outlasts the half second, so a pending win that survived the death would show up in
        // Wins.
        run.Run(1);

        Assert.Equal(HeroController.State.Lose, host.Hero.CurrentState);
        Assert.Equal(0, host.Wins);
    }

    [Fact]
    public void Coins_before_a_standing_pin_win_and_the_hero_waits_there_without_flickering()
    {
        // The way is open, the hero walks into a wide pile and stops where the pin past it stands before his face:
        // he used to flicker between walking and standing there, each stop cancelling the pile's pending victory.
        using var host = new PlayHost(new LevelFixture().Gold(2.45f, width: 0.5f).Add((root, _) =>
            LevelFixture.Box(root, "PinPastTheGold", 11, new(2.9f, 1.5f), new(0.3f, 3f))));
        var run = host.Start();
        host.Publish(new HeroController.Message(HeroController.Message.Type.WithdrawAllKeyMove));
        int changes = 0;
        var last = host.Hero.CurrentState;
        // At most 600 frames, ten seconds of play, unless an outcome comes sooner.
        for (int frame = 0; frame < 600 && run.Outcome == LevelOutcome.None; frame++)
        {
            run.Run(1 / 60.0);
            if (host.Hero.CurrentState != last) changes++;
            last = host.Hero.CurrentState;
        }

        Assert.Equal(LevelOutcome.Win, run.Outcome);
        Assert.Equal("prize: gold", run.Reason);
        // Setting off, stopping before the pin and winning make three changes. Flickering between
        // walking and standing would quickly exceed that.
        Assert.InRange(changes, 1, 3);
    }

    [Fact]
    public void A_blow_during_the_victory_is_ignored()
    {
        using var host = new PlayHost(new LevelFixture().Chest(2f));
        var run = host.Start();
        Assert.Equal(LevelOutcome.Win, run.RunUntilDecided(10));

        // The hero is already in Win, so the blow must change neither his state nor add a Lose to
        // the states the host recorded.
        host.Hero.Damage(ObjectDamageType.Lava);
        run.Run(1);

        Assert.Equal(HeroController.State.Win, host.Hero.CurrentState);
        Assert.DoesNotContain(StateGame.Lose, host.States);
    }

    [Fact]
    public void Death_is_final()
    {
        using var host = new PlayHost(new LevelFixture { HeroOnlyIdle = true }.Chest(3f));
        var run = host.Start();
        host.Hero.Damage(ObjectDamageType.Rock);
        run.Run(0.1);
        Assert.Equal(HeroController.State.Lose, host.Hero.CurrentState);

        // Both requests must be refused, since no state may follow Lose. The half second
        // afterwards would reveal a change that took effect late.
        host.Hero.ChangeState(HeroController.State.Idle);
        host.Hero.ChangeState(HeroController.State.Win);
        run.Run(0.5);

        Assert.Equal(HeroController.State.Lose, host.Hero.CurrentState);
        Assert.Equal(0, host.Wins);
    }
}
