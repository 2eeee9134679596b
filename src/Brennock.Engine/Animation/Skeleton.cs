using System.Numerics;

namespace Brennock.Engine.Animation;

/// <summary>
/// One posable instance of a rig: bones with their current pose, slots with their current attachment and colour,
/// a draw order and the active skin. Many skeletons share one <see cref="SkeletonData"/>.
/// </summary>
public sealed class Skeleton
{
    private readonly Dictionary<string, Bone> _bonesByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Slot> _slotsByName = new(StringComparer.Ordinal);
    private readonly Slot[] _setupOrder;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        Bones = new Bone[data.Bones.Count];
        for (int i = 0; i < Bones.Length; i++)
        {
            var bd = data.Bones[i];
            Bones[i] = new Bone(bd, bd.Parent is null ? null : Bones[bd.Parent.Index]);
            _bonesByName[bd.Name] = Bones[i];
        }
        Slots = new Slot[data.Slots.Count];
        for (int i = 0; i < Slots.Length; i++)
        {
            var sd = data.Slots[i];
            Slots[i] = new Slot(sd, Bones[sd.Bone.Index], this);
            _slotsByName[sd.Name] = Slots[i];
        }
        _setupOrder = (Slot[])Slots.Clone();
        DrawOrder = (Slot[])Slots.Clone();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }

    /// <summary>Bones, parents before children.</summary>
    public Bone[] Bones { get; }

    /// <summary>Slots in set-up order.</summary>
    public Slot[] Slots { get; }

    /// <summary>Slots in the order they are drawn this frame (first = furthest back).</summary>
    public Slot[] DrawOrder { get; }

    /// <summary>Tint of the whole skeleton, RGBA 0–1 (fading a dead enemy out lowers its alpha).</summary>
    public Vector4 Color = Vector4.One;

    /// <summary>The active skin, or null when only the default skin is used.</summary>
    public Skin? Skin { get; private set; }

    /// <summary>Bumped on every skin change so slots re-resolve their attachments lazily.</summary>
    internal int SkinVersion { get; private set; }

    public Bone RootBone => Bones[0];

    /// <summary>The bone named <paramref name="name"/>; a missing name throws, naming the rig.</summary>
    public Bone FindBone(string name) =>
        _bonesByName.TryGetValue(name, out var b) ? b : throw new SkeletonNameException(Data.Name, "bone", name, _bonesByName.Keys);

    public bool TryFindBone(string name, out Bone bone) => _bonesByName.TryGetValue(name, out bone!);

    public Slot FindSlot(string name) =>
        _slotsByName.TryGetValue(name, out var s) ? s : throw new SkeletonNameException(Data.Name, "slot", name, _slotsByName.Keys);

    public bool TryFindSlot(string name, out Slot slot) => _slotsByName.TryGetValue(name, out slot!);

    /// <summary>Switches to the skin named <paramref name="name"/> (null: default skin only); a missing name throws.</summary>
    public void SetSkin(string? name) => SetSkin(name is null ? null : Data.FindSkin(name));

    /// <summary>Switches skin without throwing; false (and no change) when the rig has no such skin.</summary>
    public bool TrySetSkin(string name)
    {
        if (!Data.TryFindSkin(name, out var skin)) return false;
        SetSkin(skin);
        return true;
    }

    /// <summary>
    /// Switches skin. Only slots whose attachment the old or new skin defines show something different: the others
    /// resolve through the default skin as before.
    /// </summary>
    public void SetSkin(Skin? skin)
    {
        if (skin == Skin) return;
        Skin = skin;
        SkinVersion++;
    }

    /// <summary>The attachment a slot shows for a name: the active skin's, else the default skin's, else null.</summary>
    public Attachment? ResolveAttachment(int slotIndex, string name) =>
        Skin?.Get(slotIndex, name) ?? Data.DefaultSkin.Get(slotIndex, name);

    /// <summary>
    /// Sets the base attachment of a slot (shown whenever no playing animation keys it); null hides it. A name
    /// neither the active nor the default skin has for that slot throws.
    /// </summary>
    public void SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName);
        if (attachmentName is not null && ResolveAttachment(slot.Data.Index, attachmentName) is null)
            throw new SkeletonNameException(Data.Name, $"attachment for slot \"{slotName}\" in skin \"{Skin?.Name ?? "default"}\"",
                attachmentName, Data.AttachmentNamesOf(slot.Data.Index));
        slot.BaseAttachmentName = attachmentName;
        slot.AttachmentName = attachmentName;
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var b in Bones) b.SetToSetupPose();
    }

    /// <summary>Set-up colours, attachments and draw order (forgets attachments chosen by hand).</summary>
    public void SetSlotsToSetupPose()
    {
        foreach (var s in Slots) s.SetToSetupPose();
        Array.Copy(_setupOrder, DrawOrder, _setupOrder.Length);
    }

    /// <summary>Back to the pose animations build on: set-up bones and colours, base attachments, set-up order.</summary>
    internal void ResetToBase()
    {
        var bones = Bones;
        for (int i = 0; i < bones.Length; i++) bones[i].SetToSetupPose();
        var slots = Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            var s = slots[i];
            var c = s.Data.Color;
            s.Color = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
            s.AttachmentName = s.BaseAttachmentName;
        }
        Array.Copy(_setupOrder, DrawOrder, _setupOrder.Length);
    }

    /// <summary>Recomputes every bone's world matrix from the current local pose.</summary>
    public void UpdateWorldTransform()
    {
        var bones = Bones;
        for (int i = 0; i < bones.Length; i++) bones[i].UpdateWorld();
    }

    public override string ToString() => $"{Data.Name} skeleton";
}
