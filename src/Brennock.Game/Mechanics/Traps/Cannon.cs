using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Engine.Physics;
using Brennock.Engine.Tweens;
using R3;

namespace Brennock.Game.Mechanics.Traps;

/// <summary>
/// A cannon that guards against enemies: three sight rays run from its breech <see cref="Settings.range"/> units past
/// its sight points along its forward (left, or right once turned); when the first thing any ray meets is an enemy or the princess ("Enemy1",
/// "Crossbow", "Princess") and the cool-down is over, it fires one ball at the animation's shot moment. A wall in
/// front hides the target. The hero is never a target.
/// </summary>
public sealed class Cannon : Component
{
    public enum Direction
    {
        Left = 0,
        Right = 1,
    }

    public sealed class Settings
    {
        /// <summary>The muzzle, where balls appear.</summary>
        public Transform? pos1;

        /// <summary>Two more sight points.</summary>
        public Transform? posRay1, posRay2;

        [ValueRange(0.5, 20)]
        public float range = 8f;

        public Direction direction = Direction.Left;

        public LayerMask layerCharacter = LayerMask.GetMask(9, 20, 21, 25);
        public LayerMask layerWall = LayerMask.GetMask(10, 11, 17, 19);

        [ValueRange(0.5, 40)]
        public float speedBullet = 7f;

        /// <summary>Cool-down after a shot, seconds.</summary>
        [ValueRange(0.1, 60)]
        public float duration = 2f;

        /// <summary>The ball template.</summary>
        public GameObject? bulletPrefab;
    }

    public Settings _settings = new();

    private float _duration;
    private bool _shooting;
    private CannonAnimationHandler? _cannonAnim;

    /// <summary>Balls fired so far.</summary>
    public int Shots { get; private set; }

    /// <summary>+1 when it faces right, −1 when it faces left.</summary>
    public float Forward => _settings.direction == Direction.Right ? 1f : -1f;

    public override void Awake()
    {
        _cannonAnim = GetComponentInChildren<CannonAnimationHandler>();
        // A cannon mirrored in its level (x scale −1, the way every piece is turned to face right) faces right.
        if (Transform.LocalScale.X < 0) _settings.direction = Direction.Right;
    }

    public override void Start()
    {
        if (_settings.bulletPrefab is null)
            Runtime.Log.Warn($"{GameObject.Name}: a cannon without a ball template never fires");
        _cannonAnim?.EventShootObservable().Subscribe(_ => OnShotEvent()).AddTo(this);
        if (_settings.direction == Direction.Right)
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = new Vector2(-Math.Abs(s.X), s.Y);
        }
    }

    public override void Update()
    {
        if (_duration > 0) _duration -= Runtime.Clock.DeltaTime;
        if (_shooting || _duration > 0 || _settings.bulletPrefab is null || !TargetInSight()) return;
        _shooting = true;
        if (_cannonAnim is { } anim) anim.Shoot();
        else OnShotEvent();
    }

    /// <summary>Is an enemy or the princess the first thing along any of the three rays.</summary>
    public bool TargetInSight()
    {
        int mask = _settings.layerCharacter.Value | _settings.layerWall.Value;
        var dir = new Vector2(Forward, 0);
        return Sees(_settings.pos1, dir, mask) || Sees(_settings.posRay1, dir, mask) || Sees(_settings.posRay2, dir, mask);
    }

    private bool Sees(Transform? point, Vector2 dir, int mask)
    {
        // Each ray starts at the breech, at its sight point's height, and reaches range past that point: a shield pin
        // set across the barrel, between the breech and the muzzle, hides what lies beyond it, as the player sees it
        // does. Cast from the muzzle itself, a pin that close stood behind the rays' start and the cannon fired as
        // the level opened.
        var at = point?.Position ?? Transform.Position;
        var from = new Vector2(Transform.Position.X, at.Y);
        float reach = _settings.range + MathF.Abs(at.X - from.X);
        if (Physics2D.Raycast(from, dir, reach, mask) is not { } hit) return false;
        var go = hit.Rigidbody?.GameObject ?? hit.GameObject;
        return go.Tag is Tags.Enemy1 or Tags.Crossbow or Tags.Princess;
    }

    private void OnShotEvent()
    {
        _duration = _settings.duration;
        Shoot();
        _shooting = false;
    }

    /// <summary>Fires one ball from the muzzle along the cannon's forward.</summary>
    public void Shoot()
    {
        if (_settings.bulletPrefab is not { } template) return;
        Shots++;
        var at = _settings.pos1?.Position ?? Transform.Position;
        var ball = GameObject.Instantiate(template, at);
        var mover = ball.GetComponent<BulletCannon>() ?? ball.AddComponent<BulletCannon>();
        mover.Launch(Forward * _settings.speedBullet);
    }
}

/// <summary>
/// The cannon's motion: a shot is a recoil (the barrel kicks back and settles) with the shot moment a fifth of a second
/// in, announced on <see cref="EventShootObservable"/>.
/// </summary>
public sealed class CannonAnimationHandler : Component, IDisposable
{
    /// <summary>Seconds from the start of the shot to the moment the ball leaves.</summary>
    [ValueRange(0, 3)]
    public float shotMoment = 0.2f;

    private readonly Subject<Unit> _eventShoot = new();
    private Vector2 _rest;
    private Tween? _tween;
    private float _until = -1;

    public override void Awake() => _rest = Transform.LocalPosition;

    public Observable<Unit> EventShootObservable() => _eventShoot;

    public void Shoot()
    {
        _until = shotMoment;
        _tween?.Kill();
        var kick = _rest + new Vector2(0.12f, 0);
        _tween = Transform.LocalMoveTo(kick, shotMoment).SetEase(Ease.InQuad).SetLink(GameObject);
    }

    public void Idle()
    {
        _tween?.Kill();
        Transform.LocalPosition = _rest;
    }

    public override void Update()
    {
        if (_until < 0) return;
        _until -= Runtime.Clock.DeltaTime;
        if (_until > 0) return;
        _until = -1;
        _eventShoot.OnNext(Unit.Default);
        _tween?.Kill();
        _tween = Transform.LocalMoveTo(_rest, 0.35f).SetEase(Ease.OutBack).SetLink(GameObject);
    }

    public override void OnDestroy() => Dispose();

    public void Dispose() => _eventShoot.Dispose();
}

/// <summary>
/// A cannon ball: flies straight along x at its speed; on meeting a character (by tag or layer 25) it bursts (its
/// effect appears) and is gone; a ball that meets nothing is gone after 3 seconds. Its hit box strikes what it meets.
/// </summary>
public sealed class BulletCannon : Component
{
    /// <summary>The burst left where it strikes.</summary>
    public GameObject? _eff;

    /// <summary>Seconds a ball flies before it is put away.</summary>
    public const float Lifetime = 3f;

    private float _velocityX;
    private float _age;
    private bool _hit;

    public void Launch(float velocityX) => _velocityX = velocityX;

    public override void Update()
    {
        float dt = Runtime.Clock.DeltaTime;
        _age += dt;
        if (_hit || _age >= Lifetime) { GameObject.Destroy(GameObject); return; }
        Transform.Position += new Vector2(_velocityX * dt, 0);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (_hit) return;
        var go = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        bool character = Tags.IsCharacterTag(go.Tag) || go.Layer == Layers.Character25 || Tags.IsCharacterTag(other.GameObject.Tag);
        bool wall = !other.IsTrigger && go.Layer is Layers.Wall or Layers.Ground;
        if (!character && !wall) return;
        _hit = true;
        if (_eff is { } eff)
        {
            var burst = GameObject.Instantiate(eff, Transform.Position);
            burst.SetActive(true);
        }
    }
}
