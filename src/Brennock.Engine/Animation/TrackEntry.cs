namespace Brennock.Engine.Animation;

/// <summary>
/// One animation playing (or queued) on a track of an <see cref="AnimationState"/>, with its own time, speed,
/// weight, crossfade and callbacks. Callbacks run on the main thread during <see cref="AnimationState.Update"/>,
/// after the frame's time was advanced; the entry's own handlers run before the state's.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, Animation animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    public int TrackIndex { get; }

    public Animation Animation { get; }

    public bool Loop { get; set; }

    /// <summary>
    /// Seconds before it starts: for a queued entry, the previous entry's track time at which this one takes over;
    /// for an entry set on an empty track, a wait before it plays.
    /// </summary>
    public float Delay { get; set; }

    /// <summary>Seconds played (scaled by <see cref="TimeScale"/>), not wrapped by loops.</summary>
    public float TrackTime { get; set; }

    /// <summary>Track time at which the track is cleared (the end of an empty animation's fade).</summary>
    public float TrackEnd { get; set; } = float.MaxValue;

    /// <summary>Speed of this entry (multiplied with the state's).</summary>
    public float TimeScale { get; set; } = 1;

    /// <summary>Weight of this track's pose over the tracks below it (or the set-up pose), 0–1.</summary>
    public float Alpha { get; set; } = 1;

    /// <summary>Seconds of crossfade from the entry it replaced.</summary>
    public float MixDuration { get; set; }

    /// <summary>Seconds of crossfade done so far.</summary>
    public float MixTime { get; set; }

    /// <summary>The entry this one is fading in over, while the fade lasts.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>The entry fading in over this one, while this one fades out.</summary>
    public TrackEntry? MixingTo { get; internal set; }

    /// <summary>The entry queued to follow this one.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>While fading out, events of this entry still fire as long as the fade weight is below this (default never).</summary>
    public float EventThreshold { get; set; }

    /// <summary>While fading out, this entry's attachment keys still apply as long as the fade weight is below this (default never).</summary>
    public float AttachmentThreshold { get; set; }

    /// <summary>Weight of this entry against the one it fades in over: 0 at the start of the crossfade, 1 when done.</summary>
    public float MixWeight => MixDuration <= 0 ? 1 : Math.Min(1, MixTime / MixDuration);

    /// <summary>Seconds into the animation shown now (wrapped for loops, held at the end otherwise).</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (d <= 0) return 0;
            if (Loop) return TrackTime % d;
            return Math.Min(TrackTime, d);
        }
    }

    /// <summary>True once it has played its whole length once (for loops, after the first loop).</summary>
    public bool IsComplete => TrackTime >= Animation.Duration;

    /// <summary>True after the state advanced it at least once (before that it can be replaced without a crossfade).</summary>
    internal bool Updated { get; set; }

    /// <summary>True once <see cref="End"/> was queued; nothing fires for it afterwards.</summary>
    internal bool Ended { get; set; }

    /// <summary>It became the current entry of its track.</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>Another entry replaced it (it may still fade out).</summary>
    public event Action<TrackEntry>? Interrupt;

    /// <summary>It will never be applied again.</summary>
    public event Action<TrackEntry>? End;

    /// <summary>It reached its end (for loops: the end of each loop).</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>One of its keyed events was passed.</summary>
    public event Action<TrackEntry, AnimationEvent>? Event;

    internal void RaiseStart() => Start?.Invoke(this);
    internal void RaiseInterrupt() => Interrupt?.Invoke(this);
    internal void RaiseEnd() => End?.Invoke(this);
    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEvent(AnimationEvent e) => Event?.Invoke(this, e);

    public override string ToString() => $"{Animation.Name} on track {TrackIndex}{(Loop ? " (loop)" : "")}";
}
