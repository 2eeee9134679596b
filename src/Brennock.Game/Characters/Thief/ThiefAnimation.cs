using Brennock.Game.Art.Rigs;

namespace Brennock.Game.Characters;

/// <summary>
/// The thief rig's animations. He chuckles each time his idle starts or loops; his escape is a leap away, after which
/// only the empty spot is left (the rig hides) and <see cref="completeEscapte"/> runs.
/// </summary>
public sealed class ThiefAnimation : CharacterRigAnimation
{
    public string _idle = ThiefAnims.Idle;
    public string _run = ThiefAnims.Run;
    public string _lose = ThiefAnims.Lose;
    public string _escape = ThiefAnims.Escape;

    /// <summary>Runs when the escape ends.</summary>
    public Action? completeEscapte;

    public void PlayIdle() => Play(_idle, loop: true);

    public void PlayRun() => Play(_run, loop: true);

    public void PlayLose() => Play(_lose, loop: true);

    public void PlayEscape(Action? complete)
    {
        if (complete is not null) completeEscapte = complete;
        PlayOnce(_escape, () =>
        {
            GameObject.SetActive(false);
            var cb = completeEscapte;
            completeEscapte = null;
            cb?.Invoke();
        });
    }

    protected override void OnAnimationStart(string animation)
    {
        if (animation == _idle) Smile();
    }

    protected override void OnAnimationComplete(string animation)
    {
        if (animation == _idle) Smile();
    }

    private void Smile()
    {
        if (Runtime.Audio.Has(Sound.SoundNames.ThiefSmile)) Runtime.Audio.Play(Sound.SoundNames.ThiefSmile);
    }
}
