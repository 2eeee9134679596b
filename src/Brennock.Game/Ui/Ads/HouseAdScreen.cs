using Brennock.Engine;
using Brennock.Game.Ads;

namespace Brennock.Game.Ui.Ads;

/// <summary>The screen the house network draws on: full-screen ads in turn through <see cref="HousePromos"/>, and the banner strip.</summary>
public sealed class HouseAdScreen : IAdScreen
{
    private readonly GameRuntime _runtime;
    private HouseAdOverlay? _current;
    private HouseBanner? _banner;
    private int _next;

    public HouseAdScreen(GameRuntime runtime) => _runtime = runtime;

    /// <summary>The ad on screen, or null.</summary>
    public HouseAdOverlay? Current => _current.IsAlive() && !_current!.IsClosed ? _current : null;

    /// <summary>The banner strip, or null before it was first shown.</summary>
    public HouseBanner? Banner => _banner.IsAlive() ? _banner : null;

    /// <inheritdoc/>
    public bool IsShowing => Current is not null;

    /// <inheritdoc/>
    public bool ShowVideo(double seconds, Action onRewarded, Action onClosed) => Show(seconds, 0, onRewarded, onClosed);

    /// <inheritdoc/>
    public bool ShowInterstitial(double seconds, double closeAfter, Action onClosed) => Show(seconds, closeAfter, null, onClosed);

    /// <inheritdoc/>
    public void CloseAll() => Current?.Close();

    /// <inheritdoc/>
    public void SetBanner(bool visible)
    {
        if (!visible && Banner is null) return;
        _runtime.MakeCurrent();
        _banner = Banner ?? HouseBanner.Build();
        _banner.GameObject.SetActive(visible);
    }

    private bool Show(double seconds, double closeAfter, Action? onRewarded, Action onClosed)
    {
        if (IsShowing) return false;
        _runtime.MakeCurrent();
        var promo = HousePromos.All[_next++ % HousePromos.All.Count];
        _current = HouseAdOverlay.Build(promo, seconds, closeAfter, onRewarded, onClosed);
        return true;
    }
}
