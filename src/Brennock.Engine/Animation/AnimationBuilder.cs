using System.Numerics;
using Brennock.Engine.Drawing;

namespace Brennock.Engine.Animation;

/// <summary>
/// The keys of one animation, by bone or slot name. Key values are relative to the set-up pose: rotations in degrees
/// added to it, translations added to it, scales multiplying it; colours and attachments replace. Each key's curve
/// shapes the way to the next key (<see cref="DefaultCurve"/> unless given).
/// </summary>
public sealed class AnimationBuilder
{
    private readonly float? _duration;
    private readonly List<Func<Context, Timeline>> _timelines = new();
    private readonly List<(float Time, string Name)> _events = new();
    private float _maxTime;
    private Curve _defaultCurve = Curve.Linear;

    internal AnimationBuilder(string name, float? duration)
    {
        Name = name;
        _duration = duration;
    }

    public string Name { get; }

    internal IEnumerable<(float Time, string Name)> EventKeys => _events;

    /// <summary>The curve keys get when they name none (linear unless set); applies to keys added afterwards.</summary>
    public AnimationBuilder DefaultCurve(Curve curve)
    {
        _defaultCurve = curve;
        return this;
    }

    /// <summary>Bone rotation keys (degrees added to the set-up rotation).</summary>
    public AnimationBuilder Rotate(string bone, Action<Keys<float>> keys)
    {
        var k = Collect(keys);
        _timelines.Add(c => new RotateTimeline(c.Bone(bone, Name), k.Times, k.Values, k.Curves));
        return this;
    }

    /// <summary>Bone translation keys (added to the set-up position).</summary>
    public AnimationBuilder Translate(string bone, Action<Keys<Vector2>> keys)
    {
        var k = Collect(keys);
        _timelines.Add(c => new TranslateTimeline(c.Bone(bone, Name), k.Times, k.Values, k.Curves));
        return this;
    }

    /// <summary>Bone scale keys (multiplying the set-up scale).</summary>
    public AnimationBuilder Scale(string bone, Action<Keys<Vector2>> keys)
    {
        var k = Collect(keys);
        _timelines.Add(c => new ScaleTimeline(c.Bone(bone, Name), k.Times, k.Values, k.Curves));
        return this;
    }

    /// <summary>Slot colour and alpha keys.</summary>
    public AnimationBuilder Color(string slot, Action<Keys<Color>> keys)
    {
        var k = Collect(keys);
        var colors = k.Values.Select(c => new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f)).ToArray();
        _timelines.Add(c => new ColorTimeline(c.Slot(slot, Name), k.Times, colors, k.Curves));
        return this;
    }

    /// <summary>Slot alpha keys (colour stays white).</summary>
    public AnimationBuilder Alpha(string slot, Action<Keys<float>> keys)
    {
        var k = Collect(keys);
        var colors = k.Values.Select(a => new Vector4(1, 1, 1, a)).ToArray();
        _timelines.Add(c => new ColorTimeline(c.Slot(slot, Name), k.Times, colors, k.Curves));
        return this;
    }

    /// <summary>Attachment switches of a slot: (time, attachment name or null for none).</summary>
    public AnimationBuilder Attachment(string slot, params (float Time, string? Name)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("no keys", nameof(keys));
        foreach (var (t, _) in keys) Note(t);
        var times = keys.Select(k => k.Time).ToArray();
        var names = keys.Select(k => k.Name).ToArray();
        _timelines.Add(c =>
        {
            int s = c.Slot(slot, Name);
            foreach (var n in names)
                if (n is not null && !c.HasAttachment(s, n))
                    throw new SkeletonNameException(c.Rig, $"attachment for slot \"{slot}\" (animation \"{Name}\")", n, Array.Empty<string>());
            return new AttachmentTimeline(s, times, names);
        });
        return this;
    }

    /// <summary>Draw-order keys: (time, slot names back to front, or null for the set-up order).</summary>
    public AnimationBuilder DrawOrder(params (float Time, string[]? Slots)[] keys)
    {
        foreach (var (t, _) in keys) Note(t);
        _timelines.Add(c =>
        {
            var orders = keys.Select(k => k.Slots?.Select(n => c.Slot(n, Name)).ToArray()).ToArray();
            foreach (var o in orders)
                if (o is not null && (o.Length != c.SlotCount || o.Distinct().Count() != o.Length))
                    throw new ArgumentException($"rig \"{c.Rig}\" animation \"{Name}\": a draw order must name every slot once");
            return new DrawOrderTimeline(keys.Select(k => k.Time).ToArray(), orders);
        });
        return this;
    }

    /// <summary>An event at a time (declared on the rig if it was not).</summary>
    public AnimationBuilder Event(float time, string name)
    {
        Note(time);
        _events.Add((time, name));
        return this;
    }

    private Keys<T> Collect<T>(Action<Keys<T>> build)
    {
        var k = new Keys<T>(_defaultCurve);
        build(k);
        if (k.Count == 0) throw new ArgumentException($"animation \"{Name}\": a timeline needs at least one key");
        foreach (var t in k.Times) Note(t);
        return k;
    }

    private void Note(float time)
    {
        if (!float.IsFinite(time) || time < 0) throw new ArgumentOutOfRangeException(nameof(time), time, $"animation \"{Name}\": key times are ≥ 0");
        _maxTime = Math.Max(_maxTime, time);
    }

    internal Animation Build(Context c)
    {
        var timelines = _timelines.Select(f => f(c)).ToList();
        var events = _events.Select(e => new AnimationEvent(c.Event(e.Name), e.Time));
        float duration = _duration ?? _maxTime;
        if (duration < _maxTime) throw new ArgumentException($"rig \"{c.Rig}\" animation \"{Name}\" lasts {duration} s but has keys up to {_maxTime} s");
        return new Animation(Name, duration, timelines, events);
    }

    /// <summary>Names resolved while a rig is built.</summary>
    internal sealed record Context(string Rig, Dictionary<string, BoneData> Bones, Dictionary<string, SlotData> Slots,
        Dictionary<string, EventData> Events, Func<int, string, bool> HasAttachment)
    {
        public int SlotCount => Slots.Count;

        public int Bone(string name, string anim) =>
            Bones.TryGetValue(name, out var b) ? b.Index : throw new SkeletonNameException(Rig, $"bone (animation \"{anim}\")", name, Bones.Keys);

        public int Slot(string name, string anim) =>
            Slots.TryGetValue(name, out var s) ? s.Index : throw new SkeletonNameException(Rig, $"slot (animation \"{anim}\")", name, Slots.Keys);

        public EventData Event(string name) => Events[name];
    }
}

/// <summary>Keys of one timeline, in time order: <c>k.At(0, 0).At(0.5f, 10, Curve.EaseOut).At(1, 0)</c>.</summary>
public sealed class Keys<T>
{
    private readonly List<float> _times = new();
    private readonly List<T> _values = new();
    private readonly List<Curve> _curves = new();
    private readonly Curve _default;

    internal Keys(Curve defaultCurve) => _default = defaultCurve;

    internal int Count => _times.Count;
    internal float[] Times => _times.ToArray();
    internal T[] Values => _values.ToArray();
    internal Curve[] Curves => _curves.ToArray();

    /// <summary>A key at <paramref name="time"/>; <paramref name="curve"/> shapes the way to the next key.</summary>
    public Keys<T> At(float time, T value, Curve? curve = null)
    {
        if (_times.Count > 0 && time < _times[^1]) throw new ArgumentException($"key at {time} s comes before the previous key at {_times[^1]} s");
        _times.Add(time);
        _values.Add(value);
        _curves.Add(curve ?? _default);
        return this;
    }
}

/// <summary>Shorthands for two-component keys.</summary>
public static class KeysExtensions
{
    /// <summary>A translation or scale key of (x, y).</summary>
    public static Keys<Vector2> At(this Keys<Vector2> keys, float time, float x, float y, Curve? curve = null) =>
        keys.At(time, new Vector2(x, y), curve);
}
