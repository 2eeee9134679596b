using Brennock.Engine;
using Brennock.Game.Core;
using Brennock.Game.Play.Outcome;
using Brennock.Game.Ui.Flow;

namespace Brennock.Game.Ui.Gifts;

/// <summary>Puts the gift popups into a runtime's popup catalogue, and the gift boxes before the win screen of gift levels.</summary>
public static class GiftsInstaller
{
    public static void Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var popups = PopupCatalog.For(runtime);
        popups.Register(DailyGiftPopup.Canvas, DailyGiftPopup.Build);
        popups.Register(SpinPopup.Canvas, SpinPopup.Build);
        popups.Register(VideoGiftPopup.Canvas, VideoGiftPopup.Build);
        popups.Register(OfflineGiftPopup.Canvas, OfflineGiftPopup.Build);
        popups.Register(GetAGiftPopup.Canvas, GetAGiftPopup.Build);
        // After a won gift level the boxes come before the win screen; a popup installed earlier keeps its turn.
        var hooks = OutcomeHooks.For(runtime);
        var earlier = hooks.BeforeWinScreen;
        hooks.BeforeWinScreen = (won, showWin) =>
        {
            if (earlier?.Invoke(won, showWin) == true) return true;
            if (!DataMapLevel.For(runtime).LEVEL_GET_A_GIFT_MODE_NORMAL.Contains(won.Index)) return false;
            runtime.Bus.Publish(new GetAGiftPopup.Message(showWin));
            return true;
        };
    }
}
