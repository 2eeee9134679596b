using System.Numerics;

namespace Brennock.Engine.Drawing;

/// <summary>
/// The items of one frame, sorted for drawing: world items first, then screen (UI) items; inside each by layer, then
/// order, then submission. The list is reused from frame to frame so drawing allocates nothing in steady state.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] _items = new DrawItem[256];
    private int _count;
    private static readonly IComparer<DrawItem> Order = Comparer<DrawItem>.Create((a, b) =>
    {
        int c = a.Space.CompareTo(b.Space);
        if (c != 0) return c;
        c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    });

    public int Count => _count;

    public ref DrawItem this[int index] => ref _items[index];

    public ReadOnlySpan<DrawItem> Items => new(_items, 0, _count);

    public void Clear() => _count = 0;

    public void Add(in DrawItem item)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = item;
        _items[_count].Sequence = _count;
        _count++;
    }

    public void Sort() => Array.Sort(_items, 0, _count, Order);

    // Shorthands used by renderers -----------------------------------------------------------------------------

    public void AddSprite(Sprite sprite, in Matrix3x2 transform, Color tint, int layer, int order, DrawSpace space = DrawSpace.World,
        bool flipX = false, bool flipY = false, bool grayscale = false) =>
        Add(new DrawItem
        {
            Kind = DrawKind.Sprite, Space = space, Layer = layer, Order = order, Transform = transform, Color = tint,
            Sprite = sprite, FlipX = flipX, FlipY = flipY, Grayscale = grayscale,
        });

    public void AddLine(Vector2[] points, int count, float width, Color color, int layer, int order, bool closed = false,
        DrawSpace space = DrawSpace.World) =>
        Add(new DrawItem
        {
            Kind = DrawKind.Line, Space = space, Layer = layer, Order = order, Transform = Matrix3x2.Identity,
            Color = color, Points = points, PointCount = count, Width = width, Closed = closed,
        });

    public void AddText(string text, in Matrix3x2 transform, TextStyle style, Color color, int layer, int order,
        DrawSpace space = DrawSpace.World, Vector4 box = default) =>
        Add(new DrawItem
        {
            Kind = DrawKind.Text, Space = space, Layer = layer, Order = order, Transform = transform, Color = color,
            Text = text, Style = style, Rect = box,
        });
}

/// <summary>What the backend needs besides the items: the window's pixel size and the camera.</summary>
public readonly record struct RenderView(int ScreenWidth, int ScreenHeight, Vector2 CameraPosition, float OrthographicSize, Color Background);

/// <summary>Draws a frame's items. The desktop program draws with Raylib; headless runs record.</summary>
public interface IDrawBackend
{
    void Render(DrawList list, in RenderView view);
}

/// <summary>Keeps the last frame's items so tests can look at what would have been drawn.</summary>
public sealed class RecordingDrawBackend : IDrawBackend
{
    public int FramesRendered { get; private set; }

    public DrawItem[] LastFrame { get; private set; } = Array.Empty<DrawItem>();

    public RenderView LastView { get; private set; }

    /// <summary>When false only the count is kept (benchmarks).</summary>
    public bool KeepItems { get; set; } = true;

    public void Render(DrawList list, in RenderView view)
    {
        FramesRendered++;
        LastView = view;
        if (KeepItems) LastFrame = list.Items.ToArray();
    }
}
