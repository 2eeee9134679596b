using Brennock.Engine;

namespace Brennock.Game.Ui.Flow;

/// <summary>
/// Popup canvases by resource path ("Prefab/UI/Menu/CanvasNoInternet"). A popup is a tree of UI built in code, so
/// each path maps to a builder that makes a live canvas in the active scene (it goes with the scene) rather than a
/// template to copy. One catalogue per runtime; features register their popups at install time.
/// </summary>
public sealed class PopupCatalog
{
    private readonly Dictionary<string, Func<GameObject>> _builders = new(StringComparer.Ordinal);

    /// <summary>The catalogue of <paramref name="runtime"/>.</summary>
    public static PopupCatalog For(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime => new PopupCatalog());

    /// <summary>Registers the builder of the popup at <paramref name="path"/>.</summary>
    public void Register(string path, Func<GameObject> build) => _builders[path] = build;

    /// <summary>True when a popup is registered at <paramref name="path"/>.</summary>
    public bool Exists(string path) => _builders.ContainsKey(path);

    /// <summary>Builds the popup at <paramref name="path"/> in the active scene, or null when none is registered.</summary>
    public GameObject? Create(string path) => _builders.TryGetValue(path, out var build) ? build() : null;
}
