namespace Brennock.Engine.Hosting;

/// <summary>
/// Runs a runtime without a window at a fixed 1/60 s per frame, so a run is decided by its seed and its input
/// script alone. Tests, Forge and benchmarks drive levels through it.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(GameRuntime runtime, bool render = true)
    {
        Runtime = runtime;
        Render = render;
    }

    public GameRuntime Runtime { get; }

    /// <summary>When false frames are simulated without collecting draw items (faster for verification).</summary>
    public bool Render { get; set; }

    public float FrameSeconds => 1f / Runtime.Clock.TargetFrameRate;

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !Runtime.QuitRequested; i++) Runtime.Frame(FrameSeconds, Render);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time passed.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling(seconds * Runtime.Clock.TargetFrameRate - 1e-6));

    /// <summary>Runs until <paramref name="done"/> is true or <paramref name="maxSeconds"/> passed; returns whether it came true.</summary>
    public bool RunUntil(Func<bool> done, double maxSeconds)
    {
        int max = (int)Math.Ceiling(maxSeconds * Runtime.Clock.TargetFrameRate);
        for (int i = 0; i < max && !Runtime.QuitRequested; i++)
        {
            if (done()) return true;
            Runtime.Frame(FrameSeconds, Render);
        }
        return done();
    }
}
