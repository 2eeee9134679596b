using Brennock.Engine;
using Brennock.Game.Core;
using Brennock.Game.Mechanics.Gold;
using R3;

namespace Brennock.Game.Modes.Bomb;

/// <summary>Gold that must not be lost: whenever its object is put away (blown up, burnt), the level is lost.</summary>
public sealed class CheckGolDestroyMode5 : Component
{
    private StateGame _state = StateGame.Begin;

    public override void Awake() =>
        Runtime.Bus.Receive<GameStateMessage>().Subscribe(m => _state = _state.Follow(m.StateGame)).AddTo(this);

    public override void OnDisable()
    {
        // Only the piece itself put away counts: not a scene closing around it, nor anything after the outcome.
        if (_state.IsFinal() || GameObject.ActiveSelf || GameObject.IsDestroyed) return;
        TreasureLoss.Announce(Runtime, "level lost: guarded gold was destroyed");
    }
}
