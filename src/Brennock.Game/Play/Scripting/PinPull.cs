using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Input;
using Brennock.Engine.Physics;

namespace Brennock.Game.Play.Scripting;

/// <summary>
/// The finger movement that pulls a pin: pressed on the pin's centre, drawn <see cref="DistancePixels"/> in the
/// direction its tag names over <see cref="Seconds"/>, then held still for two frames before the release so the input
/// sees the press, the hold and the end point as separate frames.
/// </summary>
public static class PinPull
{
    public const float DistancePixels = 120f;
    public const double Seconds = 0.15;
    public const double HoldSeconds = 2.0 / 60.0;

    /// <summary>The pull direction of a pin tag in world terms (y up), or null for a tag that is not a pin's.</summary>
    public static Vector2? WorldDirection(string tag) => tag switch
    {
        "KeyTop" => new Vector2(0, 1),
        "KeyBottom" => new Vector2(0, -1),
        "KeyLeft" => new Vector2(-1, 0),
        "KeyRight" => new Vector2(1, 0),
        _ => null,
    };

    /// <summary>The pin's centre in world units: its first collider's centre when it has one, else its position.</summary>
    public static Vector2 Centre(GameObject pin)
    {
        var collider = pin.GetComponent<Collider2D>() ?? pin.GetComponentInChildren<Collider2D>();
        return collider is null ? pin.Transform.Position : collider.Transform.TransformPoint(collider.Offset);
    }

    /// <summary>The pointer events of a pull starting at <paramref name="start"/> seconds (unscaled time).</summary>
    public static IReadOnlyList<PointerEvent> Events(GameRuntime runtime, GameObject pin, double start)
    {
        var dir = WorldDirection(pin.Tag) ?? throw new LevelScriptException($"\"{pin.Name}\" has tag \"{pin.Tag}\", not a pin tag (KeyTop, KeyBottom, KeyLeft, KeyRight)");
        var from = runtime.WorldToScreen(Centre(pin));
        var to = from + new Vector2(dir.X, -dir.Y) * DistancePixels; // screen pixels run y down
        return Gesture.Drag(from, to, start, Seconds);
    }
}

/// <summary>Pointer events of plain gestures, in window pixels at unscaled times.</summary>
public static class Gesture
{
    /// <summary>Down at <paramref name="from"/>, drawn to <paramref name="to"/>, held there for two frames, released.</summary>
    public static IReadOnlyList<PointerEvent> Drag(Vector2 from, Vector2 to, double start, double seconds) => new[]
    {
        new PointerEvent(start, PointerEventKind.Down, from),
        new PointerEvent(start + seconds, PointerEventKind.Move, to),
        new PointerEvent(start + seconds + PinPull.HoldSeconds, PointerEventKind.Up, to),
    };

    /// <summary>Down and up at one point, held for two frames.</summary>
    public static IReadOnlyList<PointerEvent> Tap(Vector2 at, double start) => new[]
    {
        new PointerEvent(start, PointerEventKind.Down, at),
        new PointerEvent(start + PinPull.HoldSeconds, PointerEventKind.Up, at),
    };
}

/// <summary>A script that cannot be played as written (a pin that is not in the level, or already gone).</summary>
public sealed class LevelScriptException(string message) : Exception(message);
