using Brennock.Engine;
using Brennock.Game.Ui.Flow;

namespace Brennock.Game.Play.Outcome;

/// <summary>
/// The places where the level outcome hands over to features that come later (ads, rating prompt, mode notices,
/// free-hero and gift-box popups). Each hook is empty until its feature fills it, and an empty hook means "nothing
/// to show": the win screen then shows at once. One set per runtime.
/// </summary>
public sealed class OutcomeHooks
{
    /// <summary>The hooks of <paramref name="runtime"/>.</summary>
    public static OutcomeHooks For(GameRuntime runtime) => runtime.Services.GetOrCreate(() => new OutcomeHooks(runtime));

    private readonly GameRuntime _runtime;

    private OutcomeHooks(GameRuntime runtime) => _runtime = runtime;

    /// <summary>An interstitial is due after the win of this level index (odd indices above 2 of the normal scene).</summary>
    public Action<int>? Interstitial { get; set; }

    /// <summary>A rating prompt is due after the win of this level index (every tenth level).</summary>
    public Action<int>? Rating { get; set; }

    /// <summary>
    /// A mode notice replaces the win screen for this level index (a special mode opens its next batch): return true
    /// when a notice was shown; the win screen and its gold are then skipped.
    /// </summary>
    public Func<int, bool>? ModeNotice { get; set; }

    /// <summary>
    /// A popup (free hero, gift box) comes before the win screen on this level index: return true when it took over;
    /// it must then run the given action when it closes, which shows the win screen.
    /// </summary>
    public Func<int, Action, bool>? BeforeWinScreen { get; set; }

    /// <summary>
    /// Shows a rewarded video for <c>placement</c> and runs the action on success. Until an ads network is
    /// installed no video is ever ready: the "no video" message shows and the action never runs.
    /// </summary>
    public Action<string, Action>? RewardedVideo { get; set; }

    /// <summary>
    /// A replay asks for an interstitial (every second replay); the action (loading the level again) runs when it
    /// closes, or at once when none shows. Null: the action runs at once.
    /// </summary>
    public Action<Action>? ReplayInterstitial { get; set; }

    /// <summary>The player moves on to another level (next, home): replay counting starts afresh.</summary>
    public Action? ResetReplay { get; set; }

    /// <summary>Runs <paramref name="then"/> after a replay's interstitial, or at once.</summary>
    public void AfterReplayInterstitial(Action then)
    {
        if (ReplayInterstitial is { } show) show(then);
        else then();
    }

    /// <summary>Asks for a rewarded video, or tells the player none is available.</summary>
    public void ShowRewardedVideo(string placement, Action onSuccess)
    {
        if (RewardedVideo is { } show) show(placement, onSuccess);
        else _runtime.Bus.Publish(new NoInternetPopup.Message());
    }
}
