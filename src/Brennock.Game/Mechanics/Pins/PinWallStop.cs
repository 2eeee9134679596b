using System.Numerics;
using Brennock.Engine.Physics;

namespace Brennock.Game.Mechanics.Pins;

/// <summary>
/// Where a flying pin's reach ends: the face of the wall its leading end slides into. A pin pulled into a wall
/// disappears into it, so only the part still outside may touch anything; the part inside the wall must not come out
/// of the far side and strike what lies in the next room. Found once at the pull (the near face of the wall the tip
/// already sits in, or the first wall ahead of it); each step the pin's box is cut back to end at that face.
/// </summary>
public sealed class PinWallStop
{
    /// <summary>What a pin slides into: walls and floors.</summary>
    public static readonly int WallMask = LayerMask.GetMask(Layers.Wall, Layers.Ground);

    /// <summary>How finely the tip's own wall is searched for its near face, units.</summary>
    private const float Probe = 0.02f;

    /// <summary>Farthest a flying pin is followed (further than any level is wide).</summary>
    private const float Reach = 40f;

    private Vector2 _stop;

    /// <summary>True once a stop was found (a pin that flies off into open sky has none).</summary>
    public bool Found { get; private set; }

    /// <summary>Finds the stop for a pin whose leading end is at <paramref name="tip"/>, flying along <paramref name="direction"/>.</summary>
    public void Begin(Vector2 tip, Vector2 direction, float length)
    {
        Found = false;
        if (Inside(tip))
        {
            // The tip rests in a slot of the wall: the face is behind it, where the shaft goes in.
            for (float back = Probe; back <= length; back += Probe)
            {
                var at = tip - direction * back;
                if (Inside(at)) continue;
                _stop = at;
                Found = true;
                return;
            }
            _stop = tip - direction * length; // the whole pin is in the wall
            Found = true;
            return;
        }
        if (Physics2D.Raycast(tip, direction, Reach, WallMask) is { } hit)
        {
            _stop = hit.Point;
            Found = true;
        }
    }

    /// <summary>
    /// How much of the pin, measured from its tail, lies before the stop (0 to <paramref name="length"/>), for a pin
    /// centred at <paramref name="center"/> flying along <paramref name="direction"/>.
    /// </summary>
    public float OutsideLength(Vector2 center, Vector2 direction, float length)
    {
        if (!Found) return length;
        float ahead = Vector2.Dot(_stop - center, direction); // the stop's place along the pin, 0 at its middle
        return Math.Clamp(ahead + length / 2, 0, length);
    }

    private static bool Inside(Vector2 point) => Physics2D.OverlapPoint(point, WallMask) is not null;
}
