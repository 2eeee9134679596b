using Brennock.Engine;
using Brennock.Game.Core;

namespace Brennock.Game.Ads;

/// <summary>In a play scene: before the first frame, puts the banner up (or down once ads are removed).</summary>
public sealed class BannerInGamePlay : Component
{
    /// <inheritdoc/>
    public override void Start()
    {
        var ads = AdsManager.For(Runtime);
        if (RunFlags.Current.remove_ads == 1 || ads.AdsRemoved) ads.HideBanner();
        else ads.ShowBanner();
    }
}
