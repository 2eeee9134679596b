using System.Security.Cryptography;
using System.Text;
using Brennock.Engine;
using Brennock.Game.Services;

namespace Brennock.Game.Ads;

/// <summary>
/// The house network's advertising identifier: a one-way digest of the device id, so it stays the same across
/// runs but the device id itself never travels as an ad id.
/// </summary>
public sealed class HouseAdvertisingId : IAdvertisingIdSource
{
    private readonly GameRuntime _runtime;
    private string? _id;

    private HouseAdvertisingId(GameRuntime runtime) => _runtime = runtime;

    /// <summary>The source of <paramref name="runtime"/>.</summary>
    public static HouseAdvertisingId For(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime => new HouseAdvertisingId(runtime));

    /// <inheritdoc/>
    public string AdvertisingId => _id ??= Digest(DeviceIdentity.For(_runtime).DeviceId);

    /// <summary>32 lower-case hex digits of the digest of <paramref name="deviceId"/>.</summary>
    public static string Digest(string deviceId) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes("brennock-house-ads:" + deviceId)))[..32].ToLowerInvariant();
}
