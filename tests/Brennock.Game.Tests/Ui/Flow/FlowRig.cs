using Brennock.Engine;
using Brennock.Engine.Hosting;
using Brennock.Game.Core;
using Brennock.Game.Tests.Core.Fixtures;
using R3;

namespace Brennock.Game.Tests.Ui.Flow;

/// <summary>
/// The game installed on a headless runtime over real SQLite in a temp folder, stepped at 60 frames a second. A
/// stand-in "PlayGame" scene (an empty level) is registered when the play scene is not installed, and every scene
/// load is counted.
/// </summary>
internal sealed class FlowRig : IDisposable
{
    private readonly GameTestHost _host = new();

    public FlowRig() => Open();

    public GameRuntime Runtime => _host.Runtime;

    public HeadlessHost Host { get; private set; } = null!;

    public Brennock.Engine.Timing.FakeWallClock Clock => _host.Clock;

    public List<string> Loads { get; } = new();

    public GameData Data => GameData.For(Runtime);

    /// <summary>The player closes the game and opens it again on the same data folder.</summary>
    public void Restart()
    {
        _host.Restart();
        Open();
    }

    public void RunSeconds(double s) => Host.RunSeconds(s);

    public void Dispose() => _host.Dispose();

    private void Open()
    {
        var rt = _host.Runtime;
        rt.MakeCurrent();
        GameInstaller.Install(rt);
        if (!rt.Scenes.Exists(DataParam.SCENE_PLAY_GAME)) rt.Scenes.Register(DataParam.SCENE_PLAY_GAME, _ => { });
        rt.Scenes.Loaded.Subscribe(s => Loads.Add(s.Name));
        Host = new HeadlessHost(rt, render: false);
        Loads.Clear();
    }
}

