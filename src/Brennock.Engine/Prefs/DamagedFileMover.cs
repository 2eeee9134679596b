using System.Globalization;

namespace Brennock.Engine.Prefs;

/// <summary>
/// Moves a damaged database (or a folder in its place) and its side files out of the way under a dated name. Nothing is ever deleted:
/// the player's progress may still be recoverable by hand.
/// </summary>
internal static class DamagedFileMover
{
    // The WAL and shared-memory files belong to the database; a leftover rollback journal may too.
    private static readonly string[] SideFileSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>Moves <paramref name="databasePath"/> aside and returns the new file name (without folder).</summary>
    public static string MoveAside(string databasePath, TimeProvider clock)
    {
        var folder = Path.GetDirectoryName(databasePath)!;
        var target = PickUnusedName(databasePath, clock);

        if (Directory.Exists(databasePath)) Directory.Move(databasePath, target);
        else File.Move(databasePath, target);
        foreach (var suffix in SideFileSuffixes)
        {
            if (File.Exists(databasePath + suffix))
            {
                File.Move(databasePath + suffix, target + suffix);
            }
        }

        return Path.GetRelativePath(folder, target);
    }

    private static string PickUnusedName(string databasePath, TimeProvider clock)
    {
        var stamp = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var baseName = $"{databasePath}.corrupt-{stamp}";
        var candidate = baseName;
        // Two recoveries in the same second (or an earlier one kept by the player) must not collide.
        for (var n = 2; IsTaken(candidate); n++)
        {
            candidate = $"{baseName}-{n}";
        }

        return candidate;
    }

    private static bool IsTaken(string path) =>
        File.Exists(path) || Directory.Exists(path) || SideFileSuffixes.Any(s => File.Exists(path + s));
}
