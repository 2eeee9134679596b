/*
 * Builds the gallery screen in code: Build makes the canvas, attaches a UiGalleryController, then
 * runs one builder per part of the screen, and the builders store the widgets that react or change
 * in the controller's fields. Positions are canvas units with y growing downwards, so an anchor or
 * pivot of (0.5, 1) is the bottom middle. The cards sit at fixed heights in one column, so a
 * change to a card's top or height has to be carried into the cards below it. The popup gets a
 * second canvas above the first. Register offers Build to the runtime's scenes under Name.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Scenes;
using Brennock.Engine.Ui;
using static Brennock.Game.Ui.Gallery.GalleryKit;

namespace Brennock.Game.Ui.Gallery;

/// <summary>
/// "UiGallery": every widget of the UI toolkit in its variants on one screen — buttons (normal, disabled, icon),
/// a slider, switches, a radial and a bar fill, a grid, rich text (with a malformed tag shown as written), a
/// 30-row scroll list and a popup that opens and closes with the popup motion. It doubles as the desktop program's
/// smoke scene: clicking Play counts on screen and writes "ui: button 'Play' clicked" to the log.
/// </summary>
public static class UiGalleryScene
{
    public const string Name = "UiGallery";

    /// <summary>Centre of the Play button in canvas units on a 1080×1920 screen (multiply by the window's scale).</summary>
    public static readonly Vector2 PlayButtonCenter = new(206, 332);

    /// <summary>Centre of the button that opens the popup, canvas units on a 1080×1920 screen.</summary>
    public static readonly Vector2 OpenPopupCenter = new(540, 1820);

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        // One sprite serves every star on the screen: the two icon buttons, 18 in the grid, 90 in
        // the list and 3 in the popup.
        var star = GallerySprites.Star();
        var coin = GallerySprites.Coin();
        var canvas = UiFactory.CreateCanvas("Gallery");
        // Attached before the widgets exist so that the builders below can fill its fields; its
        // Start skips whatever is still null by then.
        var controller = canvas.GameObject.AddComponent<UiGalleryController>();

        // Made first so that the later elements of this canvas are drawn over it.
        var sky = UiFactory.CreateImage("Sky", canvas, Color.White);
        sky.Sprite = GallerySprites.Sky();
        sky.RaycastTarget = false;
        sky.RectTransform!.Stretch();

        BuildTitleBar(canvas, star, coin);

        // A 1040-wide column down the middle: wide screens get room at the sides, tall ones a longer list.
        var column = UiFactory.CreateElement("Column", canvas);
        // Both horizontal anchors at 0.5 make SizeDelta.X the full width, while vertical anchors
        // of 0 and 1 with a height of 0 make the column as tall as the canvas. On a 1080-wide
        // canvas its left edge is at 20.
        column.AnchorMin = new Vector2(0.5f, 0);
        column.AnchorMax = new Vector2(0.5f, 1);
        column.Pivot = new Vector2(0.5f, 0);
        column.SizeDelta = new Vector2(1040, 0);

        BuildButtons(column, controller, star);
        BuildControls(column, controller);
        BuildProgress(column, controller);
        BuildGrid(column, star);
        BuildRichText(column);
        BuildList(column, star);

        var open = Button(column, "OpenPopup", "Open popup", Blue, BlueLip, new Vector2(560, 116));
        // Hung from the bottom edge: on a 1920-high canvas it spans 1762 to 1878, which puts its
        // middle at 1820, the value in OpenPopupCenter. Change the two together.
        open.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -42), new Vector2(560, 116), new Vector2(0.5f, 1));
        controller.OpenPopup = open;

        // The higher sorting order puts the popup over the whole gallery, whose canvas is made
        // without one.
        var popups = UiFactory.CreateCanvas("Gallery Popups", sortingOrder: 100);
        controller.Popup = BuildPopup(popups, controller, star);
    }

    /// <summary>
    /// Sits on the canvas rather than in the column, so the bar spans the full width of the screen.
    /// With its 160 units and the 10-unit lip it ends at 170, 20 above the first card.
    /// </summary>
    private static void BuildTitleBar(Canvas canvas, Sprite star, Sprite coin)
    {
        var bar = UiFactory.CreateImage("TitleBar", canvas, Orange, 0);
        bar.RectTransform!.StretchTop(160);
        bar.ShadowColor = OrangeLip;
        bar.ShadowOffset = new Vector2(0, 10);
        var title = UiFactory.CreateLabel("Title", bar, "UI Gallery", 70, Color.White, bold: true);
        title.RectTransform!.Stretch(200, 10, 200, 10);
        title.OutlineColor = new Color(170, 80, 0);
        title.OutlineWidth = 4;
        title.ShadowColor = new Color(120, 50, 0, 120);
        title.ShadowOffset = new Vector2(0, 6);

        var pill = UiFactory.CreateImage("Coins", bar, new Color(150, 70, 0, 90), 30);
        pill.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(210, 64), new Vector2(0, 0.5f));
        var icon = UiFactory.CreateImage("Coin", pill, Color.White);
        icon.Sprite = coin;
        // At 76 units the coin is larger than its 64-unit pill and sticks out 6 above, below and
        // to the left. Its right edge falls at 70, so the amount starts at 80.
        icon.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(-6, 0), new Vector2(76, 76), new Vector2(0, 0.5f));
        var amount = UiFactory.CreateLabel("Amount", pill, "1,250", 38, Color.White, TextAnchor.MiddleLeft, bold: true);
        amount.RectTransform!.Stretch(80, 0, 12, 0);

        var starButton = IconButton(bar, "StarButton", star, Pink, PinkLip, 96);
        // The 4 units upwards offset about half of the 9-unit lip below the button, so that body
        // and lip together look centred in the bar.
        starButton.GetComponent<RectTransform>()!.Place(new Vector2(1, 0.5f), new Vector2(-32, -4), new Vector2(96, 96), new Vector2(1, 0.5f));
    }

    /// <summary>
    /// Places a titled card by its top-left corner, measured from the column's top-left. Callers
    /// leave 20 units between rows: a card at 190 that is 270 high ends at 460, and the next starts
    /// at 480. Content has to start below the title, which takes the top 74 units of the card.
    /// </summary>
    private static RectTransform Section(RectTransform column, string title, float top, float height, float left = 0, float width = 1040)
    {
        var card = Card(column, title);
        card.Place(Vector2.Zero, new Vector2(left, top), new Vector2(width, height), Vector2.Zero);
        return card;
    }

    /// <summary>
    /// PlayButtonCenter follows from the numbers here. The buttons and three gaps take 280 + 240 +
    /// 240 + 116 + 72 = 948 of the row's 1000 units, so Play starts 26 into a row that begins at
    /// 40, and its middle is 66 + 140 = 206. The row spans 270 to 394, with its middle at 332.
    /// Changing a width, the spacing or the card's top moves Play away from that constant.
    /// </summary>
    private static void BuildButtons(RectTransform column, UiGalleryController controller, Sprite star)
    {
        var card = Section(column, "Buttons", 190, 270);
        var row = UiFactory.CreateElement("Row", card).StretchTop(124, 80, 20, 20);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildAlignment = TextAnchor.MiddleCenter;

        controller.Play = Button(row, "Play", "Play", Green, GreenLip, new Vector2(280, 116), 52);
        controller.Shop = Button(row, "Shop", "Shop", Blue, BlueLip, new Vector2(240, 116));
        var locked = Button(row, "Locked", "Locked", Purple, PurpleLip, new Vector2(240, 116));
        locked.Interactable = false;
        IconButton(row, "Favourite", star, Pink, PinkLip, 116);

        var counter = UiFactory.CreateLabel("Counter", card, "", 34, Muted);
        // Starts just under the buttons, whose lips reach to 209 in the card. The text stays empty
        // until the controller's Start writes the count.
        counter.RectTransform!.StretchTop(44, 212, 30, 30);
        controller.Counter = counter;
    }

    /// <summary>
    /// Lays out two lines by hand: the volume label and slider share a middle at 112, and both
    /// switches start at 150 with labels of the same height. The volume label is left empty because
    /// the controller writes it from the slider's value.
    /// </summary>
    private static void BuildControls(RectTransform column, UiGalleryController controller)
    {
        var card = Section(column, "Controls", 480, 230);

        var volume = UiFactory.CreateLabel("Volume", card, "", 36, Ink, TextAnchor.MiddleLeft);
        volume.RectTransform!.Place(Vector2.Zero, new Vector2(32, 84), new Vector2(290, 56), Vector2.Zero);
        controller.VolumeLabel = volume;

        var slider = Flow.SliderParts.Build(card, "Slider", Track, Green, new Color(0, 0, 0, 30), 3);
        slider.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(340, 96), new Vector2(660, 32), Vector2.Zero);
        // Set without notifying; the controller reads this value in Start and multiplies it by 100
        // for the label, so the slider has to work in fractions from 0 to 1.
        slider.SetValueWithoutNotify(0.7f);
        controller.Volume = slider;

        var sound = UiFactory.CreateLabel("SoundLabel", card, "Sound", 36, Ink, TextAnchor.MiddleLeft);
        sound.RectTransform!.Place(Vector2.Zero, new Vector2(32, 150), new Vector2(160, 68), Vector2.Zero);
        var soundSwitch = Switch(card, "Sound", on: true);
        soundSwitch.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(190, 150), new Vector2(124, 68), Vector2.Zero);
        var music = UiFactory.CreateLabel("MusicLabel", card, "Music", 36, Ink, TextAnchor.MiddleLeft);
        music.RectTransform!.Place(Vector2.Zero, new Vector2(420, 150), new Vector2(160, 68), Vector2.Zero);
        var musicSwitch = Switch(card, "Music", on: false);
        musicSwitch.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(578, 150), new Vector2(124, 68), Vector2.Zero);
        controller.Sound = soundSwitch;
        controller.Music = musicSwitch;

        var hint = UiFactory.CreateLabel("Hint", card, "Switches turn the game's sound on and off", 28, Muted, TextAnchor.MiddleLeft);
        hint.RectTransform!.Place(Vector2.Zero, new Vector2(740, 150), new Vector2(270, 68), Vector2.Zero);
        hint.AutoFit = true;
    }

    /// <summary>
    /// The ring is made of stacked discs: a 180-unit track with radius 90, the radial fill over it,
    /// and a card-coloured hole on top. The hole is inset by 28, which leaves 124 units and
    /// therefore a radius of 62, and shows the fill as a band 28 wide. It must be created after the
    /// fill, or the fill would cover it and the percentage inside.
    /// </summary>
    private static void BuildProgress(RectTransform column, UiGalleryController controller)
    {
        var card = Section(column, "Progress", 730, 330, 0, 505);

        var ringBack = UiFactory.CreateImage("Ring", card, Track, 90);
        ringBack.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 86), new Vector2(180, 180), new Vector2(0.5f, 0));
        ringBack.RaycastTarget = false;
        var ring = UiFactory.CreateImage("RingFill", ringBack, Orange);
        ring.RectTransform!.Stretch();
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.RaycastTarget = false;
        var hole = UiFactory.CreateImage("Hole", ringBack, CardColor, 62);
        hole.RectTransform!.Stretch(28, 28, 28, 28);
        hole.RaycastTarget = false;
        var percent = UiFactory.CreateLabel("Percent", hole, "0%", 40, Ink, bold: true);
        percent.RectTransform!.Stretch();
        controller.Ring = ring;
        controller.RingLabel = percent;

        var barBack = UiFactory.CreateImage("Bar", card, Track, 16);
        barBack.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 284), new Vector2(420, 30), new Vector2(0.5f, 0));
        barBack.RaycastTarget = false;
        var bar = UiFactory.CreateImage("BarFill", barBack, Blue, 15);
        bar.RectTransform!.Stretch();
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;
        controller.Bar = bar;
    }

    /// <summary>
    /// Shares a row with the progress card: 505 + 30 + 505 fills the column's 1040. Three cells of
    /// 132 with two gaps of 18 take 432 of the 465 units inside the card, and the layout centres
    /// them.
    /// </summary>
    private static void BuildGrid(RectTransform column, Sprite star)
    {
        var card = Section(column, "Grid", 730, 330, 535, 505);
        var grid = UiFactory.CreateElement("Cells", card).Stretch(20, 86, 20, 20);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(132, 104);
        layout.CellSpacing = new Vector2(18, 18);
        layout.Columns = 3;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        for (int i = 1; i <= 6; i++)
        {
            var tile = Button(grid, $"Level{i}", "", i <= 5 ? Purple : Purple, PurpleLip, new Vector2(132, 104));
            var number = UiFactory.CreateLabel("Number", tile, i.ToString(), 48, Color.White, bold: true);
            // The bottom inset of 26 moves the number up by 13, away from the stars along the
            // tile's lower edge.
            number.RectTransform!.Stretch(0, 0, 0, 26);
            number.ShadowColor = new Color(0, 0, 0, 60);
            number.ShadowOffset = new Vector2(0, 3);
            // Sample ratings that vary from tile to tile: levels 1 to 5 get 2, 1, 3, 2 and 1
            // stars, and level 6, the disabled one, gets none. Stars not earned are still drawn,
            // with a dark tint.
            int stars = i <= 5 ? 3 - (i % 3) : 0;
            for (int s = 0; s < 3; s++)
            {
                var st = UiFactory.CreateImage("Star", tile, s < stars ? Color.White : new Color(70, 30, 110, 110));
                st.Sprite = star;
                st.RaycastTarget = false;
                st.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2((s - 1) * 30, -12), new Vector2(30, 30), new Vector2(0.5f, 1));
            }
            if (i == 6) tile.Interactable = false;
        }
    }

    /// <summary>
    /// The last line of the sample is malformed on purpose, with a colour that is not hexadecimal
    /// and a tag without its closing bracket, so it must not be tidied up. The second line tries
    /// accented letters and a star character.
    /// </summary>
    private static void BuildRichText(RectTransform column)
    {
        var card = Section(column, "Rich text", 1080, 240);
        var label = UiFactory.CreateLabel("Samples", card,
            "<b>Bold</b>, <color=#FF4B4B>red</color>, <color=#1CB0F6>blue</color> and <size=50>big</size> words.\n" +
            "Tiếng Việt: <b>Chúc mừng!</b> Bạn đã qua màn ★\n" +
            "Broken tag, shown as written: <color=#zz>oops</color> <b unclosed",
            32, Ink, TextAnchor.UpperLeft);
        label.RectTransform!.Stretch(32, 82, 32, 16);
        label.LineSpacing = 1.3f;
    }

    /// <summary>
    /// Uses Card directly instead of Section because its height follows the screen: it runs from
    /// 1340, 20 below the rich text card, to 190 above the bottom. That is 390 units on a 1920-high
    /// canvas, and it clears the popup button, whose top is 158 above the bottom.
    /// </summary>
    private static void BuildList(RectTransform column, Sprite star)
    {
        var card = Card(column, "Scroll list");
        card.AnchorMin = new Vector2(0, 0);
        card.AnchorMax = new Vector2(1, 1);
        card.Pivot = new Vector2(0.5f, 0);
        card.OffsetMin = new Vector2(0, 1340);
        card.OffsetMax = new Vector2(0, -190);

        var view = UiFactory.CreateImage("Viewport", card, new Color(243, 246, 250), 24);
        view.RectTransform!.Stretch(24, 80, 24, 24);
        view.GameObject.AddComponent<Mask>();
        // Starts with no height and is grown by its layout: 30 rows of 92, 29 gaps of 12 and 12 of
        // padding at each end make 3132 units, far more than the viewport shows, so there is
        // something to scroll. The mask on the viewport cuts off the rest.
        var content = UiFactory.CreateElement("Content", view).StretchTop(0);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = UiPadding.All(12);
        layout.Spacing = 12;
        layout.ResizeToContent = true;
        for (int i = 1; i <= 30; i++)
        {
            var row = UiFactory.CreateImage($"Row{i}", content, Color.White, 20);
            row.RectTransform!.SizeDelta = new Vector2(0, 92);
            row.ShadowColor = new Color(30, 60, 110, 25);
            row.ShadowOffset = new Vector2(0, 4);
            var badge = UiFactory.CreateImage("Badge", row, i % 2 == 0 ? Blue : Orange, 30);
            badge.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(60, 60), new Vector2(0, 0.5f));
            var n = UiFactory.CreateLabel("N", badge, i.ToString(), 30, Color.White, bold: true);
            n.RectTransform!.Stretch();
            var text = UiFactory.CreateLabel("Text", row, $"Level {i}", 36, Ink, TextAnchor.MiddleLeft);
            text.RectTransform!.Stretch(100, 0, 360, 0);
            for (int s = 0; s < 3; s++)
            {
                // The remainder gives sample ratings of 3, 2, 1 and 0 stars that repeat every four
                // rows.
                var st = UiFactory.CreateImage("Star", row, s < (i * 7 % 4) ? Color.White : new Color(200, 205, 215, 120));
                st.Sprite = star;
                st.RaycastTarget = false;
                // Placed from the right edge, 44 apart, with the last star 200 in. The first one's
                // left side is 328 in, inside the 360 that the row's text leaves free.
                st.RectTransform!.Place(new Vector2(1, 0.5f), new Vector2(-200 - (2 - s) * 44, 0), new Vector2(40, 40), new Vector2(1, 0.5f));
            }
            // The first 12 rows look playable and the rest locked; caption, colours and
            // Interactable must use the same limit.
            var go = Button(row, "Go", i <= 12 ? "Play" : "Locked", i <= 12 ? Green : Purple, i <= 12 ? GreenLip : PurpleLip, new Vector2(150, 64), 32);
            go.GetComponent<RectTransform>()!.Place(new Vector2(1, 0.5f), new Vector2(-18, -3), new Vector2(150, 64), new Vector2(1, 0.5f));
            go.Interactable = i <= 12;
        }
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
    }

    /// <summary>
    /// Builds the popup's content and hands its two buttons to the controller, which hides the
    /// popup on either; a click on the blocker outside the panel closes it too. Build stores the
    /// returned popup for the button that opens it.
    /// </summary>
    private static PopupBase BuildPopup(Canvas popups, UiGalleryController controller, Sprite star)
    {
        var popup = UiFactory.CreatePopup<PopupBase>("WellDonePopup", popups, new Vector2(820, 700), Color.White, 48);
        popup.CloseOnBlockerClick = true;
        var panel = popup.Panel!.GetComponent<Image>()!;
        panel.ShadowColor = new Color(0, 0, 0, 60);
        panel.ShadowOffset = new Vector2(0, 14);

        var ribbon = UiFactory.CreateImage("Ribbon", panel, Orange, 36);
        // The negative offset lets the ribbon stick out 44 units above the panel, so 76 of its 120
        // units cover the panel's top.
        ribbon.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, -44), new Vector2(620, 120), new Vector2(0.5f, 0));
        ribbon.ShadowColor = OrangeLip;
        ribbon.ShadowOffset = new Vector2(0, 9);
        ribbon.RaycastTarget = false;
        var title = UiFactory.CreateLabel("Title", ribbon, "Well done!", 62, Color.White, bold: true);
        title.RectTransform!.Stretch(10, 0, 10, 6);
        title.OutlineColor = new Color(170, 80, 0);
        title.OutlineWidth = 4;

        for (int s = 0; s < 3; s++)
        {
            var st = UiFactory.CreateImage("Star", panel, Color.White);
            st.Sprite = star;
            st.RaycastTarget = false;
            float size = s == 1 ? 170 : 130;
            // The middle star is larger and starts higher, yet all three end on the same line: 110
            // + 170 and 150 + 130 are both 280. The message starts 40 below that.
            st.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2((s - 1) * 170, s == 1 ? 110 : 150), new Vector2(size, size), new Vector2(0.5f, 0));
            // Tilts the outer stars by 12 degrees in opposite directions and leaves the middle one
            // upright.
            st.Transform.LocalRotation = (1 - s) * 12;
        }

        var message = UiFactory.CreateLabel("Message", panel, "You found every widget.\n<color=#FF9600><b>+50</b></color> coins for the tour!", 40, Ink);
        message.RectTransform!.StretchTop(150, 320, 60, 60);

        var ok = Button(panel, "Ok", "OK", Green, GreenLip, new Vector2(360, 120), 54);
        ok.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -56), new Vector2(360, 120), new Vector2(0.5f, 1));
        var close = Button(panel, "Close", "✕", Red, RedLip, new Vector2(96, 96), 50);
        // Button limits its corner radius to 32, so half of the 96-unit size has to be set here to
        // make it round.
        close.GetComponent<Image>()!.CornerRadius = 48;
        // The centred pivot puts the button's middle near the panel's top-right corner, so it
        // reaches 42 units past both edges.
        close.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(-6, 6), new Vector2(96, 96), new Vector2(0.5f, 0.5f));
        controller.Ok = ok;
        controller.Close = close;
        return popup;
    }
}
