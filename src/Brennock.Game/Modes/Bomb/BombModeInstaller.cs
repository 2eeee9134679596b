using Brennock.Engine;

namespace Brennock.Game.Modes.Bomb;

/// <summary>Puts the bomb mode's level pieces into a runtime.</summary>
public static class BombModeInstaller
{
    public static void Install(GameRuntime runtime) => BombModeTemplates.Register(runtime);
}
