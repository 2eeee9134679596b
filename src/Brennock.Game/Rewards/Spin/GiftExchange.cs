using Brennock.Engine;
using Brennock.Game.Core;

namespace Brennock.Game.Rewards.Spin;

/// <summary>
/// Where the wheel hands an ordinary gift for the player to take once or doubled by a video. The interface's installer
/// fills <see cref="Offer"/> with the exchange popup; left empty (a runtime without the interface), the wheel grants
/// the gift itself, once.
/// </summary>
public sealed class GiftExchange
{
    /// <summary>Takes over granting <c>gift</c>; null grants it at once.</summary>
    public Action<Gift>? Offer { get; set; }

    public static GiftExchange For(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime => new GiftExchange());
}
