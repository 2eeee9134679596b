/*
 * Makes the vector paths the art is drawn from: basic figures, curves through points, and
 * operations that move, join or cut paths. Each method returns a new path that the caller owns,
 * and Moved, Union and Minus leave their inputs unchanged. Point lists are flat arrays of x, y, x,
 * y. Star and Capsule are built on the simpler makers, so a change to Polygon, RoundedPolygon or
 * RoundRect reaches them as well.
 */
using SkiaSharp;

namespace Brennock.Game.Art;

/// <summary>Path makers for the art: every piece is built from these, in design units (y down).</summary>
public static class Shapes
{
    public static SKPath Rect(float x, float y, float w, float h)
    {
        using var b = new SKPathBuilder();
        b.AddRect(new SKRect(x, y, x + w, y + h), SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        using var b = new SKPathBuilder();
        // The radius is capped at half the shorter side, so an oversized one gives fully round
        // ends: a 10 by 4 box with radius 3 uses 2.
        r = Math.Min(r, Math.Min(w, h) / 2);
        b.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        using var b = new SKPathBuilder();
        b.AddCircle(cx, cy, r, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        using var b = new SKPathBuilder();
        b.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), SKPathDirection.Clockwise);
        return b.Detach();
    }

    /// <summary>A closed polygon through (x, y) pairs.</summary>
    public static SKPath Polygon(params float[] xy)
    {
        using var b = new SKPathBuilder();
        // The first pair is read unconditionally, so at least two values are required; an unpaired
        // last value is ignored by the loop below.
        b.MoveTo(xy[0], xy[1]);
        for (int i = 2; i + 1 < xy.Length; i += 2) b.LineTo(xy[i], xy[i + 1]);
        b.Close();
        return b.Detach();
    }

    /// <summary>A closed polygon whose corners are rounded by <paramref name="radius"/> (tiles, stones, gems).</summary>
    public static SKPath RoundedPolygon(float radius, params float[] xy)
    {
        int n = xy.Length / 2;
        using var b = new SKPathBuilder();
        for (int i = 0; i < n; i++)
        {
            // Indices wrap around, so the first corner's predecessor is the last: with four
            // corners, i = 0 reads corner 3.
            var p0 = new SKPoint(xy[(i + n - 1) % n * 2], xy[(i + n - 1) % n * 2 + 1]);
            var p1 = new SKPoint(xy[i * 2], xy[i * 2 + 1]);
            var p2 = new SKPoint(xy[(i + 1) % n * 2], xy[(i + 1) % n * 2 + 1]);
            // Each cut takes at most 45% of the shorter adjoining edge, so the cuts from both ends
            // of an edge cannot meet. On an edge of 10 they use up to 9 and leave 1 straight.
            float r = Math.Min(radius, Math.Min(Dist(p0, p1), Dist(p1, p2)) * 0.45f);
            var a = Towards(p1, p0, r);
            var c = Towards(p1, p2, r);
            if (i == 0) b.MoveTo(a); else b.LineTo(a);
            // The corner itself is the control point, which makes the curve leave and join the two
            // edges without a kink.
            b.QuadTo(p1, c);
        }
        b.Close();
        return b.Detach();
    }

    /// <summary>A smooth closed curve through (x, y) pairs (Catmull-Rom), for organic shapes: clouds, stones, hair.</summary>
    public static SKPath Blob(params float[] xy)
    {
        int n = xy.Length / 2;
        // The double remainder handles negative indices, since -1 % 5 is -1 in C#: adding 5 and
        // reducing again gives 4. At least one point is needed, or the remainder by zero throws.
        SKPoint P(int i) => new(xy[(i % n + n) % n * 2], xy[(i % n + n) % n * 2 + 1]);
        using var b = new SKPathBuilder();
        b.MoveTo(P(0));
        for (int i = 0; i < n; i++)
        {
            SKPoint p0 = P(i - 1), p1 = P(i), p2 = P(i + 1), p3 = P(i + 2);
            // The tangent at a point is half the step between its neighbours, and a Bezier handle
            // is a third of the tangent, hence the division by 6. With p0 (0, 0), p1 (6, 0) and p2
            // (12, 6), c1 is (8, 1).
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f);
            b.CubicTo(c1, c2, p2);
        }
        b.Close();
        return b.Detach();
    }

    /// <summary>A thick segment with round ends (limbs, shafts, handles).</summary>
    public static SKPath Capsule(float x1, float y1, float x2, float y2, float radius)
    {
        float dx = x2 - x1, dy = y2 - y1, len = MathF.Sqrt(dx * dx + dy * dy);
        float angle = MathF.Atan2(dy, dx) * 180f / MathF.PI;
        // The bar is built lying along the x axis with the first end at the origin, reaching one
        // radius past both ends. It is then rotated before being moved; the other order would
        // swing it around the origin. Equal end points give a circle.
        var path = RoundRect(-radius, -radius, len + 2 * radius, 2 * radius, radius);
        var m = SKMatrix.CreateRotationDegrees(angle).PostConcat(SKMatrix.CreateTranslation(x1, y1));
        path.Transform(in m);
        return path;
    }

    /// <summary>A star of <paramref name="points"/> points, the first pointing up.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float roundness = 0)
    {
        // Each point of the star needs an outer and an inner vertex of two coordinates, so four
        // floats.
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // With y down, -90 degrees points up. Vertices step by half a point's angle, 36
            // degrees for five points, alternating outer and inner radius.
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            xy[i * 2] = cx + r * MathF.Cos(a);
            xy[i * 2 + 1] = cy + r * MathF.Sin(a);
        }
        return roundness > 0 ? RoundedPolygon(roundness, xy) : Polygon(xy);
    }

    /// <summary>A heart filling the box (x, y, w, h).</summary>
    public static SKPath Heart(float x, float y, float w, float h)
    {
        using var b = new SKPathBuilder();
        float cx = x + w / 2;
        // The outline runs from the bottom tip up the left side to the notch at 24% of the height,
        // then back down the right. The right-hand fractions mirror the left (0.1 and 0.9, 0.2 and
        // 0.8), so change them in pairs.
        b.MoveTo(cx, y + h);
        b.CubicTo(x + w * 0.1f, y + h * 0.72f, x - w * 0.02f, y + h * 0.38f, x + w * 0.08f, y + h * 0.2f);
        b.CubicTo(x + w * 0.2f, y - h * 0.02f, x + w * 0.45f, y + h * 0.02f, cx, y + h * 0.24f);
        b.CubicTo(x + w * 0.55f, y + h * 0.02f, x + w * 0.8f, y - h * 0.02f, x + w * 0.92f, y + h * 0.2f);
        b.CubicTo(x + w * 1.02f, y + h * 0.38f, x + w * 0.9f, y + h * 0.72f, cx, y + h);
        b.Close();
        return b.Detach();
    }

    /// <summary>Parses SVG path data (for the few shapes easier to write that way).</summary>
    public static SKPath Svg(string data) => SKPath.ParseSvgPathData(data) ?? throw new FormatException($"bad path data: {data}");

    /// <summary>The same path moved, rotated (degrees, about the origin first) and scaled.</summary>
    public static SKPath Moved(this SKPath path, float dx, float dy, float rotation = 0, float scale = 1)
    {
        var copy = new SKPath(path);
        // Scale, rotation and move apply in that order: (1, 0) with scale 2, rotation 90 and dx 5
        // becomes (2, 0), then (0, 2), then (5, 2).
        var m = SKMatrix.CreateScale(scale, scale).PostConcat(SKMatrix.CreateRotationDegrees(rotation)).PostConcat(SKMatrix.CreateTranslation(dx, dy));
        copy.Transform(in m);
        return copy;
    }

    /// <summary>Union of paths (one outline around overlapping parts).</summary>
    public static SKPath Union(params SKPath[] paths)
    {
        // Starting from a copy keeps the caller's first path from being disposed in the loop. At
        // least one path is required.
        var result = new SKPath(paths[0]);
        for (int i = 1; i < paths.Length; i++)
        {
            // If the operation fails and returns null, that path is skipped and the union so far
            // is kept; the check below then avoids disposing it.
            var next = result.Op(paths[i], SKPathOp.Union) ?? result;
            if (!ReferenceEquals(next, result)) result.Dispose();
            result = next;
        }
        return result;
    }

    /// <summary><paramref name="a"/> with <paramref name="b"/> cut away.</summary>
    public static SKPath Minus(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? new SKPath(a);

    private static float Dist(SKPoint a, SKPoint b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));

    private static SKPoint Towards(SKPoint from, SKPoint to, float d)
    {
        float len = Dist(from, to);
        // Here d is a distance, not a fraction: 3 along (0, 0) to (10, 0) gives (3, 0). Coinciding
        // points return the start, avoiding a division by zero.
        return len <= 0 ? from : new SKPoint(from.X + (to.X - from.X) * d / len, from.Y + (to.Y - from.Y) * d / len);
    }
}
