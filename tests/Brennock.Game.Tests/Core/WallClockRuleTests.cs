using System.Text.RegularExpressions;

namespace Brennock.Game.Tests.Core;

/// <summary>
/// Game code takes "now" from the runtime's wall clock (<c>runtime.Now</c>), which tests set and step; the machine
/// clock would make stored times, lives and gifts untestable and let each feature disagree about the time.
/// </summary>
public partial class WallClockRuleTests
{
    [GeneratedRegex(@"\bDate(Time|TimeOffset)\.(Now|UtcNow|Today)\b|\bThread\.Sleep\b|\bTimeProvider\.System\b")]
    private static partial Regex Banned();

    [Fact]
    public void Game_code_never_reads_the_machine_clock_or_sleeps()
    {
        var root = FindRepository();
        var offenders = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src", "Brennock.Game"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                var code = lines[i].TrimStart();
                if (code.StartsWith("//", StringComparison.Ordinal)) continue;
                if (Banned().IsMatch(code)) offenders.Add($"{Path.GetRelativePath(root, file)}:{i + 1}: {code}");
            }
        }
        Assert.True(offenders.Count == 0, "use runtime.Now / the runtime's timers instead:\n" + string.Join("\n", offenders));
    }

    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Brennock.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Brennock.slnx not found above " + AppContext.BaseDirectory);
    }
}
