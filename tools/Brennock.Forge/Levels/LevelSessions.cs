using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Game;
using Brennock.Game.Play;
using Brennock.Game.Play.Scripting;
using R3;

namespace Brennock.Forge.Levels;

/// <summary>Makes the level sessions Forge plays.</summary>
public static class LevelSessions
{
    public static ILevelSession Create() => new DocumentLevelSession();
}

/// <summary>
/// Plays a level by loading its document into an empty runtime with the game installed, placing the hero at the
/// map's spawn point and listening for the level state on the bus.
/// </summary>
public sealed class DocumentLevelSession : ILevelSession
{
    private GameRuntime? _runtime;
    private double _startTime;
    private StateGame _state = StateGame.Begin;
    private IDisposable? _subscription;

    public RunOutcome Outcome => _state switch
    {
        StateGame.Win => RunOutcome.Win,
        StateGame.Lose => RunOutcome.Lose,
        _ => RunOutcome.Undecided,
    };

    public string? Reason => null;

    public double ElapsedGameSeconds => _runtime is null ? 0 : _runtime.Clock.Time - _startTime;

    public bool IsReady => MapController.Instance is not null;

    public void Start(GameRuntime runtime, int levelNumber)
    {
        _runtime = runtime;
        runtime.MakeCurrent();
        GameInstaller.Install(runtime);
        var loader = new PrefabDocumentLoader(LevelComponentTypes.Build(), runtime.Resources, LevelScript.SectionNames);
        runtime.Resources.RegisterJsonTemplateLoader("Map/", (file, doc) => loader.Load(file, doc).Template);
        _subscription = runtime.Bus.Receive<GameStateMessage>().Subscribe(m => _state = _state.Follow(m.StateGame));
        var camera = new GameObject("Main Camera").AddComponent<Engine.Drawing.Camera>();
        camera.Transform.Position = System.Numerics.Vector2.Zero;
        new GameObject("SwipeControl").AddComponent<Brennock.Game.Mechanics.Pins.SwipeControl>();
        var level = GameObject.Instantiate(runtime.Resources.LoadOrThrow($"Map/Map1-lv{levelNumber}"));
        var map = level.GetComponent<MapController>();
        if (map?.spawnHero is { } spawn && runtime.Resources.Exists("Prefab/Hero1"))
        {
            var hero = GameObject.Instantiate(runtime.Resources.LoadOrThrow("Prefab/Hero1"));
            hero.Transform.LocalScale = spawn.LocalScale;
            hero.Transform.Position = spawn.Position;
        }
        _startTime = runtime.Clock.Time;
        runtime.Services.Set(new SessionLifetime(_subscription));
    }

    /// <summary>Ties the bus subscription to the runtime so it goes when the runtime does.</summary>
    private sealed class SessionLifetime(IDisposable subscription) : IDisposable
    {
        public void Dispose() => subscription.Dispose();
    }
}
