using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Scenes;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Art.Rigs;
using Brennock.Game.Ui.Gallery;

namespace Brennock.Game.Ui.Flow;

/// <summary>
/// "MainMenu": sky, the coin and heart counters and the settings gear on top, the title, the hero idling on a grassy
/// ledge, the level label and the big play button; the settings and no-life panels as popups.
/// </summary>
public static class MainMenuScene
{
    /// <summary>Centre of the play button on a 1080×1920 screen (canvas units).</summary>
    public static readonly Vector2 PlayButtonCenter = new(540, 1600);

    /// <summary>Centre of the daily-gift button (canvas units).</summary>
    public static readonly Vector2 DailyGiftButtonCenter = new(120, 800);

    /// <summary>Centre of the lucky-spin button (canvas units).</summary>
    public static readonly Vector2 SpinButtonCenter = new(120, 1020);

    /// <summary>Centre of the video-gift button (canvas units).</summary>
    public static readonly Vector2 VideoGiftButtonCenter = new(960, 800);

    /// <summary>Centre of the online-gift button (canvas units).</summary>
    public static readonly Vector2 OnlineGiftButtonCenter = new(960, 1020);

    /// <summary>Centre of the hero-shop button (canvas units).</summary>
    public static readonly Vector2 HeroButtonCenter = new(120, 1240);

    /// <summary>Centre of the kingdom button, under the settings gear (canvas units).</summary>
    public static readonly Vector2 KingdomButtonCenter = new(960, 290);

    /// <summary>Centre of the coin-shop button (canvas units).</summary>
    public static readonly Vector2 ShopButtonCenter = new(960, 1240);

    /// <summary>Builds the menu into the active scene.</summary>
    public static void Build(Scene scene)
    {
        var runtime = GameRuntime.Current;
        FlowScenes.EnsurePersistentObjects(runtime);
        var canvas = UiFactory.CreateCanvas("CanvasMenu");
        var menu = canvas.GameObject.AddComponent<MenuController>();
        var fade = canvas.GameObject.AddComponent<AnimUiFade>();

        var sky = UiFactory.CreateImage("Sky", canvas, Color.White);
        sky.Sprite = GallerySprites.ClearSky();
        sky.RectTransform!.Stretch();
        sky.RaycastTarget = false;
        DriftingClouds(canvas);

        // Top bar: coins, hearts with the countdown, settings.
        var top = UiFactory.CreateElement("TopBar", canvas).StretchTop(190);
        var coins = Pill(top, "Coins", UiIcon.Coin, new Vector2(40, 40));
        menu.CoinText = coins;
        var coinUi = coins.GameObject.AddComponent<Coins.CoinUI>();
        coinUi._coin = coins;
        Coins.GoldGiftFlight.Build(coinUi);
        coins.RectTransform!.Stretch(90, 4, 64, 4); // room for the plus on the pill's end, with a gap before it
        // Gold runs to many digits: one line, shrunk to fit, never wrapped under itself.
        coins.Wrap = false;
        coins.AutoFit = true;
        var addCoins = FlowKit.Button(top, "BtnAddCoin", "+", FrameStyle.ButtonGreen, new Vector2(76, 76), null, 60);
        addCoins.At(Vector2.Zero, new Vector2(272, 80));
        addCoins.GameObject.AddComponent<Coins.ShowCoinPopupBtn>();
        var hearts = Pill(top, "Hearts", UiIcon.Heart, new Vector2(330, 40));
        var heartTimer = FlowKit.Text(hearts, "Countdown", "", 34, Color.White);
        heartTimer.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(20, 50), new Vector2(250, 50));
        var lives = top.GameObject.AddComponent<LivesLabel>();
        lives.Count = hearts;
        lives.Countdown = heartTimer;
        lives.FullText = "Full";
        menu.SettingBtn = FlowKit.IconButton(top, "BtnSetting", UiIcon.Gear, FrameStyle.ButtonBlue, 130);
        menu.SettingBtn.At(new Vector2(1, 0), new Vector2(-95, 100));

        var title = FlowKit.Text(canvas, "Title", "Brennock", 170, Color.White);
        title.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 400), new Vector2(1040, 240));
        title.OutlineWidth = 14;
        var tagline = FlowKit.Text(canvas, "Tagline", "Pull the pins, save the day!", 54, Color.White);
        tagline.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 600), new Vector2(1000, 90));

        // The hero on a grassy ledge.
        var ledge = UiFactory.CreateImage("Ledge", canvas, Color.FromHex("#79C24A"), 40);
        ledge.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 1250), new Vector2(640, 110));
        ledge.ShadowColor = Color.FromHex("#A8734A");
        ledge.ShadowOffset = new Vector2(0, 40);
        ledge.RaycastTarget = false;
        var heroSpot = UiFactory.CreateElement("HeroSpot", canvas);
        heroSpot.Place(new Vector2(0.5f, 0), new Vector2(-40, 855), new Vector2(400, 420));
        var hero = UiRig.Create(heroSpot, HeroRig.Name, HeroAnims.Idle, 330);
        hero.GameObject.AddComponent<Heroes.MenuHeroSkin>();
        var chest = UiFactory.CreateImage("Chest", canvas, Color.White);
        chest.Sprite = ArtKit.Of(runtime).ChestClosed;
        chest.PreserveAspect = true;
        chest.RaycastTarget = false;
        chest.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(210, 1130), new Vector2(170, 150));

        var level = FlowKit.Text(canvas, "TxtLevel", "", 64, Color.White);
        level.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 1385), new Vector2(800, 100));
        menu.TxtLevel = level;
        menu.PlayBtn = FlowKit.Button(canvas, "BtnPlayGame", "PLAY", FrameStyle.ButtonGreen, new Vector2(620, 210), UiIcon.Play, 96);
        menu.PlayBtn.At(new Vector2(0, 0), PlayButtonCenter);
        menu.PlayBtn.GameObject.AddComponent<Motion.AnimationSomeButton>().Delay = 2.5f;

        fade.Parts.Add(new AnimUiFade.Part(top, new Vector2(0, -320), 0.35f));
        fade.Parts.Add(new AnimUiFade.Part(title, new Vector2(0, -700), 0.45f, 0.05f));
        fade.Parts.Add(new AnimUiFade.Part(tagline, new Vector2(0, -800), 0.45f, 0.1f));
        fade.Parts.Add(new AnimUiFade.Part(level, new Vector2(0, 700), 0.4f, 0.1f));
        fade.Parts.Add(new AnimUiFade.Part(heroSpot, new Vector2(-1100, 0), 0.5f, 0.15f));
        fade.Parts.Add(new AnimUiFade.Part(ledge, new Vector2(-1100, 0), 0.5f, 0.15f));
        fade.Parts.Add(new AnimUiFade.Part(chest, new Vector2(1100, 0), 0.5f, 0.15f));
        // Under the gift columns: the heroes on the left, the coin shop on the right.
        var shop = Gifts.GiftButtons.Create(canvas, "BtnShop", UiIcon.Shop, FrameStyle.ButtonYellow, "Shop", ShopButtonCenter).Button;
        shop.GameObject.AddComponent<Coins.ShowCoinPopupBtn>();
        var heroes = Gifts.GiftButtons.Create(canvas, "BtnHero", UiIcon.Star, FrameStyle.ButtonPurple, "Heroes", HeroButtonCenter).Button;
        heroes.GameObject.AddComponent<Heroes.SelectHeroBtn>();
        // The heroes button wears a hero's face rather than a plain star.
        if (heroes.GameObject.GetComponentsInChildren<Image>(includeInactive: true).FirstOrDefault(i => i.GameObject.Name.StartsWith("Icon", StringComparison.Ordinal)) is { } face)
            face.Sprite = ItemSprite.GetItemSpriteBy(runtime, Core.GiftType.Hero);
        fade.Parts.Add(new AnimUiFade.Part(heroes.GetComponent<RectTransform>()!, new Vector2(-700, 0), 0.45f, 0.1f));
        fade.Parts.Add(new AnimUiFade.Part(shop.GetComponent<RectTransform>()!, new Vector2(700, 0), 0.45f, 0.1f));
        var kingdom = Kingdom.WorldUiBtn.Create(canvas, Vector2.Zero, KingdomButtonCenter, Gifts.GiftButtons.Size, "Kingdom");
        fade.Parts.Add(new AnimUiFade.Part(kingdom.GetComponent<RectTransform>()!, new Vector2(700, 0), 0.45f, 0.1f));
        fade.PlayButton = menu.PlayBtn;
        _ = hero;

        var gifts = canvas.GameObject.AddComponent<Gifts.GiftMenu>();
        var daily = Gifts.GiftButtons.Create(canvas, "DailyGiftBtn", UiIcon.Gift, FrameStyle.ButtonPurple, "Daily", DailyGiftButtonCenter);
        gifts.DailyBtn = daily.Button;
        gifts.DailyBadge = daily.Badge;
        var spin = Gifts.GiftButtons.Create(canvas, "SpinBtn", UiIcon.Spin, FrameStyle.ButtonYellow, "Spin", SpinButtonCenter);
        gifts.SpinBtn = spin.Button;
        gifts.SpinBadge = spin.Badge;
        var video = Gifts.GiftButtons.Create(canvas, "VideoGiftBtn", UiIcon.Video, FrameStyle.ButtonOrange, "Videos", VideoGiftButtonCenter);
        gifts.VideoBtn = video.Button;
        gifts.VideoBadge = video.Badge;
        var online = Gifts.GiftButtons.Create(canvas, "FreeGiftOnline", UiIcon.Coin, FrameStyle.ButtonGreen, "", OnlineGiftButtonCenter);
        gifts.OnlineBtn = online.Button;
        gifts.OnlineBadge = online.Badge;
        gifts.OnlineText = online.Caption;
        foreach (var b in new[] { daily.Button, spin.Button })
            fade.Parts.Add(new AnimUiFade.Part(b.GetComponent<RectTransform>()!, new Vector2(-400, 0), 0.4f, 0.1f));
        foreach (var b in new[] { video.Button, online.Button })
            fade.Parts.Add(new AnimUiFade.Part(b.GetComponent<RectTransform>()!, new Vector2(400, 0), 0.4f, 0.1f));

        foreach (var b in Modes.ModeButtonRow.For(runtime).Build(runtime, canvas))
            fade.Parts.Add(new AnimUiFade.Part(b.GetComponent<RectTransform>()!, new Vector2(0, 400), 0.4f, 0.1f));
        Modes.UnlockAllMode2.AddTo(runtime, canvas);
        KeepCentred(canvas);

        BuildSettings(menu);
        BuildHeartPanel(menu);
    }

    /// <summary>Where the menu's clouds drift: (height, size, seconds for one crossing, start delay).</summary>
    private static readonly (float Y, float Width, float Seconds, float Delay)[] Clouds =
    [
        (230, 520, 38, 0), (640, 380, 29, 3), (1020, 600, 46, 1), (1500, 440, 33, 6),
    ];

    /// <summary>Soft clouds crossing the sky behind everything, each at its own pace, back and forth for the menu's life.</summary>
    private static void DriftingClouds(Component canvas)
    {
        var sprite = GallerySprites.Cloud();
        for (int i = 0; i < Clouds.Length; i++)
        {
            var (y, width, seconds, delay) = Clouds[i];
            var cloud = UiFactory.CreateImage("Cloud" + i, canvas, Color.White);
            cloud.Sprite = sprite;
            cloud.RaycastTarget = false;
            // Anchored on the top centre so a widened window gets sky, not a cloud stuck at its left.
            // The drift moves the local offset on top of this place.
            cloud.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(width, width / 2), new Vector2(0.5f, 0.5f));
            float reach = 540 + width / 2;
            var drift = cloud.GameObject.AddComponent<Motion.CloudMovement>();
            (drift.StartX, drift.EndX) = i % 2 == 0 ? (-reach, reach) : (reach, -reach);
            drift.Duration = seconds;
            drift.Delay = delay;
        }
    }

    /// <summary>
    /// The menu is laid out on the 1080-wide reference from its top-left corner; in a wider window (a tablet, a
    /// landscape desktop) the canvas widens, and those pieces would bunch up on the left. Re-anchored on the top
    /// centre at the same place, they stay a centred block with more sky at both sides.
    /// </summary>
    private static void KeepCentred(Component canvas)
    {
        foreach (var child in canvas.Transform.Children.ToList())
        {
            if (child.GameObject.GetComponent<RectTransform>() is not { AnchorMin.X: 0, AnchorMax.X: 0 } rt) continue;
            rt.AnchorMin = new Vector2(0.5f, rt.AnchorMin.Y);
            rt.AnchorMax = new Vector2(0.5f, rt.AnchorMax.Y);
            rt.AnchoredPosition -= new Vector2(Screen.ReferenceWidth / 2f, 0);
        }
    }

    private static Label Pill(RectTransform parent, string name, UiIcon icon, Vector2 at)
    {
        var pill = UiFactory.CreateImage(name, parent, new Color(42, 33, 53, 150), 36);
        pill.RectTransform!.Place(Vector2.Zero, at, new Vector2(250, 80), Vector2.Zero);
        pill.RaycastTarget = false;
        var pic = FlowKit.Icon(pill, icon, 96);
        pic.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(-10, 0), new Vector2(96, 96), new Vector2(0, 0.5f));
        var text = FlowKit.Text(pill, "Amount", "", 50, Color.White);
        text.RectTransform!.Stretch(90, 4, 16, 4);
        return text;
    }

    private static void BuildSettings(MenuController menu)
    {
        // Each switch's row has its volume slider under it, across the panel.
        var popup = FlowKit.Popup<PopupBase>("CanvasSetting", new Vector2(820, 960), "Settings");
        popup.CloseOnBlockerClick = true;
        menu.SettingPanel = popup;
        menu.SoundToggle = Row(popup.Panel!, "Sound", 240);
        VolumeSlider.Build(popup.Panel!, VolumeSlider.Channel.Sound, new Vector2(130, 360), 560);
        menu.MusicToggle = Row(popup.Panel!, "Music", 500);
        VolumeSlider.Build(popup.Panel!, VolumeSlider.Channel.Music, new Vector2(130, 620), 560);
        menu.ExitSettingBtn = FlowKit.Button(popup.Panel!, "ExitSetting", "OK", FrameStyle.ButtonGreen, new Vector2(340, 130));
        menu.ExitSettingBtn.At(new Vector2(0.5f, 1), new Vector2(0, -100));
    }

    private static Toggle Row(Component panel, string name, float y)
    {
        var label = FlowKit.Text(panel, name + "Label", name, 64, FlowKit.Ink);
        label.Alignment = TextAnchor.MiddleLeft;
        label.RectTransform!.Place(new Vector2(0, 0), new Vector2(110, y), new Vector2(400, 100), new Vector2(0, 0.5f));
        var toggle = GalleryKit.Switch(panel, name + "Setting", true);
        toggle.ClickSound = Sound.SoundNames.Click;
        toggle.At(new Vector2(1, 0), new Vector2(-170, y));
        toggle.Transform.LocalScale = new Vector2(1.4f, 1.4f);
        return toggle;
    }

    private static void BuildHeartPanel(MenuController menu)
    {
        var popup = FlowKit.Popup<PopupBase>("CanvasNoLife", new Vector2(860, 900), "Out of lives!");
        menu.HeartPanel = popup;
        var panel = popup.Panel!;
        var heart = FlowKit.Icon(panel, UiIcon.Heart, 260);
        heart.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(260, 260));
        var zero = FlowKit.Text(heart, "Count", "0", 90, Color.White);
        zero.RectTransform!.Stretch();
        var countdown = FlowKit.Text(panel, "Countdown", "", 56, FlowKit.Ink);
        countdown.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 470), new Vector2(760, 90));
        var lives = panel.GameObject.AddComponent<LivesLabel>();
        lives.Count = zero;
        lives.Countdown = countdown;
        lives.LongForm = true;
        menu.RewardHeartBtn = FlowKit.Button(panel, "RewardHeart", "+1 LIFE", FrameStyle.ButtonOrange, new Vector2(560, 160), UiIcon.Video, 64);
        menu.RewardHeartBtn.At(new Vector2(0.5f, 1), new Vector2(0, -250));
        menu.ExitHeartPanelBtn = FlowKit.Button(panel, "BtnExitHeartPanel", "Later", FrameStyle.ButtonGrey, new Vector2(340, 110), null, 50);
        menu.ExitHeartPanelBtn.At(new Vector2(0.5f, 1), new Vector2(0, -95));
    }
}
