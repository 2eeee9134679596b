using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Animation;
using Brennock.Engine.Physics;
using Brennock.Game.Art.Rigs;

namespace Brennock.Game.Characters;

/// <summary>
/// The hero template "Prefab/Hero1": a dynamic body on layer 9 (rotation frozen, no friction so it slides along walls
/// instead of sticking) with a solid capsule 1.2 units tall, a slightly larger trigger sensor so deadly liquids and
/// solid characters are felt as trigger contacts, the hero rig, the point ahead of its face for the wall probe and the
/// weapon's hit box. Root at the feet; the artwork faces left.
/// </summary>
public static class HeroTemplate
{
    public const string Path = "Prefab/Hero1";
    public const int HeroLayer = 9;
    public const string HeroTag = "Hero";

    /// <summary>Height of the solid capsule.</summary>
    public const float BodyHeight = 1.2f;

    /// <summary>Registers the template in the runtime's resources.</summary>
    public static void Register(GameRuntime runtime) => runtime.Resources.Register(Path, () => Build(withRig: true));

    /// <summary>Builds the template; without the rig for physics-only fixtures.</summary>
    public static GameObject Build(bool withRig)
    {
        var root = GameObject.CreateTemplate("Hero1");
        root.Tag = HeroTag;
        root.Layer = HeroLayer;
        var body = root.AddComponent<Rigidbody2D>();
        body.FreezeRotation = true;
        body.CanSleep = false;
        body.CollisionDetection = CollisionDetectionMode2D.Continuous;
        var capsule = root.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(0.6f, BodyHeight);
        capsule.Offset = new Vector2(0, BodyHeight / 2);
        capsule.Friction = 0;

        var sensor = Child(root, "Sensor", Vector2.Zero);
        var sensorShape = sensor.AddComponent<CapsuleCollider2D>();
        sensorShape.Size = new Vector2(0.7f, BodyHeight + 0.1f);
        sensorShape.Offset = new Vector2(0, (BodyHeight + 0.1f) / 2);
        sensorShape.IsTrigger = true;

        var face = Child(root, "raycastFace", new Vector2(-0.55f, 0.6f));

        var attack = Child(root, "BoxAttack", new Vector2(-0.6f, 0.6f));
        attack.Tag = "HeroAttack";
        var box = attack.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.8f, 0.8f);
        box.IsTrigger = true;
        box.Enabled = false;

        var hero = root.AddComponent<Hero1>();
        hero.raycastFace = face.Transform;
        hero._boxAttack = box;
        hero._faceHero = LayerMask.GetMask(19);
        hero._layerTarget = LayerMask.GetMask(12, 21, 23, 25);
        hero._layerStatic = LayerMask.GetMask(11);
        hero._enemyLayer = LayerMask.GetMask(20);

        if (withRig)
        {
            var rig = Child(root, "Rig", Vector2.Zero);
            var anim = rig.AddComponent<SkeletonAnimation>();
            anim.SkeletonName = HeroRig.Name;
            anim.InitialAnimation = HeroAnims.Idle;
            anim.SortingOrder = 50;
            rig.AddComponent<HeroAnimation>();
        }
        return root;
    }

    private static GameObject Child(GameObject parent, string name, Vector2 localPosition)
    {
        var go = GameObject.CreateTemplate(name);
        go.Layer = parent.Layer;
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }
}
