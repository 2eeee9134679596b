using Brennock.Game.Core;

namespace Brennock.Game.Characters;

/// <summary>Death, final: the lose animation of what struck the hero, its cry, the buttons away, and the level lost.</summary>
public sealed class HeroLoseState(HeroController hero) : HeroState(hero)
{
    public override void Enter()
    {
        _hero.Anim?.PlayLose(_hero.HandWeapon, HeroOutcomes.LoseBy(_hero.HitDamageType));
        _hero.PlaySound(Sound.SoundNames.HeroDie);
        var bus = _hero.Runtime.Bus;
        bus.Publish(new AnimUiNormal.Message(offUI: true));
        bus.Publish(new AnimUiTreasure.Message(offUI: true));
        bus.Publish(new GameStateMessage(StateGame.Lose));
    }
}
