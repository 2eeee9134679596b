using System.Numerics;

namespace Brennock.Engine.Animation;

/// <summary>What a timeline keys; with the bone or slot index it makes the property id mixing compares.</summary>
internal enum TimelineProperty
{
    Rotate = 1,
    Translate,
    Scale,
    Color,
    Attachment,
    DrawOrder,
}

/// <summary>
/// Keys of one property over an animation's time. Applying blends the keyed value into the skeleton's current pose
/// with a weight (alpha): 1 replaces, 0 leaves the pose as it is.
/// </summary>
public abstract class Timeline
{
    protected Timeline(float[] times)
    {
        if (times.Length == 0) throw new ArgumentException("a timeline needs at least one key", nameof(times));
        for (int i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1]) throw new ArgumentException("key times must not go backwards", nameof(times));
        Times = times;
    }

    /// <summary>Key times in seconds, ascending.</summary>
    public float[] Times { get; }

    public float Duration => Times[^1];

    /// <summary>Identifies the keyed property (kind and bone or slot) so crossfades can tell what both animations key.</summary>
    internal abstract int PropertyId { get; }

    internal static int MakeId(TimelineProperty kind, int index) => ((int)kind << 24) | index;

    /// <summary>Poses the skeleton at <paramref name="time"/> with weight <paramref name="alpha"/>.</summary>
    internal abstract void Apply(Skeleton skeleton, float time, float alpha);

    /// <summary>Index of the last key at or before <paramref name="time"/> (0 before the first key).</summary>
    protected int KeyAt(float time)
    {
        var t = Times;
        if (time >= t[^1]) return t.Length - 1;
        int lo = 0, hi = t.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (t[mid] <= time) lo = mid; else hi = mid - 1;
        }
        return lo;
    }
}

/// <summary>A timeline whose values are interpolated between keys by per-key curves.</summary>
public abstract class CurveTimeline : Timeline
{
    protected CurveTimeline(float[] times, Curve[] curves) : base(times)
    {
        if (curves.Length != times.Length) throw new ArgumentException("one curve per key", nameof(curves));
        Curves = curves;
    }

    /// <summary>The curve from key i to key i + 1 (the last one is unused).</summary>
    public Curve[] Curves { get; }

    /// <summary>The key before <paramref name="time"/> and the eased progress towards the next one (0 at or past the end).</summary>
    protected (int Key, float Progress) Segment(float time)
    {
        int i = KeyAt(time);
        if (i >= Times.Length - 1 || time <= Times[0]) return (time <= Times[0] ? 0 : i, 0);
        float span = Times[i + 1] - Times[i];
        float t = span <= 0 ? 1 : (time - Times[i]) / span;
        return (i, Curves[i].Evaluate(t));
    }
}

/// <summary>Bone rotation in degrees, added to the bone's set-up rotation.</summary>
public sealed class RotateTimeline : CurveTimeline
{
    public RotateTimeline(int boneIndex, float[] times, float[] degrees, Curve[] curves) : base(times, curves)
    {
        if (degrees.Length != times.Length) throw new ArgumentException("one value per key", nameof(degrees));
        BoneIndex = boneIndex;
        Degrees = degrees;
    }

    public int BoneIndex { get; }
    public float[] Degrees { get; }

    internal override int PropertyId => MakeId(TimelineProperty.Rotate, BoneIndex);

    public float ValueAt(float time)
    {
        var (i, p) = Segment(time);
        return p == 0 ? Degrees[i] : Degrees[i] + (Degrees[i + 1] - Degrees[i]) * p;
    }

    internal override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var bone = skeleton.Bones[BoneIndex];
        float target = bone.Data.Rotation + ValueAt(time);
        if (alpha >= 1) { bone.Rotation = target; return; }
        // Blending two poses turns the short way round, so a mix from 170° to −170° does not spin a full circle.
        float diff = target - bone.Rotation;
        diff -= 360f * MathF.Round(diff / 360f);
        bone.Rotation += diff * alpha;
    }
}

/// <summary>Bone translation, added to the bone's set-up position.</summary>
public sealed class TranslateTimeline : CurveTimeline
{
    public TranslateTimeline(int boneIndex, float[] times, Vector2[] offsets, Curve[] curves) : base(times, curves)
    {
        if (offsets.Length != times.Length) throw new ArgumentException("one value per key", nameof(offsets));
        BoneIndex = boneIndex;
        Offsets = offsets;
    }

    public int BoneIndex { get; }
    public Vector2[] Offsets { get; }

    internal override int PropertyId => MakeId(TimelineProperty.Translate, BoneIndex);

    public Vector2 ValueAt(float time)
    {
        var (i, p) = Segment(time);
        return p == 0 ? Offsets[i] : Vector2.Lerp(Offsets[i], Offsets[i + 1], p);
    }

    internal override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var bone = skeleton.Bones[BoneIndex];
        var target = bone.Data.Position + ValueAt(time);
        bone.Position = alpha >= 1 ? target : Vector2.Lerp(bone.Position, target, alpha);
    }
}

/// <summary>Bone scale, multiplying the bone's set-up scale.</summary>
public sealed class ScaleTimeline : CurveTimeline
{
    public ScaleTimeline(int boneIndex, float[] times, Vector2[] factors, Curve[] curves) : base(times, curves)
    {
        if (factors.Length != times.Length) throw new ArgumentException("one value per key", nameof(factors));
        BoneIndex = boneIndex;
        Factors = factors;
    }

    public int BoneIndex { get; }
    public Vector2[] Factors { get; }

    internal override int PropertyId => MakeId(TimelineProperty.Scale, BoneIndex);

    public Vector2 ValueAt(float time)
    {
        var (i, p) = Segment(time);
        return p == 0 ? Factors[i] : Vector2.Lerp(Factors[i], Factors[i + 1], p);
    }

    internal override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var bone = skeleton.Bones[BoneIndex];
        var target = bone.Data.Scale * ValueAt(time);
        bone.Scale = alpha >= 1 ? target : Vector2.Lerp(bone.Scale, target, alpha);
    }
}

/// <summary>Slot tint and alpha (RGBA 0–1), replacing the slot's colour.</summary>
public sealed class ColorTimeline : CurveTimeline
{
    public ColorTimeline(int slotIndex, float[] times, Vector4[] colors, Curve[] curves) : base(times, curves)
    {
        if (colors.Length != times.Length) throw new ArgumentException("one value per key", nameof(colors));
        SlotIndex = slotIndex;
        Colors = colors;
    }

    public int SlotIndex { get; }
    public Vector4[] Colors { get; }

    internal override int PropertyId => MakeId(TimelineProperty.Color, SlotIndex);

    public Vector4 ValueAt(float time)
    {
        var (i, p) = Segment(time);
        return p == 0 ? Colors[i] : Vector4.Lerp(Colors[i], Colors[i + 1], p);
    }

    internal override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var slot = skeleton.Slots[SlotIndex];
        var target = ValueAt(time);
        slot.Color = alpha >= 1 ? target : Vector4.Lerp(slot.Color, target, alpha);
    }
}

/// <summary>Which attachment a slot shows (null: none), switching at each key.</summary>
public sealed class AttachmentTimeline : Timeline
{
    public AttachmentTimeline(int slotIndex, float[] times, string?[] names) : base(times)
    {
        if (names.Length != times.Length) throw new ArgumentException("one value per key", nameof(names));
        SlotIndex = slotIndex;
        Names = names;
    }

    public int SlotIndex { get; }
    public string?[] Names { get; }

    internal override int PropertyId => MakeId(TimelineProperty.Attachment, SlotIndex);

    public string? ValueAt(float time) => Names[KeyAt(time)];

    // A switch cannot be half done: the caller decides from the weight whether this timeline applies at all.
    internal override void Apply(Skeleton skeleton, float time, float alpha) =>
        skeleton.Slots[SlotIndex].AttachmentName = ValueAt(time);
}

/// <summary>The draw order at each key: slot indices back to front, or null for the set-up order.</summary>
public sealed class DrawOrderTimeline : Timeline
{
    public DrawOrderTimeline(float[] times, int[]?[] orders) : base(times)
    {
        if (orders.Length != times.Length) throw new ArgumentException("one value per key", nameof(orders));
        Orders = orders;
    }

    public int[]?[] Orders { get; }

    internal override int PropertyId => MakeId(TimelineProperty.DrawOrder, 0);

    internal override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var order = Orders[KeyAt(time)];
        if (order is null) return; // the reset before applying already restored the set-up order
        for (int i = 0; i < order.Length; i++) skeleton.DrawOrder[i] = skeleton.Slots[order[i]];
    }
}
