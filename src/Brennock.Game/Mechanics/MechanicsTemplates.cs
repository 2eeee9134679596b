/*
 * Builds the default objects for liquids, stones, gas, weights, switches, doors, lifts, platforms
 * and teleports. Register ties each resource path to a builder function, and the objects come into
 * being when the resources call that function. The builders lean on shared helpers: Child hangs an
 * object under a parent, Draw fits a sprite to a size, and PlatformPiece makes a solid kinematic
 * slab. Art is read from ArtKit.Current while a builder runs, so a kit must be current by then.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Animation;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;
using Brennock.Game.Art;
using Brennock.Game.Mechanics.Doors;
using Brennock.Game.Mechanics.Liquids;

namespace Brennock.Game.Mechanics;

/// <summary>
/// The templates of the liquids and the machinery, by resource path, built from the art kit. A level places them
/// and overrides their fields; the builders here are the defaults.
/// </summary>
public static class MechanicsTemplates
{
    /// <summary>
    /// Templates are looked up by these exact strings, so changing one strands whatever still loads
    /// the old path.
    /// </summary>
    public const string Lava = "Prefab/Object/Lava";
    public const string Water = "Prefab/Object/Water";
    /// <summary>A loose stone (harmless at rest, deadly while it falls, a hurdle once landed).</summary>
    public const string Stone = "Prefab/Object/Stone";
    /// <summary>The stone lump lava and water make (pool tag "Stone").</summary>
    public const string StoneLump = "Prefab/Object/StoneLump";
    /// <summary>
    /// Lies under Prefab/Object, unlike PiecePaths.ParticleStone under Prefab/Particle, so the two
    /// bursts can be registered side by side.
    /// </summary>
    public const string ParticleStone = "Prefab/Object/ParticleStone";
    public const string Gas = "Prefab/Object/Gas";
    public const string Weight = "Prefab/Object/Weight";
    public const string Switch = "Prefab/Object/Switch";
    public const string Door = "Prefab/Object/Door";
    public const string Lift = "Prefab/Object/Lift";
    public const string Platform = "Prefab/Object/Platform";
    public const string SlidePlatform = "Prefab/Object/SlidePlatform";
    public const string Teleport = "Prefab/Object/Teleport";
    public const string BreakPlatform = "Prefab/Object/BreakPlatform";

    /// <summary>Sorting layers (as the level pieces use them): liquids in front of walls and behind props and pins, effects on top.</summary>
    public const int LiquidLayer = 1, PieceLayer = 2, EffectLayer = 6;

    /// <summary>Registers every template with the runtime's resources.</summary>
    public static void Register(GameRuntime runtime)
    {
        var r = runtime.Resources;
        // Lava and water share one builder and differ in kind, layer and tuning. The behaviour is
        // chained on last, when the emitter is already configured.
        r.Register(Lava, () => LiquidTemplate("Lava", LiquidKinds.Lava, Layers.Deadly, LiquidTuning.Lava).WithComponent<Lava>());
        r.Register(Water, () => LiquidTemplate("Water", LiquidKinds.Water, Layers.Water, LiquidTuning.Water).WithComponent<WaterCollison>());
        // The path equals PiecePaths.Stone, and PiecesInstaller registers its plain stone only if
        // nothing exists there, so this stone stands when Register runs first.
        r.Register(Stone, LooseStone);
        r.Register(StoneLump, StoneLumpTemplate);
        r.Register(ParticleStone, StoneBurstEffect);
        r.Register(Gas, GasCloud);
        r.Register(Weight, WeightBlock);
        r.Register(Switch, PressureSwitch);
        r.Register(Door, SlidingDoor);
        r.Register(Lift, LiftTemplate);
        r.Register(Platform, MovingPlatform);
        r.Register(SlidePlatform, CarryingPlatform);
        r.Register(Teleport, TeleportTemplate);
        r.Register(BreakPlatform, BreakablePlatformTemplate);
    }

    /// <summary>
    /// Read afresh at each use, so a builder draws with the kit that is current when it runs, not
    /// the one at registration.
    /// </summary>
    private static ArtKit Kit => ArtKit.Current;

    /// <summary>
    /// Returns the object rather than the new component, which lets a registration lambda end in
    /// this call.
    /// </summary>
    private static GameObject WithComponent<T>(this GameObject go) where T : Component, new()
    {
        go.AddComponent<T>();
        return go;
    }

    /// <summary>
    /// The parent is set before the local position is written, so the point given is an offset from
    /// the parent, wherever the parent stands.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, Vector2 at)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        return go;
    }

    /// <summary>
    /// Fits the picture to a size by dividing the wanted size by the sprite's own, axis by axis: a
    /// sprite 0.4 wide drawn at 0.8 gets a scale of 2. Because the axes scale separately, a size
    /// with other proportions stretches the picture, and a sprite with a zero side would give no
    /// finite scale.
    /// </summary>
    private static SpriteRenderer Draw(GameObject go, Sprite sprite, Vector2 size, int layer = PieceLayer, Color? tint = null)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.DrawScale = new Vector2(size.X / sprite.Size.X, size.Y / sprite.Size.Y);
        r.SortingLayer = layer;
        if (tint is { } t) r.Color = t;
        return r;
    }

    // ---- liquids ---------------------------------------------------------------------------------------------

    private static GameObject LiquidTemplate(string name, LiquidKind kind, int layer, LiquidTuning tuning)
    {
        var go = GameObject.CreateTemplate(name);
        go.Layer = layer;
        var e = go.AddComponent<LiquidEmitter2D>();
        // The kind is also the key under which MechanicsInstaller sets the liquid's colour, so a
        // new kind needs a colour there too.
        e.Kind = kind;
        e.InitialCount = tuning.Count;
        e.ParticleRadius = tuning.Radius;
        e.LinearDamping = tuning.Damping;
        e.Density = tuning.Density;
        e.AreaSize = tuning.Area;
        e.Shape = LiquidEmitterShape.Box;
        var renderer = go.AddComponent<LiquidRenderer>();
        renderer.SortingLayer = LiquidLayer;
        return go;
    }

    /// <summary>
    /// Radius and density equal those of the plain stone in PiecesInstaller. The picture, 0.92
    /// across, overhangs the 0.84 wide body by 0.04 on each side.
    /// </summary>
    private static GameObject LooseStone()
    {
        var go = GameObject.CreateTemplate("Stone");
        go.Layer = Layers.Presser; // a falling stone presses switches
        go.AddComponent<Rigidbody2D>();
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 0.42f;
        c.Density = 4f;
        Draw(go, Kit.Stone, new Vector2(0.92f, 0.92f));
        go.AddComponent<StoneDrop>();
        return go;
    }

    private static GameObject StoneLumpTemplate()
    {
        var go = GameObject.CreateTemplate("Stone");
        // MechanicsPool.Pool compares this tag with its dictionary key to see whether the template
        // is already pooled. With another tag the check would keep failing, and each call would
        // add the template again.
        go.Tag = Tags.Stone;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.LinearDamping = 0.5f;
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = LiquidTuning.StoneRadius;
        c.Friction = 0.8f;
        // The picture is 2.6 radii across and the body 2, so the pictures of two touching lumps
        // can overlap by up to 0.6 of a radius, which hides the gaps in a heap.
        Draw(go, Kit.Stone, new Vector2(LiquidTuning.StoneRadius * 2.6f, LiquidTuning.StoneRadius * 2.6f), PieceLayer);
        go.AddComponent<PooledBodyReset>();
        return go;
    }

    private static GameObject StoneBurstEffect()
    {
        var p = Kit.Palette;
        var go = GameObject.CreateTemplate("ParticleStone");
        // Must equal the key in MechanicsPool.Templates, for the same reason as the lump's tag.
        go.Tag = Tags.ParticleStone;
        // The 1.2 equals the steam's lifetime plus its full jitter, 1.0 + 0.2; keep them in step
        // when changing either.
        go.AddComponent<DestroyObject>().timeOff = 1.2f;
        go.AddComponent<BurstOnEnable>().count = 5;
        var grit = go.AddComponent<ParticleEmitter>();
        grit.Emitting = false;
        grit.Speed = 1.6f; grit.SpeedJitter = 0.6f; grit.Spread = 140; grit.Direction = 90;
        grit.Acceleration = new Vector2(0, -9.81f);
        grit.Lifetime = 0.45f; grit.LifetimeJitter = 0.15f;
        grit.StartSize = 0.07f; grit.EndSize = 0.03f;
        // Ending in the same colour at zero alpha lets the grit fade without shifting its hue.
        grit.StartColor = p.StoneDark; grit.EndColor = p.StoneDark.WithAlpha(0);
        grit.SortingLayer = EffectLayer;
        grit.MaxParticles = 16;
        // Steam needs its own emitter on a child because one emitter holds a single set of speeds,
        // sizes and colours. It has drag where the grit has gravity, and it swells from 0.16 to
        // 0.55 while the grit shrinks.
        var steam = Child(go, "Steam", Vector2.Zero).AddComponent<ParticleEmitter>();
        steam.Emitting = false;
        steam.Speed = 0.9f; steam.SpeedJitter = 0.3f; steam.Spread = 50; steam.Direction = 90;
        steam.Drag = 1.2f; steam.EmitRadius = 0.06f;
        steam.Lifetime = 1.0f; steam.LifetimeJitter = 0.2f;
        steam.StartSize = 0.16f; steam.EndSize = 0.55f;
        steam.StartColor = new Color(205, 212, 228, 190); steam.EndColor = new Color(230, 234, 242, 0); // grey-blue: white steam vanishes on the light backdrop
        steam.SortingLayer = EffectLayer;
        steam.MaxParticles = 16;
        return go;
    }

    private static GameObject GasCloud()
    {
        var go = GameObject.CreateTemplate("Gas");
        go.Tag = Tags.Gas;
        go.Layer = Layers.Gas;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.FreezeRotation = true;
        rb.LinearDamping = 2f; // the push is steady: damping sets its drift speed
        // Without gravity the cloud does not sink by itself; it drifts only as far as pushes and
        // contacts take it.
        rb.GravityScale = 0;
        var solid = go.AddComponent<CircleCollider2D>();
        solid.Radius = 0.3f; // keeps the cloud inside walls and on pins
        solid.Density = 0.5f;
        // The trigger reaches 0.12 past the solid circle, so it overlaps a neighbour before the
        // solid circle touches it.
        var reach = go.AddComponent<CircleCollider2D>();
        reach.Radius = 0.42f;
        reach.IsTrigger = true;
        go.AddComponent<GasControl>();
        go.AddComponent<CollissionObject>();
        var look = go.AddComponent<GasCloudLook>();
        look.puff = Kit.GasCloud;
        look.tint = Kit.Palette.Gas.WithAlpha(0.62f);
        return go;
    }

    private static GameObject WeightBlock()
    {
        var go = GameObject.CreateTemplate("Weight");
        go.Layer = Layers.Presser;
        var rb = go.AddComponent<Rigidbody2D>();
        // Automatic mass is turned off so that the fixed 20 holds, whatever the size of the
        // colliders.
        rb.UseAutoMass = false;
        rb.Mass = 20f;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.7f, 0.7f);
        // This trigger is 0.05 narrower than the block on each side but 0.025 taller at top and
        // bottom. It therefore overlaps what lies against the block's top or underside, not what
        // merely touches its flanks.
        var sense = go.AddComponent<BoxCollider2D>();
        sense.Size = new Vector2(0.6f, 0.75f);
        sense.IsTrigger = true;
        go.AddComponent<Weights>();
        Draw(go, Kit.StoneTile, new Vector2(0.7f, 0.7f), tint: Kit.Palette.MetalDark);
        return go;
    }

    // ---- machinery -------------------------------------------------------------------------------------------

    private static GameObject PressureSwitch()
    {
        var kit = Kit;
        var go = GameObject.CreateTemplate("Switch");
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.7f, 0.25f);
        // Lifts the box so that it spans about 0 to 0.245 above the object's position, which puts
        // the switch's foot on the spot where a level places it.
        box.Offset = new Vector2(0, 0.12f);
        box.IsTrigger = true;
        // The height follows from the sprite's own proportions, so the picture is 0.8 wide and not
        // stretched.
        var look = Draw(go, kit.Switch(false), new Vector2(0.8f, 0.8f * kit.Switch(false).Size.Y / kit.Switch(false).Size.X));
        var animator = go.AddComponent<FrameAnimator>();
        animator.Target = look;
        var on = kit.Switch(true);
        // The "on" clip repeats one picture, so it is a held pose rather than a movement. As it
        // does not loop, it reaches its end and the exit-time transition leads back to "off". No
        // transition leads from "off" to "on", so code has to enter that state.
        animator.Controller = new FrameAnimatorController("Switch")
            .State("off", kit.Switch(false))
            .State("on", new FrameClip("on", new[] { on, on, on }, 6, loop: false))
            .Default("off")
            .Transition("on", "off", t => t.AfterExitTime(1));
        go.AddComponent<Remote>();
        return go;
    }

    /// <summary>A leaf picture with its pivot at the left middle, so a leaf grows and shrinks from that side.</summary>
    private static Sprite LeafSprite()
    {
        // Wraps the platform picture in a new sprite instead of altering the kit's, so the
        // platforms drawn with it keep their own pivot.
        var s = Kit.Get(ArtNames.Platform);
        return new Sprite("door/leaf", s.Size, s.Rasterize, new Vector2(0, 0.5f));
    }

    /// <summary>
    /// The Door component is added first because its default _maxSize gives both the size and the
    /// place of the leaves. The closed door spans twice that width, centred on the object.
    /// </summary>
    private static GameObject SlidingDoor()
    {
        var go = GameObject.CreateTemplate("Door");
        var door = go.AddComponent<Door>();
        var leaf = LeafSprite();
        GameObject Leaf(string name, float x, float rotation)
        {
            var l = Child(go, name, new Vector2(x, 0));
            l.Layer = Layers.Wall;
            l.Transform.LocalRotation = rotation;
            Draw(l, leaf, door._maxSize, tint: Kit.Palette.MetalDark);
            l.AddComponent<BoxCollider2D>().Size = door._maxSize;
            return l;
        }
        // The leaves meet in the middle when closed: one grows right from the left jamb, the other left from the right.
        door._p1 = Leaf("Leaf1", -door._maxSize.X, 0);
        // Turned by 180 degrees, the leaf's local right points left. With a leaf width of 1 it
        // covers 1 back to 0, while the first covers -1 to 0.
        door._p2 = Leaf("Leaf2", door._maxSize.X, 180);
        return go;
    }

    /// <summary>
    /// Turns the given object into a slab whose collider and picture share one size, and returns
    /// that same object so the call can wrap Child or CreateTemplate. Being kinematic, it is not
    /// moved by gravity or by what lands on it; its motion has to come from a script.
    /// </summary>
    private static GameObject PlatformPiece(GameObject go, Vector2 size)
    {
        go.Layer = Layers.Ground;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Friction = 1f;
        Draw(go, Kit.Platform, size);
        return go;
    }

    /// <summary>
    /// The end markers are siblings of the platform, so they stay put while it moves. The platform
    /// starts on P1, and P2 stands 3 units above it.
    /// </summary>
    private static GameObject LiftTemplate()
    {
        var go = GameObject.CreateTemplate("Lift");
        var lift = go.AddComponent<Elevator>();
        lift._p1 = Child(go, "P1", Vector2.Zero);
        lift._p2 = Child(go, "P2", new Vector2(0, 3));
        lift._elevator = PlatformPiece(Child(go, "Platform", Vector2.Zero), new Vector2(1.6f, 0.3f));
        return go;
    }

    /// <summary>
    /// Here the root itself is the moving body, so the ends are kept as plain vectors; child
    /// markers would travel along with it. They lie 3 units apart.
    /// </summary>
    private static GameObject MovingPlatform()
    {
        var go = PlatformPiece(GameObject.CreateTemplate("Platform"), new Vector2(1.6f, 0.3f));
        var m = go.AddComponent<MovableObject>();
        m._posStart = new Vector2(-1.5f, 0);
        m._posEnd = new Vector2(1.5f, 0);
        return go;
    }

    /// <summary>
    /// The root keeps the settings and just the "Motion" child is the body. CarryOnContact sits on
    /// that child because the collider is there.
    /// </summary>
    private static GameObject CarryingPlatform()
    {
        var go = GameObject.CreateTemplate("SlidePlatform");
        var slide = go.AddComponent<SlideManager>();
        slide._settings = new SlideManager.Settings { point1 = new Vector2(-1.5f, 0), point2 = new Vector2(1.5f, 0) };
        var motion = PlatformPiece(Child(go, "Motion", Vector2.Zero), new Vector2(1.6f, 0.3f));
        motion.AddComponent<CarryOnContact>();
        slide._objectMotion = motion;
        return go;
    }

    private static GameObject TeleportTemplate()
    {
        var go = GameObject.CreateTemplate("Teleport");
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.6f, 1.1f);
        box.IsTrigger = true;
        var door = Kit.Door;
        Draw(go, door, new Vector2(0.8f, 0.8f * door.Size.Y / door.Size.X), tint: new Color(190, 150, 255));
        var t = go.AddComponent<TeleportDoor>();
        // The exit lies 0.8 from the centre and the trigger ends at 0.3, so a body set down there
        // clears the trigger if it reaches less than 0.5 to its left.
        t._posShow = Child(go, "Exit", new Vector2(0.8f, 0));
        return go;
    }

    private static GameObject BreakablePlatformTemplate()
    {
        var go = GameObject.CreateTemplate("BreakPlatform");
        go.Layer = Layers.Ground;
        var size = new Vector2(1.6f, 0.3f);
        go.AddComponent<BoxCollider2D>().Size = size;
        Draw(go, Kit.DirtTile, size);
        // The sensor is a thin strip resting on the slab: its centre is at 0.15 + 0.05 = 0.2 and
        // its height 0.1, so it spans 0.15 to 0.25. The slab stays solid below it.
        var sensor = Child(go, "Trigger", new Vector2(0, size.Y / 2 + 0.05f));
        sensor.Tag = Tags.Breakable;
        var box = sensor.AddComponent<BoxCollider2D>();
        // At 1.44 wide the strip stops 0.08 short of each end, so something brushing the slab's
        // side does not enter it.
        box.Size = new Vector2(size.X * 0.9f, 0.1f);
        box.IsTrigger = true;
        sensor.AddComponent<BreakablePlatform>();
        return go;
    }
}
