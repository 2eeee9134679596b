using System.Numerics;
using Brennock.Engine.Drawing;

namespace Brennock.Engine.Ui;

/// <summary>Whether an image shows whole or partly filled.</summary>
public enum ImageType
{
    Simple,
    Filled,
}

/// <summary>
/// A sprite or a plain colour rectangle (with rounded corners, an outline and a drop shadow) filling its element.
/// Filled images show <see cref="FillAmount"/> of themselves: from the left (horizontal), from the bottom
/// (vertical) or clockwise from the top (radial 360).
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>The picture; null draws a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite;

    /// <summary>Keep the sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect;

    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public float FillAmount = 1f;

    /// <summary>Corner radius of a plain rectangle, canvas units.</summary>
    public float CornerRadius;

    public Color OutlineColor = Color.Transparent;

    /// <summary>Outline thickness outside the rectangle, canvas units.</summary>
    public float OutlineWidth;

    public Color ShadowColor = Color.Transparent;

    /// <summary>Offset of the drop shadow (y down), canvas units.</summary>
    public Vector2 ShadowOffset = new(0, 8);

    public bool FlipX;
    public bool FlipY;

    // Points of a radial fill, reused from frame to frame (draw items read them during the frame only).
    private Vector2[]? _pie;

    protected override void Emit(in UiDrawContext ctx)
    {
        var rect = ctx.Element.Rect;
        float fill = Type == ImageType.Filled ? Math.Clamp(FillAmount, 0f, 1f) : 1f;
        if (fill <= 0f) return;

        if (Sprite is { } sprite)
        {
            if (PreserveAspect) rect = FitAspect(rect, sprite.Size);
            var method = Type == ImageType.Filled ? FillMethod : FillMethod.None;
            ctx.Sprite(sprite, rect, Color, method, fill, FlipX, FlipY);
            return;
        }

        if (Type == ImageType.Filled && fill < 1f && FillMethod == FillMethod.Radial360)
        {
            EmitPie(ctx, rect, fill);
            return;
        }
        if (Type == ImageType.Filled && fill < 1f)
        {
            rect = FillMethod == FillMethod.Vertical
                ? new UiRect(rect.X, rect.Bottom - rect.Height * fill, rect.Width, rect.Height * fill)
                : new UiRect(rect.X, rect.Y, rect.Width * fill, rect.Height);
        }
        float outline = OutlineColor.A > 0 ? MathF.Max(0, OutlineWidth) : 0;
        if (ShadowColor.A > 0)
            ctx.Rect(rect.Inflate(outline).Offset(ShadowOffset), ShadowColor, CornerRadius + outline);
        if (outline > 0)
            ctx.Rect(rect.Inflate(outline), OutlineColor, CornerRadius + outline);
        ctx.Rect(rect, Color, CornerRadius);
    }

    /// <summary>A pie of the ellipse inscribed in the rectangle, clockwise from the top.</summary>
    private void EmitPie(in UiDrawContext ctx, UiRect rect, float fill)
    {
        const int full = 64;
        int steps = Math.Max(2, (int)MathF.Ceiling(full * fill));
        _pie ??= new Vector2[full + 2];
        var c = rect.Center;
        float rx = rect.Width / 2f, ry = rect.Height / 2f;
        _pie[0] = c;
        for (int i = 0; i <= steps; i++)
        {
            // y is down: clockwise on screen from the top is +angle with (sin, -cos).
            float a = MathF.Tau * fill * i / steps;
            _pie[i + 1] = new Vector2(c.X + MathF.Sin(a) * rx, c.Y - MathF.Cos(a) * ry);
        }
        ctx.Polygon(_pie, steps + 2, Color);
    }

    private static UiRect FitAspect(UiRect r, Vector2 size)
    {
        if (size.X <= 0 || size.Y <= 0) return r;
        float s = MathF.Min(r.Width / size.X, r.Height / size.Y);
        float w = size.X * s, h = size.Y * s;
        return new UiRect(r.X + (r.Width - w) / 2f, r.Y + (r.Height - h) / 2f, w, h);
    }
}
