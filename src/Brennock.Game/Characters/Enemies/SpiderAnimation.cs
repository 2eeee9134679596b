using Brennock.Game.Art.Rigs;

namespace Brennock.Game.Characters;

/// <summary>The spider rig's animations: idle, move, the bite and the death that fades out two seconds after it.</summary>
public sealed class SpiderAnimation : CharacterRigAnimation
{
    public string _idle = SpiderAnims.Idle;
    public string _move = SpiderAnims.Move;
    public string _attack = SpiderAnims.Attack;
    public string _die = SpiderAnims.Die;

    /// <summary>Seconds the dead spider lies before it fades.</summary>
    public const float FadeAfter = 2f;

    public void PlayIdle() => Play(_idle, loop: true);

    public void PlayMove() => Play(_move, loop: true);

    public void PlayAttack(Action complete) => PlayOnce(_attack, complete);

    public void PlayDeath() => PlayDeathAndFade(_die, FadeAfter);
}
