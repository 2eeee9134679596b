/*
 * Opens SqlitePreferences on real paths that are missing, blocked by a file or write-protected. A
 * missing folder must be created, while the other cases must raise PreferencesUnavailableException
 * naming the folder. The tests work inside a TempFolder that Dispose releases.
 */
using Brennock.Engine.Prefs;

namespace Brennock.Engine.Tests.Prefs;

/// <summary>Opening the store in a data folder that is missing, blocked or read-only.</summary>
public sealed class DataFolderUsabilityTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_missing_data_folder_is_created()
    {
        // Neither the folder nor its two parents exist yet, so the whole chain has to be created.
        var nested = _folder.Combine("a", "b", "Brennock");

        using (var prefs = SqlitePreferences.Open(nested))
        {
            prefs.SetInt("k", 1);
        }

        Assert.True(File.Exists(Path.Combine(nested, SqlitePreferences.FileName)));
    }

    [Theory]
    [InlineData("a file where the folder should be")]
    [InlineData("a folder below a file")]
    public void An_unusable_location_throws_one_clear_line_and_leaves_everything_in_place(string layout)
    {
        var blocker = _folder.Combine("blocker");
        File.WriteAllText(blocker, "keep me");
        // Either the data folder's path is itself a file, or one of its parents is. No directory
        // can be created in either case.
        var dataFolder = layout == "a file where the folder should be" ? blocker : Path.Combine(blocker, "Brennock");

        var error = Assert.Throws<PreferencesUnavailableException>(() => SqlitePreferences.Open(dataFolder));

        Assert.StartsWith("preferences: ", error.Message);
        Assert.DoesNotContain('\n', error.Message);
        Assert.Contains(dataFolder, error.Message);
        // The blocking file belongs to someone else as far as the store knows, so it must not be
        // moved aside or replaced.
        Assert.Equal("keep me", File.ReadAllText(blocker));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("prefs.db")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_location_throws_instead_of_losing_every_write(string readOnlyPart)
    {
        // root ignores permission bits, so nothing is read-only for it.
        Assert.SkipWhen(Environment.IsPrivilegedProcess, "running as root: permission bits do not apply");

        var dataFolder = _folder.Combine("locked");
        // Creates a healthy store first, so that the folder and the file exist and the missing
        // write permission is the only obstacle.
        SqlitePreferences.Open(dataFolder).Dispose();
        var locked = readOnlyPart == "folder" ? dataFolder : Path.Combine(dataFolder, SqlitePreferences.FileName);
        var mode = File.GetUnixFileMode(locked);
        File.SetUnixFileMode(locked, mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        try
        {
            var error = Assert.Throws<PreferencesUnavailableException>(() => SqlitePreferences.Open(dataFolder));
            Assert.Contains(dataFolder, error.Message);
        }
        finally
        {
            // Restored even when an assertion fails, because files in a folder without write
            // permission cannot be deleted.
            File.SetUnixFileMode(locked, mode);
        }
    }
}
