using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Animation;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;
using Brennock.Game.Art;
using Brennock.Game.Art.Rigs;
using Brennock.Game.Characters;
using Brennock.Game.Core;
using Brennock.Game.Mechanics;
using Brennock.Game.Mechanics.Doors;
using Brennock.Game.Mechanics.Pieces;
using Brennock.Game.Mechanics.Traps;
using static Brennock.Game.Mechanics.Pieces.TemplateParts;

namespace Brennock.Game.Play.Foes;

/// <summary>
/// The templates of the characters that act against the hero, and of the arrow hole whose arrows are theirs: the
/// melee goblin ("Prefab/Enemy1", pooled as "Enemy1"), the axe goblin ("Prefab/Enemy3"), the crossbow goblin
/// ("Prefab/Crossbow", pooled as "Crossbow"), its bolt ("Prefab/Arrow", pooled as "Arrow"), the spider
/// ("Prefab/Spider"), the thief ("Prefab/Thief") and "Prefab/Object/HoleArrow". Each goblin is a dynamic body on
/// layer 20 (rotation frozen, no friction), 1.2 units tall, its root at its feet, its weapon's hit box ahead of its
/// face. Built here because a character's weapon is a mechanics hit box.
/// </summary>
public static class FoeTemplates
{
    public const string Arrow = EnemyCrossBow.ArrowPath;
    public const string Thief = "Prefab/Thief";
    public const string HoleArrow = "Prefab/Object/HoleArrow";

    public static void Register(GameRuntime runtime)
    {
        var r = runtime.Resources;
        r.Register(SpawnEnemy.MeleePath, () => Goblin<Enemy1>("Enemy1", Tags.Enemy1, EnemyAnims.SwordSkin));
        r.Register(SpawnEnemy.AxePath, () => Goblin<Enemy1>("Enemy3", Tags.Enemy1, EnemyAnims.AxeSkin));
        r.Register(SpawnEnemy.CrossbowPath, () => Goblin<EnemyCrossBow>("Crossbow", Tags.Crossbow, EnemyAnims.CrossbowSkin));
        r.Register(SpawnEnemy.SpiderPath, SpiderTemplate);
        r.Register(Arrow, () => ArrowTemplate(flying: true));
        r.Register(Thief, ThiefTemplate);
        r.Register(HoleArrow, HoleArrowTemplate);
        PoolRegistry.For(runtime).Add(Arrow);
    }

    private static Rigidbody2D Body(GameObject go)
    {
        var body = go.AddComponent<Rigidbody2D>();
        body.FreezeRotation = true;
        body.CanSleep = false;
        return body;
    }

    private static SkeletonAnimation Rig(GameObject root, string rig, string idle, string? skin = null, float scale = 1f)
    {
        var child = Child(root, "Rig", Vector2.Zero);
        child.Transform.LocalScale = new Vector2(scale, scale);
        var anim = child.AddComponent<SkeletonAnimation>();
        anim.SkeletonName = rig;
        anim.InitialSkin = skin;
        anim.InitialAnimation = idle;
        anim.SortingOrder = 40;
        return anim;
    }

    private static GameObject Goblin<T>(string name, string tag, string skin) where T : Enemy, new()
    {
        var go = GameObject.CreateTemplate(name);
        go.Tag = tag;
        go.Layer = Layers.Enemy;
        Body(go);
        var capsule = go.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(0.6f, 1.2f);
        capsule.Offset = new Vector2(0, 0.6f);
        capsule.Friction = 0;
        var enemy = go.AddComponent<T>();
        if (enemy is Enemy1 melee)
        {
            var attack = Child(go, "BoxAttack", new Vector2(-0.55f, 0.6f));
            var box = attack.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(0.6f, 0.8f);
            box.IsTrigger = true;
            box.Enabled = false;
            attack.AddComponent<CollissionObject>().damageType = ObjectDamageType.Axe;
            melee.boxAtk = box;
        }
        Rig(go, EnemyRig.Name, EnemyAnims.Idle, skin);
        var anim = go.Transform.Find("Rig")!.GameObject.AddComponent<EnemyAnimation>();
        if (enemy is EnemyCrossBow) anim._attack = EnemyAnims.Shoot;
        return go;
    }

    private static GameObject SpiderTemplate()
    {
        var go = GameObject.CreateTemplate("Spider");
        go.Tag = Tags.Enemy1;
        go.Layer = Layers.Enemy;
        Body(go);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.9f, 0.5f);
        box.Offset = new Vector2(0, 0.25f);
        // Some grip: a flat-bottomed body without friction drifts away on the least push.
        box.Friction = 0.6f;
        var spider = go.AddComponent<Spider>();
        var bite = Child(go, "BoxAttack", new Vector2(-0.5f, 0.35f));
        var reach = bite.AddComponent<BoxCollider2D>();
        reach.Size = new Vector2(0.5f, 0.5f);
        reach.IsTrigger = true;
        reach.Enabled = false;
        bite.AddComponent<CollissionObject>().damageType = ObjectDamageType.MeleeEnemy;
        spider._boxAttack = reach;
        Rig(go, SpiderRig.Name, SpiderAnims.Idle, scale: 1.3f).GameObject.AddComponent<SpiderAnimation>();
        return go;
    }

    private static GameObject ThiefTemplate()
    {
        var go = GameObject.CreateTemplate("Thief");
        go.Layer = Characters.Thief.ThiefLayer;
        Body(go);
        var capsule = go.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(0.6f, 1.2f);
        capsule.Offset = new Vector2(0, 0.6f);
        capsule.Friction = 0;
        var reach = go.AddComponent<BoxCollider2D>();
        reach.Size = new Vector2(0.8f, 1.2f);
        reach.Offset = new Vector2(0, 0.6f);
        reach.IsTrigger = true;
        go.AddComponent<Characters.Thief>();
        Rig(go, ThiefRig.Name, ThiefAnims.Idle).GameObject.AddComponent<ThiefAnimation>();
        return go;
    }

    /// <summary>A bolt (pointing left): flying ones come from the pool, waiting ones sit in arrow holes (kinematic until shot).</summary>
    private static GameObject ArrowTemplate(bool flying)
    {
        var go = GameObject.CreateTemplate("Arrow");
        go.Tag = EnemyCrossBow.ArrowTag;
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = flying ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic;
        body.GravityScale = 0;
        body.FreezeRotation = true;
        body.UseAutoMass = false;
        body.Mass = 0.5f;
        body.CollisionDetection = CollisionDetectionMode2D.Continuous;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.6f, 0.12f);
        box.IsTrigger = true;
        go.AddComponent<Characters.Arrow>();
        go.AddComponent<CollissionObject>();
        var look = go.AddComponent<SpriteRenderer>();
        look.Sprite = ArtKit.Current.Get(TrapArt.Bolt);
        look.SortingLayer = PieceSorting.Effects;
        return go;
    }

    /// <summary>An arrow hole facing left with one bolt in it; it fires once at the first thing it sees that is not a pin.</summary>
    private static GameObject HoleArrowTemplate()
    {
        var go = GameObject.CreateTemplate("HoleArrow");
        var look = go.AddComponent<SpriteRenderer>();
        look.Sprite = ArtKit.Current.Get(TrapArt.ArrowHole);
        look.SortingLayer = PieceSorting.Props;
        look.SortingOrder = 2;
        var arrow = ArrowTemplate(flying: false);
        arrow.Transform.SetParent(go.Transform, worldPositionStays: false);
        arrow.Transform.LocalPosition = new Vector2(0.05f, 0);
        go.AddComponent<HoleArrow>();
        return go;
    }
}
