using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Engine.Physics;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Characters;

/// <summary>
/// The spider: waits or patrols, hunts a target it sees within 5 units (turning to it), bites an unarmed one in reach
/// and never an armed one, and dies like the goblins; it counts among the level's enemies. The artwork faces left.
/// </summary>
public sealed class Spider : Component, ICharacter, IInitCharacter
{
    public enum State
    {
        Idle = 0,
        Move = 1,
        Atk = 2,
        Death = 3,
        Falling = 4,
    }

    public enum Direction
    {
        Right = 0,
        Left = 1,
        Up = 2,
        Down = 3,
    }

    /// <summary>Hunting speed and patrol speed, units per second.</summary>
    public const float HuntSpeed = 2f, PatrolSpeed = 0.8f;

    private readonly Dictionary<State, ICharacterState> _spidersState = new();
    private ICharacterState? _currentState;
    private State _curState = State.Idle;
    private Direction _curDir = Direction.Left;

    /// <summary>What it hunts.</summary>
    public LayerMask _layerMaskTarget = LayerMask.GetMask(9, 21, 25);

    /// <summary>Obstacles that stop it.</summary>
    public LayerMask _layerStatic = LayerMask.GetMask(11, 17, 19);

    /// <summary>What hides a target from its sight.</summary>
    public LayerMask _layerMaskSightBlock = LayerMask.GetMask(10, 11, 17, 19);

    /// <summary>Reach of its bite.</summary>
    [ValueRange(0.1, 3)]
    public float _rangeAttack = 0.5f;

    /// <summary>Sight to each side, units.</summary>
    [ValueRange(0.5, 12)]
    public float sightRange = Enemy.SightRange;

    /// <summary>The bite's hit box, live only while it attacks.</summary>
    public Collider2D? _boxAttack;

    private bool _isDie;

    public Collider2D? SpiderBox { get; private set; }
    public SpiderAnimation? Anim { get; private set; }
    public Rigidbody2D? Rb2d { get; private set; }

    /// <summary>Patrols without a target.</summary>
    public bool InitMoveAround { get; set; }

    /// <summary>Killed by a blow.</summary>
    public bool IsDeath { get; private set; }

    public StateGame GameState { get; private set; }

    /// <summary>The prey in reach is an armed hero.</summary>
    public bool CharacterHasWeapon { get; private set; }

    public Vector2 PosTarget { get; private set; }
    public RaycastHit2D? HasHeroLeft { get; private set; }
    public RaycastHit2D? HasHeroRight { get; private set; }

    public State CurrentState => _curState;

    public float RangeAttack => _rangeAttack;

    Transform ICharacter.Transform => Transform;

    public Direction CurrentDirection
    {
        get => _curDir;
        set
        {
            _curDir = value;
            var s = Transform.LocalScale;
            Transform.LocalScale = new Vector2(value == Direction.Right ? -1f : 1f, s.Y == 0 ? 1f : Math.Abs(s.Y));
        }
    }

    private float Forward => _curDir == Direction.Right ? 1f : -1f;

    public override void Awake()
    {
        Anim = GetComponentInChildren<SpiderAnimation>(includeInactive: true);
        Rb2d = GetComponent<Rigidbody2D>();
        SpiderBox = GetComponent<Collider2D>();
        Runtime.Bus.Receive<GameStateMessage>().Subscribe(m => GameState = m.StateGame).AddTo(this);
        SetAtk(false);
    }

    public override void Start()
    {
        _curDir = Transform.LocalScale.X == 1f ? Direction.Left : Direction.Right;
        _spidersState[State.Idle] = new SpiderIdle(this);
        _spidersState[State.Atk] = new SpiderAttack(this);
        _spidersState[State.Death] = new SpiderDeath(this);
        _spidersState[State.Move] = new SpiderMove(this);
        LevelMap.Of(Runtime)?.AddEnemy(GameObject);
        ChangeStateTo(InitMoveAround ? State.Move : State.Idle);
    }

    public override void Update() => _currentState?.Execute();

    public void Init(bool isMoveIdle) => InitMoveAround = isMoveIdle;

    /// <summary>Leaves the current state, enters <paramref name="state"/>, then records it; nothing after death.</summary>
    public void ChangeStateTo(State state)
    {
        if (_curState == State.Death && _currentState is not null) return;
        if (!_spidersState.TryGetValue(state, out var next)) return;
        _currentState?.Exit();
        _currentState = next;
        next.Enter();
        _curState = state;
    }

    public void Damage(ObjectDamageType damageType)
    {
        if (_curState == State.Death) return;
        IsDeath = true;
        ChangeStateTo(State.Death);
    }

    public void AddJump(JumpSettings settings) { }

    /// <summary>After a spring's jump the spider simply goes on in the state it was in.</summary>
    public void ChangeState(bool falling) { }

    public void SetAtk(bool on)
    {
        if (_boxAttack is { } box) box.Enabled = on;
    }

    internal void Step(float speed, float sign) => Transform.Position += new Vector2(speed * sign * Runtime.Clock.DeltaTime, 0);

    // ---- sensing --------------------------------------------------------------------------------------------

    /// <summary>Looks right, then left, and turns to each side that has a target in clear sight (left wins).</summary>
    public bool DetectTarget()
    {
        var from = Transform.Position + new Vector2(0, 0.5f);
        HasHeroRight = Sight(from, from + new Vector2(sightRange, 0));
        HasHeroLeft = Sight(from, from - new Vector2(sightRange, 0));
        if (HasHeroRight is { } r)
        {
            PosTarget = r.Transform.Position;
            CurrentDirection = Direction.Right;
        }
        if (HasHeroLeft is { } l)
        {
            PosTarget = l.Transform.Position;
            CurrentDirection = Direction.Left;
        }
        return HasHeroRight is not null || HasHeroLeft is not null;
    }

    private RaycastHit2D? Sight(Vector2 from, Vector2 to)
    {
        var hit = Physics2D.Linecast(from, to, _layerMaskTarget.Value | _layerMaskSightBlock.Value, includeTriggers: true);
        while (hit is { } h && !_layerMaskTarget.Contains(h.GameObject.Layer) && h.Collider.IsTrigger)
        {
            from += (to - from) * Math.Min(1f, h.Fraction + 0.001f);
            if (Vector2.DistanceSquared(from, to) < 1e-6f) return null;
            hit = Physics2D.Linecast(from, to, _layerMaskTarget.Value | _layerMaskSightBlock.Value, includeTriggers: true);
        }
        return hit is { } found && _layerMaskTarget.Contains(found.GameObject.Layer) ? found : null;
    }

    /// <summary>Is an obstacle within 0.8 units ahead.</summary>
    public bool FaceToStaticObject()
    {
        var from = Transform.Position + new Vector2(0, 0.5f);
        return Physics2D.Linecast(from, from + new Vector2(Forward * 0.8f, 0), _layerStatic.Value) is not null;
    }

    /// <summary>Is prey within reach ahead; notes whether it is armed.</summary>
    public bool PreyInRange()
    {
        var from = Transform.Position + new Vector2(0, 0.5f);
        var hit = Physics2D.Linecast(from, from + new Vector2(Forward * _rangeAttack, 0), _layerMaskTarget.Value, includeTriggers: true);
        CharacterHasWeapon = hit is { } h && (h.GameObject.GetComponentInParent<IPickUpWeapon>()?.PickOneWeapon ?? false);
        return hit is not null;
    }

    // ---- deaths from the environment ---------------------------------------------------------------------------

    public override void OnCollisionEnter2D(Collision2D collision) => Touch(collision.GameObject);

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(Enemy.HeroAttackTag)) { Damage(ObjectDamageType.MeleeEnemy); return; }
        Touch(other.GameObject);
    }

    private void Touch(GameObject other)
    {
        if (_isDie || !Enemy.IsDeadly(other)) return;
        _isDie = true;
        ChangeStateTo(State.Death);
    }

    internal void Fall()
    {
        LevelMap.Of(Runtime)?.AddEnemyDied();
        if (Rb2d is { } body)
        {
            body.BodyType = RigidbodyType2D.Kinematic;
            body.Velocity = Vector2.Zero;
            body.Simulated = false;
        }
        foreach (var c in GameObject.GetComponentsInChildren<Collider2D>(includeInactive: true)) c.Enabled = false;
        if (Runtime.Audio.Has(Sound.SoundNames.SpiderDeath)) Runtime.Audio.Play(Sound.SoundNames.SpiderDeath);
    }
}

/// <summary>A spider's state: holds the spider; every operation is empty unless a state overrides it.</summary>
public abstract class SpiderState(Spider spider) : ICharacterState
{
    protected readonly Spider _spider = spider;

    public virtual void Enter() { }

    public virtual void Execute() { }

    public virtual void Exit() { }
}

/// <summary>Waiting: bites unarmed prey in reach, or sets off after a target it sees with the way free.</summary>
public sealed class SpiderIdle(Spider spider) : SpiderState(spider)
{
    public override void Enter() => _spider.Anim?.PlayIdle();

    public override void Execute()
    {
        var s = _spider;
        if (s.GameState.IsFinal()) return;
        if (s.PreyInRange())
        {
            if (!s.CharacterHasWeapon) s.ChangeStateTo(Spider.State.Atk);
            return;
        }
        if (s.DetectTarget() && !s.FaceToStaticObject()) s.ChangeStateTo(Spider.State.Move);
    }
}

/// <summary>
/// Walking: hunts a target it sees at 2 units a second and, when it patrols, also walks at 0.8 (a hunting patrol
/// spider moves at both speeds in one frame); stops when prey is in reach or an obstacle is ahead.
/// </summary>
public sealed class SpiderMove(Spider spider) : SpiderState(spider)
{
    public override void Enter() => _spider.Anim?.PlayMove();

    public override void Execute()
    {
        var s = _spider;
        float d = s.CurrentDirection == Spider.Direction.Right ? 1f : -1f;
        if (s.DetectTarget())
        {
            s.Step(Spider.HuntSpeed, d);
            if (s.PreyInRange() && !s.FaceToStaticObject()) { s.ChangeStateTo(Spider.State.Idle); return; }
        }
        if (s.InitMoveAround && !s.FaceToStaticObject()) s.Step(Spider.PatrolSpeed, d);
        if (s.PreyInRange() || s.FaceToStaticObject()) s.ChangeStateTo(Spider.State.Idle);
    }
}

/// <summary>One bite: its hit box is live while the attack plays.</summary>
public sealed class SpiderAttack(Spider spider) : SpiderState(spider)
{
    private bool _finishWithoutRig;

    public override void Enter()
    {
        _spider.SetAtk(true);
        _finishWithoutRig = _spider.Anim is null;
        _spider.Anim?.PlayAttack(Finish);
    }

    public override void Execute()
    {
        if (!_finishWithoutRig) return;
        _finishWithoutRig = false;
        Finish();
    }

    private void Finish()
    {
        if (_spider.CurrentState == Spider.State.Atk) _spider.ChangeStateTo(Spider.State.Idle);
    }

    public override void Exit() => _spider.SetAtk(false);
}

/// <summary>Death: counted by the level map, the body stops colliding, the spider curls up and fades.</summary>
public sealed class SpiderDeath(Spider spider) : SpiderState(spider)
{
    public override void Enter()
    {
        _spider.Fall();
        _spider.Anim?.PlayDeath();
    }
}
