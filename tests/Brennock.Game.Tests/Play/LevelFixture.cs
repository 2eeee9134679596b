using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Characters;
using Brennock.Game.Play;

namespace Brennock.Game.Tests.Play;

/// <summary>A reward for fixtures: gold, chest or princess report their type through it.</summary>
public sealed class FixtureReward : Component, IReward
{
    public RewardType reward = RewardType.Gold;

    public RewardType RewardType => reward;
}

/// <summary>A deadly object for fixtures.</summary>
public sealed class FixtureDamage : Component, IObjectDamage
{
    public ObjectDamageType damage = ObjectDamageType.Lava;

    public ObjectDamageType ObjectDamageType => damage;
}

/// <summary>
/// Builds small levels in code: a floor on layer 10 whose top is at y = 0, the hero's spawn at the origin facing
/// right, and whatever the test adds (gold, chest, princess, thief, walls, pins, stones, deadly objects). Registered
/// as "Map/Map1-lv" + number, so the play scene loads it as it would a level file.
/// </summary>
public sealed class LevelFixture
{
    private readonly List<Action<GameObject, MapController>> _adds = new();

    public bool HeroOnlyIdle;
    public bool IsRotation;
    public Vector2 Spawn = Vector2.Zero;
    public bool FaceRight = true;

    public LevelFixture Add(Action<GameObject, MapController> add)
    {
        _adds.Add(add);
        return this;
    }

    public LevelFixture Gold(float x, string name = "gold", float width = 0.6f) => Add((root, map) =>
    {
        var g = Box(root, name, 12, new Vector2(x, 0.5f), new Vector2(width, 1f), trigger: true);
        g.AddComponent<FixtureReward>().reward = RewardType.Gold;
        map.gold ??= g;
    });

    public LevelFixture Chest(float x) => Add((root, map) =>
    {
        var c = Box(root, "chest", 12, new Vector2(x, 0.5f), new Vector2(0.8f, 1f), trigger: true);
        c.AddComponent<FixtureReward>().reward = RewardType.BigGold;
        map.chest = c;
    });

    public LevelFixture Princess(float x) => Add((root, map) =>
    {
        var p = Box(root, "princess", 21, new Vector2(x, 0.6f), new Vector2(0.6f, 1.2f), trigger: true);
        p.Tag = "Princess";
        p.AddComponent<FixtureReward>().reward = RewardType.Princess;
        map.spawnPrince = p.Transform;
    });

    /// <summary>The spot the map stands its pooled princess on, as a level file names it (a bare node "princess").</summary>
    public LevelFixture PrincessAt(float x, float y = 0, bool faceRight = false) => Add((root, map) =>
    {
        var spot = GameObject.CreateTemplate("princess");
        spot.Transform.SetParent(root.Transform, worldPositionStays: false);
        spot.Transform.LocalPosition = new Vector2(x, y);
        spot.Transform.LocalScale = new Vector2(faceRight ? -1 : 1, 1);
        map.spawnPrince = spot.Transform;
    });

    public LevelFixture Thief(float x) => Add((root, map) =>
    {
        Box(root, "Thief", 23, new Vector2(x, 0.6f), new Vector2(0.6f, 1.2f), trigger: true);
        map.HasThiefInMap = true;
    });

    public LevelFixture Wall(float x) => Add((root, _) => Box(root, "Wall", 19, new Vector2(x, 2f), new Vector2(0.4f, 4f)));

    public LevelFixture Pin(float x, string name = "Pin") => Add((root, map) =>
    {
        var pin = Box(root, name, 11, new Vector2(x, 1.5f), new Vector2(0.3f, 3f));
        map.lstKeyWin = map.lstKeyWin.Append(pin.Transform).ToArray();
    });

    public LevelFixture Stone(float x, float height = 0.4f) => Add((root, _) =>
        Box(root, "Stone", 0, new Vector2(x, height / 2), new Vector2(0.5f, height)).Tag = "Stone");

    public LevelFixture Deadly(float x, ObjectDamageType? damage, int layer = 8, string tag = "Untagged") => Add((root, _) =>
    {
        var d = Box(root, "Deadly", layer, new Vector2(x, 0.5f), new Vector2(0.4f, 1f), trigger: true);
        d.Tag = tag;
        if (damage is { } type) d.AddComponent<FixtureDamage>().damage = type;
    });

    public LevelFixture Enemy(float x) => Add((root, map) =>
        map.allEnemy.Add(Box(root, "Enemy", 20, new Vector2(x, 0.6f), new Vector2(0.6f, 1.2f), trigger: true)));

    /// <summary>Registers this level as level <paramref name="number"/> in the runtime's resources.</summary>
    public void Register(GameRuntime runtime, int number = 1) =>
        runtime.Resources.Register("Map/Map1-lv" + number, Build);

    public GameObject Build()
    {
        var root = GameObject.CreateTemplate("Map1-fixture");
        var map = root.AddComponent<MapController>();
        map.heroOnlyIdle = HeroOnlyIdle;
        map.isRotation = IsRotation;
        Box(root, "Ground", 10, new Vector2(0, -0.5f), new Vector2(30, 1));
        var spawn = GameObject.CreateTemplate("SpawnHero");
        spawn.Transform.SetParent(root.Transform, worldPositionStays: false);
        spawn.Transform.LocalPosition = Spawn;
        spawn.Transform.LocalScale = new Vector2(FaceRight ? -1 : 1, 1);
        map.spawnHero = spawn.Transform;
        foreach (var add in _adds) add(root, map);
        return root;
    }

    public static GameObject Box(GameObject root, string name, int layer, Vector2 position, Vector2 size, bool trigger = false)
    {
        var go = GameObject.CreateTemplate(name);
        go.Layer = layer;
        go.Transform.SetParent(root.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }
}
