using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Tweens;
using Brennock.Engine.Ui;
using Brennock.Game.Core;
using Brennock.Game.Sound;

namespace Brennock.Game.Ui.Flow;

/// <summary>
/// The one way scenes change: a persistent black overlay fades in over 0.7 s, the scene loads, unused resources are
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
    private Sequence? _running;

    /// <summary>The scene being loaded, or null when idle.</summary>
    public string? Loading { get; private set; }

    /// <summary>True while a change runs.</summary>
    public bool IsBusy => Loading is not null;

    /// <summary>The overlay's black image (alpha 0 when idle).</summary>
    public Image? BlackBg => _blackBg;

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
        _blackBg = UiFactory.CreateImage("BlackBg", _canvasLoading, new Color(0, 0, 0, 255));
        _blackBg.RectTransform!.Stretch();
        _blackBg.Alpha = 0;
        _canvasLoading.GameObject.SetActive(false);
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
        _blackBg!.Alpha = 0;
        MusicManager.Instance?.SetMusicFadeOut();

        bool toMenu = nameScene == DataParam.SCENE_MENU;
        var black = _blackBg;
        var seq = Tween.Sequence();
        seq.Append(Tween.To(() => black.Alpha, a => black.Alpha = a, 1f, DurationOffScreen));
        seq.AppendCallback(() =>
        {
            Runtime.Scenes.LoadScene(nameScene);
            MusicManager.Instance?.OffSoundSwitchScene();
        });
        seq.AppendInterval(SettleSeconds);
        seq.AppendCallback(() => Runtime.Resources.ReleaseUnused());
        if (!toMenu)
        {
            seq.AppendInterval(DurationOnScreen);
            seq.Append(Tween.To(() => black.Alpha, a => black.Alpha = a, 0f, DurationOnScreen));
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
        _blackBg!.Alpha = 0;
        _canvasLoading!.GameObject.SetActive(false);
        MusicManager.Instance?.SetMusicFadeIn();
        Loading = null;
        _running = null;
    }
}
