using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;

namespace Brennock.Game.Characters;

/// <summary>
/// The princess of the princess mode. She starts hanging on her ropes; when the last rope that holds her is cut she
/// falls, lands, waits a second and runs the way she faces, turning round at walls and falling off ledges, until the
/// exit door takes her (<see cref="SetWin"/>) or a hazard strikes her (<see cref="Damage"/>, any kind kills).
/// Death is final: no state follows it. Her ropes are told to her by the ropes themselves (<see cref="SetLink"/>).
/// </summary>
public sealed class PrincessControllerMode3 : Component, ICharacter
{
    /// <summary>Her states, numbered as stored.</summary>
    public enum State
    {
        Idle = 0,
        Hanging = 1,
        Die = 2,
        Run = 3,
        Win = 4,
        Falling = 5,
        Jumping = 6,
    }

    /// <summary>Seconds she waits after landing before she runs.</summary>
    public const double IdleSeconds = 1;

    /// <summary>Seconds from her death (or from the door) to the outcome.</summary>
    public const double DecideSeconds = 1;

    /// <summary>Seconds without floor under her feet before a run turns into a fall (bumps between tiles are not ledges).</summary>
    public const float LedgeGraceSeconds = 0.08f;

    /// <summary>Her running speed, units per second.</summary>
    [Brennock.Engine.Content.ValueRange(0.1, 10)] public float runSpeed = 1f;

    /// <summary>Layers that turn her round when the probe in front of her face meets them: ground steps, pins, stones and weights, walls.</summary>
    public LayerMask _faceHero = LayerMask.GetMask(10, 11, 17, 19);

    /// <summary>Layers she can stand on.</summary>
    public LayerMask _groundMask = Physics2D.AllLayers;

    /// <summary>The probe point in front of her face.</summary>
    public Transform? raycastFace;

    /// <summary>The chain graphic, shown only while she hangs (optional).</summary>
    public GameObject? _chain;

    /// <summary>False: she walks left and her x-scale is 1. True: she walks right and her x-scale is −1.</summary>
    public bool CurrentDirection;

    private readonly List<IRopeHold> _link = new();
    private readonly Dictionary<State, IPrincessState> _princessStates = new();
    private IPrincessState? _currentState;
    private State _state = State.Hanging;
    private float _airborne;
    private readonly Collider2D[] _ownColliders = new Collider2D[4];
    private int _ownCount;

    public PrincessAnimation? Anim { get; private set; }

    public Rigidbody2D? Rigid2D { get; private set; }

    public Collider2D? Col2D { get; private set; }

    /// <summary>The state she is in.</summary>
    public State CurrentState => _state;

    /// <summary>What struck her, once she died.</summary>
    public ObjectDamageType? KilledBy { get; private set; }

    public override void Awake()
    {
        Anim = GameObject.GetComponentInChildren<PrincessAnimation>();
        Rigid2D = GetComponent<Rigidbody2D>();
        Col2D = GetComponent<Collider2D>();
        foreach (var c in GameObject.GetComponentsInChildren<Collider2D>())
            if (_ownCount < _ownColliders.Length) _ownColliders[_ownCount++] = c;
    }

    public override void Start()
    {
        // Read here, not at creation: a copy placed and mirrored after it was made faces the way it was placed.
        CurrentDirection = Transform.LocalScale.X < 0;
        _princessStates[State.Idle] = new PrincessIdle(this);
        _princessStates[State.Hanging] = new PrincessHanging(this);
        _princessStates[State.Die] = new PrincessDie(this);
        _princessStates[State.Run] = new PrincessRun(this);
        _princessStates[State.Win] = new PrincessWin(this);
        _princessStates[State.Falling] = new PrincessFalling(this);
        _princessStates[State.Jumping] = new PrincessJumping(this);
        ChangeState(State.Hanging);
    }

    /// <summary>Leaves the current state and enters <paramref name="state"/> (again, if it is the current one). Nothing follows death.</summary>
    public void ChangeState(State state)
    {
        if (_currentState is not null && _state == State.Die) return;
        if (!_princessStates.TryGetValue(state, out var next)) return;
        _currentState?.Exit();
        _currentState = next;
        _state = state;
        next.Enter();
    }

    /// <summary>Something made her fall (a trap door opening under her): true starts a fall.</summary>
    public void ChangeState(bool falling)
    {
        if (falling) ChangeState(State.Falling);
    }

    /// <summary>The door has her: the win follows unless she is hurt first.</summary>
    public void SetWin() => ChangeState(State.Win);

    /// <summary>Any hazard kills her.</summary>
    public void Damage(ObjectDamageType damageType)
    {
        if (_state == State.Die) return;
        KilledBy = damageType;
        ChangeState(State.Die);
    }

    public void AddJump(JumpSettings settings) { }

    /// <summary>A rope (or anything else) that holds her; she hangs while any of them does.</summary>
    public void SetLink(IRopeHold link)
    {
        if (!_link.Contains(link)) _link.Add(link);
    }

    /// <summary>True while at least one rope still holds her. Without ropes she is not hanging and falls at once.</summary>
    public bool IsHanging => _link.Any(l => l.IsHolding);

    public void SetChainOn() => _chain?.SetActive(true);

    public void SetChainOff() => _chain?.SetActive(false);

    /// <summary>True when the probe from her chest to the point before her face meets a wall.</summary>
    public bool HasChangeDirection
    {
        get
        {
            if (raycastFace is null) return false;
            var from = Transform.Position + new Vector2(0, 0.6f);
            return Physics2D.Linecast(from, raycastFace.Position, _faceHero) is not null;
        }
    }

    /// <summary>Turns her round.</summary>
    public void ChangeDirection()
    {
        CurrentDirection = Transform.LocalScale.X == 1;
        SetCurrentDirection();
    }

    /// <summary>Shows her facing <see cref="CurrentDirection"/>.</summary>
    public void SetCurrentDirection() =>
        Transform.LocalScale = CurrentDirection ? new Vector2(-1, 1) : new Vector2(1, 1);

    /// <summary>A direction pad sends her right (true) or left (false).</summary>
    public void SetInforFloor(bool right)
    {
        CurrentDirection = right;
        SetCurrentDirection();
    }

    /// <summary>True when something solid is under her feet.</summary>
    public bool IsGrounded
    {
        get
        {
            var feet = Transform.Position;
            foreach (var c in Physics2D.OverlapBoxAll(feet + new Vector2(0, -0.04f), new Vector2(0.4f, 0.1f), 0, _groundMask))
                if (!IsOwn(c) && !c.IsTrigger) return true;
            return false;
        }
    }

    /// <summary>Seconds since her feet last touched something solid.</summary>
    public float AirborneSeconds => _airborne;

    /// <summary>Deadly to touch: layer 8 (spikes, saws, lava's body), gas, a falling stone.</summary>
    public static bool IsDeadly(Collider2D other) =>
        other.GameObject.Layer == HeroController.DeadlyLayer || other.CompareTag("Gas") || other.CompareTag("StoneDrop");

    private bool IsOwn(Collider2D c)
    {
        for (int i = 0; i < _ownCount; i++) if (_ownColliders[i] == c) return true;
        return false;
    }

    /// <summary>One frame of running the way she faces.</summary>
    public void Walk()
    {
        if (Rigid2D is not { } rb) return;
        float dx = CurrentDirection ? runSpeed : -runSpeed;
        rb.Velocity = new Vector2(dx, rb.Velocity.Y);
    }

    private float? _walkTargetX;
    private float _walkSpeed;

    /// <summary>Walks her to <paramref name="x"/> over <paramref name="seconds"/> (the door leads her in), then holds her there.</summary>
    public void WalkTo(float x, float seconds)
    {
        _walkTargetX = x;
        _walkSpeed = MathF.Max(0.2f, MathF.Abs(x - Transform.Position.X) / MathF.Max(0.05f, seconds));
    }

    /// <summary>One frame of the walk asked for by <see cref="WalkTo"/>.</summary>
    public void WalkToTarget()
    {
        if (_walkTargetX is not { } x || Rigid2D is not { BodyType: RigidbodyType2D.Dynamic } rb) return;
        float dx = x - Transform.Position.X;
        float step = _walkSpeed * Runtime.Clock.DeltaTime;
        if (MathF.Abs(dx) <= step) { rb.Velocity = new Vector2(0, rb.Velocity.Y); _walkTargetX = null; return; }
        rb.Velocity = new Vector2(MathF.Sign(dx) * _walkSpeed, rb.Velocity.Y);
    }

    public void StopWalking()
    {
        if (Rigid2D is { BodyType: RigidbodyType2D.Dynamic } rb) rb.Velocity = new Vector2(0, rb.Velocity.Y);
    }

    /// <summary>Holds her where she fell: her collider goes off, so a body that kept falling would drop through the floor.</summary>
    public void Freeze()
    {
        if (Col2D is not null) Col2D.Enabled = false;
        if (Rigid2D is { } rb)
        {
            rb.Velocity = Vector2.Zero;
            rb.BodyType = RigidbodyType2D.Kinematic;
        }
    }

    public override void Update()
    {
        _airborne = IsGrounded ? 0 : _airborne + Runtime.Clock.DeltaTime;
        _currentState?.Execute();
    }

    public override void OnCollisionEnter2D(Collision2D collision) => StruckBy(collision.Collider);

    public override void OnCollisionStay2D(Collision2D collision) => _currentState?.OnCollisionStay(collision);

    public override void OnCollisionExit2D(Collision2D collision) => _currentState?.OnCollisionExit(collision);

    public override void OnTriggerEnter2D(Collider2D other) => StruckBy(other);

    /// <summary>Deadly objects (layer 8), gas and falling stones strike her as they strike the hero.</summary>
    private void StruckBy(Collider2D other)
    {
        if (!IsOwn(other) && IsDeadly(other)) Damage(HeroController.DamageOf(other));
    }
}

/// <summary>Something that holds the princess up while it lasts: a rope.</summary>
public interface IRopeHold
{
    bool IsHolding { get; }
}
