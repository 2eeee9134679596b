using Brennock.Engine;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Characters;

/// <summary>
/// Where an enemy appears: half a second after it is enabled, a melee or crossbow goblin from the pool ("Enemy1",
/// "Crossbow"), or a new spider or axe goblin, takes its position and scale, joins the level map's enemies and is
/// told whether it patrols.
/// </summary>
public sealed class SpawnEnemy : Component
{
    public Enemy.Type typeEnemy = Enemy.Type.Melee;

    /// <summary>The enemy patrols while it has no target.</summary>
    public bool isMoveIdle;

    /// <summary>Resource paths of the enemy templates.</summary>
    public const string MeleePath = "Prefab/Enemy1", CrossbowPath = "Prefab/Crossbow", SpiderPath = "Prefab/Spider", AxePath = "Prefab/Enemy3";

    /// <summary>The enemy placed (null until it has appeared).</summary>
    public GameObject? Spawned { get; private set; }

    public override void OnEnable() =>
        Observable.Timer(TimeSpan.FromSeconds(0.5), Runtime.GameTime).Subscribe(_ => Spawn()).AddTo(this);

    private void Spawn()
    {
        var enemy = typeEnemy switch
        {
            Enemy.Type.Melee => Pooled("Enemy1", MeleePath),
            Enemy.Type.Crossbow => Pooled("Crossbow", CrossbowPath),
            Enemy.Type.Spider => Made(SpiderPath),
            Enemy.Type.MeleeAxe => Made(AxePath),
            _ => null,
        };
        if (enemy is null)
        {
            Runtime.Log.Warn($"{GameObject.Name}: no template for a {typeEnemy} enemy");
            return;
        }
        enemy.Transform.Position = Transform.Position;
        enemy.Transform.LocalScale = Transform.LocalScale;
        foreach (var init in enemy.GetComponents<IInitCharacter>()) init.Init(isMoveIdle);
        enemy.SetActive(true);
        LevelMap.Of(Runtime)?.AddEnemy(enemy);
        Spawned = enemy;
    }

    private GameObject? Pooled(string tag, string path) => ObjectPooler.sharedInstance?.GetPooledObject(tag) ?? Made(path);

    private GameObject? Made(string path) =>
        Runtime.Resources.Load(path) is { } template ? GameObject.Instantiate(template) : null;
}
