/*
 * Keeps a growable run of points and submits it as a single line item each time drawing is
 * collected. Callers replace, edit or append points; only the first PositionCount entries count,
 * and the rest is spare room. Local points are converted into a second buffer, so the stored ones
 * stay local.
 */
using System.Numerics;

namespace Brennock.Engine.Drawing;

/// <summary>A polyline of a given width (swipe trails, ropes). Points are world positions unless <see cref="UseWorldSpace"/> is false.</summary>
public sealed class LineRenderer : Component, IDrawable
{
    private Vector2[] _points = new Vector2[8];
    private Vector2[] _world = new Vector2[8];

    public float Width = 0.1f;
    public Color Color = Color.White;
    public int SortingLayer;
    public int SortingOrder;
    public bool Loop;
    public bool UseWorldSpace = true;

    public int PositionCount { get; private set; }

    public void SetPositions(ReadOnlySpan<Vector2> points)
    {
        EnsureCapacity(points.Length);
        points.CopyTo(_points);
        PositionCount = points.Length;
    }

    public void SetPosition(int index, Vector2 p)
    {
        if (index >= PositionCount) throw new ArgumentOutOfRangeException(nameof(index));
        _points[index] = p;
    }

    public Vector2 GetPosition(int index) => _points[index];

    public void AddPosition(Vector2 p)
    {
        EnsureCapacity(PositionCount + 1);
        _points[PositionCount++] = p;
    }

    public void Clear() => PositionCount = 0;

    public void CollectDraw(DrawList list)
    {
        // One point makes no segment, and a fully transparent line would show nothing.
        if (PositionCount < 2 || Color.A == 0) return;
        var pts = _points;
        if (!UseWorldSpace)
        {
            var m = Transform.LocalToWorld;
            for (int i = 0; i < PositionCount; i++) _world[i] = Vector2.Transform(_points[i], m);
            pts = _world;
        }
        // The item refers to this array without copying it, so changing points before the frame is
        // rendered changes what is drawn.
        list.AddLine(pts, PositionCount, Width, Color, SortingLayer, SortingOrder, Loop);
    }

    private void EnsureCapacity(int n)
    {
        if (n <= _points.Length) return;
        // Doubling keeps repeated appends cheap: a ninth point grows 8 to 16, while setting 40
        // points goes straight to 40. Both buffers grow together because CollectDraw indexes them
        // alike.
        int size = Math.Max(n, _points.Length * 2);
        Array.Resize(ref _points, size);
        Array.Resize(ref _world, size);
    }
}
