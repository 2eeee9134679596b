using Brennock.Engine;
using Brennock.Engine.Timing;
using Brennock.Game.Services;
using Microsoft.Data.Sqlite;

namespace Brennock.Game.Tests.Core.Fixtures;

/// <summary>
/// A headless runtime on a fresh temp data folder: real SQLite preferences, the shipped content, a wall clock that
/// moves only when told. <see cref="Restart"/> quits the runtime and starts a new one on the same folder, as a
/// player closing and reopening the game.
/// </summary>
internal sealed class GameTestHost : IDisposable
{
    /// <summary>Monday 2026-01-05 12:00 at UTC+7: an offset other than the machine's, so offsets are really kept.</summary>
    public static readonly DateTimeOffset Start = new(2026, 1, 5, 12, 0, 0, TimeSpan.FromHours(7));

    private readonly int _seed;

    public GameTestHost(int seed = 1)
    {
        _seed = seed;
        DataDir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brennock-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Clock = new FakeWallClock(Start);
        Runtime = Open();
    }

    public string DataDir { get; }

    public FakeWallClock Clock { get; }

    public GameRuntime Runtime { get; private set; }

    public string EventLogPath => System.IO.Path.Combine(DataDir, JsonLinesEventSink.FileName);

    /// <summary>Quits the running game (flushing the store) and starts it again on the same data folder.</summary>
    public GameRuntime Restart()
    {
        Runtime.Dispose();
        Runtime = Open();
        return Runtime;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }

    private GameRuntime Open() =>
        GameRuntime.CreateHeadless(new RuntimeOptions { DataDir = DataDir, WallClock = Clock, Seed = _seed, RethrowComponentErrors = true });
}

/// <summary>Keeps every event sent, for assertions on names, parameters and values.</summary>
internal sealed class RecordingSink : IAnalyticsSink
{
    public List<AnalyticsEvent> Events { get; } = new();

    public void Send(AnalyticsEvent e) => Events.Add(e);
}

internal static class TrackingFixture
{
    /// <summary>A live TrackingManager in the runtime, its events recorded.</summary>
    public static (TrackingManager tracker, RecordingSink sink) Install(GameRuntime runtime)
    {
        var sink = new RecordingSink();
        ServiceSinks.For(runtime).Analytics = sink;
        var tracker = new GameObject("Tracking").AddComponent<TrackingManager>();
        return (tracker, sink);
    }
}
