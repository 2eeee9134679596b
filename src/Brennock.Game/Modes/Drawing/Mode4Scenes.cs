using Brennock.Engine;

namespace Brennock.Game.Modes.Drawing;

/// <summary>
/// How the line-drawing scene changes scene: through the loading overlay once the interface installs it
/// (<see cref="Load"/>), else straight away. One per runtime.
/// </summary>
public sealed class Mode4Scenes
{
    private readonly GameRuntime _runtime;

    private Mode4Scenes(GameRuntime runtime) => _runtime = runtime;

    /// <summary>The scene changer of <paramref name="runtime"/>.</summary>
    public static Mode4Scenes For(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime => new Mode4Scenes(runtime));

    /// <summary>The way scenes change (the loading overlay); null loads at once.</summary>
    public Func<string, bool>? Load { get; set; }

    /// <summary>The scenes asked for, in order (for tests and diagnostics).</summary>
    public List<string> Asked { get; } = new();

    /// <summary>Changes to <paramref name="scene"/>.</summary>
    public void Show(string scene)
    {
        Asked.Add(scene);
        if (Load is { } load) load(scene);
        else if (_runtime.Scenes.Exists(scene)) _runtime.Scenes.LoadScene(scene);
    }
}
