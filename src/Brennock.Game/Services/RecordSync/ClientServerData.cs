using Brennock.Engine;
using Brennock.Engine.Web;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Services;

/// <summary>
/// Keeps the installation's record on the record server: stamps the first-open and login times at start, sends the
/// record once, 30 s of game time after start (a player who quits sooner sends nothing), and reads the stored record back
/// when <see cref="GameClient"/> asks. Nothing in the game depends on the answers; a server that is down costs one
/// diagnostic line (<see cref="SyncHealth"/>). One per run (<see cref="instance"/>), kept across scenes.
/// </summary>
public sealed class ClientServerData : PersistentSingleton<ClientServerData>
{
    /// <summary>Game time from start to the one send of the run.</summary>
    public static readonly TimeSpan FirstPushDelay = TimeSpan.FromSeconds(30);

    /// <summary>An answer of this many characters or fewer holds no record (the server's "not found" is 36).</summary>
    public const int NoRecordMaxLength = 50;

    /// <summary>Limit of one request; the record is small, so anything slower is a dead server.</summary>
    internal static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    // Minimum game seconds between two sends.
    private readonly float _delayPush = 60f;

    // A send happened less than _delayPush seconds ago.
    private bool _push;

    private SyncHealth _health = null!;

    // The read is asked for every second until a record arrives, always the same: its URL and callback are made once.
    private Action<WebResult>? _onUserAnswer;
    private (string BaseUrl, int Id, string DeviceId, string? AdvertisingId, string Url)? _readUrl;

    /// <summary>The live instance, or null.</summary>
    public static ClientServerData? instance => Instance;

    /// <summary>The last read answer's body; "" while a read is under way or none answered.</summary>
    public string jsonData { get; private set; } = "";

    /// <summary>The record read back from the server, or null until one longer than <see cref="NoRecordMaxLength"/> arrived.</summary>
    public User? user { get; private set; }

    /// <summary>True from a read request until its answer; <see cref="GameClient"/> starts no other read meanwhile.</summary>
    public bool ReadPending { get; private set; }

    /// <summary>Create-or-update requests started this run.</summary>
    public int Sends { get; private set; }

    /// <inheritdoc/>
    protected override void AwakeSingleton() => _health = new SyncHealth(Runtime.Log);

    /// <inheritdoc/>
    public override void Start()
    {
        if (IsDuplicate) return;
        var store = PlayerStore.For(Runtime);
        if (!store.Prefs.HasKey(PrefKeys.TimeFirstOpen.Name)) store.WriteNow(PrefKeys.TimeFirstOpen);
        store.WriteNow(PrefKeys.TimeLogin);
        Observable.Timer(FirstPushDelay, Runtime.GameTime).Subscribe(_ => PushData()).AddTo(this);
    }

    /// <summary>Losing the focus is the last moment the game surely runs: it is kept as the logout time.</summary>
    public override void OnApplicationFocus(bool focused)
    {
        if (!focused) PlayerStore.For(Runtime).WriteNow(PrefKeys.TimeLogout);
    }

    /// <summary>Sends the record unless a send happened less than 60 s of game time ago.</summary>
    public void PushData()
    {
        if (_push || IsDestroyed) return;
        var baseUrl = ServiceSettings.For(Runtime).RecordServerUrl;
        if (baseUrl.Length == 0) return;
        _push = true;
        Observable.Timer(TimeSpan.FromSeconds(_delayPush), Runtime.GameTime).Subscribe(_ => _push = false).AddTo(this);
        Sends++;
        Runtime.Web.Get(RecordSyncUrls.Insert(baseUrl, PlayerRecord.Read(Runtime)), RequestTimeout, _health.Report);
    }

    /// <summary>
    /// Reads the stored record of <paramref name="deviceId"/> into <see cref="user"/>: an answer longer than 50
    /// characters is parsed (an unreadable one leaves <see cref="user"/> as it was), a shorter one means no record.
    /// </summary>
    public void GetUserFromServer(int id, string deviceId, string? advertisingId)
    {
        if (IsDestroyed) return;
        var baseUrl = ServiceSettings.For(Runtime).RecordServerUrl;
        if (baseUrl.Length == 0) return;
        jsonData = "";
        ReadPending = true;
        Runtime.Web.Get(ReadUrl(baseUrl, id, deviceId, advertisingId), RequestTimeout, _onUserAnswer ??= OnUserAnswer);
    }

    private string ReadUrl(string baseUrl, int id, string deviceId, string? advertisingId)
    {
        if (_readUrl is { } last && last.Id == id && string.Equals(last.BaseUrl, baseUrl, StringComparison.Ordinal) &&
            string.Equals(last.DeviceId, deviceId, StringComparison.Ordinal) &&
            string.Equals(last.AdvertisingId, advertisingId, StringComparison.Ordinal))
            return last.Url;
        string url = RecordSyncUrls.Read(baseUrl, id, deviceId, advertisingId);
        _readUrl = (baseUrl, id, deviceId, advertisingId, url);
        return url;
    }

    private void OnUserAnswer(WebResult result)
    {
        ReadPending = false;
        if (IsDestroyed) return;
        if (!result.Ok)
        {
            _health.Report(result);
            return;
        }
        jsonData = result.Body;
        if (result.Body.Length <= NoRecordMaxLength)
        {
            _health.Report(result);
            user = null;
            return;
        }
        if (!RecordSyncJson.TryReadUser(result.Body, out var parsed, out var problem))
        {
            _health.ReportUnreadable(problem ?? "not a record");
            return;
        }
        _health.Report(result);
        // A long answer that still carries no record ({"Status":0,…} with padding) is no record either: keep asking.
        user = parsed.DataResponseUser is null ? null : parsed;
    }
}
