using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;

namespace Brennock.Game.Mechanics.Pins;

/// <summary>
/// The glowing streak behind the finger: while <see cref="Emitting"/> it records where its object goes and draws
/// the recent path as a line that tapers and fades towards its tail (a soft wide glow under a bright core). Points
/// older than <see cref="Lifetime"/> seconds drop off, so a resting finger leaves a dot that fades.
/// </summary>
public sealed class SwipeTrail : Component, IDrawable
{
    private const int Bands = 6;
    private const int MaxPoints = 64;

    /// <summary>Seconds a point of the trail lives.</summary>
    public float Lifetime = 0.25f;

    /// <summary>Width of the core at the finger, units.</summary>
    public float Width = 0.22f;

    public Color CoreColor = new(255, 255, 255, 235);
    public Color GlowColor = new(255, 214, 110, 110);
    public int SortingLayer = 20;

    /// <summary>False hides the trail and stops recording.</summary>
    public bool Emitting;

    private readonly List<(Vector2 At, float Born)> _points = new();
    private readonly Vector2[][] _bandPoints = Enumerable.Range(0, Bands * 2).Select(_ => new Vector2[MaxPoints]).ToArray();

    public int PointCount => _points.Count;

    /// <summary>Forgets every point (a new press starts a new trail).</summary>
    public void Clear() => _points.Clear();

    public override void LateUpdate()
    {
        float now = (float)Runtime.Clock.UnscaledTime;
        while (_points.Count > 0 && now - _points[0].Born > Lifetime) _points.RemoveAt(0);
        if (!Emitting) return;
        var at = Transform.Position;
        if (_points.Count == 0 || Vector2.DistanceSquared(_points[^1].At, at) > 0.0004f) _points.Add((at, now));
        else _points[^1] = (at, now);
        if (_points.Count > MaxPoints) _points.RemoveAt(0);
    }

    public void CollectDraw(DrawList list)
    {
        if (!Emitting || _points.Count < 2) return;
        int n = _points.Count;
        // Split the path into bands from tail to head; each band is one line, narrower and fainter towards the tail.
        for (int b = 0; b < Bands; b++)
        {
            int from = b * (n - 1) / Bands, to = (b + 1) * (n - 1) / Bands;
            if (to <= from) continue;
            float t = (b + 1f) / Bands;
            var glow = _bandPoints[b * 2];
            var core = _bandPoints[b * 2 + 1];
            int count = 0;
            for (int i = from; i <= to; i++, count++) glow[count] = core[count] = _points[i].At;
            list.AddLine(glow, count, Width * 2.2f * t, GlowColor.WithAlpha(GlowColor.A / 255f * t), SortingLayer, 0);
            list.AddLine(core, count, Width * t, CoreColor.WithAlpha(CoreColor.A / 255f * t), SortingLayer, 1);
        }
    }
}
