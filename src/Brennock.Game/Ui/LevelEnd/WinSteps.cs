namespace Brennock.Game.Ui.LevelEnd;

/// <summary>
/// Where the normal mode's win screens differ in their outcome steps. <see cref="Mode1"/> is the prize-typed family's;
/// <see cref="Plain"/> is the plain win screen's: free hero after level index 54, rating 0.5 s after the win, no
/// interstitial, no bomb-mode notice, the music stopped rather than faded, and the win event sent only when the screen
/// itself shows.
/// </summary>
/// <param name="FreeHeroIndex">Level index whose win offers the free hero.</param>
/// <param name="RatingDelay">Seconds from the win to the rating check (prompt when the level shown is a multiple of 10).</param>
/// <param name="FinishDelay">Seconds from the win to the finish callback (the last level's finish panel).</param>
/// <param name="Interstitial">Whether an interstitial is asked for on odd levels above the banner threshold.</param>
/// <param name="ChecksBombMode">Whether the bomb mode's notice is among the mode notices.</param>
/// <param name="StopsMusic">Music stopped at once (true) or faded out (false) as the win sound plays.</param>
/// <param name="ShowEventOnlyWhenShown">The "show_popup" event is sent only when the screen shows, not before a mode notice.</param>
public sealed record WinSteps(
    int FreeHeroIndex,
    float RatingDelay,
    float FinishDelay,
    bool Interstitial,
    bool ChecksBombMode,
    bool StopsMusic,
    bool ShowEventOnlyWhenShown)
{
    /// <summary>The prize-typed win screens' steps.</summary>
    public static WinSteps Mode1 { get; } = new(WinLogicMode1.LvToGetFreeHero, WinLogicMode1.DelayRatingAndFinish, WinLogicMode1.DelayRatingAndFinish, Interstitial: true, ChecksBombMode: true, StopsMusic: false, ShowEventOnlyWhenShown: false);

    /// <summary>The plain win screen's steps.</summary>
    public static WinSteps Plain { get; } = new(54, 0.5f, 0.2f, Interstitial: false, ChecksBombMode: false, StopsMusic: true, ShowEventOnlyWhenShown: true);
}

/// <summary>Where the normal mode's lose screens differ: the delay before the life is taken and how the music ends.</summary>
/// <param name="DelayShow">Seconds from the loss to the life being taken and the screen showing.</param>
/// <param name="StopsMusic">Music stopped at once (true) or faded out (false) as the lose sound plays.</param>
public sealed record LoseSteps(float DelayShow, bool StopsMusic)
{
    /// <summary>The prize-typed lose screens' steps.</summary>
    public static LoseSteps Mode1 { get; } = new(LoseLogic.DelayShow, StopsMusic: false);

    /// <summary>The plain lose screen's steps.</summary>
    public static LoseSteps Plain { get; } = new(1f, StopsMusic: true);
}
