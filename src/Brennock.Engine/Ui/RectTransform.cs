using System.Numerics;

namespace Brennock.Engine.Ui;

/// <summary>
/// Places a UI element inside its parent's rectangle. Units are canvas units (1080 across a 1080-wide reference
/// screen), y grows downward: anchor (0, 0) is the parent's top-left corner, (1, 1) its bottom-right.
/// <list type="bullet">
/// <item>The anchors mark a point or a stretch region of the parent; the element's size is the anchor region's size
/// plus <see cref="SizeDelta"/>.</item>
/// <item><see cref="Pivot"/> is the point of the element (0–1 of its own size) placed at the anchor reference point
/// (the pivot's spot inside the anchor region) plus <see cref="AnchoredPosition"/>.</item>
/// <item>The object's <see cref="Engine.Transform"/> adds motion on top of the layout: its local position is an extra
/// offset, its local scale and rotation (degrees, counter-clockwise on screen) turn the element around its pivot, so
/// tweens can move, scale and spin UI without fighting the layout.</item>
/// </list>
/// The element's computed rectangle and matrices are refreshed by its canvas before input is handled and before
/// drawing, every frame.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>The top-left corner relative to the anchor region's top-left corner.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var d = value - OffsetMin;
            SizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - Pivot);
        }
    }

    /// <summary>The bottom-right corner relative to the anchor region's bottom-right corner.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var d = value - OffsetMax;
            SizeDelta += d;
            AnchoredPosition += d * Pivot;
        }
    }

    // ---- results of the last layout pass (read-only for everyone but the layout) ---------------------------------

    /// <summary>The element's rectangle in its own space: the pivot is at the origin.</summary>
    public UiRect Rect { get; internal set; }

    /// <summary>Own space to canvas units.</summary>
    public Matrix3x2 LocalToCanvas { get; internal set; } = Matrix3x2.Identity;

    /// <summary>Own space to window pixels.</summary>
    public Matrix3x2 LocalToScreen { get; internal set; } = Matrix3x2.Identity;

    /// <summary>Bounding box of the element in window pixels.</summary>
    public UiRect ScreenRect { get; internal set; }

    /// <summary>Bounding box of the element in its parent's space, as laid out (before later moves this frame).</summary>
    public UiRect ParentSpaceBounds { get; internal set; }

    /// <summary><see cref="AnchoredPosition"/> as it was when <see cref="ParentSpaceBounds"/> was computed.</summary>
    public Vector2 LaidOutAnchoredPosition { get; internal set; }

    /// <summary>The canvas this element was laid out under; null when it is not under an active canvas.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Canvas units to window pixels of the element's canvas.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>Drawing position among all UI: higher is drawn later (on top) and hit first.</summary>
    public int DrawOrder { get; internal set; }

    /// <summary>Window-pixel clip of the masks above the element; only meaningful when <see cref="HasClip"/>.</summary>
    public UiRect Clip { get; internal set; }

    public bool HasClip { get; internal set; }

    /// <summary>Product of the alphas of the canvas groups above and on the element.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>False when a canvas group above switched interaction off.</summary>
    public bool GroupInteractable { get; internal set; } = true;

    /// <summary>False when a canvas group above lets the pointer pass through.</summary>
    public bool BlocksRaycasts { get; internal set; } = true;

    /// <summary>True under a non-interactable selectable: graphics draw grey.</summary>
    public bool Greyed { get; internal set; }

    internal long LayoutStamp;

    /// <summary>True when the element was laid out by the latest pass (it is under an active canvas).</summary>
    public bool IsLaidOut => Canvas is not null && LayoutStamp == UiSystem.Of(Runtime).Stamp;

    /// <summary>True when it is laid out and not entirely hidden by a mask.</summary>
    public bool IsVisible => IsLaidOut && (!HasClip || Clip.Overlaps(ScreenRect));

    /// <summary>Window pixels to the element's own space.</summary>
    public Vector2 ScreenToLocal(Vector2 screen) =>
        Matrix3x2.Invert(LocalToScreen, out var inv) ? Vector2.Transform(screen, inv) : Vector2.Zero;

    /// <summary>True when the window pixel is inside the element's rectangle and inside its masks.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!IsLaidOut) return false;
        if (HasClip && !Clip.Contains(screen)) return false;
        return Rect.Contains(ScreenToLocal(screen));
    }

    // ---- placement helpers ------------------------------------------------------------------------------------

    /// <summary>Fills the parent, inset by the given margins (canvas units).</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        return this;
    }

    /// <summary>
    /// Anchors at one point of the parent (0–1, y down), with the element's pivot at that point plus
    /// <paramref name="position"/>, sized <paramref name="size"/>. By default the pivot is the anchor itself, so
    /// (1, 0) puts a top-right element flush with the parent's top-right corner.
    /// </summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches across the parent's width along its top edge, <paramref name="height"/> tall, <paramref name="top"/> below it.</summary>
    public RectTransform StretchTop(float height, float top = 0, float left = 0, float right = 0)
    {
        AnchorMin = new Vector2(0, 0);
        AnchorMax = new Vector2(1, 0);
        Pivot = new Vector2(0.5f, 0);
        SizeDelta = new Vector2(-(left + right), height);
        AnchoredPosition = new Vector2((left - right) / 2f, top);
        return this;
    }
}
