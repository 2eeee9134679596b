/*
 * Builds the game's traps in code, as trees of objects with colliders, pictures and behaviour
 * components. Register ties a path to a builder method, and a load by that path depends on this
 * having been done. A builder creates the root, adds children for parts that move or sense on
 * their own, then hands those children to the trap's component through its fields, so a part left
 * out there is unknown to the component. The cannon also loads the ball and the blast through the
 * same registry. The builders keep no state here, but their colours come from the current art kit.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;
using Brennock.Game.Art;
using Brennock.Game.Characters;
using Brennock.Game.Mechanics.Doors;
using Brennock.Game.Mechanics.Liquids;
using Brennock.Game.Mechanics.Pieces;
using static Brennock.Game.Mechanics.Pieces.TemplateParts;

namespace Brennock.Game.Mechanics.Traps;

/// <summary>
/// The trap templates, by resource path. Each dangerous part carries a hit box (<see cref="CollissionObject"/>) with
/// the damage it deals: spikes and cannon balls crush (layer 8 / <see cref="ObjectDamageType.Rock"/>), the saw and the
/// bear trap cut (<see cref="ObjectDamageType.Axe"/>), flames burn (<see cref="ObjectDamageType.FlameGun"/>), a
/// blast crushes. Every piece that points somewhere points left; a level mirrors or turns it.
/// </summary>
public static class TrapTemplates
{
    /// <summary>
    /// These names double as component class names in this namespace (SpikeTrap, Saw, Axe, Bomb and
    /// others). Within this class a bare name in an expression means the path string, while in a
    /// type position such as AddComponent&lt;Saw&gt;() it still means the class.
    /// </summary>
    public const string Spikes = "Prefab/Object/Spikes";
    public const string SpikeTrap = "Prefab/Object/SpikeTrap";
    public const string FireTrap = "Prefab/Object/FireTrap";
    public const string Saw = "Prefab/Object/Saw";
    public const string Axe = "Prefab/Object/Axe";
    public const string BearTrap = "Prefab/Object/BearTrap";
    public const string Cannon = "Prefab/Object/Cannon";
    public const string CannonBall = "Prefab/Object/CannonBall";
    public const string Bomb = "Prefab/Object/Bomb";
    public const string BombHanging = "Prefab/Object/BombHanging";
    public const string Spring = "Prefab/Object/Spring";
    public const string Fan = "Prefab/Object/Fan";
    public const string Blast = "Prefab/Particle/Blast";

    /// <summary>Sorting layers: traps among the props, flames and blasts with the effects.</summary>
    private const int TrapLayer = PieceSorting.Props, EffectLayer = PieceSorting.Effects;

    /// <summary>
    /// Fills the registry of the given runtime only, so another runtime needs its own call.
    /// Builders without parameters are passed directly; the cannon and the two bombs go through
    /// lambdas that supply their argument.
    /// </summary>
    public static void Register(GameRuntime runtime)
    {
        var r = runtime.Resources;
        r.Register(Spikes, SpikeStrip);
        r.Register(SpikeTrap, RetractingSpikes);
        r.Register(FireTrap, FireJet);
        r.Register(Saw, SawBlade);
        r.Register(Axe, LooseAxe);
        r.Register(BearTrap, BearTrapTemplate);
        r.Register(CannonBall, Ball);
        r.Register(Cannon, () => CannonTemplate(r));
        r.Register(Bomb, () => BombTemplate(hanging: false));
        r.Register(BombHanging, () => BombTemplate(hanging: true));
        r.Register(Spring, SpringTemplate);
        r.Register(Fan, FanTemplate);
        r.Register(Blast, BlastEffect);
    }

    /// <summary>
    /// Read afresh at each use rather than stored, so a builder takes its palette from whichever
    /// kit is current when it runs.
    /// </summary>
    private static ArtKit Kit => ArtKit.Current;

    /// <summary>
    /// Supplies the trap layer as the default. The call must stay qualified: this method hides the
    /// statically imported one of the same name, and a bare Look here would call itself without
    /// end.
    /// </summary>
    private static SpriteRenderer Look(GameObject go, string art, int layer = TrapLayer, int order = 0) => TemplateParts.Look(go, art, layer, order);

    /// <summary>
    /// Adds only the damage marker. The collider that gives the part its shape has to be added to
    /// the same object by the builder.
    /// </summary>
    private static CollissionObject HitBox(GameObject go, ObjectDamageType type)
    {
        var hit = go.AddComponent<CollissionObject>();
        hit.damageType = type;
        return hit;
    }

    /// <summary>
    /// A fixed strip of spikes centred on its node (set <c>TiledSprite.size</c>; 0.36 tall), so a strip standing on a
    /// floor sits half its height above it. Deadly (layer 8): the hero, enemies, gold and the chest are lost on it, and
    /// a body resting at its tips on some other ground is struck by its <see cref="SpikeTips"/>.
    /// </summary>
    private static GameObject SpikeStrip()
    {
        var go = GameObject.CreateTemplate("Spikes");
        go.Layer = Layers.Deadly;
        var box = go.AddComponent<BoxCollider2D>();
        var tiles = go.AddComponent<TiledSprite>();
        tiles.tile = TrapArt.Spikes;
        tiles.size = new Vector2(1.8f, 0.36f);
        tiles.sortingLayer = TrapLayer;
        // The solid box matches the drawn strip, y −0.18 to 0.18. The reach added next is 0.36 +
        // 0.08 = 0.44 tall and shifted up by 0.04, so it spans −0.18 to 0.26: level with the strip
        // below, 0.08 above the tips.
        box.Size = tiles.size;
        SpikeTips.AddTo(go, tiles);
        return go;
    }

    /// <summary>Spikes that sink and rise every 5 seconds (set <see cref="Traps.SpikeTrap.width"/>).</summary>
    private static GameObject RetractingSpikes()
    {
        var go = GameObject.CreateTemplate("SpikeTrap");
        var trap = go.AddComponent<SpikeTrap>();
        // The trap starts in its out state, so this height must equal SpikeTrap.outY (0.17). With
        // another value the spikes would start at one height and come back to a different one
        // after the first sink and rise.
        var spikes = Child(go, "Spikes", new Vector2(0, 0.17f), Layers.Deadly);
        var tiles = spikes.AddComponent<TiledSprite>();
        tiles.tile = TrapArt.Spikes;
        tiles.size = new Vector2(trap.width, 0.36f);
        tiles.sortingLayer = PieceSorting.Walls;
        // The collider keeps a height of its own, 0.3 against the 0.36 of the tiles. Its width,
        // like that of the tiles, is set again from the trap's width when the trap wakes.
        tiles.fitCollider = false;
        var box = spikes.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(trap.width, 0.3f);
        trap._spike = spikes.Transform;
        trap._col = box;
        // Parented to the sliding spikes, not to the root, so the reach sinks and rises with them.
        // The trap needs the reference to refit the reach after a width change and to switch it
        // together with the box.
        trap._tips = SpikeTips.AddTo(spikes, tiles);
        return go;
    }

    /// <summary>A burner on the floor that shoots a flame 1.3 units up; its mouth can be plugged by a pin.</summary>
    private static GameObject FireJet()
    {
        var p = Kit.Palette;
        var go = GameObject.CreateTemplate("FireTrap");
        Look(go, TrapArt.Nozzle, TrapLayer, 1);
        var trap = go.AddComponent<FireTrap>();
        var mouth = Child(go, "Nozzle", new Vector2(0, 0.5f));
        var sensor = mouth.AddComponent<BoxCollider2D>();
        sensor.Size = new Vector2(0.5f, 0.25f);
        sensor.IsTrigger = true;
        mouth.AddComponent<CheckReadyFire>();
        var flame = Child(go, "Flame", new Vector2(0, 0.4f));
        var box = flame.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.45f, 1.2f);
        // Half the height, so the box stands on the flame's origin instead of being centred on it:
        // 0.4 to 1.6 above the trap's node.
        box.Offset = new Vector2(0, 0.6f);
        box.IsTrigger = true;
        HitBox(flame, ObjectDamageType.FlameGun);
        // The picture gets a child of its own because Flicker rewrites the scale of its object
        // every frame. On the flame itself it would rescale the object that carries the hit box
        // and the emitter.
        var tongue = Child(flame, "Tongue", Vector2.Zero);
        Look(tongue, TrapArt.Flame, EffectLayer);
        tongue.AddComponent<Flicker>();
        var emitter = flame.AddComponent<ParticleEmitter>();
        emitter.Emitting = false;
        emitter.Rate = 40;
        emitter.Speed = 2.2f; emitter.SpeedJitter = 0.6f; emitter.Spread = 18; emitter.Direction = 90;
        emitter.EmitRadius = 0.1f;
        emitter.Lifetime = 0.5f; emitter.LifetimeJitter = 0.15f;
        emitter.StartSize = 0.26f; emitter.EndSize = 0.05f;
        emitter.StartColor = p.LavaHot; emitter.EndColor = p.Lava.WithAlpha(0);
        emitter.SortingLayer = EffectLayer;
        emitter.MaxParticles = 40;
        trap.listfire.Add(emitter);
        trap.thisBoxTrap = box;
        return go;
    }

    /// <summary>A saw on an arm from above: the blade's centre is 0.9 below the node; idle until set off.</summary>
    private static GameObject SawBlade()
    {
        var go = GameObject.CreateTemplate("Saw");
        Look(go, TrapArt.SawMount, PieceSorting.Walls);
        var saw = go.AddComponent<Saw>();
        // The blade is separate from the mount because Saw turns this whole object while cutting;
        // the arm must stay still. The circle collider has to sit on this same object, since Saw
        // looks for it there to switch the hit box on and off.
        var blade = Child(go, "Blade", new Vector2(0, -0.9f));
        var body = blade.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var c = blade.AddComponent<CircleCollider2D>();
        c.Radius = 0.55f;
        c.IsTrigger = true;
        HitBox(blade, ObjectDamageType.Axe);
        Look(blade, TrapArt.Saw, TrapLayer, 2);
        saw._collisionObj = blade;
        return go;
    }

    /// <summary>A loose axe (deadly while it falls, the hero's weapon once still).</summary>
    private static GameObject LooseAxe()
    {
        var go = GameObject.CreateTemplate("Axe");
        // Qualified because a bare Axe in an expression is the path constant above, not the
        // component class.
        go.Tag = Traps.Axe.WeaponTag;
        go.Layer = Layers.Presser;
        var body = go.AddComponent<Rigidbody2D>();
        // Continuous detection keeps a fast-falling axe from passing through a thin collider
        // between two physics steps.
        body.CollisionDetection = CollisionDetectionMode2D.Continuous;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.42f, 0.72f);
        box.Offset = new Vector2(0, 0.2f);
        box.Density = 3f;
        box.Friction = 0.9f;
        Look(go, ArtNames.Axe, PieceSorting.Props, 1);
        go.AddComponent<Axe>();
        return go;
    }

    /// <summary>
    /// The node is at floor level: the trigger is raised by half its height and spans y 0 to 0.3.
    /// Trigger, damage and picture share the root, and the picture is handed to the trap as its
    /// _anim.
    /// </summary>
    private static GameObject BearTrapTemplate()
    {
        var go = GameObject.CreateTemplate("BearTrap");
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.8f, 0.3f);
        box.Offset = new Vector2(0, 0.15f);
        box.IsTrigger = true;
        var trap = go.AddComponent<BearTrap>();
        trap._anim = Look(go, TrapArt.BearOpen);
        HitBox(go, ObjectDamageType.Axe);
        return go;
    }

    /// <summary>
    /// A kinematic trigger, so gravity does not bend its flight and it does not push what it meets.
    /// Its _eff is not set here; the cannon's builder does that on the ball it loads.
    /// </summary>
    private static GameObject Ball()
    {
        var go = GameObject.CreateTemplate("CannonBall");
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 0.16f;
        c.IsTrigger = true;
        Look(go, TrapArt.CannonBall, EffectLayer);
        go.AddComponent<BulletCannon>();
        HitBox(go, ObjectDamageType.Rock);
        return go;
    }

    /// <summary>A cannon facing left, its feet at the node; it fires at enemies and the princess it sees.</summary>
    private static GameObject CannonTemplate(ResourceRegistry r)
    {
        var go = GameObject.CreateTemplate("Cannon");
        var cannon = go.AddComponent<Cannon>();
        var barrel = Child(go, "Barrel", Vector2.Zero);
        Look(barrel, TrapArt.Cannon, TrapLayer, 1);
        barrel.AddComponent<CannonAnimationHandler>();
        // The negative x offsets put the muzzle and both ray origins on the left, the way the
        // cannon faces. The rays start at heights 0.2 and 0.85, below and above the muzzle at 0.5.
        cannon._settings.pos1 = Child(go, "Muzzle", new Vector2(-0.7f, 0.5f)).Transform;
        cannon._settings.posRay1 = Child(go, "Ray1", new Vector2(-0.7f, 0.2f)).Transform;
        cannon._settings.posRay2 = Child(go, "Ray2", new Vector2(-0.7f, 0.85f)).Transform;
        // Both paths must be registered by the time this runs, and Register adds the blast after
        // the cannon. If the ball does not load, the cannon is still built, but with a null
        // bulletPrefab.
        var ball = r.Load(CannonBall);
        if (ball?.GetComponent<BulletCannon>() is { } b) b._eff = r.Load(Blast);
        cannon._settings.bulletPrefab = ball;
        return go;
    }

    /// <summary>
    /// Serves both bomb paths; the variants differ only in the root's name and the _hanging flag,
    /// so a change to body, reach or sparks affects the two alike.
    /// </summary>
    private static GameObject BombTemplate(bool hanging)
    {
        var p = Kit.Palette;
        var go = GameObject.CreateTemplate(hanging ? "BombHanging" : "Bomb");
        go.Layer = Layers.Presser;
        var body = go.AddComponent<Rigidbody2D>();
        body.AngularDamping = 2f;
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 0.27f;
        c.Density = 2f;
        Look(go, TrapArt.Bomb, TrapLayer, 1);
        var bomb = go.AddComponent<Bomb>();
        bomb._hanging = hanging;
        // The last argument is the layer: the blast goes on 0, apart from the bomb's Presser
        // layer. As a separate object it can carry a trigger of radius 1.1 around a solid body of
        // only 0.27, and the bomb receives it as _collisionObj.
        var blast = Child(go, "Blast", Vector2.Zero, 0);
        var reach = blast.AddComponent<CircleCollider2D>();
        reach.Radius = 1.1f;
        reach.IsTrigger = true;
        HitBox(blast, ObjectDamageType.Rock);
        Look(blast, TrapArt.Blast, EffectLayer, 5);
        var sparks = blast.AddComponent<ParticleEmitter>();
        sparks.Emitting = false;
        sparks.Speed = 4f; sparks.SpeedJitter = 1.5f; sparks.Spread = 360;
        sparks.Lifetime = 0.45f; sparks.LifetimeJitter = 0.15f;
        sparks.StartSize = 0.14f; sparks.EndSize = 0.02f; sparks.Drag = 2f;
        sparks.StartColor = p.UiYellow; sparks.EndColor = p.Lava.WithAlpha(0);
        sparks.SortingLayer = EffectLayer;
        sparks.MaxParticles = 32;
        bomb._collisionObj = blast;
        return go;
    }

    /// <summary>
    /// No landing point is set here, so the spring only squashes until a level gives it a reach or
    /// an end point. The trigger must stay on the root beside Springs, which reacts to characters
    /// entering it; it spans y 0.15 to 0.45.
    /// </summary>
    private static GameObject SpringTemplate()
    {
        var go = GameObject.CreateTemplate("Spring");
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.7f, 0.3f);
        box.Offset = new Vector2(0, 0.3f);
        box.IsTrigger = true;
        var spring = go.AddComponent<Springs>();
        spring._settings.Animation = Look(go, TrapArt.Spring);
        return go;
    }

    /// <summary>A fan on a post: off until set off, then it blows bodies and gas away from its hub and swallows gas that reaches it.</summary>
    private static GameObject FanTemplate()
    {
        var go = GameObject.CreateTemplate("Fan");
        Look(go, TrapArt.FanBase, PieceSorting.Walls);
        var fan = go.AddComponent<Fan>();
        // Blades, wind and intake share the position (0, 0.6), so the picture, the centre of the
        // push and the intake coincide; move all three together. They are separate objects because
        // the wind's circle has radius 3 and the intake's only 0.3.
        var blades = Child(go, "Blades", new Vector2(0, 0.6f));
        Look(blades, TrapArt.FanBlades, TrapLayer, 2);
        fan._fan = blades.Transform;
        var wind = Child(go, "Wind", new Vector2(0, 0.6f));
        wind.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var area = wind.AddComponent<CircleCollider2D>();
        area.Radius = 3f;
        area.IsTrigger = true;
        var push = wind.AddComponent<PointEffector2D>();
        push.ForceMagnitude = 12f;
        var intake = Child(go, "Intake", new Vector2(0, 0.6f));
        var hub = intake.AddComponent<CircleCollider2D>();
        hub.Radius = 0.3f;
        hub.IsTrigger = true;
        intake.AddComponent<CenterFan>();
        return go;
    }

    /// <summary>
    /// Only a picture and sparks: it has no collider or hit box, so it deals no damage itself. The
    /// cannon's builder gives it to the ball as its effect.
    /// </summary>
    private static GameObject BlastEffect()
    {
        var p = Kit.Palette;
        var go = GameObject.CreateTemplate("Blast");
        // Flicker takes the scale it finds on waking as its rest scale, so the picture wobbles
        // around 0.5. With the amount of 0.2 set below, either axis stays between 0.4 and 0.6.
        go.Transform.LocalScale = new Vector2(0.5f, 0.5f);
        Look(go, TrapArt.Blast, EffectLayer, 5);
        go.AddComponent<DestroyObject>().timeOff = 1f;
        var sparks = go.AddComponent<ParticleEmitter>();
        sparks.Emitting = false;
        sparks.Speed = 3f; sparks.SpeedJitter = 1f; sparks.Spread = 360;
        sparks.Lifetime = 0.4f; sparks.StartSize = 0.1f; sparks.EndSize = 0.02f;
        sparks.StartColor = p.UiYellow; sparks.EndColor = p.Lava.WithAlpha(0);
        sparks.SortingLayer = EffectLayer;
        go.AddComponent<BurstOnEnable>().count = 14;
        go.AddComponent<Flicker>().amount = 0.2f;
        return go;
    }
}
