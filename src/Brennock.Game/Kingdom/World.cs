/*
 * Builds the kingdom in one pass inside the constructor: each map asset is loaded, checked against
 * the art kit and the maps before it, given its buildings by LoadBuildings, bound and kept. Checks
 * signal refusal by throwing AssetException, which is caught once per map, so one wrong building
 * leaves out its whole map and only the first error found in a map is reported. WorldManager then
 * reads the sorted list to follow levels and pick the selected map.
 */
using Brennock.Engine;
using Brennock.Engine.Content;

namespace Brennock.Game.Kingdom;

/// <summary>
/// The kingdom's content of one runtime: every map of "World/Maps" with the buildings of its folder, checked as it
/// loads. A map or building asset that is wrong is refused with one error naming its file and JSON path and left
/// out; the rest of the kingdom loads.
/// </summary>
public sealed class World
{
    /// <summary>Resource folder of the map assets.</summary>
    public const string MapsFolder = "World/Maps";

    private readonly List<Map> _maps = new();
    /// <summary>
    /// One message per refused map, in load order.
    /// </summary>
    private readonly List<string> _errors = new();

    /// <summary>Loads the kingdom from <paramref name="resources"/>, reporting each refused asset to <paramref name="log"/>.</summary>
    public World(GameRuntime runtime, Func<string, bool> pictureExists, Func<string, IReadOnlyList<string>> picturesUnder)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var resources = runtime.Resources;
        // Shared by all maps of this load, so a building name must be unique across the kingdom,
        // not just within its map. Ordinal comparison makes "Mill" and "mill" two names.
        var names = new HashSet<string>(StringComparer.Ordinal);
        var ids = new HashSet<int>();
        foreach (var path in resources.List(MapsFolder))
        {
            var file = path + ".json";
            try
            {
                var map = resources.LoadData<Map>(path);
                map.Check(file);
                // The id is claimed before the later checks, so it stays taken even if this map is
                // then refused.
                if (!ids.Add(map.id)) throw new AssetException(file, "$.id", $"map id {map.id} is already used by another map");
                if (map.pathIcon.Length > 0 && !pictureExists(map.pathIcon))
                    throw new AssetException(file, "$.pathIcon", $"no picture \"{map.pathIcon}\" in the art kit");
                if (!pictureExists(map.pathBgMap)) throw new AssetException(file, "$.pathBgMap", $"no picture \"{map.pathBgMap}\" in the art kit");
                var buildings = LoadBuildings(runtime, map, pictureExists, picturesUnder, names);
                // Spare places are allowed: 5 places for 3 buildings pass, 2 for 3 are refused.
                if (map.places.Count < buildings.Count)
                    throw new AssetException(file, "$.places", $"{map.places.Count} places for {buildings.Count} buildings; each building needs its place");
                map.Bind(runtime, buildings);
                _maps.Add(map);
            }
            catch (AssetException e)
            {
                // Other exception types are not caught here and end the construction.
                _errors.Add(e.Message);
                runtime.Log.Error(e.Message);
            }
        }
        // Ids are unique among kept maps, so the tie-break gives one fixed order: (level 10, id
        // 3), (level 5, id 7), (level 10, id 1) become ids 7, 1, 3.
        _maps.Sort((a, b) => a.levelUnlock != b.levelUnlock ? a.levelUnlock.CompareTo(b.levelUnlock) : a.id.CompareTo(b.id));
    }

    /// <summary>Maps in the order they open (by unlock level, then id).</summary>
    public IReadOnlyList<Map> Maps => _maps;

    /// <summary>The errors of the assets refused at load.</summary>
    public IReadOnlyList<string> Errors => _errors;

    private static List<Building> LoadBuildings(GameRuntime runtime, Map map, Func<string, bool> pictureExists,
        Func<string, IReadOnlyList<string>> picturesUnder, HashSet<string> names)
    {
        var list = new List<Building>();
        var paths = runtime.Resources.List(map.pathBuildings);
        if (paths.Count == 0)
            throw new AssetException(map.pathBuildings, "", $"map \"{map.nameMap}\" has no building assets in this folder");
        foreach (var path in paths)
        {
            var file = path + ".json";
            var b = runtime.Resources.LoadData<Building>(path);
            if (string.IsNullOrWhiteSpace(b.nameBuilding)) throw new AssetException(file, "$.nameBuilding", "a building needs a name (it is part of its keys)");
            if (!names.Add(b.nameBuilding)) throw new AssetException(file, "$.nameBuilding", $"\"{b.nameBuilding}\" is already the name of another building; their progress would share keys");
            // Listed pictures win; the folder is searched only when none are listed. This must
            // come before the checks below, which count and index the final list.
            if (b._sprites.Count == 0 && b.pathBuildings.Length > 0) b._sprites.AddRange(picturesUnder(b.pathBuildings));
            if (b._sprites.Count == 0) throw new AssetException(file, "$._sprites", "a building needs at least one picture (none listed and none under pathBuildings)");
            for (int i = 0; i < b._sprites.Count; i++)
                if (!pictureExists(b._sprites[i])) throw new AssetException(file, $"$._sprites[{i}]", $"no picture \"{b._sprites[i]}\" in the art kit");
            // With 4 pictures, 0 or 4 prices pass and 3 are refused.
            if (b._goldUnlock.Count != 0 && b._goldUnlock.Count != b._sprites.Count)
                throw new AssetException(file, "$._goldUnlock", $"{b._goldUnlock.Count} prices for {b._sprites.Count} pictures; give one price per step or none");
            for (int i = 0; i < b._goldUnlock.Count; i++)
                if (b._goldUnlock[i] <= 0) throw new AssetException(file, $"$._goldUnlock[{i}]", $"{b._goldUnlock[i]} is not a price (1 gold or more)");
            if (b._goldFirstUnlcok < 0) throw new AssetException(file, "$._goldFirstUnlcok", $"{b._goldFirstUnlcok} is not a price (0 or more)");
            // Runs after the checks, so they judge the values the asset itself gave.
            b.FillDefaults();
            b.Bind(runtime);
            list.Add(b);
        }
        return list;
    }
}
