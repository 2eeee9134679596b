using System.Numerics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Brennock.Engine.Physics;

/// <summary>
/// Conversions between the engine's <see cref="Vector2"/> (System.Numerics) and Aether's own vector type, and between
/// degrees (what the game speaks) and radians (what Aether speaks). Aether has no conversion of its own.
/// </summary>
internal static class PhysicsMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static AVec2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVec2 v) => new(v.X, v.Y);

    /// <summary>The rigid pose (rotation then translation, no scale) a body takes from a transform.</summary>
    public static Matrix3x2 Pose(Vector2 position, float degrees) =>
        Matrix3x2.CreateRotation(degrees * Deg2Rad) * Matrix3x2.CreateTranslation(position);

    /// <summary>True when every element of two matrices is within <paramref name="tolerance"/>.</summary>
    public static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b, float tolerance = 1e-4f) =>
        MathF.Abs(a.M11 - b.M11) <= tolerance && MathF.Abs(a.M12 - b.M12) <= tolerance &&
        MathF.Abs(a.M21 - b.M21) <= tolerance && MathF.Abs(a.M22 - b.M22) <= tolerance &&
        MathF.Abs(a.M31 - b.M31) <= tolerance && MathF.Abs(a.M32 - b.M32) <= tolerance;

    /// <summary>
    /// Whether <paramref name="points"/> (at most eight, in a collider's local space) land on the same places under
    /// both matrices, in any order: a mirrored or half-turned shape that covers what it covered before.
    /// </summary>
    public static bool SamePointSet(ReadOnlySpan<Vector2> points, in Matrix3x2 a, in Matrix3x2 b, float tolerance = 1e-4f)
    {
        Span<Vector2> before = stackalloc Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) before[i] = Vector2.Transform(points[i], a);
        float t2 = tolerance * tolerance;
        foreach (var p in points)
        {
            var q = Vector2.Transform(p, b);
            bool found = false;
            foreach (var r in before)
                if (Vector2.DistanceSquared(q, r) <= t2) { found = true; break; }
            if (!found) return false;
        }
        return true;
    }

    /// <summary>Length of the matrix's x and y axes: the absolute scale a shape takes from it.</summary>
    public static Vector2 AxisScale(in Matrix3x2 m) =>
        new(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    /// <summary>True when the matrix mirrors (negative determinant): polygon winding must then be reversed.</summary>
    public static bool Mirrors(in Matrix3x2 m) => m.M11 * m.M22 - m.M12 * m.M21 < 0;
}
