namespace Brennock.Game.Sound;

/// <summary>
/// The effect channels: each remembers the clip it last started and until when that clip sounds. A new effect takes
/// the first channel that is empty or done; when all are busy it takes the first one, over what it plays.
/// </summary>
public sealed class EffectChannels
{
    /// <summary>How many effects may overlap before the first channel is reused.</summary>
    public const int DefaultCount = 8;

    private readonly string?[] _clips;
    private readonly double[] _until;

    public EffectChannels(int count = DefaultCount)
    {
        if (count < 1) throw new ArgumentOutOfRangeException(nameof(count), count, "at least one effect channel is needed");
        _clips = new string?[count];
        _until = new double[count];
    }

    public int Count => _clips.Length;

    /// <summary>The clip a channel last started, or null when it is empty.</summary>
    public string? ClipOf(int channel) => _clips[channel];

    /// <summary>True while the channel's clip is still sounding at <paramref name="now"/>.</summary>
    public bool IsPlaying(int channel, double now) => _clips[channel] is not null && now < _until[channel];

    /// <summary>The channel a new effect takes at <paramref name="now"/>.</summary>
    public int Pick(double now)
    {
        for (int i = 0; i < _clips.Length; i++)
            if (!IsPlaying(i, now)) return i;
        return 0;
    }

    /// <summary>Marks <paramref name="channel"/> as playing <paramref name="clip"/> for <paramref name="seconds"/>.</summary>
    public void Start(int channel, string clip, double seconds, double now)
    {
        _clips[channel] = clip;
        _until[channel] = now + Math.Max(0, seconds);
    }

    /// <summary>Empties every channel.</summary>
    public void StopAll()
    {
        Array.Clear(_clips);
        Array.Clear(_until);
    }
}
