namespace Brennock.Game.Characters;

/// <summary>
/// One strike: the weapon's hit box goes live at the blow and off at the end, then the hero stands again. Nothing else
/// is looked at meanwhile: a blow taken or the level lost during the strike counts when Idle looks next.
/// </summary>
public sealed class HeroAttackState(HeroController hero) : HeroState(hero)
{
    private bool _strikeWithoutRig;

    public override void Enter()
    {
        _hero.PlaySound(Sound.SoundNames.Sword);
        // A hero without a rig (test fixtures) strikes in its next frame: the state is recorded only after Enter.
        _strikeWithoutRig = _hero.Anim is null;
        _hero.Anim?.PlayAttack(_hero.HandWeapon, Finish, Strike);
    }

    public override void Execute()
    {
        if (!_strikeWithoutRig) return;
        _strikeWithoutRig = false;
        Strike();
        Finish();
    }

    private void Strike()
    {
        if (_hero._boxAttack is { } box) box.Enabled = true;
    }

    private void Finish()
    {
        if (_hero._boxAttack is { } box) box.Enabled = false;
        if (_hero.CurrentState == HeroController.State.Attack) _hero.ChangeState(HeroController.State.Idle);
    }
}
