using System.Numerics;
using Brennock.Engine;
using Brennock.Game.Mechanics.Pins;

namespace Brennock.Game.Mechanics.Pieces;

/// <summary>
/// Lays out a sliding pin's rail when it wakes: the two end points <see cref="travel"/> units apart along x (or y
/// when <see cref="vertical"/>) around the holder, the pin at the end it starts from, and the pin's tag set so the
/// first pull sends it to the other end. A level sets travel, axis, starting end and the pin's length.
/// </summary>
public sealed class SlideRail : Component
{
    /// <summary>Distance between the two ends, units.</summary>
    public float travel = 2f;

    /// <summary>The rail runs up and down instead of left and right.</summary>
    public bool vertical;

    /// <summary>The pin starts at the second end (right or top) instead of the first (left or bottom).</summary>
    public bool startAtEnd2;

    /// <summary>Length of the pin, units (0 keeps the pin's own).</summary>
    public float pinLength;

    public override void Awake()
    {
        var pin = Transform.Find("Pin");
        var p1 = Transform.Find("Point1");
        var p2 = Transform.Find("Point2");
        if (pin is null || p1 is null || p2 is null) return;
        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        p1.LocalPosition = -axis * travel / 2;
        p2.LocalPosition = axis * travel / 2;
        pin.LocalPosition = startAtEnd2 ? p2.LocalPosition : p1.LocalPosition;
        string tag = (vertical, startAtEnd2) switch
        {
            (false, false) => PinTags.KeyRight,
            (false, true) => PinTags.KeyLeft,
            (true, false) => PinTags.KeyTop,
            _ => PinTags.KeyBottom,
        };
        pin.GameObject.Tag = tag;
        // The rail's pin lies across its way of travel, like a bolt in a latch.
        pin.LocalRotation = vertical ? 90f : 0f;
        if (pinLength > 0 && pin.GameObject.GetComponent<PinShape>() is { } shape) shape.length = pinLength;
    }
}
