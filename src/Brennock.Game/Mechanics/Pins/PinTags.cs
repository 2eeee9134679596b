using System.Numerics;

namespace Brennock.Game.Mechanics.Pins;

/// <summary>
/// The four pin tags (the way a pin is pulled out) and the rule that judges a swipe against them. A plain tap is
/// accepted for every pin; only a swipe of more than <see cref="Tolerance"/> pixels against the pin's way is refused.
/// </summary>
public static class PinTags
{
    public const string KeyTop = "KeyTop";
    public const string KeyBottom = "KeyBottom";
    public const string KeyLeft = "KeyLeft";
    public const string KeyRight = "KeyRight";

    /// <summary>Screen pixels a swipe may go against the pin's way and still count as a tap.</summary>
    public const float Tolerance = 15f;

    /// <summary>The physics layer pins lie on.</summary>
    public const int Layer = 11;

    public static bool IsPin(string tag) => tag is KeyTop or KeyBottom or KeyLeft or KeyRight;

    /// <summary>
    /// Judges a gesture from <paramref name="startPx"/> to <paramref name="endPx"/> (window pixels, y down) against
    /// <paramref name="tag"/>. <paramref name="force"/> is the measured component along the pin's axis, with up and
    /// right positive. A tag that is not a pin tag is never accepted.
    /// </summary>
    public static bool Accepts(string tag, Vector2 startPx, Vector2 endPx, out float force)
    {
        float dx = endPx.X - startPx.X;
        // Window y grows downward; the rule is stated with up positive.
        float dyUp = startPx.Y - endPx.Y;
        switch (tag)
        {
            case KeyTop: force = dyUp; return dyUp >= -Tolerance;
            case KeyBottom: force = dyUp; return dyUp <= Tolerance;
            case KeyRight: force = dx; return dx >= -Tolerance;
            case KeyLeft: force = dx; return dx <= Tolerance;
            default: force = 0; return false;
        }
    }

    /// <summary>The tag a sliding pin takes when it arrives at the end its tag sent it to.</summary>
    public static string Flipped(string tag) => tag switch
    {
        KeyTop => KeyBottom,
        KeyBottom => KeyTop,
        KeyLeft => KeyRight,
        KeyRight => KeyLeft,
        _ => tag,
    };

    /// <summary>
    /// The local rotation (degrees) that points a pin's local −y, its way of flight, to the way its tag pulls it.
    /// </summary>
    public static float RotationFor(string tag) => tag switch
    {
        KeyTop => 180f,
        KeyLeft => -90f,
        KeyRight => 90f,
        _ => 0f,
    };
}
