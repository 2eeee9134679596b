namespace Brennock.Desktop.Launch;

/// <summary>The program's options as given on the command line, checked for form but not yet against the machine.</summary>
public sealed record Arguments
{
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? Scene { get; init; }
    public int? Level { get; init; }
    public int Seed { get; init; } = 1;
    public string? InputFile { get; init; }
    public (int Width, int Height)? Window { get; init; }
    public bool FastAds { get; init; }

    /// <summary>Hours the game's calendar runs ahead of the machine's (a test clock for gifts and lives); 0 by default.</summary>
    public int ClockAheadHours { get; init; }

    /// <summary>Developer tools: the level picker ("LevelPicker" scene, reached from a level's home buttons).</summary>
    public bool Developer { get; init; }

    /// <summary>Echo the game's diagnostic lines to standard error (always on in runs with <see cref="Frames"/>).</summary>
    public bool Log { get; init; }

    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }
}
