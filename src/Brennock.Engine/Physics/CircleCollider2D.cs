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

    /// <summary>A circle is the same wherever its matrix turns it, as long as its centre and size stay.</summary>
    internal override bool SameShapeUnder(in Matrix3x2 baked, in Matrix3x2 now)
    {
        var a = PhysicsMath.AxisScale(baked);
        var b = PhysicsMath.AxisScale(now);
        return MathF.Abs(MathF.Max(a.X, a.Y) - MathF.Max(b.X, b.Y)) <= 1e-4f &&
               Vector2.DistanceSquared(Vector2.Transform(Offset, baked), Vector2.Transform(Offset, now)) <= 1e-8f;
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes, Diagnostics log)
    {
        var s = PhysicsMath.AxisScale(toBody);
        ShapeBuilder.AddCircle(shapes, Vector2.Transform(Offset, toBody), _radius * MathF.Max(s.X, s.Y), Density, log, this);
    }
}
