using Brennock.Engine.Drawing;

namespace Brennock.Engine.Animation;

/// <summary>A flip-book: sprites shown one after another at a frame rate, with named events on frames.</summary>
public sealed class FrameClip
{
    private readonly List<(int Frame, string Name)> _events = new();

    public FrameClip(string name, IReadOnlyList<Sprite> frames, float frameRate = 12, bool loop = true)
    {
        if (frames.Count == 0) throw new ArgumentException($"clip \"{name}\" has no frames", nameof(frames));
        if (!(frameRate > 0)) throw new ArgumentOutOfRangeException(nameof(frameRate), frameRate, "frames per second must be above 0");
        Name = name;
        Frames = frames;
        FrameRate = frameRate;
        Loop = loop;
    }

    public string Name { get; }

    public IReadOnlyList<Sprite> Frames { get; }

    public float FrameRate { get; }

    public bool Loop { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length => Frames.Count / FrameRate;

    /// <summary>Events by frame index, in the order they were added.</summary>
    public IReadOnlyList<(int Frame, string Name)> Events => _events;

    /// <summary>Fires <paramref name="name"/> each time <paramref name="frame"/> comes up.</summary>
    public FrameClip Event(int frame, string name)
    {
        if (frame < 0 || frame >= Frames.Count)
            throw new ArgumentOutOfRangeException(nameof(frame), frame, $"clip \"{Name}\" has frames 0 to {Frames.Count - 1}");
        _events.Add((frame, name));
        return this;
    }

    public override string ToString() => Name;
}
