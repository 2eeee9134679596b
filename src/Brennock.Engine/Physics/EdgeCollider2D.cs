using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Brennock.Engine.Physics;

/// <summary>
/// An open chain of line segments through <see cref="Points"/> (object-local): walls, floors and slopes with no
/// inside. Edges have no mass and contain no point. Neighbouring segments know each other, so things slide across
/// the joins without catching.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    [SerializeField] private Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };

    /// <summary>The chain. Assign a new array to change it.</summary>
    public Vector2[] Points
    {
        get => _points;
        set { _points = value ?? Array.Empty<Vector2>(); MarkShapeDirty(); }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes, Diagnostics log)
    {
        var mapped = new Vector2[_points.Length];
        for (int i = 0; i < _points.Length; i++) mapped[i] = Vector2.Transform(_points[i] + Offset, toBody);
        ShapeBuilder.AddEdgeChain(shapes, mapped, log, this);
    }
}
