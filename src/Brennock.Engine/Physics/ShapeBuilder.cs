using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

using Vector2 = System.Numerics.Vector2;

namespace Brennock.Engine.Physics;

/// <summary>
/// Turns collider geometry, already mapped into a body's local space, into Aether shapes: convex polygons of at most
/// <see cref="MaxVertices"/> vertices (larger or concave outlines are decomposed), circles and edges.
/// Degenerate input (zero area, fewer than three distinct points) makes no shape and one diagnostic line.
/// </summary>
internal static class ShapeBuilder
{
    /// <summary>Aether's vertex limit for one polygon.</summary>
    public const int MaxVertices = 8;

    // Below this area (m²) a polygon would give Aether a zero mass or inverted normals.
    private const float MinArea = 1e-6f;

    /// <summary>Adds the outline <paramref name="points"/> (already on the body, any winding) as one or more convex polygons.</summary>
    public static void AddPolygon(List<Shape> shapes, ReadOnlySpan<Vector2> points, float density, Diagnostics log, object owner)
    {
        var verts = new Vertices(points.Length);
        foreach (var p in points)
        {
            var v = p.ToAether();
            // Drop repeated points: Aether's hull and normals fail on zero-length sides.
            if (verts.Count > 0 && (verts[^1] - v).LengthSquared() < 1e-10f) continue;
            verts.Add(v);
        }
        if (verts.Count > 1 && (verts[0] - verts[^1]).LengthSquared() < 1e-10f) verts.RemoveAt(verts.Count - 1);
        if (verts.Count < 3 || MathF.Abs(verts.GetSignedArea()) < MinArea)
        {
            log.Warn($"physics: {owner} has no area ({verts.Count} distinct points); it makes no shape");
            return;
        }
        // A mirrored transform turns the winding around; Aether wants counter-clockwise.
        if (verts.GetSignedArea() < 0) verts.Reverse();

        if (verts.Count <= MaxVertices && verts.IsConvex())
        {
            shapes.Add(new PolygonShape(verts, density));
            return;
        }

        List<Vertices> parts;
        try
        {
            parts = Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Bayazit, true, 0.001f);
        }
        catch (Exception e)
        {
            log.Warn($"physics: {owner}'s outline could not be split into convex parts ({e.Message}); using its hull");
            parts = new List<Vertices> { verts };
        }
        foreach (var part in parts)
        {
            if (part.Count < 3 || MathF.Abs(part.GetSignedArea()) < MinArea) continue;
            if (part.GetSignedArea() < 0) part.Reverse();
            if (part.Count <= MaxVertices)
            {
                shapes.Add(new PolygonShape(part, density));
                continue;
            }
            // A convex part still above the limit: fan it into triangles.
            for (int i = 1; i + 1 < part.Count; i++)
                shapes.Add(new PolygonShape(new Vertices(new[] { part[0], part[i], part[i + 1] }), density));
        }
    }

    /// <summary>A circle of <paramref name="radius"/> around a point on the body.</summary>
    public static void AddCircle(List<Shape> shapes, Vector2 center, float radius, float density, Diagnostics log, object owner)
    {
        if (!(radius > 0))
        {
            log.Warn($"physics: {owner} has radius {radius}; it makes no shape");
            return;
        }
        shapes.Add(new CircleShape(radius, density) { Position = center.ToAether() });
    }

    /// <summary>
    /// A chain of edges through <paramref name="points"/>. Separate edge shapes with ghost vertices, not Aether's chain
    /// shape: the chain collides through a static scratch edge shared by every world, which breaks when two worlds
    /// step on two threads (parallel tests, level verification).
    /// </summary>
    public static void AddEdgeChain(List<Shape> shapes, ReadOnlySpan<Vector2> points, Diagnostics log, object owner)
    {
        if (points.Length < 2)
        {
            log.Warn($"physics: {owner} has {points.Length} point(s); an edge needs two");
            return;
        }
        for (int i = 0; i + 1 < points.Length; i++)
        {
            if (Vector2.DistanceSquared(points[i], points[i + 1]) < 1e-10f) continue;
            var edge = new EdgeShape(points[i].ToAether(), points[i + 1].ToAether());
            if (i > 0)
            {
                edge.Vertex0 = points[i - 1].ToAether();
                edge.HasVertex0 = true;
            }
            if (i + 2 < points.Length)
            {
                edge.Vertex3 = points[i + 2].ToAether();
                edge.HasVertex3 = true;
            }
            shapes.Add(edge);
        }
    }
}
