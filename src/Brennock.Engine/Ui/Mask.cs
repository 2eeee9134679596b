namespace Brennock.Engine.Ui;

/// <summary>
/// Clips everything below its element to the element's rectangle (its bounding box on screen), for drawing and for
/// the pointer alike: a list row scrolled out of view can be neither seen nor pressed.
/// </summary>
public sealed class Mask : Component
{
}
