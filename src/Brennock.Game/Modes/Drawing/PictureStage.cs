using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Tweens;
using Brennock.Game.Art;

namespace Brennock.Game.Modes.Drawing;

/// <summary>
/// Builds a live picture level from its data: the unsolved and solved pictures, the missing part (off), the dotted
/// hint (hidden), the drawing area's colliders, the stars and the camera's target, under one
/// <see cref="LevelControl_mode4"/> placed at <see cref="PictureLevel.FrameCenter"/>.
/// </summary>
public static class PictureStage
{
    /// <summary>Picture units between two dashes of the hint, and the length of a dash.</summary>
    public const float DashEvery = 0.32f, DashLength = 0.16f;

    /// <summary>Ink of the hint.</summary>
    public static readonly Color HintColor = Color.FromHex("#FF7A2F");

    /// <summary>Creates the level in the active scene.</summary>
    public static LevelControl_mode4 Create(PictureLevel level, Palette palette, string name = "Mode4_Level")
    {
        ArgumentNullException.ThrowIfNull(level);
        var root = new GameObject(name);
        root.Transform.Position = PictureLevel.FrameCenter;
        var control = root.AddComponent<LevelControl_mode4>();
        control.Level = level;
        control.numberLine = level.NumberLine;

        control.typelv1 = Picture(root, "typelv1", PicturePainter.Sprite(level, PictureLayer.Unsolved, palette), 0).GameObject;
        control.typelv2 = Picture(root, "typelv2", PicturePainter.Sprite(level, PictureLayer.Solved, palette), 0).GameObject;
        control.typelv2.SetActive(false);
        control.sprite_invisible = Picture(root, "sprite_invisible", PicturePainter.Sprite(level, PictureLayer.Missing, palette), 2);
        control.sprite_invisible.Enabled = false;

        control.hint = Hint(root, level.Hint.Count >= 2 ? level.Hint : level.Strokes.Accept);
        control.hint.SetActive(false);

        var area = new GameObject("DrawArea");
        area.Transform.SetParent(root.Transform, worldPositionStays: false);
        area.AddComponent<DrawingArea>().Build(level.Area);

        var stars = new GameObject("star_effect");
        stars.Transform.SetParent(root.Transform, worldPositionStays: false);
        stars.Transform.LocalPosition = CentreOf(level);
        control.star_effect = stars.AddComponent<StarEffect>();

        var cam = new GameObject("positionCam");
        cam.Transform.SetParent(root.Transform, worldPositionStays: false);
        cam.Transform.LocalPosition = level.Camera;
        control.positionCam = cam.Transform;
        return control;
    }

    /// <summary>The middle of the part to draw (of its stored stroke, else of its area).</summary>
    public static Vector2 CentreOf(PictureLevel level)
    {
        var points = level.Strokes.Accept.Count > 0 ? level.Strokes.Accept : level.Hint;
        if (points.Count > 0)
        {
            var sum = Vector2.Zero;
            foreach (var p in points) sum += p;
            return sum / points.Count;
        }
        var a = level.Area[0];
        return a.Kind == AreaShapeKind.Path ? a.Points[a.Points.Count / 2] : a.At;
    }

    private static SpriteRenderer Picture(GameObject root, string name, Sprite sprite, int order)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, worldPositionStays: false);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    // Short dashes along the path, and a round dot where the stroke begins; the whole hint breathes gently.
    private static GameObject Hint(GameObject root, IReadOnlyList<Vector2> path)
    {
        var hint = new GameObject("hint");
        hint.Transform.SetParent(root.Transform, worldPositionStays: false);
        if (path.Count < 2) return hint;
        float total = StrokeGeometry.Length(path);
        int n = 0;
        for (float d = 0; d <= total; d += DashEvery)
        {
            var a = PointAt(path, d);
            var b = PointAt(path, Math.Min(total, d + DashLength));
            Dash(hint, "Dash" + n++, a, b, 0.13f);
        }
        var start = path[0];
        Dash(hint, "Start", start - new Vector2(0.01f, 0), start + new Vector2(0.01f, 0), 0.4f);
        hint.Transform.PunchScale(0.04f, 1.2f, 2).SetLoops(-1).SetLink(hint);
        return hint;
    }

    private static void Dash(GameObject parent, string name, Vector2 a, Vector2 b, float width)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var line = go.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Width = width;
        line.Color = HintColor;
        line.SortingOrder = 3;
        line.SetPositions(new[] { a, b });
    }

    /// <summary>The point <paramref name="distance"/> along <paramref name="path"/>.</summary>
    public static Vector2 PointAt(IReadOnlyList<Vector2> path, float distance)
    {
        for (int i = 1; i < path.Count; i++)
        {
            float seg = Vector2.Distance(path[i - 1], path[i]);
            if (distance <= seg || i == path.Count - 1)
                return seg <= 1e-6f ? path[i] : Vector2.Lerp(path[i - 1], path[i], Math.Clamp(distance / seg, 0, 1));
            distance -= seg;
        }
        return path[^1];
    }
}
