namespace Brennock.Engine.Timing;

/// <summary>
/// Frame and physics time of one runtime. The host calls <see cref="BeginFrame"/> with the real time that passed;
/// game time is that times <see cref="TimeScale"/>, and physics runs in fixed 0.02 s steps taken from an
/// accumulator of game time, at most <see cref="MaxFixedStepsPerFrame"/> per frame so a slow frame cannot snowball.
/// </summary>
public sealed class GameClock
{
    /// <summary>The frame rate the game asks for; headless runs step exactly 1/60 s.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Catch-up cap: game time beyond this many steps in one frame is dropped (the game slows down instead).</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    private float _timeScale = 1f;

    /// <summary>Multiplier of game time; 0 pauses game time, physics and game-time timers, while real-time ones go on.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0 ? value : 0f;
    }

    /// <summary>Game seconds of the current frame (scaled).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the runtime started (scaled; stops while TimeScale is 0).</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the runtime started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Game time at the start of the current fixed step, while fixed steps run.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while the runtime is inside a fixed step (physics callbacks, FixedUpdate).</summary>
    public bool InFixedStep { get; internal set; }

    private double _accumulator;

    public float FrameDeltaForTarget => 1f / Math.Max(1, TargetFrameRate);

    /// <summary>Starts a frame of <paramref name="realSeconds"/> and returns how many fixed steps it owes.</summary>
    internal int BeginFrame(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0) realSeconds = 0;
        FrameCount++;
        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * _timeScale;
        UnscaledTime += realSeconds;
        Time += DeltaTime;

        _accumulator += DeltaTime;
        int steps = (int)Math.Floor(_accumulator / FixedDeltaTime + 1e-9);
        if (steps > MaxFixedStepsPerFrame)
        {
            steps = MaxFixedStepsPerFrame;
            _accumulator = steps * (double)FixedDeltaTime;
        }
        return steps;
    }

    internal void EndFixedStep()
    {
        _accumulator -= FixedDeltaTime;
        if (_accumulator < 0) _accumulator = 0;
        FixedTime += FixedDeltaTime;
    }
}
