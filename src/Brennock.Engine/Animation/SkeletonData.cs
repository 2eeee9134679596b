namespace Brennock.Engine.Animation;

/// <summary>
/// A rig: bones, slots, skins, events, animations and default mix times. Immutable once built (by
/// <see cref="SkeletonBuilder"/>) and shared by every <see cref="Skeleton"/> made from it.
/// </summary>
public sealed class SkeletonData
{
    private readonly Dictionary<string, BoneData> _bones;
    private readonly Dictionary<string, SlotData> _slots;
    private readonly Dictionary<string, Skin> _skins;
    private readonly Dictionary<string, Animation> _animations;
    private readonly Dictionary<string, EventData> _events;
    private readonly Dictionary<(string From, string To), float> _mixes;

    internal SkeletonData(string name, List<BoneData> bones, List<SlotData> slots, Skin defaultSkin, List<Skin> skins,
        List<EventData> events, List<Animation> animations, float defaultMix, Dictionary<(string, string), float> mixes)
    {
        Name = name;
        Bones = bones;
        Slots = slots;
        DefaultSkin = defaultSkin;
        Skins = skins;
        Events = events;
        Animations = animations;
        DefaultMix = defaultMix;
        _bones = bones.ToDictionary(b => b.Name, StringComparer.Ordinal);
        _slots = slots.ToDictionary(s => s.Name, StringComparer.Ordinal);
        _skins = skins.ToDictionary(s => s.Name, StringComparer.Ordinal);
        _animations = animations.ToDictionary(a => a.Name, StringComparer.Ordinal);
        _events = events.ToDictionary(e => e.Name, StringComparer.Ordinal);
        _mixes = new Dictionary<(string, string), float>(mixes);
    }

    /// <summary>The rig's name, as registered in the <see cref="SkeletonLibrary"/>.</summary>
    public string Name { get; }

    /// <summary>Bones, parents before children; the first is the root.</summary>
    public IReadOnlyList<BoneData> Bones { get; }

    /// <summary>Slots in set-up draw order.</summary>
    public IReadOnlyList<SlotData> Slots { get; }

    /// <summary>The attachments every skin shares.</summary>
    public Skin DefaultSkin { get; }

    /// <summary>Named skins besides the default one.</summary>
    public IReadOnlyList<Skin> Skins { get; }

    public IReadOnlyList<EventData> Events { get; }

    public IReadOnlyList<Animation> Animations { get; }

    /// <summary>Crossfade seconds between two animations with no pair mix of their own.</summary>
    public float DefaultMix { get; }

    /// <summary>Crossfade seconds the rig sets for particular pairs.</summary>
    public IReadOnlyDictionary<(string From, string To), float> Mixes => _mixes;

    public BoneData FindBone(string name) =>
        _bones.TryGetValue(name, out var b) ? b : throw new SkeletonNameException(Name, "bone", name, _bones.Keys);

    public SlotData FindSlot(string name) =>
        _slots.TryGetValue(name, out var s) ? s : throw new SkeletonNameException(Name, "slot", name, _slots.Keys);

    public Skin FindSkin(string name) =>
        _skins.TryGetValue(name, out var s) ? s : throw new SkeletonNameException(Name, "skin", name, _skins.Keys);

    public bool TryFindSkin(string name, out Skin skin) => _skins.TryGetValue(name, out skin!);

    public Animation FindAnimation(string name) =>
        _animations.TryGetValue(name, out var a) ? a : throw new SkeletonNameException(Name, "animation", name, _animations.Keys);

    public bool TryFindAnimation(string name, out Animation animation) => _animations.TryGetValue(name, out animation!);

    public bool HasAnimation(string name) => _animations.ContainsKey(name);

    public EventData FindEvent(string name) =>
        _events.TryGetValue(name, out var e) ? e : throw new SkeletonNameException(Name, "event", name, _events.Keys);

    /// <summary>Every attachment name some skin (default included) defines for a slot.</summary>
    public IEnumerable<string> AttachmentNamesOf(int slotIndex) =>
        DefaultSkin.Entries.Concat(Skins.SelectMany(s => s.Entries))
            .Where(e => e.Slot == slotIndex).Select(e => e.Attachment.Name).Distinct();

    public override string ToString() => Name;
}
