using Brennock.Engine;
using Brennock.Game.Ui.Flow;

namespace Brennock.Game.Ui.Gifts;

/// <summary>Puts the gift popups into a runtime's popup catalogue.</summary>
public static class GiftsInstaller
{
    public static void Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var popups = PopupCatalog.For(runtime);
        popups.Register(DailyGiftPopup.Canvas, DailyGiftPopup.Build);
        popups.Register(SpinPopup.Canvas, SpinPopup.Build);
    }
}
