using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Ui.Flow;

namespace Brennock.Game.Ui.Modes;

/// <summary>
/// The row of special-mode buttons under the main menu's play button: one button for every mode whose play scene
/// this build has, side by side in the modes' order. A mode adds its button with <see cref="Add"/>; the batch modes
/// use <see cref="SelectMapBtn"/> (<see cref="BatchModeButton"/>), the line-drawing mode brings its own.
/// </summary>
public sealed class ModeButtonRow
{
    /// <summary>Centre height of the row (canvas units, from the top); the screen's last strip stays sky.</summary>
    public const float RowY = 1780;

    /// <summary>Height of a mode button.</summary>
    public const float ButtonHeight = 136;

    private readonly SortedDictionary<ModeGameplayType, Func<Component, Vector2, Vector2, Button>> _slots = new();

    public static ModeButtonRow For(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime => new ModeButtonRow());

    /// <summary>
    /// Registers the button of <paramref name="mode"/>: a builder given the parent, the button's centre and its size
    /// that makes the button there. Shown only while the mode's play scene exists.
    /// </summary>
    public void Add(ModeGameplayType mode, Func<Component, Vector2, Vector2, Button> build) => _slots[mode] = build;

    /// <summary>The modes whose buttons the menu shows, in order.</summary>
    public IReadOnlyList<ModeGameplayType> Shown(GameRuntime runtime) =>
        _slots.Keys.Where(m => runtime.Scenes.Exists(LevelLine.Of(m).Scene)).ToList();

    /// <summary>Builds the row on the menu's canvas; returns the buttons made.</summary>
    public IReadOnlyList<Button> Build(GameRuntime runtime, Component canvas)
    {
        var modes = Shown(runtime);
        var made = new List<Button>();
        if (modes.Count == 0) return made;
        float width = Math.Min(300, (1040f - (modes.Count - 1) * 24) / modes.Count);
        float total = modes.Count * width + (modes.Count - 1) * 24;
        for (int i = 0; i < modes.Count; i++)
        {
            var center = new Vector2(540 - total / 2 + width / 2 + i * (width + 24), RowY);
            made.Add(_slots[modes[i]](canvas, center, new Vector2(width, ButtonHeight)));
        }
        return made;
    }

    /// <summary>The picture of a mode on its buttons and notices.</summary>
    public static Image Picture(Component parent, ModeLook look, float size)
    {
        var img = UiFactory.CreateImage("Picture", parent, Color.White);
        var kit = ArtKit.Current;
        img.Sprite = kit.TryGet(look.Picture, out var s) ? s : kit.Icon(UiIcon.Star);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        img.RectTransform!.SizeDelta = new Vector2(size, size);
        return img;
    }

    /// <summary>The button of a batch mode (treasure, princess, bomb): its picture, its name and its level label.</summary>
    public static Button BatchModeButton(Component parent, ModeLook look, Vector2 center, Vector2 size)
    {
        var button = FlowKit.Button(parent, "SelectMapBtn" + look.Digit, "", look.Style, size);
        button.At(Vector2.Zero, center);
        var img = button.GetComponent<Image>()!;
        float pic = size.Y * 0.62f;
        var centre = new Vector2(18 + pic / 2, -6);
        var unlock = Picture(img, look, pic);
        unlock.RectTransform!.Place(new Vector2(0, 0.5f), centre, new Vector2(pic, pic), new Vector2(0.5f, 0.5f));
        var lockIcon = FlowKit.Icon(img, UiIcon.Lock, pic * 0.9f);
        lockIcon.RectTransform!.Place(new Vector2(0, 0.5f), centre, new Vector2(pic * 0.9f, pic * 0.9f), new Vector2(0.5f, 0.5f));
        float textLeft = 26 + pic;
        var title = FlowKit.Text(img, "Title", look.Title, 42, Color.White);
        title.RectTransform!.Stretch(textLeft, 18, 14, size.Y * 0.5f);
        title.AutoFit = true;
        var lv = FlowKit.Text(img, "TxtLv", "", 40, Color.White);
        lv.RectTransform!.Stretch(textLeft, size.Y * 0.46f, 14, 30);
        lv.AutoFit = true;
        var select = button.GameObject.AddComponent<SelectMapBtn>();
        select._modeGameplayType = look.Mode;
        select._btn = button;
        select._bg = img;
        select._lock = lockIcon.GameObject;
        select._unlock = unlock.GameObject;
        select._lv = lv;
        return button;
    }
}
