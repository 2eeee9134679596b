namespace Brennock.Engine.Animation;

/// <summary>
/// The rigs of one runtime by name. A rig is registered as a builder and made on first use, then shared by every
/// skeleton of that name.
/// </summary>
public sealed class SkeletonLibrary
{
    private readonly Dictionary<string, Func<SkeletonData>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SkeletonData> _built = new(StringComparer.Ordinal);

    /// <summary>The library of <paramref name="runtime"/> (made on first use).</summary>
    public static SkeletonLibrary Of(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime => new SkeletonLibrary());

    /// <summary>The library of the current runtime.</summary>
    public static SkeletonLibrary Current => Of(GameRuntime.Current);

    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>Registers a rig made by <paramref name="build"/> when first asked for (replacing an earlier one of that name).</summary>
    public void Register(string name, Func<SkeletonData> build)
    {
        _builders[name] = build;
        _built.Remove(name);
    }

    /// <summary>Registers a rig that is already built.</summary>
    public void Register(SkeletonData data) => Register(data.Name, () => data);

    public bool Contains(string name) => _builders.ContainsKey(name);

    /// <summary>The rig named <paramref name="name"/>; an unknown name throws, listing the known ones.</summary>
    public SkeletonData Get(string name)
    {
        if (_built.TryGetValue(name, out var data)) return data;
        if (!_builders.TryGetValue(name, out var build))
            throw new KeyNotFoundException($"no rig named \"{name}\" is registered (known: {(_builders.Count == 0 ? "none" : string.Join(", ", _builders.Keys))})");
        data = build();
        _built[name] = data;
        return data;
    }

    public bool TryGet(string name, out SkeletonData data)
    {
        if (!_builders.ContainsKey(name)) { data = null!; return false; }
        data = Get(name);
        return true;
    }
}
