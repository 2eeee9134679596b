/*
 * Checks the princess from her placing by the map to her rescue or death, mostly in fixture levels
 * and once in each real level listed with her. Tests reach her through PrincessControl.Instance
 * after the level starts, then let the hero walk to her, put a hazard beside her or strike her
 * directly. Her death must lose the level and take the hero with it, while blows after the level
 * is decided must leave no trace. Switching her off and on again must clear the last life.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Art.Rigs;
using Brennock.Game.Characters;
using Brennock.Game.Core;
using Brennock.Game.Mechanics;
using Brennock.Game.Mechanics.Doors;
using Brennock.Game.Play;
using Brennock.Game.Tests.Play;

namespace Brennock.Game.Tests.Characters;

/// <summary>The princess who waits in a normal level, in real levels on real physics.</summary>
public class PrincessControlTests
{
    /// <summary>
    /// Looks the instance up on each use and throws when there is none, so a level that failed to
    /// place her stops with a clear message.
    /// </summary>
    private static PrincessControl Princess => PrincessControl.Instance ?? throw new InvalidOperationException("no princess in the level");

    [Fact]
    public void The_map_stands_her_on_her_spot_and_the_hero_walks_to_her_frees_her_and_wins_by_the_princess()
    {
        using var host = new PlayHost(new LevelFixture().PrincessAt(3f));
        var run = host.Start();
        Assert.True(Princess.GameObject.ActiveInHierarchy);
        Assert.InRange(Princess.Transform.Position.X, 2.9f, 3.1f);
        Assert.Equal(PrincessAnims.IdleCuffs, Princess.CurrentAnimation);

        Assert.Equal(LevelOutcome.Win, run.RunUntilDecided(10));

        Assert.Equal("prize: princess", run.Reason);
        Assert.Equal("princess", host.Hero.LastPrize);
        Assert.True(Princess.IsRescued);
        Assert.False(Princess.isDie);
        Assert.Equal(PrincessAnims.WinNoCuffs, Princess.CurrentAnimation);
    }

    /// <summary>Each hazard is put next to (or over) a princess standing at x 3; the hero stays where he is.</summary>
    private static readonly Dictionary<string, (Action<Vector2> Place, ObjectDamageType Damage, string Reason)> HazardTable = new()
    {
        ["spikes she drops onto"] = (at => MechGallery.Block("Spikes", at + new Vector2(0, -1.35f), new Vector2(1.2f, 0.3f), Layers.Deadly), ObjectDamageType.Rock, "princess died: stone"),
        ["a falling stone"] = (at => Dropped(at + new Vector2(0, 4), Tags.StoneDrop), ObjectDamageType.Rock, "princess died: stone"),
        ["gas"] = (at => Trigger(at + new Vector2(0, 0.6f), Tags.Gas), ObjectDamageType.Rock, "princess died: stone"),
        ["an enemy's blow"] = (at => Trigger(at + new Vector2(0, 0.6f), GameObject.Untagged).AddComponent<CollissionObject>().damageType = ObjectDamageType.MeleeEnemy,
            ObjectDamageType.MeleeEnemy, "princess died: enemy"),
        ["lava poured over her"] = (at => MechGallery.Place(MechanicsTemplates.Lava, at + new Vector2(0, 2.5f)), ObjectDamageType.Lava, "princess died: lava"),
    };

    /// <summary>
    /// Only the names become test data; the delegates stay in HazardTable and are looked up by key,
    /// so a new row there adds a case by itself.
    /// </summary>
    public static TheoryData<string> Hazards => new(HazardTable.Keys);

    [Theory]
    [MemberData(nameof(Hazards))]
    public void Each_hazard_that_kills_the_hero_kills_her_and_the_level_is_lost(string hazard)
    {
        var (place, damage, reason) = HazardTable[hazard];
        // Spikes are met by a fall: she starts a little above the floor, over them.
        float y = hazard.StartsWith("spikes", StringComparison.Ordinal) ? 1.5f : 0;
        // The hero stands idle at -4, seven units from her, so the hazard reaches her alone.
        using var host = new PlayHost(new LevelFixture { HeroOnlyIdle = true, Spawn = new Vector2(-4, 0) }.PrincessAt(3f, y));
        var run = host.Start();
        // Hazards are placed relative to her starting point. Spikes land at 1.5 - 1.35 = 0.15 and
        // are 0.3 high, so they fill y 0 to 0.3, on the floor beneath her.
        place(new Vector2(3f, y));

        Assert.True(run.RunUntilDecided(6) == LevelOutcome.Lose, $"{hazard}: {run.Outcome}");
        Assert.Equal(reason, run.Reason);
        Assert.True(Princess.isDie);
        // Spikes, the stone and the gas all record Rock; only the blow and the lava record a type
        // of their own.
        Assert.Equal(damage, Princess.KilledBy);
        Assert.Equal(PrincessAnims.Die, Princess.CurrentAnimation);
        // Gives the loss time to spread: the hero was never touched, yet he must end in Lose as
        // well.
        run.Run(2);
        Assert.Equal(StateGame.Lose, GameController.stateGame);
        Assert.Equal(HeroController.State.Lose, host.Hero.CurrentState);
    }

    /// <summary>
    /// These texts also choose the setup in the switch below. The last one is handled by the
    /// default branch, so a new text without its own case would run as a lost level.
    /// </summary>
    public static TheoryData<string> Decided => new() { "she is already dead", "the hero has won", "the hero has died" };

    [Theory]
    [MemberData(nameof(Decided))]
    public void Once_the_level_is_decided_blows_change_nothing(string why)
    {
        using var host = new PlayHost(new LevelFixture { HeroOnlyIdle = true }.PrincessAt(3f));
        var run = host.Start();
        switch (why)
        {
            case "she is already dead": Princess.Damage(ObjectDamageType.Arrow); break;
            case "the hero has won": host.Publish(new GameStateMessage(StateGame.Win)); break;
            default: host.Publish(new GameStateMessage(StateGame.Lose)); break;
        }
        run.Run(0.5);
        // Losses are counted and compared, not required to be zero, because two of the setups lose
        // the level themselves.
        var before = (Princess.isDie, Princess.KilledBy, Losses: host.States.Count(s => s == StateGame.Lose));

        // Lava differs from the earlier Arrow, so a second blow that overwrote the killer would
        // show in KilledBy.
        Princess.Damage(ObjectDamageType.Lava);
        run.Run(0.5);

        Assert.Equal(before, (Princess.isDie, Princess.KilledBy, host.States.Count(s => s == StateGame.Lose)));
    }

    [Fact]
    public void Taken_again_from_the_pool_she_is_alive_waiting_and_deaf_to_the_last_level()
    {
        using var host = new PlayHost(new LevelFixture { HeroOnlyIdle = true }.PrincessAt(3f));
        var run = host.Start();
        Princess.Damage(ObjectDamageType.Gas);
        run.Run(0.2);
        // Kept in a local so that the checks follow this same object while it is switched off and
        // on.
        var princess = Princess;

        // Switching off and on stands for going back to the pool and being taken again; everything
        // checked below must be reset by that alone.
        princess.GameObject.SetActive(false);
        princess.GameObject.SetActive(true);

        Assert.False(princess.isDie);
        Assert.Null(princess.KilledBy);
        Assert.Equal(PrincessAnims.IdleCuffs, princess.CurrentAnimation);
        // The lost level before does not count as this one's outcome: a blow still kills her.
        princess.Damage(ObjectDamageType.Arrow);
        Assert.True(princess.isDie);
    }

    /// <summary>
    /// Read from the game's own level list, so the cases follow the data. The level numbers are
    /// copied into the theory data before the runtime is disposed.
    /// </summary>
    public static TheoryData<int> PrincessLevels
    {
        get
        {
            using var rt = GameRuntime.CreateHeadless();
            return new(IconMapLv.For(rt).mapDatas.Where(d => d.mapType == MapType.Princess).Select(d => d.lv));
        }
    }

    [Theory]
    [MemberData(nameof(PrincessLevels))]
    public void Every_level_listed_with_the_princess_shows_her_alive_on_her_spot(int level)
    {
        using var host = new PlayHost();
        var run = host.Start(level);
        var spot = MapController.Instance!.spawnPrince!;

        Assert.True(Princess.GameObject.ActiveInHierarchy, $"level {level}");
        // The tolerance of 0.3 leaves room for her to settle on the floor under physics.
        Assert.InRange(Vector2.Distance(Princess.Transform.Position, spot.Position), 0, 0.3f);
        // She takes her X scale from the spot, so the spot decides which way she faces.
        Assert.Equal(spot.LocalScale.X, Princess.Transform.LocalScale.X);
        Assert.False(Princess.isDie);
        Assert.Equal(LevelOutcome.None, run.Outcome);
    }

    /// <summary>
    /// The rigid body makes the stone fall; placed four units above her, it hits with speed.
    /// </summary>
    private static GameObject Dropped(Vector2 at, string tag)
    {
        var go = new GameObject("Stone") { Tag = tag };
        go.Transform.Position = at;
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().Radius = 0.4f;
        return go;
    }

    /// <summary>
    /// Centred 0.6 above her feet and 1.4 high, the box reaches from 0.1 below them to 1.3 above.
    /// </summary>
    private static GameObject Trigger(Vector2 at, string tag)
    {
        var go = new GameObject("Hazard") { Tag = tag, Layer = 0 };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1, 1.4f);
        // As a trigger it touches her without pushing her away, so only the contact itself can
        // kill.
        box.IsTrigger = true;
        return go;
    }
}
