using Brennock.Engine;
using Brennock.Game.Characters;
using Brennock.Game.Core;

namespace Brennock.Game.Modes.Princess;

/// <summary>
/// The level loader of the princess mode's scene: creates "MapMode3/Map-" + (the mode's current level + 1) and finds
/// its princess.
/// </summary>
public sealed class LoadLevelMode3 : ModeLevelLoader
{
    /// <summary>Folder and file prefix of the mode's level assets.</summary>
    public const string Folder = "MapMode3", FilePrefix = "Map-";

    /// <summary>The princess of the level, once it is loaded.</summary>
    public PrincessControllerMode3? Princess { get; private set; }

    /// <summary>Resource path of a level of the mode (index 0 is "MapMode3/Map-1").</summary>
    public static string LevelPath(int levelIndex) => LevelLine.Princess.PathFor(levelIndex);

    /// <summary>The level label's text for a level index.</summary>
    public static string LevelText(int levelIndex) => LevelTreasureUI.TextFor(levelIndex);

    protected override LevelLine Line => LevelLine.Princess;

    protected override string ModeName => "princess mode";

    protected override IModeGame RecordOf(GameData data) => data.Mode3;

    protected override void OnCreated(GameObject map, string path)
    {
        Princess = map.GetComponentInChildren<PrincessControllerMode3>();
        if (Princess is null) Runtime.Log.Warn($"{path}: the level has no princess");
    }
}
