using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Brennock.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on the object (plus <see cref="Collider2D.Offset"/>), turned and scaled with it.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField] private Vector2 _size = Vector2.One;

    /// <summary>Width and height in the object's local units.</summary>
    public Vector2 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; MarkShapeDirty(); } }
    }

    /// <summary>The same rectangle when its corners land on the same places, in any order (mirrored, half-turned).</summary>
    internal override bool SameShapeUnder(in Matrix3x2 baked, in Matrix3x2 now)
    {
        var h = _size * 0.5f;
        var o = Offset;
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = o + new Vector2(-h.X, -h.Y);
        corners[1] = o + new Vector2(h.X, -h.Y);
        corners[2] = o + new Vector2(h.X, h.Y);
        corners[3] = o + new Vector2(-h.X, h.Y);
        return PhysicsMath.SamePointSet(corners, baked, now);
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes, Diagnostics log)
    {
        var h = _size * 0.5f;
        var o = Offset;
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = Vector2.Transform(o + new Vector2(-h.X, -h.Y), toBody);
        corners[1] = Vector2.Transform(o + new Vector2(h.X, -h.Y), toBody);
        corners[2] = Vector2.Transform(o + new Vector2(h.X, h.Y), toBody);
        corners[3] = Vector2.Transform(o + new Vector2(-h.X, h.Y), toBody);
        ShapeBuilder.AddPolygon(shapes, corners, Density, log, this);
    }
}
