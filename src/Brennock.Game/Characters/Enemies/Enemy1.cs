using System.Numerics;
using Brennock.Engine.Content;
using Brennock.Engine.Physics;
using Brennock.Game.Core;

namespace Brennock.Game.Characters;

/// <summary>
/// The melee goblin (sword, or axe in the "Prefab/Enemy3" variant): walks up to its target and strikes with the hit
/// box on its weapon, which kills the hero with <see cref="ObjectDamageType.Axe"/>. It never strikes an armed hero;
/// it stands and waits for his blow.
/// </summary>
public class Enemy1 : Enemy
{
    /// <summary>Its weapon's hit box, live only during a strike.</summary>
    public Collider2D? boxAtk;

    /// <summary>Reach of a strike, from its position to the target's.</summary>
    [ValueRange(0.2, 3)]
    public float _rangeAtk = 0.7f;

    /// <summary>Chase speed, units per second.</summary>
    public const float ChaseSpeed = 2f;

    /// <summary>Patrol speed, units per second.</summary>
    public const float PatrolSpeed = 0.8f;

    public float RangeAtk => _rangeAtk;

    public float DistanceToTarget => Vector2.Distance(Transform.Position, PosTarget);

    public override void Awake()
    {
        base.Awake();
        if (boxAtk is { } box)
        {
            box.GameObject.GetComponent<IHitBox>()?.SetObjectDamage(ObjectDamageType.Axe);
            box.Enabled = false;
        }
    }

    public override void Start()
    {
        // The hit box reads its type at its own start; the melee blow always strikes as an axe.
        base.Start();
        boxAtk?.GameObject.GetComponent<IHitBox>()?.SetObjectDamage(ObjectDamageType.Axe);
    }

    protected override void BuildStates()
    {
        if (_enemyStates.Count > 0) return;
        _enemyStates[State.Idle] = new EnemyIdle(this);
        _enemyStates[State.Move] = new EnemyMove(this);
        _enemyStates[State.Attack] = new EnemyAttack(this);
        _enemyStates[State.Die] = new EnemyDie(this);
    }

    internal void SetAttackBox(bool on)
    {
        if (boxAtk is { } box) box.Enabled = on;
    }
}

/// <summary>A melee enemy's state: holds its enemy; every operation is empty unless a state overrides it.</summary>
public abstract class CharacterBaseState(Enemy1 enemy) : ICharacterState
{
    protected readonly Enemy1 _enemy = enemy;

    public virtual void Enter() { }

    public virtual void Execute() { }

    public virtual void Exit() { }
}

/// <summary>Standing: strikes an unarmed target in reach, walks towards one farther off, or sets off on patrol.</summary>
public sealed class EnemyIdle(Enemy1 enemy) : CharacterBaseState(enemy)
{
    public override void Enter() => _enemy.Anim?.PlayIdle();

    public override void Execute()
    {
        var e = _enemy;
        if (e.GameState.IsFinal()) return;
        if (e.DetectTarget())
        {
            e.ChangeDirectionToTarget();
            bool blocked = e.FaceToBoxMove();
            if (e.DistanceToTarget < e.RangeAtk && !blocked)
            {
                if (!e.HeroHasWeapon) e.ChangeState(Enemy.State.Attack);
                return;
            }
            if (!blocked) e.ChangeState(Enemy.State.Move);
            return;
        }
        if (e.checkMoveIdle && !e.FaceToBoxMove()) e.ChangeState(Enemy.State.Move);
    }
}

/// <summary>Walking: chases a target it sees at 2 units a second, else patrols at 0.8 and turns at walls.</summary>
public sealed class EnemyMove(Enemy1 enemy) : CharacterBaseState(enemy)
{
    public override void Enter() => _enemy.Anim?.PlayWalk();

    public override void Execute()
    {
        var e = _enemy;
        float d = e.Forward;
        if (e.FaceToBoxMove()) { e.ChangeState(Enemy.State.Idle); return; }
        bool target = e.DetectTarget();
        if (!e.checkMoveIdle && !target) { e.ChangeState(Enemy.State.Idle); return; }
        if (target)
        {
            e.ChangeDirectionToTarget();
            e.Step(Enemy1.ChaseSpeed, d);
            if (e.DistanceToTarget < e.RangeAtk - 0.1f) e.ChangeState(Enemy.State.Idle);
            return;
        }
        if (!e.FaceToWall()) e.Step(Enemy1.PatrolSpeed, d);
        else e.ChangeDirection();
    }
}

/// <summary>One blow: the weapon's hit box is live from the start of the swing to its end; then a shout.</summary>
public sealed class EnemyAttack(Enemy1 enemy) : CharacterBaseState(enemy)
{
    private bool _finishWithoutRig;

    public override void Enter()
    {
        _enemy.SetAttackBox(true);
        // Without a rig (a physics fixture) the blow ends in the next frame: the state is recorded only after Enter.
        _finishWithoutRig = _enemy.Anim is null;
        _enemy.Anim?.PlayAttack(Finish);
    }

    public override void Execute()
    {
        if (!_finishWithoutRig) return;
        _finishWithoutRig = false;
        Finish();
    }

    private void Finish()
    {
        _enemy.SetAttackBox(false);
        if (_enemy.CurrentState != Enemy.State.Attack) return;
        _enemy.ChangeState(Enemy.State.Idle);
        _enemy.PlaySound(Sound.SoundNames.EnemyShout);
    }

    public override void Exit() => _enemy.SetAttackBox(false);
}

/// <summary>Death: counted by the level map, the body stops and stops colliding, the rig falls and fades.</summary>
public sealed class EnemyDie(Enemy1 enemy) : CharacterBaseState(enemy)
{
    public override void Enter()
    {
        _enemy.Fall();
        _enemy.Anim?.PlayDied();
    }
}
