using System.Numerics;
using Brennock.Engine.Physics;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Characters;

/// <summary>
/// Walking at one unit per second along the facing, after a 1.5 s start-up on the level's first walk. Turns at walls
/// the frame it sees them, hops stones (at most once every 1.5 s), stops at static obstacles or to let the armed hero
/// strike, and wins or dies by contact.
/// </summary>
public sealed class HeroMoveState(HeroController hero) : HeroState(hero)
{
    /// <summary>Seconds between the hop's upward speed and the next one.</summary>
    public const float JumpCooldown = 1.5f;

    /// <summary>The hop: a small push forward and a strong one up.</summary>
    public static readonly Vector2 JumpVelocity = new(0.1f, 4.3f);

    private readonly CompositeDisposable _timers = new();

    /// <summary>Wait before the first walk of a level; 0 once it has passed.</summary>
    public float _delayMove = 1.5f;

    public bool isWin;

    public float timeJupm;

    public bool _isJump;

    public override void Enter()
    {
        if (_delayMove <= 0)
        {
            _hero.Anim?.PlayMove(_hero.HandWeapon);
            return;
        }
        Observable.Timer(TimeSpan.FromSeconds(_delayMove), _hero.Runtime.GameTime).Subscribe(_ =>
        {
            _delayMove = 0;
            _hero.Anim?.PlayMove(_hero.HandWeapon);
        }).AddTo(_timers);
    }

    public override void Execute()
    {
        var h = _hero;
        if (h.GameState == StateGame.Lose || h.HeroHit) { h.ChangeState(HeroController.State.Lose); return; }
        if (_delayMove != 0) return;

        float dt = h.Runtime.Clock.DeltaTime;
        h.Transform.Position += new Vector2(h.Forward * h.moveSpeed * dt, 0);
        if (h.HasChangeDirection()) h.ChangeDirection();

        if (timeJupm > 0) timeJupm -= dt;
        if (timeJupm <= 0 && _isJump)
        {
            _isJump = false;
            timeJupm = JumpCooldown;
            if (h.ri2d is { } body) body.Velocity = new Vector2(JumpVelocity.X * h.Forward, JumpVelocity.Y);
        }

        if (h.FaceToStaticObject()) h.ChangeState(HeroController.State.Idle);
        else if (h.HandWeapon && h.EnemyWithinStrike()) h.ChangeState(HeroController.State.Idle);
        else if (h.HeroWin) h.ChangeState(HeroController.State.Win);
    }

    public override void OnCollisionStay(Collision2D collision)
    {
        var h = _hero;
        var other = collision.Collider; // as in Unity: Collider is the other body's, OtherCollider our own
        bool stone = HeroController.TouchStone(other);
        if ((HeroController.TouchGround(other) || stone) && !h.autoRotation && !h.DetectTargetMove())
        {
            h.SetDirectionByReward();
            h.SetCurrentDirection();
        }
        if (!stone || _isJump) return;
        _isJump = true;
        h.Anim?.PlayJump(h.HandWeapon);
        Observable.Timer(TimeSpan.FromSeconds(0.5), h.Runtime.GameTime)
            .Subscribe(_ => h.Anim?.PlayMove(h.HandWeapon)).AddTo(_timers);
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        var h = _hero;
        if (h.TouchDamageObject(other)) h.StruckBy(other);
        if (h.TouchToReward(other) && !isWin)
        {
            isWin = true;
            h.ChangeState(HeroController.State.Win);
        }
        if (h.TouchGold(other)) h.StartGoldWin();
        if (h.TouchThiefPrize(other))
        {
            h.WinState = h.ThiefLose ? HeroWinState.State.Normal : HeroWinState.State.Sad;
            if (!isWin)
            {
                isWin = true;
                h.ChangeState(HeroController.State.Win);
            }
        }
        if (HeroController.TouchWeapon(other))
        {
            h.SetPickWeapon(other);
            h.ChangeState(HeroController.State.PickUp);
        }
    }

    public override void Exit() => _timers.Clear();
}
