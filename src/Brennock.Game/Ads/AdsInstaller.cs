using Brennock.Engine;
using Brennock.Game.Play;
using Brennock.Game.Play.Outcome;
using Brennock.Game.Services;

namespace Brennock.Game.Ads;

/// <summary>
/// Puts advertising into a runtime: the level outcome's video and interstitial hooks go to the ads manager, ad steps
/// reach analytics, the house network's advertising id is the one the player record sends, and every normal play
/// scene carries the banner.
/// </summary>
public static class AdsInstaller
{
    public static void Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var hooks = OutcomeHooks.For(runtime);
        hooks.RewardedVideo = (placement, onSuccess) => AdsManager.For(runtime).ShowRewardedVideo(placement, onSuccess);
        hooks.Interstitial = _ => AdsManager.For(runtime).ClickNextShowInterstitial();
        runtime.Services.Set<IAdvertisingIdSource>(HouseAdvertisingId.For(runtime));
        AdsTracking.Install(runtime);
        PlaySceneParts.For(runtime).Add((_, _) => new GameObject("BannerInGamePlay").AddComponent<BannerInGamePlay>());
    }
}
