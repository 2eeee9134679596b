using System.Numerics;
using Brennock.Game.Modes.Drawing;

namespace Brennock.Forge.Pictures;

/// <summary>Strokes made from a picture's gap: the winning trace, and the near misses that must not win.</summary>
public static class StrokeMaker
{
    /// <summary>The rejected strokes of a gap: one that strays out, one that stops early, the gap in two lifts.</summary>
    public sealed record Misses(IReadOnlyList<Vector2> Outside, IReadOnlyList<Vector2> Short, IReadOnlyList<IReadOnlyList<Vector2>> Split);

    /// <summary>Points every <paramref name="step"/> along <paramref name="path"/>, ends included.</summary>
    public static List<Vector2> Resample(IReadOnlyList<Vector2> path, float step)
    {
        float total = StrokeGeometry.Length(path);
        var list = new List<Vector2>();
        for (float d = 0; d < total; d += step) list.Add(PictureStage.PointAt(path, d));
        list.Add(path[^1]);
        return list;
    }

    /// <summary>How many points the game's stroke gets when the finger traces <paramref name="path"/>.</summary>
    public static int PointCount(IReadOnlyList<Vector2> path)
    {
        var stroke = new StrokePath();
        var trace = Resample(path, 0.05f);
        stroke.Begin(trace[0]);
        foreach (var p in trace) stroke.MoveTo(p);
        return stroke.Count;
    }

    /// <summary>A Catmull-Rom curve through <paramref name="points"/>, as a dense polyline.</summary>
    public static List<Vector2> Smooth(IReadOnlyList<Vector2> points)
    {
        if (points.Count < 3) return points.ToList();
        Vector2 P(int i) => points[Math.Clamp(i, 0, points.Count - 1)];
        var list = new List<Vector2>();
        for (int i = 0; i < points.Count - 1; i++)
        {
            Vector2 a = P(i - 1), b = P(i), c = P(i + 1), d = P(i + 2);
            for (int k = 0; k < 12; k++)
            {
                float t = k / 12f, t2 = t * t, t3 = t2 * t;
                list.Add(0.5f * (2 * b + (-a + c) * t + (2 * a - 5 * b + 4 * c - d) * t2 + (-a + 3 * b - 3 * c + d) * t3));
            }
        }
        list.Add(points[^1]);
        return list;
    }

    /// <summary>The near misses of a gap whose drawing area reaches <paramref name="radius"/> either side.</summary>
    public static Misses Rejections(IReadOnlyList<Vector2> path, float radius)
    {
        float total = StrokeGeometry.Length(path);
        var trace = Resample(path, 0.05f);
        // Outside: the trace, but partway along the finger swerves well out of the band and comes back. The swerve's
        // peak is put where it really leaves the band (a curl may bring the band back under it).
        var outside = Swerve(path, trace, total, radius);
        var shortStroke = Resample(Cut(path, 0, total * 0.35f), 0.05f);
        var first = Resample(Cut(path, 0, total * 0.52f), 0.05f);
        var second = Resample(Cut(path, total * 0.52f, total), 0.05f);
        return new Misses(outside, shortStroke, new[] { first, second });
    }

    private static List<Vector2> Swerve(IReadOnlyList<Vector2> path, List<Vector2> trace, float total, float radius)
    {
        foreach (float at in new[] { 0.5f, 0.4f, 0.6f, 0.3f, 0.7f, 0.2f, 0.8f })
            foreach (float side in new[] { 1f, -1f })
                foreach (float extra in new[] { 0.8f, 1.4f, 2.2f })
                {
                    float away = (radius + extra) * side;
                    int peak = (int)(at * (trace.Count - 1));
                    var apex = trace[peak] + Normal(trace, peak) * away;
                    if (Inside(path, apex, radius + 0.1f) || MathF.Abs(apex.X) > 4.8f || MathF.Abs(apex.Y) > 5.8f) continue;
                    var list = new List<Vector2>();
                    for (int i = 0; i < trace.Count; i++)
                    {
                        float d = i * 0.05f / total;
                        float bump = MathF.Max(0, 1 - MathF.Abs(d - at) / 0.15f);
                        list.Add(trace[i] + Normal(trace, i) * away * bump);
                    }
                    return list;
                }
        throw new InvalidOperationException("no swerve of the trace leaves its band");
    }

    private static bool Inside(IReadOnlyList<Vector2> path, Vector2 p, float radius)
    {
        for (int i = 1; i < path.Count; i++)
            if (StrokeGeometry.DistanceToSegment(p, path[i - 1], path[i]) <= radius) return true;
        return false;
    }

    private static Vector2 Normal(IReadOnlyList<Vector2> trace, int i)
    {
        var a = trace[Math.Max(0, i - 1)];
        var b = trace[Math.Min(trace.Count - 1, i + 1)];
        var d = b - a;
        if (d.LengthSquared() < 1e-10f) return Vector2.UnitY;
        d = Vector2.Normalize(d);
        return new Vector2(-d.Y, d.X);
    }

    /// <summary>The part of <paramref name="path"/> between two distances along it.</summary>
    public static List<Vector2> Cut(IReadOnlyList<Vector2> path, float from, float to)
    {
        var list = new List<Vector2> { PictureStage.PointAt(path, from) };
        float walked = 0;
        for (int i = 1; i < path.Count; i++)
        {
            walked += Vector2.Distance(path[i - 1], path[i]);
            if (walked > from && walked < to) list.Add(path[i]);
        }
        list.Add(PictureStage.PointAt(path, to));
        return list;
    }
}
