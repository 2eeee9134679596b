using Microsoft.Data.Sqlite;

namespace Brennock.Engine.Tests.Prefs;

/// <summary>A fresh folder under the system temp folder, deleted with everything in it afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brennock-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    public void Dispose()
    {
        // Pooled connections (opened by tests to tamper with a file) keep it open; release them before deleting.
        SqliteConnection.ClearAllPools();
        foreach (var entry in Directory.EnumerateFileSystemEntries(Path, "*", SearchOption.AllDirectories))
        {
            // Tests that make something read-only must not leave it undeletable.
            File.SetAttributes(entry, FileAttributes.Normal);
        }

        Directory.Delete(Path, recursive: true);
    }
}
