using System.Numerics;

namespace Brennock.Game.Art.Pieces;

/// <summary>
/// Pins: a ring handle and a long shaft with a rounded tip. Each orientation is its own sprite (drawn by the same
/// code turned), named by the side the handle is on, which is the way the pin is pulled out.
/// </summary>
internal static class PinPieces
{
    private const float Length = 300, Thick = 50; // a pin is 3 × 0.5 units

    public static IEnumerable<ArtPiece> All()
    {
        foreach (var o in Enum.GetValues<PinOrientation>())
        {
            bool vertical = o is PinOrientation.Up or PinOrientation.Down;
            var size = vertical ? new Vector2(Thick, Length) / 100 : new Vector2(Length, Thick) / 100;
            yield return new ArtPiece(ArtNames.Pin(o), "Pins", size, a => Pin(a, o));
        }
        yield return new ArtPiece(ArtNames.PinHandle, "Pins", new Vector2(0.5f, 0.5f), a => Handle(a, 25, 25));
        yield return new ArtPiece(ArtNames.PinShaft, "Pins", new Vector2(1f, 0.2f), Shaft);
    }

    /// <summary>The pin drawn pointing right with the handle on the left, then turned to face its way.</summary>
    private static void Pin(ArtCanvas a, PinOrientation o)
    {
        (float dx, float dy, float rot) = o switch
        {
            PinOrientation.Left => (0f, 0f, 0f),
            PinOrientation.Right => (Length, Thick, 180f),
            PinOrientation.Up => (Thick, 0f, 90f),
            _ => (0f, Length, -90f),
        };
        a.At(dx, dy, () =>
        {
            var p = a.Palette;
            using var shaft = Shapes.Svg($"M40 {Thick / 2 - 7} L{Length - 14} {Thick / 2 - 7} Q{Length - 3} {Thick / 2} {Length - 14} {Thick / 2 + 7} L40 {Thick / 2 + 7} Z");
            a.Shape(shaft, p.Metal, light: 1.1f);
            a.Segment(46, Thick / 2 - 2.5f, Length - 20, Thick / 2 - 2.5f, p.Highlight with { A = 140 }, 2.2f);
            Handle(a, 25, Thick / 2);
        }, rot);
    }

    private static void Handle(ArtCanvas a, float cx, float cy)
    {
        var p = a.Palette;
        using var collar = Shapes.RoundRect(cx + 10, cy - 10, 16, 20, 4);
        a.Shape(collar, p.GoldDeep);
        using var ringOuter = Shapes.Circle(cx, cy, 21);
        using var ringInner = Shapes.Circle(cx, cy, 10);
        using var ring = Shapes.Minus(ringOuter, ringInner);
        a.Shape(ring, p.Gold);
        a.Gloss(cx - 9, cy - 11, 5, 3);
    }

    private static void Shaft(ArtCanvas a)
    {
        var p = a.Palette;
        using var shaft = Shapes.RoundRect(2, 3, 96, 14, 4);
        a.Shape(shaft, p.Metal, light: 1.1f);
        a.Segment(6, 7.5f, 94, 7.5f, p.Highlight with { A = 140 }, 2.2f);
    }
}
