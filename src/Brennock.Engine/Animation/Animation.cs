namespace Brennock.Engine.Animation;

/// <summary>
/// A named keyframed motion of a rig: timelines for bones and slots plus events at times. Shared by every
/// skeleton of the rig; playing state lives in <see cref="TrackEntry"/>.
/// </summary>
public sealed class Animation
{
    private readonly HashSet<int> _properties = new();

    public Animation(string name, float duration, IEnumerable<Timeline> timelines, IEnumerable<AnimationEvent>? events = null)
    {
        if (!float.IsFinite(duration) || duration < 0) throw new ArgumentOutOfRangeException(nameof(duration), duration, "duration");
        Name = name;
        Duration = duration;
        var all = timelines.ToArray();
        Timelines = all;
        Blended = all.Where(t => t is CurveTimeline).ToArray();
        Switches = all.Where(t => t is not CurveTimeline).ToArray();
        foreach (var t in all) _properties.Add(t.PropertyId);
        Events = (events ?? Array.Empty<AnimationEvent>()).OrderBy(e => e.Time).ToArray();
    }

    /// <summary>The animation of <see cref="AnimationState.SetEmptyAnimation"/>: keys nothing, lasts no time.</summary>
    public static Animation Empty { get; } = new("<empty>", 0, Array.Empty<Timeline>());

    public string Name { get; }

    /// <summary>Length of one loop in seconds.</summary>
    public float Duration { get; }

    public IReadOnlyList<Timeline> Timelines { get; }

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events { get; }

    /// <summary>Timelines that blend by weight (bone and colour keys).</summary>
    internal Timeline[] Blended { get; }

    /// <summary>Timelines that switch (attachments, draw order): applied whole or not at all.</summary>
    internal Timeline[] Switches { get; }

    /// <summary>True when a timeline of this animation keys the property.</summary>
    internal bool Keys(int propertyId) => _properties.Contains(propertyId);

    /// <summary>Poses the skeleton at <paramref name="time"/> (seconds into one loop) with the given weights.</summary>
    internal void Apply(Skeleton skeleton, float time, float alpha, bool applySwitches)
    {
        var blended = Blended;
        for (int i = 0; i < blended.Length; i++) blended[i].Apply(skeleton, time, alpha);
        if (!applySwitches) return;
        var switches = Switches;
        for (int i = 0; i < switches.Length; i++) switches[i].Apply(skeleton, time, 1);
    }

    public override string ToString() => Name;
}
