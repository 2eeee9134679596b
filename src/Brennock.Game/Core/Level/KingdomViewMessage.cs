namespace Brennock.Game.Core;

/// <summary>
/// The kingdom view opened (<paramref name="Onpopup"/> true) or closed over whatever scene is below: pin pulling and
/// rope cutting pause while it is open, so a drag on the kingdom never pulls a pin behind it.
/// </summary>
public readonly record struct KingdomViewMessage(bool Onpopup);
