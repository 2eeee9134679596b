using Brennock.Engine;
using Brennock.Game.Core;
using Brennock.Game.Sound;
using R3;

namespace Brennock.Game.Ads;

/// <summary>
/// The one placement policy for advertising, made on first use per runtime. Interstitials: at the win screen
/// (<see cref="ClickNextShowInterstitial"/>), on every second replay (<see cref="ClickReplayShowInterstitial"/>) and
/// on return to the foreground (<see cref="ShowInterstitial"/>), each behind a short cooldown; rewarded videos with a
/// success callback and a placement name; a banner strip from level index 2. The remove-ads flag turns interstitials
/// and the banner off but never rewarded videos. While any full-screen ad shows, game time stands still; the time
/// scale it had comes back when the ad goes. Talks only to <see cref="IAds"/> networks.
/// </summary>
public sealed class AdsManager : IDisposable
{
    /// <summary>Cooldown after an interstitial at the win screen or on return to the foreground (game seconds).</summary>
    public const double Cooldown = 2;

    /// <summary>Cooldown after a replay interstitial (game seconds).</summary>
    public const double ReplayCooldown = 5;

    private readonly GameRuntime _runtime;
    private readonly List<IAds> _ads = new();
    private readonly CompositeDisposable _subscriptions = new();
    private ReactiveProperty<bool>? _hasVideo;
    private IDisposable? _cooldown;
    private bool _openVideo, _enableAdsClickReplay, _levelHasShowAds, _showing;
    private float _timeScaleBefore = 1;
    private Action<bool>? _pendingVideo;
    private string _videoPlacement = "", _interstitialPlacement = "";

    private AdsManager(GameRuntime runtime, IEnumerable<IAds> networks)
    {
        _runtime = runtime;
        countTimeShowAds = true;
        doOpenAds += OnVideoOpened;
        doCloseAds += OnVideoClosed;
        doOpenInterstitialAds += OnInterstitialOpened;
        doCloseInterstitialAds += OnInterstitialClosed;
        // Every ad silences the game and gives its sound back as the player's switches stand.
        doOpenAds += Silence;
        doOpenInterstitialAds += Silence;
        doCloseAds += Unsilence;
        doCloseInterstitialAds += Unsilence;
        foreach (var ads in networks)
        {
            ads.conditionShowBanner = BannerCondition;
            ads.handlerShowAd = () => doOpenAds?.Invoke();
            ads.handlerCloseAd = HandlerCloseAds;
            ads.handlerShowInterstitialAd = () => doOpenInterstitialAds?.Invoke();
            ads.handlerCloseInterstitialAd = HandlerCloseInterstitialAd;
            _ads.Add(ads);
            ads.Init();
        }
        // A scene that changes under a video drops its reward: the screen that asked is gone.
        runtime.Scenes.Loaded.Subscribe(_ => OnSceneChanged()).AddTo(_subscriptions);
    }

    /// <summary>The manager of the current runtime.</summary>
    public static AdsManager instance => For(GameRuntime.Current);

    /// <summary>The manager of <paramref name="runtime"/>, made on first access with the networks of <see cref="AdsSetup"/>.</summary>
    public static AdsManager For(GameRuntime runtime) =>
        runtime.Services.GetOrCreate(runtime, static runtime => new AdsManager(runtime, AdsSetup.For(runtime).CreateNetworks(runtime)));

    /// <summary>The networks, in the order they are asked.</summary>
    public IReadOnlyList<IAds> adsManagers => _ads;

    /// <summary>A rewarded video opened / closed; an interstitial opened / closed. The sound manager mutes and restores on these.</summary>
    public event Action? doOpenAds, doCloseAds, doOpenInterstitialAds, doCloseInterstitialAds;

    /// <summary>Interstitials are allowed now (false during the cooldown after one).</summary>
    public bool countTimeShowAds { get; private set; }

    /// <summary>True while a full-screen ad (video or interstitial) is up or its callback is pending.</summary>
    public bool IsShowing => _showing;

    /// <summary>Whether a video was ready when this was first read (not updated later).</summary>
    public ReadOnlyReactiveProperty<bool> HasVideo => _hasVideo ??= new ReactiveProperty<bool>(IsReadyRewardVideo());

    /// <summary>
    /// Shows a rewarded video for <paramref name="placement"/>. <paramref name="cbVideo"/> gets true when it ran to the
    /// end and false when it was closed early. With no video ready the player is told so and the callback never
    /// runs; a second request while an ad shows is ignored.
    /// </summary>
    public void ShowRewardedVideo(string placement, Action<bool> cbVideo)
    {
        ArgumentNullException.ThrowIfNull(cbVideo);
        if (_showing) return;
        Publish(AdStep.VideoRequested, placement);
        var ads = _ads.FirstOrDefault(a => a.IsReadyVideo());
        if (ads is null)
        {
            Publish(AdStep.VideoNotReady, placement);
            _runtime.Bus.Publish(new NoVideoMessage());
            return;
        }
        _openVideo = true;
        _videoPlacement = placement;
        _pendingVideo = cbVideo;
        ads.ShowVideoReward(OnVideoResult);
        if (_showing) return;
        // The video failed to show: nobody is called back and the game goes on unchanged.
        _pendingVideo = null;
        _openVideo = false;
    }

    /// <summary>
    /// Shows a rewarded video as <see cref="ShowRewardedVideo(string, Action{bool})"/> does and tells whether
    /// <paramref name="cbVideo"/> is still to come: false when no video could show (it never will be called) or when
    /// it was already called. A button that ignores presses while its video runs keeps its busy flag by this.
    /// </summary>
    public bool TryShowRewardedVideo(string placement, Action<bool> cbVideo)
    {
        ShowRewardedVideo(placement, cbVideo);
        return _showing && _pendingVideo == cbVideo;
    }

    /// <summary>Shows a rewarded video and runs <paramref name="onSuccess"/> only when it ran to the end.</summary>
    public void ShowRewardedVideo(string placement, Action onSuccess) =>
        ShowRewardedVideo(placement, ok => { if (ok) onSuccess(); });

    /// <summary>On return to the foreground: an interstitial unless one showed within the cooldown or a video just closed. Calls back at once.</summary>
    public void ShowInterstitial(Action? cbInterstitial = null)
    {
        if (!countTimeShowAds || _openVideo)
        {
            _openVideo = false;
            cbInterstitial?.Invoke();
            return;
        }
        if (IsReadyInterstitial())
        {
            StartCooldown(Cooldown);
            Show(InterstitialPlacements.Foreground, null);
        }
        cbInterstitial?.Invoke();
    }

    /// <summary>At a win screen: an interstitial unless one is cooling down or this level showed one on replay. Calls back at once.</summary>
    public void ClickNextShowInterstitial(Action? cbInterstitial = null)
    {
        if (countTimeShowAds && IsReadyInterstitial() && !_levelHasShowAds)
        {
            StartCooldown(Cooldown);
            Show(InterstitialPlacements.WinScreen, null);
        }
        cbInterstitial?.Invoke();
    }

    /// <summary>On a replay: an interstitial on every second replay while one is ready; the callback runs after it closes, else at once.</summary>
    public void ClickReplayShowInterstitial(Action? cbInterstitial = null)
    {
        if (countTimeShowAds)
        {
            if (IsReadyInterstitial() && !_enableAdsClickReplay)
            {
                _levelHasShowAds = true;
                _enableAdsClickReplay = true;
                StartCooldown(ReplayCooldown);
                Show(InterstitialPlacements.Replay, cbInterstitial);
                return;
            }
            _enableAdsClickReplay = false;
        }
        cbInterstitial?.Invoke();
    }

    /// <summary>A new level: replays count afresh and its win screen may show an interstitial again.</summary>
    public void ResetClickReplay()
    {
        _enableAdsClickReplay = false;
        _levelHasShowAds = false;
    }

    /// <summary>Puts the banner up where the banner condition allows (and takes it down where it does not).</summary>
    public void ShowBanner()
    {
        if (_ads.Count == 0) return;
        _ads[0].ShowBanner();
        Publish(BannerCondition() ? AdStep.BannerShown : AdStep.BannerHidden, "banner");
    }

    /// <summary>Takes the banner down (nothing to do before one has loaded).</summary>
    public void HideBanner()
    {
        var ads = _ads.FirstOrDefault(a => a.IsReadyBanner());
        if (ads is null) return;
        ads.HiderBanner();
        Publish(AdStep.BannerHidden, "banner");
    }

    /// <summary>True if a network has a video ready.</summary>
    public bool IsReadyRewardVideo() => !_showing && _ads.Any(a => a.IsReadyVideo());

    /// <summary>True if a network has an interstitial ready and ads are not removed.</summary>
    public bool IsReadyInterstitial() => !_showing && !AdsRemoved && _ads.Any(a => a.IsReadyIntersitial());

    /// <summary>The first network's advertising identifier.</summary>
    public string GetAdvertiserId() => _ads.Count > 0 ? _ads[0].GetAdvertiserId() : "";

    /// <summary>True once the player removed ads ("removeads" = 1).</summary>
    public bool AdsRemoved => PlayerStore.For(_runtime).Read(PrefKeys.RemoveAds);

    public void Dispose()
    {
        _subscriptions.Dispose();
        _cooldown?.Dispose();
        foreach (var ads in _ads) (ads as IDisposable)?.Dispose();
    }

    private bool BannerCondition() => GameData.For(_runtime).CurrentLv.Value >= DataParam.ShowBanner && !AdsRemoved;

    private void Show(string placement, Action? callback)
    {
        var ads = _ads.FirstOrDefault(a => a.IsReadyIntersitial());
        if (ads is null)
        {
            callback?.Invoke();
            return;
        }
        _interstitialPlacement = placement;
        _showing = true;
        ads.ShowIntersitial(() =>
        {
            _showing = false;
            callback?.Invoke();
        });
    }

    private void OnVideoResult(bool earned)
    {
        var cb = _pendingVideo;
        _pendingVideo = null;
        string placement = _videoPlacement;
        Publish(earned ? AdStep.VideoCompleted : AdStep.VideoClosedEarly, placement);
        cb?.Invoke(earned);
    }

    private void OnVideoOpened()
    {
        _showing = true;
        Publish(AdStep.VideoOpened, _videoPlacement);
        FreezeTime();
        _openVideo = true;
    }

    private void OnVideoClosed()
    {
        _showing = false;
        RestoreTime();
    }

    private void OnInterstitialOpened()
    {
        Publish(AdStep.InterstitialOpened, _interstitialPlacement);
        FreezeTime();
    }

    private void OnInterstitialClosed()
    {
        Publish(AdStep.InterstitialClosed, _interstitialPlacement);
        RestoreTime();
    }

    private void HandlerCloseAds()
    {
        Count(PrefKeys.VideoCount);
        doCloseAds?.Invoke();
    }

    private void HandlerCloseInterstitialAd()
    {
        Count(PrefKeys.InterCount);
        doCloseInterstitialAds?.Invoke();
    }

    private void Count(IntPref key)
    {
        var store = PlayerStore.For(_runtime);
        store.Write(key, store.Read(key) + 1);
    }

    private static void Silence() => MusicManager.Instance?.TurnOffAll();

    private static void Unsilence() => MusicManager.Instance?.TurnOnAll();

    // The time scale is put back to what it was, not to 1: a video watched from the pause screen leaves the level paused.
    private void FreezeTime()
    {
        _timeScaleBefore = _runtime.Clock.TimeScale;
        _runtime.Clock.TimeScale = 0;
    }

    private void RestoreTime() => _runtime.Clock.TimeScale = _timeScaleBefore;

    private void StartCooldown(double seconds)
    {
        countTimeShowAds = false;
        _cooldown?.Dispose();
        _cooldown = Observable.Timer(TimeSpan.FromSeconds(seconds), _runtime.GameTime).Subscribe(_ => countTimeShowAds = true);
    }

    private void OnSceneChanged()
    {
        if (!_showing) return;
        // Drop the pending reward first, then close: the close path restores time and sound as usual.
        _pendingVideo = null;
        AdsSetup.For(_runtime).Screen.CloseAll();
    }

    private void Publish(AdStep step, string placement) => _runtime.Bus.Publish(new AdStepMessage(step, placement));
}

/// <summary>Asks the interface to tell the player that no video is available right now.</summary>
public sealed record NoVideoMessage;
