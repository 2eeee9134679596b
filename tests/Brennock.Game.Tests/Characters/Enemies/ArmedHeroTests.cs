using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Characters;
using Brennock.Game.Mechanics;
using Brennock.Game.Play;
using Brennock.Game.Tests.Play;

namespace Brennock.Game.Tests.Characters.Enemies;

/// <summary>
/// The armed hero on his way to the gold: he strikes what comes within his blade and walks on past what does not come
/// to him, instead of standing and swinging at the air until the level times out.
/// </summary>
public class ArmedHeroTests
{
    private static FoeStage WalkingArmedHero(LevelFixture level)
    {
        var stage = new FoeStage(level.Pin(0.8f, "Gate"));
        stage.Hero.SetHandWeapon();
        return stage;
    }

    private static void OpenTheGate(FoeStage stage)
    {
        stage.Seconds(0.1);
        GameObject.Destroy(GameObject.Find("Gate")!);
        stage.Runtime.Bus.Publish(new HeroController.Message(HeroController.Message.Type.WithdrawAllKeyMove));
    }

    public static TheoryData<string, float, float> TwoGoblins => new()
    {
        // why, first goblin x, second goblin x (both standing until they see him)
        { "the second waits out of sight", 3f, 9f },
        { "the second comes on his heels", 3f, 4.2f },
        { "the second stands close behind the first, beyond his sight", 6f, 6.8f },
    };

    [Theory]
    [MemberData(nameof(TwoGoblins))]
    public void An_armed_hero_cuts_down_one_goblin_then_the_next_and_reaches_the_gold(string why, float first, float second)
    {
        using var stage = WalkingArmedHero(new LevelFixture().Gold(13f));
        var a = stage.Place<Enemy1>(SpawnEnemy.MeleePath, first);
        var b = stage.Place<Enemy1>(SpawnEnemy.AxePath, second);
        OpenTheGate(stage);

        Assert.True(stage.RunUntilDecided(25) == LevelOutcome.Win, $"{why}: {stage.Run.Reason}, hero {stage.Hero.CurrentState} at {stage.Hero.Transform.Position.X:F2}");
        Assert.Equal("prize: gold", stage.Run.Reason);
        Assert.True(a.IsDead && b.IsDead, why);
    }

    [Fact]
    public void An_enemy_in_the_next_room_does_not_stop_the_armed_hero()
    {
        // The goblin stands 1.6 units off, beyond the wall; the hero's way to the gold is the other way.
        using var stage = WalkingArmedHero(new LevelFixture { FaceRight = false }.Gold(-4f));
        stage.Block(new Vector2(0.9f, 2f), new Vector2(0.3f, 4f), Layers.Wall, "Wall");
        GameObject.Destroy(GameObject.Find("Gate")!);
        stage.Place<Enemy1>(SpawnEnemy.MeleePath, 1.6f, faceRight: true);
        stage.Runtime.Bus.Publish(new HeroController.Message(HeroController.Message.Type.WithdrawAllKeyMove));

        Assert.True(stage.RunUntilDecided(12) == LevelOutcome.Win, $"{stage.Run.Reason}: hero {stage.Hero.CurrentState} at {stage.Hero.Transform.Position.X:F2}");
        Assert.NotEqual(HeroController.State.Attack, stage.Hero.CurrentState);
    }

    [Fact]
    public void A_crossbow_goblin_out_of_the_blade_s_reach_is_not_swung_at_forever()
    {
        // It never walks up to him: standing and swinging 2.5 units off, the hero ignored its bolts and the level
        // never ended. Now he walks on towards it and its bolt finds him.
        using var stage = WalkingArmedHero(new LevelFixture().Gold(6f));
        stage.Place<EnemyCrossBow>(SpawnEnemy.CrossbowPath, 3.3f);
        OpenTheGate(stage);

        Assert.Equal(LevelOutcome.Lose, stage.RunUntilDecided(8));
        Assert.Equal("hero died: arrow", stage.Run.Reason);
    }

    [Fact]
    public void An_armed_hero_strikes_a_crossbow_goblin_within_his_blade()
    {
        using var stage = new FoeStage();
        stage.Hero.SetHandWeapon();
        var enemy = stage.Place<EnemyCrossBow>(SpawnEnemy.CrossbowPath, 1.0f);

        Assert.Equal(LevelOutcome.Win, stage.RunUntilDecided(4));
        Assert.True(enemy.IsDead);
        Assert.False(stage.Hero.HeroHit);
    }
}
