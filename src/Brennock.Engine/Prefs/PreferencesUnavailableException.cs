namespace Brennock.Engine.Prefs;

/// <summary>
/// The data folder cannot hold preferences: it cannot be created, cannot be written, or the store in it can
/// neither be opened nor moved aside. The message is one line meant to be shown as is before the program exits;
/// a caller that prefers to keep running can fall back to <see cref="MemoryPreferences"/>.
/// </summary>
public sealed class PreferencesUnavailableException : Exception
{
    /// <summary>Creates the exception with a one-line, user-facing message.</summary>
    public PreferencesUnavailableException(string message, Exception? innerException = null)
        : base(message, innerException)
    {
    }
}
