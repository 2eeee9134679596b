using Brennock.Engine;
using Brennock.Game.Art;
using Brennock.Game.Core;
using R3;

namespace Brennock.Game.Kingdom;

/// <summary>
/// The kingdom's controller, one per runtime (<see cref="For"/>): the maps and their buildings, which map is
/// selected, and maps opening as the normal mode advances. It follows <see cref="GameData.CurrentLv"/> from the moment
/// it is made, so reaching a map's level opens the map whether the kingdom view is open or not. The views (world,
/// map list, building list) are popups that read it.
/// </summary>
public sealed class WorldManager : IDisposable
{
    /// <summary>What a <see cref="Message"/> asks for.</summary>
    public enum Type
    {
        /// <summary>The world view (the selected map with its buildings).</summary>
        World = 0,

        /// <summary>The map list.</summary>
        Map = 1,

        /// <summary>The building list of the selected map.</summary>
        Building = 2,
    }

    /// <summary>Asks for one of the kingdom's views.</summary>
    public readonly record struct Message(Type Type);

    /// <summary>Announced after <see cref="SetMap"/> changed the selected map.</summary>
    public readonly record struct MapChangedMessage(Map Map);

    private readonly GameRuntime _runtime;
    private readonly IDisposable _following;

    private WorldManager(GameRuntime runtime, World world)
    {
        _runtime = runtime;
        World = world;
        _following = GameData.For(runtime).CurrentLv.Subscribe(lv =>
        {
            foreach (var map in world.Maps) map.CheckUnlockMap(lv);
        });
        Selected = PickSelected();
    }

    /// <summary>The kingdom of <paramref name="runtime"/>, loaded on first use from its content and art kit.</summary>
    public static WorldManager For(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.GetOrCreate(runtime, static runtime =>
        {
            var kit = ArtKit.Of(runtime);
            var world = new World(runtime, name => kit.Names.Contains(name), prefix => StepPictures(kit, prefix));
            return new WorldManager(runtime, world);
        });
    }

    /// <summary>The maps and buildings.</summary>
    public World World { get; }

    /// <summary>Every map, in the order they open.</summary>
    public IReadOnlyList<Map> Maps => World.Maps;

    /// <summary>The map shown in the world view, or null when the kingdom has no map at all.</summary>
    public Map? Selected { get; private set; }

    /// <summary>
    /// Selects <paramref name="map"/>: it alone is stored as selected and the views show it. A map that is not open
    /// yet, or not one of this kingdom's, is refused (the selection stays) and said once.
    /// </summary>
    public bool SetMap(Map map)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (!Maps.Contains(map))
        {
            _runtime.Log.Warn($"kingdom: \"{map.nameMap}\" is not one of the maps; the selection stays on \"{Selected?.nameMap}\"");
            return false;
        }
        if (!map.HasUnlock.Value)
        {
            _runtime.Log.Warn($"kingdom: map \"{map.nameMap}\" opens at level {map.levelUnlock + 1}; the selection stays on \"{Selected?.nameMap}\"");
            return false;
        }
        foreach (var m in Maps) m.IsSelected = false;
        map.IsSelected = true;
        bool changed = !ReferenceEquals(Selected, map);
        Selected = map;
        if (changed) _runtime.Bus.Publish(new MapChangedMessage(map));
        return true;
    }

    /// <summary>Some open map has a building whose next step <paramref name="gold"/> pays for (the kingdom button wiggles).</summary>
    public bool AnyAffordable(int gold) => Maps.Any(m => m.HasUnlock.Value && m.Buildings.Any(b => b.CanAfford(gold)));

    /// <inheritdoc/>
    public void Dispose() => _following.Dispose();

    // The stored selection, kept to exactly one open map: none stored → the default map; several, or a map that is
    // not open → the first open one of them, or the default, said once.
    private Map? PickSelected()
    {
        if (Maps.Count == 0) return null;
        var selected = Maps.Where(m => m.IsSelected).ToList();
        var fallback = Maps.FirstOrDefault(m => m._defaultMap && m.HasUnlock.Value) ?? Maps.FirstOrDefault(m => m.HasUnlock.Value) ?? Maps[0];
        var pick = selected.FirstOrDefault(m => m.HasUnlock.Value) ?? fallback;
        if (selected.Count > 1 || (selected.Count == 1 && !ReferenceEquals(selected[0], pick)))
            _runtime.Log.Warn($"kingdom: stored selection [{string.Join(", ", selected.Select(m => m.nameMap))}] is not one open map; showing \"{pick.nameMap}\"");
        foreach (var m in Maps) m.IsSelected = ReferenceEquals(m, pick);
        return pick;
    }

    /// <summary>The art-kit pictures "prefix/0", "prefix/1", … that exist, in step order.</summary>
    private static List<string> StepPictures(ArtKit kit, string prefix)
    {
        var list = new List<string>();
        for (int i = 0; kit.Names.Contains(StepName(prefix, i)); i++) list.Add(StepName(prefix, i));
        return list;
    }

    private static string StepName(string prefix, int step) => prefix + "/" + step.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
