namespace Brennock.Engine.Ui;

/// <summary>
/// The root of a UI tree drawn over the world in window pixels. Canvases with a higher <see cref="SortingOrder"/> are
/// drawn on top and get the pointer first; a canvas inside another canvas is just part of the outer tree.
/// The canvas's own size in canvas units is the window size divided by the scale of its <see cref="CanvasScaler"/>
/// (1 without one).
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder;

    /// <summary>Canvas units to window pixels, as of the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>Size of the canvas in canvas units, as of the last layout.</summary>
    public System.Numerics.Vector2 Size { get; internal set; }

    /// <summary>Order in which canvases registered, to break ties between equal sorting orders.</summary>
    internal long RegistrationIndex;

    public override void Awake()
    {
        if (GetComponent<RectTransform>() is null) GameObject.AddComponent<RectTransform>();
    }

    public override void OnEnable() => UiSystem.Of(Runtime).Register(this);

    public override void OnDisable() => UiSystem.Of(Runtime).Unregister(this);
}
