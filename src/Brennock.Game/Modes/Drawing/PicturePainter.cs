using System.Numerics;
using Brennock.Engine.Drawing;
using Brennock.Game.Art;
using SkiaSharp;

namespace Brennock.Game.Modes.Drawing;

/// <summary>Which layer of a picture level a sprite shows.</summary>
public enum PictureLayer
{
    /// <summary>The card and the picture with its part missing.</summary>
    Unsolved,
    /// <summary>The missing part alone (shown at the win, over either picture).</summary>
    Missing,
    /// <summary>The card, the picture and what changes once it is whole.</summary>
    Solved,
}

/// <summary>
/// Draws picture levels in the art kit's house look (flat fill, soft light, dark outline): shapes become kit paths
/// in design units (100 a world unit, y down), lines get an ink rim under their colour, and the card behind the
/// picture is a rounded paper panel. Sprites rasterize on demand, so pictures are sharp at any window size.
/// </summary>
public static class PicturePainter
{
    /// <summary>Design units per picture unit.</summary>
    public const float Scale = ArtPiece.WorldDesignScale;

    /// <summary>The sprite of one layer of <paramref name="level"/>, sized to the picture's frame.</summary>
    public static Sprite Sprite(PictureLevel level, PictureLayer layer, Palette palette)
    {
        var piece = Piece(level, layer);
        return new Sprite(piece.Name, piece.Size, (w, h) => piece.Rasterize(w, h, palette));
    }

    /// <summary>The kit piece of one layer of <paramref name="level"/>.</summary>
    public static ArtPiece Piece(PictureLevel level, PictureLayer layer) =>
        new("picture/" + level.Subject + "/" + layer, "Pictures", PictureLevel.FrameSize, c => Draw(c, level, layer));

    /// <summary>Paints one layer into <paramref name="c"/>, whose design box is the picture's frame.</summary>
    public static void Draw(ArtCanvas c, PictureLevel level, PictureLayer layer)
    {
        if (layer != PictureLayer.Missing) Card(c, level.Paper);
        if (layer != PictureLayer.Missing) Shapes(c, level.Picture);
        if (layer == PictureLayer.Missing) Shapes(c, level.Missing);
        if (layer == PictureLayer.Solved) Shapes(c, level.Solved);
    }

    /// <summary>Paints <paramref name="shapes"/> in order (later ones on top).</summary>
    public static void Shapes(ArtCanvas c, IReadOnlyList<PictureShape> shapes)
    {
        foreach (var s in shapes) Shape(c, s);
    }

    /// <summary>A picture point in design units.</summary>
    public static SKPoint ToDesign(Vector2 p) =>
        new((p.X + PictureLevel.FrameSize.X / 2) * Scale, (PictureLevel.FrameSize.Y / 2 - p.Y) * Scale);

    private static void Card(ArtCanvas c, Color paper)
    {
        var size = PictureLevel.FrameSize * Scale;
        using var card = Art.Shapes.RoundRect(8, 8, size.X - 16, size.Y - 16, 46);
        c.Flat(card, paper);
        c.Outline(card, c.OutlineOf(paper.Mix(c.Palette.Ink, 0.15f)), 7);
    }

    private static void Shape(ArtCanvas c, PictureShape s)
    {
        if (s.Kind == PictureShapeKind.Line)
        {
            Line(c, s);
            return;
        }
        using var path = PathOf(s);
        if (s.Outline) c.Shape(path, s.Fill);
        else c.Flat(path, s.Fill);
    }

    private static void Line(ArtCanvas c, PictureShape s)
    {
        using var path = Polyline(s.Points, s.Smooth);
        float w = s.Width * Scale;
        if (s.Outline) c.Stroke(path, c.OutlineOf(s.Fill), w + c.Line * 2);
        c.Stroke(path, s.Fill, w);
    }

    /// <summary>The kit path of a filled shape, in design units.</summary>
    public static SKPath PathOf(PictureShape s)
    {
        var at = ToDesign(s.At);
        float w = s.Size.X * Scale, h = s.Size.Y * Scale, r = s.Radius * Scale;
        SKPath path = s.Kind switch
        {
            PictureShapeKind.Rect => s.Round > 0
                ? Art.Shapes.RoundRect(at.X - w / 2, at.Y - h / 2, w, h, s.Round * Scale)
                : Art.Shapes.Rect(at.X - w / 2, at.Y - h / 2, w, h),
            PictureShapeKind.Circle => Art.Shapes.Circle(at.X, at.Y, r),
            PictureShapeKind.Ellipse => Art.Shapes.Ellipse(at.X, at.Y, w / 2, h / 2),
            PictureShapeKind.Star => Art.Shapes.Star(at.X, at.Y, r, (s.Inner > 0 ? s.Inner : s.Radius * 0.45f) * Scale, 5, 0.2f),
            PictureShapeKind.Heart => Art.Shapes.Heart(at.X - w / 2, at.Y - h / 2, w, h),
            _ => Polygon(s),
        };
        if (s.Angle != 0 && s.Kind != PictureShapeKind.Poly)
        {
            // Angles turn counter-clockwise in the picture (y up), which is clockwise-negative in design units (y down).
            var m = SKMatrix.CreateRotationDegrees(-s.Angle, at.X, at.Y);
            path.Transform(in m);
        }
        return path;
    }

    private static SKPath Polygon(PictureShape s)
    {
        var xy = new float[s.Points.Count * 2];
        for (int i = 0; i < s.Points.Count; i++)
        {
            var p = ToDesign(s.Points[i]);
            xy[i * 2] = p.X;
            xy[i * 2 + 1] = p.Y;
        }
        if (s.Smooth) return Art.Shapes.Blob(xy);
        return s.Round > 0 ? Art.Shapes.RoundedPolygon(s.Round * Scale, xy) : Art.Shapes.Polygon(xy);
    }

    /// <summary>An open path through <paramref name="points"/>, straight or bending smoothly through each point.</summary>
    public static SKPath Polyline(IReadOnlyList<Vector2> points, bool smooth)
    {
        using var b = new SKPathBuilder();
        var p0 = ToDesign(points[0]);
        b.MoveTo(p0);
        if (!smooth || points.Count < 3)
        {
            for (int i = 1; i < points.Count; i++) b.LineTo(ToDesign(points[i]));
            return b.Detach();
        }
        // Catmull-Rom through every point, as cubic pieces.
        SKPoint P(int i) => ToDesign(points[Math.Clamp(i, 0, points.Count - 1)]);
        for (int i = 0; i < points.Count - 1; i++)
        {
            SKPoint a = P(i - 1), q1 = P(i), q2 = P(i + 1), d = P(i + 2);
            var c1 = new SKPoint(q1.X + (q2.X - a.X) / 6f, q1.Y + (q2.Y - a.Y) / 6f);
            var c2 = new SKPoint(q2.X - (d.X - q1.X) / 6f, q2.Y - (d.Y - q1.Y) / 6f);
            b.CubicTo(c1, c2, q2);
        }
        return b.Detach();
    }
}
