using Brennock.Engine;
using Brennock.Game.Services;
using R3;

namespace Brennock.Game.Ads;

/// <summary>
/// Turns the ads manager's steps into analytics events: the click and completion of each rewarded placement, the
/// opening of every full-screen ad, and an "ads_flow" event for the steps the older events do not cover (no fill,
/// early close, interstitial closed, banner up or down).
/// </summary>
public static class AdsTracking
{
    /// <summary>Event of the further ad steps; its parameter is the step, its value the placement.</summary>
    public const string AdsFlow = "ads_flow";

    /// <summary>Starts listening on the bus of <paramref name="runtime"/> for its whole life.</summary>
    public static void Install(GameRuntime runtime) =>
        runtime.Bus.Receive<AdStepMessage>().Subscribe(m => Send(TrackingManager.instance, m));

    private static void Send(TrackingManager? tracking, AdStepMessage m)
    {
        if (tracking is null) return;
        switch (m.Step)
        {
            case AdStep.VideoRequested: tracking.AdsClick(m.Placement); break;
            case AdStep.VideoCompleted: tracking.AdsComplete(m.Placement); break;
            case AdStep.VideoOpened or AdStep.InterstitialOpened: tracking.ShowInter(); break;
            default: tracking.LogWith(AdsFlow, StepName(m.Step), m.Placement); break;
        }
    }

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
