using Brennock.Engine.Audio;
using Brennock.Engine.Drawing;
using Brennock.Engine.Input;
using Brennock.Engine.Prefs;
using Brennock.Engine.Timing;
using Brennock.Engine.Web;

namespace Brennock.Engine;

/// <summary>How a runtime is built. Every part has a default that suits a headless test; the desktop program sets the real ones.</summary>
public sealed record RuntimeOptions
{
    /// <summary>Seed of <see cref="GameRuntime.Random"/>; the same seed and input give the same run.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Folder of the JSON assets; defaults to Resources/ beside the program.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The preferences store; defaults to the SQLite store in <see cref="DataDir"/>, or memory when there is none.</summary>
    public IPreferences? Preferences { get; init; }

    /// <summary>Folder for the game's own files (preferences, event log, device id); null means nothing is written to disk.</summary>
    public string? DataDir { get; init; }

    public IDrawBackend? DrawBackend { get; init; }
    public IAudioBackend? AudioBackend { get; init; }
    public IInputSource? Input { get; init; }
    public IWebClient? Web { get; init; }

    /// <summary>"Now" for the game; defaults to a fake clock at 2026-01-01 10:00 local that moves with real frame time.</summary>
    public IWallClock? WallClock { get; init; }

    /// <summary>When true an exception in a component callback is thrown (tests that want to see it); otherwise it is logged.</summary>
    public bool RethrowComponentErrors { get; init; }
}
