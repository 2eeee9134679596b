using Brennock.Engine;
using Brennock.Game.Play.Outcome;

namespace Brennock.Game.Ui.Flow;

/// <summary>Puts the game's flow into a runtime: the start and menu scenes, and the flow's popups.</summary>
public static class FlowInstaller
{
    /// <summary>Registers everything of the flow in <paramref name="runtime"/>.</summary>
    public static void Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        FlowScenes.Register(runtime);
        var popups = PopupCatalog.For(runtime);
        popups.Register(GameManager.CanvasNoInternet, NoInternetPopup.Build);
        popups.Register(GameManager.CanvasNoEnoughMode4, MessagePopup.Build);
        popups.Register(GameManager.CanvasFinish, FinishPopup.Build);
        popups.Register(GameManager.CanvasReceivedItem, ReceivedItemPopup.Build);
        OutcomeHooks.For(runtime).NoVideo = () => runtime.Bus.Publish(new NoInternetPopup.Message());
    }
}
