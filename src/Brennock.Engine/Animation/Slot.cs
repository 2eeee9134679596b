using System.Numerics;

namespace Brennock.Engine.Animation;

/// <summary>
/// A slot of one skeleton: the attachment it shows this frame and its tint. The base attachment (the set-up one, or
/// what <see cref="Skeleton.SetAttachment"/> chose) is what shows when no playing animation keys the slot.
/// </summary>
public sealed class Slot
{
    private readonly Skeleton _skeleton;
    private string? _attachmentName;
    private Attachment? _attachment;
    private int _resolvedSkinVersion = -1;

    // The name resolved before the current one. A keyed slot swaps between its base and its key every apply, so
    // keeping both resolutions makes the swap a pointer move instead of two skin lookups per frame.
    private string? _otherName;
    private Attachment? _other;
    private int _otherSkinVersion = -1;

    internal Slot(SlotData data, Bone bone, Skeleton skeleton)
    {
        Data = data;
        Bone = bone;
        _skeleton = skeleton;
        BaseAttachmentName = data.AttachmentName;
        SetToSetupPose();
    }

    public SlotData Data { get; }

    public Bone Bone { get; }

    public string Name => Data.Name;

    /// <summary>Tint, RGBA 0–1; animations key it, the set-up colour is the base.</summary>
    public Vector4 Color;

    /// <summary>Attachment shown when no animation keys this slot.</summary>
    public string? BaseAttachmentName { get; internal set; }

    /// <summary>Name of the attachment shown this frame, or null for none.</summary>
    public string? AttachmentName
    {
        get => _attachmentName;
        internal set
        {
            // Keys hand in the same string instances every frame, so the reference test makes the steady state free.
            if (ReferenceEquals(_attachmentName, value)) return;
            if (_attachmentName == value) { _attachmentName = value; return; }
            string? previousName = _attachmentName;
            var previous = _attachment;
            int previousVersion = _resolvedSkinVersion;
            if (value is not null && value == _otherName)
            {
                _attachment = _other;
                _resolvedSkinVersion = _otherSkinVersion;
            }
            else _resolvedSkinVersion = -1;
            _attachmentName = value;
            _otherName = previousName;
            _other = previous;
            _otherSkinVersion = previousVersion;
        }
    }

    /// <summary>The picture shown this frame (resolved through the active skin, then the default skin), or null.</summary>
    public Attachment? Attachment
    {
        get
        {
            if (_resolvedSkinVersion != _skeleton.SkinVersion)
            {
                _attachment = _attachmentName is null ? null : _skeleton.ResolveAttachment(Data.Index, _attachmentName);
                _resolvedSkinVersion = _skeleton.SkinVersion;
            }
            return _attachment;
        }
    }

    public void SetToSetupPose()
    {
        var c = Data.Color;
        Color = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        BaseAttachmentName = Data.AttachmentName;
        AttachmentName = BaseAttachmentName;
    }

    public override string ToString() => Name;
}
