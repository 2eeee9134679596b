/*
 * Builds the bomb mode's three level pieces in code and registers each builder under its resource
 * path. The box's walls, trigger, label and heap are placed from BoxInside and Side, around an
 * origin at the middle of the floor's top. Contacts run from the floor and sides to the BoxHolder
 * on the root, which publishes the share that moves the heap. The box's looks are wired by
 * reference, so a child and the component that drives it have to be changed together.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Animation;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;
using Brennock.Game.Art;
using Brennock.Game.Art.Rigs;
using Brennock.Game.Mechanics;
using Brennock.Game.Mechanics.Liquids;
using Brennock.Game.Mechanics.Pieces;
using static Brennock.Game.Mechanics.Pieces.TemplateParts;

namespace Brennock.Game.Modes.Bomb;

/// <summary>
/// The bomb mode's level pieces, by resource path: the bomb, the gold box (its inside counts the gold, its floor and
/// sides are ground, its label shows the share gathered) and the bystander hero. Gold groups are gold piles carrying
/// a <see cref="CountGold"/>.
/// </summary>
public static class BombModeTemplates
{
    public const string Bomb = "Prefab/Object/BombMode5";
    public const string GoldBox = "Prefab/Object/GoldBox";
    public const string Hero = "Prefab/Object/HeroMode5";

    /// <summary>Inside of the gold box, units; its node's position is the middle of the floor's top.</summary>
    public static readonly Vector2 BoxInside = new(2.2f, 1.3f);

    /// <summary>
    /// Thickness of the floor and sides, in units. It grows outwards only: with 2.2 inside, the
    /// side centres sit at ±1.21, so their inner faces stay at ±1.1 whatever the thickness.
    /// </summary>
    private const float Side = 0.22f;

    /// <summary>
    /// Hands over the builder methods, not finished objects; each one reads the art kit when it
    /// runs, so ArtKit.Current has to be usable by then.
    /// </summary>
    public static void Register(GameRuntime runtime)
    {
        var r = runtime.Resources;
        r.Register(Bomb, BombTemplate);
        r.Register(GoldBox, BoxTemplate);
        r.Register(Hero, HeroTemplate);
    }

    /// <summary>
    /// Looked up again at each use instead of being cached, so a builder draws with the kit that is
    /// current when it runs.
    /// </summary>
    private static ArtKit Kit => ArtKit.Current;

    private static GameObject BombTemplate()
    {
        var p = Kit.Palette;
        var go = GameObject.CreateTemplate("BombMode5");
        var body = go.AddComponent<Rigidbody2D>();
        body.AngularDamping = 2f;
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 0.3f;
        c.Density = 2f;
        c.Friction = 0.6f;
        var look = go.AddComponent<SpriteRenderer>();
        look.Sprite = Kit.Get(TrapArt.Bomb);
        look.SortingLayer = PieceSorting.Props;
        look.SortingOrder = 1;
        var bomb = go.AddComponent<BombMode5>();
        var blast = Child(go, "Blast", Vector2.Zero);
        var flash = blast.AddComponent<SpriteRenderer>();
        flash.Sprite = Kit.Get(TrapArt.Blast);
        flash.SortingLayer = PieceSorting.Effects;
        flash.SortingOrder = 5;
        // Scales the flash to 90 % of the blast's diameter: a radius of 1 and a sprite 2 wide give
        // 1 × 2 / 2 × 0.9 = 0.9, drawn 1.8 wide. The radius is read here once, so changing it
        // later on the bomb does not resize the flash. The floor of 0.01 avoids dividing by a zero
        // width.
        flash.DrawScale = new Vector2(bomb.blastRadius * 2 / MathF.Max(0.01f, flash.Sprite.Size.X) * 0.9f);
        var sparks = blast.AddComponent<ParticleEmitter>();
        sparks.Emitting = false;
        sparks.Speed = 5f; sparks.SpeedJitter = 2f; sparks.Spread = 360;
        sparks.Lifetime = 0.45f; sparks.LifetimeJitter = 0.15f;
        sparks.StartSize = 0.16f; sparks.EndSize = 0.02f; sparks.Drag = 2f;
        sparks.StartColor = p.UiYellow; sparks.EndColor = p.Lava.WithAlpha(0);
        sparks.SortingLayer = PieceSorting.Effects;
        sparks.MaxParticles = 40;
        // Debris: dark chunks thrown up that fall back under gravity.
        var debris = Child(go, "Debris", Vector2.Zero);
        // Moved from the bomb to the blast object, so that the chunks belong to the same branch as
        // the flash and sparks handed to the bomb below.
        debris.Transform.SetParent(blast.Transform, worldPositionStays: false);
        var chunks = debris.AddComponent<ParticleEmitter>();
        chunks.Emitting = false;
        chunks.Speed = 4.5f; chunks.SpeedJitter = 2f; chunks.Spread = 150; chunks.Direction = 90;
        chunks.Lifetime = 0.9f; chunks.LifetimeJitter = 0.25f;
        // A chunk thrown straight up at 4.5 peaks about 1 unit high after 0.46 s and is back at
        // its start after 0.92 s, close to its 0.9 s lifetime.
        chunks.Acceleration = new Vector2(0, -9.81f);
        chunks.StartSize = 0.13f; chunks.EndSize = 0.07f;
        chunks.StartColor = new Color(70, 60, 64); chunks.EndColor = new Color(40, 34, 38, 0);
        chunks.SortingLayer = PieceSorting.Effects;
        chunks.MaxParticles = 40;
        bomb._collisionObj = blast;
        return go;
    }

    private static GameObject BoxTemplate()
    {
        var p = Kit.Palette;
        var go = GameObject.CreateTemplate("GoldBox");
        var inside = go.AddComponent<BoxCollider2D>();
        // With 2.2 × 1.3 inside, the trigger is 2.1 × 1.0 and spans heights 0.05 to 1.05. It stays
        // clear of the walls and ends 0.25 below the rim, so gold has to drop into the box before
        // it counts.
        inside.Size = BoxInside - new Vector2(0.1f, 0.3f);
        inside.Offset = new Vector2(0, inside.Size.Y / 2 + 0.05f);
        // Gold must pass through this collider and raise OnTriggerEnter2D on the holder, which
        // therefore sits on the same object.
        inside.IsTrigger = true;
        var holder = go.AddComponent<BoxHolder>();

        // Centred half a thickness down so that its top lies at height 0; the extra two
        // thicknesses carry it under both sides, 2.64 wide in all.
        var floor = Wall(go, "Floor", new Vector2(0, -Side / 2), new Vector2(BoxInside.X + 2 * Side, Side));
        // The listeners call the holder through a null check, so a wall left without it would
        // ignore hits silently.
        floor.AddComponent<BoxFloor>().box = holder;
        // The sides hear lava too (poured lava may run down a side before it reaches the floor); stones only shatter on the floor.
        Wall(go, "SideLeft", new Vector2(-(BoxInside.X + Side) / 2, BoxInside.Y / 2), new Vector2(Side, BoxInside.Y)).AddComponent<BoxLavaGuard>().box = holder;
        Wall(go, "SideRight", new Vector2((BoxInside.X + Side) / 2, BoxInside.Y / 2), new Vector2(Side, BoxInside.Y)).AddComponent<BoxLavaGuard>().box = holder;

        // The stone shell drawn over the walls: whole while it waits, cracking and then bursting on a win.
        var shell = Child(go, "Shell", Vector2.Zero);
        var look = shell.AddComponent<SpriteRenderer>();
        look.Sprite = Kit.Get(BombBoxArt.Box);
        look.SortingLayer = PieceSorting.Treasure;
        look.SortingOrder = 2;
        var cracked = Kit.Get(BombBoxArt.Cracked);
        var breaking = Kit.Get(BombBoxArt.Breaking);
        var animator = shell.AddComponent<FrameAnimator>();
        animator.Target = look;
        // The event name must equal StoneBoxBurst.burstEvent, "explode" by default; otherwise the
        // shell is never hidden and neither chips nor shine burst.
        animator.Controller = new FrameAnimatorController("StoneBox")
            .State("idle", look.Sprite)
            .State("burst", new FrameClip("burst", new[] { cracked, cracked, breaking, breaking }, 8, loop: false).Event(3, "explode"))
            .Default("idle");

        var fill = go.AddComponent<GoldBoxFill>();
        // The heap derives its grid from this size: 1.3 / 0.15 gives 8 rows and 2.2 / 0.24 gives 9
        // columns, so it follows the walls if the box is resized.
        fill.inside = BoxInside;

        var label = Child(go, "Percent", new Vector2(0, BoxInside.Y * 0.45f));
        var text = label.AddComponent<TextRenderer>();
        text.Text = "0%";
        text.Style = new TextStyle(0.5f, Bold: true, Outline: new Color(60, 40, 20), OutlineWidth: 0.05f);
        text.Color = new Color(255, 226, 120);
        text.SortingLayer = PieceSorting.Effects;
        text.SortingOrder = 3;
        // The label is shared: the fill only punches its scale, while the text itself goes to
        // BreakStone.
        fill.label = label.Transform;
        go.AddComponent<BreakStone>()._percent = text;

        var burst = go.AddComponent<StoneBoxBurst>();
        // Has to be the renderer on the animator's object, because StoneBoxBurst looks for the
        // FrameAnimator beside it and hooks nothing if there is none.
        burst.shell = look;
        burst.chips = Emitter(go, "Chips", new Vector2(0, BoxInside.Y / 2), e =>
        {
            e.Speed = 5f; e.SpeedJitter = 2.5f; e.Direction = 90; e.Spread = 160; e.EmitRadius = 1.1f;
            e.Lifetime = 1.1f; e.LifetimeJitter = 0.3f; e.Acceleration = new Vector2(0, -12f);
            e.StartSize = 0.2f; e.EndSize = 0.12f;
            e.StartColor = p.Stone.Mix(p.Wood, 0.28f); e.EndColor = p.StoneDark.WithAlpha(0);
        });
        burst.shine = Emitter(go, "Shine", new Vector2(0, BoxInside.Y * 0.6f), e =>
        {
            e.Speed = 2.2f; e.SpeedJitter = 1.2f; e.Direction = 90; e.Spread = 120; e.EmitRadius = 0.9f;
            e.Lifetime = 0.9f; e.LifetimeJitter = 0.3f; e.Drag = 1.5f;
            e.StartSize = 0.16f; e.EndSize = 0.02f;
            e.StartColor = p.UiYellow; e.EndColor = p.Highlight.WithAlpha(0);
        });
        return go;
    }

    /// <summary>
    /// Makes an emitter that stays quiet until StoneBoxBurst fires it. The shared settings come
    /// first, so tune can override them; the cap of 40 leaves room for the bursts of 26 and 30.
    /// </summary>
    private static ParticleEmitter Emitter(GameObject box, string name, Vector2 at, Action<ParticleEmitter> tune)
    {
        var e = Child(box, name, at).AddComponent<ParticleEmitter>();
        e.Emitting = false;
        e.SortingLayer = PieceSorting.Effects;
        e.MaxParticles = 40;
        tune(e);
        return e;
    }

    /// <summary>A solid part of the box (ground the gold rests on); the stone shell draws it.</summary>
    private static GameObject Wall(GameObject box, string name, Vector2 at, Vector2 size)
    {
        var w = Child(box, name, at, Layers.Ground);
        w.AddComponent<BoxCollider2D>().Size = size;
        return w;
    }

    /// <summary>
    /// HeroMode5 sits on the root and finds HeroAnimMode5 among its children, so the walk after a
    /// win moves the root and carries the rig along. HeroAnimMode5 must share the rig object with
    /// the SkeletonAnimation, which it fetches from its own object and without which it plays
    /// nothing.
    /// </summary>
    private static GameObject HeroTemplate()
    {
        var go = GameObject.CreateTemplate("HeroMode5");
        go.AddComponent<HeroMode5>();
        var rig = Child(go, "Anim", Vector2.Zero);
        var anim = rig.AddComponent<SkeletonAnimation>();
        anim.SkeletonName = HeroRig.Name;
        anim.InitialAnimation = HeroAnims.Idle;
        anim.SortingLayer = PieceSorting.Props;
        anim.SortingOrder = 2;
        rig.AddComponent<HeroAnimMode5>();
        return go;
    }
}
