using Brennock.Engine;
using Brennock.Game.Core;

namespace Brennock.Game.Modes.Bomb;

/// <summary>
/// The level loader of the bomb mode's scene: tells the mode's play event as the scene starts, then creates
/// "MapMode5/Map" + (the mode's current level + 1) and finds its gold box.
/// </summary>
public sealed class LoadLevelMode5 : ModeLevelLoader
{
    /// <summary>The level's gold box, once it is loaded.</summary>
    public BoxHolder? Box { get; private set; }

    /// <summary>Resource path of a level of the mode (index 0 is "MapMode5/Map1").</summary>
    public static string LevelPath(int levelIndex) => LevelLine.Bomb.PathFor(levelIndex);

    /// <summary>The level label's text for a level index.</summary>
    public static string LevelText(int levelIndex) => LevelTreasureUI.TextFor(levelIndex);

    protected override LevelLine Line => LevelLine.Bomb;

    protected override string ModeName => "bomb mode";

    protected override IModeGame RecordOf(GameData data) => data.Mode5;

    protected override void OnStarting()
    {
        if (_modeGame is not null) Runtime.Bus.Publish(Track.LevelMode5Play(_modeGame.CurrentLvl.Value));
    }

    protected override void OnCreated(GameObject map, string path)
    {
        Box = map.GetComponentInChildren<BoxHolder>();
        if (Box is null) Runtime.Log.Warn($"{path}: the level has no gold box");
    }
}
