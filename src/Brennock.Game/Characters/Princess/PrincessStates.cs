using Brennock.Engine.Physics;
using Brennock.Game.Core;
using Brennock.Game.Sound;
using R3;

namespace Brennock.Game.Characters;

/// <summary>A state of the princess: the character-state operations plus the contacts of her body.</summary>
public interface IPrincessState : ICharacterState
{
    void OnCollisionStay(Collision2D collision);

    void OnCollisionExit(Collision2D collision);
}

/// <summary>Base of the princess's states: holds her; every operation does nothing until a state says otherwise.</summary>
public abstract class PrincessState(PrincessControllerMode3 princess) : IPrincessState
{
    protected readonly PrincessControllerMode3 _princess = princess;

    public virtual void Enter() { }

    public virtual void Execute() { }

    public virtual void Exit() { }

    public virtual void OnCollisionStay(Collision2D collision) { }

    public virtual void OnCollisionExit(Collision2D collision) { }
}

/// <summary>A state that starts timers: they are cancelled when it ends, so a timer never fires into a later state.</summary>
public abstract class TimedPrincessState(PrincessControllerMode3 princess) : PrincessState(princess)
{
    private readonly CompositeDisposable _timers = new();

    protected void After(double seconds, Action act) =>
        _timers.Add(Observable.Timer(TimeSpan.FromSeconds(seconds), _princess.Runtime.GameTime).Subscribe(_ => act()));

    public override void Exit() => _timers.Clear();
}

/// <summary>Hangs in her chains until the last rope holding her is cut.</summary>
public sealed class PrincessHanging(PrincessControllerMode3 princess) : PrincessState(princess)
{
    public override void Enter()
    {
        _princess.Anim?.PlayHanging();
        _princess.SetChainOn();
    }

    public override void Execute()
    {
        if (!_princess.IsHanging) _princess.ChangeState(PrincessControllerMode3.State.Falling);
    }

    public override void Exit() => _princess.SetChainOff();
}

/// <summary>Falls until she stands on something.</summary>
public sealed class PrincessFalling(PrincessControllerMode3 princess) : PrincessState(princess)
{
    public override void Enter() => _princess.Anim?.PlayIdle();

    public override void Execute()
    {
        if (_princess.IsGrounded) _princess.ChangeState(PrincessControllerMode3.State.Idle);
    }
}

/// <summary>Catches her breath for a second after landing, then runs.</summary>
public sealed class PrincessIdle(PrincessControllerMode3 princess) : TimedPrincessState(princess)
{
    public override void Enter()
    {
        _princess.Anim?.PlayIdle();
        _princess.StopWalking();
        After(PrincessControllerMode3.IdleSeconds, () => _princess.ChangeState(PrincessControllerMode3.State.Run));
    }
}

/// <summary>Runs the way she faces, turns round at walls, and falls when the floor ends.</summary>
public sealed class PrincessRun(PrincessControllerMode3 princess) : PrincessState(princess)
{
    public override void Enter() => _princess.Anim?.PlayRun();

    public override void Execute()
    {
        if (!_princess.IsGrounded && _princess.AirborneSeconds > PrincessControllerMode3.LedgeGraceSeconds)
        {
            _princess.ChangeState(PrincessControllerMode3.State.Falling);
            return;
        }
        _princess.Walk();
        if (_princess.HasChangeDirection) _princess.ChangeDirection();
    }

    public override void Exit() => _princess.StopWalking();
}

/// <summary>Held still for level content (a lift, a cage); no rule of hers enters it.</summary>
public sealed class PrincessJumping(PrincessControllerMode3 princess) : PrincessState(princess)
{
    public override void Enter()
    {
        _princess.Anim?.PlayIdle();
        if (_princess.Rigid2D is { } rb) rb.BodyType = RigidbodyType2D.Static;
    }

    public override void Exit()
    {
        if (_princess.Rigid2D is { } rb) rb.BodyType = RigidbodyType2D.Dynamic;
    }
}

/// <summary>Struck down: final. The loss is published a second later.</summary>
public sealed class PrincessDie(PrincessControllerMode3 princess) : TimedPrincessState(princess)
{
    public override void Enter()
    {
        _princess.Anim?.PlayDie2();
        _princess.Freeze();
        _princess.Runtime.Audio.Play(SoundNames.PrincessDie);
        After(PrincessControllerMode3.DecideSeconds, () =>
        {
            OutcomeReason.Note(_princess.Runtime, "princess died: " + DamageWords.Of(_princess.KilledBy ?? ObjectDamageType.None));
            _princess.Runtime.Bus.Publish(new GameStateMessage(StateGame.Lose));
        });
    }
}

/// <summary>At the door: runs in place while the door takes her, cheers, and the win is published two seconds on.</summary>
public sealed class PrincessWin(PrincessControllerMode3 princess) : TimedPrincessState(princess)
{
    public override void Enter()
    {
        _princess.Anim?.PlayRun();
        _princess.StopWalking();
        After(PrincessControllerMode3.DecideSeconds, () =>
        {
            _princess.Anim?.PlayWin2();
            After(PrincessControllerMode3.DecideSeconds, () =>
            {
                OutcomeReason.Note(_princess.Runtime, "princess rescued");
                _princess.Runtime.Bus.Publish(new GameStateMessage(StateGame.Win));
            });
        });
    }

    public override void Execute() => _princess.WalkToTarget();
}

/// <summary>The words an outcome uses for what struck a character.</summary>
public static class DamageWords
{
    public static string Of(ObjectDamageType damage) => damage switch
    {
        ObjectDamageType.Rock => "stone",
        ObjectDamageType.Lava => "lava",
        ObjectDamageType.Gas => "gas",
        ObjectDamageType.Arrow => "arrow",
        ObjectDamageType.Axe => "blade",
        ObjectDamageType.MeleeEnemy => "enemy",
        ObjectDamageType.FlameGun => "flame",
        _ => "unknown",
    };
}
