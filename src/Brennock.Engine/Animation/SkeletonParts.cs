using System.Numerics;
using Brennock.Engine.Drawing;

namespace Brennock.Engine.Animation;

/// <summary>A bone of a rig in its set-up pose: local translate, rotate (degrees), scale relative to its parent.</summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData? parent, Vector2 position, float rotation, Vector2 scale)
    {
        Index = index;
        Name = name;
        Parent = parent;
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }

    /// <summary>Position in the rig's bone list; parents always come before their children.</summary>
    public int Index { get; }

    public string Name { get; }

    public BoneData? Parent { get; }

    public Vector2 Position { get; }

    public float Rotation { get; }

    public Vector2 Scale { get; }

    public override string ToString() => Name;
}

/// <summary>A place in the draw order, on a bone, that shows one attachment (or none) tinted by a colour.</summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone, Color color, string? attachmentName)
    {
        Index = index;
        Name = name;
        Bone = bone;
        Color = color;
        AttachmentName = attachmentName;
    }

    /// <summary>Position in the set-up draw order (0 is drawn first, furthest back).</summary>
    public int Index { get; }

    public string Name { get; }

    public BoneData Bone { get; }

    /// <summary>Set-up tint.</summary>
    public Color Color { get; }

    /// <summary>Set-up attachment name, resolved through the skin; null shows nothing.</summary>
    public string? AttachmentName { get; }

    public override string ToString() => Name;
}

/// <summary>A named event keyed in animations (a blow landing, a footstep, a sound cue) with default payloads.</summary>
public sealed class EventData
{
    public EventData(string name, int intValue = 0, float floatValue = 0, string? stringValue = null)
    {
        Name = name;
        Int = intValue;
        Float = floatValue;
        String = stringValue;
    }

    public string Name { get; }
    public int Int { get; }
    public float Float { get; }
    public string? String { get; }

    public override string ToString() => Name;
}

/// <summary>An event as it fires: its data and the animation time of its key.</summary>
public readonly record struct AnimationEvent(EventData Data, float Time)
{
    public string Name => Data.Name;
}

/// <summary>
/// A named set of attachments per slot. The rig's default skin holds the attachments every skin shares; a slot's
/// attachment name is looked up in the active skin first, then in the default skin.
/// </summary>
public sealed class Skin
{
    private readonly Dictionary<(int Slot, string Name), Attachment> _attachments = new();

    public Skin(string name) => Name = name;

    public string Name { get; }

    public int Count => _attachments.Count;

    public void Set(int slotIndex, Attachment attachment) => _attachments[(slotIndex, attachment.Name)] = attachment;

    public Attachment? Get(int slotIndex, string name) => _attachments.GetValueOrDefault((slotIndex, name));

    /// <summary>Every (slot, attachment) of this skin.</summary>
    public IEnumerable<(int Slot, Attachment Attachment)> Entries => _attachments.Select(kv => (kv.Key.Slot, kv.Value));

    public override string ToString() => Name;
}
