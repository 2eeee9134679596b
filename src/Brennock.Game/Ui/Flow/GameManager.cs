using Brennock.Engine;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Ui.Flow;

/// <summary>
/// The persistent popup installer: listens on the bus for the popup messages and, the first time one is asked for
/// in a scene, creates the popup from its resource, remembers it and hands it the argument (<see cref="IPopup.Init"/>).
/// A popup that still exists reacts to later messages through its own subscription, so it is never made twice;
/// one destroyed with its scene is made again in the next. Only popups that exist are in <see cref="Installed"/>:
/// later features add their rows with <see cref="Install{T}"/>.
/// </summary>
public sealed class GameManager : PersistentSingleton<GameManager>
{
    /// <summary>Resource of the no-internet (no video) popup.</summary>
    public const string CanvasNoInternet = "Prefab/UI/Menu/CanvasNoInternet";

    /// <summary>Resource of the "line-drawing mode not open yet" popup.</summary>
    public const string CanvasNoEnoughMode4 = "Prefab/UI/Menu/CanvasNoEnoughMode4";

    /// <summary>Resource of the popup shown when the last normal level is won.</summary>
    public const string CanvasFinish = "Prefab/UI/GamePlay/CanvasFinish";

    /// <summary>Resource of the popup that shows items just received.</summary>
    public const string CanvasReceivedItem = "Prefab/UI/Menu/CanvasReceivedItem";

    private readonly Dictionary<string, GameObject> _cached = new(StringComparer.Ordinal);
    private readonly List<string> _installed = new();

    /// <summary>Resource paths of the rows installed, in order.</summary>
    public IReadOnlyList<string> Installed => _installed;

    /// <summary>How many popups this installer created in the run (for tests and diagnostics).</summary>
    public int CreatedCount { get; private set; }

    /// <inheritdoc/>
    protected override void AwakeSingleton() => Runtime.Clock.TargetFrameRate = 60;

    /// <inheritdoc/>
    public override void Start()
    {
        if (IsDuplicate) return;
        Install<NoInternetPopup.Message>(CanvasNoInternet, passMessage: false);
        Install<MessagePopup.Message>(CanvasNoEnoughMode4, passMessage: false);
        Install<FinishPopup.Message>(CanvasFinish, passMessage: false);
        Install<ReceivedItemMessage>(CanvasReceivedItem, passMessage: true);
        Install<Gifts.SpinPopup.Message>(Gifts.SpinPopup.Canvas, passMessage: false);
        Install<Gifts.VideoGiftPopup.Message>(Gifts.VideoGiftPopup.Canvas, passMessage: false);
        Install<Gifts.GetAGiftPopup.Message>(Gifts.GetAGiftPopup.Canvas, passMessage: true);
        foreach (var row in PopupRows.For(Runtime).Rows) row(this);
    }

    /// <summary>
    /// Seconds the window must have been away before coming back shows an interstitial. A desktop window loses focus
    /// at every click elsewhere, far more often than a phone game goes to the background.
    /// </summary>
    public const double AwayForInterstitial = 30;

    private double? _lostFocusAt;

    /// <inheritdoc/>
    public override void OnApplicationFocus(bool focused)
    {
        if (IsDuplicate) return;
        double now = Runtime.RealTime.Elapsed.TotalSeconds;
        if (!focused)
        {
            _lostFocusAt = now;
            return;
        }
        if (_lostFocusAt is { } lost && now - lost >= AwayForInterstitial) Brennock.Game.Ads.AdsManager.For(Runtime).ShowInterstitial();
        _lostFocusAt = null;
    }

    /// <summary>Installs a row: on each <typeparamref name="T"/> meeting <paramref name="condition"/>, open the popup at <paramref name="path"/>.</summary>
    public void Install<T>(string path, bool passMessage, Func<T, bool>? condition = null)
    {
        _installed.Add(path);
        Runtime.Bus.Receive<T>().Subscribe(m =>
        {
            if (condition is not null && !condition(m)) return;
            Open(path, passMessage ? m : null);
        }).AddTo(this);
    }

    /// <summary>The live popup made from <paramref name="path"/> in this scene, or null.</summary>
    public GameObject? Cached(string path) => _cached.TryGetValue(path, out var go) && go.IsAlive() ? go : null;

    private void Open(string path, object? argument)
    {
        if (Cached(path) is not null) return;
        var catalog = PopupCatalog.For(Runtime);
        if (!catalog.Exists(path))
        {
            Runtime.Log.Warn($"popup installer: no popup at \"{path}\"");
            return;
        }
        var made = catalog.Create(path)!;
        CreatedCount++;
        _cached[path] = made;
        made.SetActive(true);
        made.GetComponentInChildren<IPopup>(includeInactive: true)?.Init(argument);
    }
}
