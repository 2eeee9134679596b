using System.Numerics;
using Brennock.Engine.Drawing;
using SkiaSharp;

namespace Brennock.Game.Art.Pieces;

/// <summary>
/// Pictures of the things a gift can hold, 128 reference pixels square: gold, a life, unlimited lives, a free spin, no
/// more ads, a whole hero, and for every skin a jigsaw piece in that hero's colours with his face on it.
/// </summary>
internal static class ItemPieces
{
    private const float S = 128;

    public static IEnumerable<ArtPiece> All()
    {
        yield return Item(ArtNames.ItemCoin, a => PropPieces.CoinAt(a, 64, 64, 54));
        yield return Item(ArtNames.ItemHeart, Heart);
        yield return Item(ArtNames.ItemUnlimitedHeart, UnlimitedHeart);
        yield return Item(ArtNames.ItemFreeSpin, FreeSpin);
        yield return Item(ArtNames.ItemRemoveAds, RemoveAds);
        yield return Item(ArtNames.ItemHero, Hero);
        foreach (var look in HeroLooks.All)
        {
            var l = look;
            yield return Item(ArtNames.ItemPiece(l.Skin), a => Piece(a, l));
            yield return Item(ArtNames.Portrait(l.Skin), a => Portrait(a, l));
        }
    }

    private static ArtPiece Item(string name, Action<ArtCanvas> draw) =>
        new(name, "Icons", new Vector2(S, S), draw, space: ArtSpace.Ui, line: 7);

    private static void Heart(ArtCanvas a)
    {
        using var h = Shapes.Heart(12, 18, 104, 96);
        a.Shape(h, a.Palette.Heart);
        a.Gloss(38, 40, 12, 8);
    }

    /// <summary>A heart with an infinity loop across it: lives that are never spent.</summary>
    private static void UnlimitedHeart(ArtCanvas a)
    {
        Heart(a);
        using var loop = Shapes.Svg("M64 64 C52 48 30 48 30 64 C30 80 52 80 64 64 C76 48 98 48 98 64 C98 80 76 80 64 64 Z");
        a.Stroke(loop, a.OutlineOf(a.Palette.Heart), 16);
        a.Stroke(loop, a.Palette.Highlight, 8);
    }

    /// <summary>The wheel with a gold "+" badge: one more turn of it.</summary>
    private static void FreeSpin(ArtCanvas a)
    {
        a.At(8, 8, () => IconPieces.Wheel(a, a.Palette), scaleX: 0.82f, scaleY: 0.82f);
        using var badge = Shapes.Circle(100, 100, 24);
        a.Shape(badge, a.Palette.UiGreen, lineWidth: 5);
        using var across = Shapes.RoundRect(88, 96, 24, 8, 3);
        using var down = Shapes.RoundRect(96, 88, 8, 24, 3);
        a.Flat(across, a.Palette.Highlight);
        a.Flat(down, a.Palette.Highlight);
    }

    /// <summary>A video screen behind a red "no" sign.</summary>
    private static void RemoveAds(ArtCanvas a)
    {
        var p = a.Palette;
        using var screen = Shapes.RoundRect(18, 30, 92, 68, 12);
        a.Shape(screen, p.UiPurple);
        using var play = Shapes.RoundedPolygon(4, 52, 46, 80, 64, 52, 82);
        a.Flat(play, p.Highlight);
        using var ring = Shapes.Circle(64, 64, 50);
        a.Stroke(ring, a.OutlineOf(p.UiRed), 20);
        a.Stroke(ring, p.UiRed, 12);
        a.Segment(30, 30, 98, 98, a.OutlineOf(p.UiRed), 20);
        a.Segment(30, 30, 98, 98, p.UiRed, 12);
    }

    /// <summary>A whole hero: the face of the first skin on a gold star.</summary>
    private static void Hero(ArtCanvas a)
    {
        using var star = Shapes.Star(64, 68, 62, 34, 5, 8);
        a.Shape(star, a.Palette.Gold);
        a.At(30, 34, () => HeroPieces.DrawHead(a, Expression.Happy), scaleX: 0.9f, scaleY: 0.9f);
    }

    /// <summary>The hero's face and hat on a round badge in his tunic colour: his picture in the shop's grid.</summary>
    private static void Portrait(ArtCanvas a, HeroLook l)
    {
        using var badge = Shapes.Circle(64, 72, 50);
        a.Shape(badge, l.Tunic);
        a.Outline(badge, l.Trim with { A = 200 }, 5);
        a.At(22, 30, () =>
        {
            HeroPieces.DrawHead(a, Expression.Normal);
            if (l.Hat != HatKind.None) HeroPieces.Hat(a, l);
        }, scaleX: 1.05f, scaleY: 1.05f);
    }

    /// <summary>
    /// A jigsaw piece (knobs up and right, a socket on the left) in the hero's tunic colour, trimmed in his trim, with
    /// his face and hat in the middle, so the player sees whose piece it is.
    /// </summary>
    private static void Piece(ArtCanvas a, HeroLook l)
    {
        using var body = Shapes.RoundRect(20, 34, 80, 80, 12);
        using var knobTop = Shapes.Circle(60, 28, 15);
        using var knobRight = Shapes.Circle(106, 74, 15);
        using var socket = Shapes.Circle(20, 74, 12);
        using var knobs = Shapes.Union(body, knobTop, knobRight);
        using var piece = Shapes.Minus(knobs, socket);
        a.Shape(piece, l.Tunic);
        a.Outline(piece, l.Trim with { A = 190 }, 4);
        a.At(33, 50, () =>
        {
            HeroPieces.DrawHead(a, Expression.Happy);
            if (l.Hat != HatKind.None) HeroPieces.Hat(a, l);
        }, scaleX: 0.72f, scaleY: 0.72f);
    }
}
