using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Animation;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;
using Brennock.Game.Art;
using Brennock.Game.Art.Pieces;
using Brennock.Game.Art.Rigs;
using Brennock.Game.Characters;
using Brennock.Game.Mechanics.Doors;
using Brennock.Game.Mechanics.Pieces;
using Brennock.Game.Mechanics.Traps;
using static Brennock.Game.Mechanics.Pieces.TemplateParts;

namespace Brennock.Game.Mechanics.Ropes;

/// <summary>
/// The templates of the princess's rescue: the princess who hangs and runs, the hook a rope hangs from, the rope and
/// the chain, the exit door with the hero behind it, and the saw that hangs on a rope.
/// </summary>
public static class RescueTemplates
{
    public const string Princess = "Prefab/PrincessMode3";
    public const string Hook = "Prefab/Object/Hook";
    public const string RopePath = "Prefab/Object/Rope";
    public const string ChainPath = "Prefab/Object/Chain";
    public const string Door = "Prefab/Object/DoorMode3";
    public const string Saw = "Prefab/Object/SawMode3";

    /// <summary>The princess's layer: a character layer the hero's own rules do not read.</summary>
    public const int PrincessLayer = Layers.Character25;

    /// <summary>Height of her solid capsule, units (root at her feet).</summary>
    public const float BodyHeight = 1.15f;

    /// <summary>Where a rope holds her: her cuffed hands (the rope runs down behind her head to them), in her local space.</summary>
    public static readonly Vector2 HoldPoint = new(0, 0.9f);

    public static void Register(GameRuntime runtime)
    {
        var r = runtime.Resources;
        r.Register(Princess, () => PrincessTemplate(withRig: true));
        r.Register(Hook, HookTemplate);
        r.Register(RopePath, () => RopeTemplate("Rope", RopeStyle.Rope));
        r.Register(ChainPath, () => RopeTemplate("Chain", RopeStyle.Chain));
        r.Register(Door, DoorTemplate);
        r.Register(Saw, SawTemplate);
    }

    /// <summary>The princess; without the rig for physics-only fixtures.</summary>
    public static GameObject PrincessTemplate(bool withRig)
    {
        var root = GameObject.CreateTemplate("Princess");
        root.Tag = Tags.Princess;
        root.Layer = PrincessLayer;
        var body = root.AddComponent<Rigidbody2D>();
        body.FreezeRotation = true;
        body.CanSleep = false;
        body.CollisionDetection = CollisionDetectionMode2D.Continuous;
        var capsule = root.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(0.5f, BodyHeight);
        capsule.Offset = new Vector2(0, BodyHeight / 2);
        capsule.Friction = 0;

        // A slightly larger sensor feels deadly triggers and liquids the solid capsule only grazes.
        var sensor = Child(root, "Sensor", Vector2.Zero);
        sensor.Tag = Tags.Princess;
        var sensorShape = sensor.AddComponent<CapsuleCollider2D>();
        sensorShape.Size = new Vector2(0.6f, BodyHeight + 0.1f);
        sensorShape.Offset = new Vector2(0, (BodyHeight + 0.1f) / 2);
        sensorShape.IsTrigger = true;

        var face = Child(root, "raycastFace", new Vector2(-0.42f, 0.6f));
        var princess = root.AddComponent<PrincessControllerMode3>();
        princess.raycastFace = face.Transform;
        root.AddComponent<PrincessFloorSense>();
        if (withRig)
        {
            var rig = Child(root, "Rig", Vector2.Zero);
            var anim = rig.AddComponent<SkeletonAnimation>();
            anim.SkeletonName = PrincessRig.Name;
            anim.InitialAnimation = PrincessAnims.Hanging;
            anim.SortingLayer = PieceSorting.Treasure;
            anim.SortingOrder = 50;
            rig.AddComponent<PrincessAnimation>();
        }
        return root;
    }

    private static GameObject HookTemplate()
    {
        var go = GameObject.CreateTemplate("Hook");
        Look(go, RescuePieces.Hook, PieceSorting.Props, 6);
        return go;
    }

    private static GameObject RopeTemplate(string name, RopeStyle style)
    {
        var go = GameObject.CreateTemplate(name);
        var rope = go.AddComponent<Rope>();
        rope.style = style;
        rope.SortingLayer = PieceSorting.Props;
        return go;
    }

    /// <summary>The exit door: the node's position is the middle of its sill; the hero stands inside.</summary>
    private static GameObject DoorTemplate()
    {
        var go = GameObject.CreateTemplate("DoorMode3");
        Look(go, RescuePieces.ExitFrame, PieceSorting.Walls, 1);
        var door = go.AddComponent<DoorMode3>();
        var hero = Child(go, "Hero", new Vector2(0.05f, 0));
        var anim = hero.AddComponent<SkeletonAnimation>();
        anim.SkeletonName = HeroRig.Name;
        anim.InitialAnimation = HeroAnims.Idle;
        anim.SortingLayer = PieceSorting.Walls;
        anim.SortingOrder = 2;
        door._hero = anim;
        var leaf = Child(go, "Leaf", Vector2.Zero);
        Look(leaf, RescuePieces.ExitLeaf, PieceSorting.Walls, 3);
        door._door = leaf.Transform;
        var stop = Child(go, "StopPoint", new Vector2(0.9f, 0));
        door._stopPoint = stop.Transform;
        var sensor = go.AddComponent<BoxCollider2D>();
        sensor.Size = new Vector2(1.0f, 1.6f);
        sensor.Offset = new Vector2(0, 0.8f);
        sensor.IsTrigger = true;
        return go;
    }

    /// <summary>A saw blade, 1.1 across, that may hang on a rope or follow a path; deadly to touch.</summary>
    private static GameObject SawTemplate()
    {
        var go = GameObject.CreateTemplate("SawMode3");
        go.Layer = Layers.Deadly;
        var body = go.AddComponent<Rigidbody2D>();
        body.Mass = 0.8f;
        body.FreezeRotation = true;
        // Solid, so a saw whose rope is cut lands on the floor and lies in her way; touching it kills (layer 8).
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 0.5f;
        c.Friction = 1f;
        var blade = Child(go, "Blade", Vector2.Zero);
        Look(blade, TrapArt.Saw, PieceSorting.Props, 2);
        var saw = go.AddComponent<SawMode3>();
        saw._saw = blade.Transform;
        var path = go.AddComponent<MoveFollowPath>();
        path.Enabled = false;
        return go;
    }

}
