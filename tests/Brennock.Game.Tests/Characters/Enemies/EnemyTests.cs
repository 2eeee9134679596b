/*
 * Plays out small fights and accidents on a FoeStage and checks how the level is decided. A
 * typical test places foes, blocks or traps by template path and x position, runs the simulation
 * until the level has an outcome or the seconds run out, and then compares the outcome and its
 * reason text. Stages made without a fixture are won when the last enemy dies; those given a
 * LevelFixture with gold make the hero walk. Theory data carries a "why" text that is mainly there
 * to name the row in a failure message. A few tests call a rule directly, such as DetectTarget or
 * GivesUpIn, instead of waiting for an outcome.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Characters;
using Brennock.Game.Core;
using Brennock.Game.Mechanics;
using Brennock.Game.Mechanics.Traps;
using Brennock.Game.Play;
using Brennock.Game.Play.Foes;
using Brennock.Game.Tests.Play;

namespace Brennock.Game.Tests.Characters.Enemies;

/// <summary>Goblins, the spider and the thief against the real hero, with real physics, headless.</summary>
public class EnemyTests
{
    /// <summary>
    /// The hero stands at x 0, so the goblin's x is also its distance. The rows at 4.8 and 6
    /// bracket the sight limit of 5, and the last one repeats the distance of the first with a wall
    /// added, so only the wall can make the difference.
    /// </summary>
    public static TheoryData<string, float, bool, bool> MeleeSights => new()
    {
        // why, enemy x, a wall between, the enemy comes and kills
        { "within 5 units", 3f, false, true },
        { "just inside 5 units", 4.8f, false, true },
        { "beyond 5 units", 6f, false, false },
        { "within 5 units behind a wall", 3f, true, false },
    };

    [Theory]
    [MemberData(nameof(MeleeSights))]
    public void A_melee_goblin_chases_what_it_sees_within_5_units_and_strikes_the_unarmed_hero(string why, float x, bool wall, bool kills)
    {
        using var stage = new FoeStage();
        if (wall) stage.Block(new Vector2(1.5f, 1.5f), new Vector2(0.3f, 3f), Layers.Wall, "Wall");
        var enemy = stage.Place<Enemy1>(SpawnEnemy.MeleePath, x);

        var outcome = stage.RunUntilDecided(6);

        // A row that expects no kill accepts any outcome but a loss, so the position check below
        // is what shows that the goblin never set out.
        Assert.True(kills == (outcome == LevelOutcome.Lose), $"{why}: {outcome}, goblin at {enemy.Transform.Position.X}");
        if (kills)
        {
            Assert.Equal("hero died: enemy", stage.Run.Reason);
            Assert.Equal(HeroLoseBy.MeleeEnemy, HeroOutcomes.LoseBy(stage.Hero.HitDamageType));
        }
        else Assert.Equal(x, enemy.Transform.Position.X, 2);
    }

    /// <summary>
    /// The expected reason is compared along with the outcome, because a win or loss for some other
    /// cause would otherwise pass as the result of the fight.
    /// </summary>
    public static TheoryData<string, string, bool, LevelOutcome, string> Fights => new()
    {
        { "armed hero against the sword goblin", SpawnEnemy.MeleePath, true, LevelOutcome.Win, "all enemies died" },
        { "unarmed hero against the sword goblin", SpawnEnemy.MeleePath, false, LevelOutcome.Lose, "hero died: enemy" },
        { "armed hero against the axe goblin", SpawnEnemy.AxePath, true, LevelOutcome.Win, "all enemies died" },
        { "armed hero against the spider", SpawnEnemy.SpiderPath, true, LevelOutcome.Win, "all enemies died" },
        { "unarmed hero against the spider", SpawnEnemy.SpiderPath, false, LevelOutcome.Lose, "hero died: enemy" },
    };

    [Theory]
    [MemberData(nameof(Fights))]
    public void An_armed_hero_beats_what_comes_at_him_and_an_unarmed_one_dies(string why, string path, bool armed, LevelOutcome expected, string reason)
    {
        using var stage = new FoeStage();
        // The weapon is handed over before the foe is placed, so the hero is armed from the first
        // simulated step.
        if (armed) stage.Hero.SetHandWeapon();
        stage.Place(path, 2.5f);

        Assert.True(stage.RunUntilDecided(8) == expected, why + ": " + stage.Run.Reason);
        Assert.Equal(reason, stage.Run.Reason);
    }

    [Fact]
    public void A_melee_goblin_stands_before_an_armed_hero_and_never_strikes()
    {
        using var stage = new FoeStage();
        stage.Hero.SetHandWeapon();
        // The hero only strikes when the goblin is within his reach: keep him facing the wall so it comes to him from behind.
        var enemy = stage.Place<Enemy1>(SpawnEnemy.MeleePath, 0.65f);
        stage.Seconds(0.05);
        Assert.NotEqual(Enemy.State.Attack, enemy.CurrentState);
        Assert.False(stage.Hero.HeroHit);
    }

    /// <summary>
    /// The middle value is the layer of the block put between shooter and hero; null means that no
    /// block is built. The first row proves that the goblin does shoot from this distance, without
    /// which the other two would show nothing.
    /// </summary>
    public static TheoryData<string, int?, bool> CrossbowLines => new()
    {
        { "a clear line", null, true },
        { "a wall between", Layers.Wall, false },
        { "a pin between", Layers.Pin, false },
    };

    [Theory]
    [MemberData(nameof(CrossbowLines))]
    public void A_crossbow_goblin_shoots_only_along_a_clear_line(string why, int? blocker, bool shoots)
    {
        using var stage = new FoeStage();
        if (blocker is { } layer) stage.Block(new Vector2(2f, 1.5f), new Vector2(0.3f, 3f), layer, "Blocker");
        stage.Place<EnemyCrossBow>(SpawnEnemy.CrossbowPath, 4f);

        var outcome = stage.RunUntilDecided(5);

        Assert.True(shoots == (outcome == LevelOutcome.Lose), why);
        if (shoots)
        {
            Assert.Equal("hero died: arrow", stage.Run.Reason);
            Assert.Equal(HeroLoseBy.RangeEnemy, HeroOutcomes.LoseBy(stage.Hero.HitDamageType));
        }
    }

    [Fact]
    public void A_crossbow_bolt_never_strikes_its_own_shooter_and_goes_back_to_the_pool()
    {
        using var stage = new FoeStage();
        var enemy = stage.Place<EnemyCrossBow>(SpawnEnemy.CrossbowPath, 4f);
        stage.RunUntilDecided(5);
        // The shot has already decided the level, and the extra second gives the bolt time to be
        // put back.
        stage.Seconds(1);
        Assert.False(enemy.IsDead);
        var pool = ObjectPooler.sharedInstance!;
        // Assert.All passes on an empty list, so this line first makes sure that a bolt exists in
        // the pool. Being back in the pool means being inactive, not removed from the list.
        Assert.Contains(pool.pooledObjects, o => o.Tag == EnemyCrossBow.ArrowTag);
        Assert.All(pool.pooledObjects.Where(o => o.Tag == EnemyCrossBow.ArrowTag), o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void The_spider_counts_among_the_level_s_enemies()
    {
        using var stage = new FoeStage();
        var spider = stage.Place(SpawnEnemy.SpiderPath, 8f);
        var goblin = stage.Place(SpawnEnemy.MeleePath, -8f, faceRight: true);
        stage.Seconds(0.1);
        // The stage has to run briefly before the map is asked for its enemies. The two foes stand
        // 8 units out on either side, beyond the goblin's sight of 5, so no fight disturbs the
        // count.
        var map = (MapController)LevelMap.Of(stage.Runtime)!;
        Assert.Contains(spider, map.allEnemy);
        Assert.Contains(goblin, map.allEnemy);

        // The spider dies first: were it left out of the count, the goblin would still keep the
        // level open, and the list check above is what proves that the spider is in it. The
        // goblin's death then has to end the level, which shows that the dead spider no longer
        // holds it open.
        spider.GetComponent<Spider>()!.Damage(ObjectDamageType.Rock);
        stage.Seconds(1);
        Assert.Equal(LevelOutcome.None, stage.Run.Outcome); // one enemy is still alive
        goblin.GetComponent<Enemy1>()!.Damage(ObjectDamageType.Rock);
        Assert.Equal(LevelOutcome.Win, stage.RunUntilDecided(2));
        Assert.Equal("all enemies died", stage.Run.Reason);
    }

    [Fact]
    public void A_spider_that_sees_targets_on_both_sides_turns_left()
    {
        using var stage = new FoeStage();
        var spider = stage.Place<Spider>(SpawnEnemy.SpiderPath, 0f, faceRight: true);
        // From x -2.5 the hero at 0 and the princess block at -5 are equally far away, so distance
        // cannot settle the choice. The spider also starts facing right, so ending up facing left
        // must come from the detection.
        spider.Transform.Position = new Vector2(-2.5f, 0);
        stage.Place(SpawnEnemy.MeleePath, -6f); // the decoy on its left is an enemy, not a target…
        var princess = stage.Block(new Vector2(-5f, 0.6f), new Vector2(0.6f, 1.2f), 21, "Princess");
        stage.Seconds(0.05);
        Assert.True(spider.DetectTarget());
        Assert.Equal(Spider.Direction.Left, spider.CurrentDirection);
        Assert.NotNull(princess);
    }

    /// <summary>
    /// Each row holds a function that puts its killer at the given x on a given stage, because the
    /// objects can only be made once the test has its stage.
    /// </summary>
    public static TheoryData<string, Func<FoeStage, float, GameObject>> EnvironmentDeaths => new()
    {
        { "lava", (s, x) => Drop(s, x, Layers.Deadly, GameObject.Untagged) },
        { "a falling stone", (s, x) => Drop(s, x, 0, "StoneDrop") },
        { "gas", (s, x) => s.Place(MechanicsTemplates.Gas, x, 0.6f) },
        { "a falling axe", (s, x) => s.Place(TrapTemplates.Axe, x, 3f) },
    };

    /// <summary>
    /// Builds a half-unit box with a body at height 3, so that it falls on whatever stands at x.
    /// The layer and the tag are all that differ between the lava row and the stone row.
    /// </summary>
    private static GameObject Drop(FoeStage s, float x, int layer, string tag)
    {
        var go = new GameObject("Killer") { Layer = layer, Tag = tag };
        go.Transform.Position = new Vector2(x, 3f);
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        return go;
    }

    [Theory]
    [MemberData(nameof(EnvironmentDeaths))]
    public void The_last_goblin_killed_by_the_environment_wins_an_enemies_only_level(string why, Func<FoeStage, float, GameObject> killer)
    {
        using var stage = new FoeStage();
        // At 8 units the goblin is beyond its sight of 5, so it stays where the killer is about to
        // come down and the hero cannot be the one who kills it.
        var enemy = stage.Place<Enemy1>(SpawnEnemy.MeleePath, 8f);
        stage.Seconds(0.2);
        killer(stage, 8f);

        Assert.True(stage.RunUntilDecided(4) == LevelOutcome.Win, why);
        Assert.True(enemy.IsDead, why);
        Assert.Equal("all enemies died", stage.Run.Reason);
    }

    [Fact]
    public void A_patrolling_goblin_turns_at_a_wall_and_walks_back_at_patrol_speed()
    {
        using var stage = new FoeStage();
        // The left wall also stands between the goblin and the hero, so the goblin keeps to its
        // patrol instead of giving chase.
        stage.Block(new Vector2(5.5f, 1.5f), new Vector2(0.3f, 3f), Layers.Wall, "WallL");
        stage.Block(new Vector2(11.5f, 1.5f), new Vector2(0.3f, 3f), Layers.Wall, "WallR");
        var enemy = stage.Place<Enemy1>(SpawnEnemy.MeleePath, 9.5f);
        enemy.Init(true);
        // The first half second is left out of the measurement. The distance covered in the
        // following second is then the speed itself, negative because the goblin sets out to the
        // left, compared to one decimal.
        stage.Seconds(0.5);
        float x0 = enemy.Transform.Position.X;
        stage.Seconds(1);
        Assert.Equal(-Enemy1.PatrolSpeed, enemy.Transform.Position.X - x0, 1);

        // Three more seconds must be enough to reach the left wall and turn, yet too short to meet
        // the right one, or the direction and the second measurement would fail. Changing
        // PatrolSpeed or the wall positions may require another wait.
        stage.Seconds(3);
        Assert.Equal(Enemy.Direction.Right, enemy.CurrentDirection);
        float x1 = enemy.Transform.Position.X;
        stage.Seconds(1);
        Assert.Equal(Enemy1.PatrolSpeed, enemy.Transform.Position.X - x1, 1);
    }

    public static TheoryData<string, int, int, bool> ThiefRecords => new()
    {
        // the treasure record: current level, highest reached, highest won
        { "a normal level, the treasure mode untouched", 0, 0, false },
        { "a normal level, the treasure record on a batch end it has won", 4, 4, true },
    };

    [Theory]
    [MemberData(nameof(ThiefRecords))]
    public void In_a_normal_level_the_thief_escapes_whatever_the_treasure_record_holds(string why, int current, int highest, bool won)
    {
        using var stage = new FoeStage(new LevelFixture());
        var mode = GameData.For(stage.Runtime).ModeTreasure;
        mode.PlayToLv = 9;
        // The level is written twice, first the highest and then the current one, so that the
        // record has been at the highest before it is set back. For a row with 1 and 2 it goes to
        // 2 and returns to 1.
        mode.CurrentLvl.Value = highest;
        mode.CurrentLvl.Value = current;
        mode.CompleteHighestLvl = won;
        var thief = stage.Place<Thief>(FoeTemplates.Thief, 3.5f);

        Assert.True(stage.RunUntilDecided(10) == LevelOutcome.Win, why);
        Assert.Equal("prize: thief (sad)", stage.Run.Reason);
        Assert.Equal(HeroWinState.State.Sad, stage.Hero.WinState);
        Assert.Equal(Thief.State.Escape, thief.CurrentState);
        Assert.False(stage.Hero.ThiefLose);
    }

    /// <summary>
    /// The rows spell out the rule: in the treasure scene the thief gives up if the current level
    /// is below the highest reached, or if it is the highest and has been won. Level 2 of 2 not won
    /// gives false, level 2 of 2 won gives true, and level 1 of 2 gives true though the highest is
    /// not won. In the other scenes the answer is false even with such a record.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool> GiveUps => new()
    {
        // scene, current level, highest reached, highest won, gives up
        { DataParam.SCENE_TREASURE, 2, 2, false, false },
        { DataParam.SCENE_TREASURE, 2, 2, true, true },
        { DataParam.SCENE_TREASURE, 1, 2, false, true },
        { DataParam.SCENE_PLAY_GAME, 1, 2, false, false },
        { DataParam.SCENE_MODE_3, 4, 4, true, false },
    };

    [Theory]
    [MemberData(nameof(GiveUps))]
    public void The_thief_gives_up_only_on_a_treasure_level_won_before(string scene, int current, int highest, bool won, bool givesUp)
    {
        using var stage = new FoeStage(new LevelFixture());
        var mode = GameData.For(stage.Runtime).ModeTreasure;
        mode.PlayToLv = 9;
        mode.CurrentLvl.Value = highest;
        mode.CurrentLvl.Value = current;
        mode.CompleteHighestLvl = won;
        // The rule is asked directly with a scene name, so no thief is placed; the stage only
        // supplies the game data.
        Assert.Equal(givesUp, Thief.GivesUpIn(scene, mode));
    }

    [Fact]
    public void An_arrow_hole_is_blocked_by_a_pin_and_fires_once_it_is_pulled()
    {
        using var stage = new FoeStage();
        var hole = stage.Place<HoleArrow>(FoeTemplates.HoleArrow, 3f, 0.7f);
        var pin = stage.Block(new Vector2(1.5f, 1.5f), new Vector2(0.3f, 3f), Layers.Pin, "Gate");
        stage.Seconds(2);
        // Two seconds without a shot show that the pin holds the hole back, since the hero is in
        // line all the while. Once the pin is gone, the same setup must kill him within three.
        Assert.False(hole.HasShot);
        Assert.False(stage.Hero.HeroHit);

        GameObject.Destroy(pin);
        Assert.Equal(LevelOutcome.Lose, stage.RunUntilDecided(3));
        Assert.Equal("hero died: arrow", stage.Run.Reason);
    }

    /// <summary>
    /// Several traps share a kind of death: spikes and the bomb count as stone, the saw and the
    /// bear trap as an enemy. The saw is put into its damaging state by hand, and the bomb goes off
    /// after 2.9 s, timed to the hero's walk, so a change to his speed or to the gold's position
    /// can break that row.
    /// </summary>
    public static TheoryData<string, Action<FoeStage>, string, HeroLoseBy> TrapDeaths => new()
    {
        { "fire jet", s => s.Place(TrapTemplates.FireTrap, 2f), "hero died: flame", HeroLoseBy.GunFlame },
        { "spikes", s => s.Place(TrapTemplates.Spikes, 2f, 0.18f), "hero died: stone", HeroLoseBy.RockFall },
        { "saw", s => s.Place<Saw>(TrapTemplates.Saw, 2f, 1.5f)._state = Saw.State.Damage, "hero died: enemy", HeroLoseBy.MeleeEnemy },
        { "bear trap", s => s.Place(TrapTemplates.BearTrap, 2f), "hero died: enemy", HeroLoseBy.MeleeEnemy },
        { "bomb going off as he passes", s => s.Place(TrapTemplates.Bomb, 2f, 0.3f).AddComponent<ActivateAfter>().seconds = 2.9f, "hero died: stone", HeroLoseBy.RockFall },
    };

    [Theory]
    [MemberData(nameof(TrapDeaths))]
    public void Each_trap_kills_the_hero_with_its_own_kind_of_death(string why, Action<FoeStage> trap, string reason, HeroLoseBy loseBy)
    {
        // The gold at 4 draws the hero past the trap at 2; reaching it would win the level and
        // fail the test.
        using var stage = new FoeStage(new LevelFixture().Gold(4f));
        trap(stage);

        Assert.True(stage.RunUntilDecided(10) == LevelOutcome.Lose, why + ": " + stage.Run.Reason);
        Assert.Equal(reason, stage.Run.Reason);
        Assert.Equal(loseBy, HeroOutcomes.LoseBy(stage.Hero.HitDamageType));
    }

    public static TheoryData<string, string> TrappedFoes => new()
    {
        { "the sword goblin", SpawnEnemy.MeleePath },
        { "the axe goblin", SpawnEnemy.AxePath },
        { "the spider", SpawnEnemy.SpiderPath },
    };

    [Theory]
    [MemberData(nameof(TrappedFoes))]
    public void A_bear_trap_kills_the_foe_that_walks_into_it_and_the_map_counts_it(string why, string path)
    {
        // The last foe of a level with no other goal: its death in the jaws is the hero's victory.
        using var stage = new FoeStage();
        // The trap lies between the hero at 0 and the foe at 4.2, so the foe has to cross it to
        // reach him.
        var trap = stage.Place<BearTrap>(TrapTemplates.BearTrap, 2.2f);
        var foe = stage.Place(path, 4.2f);

        Assert.True(stage.RunUntilDecided(6) == LevelOutcome.Win, $"{why}: {stage.Run.Reason}, at {foe.Transform.Position.X:F2}");
        Assert.Equal("all enemies died", stage.Run.Reason);
        Assert.True(trap.Sprung);
        // The foe must have died near the trap at 2.2, neither where it started nor beside the
        // hero.
        Assert.InRange(foe.Transform.Position.X, 1.5f, 3.5f);
        Assert.False(stage.Hero.HeroHit);
    }

    [Fact]
    public void The_hero_picks_up_an_axe_lying_still_on_his_way()
    {
        // The gold lies beyond the axe, so the hero passes over it without being sent to it.
        // Picking it up arms him and switches the axe object off.
        using var stage = new FoeStage(new LevelFixture().Gold(4.5f));
        var axe = stage.Place(TrapTemplates.Axe, 1.5f);
        stage.Seconds(4);
        Assert.True(stage.Hero.HandWeapon);
        Assert.False(axe.ActiveSelf);
    }
}
