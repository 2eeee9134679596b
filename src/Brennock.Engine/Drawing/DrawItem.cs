using System.Numerics;

namespace Brennock.Engine.Drawing;

public enum DrawKind
{
    /// <summary>A <see cref="Sprite"/> placed by <see cref="DrawItem.Transform"/>.</summary>
    Sprite,
    /// <summary>A polyline through <see cref="DrawItem.Points"/> of <see cref="DrawItem.Width"/> (closed when <see cref="DrawItem.Closed"/>).</summary>
    Line,
    /// <summary>A filled convex or concave polygon through <see cref="DrawItem.Points"/>.</summary>
    Polygon,
    /// <summary>A filled circle of <see cref="DrawItem.Radius"/> at the transform's origin.</summary>
    Circle,
    /// <summary>Text drawn with <see cref="DrawItem.Text"/> and <see cref="DrawItem.Style"/>.</summary>
    Text,
    /// <summary>Soft round particles: <see cref="DrawItem.Points"/> are centres, <see cref="DrawItem.Sizes"/> diameters, <see cref="DrawItem.Colors"/> colours.</summary>
    Particles,
    /// <summary>Many particles drawn as one smooth liquid surface (a metaball) of <see cref="DrawItem.Color"/>.</summary>
    Liquid,
    /// <summary>An axis-aligned rectangle (in the transform's space) filled with <see cref="DrawItem.Color"/> and optional rounded corners.</summary>
    Rect,
}

/// <summary>Where an item's coordinates are: world units (y up, through the camera) or window pixels (y down).</summary>
public enum DrawSpace
{
    World,
    Screen,
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>How text looks; sizes are in the item's space units.</summary>
public readonly record struct TextStyle(
    float Size,
    TextAlign Align = TextAlign.Center,
    bool Bold = false,
    Color? Outline = null,
    float OutlineWidth = 0,
    Color? Shadow = null,
    Vector2 ShadowOffset = default);

/// <summary>How much of a sprite is shown (progress bars, radial timers).</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>
/// One thing to draw. Items are plain values so a frame's list can be recorded and inspected by tests; the arrays they
/// point to belong to the component that made them and are read during the same frame only.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    public DrawSpace Space;
    /// <summary>Sorting layer: lower layers are drawn first (further back).</summary>
    public int Layer;
    /// <summary>Order within the layer: lower first.</summary>
    public int Order;
    /// <summary>Local-to-space matrix of the item.</summary>
    public Matrix3x2 Transform;
    /// <summary>Tint and alpha (sprites), or fill colour (shapes, text).</summary>
    public Color Color;
    public Sprite? Sprite;
    public string? Text;
    public TextStyle Style;
    /// <summary>Points in the transform's local space (line, polygon, particles, liquid), <see cref="PointCount"/> of them used.</summary>
    public Vector2[]? Points;
    public int PointCount;
    /// <summary>Per-particle diameters (Particles) or null for <see cref="Radius"/>*2.</summary>
    public float[]? Sizes;
    /// <summary>Per-particle colours (Particles) or null for <see cref="Color"/>.</summary>
    public Color[]? Colors;
    public float Width;
    public float Radius;
    public bool Closed;
    /// <summary>Rectangle for <see cref="DrawKind.Rect"/> and the text box for <see cref="DrawKind.Text"/> (x, y, w, h in local space).</summary>
    public Vector4 Rect;
    /// <summary>Corner radius of a <see cref="DrawKind.Rect"/>.</summary>
    public float CornerRadius;
    public bool Grayscale;
    public bool FlipX;
    public bool FlipY;
    public FillMethod Fill;
    /// <summary>0–1 of the sprite shown when <see cref="Fill"/> is set.</summary>
    public float FillAmount;
    /// <summary>Optional clip rectangle in the item's space (x, y, w, h); zero size means no clip.</summary>
    public Vector4 Clip;
    /// <summary>Submission index, so equal layer and order keep the order they were added in.</summary>
    internal int Sequence;
}
