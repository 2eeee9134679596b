/*
 * Runs the folder-order checker over the real game sources, and over small made-up ones that show
 * it catches what it should and nothing else. GameSources finds the repository root above the test
 * binaries and yields each source with its path relative to the game project. Fixture adds a few
 * declared types to the made-up files, because the checker counts a short name such as
 * Play.MapController only when that folder declares it.
 */
namespace Brennock.Game.Tests.Architecture;

/// <summary>The game's folders import one way: Core ← Art/Sound ← Characters/Mechanics ← Play ← Modes/Economy/Rewards/Kingdom/Ads/Services ← Ui.</summary>
public class FolderOrderTests
{
    [Fact]
    public void The_game_sources_have_no_arrow_against_the_folder_order()
    {
        var violations = FolderOrder.Violations(GameSources());
        Assert.True(violations.Count == 0, "arrows against the folder order:\n" + string.Join("\n", violations));
    }

    [Fact]
    public void The_game_sources_are_read_at_all()
    {
        // Guards the test above against reading an empty or wrong folder and passing on nothing.
        var arrows = FolderOrder.Arrows(GameSources());
        // Both arrows must exist in the real tree; if the code stops having one of them, pick
        // another that it does have.
        Assert.Contains(arrows, a => a is { From: "Play", To: "Core" });
        Assert.Contains(arrows, a => a is { From: "Ui", To: "Play" });
    }

    /// <summary>
    /// Each text must break the order exactly once, on its first or second line, because the theory
    /// expects a single violation there. The fully qualified name counts once, since the short-name
    /// pattern skips a folder name that follows a dot.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "a using line", "Core/GameData.cs", "using Brennock.Game.Services;\nnamespace Brennock.Game.Core;\n" },
        { "a fully qualified name", "Mechanics/Pool.cs", "namespace Brennock.Game.Mechanics;\nclass Pool { object p = Brennock.Game.Play.LevelRun.X; }\n" },
        { "a name qualified by its folder", "Characters/Hero.cs", "namespace Brennock.Game.Characters;\nclass Hero { void F() => Play.MapController.Go(); }\n" },
        { "a namespace of another folder", "Mechanics/Pins/Popup.cs", "namespace Brennock.Game.Kingdom;\nclass WorldPopup { }\n" },
        { "a using of a folder outside the order", "Play/X.cs", "using Brennock.Game.Gadgets;\nnamespace Brennock.Game.Play;\n" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_kind_of_backward_arrow_is_caught_with_its_file_and_line(string why, string path, string text)
    {
        var violations = FolderOrder.Violations(Fixture((path, text)));
        var line = Assert.Single(violations);
        Assert.StartsWith(path + ":", line);
        Assert.True(line.Contains(":1:") || line.Contains(":2:"), why + ": " + line);
    }

    [Fact]
    public void Siblings_of_one_tier_may_use_each_other_one_way_but_not_both_ways()
    {
        // Mechanics and Characters share a tier, so this arrow is allowed as long as no file
        // points back.
        var oneWay = Fixture(("Mechanics/Gas.cs", "using Brennock.Game.Characters;\nnamespace Brennock.Game.Mechanics;\n"));
        Assert.Empty(FolderOrder.Violations(oneWay));

        var bothWays = Fixture(
            ("Mechanics/Gas.cs", "using Brennock.Game.Characters;\nnamespace Brennock.Game.Mechanics;\n"),
            ("Characters/Hero.cs", "using Brennock.Game.Mechanics;\nnamespace Brennock.Game.Characters;\n"));
        // Each of the two arrows finds its reverse, so the cycle is reported once from each side.
        Assert.Equal(2, FolderOrder.Violations(bothWays).Count);
    }

    [Fact]
    public void Comments_strings_and_members_that_share_a_folder_name_are_not_arrows()
    {
        // Sound.Value is let through because Sound declares MusicManager but no Value; the other
        // mentions disappear when comments and strings are stripped.
        var sources = Fixture(
            ("Core/GameData.cs", "namespace Brennock.Game.Core;\nclass GameData { int Sound; void F() { var v = Sound.Value; /* see Play.MapController */ } }\n// Ui.Flow.MenuController reads this\nclass N { string s = \"Play.MapController\"; }\n"));
        Assert.Empty(FolderOrder.Violations(sources));
    }

    // Every fixture also declares the folders' types, as the real tree does, so short names resolve.
    private static List<(string, string)> Fixture(params (string Path, string Text)[] files) =>
        files.Concat(
        [
            ("Play/MapController.cs", "namespace Brennock.Game.Play;\npublic sealed class MapController { }\npublic class LevelRun { }\n"),
            ("Ui/Flow/MenuController.cs", "namespace Brennock.Game.Ui.Flow;\npublic class MenuController { }\n"),
            ("Sound/MusicManager.cs", "namespace Brennock.Game.Sound;\npublic class MusicManager { }\n"),
        ]).ToList();

    private static IEnumerable<(string, string)> GameSources()
    {
        string root = Path.Combine(RepositoryRoot(), "src", "Brennock.Game");
        // Paths are made relative with forward slashes because the checker takes the part before
        // the first slash as the folder. The build output folders bin and obj are left out, or
        // they would count as folders outside the order.
        return Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(rel => !rel.StartsWith("bin/", StringComparison.Ordinal) && !rel.StartsWith("obj/", StringComparison.Ordinal))
            .Select(rel => (rel, File.ReadAllText(Path.Combine(root, rel))));
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder until Brennock.slnx is found; past the top of the
        // drive Parent is null, the loop ends and the exception names the starting point.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Brennock.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (Brennock.slnx) is not above " + AppContext.BaseDirectory);
    }
}
