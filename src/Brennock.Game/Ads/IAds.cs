namespace Brennock.Game.Ads;

/// <summary>
/// One ad network as the placement policy sees it. The policy sets the condition and the four handlers, then calls
/// <see cref="Init"/>; a network calls the handlers when its ads open and close.
/// </summary>
public interface IAds
{
    /// <summary>Whether the banner may show now (set by the policy).</summary>
    Func<bool>? conditionShowBanner { get; set; }

    /// <summary>A rewarded video opened.</summary>
    Action? handlerShowAd { get; set; }

    /// <summary>An interstitial opened.</summary>
    Action? handlerShowInterstitialAd { get; set; }

    /// <summary>A rewarded video closed (after its callback ran).</summary>
    Action? handlerCloseAd { get; set; }

    /// <summary>An interstitial closed or failed to show.</summary>
    Action? handlerCloseInterstitialAd { get; set; }

    /// <summary>Starts loading the network's ads.</summary>
    void Init();

    bool IsReadyVideo();

    bool IsReadyIntersitial();

    bool IsReadyBanner();

    void ShowBanner();

    /// <summary>Shows a rewarded video; <paramref name="callback"/> gets true when it ran to the end, false when closed early. A video that cannot show never calls back.</summary>
    void ShowVideoReward(Action<bool> callback);

    /// <summary>Shows an interstitial; <paramref name="callback"/> runs when it closes or fails to show.</summary>
    void ShowIntersitial(Action? callback);

    void HiderBanner();

    /// <summary>The advertising identifier of this device at the network.</summary>
    string GetAdvertiserId();
}

/// <summary>
/// What draws the house network's ads. The interface layer supplies the real one; a run without it has nothing to
/// show an ad on, so every show fails (and says so by returning false).
/// </summary>
public interface IAdScreen
{
    /// <summary>A full-screen rewarded video of <paramref name="seconds"/> with a countdown and a close button: <paramref name="onRewarded"/> when it runs to the end, then <paramref name="onClosed"/> when it goes away.</summary>
    bool ShowVideo(double seconds, Action onRewarded, Action onClosed);

    /// <summary>A full-screen interstitial of <paramref name="seconds"/> that may be closed after <paramref name="closeAfter"/>.</summary>
    bool ShowInterstitial(double seconds, double closeAfter, Action onClosed);

    /// <summary>Takes down whatever ad shows, as though its close button was pressed (a scene change under it).</summary>
    void CloseAll();

    /// <summary>Shows or hides the banner strip at the bottom of the screen.</summary>
    void SetBanner(bool visible);

    /// <summary>True while a full-screen ad is up.</summary>
    bool IsShowing { get; }
}

/// <summary>A screen that cannot show anything (no interface installed).</summary>
public sealed class NoAdScreen : IAdScreen
{
    public bool ShowVideo(double seconds, Action onRewarded, Action onClosed) => false;

    public bool ShowInterstitial(double seconds, double closeAfter, Action onClosed) => false;

    public void CloseAll()
    {
    }

    public void SetBanner(bool visible)
    {
    }

    public bool IsShowing => false;
}
