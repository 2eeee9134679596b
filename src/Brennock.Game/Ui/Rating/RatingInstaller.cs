using Brennock.Engine;
using Brennock.Game.Play.Outcome;

namespace Brennock.Game.Ui.Rating;

/// <summary>Every tenth won level asks the rating prompt to show.</summary>
public static class RatingInstaller
{
    public static void Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        OutcomeHooks.For(runtime).Rating = _ => RatingManager.Show(runtime);
    }
}
