using Brennock.Desktop.Audio;
using Brennock.Desktop.Launch;
using Brennock.Desktop.Rendering;
using Brennock.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Brennock.Desktop.Windowing;

/// <summary>
/// Runs the game in a window: a portrait window fitted to the screen (resizable; vsync and 60 fps unless the run is
/// scripted; 4× MSAA on a graphics card but not on a software renderer: <see cref="RendererChoice"/>),
/// the raylib backends plugged into the runtime, then one runtime frame per window frame until the window is closed,
/// the game quits or the frame limit is reached. Focus changes and minimising reach the game as application events;
/// closing the window shuts the runtime down (which saves the preferences).
/// </summary>
public static class WindowedRunner
{
    public const string Title = "Brennock";

    public static int Run(LaunchPlan plan, TextWriter stderr)
    {
        var a = plan.Arguments;
        StartupJitProfile.Begin(plan.DataDir);
        // The game is built on a worker while the window opens on this thread: each takes a good part of the start
        // and neither needs the other. The window stays hidden until the game is built (and its scene checked), so
        // a wrong scene name never flashes a window.
        var session = Task.Run(() => GameSession.Create(plan, stderr));

        SetTraceLogLevel(TraceLogLevel.Error);
        var sampling = RendererChoice.Flags(plan.DataDir);
        // A scripted run steps fixed 1/60 s frames whatever the display does, so it waits for neither vsync nor the
        // frame cap: it runs as fast as the machine draws, with the same frames.
        var flags = sampling | ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (!plan.FixedStep) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        var (w0, h0) = a.Window ?? (540, 960);
        InitWindow(w0, h0, Title);
        GameRuntime runtime;
        string scene;
        try
        {
            (runtime, scene) = session.GetAwaiter().GetResult();
        }
        catch
        {
            if (IsWindowReady()) CloseWindow();
            throw;
        }
        if (!IsWindowReady())
        {
            runtime.Dispose();
            stderr.WriteLine("brennock: the window could not be opened");
            return 2;
        }
        runtime.MakeCurrent();
        SetExitKey(KeyboardKey.Null); // Escape belongs to the game (back, pause)
        var renderer = GlInfo.Renderer();
        RendererChoice.Remember(plan.DataDir, renderer);
        runtime.Log.Info($"desktop: renderer {renderer ?? "unknown"}, multisampling {(sampling != 0 ? "on" : "off")}");
        if (a.Window is null)
        {
            int monitor = GetCurrentMonitor();
            var (w, h) = WindowFit.Initial(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
            SetWindowSize(w, h);
            SetWindowPosition(Math.Max(0, (GetMonitorWidth(monitor) - w) / 2), Math.Max(0, (GetMonitorHeight(monitor) - h) / 2));
        }
        SetWindowMinSize(180, 240);
        ClearWindowState(ConfigFlags.HiddenWindow);
        if (!plan.FixedStep) SetTargetFPS(60);

        var backend = new RaylibDrawBackend(runtime.Log);
        var audio = RaylibAudioBackend.Open(runtime.Log);
        var mouse = new RaylibInputSource();
        runtime.DrawBackend = backend;
        runtime.Audio.Backend = a.Log ? new Audio.TracingAudioBackend(audio, runtime.Log) : audio;
        runtime.Services.Set(backend.TextMeasurer);
        if (plan.Input is null) runtime.InputSource = mouse;

        int exit = 0;
        try
        {
            UpdateViewport(runtime, backend, mouse);
            runtime.Log.Info($"desktop: window {GetScreenWidth()}x{GetScreenHeight()}, scene {scene}");
            runtime.Scenes.LoadSceneNow(scene);

            bool focused = IsWindowFocused(), minimised = IsWindowMinimized();
            long frame = 0;
            bool settled = false;
            while (!WindowShouldClose() && !runtime.QuitRequested && (a.Frames is not { } n || frame < n))
            {
                if (IsWindowFocused() != focused) runtime.NotifyFocus(focused = !focused);
                if (IsWindowMinimized() != minimised) runtime.NotifyPause(minimised = !minimised);
                UpdateViewport(runtime, backend, mouse);
                if (plan.ScreenshotPath is { } shot && a.Frames is { } last && frame == last - 1) backend.ScreenshotPath = shot;
                float dt = plan.FixedStep ? 1f / 60f : Math.Min(GetFrameTime(), 0.1f);
                runtime.Frame(dt);
                if (!settled && frame >= StartupMemory.SettleFrame && !runtime.Audio.ClipsPending)
                {
                    StartupMemory.Settle();
                    settled = true;
                }
                frame++;
            }
            // Without a frame limit the last frame is the one on screen when the window closed.
            if (plan.ScreenshotPath is { } path && a.Frames is null)
            {
                backend.ScreenshotPath = path;
                runtime.Frame(0);
            }
            if (backend.ScreenshotError is { } err)
            {
                stderr.WriteLine($"brennock: {err}");
                exit = 1;
            }
        }
        finally
        {
            runtime.Dispose();
            backend.Dispose();
            audio.Dispose();
            CloseWindow();
        }
        return exit;
    }

    private static void UpdateViewport(Engine.GameRuntime runtime, RaylibDrawBackend backend, RaylibInputSource mouse)
    {
        var vp = Letterbox.Fit(GetScreenWidth(), GetScreenHeight());
        runtime.Screen.Resize(vp.Width, vp.Height);
        backend.Viewport = vp;
        mouse.Viewport = vp;
    }
}
