using System.Runtime;

namespace Brennock.Desktop.Windowing;

/// <summary>
/// Compiles the start-up's methods on spare cores. Ahead-of-time code cannot hold the generic instantiations the game
/// makes over its own value types with the framework's and R3's collections (a list of text runs, a dictionary keyed
/// by a sprite key…), so a start still compiled about 750 methods, some 75 ms of the main thread's start-up. The
/// runtime's multi-core JIT records which methods a start compiled into a file in the data folder and, on the next
/// start, compiles them on background threads before the main thread reaches them. The file is only a hint: the
/// runtime ignores one that is damaged, cut short or made by another build, and writes a fresh one at exit.
/// </summary>
internal static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Starts recording (and, when a profile from an earlier start is there, replaying) for this process.</summary>
    public static void Begin(string dataDir)
    {
        // A folder that cannot take the file costs the head start, nothing else.
        try
        {
            ProfileOptimization.SetProfileRoot(dataDir);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
    }
}
