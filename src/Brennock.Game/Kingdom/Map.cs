using System.Text.Json.Serialization;
using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Kingdom;

/// <summary>
/// One kingdom map: the data asset ("World/Maps/*.json"), whether it is open and selected, and its buildings in
/// the order of their folder. A map opens once the normal mode reaches <see cref="levelUnlock"/> and never closes.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class Map
{
    /// <summary>Name shown and key part ("WorldMap" + name).</summary>
    public string nameMap = "";

    /// <summary>Identity used to tell maps apart.</summary>
    public int id;

    /// <summary>Normal level index from which the map is open.</summary>
    public int levelUnlock;

    /// <summary>Selected when nothing is stored.</summary>
    public bool _defaultMap;

    /// <summary>Art-kit picture of the map's icon in the map list.</summary>
    public string pathIcon = "";

    /// <summary>Art-kit picture of the map's background.</summary>
    public string pathBgMap = "";

    /// <summary>Resource folder of the map's building assets.</summary>
    public string pathBuildings = "";

    /// <summary>Further resource paths, kept with the asset (nothing reads them).</summary>
    public string pathBg = "", pathPosBuildingInMap = "";

    /// <summary>Where each building stands on the background: its bottom centre, in background pixels from the top left.</summary>
    public List<Place> places = new();

    private GameRuntime? _runtime;
    private ReactiveProperty<bool>? _hasUnlock;
    private readonly List<Building> _buildings = new();

    private GameRuntime Runtime => _runtime ?? GameRuntime.Current;

    /// <summary>The map's buildings, in their folder's order.</summary>
    [JsonIgnore]
    public IReadOnlyList<Building> Buildings => _buildings;

    /// <summary>The map is open ("WorldMap" + name), written on every change.</summary>
    [JsonIgnore]
    public ReactiveProperty<bool> HasUnlock
    {
        get
        {
            if (_hasUnlock is null)
            {
                var store = PlayerStore.For(Runtime);
                var key = PrefKeys.WorldMap(nameMap);
                _hasUnlock = new ReactiveProperty<bool>(store.Read(key));
                _hasUnlock.Skip(1).Subscribe(v => store.Write(key, v));
            }
            return _hasUnlock;
        }
    }

    /// <summary>Selected ("WorlMapSelected" + name, default <see cref="_defaultMap"/>).</summary>
    [JsonIgnore]
    public bool IsSelected
    {
        get => PlayerStore.For(Runtime).Read(PrefKeys.WorldMapSelected(nameMap, _defaultMap));
        set => PlayerStore.For(Runtime).Write(PrefKeys.WorldMapSelected(nameMap, _defaultMap), value);
    }

    /// <summary>Every building is complete.</summary>
    [JsonIgnore]
    public bool IsDone => _buildings.Count > 0 && _buildings.All(b => b.Complete.Value);

    /// <summary>Opens the map when the normal level index <paramref name="lv"/> has reached its <see cref="levelUnlock"/>.</summary>
    public void CheckUnlockMap(int lv)
    {
        if (!HasUnlock.Value && lv >= levelUnlock) HasUnlock.Value = true;
    }

    /// <summary>Gives the map its runtime and its buildings (loaded and checked by <see cref="World"/>).</summary>
    internal void Bind(GameRuntime runtime, IEnumerable<Building> buildings)
    {
        _runtime = runtime;
        _buildings.Clear();
        _buildings.AddRange(buildings);
    }

    /// <summary>The first fault of the asset's own fields, as an error naming <paramref name="file"/> and the JSON path.</summary>
    internal void Check(string file)
    {
        if (string.IsNullOrWhiteSpace(nameMap)) throw new AssetException(file, "$.nameMap", "a map needs a name (it is part of its keys)");
        if (levelUnlock < 0) throw new AssetException(file, "$.levelUnlock", $"{levelUnlock} is not a level index (0 or more)");
        if (string.IsNullOrWhiteSpace(pathBuildings)) throw new AssetException(file, "$.pathBuildings", "a map needs the folder of its buildings");
    }

    /// <inheritdoc/>
    public override string ToString() => $"{nameMap} (#{id})";

    /// <summary>A building's place on the map's background (bottom centre, background pixels from the top left).</summary>
    [JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
    public sealed class Place
    {
        public float x, y;
    }
}
