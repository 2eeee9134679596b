using Brennock.Engine;
using Brennock.Game.Core;

namespace Brennock.Game.Economy.Lives;

/// <summary>Registers the lives regenerator as a companion of the player model, so <see cref="GameData"/> creates it.</summary>
public static class LivesInstaller
{
    /// <summary>Adds the regenerator's factory to the runtime's <see cref="GameDataSetup"/> (once).</summary>
    public static void Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Services.Get<Marker>() is not null) return;
        runtime.Services.Set(new Marker());
        GameDataSetup.For(runtime).AddCompanion(data => new TimeHeartController(data, runtime));
    }

    private sealed class Marker;
}
