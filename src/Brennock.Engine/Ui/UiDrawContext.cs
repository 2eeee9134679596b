using System.Numerics;
using Brennock.Engine.Drawing;

namespace Brennock.Engine.Ui;

/// <summary>
/// Adds draw items for one UI element: in window pixels, on its canvas's layer, at its drawing order, clipped by its
/// masks, faded by its groups and grey when it sits under a disabled control. Coordinates given to it are in the
/// element's own space (canvas units, y down, pivot at the origin).
/// </summary>
public readonly struct UiDrawContext
{
    private readonly DrawList _list;

    public UiDrawContext(DrawList list, RectTransform rect)
    {
        _list = list;
        Element = rect;
    }

    public RectTransform Element { get; }

    /// <summary>Canvas units to window pixels, ignoring the element's own motion (for text measurement).</summary>
    public float ScaleFactor => Element.ScaleFactor;

    private Color Fade(Color c) => Element.GroupAlpha >= 1f ? c : c.WithAlpha(c.Alpha * Element.GroupAlpha);

    private DrawItem Base(DrawKind kind, in Matrix3x2 transform, Color color) => new()
    {
        Kind = kind,
        Space = DrawSpace.Screen,
        Layer = Element.Canvas?.SortingOrder ?? 0,
        Order = Element.DrawOrder,
        Transform = transform,
        Color = Fade(color),
        Clip = Element.HasClip ? Element.Clip.ToVector4() : default,
        Grayscale = Element.Greyed,
    };

    /// <summary>A filled rectangle with optionally rounded corners.</summary>
    public void Rect(UiRect rect, Color color, float cornerRadius = 0)
    {
        if (color.A == 0 || rect.IsEmpty) return;
        var item = Base(DrawKind.Rect, Element.LocalToScreen, color);
        item.Rect = rect.ToVector4();
        item.CornerRadius = MathF.Max(0, MathF.Min(cornerRadius, MathF.Min(rect.Width, rect.Height) / 2f));
        _list.Add(item);
    }

    /// <summary>A filled polygon through <paramref name="count"/> points of <paramref name="points"/> (read during this frame).</summary>
    public void Polygon(Vector2[] points, int count, Color color)
    {
        if (color.A == 0 || count < 3) return;
        var item = Base(DrawKind.Polygon, Element.LocalToScreen, color);
        item.Points = points;
        item.PointCount = count;
        _list.Add(item);
    }

    public void Circle(Vector2 center, float radius, Color color)
    {
        if (color.A == 0 || radius <= 0) return;
        var item = Base(DrawKind.Circle, Matrix3x2.CreateTranslation(center) * Element.LocalToScreen, color);
        item.Radius = radius;
        _list.Add(item);
    }

    /// <summary>
    /// One run of text whose left edge (or centre, or right edge, by the style's alignment) and vertical middle are
    /// at <paramref name="at"/>.
    /// </summary>
    public void Text(string text, Vector2 at, in TextStyle style, Color color)
    {
        if (color.A == 0 || string.IsNullOrEmpty(text)) return;
        var item = Base(DrawKind.Text, Matrix3x2.CreateTranslation(at) * Element.LocalToScreen, color);
        item.Text = text;
        var s = style;
        if (s.Outline is { } o && Element.GroupAlpha < 1f) s = s with { Outline = Fade(o) };
        if (s.Shadow is { } sh && Element.GroupAlpha < 1f) s = s with { Shadow = Fade(sh) };
        item.Style = s;
        _list.Add(item);
    }

    /// <summary>A sprite whose picture box is mapped into <paramref name="into"/>.</summary>
    public void Sprite(Sprite sprite, UiRect into, Color tint, FillMethod fill = FillMethod.None, float fillAmount = 1f,
        bool flipX = false, bool flipY = false)
    {
        if (tint.A == 0 || into.IsEmpty) return;
        // The backend draws a screen-space sprite with its picture's top at local y = -(1 - pivot.y) * height.
        var left = -sprite.Pivot.X * sprite.Size.X;
        var top = -(1 - sprite.Pivot.Y) * sprite.Size.Y;
        var map = Matrix3x2.CreateTranslation(-left, -top)
                  * Matrix3x2.CreateScale(into.Width / sprite.Size.X, into.Height / sprite.Size.Y)
                  * Matrix3x2.CreateTranslation(into.X, into.Y);
        var item = Base(DrawKind.Sprite, map * Element.LocalToScreen, tint);
        item.Sprite = sprite;
        item.Fill = fill;
        item.FillAmount = Math.Clamp(fillAmount, 0f, 1f);
        item.FlipX = flipX;
        item.FlipY = flipY;
        _list.Add(item);
    }
}
