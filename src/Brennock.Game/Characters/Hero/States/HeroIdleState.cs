using Brennock.Engine.Physics;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Characters;

/// <summary>
/// Standing: entered before the first frame and after a strike or a pick-up. Each frame the first rule that holds
/// decides: the level won elsewhere (stay), lost elsewhere (lose), an enemy within reach of the armed hero (attack),
/// a target in sight with the way clear (walk), the way opened in a level with a prize (walk), the enemies cleared
/// (win), struck (lose).
/// </summary>
public sealed class HeroIdleState(HeroController hero) : HeroState(hero)
{
    private readonly CompositeDisposable _timers = new();

    /// <summary>This state has already sent the hero to its victory.</summary>
    public bool isWin;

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
        if (h.CanRun != HeroController.Message.Type.None && h.IsInitHeroMove && LevelMap.Of(h.Runtime) is { NoReward: false })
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
        if (h.TouchGold(other)) HeroGoldTimer.Start(h, _timers, () => isWin, () => isWin = true);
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

    public override void Exit() => _timers.Clear();
}

/// <summary>The half-second wait between touching gold and winning by it, owned by the state that saw the contact.</summary>
internal static class HeroGoldTimer
{
    public const double Seconds = 0.5;

    public static void Start(HeroController hero, CompositeDisposable owner, Func<bool> won, Action markWon)
    {
        Observable.Timer(TimeSpan.FromSeconds(Seconds), hero.Runtime.GameTime).Subscribe(_ =>
        {
            if (won() || hero.GameState == StateGame.Lose) return;
            markWon();
            hero.ChangeState(HeroController.State.Win);
        }).AddTo(owner);
    }
}
