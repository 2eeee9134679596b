using Brennock.Engine;

namespace Brennock.Game;

/// <summary>
/// Puts the game into a runtime: registers its scenes, templates and sounds. The desktop program, Forge and tests call
/// it once per runtime; each subsystem adds its own installer line here.
/// </summary>
public static class GameInstaller
{
    public static void Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Art.ArtInstaller.Install(runtime);
        Ui.Gallery.UiGalleryScene.Register(runtime);
        Mechanics.MechanicsInstaller.Install(runtime);
        Ui.Flow.FlowInstaller.Install(runtime);
        Mechanics.Pieces.PiecesInstaller.Install(runtime);
        Play.PlayInstaller.Install(runtime);
        Play.PlaySceneWiring.Install(runtime);
        Ads.AdsInstaller.Install(runtime);
        Ui.Ads.AdsUiInstaller.Install(runtime);
    }
}
