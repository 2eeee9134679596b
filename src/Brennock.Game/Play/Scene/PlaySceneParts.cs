using Brennock.Engine;
using Brennock.Engine.Scenes;
using Brennock.Engine.Ui;

namespace Brennock.Game.Play;

/// <summary>
/// Where other subsystems add to the play scene: each part runs at the end of the scene's build with the scene and the
/// in-level canvas. A part that brings the level-end screens sets <see cref="ProvidesEndScreens"/>, and the plain
/// banner is then left out. <see cref="Settings"/> is what the in-level settings button does (the pause screen).
/// </summary>
public sealed class PlaySceneParts
{
    private readonly List<Action<Scene, Canvas>> _parts = new();

    public static PlaySceneParts For(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime => new PlaySceneParts());

    /// <summary>True when a registered part builds the win and lose screens itself.</summary>
    public bool ProvidesEndScreens { get; set; }

    /// <summary>Run when the in-level settings button is pressed; null leaves the button without effect.</summary>
    public Action<GameRuntime>? Settings { get; set; }

    /// <summary>How a level's home buttons reach the main menu (the loading overlay); null loads the menu directly.</summary>
    public Action<GameRuntime>? Home { get; set; }

    public IReadOnlyList<Action<Scene, Canvas>> Parts => _parts;

    public void Add(Action<Scene, Canvas> part) => _parts.Add(part);

    /// <summary>Forgets every part, the end-screen claim and the settings action (for scenes built bare, e.g. in tests).</summary>
    public void Clear()
    {
        _parts.Clear();
        ProvidesEndScreens = false;
        Settings = null;
        Home = null;
    }

    internal void Build(Scene scene, Canvas canvas)
    {
        foreach (var part in _parts) part(scene, canvas);
    }
}
