using Brennock.Engine;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Ads;

/// <summary>
/// The wrapper of the desktop house-ad network: three ad units (rewarded video, interstitial, banner) loaded with
/// the set fill and load time, shown on the <see cref="IAdScreen"/>. A video's callback gets whether it ran to the
/// end; callbacks and close handlers run 0.05 s of real time after the ad goes, so they also run while game time
/// stands still. Each show loads the next ad of its unit.
/// </summary>
public sealed class MediationAdsManager : IAds, IDisposable
{
    /// <summary>Seconds of real time between an ad going and its callback.</summary>
    public const double CallbackDelay = 0.05;

    /// <summary>Seconds after the banner strip is dismissed before it hides.</summary>
    public const double BannerDismissSeconds = 2;

    private readonly GameRuntime _runtime;
    private readonly AdTimings _timings;
    private readonly IAdScreen _screen;
    private readonly AdUnitLoader _video, _interstitial, _banner;
    private readonly CompositeDisposable _timers = new();
    private Action<bool>? cbRewardedVideo;
    private Action? cbInterstitial;
    private bool isClickShowFirstTimes, completeReward, _initialised;

    public MediationAdsManager(GameRuntime runtime, AdTimings timings, IAdScreen screen)
    {
        _runtime = runtime;
        _timings = timings;
        _screen = screen;
        _video = new AdUnitLoader(runtime, timings, "rewarded video");
        _interstitial = new AdUnitLoader(runtime, timings, "interstitial");
        _banner = new AdUnitLoader(runtime, timings, "banner");
        _banner.Loaded += OnBannerLoaded;
        _banner.LoadFailed += () =>
        {
            // The next ShowBanner asks for a new one.
            isClickShowFirstTimes = false;
        };
    }

    public Func<bool>? conditionShowBanner { get; set; }

    public Action? handlerShowAd { get; set; }

    public Action? handlerShowInterstitialAd { get; set; }

    public Action? handlerCloseAd { get; set; }

    public Action? handlerCloseInterstitialAd { get; set; }

    /// <summary>The rewarded-video unit (for tests and diagnostics).</summary>
    public AdUnitLoader VideoUnit => _video;

    /// <summary>The interstitial unit.</summary>
    public AdUnitLoader InterstitialUnit => _interstitial;

    /// <summary>True while the banner strip is up.</summary>
    public bool BannerVisible { get; private set; }

    /// <inheritdoc/>
    public void Init()
    {
        if (_initialised) return;
        _initialised = true;
        _video.Load();
        _interstitial.Load();
    }

    public bool IsReadyVideo() => _video.IsReady && !_screen.IsShowing;

    public bool IsReadyIntersitial() => _interstitial.IsReady && !_screen.IsShowing;

    public bool IsReadyBanner() => _banner.IsReady;

    /// <inheritdoc/>
    public void ShowBanner()
    {
        bool allowed = conditionShowBanner?.Invoke() ?? false;
        if (!isClickShowFirstTimes && allowed)
        {
            isClickShowFirstTimes = true;
            _banner.Load();
        }
        if (!allowed)
        {
            HiderBanner();
            return;
        }
        if (_banner.IsReady) SetBanner(true);
    }

    public void HiderBanner() => SetBanner(false);

    /// <inheritdoc/>
    public void ShowVideoReward(Action<bool> callback)
    {
        completeReward = false;
        if (!_video.Take()) return;
        cbRewardedVideo = callback;
        bool shown = _screen.ShowVideo(_timings.VideoSeconds, () => completeReward = true, OnVideoClosed);
        if (!shown)
        {
            // A video that fails to show calls nobody back; the next one loads.
            cbRewardedVideo = null;
            _video.Load();
            return;
        }
        handlerShowAd?.Invoke();
    }

    /// <inheritdoc/>
    public void ShowIntersitial(Action? callback)
    {
        cbInterstitial = callback;
        if (!_interstitial.Take() || !_screen.ShowInterstitial(_timings.InterstitialSeconds, _timings.InterstitialCloseAfter, OnInterstitialClosed))
        {
            // Show failed: the same as closed.
            OnInterstitialClosed();
            return;
        }
        handlerShowInterstitialAd?.Invoke();
    }

    /// <inheritdoc/>
    public string GetAdvertiserId() => HouseAdvertisingId.For(_runtime).AdvertisingId;

    public void Dispose()
    {
        _timers.Dispose();
        _video.Dispose();
        _interstitial.Dispose();
        _banner.Dispose();
    }

    private void OnVideoClosed() => After(CallbackDelay, () =>
    {
        var cb = cbRewardedVideo;
        bool earned = completeReward;
        cbRewardedVideo = null;
        completeReward = false;
        // The close comes first: it gives the sound back, so the reward the callback hands out is heard.
        handlerCloseAd?.Invoke();
        cb?.Invoke(earned);
        _video.Load();
    });

    private void OnInterstitialClosed() => After(CallbackDelay, () =>
    {
        handlerCloseInterstitialAd?.Invoke();
        var cb = cbInterstitial;
        cbInterstitial = null;
        cb?.Invoke();
        _interstitial.Load();
    });

    private void OnBannerLoaded()
    {
        bool allowed = conditionShowBanner?.Invoke() ?? false;
        SetBanner(allowed && _runtime.Scenes.ActiveScene.Name != DataParam.SCENE_MENU);
    }

    private void SetBanner(bool visible)
    {
        if (!_banner.IsReady) visible = false;
        BannerVisible = visible;
        _screen.SetBanner(visible);
    }

    private void After(double seconds, Action action) =>
        Observable.Timer(TimeSpan.FromSeconds(seconds), _runtime.RealTime).Subscribe(_ => action()).AddTo(_timers);
}
