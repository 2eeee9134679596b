using System.Numerics;
using Brennock.Engine.Drawing;

namespace Brennock.Engine.Animation;

/// <summary>
/// A picture hung on a bone: a <see cref="Drawing.Sprite"/> placed by an offset, rotation (degrees) and scale
/// relative to the bone, the sprite's pivot landing on the offset. Attachments are shared by every skeleton of a rig.
/// </summary>
public sealed class Attachment
{
    public Attachment(string name, Sprite sprite, Vector2 offset = default, float rotation = 0, Vector2? scale = null)
    {
        Name = name;
        Sprite = sprite;
        Offset = offset;
        Rotation = rotation;
        Scale = scale ?? Vector2.One;
        LocalMatrix = Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f) *
                      Matrix3x2.CreateTranslation(offset);
    }

    /// <summary>The name slots and keys use for it (a skin maps this name to its own picture).</summary>
    public string Name { get; }

    public Sprite Sprite { get; }

    public Vector2 Offset { get; }

    public float Rotation { get; }

    public Vector2 Scale { get; }

    /// <summary>Attachment-to-bone matrix (scale, rotate, translate).</summary>
    public Matrix3x2 LocalMatrix { get; }

    public override string ToString() => $"{Name} ({Sprite.Name})";
}
