using Brennock.Engine;
using Brennock.Game.Art.Gallery;
using Brennock.Game.Art.Rigs;

namespace Brennock.Game.Art;

/// <summary>Puts the art into a runtime: the rigs and the "ArtGallery" scene.</summary>
public static class ArtInstaller
{
    public static void Install(GameRuntime runtime)
    {
        GameRigs.Register(runtime);
        runtime.Scenes.Register(ArtGalleryScene.Name, ArtGalleryScene.Build);
    }
}
