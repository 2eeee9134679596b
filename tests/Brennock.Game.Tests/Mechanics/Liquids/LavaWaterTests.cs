using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Characters;
using Brennock.Game.Core;
using Brennock.Game.Mechanics;
using Brennock.Game.Mechanics.Liquids;
using Brennock.Game.Play;

namespace Brennock.Game.Tests.Mechanics.Liquids;

public class LavaWaterTests
{
    private static readonly Vector2 Bottom = new(0, 0);

    private static (LiquidEmitter2D Lava, LiquidEmitter2D Water) Basin(MechFixture f, int lava, int water)
    {
        var (l, w) = MechGallery.LiquidBasin(Bottom, 9.6f, lava, water);
        f.Frames(2);
        return (l.Spawned!.GetComponent<LiquidEmitter2D>()!, w.Spawned!.GetComponent<LiquidEmitter2D>()!);
    }

    private static List<GameObject> Pooled(GameRuntime rt, string tag) =>
        rt.Services.Get<ObjectPooler>()!.pooledObjects.Where(o => o.Tag == tag).ToList();

    [Fact]
    public void Lava_meeting_water_turns_one_particle_of_each_into_a_stone_lump_where_they_met()
    {
        using var f = new MechFixture();
        var (lava, water) = Basin(f, 150, 150);

        f.Seconds(4);

        int lavaGone = 150 - lava.ParticleCount, waterGone = 150 - water.ParticleCount;
        Assert.InRange(lavaGone, 1, 149);
        Assert.Equal(lavaGone, waterGone); // each meeting takes one of each
        var stones = Pooled(f.Runtime, Tags.Stone);
        Assert.Equal(lavaGone + waterGone, stones.Count); // stones are never reused while they lie there
        Assert.All(stones, s =>
        {
            Assert.True(s.ActiveSelf);
            Assert.InRange(s.Transform.Position.X, -4.8f, 4.8f); // inside the basin's walls
            Assert.InRange(s.Transform.Position.Y, -0.5f, 4.5f);
        });
        // The stones form where the two liquids meet: around the middle, not at the spawn points.
        Assert.InRange(stones.Average(s => s.Transform.Position.X), -1.5f, 1.5f);
    }

    [Fact]
    public void Stone_bursts_come_from_the_pool_and_are_reused_after_they_hide()
    {
        using var f = new MechFixture();
        var (lava, _) = Basin(f, 150, 150);

        f.Seconds(6);

        int meetings = 150 - lava.ParticleCount;
        var bursts = Pooled(f.Runtime, Tags.ParticleStone);
        Assert.NotEmpty(bursts);
        // Each burst hides itself 1.2 s after it played and is then taken again: far fewer are made than played.
        Assert.True(bursts.Count < 2 * meetings, $"{bursts.Count} bursts made for {2 * meetings} stones");
    }

    // Radius of the lava and the water particles → stone lumps (radius 0.12) made per meeting. At a level's own size
    // both particles become lumps; finer ones make as much stone as the lava that met the water, so thousands of fine
    // particles harden into a bed the size of the pool instead of thousands of lumps.
    [Theory]
    [InlineData(0.12f, 0.12f, 2f)]
    [InlineData(0.12f, 0.03f, 1f)]
    [InlineData(0.06f, 0.06f, 0.25f)]
    [InlineData(0.03f, 0.06f, 0.0625f)]
    public void Stone_made_where_they_meet_goes_with_the_lava_that_met_the_water(float lavaRadius, float waterRadius, float perMeeting)
    {
        using var f = new MechFixture();
        var (lavaSpawn, waterSpawn) = MechGallery.LiquidBasin(Bottom, 9.6f, 300, 300);
        lavaSpawn.radius = lavaRadius;
        waterSpawn.radius = waterRadius;
        f.Frames(2);
        var lava = lavaSpawn.Spawned!.GetComponent<LiquidEmitter2D>()!;
        var water = waterSpawn.Spawned!.GetComponent<LiquidEmitter2D>()!;

        f.Seconds(4);

        int meetings = 300 - lava.ParticleCount;
        Assert.InRange(meetings, 1, 299);
        Assert.Equal(meetings, 300 - water.ParticleCount); // each meeting still takes one of each
        Assert.Equal((int)(meetings * perMeeting), Pooled(f.Runtime, Tags.Stone).Count);
    }

    [Theory]
    [InlineData(-1f, 0f, 0f, 0.12f, 2f, 2f)]        // nothing asked: the template's radius and fill box
    [InlineData(0.03f, 3f, 1.5f, 0.03f, 3f, 1.5f)]
    [InlineData(0.05f, 0f, 1f, 0.05f, 2f, 2f)]      // a box with a side of 0 keeps the template's box
    public void A_spawn_point_sets_the_particle_size_and_fill_box_it_names(float radius, float areaX, float areaY,
        float wantRadius, float wantX, float wantY)
    {
        using var f = new MechFixture();
        var spawn = new GameObject("Tank").AddComponent<PointSpawnWater>();
        spawn.count = 50;
        spawn.radius = radius;
        spawn.area = new Vector2(areaX, areaY);

        f.Frames(2);

        var emitter = spawn.Spawned!.GetComponent<LiquidEmitter2D>()!;
        Assert.Equal((wantRadius, new Vector2(wantX, wantY)), (emitter.ParticleRadius, emitter.AreaSize));
        Assert.Equal(50, emitter.ParticleCount);
    }

    [Theory]
    [InlineData("lava", true)]
    [InlineData("water", false)]
    public void A_character_touched_by_lava_is_struck_with_Lava_and_water_is_harmless(string liquid, bool struck)
    {
        using var f = new MechFixture();
        f.Block(new Vector2(0, -0.15f), new Vector2(6, 0.3f));
        var hero = f.Character(new Vector2(0, 0.5f));
        var spawn = liquid == "lava"
            ? (PointSpawnLiquid)new GameObject("Spawn").AddComponent<PointSpawnLava>()
            : new GameObject("Spawn").AddComponent<PointSpawnWater>();
        spawn.Transform.Position = new Vector2(0, 2.5f);
        spawn.count = 40;

        f.Seconds(1.5);

        Assert.Equal(struck, hero.Struck);
        if (struck)
        {
            Assert.All(hero.Damages, d => Assert.Equal(ObjectDamageType.Lava, d));
            Assert.Contains("Lava:Lava", hero.DeadlyContacts); // the hero's own rule sees layer 8 and the Lava type
        }
    }

    [Fact]
    public void An_absurd_particle_count_is_cut_to_the_cap_with_one_diagnostic()
    {
        using var f = new MechFixture();
        var spawn = new GameObject("Flood").AddComponent<PointSpawnLava>();
        spawn.count = 100_000;

        f.Frames(3);

        var emitter = spawn.Spawned!.GetComponent<LiquidEmitter2D>()!;
        Assert.Equal(LiquidTuning.MaxPerEmitter, emitter.ParticleCount);
        Assert.Single(f.Runtime.Log.Lines, l => l.Contains("asked for 100000"));
    }

    [Fact]
    public void Both_liquids_run_twice_with_one_seed_end_in_the_same_place()
    {
        static (Vector2[] Lava, Vector2[] Water, Vector2[] Stones) Run()
        {
            using var f = new MechFixture(seed: 42);
            var (lava, water) = Basin(f, 200, 200);
            f.Seconds(3);
            var stones = Pooled(f.Runtime, Tags.Stone).Select(s => s.Transform.Position).ToArray();
            return (lava.Positions.ToArray(), water.Positions.ToArray(), stones);
        }

        var a = Run();
        var b = Run();

        Assert.Equal(a.Lava, b.Lava);
        Assert.Equal(a.Water, b.Water);
        Assert.Equal(a.Stones, b.Stones);
        Assert.NotEmpty(a.Stones);
    }
}
