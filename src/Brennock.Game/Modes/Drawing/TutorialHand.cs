using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Game.Art;
using SkiaSharp;

namespace Brennock.Game.Modes.Drawing;

/// <summary>
/// The tutorial's pencil: it traces the level's winning stroke again and again, pausing at the end, until the
/// tutorial hides it. It reads the path from the level of the scene once that level exists.
/// </summary>
public sealed class TutorialHand : Component
{
    /// <summary>Seconds of one trace, and the rest before the next.</summary>
    public const float TraceSeconds = 1.6f, RestSeconds = 0.6f;

    private float _t;
    private IReadOnlyList<Vector2>? _path;
    private float _length;

    /// <inheritdoc/>
    public override void Update()
    {
        if (_path is null)
        {
            var level = LevelControl_mode4.instance;
            var path = level?.Level?.Strokes.Accept;
            if (level is null || path is null || path.Count < 2) return;
            _path = path;
            _length = StrokeGeometry.Length(path);
            Transform.SetParent(level.Transform, worldPositionStays: false);
        }
        _t = (_t + Runtime.Clock.DeltaTime) % (TraceSeconds + RestSeconds);
        float f = Math.Min(1, _t / TraceSeconds);
        // The sprite's pivot is the pencil's tip, so the drawn point is exactly under it.
        Transform.LocalPosition = PictureStage.PointAt(_path, f * _length);
    }

    /// <summary>The pencil picture (its pivot is the tip).</summary>
    public static ArtPiece Pencil() => new("mode4/pencil", "Pictures", new Vector2(1.4f, 1.4f), Draw, pivot: new Vector2(0.26f, 0.26f));

    private static void Draw(ArtCanvas c)
    {
        c.At(68, 72, () =>
        {
            using var body = Shapes.RoundRect(-18, -95, 36, 120, 6);
            c.Shape(body, Color.FromHex("#FFC93C"));
            using var band = Shapes.Rect(-18, -95, 36, 20);
            c.Shape(band, Color.FromHex("#C3CCD6"));
            using var rubber = Shapes.RoundRect(-18, -120, 36, 28, 10);
            c.Shape(rubber, Color.FromHex("#F28BA8"));
            using var wood = Shapes.Polygon(-18, 25, 18, 25, 0, 62);
            c.Shape(wood, Color.FromHex("#F3D2A2"));
            using var lead = Shapes.Polygon(-6, 50, 6, 50, 0, 62);
            c.Flat(lead, Color.FromHex("#2A2135"));
        }, rotation: 45, scaleX: 0.72f, scaleY: 0.72f);
    }
}
