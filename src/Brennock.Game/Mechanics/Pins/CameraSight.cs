using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;

namespace Brennock.Game.Mechanics.Pins;

/// <summary>
/// Answers "does any camera see this box?" for the current frame. The cameras' view rectangles are gathered once
/// per frame (a scene search) and shared by every pin that asks; with no camera the default view at the origin counts.
/// </summary>
public sealed class CameraSight
{
    private readonly GameRuntime _runtime;
    private readonly List<Vector4> _views = new();
    private long _frame = -1;

    private CameraSight(GameRuntime runtime) => _runtime = runtime;

    public static CameraSight Of(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime => new CameraSight(runtime));

    /// <summary>True when the world box (minX, minY, maxX, maxY) overlaps what some camera shows.</summary>
    public bool Sees(Vector4 box)
    {
        Refresh();
        foreach (var v in _views)
            if (box.X <= v.Z && box.Z >= v.X && box.Y <= v.W && box.W >= v.Y) return true;
        return false;
    }

    /// <summary>The world box of an object: its box collider's corners when it has one, else its position.</summary>
    public static Vector4 BoundsOf(GameObject obj)
    {
        var m = obj.Transform.LocalToWorld;
        if (obj.GetComponent<BoxCollider2D>() is { } box)
        {
            var h = box.Size * 0.5f;
            var o = box.Offset;
            Vector4 b = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            foreach (var c in stackalloc Vector2[] { new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y) })
            {
                var p = Vector2.Transform(o + c, m);
                b = new Vector4(MathF.Min(b.X, p.X), MathF.Min(b.Y, p.Y), MathF.Max(b.Z, p.X), MathF.Max(b.W, p.Y));
            }
            return b;
        }
        var at = m.Translation;
        return new Vector4(at.X, at.Y, at.X, at.Y);
    }

    private void Refresh()
    {
        if (_frame == _runtime.Clock.FrameCount) return;
        _frame = _runtime.Clock.FrameCount;
        _views.Clear();
        foreach (var cam in GameObject.FindObjectsOfType<Camera>())
            if (cam.IsActiveAndEnabled) _views.Add(cam.ViewBounds);
        if (_views.Count == 0)
            _views.Add(Camera.View.Bounds(Vector2.Zero, Camera.DefaultOrthographicSize, _runtime.Screen));
    }
}
