using Brennock.Engine;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Ads;

/// <summary>
/// Turns the ads manager's steps into analytics facts on the bus: the click and completion of each rewarded
/// placement, the opening of every full-screen ad, and an "ads_flow" fact for the steps the older events do not
/// cover (no fill, early close, interstitial closed, banner up or down).
/// </summary>
public static class AdsTracking
{
    /// <summary>Event of the further ad steps; its parameter is the step, its value the placement.</summary>
    public const string AdsFlow = "ads_flow";

    /// <summary>Publishes the fact of every ad step on the bus of <paramref name="runtime"/> for its whole life.</summary>
    public static void Install(GameRuntime runtime) =>
        runtime.Bus.Receive<AdStepMessage>().Subscribe(m => runtime.Bus.Publish(FactOf(m)));

    /// <summary>The analytics fact of one step.</summary>
    public static TrackingFact FactOf(AdStepMessage m) => m.Step switch
    {
        AdStep.VideoRequested => Track.AdsClick(m.Placement),
        AdStep.VideoCompleted => Track.AdsComplete(m.Placement),
        AdStep.VideoOpened or AdStep.InterstitialOpened => Track.ShowInter(),
        _ => new TrackingFact(AdsFlow, StepName(m.Step), EventValue.Of(m.Placement)),
    };

    /// <summary>The parameter name of a step ("video_not_ready", "video_closed_early", …).</summary>
    public static string StepName(AdStep step) => step switch
    {
        AdStep.VideoRequested => "video_requested",
        AdStep.VideoNotReady => "video_not_ready",
        AdStep.VideoOpened => "video_opened",
        AdStep.VideoCompleted => "video_completed",
        AdStep.VideoClosedEarly => "video_closed_early",
        AdStep.InterstitialOpened => "interstitial_opened",
        AdStep.InterstitialClosed => "interstitial_closed",
        AdStep.BannerShown => "banner_shown",
        _ => "banner_hidden",
    };
}
