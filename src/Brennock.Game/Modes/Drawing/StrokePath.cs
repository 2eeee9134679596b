using System.Numerics;

namespace Brennock.Game.Modes.Drawing;

/// <summary>
/// The points of one stroke, in world units. A stroke starts as two equal points; a finger that moves adds points
/// every <see cref="Spacing"/> along the way it went, so a fast flick counts as long as a slow trace of the same
/// line and no jump between two frames skips the drawing-area test. A finger that rests adds nothing. The count
/// stops at <see cref="MaxPoints"/>, which bounds the work of a stroke of any length.
/// </summary>
public sealed class StrokePath
{
    /// <summary>World units between two points of a stroke.</summary>
    public const float Spacing = 0.1f;

    /// <summary>Most points a stroke keeps (about 400 units of drawing: far beyond any picture).</summary>
    public const int MaxPoints = 4000;

    private readonly List<Vector2> _points = new();

    /// <summary>The points so far.</summary>
    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>How many points the stroke has.</summary>
    public int Count => _points.Count;

    /// <summary>True once the stroke stopped growing at <see cref="MaxPoints"/>.</summary>
    public bool Full => _points.Count >= MaxPoints;

    /// <summary>Starts a new stroke at <paramref name="at"/> (two equal points).</summary>
    public void Begin(Vector2 at)
    {
        _points.Clear();
        _points.Add(at);
        _points.Add(at);
    }

    /// <summary>
    /// Follows the finger to <paramref name="to"/>: adds the points on the way, each <see cref="Spacing"/> from the
    /// last, and hands each new point to <paramref name="added"/>. A point that is not a number is ignored.
    /// </summary>
    public void MoveTo(Vector2 to, Action<Vector2>? added = null)
    {
        if (_points.Count == 0 || !float.IsFinite(to.X) || !float.IsFinite(to.Y)) return;
        var last = _points[^1];
        float distance = Vector2.Distance(last, to);
        if (distance <= Spacing) return;
        var step = (to - last) / distance * Spacing;
        while (distance > Spacing && !Full)
        {
            last += step;
            distance -= Spacing;
            _points.Add(last);
            added?.Invoke(last);
        }
    }

    /// <summary>Forgets the stroke.</summary>
    public void Clear() => _points.Clear();
}
