using System.Numerics;

namespace Brennock.Engine.Drawing;

/// <summary>
/// The items of one frame, sorted for drawing: world items first, then screen (UI) items; inside each by layer, then
/// order, then submission. The list is reused from frame to frame so drawing allocates nothing in steady state.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] _items = new DrawItem[256];
    // The sorted copy is built here, then the two arrays swap, so sorting never allocates once both have grown.
    private DrawItem[] _spare = new DrawItem[256];
    private UInt128[] _keys = new UInt128[256];
    private int _count;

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

    /// <summary>
    /// Puts the items in drawing order. Each item's place is one integer (<see cref="SortKey"/>), so the sort compares
    /// plain numbers: no comparer, no boxing, nothing allocated in steady state.
    /// </summary>
    public void Sort()
    {
        if (_keys.Length < _count) _keys = new UInt128[_items.Length];
        if (_spare.Length < _count) _spare = new DrawItem[_items.Length];
        for (int i = 0; i < _count; i++) _keys[i] = SortKey(_items[i].Space, _items[i].Layer, _items[i].Order, i);
        Array.Sort(_keys, 0, _count);
        for (int i = 0; i < _count; i++)
        {
            int from = (int)(uint)_keys[i];
            _spare[i] = _items[from];
            _spare[i].Sequence = i;
        }
        (_items, _spare) = (_spare, _items);
    }

    /// <summary>
    /// An item's place in the frame as one number: space, then layer, then order, then submission (the low 32 bits,
    /// which also make every key distinct, so an unstable sort keeps equal items in the order they were added).
    /// Layer and order are full signed ints, flipped at the sign bit so negative values sort first.
    /// </summary>
    public static UInt128 SortKey(DrawSpace space, int layer, int order, int sequence) =>
        ((UInt128)(uint)space << 96)
        | ((UInt128)((uint)layer ^ 0x8000_0000u) << 64)
        | ((UInt128)((uint)order ^ 0x8000_0000u) << 32)
        | (uint)sequence;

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
