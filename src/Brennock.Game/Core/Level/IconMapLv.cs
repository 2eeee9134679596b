using System.Globalization;
using System.Text.Json.Serialization;
using Brennock.Engine;
using Brennock.Engine.Content;

namespace Brennock.Game.Core;

/// <summary>The kind of prize a normal level is won for; the filtered level-end screens choose by it.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<MapType>))]
public enum MapType
{
    Princess = 0,
    Chest = 1,
    Gold = 2,
    Enemy = 3,
    Thief = 4,
}

/// <summary>One level's prize type; <see cref="lv"/> counts from 1 (level file "Map/Map1-lv" + lv).</summary>
public sealed record MapData(MapType mapType, int lv);

/// <summary>
/// The prize type of every normal level, loaded once per runtime from the data asset "Data/IconMapLv"
/// (content/Data/IconMapLv.json). A malformed entry is refused at load. Every level file must have an entry
/// (<see cref="Validate"/> with <see cref="LevelFiles"/>, which the tests and Forge's gate run): without one the
/// level-end screens can only guess.
/// </summary>
public sealed record IconMapLv
{
    /// <summary>Name of the data asset.</summary>
    public const string AssetName = "Data/IconMapLv";

    /// <summary>Folder and name prefix of the normal level files.</summary>
    public const string LevelPrefix = "Map/Map1-lv";

    public IReadOnlyList<MapData> mapDatas { get; init; } = [];

    /// <summary>The asset of <paramref name="runtime"/>, loaded and checked against the level files on first access.</summary>
    public static IconMapLv For(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime => Load(runtime));

    /// <summary>The first entry whose <see cref="MapData.lv"/> is <paramref name="lv"/>, or null.</summary>
    public MapData? Find(int lv) => mapDatas.FirstOrDefault(d => d.lv == lv);

    /// <summary>
    /// Refuses entries without a level number, types outside <see cref="MapType"/>, and any level of
    /// <paramref name="levelNumbers"/> without an entry, naming the first such level.
    /// </summary>
    public void Validate(IEnumerable<int> levelNumbers, string file = AssetName + ".json")
    {
        if (mapDatas is null) throw new AssetException(file, "$.mapDatas", "needs one entry per level");
        for (int i = 0; i < mapDatas.Count; i++)
        {
            var d = mapDatas[i];
            if (d is null || d.lv < 1) throw new AssetException(file, $"$.mapDatas[{i}].lv", "must be a level number from 1");
            if (!Enum.IsDefined(d.mapType)) throw new AssetException(file, $"$.mapDatas[{i}].mapType", $"{(int)d.mapType} is not a prize type");
        }
        var listed = mapDatas.Select(d => d.lv).ToHashSet();
        foreach (int lv in levelNumbers.Order())
        {
            if (!listed.Contains(lv))
                throw new AssetException(file, "$.mapDatas",
                    $"has no entry for level {lv} ({LevelPrefix}{lv}); add {{ \"lv\": {lv}, \"mapType\": \"Gold\" }} with the level's prize type");
        }
    }

    /// <summary>The level numbers of the normal level files in <paramref name="resources"/>.</summary>
    public static IEnumerable<int> LevelFiles(ResourceRegistry resources)
    {
        foreach (var path in resources.List("Map"))
        {
            if (path.StartsWith(LevelPrefix, StringComparison.Ordinal)
                && int.TryParse(path.AsSpan(LevelPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int lv))
                yield return lv;
        }
    }

    private static IconMapLv Load(GameRuntime runtime)
    {
        var asset = runtime.Resources.LoadData<IconMapLv>(AssetName);
        asset.Validate([]);
        return asset;
    }
}
