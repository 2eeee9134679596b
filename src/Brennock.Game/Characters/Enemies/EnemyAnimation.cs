using Brennock.Game.Art.Rigs;

namespace Brennock.Game.Characters;

/// <summary>
/// The goblin rig's animations for the enemy on the parent object: idle, walk, run, attack (a blow, or the crossbow's
/// shot) and the death that fades out one second after it ends. Facing is done by the enemy's scale, so the
/// direction calls do nothing.
/// </summary>
public sealed class EnemyAnimation : CharacterRigAnimation
{
    public string _walk = EnemyAnims.Walk;
    public string _run = EnemyAnims.Run;
    public string _attack = EnemyAnims.Attack;
    public string _idle = EnemyAnims.Idle;
    public string _die = EnemyAnims.Die;

    /// <summary>Seconds the body lies before it fades.</summary>
    public const float FadeAfter = 1f;

    /// <summary>Runs at the blow (or when the bolt leaves) of the current attack, once.</summary>
    public Action? StrikeMoment { get; set; }

    public void PlayIdle() => Play(_idle, loop: true);

    public void PlayWalk() => Play(_walk, loop: true);

    public void PlayRun() => Play(_run, loop: true);

    public void PlayAttack(Action complete) => PlayOnce(_attack, complete);

    public void PlayDied() => PlayDeathAndFade(_die, FadeAfter);

    public void SetDirection() { }

    public void ChangeDirection() { }

    protected override void OnAnimationEvent(string animation, string name)
    {
        if (animation != _attack || name is not (EnemyAnims.HitEvent or EnemyAnims.ShootEvent)) return;
        var strike = StrikeMoment;
        StrikeMoment = null;
        strike?.Invoke();
    }
}
