using System.Numerics;

namespace Brennock.Engine.Animation;

/// <summary>
/// Plays animations of one rig on numbered tracks: higher tracks are applied over lower ones. Each track has a
/// current entry, a queue, and crossfades from what it replaced. <see cref="Update"/> advances time and fires the
/// callbacks; <see cref="Apply"/> poses a skeleton. Start, interrupt and end of entries set or queued between two
/// updates are reported by the next update, so handlers attached to a returned entry never miss them.
/// </summary>
public sealed class AnimationState
{
    /// <summary>More loops than this in one update (a huge time step) report only the last ones.</summary>
    private const int MaxLoopsPerUpdate = 64;

    private readonly List<TrackEntry?> _tracks = new();
    private readonly List<Pending> _queue = new();
    private bool _draining;

    // Pose before a track whose alpha is below 1, to blend that track's result over it.
    private Vector2[] _snapPos = Array.Empty<Vector2>();
    private float[] _snapRot = Array.Empty<float>();
    private Vector2[] _snapScale = Array.Empty<Vector2>();
    private Vector4[] _snapColor = Array.Empty<Vector4>();

    public AnimationState(AnimationStateData data) => Data = data;

    public AnimationStateData Data { get; }

    /// <summary>Speed of every track.</summary>
    public float TimeScale { get; set; } = 1;

    /// <summary>Current entries by track index (null where a track is empty).</summary>
    public IReadOnlyList<TrackEntry?> Tracks => _tracks;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupt;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, AnimationEvent>? Event;

    /// <summary>The current entry of a track, or null.</summary>
    public TrackEntry? GetCurrent(int track) => track >= 0 && track < _tracks.Count ? _tracks[track] : null;

    /// <summary>Plays an animation now, replacing the track's current one (crossfading) and dropping its queue.</summary>
    public TrackEntry SetAnimation(int track, string name, bool loop) =>
        SetAnimation(track, Data.SkeletonData.FindAnimation(name), loop);

    /// <summary>As <see cref="SetAnimation(int, string, bool)"/>; false and nothing changes when the rig has no such animation.</summary>
    public bool TrySetAnimation(int track, string name, bool loop, out TrackEntry? entry)
    {
        entry = Data.SkeletonData.TryFindAnimation(name, out var a) ? SetAnimation(track, a, loop) : null;
        return entry is not null;
    }

    public TrackEntry SetAnimation(int track, Animation animation, bool loop)
    {
        CheckTrack(track);
        EnsureTrack(track);
        var current = _tracks[track];
        bool interrupt = true;
        if (current is not null)
        {
            if (!current.Updated)
            {
                // Never shown: replace it outright and fade from whatever it was fading from.
                _tracks[track] = current.MixingFrom;
                if (current.MixingFrom is { } older) older.MixingTo = null;
                Enqueue(EventKind.Interrupt, current);
                Enqueue(EventKind.End, current);
                current = current.MixingFrom;
                interrupt = false;
            }
            if (current is not null) current.Next = null;
        }
        var entry = NewEntry(track, animation, loop, current);
        SetCurrent(track, entry, interrupt);
        return entry;
    }

    /// <summary>
    /// Queues an animation after the last one of the track. <paramref name="delay"/> &gt; 0: it starts when the
    /// previous entry has played that long; ≤ 0: when the previous one completes (for a loop, its next loop end), minus
    /// the crossfade, plus <paramref name="delay"/>. On an empty track it plays at once (after a positive delay).
    /// </summary>
    public TrackEntry AddAnimation(int track, string name, bool loop, float delay) =>
        AddAnimation(track, Data.SkeletonData.FindAnimation(name), loop, delay);

    /// <summary>As <see cref="AddAnimation(int, string, bool, float)"/>; false when the rig has no such animation.</summary>
    public bool TryAddAnimation(int track, string name, bool loop, float delay, out TrackEntry? entry)
    {
        entry = Data.SkeletonData.TryFindAnimation(name, out var a) ? AddAnimation(track, a, loop, delay) : null;
        return entry is not null;
    }

    public TrackEntry AddAnimation(int track, Animation animation, bool loop, float delay)
    {
        CheckTrack(track);
        EnsureTrack(track);
        var last = _tracks[track];
        while (last?.Next is not null) last = last.Next;
        var entry = NewEntry(track, animation, loop, last);
        if (last is null)
        {
            SetCurrent(track, entry, interrupt: true);
            entry.Delay = Math.Max(0, delay);
            return entry;
        }
        last.Next = entry;
        entry.Delay = delay > 0 ? delay : StartAfter(last, entry.MixDuration) + delay;
        return entry;
    }

    /// <summary>Fades the track out to the pose below it over <paramref name="mixDuration"/>, then clears it.</summary>
    public TrackEntry SetEmptyAnimation(int track, float mixDuration)
    {
        var entry = SetAnimation(track, Animation.Empty, false);
        entry.MixDuration = Math.Max(0, mixDuration);
        entry.TrackEnd = entry.MixDuration;
        return entry;
    }

    /// <summary>Queues a fade-out of the track (see <see cref="AddAnimation(int, string, bool, float)"/> for the delay).</summary>
    public TrackEntry AddEmptyAnimation(int track, float mixDuration, float delay)
    {
        var entry = AddAnimation(track, Animation.Empty, false, delay > 0 ? delay : 0);
        entry.MixDuration = Math.Max(0, mixDuration);
        entry.TrackEnd = entry.MixDuration;
        var previous = FindPrevious(track, entry);
        if (previous is not null && delay <= 0) entry.Delay = StartAfter(previous, entry.MixDuration) + delay;
        return entry;
    }

    /// <summary>Fades every track out.</summary>
    public void SetEmptyAnimations(float mixDuration)
    {
        for (int i = 0; i < _tracks.Count; i++)
            if (_tracks[i] is not null) SetEmptyAnimation(i, mixDuration);
    }

    /// <summary>Empties a track at once (no fade); its entries end.</summary>
    public void ClearTrack(int track)
    {
        var current = GetCurrent(track);
        if (current is null) return;
        for (var e = current; e is not null; e = e.MixingFrom) Enqueue(EventKind.End, e);
        current.Next = null;
        _tracks[track] = null;
    }

    public void ClearTracks()
    {
        for (int i = 0; i < _tracks.Count; i++) ClearTrack(i);
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds and fires the callbacks that time passed.</summary>
    public void Update(float delta)
    {
        delta *= TimeScale;
        for (int i = 0; i < _tracks.Count; i++)
        {
            var current = _tracks[i];
            if (current is null) continue;
            float d = delta * current.TimeScale;
            if (current.Delay > 0)
            {
                current.Delay -= d;
                if (current.Delay > 0) continue;
                d = -current.Delay;
                current.Delay = 0;
            }

            UpdateMixingFrom(current, delta);
            Advance(current, d);

            if (current.Next is { } next)
            {
                float past = current.TrackTime - next.Delay;
                if (past >= 0)
                {
                    float seconds = current.TimeScale == 0 ? 0 : past / current.TimeScale;
                    next.Delay = 0;
                    current.Next = null;
                    SetCurrent(i, next, interrupt: true);
                    next.MixTime = seconds * next.TimeScale;
                    if (next.MixingFrom is not null && next.MixTime >= next.MixDuration) EndMixingFrom(next);
                    Advance(next, seconds * next.TimeScale);
                }
            }
            else if (current.TrackTime >= current.TrackEnd && current.MixingFrom is null)
            {
                _tracks[i] = null;
                Enqueue(EventKind.End, current);
            }
        }
        Drain();
    }

    /// <summary>Poses <paramref name="skeleton"/>: the base pose, then each track over the ones below.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.ResetToBase();
        for (int i = 0; i < _tracks.Count; i++)
        {
            var current = _tracks[i];
            if (current is null || current.Delay > 0) continue;
            float alpha = Math.Clamp(current.Alpha, 0, 1);
            if (alpha <= 0) continue;
            if (alpha < 1) Snapshot(skeleton);
            ApplyEntry(current, skeleton);
            if (alpha < 1) BlendOverSnapshot(skeleton, alpha);
        }
    }

    // ---- time --------------------------------------------------------------------------------------------------

    private void Advance(TrackEntry entry, float delta)
    {
        float t0 = entry.TrackTime;
        bool fresh = !entry.Updated;
        entry.Updated = true;
        entry.TrackTime = t0 + delta;
        QueueTimed(entry, t0, entry.TrackTime, fresh, events: true);
    }

    /// <summary>Advances the entries a track fades from; ends those whose fade is over.</summary>
    private void UpdateMixingFrom(TrackEntry to, float delta)
    {
        var from = to.MixingFrom;
        if (from is null) return;
        UpdateMixingFrom(from, delta);
        float t0 = from.TrackTime;
        from.TrackTime += delta * from.TimeScale;
        QueueTimed(from, t0, from.TrackTime, fresh: false, events: to.MixWeight < from.EventThreshold);
        to.MixTime += delta * to.TimeScale;
        if (to.MixTime >= to.MixDuration) EndMixingFrom(to);
    }

    private void EndMixingFrom(TrackEntry to)
    {
        for (var e = to.MixingFrom; e is not null; e = e.MixingFrom) Enqueue(EventKind.End, e);
        to.MixingFrom = null;
    }

    /// <summary>Queues the keyed events and loop completions between two track times of an entry.</summary>
    private void QueueTimed(TrackEntry entry, float t0, float t1, bool fresh, bool events)
    {
        if (t1 < t0) return;
        var anim = entry.Animation;
        float d = anim.Duration;
        var keyed = anim.Events;
        if (entry.Loop && d > 0)
        {
            long k0 = (long)MathF.Floor(t0 / d), k1 = (long)MathF.Floor(t1 / d);
            if (k1 - k0 > MaxLoopsPerUpdate) k0 = k1 - MaxLoopsPerUpdate;
            for (long k = k0; k <= k1; k++)
            {
                float loopStart = k * d;
                if (events)
                    for (int j = 0; j < keyed.Count; j++)
                    {
                        float at = loopStart + keyed[j].Time;
                        if ((fresh ? at >= t0 : at > t0) && at <= t1) Enqueue(EventKind.Event, entry, keyed[j]);
                    }
                float loopEnd = loopStart + d;
                if (loopEnd > t0 && loopEnd <= t1) Enqueue(EventKind.Complete, entry);
            }
            return;
        }
        if (events)
            for (int j = 0; j < keyed.Count; j++)
            {
                float at = keyed[j].Time;
                if ((fresh ? at >= t0 : at > t0) && at <= t1) Enqueue(EventKind.Event, entry, keyed[j]);
            }
        if ((fresh ? t0 <= d : t0 < d) && t1 >= d) Enqueue(EventKind.Complete, entry);
    }

    /// <summary>Track time of <paramref name="previous"/> at which an entry queued after it should start.</summary>
    private static float StartAfter(TrackEntry previous, float mixDuration)
    {
        float d = previous.Animation.Duration;
        if (d <= 0) return previous.TrackTime;
        float end = previous.Loop ? d * (1 + MathF.Floor(previous.TrackTime / d)) : Math.Max(d, previous.TrackTime);
        return end - mixDuration;
    }

    // ---- structure ---------------------------------------------------------------------------------------------

    private TrackEntry NewEntry(int track, Animation animation, bool loop, TrackEntry? last) =>
        new(track, animation, loop) { MixDuration = last is null ? 0 : Data.GetMix(last.Animation, animation) };

    private void SetCurrent(int track, TrackEntry entry, bool interrupt)
    {
        var from = _tracks[track];
        _tracks[track] = entry;
        if (from is not null)
        {
            if (interrupt) Enqueue(EventKind.Interrupt, from);
            entry.MixingFrom = from;
            from.MixingTo = entry;
            entry.MixTime = 0;
            // Fades of fades are kept three deep; anything older is invisible by then and ends.
            var third = from.MixingFrom?.MixingFrom;
            if (third is not null)
            {
                for (var e = third; e is not null; e = e.MixingFrom) Enqueue(EventKind.End, e);
                from.MixingFrom!.MixingFrom = null;
            }
        }
        Enqueue(EventKind.Start, entry);
    }

    private TrackEntry? FindPrevious(int track, TrackEntry entry)
    {
        for (var e = GetCurrent(track); e is not null; e = e.Next)
            if (e.Next == entry) return e;
        return null;
    }

    private void EnsureTrack(int track)
    {
        while (_tracks.Count <= track) _tracks.Add(null);
    }

    private static void CheckTrack(int track)
    {
        if (track < 0) throw new ArgumentOutOfRangeException(nameof(track), track, "tracks are numbered from 0");
    }

    // ---- pose --------------------------------------------------------------------------------------------------

    private static void ApplyEntry(TrackEntry to, Skeleton skeleton)
    {
        if (to.MixingFrom is { } from)
        {
            ApplyFrom(from, to, skeleton);
            to.Animation.Apply(skeleton, to.AnimationTime, to.MixWeight, applySwitches: true);
        }
        else to.Animation.Apply(skeleton, to.AnimationTime, 1, applySwitches: true);
    }

    /// <summary>
    /// Applies an entry that is fading out. A property the incoming animation also keys is applied whole, so the
    /// incoming one's weight w gives exactly (1 − w)·from + w·to; a property only the outgoing one keys fades to the
    /// pose below with weight 1 − w.
    /// </summary>
    private static void ApplyFrom(TrackEntry from, TrackEntry to, Skeleton skeleton)
    {
        float own = 1;
        if (from.MixingFrom is { } older)
        {
            ApplyFrom(older, from, skeleton);
            own = from.MixWeight;
        }
        float w = to.MixWeight;
        float time = from.AnimationTime;
        var timelines = from.Animation.Blended;
        for (int i = 0; i < timelines.Length; i++)
        {
            var t = timelines[i];
            float alpha = (to.Animation.Keys(t.PropertyId) ? 1 : 1 - w) * own;
            if (alpha > 0) t.Apply(skeleton, time, alpha);
        }
        if (w < from.AttachmentThreshold)
        {
            var switches = from.Animation.Switches;
            for (int i = 0; i < switches.Length; i++) switches[i].Apply(skeleton, time, 1);
        }
    }

    private void Snapshot(Skeleton skeleton)
    {
        int nb = skeleton.Bones.Length, ns = skeleton.Slots.Length;
        if (_snapPos.Length < nb)
        {
            _snapPos = new Vector2[nb];
            _snapRot = new float[nb];
            _snapScale = new Vector2[nb];
        }
        if (_snapColor.Length < ns) _snapColor = new Vector4[ns];
        for (int i = 0; i < nb; i++)
        {
            var b = skeleton.Bones[i];
            _snapPos[i] = b.Position;
            _snapRot[i] = b.Rotation;
            _snapScale[i] = b.Scale;
        }
        for (int i = 0; i < ns; i++) _snapColor[i] = skeleton.Slots[i].Color;
    }

    private void BlendOverSnapshot(Skeleton skeleton, float alpha)
    {
        for (int i = 0; i < skeleton.Bones.Length; i++)
        {
            var b = skeleton.Bones[i];
            b.Position = Vector2.Lerp(_snapPos[i], b.Position, alpha);
            float diff = b.Rotation - _snapRot[i];
            diff -= 360f * MathF.Round(diff / 360f);
            b.Rotation = _snapRot[i] + diff * alpha;
            b.Scale = Vector2.Lerp(_snapScale[i], b.Scale, alpha);
        }
        for (int i = 0; i < skeleton.Slots.Length; i++)
            skeleton.Slots[i].Color = Vector4.Lerp(_snapColor[i], skeleton.Slots[i].Color, alpha);
    }

    // ---- callbacks ---------------------------------------------------------------------------------------------

    private enum EventKind
    {
        Start,
        Interrupt,
        End,
        Complete,
        Event,
    }

    private readonly record struct Pending(EventKind Kind, TrackEntry Entry, AnimationEvent Event);

    private void Enqueue(EventKind kind, TrackEntry entry, AnimationEvent e = default)
    {
        if (entry.Ended) return;
        if (kind == EventKind.End) entry.Ended = true;
        _queue.Add(new Pending(kind, entry, e));
    }

    /// <summary>Runs queued callbacks in order; callbacks may set animations, whose callbacks join the same run.</summary>
    private void Drain()
    {
        if (_draining) return;
        _draining = true;
        try
        {
            for (int i = 0; i < _queue.Count; i++)
            {
                var p = _queue[i];
                switch (p.Kind)
                {
                    case EventKind.Start: p.Entry.RaiseStart(); Start?.Invoke(p.Entry); break;
                    case EventKind.Interrupt: p.Entry.RaiseInterrupt(); Interrupt?.Invoke(p.Entry); break;
                    case EventKind.End: p.Entry.RaiseEnd(); End?.Invoke(p.Entry); break;
                    case EventKind.Complete: p.Entry.RaiseComplete(); Complete?.Invoke(p.Entry); break;
                    case EventKind.Event: p.Entry.RaiseEvent(p.Event); Event?.Invoke(p.Entry, p.Event); break;
                }
            }
        }
        finally
        {
            _queue.Clear();
            _draining = false;
        }
    }
}
