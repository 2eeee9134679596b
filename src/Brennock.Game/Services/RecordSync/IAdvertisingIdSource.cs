using Brennock.Engine;

namespace Brennock.Game.Services;

/// <summary>
/// Where the advertising identifier sent with the player record comes from. The house-ad stand-in will register its
/// own source in <c>runtime.Services</c> (as <see cref="IAdvertisingIdSource"/>); until then the identifier is empty.
/// </summary>
public interface IAdvertisingIdSource
{
    /// <summary>The identifier, or "" when there is none.</summary>
    string AdvertisingId { get; }
}

/// <summary>The source used while no advertising service is installed: always "".</summary>
public sealed class NoAdvertisingId : IAdvertisingIdSource
{
    /// <inheritdoc/>
    public string AdvertisingId => "";
}

/// <summary>Finds the advertising-identifier source of a runtime.</summary>
public static class AdvertisingIds
{
    /// <summary>The source registered in <paramref name="runtime"/>, or <see cref="NoAdvertisingId"/> made on first access.</summary>
    public static IAdvertisingIdSource For(GameRuntime runtime) =>
        runtime.Services.GetOrCreate<IAdvertisingIdSource>(() => new NoAdvertisingId());
}
