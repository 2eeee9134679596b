using Brennock.Engine;

namespace Brennock.Game;

/// <summary>
/// Puts the game into a runtime: registers its scenes, templates and sounds. The desktop program, Forge and tests call
/// it once per runtime. It is the one place that calls installers: each subsystem adds its own line here, and no
/// installer calls another, so the order below is the whole story of what a runtime holds.
/// </summary>
public static class GameInstaller
{
    public static void Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Art.ArtInstaller.Install(runtime);
        Sound.GameSounds.Install(runtime);
        Ui.Gallery.UiGalleryScene.Register(runtime);
        Mechanics.MechanicsInstaller.Install(runtime);
        Economy.Lives.LivesInstaller.Install(runtime);
        Ui.Flow.FlowInstaller.Install(runtime);
        Ui.Gifts.GiftsInstaller.Install(runtime);
        Ui.LevelEnd.EndScreens.Register(runtime);
        Mechanics.Pieces.PiecesInstaller.Install(runtime);
        Play.PlayInstaller.Install(runtime);
        Modes.Bomb.BombModeInstaller.Install(runtime);
        Ui.LevelEnd.PlaySceneWiring.Install(runtime);
        Ads.AdsInstaller.Install(runtime);
        Ui.Ads.AdsUiInstaller.Install(runtime);
        Ui.Rating.RatingInstaller.Install(runtime);
        Ui.Heroes.HeroesUiInstaller.Install(runtime);
        Ui.Modes.ModesUiInstaller.Install(runtime);
        Ui.LineDrawing.Mode4UiInstaller.Install(runtime);
        Ui.Kingdom.KingdomUiInstaller.Install(runtime);
    }
}
