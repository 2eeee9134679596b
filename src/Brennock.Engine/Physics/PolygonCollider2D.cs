using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Brennock.Engine.Physics;

/// <summary>
/// A closed outline through <see cref="Points"/> (object-local, any winding). A convex outline of at most eight
/// points is one shape; anything else is split into convex parts, so concave outlines work.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    [SerializeField] private Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    /// <summary>The outline. Assign a new array to change it (editing the returned array in place is not noticed).</summary>
    public Vector2[] Points
    {
        get => _points;
        set { _points = value ?? Array.Empty<Vector2>(); MarkShapeDirty(); }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes, Diagnostics log)
    {
        var mapped = new Vector2[_points.Length];
        for (int i = 0; i < _points.Length; i++) mapped[i] = Vector2.Transform(_points[i] + Offset, toBody);
        ShapeBuilder.AddPolygon(shapes, mapped, Density, log, this);
    }
}
