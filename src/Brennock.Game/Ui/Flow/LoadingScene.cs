using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Tweens;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using Brennock.Game.Sound;

namespace Brennock.Game.Ui.Flow;

/// <summary>
/// The one way scenes change: a persistent overlay (the game's sky, its name and a progress bar) fades in over 0.7 s, the scene loads, unused resources are
/// released 0.1 s later, and the overlay fades out over 0.3 s after a 0.3 s hold (going to the main menu it goes at
/// once). Everything runs on real time, so a paused game changes scene too. While a change runs, further requests
/// are ignored (and say so with false): a double click on next or replay therefore never loads two scenes.
/// The overlay takes every press while it shows.
/// </summary>
public sealed class LoadingScene : PersistentSingleton<LoadingScene>
{
    /// <summary>Sorting order of the overlay's canvas: above every popup.</summary>
    public const int OverlayOrder = 10_000;

    /// <summary>Seconds of the fade to black.</summary>
    public float DurationOffScreen = 0.7f;

    /// <summary>Seconds of the hold and of the fade back.</summary>
    public float DurationOnScreen = 0.3f;

    /// <summary>Seconds between the load and the release of unused resources.</summary>
    public float SettleSeconds = 0.1f;

    private Canvas? _canvasLoading;
    private Image? _blackBg;
    private CanvasGroup? _content;
    private RectTransform? _progressFill;
    private Sequence? _running;

    /// <summary>The scene being loaded, or null when idle.</summary>
    public string? Loading { get; private set; }

    /// <summary>True while a change runs.</summary>
    public bool IsBusy => Loading is not null;

    /// <summary>The overlay's backdrop (alpha 0 when idle).</summary>
    public Image? BlackBg => _blackBg;

    /// <summary>How far the change has come, 0–1, as the progress bar shows it.</summary>
    public float Progress { get; private set; }

    /// <summary>Changes to <paramref name="nameScene"/> through the overlay of <paramref name="runtime"/>, making the overlay on first use.</summary>
    public static bool Show(GameRuntime runtime, string nameScene)
    {
        var overlay = runtime.Services.Get<LoadingScene>();
        if (!overlay.IsAlive())
        {
            runtime.MakeCurrent();
            overlay = new GameObject("CanvasLoading").AddComponent<LoadingScene>();
        }
        return overlay!.Load(nameScene);
    }

    /// <summary>As <see cref="Show(GameRuntime, string)"/> on the current runtime.</summary>
    public static bool Show(string nameScene) => Show(GameRuntime.Current, nameScene);

    /// <inheritdoc/>
    protected override void AwakeSingleton()
    {
        _canvasLoading = UiFactory.CreateCanvas("Overlay", OverlayOrder);
        _canvasLoading.Transform.SetParent(Transform, worldPositionStays: false);
        // The sky of the menu rather than black: the next scene may take a few seconds to build.
        _blackBg = UiFactory.CreateImage("BlackBg", _canvasLoading, Color.White);
        _blackBg.Sprite = Gallery.GallerySprites.Sky();
        _blackBg.RectTransform!.Stretch();
        _blackBg.Alpha = 0;
        BuildContent(_canvasLoading);
        _canvasLoading.GameObject.SetActive(false);
    }

    private void BuildContent(Canvas canvas)
    {
        var content = UiFactory.CreateElement("Content", canvas);
        content.Stretch();
        _content = content.GameObject.AddComponent<CanvasGroup>();
        _content.Alpha = 0;
        var title = FlowKit.Text(content, "Title", "Brennock", 150, Color.White);
        title.RectTransform!.Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(0, -160), new System.Numerics.Vector2(900, 200));
        var caption = FlowKit.Text(content, "Caption", "Loading…", 60, Color.White);
        caption.RectTransform!.Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(700, 90));
        var track = UiFactory.CreateImage("Progress", content, new Color(42, 33, 53, 130), 22);
        track.RectTransform!.Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(0, 120), new System.Numerics.Vector2(640, 44));
        track.RaycastTarget = false;
        var fill = UiFactory.CreateImage("Fill", track, new Color(88, 204, 2), 22);
        fill.RectTransform!.Stretch(4, 4, 4, 4);
        fill.RaycastTarget = false;
        _progressFill = fill.RectTransform;
        SetProgress(0);
    }

    private void SetProgress(float p)
    {
        Progress = Math.Clamp(p, 0f, 1f);
        if (_progressFill is not null) _progressFill.AnchorMax = new System.Numerics.Vector2(Progress, _progressFill.AnchorMax.Y);
    }

    private void SetShade(float a)
    {
        _blackBg!.Alpha = a;
        if (_content is not null) _content.Alpha = a;
    }

    /// <summary>Starts a change to <paramref name="nameScene"/>; false (and nothing done) while another runs.</summary>
    public bool Load(string nameScene)
    {
        if (IsBusy || IsDuplicate) return false;
        if (!Runtime.Scenes.Exists(nameScene))
        {
            Runtime.Log.Error($"loading: no scene named \"{nameScene}\"");
            return false;
        }
        Loading = nameScene;
        _canvasLoading!.GameObject.SetActive(true);
        SetShade(0);
        SetProgress(0);
        MusicManager.Instance?.SetMusicFadeOut();

        bool toMenu = nameScene == DataParam.SCENE_MENU;
        var black = _blackBg!;
        var seq = Tween.Sequence();
        seq.Append(Tween.To(() => black.Alpha, SetShade, 1f, DurationOffScreen));
        seq.Join(Tween.To(() => Progress, SetProgress, 0.6f, DurationOffScreen));
        seq.AppendCallback(() =>
        {
            Runtime.Scenes.LoadScene(nameScene);
            MusicManager.Instance?.OffSoundSwitchScene();
        });
        seq.AppendInterval(SettleSeconds);
        seq.AppendCallback(() =>
        {
            Runtime.Resources.ReleaseUnused();
            SetProgress(1);
        });
        if (!toMenu)
        {
            seq.AppendInterval(DurationOnScreen);
            seq.Append(Tween.To(() => black.Alpha, SetShade, 0f, DurationOnScreen));
            seq.AppendInterval(DurationOnScreen);
        }
        seq.AppendCallback(Finish);
        _running = seq.SetUpdate(true).SetLink(this);
        return true;
    }

    /// <summary>Stops the lives countdown when the program quits (the seconds left stay stored for the next start).</summary>
    public override void OnApplicationQuit()
    {
        if (!IsDuplicate) GameData.For(Runtime).Companion<Economy.Lives.TimeHeartController>()?.Dispose();
    }

    private void Finish()
    {
        SetShade(0);
        _canvasLoading!.GameObject.SetActive(false);
        MusicManager.Instance?.SetMusicFadeIn();
        Loading = null;
        _running = null;
    }
}
