using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;
using Brennock.Game.Art;
using Brennock.Game.Mechanics.Gold;
using Brennock.Game.Mechanics.Pins;

namespace Brennock.Game.Mechanics.Pieces;

/// <summary>
/// Registers the level pieces as resource templates (paths in <see cref="PiecePaths"/>) and the pooled stone burst.
/// Templates are built on first load, so installing costs nothing until a level uses them.
/// </summary>
public static class PiecesInstaller
{
    public const int WallLayer = 19;
    public const int GroundLayer = 10;
    public const int StoneLayer = 17;

    public static void Install(GameRuntime runtime)
    {
        var r = runtime.Resources;
        r.Register(PiecePaths.Wall, () => Block("Wall", WallLayer, ArtNames.StoneTile, ground: false));
        r.Register(PiecePaths.Ground, () => Block("Ground", GroundLayer, ArtNames.GroundTile, ground: true));
        r.Register(PiecePaths.KeyTop, () => Pin(PinTags.KeyTop));
        r.Register(PiecePaths.KeyBottom, () => Pin(PinTags.KeyBottom));
        r.Register(PiecePaths.KeyLeft, () => Pin(PinTags.KeyLeft));
        r.Register(PiecePaths.KeyRight, () => Pin(PinTags.KeyRight));
        r.Register(PiecePaths.KeySlide, SlidingPin);
        r.Register(PiecePaths.GoldPile, GoldPileTemplate);
        r.Register(PiecePaths.Chest, Chest);
        // The liquids work owns falling stones; this plain one serves until its template is there.
        if (!r.Exists(PiecePaths.Stone)) r.Register(PiecePaths.Stone, Stone);
        r.Register(PiecePaths.StoneGold, StoneGoldTemplate);
        r.Register(PiecePaths.Sword, Sword);
        r.Register(PiecePaths.CoinBonus, CoinBonusTemplate);
        r.Register(PiecePaths.PieceHero, PieceHeroTemplate);
        r.Register(PiecePaths.ParticleStone, ParticleStone);
        PoolSeeds.Of(runtime).Add(PoolSeeds.ParticleStone, PiecePaths.ParticleStone);
    }

    private static GameObject Block(string name, int layer, string tile, bool ground)
    {
        var t = GameObject.CreateTemplate(name);
        t.Layer = layer;
        t.AddComponent<BoxCollider2D>();
        var look = t.AddComponent<TiledSprite>();
        look.tile = tile;
        if (ground) t.AddComponent<GroundMap>();
        return t;
    }

    /// <summary>A pin pulled the way of <paramref name="tag"/>: turned so its local −y points that way.</summary>
    private static GameObject Pin(string tag)
    {
        var t = GameObject.CreateTemplate(tag);
        t.Tag = tag;
        t.Layer = PinTags.Layer;
        t.Transform.LocalRotation = PinTags.RotationFor(tag);
        AddArt(t);
        // Kinematic: it carries what rests on it and moves by hand, untouched by gravity or knocks.
        var body = t.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        t.AddComponent<BoxCollider2D>();
        t.AddComponent<PinShape>();
        t.AddComponent<PinAnimator>();
        t.AddComponent<KeyControl>();
        return t;
    }

    /// <summary>
    /// A sliding pin on a rail: a holder with the pin and its two end points. <see cref="SlideRail"/> on the holder
    /// places the ends and the pin from the level's travel, axis and starting end.
    /// </summary>
    private static GameObject SlidingPin()
    {
        var holder = GameObject.CreateTemplate("KeySlide");
        var pin = Pin(PinTags.KeyRight);
        pin.Name = "Pin";
        pin.Transform.SetParent(holder.Transform, worldPositionStays: false);
        pin.GetComponent<KeyControl>()!.isKeyPov = true;
        var mover = pin.AddComponent<KeyMoveTarget>();
        var p1 = GameObject.CreateTemplate("Point1");
        p1.Transform.SetParent(holder.Transform, worldPositionStays: false);
        var p2 = GameObject.CreateTemplate("Point2");
        p2.Transform.SetParent(holder.Transform, worldPositionStays: false);
        mover.point1 = p1.Transform;
        mover.point2 = p2.Transform;
        holder.AddComponent<SlideRail>();
        return holder;
    }

    private static GameObject GoldPileTemplate()
    {
        var t = GameObject.CreateTemplate("Gold");
        t.AddComponent<GoldPile>();
        return t;
    }

    private static GameObject Chest()
    {
        var t = GameObject.CreateTemplate("chest");
        t.Layer = 0;
        var art = AddArt(t);
        var sprite = art.AddComponent<SpriteRenderer>();
        sprite.SortingLayer = PieceSorting.Treasure;
        var body = t.AddComponent<Rigidbody2D>();
        body.AngularDamping = 1f;
        var box = t.AddComponent<BoxCollider2D>();
        // The chest's art stands on its pivot; the box covers the closed chest above it.
        box.Size = new Vector2(1.0f, 0.8f);
        box.Offset = new Vector2(0, 0.4f);
        box.Density = 3f;
        t.AddComponent<ChestLook>();
        t.AddComponent<ChestControl>();
        return t;
    }

    private static GameObject Stone()
    {
        var t = GameObject.CreateTemplate("Stone");
        t.Tag = "Stone";
        t.Layer = StoneLayer;
        Look(t, ArtNames.Stone, PieceSorting.Props);
        t.AddComponent<Rigidbody2D>();
        var circle = t.AddComponent<CircleCollider2D>();
        circle.Radius = 0.42f;
        circle.Density = 4f;
        return t;
    }

    /// <summary>A grey stone that turns to gold when gold touches it; on the gold layer so it passes the change on.</summary>
    private static GameObject StoneGoldTemplate()
    {
        var t = GameObject.CreateTemplate("GreyStone");
        t.Layer = GoldPile.GoldLayer;
        var look = Look(t, ArtNames.Stone, PieceSorting.Props);
        // Gold-tinted stone shown grey: turning to gold is switching the grey off.
        look.Color = ArtKit.Current.Palette.Gold;
        look.Grayscale = true;
        t.AddComponent<Rigidbody2D>();
        var circle = t.AddComponent<CircleCollider2D>();
        circle.Radius = 0.42f;
        circle.Density = 3f;
        t.AddComponent<StoneGold>();
        return t;
    }

    private static GameObject Sword()
    {
        var t = GameObject.CreateTemplate("Sword");
        t.Tag = "Weapon";
        Look(t, ArtNames.Sword, PieceSorting.Props);
        var box = t.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(0.4f, 0.8f);
        box.Offset = new Vector2(0, 0.2f);
        return t;
    }

    private static GameObject CoinBonusTemplate()
    {
        var t = GameObject.CreateTemplate("CoinBonus");
        Look(t, ArtNames.Coin, PieceSorting.Treasure);
        var circle = t.AddComponent<CircleCollider2D>();
        circle.IsTrigger = true;
        circle.Radius = 0.25f;
        t.AddComponent<CoinBonus>();
        return t;
    }

    /// <summary>A hero piece: a trigger the hero walks through, its picture chosen by its type when the level starts.</summary>
    private static GameObject PieceHeroTemplate()
    {
        var t = GameObject.CreateTemplate("PieceHero");
        var look = AddArt(t).AddComponent<SpriteRenderer>();
        look.SortingLayer = PieceSorting.Treasure;
        var circle = t.AddComponent<CircleCollider2D>();
        circle.IsTrigger = true;
        circle.Radius = 0.35f;
        t.AddComponent<PieceHero>();
        return t;
    }

    private static GameObject ParticleStone()
    {
        var t = GameObject.CreateTemplate("ParticleStone");
        t.Tag = PoolSeeds.ParticleStone;
        // The emitter first: it must be awake before the burst asks it for particles.
        var emitter = t.AddComponent<ParticleEmitter>();
        emitter.Emitting = false;
        emitter.Lifetime = 0.7f;
        emitter.LifetimeJitter = 0.2f;
        emitter.Speed = 2.5f;
        emitter.SpeedJitter = 1f;
        emitter.Spread = 160f;
        emitter.Acceleration = new Vector2(0, -9.81f);
        emitter.StartSize = 0.16f;
        emitter.EndSize = 0.05f;
        emitter.StartColor = new Color(120, 118, 128);
        emitter.EndColor = new Color(70, 66, 76, 0);
        emitter.SortingLayer = PieceSorting.Effects;
        t.AddComponent<StoneBurst>();
        return t;
    }

    /// <summary>An "Art" child drawing the art kit's <paramref name="sprite"/>.</summary>
    private static SpriteRenderer Look(GameObject parent, string sprite, int sortingLayer)
    {
        var look = AddArt(parent).AddComponent<SpriteRenderer>();
        look.Sprite = ArtKit.Current.Get(sprite);
        look.SortingLayer = sortingLayer;
        return look;
    }

    private static GameObject AddArt(GameObject parent)
    {
        var art = GameObject.CreateTemplate("Art");
        art.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return art;
    }
}
