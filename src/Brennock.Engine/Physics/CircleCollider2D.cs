using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Brennock.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> around the object (plus <see cref="Collider2D.Offset"/>); the larger absolute axis scale scales it.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [SerializeField] private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; MarkShapeDirty(); } }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes, Diagnostics log)
    {
        var s = PhysicsMath.AxisScale(toBody);
        ShapeBuilder.AddCircle(shapes, Vector2.Transform(Offset, toBody), _radius * MathF.Max(s.X, s.Y), Density, log, ToString());
    }
}
