using System.Numerics;
using Brennock.Engine.Drawing;

namespace Brennock.Engine.Animation;

/// <summary>
/// Writes a rig as readable C#: bones, slots, attachments per skin, events, animations and mixes, checked when
/// <see cref="Build"/> turns them into an immutable <see cref="SkeletonData"/>. This is the one format rigs are
/// defined in.
/// <code>
/// new SkeletonBuilder("hero")
///     .Bone("root").Bone("body", "root", y: 0.5f)
///     .Slot("body", "body", attachment: "body").Attach("body", "body", bodySprite)
///     .Skin("red", s => s.Attach("body", "body", redBodySprite))
///     .Animation("idle", a => a.Rotate("body", k => k.At(0, 0).At(0.5f, 5).At(1, 0)))
///     .Build();
/// </code>
/// </summary>
public sealed class SkeletonBuilder
{
    private readonly string _name;
    private readonly List<(string Name, string? Parent, Vector2 Pos, float Rot, Vector2 Scale)> _bones = new();
    private readonly List<(string Name, string Bone, Color Color, string? Attachment)> _slots = new();
    private readonly SkinBuilder _defaultSkin = new("default");
    private readonly List<SkinBuilder> _skins = new();
    private readonly List<EventData> _events = new();
    private readonly List<AnimationBuilder> _animations = new();
    private readonly Dictionary<(string, string), float> _mixes = new();
    private float _defaultMix = 0.1f;

    public SkeletonBuilder(string name) => _name = name;

    /// <summary>Adds a bone under <paramref name="parent"/> (null for the root; the first bone must be the root).</summary>
    public SkeletonBuilder Bone(string name, string? parent = null, float x = 0, float y = 0, float rotation = 0,
        float scaleX = 1, float scaleY = 1)
    {
        _bones.Add((name, parent, new Vector2(x, y), rotation, new Vector2(scaleX, scaleY)));
        return this;
    }

    /// <summary>Adds a slot on a bone; slots are drawn in the order they are added (first = furthest back).</summary>
    public SkeletonBuilder Slot(string name, string bone, string? attachment = null, Color? color = null)
    {
        _slots.Add((name, bone, color ?? Color.White, attachment));
        return this;
    }

    /// <summary>Adds an attachment of the default skin (shared by every skin).</summary>
    public SkeletonBuilder Attach(string slot, string name, Sprite sprite, float x = 0, float y = 0, float rotation = 0,
        float scaleX = 1, float scaleY = 1)
    {
        _defaultSkin.Attach(slot, name, sprite, x, y, rotation, scaleX, scaleY);
        return this;
    }

    /// <summary>Adds (or extends) a named skin.</summary>
    public SkeletonBuilder Skin(string name, Action<SkinBuilder> build)
    {
        var skin = _skins.FirstOrDefault(s => s.Name == name);
        if (skin is null) _skins.Add(skin = new SkinBuilder(name));
        build(skin);
        return this;
    }

    /// <summary>Declares an event with default payloads (events used in animations are declared for you).</summary>
    public SkeletonBuilder Event(string name, int intValue = 0, float floatValue = 0, string? stringValue = null)
    {
        _events.RemoveAll(e => e.Name == name);
        _events.Add(new EventData(name, intValue, floatValue, stringValue));
        return this;
    }

    /// <summary>Adds an animation; its length is its last key or event unless <paramref name="duration"/> is given.</summary>
    public SkeletonBuilder Animation(string name, Action<AnimationBuilder> build, float? duration = null)
    {
        if (_animations.Any(a => a.Name == name)) throw new ArgumentException($"rig \"{_name}\" already has an animation \"{name}\"", nameof(name));
        var a = new AnimationBuilder(name, duration);
        build(a);
        _animations.Add(a);
        return this;
    }

    /// <summary>Crossfade seconds between animations with no pair time (0.1 s unless set).</summary>
    public SkeletonBuilder DefaultMix(float seconds)
    {
        _defaultMix = Math.Max(0, seconds);
        return this;
    }

    /// <summary>Crossfade seconds from one animation to another.</summary>
    public SkeletonBuilder Mix(string from, string to, float seconds)
    {
        _mixes[(from, to)] = Math.Max(0, seconds);
        return this;
    }

    /// <summary>Checks every name and makes the rig; a wrong name throws, naming the rig and the name.</summary>
    public SkeletonData Build()
    {
        if (_bones.Count == 0) throw new InvalidOperationException($"rig \"{_name}\" has no bones");
        var bones = new List<BoneData>();
        var boneIndex = new Dictionary<string, BoneData>(StringComparer.Ordinal);
        foreach (var (name, parent, pos, rot, scale) in _bones)
        {
            if (boneIndex.ContainsKey(name)) throw new ArgumentException($"rig \"{_name}\" has two bones named \"{name}\"");
            BoneData? p = null;
            if (parent is null)
            {
                if (bones.Count > 0) throw new ArgumentException($"rig \"{_name}\": only the first bone may be the root, \"{name}\" needs a parent");
            }
            else if (!boneIndex.TryGetValue(parent, out p))
                throw new SkeletonNameException(_name, "bone (declare parents before children)", parent, boneIndex.Keys);
            var bd = new BoneData(bones.Count, name, p, pos, rot, scale);
            bones.Add(bd);
            boneIndex[name] = bd;
        }

        var slots = new List<SlotData>();
        var slotIndex = new Dictionary<string, SlotData>(StringComparer.Ordinal);
        foreach (var (name, bone, color, attachment) in _slots)
        {
            if (slotIndex.ContainsKey(name)) throw new ArgumentException($"rig \"{_name}\" has two slots named \"{name}\"");
            if (!boneIndex.TryGetValue(bone, out var b)) throw new SkeletonNameException(_name, "bone", bone, boneIndex.Keys);
            var sd = new SlotData(slots.Count, name, b, color, attachment);
            slots.Add(sd);
            slotIndex[name] = sd;
        }

        var defaultSkin = _defaultSkin.Build(_name, slotIndex);
        var skins = _skins.Select(s => s.Build(_name, slotIndex)).ToList();
        bool HasAttachment(int slot, string att) => defaultSkin.Get(slot, att) is not null || skins.Any(s => s.Get(slot, att) is not null);

        var events = new List<EventData>(_events);
        foreach (var a in _animations)
            foreach (var (_, ev) in a.EventKeys)
                if (events.All(e => e.Name != ev)) events.Add(new EventData(ev));
        var eventIndex = events.ToDictionary(e => e.Name, StringComparer.Ordinal);

        var context = new AnimationBuilder.Context(_name, boneIndex, slotIndex, eventIndex, HasAttachment);
        var animations = _animations.Select(a => a.Build(context)).ToList();
        var names = animations.Select(a => a.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var ((from, to), _) in _mixes)
        {
            if (!names.Contains(from)) throw new SkeletonNameException(_name, "animation", from, names);
            if (!names.Contains(to)) throw new SkeletonNameException(_name, "animation", to, names);
        }
        return new SkeletonData(_name, bones, slots, defaultSkin, skins, events, animations, _defaultMix, _mixes);
    }
}

/// <summary>Attachments of one skin, by slot and name.</summary>
public sealed class SkinBuilder
{
    private readonly List<(string Slot, Attachment Attachment)> _entries = new();

    internal SkinBuilder(string name) => Name = name;

    public string Name { get; }

    /// <summary>Puts <paramref name="sprite"/> in <paramref name="slot"/> under <paramref name="name"/>, placed relative to the slot's bone.</summary>
    public SkinBuilder Attach(string slot, string name, Sprite sprite, float x = 0, float y = 0, float rotation = 0,
        float scaleX = 1, float scaleY = 1)
    {
        _entries.Add((slot, new Attachment(name, sprite, new Vector2(x, y), rotation, new Vector2(scaleX, scaleY))));
        return this;
    }

    internal Skin Build(string rig, Dictionary<string, SlotData> slots)
    {
        var skin = new Skin(Name);
        foreach (var (slot, att) in _entries)
        {
            if (!slots.TryGetValue(slot, out var sd)) throw new SkeletonNameException(rig, "slot", slot, slots.Keys);
            skin.Set(sd.Index, att);
        }
        return skin;
    }
}
