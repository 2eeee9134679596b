using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Engine.Timing;
using Brennock.Engine.Web;
using Brennock.Game.Core;
using Brennock.Game.Services;
using Brennock.Game.Tests.Core.Fixtures;

namespace Brennock.Game.Tests.Services.RecordSync.Fixtures;

/// <summary>
/// A game on a temp data folder (real SQLite store, wall clock that moves only when told) with the record sync
/// pointed at a server, over either real sockets (<see cref="Real"/>) or a <see cref="FakeWebClient"/>
/// (<see cref="Faked"/>). Game time only moves through <see cref="RunSeconds"/>; waiting for a socket answer
/// (<see cref="Settle"/>) pumps frames of zero length, so it never moves game time.
/// </summary>
internal sealed class SyncRig : IDisposable
{
    /// <summary>Longest wait for one answer over loopback; only a broken test ever waits this long.</summary>
    private static readonly TimeSpan RoundTripLimit = TimeSpan.FromSeconds(10);

    private readonly GameTestHost _host = new();
    private readonly ServiceSettings _settings;
    private readonly Func<GameRuntime, IWebClient> _makeWeb;

    // Released once per completion posted to the main thread, so Settle can block until there is work to run.
    private readonly SemaphoreSlim _posted = new(0);

    private SyncRig(ServiceSettings settings, Func<SyncRig, GameRuntime, IWebClient> makeWeb)
    {
        _settings = settings;
        _makeWeb = rt => makeWeb(this, rt);
        Configure(_host.Runtime);
    }

    /// <summary>Real <see cref="HttpWebClient"/> to <paramref name="serverUrl"/>.</summary>
    public static SyncRig Real(string serverUrl) => new(
        new ServiceSettings { RecordServerUrl = serverUrl, AnalyticsEnabled = false },
        (rig, rt) => new ObservedWebClient(new HttpWebClient(action =>
        {
            rt.Queue.Post(action);
            rig._posted.Release();
        })));

    /// <summary><see cref="FakeWebClient"/> (completions held until <see cref="FakeWebClient.CompleteAll"/>).</summary>
    public static SyncRig Faked(string recordServerUrl = FakeServer, string geolocationUrl = "") => new(
        new ServiceSettings { RecordServerUrl = recordServerUrl, GeolocationUrl = geolocationUrl, AnalyticsEnabled = false },
        (_, _) => new FakeWebClient());

    /// <summary>Record server address of faked rigs.</summary>
    public const string FakeServer = "http://records.test";

    /// <summary>Prefix of every read request of a faked rig.</summary>
    public const string FakeReads = FakeServer + "/api/BrennockUsers/GetUsersByUserName";

    /// <summary>Prefix of every create-or-update request of a faked rig.</summary>
    public const string FakeInserts = FakeServer + "/api/BrennockUsers/InsertUsers";

    public GameRuntime Runtime => _host.Runtime;

    public FakeWallClock Clock => _host.Clock;

    public HeadlessHost Host { get; private set; } = null!;

    /// <summary>The real client of a <see cref="Real"/> rig.</summary>
    public ObservedWebClient Web => (ObservedWebClient)Runtime.Web;

    /// <summary>The fake client of a <see cref="Faked"/> rig.</summary>
    public FakeWebClient Fake => (FakeWebClient)Runtime.Web;

    public PlayerStore Store => PlayerStore.For(Runtime);

    public string DeviceId => DeviceIdentity.For(Runtime).DeviceId;

    public ClientServerData Data => Runtime.Services.Get<ClientServerData>()!;

    public GameClient Poller => Data.GameObject.GetComponent<GameClient>()!;

    /// <summary>What the game starts at its start scene.</summary>
    public ClientServerData StartSync() => RecordSyncInstaller.Start(Runtime);

    public void RunSeconds(double seconds) => Host.RunSeconds(seconds);

    /// <summary>Requests of the fake client that start with <paramref name="prefix"/>.</summary>
    public List<string> FakeRequests(string prefix) =>
        Fake.Requests.Select(r => r.Url).Where(u => u.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Pumps zero-length frames (main-thread queue only; game time stands still) until <paramref name="done"/> holds,
    /// blocking between frames until the web client posts a completion. Fails after <see cref="RoundTripLimit"/>
    /// without any completion.
    /// </summary>
    public void Settle(Func<bool> done)
    {
        while (!done())
        {
            if (Runtime.Queue.Count == 0 && !_posted.Wait(RoundTripLimit))
                throw new TimeoutException($"no web completion arrived within {RoundTripLimit.TotalSeconds} s");
            Runtime.Frame(0);
        }
    }

    /// <summary>Waits until every request the game started over real sockets has been answered and handled.</summary>
    public void SettleRequests() => Settle(() => Web.InFlight == 0);

    /// <summary>Runs <paramref name="seconds"/> seconds of game time one second at a time, handling every answer before the next second.</summary>
    public void RunSettled(int seconds)
    {
        for (var i = 0; i < seconds; i++)
        {
            RunSeconds(1);
            SettleRequests();
        }
    }

    /// <summary>Runs <paramref name="seconds"/> seconds of game time one second at a time, completing every fake answer after each second.</summary>
    public void RunCompleting(int seconds)
    {
        for (var i = 0; i < seconds; i++)
        {
            RunSeconds(1);
            Fake.CompleteAll();
        }
    }

    /// <summary>Quits the game and starts it again on the same data folder and clock.</summary>
    public GameRuntime Restart()
    {
        Configure(_host.Restart());
        return Runtime;
    }

    public void Dispose()
    {
        _host.Dispose();
        _posted.Dispose();
    }

    private void Configure(GameRuntime runtime)
    {
        runtime.Services.Set(_settings);
        runtime.Web = _makeWeb(runtime);
        Host = new HeadlessHost(runtime, render: false);
    }
}

/// <summary>Passes requests on, counting those whose answer has not been handled yet.</summary>
internal sealed class ObservedWebClient(IWebClient inner) : IWebClient, IDisposable
{
    /// <summary>Every URL requested, oldest first.</summary>
    public List<string> Urls { get; } = new();

    /// <summary>Requests whose completion has not run yet. Touched only on the main thread.</summary>
    public int InFlight { get; private set; }

    public void Get(string url, TimeSpan timeout, Action<WebResult> onDone)
    {
        Urls.Add(url);
        InFlight++;
        inner.Get(url, timeout, result =>
        {
            InFlight--;
            onDone(result);
        });
    }

    public int Count(string path) => Urls.Count(u => new Uri(u).AbsolutePath.EndsWith(path, StringComparison.Ordinal));

    public void Dispose() => (inner as IDisposable)?.Dispose();
}
