using System.Globalization;
using System.Numerics;
using Brennock.Engine;
using Brennock.Engine.Drawing;
using Brennock.Engine.Ui;
using Brennock.Game.Art;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Ui.Ads;

/// <summary>
/// One full-screen house ad on its own canvas above every popup: a promotion of the game, a countdown, a progress bar
/// and a close button. A rewarded video can be closed at any time but earns its reward only when the countdown
/// reaches 0, and then closes itself a moment later; an interstitial shows its close button after its wait and
/// closes itself at its end. Counts real time, so it runs while game time stands still. Kept across scene loads
/// until it closes.
/// </summary>
public sealed class HouseAdOverlay : Component
{
    /// <summary>Sorting order of the ad's canvas: above popups, below the loading overlay.</summary>
    public const int Order = 5_000;

    /// <summary>Seconds a finished video stays up with its "reward earned" line before it closes itself.</summary>
    public const float EarnedHold = 0.8f;

    public Label? TxtCountdown, TxtTitle, TxtLine, TxtTag;
    public Button? CloseBtn;
    public RectTransform? ProgressFill;

    private Action? _onRewarded, _onClosed;
    private float _length, _closeAfter, _elapsed;
    private bool _rewarded, _closed, _isVideo;

    /// <summary>Seconds the ad has run.</summary>
    public float Elapsed => _elapsed;

    /// <summary>True for a rewarded video, false for an interstitial.</summary>
    public bool IsVideo => _isVideo;

    /// <summary>True once the video ran to its end.</summary>
    public bool Rewarded => _rewarded;

    /// <summary>True once the ad closed (its callbacks ran).</summary>
    public bool IsClosed => _closed;

    /// <summary>The close button may be pressed now.</summary>
    public bool CanClose => CloseBtn is not null && CloseBtn.GameObject.ActiveSelf;

    /// <inheritdoc/>
    public override void Start() => CloseBtn?.OnClick.Subscribe(_ => Close()).AddTo(this);

    /// <inheritdoc/>
    public override void Update()
    {
        if (_closed) return;
        _elapsed += Runtime.Clock.UnscaledDeltaTime;
        float left = Math.Max(0, _length - _elapsed);
        if (ProgressFill is not null) ProgressFill.AnchorMax = new Vector2(_length <= 0 ? 1 : Math.Clamp(_elapsed / _length, 0, 1), 1);
        if (_isVideo)
        {
            if (!_rewarded && _elapsed >= _length)
            {
                _rewarded = true;
                _onRewarded?.Invoke();
            }
            if (TxtCountdown is not null) TxtCountdown.Text = _rewarded ? "Reward earned!" : "Reward in " + Seconds(left);
            if (_rewarded && _elapsed >= _length + EarnedHold) Close();
            return;
        }
        bool closable = _elapsed >= _closeAfter;
        CloseBtn?.GameObject.SetActive(closable);
        if (TxtCountdown is not null) TxtCountdown.Text = closable ? "" : "Close in " + Seconds(_closeAfter - _elapsed);
        if (_elapsed >= _length) Close();
    }

    /// <summary>Takes the ad down now: its close callback runs once (a video closed before its end earns nothing).</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        var closed = _onClosed;
        _onClosed = _onRewarded = null;
        Destroy(GameObject);
        closed?.Invoke();
    }

    /// <summary>Builds an ad showing <paramref name="promo"/>; a video when <paramref name="onRewarded"/> is given.</summary>
    public static HouseAdOverlay Build(HousePromos.Promo promo, double seconds, double closeAfter, Action? onRewarded, Action onClosed)
    {
        var canvas = UiFactory.CreateCanvas("CanvasHouseAd", Order);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var ad = canvas.GameObject.AddComponent<HouseAdOverlay>();
        ad._isVideo = onRewarded is not null;
        ad._length = (float)seconds;
        ad._closeAfter = ad._isVideo ? 0 : (float)closeAfter;
        ad._onRewarded = onRewarded;
        ad._onClosed = onClosed;

        // The backdrop takes every press, so nothing under the ad reacts while it shows.
        var bg = UiFactory.CreateImage("Backdrop", canvas, promo.Backdrop);
        bg.RectTransform!.Stretch();
        var glow = UiFactory.CreateImage("Glow", bg, new Color(255, 255, 255, 40), 460);
        glow.RaycastTarget = false;
        glow.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 470), new Vector2(880, 880));

        ad.TxtTag = FlowKit.Text(bg, "TxtTag", ad._isVideo ? "VIDEO" : "AD", 44, Color.White);
        ad.TxtTag.RectTransform!.Place(new Vector2(0, 0), new Vector2(60, 60), new Vector2(220, 70), new Vector2(0, 0));
        ad.TxtTag.Alignment = TextAnchor.MiddleLeft;
        ad.TxtCountdown = FlowKit.Text(bg, "TxtCountdown", "", 52, Color.White);
        ad.TxtCountdown.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(560, 80), new Vector2(0.5f, 0));

        ad.CloseBtn = FlowKit.Button(bg, "CloseBtn", "X", FrameStyle.ButtonRed, new Vector2(130, 130), null, 64);
        ad.CloseBtn.At(new Vector2(1, 0), new Vector2(-100, 100));
        ad.CloseBtn.GameObject.SetActive(ad._isVideo);

        ad.TxtTitle = FlowKit.Text(bg, "TxtTitle", promo.Title, 96, Color.White);
        ad.TxtTitle.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 290), new Vector2(980, 140));
        ad.TxtTitle.AutoFit = true;

        var spot = UiFactory.CreateElement("Picture", bg);
        spot.Place(new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(760, 580));
        promo.DrawPicture(spot);

        ad.TxtLine = FlowKit.Text(bg, "TxtLine", promo.Line, 58, Color.White);
        ad.TxtLine.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 1380), new Vector2(920, 180));
        ad.TxtLine.AutoFit = true;

        var brand = FlowKit.Text(bg, "TxtBrand", "Only in Brennock", 50, Color.FromHex("#FFE08A"));
        brand.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 1580), new Vector2(800, 80));

        var bar = UiFactory.CreateImage("Progress", bg, new Color(0, 0, 0, 90), 16);
        bar.RaycastTarget = false;
        bar.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(900, 32));
        var fill = UiFactory.CreateImage("Fill", bar, Color.FromHex("#FFC93C"), 16);
        fill.RaycastTarget = false;
        fill.RectTransform!.Stretch();
        fill.RectTransform.AnchorMax = new Vector2(0, 1);
        ad.ProgressFill = fill.RectTransform;
        canvas.GameObject.SetActive(true);
        return ad;
    }

    private static string Seconds(float s) => ((int)MathF.Ceiling(Math.Max(0, s))).ToString(CultureInfo.InvariantCulture);
}
