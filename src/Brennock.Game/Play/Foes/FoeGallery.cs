using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Animation;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;
using Brennock.Engine.Scenes;
using Brennock.Engine.Tweens;
using Brennock.Game.Art;
using Brennock.Game.Art.Rigs;
using Brennock.Game.Characters;
using Brennock.Game.Mechanics;
using Brennock.Game.Mechanics.Traps;

namespace Brennock.Game.Play.Foes;

/// <summary>
/// The "FoeGallery" scene: every hostile character and trap at work, fifteen small stages on one screen. Top row: a
/// goblin on patrol, the axe goblin striking, the crossbow goblin shooting. Then the spider biting, the thief
/// smiling and a thief who gives up; the armed hero felling a goblin, a fire jet, spikes (fixed and sinking); a saw,
/// an axe dropping onto the floor, bear traps open and sprung; a cannon firing at a goblin, an arrow hole, a bomb;
/// two springs throwing a dummy to and fro, and a fan blowing a gas cloud away. A straw dummy in the hero's look
/// stands in where a victim is needed: it feels every blow (it flashes) but never dies.
/// </summary>
public static class FoeGallery
{
    public const string Name = "FoeGallery";

    /// <summary>Width and height of one stage, units.</summary>
    public const float CellWidth = 3.7f, CellHeight = 3.5f;

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(Name, Build);

    /// <summary>The bottom-centre of the stage at <paramref name="column"/> (0–2), <paramref name="row"/> (0 at the top).</summary>
    public static Vector2 Cell(int column, int row) => new((column - 1) * CellWidth, 7.0f - row * CellHeight - CellHeight / 2 + 0.2f);

    public static void Build(Scene scene)
    {
        var runtime = GameRuntime.Current;
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Background = ArtKit.Of(runtime).Palette.Backdrop;
        _ = MechanicsPool.Pool(runtime);

        Patrol(Cell(0, 0));
        Striker(Cell(1, 0));
        Crossbow(Cell(2, 0));
        SpiderBite(Cell(0, 1));
        Thieves(Cell(1, 1));
        HeroFight(Cell(2, 1));
        FireJet(Cell(0, 2));
        SpikeStrips(Cell(1, 2));
        SawCut(Cell(2, 2));
        AxeDrop(Cell(0, 3));
        BearTraps(Cell(1, 3));
        CannonShot(Cell(2, 3));
        ArrowHoleShot(Cell(0, 4));
        BombBlast(Cell(1, 4));
        SpringsAndFan(Cell(2, 4));
    }

    // ---- pieces -----------------------------------------------------------------------------------------------

    /// <summary>The floor of a stage with its two side walls.</summary>
    public static void Stage(Vector2 floor, bool walls = true)
    {
        MechGallery.Block("Floor", floor + new Vector2(0, -0.15f), new Vector2(CellWidth - 0.1f, 0.3f));
        if (!walls) return;
        MechGallery.Block("WallL", floor + new Vector2(-CellWidth / 2 + 0.15f, 1.3f), new Vector2(0.25f, 2.6f), Layers.Wall);
        MechGallery.Block("WallR", floor + new Vector2(CellWidth / 2 - 0.15f, 1.3f), new Vector2(0.25f, 2.6f), Layers.Wall);
    }

    public static GameObject Place(string path, Vector2 at, bool faceRight = false)
    {
        var go = MechGallery.Place(path, at);
        if (faceRight) go.Transform.LocalScale = new Vector2(-1, 1);
        return go;
    }

    /// <summary>A straw dummy in the hero's look on layer 9 (enemies hunt it): it feels every blow but never dies.</summary>
    public static Dummy Dummy(Vector2 at, bool faceRight = false, string tag = "Hero", int layer = Layers.Hero, bool kinematic = true)
    {
        var go = new GameObject("Dummy") { Tag = tag, Layer = layer };
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vector2(faceRight ? -1 : 1, 1);
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = kinematic ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
        body.FreezeRotation = true;
        body.CanSleep = false;
        var capsule = go.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(0.6f, 1.2f);
        capsule.Offset = new Vector2(0, 0.6f);
        var rig = new GameObject("Rig");
        rig.Transform.SetParent(go.Transform, worldPositionStays: false);
        var anim = rig.AddComponent<SkeletonAnimation>();
        anim.SkeletonName = tag == "Hero" ? HeroRig.Name : EnemyRig.Name;
        if (tag != "Hero") anim.InitialSkin = EnemyAnims.SwordSkin;
        anim.InitialAnimation = tag == "Hero" ? HeroAnims.Idle : EnemyAnims.Idle;
        anim.SortingOrder = 45;
        anim.Initialize();
        return go.AddComponent<Dummy>();
    }

    // ---- characters -------------------------------------------------------------------------------------------

    public static Enemy1 Patrol(Vector2 floor)
    {
        Stage(floor);
        var enemy = Place(SpawnEnemy.MeleePath, floor + new Vector2(-0.6f, 0)).GetComponent<Enemy1>()!;
        enemy.Init(true);
        return enemy;
    }

    public static Enemy1 Striker(Vector2 floor)
    {
        Stage(floor);
        Dummy(floor + new Vector2(0.45f, 0));
        return Place(SpawnEnemy.AxePath, floor + new Vector2(-0.35f, 0), faceRight: true).GetComponent<Enemy1>()!;
    }

    public static EnemyCrossBow Crossbow(Vector2 floor)
    {
        Stage(floor);
        Dummy(floor + new Vector2(1.1f, 0));
        return Place(SpawnEnemy.CrossbowPath, floor + new Vector2(-1.2f, 0), faceRight: true).GetComponent<EnemyCrossBow>()!;
    }

    public static Spider SpiderBite(Vector2 floor)
    {
        Stage(floor);
        Dummy(floor + new Vector2(0.8f, 0));
        return Place(SpawnEnemy.SpiderPath, floor + new Vector2(-0.6f, 0), faceRight: true).GetComponent<Spider>()!;
    }

    /// <summary>A thief who escapes when he sees the dummy walk in, and one who has given up (the level was won before).</summary>
    public static void Thieves(Vector2 floor)
    {
        Stage(floor);
        Place(FoeTemplates.Thief, floor + new Vector2(-0.8f, 0)).GetComponent<Characters.Thief>()!.disanceRay = 0.1f;
        var beaten = Place(FoeTemplates.Thief, floor + new Vector2(0.8f, 0));
        beaten.GetComponent<Characters.Thief>()!.disanceRay = 0.1f;
        beaten.AddComponent<PoseAfterStart>().animation = ThiefAnims.Lose;
    }

    /// <summary>The armed hero (sword in hand) and a goblin coming at him: the goblin falls.</summary>
    public static HeroController HeroFight(Vector2 floor)
    {
        Stage(floor);
        var hero = GameObject.Instantiate(GameRuntime.Current.Resources.LoadOrThrow(HeroTemplate.Path), floor + new Vector2(-1.0f, 0));
        hero.Transform.LocalScale = new Vector2(-1, 1);
        var controller = hero.GetComponent<HeroController>()!;
        controller.SetHandWeapon();
        Place(SpawnEnemy.MeleePath, floor + new Vector2(1.2f, 0));
        return controller;
    }

    // ---- traps ------------------------------------------------------------------------------------------------

    public static FireTrap FireJet(Vector2 floor)
    {
        Stage(floor);
        Dummy(floor + new Vector2(1.0f, 0), faceRight: false);
        var trap = Place(TrapTemplates.FireTrap, floor + new Vector2(-0.2f, 0)).GetComponent<FireTrap>()!;
        trap.timePlay = 1.5f;
        trap.timeDelay = 1f;
        return trap;
    }

    public static SpikeTrap SpikeStrips(Vector2 floor)
    {
        Stage(floor);
        var strip = Place(TrapTemplates.Spikes, floor + new Vector2(-0.85f, 0.18f));
        strip.GetComponent<Mechanics.Pieces.TiledSprite>()!.size = new Vector2(1.2f, 0.36f);
        strip.GetComponent<BoxCollider2D>()!.Size = new Vector2(1.2f, 0.36f);
        var sinking = Place(TrapTemplates.SpikeTrap, floor + new Vector2(0.85f, 0)).GetComponent<SpikeTrap>()!;
        sinking.period = 1.5f;
        sinking._duration = 0.5f;
        return sinking;
    }

    public static Saw SawCut(Vector2 floor)
    {
        Stage(floor);
        MechGallery.Block("SawBeam", floor + new Vector2(0, 2.55f), new Vector2(CellWidth - 0.4f, 0.25f), Layers.Wall);
        var saw = Place(TrapTemplates.Saw, floor + new Vector2(0.3f, 2.45f)).GetComponent<Saw>()!;
        saw.PlayExplosion();
        Dummy(floor + new Vector2(-0.9f, 0));
        return saw;
    }

    /// <summary>An axe on a pin bar that goes after 0.8 s: it falls, strikes the goblin below, and lies still as a weapon.</summary>
    public static Axe AxeDrop(Vector2 floor)
    {
        Stage(floor);
        var pin = MechGallery.Block("Pin", floor + new Vector2(0.4f, 2.0f), new Vector2(1.2f, 0.14f), Layers.Pin);
        pin.AddComponent<RemoveAfter>().seconds = 0.8f;
        Dummy(floor + new Vector2(-0.8f, 0), tag: Tags.Enemy1, layer: Layers.Enemy);
        return Place(TrapTemplates.Axe, floor + new Vector2(0.4f, 2.1f)).GetComponent<Axe>()!;
    }

    /// <summary>A patrolling goblin walks into the first trap, whose jaws kill it; the second trap waits open.</summary>
    public static Enemy1 BearTraps(Vector2 floor)
    {
        Stage(floor);
        Place(TrapTemplates.BearTrap, floor + new Vector2(0.2f, 0));
        Place(TrapTemplates.BearTrap, floor + new Vector2(1.15f, 0));
        var goblin = Place(SpawnEnemy.MeleePath, floor + new Vector2(-1.2f, 0), faceRight: true).GetComponent<Enemy1>()!;
        goblin.Init(true);
        return goblin;
    }

    public static Cannon CannonShot(Vector2 floor)
    {
        Stage(floor);
        var cannon = Place(TrapTemplates.Cannon, floor + new Vector2(-0.9f, 0)).GetComponent<Cannon>()!;
        cannon._settings.direction = Cannon.Direction.Right;
        cannon._settings.duration = 1.2f;
        Dummy(floor + new Vector2(1.2f, 0), tag: Tags.Enemy1, layer: Layers.Enemy);
        return cannon;
    }

    public static HoleArrow ArrowHoleShot(Vector2 floor)
    {
        Stage(floor);
        var hole = Place(FoeTemplates.HoleArrow, floor + new Vector2(1.45f, 0.7f)).GetComponent<HoleArrow>()!;
        var pin = MechGallery.Block("Gate", floor + new Vector2(0.7f, 1.2f), new Vector2(0.14f, 2.4f), Layers.Pin);
        pin.AddComponent<RemoveAfter>().seconds = 1.5f;
        Dummy(floor + new Vector2(-1.1f, 0), faceRight: true);
        return hole;
    }

    public static Bomb BombBlast(Vector2 floor)
    {
        Stage(floor);
        Dummy(floor + new Vector2(-1.1f, 0), tag: Tags.Enemy1, layer: Layers.Enemy, faceRight: true);
        var dropper = new GameObject("BombDropper").AddComponent<BombDropper>();
        dropper.Transform.Position = floor + new Vector2(0.1f, 1.8f);
        return dropper.Drop();
    }

    /// <summary>Two springs that throw a dummy to and fro, and a fan that blows a gas cloud off.</summary>
    public static void SpringsAndFan(Vector2 floor)
    {
        Stage(floor);
        MechGallery.Block("Lid", floor + new Vector2(0, 2.7f), new Vector2(CellWidth - 0.1f, 0.25f), Layers.Wall);
        var left = Place(TrapTemplates.Spring, floor + new Vector2(-1.25f, 0)).GetComponent<Springs>()!;
        var right = Place(TrapTemplates.Spring, floor + new Vector2(-0.05f, 0)).GetComponent<Springs>()!;
        left._settings.endPointRight = right.Transform;
        right._settings.endPointLeft = left.Transform;
        left._settings.force = right._settings.force = 1.2f;
        left._settings.duration = right._settings.duration = 0.9f;
        Dummy(floor + new Vector2(-1.3f, 0.05f), kinematic: false).bounces = true;
        var fan = Place(TrapTemplates.Fan, floor + new Vector2(1.15f, 0));
        fan.AddComponent<ActivateAfter>().seconds = 0.5f;
        var gas = Place(MechanicsTemplates.Gas, floor + new Vector2(0.6f, 1.9f));
        gas.Transform.LocalScale = new Vector2(0.6f, 0.6f);
    }
}

/// <summary>Gallery helper: drops a bomb that goes off a second after it lands, and another once it is gone.</summary>
public sealed class BombDropper : Component
{
    private Bomb? _bomb;

    public Bomb Drop()
    {
        var go = GameObject.Instantiate(Runtime.Resources.LoadOrThrow(TrapTemplates.Bomb), Transform.Position);
        go.AddComponent<ActivateAfter>().seconds = 1.6f;
        return _bomb = go.GetComponent<Bomb>()!;
    }

    public override void Update()
    {
        if (_bomb is not null && _bomb.GameObject.ActiveSelf) return;
        if (_bomb is not null) GameObject.Destroy(_bomb.GameObject);
        Drop();
    }
}

/// <summary>Gallery helper: once the character has started, switches its rig to a looping pose.</summary>
public sealed class PoseAfterStart : Component
{
    public string animation = "";
    private bool _done;

    public override void Update()
    {
        if (_done) return;
        _done = true;
        GetComponentInChildren<SkeletonAnimation>()?.State.TrySetAnimation(0, animation, true, out _);
    }
}

/// <summary>
/// Gallery stand-in for a victim: an <see cref="ICharacter"/> that counts blows and flashes red, never dies. It may
/// walk slowly ahead, or take spring jumps (it is on the hero's tag and layer unless told otherwise).
/// </summary>
public sealed class Dummy : Component, ICharacter
{
    /// <summary>Walking speed ahead, units per second (0 stands).</summary>
    public float walk;

    /// <summary>Takes spring jumps (otherwise it ignores them).</summary>
    public bool bounces;

    private float _flash;

    public int Blows { get; private set; }

    Transform ICharacter.Transform => Transform;

    public void Damage(ObjectDamageType damageType)
    {
        Blows++;
        _flash = 0.25f;
    }

    public void AddJump(JumpSettings settings) { }

    public void ChangeState(bool falling) { }

    public override void Update()
    {
        float dt = Runtime.Clock.DeltaTime;
        if (walk > 0) Transform.Position += new Vector2((Transform.LocalScale.X < 0 ? 1 : -1) * walk * dt, 0);
        if (GetComponentInChildren<SkeletonAnimation>() is not { } anim) return;
        _flash = Math.Max(0, _flash - dt);
        anim.Color = _flash > 0 ? new Color(255, 120, 120) : Color.White;
    }
}
