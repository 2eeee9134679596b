namespace Brennock.Game.Core;

/// <summary>
/// Flushes the preferences store to disk when the application is paused, loses the focus or quits. Values are
/// written as they change, so a crash between two flushes can only lose what the store had not yet made durable.
/// </summary>
public sealed class SaveData : PersistentSingleton<SaveData>
{
    /// <summary>The one live instance, or null.</summary>
    public static SaveData? sa => Instance;

    /// <summary>Flushes the store; a failure is logged, never shown to the player.</summary>
    public void Save() => PlayerStore.For(Runtime).Save();

    /// <inheritdoc/>
    public override void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    /// <inheritdoc/>
    public override void OnApplicationFocus(bool focused)
    {
        if (!focused) Save();
    }

    /// <inheritdoc/>
    public override void OnApplicationQuit() => Save();
}
