/*
 * Enter hides the weapon and hands Complete to the animation; Complete arms the hero and raises a
 * flag, which Execute polls to leave for Idle.
 */
using Brennock.Engine.Physics;
using Brennock.Game.Core;

namespace Brennock.Game.Characters;

/// <summary>Picking up the weapon: it disappears from the level, the pick-up plays, and the hero stands armed.</summary>
public sealed class HeroPickUp(HeroController hero) : HeroState(hero)
{
    public bool _completePickUp;

    public override void Enter()
    {
        // This object is reused, so a flag left true would end the next pick-up on its first
        // Execute.
        _completePickUp = false;
        _hero.WeaponPickUp?.GameObject.SetActive(false);
        // Without a rig nothing would call back, so the pick-up completes at once.
        if (_hero.Anim is null) Complete();
        else _hero.Anim.PlayPickWeapon(Complete);
    }

    private void Complete()
    {
        _hero.SetHandWeapon();
        _completePickUp = true;
    }

    public override void Execute()
    {
        var h = _hero;
        if (h.GameState == StateGame.Win) return;
        // Order decides ties: HeroWin and HeroHit together give Win, and either outranks a
        // finished pick-up.
        if (h.GameState == StateGame.Lose) h.ChangeState(HeroController.State.Lose);
        else if (h.HeroWin) h.ChangeState(HeroController.State.Win);
        else if (h.HeroHit) h.ChangeState(HeroController.State.Lose);
        else if (_completePickUp) h.ChangeState(HeroController.State.Idle);
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (_hero.TouchDamageObject(other)) _hero.StruckBy(other);
    }
}
