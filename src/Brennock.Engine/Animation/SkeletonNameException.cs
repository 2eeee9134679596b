namespace Brennock.Engine.Animation;

/// <summary>A rig was asked for a bone, slot, skin, animation, event or attachment it does not have.</summary>
public sealed class SkeletonNameException : KeyNotFoundException
{
    public SkeletonNameException(string rig, string kind, string name, IEnumerable<string> known)
        : base($"rig \"{rig}\" has no {kind} \"{name}\" (it has: {Describe(known)})")
    {
        Rig = rig;
        Kind = kind;
        MissingName = name;
    }

    /// <summary>Name of the rig that was asked.</summary>
    public string Rig { get; }

    /// <summary>"bone", "slot", "skin", "animation", "event" or "attachment".</summary>
    public string Kind { get; }

    public string MissingName { get; }

    private static string Describe(IEnumerable<string> known)
    {
        var list = known.ToList();
        if (list.Count == 0) return "none";
        return list.Count <= 40 ? string.Join(", ", list) : string.Join(", ", list.Take(40)) + $", … {list.Count - 40} more";
    }
}
