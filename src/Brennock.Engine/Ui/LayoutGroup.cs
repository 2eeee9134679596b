using System.Numerics;

namespace Brennock.Engine.Ui;

/// <summary>Space kept free inside a rectangle's edges, canvas units.</summary>
public readonly record struct UiPadding(float Left, float Top, float Right, float Bottom)
{
    public static UiPadding All(float d) => new(d, d, d, d);
}

/// <summary>
/// Places the active children of its element, just before they are laid out, by setting their anchors (to the
/// top-left corner) and positions; children keep their own sizes unless the group controls them. With
/// <see cref="ResizeToContent"/> the group also sizes its own element along its main axis to fit what it holds, as a
/// scroll list's content needs.
/// </summary>
public abstract class LayoutGroup : Component
{
    public UiPadding Padding;
    public float Spacing;

    /// <summary>Where the children sit when they take less room than the element has.</summary>
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    /// <summary>Grow or shrink the element itself to fit its children along the main axis.</summary>
    public bool ResizeToContent;

    private readonly List<RectTransform> _children = new();

    /// <summary>Places the children inside <paramref name="rect"/>; returns true when it changed its own element's size.</summary>
    internal abstract bool Arrange(RectTransform self, UiRect rect);

    /// <summary>The children that take part: active, with a rectangle.</summary>
    protected List<RectTransform> Children()
    {
        // Reused: layout runs twice a frame and must not allocate.
        var list = _children;
        list.Clear();
        // Indexed, not foreach: enumerating the read-only list interface would box its enumerator every pass.
        var all = Transform.Children;
        for (int i = 0; i < all.Count; i++)
        {
            var t = all[i];
            if (!t.GameObject.ActiveSelf || t.GameObject.IsDestroyed) continue;
            if (t.GameObject.GetComponent<RectTransform>() is { Enabled: true } rt) list.Add(rt);
        }
        return list;
    }

    /// <summary>Puts a child's pivot where its top-left corner lands at <paramref name="topLeft"/> (parent top-left based).</summary>
    protected static void PlaceChild(RectTransform child, Vector2 topLeft, Vector2 size)
    {
        child.AnchorMin = child.AnchorMax = Vector2.Zero;
        child.SizeDelta = size;
        child.AnchoredPosition = topLeft + child.Pivot * size;
    }

    protected static float AlignX(TextAnchor a) => (int)a % 3 / 2f;

    protected static float AlignY(TextAnchor a) => (int)a / 3 / 2f;

    /// <summary>Sets the element's extent along one axis to <paramref name="wanted"/>; true when it changed.</summary>
    protected static bool Resize(RectTransform self, UiRect rect, float wanted, bool vertical)
    {
        float current = vertical ? rect.Height : rect.Width;
        if (MathF.Abs(current - wanted) < 0.01f) return false;
        var d = self.SizeDelta;
        self.SizeDelta = vertical ? d with { Y = d.Y + wanted - current } : d with { X = d.X + wanted - current };
        return true;
    }
}

/// <summary>Stacks its children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    /// <summary>Children take the full inner width.</summary>
    public bool ControlChildWidth = true;

    internal override bool Arrange(RectTransform self, UiRect rect)
    {
        var children = Children();
        float innerW = rect.Width - Padding.Left - Padding.Right;
        float total = Padding.Top + Padding.Bottom;
        foreach (var c in children) total += c.SizeDelta.Y;
        if (children.Count > 1) total += Spacing * (children.Count - 1);
        float y = Padding.Top + (ResizeToContent ? 0 : MathF.Max(0, rect.Height - total) * AlignY(ChildAlignment));
        foreach (var c in children)
        {
            var size = c.SizeDelta;
            if (ControlChildWidth) size.X = innerW;
            float x = Padding.Left + (innerW - size.X) * AlignX(ChildAlignment);
            PlaceChild(c, new Vector2(x, y), size);
            y += size.Y + Spacing;
        }
        return ResizeToContent && Resize(self, rect, total, vertical: true);
    }
}

/// <summary>Lines its children up left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    /// <summary>Children take the full inner height.</summary>
    public bool ControlChildHeight;

    internal override bool Arrange(RectTransform self, UiRect rect)
    {
        var children = Children();
        float innerH = rect.Height - Padding.Top - Padding.Bottom;
        float total = Padding.Left + Padding.Right;
        foreach (var c in children) total += c.SizeDelta.X;
        if (children.Count > 1) total += Spacing * (children.Count - 1);
        float x = Padding.Left + (ResizeToContent ? 0 : MathF.Max(0, rect.Width - total) * AlignX(ChildAlignment));
        foreach (var c in children)
        {
            var size = c.SizeDelta;
            if (ControlChildHeight) size.Y = innerH;
            float y = Padding.Top + (innerH - size.Y) * AlignY(ChildAlignment);
            PlaceChild(c, new Vector2(x, y), size);
            x += size.X + Spacing;
        }
        return ResizeToContent && Resize(self, rect, total, vertical: false);
    }
}

/// <summary>
/// Puts its children in cells of one size, row by row from the top-left. <see cref="Columns"/> fixes the number of
/// columns; 0 fits as many as the width allows.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize = new(100, 100);

    /// <summary>Gap between cells (x between columns, y between rows); <see cref="LayoutGroup.Spacing"/> is not used.</summary>
    public Vector2 CellSpacing = new(10, 10);

    public int Columns;

    /// <summary>The number of columns for an inner width.</summary>
    public int ColumnsFor(float innerWidth) =>
        Columns > 0 ? Columns : Math.Max(1, (int)MathF.Floor((innerWidth + CellSpacing.X) / (CellSize.X + CellSpacing.X)));

    internal override bool Arrange(RectTransform self, UiRect rect)
    {
        var children = Children();
        float innerW = rect.Width - Padding.Left - Padding.Right;
        int cols = ColumnsFor(innerW);
        int rows = (children.Count + cols - 1) / cols;
        int usedCols = Math.Min(cols, Math.Max(1, children.Count));
        float blockW = usedCols * CellSize.X + (usedCols - 1) * CellSpacing.X;
        float blockH = rows == 0 ? 0 : rows * CellSize.Y + (rows - 1) * CellSpacing.Y;
        float total = Padding.Top + Padding.Bottom + blockH;
        float x0 = Padding.Left + MathF.Max(0, innerW - blockW) * AlignX(ChildAlignment);
        float y0 = Padding.Top + (ResizeToContent ? 0 : MathF.Max(0, rect.Height - total) * AlignY(ChildAlignment));
        for (int i = 0; i < children.Count; i++)
        {
            int col = i % cols, row = i / cols;
            var at = new Vector2(x0 + col * (CellSize.X + CellSpacing.X), y0 + row * (CellSize.Y + CellSpacing.Y));
            PlaceChild(children[i], at, CellSize);
        }
        return ResizeToContent && Resize(self, rect, total, vertical: true);
    }
}
