/*
 * Ties rig names to the factories that build them, so a skeleton can be asked for by name once
 * Register has run for that runtime.
 */
using Brennock.Engine;
using Brennock.Engine.Animation;

namespace Brennock.Game.Art.Rigs;

/// <summary>Registers the game's rigs in a runtime's <see cref="SkeletonLibrary"/>; each is built on first use.</summary>
public static class GameRigs
{
    public static void Register(GameRuntime runtime)
    {
        var library = SkeletonLibrary.Of(runtime);
        // ArtKit.Of is called inside the factory, so registering asks for no art.
        library.Register(HeroRig.Name, () => HeroRig.Build(ArtKit.Of(runtime)));
        library.Register(PrincessRig.Name, () => PrincessRig.Build(ArtKit.Of(runtime)));
        library.Register(EnemyRig.Name, () => EnemyRig.Build(ArtKit.Of(runtime)));
        library.Register(ThiefRig.Name, () => ThiefRig.Build(ArtKit.Of(runtime)));
        library.Register(SpiderRig.Name, () => SpiderRig.Build(ArtKit.Of(runtime)));
        library.Register(BuilderRig.Name, () => BuilderRig.Build(ArtKit.Of(runtime)));
    }
}
