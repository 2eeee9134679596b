using Brennock.Game.Art.Rigs;

namespace Brennock.Game.Characters;

/// <summary>The princess's rig: her named animations, each played on track 0.</summary>
public sealed class PrincessAnimation : CharacterRigAnimation
{
    public string _idleCuffs = PrincessAnims.IdleCuffs;
    public string _idle = PrincessAnims.Idle;
    public string _die = PrincessAnims.Die;
    public string _dieNoCuffs = PrincessAnims.DieNoCuffs;
    public string _run = PrincessAnims.Run;
    public string _hanging = PrincessAnims.Hanging;
    public string _win = PrincessAnims.Win;
    public string _winNoCuffs = PrincessAnims.WinNoCuffs;

    /// <summary>Plays an animation by name (a level's princess is told her names by her own fields).</summary>
    public void PlayAnimation(string name, bool loop) => Play(name, loop);

    public void PlayIdle() => Play(_idle, loop: true);

    public void PlayIdleCuffsHand() => Play(_idleCuffs, loop: true);

    public void PlayDie() => Play(_die, loop: false);

    public void PlayDie2() => Play(_dieNoCuffs, loop: false);

    public void PlayJump() => Play(_idle, loop: false);

    public void PlayRun() => Play(_run, loop: true);

    public void PlayHanging() => Play(_hanging, loop: true);

    public void PlayWin() => Play(_win, loop: true);

    public void PlayWin2() => Play(_winNoCuffs, loop: true);
}
