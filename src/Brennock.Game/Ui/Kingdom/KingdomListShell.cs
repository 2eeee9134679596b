using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Ui.Flow;

namespace Brennock.Game.Ui.Kingdom;

/// <summary>
/// What the kingdom's two lists (maps, buildings) are built from: a popup with a close cross in its corner, a "Back"
/// button at its foot and a list area between, and rows stacked in that list on a framed background.
/// </summary>
internal static class KingdomListShell
{
    /// <summary>The list's popup over the kingdom view, closing on a click beside it, with its close cross.</summary>
    public static T Popup<T>(string canvas, Vector2 size, string title, out Button close) where T : PopupBase, new()
    {
        var popup = FlowKit.Popup<T>(canvas, size, title, FlowKit.PopupOrder + 20);
        popup.CloseOnBlockerClick = true;
        close = FlowKit.Button(popup.Panel!, "CloseBtn", "", FrameStyle.ButtonRed, new Vector2(110, 110), UiIcon.Close);
        close.At(new Vector2(1, 0), new Vector2(-70, 60));
        return popup;
    }

    /// <summary>The "Back" button at the panel's foot; made after the list so it draws and takes presses over the last row.</summary>
    public static Button Back(Component panel)
    {
        var back = FlowKit.Button(panel, "CloseBtn2", "Back", FrameStyle.ButtonGrey, new Vector2(300, 100), null, 50);
        back.At(new Vector2(0.5f, 1), new Vector2(0, -70));
        return back;
    }

    /// <summary>The area the rows stack in, centred <paramref name="top"/> below the panel's top edge.</summary>
    public static RectTransform List(Component panel, float top, Vector2 size)
    {
        var list = UiFactory.CreateElement("List", panel);
        list.Place(new Vector2(0.5f, 0), new Vector2(0, top), size, new Vector2(0.5f, 0));
        return list;
    }

    /// <summary>Row <paramref name="index"/> of <paramref name="list"/>: a framed background <paramref name="size"/> big, <paramref name="gap"/> below the row before.</summary>
    public static Image Row(RectTransform list, string name, int index, FrameStyle style, Vector2 size, float gap)
    {
        var bg = UiFactory.CreateImage(name + (index + 1), list, Color.White);
        bg.Sprite = ArtKit.Current.Frame(style, (int)size.X, (int)size.Y);
        bg.RaycastTarget = false;
        bg.RectTransform!.Place(Vector2.Zero, new Vector2(0, index * (size.Y + gap)), size, Vector2.Zero);
        return bg;
    }
}
