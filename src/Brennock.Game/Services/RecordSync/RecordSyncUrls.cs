using System.Globalization;
using System.Text;

namespace Brennock.Game.Services;

/// <summary>The two record-server requests as URLs, every query value percent-encoded.</summary>
internal static class RecordSyncUrls
{
    /// <summary>Creates or updates the installation's record.</summary>
    public const string InsertPath = "/api/BrennockUsers/InsertUsers";

    /// <summary>Reads a record back.</summary>
    public const string ReadPath = "/api/BrennockUsers/GetUsersByUserName";

    /// <summary>The create-or-update request for <paramref name="record"/>.</summary>
    public static string Insert(string baseUrl, PlayerRecord record) => Build(baseUrl, InsertPath, record.QueryPairs());

    /// <summary>The read request; an absent advertising id is sent as an empty value.</summary>
    public static string Read(string baseUrl, int id, string deviceId, string? advertisingId) => Build(baseUrl, ReadPath,
    [
        new("Id", id.ToString(CultureInfo.InvariantCulture)),
        new("DeviceId", deviceId),
        new("AdvertisingId", advertisingId ?? ""),
    ]);

    private static string Build(string baseUrl, string path, IReadOnlyList<KeyValuePair<string, string>> pairs)
    {
        // A base address may carry a path of its own ("https://host/brennock/"); only its trailing slash goes.
        var sb = new StringBuilder(baseUrl.TrimEnd('/')).Append(path);
        for (var i = 0; i < pairs.Count; i++)
        {
            // "Viet Nam_Hanoi", an e-mail with "+" or "&", a time with ":" and "+07:00" all arrive as they were.
            sb.Append(i == 0 ? '?' : '&').Append(pairs[i].Key).Append('=').Append(Uri.EscapeDataString(pairs[i].Value));
        }
        return sb.ToString();
    }
}
