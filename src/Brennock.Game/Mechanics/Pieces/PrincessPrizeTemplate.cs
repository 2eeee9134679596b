using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Animation;
using Brennock.Engine.Physics;
using Brennock.Game.Art.Rigs;
using Brennock.Game.Characters;
using Brennock.Game.Core;

namespace Brennock.Game.Mechanics.Pieces;

/// <summary>
/// The princess who waits in a normal level ("Prefab/Princess", pool tag "Princess"): the map takes her from the play
/// scene's pool and puts her on its "princess" spawn point. Her body stands on the level like the hero's (a trapdoor
/// opening under her drops her), and a sensor a little larger than it feels deadly triggers and the hero (its contacts
/// reach her through her body).
/// </summary>
public static class PrincessPrizeTemplate
{
    public const string Path = "Prefab/Princess";

    /// <summary>A character layer the hero's target scan sees, so he sets off for her as for gold.</summary>
    public const int Layer = Layers.Character25;

    public const float BodyHeight = 1.15f;

    public static void Register(GameRuntime runtime)
    {
        runtime.Resources.Register(Path, () => Build(withRig: true));
        PoolRegistry.For(runtime).Add(Path);
    }

    /// <summary>The princess; without the rig for physics-only fixtures.</summary>
    public static GameObject Build(bool withRig)
    {
        var root = GameObject.CreateTemplate("Princess");
        root.Tag = Tags.Princess;
        root.Layer = Layer;
        var body = root.AddComponent<Rigidbody2D>();
        body.FreezeRotation = true;
        body.CollisionDetection = CollisionDetectionMode2D.Continuous;
        var capsule = root.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(0.5f, BodyHeight);
        capsule.Offset = new Vector2(0, BodyHeight / 2);

        var sensor = Child(root, "Sensor");
        sensor.Tag = Tags.Princess;
        var sensorShape = sensor.AddComponent<CapsuleCollider2D>();
        sensorShape.Size = new Vector2(0.6f, BodyHeight + 0.1f);
        sensorShape.Offset = new Vector2(0, (BodyHeight + 0.1f) / 2);
        sensorShape.IsTrigger = true;

        root.AddComponent<PrincessControl>();
        if (withRig)
        {
            var rig = Child(root, "Rig");
            var anim = rig.AddComponent<SkeletonAnimation>();
            anim.SkeletonName = PrincessRig.Name;
            anim.InitialAnimation = PrincessAnims.IdleCuffs;
            anim.SortingLayer = PieceSorting.Treasure;
            anim.SortingOrder = 50;
            rig.AddComponent<PrincessAnimation>();
        }
        return root;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = GameObject.CreateTemplate(name);
        go.Layer = parent.Layer;
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }
}
