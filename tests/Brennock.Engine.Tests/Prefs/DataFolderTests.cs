/*
 * Checks where the data folder is placed. Resolve takes the environment as arguments, so both
 * platform rules can be tested on any machine.
 */
using Brennock.Engine.Prefs;

namespace Brennock.Engine.Tests.Prefs;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/data/xdg", false, "/data/xdg/Brennock")]
    [InlineData(null, false, "/home/ada/.local/share/Brennock")]
    [InlineData("", false, "/home/ada/.local/share/Brennock")]
    [InlineData("relative/xdg", false, "/home/ada/.local/share/Brennock")]
    [InlineData("/data/xdg", true, "/appdata/local/Brennock")]
    public void Default_location_follows_the_platform_convention(string? xdgDataHome, bool usesLocalAppData, string expected)
    {
        // A null, empty or relative XDG path falls back to the home folder; with the local app
        // data flag set, even an absolute one is ignored.
        var folder = DataFolder.Resolve(xdgDataHome, usesLocalAppData, "/home/ada", "/appdata/local");
        Assert.Equal(expected, folder.Replace('\\', '/'));
    }

    [Fact]
    public void Default_ends_in_the_game_folder()
    {
        Assert.Equal("Brennock", Path.GetFileName(DataFolder.Default()));
    }
}
