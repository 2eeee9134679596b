using Brennock.Engine;
using Brennock.Game.Economy.Lives;

namespace Brennock.Game.Ui.Flow;

/// <summary>Puts the game's flow into a runtime: the start and menu scenes, the flow's popups and the lives regenerator.</summary>
public static class FlowInstaller
{
    /// <summary>Registers everything of the flow in <paramref name="runtime"/>.</summary>
    public static void Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        LivesInstaller.Install(runtime);
        FlowScenes.Register(runtime);
        var popups = PopupCatalog.For(runtime);
        popups.Register(GameManager.CanvasNoInternet, NoInternetPopup.Build);
        popups.Register(GameManager.CanvasNoEnoughMode4, MessagePopup.Build);
        popups.Register(GameManager.CanvasFinish, FinishPopup.Build);
        Play.Screens.EndScreens.Register(runtime);
    }
}
