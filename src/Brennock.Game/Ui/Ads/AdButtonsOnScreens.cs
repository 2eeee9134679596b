using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Scenes;
using Brennock.Engine.Ui;
using Brennock.Game.Ads;
using Brennock.Game.Art;
using Brennock.Game.Play;
using Brennock.Game.Ui.Flow;
using Brennock.Game.Ui.LevelEnd;

namespace Brennock.Game.Ui.Ads;

/// <summary>
/// Puts the rewarded-video buttons on the normal play scene's screens once they are built: the free life (in the
/// double-gold slot) and the small "+1 life" on the win screen; gold, lives and hero pieces on the pause screen;
/// skip and hint in the level itself, in a row above the banner strip that the level is framed clear of.
/// </summary>
public static class AdButtonsOnScreens
{
    public static void Install(GameRuntime runtime) => PlaySceneParts.For(runtime).Add(Build);

    /// <summary>Adds the buttons to the screens of the scene being built.</summary>
    public static void Build(Scene scene, Canvas levelCanvas)
    {
        // Every win screen of the scene gets them; the level's prize type decides which one ever opens.
        foreach (var win in GameObject.FindObjectsOfType<WinPopupMode1>(includeInactive: true))
            if (win.Panel is { } winPanel) AddToWin(win, winPanel);
        if (GameObject.FindObjectOfType<PausePopup>(includeInactive: true) is { Panel: { } pausePanel }) AddToPause(pausePanel);
        AddToLevel(levelCanvas);
    }

    private static void AddToWin(WinPopupMode1 win, Component panel)
    {
        var life = FlowKit.Button(panel, "GetAHeartBtn", "+1", FrameStyle.ButtonRed, new Vector2(200, 130), UiIcon.Video, 56);
        life.At(new Vector2(1, 1), new Vector2(-140, -160));
        life.GameObject.AddComponent<GetAHeartBtn>();
        life.GameObject.SetActive(false);
        win.FreeLifeBtn = life;

        var small = FlowKit.Button(panel, "AdsGetHeartBtn", "+1", FrameStyle.ButtonRed, new Vector2(170, 100), UiIcon.Heart, 44);
        small.At(new Vector2(1, 0), new Vector2(-130, 200));
        small.GameObject.AddComponent<AdsGetHeartBtn>();
    }

    private static void AddToPause(Component panel)
    {
        var caption = FlowKit.Text(panel, "VideoRewards", "Watch a video for:", 44, FlowKit.Ink);
        caption.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 450), new Vector2(700, 60));
        // Hero pieces are offered only when there is a hero to take them; the row is laid out for what shows.
        bool pieces = HeroSkins.Any(GameRuntime.Current);
        float[] xs = pieces ? [-270, 0, 270] : [-160, 160];
        float width = pieces ? 250 : 290;
        var gold = VideoButton(panel, "WatchAdsGetCoinBtn", UiIcon.Coin, FrameStyle.ButtonYellow, xs[0], width);
        var goldBtn = gold.GameObject.AddComponent<WatchAdsGetCoinBtn>();
        goldBtn._amountTxt = Caption(gold);
        goldBtn._showEffReceive = true;
        var heart = VideoButton(panel, "WatchAdsGetHeartBtn", UiIcon.Heart, FrameStyle.ButtonRed, xs[1], width);
        var heartBtn = heart.GameObject.AddComponent<WatchAdsGetHeartBtn>();
        heartBtn._amountTxt = Caption(heart);
        heartBtn._showEffReceive = true;
        var piece = VideoButton(panel, "WatchAdsGetPieceHeroBtn", UiIcon.Gift, FrameStyle.ButtonPurple, pieces ? xs[2] : 0, width);
        var pieceBtn = piece.GameObject.AddComponent<WatchAdsGetPieceHeroBtn>();
        pieceBtn._randomHeroType = true;
        pieceBtn._icon = piece.GameObject.GetComponentsInChildren<Image>(includeInactive: true).FirstOrDefault(i => i.GameObject.Name.StartsWith("Icon", StringComparison.Ordinal));
        pieceBtn._amountTxt = Caption(piece);
        pieceBtn._showEffReceive = true;
    }

    /// <summary>Height of the in-level skip and hint buttons, reference pixels.</summary>
    public const float LevelButtonHeight = 130;

    /// <summary>Gap between the in-level buttons and the banner strip, and between the buttons and the level.</summary>
    private const float LevelButtonGap = 45;

    private static void AddToLevel(Canvas canvas)
    {
        float centreUp = HouseBanner.Height + LevelButtonGap + LevelButtonHeight / 2;
        var skip = FlowKit.Button(canvas, "SkipLvlNormalBtn", "SKIP", FrameStyle.ButtonOrange, new Vector2(300, LevelButtonHeight), UiIcon.Video, 52);
        skip.At(new Vector2(1, 1), new Vector2(-200, -centreUp));
        skip.GameObject.AddComponent<SkipLvlNormalBtn>().InPopup = false;
        var hint = FlowKit.Button(canvas, "HintBtn", "HINT", FrameStyle.ButtonBlue, new Vector2(300, LevelButtonHeight), UiIcon.Video, 52);
        hint.At(new Vector2(0, 1), new Vector2(200, -centreUp));
        hint.GameObject.AddComponent<HintBtn>();
        // The level is framed above the row, so a pin in a bottom corner is never under a button.
        canvas.GetComponent<PlayArea>()?.CoverBottom(centreUp + LevelButtonHeight / 2 + LevelButtonGap / 3);
    }

    private static Button VideoButton(Component panel, string name, UiIcon icon, FrameStyle style, float x, float width)
    {
        var b = FlowKit.Button(panel, name, "+0", style, new Vector2(width, 130), icon, 52);
        b.At(new Vector2(0.5f, 0), new Vector2(x, 600));
        return b;
    }

    private static Label? Caption(Button b) => b.GetComponentInChildren<Label>(includeInactive: true);
}
