using Brennock.Engine;
using Brennock.Engine.Ui;
using Brennock.Game.Play.Outcome;
using Brennock.Game.Ui.LevelEnd;
using R3;

namespace Brennock.Game.Ui.Rating;

/// <summary>
/// Every tenth won level asks the rating prompt to show, over the win screen. When something took the win screen's
/// place at that moment (the free-hero offer of level 50, a gift box, the notice of a mode opening at level 30), the
/// prompt waits until that popup has closed instead of covering it.
/// </summary>
public static class RatingInstaller
{
    public static void Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        OutcomeHooks.For(runtime).Rating = _ => ShowWhenFree(runtime);
    }

    /// <summary>Shows the prompt now, or once the popups in its way have all closed.</summary>
    public static void ShowWhenFree(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.MakeCurrent();
        var inTheWay = GameObject.FindObjectsOfType<PopupBase>().FirstOrDefault(p => p.IsOpen && p is not RatingManager and not WinPopupMode1);
        if (inTheWay is null)
        {
            RatingManager.Show(runtime);
            return;
        }
        // The wait dies with that popup, so a scene left first never raises the prompt elsewhere.
        inTheWay.Closed.Take(1).Subscribe(_ => ShowWhenFree(runtime)).AddTo(inTheWay);
    }
}
