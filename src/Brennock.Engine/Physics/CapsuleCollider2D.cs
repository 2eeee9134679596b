using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Brennock.Engine.Physics;

/// <summary>
/// A capsule filling <see cref="Size"/>: a box with a half circle at each end of the long axis
/// (<see cref="Direction"/>). A capsule no longer than it is wide is a circle. Built from one box and two circles.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    [SerializeField] private Vector2 _size = new(0.5f, 1f);
    [SerializeField] private CapsuleDirection2D _direction = CapsuleDirection2D.Vertical;

    /// <summary>Full width and height in the object's local units.</summary>
    public Vector2 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; MarkShapeDirty(); } }
    }

    public CapsuleDirection2D Direction
    {
        get => _direction;
        set { if (_direction != value) { _direction = value; MarkShapeDirty(); } }
    }

    /// <summary>
    /// The same capsule when its box's corners and its ends' centres land on the same places and its ends keep their
    /// radius: a goblin mirrored as he turns round keeps his.
    /// </summary>
    internal override bool SameShapeUnder(in Matrix3x2 baked, in Matrix3x2 now)
    {
        var a = PhysicsMath.AxisScale(baked);
        var b = PhysicsMath.AxisScale(now);
        if (MathF.Abs(a.X - b.X) > 1e-4f || MathF.Abs(a.Y - b.Y) > 1e-4f) return false;
        bool vertical = _direction == CapsuleDirection2D.Vertical;
        float length = vertical ? _size.Y : _size.X;
        float width = vertical ? _size.X : _size.Y;
        float r = width * 0.5f;
        var o = Offset;
        if (length <= width)
        {
            Span<Vector2> centre = stackalloc Vector2[1] { o };
            return PhysicsMath.SamePointSet(centre, baked, now);
        }
        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        var cross = vertical ? Vector2.UnitX : Vector2.UnitY;
        float half = length * 0.5f - r;
        Span<Vector2> box = stackalloc Vector2[4];
        box[0] = o - axis * half - cross * r;
        box[1] = o - axis * half + cross * r;
        box[2] = o + axis * half + cross * r;
        box[3] = o + axis * half - cross * r;
        Span<Vector2> ends = stackalloc Vector2[2] { o + axis * half, o - axis * half };
        return PhysicsMath.SamePointSet(box, baked, now) && PhysicsMath.SamePointSet(ends, baked, now);
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes, Diagnostics log)
    {
        var scale = PhysicsMath.AxisScale(toBody);
        bool vertical = _direction == CapsuleDirection2D.Vertical;
        // Work in the collider's own units, then map: the round ends scale with the cross axis.
        float length = vertical ? _size.Y : _size.X;
        float width = vertical ? _size.X : _size.Y;
        float r = width * 0.5f;
        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        var cross = vertical ? Vector2.UnitX : Vector2.UnitY;
        float crossScale = vertical ? scale.X : scale.Y;
        var o = Offset;

        if (length <= width)
        {
            ShapeBuilder.AddCircle(shapes, Vector2.Transform(o, toBody), r * MathF.Max(scale.X, scale.Y), Density, log, this);
            return;
        }
        float half = length * 0.5f - r;
        Span<Vector2> box = stackalloc Vector2[4];
        box[0] = Vector2.Transform(o - axis * half - cross * r, toBody);
        box[1] = Vector2.Transform(o - axis * half + cross * r, toBody);
        box[2] = Vector2.Transform(o + axis * half + cross * r, toBody);
        box[3] = Vector2.Transform(o + axis * half - cross * r, toBody);
        ShapeBuilder.AddPolygon(shapes, box, Density, log, this);
        ShapeBuilder.AddCircle(shapes, Vector2.Transform(o + axis * half, toBody), r * crossScale, Density, log, this);
        ShapeBuilder.AddCircle(shapes, Vector2.Transform(o - axis * half, toBody), r * crossScale, Density, log, this);
    }
}
