/*
 * Sets up a headless game for the ad tests on top of FlowRig, which owns the runtime and moves its
 * time. The constructor puts the ad settings in place first, then the recorders, and only then the
 * persistent objects and the ads manager, so that nothing published during their start is missed.
 * A test normally calls Loaded or runs some time before asking for an ad, since loading takes Load
 * seconds.
 */
using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Game.Ads;
using Brennock.Game.Core;
using Brennock.Game.Services;
using Brennock.Game.Tests.Core.Fixtures;
using Brennock.Game.Tests.Ui.Flow;
using Brennock.Game.Ui.Ads;
using Brennock.Game.Ui.Flow;
using R3;

namespace Brennock.Game.Tests.Ads;

/// <summary>
/// The whole game on a headless runtime with the house-ad network set as asked (fill, load and lengths), the
/// persistent objects alive (sound manager, popup installer), analytics recorded and every ad step kept.
/// </summary>
internal sealed class AdsRig : IDisposable
{
    /// <summary>
    /// Seconds, kept short and shared with the tests, which work out their waits from them.
    /// </summary>
    public const double Load = 0.5, Video = 3, Inter = 4, CloseAfter = 2;

    private readonly FlowRig _flow = new();

    public AdsRig(double fill = 1, bool fastAds = false, bool persistent = true)
    {
        Runtime.Services.Set(new ServiceSettings
        {
            AdFillRate = fill,
            AdLoadSeconds = Load,
            RewardedVideoSeconds = Video,
            InterstitialSeconds = Inter,
            InterstitialCloseAfterSeconds = CloseAfter,
        });
        if (fastAds) Runtime.Services.Set(new LaunchOptions { FastAds = true });
        (_, Sink) = TrackingFixture.Install(Runtime);
        Runtime.Bus.Receive<AdStepMessage>().Subscribe(m => Steps.Add(m));
        Runtime.Bus.Receive<NoInternetPopup.Message>().Subscribe(_ => NoVideoShown++);
        if (persistent) FlowScenes.EnsurePersistentObjects(Runtime);
        // Reading the property asks for the manager now, after the settings, instead of at a
        // test's first use.
        _ = Ads;
    }

    public GameRuntime Runtime => _flow.Runtime;

    public FlowRig Flow => _flow;

    public GameData Data => _flow.Data;

    public RecordingSink Sink { get; }

    public List<AdStepMessage> Steps { get; } = new();

    public int NoVideoShown { get; private set; }

    public AdsManager Ads => AdsManager.For(Runtime);

    public HouseAdScreen Screen => (HouseAdScreen)AdsSetup.For(Runtime).Screen;

    /// <summary>
    /// The cast throws if the first network in the list is of another type.
    /// </summary>
    public MediationAdsManager Network => (MediationAdsManager)Ads.adsManagers[0];

    public void RunSeconds(double s) => _flow.RunSeconds(s);

    /// <summary>Lets the network load its first ads.</summary>
    public AdsRig Loaded()
    {
        // The extra 0.1 carries time past the end of the load, so the result does not hang on the
        // last frame.
        RunSeconds(Load + 0.1);
        return this;
    }

    public IEnumerable<AdStep> StepsOf(params AdStep[] kinds) => Steps.Select(s => s.Step).Where(kinds.Contains);

    public int Count(AdStep step) => Steps.Count(s => s.Step == step);

    public void Dispose() => _flow.Dispose();
}
