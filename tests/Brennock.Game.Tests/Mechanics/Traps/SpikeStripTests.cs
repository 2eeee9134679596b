using System.Numerics;
using Brennock.Engine;
using Brennock.Game.Mechanics;
using Brennock.Game.Mechanics.Pieces;
using Brennock.Game.Mechanics.Traps;
using Brennock.Game.Play;
using Brennock.Game.Tests.Characters.Enemies;
using Brennock.Game.Tests.Play;

namespace Brennock.Game.Tests.Mechanics.Traps;

/// <summary>The real hero walking right across a floor (top at y = 0) towards gold, past a spike strip 1.8 wide at x = 2.</summary>
public class SpikeStripTests
{
    private const float StripX = 2f, HalfHeight = 0.18f;

    public static TheoryData<string, float> StripsInHisWay => new()
    {
        { "standing on the floor", HalfHeight },
        { "set into the floor, tips level with it", -HalfHeight },
        // A generated pit whose deeper ground was left reaching 0.04 above the tips: he stood on them and lived.
        { "set into the floor, tips just under its top", -HalfHeight - 0.04f },
    };

    [Theory]
    [MemberData(nameof(StripsInHisWay))]
    public void A_hero_walking_onto_spikes_dies_on_them(string why, float centreY)
    {
        using var stage = new FoeStage(new LevelFixture().Gold(4.5f));
        stage.Place(TrapTemplates.Spikes, StripX, centreY);

        Assert.True(stage.RunUntilDecided(8) == LevelOutcome.Lose, $"{why}: {stage.Run.Reason}");
        Assert.Equal("hero died: stone", stage.Run.Reason);
        Assert.InRange(stage.Hero.Transform.Position.X, StripX - 1.3f, StripX + 1.3f);
    }

    /// <summary>The ledge of the first case: 0.5 thick, its top at 1, its underside 0.14 over the tips of a strip on the floor.</summary>
    private static LevelFixture OnALedge() => new LevelFixture { Spawn = new Vector2(0, 1f) }.Add((root, map) =>
    {
        LevelFixture.Box(root, "Ledge", Layers.Ground, new Vector2(StripX, 0.75f), new Vector2(9f, 0.5f));
        var gold = LevelFixture.Box(root, "gold", Layers.Gold, new Vector2(4.5f, 1.5f), new Vector2(0.6f, 1f), trigger: true);
        gold.AddComponent<FixtureReward>();
        map.gold = gold;
    });

    public static TheoryData<string, Func<LevelFixture>, Vector2> StripsBesideHisWay => new()
    {
        { "under the ledge he walks on", OnALedge, new Vector2(StripX, HalfHeight) },
        // He walks up to the strip's edge and takes the gold there.
        { "in the floor just past the gold", () => new LevelFixture().Gold(4.5f), new Vector2(4.5f + 0.3f + 0.95f, -HalfHeight) },
    };

    [Theory]
    [MemberData(nameof(StripsBesideHisWay))]
    public void A_hero_walking_beside_spikes_lives(string why, Func<LevelFixture> level, Vector2 strip)
    {
        using var stage = new FoeStage(level());
        stage.Place(TrapTemplates.Spikes, strip.X, strip.Y);

        Assert.True(stage.RunUntilDecided(8) == LevelOutcome.Win, $"{why}: {stage.Run.Reason}");
        Assert.False(stage.Hero.HeroHit);
    }

    [Fact]
    public void The_deadly_reach_follows_the_width_a_level_gives_the_strip()
    {
        using var stage = new FoeStage();
        var template = stage.Runtime.Resources.LoadOrThrow(TrapTemplates.Spikes);
        template.GetComponent<TiledSprite>()!.size = new Vector2(3.1f, 0.36f);
        var strip = GameObject.Instantiate(template, new Vector2(StripX, HalfHeight));
        var reach = strip.GetComponentInChildren<SpikeTips>()!._reach!;
        Assert.Equal(3.1f, reach.Size.X, 3);
        Assert.Equal(0.36f + SpikeTips.Margin, reach.Size.Y, 3);
    }
}
