namespace Brennock.Game.Ads;

/// <summary>A step of an ad's life, as the ads manager announces it on the message bus (analytics listens).</summary>
public enum AdStep
{
    /// <summary>A rewarded video was asked for (the player pressed a video button).</summary>
    VideoRequested,

    /// <summary>No video was loaded: the player is told none is available.</summary>
    VideoNotReady,

    /// <summary>A rewarded video opened.</summary>
    VideoOpened,

    /// <summary>A rewarded video ran to the end; its reward is granted.</summary>
    VideoCompleted,

    /// <summary>A rewarded video was closed before its end; nothing is granted.</summary>
    VideoClosedEarly,

    /// <summary>An interstitial opened.</summary>
    InterstitialOpened,

    /// <summary>An interstitial closed.</summary>
    InterstitialClosed,

    /// <summary>The banner strip was put up.</summary>
    BannerShown,

    /// <summary>The banner strip was taken down.</summary>
    BannerHidden,
}

/// <summary>One ad step and the placement it belongs to (the video button's name, or the interstitial's occasion).</summary>
public sealed record AdStepMessage(AdStep Step, string Placement);

/// <summary>Occasions of interstitials, the placement of their steps.</summary>
public static class InterstitialPlacements
{
    public const string WinScreen = "inter_win_screen";
    public const string Replay = "inter_replay";
    public const string Foreground = "inter_foreground";
}
