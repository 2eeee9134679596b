using Brennock.Engine.Physics;
using Brennock.Game.Core;

namespace Brennock.Game.Characters;

/// <summary>
/// Standing: entered before the first frame and after a strike or a pick-up. Each frame the first rule that holds
/// decides: the level won elsewhere (stay), lost elsewhere (lose), an enemy within reach of the armed hero (attack),
/// a target in sight with the way clear (walk), the way opened in a level with a prize and no pin before his face
/// (walk), the enemies cleared
/// (win), struck (lose).
/// </summary>
public sealed class HeroIdleState(HeroController hero) : HeroState(hero)
{
    public override void Enter() => _hero.Anim?.PlayIdle(_hero.HandWeapon);

    public override void Execute()
    {
        var h = _hero;
        if (h.GameState == StateGame.Win) return;
        if (h.GameState == StateGame.Lose) { h.ChangeState(HeroController.State.Lose); return; }
        if (h.HandWeapon && h.EnemyWithinStrike()) { h.ChangeState(HeroController.State.Attack); return; }
        if (h.IsInitHeroMove && h.DetectTargetMove() && !h.HandWeapon && !h.FaceToStaticObject())
        {
            h.ChangeState(HeroController.State.Move);
            return;
        }
        // A pin still standing before his face keeps him waiting, as it stops him walking.
        if (h.CanRun != HeroController.Message.Type.None && h.IsInitHeroMove && LevelMap.Of(h.Runtime) is { NoReward: false } &&
            !h.FaceToStaticObject())
        {
            h.ChangeState(HeroController.State.Move);
            return;
        }
        if (h.HeroWin) { h.ChangeState(HeroController.State.Win); return; }
        if (h.HeroHit) h.ChangeState(HeroController.State.Lose);
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        var h = _hero;
        if (h.TouchDamageObject(other)) h.StruckBy(other);
        if (h.TouchToReward(other))
        {
            h.WinState = HeroWinState.State.Normal;
            h.ChangeState(HeroController.State.Win);
        }
        if (h.TouchGold(other)) h.StartGoldWin();
        if (h.TouchThiefPrize(other))
        {
            h.WinState = h.ThiefLose ? HeroWinState.State.Normal : HeroWinState.State.Sad;
            h.ChangeState(HeroController.State.Win);
        }
        if (HeroController.TouchWeapon(other))
        {
            h.SetPickWeapon(other);
            h.ChangeState(HeroController.State.PickUp);
        }
    }
}
