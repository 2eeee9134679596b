/*
 * Registers and builds a test scene with a column of four buttons and a status line. Register must
 * run before the scene can be loaded by name; the runtime then calls Build, which creates the
 * canvas and wires each button to the ads or the rating prompt. The handlers share one status
 * label, and ad callbacks overwrite its text when they report back.
 */
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Scenes;
using Brennock.Engine.Ui;
using Brennock.Game.Ads;
using Brennock.Game.Art;
using Brennock.Game.Core;
using Brennock.Game.Ui.Flow;
using Brennock.Game.Ui.Rating;
using R3;

namespace Brennock.Game.Ui.Ads;

/// <summary>
/// The "AdsGallery" scene: buttons that ask for each kind of ad and for the rating prompt, and a line that says what
/// came back, for looking at the house ads in the window.
/// </summary>
public static class AdsGallery
{
    public const string SceneName = "AdsGallery";

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var runtime = GameRuntime.Current;
        FlowScenes.EnsurePersistentObjects(runtime);
        var canvas = UiFactory.CreateCanvas("AdsGallery");
        var bg = UiFactory.CreateImage("Backdrop", canvas, Color.FromHex("#6E8FB0"));
        bg.RectTransform!.Stretch();
        bg.RaycastTarget = false;
        var title = FlowKit.Text(canvas, "Title", "House ads", 90, Color.White);
        title.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(900, 130));
        var status = FlowKit.Text(canvas, "Status", "Press a button", 52, Color.White);
        status.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 280), new Vector2(960, 160));
        var ads = AdsManager.For(runtime);
        int y = 560;
        // Shares y with the enclosing method, so buttons stack in call order: 560, 740, 920, 1100.
        // At 140 high, a step of 180 leaves a gap of 40.
        void Add(string caption, FrameStyle style, Action act)
        {
            var b = FlowKit.Button(canvas, caption, caption, style, new Vector2(700, 140), null, 56);
            b.At(new Vector2(0.5f, 0), new Vector2(0, y));
            b.OnClick.Subscribe(_ => act()).AddTo(b);
            y += 180;
        }
        Add("REWARDED VIDEO", FrameStyle.ButtonGreen, () =>
        {
            // Written before the request, so a callback that runs at once is not overwritten.
            status.Text = ads.IsReadyRewardVideo() ? "Video playing…" : "No video loaded yet";
            ads.ShowRewardedVideo("gallery", ok => status.Text = ok ? "Reward earned" : "Closed early: no reward");
        });
        Add("INTERSTITIAL", FrameStyle.ButtonOrange, () =>
        {
            status.Text = ads.IsReadyInterstitial() ? "Interstitial showing…" : "No interstitial (loading, cooling down or removed)";
            ads.ClickReplayShowInterstitial(() => status.Text = "Interstitial over");
            ads.ResetClickReplay();
        });
        Add("BANNER ON / OFF", FrameStyle.ButtonBlue, () =>
        {
            var data = GameData.For(runtime);
            // Only ever raises the level, and the change is to the shared game data, so it
            // outlasts this scene.
            if (data.CurrentLv.Value < DataParam.ShowBanner) data.CurrentLv.Value = DataParam.ShowBanner;
            // A missing screen, or one of another type, also fails the pattern and leads to
            // ShowBanner.
            if (AdsSetup.For(runtime).Screen is HouseAdScreen { Banner.GameObject.ActiveSelf: true }) ads.HideBanner();
            else ads.ShowBanner();
            status.Text = "Banner asked for (it loads first)";
        });
        Add("RATING PROMPT", FrameStyle.ButtonPurple, () =>
        {
            RatingManager.Show(runtime);
            status.Text = RatingManager.Instance is { IsOpen: true } ? "Rating prompt open" : "Already rated or declined";
        });
    }
}
