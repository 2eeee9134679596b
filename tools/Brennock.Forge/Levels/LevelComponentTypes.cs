using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Game.Play;

namespace Brennock.Forge.Levels;

/// <summary>The component types a level document may name: the game's own level registry, as the play scene loads levels.</summary>
public static class LevelComponentTypes
{
    public static ComponentTypeRegistry Build()
    {
        using var runtime = GameRuntime.CreateHeadless();
        return LevelContent.For(runtime).Types;
    }
}
