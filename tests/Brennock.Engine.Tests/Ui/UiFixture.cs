using System.Numerics;
using Brennock.Engine.Drawing;
using Brennock.Engine.Hosting;
using Brennock.Engine.Input;
using Brennock.Engine.Ui;

namespace Brennock.Engine.Tests.Ui;

/// <summary>A headless runtime with a screen of a chosen size, one fitted canvas and a scripted pointer.</summary>
internal sealed class UiFixture : IDisposable
{
    private readonly List<PointerEvent> _events = new();
    private double _time;

    public UiFixture(int width = 1080, int height = 1920)
    {
        Runtime = GameRuntime.CreateHeadless(new RuntimeOptions { RethrowComponentErrors = true });
        Runtime.Screen.Resize(width, height);
        Host = new HeadlessHost(Runtime);
        Canvas = UiFactory.CreateCanvas("Canvas");
    }

    public GameRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }

    public static float Frame => 1f / 60f;

    /// <summary>Runs frames until the scripted gestures are done, then <paramref name="extraFrames"/> more.</summary>
    public void Play(int extraFrames = 2)
    {
        var script = new ScriptedInput(_events.ToList());
        _events.Clear();
        Runtime.InputSource = new OffsetInput(script, Runtime.Clock.UnscaledTime);
        while (!script.Finished) Host.RunFrames(1);
        Host.RunFrames(extraFrames);
        _time = 0;
    }

    /// <summary>Presses at <paramref name="path"/>[0], moves through the rest (one step per frame), releases at the last point.</summary>
    public UiFixture Gesture(params Vector2[] path)
    {
        _time += Frame;
        _events.Add(new PointerEvent(_time, PointerEventKind.Down, path[0]));
        for (int i = 1; i < path.Length; i++)
        {
            _time += Frame * 2;
            _events.Add(new PointerEvent(_time, PointerEventKind.Move, path[i]));
        }
        _time += Frame * 2;
        _events.Add(new PointerEvent(_time, PointerEventKind.Up, path[^1]));
        _time += Frame * 2;
        return this;
    }

    public UiFixture Tap(Vector2 at) => Gesture(at, at);

    public DrawItem[] Drawn()
    {
        Runtime.Render();
        return ((RecordingDrawBackend)Runtime.DrawBackend).LastFrame;
    }

    public void Dispose() => Runtime.Dispose();

    /// <summary>Starts a script at the current moment of the runtime's real clock.</summary>
    private sealed class OffsetInput(ScriptedInput inner, double start) : IInputSource
    {
        public InputSample Poll(double unscaledTime) => inner.Poll(unscaledTime - start);
    }
}
