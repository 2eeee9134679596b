using System.Numerics;

namespace Brennock.Engine.Animation;

/// <summary>
/// A bone of one skeleton: its current local pose (reset to the set-up pose and re-keyed every apply) and its
/// world matrix in skeleton space, valid after <see cref="Skeleton.UpdateWorldTransform"/>.
/// </summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }

    public Bone? Parent { get; }

    public string Name => Data.Name;

    /// <summary>Local translation relative to the parent bone.</summary>
    public Vector2 Position;

    /// <summary>Local rotation in degrees, counter-clockwise.</summary>
    public float Rotation;

    public Vector2 Scale;

    /// <summary>Bone-to-skeleton matrix (scale, rotate, translate, then the parent's).</summary>
    public Matrix3x2 World { get; private set; } = Matrix3x2.Identity;

    /// <summary>Origin of the bone in skeleton space.</summary>
    public Vector2 WorldPosition => World.Translation;

    /// <summary>Rotation of the bone's x axis in skeleton space, in degrees.</summary>
    public float WorldRotation => MathF.Atan2(World.M12, World.M11) * 180f / MathF.PI;

    public void SetToSetupPose()
    {
        Position = Data.Position;
        Rotation = Data.Rotation;
        Scale = Data.Scale;
    }

    internal void UpdateWorld()
    {
        var local = Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f) *
                    Matrix3x2.CreateTranslation(Position);
        World = Parent is null ? local : local * Parent.World;
    }

    public override string ToString() => Name;
}
