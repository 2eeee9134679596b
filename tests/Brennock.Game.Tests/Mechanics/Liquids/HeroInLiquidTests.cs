/*
 * Pours lava or water on the real hero, and lava on gold, in a running level, then checks the
 * level's outcome together with the damage type that hit the hero. PourOver adds the spawn point
 * while the level is built; the gold test places its pile and lava after the start.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Game.Characters;
using Brennock.Game.Mechanics;
using Brennock.Game.Mechanics.Liquids;
using Brennock.Game.Play;
using Brennock.Game.Tests.Play;

namespace Brennock.Game.Tests.Mechanics.Liquids;

/// <summary>The real hero and gold in a level, with a liquid poured over them.</summary>
public class HeroInLiquidTests
{
    /// <summary>
    /// The spawn is parented before it is placed, so x and the height of 3 count from the level
    /// root. The cast gives both branches one type, through which the count is set.
    /// </summary>
    private static LevelFixture PourOver(LevelFixture level, float x, bool lava, int count = 40) => level.Add((root, _) =>
    {
        var spawn = new GameObject(lava ? "LavaSpawn" : "WaterSpawn");
        spawn.Transform.SetParent(root.Transform, false);
        spawn.Transform.LocalPosition = new Vector2(x, 3f);
        var point = lava ? (PointSpawnLiquid)spawn.AddComponent<PointSpawnLava>() : spawn.AddComponent<PointSpawnWater>();
        point.count = count;
    });

    [Theory]
    [InlineData(true, LevelOutcome.Lose, ObjectDamageType.Lava)]
    [InlineData(false, LevelOutcome.None, ObjectDamageType.None)]
    public void Lava_poured_on_the_hero_kills_it_with_Lava_and_water_does_not(bool lava, LevelOutcome outcome, ObjectDamageType hit)
    {
        using var host = new PlayHost(PourOver(new LevelFixture { HeroOnlyIdle = true }, 0, lava));
        var run = host.Start();

        // For water, None means the full four seconds passed without a decision.
        Assert.Equal(outcome, run.RunUntilDecided(4));
        Assert.Equal(hit, host.Hero.HitDamageType);
        if (lava) Assert.Equal(HeroLoseBy.Lava, HeroOutcomes.LoseBy(host.Hero.HitDamageType));
    }

    [Fact]
    public void Gold_that_lava_reaches_burns_and_loses_the_level()
    {
        // The hero stands eight units from the gold, out of the lava's way.
        using var host = new PlayHost(new LevelFixture { HeroOnlyIdle = true, Spawn = new Vector2(-4.5f, 0) });
        var run = host.Start();
        MechGallery.Place(Brennock.Game.Mechanics.Pieces.PiecePaths.GoldPile, new Vector2(3.5f, 0.5f));
        var lava = new GameObject("LavaSpawn").AddComponent<PointSpawnLava>();
        lava.Transform.Position = new Vector2(3.5f, 3f);
        lava.count = 30;

        Assert.Equal(LevelOutcome.Lose, run.RunUntilDecided(4));
        Assert.Equal(ObjectDamageType.None, host.Hero.HitDamageType); // the hero stood clear: the gold lost it
    }
}
