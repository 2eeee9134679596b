using System.Numerics;

namespace Brennock.Desktop.Rendering;

/// <summary>
/// Splits a simple polygon (convex or concave, either winding, no holes) into triangles by ear clipping. O(n²), fine
/// for the tens of points of game shapes. Degenerate input (fewer than three points, all in a line) gives nothing.
/// </summary>
public static class Triangulator
{
    /// <summary>Writes triangles as index triples into <paramref name="indices"/> (cleared first); returns how many triangles.</summary>
    public static int Triangulate(ReadOnlySpan<Vector2> points, List<int> indices, List<int>? scratch = null)
    {
        indices.Clear();
        int n = points.Length;
        if (n < 3) return 0;
        var v = scratch ?? new List<int>(n);
        v.Clear();
        // Work counter-clockwise in the maths sense (positive area); flip the order when the input runs the other way.
        bool positive = SignedArea(points) > 0;
        for (int i = 0; i < n; i++) v.Add(positive ? i : n - 1 - i);

        int guard = 2 * n * n;
        int at = 0;
        while (v.Count > 3 && guard-- > 0)
        {
            int count = v.Count;
            int i0 = v[(at + count - 1) % count], i1 = v[at % count], i2 = v[(at + 1) % count];
            if (IsEar(points, v, i0, i1, i2))
            {
                indices.Add(i0); indices.Add(i1); indices.Add(i2);
                v.RemoveAt(at % count);
                at = Math.Max(0, at - 1);
                continue;
            }
            at = (at + 1) % count;
            if (guard % count == 0 && !AnyEar(points, v))
            {
                // Self-touching or collinear leftovers: drop the flattest vertex and carry on.
                v.RemoveAt(FlattestVertex(points, v));
            }
        }
        if (v.Count == 3 && Cross(points[v[0]], points[v[1]], points[v[2]]) > 1e-9f)
        {
            indices.Add(v[0]); indices.Add(v[1]); indices.Add(v[2]);
        }
        return indices.Count / 3;
    }

    public static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        float a = 0;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++) a += p[j].X * p[i].Y - p[i].X * p[j].Y;
        return a / 2f;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static bool IsEar(ReadOnlySpan<Vector2> p, List<int> v, int i0, int i1, int i2)
    {
        Vector2 a = p[i0], b = p[i1], c = p[i2];
        if (Cross(a, b, c) <= 1e-9f) return false; // reflex or flat
        foreach (int k in v)
        {
            if (k == i0 || k == i1 || k == i2) continue;
            var q = p[k];
            if (q == a || q == b || q == c) continue;
            if (Cross(a, b, q) >= 0 && Cross(b, c, q) >= 0 && Cross(c, a, q) >= 0) return false;
        }
        return true;
    }

    private static bool AnyEar(ReadOnlySpan<Vector2> p, List<int> v)
    {
        for (int i = 0; i < v.Count; i++)
            if (IsEar(p, v, v[(i + v.Count - 1) % v.Count], v[i], v[(i + 1) % v.Count])) return true;
        return false;
    }

    private static int FlattestVertex(ReadOnlySpan<Vector2> p, List<int> v)
    {
        int best = 0;
        float bestArea = float.MaxValue;
        for (int i = 0; i < v.Count; i++)
        {
            float a = MathF.Abs(Cross(p[v[(i + v.Count - 1) % v.Count]], p[v[i]], p[v[(i + 1) % v.Count]]));
            if (a < bestArea) { bestArea = a; best = i; }
        }
        return best;
    }
}
