using Brennock.Engine;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Characters;

public partial class HeroController
{
    /// <summary>Seconds between touching gold and winning by it.</summary>
    public const double GoldWinSeconds = 0.5;

    private IDisposable? _goldWin;

    /// <summary>A gold contact has been made and its victory is on its way.</summary>
    public bool GoldWinPending => _goldWin is not null;

    /// <summary>
    /// Starts the half-second wait from a gold contact to the victory. The wait belongs to the hero, not to the state
    /// that saw the contact: among the coins the hero may stop, walk on or pick something up, and the contact, which
    /// is not made again while he keeps touching the pile, must still count. Only a death in the meantime takes it.
    /// </summary>
    internal void StartGoldWin()
    {
        if (_goldWin is not null) return;
        _goldWin = Observable.Timer(TimeSpan.FromSeconds(GoldWinSeconds), Runtime.GameTime)
            .Subscribe(_ => FinishGoldWin())
            .AddTo(this);
    }

    private void FinishGoldWin()
    {
        if (_state is State.Win or State.Lose || HeroHit || GameState == StateGame.Lose) return;
        ChangeState(State.Win);
    }
}
