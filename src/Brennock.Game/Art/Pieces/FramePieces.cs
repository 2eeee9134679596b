/*
 * Draws interface panels and buttons as vector frames for a requested pixel size. All yields one
 * default piece per style, while Make builds a piece for other sizes, and both end in Draw, which
 * takes its colour from Fill and splits into a panel branch and a button branch. Proportions
 * follow the size, with lower limits so small frames keep their details.
 */
using System.Numerics;
using Brennock.Engine.Drawing;

namespace Brennock.Game.Art.Pieces;

/// <summary>Panels and buttons: rounded frames drawn at their exact size, so corners never stretch.</summary>
internal static class FramePieces
{
    private const float Radius = 30;
    private const float LineWidth = 6;

    public static IEnumerable<ArtPiece> All()
    {
        yield return Make(FrameStyle.Panel, 420, 300, "ui/panel");
        // Every style but Panel is treated as a button, so a new FrameStyle value gets a piece
        // here without further code.
        foreach (var style in Enum.GetValues<FrameStyle>().Where(s => s != FrameStyle.Panel))
            yield return Make(style, 300, 120, "ui/" + Name(style));
    }

    public static float Border(FrameStyle style) => style == FrameStyle.Panel ? 24 : 14;

    /// <summary>
    /// Without a name the size becomes part of it, as in "ui/button_green@200x80", so two sizes of
    /// one style get different names.
    /// </summary>
    public static ArtPiece Make(FrameStyle style, int width, int height, string? name = null) =>
        new(name ?? $"ui/{Name(style)}@{width}x{height}", "Interface", new Vector2(width, height),
            a => Draw(a, style, width, height), space: ArtSpace.Ui, line: LineWidth);

    /// <summary>
    /// Cuts the six letters of "Button" off the style's name, so ButtonGreen gives "button_green";
    /// a new button style must keep that prefix.
    /// </summary>
    private static string Name(FrameStyle style) => style switch
    {
        FrameStyle.Panel => "panel",
        _ => "button_" + style.ToString()["Button".Length..].ToLowerInvariant(),
    };

    private static Color Fill(Palette p, FrameStyle style) => style switch
    {
        FrameStyle.ButtonGreen => p.UiGreen,
        FrameStyle.ButtonBlue => p.UiBlue,
        FrameStyle.ButtonRed => p.UiRed,
        FrameStyle.ButtonYellow => p.UiYellow,
        FrameStyle.ButtonPurple => p.UiPurple,
        FrameStyle.ButtonOrange => p.UiOrange,
        FrameStyle.ButtonGrey => p.Stone,
        _ => p.Panel,
    };

    private static void Draw(ArtCanvas a, FrameStyle style, float w, float h)
    {
        var p = a.Palette;
        // The radius shrinks on small frames: 300×120 keeps 30, 200×80 gets 24. The margin of 4
        // holds the outer half of the 6 wide outline plus 1 unit spare.
        float r = Math.Min(Radius, Math.Min(w, h) * 0.3f), m = LineWidth / 2 + 1;
        var fill = Fill(p, style);
        if (style == FrameStyle.Panel)
        {
            using var outer = Shapes.RoundRect(m, m, w - 2 * m, h - 2 * m, r);
            a.Shape(outer, p.PanelEdge, light: 0.6f);
            using var inner = Shapes.RoundRect(m + 14, m + 14, w - 2 * m - 28, h - 2 * m - 28, Math.Max(4, r - 12));
            a.Flat(inner, fill);
            a.Outline(inner, p.PanelEdge.Darker(0.25f), 3);
            return;
        }
        // A button is a face on a darker lip, so it reads as pressable; the lip is the bottom eighth.
        float lip = Math.Max(6, h * 0.12f);
        // Body and face share their top edge, but the face is shorter by the lip, so the darker
        // body shows beneath it: 14.4 units at height 120.
        using var body = Shapes.RoundRect(m, m, w - 2 * m, h - 2 * m, r);
        a.Flat(body, fill.Darker(0.3f));
        using var face = Shapes.RoundRect(m, m, w - 2 * m, h - 2 * m - lip, r);
        a.Flat(face, fill);
        a.Light(face, light: 1.2f, shade: 0.4f);
        using var shine = Shapes.RoundRect(m + r * 0.5f, m + 6, w - 2 * m - r, Math.Max(4, (h - lip) * 0.22f), Math.Max(2, r * 0.3f));
        a.Flat(shine, p.Highlight with { A = 70 });
        // Outlined last and around the body, so a single line encloses both face and lip.
        a.Outline(body, a.OutlineOf(fill), LineWidth);
    }
}
