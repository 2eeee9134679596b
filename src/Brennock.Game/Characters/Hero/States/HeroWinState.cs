using Brennock.Game.Core;

namespace Brennock.Game.Characters;

/// <summary>
/// Victory: the win animation of its kind (or the angry one for a sad win against a thief not yet beaten), the in-level
/// buttons slide away and the level hears <see cref="StateGame.Win"/>. The hero stays here; blows are ignored.
/// </summary>
public sealed class HeroWinState(HeroController hero) : HeroState(hero)
{
    /// <summary>Happy or sad victory.</summary>
    public enum State
    {
        Normal = 0,
        Sad = 1,
    }

    public override void Enter()
    {
        if (_hero.WinState == State.Normal) _hero.Anim?.PlayWin(_hero.HandWeapon, HeroOutcomes.WinBy(_hero.RewardType));
        else _hero.Anim?.PlayAngry(_hero.HandWeapon);
        _hero.PlaySound(Sound.SoundNames.Win);
        var bus = _hero.Runtime.Bus;
        bus.Publish(new AnimUiNormal.Message(offUI: true));
        bus.Publish(new GameStateMessage(StateGame.Win));
    }
}
