namespace Brennock.Forge.Generating;

/// <summary>The part libraries `generate --parts` can name.</summary>
public static class PartLibraries
{
    private static readonly Dictionary<string, Func<IPartLibrary>> Known = new(StringComparer.OrdinalIgnoreCase)
    {
        ["lane"] = () => new LaneLibrary(),
        ["hazard"] = () => new HazardLibrary(),
        ["storey"] = () => new StoreyLibrary(),
        ["bomb"] = () => new BombLibrary(),
        // Mostly two storeys, a lane now and then.
        ["storey+lane"] = () => new MixedLibrary("storey+lane", (new StoreyLibrary(), 3), (new LaneLibrary(), 1)),
        // Machinery and traps in half the candidates, the storeys and the lane in the rest: one run whose block still varies.
        ["hazard+storey"] = () => new MixedLibrary("hazard+storey", (new HazardLibrary(), 2), (new StoreyLibrary(), 1), (new LaneLibrary(), 1)),
    };

    /// <summary>The names there are, for the option's help.</summary>
    public static IEnumerable<string> Names => Known.Keys;

    public static IPartLibrary Named(string name) => Known.TryGetValue(name, out var make)
        ? make()
        : throw new Levels.ForgeException($"no parts library named \"{name}\"; there are {string.Join(", ", Known.Keys)}");
}
