using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;
using Brennock.Engine.Scenes;
using Brennock.Game.Art;
using Brennock.Game.Mechanics.Doors;
using Brennock.Game.Mechanics.Liquids;

namespace Brennock.Game.Mechanics;

/// <summary>
/// The "MechGallery" scene: lava and water pouring into one basin and hardening into stone where they meet, a gas
/// cloud drifting in its chamber, a stone falling when its pin goes, a weight pressing a switch that opens a door,
/// and a platform carrying a crate. Its builders are shared by the tests and the benchmark, so what is measured is
/// what is shown.
/// </summary>
public static class MechGallery
{
    public const string Name = "MechGallery";

    /// <summary>Builds the gallery into the active scene.</summary>
    public static void Build(Scene scene)
    {
        var runtime = GameRuntime.Current;
        var palette = ArtKit.Of(runtime).Palette;
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Background = palette.Backdrop;

        LiquidBasin(new Vector2(0, 3.2f), width: 9.6f);
        GasChamber(new Vector2(-2.9f, -1.4f));
        FallingStone(new Vector2(2.9f, -1.4f));
        SwitchAndDoor(new Vector2(-2.6f, -6.2f));
        CarryingPlatform(new Vector2(2.6f, -7.4f));
    }

    /// <summary>A static block drawn as stone tiles.</summary>
    public static GameObject Block(string name, Vector2 center, Vector2 size, int layer = Layers.Ground, float rotation = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = center;
        go.Transform.Rotation = rotation;
        go.AddComponent<BoxCollider2D>().Size = size;
        var kit = ArtKit.Current;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = kit.StoneTile;
        r.DrawScale = new Vector2(size.X / kit.StoneTile.Size.X, size.Y / kit.StoneTile.Size.Y);
        r.SortingLayer = MechanicsTemplates.PieceLayer;
        return go;
    }

    /// <summary>Places a template's copy at <paramref name="at"/>.</summary>
    public static GameObject Place(string path, Vector2 at) =>
        GameObject.Instantiate(GameRuntime.Current.Resources.LoadOrThrow(path), at);

    /// <summary>
    /// A V-shaped basin with lava poured from the left and water from the right; they run down and meet in the
    /// middle. Returns the two spawn points.
    /// </summary>
    public static (PointSpawnLava Lava, PointSpawnWater Water) LiquidBasin(Vector2 bottom, float width = 9.6f,
        int lavaCount = -1, int waterCount = -1, bool divided = false)
    {
        // A divider keeps the two apart (the benchmark's "no meeting" case).
        if (divided) Block("Divider", bottom + new Vector2(0, 2.6f), new Vector2(0.3f, 4.4f), Layers.Wall);
        float half = width / 2;
        Block("BasinLeft", bottom + new Vector2(-half / 2, 0.55f), new Vector2(half + 0.4f, 0.3f), rotation: -14);
        Block("BasinRight", bottom + new Vector2(half / 2, 0.55f), new Vector2(half + 0.4f, 0.3f), rotation: 14);
        Block("WallLeft", bottom + new Vector2(-half - 0.1f, 2.6f), new Vector2(0.3f, 4.4f), Layers.Wall);
        Block("WallRight", bottom + new Vector2(half + 0.1f, 2.6f), new Vector2(0.3f, 4.4f), Layers.Wall);

        var lava = new GameObject("LavaSpawn").AddComponent<PointSpawnLava>();
        lava.Transform.Position = bottom + new Vector2(-half * 0.62f, 3.2f);
        var water = new GameObject("WaterSpawn").AddComponent<PointSpawnWater>();
        water.Transform.Position = bottom + new Vector2(half * 0.62f, 3.2f);
        lava.count = lavaCount;
        water.count = waterCount;
        return (lava, water);
    }

    /// <summary>
    /// A tank 2 units wide whose floor has a 1-unit gap in the middle, filled with <paramref name="count"/>
    /// particles of one liquid held on a shutter over the gap; the shutter (returned) goes when destroyed.
    /// </summary>
    public static (PointSpawnLiquid Spawn, GameObject Shutter) GapTank(Vector2 floor, bool lava, int count)
    {
        Block("TankLeft", floor + new Vector2(-1.15f, 1.5f), new Vector2(0.3f, 3.3f), Layers.Wall);
        Block("TankRight", floor + new Vector2(1.15f, 1.5f), new Vector2(0.3f, 3.3f), Layers.Wall);
        Block("FloorLeft", floor + new Vector2(-0.75f, -0.15f), new Vector2(0.5f, 0.3f));
        Block("FloorRight", floor + new Vector2(0.75f, -0.15f), new Vector2(0.5f, 0.3f));
        var shutter = Block("Shutter", floor + new Vector2(0, -0.15f), new Vector2(1f, 0.3f), Layers.Pin);
        var spawn = lava
            ? (PointSpawnLiquid)new GameObject("LavaSpawn").AddComponent<PointSpawnLava>()
            : new GameObject("WaterSpawn").AddComponent<PointSpawnWater>();
        spawn.Transform.Position = floor + new Vector2(0, 0.8f);
        spawn.count = count;
        return (spawn, shutter);
    }

    /// <summary>A gas cloud in a walled chamber with an open top.</summary>
    public static GasControl GasChamber(Vector2 center)
    {
        Block("GasFloor", center + new Vector2(0, -1.6f), new Vector2(4.6f, 0.3f));
        Block("GasLeft", center + new Vector2(-2.2f, 0), new Vector2(0.3f, 3.2f), Layers.Wall);
        Block("GasRight", center + new Vector2(2.2f, 0), new Vector2(0.3f, 3.2f), Layers.Wall);
        Block("GasLid", center + new Vector2(0, 1.6f), new Vector2(4.6f, 0.3f), Layers.Wall);
        return Place(MechanicsTemplates.Gas, center).GetComponent<GasControl>()!;
    }

    /// <summary>A stone on a pin bar over the ground; the bar goes after 1.5 s and the stone falls.</summary>
    public static StoneDrop FallingStone(Vector2 center)
    {
        Block("StoneGround", center + new Vector2(0, -1.6f), new Vector2(4.6f, 0.3f));
        var pin = Block("Pin", center + new Vector2(0, 0.8f), new Vector2(1.4f, 0.16f), Layers.Pin);
        pin.AddComponent<RemoveAfter>().seconds = 1.5f;
        return LooseStone(center + new Vector2(0, 1.25f));
    }

    /// <summary>A loose stone: harmless at rest, deadly while it falls.</summary>
    public static StoneDrop LooseStone(Vector2 at, float radius = 0.35f)
    {
        var go = Place(MechanicsTemplates.Stone, at);
        go.Name = "Rock";
        go.GetComponent<CircleCollider2D>()!.Radius = radius;
        var r = go.GetComponent<SpriteRenderer>()!;
        r.DrawScale *= radius / 0.42f;
        return go.GetComponent<StoneDrop>()!;
    }

    /// <summary>A weight held over a switch, let go after 1 s; the switch opens the door beside it.</summary>
    public static (Remote Switch, Door Door, HoldingOtherObject Holder) SwitchAndDoor(Vector2 center)
    {
        Block("SwitchFloor", center + new Vector2(0, -1.2f), new Vector2(5.2f, 0.3f));
        var remote = Place(MechanicsTemplates.Switch, center + new Vector2(-1.4f, -1.05f)).GetComponent<Remote>()!;
        var door = Place(MechanicsTemplates.Door, center + new Vector2(0.9f, 0.9f)).GetComponent<Door>()!;
        remote.objectRemote.Add(door.GameObject);
        var weight = Place(MechanicsTemplates.Weight, center + new Vector2(-1.4f, 0.6f));
        var holder = new GameObject("Holder").AddComponent<HoldingOtherObject>();
        holder._hangingObject = weight.GetComponent<Rigidbody2D>();
        holder.GameObject.AddComponent<ActivateAfter>().seconds = 1f;
        LooseStone(center + new Vector2(0.9f, 1.5f), 0.3f); // waits on the closed door
        return (remote, door, holder);
    }

    /// <summary>A carrying platform with a crate riding on it.</summary>
    public static SlideManager CarryingPlatform(Vector2 center)
    {
        var slide = Place(MechanicsTemplates.SlidePlatform, center).GetComponent<SlideManager>()!;
        slide._settings = new SlideManager.Settings { point1 = center + new Vector2(-1.4f, 0), point2 = center + new Vector2(1.4f, 0) };
        var crate = new GameObject("Crate") { Layer = Layers.Presser };
        crate.Transform.Position = center + new Vector2(-1.4f, 0.5f);
        crate.AddComponent<Rigidbody2D>();
        crate.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        var kit = ArtKit.Current;
        var r = crate.AddComponent<SpriteRenderer>();
        r.Sprite = kit.BrickTile;
        r.DrawScale = new Vector2(0.5f / kit.BrickTile.Size.X, 0.5f / kit.BrickTile.Size.Y);
        r.SortingLayer = MechanicsTemplates.PieceLayer;
        return slide;
    }
}

/// <summary>Gallery helper: destroys its object after a time (a pin being pulled).</summary>
public sealed class RemoveAfter : Component
{
    public float seconds = 1f;
    private float _t;

    public override void Update()
    {
        _t += Runtime.Clock.DeltaTime;
        if (_t >= seconds) GameObject.Destroy(GameObject);
    }
}

/// <summary>Gallery helper: sets off the <see cref="IActive"/> components of its object once, after a time.</summary>
public sealed class ActivateAfter : Component
{
    public float seconds = 1f;
    private float _t;
    private bool _done;

    public override void Update()
    {
        if (_done) return;
        _t += Runtime.Clock.DeltaTime;
        if (_t < seconds) return;
        _done = true;
        foreach (var a in GameObject.GetComponents<IActive>()) a.ActiveObject();
    }
}
