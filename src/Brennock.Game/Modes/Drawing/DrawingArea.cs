using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Physics;

namespace Brennock.Game.Modes.Drawing;

/// <summary>
/// The drawing area of a picture as trigger colliders on their own layer: a band along a path becomes a turned box
/// per segment and a disc at every point (round ends and joints), a circle a disc, a rect a turned box. The stroke
/// asks the physics world whether a collider of this layer lies under the finger.
/// </summary>
public sealed class DrawingArea : Component
{
    /// <summary>The physics layer of drawing areas; nothing else lives on it, so a point query finds only them.</summary>
    public const int Layer = 30;

    /// <summary>The layer mask of <see cref="Layer"/>.</summary>
    public const int Mask = 1 << Layer;

    /// <summary>True when a drawing-area collider lies under <paramref name="world"/>.</summary>
    public static bool Covers(Vector2 world) =>
        float.IsFinite(world.X) && float.IsFinite(world.Y) && Physics2D.OverlapPoint(world, Mask, includeTriggers: true) is not null;

    /// <summary>Builds the colliders of <paramref name="pieces"/> (picture units) as children of this object.</summary>
    public void Build(IReadOnlyList<AreaShape> pieces)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        int n = 0;
        foreach (var piece in pieces)
        {
            switch (piece.Kind)
            {
                case AreaShapeKind.Circle:
                    Disc("Disc" + n++, piece.At, piece.Radius);
                    break;
                case AreaShapeKind.Rect:
                    Box("Box" + n++, piece.At, piece.Size, piece.Angle);
                    break;
                default:
                    for (int i = 0; i < piece.Points.Count; i++)
                    {
                        Disc("Joint" + n++, piece.Points[i], piece.Radius);
                        if (i == 0) continue;
                        var a = piece.Points[i - 1];
                        var b = piece.Points[i];
                        float len = Vector2.Distance(a, b);
                        if (len < 1e-4f) continue;
                        float angle = MathF.Atan2(b.Y - a.Y, b.X - a.X) * 180f / MathF.PI;
                        Box("Band" + n++, (a + b) / 2, new Vector2(len, piece.Radius * 2), angle);
                    }
                    break;
            }
        }
    }

    private void Disc(string name, Vector2 at, float radius)
    {
        var go = Child(name, at, 0);
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = true;
    }

    private void Box(string name, Vector2 at, Vector2 size, float angle)
    {
        var go = Child(name, at, angle);
        var c = go.AddComponent<BoxCollider2D>();
        c.Size = size;
        c.IsTrigger = true;
    }

    private GameObject Child(string name, Vector2 at, float angle)
    {
        var go = new GameObject(name) { Layer = Layer };
        go.Transform.SetParent(Transform, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = angle;
        return go;
    }
}
