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
        // Once the level is decided (or the scene is closing) losing the piece changes nothing.
        if (_state.IsFinal()) return;
        TreasureLoss.Announce(Runtime, "level lost: guarded gold was destroyed");
    }
}
