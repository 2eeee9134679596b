using Brennock.Engine;
using Brennock.Game.Core;

namespace Brennock.Game.Rewards.Daily;

/// <summary>
/// Counts the days on which the game was opened ("CountDayOpen", sent with analytics): an opening at least 24 hours
/// (on the <see cref="SeenClock"/>) after the last counted one adds one. Made once per run, when the menu first starts.
/// </summary>
public sealed class CalculatorDayOpen
{
    /// <summary>Counts this opening in <paramref name="runtime"/>'s store.</summary>
    public CalculatorDayOpen(GameRuntime runtime)
    {
        var since = TrustedStamps.Since(runtime, PrefKeys.DayOpen);
        if (since is { } elapsed && elapsed < TimeSpan.FromHours(24)) return;
        TrustedStamps.Write(runtime, PrefKeys.DayOpen);
        if (since is not null) PlayerStore.For(runtime).Increment(PrefKeys.CountDayOpen);
    }

    /// <summary>The instance of <paramref name="runtime"/>'s run, counting the opening the first time it is asked for.</summary>
    public static CalculatorDayOpen For(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime => new CalculatorDayOpen(runtime));
}
