/*
 * Builds a runtime and a host around it for one tween test; Run advances frames through the host,
 * Frame reads the runtime's own clock, and Dispose ends the runtime.
 */
using System.Numerics;
using Brennock.Engine.Hosting;

namespace Brennock.Engine.Tests.Tweens;

/// <summary>A headless runtime stepping 1/60 s frames, with errors in callbacks thrown so a test sees them.</summary>
internal sealed class TweenFixture : IDisposable
{
    public TweenFixture(int seed = 1)
    {
        Runtime = GameRuntime.CreateHeadless(new RuntimeOptions { RethrowComponentErrors = true, Seed = seed });
        Host = new HeadlessHost(Runtime, render: false);
    }

    public GameRuntime Runtime { get; }

    public HeadlessHost Host { get; }

    public long Frame => Runtime.Clock.FrameCount;

    public GameObject Make(string name = "thing", Vector2 position = default)
    {
        // The object is not handed a runtime, so the constructor's one must already exist.
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go;
    }

    public void Run(int frames) => Host.RunFrames(frames);

    public void Dispose() => Runtime.Dispose();
}
