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

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes, Diagnostics log)
    {
        var h = _size * 0.5f;
        var o = Offset;
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = Vector2.Transform(o + new Vector2(-h.X, -h.Y), toBody);
        corners[1] = Vector2.Transform(o + new Vector2(h.X, -h.Y), toBody);
        corners[2] = Vector2.Transform(o + new Vector2(h.X, h.Y), toBody);
        corners[3] = Vector2.Transform(o + new Vector2(-h.X, h.Y), toBody);
        ShapeBuilder.AddPolygon(shapes, corners, Density, log, ToString());
    }
}
