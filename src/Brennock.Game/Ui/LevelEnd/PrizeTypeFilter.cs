using Brennock.Engine;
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
    /// <c>CurrentLv</c> + 1.
    /// </summary>
    public static bool Admits(GameRuntime runtime, IReadOnlyList<MapType>? types) =>
        types is null || types.Contains(TypeOfCurrentLevel(runtime));

    /// <summary>
    /// The prize type of the level being played. A level the asset does not list (one past the last level file, or
    /// a level added without its entry) is taken as a gold level, with one diagnostic line, so that still exactly one
    /// screen of each family handles it.
    /// </summary>
    public static MapType TypeOfCurrentLevel(GameRuntime runtime)
    {
        int lv = GameData.For(runtime).CurrentLv.Value + 1;
        if (IconMapLv.For(runtime).Find(lv) is { } entry) return entry.mapType;
        var warned = runtime.Services.GetOrCreate(runtime, static runtime => new HashSet<int>());
        if (warned.Add(lv))
            runtime.Log.Warn($"{IconMapLv.AssetName}.json lists no prize type for level {lv}; its end screens are the gold level's");
        return MapType.Gold;
    }
}
