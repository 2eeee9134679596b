using Brennock.Engine.Drawing;

namespace Brennock.Engine.Ui;

/// <summary>
/// A UI element that draws: it adds window-pixel draw items for its rectangle when its canvas laid it out this frame.
/// Its colour's alpha is multiplied by the canvas groups above it; under a disabled control it draws grey.
/// <see cref="RaycastTarget"/> makes it catch the pointer (and so block whatever lies underneath).
/// </summary>
public abstract class Graphic : Component, IDrawable, Tweens.IFadeable
{
    public Color Color = Color.White;

    /// <summary>Takes pointer presses; a target also keeps them from the elements and the world beneath it.</summary>
    public bool RaycastTarget = true;

    private RectTransform? _rect;

    /// <summary>The element this graphic fills (added on wake when missing).</summary>
    public RectTransform? RectTransform => _rect is { IsDestroyed: false } ? _rect : _rect = GetComponent<RectTransform>();

    /// <summary>The alpha of <see cref="Color"/>, 0–1.</summary>
    public float Alpha
    {
        get => Color.Alpha;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    public override void Awake()
    {
        if (GetComponent<RectTransform>() is null) GameObject.AddComponent<RectTransform>();
    }

    public void CollectDraw(DrawList list)
    {
        var rt = RectTransform;
        if (rt is null || !rt.IsLaidOut || rt.GroupAlpha <= 0f) return;
        // A mask that shows nothing hides everything; otherwise elements wholly outside it are skipped.
        if (rt.HasClip && (rt.Clip.IsEmpty || !rt.Clip.Overlaps(rt.ScreenRect.Inflate(CullMargin(rt))))) return;
        var ctx = new UiDrawContext(list, rt);
        Emit(ctx);
    }

    /// <summary>How far (window pixels) the picture may spill out of the rectangle, so masks do not cull it too early.</summary>
    protected virtual float CullMargin(RectTransform rect) => 0f;

    /// <summary>Adds this graphic's items; <paramref name="ctx"/> applies the element's matrix, order, clip and alpha.</summary>
    protected abstract void Emit(in UiDrawContext ctx);
}
