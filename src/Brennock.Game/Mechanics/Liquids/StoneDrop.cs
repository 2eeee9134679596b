using Brennock.Engine;
using Brennock.Engine.Physics;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Mechanics.Liquids;

/// <summary>
/// A loose stone (or a chest that can fall) whose tag tells its state: "Untagged" while it rests on a pin or another
/// stone (harmless), "StoneDrop" once its pin is pulled (falling, deadly to the hero), "Stone" while it lies on
/// ground or lava (a hurdle the hero hops over). Once it has landed on ground (<see cref="isConvert"/>) it never
/// becomes deadly again. A chest ("chest") that falls into lava loses the level while the level is still open.
/// </summary>
public sealed class StoneDrop : Component, ILiquidToucher
{
    /// <summary>The stone has landed on ground once and is settled for good.</summary>
    public bool isConvert;

    /// <summary>The object name that marks the treasure chest.</summary>
    public const string ChestName = "chest";

    private StateGame _levelState = StateGame.Begin;

    public override void Awake() =>
        Runtime.Bus.Receive<GameStateMessage>().Subscribe(m => _levelState = _levelState.Follow(m.StateGame)).AddTo(this);

    public override void OnCollisionEnter2D(Collision2D collision) => Touching(collision.GameObject);

    public override void OnCollisionStay2D(Collision2D collision) => Touching(collision.GameObject);

    public override void OnCollisionExit2D(Collision2D collision)
    {
        if (!isConvert && collision.GameObject.Layer == Layers.Pin) GameObject.Tag = Tags.StoneDrop;
    }

    /// <summary>Lava particles touch it too: they count as a body on layer 8.</summary>
    public void OnLiquidTouch(in LiquidTouch touch) => Touching(touch.Liquid);

    private void Touching(GameObject other)
    {
        int layer = other.Layer;
        if (layer == Layers.Pin || other.Tag == Tags.Stone) GameObject.Tag = Tags.Untagged;
        if (layer == Layers.Ground && !isConvert)
        {
            isConvert = true;
            GameObject.Tag = Tags.Untagged;
        }
        if (layer == Layers.Deadly && GameObject.Name == ChestName && !_levelState.IsFinal())
        {
            _levelState = StateGame.Lose;
            Runtime.Bus.Publish(new AnimUiTreasure.Message(true));
            Runtime.Bus.Publish(new GameStateMessage(StateGame.Lose));
        }
        if (layer is Layers.Ground or Layers.Deadly) GameObject.Tag = Tags.Stone;
    }
}
