using Brennock.Engine;
using Brennock.Game.Art.Gallery;
using Brennock.Game.Art.Rigs;
using Brennock.Game.Sound;

namespace Brennock.Game.Art;

/// <summary>Puts the art and sound into a runtime: the rigs, the synthesized clips and the "ArtGallery" scene.</summary>
public static class ArtInstaller
{
    public static void Install(GameRuntime runtime)
    {
        GameRigs.Register(runtime);
        GameSounds.Install(runtime);
        runtime.Scenes.Register(ArtGalleryScene.Name, ArtGalleryScene.Build);
    }
}
