using Brennock.Engine.Drawing;
using SkiaSharp;

namespace Brennock.Game.Art;

/// <summary>Repeating marks that tell materials apart without relying on hue.</summary>
public enum MaterialPattern
{
    /// <summary>Lava: round bubbles.</summary>
    Bubbles,
    /// <summary>Water: wavy lines.</summary>
    Waves,
    /// <summary>Gas: small dots.</summary>
    Dots,
    /// <summary>Gold: four-point sparkles.</summary>
    Sparkles,
}

/// <summary>
/// The art style as drawing calls, in a piece's design units (y down). <see cref="Shape"/> is the house look:
/// flat fill, soft top highlight, a little bottom shade and a dark outline of width <see cref="Line"/>, so every
/// piece drawn through it matches every other.
/// </summary>
public sealed class ArtCanvas : IDisposable
{
    private readonly SKPaint _fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPaint _stroke = new()
    {
        IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    public ArtCanvas(SKCanvas canvas, Palette palette, float line)
    {
        Sk = canvas;
        Palette = palette;
        Line = line;
    }

    public SKCanvas Sk { get; }

    public Palette Palette { get; }

    /// <summary>Outline width in design units.</summary>
    public float Line { get; }

    /// <summary>The outline colour that goes with a fill: the fill pushed most of the way to the ink colour.</summary>
    public Color OutlineOf(Color fill) => fill.Mix(Palette.Ink, 0.72f) with { A = fill.A };

    /// <summary>The house look: fill, top highlight, bottom shade, outline.</summary>
    public void Shape(SKPath path, Color fill, float light = 1, float shade = 1, Color? outline = null, float? lineWidth = null)
    {
        Flat(path, fill);
        Light(path, light, shade);
        Outline(path, outline ?? OutlineOf(fill), lineWidth ?? Line);
    }

    /// <summary>Highlight and shade only (for shapes filled by other means).</summary>
    public void Light(SKPath path, float light = 1, float shade = 1)
    {
        var r = path.Bounds;
        if (r.Height <= 0) return;
        Sk.Save();
        Sk.ClipPath(path, SKClipOperation.Intersect, true);
        if (light > 0)
        {
            using var top = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Top + r.Height * 0.5f),
                new[] { Palette.Highlight.ToSk(0.42f * light), Palette.Highlight.ToSk(0) }, null, SKShaderTileMode.Clamp);
            _fill.Shader = top;
            Sk.DrawRect(r, _fill);
        }
        if (shade > 0)
        {
            using var bottom = SKShader.CreateLinearGradient(new SKPoint(0, r.Top + r.Height * 0.58f), new SKPoint(0, r.Bottom),
                new[] { Palette.Ink.ToSk(0), Palette.Ink.ToSk(0.24f * shade) }, null, SKShaderTileMode.Clamp);
            _fill.Shader = bottom;
            Sk.DrawRect(r, _fill);
        }
        _fill.Shader = null;
        Sk.Restore();
    }

    /// <summary>Fill only (details inside a shape: eyes, stripes, cracks).</summary>
    public void Flat(SKPath path, Color fill)
    {
        _fill.Shader = null;
        _fill.Color = fill.ToSk();
        Sk.DrawPath(path, _fill);
    }

    public void Outline(SKPath path, Color color, float width)
    {
        _stroke.Color = color.ToSk();
        _stroke.StrokeWidth = width;
        Sk.DrawPath(path, _stroke);
    }

    /// <summary>A stroked path (no fill), e.g. a smile or a crack.</summary>
    public void Stroke(SKPath path, Color color, float width) => Outline(path, color, width);

    public void Segment(float x1, float y1, float x2, float y2, Color color, float width)
    {
        _stroke.Color = color.ToSk();
        _stroke.StrokeWidth = width;
        Sk.DrawLine(x1, y1, x2, y2, _stroke);
    }

    /// <summary>A small soft white spot: the shine on round things.</summary>
    public void Gloss(float cx, float cy, float rx, float ry, float alpha = 0.6f)
    {
        using var p = Shapes.Ellipse(cx, cy, rx, ry);
        Flat(p, Palette.Highlight with { A = (byte)(255 * Math.Clamp(alpha, 0, 1)) });
    }

    /// <summary>A vertical gradient fill (sky-lit liquids, metal).</summary>
    public void Gradient(SKPath path, Color top, Color bottom)
    {
        var r = path.Bounds;
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
            new[] { top.ToSk(), bottom.ToSk() }, null, SKShaderTileMode.Clamp);
        _fill.Shader = shader;
        Sk.DrawPath(path, _fill);
        _fill.Shader = null;
    }

    /// <summary>
    /// Marks of <paramref name="pattern"/> inside <paramref name="clip"/>, every <paramref name="spacing"/> design
    /// units, in <paramref name="color"/> at the palette's pattern strength (stronger in the colour-blind variant).
    /// </summary>
    public void Pattern(SKPath clip, MaterialPattern pattern, Color color, float spacing)
    {
        var r = clip.Bounds;
        var c = color with { A = (byte)(255 * Math.Clamp(Palette.PatternStrength, 0, 1)) };
        Sk.Save();
        Sk.ClipPath(clip, SKClipOperation.Intersect, true);
        int row = 0;
        for (float y = r.Top + spacing * 0.5f; y < r.Bottom + spacing; y += spacing * 0.8f, row++)
        {
            float shift = row % 2 == 0 ? 0 : spacing * 0.5f;
            if (pattern == MaterialPattern.Waves)
            {
                using var wave = WaveLine(r.Left - spacing, r.Right + spacing, y, spacing * 0.5f, spacing * 0.14f);
                Stroke(wave, c, spacing * 0.12f);
                continue;
            }
            for (float x = r.Left + shift; x < r.Right + spacing; x += spacing)
            {
                // A fixed jitter per mark keeps the pattern lively yet identical at every raster size.
                float j = Hash(row, (int)((x - r.Left) / spacing));
                switch (pattern)
                {
                    case MaterialPattern.Bubbles:
                    {
                        using var b = Shapes.Circle(x + j * spacing * 0.2f, y, spacing * (0.16f + 0.1f * j));
                        Stroke(b, c, spacing * 0.08f);
                        break;
                    }
                    case MaterialPattern.Dots:
                    {
                        using var d = Shapes.Circle(x, y + j * spacing * 0.15f, spacing * 0.12f);
                        Flat(d, c);
                        break;
                    }
                    case MaterialPattern.Sparkles:
                    {
                        if (j < 0.45f) break;
                        using var s = Shapes.Star(x, y, spacing * 0.26f, spacing * 0.07f, 4);
                        Flat(s, c);
                        break;
                    }
                }
            }
        }
        Sk.Restore();
    }

    /// <summary>Runs <paramref name="draw"/> moved by (dx, dy), rotated by degrees about that point and scaled.</summary>
    public void At(float dx, float dy, Action draw, float rotation = 0, float scaleX = 1, float scaleY = 1)
    {
        Sk.Save();
        Sk.Translate(dx, dy);
        if (rotation != 0) Sk.RotateDegrees(rotation);
        if (scaleX != 1 || scaleY != 1) Sk.Scale(scaleX, scaleY);
        draw();
        Sk.Restore();
    }

    public void Dispose()
    {
        _fill.Dispose();
        _stroke.Dispose();
    }

    private static SKPath WaveLine(float x0, float x1, float y, float half, float amp)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(x0, y);
        bool up = true;
        for (float x = x0; x < x1; x += half, up = !up) b.QuadTo(x + half / 2, y + (up ? -amp : amp) * 2, x + half, y);
        return b.Detach();
    }

    private static float Hash(int a, int b)
    {
        uint h = (uint)(a * 73856093) ^ (uint)(b * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }
}
