using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.Coins;

/// <summary>
/// Celebrates gold a gift just paid (daily gift, exchange, video ladder, gift boxes, gold for time away) with a flight
/// of coins into the menu's counter. The gold is already counted when the gift is shown, so the flight carries none of it.
/// </summary>
public sealed class GoldGiftFlight : Component
{
    /// <summary>The flight started for gold gifts (its own, so the coin shop's flights are not doubled here).</summary>
    public CoinEffect? _effect;

    public override void Awake()
    {
        Runtime.Bus.Receive<ReceivedItemMessage>().Subscribe(m =>
        {
            if (m.Gift.Any(g => g.type == GiftType.Coin && g.amount > 0)) _effect?.Init(null);
        }).AddTo(this);
        // A bare celebration (the gold for time away) flies here too; flights that bring their gold to a counter of
        // their own (the coin shop's) are left to it.
        Runtime.Bus.Receive<CoinEffect.Message>().Subscribe(m =>
        {
            if (m.Amount == 0) _effect?.Init(null);
        }).AddTo(this);
    }

    /// <summary>
    /// Coins flying from the middle of the screen into <paramref name="counter"/>, on a canvas of their own above the
    /// popups (the gift's popup is still closing, or the received-items popup opening, while they fly).
    /// </summary>
    public static CoinEffect Build(CoinUI counter)
    {
        var canvas = UiFactory.CreateCanvas("CanvasCoinFlight", FlowKit.PopupOrder + 100);
        var flight = canvas.GameObject.AddComponent<GoldGiftFlight>();
        flight._effect = CoinCounter.AddFlight(canvas, counter, new Vector2(0, 900));
        flight._effect._followMessages = false;
        return flight._effect;
    }
}
