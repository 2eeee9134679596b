using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Art.Rigs;
using Brennock.Game.Core;
using Brennock.Game.Sound;
using R3;

namespace Brennock.Game.Characters;

/// <summary>
/// The princess of normal levels: the prize the hero walks to. She waits in her cuffs where the map places her
/// (<c>MapController.spawnPrince</c>); the hero's touch frees her (he wins by his own rules), and anything that would
/// kill the hero kills her while the level is undecided: lava, spikes, gas, a falling stone or chest, a trap's blow.
/// Her death loses the level. She comes from the play scene's pool, so each time she is enabled she starts afresh.
/// </summary>
public sealed class PrincessControl : Component, ICharacter, IReward
{
    /// <summary>Waiting to be rescued (looping).</summary>
    public string _idle = PrincessAnims.IdleCuffs;

    /// <summary>Freed by the hero (looping).</summary>
    public string _win = PrincessAnims.WinNoCuffs;

    /// <summary>Struck down (once).</summary>
    public string _die = PrincessAnims.Die;

    private PrincessAnimation? _anim;
    private StateGame _level = StateGame.Begin;
    private IDisposable? _levelWatch;

    /// <summary>The princess of the level being played, from her creation until she is destroyed.</summary>
    public static PrincessControl? Instance => GameRuntime.CurrentOrNull?.Services.Get<PrincessControl>();

    public bool isDie { get; private set; }

    /// <summary>The hero has reached her.</summary>
    public bool IsRescued { get; private set; }

    /// <summary>What struck her, once she died.</summary>
    public ObjectDamageType? KilledBy { get; private set; }

    public RewardType RewardType => RewardType.Princess;

    /// <summary>The animation she plays now (for tests and tools).</summary>
    public string? CurrentAnimation => _anim?.Current;

    public override void Awake()
    {
        Runtime.Services.Set(this);
        _anim = GameObject.GetComponentInChildren<PrincessAnimation>(includeInactive: true);
    }

    public override void OnEnable()
    {
        InitData();
        // The level state is watched only while she is out of the pool: a pooled copy must not hear the last level.
        _levelWatch?.Dispose();
        _levelWatch = Runtime.Bus.Receive<GameStateMessage>().Subscribe(m => _level = _level.Follow(m.StateGame));
    }

    public override void OnDisable()
    {
        _levelWatch?.Dispose();
        _levelWatch = null;
    }

    /// <summary>Alive, waiting, the level undecided.</summary>
    public void InitData()
    {
        isDie = false;
        IsRescued = false;
        KilledBy = null;
        _level = StateGame.Begin;
        _anim?.PlayAnimation(_idle, loop: true);
    }

    public override void OnTriggerEnter2D(Collider2D other) => Touched(other);

    public override void OnCollisionEnter2D(Collision2D collision) => Touched(collision.Collider);

    private void Touched(Collider2D other)
    {
        if (isDie) return;
        // The hero's side of the contact is told first and his win is already on the bus: only a loss forbids it.
        if (IsHero(other) && !IsRescued && _level != StateGame.Lose)
        {
            IsRescued = true;
            Runtime.Audio.Play(SoundNames.RescuePrincess);
            _anim?.PlayAnimation(_win, loop: true);
        }
        if (PrincessControllerMode3.IsDeadly(other)) Damage(HeroController.DamageOf(other));
    }

    // The hero's sensor is an untagged child of his tagged body; his attack box is not him.
    private static bool IsHero(Collider2D other) =>
        other.CompareTag("Hero") || (other.GameObject.Tag == GameObject.Untagged && other.AttachedRigidbody?.GameObject.Tag == "Hero");

    /// <summary>Any blow kills her, once, and only while the level is undecided.</summary>
    public void Damage(ObjectDamageType damageType)
    {
        if (isDie || _level.IsFinal()) return;
        KilledBy = damageType;
        Die();
    }

    /// <summary>The level is lost: the in-level buttons slide away and the loss is announced.</summary>
    public void Die()
    {
        isDie = true;
        _level = StateGame.Lose;
        OutcomeReason.Note(Runtime, "princess died: " + DamageWords.Of(KilledBy ?? ObjectDamageType.None));
        Runtime.Bus.Publish(new AnimUiTreasure.Message(true));
        Runtime.Bus.Publish(new AnimUiNormal.Message(true));
        Runtime.Bus.Publish(new GameStateMessage(StateGame.Lose));
        _anim?.PlayAnimation(_die, loop: false);
        Runtime.Audio.Play(SoundNames.PrincessDie);
    }

    public void AddJump(JumpSettings settings) { }

    public void ChangeState(bool falling) { }

    public override void OnDestroy()
    {
        _levelWatch?.Dispose();
        if (Runtime.Services.Get<PrincessControl>() == this) Runtime.Services.Set<PrincessControl>(null);
    }
}
