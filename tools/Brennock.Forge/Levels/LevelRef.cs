using System.Text.RegularExpressions;

namespace Brennock.Forge.Levels;

/// <summary>A normal-mode level as Forge names it: a content root, its number and its file.</summary>
public sealed partial record LevelRef(string ContentRoot, int Number)
{
    /// <summary>Resource path of the level ("Map/Map1-lv7").</summary>
    public string ResourcePath => $"Map/Map1-lv{Number}";

    /// <summary>The level's file on disk.</summary>
    public string FilePath => Path.Combine(ContentRoot, ResourcePath + ".json");

    /// <summary>The file as shown in messages ("Map/Map1-lv7.json").</summary>
    public string DisplayName => ResourcePath + ".json";

    /// <summary>A problem without this level's file in front (for lines that name the file themselves).</summary>
    public string WithoutName(string problem) =>
        problem.StartsWith(DisplayName + ": ", StringComparison.Ordinal) ? problem[(DisplayName.Length + 2)..] : problem;

    /// <summary>A problem as one line that names this level's file once (a loader's message already starts with it).</summary>
    public string Describe(string problem) =>
        problem.StartsWith(DisplayName + ":", StringComparison.Ordinal) ? problem : $"{DisplayName}: {problem}";

    /// <summary>
    /// Reads "7" (level 7 of <paramref name="contentRoot"/>) or a path to a "Map1-lvN.json" file, whose content root is
    /// the folder above its Map folder.
    /// </summary>
    public static LevelRef Parse(string text, string contentRoot)
    {
        if (int.TryParse(text, out var n))
            return n >= 1 ? new LevelRef(contentRoot, n) : throw new ForgeException($"level numbers start at 1, got {n}");
        var full = Path.GetFullPath(text);
        var m = FileName().Match(Path.GetFileName(full));
        if (!m.Success) throw new ForgeException($"\"{text}\" is neither a level number nor a Map1-lvN.json file");
        var mapDir = Path.GetDirectoryName(full)!;
        if (!string.Equals(Path.GetFileName(mapDir), "Map", StringComparison.Ordinal))
            throw new ForgeException($"\"{text}\" must sit in a folder named Map (the level is loaded as Map/{Path.GetFileNameWithoutExtension(full)})");
        return new LevelRef(Path.GetDirectoryName(mapDir)!, int.Parse(m.Groups[1].Value));
    }

    /// <summary>Every Map1-lvN.json under the content root whose file name matches <paramref name="glob"/> (* and ?), by number.</summary>
    public static IReadOnlyList<LevelRef> All(string contentRoot, string? glob = null)
    {
        var dir = Path.Combine(contentRoot, "Map");
        if (!Directory.Exists(dir)) return Array.Empty<LevelRef>();
        var filter = glob is null ? null : new Regex("^" + Regex.Escape(Path.GetFileName(glob)).Replace("\\*", ".*").Replace("\\?", ".") + "$");
        return Directory.EnumerateFiles(dir, "*.json")
            .Select(Path.GetFileName)
            .Where(f => filter is null || filter.IsMatch(f!) || filter.IsMatch(Path.GetFileNameWithoutExtension(f!)))
            .Select(f => FileName().Match(f!))
            .Where(m => m.Success)
            .Select(m => new LevelRef(contentRoot, int.Parse(m.Groups[1].Value)))
            .OrderBy(l => l.Number)
            .ToList();
    }

    [GeneratedRegex(@"^Map1-lv(\d+)\.json$")]
    private static partial Regex FileName();
}

/// <summary>A mistake in what Forge was asked to do; printed as one line, exit code 2.</summary>
public sealed class ForgeException(string message) : Exception(message);

/// <summary>Finds the content folder: the one given, else a "content" folder above the working folder, else the program's Resources.</summary>
public static class ContentFolder
{
    public static string Locate(string? given)
    {
        if (given is not null)
            return Directory.Exists(given) ? Path.GetFullPath(given) : throw new ForgeException($"no content folder {given}");
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "Map")) || File.Exists(Path.Combine(dir.FullName, "Brennock.slnx")) && Directory.Exists(candidate))
                return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "Resources");
    }
}
