using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Art.Rigs;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.LevelEnd;

/// <summary>The pieces every mode's end screens are made of, laid out the same way in each.</summary>
public static class EndScreenParts
{
    /// <summary>The hero in the player's skin; the screen announces itself when it opens so the hero cheers or cries.</summary>
    public static void EndHero(RectTransform spot, PopupBase popup, string idle)
    {
        var rig = UiRig.Create(spot, HeroRig.Name, idle, 250);
        rig.GameObject.AddComponent<Heroes.AnimCharacterUI>();
        popup.Opened.Subscribe(_ => GameRuntime.Current.Bus.Publish(new Heroes.AnimCharacterUI.Message())).AddTo(popup);
    }

    /// <summary>The top of a lose screen: <paramref name="title"/> in red over the crying hero.</summary>
    public static void LoseFace(LosePopupMode1 popup, string title)
    {
        var panel = popup.Panel!;
        var caption = FlowKit.Text(panel, "Caption", title, 84, Color.White);
        caption.Color = Color.FromHex("#EE5A5A");
        caption.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(800, 120));
        var heroSpot = UiFactory.CreateElement("HeroSpot", panel);
        heroSpot.Place(new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(300, 380));
        EndHero(heroSpot, popup, HeroAnims.Sad);
    }

    /// <summary>
    /// The bottom of a lose screen: replay (the video for one more life stands in its place when lives run out), skip
    /// by video and home. The caller adds what replay and skip do, which differs by mode.
    /// </summary>
    public static (Button Replay, Button Skip) LoseButtons(LosePopupMode1 popup, string replayName, string skipName)
    {
        var panel = popup.Panel!;
        popup.ReplayBtn = FlowKit.Button(panel, replayName, "REPLAY", FrameStyle.ButtonGreen, new Vector2(560, 180), UiIcon.Replay, 80);
        popup.ReplayBtn.At(new Vector2(0.5f, 1), new Vector2(0, -290));
        var skip = FlowKit.Button(panel, skipName, "SKIP", FrameStyle.ButtonOrange, new Vector2(380, 130), UiIcon.Video, 56);
        skip.At(new Vector2(0.5f, 1), new Vector2(90, -110));
        popup.ExtraBtn = FlowKit.Button(panel, "PlusHeartBtn", "+1 LIFE", FrameStyle.ButtonOrange, new Vector2(560, 180), UiIcon.Video, 70);
        popup.ExtraBtn.At(new Vector2(0.5f, 1), new Vector2(0, -290));
        popup.HomeBtn = FlowKit.IconButton(panel, "BackMenuSceneBtn", UiIcon.Home, FrameStyle.ButtonBlue, 130);
        popup.HomeBtn.At(new Vector2(0.5f, 1), new Vector2(-230, -110));
        popup.HomeBtn.GameObject.AddComponent<BackMenuSceneBtn>().BtnHomeLosePopup = true;
        return (popup.ReplayBtn, skip);
    }

    /// <summary>The row under the prize where the level's gold counts up; its label is returned.</summary>
    public static Label GoldRow(Component panel, string labelName)
    {
        var goldRow = UiFactory.CreateImage("GoldRow", panel, new Color(42, 33, 53, 40), 40);
        goldRow.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 650), new Vector2(520, 120));
        goldRow.RaycastTarget = false;
        FlowKit.Icon(goldRow, UiIcon.Coin, 110).RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(110, 110), new Vector2(0, 0.5f));
        var label = FlowKit.Text(goldRow, labelName, "+0", 80, Color.White);
        label.RectTransform!.Stretch(140, 4, 20, 4);
        return label;
    }
}
