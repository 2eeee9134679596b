/*
 * Walks up from the test binaries' folder to the first one holding Brennock.slnx and gives its
 * content subfolder, searching once for the whole test run and throwing if none is found.
 */
namespace Brennock.Forge.Tests;

/// <summary>The repository's content/ folder, found from the test's working folder.</summary>
internal static class RepositoryContent
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Brennock.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("the repository root (Brennock.slnx) is not above " + AppContext.BaseDirectory);
    }
}
