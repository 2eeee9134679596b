using Brennock.Engine;

namespace Brennock.Game.Play.Outcome;

/// <summary>
/// A level just won, as the win screen that handles it sees it: the level index, the index whose win offers the free
/// hero (screens differ), and whether the bomb mode's notice is among the mode notices checked.
/// </summary>
public readonly record struct WonLevel(int Index, int FreeHeroIndex, bool ChecksBombMode = true);

/// <summary>
/// The places where the level outcome hands over to features that come later (ads, rating prompt, mode notices,
/// free-hero and gift-box popups). Each hook is empty until its feature fills it, and an empty hook means "nothing
/// to show": the win screen then shows at once. One set per runtime.
/// </summary>
public sealed class OutcomeHooks
{
    /// <summary>The hooks of <paramref name="runtime"/>.</summary>
    public static OutcomeHooks For(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime => new OutcomeHooks());

    private OutcomeHooks()
    {
    }

    /// <summary>An interstitial is due after the win of this level index (odd indices above 2 of the normal scene).</summary>
    public Action<int>? Interstitial { get; set; }

    /// <summary>A rating prompt is due after the win of this level index (every tenth level).</summary>
    public Action<int>? Rating { get; set; }

    /// <summary>
    /// A mode notice replaces the win screen for this level index (a special mode opens its next batch): return true
    /// when a notice was shown; the win screen and its gold are then skipped.
    /// </summary>
    public Func<WonLevel, bool>? ModeNotice { get; set; }

    /// <summary>
    /// A popup (free hero, gift box) comes before the win screen on this level index: return true when it took over;
    /// it must then run the given action when it closes, which shows the win screen.
    /// </summary>
    public Func<WonLevel, Action, bool>? BeforeWinScreen { get; set; }

    /// <summary>
    /// Shows a rewarded video for <c>placement</c> and runs the action on success. Until an ads network is
    /// installed no video is ever ready: the "no video" message shows and the action never runs.
    /// </summary>
    public Action<string, Action>? RewardedVideo { get; set; }

    /// <summary>Tells the player no video is available (the flow installs its "no video" popup here).</summary>
    public Action? NoVideo { get; set; }

    /// <summary>Asks for a rewarded video, or tells the player none is available.</summary>
    public void ShowRewardedVideo(string placement, Action onSuccess)
    {
        if (RewardedVideo is { } show) show(placement, onSuccess);
        else NoVideo?.Invoke();
    }
}
