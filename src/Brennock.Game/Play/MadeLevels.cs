using Brennock.Engine;

namespace Brennock.Game.Play;

/// <summary>
/// How much of the normal line exists: the levels from the first that are made, up to the first one missing. A player
/// plays them in order, so past that one he meets the box saying new levels are on their way, whatever the catalogue
/// promises beyond it.
/// </summary>
public static class MadeLevels
{
    /// <summary>Normal levels made in a row from level 1, at most <paramref name="promised"/>.</summary>
    public static int Count(GameRuntime runtime, int promised)
    {
        int made = 0;
        while (made < promised && runtime.Resources.Exists(GameController.LevelPath(made))) made++;
        return made;
    }
}
