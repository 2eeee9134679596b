using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Ads;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Ui.LevelEnd;

/// <summary>
/// The plain win screen, for every level whatever its prize: the hero cheers, the music stops for the win sound, and
/// the gold counts up. It shows 3 s after the win (after the free-hero offer on level index 54), asks for the rating
/// 0.5 s after the win, never for an interstitial, and its home button also takes the banner away.
/// </summary>
public sealed class WinNormalPopup : WinPopupMode1
{
    /// <inheritdoc/>
    protected override WinSteps Steps => WinSteps.Plain;

    /// <inheritdoc/>
    public override void Start()
    {
        base.Start();
        if (!HandlesLevel) return;
        HomeBtn?.OnClick.Subscribe(_ => AdsManager.For(Runtime).HideBanner()).AddTo(this);
    }
}

/// <summary>
/// The plain lose screen, for every level: 1 s after the loss the music stops, one life is taken (none below 0) and
/// the screen shows Replay and Skip, or "+1 life" with no lives left.
/// </summary>
public sealed class LosePopup : LosePopupMode1
{
    /// <inheritdoc/>
    public override IReadOnlyList<MapType>? MapTypes => null;

    /// <inheritdoc/>
    protected override LoseSteps Steps => LoseSteps.Plain;
}
