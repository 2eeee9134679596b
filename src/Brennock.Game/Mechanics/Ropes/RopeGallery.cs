using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;
using Brennock.Engine.Scenes;
using Brennock.Game.Art;
using Brennock.Game.Characters;
using Brennock.Game.Mechanics.Doors;
using Brennock.Game.Mechanics.Pins;
using Brennock.Game.Mechanics.Traps;

namespace Brennock.Game.Mechanics.Ropes;

/// <summary>
/// The "RopeGallery" scene: the princess on two ropes above the floor with the exit door beside her, a crate
/// swinging on a chain, and a saw on a rope that rides its rail up once the rope is cut. Swipe across a rope to cut
/// it. The builders are the ones the tests use.
/// </summary>
public static class RopeGallery
{
    public const string Name = "RopeGallery";

    public static void Build(Scene scene)
    {
        var runtime = GameRuntime.Current;
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Background = ArtKit.Of(runtime).Palette.Backdrop;
        MechGallery.Block("Floor", new Vector2(0, -8.5f), new Vector2(11, 1));
        MechGallery.Block("Ceiling", new Vector2(0, 8.5f), new Vector2(11, 1), Layers.Wall);
        var princess = PrincessOnTwoRopes(new Vector2(-2.5f, -4f), hookY: 8f);
        princess.Transform.LocalScale = new Vector2(-1, 1);
        MechGallery.Place(RescueTemplates.Door, new Vector2(3.2f, -8f));
        SwingingCrate(new Vector2(2.5f, 8f));
        RailSaw(new Vector2(0.6f, 8f), new Vector2(0.6f, 1.5f));
        var cutter = new GameObject("CutMouse").AddComponent<CutMouse>();
        cutter.line = new GameObject("Trail").AddComponent<SwipeTrail>();
    }

    /// <summary>A hook at (x, y) in the world.</summary>
    public static Transform Hook(Vector2 at) => MechGallery.Place(RescueTemplates.Hook, at).Transform;

    /// <summary>The princess with her feet at <paramref name="feet"/>, held by two ropes from hooks 1.5 to each side.</summary>
    public static PrincessControllerMode3 PrincessOnTwoRopes(Vector2 feet, float hookY)
    {
        var go = MechGallery.Place(RescueTemplates.Princess, feet);
        var body = go.GetComponent<Rigidbody2D>();
        Rope.Hang("LeftRope", Hook(new Vector2(feet.X - 1.5f, hookY)), body, RescueTemplates.HoldPoint);
        Rope.Hang("RightRope", Hook(new Vector2(feet.X + 1.5f, hookY)), body, RescueTemplates.HoldPoint);
        return go.GetComponent<PrincessControllerMode3>()!;
    }

    /// <summary>A crate on a chain from <paramref name="hook"/>, pushed so it swings.</summary>
    public static Rope SwingingCrate(Vector2 hook)
    {
        var crate = new GameObject("Crate") { Layer = Layers.Presser };
        crate.Transform.Position = hook - new Vector2(0, 3.5f);
        var body = crate.AddComponent<Rigidbody2D>();
        crate.AddComponent<BoxCollider2D>().Size = new Vector2(0.7f, 0.7f);
        var look = crate.AddComponent<SpriteRenderer>();
        look.Sprite = ArtKit.Current.StoneTile;
        look.DrawScale = new Vector2(0.7f / look.Sprite.Size.X, 0.7f / look.Sprite.Size.Y);
        look.SortingLayer = MechanicsTemplates.PieceLayer;
        var chain = Rope.Hang("Chain", Hook(hook), body, new Vector2(0, 0.35f), RopeStyle.Chain);
        body.AddImpulse(new Vector2(2.5f, 0));
        return chain;
    }

    /// <summary>A saw hanging at <paramref name="saw"/> whose rail carries it up to the hook once its rope is cut.</summary>
    public static SawMode3 RailSaw(Vector2 hook, Vector2 saw)
    {
        var go = MechGallery.Place(RescueTemplates.Saw, saw);
        go.GetComponent<MoveFollowPath>()!.points = new List<Vector2> { saw, hook - new Vector2(0, 1) };
        var s = go.GetComponent<SawMode3>()!;
        s.rope = Rope.Hang("SawRope", Hook(hook), go.GetComponent<Rigidbody2D>(), new Vector2(0, 0.5f));
        return s;
    }
}
