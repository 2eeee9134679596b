using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Engine.Physics;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Characters;

/// <summary>
/// The hero the player brings to the prize. It is never steered: it idles until a target comes into sight or the way
/// is opened, then walks on its own, turns at walls, hops stones, picks up a weapon, fights, and wins on reaching the
/// prize or dies on touching something deadly. Six states (<see cref="State"/>); <see cref="State.Lose"/> is final.
/// The live hero is <see cref="Instance"/> (kept in the runtime's services from creation to destruction).
/// </summary>
public partial class HeroController : Component, ICharacter, IPickUpWeapon
{
    private readonly Dictionary<State, HeroState> _heroStates = new();
    private readonly Dictionary<Collider2D, int> _triggerTouches = new();
    private HeroState? _currentState;
    private State _state = State.Idle;
    private bool _statesBuilt;

    // ---- settings (made on the hero template) --------------------------------------------------------------

    /// <summary>What counts as a wall in front of the hero's face (the hero turns round).</summary>
    public LayerMask _faceHero = LayerMask.GetMask(19);

    /// <summary>A child point ahead of the hero's face; the wall probe runs to it.</summary>
    public Transform? raycastFace;

    /// <summary>Enemies the armed hero attacks.</summary>
    public LayerMask _enemyLayer = LayerMask.GetMask(20);

    /// <summary>Objects the hero walks towards.</summary>
    public LayerMask _layerTarget = LayerMask.GetMask(12);

    /// <summary>Static obstacles that stop the hero (it goes back to idle).</summary>
    public LayerMask _layerStatic = LayerMask.GetMask(11);

    /// <summary>Half-width of the enemy scan.</summary>
    public float _rangeAttack = 3f;

    /// <summary>
    /// How near an enemy's body must be for the armed hero to stand and strike. His blade reaches a unit ahead; an
    /// enemy seen farther off (within <see cref="_rangeAttack"/>) is walked up to, not swung at from where he stands.
    /// </summary>
    [ValueRange(0.3, 3)]
    public float _rangeStrike = StrikeReach;

    /// <summary>What hides an enemy from the hero's scan: walls, pins and ground between them.</summary>
    public LayerMask _enemySightBlock = LayerMask.GetMask(10, 11, 19);

    /// <summary>Length of the obstacle probe.</summary>
    public float _rangeFaceStatic = 0.7f;

    /// <summary>The weapon's hit box, enabled only during a strike.</summary>
    public Collider2D? _boxAttack;

    /// <summary>Walking speed in units per second.</summary>
    public float moveSpeed = 1f;

    // ---- run-time state ---------------------------------------------------------------------------------------

    /// <summary>The live hero of the current runtime, or null.</summary>
    public static HeroController? Instance
    {
        get
        {
            var hero = GameRuntime.CurrentOrNull?.Services.Get<HeroController>();
            return hero.IsAlive() ? hero : null;
        }
    }

    /// <summary>The hero's own body (dynamic, for gravity); null until created.</summary>
    public Rigidbody2D? ri2d { get; private set; }

    /// <summary>The animation on the rig child; null on heroes without one (test fixtures).</summary>
    public HeroAnimation? Anim { get; private set; }

    /// <summary>The current state's key.</summary>
    public State CurrentState => _state;

    /// <summary>The current state object (null before the first frame).</summary>
    public HeroState? CurrentStateObject => _currentState;

    /// <summary>The state object of <paramref name="state"/> (built before the first frame).</summary>
    public HeroState? StateObject(State state) => _heroStates.GetValueOrDefault(state);

    /// <summary>Copied from the level map's isRotation by <see cref="InitData"/>: the hero turns on its own.</summary>
    public bool autoRotation { get; set; }

    /// <summary>May the hero walk at all: the negation of the map's heroOnlyIdle.</summary>
    public bool IsInitHeroMove { get; set; } = true;

    public Direction CurrentDirection { get; set; }

    /// <summary>Last level state received.</summary>
    public StateGame GameState { get; private set; }

    /// <summary>Last way-open message received; None until one arrives.</summary>
    public Message.Type CanRun { get; private set; }

    /// <summary>Set when the thief has been beaten (the thief sets it; the meeting then ends happily).</summary>
    public bool ThiefLose { get; set; }

    public RaycastHit2D? HasTargetRight { get; private set; }
    public RaycastHit2D? HasTargetLeft { get; private set; }
    public System.Numerics.Vector2 PosTarget { get; private set; }
    public RaycastHit2D? HasEnemyRight { get; private set; }
    public RaycastHit2D? HasEnemyLeft { get; private set; }

    /// <summary>The last trigger contact was with the chest or the princess.</summary>
    public bool HasPlayRescue { get; private set; }

    /// <summary>Reward type of the last trigger contact (None when it was no reward).</summary>
    public RewardType RewardType { get; set; }

    /// <summary>A victory by clearing the enemies is due.</summary>
    public bool HeroWin { get; set; }

    public HeroWinState.State WinState { get; set; }

    /// <summary>The hero has been struck by something deadly.</summary>
    public bool HeroHit { get; private set; }

    public ObjectDamageType HitDamageType { get; private set; }

    public bool HandWeapon { get; private set; }

    public bool PickOneWeapon { get; private set; }

    /// <summary>The weapon being picked up.</summary>
    public Collider2D? WeaponPickUp { get; private set; }

    Transform ICharacter.Transform => Transform;

    // ---- lifecycle ----------------------------------------------------------------------------------------------

    public override void Awake()
    {
        Runtime.Services.Set(this);
        ri2d = GetComponent<Rigidbody2D>();
        Anim = GetComponentInChildren<HeroAnimation>(includeInactive: true);
        var bus = Runtime.Bus;
        bus.Receive<Message>().Subscribe(m => CanRun = m.type).AddTo(this);
        bus.Receive<GameStateMessage>().Subscribe(m => GameState = m.StateGame).AddTo(this);
        bus.Receive<ThiefLose.Message>().Subscribe(_ => ThiefLose = true).AddTo(this);
    }

    public override void Start()
    {
        CurrentDirection = Transform.LocalScale.X != 1f ? Direction.Right : Direction.Left;
        BuildStates();
        ChangeState(State.Idle);
    }

    public override void Update() => _currentState?.Execute();

    public override void OnCollisionStay2D(Collision2D collision) => _currentState?.OnCollisionStay(collision);

    /// <summary>
    /// The hero's solid body and its sensor may both touch the same trigger; each other collider counts once, from the
    /// first of them that touches it until the last lets go.
    /// </summary>
    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!Matters(other)) return;
        int n = _triggerTouches.GetValueOrDefault(other);
        _triggerTouches[other] = n + 1;
        if (n == 0) _currentState?.OnTriggerEnter(other);
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (!Matters(other)) return;
        int n = _triggerTouches.GetValueOrDefault(other);
        if (n <= 1) _triggerTouches.Remove(other);
        else _triggerTouches[other] = n - 1;
    }

    public override void OnDestroy()
    {
        foreach (var s in _heroStates.Values) s.Exit();
        if (ReferenceEquals(Runtime.Services.Get<HeroController>(), this)) Runtime.Services.Set<HeroController>(null);
    }

    /// <summary>Reads the level map once the hero is placed: automatic turning and whether it may walk.</summary>
    public void InitData()
    {
        if (LevelMap.Of(Runtime) is not { } map) return;
        autoRotation = map.AutoRotation;
        IsInitHeroMove = !map.HeroOnlyIdle;
    }

    /// <summary>Leaves the current state, enters <paramref name="state"/> and then records it; nothing after Lose.</summary>
    public void ChangeState(State state)
    {
        if (_state == State.Lose && _currentState is not null) return;
        if (!_statesBuilt) BuildStates();
        _currentState?.Exit();
        var next = _heroStates[state];
        _currentState = next;
        next.Enter();
        _state = state;
    }

    private void BuildStates()
    {
        if (_statesBuilt) return;
        _statesBuilt = true;
        _heroStates[State.Lose] = new HeroLoseState(this);
        _heroStates[State.Idle] = new HeroIdleState(this);
        _heroStates[State.Move] = new HeroMoveState(this);
        _heroStates[State.Win] = new HeroWinState(this);
        _heroStates[State.Attack] = new HeroAttackState(this);
        _heroStates[State.PickUp] = new HeroPickUp(this);
    }

    // ---- ICharacter -----------------------------------------------------------------------------------------

    /// <summary>Records a blow; the state that notices it next decides (a strike or a victory in progress ignores it).</summary>
    public void Damage(ObjectDamageType damageType)
    {
        HeroHit = true;
        HitDamageType = damageType;
    }

    /// <summary>The hero takes no spring jumps.</summary>
    public void AddJump(Characters.JumpSettings settings) { }

    /// <summary>The hero has no falling state.</summary>
    public void ChangeState(bool falling) { }

    /// <summary>
    /// Called by the level map when the last enemy of an enemies-only level died: 0.5 s later, unless the hero has
    /// died meanwhile, the victory is due.
    /// </summary>
    public virtual void AllEnemyDied()
    {
        Observable.Timer(TimeSpan.FromSeconds(0.5), Runtime.GameTime)
            .Subscribe(_ => { if (_state != State.Lose) HeroWin = true; })
            .AddTo(this);
    }

    public void SetPickWeapon(Collider2D weapon) => WeaponPickUp = weapon;

    public void SetHandWeapon()
    {
        HandWeapon = true;
        PickOneWeapon = true;
    }

    /// <summary>Plays a sound by name when it is registered (the sound bank is optional in tests).</summary>
    internal void PlaySound(string name)
    {
        if (Runtime.Audio.Has(name)) Runtime.Audio.Play(name);
    }
}
