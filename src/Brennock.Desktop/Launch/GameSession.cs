using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Engine.Prefs;
using Brennock.Engine.Timing;
using Brennock.Engine.Web;
using Brennock.Game;
using Brennock.Game.Services;

namespace Brennock.Desktop.Launch;

/// <summary>Builds the runtime the way both the window and the headless run need it: store, options, the game installed.</summary>
public static class GameSession
{
    /// <summary>The scene opened when none is asked for and the game has no start scene yet.</summary>
    public const string FallbackScene = "UiGallery";

    public const string StartScene = "Start";

    /// <param name="plan">What the command line asked for.</param>
    /// <param name="log">Where diagnostic lines are echoed when the plan asks for them (standard error by default).</param>
    public static (GameRuntime Runtime, string Scene) Create(LaunchPlan plan, TextWriter? log = null)
    {
        var a = plan.Arguments;
        GameRuntime runtime;
        try
        {
            // With a data folder the runtime keeps its preferences in the SQLite store there.
            // The player's calendar is the machine's clock: lives, gifts and stored times follow real time.
            runtime = new GameRuntime(new RuntimeOptions
            {
                Seed = a.Seed, DataDir = plan.DataDir, Input = plan.Input, WallClock = a.ClockAheadHours > 0 ? new ShiftedWallClock(TimeSpan.FromHours(a.ClockAheadHours)) : new SystemWallClock(),
            });
        }
        catch (PreferencesUnavailableException e)
        {
            throw new UsageException($"cannot keep preferences in '{plan.DataDir}': {e.Message}");
        }
        runtime.MakeCurrent();
        // The real network: web completions come back through the main-thread queue.
        runtime.Web = new HttpWebClient(runtime.Queue.Post);
        // No geolocation service on a desktop: the player's region comes from the machine's time zone.
        runtime.Services.Set<Game.Services.ITimeZoneSource>(new Game.Services.SystemTimeZoneSource());
        runtime.Log.Echo = plan.EchoLog ? log ?? Console.Error : null;
        if (runtime.Prefs is SqlitePreferences { RecoveryNotice: { } notice }) runtime.Log.Warn(notice);
        runtime.Services.Set(new LaunchOptions
        {
            Level = a.Level, Scene = a.Scene, Seed = a.Seed, FastAds = a.FastAds, DataDir = plan.DataDir, Headless = a.Headless,
            // A scripted run replays frame by frame, sounds included.
            SoundInBackground = !a.Headless && plan.Input is null,
            Developer = a.Developer,
        });
        runtime.Services.Set<IUrlOpener>(new XdgUrlOpener(runtime.Log));
        GameInstaller.Install(runtime);

        var scene = a.Scene ?? (runtime.Scenes.Exists(StartScene) ? StartScene : FallbackScene);
        if (!runtime.Scenes.Exists(scene))
        {
            var known = string.Join(", ", runtime.Scenes.RegisteredNames.Order());
            runtime.Dispose();
            throw new UsageException($"no scene named '{scene}' (known: {(known.Length > 0 ? known : "none")})");
        }
        return (runtime, scene);
    }
}
