using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Tweens;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Art.Rigs;
using Brennock.Game.Core;
using Brennock.Game.Services;
using Brennock.Game.Sound;
using R3;

namespace Brennock.Game.Ui.Flow;

/// <summary>Builds the first-run introduction of the start scene.</summary>
public static class IntroScene
{
    /// <summary>Makes the introduction's canvas: sky, the captured princess, the hero running in, the title and the play button.</summary>
    public static AnimIntro Build(GameRuntime runtime)
    {
        var canvas = UiFactory.CreateCanvas("Intro");
        var intro = canvas.GameObject.AddComponent<AnimIntro>();
        var sky = UiFactory.CreateImage("Sky", canvas, Color.FromHex("#8FD3FF"));
        sky.RectTransform!.Stretch();
        sky.RaycastTarget = false;
        var ground = UiFactory.CreateImage("Ground", canvas, Color.FromHex("#79C24A"));
        ground.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(2400, 640), new Vector2(0.5f, 1));
        ground.RaycastTarget = false;
        var dirt = UiFactory.CreateImage("Dirt", ground, Color.FromHex("#A8734A"));
        dirt.RectTransform!.Stretch(0, 60, 0, 0);
        dirt.RaycastTarget = false;

        var princessSpot = UiFactory.CreateElement("PrincessSpot", canvas);
        princessSpot.Place(new Vector2(0.5f, 1), new Vector2(230, -640), new Vector2(300, 500), new Vector2(0.5f, 1));
        intro.Princess = UiRig.Create(princessSpot, PrincessRig.Name, PrincessAnims.IdleCuffs, 330);
        var heroSpot = UiFactory.CreateElement("HeroSpot", canvas);
        heroSpot.Place(new Vector2(0.5f, 1), new Vector2(-230, -640), new Vector2(300, 500), new Vector2(0.5f, 1));
        intro.HeroSpot = heroSpot;
        intro.Hero = UiRig.Create(heroSpot, HeroRig.Name, HeroAnims.Run, 330);
        intro.Hero.FaceRight = true;

        intro.Title = FlowKit.Text(canvas, "Title", "Brennock", 150, Color.White);
        intro.Title.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(1000, 220));
        intro.Caption = FlowKit.Text(canvas, "Caption", "The princess is trapped!", 64, Color.White);
        intro.Caption.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 520), new Vector2(1000, 120));

        var play = FlowKit.Button(canvas, "PlayNormalIntroBtn", "SAVE HER!", FrameStyle.ButtonGreen, new Vector2(620, 190), UiIcon.Play, 70);
        play.At(new Vector2(0.5f, 1), new Vector2(0, -300));
        play.GameObject.AddComponent<PlayNormalIntroBtn>();
        intro.PlayButton = play;
        return intro;
    }
}

/// <summary>
/// The first-run introduction: the hero runs in from the left towards the chained princess, stops angry, the title
/// and caption pop in and the play button bounces up. Hidden when the first run is over. Effects play through the
/// sound manager; motion is tweens on real time.
/// </summary>
public sealed class AnimIntro : Component
{
    /// <summary>Seconds of the hero's run in.</summary>
    public float RunSeconds = 1.6f;

    public UiRig? Hero, Princess;
    public RectTransform? HeroSpot;
    public Label? Title, Caption;
    public Button? PlayButton;

    /// <inheritdoc/>
    public override void Awake()
    {
        if (PlayerStore.For(Runtime).Read(PrefKeys.FirstOpen)) GameObject.SetActive(false);
    }

    /// <inheritdoc/>
    public override void Start()
    {
        MusicManager.Instance?.SetMusicBg();
        if (HeroSpot is null) return;
        HeroSpot.Transform.LocalPosition = new Vector2(-700, 0);
        Title!.Transform.LocalScale = Vector2.Zero;
        Caption!.Transform.LocalScale = Vector2.Zero;
        PlayButton!.Transform.LocalScale = Vector2.Zero;
        var seq = Tween.Sequence();
        seq.Append(Tween.To(() => HeroSpot.Transform.LocalPosition, p => HeroSpot.Transform.LocalPosition = p, Vector2.Zero, RunSeconds).SetEase(Ease.OutQuad));
        seq.AppendCallback(() =>
        {
            Hero?.Rig?.State.SetAnimation(0, HeroAnims.Angry, loop: true);
            MusicManager.Instance?.PlayIntro(Sound.SoundNames.Jump);
        });
        seq.Append(Title.Transform.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack));
        seq.Append(Caption.Transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack));
        seq.AppendInterval(0.2f);
        seq.Append(PlayButton.Transform.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack));
        seq.AppendCallback(() => PlayButton.Transform.ScaleTo(1.06f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true));
        seq.SetUpdate(true).SetLink(this);
    }
}

/// <summary>The introduction's play button: level 1 starts at once, without the main menu.</summary>
public sealed class PlayNormalIntroBtn : Component
{
    /// <inheritdoc/>
    public override void Start()
    {
        var button = GetComponent<Button>();
        button?.OnClick.Subscribe(_ =>
        {
            Runtime.Bus.Publish(Track.OpenGameFirst("click_save_her_btn"));
            MusicManager.Instance?.ClickPlayGame();
            if (LoadingScene.Show(Runtime, DataParam.SCENE_PLAY_GAME)) button.Interactable = false;
        }).AddTo(this);
    }
}
