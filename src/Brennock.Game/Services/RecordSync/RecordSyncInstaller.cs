using Brennock.Engine;

namespace Brennock.Game.Services;

/// <summary>
/// Starts the player-record work of a run. The start scene calls <see cref="Start"/> once while it builds its
/// persistent objects; calling it again (the start scene loaded a second time) changes nothing.
/// </summary>
public static class RecordSyncInstaller
{
    /// <summary>Name of the persistent object that holds the three components.</summary>
    public const string ObjectName = "RecordSync";

    /// <summary>
    /// Creates the persistent object with <see cref="ClientServerData"/>, <see cref="GameClient"/> and
    /// <see cref="Locating"/>, or returns the live <see cref="ClientServerData"/> when the run already has one.
    /// Their work starts with the next frame.
    /// </summary>
    public static ClientServerData Start(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var live = runtime.Services.Get<ClientServerData>();
        if (live.IsAlive()) return live!;

        // GameObject resolves its runtime through Current; make sure that is this one.
        runtime.MakeCurrent();
        var holder = new GameObject(ObjectName);
        var data = holder.AddComponent<ClientServerData>();
        holder.AddComponent<GameClient>();
        holder.AddComponent<Locating>();
        return data;
    }
}
