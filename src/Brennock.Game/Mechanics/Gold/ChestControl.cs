using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Engine.Tweens;
using Brennock.Game.Characters;
using Brennock.Game.Core;
using Brennock.Game.Sound;
using R3;

namespace Brennock.Game.Mechanics.Gold;

/// <summary>
/// The treasure chest. Its tag carries its fall state: "StoneDrop" from the moment a pin under it goes (deadly while
/// falling), "Untagged" again once it rests on something that is not a rope ("Cord") or a wall, or on the ground
/// or a pin. Lava loses the level while it is undecided; landing thuds unless it lands in water. When the hero
/// reaches it at rest it turns upright, waits, and opens.
/// </summary>
public sealed class ChestControl : Component, IReward, ILiquidContactListener
{
    public const string StoneDrop = "StoneDrop";

    /// <summary>Seconds after the start before landings thud (the chest settling into place is silent).</summary>
    public const float SoundDelay = 1f;

    /// <summary>Seconds the upright turn takes once the hero arrives.</summary>
    public const float UprightSeconds = 0.2f;

    /// <summary>Looks of the chest, by animation name.</summary>
    public ChestLook? _animation;

    [SerializeField] private string _open = ChestLook.Open;
    [SerializeField] private string _idleClose = ChestLook.IdleClose;
    [SerializeField] private string _idleOpen = ChestLook.IdleOpen;

    /// <summary>Seconds between standing upright and opening.</summary>
    [SerializeField] private float _delayOpen2 = 0.7f;

    private bool _isDie;
    private bool _isWin;
    private bool _playSound;
    private Tween? _tween;
    private StateGame _state = StateGame.Begin;
    private readonly CompositeDisposable _timers = new();

    public RewardType RewardType => RewardType.BigGold;

    /// <summary>The chest was lost in lava.</summary>
    public bool IsDie => _isDie;

    /// <summary>The hero reached the chest.</summary>
    public bool IsWin => _isWin;

    public bool PlaySound => _playSound;

    public override void Awake() => _animation ??= GetComponent<ChestLook>() ?? GetComponentInChildren<ChestLook>(includeInactive: true);

    public override void Start()
    {
        InitData();
        PlayIdleClose();
        Observable.Timer(TimeSpan.FromSeconds(SoundDelay), Runtime.GameTime).Subscribe(_ => _playSound = true).AddTo(_timers);
        Runtime.Bus.Receive<GameStateMessage>().Subscribe(m => _state = _state.Follow(m.StateGame)).AddTo(this);
    }

    /// <summary>Makes the chest whole again (not lost in lava).</summary>
    public void InitData() => _isDie = false;

    public void PlayIdleClose() => _animation?.Play(_idleClose, loop: true);

    public void PlayIdleOpen() => _animation?.Play(_idleOpen, loop: true);

    /// <summary>Plays the opening once, then stays open.</summary>
    public void PlayOpen() => _animation?.Play(_open, loop: false, then: _idleOpen);

    public override void OnCollisionEnter2D(Collision2D collision) =>
        Touched(collision.GameObject.Layer, collision.GameObject.Tag);

    public override void OnCollisionExit2D(Collision2D collision)
    {
        // A pin under the chest is gone (pulled away): it falls.
        if (collision.GameObject.Layer == TreasureLoss.PinLayer) GameObject.Tag = StoneDrop;
    }

    /// <summary>Liquid particles count as contacts with a body on their emitter's layer (lava burns, water is silent).</summary>
    public void OnLiquidEnter2D(in LiquidParticleHit hit)
    {
        if (hit.Emitter is { } emitter) Touched(emitter.GameObject.Layer, GameObject.Untagged);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Hero") || !CompareTag(GameObject.Untagged) || _isWin || _isDie) return;
        _isWin = true;
        LaidChestOnGround();
    }

    /// <summary>Turns the chest upright the short way, then after <c>_delayOpen2</c> seconds opens it.</summary>
    public void LaidChestOnGround()
    {
        float r = Transform.LocalRotation;
        float upright = MathF.Round(r / 360f) * 360f;
        if (GetComponent<Rigidbody2D>() is { } body) body.AngularVelocity = 0;
        _tween?.Kill();
        _tween = Transform.LocalRotateTo(upright, UprightSeconds).SetLink(GameObject).OnComplete(() =>
            Observable.Timer(TimeSpan.FromSeconds(_delayOpen2), Runtime.GameTime).Subscribe(_ => PlayOpen()).AddTo(_timers));
    }

    public override void OnDestroy()
    {
        _tween?.Kill();
        _timers.Dispose();
    }

    private void Touched(int layer, string tag)
    {
        if ((CompareTag(StoneDrop) && tag != "Cord" && layer != TreasureLoss.WallLayer)
            || layer is TreasureLoss.GroundLayer or TreasureLoss.PinLayer)
            GameObject.Tag = GameObject.Untagged;

        if (!_isDie && layer == TreasureLoss.LavaLayer && !_state.IsFinal())
        {
            TreasureLoss.Announce(Runtime, "level lost: chest burnt");
            _isDie = true;
        }

        if (_playSound && layer != TreasureLoss.WaterLayer) Runtime.Audio.Play(SoundNames.StoneHit);
    }
}
