namespace Brennock.Engine.Animation;

/// <summary>
/// Crossfade times of one animation state: a default and per-pair times, starting from the rig's own and changeable
/// per character (the hero turns the idle → armed idle mix off without touching other heroes).
/// </summary>
public sealed class AnimationStateData
{
    private readonly Dictionary<(string From, string To), float> _mixes = new();

    public AnimationStateData(SkeletonData skeletonData)
    {
        SkeletonData = skeletonData;
        DefaultMix = skeletonData.DefaultMix;
        foreach (var kv in skeletonData.Mixes) _mixes[kv.Key] = kv.Value;
    }

    public SkeletonData SkeletonData { get; }

    /// <summary>Seconds of crossfade between animations with no pair time.</summary>
    public float DefaultMix { get; set; }

    /// <summary>Sets the crossfade from one animation to another; names the rig does not have throw.</summary>
    public void SetMix(string from, string to, float seconds)
    {
        SkeletonData.FindAnimation(from);
        SkeletonData.FindAnimation(to);
        _mixes[(from, to)] = Math.Max(0, seconds);
    }

    /// <summary>Crossfade seconds from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public float GetMix(Animation from, Animation to) =>
        _mixes.TryGetValue((from.Name, to.Name), out var d) ? d : DefaultMix;
}
