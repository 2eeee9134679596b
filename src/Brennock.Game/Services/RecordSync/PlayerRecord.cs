using System.Globalization;
using Brennock.Engine;
using Brennock.Game.Core;

namespace Brennock.Game.Services;

/// <summary>The values sent to the record server, read from the store at the moment of sending.</summary>
/// <param name="DeviceId">The installation's identifier (<see cref="DeviceIdentity"/>).</param>
/// <param name="AdvertisingId">From <see cref="IAdvertisingIdSource"/>; "" while there is none.</param>
/// <param name="DeviceOs">Operating system name and version.</param>
/// <param name="Cash">"Cash".</param>
/// <param name="Cheater">"Cheat".</param>
/// <param name="Email">"Email".</param>
/// <param name="Gold">"gold".</param>
/// <param name="LevelCount">"LevelCount".</param>
/// <param name="VideoCount">"VideoCount".</param>
/// <param name="InterCount">"InterCount".</param>
/// <param name="TimeLogin">"TimeLogin" exactly as stored (now when absent).</param>
/// <param name="TimeLogout">"TimeLogout" exactly as stored ("" when absent).</param>
/// <param name="TimeFirstOpen">"TimeFirstOpen" exactly as stored (now when absent).</param>
/// <param name="Region">"Region": "Country_City", "" while unknown.</param>
public sealed record PlayerRecord(
    string DeviceId, string AdvertisingId, string DeviceOs, int Cash, int Cheater, string Email, int Gold,
    int LevelCount, int VideoCount, int InterCount, string TimeLogin, string TimeLogout, string TimeFirstOpen, string Region)
{
    /// <summary>The record of <paramref name="runtime"/> as it stands now.</summary>
    public static PlayerRecord Read(GameRuntime runtime)
    {
        var store = PlayerStore.For(runtime);
        var now = StoredTime.Format(runtime.Now);
        return new PlayerRecord(
            DeviceIdentity.For(runtime).DeviceId,
            AdvertisingIds.For(runtime).AdvertisingId ?? "",
            Services.DeviceOs.Name,
            store.Read(PrefKeys.Cash),
            store.Read(PrefKeys.Cheat),
            store.Read(PrefKeys.Email),
            store.Read(PrefKeys.Gold),
            store.Read(PrefKeys.LevelCount),
            store.Read(PrefKeys.VideoCount),
            store.Read(PrefKeys.InterCount),
            StoredText(store, PrefKeys.TimeLogin, now),
            StoredText(store, PrefKeys.TimeLogout, ""),
            StoredText(store, PrefKeys.TimeFirstOpen, now),
            store.Read(PrefKeys.Region));
    }

    /// <summary>The query keys of the create-or-update request with their values, in the order the server documents.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> QueryPairs() =>
    [
        new("DeviceId", DeviceId),
        new("AdvertisingId", AdvertisingId),
        new("DeviceOs", DeviceOs),
        new("Cash", Dec(Cash)),
        new("Cheater", Dec(Cheater)),
        new("Email", Email),
        new("Gold", Dec(Gold)),
        new("LevelCount", Dec(LevelCount)),
        new("VideoCount", Dec(VideoCount)),
        new("InterCount", Dec(InterCount)),
        new("TimeLogin", TimeLogin),
        new("TimeLogout", TimeLogout),
        new("TimeFirstOpen", TimeFirstOpen),
        new("Region", Region),
    ];

    // Times travel as the stored text, not re-formatted: the server keeps and returns the client's own text.
    private static string StoredText(PlayerStore store, TimePref key, string absent) =>
        store.Prefs.HasKey(key.Name) ? store.Prefs.GetString(key.Name, absent) : absent;

    private static string Dec(int n) => n.ToString(CultureInfo.InvariantCulture);
}
