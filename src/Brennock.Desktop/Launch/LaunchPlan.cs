using Brennock.Engine.Input;

namespace Brennock.Desktop.Launch;

/// <summary>The arguments checked against the machine: folders exist, the input script parsed, paths made absolute.</summary>
public sealed record LaunchPlan
{
    public required Arguments Arguments { get; init; }
    public required string DataDir { get; init; }
    public string? ScreenshotPath { get; init; }
    public ScriptedInput? Input { get; init; }

    /// <summary>Echo diagnostics to standard error: asked for, or a run with a frame limit (tests and tools read it).</summary>
    public bool EchoLog => Arguments.Log || Arguments.Frames is not null;

    /// <summary>Frames advance by exactly 1/60 s, so a scripted or headless run replays the same way every time.</summary>
    public bool FixedStep => Arguments.Headless || Input is not null;

    public static LaunchPlan From(Arguments a, IHostEnvironment env)
    {
        var dataDir = HostChecks.DataFolder(a.DataDir, env);
        HostChecks.PrepareDataFolder(dataDir);
        string? shot = a.Screenshot is { } s ? HostChecks.ScreenshotPath(s) : null;
        ScriptedInput? input = null;
        if (a.InputFile is { } file)
        {
            string text;
            try { text = File.ReadAllText(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new UsageException($"cannot read --input file '{file}': {e.Message}");
            }
            try { input = ScriptedInput.Parse(text, Path.GetFileName(file)); }
            catch (FormatException e) { throw new UsageException($"--input: {e.Message}"); }
        }
        return new LaunchPlan { Arguments = a, DataDir = dataDir, ScreenshotPath = shot, Input = input };
    }
}
