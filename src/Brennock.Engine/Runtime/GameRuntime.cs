using System.Numerics;
using Brennock.Engine.Audio;
using Brennock.Engine.Content;
using Brennock.Engine.Drawing;
using Brennock.Engine.Input;
using Brennock.Engine.Messaging;
using Brennock.Engine.Physics;
using Brennock.Engine.Prefs;
using Brennock.Engine.Scenes;
using Brennock.Engine.Timing;
using Brennock.Engine.Tweens;
using Brennock.Engine.Web;
using R3;

namespace Brennock.Engine;

/// <summary>
/// Everything process-wide, owned by one object: scenes, clock, physics, bus, preferences, resources, input, audio,
/// random source and the game's singletons. Static facades (<see cref="Current"/>, <see cref="GameObject.Find"/>,
/// <see cref="MessageBroker"/>…) resolve through the runtime of the calling flow of execution only: there is no
/// process-wide fallback, so a test, a Forge worker or the desktop loop each sees its own runtime or a clear error,
/// never another one's. Each test builds a fresh one in one line (<c>using var rt = GameRuntime.CreateHeadless();</c>)
/// and nothing leaks between tests, even in parallel.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    // Per flow of execution (test, Forge worker thread, the desktop loop); it flows into tasks and timers started from it.
    private static readonly AsyncLocal<GameRuntime?> LocalCurrent = new();

    private readonly DrawList _drawList = new();
    private readonly FakeWallClock? _ownWallClock;
    private bool _disposed;

    static GameRuntime()
    {
        // R3 operators without an explicit provider use the current runtime's frames and game time.
        ObservableSystem.DefaultFrameProvider = new CurrentRuntimeFrameProvider();
        ObservableSystem.DefaultTimeProvider = new CurrentRuntimeTimeProvider();
    }

    public GameRuntime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Log = new Diagnostics();
        Random = new Random(Options.Seed);
        Clock = new GameClock();
        Queue = new MainThreadQueue();
        var origin = new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);
        GameTime = new StepTimeProvider(origin, Log);
        RealTime = new StepTimeProvider(origin, Log);
        Frames = new EngineFrameProvider();
        Bus = new MessageBus();
        Services = new ServiceRegistry();
        Screen = new Screen();
        // A data folder means the real store; without one (most tests, tools) the store lives in memory.
        Prefs = Options.Preferences
                ?? (Options.DataDir is { } dir ? SqlitePreferences.Open(dir, Log.Warn) : new MemoryPreferences(Log.Warn));
        Resources = new ResourceRegistry(Options.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "Resources"), Log);
        Audio = new AudioService(Options.AudioBackend ?? new SilentAudioBackend(), Log);
        InputSource = Options.Input ?? new NoInput();
        Web = Options.Web ?? new OfflineWebClient(Queue);
        if (Options.WallClock is { } wc) WallClock = wc;
        else WallClock = _ownWallClock = new FakeWallClock(new DateTimeOffset(2026, 1, 1, 10, 0, 0, TimeZoneInfo.Local.GetUtcOffset(new DateTime(2026, 1, 1))));
        DrawBackend = Options.DrawBackend ?? new RecordingDrawBackend();

        // Parts that look up the current runtime while they are built.
        MakeCurrent();
        Lifecycle = new ObjectLifecycle(this);
        Scenes = new SceneManager(this);
        Input = new PointerInput(this);
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
    }

    /// <summary>A runtime for tests and tools: no window, silent, recorded drawing, in-memory preferences unless given.</summary>
    public static GameRuntime CreateHeadless(RuntimeOptions? options = null) => new(options ?? new RuntimeOptions());

    /// <summary>The runtime of this flow of execution.</summary>
    public static GameRuntime Current =>
        CurrentOrNull ?? throw new InvalidOperationException("no GameRuntime in this flow of execution: build one first (GameRuntime.CreateHeadless()) or call MakeCurrent on it");

    /// <summary>The live runtime of this flow of execution, or null (never another flow's).</summary>
    public static GameRuntime? CurrentOrNull => LocalCurrent.Value is { _disposed: false } local ? local : null;

    /// <summary>Makes this the current runtime of the calling flow of execution and of what it starts.</summary>
    public void MakeCurrent() => LocalCurrent.Value = this;

    public RuntimeOptions Options { get; }
    public Diagnostics Log { get; }
    /// <summary>The runtime's random source; <see cref="ReseedRandom"/> replaces it (a level starts its own stream).</summary>
    public Random Random { get; private set; }

    /// <summary>Starts a fresh random stream, so what follows does not depend on what drew from the old one.</summary>
    public void ReseedRandom(int seed) => Random = new Random(seed);
    public GameClock Clock { get; }
    public MainThreadQueue Queue { get; }

    /// <summary>Game time for R3 timers and delays: scaled, stops at TimeScale 0.</summary>
    public StepTimeProvider GameTime { get; }

    /// <summary>Real time for R3 timers that must run while the game is paused (popups, ad countdowns).</summary>
    public StepTimeProvider RealTime { get; }

    public EngineFrameProvider Frames { get; }
    public MessageBus Bus { get; }
    public ServiceRegistry Services { get; }
    public Screen Screen { get; }
    public IPreferences Prefs { get; }
    public ResourceRegistry Resources { get; }
    public AudioService Audio { get; }
    public IInputSource InputSource { get; set; }
    public IWebClient Web { get; set; }
    public IWallClock WallClock { get; }
    public IDrawBackend DrawBackend { get; set; }
    public ObjectLifecycle Lifecycle { get; }
    public SceneManager Scenes { get; }
    public PointerInput Input { get; }
    public TweenManager Tweens { get; }
    public PhysicsWorld Physics { get; }

    /// <summary>Calendar "now" of the game (local time).</summary>
    public DateTimeOffset Now => WallClock.Now;

    internal readonly List<Camera> Cameras = new();

    public Camera? MainCamera => Cameras.Count > 0 ? Cameras[0] : null;

    /// <summary>Runs before the components' Update each frame, after input was read (the UI's event system hooks in here).</summary>
    public event Action? BeforeUpdate;

    /// <summary>Runs after LateUpdate each frame, before drawing (layout, camera fitting).</summary>
    public event Action? BeforeRender;

    /// <summary>True after <see cref="Quit"/> was asked for.</summary>
    public bool QuitRequested { get; private set; }

    public Vector2 ScreenToWorld(Vector2 pixels)
    {
        var cam = MainCamera;
        return cam is not null
            ? cam.ScreenToWorld(pixels)
            : Camera.View.ScreenToWorld(pixels, Vector2.Zero, Camera.DefaultOrthographicSize, Screen);
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var cam = MainCamera;
        return cam is not null
            ? cam.WorldToScreen(world)
            : Camera.View.WorldToScreen(world, Vector2.Zero, Camera.DefaultOrthographicSize, Screen);
    }

    /// <summary>
    /// Runs one frame of <paramref name="realSeconds"/>: main-thread work, input, fixed steps (FixedUpdate, physics,
    /// contact events), Start, Update, R3 frame work and timers, tweens, LateUpdate, destruction, a pending scene load,
    /// and drawing when <paramref name="render"/> is true.
    /// </summary>
    public void Frame(float realSeconds, bool render = true)
    {
        MakeCurrent();
        Queue.Drain(Log);
        int steps = Clock.BeginFrame(realSeconds);
        _ownWallClock?.Advance(TimeSpan.FromSeconds(realSeconds));
        Input.Apply(InputSource.Poll(Clock.UnscaledTime));

        Lifecycle.RunStarts();
        for (int i = 0; i < steps; i++)
        {
            Clock.InFixedStep = true;
            Lifecycle.RunFixedUpdate();
            Physics.Step(Clock.FixedDeltaTime);
            Clock.InFixedStep = false;
            Clock.EndFixedStep();
            Lifecycle.RunStarts();
        }

        BeforeUpdate?.Invoke();
        Lifecycle.RunStarts();
        Lifecycle.RunUpdate();
        Frames.Run(Clock.FrameCount, Log);
        GameTime.AdvanceTo(Clock.Time);
        RealTime.AdvanceTo(Clock.UnscaledTime);
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Lifecycle.RunLateUpdate();
        Lifecycle.FlushDestroys();
        Input.EndFrame();
        Scenes.ApplyPendingLoad();
        Audio.Backend.Update();

        if (render) Render();
    }

    /// <summary>Collects every drawable's items, sorts them and hands them to the backend.</summary>
    public void Render()
    {
        BeforeRender?.Invoke();
        _drawList.Clear();
        Lifecycle.CollectDrawables(_drawList);
        _drawList.Sort();
        var cam = MainCamera;
        var view = new RenderView(Screen.Width, Screen.Height,
            cam?.Transform.Position ?? Vector2.Zero,
            cam?.OrthographicSize ?? Camera.DefaultOrthographicSize,
            cam?.Background ?? new Color(40, 44, 60));
        DrawBackend.Render(_drawList, view);
    }

    /// <summary>The application was paused (minimised) or resumed.</summary>
    public void NotifyPause(bool paused) => Lifecycle.Broadcast(c => c.OnApplicationPause(paused), "OnApplicationPause");

    /// <summary>The window gained or lost the focus.</summary>
    public void NotifyFocus(bool focused) => Lifecycle.Broadcast(c => c.OnApplicationFocus(focused), "OnApplicationFocus");

    /// <summary>Asks the host to stop after this frame; components hear OnApplicationQuit when the host shuts down.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Sends OnApplicationQuit to every listener and flushes the store. Hosts call it once when they stop.</summary>
    public void Shutdown()
    {
        if (_disposed) return;
        Lifecycle.Broadcast(c => c.OnApplicationQuit(), "OnApplicationQuit");
        try { Prefs.Save(); }
        catch (Exception e) { Log.Error($"saving preferences failed: {e.Message}"); }
    }

    public void Dispose()
    {
        if (_disposed) return;
        Shutdown();
        _disposed = true;
        try
        {
            Services.DisposeAll();
        }
        finally
        {
            Bus.Dispose();
            if (Prefs is IDisposable d) d.Dispose();
            if (Web is IDisposable w) w.Dispose();
            if (LocalCurrent.Value == this) LocalCurrent.Value = null;
        }
    }

    /// <summary>Forwards R3's frame work to the current runtime.</summary>
    private sealed class CurrentRuntimeFrameProvider : FrameProvider
    {
        public override long GetFrameCount() => CurrentOrNull?.Frames.GetFrameCount() ?? 0;

        public override void Register(IFrameRunnerWorkItem callback) => Current.Frames.Register(callback);
    }

    /// <summary>
    /// Forwards R3's timers to the current runtime's game time. With no runtime in the flow it throws rather than
    /// run on the system clock: a timer on real time would make a headless run depend on the machine's speed.
    /// </summary>
    private sealed class CurrentRuntimeTimeProvider : TimeProvider
    {
        private static TimeProvider Target => Current.GameTime;

        public override DateTimeOffset GetUtcNow() => Target.GetUtcNow();

        public override long GetTimestamp() => Target.GetTimestamp();

        public override long TimestampFrequency => Target.TimestampFrequency;

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
            Target.CreateTimer(callback, state, dueTime, period);
    }
}

/// <summary>
/// The web client of runtimes that were given none: every request fails, as with no network, on the next frame of
/// the runtime that owns the client (not of whichever runtime happens to be current when it is asked).
/// </summary>
public sealed class OfflineWebClient(MainThreadQueue queue) : IWebClient
{
    private static readonly WebResult Offline = new(false, 0, "", "offline");

    // A caller asking again and again with the same callback (the record read, every second until a record
    // arrives) is answered by the same posted action, made once.
    private Action<WebResult>? _lastCallback;
    private Action? _lastAnswer;

    public void Get(string url, TimeSpan timeout, Action<WebResult> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        if (!ReferenceEquals(onDone, _lastCallback))
        {
            _lastCallback = onDone;
            _lastAnswer = AnswerOf(onDone);
        }
        queue.Post(_lastAnswer!);
    }

    private static Action AnswerOf(Action<WebResult> onDone) => () => onDone(Offline);
}
