using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Game.Core;

namespace Brennock.Game.Ui.LevelEnd;

/// <summary>
/// Decides whether a level-end screen limited to some prize types handles the current level. Several win and lose
/// screens sit in one play scene; each level's prize type picks exactly one of each family.
/// </summary>
public static class PrizeTypeFilter
{
    /// <summary>Prize types of the treasure look: the hero reaches gold, a chest or the princess.</summary>
    public static readonly IReadOnlyList<MapType> Treasure = [MapType.Gold, MapType.Chest, MapType.Princess];

    /// <summary>Prize types of the battle look: the level is won by beating enemies or catching the thief.</summary>
    public static readonly IReadOnlyList<MapType> Battle = [MapType.Enemy, MapType.Thief];

    /// <summary>
    /// True when <paramref name="types"/> is null (an unfiltered screen) or holds the prize type of level
    /// <c>CurrentLv</c> + 1. A level the asset does not list cannot be chosen for and is refused.
    /// </summary>
    public static bool Admits(GameRuntime runtime, IReadOnlyList<MapType>? types)
    {
        if (types is null) return true;
        int lv = GameData.For(runtime).CurrentLv.Value + 1;
        var entry = IconMapLv.For(runtime).Find(lv)
            ?? throw new AssetException(IconMapLv.AssetName + ".json", "$.mapDatas", $"has no entry for level {lv}: no level-end screen can choose");
        return types.Contains(entry.mapType);
    }
}
