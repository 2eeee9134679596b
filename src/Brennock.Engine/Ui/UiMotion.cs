using System.Numerics;

namespace Brennock.Engine.Ui;

/// <summary>
/// A small eased move of one value from A to B over a duration, stepped by its owner each frame with real or game
/// time. UI widgets use it for their own motion (popups opening, buttons pressing, switches sliding), so that motion
/// needs nothing else and keeps running while the game's time is stopped.
/// </summary>
public sealed class UiMotion
{
    private readonly Action<Vector3> _apply;
    private readonly Action? _done;
    private float _elapsed;

    public UiMotion(Vector3 from, Vector3 to, float duration, UiEase ease, Action<Vector3> apply, Action? done = null, bool realTime = true)
    {
        From = from;
        To = to;
        Duration = MathF.Max(0f, duration);
        Ease = ease;
        RealTime = realTime;
        _apply = apply;
        _done = done;
        apply(from);
    }

    public Vector3 From { get; }
    public Vector3 To { get; }
    public float Duration { get; }
    public UiEase Ease { get; }

    /// <summary>Runs on unscaled time (true) or on game time, which stops at TimeScale 0.</summary>
    public bool RealTime { get; }

    public bool IsDone { get; private set; }

    /// <summary>Moves on by this frame's time from <paramref name="clock"/>; applies the value and, at the end, calls done once.</summary>
    public void Step(Timing.GameClock clock) => Step(RealTime ? clock.UnscaledDeltaTime : clock.DeltaTime);

    public void Step(float seconds)
    {
        if (IsDone) return;
        _elapsed += MathF.Max(0f, seconds);
        float t = Duration <= 0f ? 1f : MathF.Min(1f, _elapsed / Duration);
        _apply(Vector3.Lerp(From, To, UiEasing.Evaluate(Ease, t)));
        if (t < 1f) return;
        IsDone = true;
        _done?.Invoke();
    }

    /// <summary>Jumps to the end value and calls done.</summary>
    public void Complete()
    {
        if (IsDone) return;
        _elapsed = Duration;
        Step(0f);
    }
}
