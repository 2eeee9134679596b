using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Engine.Physics;
using Brennock.Game.Core;

namespace Brennock.Game.Characters;

/// <summary>
/// The crossbow goblin: patrols or stands, and shoots a bolt at a target it sees along a clear line; it keeps shooting
/// while the target stays in sight. Once it has stopped to aim it never walks again. Bolts come from the level's
/// object pool ("Arrow") and never strike their own shooter.
/// </summary>
public sealed partial class EnemyCrossBow : Enemy
{
    /// <summary>Pool tag and resource path of the bolt.</summary>
    public const string ArrowTag = "Arrow", ArrowPath = "Prefab/Arrow";

    /// <summary>Patrol speed, units per second.</summary>
    public const float PatrolSpeed = 0.8f;

    /// <summary>Impulse given to each bolt.</summary>
    [ValueRange(0.5, 30)]
    public float arrowSpeed = 5f;

    /// <summary>Height above its feet where the bolt leaves.</summary>
    public float arrowHeight = 0.7f;

    protected override void BuildStates()
    {
        if (_enemyStates.Count > 0) return;
        _enemyStates[State.Attack] = new AttackState(this) { speed = arrowSpeed };
        _enemyStates[State.Die] = new DieState(this);
        _enemyStates[State.Idle] = new IdleState(this);
        _enemyStates[State.Move] = new MoveState(this);
    }

    /// <summary>Takes a bolt from the pool (or makes one without a pool) that ignores this enemy's colliders.</summary>
    public Arrow? GetArrow()
    {
        var go = ObjectPooler.sharedInstance?.GetPooledObject(ArrowTag);
        if (go is null && Runtime.Resources.Load(ArrowPath) is { } template) go = GameObject.Instantiate(template);
        if (go?.GetComponent<Arrow>() is not { } arrow) return null;
        SetIgnore(go, true);
        return arrow;
    }

    internal void SetIgnore(GameObject arrow, bool ignore)
    {
        foreach (var mine in GameObject.GetComponentsInChildren<Collider2D>(includeInactive: true))
            foreach (var its in arrow.GetComponentsInChildren<Collider2D>(includeInactive: true))
                Physics2D.IgnoreCollision(mine, its, ignore);
    }

    /// <summary>Shoots one bolt the way it faces.</summary>
    internal void Shoot(float speed)
    {
        if (GetArrow() is not { } arrow) return;
        var go = arrow.GameObject;
        go.Transform.Position = Transform.Position + new Vector2(0, arrowHeight);
        go.Transform.Rotation = CurrentDirection == Direction.Left ? 0 : 180;
        go.SetActive(true);
        arrow.Fly(new Vector2(Forward, 0), speed);
        var self = this;
        arrow.OnDeactivated(() => { if (self.IsAlive()) self.SetIgnore(go, false); });
    }

    /// <summary>A crossbow enemy's state: holds its enemy; every operation is empty unless a state overrides it.</summary>
    public abstract class CharacterBaseState(EnemyCrossBow enemy) : ICharacterState
    {
        protected readonly EnemyCrossBow _enemy = enemy;

        public virtual void Enter() { }

        public virtual void Execute() { }

        public virtual void Exit() { }
    }

    /// <summary>Standing: aims at a target in sight with the way clear.</summary>
    public sealed class IdleState(EnemyCrossBow enemy) : CharacterBaseState(enemy)
    {
        public override void Enter() => _enemy.Anim?.PlayIdle();

        public override void Execute()
        {
            var e = _enemy;
            if (e.GameState.IsFinal()) return;
            if (!e.DetectTarget() || e.FaceToBoxMove()) return;
            e.ChangeDirectionToTarget();
            if (!e.FaceToBoxMove()) e.ChangeState(State.Attack);
        }
    }

    /// <summary>Patrolling at 0.8 units a second, turning at walls and obstacles, until it sees a target.</summary>
    public sealed class MoveState(EnemyCrossBow enemy) : CharacterBaseState(enemy)
    {
        public override void Enter() => _enemy.Anim?.PlayWalk();

        public override void Execute()
        {
            var e = _enemy;
            if (e.DetectTarget() && !e.FaceToBoxMove()) { e.ChangeState(State.Idle); return; }
            bool wall = e.FaceToWall(), box = e.FaceToBoxMove();
            if (e.checkMoveIdle && !wall && !box) e.Step(PatrolSpeed, e.Forward);
            else if (wall || box) e.ChangeDirection();
        }
    }

    /// <summary>One shot: the bow is drawn, the bolt leaves at the shot, and the enemy stands again.</summary>
    public sealed class AttackState(EnemyCrossBow enemy) : CharacterBaseState(enemy)
    {
        /// <summary>Impulse of the bolt.</summary>
        public float speed = 5f;

        private bool _finishWithoutRig;

        public override void Enter()
        {
            var e = _enemy;
            e.PlaySound(Sound.SoundNames.BowDraw);
            e.ChangeDirectionToTarget();
            _finishWithoutRig = e.Anim is null;
            if (e.Anim is not { } anim) return;
            // The bolt leaves when the drawn crossbow fires in the animation, not as the arm starts to rise.
            anim.StrikeMoment = () => { if (e.CurrentState == State.Attack) e.Shoot(speed); };
            anim.PlayAttack(Finish);
        }

        public override void Execute()
        {
            if (!_finishWithoutRig) return;
            _finishWithoutRig = false;
            _enemy.Shoot(speed);
            Finish();
        }

        public override void Exit()
        {
            if (_enemy.Anim is { } anim) anim.StrikeMoment = null;
        }

        private void Finish()
        {
            if (_enemy.CurrentState == State.Attack) _enemy.ChangeState(State.Idle);
        }
    }

    /// <summary>Death, as the melee enemy's.</summary>
    public sealed class DieState(EnemyCrossBow enemy) : CharacterBaseState(enemy)
    {
        public override void Enter()
        {
            _enemy.Fall();
            _enemy.Anim?.PlayDied();
        }
    }
}
