using Brennock.Engine;
using Brennock.Game.Characters;
using Brennock.Game.Core;
using Brennock.Game.Play;
using R3;

namespace Brennock.Game.Tests.Play;

/// <summary>A fresh headless runtime with the game installed, a fixture level and the level runner.</summary>
public sealed class PlayHost : IDisposable
{
    public PlayHost(LevelFixture? level = null, RuntimeOptions? options = null, int levelNumber = 1, Engine.Hosting.LaunchOptions? launch = null)
    {
        Runtime = GameRuntime.CreateHeadless(options ?? new RuntimeOptions { RethrowComponentErrors = true });
        // How the program was started decides what the game installs (the developer's level picker).
        if (launch is not null) Runtime.Services.Set(launch);
        GameInstaller.Install(Runtime);
        level?.Register(Runtime, levelNumber);
        Runtime.Bus.Receive<GameStateMessage>().Subscribe(m => States.Add(m.StateGame));
    }

    public GameRuntime Runtime { get; }

    /// <summary>Every level state published, in order.</summary>
    public List<StateGame> States { get; } = new();

    public int Wins => States.Count(s => s == StateGame.Win);

    public LevelRun? Run { get; private set; }

    public HeroController Hero => HeroController.Instance ?? throw new InvalidOperationException("no hero yet");

    /// <summary>Opens the level and steps until the hero stands in it.</summary>
    public LevelRun Start(int levelNumber = 1)
    {
        Run = LevelRun.Start(Runtime, levelNumber);
        Run.Run(0.15);
        return Run;
    }

    public void Publish<T>(T message) => Runtime.Bus.Publish(message);

    public void Dispose()
    {
        Run?.Dispose();
        Runtime.Dispose();
    }
}
