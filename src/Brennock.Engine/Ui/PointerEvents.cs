using System.Numerics;

namespace Brennock.Engine.Ui;

/// <summary>
/// One press of the pointer as the UI sees it, from down to up. The same object is handed to every callback of the
/// press and updated each frame, so a handler may keep it and read <see cref="IsInside"/> while the press lasts.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is, window pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the press began, window pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous callback, window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The graphic the press landed on.</summary>
    public Graphic? PressTarget { get; internal set; }

    /// <summary>True while the pointer is over the element that took the press (or its children).</summary>
    public bool IsInside { get; internal set; }

    /// <summary>True once a drag handler took the gesture over.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>True on an up callback that ends the press without a release (a drag took over, the element went away).</summary>
    public bool Cancelled { get; internal set; }

    /// <summary>Real time of the current callback, seconds since the runtime began.</summary>
    public double Time { get; internal set; }
}

/// <summary>Told when a press lands on the element or below it (the nearest such handler up the tree gets it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}

/// <summary>Told when the press that <see cref="IPointerDownHandler"/> took ends: released, or cancelled by a drag.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}

/// <summary>Told when a press is released over the same element it began on, without having turned into a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}

/// <summary>
/// Takes drags that begin on the element or below it. When the press itself went to another handler (a button in a
/// scroll list), the drag starts only after the pointer moved a few units, and the press is then cancelled.
/// </summary>
public interface IDragHandler
{
    /// <summary>A press began where this handler may take a drag (a moving list stops here).</summary>
    void OnInitializePotentialDrag(PointerEventData e);

    void OnBeginDrag(PointerEventData e);
    void OnDrag(PointerEventData e);
    void OnEndDrag(PointerEventData e);
}
