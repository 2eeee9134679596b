using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Engine.Physics;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Characters;

/// <summary>
/// What every goblin shares: it stands or patrols, notices a target within <see cref="SightRange"/> units to either
/// side, and dies from any blow, lava, a falling stone or gas. It counts itself among the level map's enemies when it
/// starts, so a level may place it directly or through a <see cref="SpawnEnemy"/>. The artwork faces left: x scale 1
/// faces <see cref="Direction.Left"/>. States are objects built once; <see cref="State.Die"/> is final.
/// </summary>
public abstract class Enemy : Component, ICharacter, IInitCharacter
{
    public enum State
    {
        Idle = 0,
        Die = 1,
        Move = 2,
        Attack = 3,
    }

    /// <summary>Facing. The values are the reverse of the hero's.</summary>
    public enum Direction
    {
        Right = 0,
        Left = 1,
    }

    public enum Type
    {
        Melee = 0,
        Crossbow = 1,
        Spider = 2,
        MeleeAxe = 3,
    }

    /// <summary>How far an enemy sees to each side.</summary>
    public const float SightRange = 5f;

    /// <summary>Tag of the hero's weapon hit box; it kills an enemy it touches while live.</summary>
    public const string HeroAttackTag = "HeroAttack";

    protected readonly Dictionary<State, ICharacterState> _enemyStates = new();
    protected ICharacterState? _currentState;
    protected State _state = State.Idle;
    private Direction _curDir = Direction.Left;

    /// <summary>What the enemy hunts (the hero, the princess).</summary>
    public LayerMask _layerMaskAttack = LayerMask.GetMask(9, 21, 25);

    /// <summary>Obstacles it must not walk into or shoot through (pins, stones and crates).</summary>
    public LayerMask _layerMaskBoxMove = LayerMask.GetMask(11, 17);

    /// <summary>Walls at which a patrol turns.</summary>
    public LayerMask _layerMaskWall = LayerMask.GetMask(19);

    /// <summary>What hides a target from its sight: walls, ground and pins stand between it and what lies behind.</summary>
    public LayerMask _layerMaskSightBlock = LayerMask.GetMask(10, 11, 17, 19);

    /// <summary>Patrols when it has no target (a spawn point sets it too).</summary>
    public bool checkMoveIdle;

    /// <summary>Length of the obstacle probe.</summary>
    [ValueRange(0.1, 3)]
    public float _distanceFaceBoxMove = 0.8f;

    /// <summary>Length of the wall probe.</summary>
    [ValueRange(0.1, 3)]
    public float _distanceFaceWall = 0.8f;

    /// <summary>Sight to each side, units.</summary>
    [ValueRange(0.5, 12)]
    public float sightRange = SightRange;

    /// <summary>Killed by the environment (lava, a stone, gas).</summary>
    protected bool _isDie;

    public Rigidbody2D? Ri2d { get; private set; }

    public EnemyAnimation? Anim { get; private set; }

    /// <summary>Its own solid body collider.</summary>
    public Collider2D? BoxEne { get; private set; }

    public StateGame GameState { get; private set; }

    public RaycastHit2D? HasHeroRight { get; private set; }
    public RaycastHit2D? HasHeroLeft { get; private set; }

    /// <summary>Position of the last target seen.</summary>
    public Vector2 PosTarget { get; private set; }

    /// <summary>The last target seen is an armed hero.</summary>
    public bool HeroHasWeapon { get; private set; }

    public State CurrentState => _state;

    public bool IsDead => _state == State.Die;

    Transform ICharacter.Transform => Transform;

    /// <summary>Facing; setting it applies the scale (1 left, −1 right).</summary>
    public Direction CurrentDirection
    {
        get => _curDir;
        set
        {
            _curDir = value;
            var s = Transform.LocalScale;
            Transform.LocalScale = new Vector2(value == Direction.Left ? 1f : -1f, s.Y == 0 ? 1f : Math.Abs(s.Y));
        }
    }

    /// <summary>The sign of a step forward along x.</summary>
    public float Forward => _curDir == Direction.Right ? 1f : -1f;

    public override void Awake()
    {
        Ri2d = GetComponent<Rigidbody2D>();
        Anim = GetComponentInChildren<EnemyAnimation>(includeInactive: true);
        BoxEne = GetComponent<Collider2D>();
        Runtime.Bus.Receive<GameStateMessage>().Subscribe(m => GameState = m.StateGame).AddTo(this);
    }

    /// <summary>Pooled enemies are reused: each activation brings the body back.</summary>
    public override void OnEnable()
    {
        if (BoxEne is { } box) box.Enabled = true;
        _isDie = false;
    }

    public override void Start()
    {
        _curDir = Transform.LocalScale.X == 1f ? Direction.Left : Direction.Right;
        BuildStates();
        LevelMap.Of(Runtime)?.AddEnemy(GameObject);
        ChangeState(checkMoveIdle ? State.Move : State.Idle);
    }

    public override void Update() => _currentState?.Execute();

    /// <summary>Builds the state objects once.</summary>
    protected abstract void BuildStates();

    /// <summary>Leaves the current state, enters <paramref name="state"/>, then records it; nothing after death.</summary>
    public void ChangeState(State state)
    {
        if (_state == State.Die && _currentState is not null) return;
        if (!_enemyStates.TryGetValue(state, out var next)) return;
        _currentState?.Exit();
        _currentState = next;
        next.Enter();
        _state = state;
    }

    public void Init(bool isMoveIdle) => checkMoveIdle = isMoveIdle;

    /// <summary>Every blow kills, whatever its kind; a second one is ignored.</summary>
    public void Damage(ObjectDamageType damageType)
    {
        if (_state != State.Die) ChangeState(State.Die);
    }

    public void AddJump(JumpSettings settings) { }

    public void ChangeState(bool falling) { }

    public void ChangeDirection() => CurrentDirection = _curDir == Direction.Left ? Direction.Right : Direction.Left;

    public void ChangeDirectionToTarget() => CurrentDirection = HasHeroRight is not null ? Direction.Right : Direction.Left;

    // ---- sensing --------------------------------------------------------------------------------------------

    /// <summary>
    /// Looks <see cref="sightRange"/> units right, then left, at chest height. A target counts only when nothing
    /// of <see cref="_layerMaskSightBlock"/> stands before it, so an enemy never sees through a wall or a gate pin.
    /// The left target wins when both sides have one. Does not turn the enemy.
    /// </summary>
    public bool DetectTarget()
    {
        var from = Transform.Position + new Vector2(0, 0.6f);
        HasHeroRight = Sight(from, from + new Vector2(sightRange, 0));
        HasHeroLeft = Sight(from, from - new Vector2(sightRange, 0));
        HeroHasWeapon = false;
        if (HasHeroRight is { } r) Seen(r);
        if (HasHeroLeft is { } l) Seen(l);
        return HasHeroRight is not null || HasHeroLeft is not null;
    }

    private void Seen(RaycastHit2D hit)
    {
        HeroHasWeapon = hit.GameObject.GetComponentInParent<IPickUpWeapon>()?.PickOneWeapon ?? false;
        PosTarget = (hit.Rigidbody?.Transform ?? hit.Transform).Position;
    }

    private RaycastHit2D? Sight(Vector2 from, Vector2 to)
    {
        var hit = Physics2D.Linecast(from, to, _layerMaskAttack.Value | _layerMaskSightBlock.Value, includeTriggers: true);
        // Sight blockers are solid: a trigger on a blocking layer (a sensor) hides nothing.
        while (hit is { } h && !_layerMaskAttack.Contains(h.GameObject.Layer) && h.Collider.IsTrigger)
        {
            var next = from + (to - from) * Math.Min(1f, h.Fraction + 0.001f);
            if (Vector2.DistanceSquared(next, to) < 1e-6f) return null;
            hit = Physics2D.Linecast(next, to, _layerMaskAttack.Value | _layerMaskSightBlock.Value, includeTriggers: true);
            from = next;
        }
        return hit is { } found && _layerMaskAttack.Contains(found.GameObject.Layer) ? found : null;
    }

    /// <summary>Is a wall just ahead.</summary>
    public bool FaceToWall() => Probe(_distanceFaceWall, _layerMaskWall);

    /// <summary>Is an obstacle (a pin, a stone, a crate) just ahead.</summary>
    public bool FaceToBoxMove() => Probe(_distanceFaceBoxMove, _layerMaskBoxMove);

    private bool Probe(float length, LayerMask mask)
    {
        var from = Transform.Position + new Vector2(0, 0.5f);
        var hit = Physics2D.Linecast(from, from + new Vector2(Forward * length, 0), mask.Value);
        return hit is not null;
    }

    /// <summary>Steps along x by <paramref name="speed"/> × <paramref name="sign"/> × the frame time.</summary>
    internal void Step(float speed, float sign) =>
        Transform.Position += new Vector2(speed * sign * Runtime.Clock.DeltaTime, 0);

    // ---- deaths from the environment ---------------------------------------------------------------------------

    public override void OnCollisionEnter2D(Collision2D collision) => Touch(collision.GameObject);

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(HeroAttackTag)) { Damage(ObjectDamageType.MeleeEnemy); return; }
        Touch(other.GameObject);
    }

    private void Touch(GameObject other)
    {
        if (_isDie || !IsDeadly(other)) return;
        _isDie = true;
        ChangeState(State.Die);
    }

    /// <summary>Lava and other deadly objects (layer 8), a falling stone, gas.</summary>
    public static bool IsDeadly(GameObject other) =>
        other.Layer == HeroController.DeadlyLayer || other.CompareTag("StoneDrop") || other.CompareTag("Gas");

    /// <summary>What dying does to the body: it stops, no longer collides, and the level map counts it.</summary>
    internal void Fall()
    {
        LevelMap.Of(Runtime)?.AddEnemyDied();
        PlaySound(Sound.SoundNames.EnemyDie);
        if (Ri2d is { } body)
        {
            body.BodyType = RigidbodyType2D.Kinematic;
            body.Velocity = Vector2.Zero;
            body.Simulated = false;
        }
        foreach (var c in GameObject.GetComponentsInChildren<Collider2D>(includeInactive: true)) c.Enabled = false;
    }

    internal void PlaySound(string name)
    {
        if (Runtime.Audio.Has(name)) Runtime.Audio.Play(name);
    }
}
