using System.Numerics;
using Brennock.Engine.Drawing;

namespace Brennock.Game.Modes.Drawing;

/// <summary>What a picture shape is: filled outlined shapes, or an outlined line along points.</summary>
public enum PictureShapeKind
{
    Rect,
    Circle,
    Ellipse,
    Poly,
    Line,
    Star,
    Heart,
}

/// <summary>
/// One shape of a picture, in the picture's units (world units, origin at the picture's centre, y up). Which fields
/// count depends on <see cref="Kind"/>: rect, ellipse and heart use <see cref="At"/> and <see cref="Size"/>; circle
/// and star <see cref="At"/> and <see cref="Radius"/>; poly and line <see cref="Points"/>.
/// </summary>
public sealed record PictureShape(PictureShapeKind Kind)
{
    public Vector2 At { get; init; }
    public Vector2 Size { get; init; }
    public float Radius { get; init; }
    /// <summary>Inner radius of a star (0: 0.45 of <see cref="Radius"/>).</summary>
    public float Inner { get; init; }
    /// <summary>Corner rounding of rects and polygons.</summary>
    public float Round { get; init; }
    /// <summary>Turn in degrees, counter-clockwise (rects, ellipses, stars).</summary>
    public float Angle { get; init; }
    public IReadOnlyList<Vector2> Points { get; init; } = Array.Empty<Vector2>();
    /// <summary>A line bends smoothly through its points; a polygon becomes a soft blob.</summary>
    public bool Smooth { get; init; }
    public Color Fill { get; init; } = Color.White;
    /// <summary>Width of a line (picture units).</summary>
    public float Width { get; init; } = 0.14f;
    /// <summary>False draws the shape flat, without the kit's outline and light (shadows, glows).</summary>
    public bool Outline { get; init; } = true;
}

/// <summary>What a piece of the drawing area is: a band along a path, a disc or a turned box.</summary>
public enum AreaShapeKind
{
    Path,
    Circle,
    Rect,
}

/// <summary>
/// A piece of the drawing area, where a stroke may go. A path is a band of <see cref="Radius"/> either side of its
/// points (with round ends and joints); a circle a disc; a rect a box of <see cref="Size"/> turned by <see cref="Angle"/>.
/// </summary>
public sealed record AreaShape(AreaShapeKind Kind)
{
    public IReadOnlyList<Vector2> Points { get; init; } = Array.Empty<Vector2>();
    public Vector2 At { get; init; }
    public Vector2 Size { get; init; }
    public float Radius { get; init; }
    public float Angle { get; init; }

    /// <summary>True when <paramref name="p"/> lies in this piece (the same answer the area's colliders give).</summary>
    public bool Contains(Vector2 p)
    {
        switch (Kind)
        {
            case AreaShapeKind.Circle:
                return Vector2.DistanceSquared(p, At) <= Radius * Radius;
            case AreaShapeKind.Rect:
            {
                float a = -Angle * MathF.PI / 180f;
                var d = p - At;
                var local = new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
                return MathF.Abs(local.X) <= Size.X / 2 && MathF.Abs(local.Y) <= Size.Y / 2;
            }
            default:
                for (int i = 0; i < Points.Count; i++)
                {
                    var a0 = Points[i];
                    var b0 = i + 1 < Points.Count ? Points[i + 1] : a0;
                    if (StrokeGeometry.DistanceToSegment(p, a0, b0) <= Radius) return true;
                }
                return false;
        }
    }
}

/// <summary>The strokes a picture keeps to prove it: one that wins, and ones a player might try that must not.</summary>
public sealed record PictureStrokes
{
    /// <summary>Traces the missing part: must be accepted.</summary>
    public IReadOnlyList<Vector2> Accept { get; init; } = Array.Empty<Vector2>();
    /// <summary>Leaves the drawing area on the way: must be rejected.</summary>
    public IReadOnlyList<Vector2> Outside { get; init; } = Array.Empty<Vector2>();
    /// <summary>Stays inside but stops early: must be rejected.</summary>
    public IReadOnlyList<Vector2> Short { get; init; } = Array.Empty<Vector2>();
    /// <summary>The missing part drawn in two lifts: each stroke alone must be rejected.</summary>
    public IReadOnlyList<IReadOnlyList<Vector2>> Split { get; init; } = Array.Empty<IReadOnlyList<Vector2>>();
}

/// <summary>
/// One picture level of the line-drawing mode: a picture with one part missing, the drawing area where the player
/// traces it, the least number of stroke points that counts, the solved picture and where the camera settles.
/// </summary>
public sealed record PictureLevel
{
    /// <summary>Width and height of every picture, in world units.</summary>
    public static readonly Vector2 FrameSize = new(10, 12);

    /// <summary>Where the picture's centre sits in the world (room above for the title, below for the buttons).</summary>
    public static readonly Vector2 FrameCenter = new(0, 0.4f);

    /// <summary>The file it came from (for messages).</summary>
    public string Source { get; init; } = "";

    /// <summary>What the picture shows ("ladder"); several levels may share one.</summary>
    public string Subject { get; init; } = "";

    /// <summary>The caption over the picture ("Fix the ladder!").</summary>
    public string Title { get; init; } = "";

    /// <summary>Least stroke points that count; a stroke needs more than this. 0 in the file means the default of 10.</summary>
    public int NumberLine { get; init; }

    /// <summary>The card behind the picture.</summary>
    public Color Paper { get; init; } = Color.FromHex("#FFF6E1");

    public IReadOnlyList<PictureShape> Picture { get; init; } = Array.Empty<PictureShape>();

    /// <summary>The part the player draws; hidden until the level is won.</summary>
    public IReadOnlyList<PictureShape> Missing { get; init; } = Array.Empty<PictureShape>();

    /// <summary>Drawn over the picture once it is whole (the lamp lights up, the face blushes).</summary>
    public IReadOnlyList<PictureShape> Solved { get; init; } = Array.Empty<PictureShape>();

    public IReadOnlyList<AreaShape> Area { get; init; } = Array.Empty<AreaShape>();

    /// <summary>The dotted path the hint shows.</summary>
    public IReadOnlyList<Vector2> Hint { get; init; } = Array.Empty<Vector2>();

    /// <summary>Where the camera drifts while it zooms out after the win (picture units).</summary>
    public Vector2 Camera { get; init; }

    public PictureStrokes Strokes { get; init; } = new();

    /// <summary>True when <paramref name="p"/> (picture units) lies in the drawing area.</summary>
    public bool AreaContains(Vector2 p)
    {
        foreach (var a in Area)
            if (a.Contains(p)) return true;
        return false;
    }
}

/// <summary>Small geometry of strokes and areas.</summary>
public static class StrokeGeometry
{
    /// <summary>Distance from <paramref name="p"/> to the segment a–b.</summary>
    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 <= 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Length of the polyline through <paramref name="points"/>.</summary>
    public static float Length(IReadOnlyList<Vector2> points)
    {
        float sum = 0;
        for (int i = 1; i < points.Count; i++) sum += Vector2.Distance(points[i - 1], points[i]);
        return sum;
    }
}
