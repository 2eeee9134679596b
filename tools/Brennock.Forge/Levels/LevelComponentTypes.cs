using Brennock.Engine;
using Brennock.Engine.Content;

namespace Brennock.Forge.Levels;

/// <summary>The component types a level document may name: every concrete public component of the engine and the game.</summary>
public static class LevelComponentTypes
{
    public static ComponentTypeRegistry Build()
    {
        var types = new ComponentTypeRegistry();
        types.RegisterAssembly(typeof(Component).Assembly);
        types.RegisterAssembly(typeof(Brennock.Game.GameInstaller).Assembly);
        return types;
    }
}
