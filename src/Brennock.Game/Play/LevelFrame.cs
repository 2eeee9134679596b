using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Physics;

namespace Brennock.Game.Play;

/// <summary>
/// Fits the play camera to a level's own bounds: everything inside its outer frame (pins, prize, floors, hazards,
/// liquids, the hero's spawn) plus a margin of the frame's art, placed in the part of the screen between the in-level
/// bar and, when a pin would otherwise lie under them, the buttons the scene puts under the level (<see cref="PlayArea"/>). A small level fills the portrait screen instead of sitting in a band at the bottom of the full 11.2 × 19.9 view;
/// the view never grows past that full view, and never shows what lies beyond it.
/// </summary>
public static class LevelFrame
{
    /// <summary>The full view every level is drawn for (half width, half height), centred on the origin.</summary>
    public static readonly Vector2 FullHalfSize = new(5.6f, Camera.DefaultOrthographicSize);

    /// <summary>Share of the screen's height the in-level bar (label, progress, settings) covers at the top.</summary>
    public const float BarShare = 0.15f;

    /// <summary>Frame art left showing around the level's bounds, units.</summary>
    public const float Margin = 0.5f;

    /// <summary>Room kept around a liquid's spawn point for the pool it pours, units.</summary>
    private const float LiquidReach = 1.2f;

    /// <summary>
    /// Where the camera goes and its orthographic size (half the view's height), for a level's bounds, with the
    /// shares of the screen's height covered at the top (<paramref name="topShare"/>) and the bottom.
    /// </summary>
    public static (Vector2 Centre, float Size) Fit(Vector4 bounds, float aspect, float topShare = BarShare, float bottomShare = 0f)
    {
        var min = new Vector2(bounds.X, bounds.Y) - new Vector2(Margin);
        var max = new Vector2(bounds.Z, bounds.W) + new Vector2(Margin);
        float free = 1f - topShare - bottomShare;
        var size = Math.Max((max.X - min.X) / (2f * aspect), (max.Y - min.Y) / (2f * free));
        size = Math.Min(size, Camera.DefaultOrthographicSize);
        var centre = (min + max) / 2f;
        // The free part of the screen sits between the bands, so the camera looks off the level's middle by the
        // difference of the two (above it when the bar is the larger band).
        centre.Y += size * (topShare - bottomShare);
        return (Clamp(centre, size, aspect), size);
    }

    /// <summary>Points the runtime's main camera at the level under <paramref name="map"/>; nothing when there is no camera or nothing to frame.</summary>
    public static void Apply(GameRuntime runtime, GameObject map)
    {
        if (runtime.MainCamera is not { } camera || Bounds(map) is not { } bounds) return;
        var (top, bottom) = PlayArea.Current();
        float aspect = runtime.Screen.Aspect;
        // Framed below the bar alone first: where that leaves every pin clear of the buttons at the bottom, the
        // level keeps the view it was verified with (the view decides when a pulled pin is gone, so it is physics).
        var (centre, size) = Fit(bounds, aspect, top);
        if (bottom > 0 && LowestPin(map) is { } lowest && ScreenShareFromTop(lowest, centre, size) > 1f - bottom - PlayArea.FingerSlackShare)
            (centre, size) = Fit(bounds, aspect, top, bottom);
        camera.Transform.Position = centre;
        camera.OrthographicSize = size;
    }

    /// <summary>The lowest point of any pin of the level (world y), or null when it has none.</summary>
    public static float? LowestPin(GameObject map)
    {
        float? lowest = null;
        foreach (var key in map.GetComponentsInChildren<Mechanics.Pins.KeyControl>(includeInactive: false))
            foreach (var collider in key.GameObject.GetComponentsInChildren<Collider2D>(includeInactive: false))
                if (ColliderBounds(collider) is { } b) lowest = Math.Min(lowest ?? b.Y, b.Y);
        return lowest;
    }

    /// <summary>Where a world height lies on the screen of a camera at <paramref name="centre"/>, as a share of the screen's height from its top.</summary>
    public static float ScreenShareFromTop(float worldY, Vector2 centre, float size) => (centre.Y + size - worldY) / (2f * size);

    /// <summary>
    /// The level's bounds inside its frame: the union of every collider of the map except the frame's own pieces
    /// (ground and walls that reach the edge of the full view), and every liquid spawn point with the pool it pours.
    /// Null when the level has nothing inside a frame.
    /// </summary>
    public static Vector4? Bounds(GameObject map)
    {
        Vector4? box = null;
        foreach (var collider in map.GetComponentsInChildren<Collider2D>(includeInactive: false))
        {
            if (ColliderBounds(collider) is not { } b) continue;
            if (IsFramePiece(collider.GameObject, b)) continue;
            box = Union(box, b);
        }
        foreach (var t in map.Transform.SelfAndDescendants())
        {
            if (t.GameObject.GetComponent<Mechanics.Liquids.PointSpawnLiquid>() is not null)
            {
                var p = t.Position;
                box = Union(box, new Vector4(p.X - LiquidReach, p.Y - LiquidReach, p.X + LiquidReach, p.Y + LiquidReach));
            }
        }
        if (map.GetComponent<MapController>()?.spawnHero is { } spawn)
        {
            // The hero stands about a unit and a half tall on his spawn point.
            var p = spawn.Position;
            box = Union(box, new Vector4(p.X - 0.5f, p.Y - 0.3f, p.X + 0.5f, p.Y + 1.5f));
        }
        return box;
    }

    private static bool IsFramePiece(GameObject piece, Vector4 b)
    {
        if (piece.Layer is not (GroundLayer or WallLayer)) return false;
        const float edge = 0.05f;
        return b.X <= -FullHalfSize.X + edge || b.Z >= FullHalfSize.X - edge || b.Y <= -FullHalfSize.Y + edge || b.W >= FullHalfSize.Y - edge;
    }

    private const int GroundLayer = 10;
    private const int WallLayer = 19;

    /// <summary>A collider's box in world units (min x, min y, max x, max y); a point for shapes without a size.</summary>
    public static Vector4? ColliderBounds(Collider2D collider)
    {
        var t = collider.Transform;
        switch (collider)
        {
            case BoxCollider2D box:
            {
                var h = box.Size / 2f;
                var o = box.Offset;
                Vector4? b = null;
                foreach (var corner in new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) })
                {
                    var p = t.TransformPoint(o + corner);
                    b = Union(b, new Vector4(p, p.X, p.Y));
                }
                return b;
            }
            case CircleCollider2D circle:
            {
                var c = t.TransformPoint(circle.Offset);
                var s = t.LossyScale;
                var r = circle.Radius * Math.Max(Math.Abs(s.X), Math.Abs(s.Y));
                return new Vector4(c.X - r, c.Y - r, c.X + r, c.Y + r);
            }
            default:
            {
                var p = t.Position;
                return new Vector4(p, p.X, p.Y);
            }
        }
    }

    private static Vector4 Union(Vector4? a, Vector4 b) => a is not { } x
        ? b
        : new Vector4(Math.Min(x.X, b.X), Math.Min(x.Y, b.Y), Math.Max(x.Z, b.Z), Math.Max(x.W, b.W));

    /// <summary>Keeps the view inside the full view (centred when it is as wide or as tall as it).</summary>
    private static Vector2 Clamp(Vector2 centre, float size, float aspect)
    {
        float halfW = size * aspect, halfH = size;
        float x = halfW >= FullHalfSize.X ? 0 : Math.Clamp(centre.X, -FullHalfSize.X + halfW, FullHalfSize.X - halfW);
        float y = halfH >= FullHalfSize.Y ? 0 : Math.Clamp(centre.Y, -FullHalfSize.Y + halfH, FullHalfSize.Y - halfH);
        return new Vector2(x, y);
    }
}
