using System.Globalization;
using System.Text.RegularExpressions;
using Brennock.Game.Core;

namespace Brennock.Forge.Levels;

/// <summary>
/// A level as Forge names it: a content root, its line (normal or a special mode) and its number as the player sees
/// it (the level index + 1). Written "7" for the normal mode and "treasure:3", "princess:5", "bomb:2", "drawing:1"
/// for the others.
/// </summary>
public sealed record LevelRef(string ContentRoot, int Number, LevelLine? Mode = null)
{
    /// <summary>The level's line; the normal mode unless named.</summary>
    public LevelLine Line => Mode ?? LevelLine.Normal;

    /// <summary>Level index (from 0) within its line.</summary>
    public int Index => Number - 1;

    /// <summary>
    /// The asset's number ("Map1-lv253" → 253): the level's seed is drawn from it, in Forge as in the game, so the
    /// levels of different lines never share a stream.
    /// </summary>
    public int FileNumber => Line.FileNumber(Index);

    /// <summary>Resource path of the level ("Map/Map1-lv7", "MapMode2/Map1-lv253").</summary>
    public string ResourcePath => Line.PathFor(Index);

    /// <summary>The level's file on disk.</summary>
    public string FilePath => Path.Combine(ContentRoot, ResourcePath + ".json");

    /// <summary>The file as shown in messages ("Map/Map1-lv7.json").</summary>
    public string DisplayName => ResourcePath + ".json";

    /// <summary>The level's name as Forge reads it back ("7", "treasure:3").</summary>
    public string Name => Line.IsNormal ? Number.ToString(CultureInfo.InvariantCulture) : $"{Line.Key}:{Number.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>A problem without this level's file in front (for lines that name the file themselves).</summary>
    public string WithoutName(string problem) =>
        problem.StartsWith(DisplayName + ": ", StringComparison.Ordinal) ? problem[(DisplayName.Length + 2)..] : problem;

    /// <summary>A problem as one line that names this level's file once (a loader's message already starts with it).</summary>
    public string Describe(string problem) =>
        problem.StartsWith(DisplayName + ":", StringComparison.Ordinal) ? problem : $"{DisplayName}: {problem}";

    /// <summary>
    /// Reads "7" (normal level 7 of <paramref name="contentRoot"/>), "treasure:3" (a mode's level 3), or a path to a
    /// level file ("…/MapMode2/Map1-lv253.json"), whose content root is the folder above its line's folder.
    /// </summary>
    public static LevelRef Parse(string text, string contentRoot)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            return n >= 1 ? new LevelRef(contentRoot, n) : throw new ForgeException($"level numbers start at 1, got {n}");
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon > 0 && !text.Contains('/', StringComparison.Ordinal) && !text.Contains('\\', StringComparison.Ordinal))
        {
            var line = ModeNamed(text[..colon]);
            var numberText = text[(colon + 1)..];
            if (!int.TryParse(numberText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var m))
                throw new ForgeException($"\"{text}\": after \"{line.Key}:\" comes a level number, got \"{numberText}\"");
            return m >= 1 ? new LevelRef(contentRoot, m, Of(line)) : throw new ForgeException($"level numbers start at 1, got {m} in \"{text}\"");
        }
        var full = Path.GetFullPath(text);
        var folder = Path.GetDirectoryName(full)!;
        var lineOfFolder = LevelLine.ByFolder(Path.GetFileName(folder));
        if (lineOfFolder is null)
            throw new ForgeException($"\"{text}\" is neither a level name (7, treasure:3) nor a level file in one of the folders {string.Join(", ", LevelLine.All.Select(l => l.Folder))}");
        if (lineOfFolder.IndexOfFile(Path.GetFileName(full)) is not { } index)
            throw new ForgeException($"\"{text}\" is not a level file of {lineOfFolder.Folder} (they are named {lineOfFolder.FilePrefix}{lineOfFolder.FileOffset}.json and on)");
        return new LevelRef(Path.GetDirectoryName(folder)!, index + 1, Of(lineOfFolder));
    }

    /// <summary>
    /// The level files under the content root, by line then number. With no filter: every line's folder. A filter
    /// "Map1-lv1*" (* and ?) picks normal-mode files by name, as it always has; "MapMode2/Map1-lv25*" picks files of
    /// a line by folder and name; "treasure" or "treasure:*" a whole line; "treasure:3" one level. The line-drawing
    /// mode's pictures are not pin levels: they have a gate of their own (<c>pictures verify</c>), so no filter finds them.
    /// </summary>
    public static IReadOnlyList<LevelRef> All(string contentRoot, string? glob = null)
    {
        if (glob is not null && IsPictureFilter(glob))
            throw new ForgeException($"\"{glob}\": the line-drawing pictures are checked by `pictures verify`");
        if (glob is null) return LevelLine.All.Where(l => l != LevelLine.Drawing).SelectMany(l => FilesOf(contentRoot, l, null)).ToList();
        var colon = glob.IndexOf(':', StringComparison.Ordinal);
        if (LevelLine.ByKey(glob) is { } whole) return FilesOf(contentRoot, whole, null);
        if (colon > 0)
        {
            var line = ModeNamed(glob[..colon]);
            if (NumberRange(glob[(colon + 1)..]) is var (first, last))
                return FilesOf(contentRoot, line, null).Where(l => l.Number >= first && l.Number <= last).ToList();
            var pattern = Wildcard(glob[(colon + 1)..]);
            return FilesOf(contentRoot, line, null).Where(l => pattern.IsMatch(l.Number.ToString(CultureInfo.InvariantCulture))).ToList();
        }
        var slash = glob.IndexOfAny(['/', '\\']);
        if (slash > 0)
        {
            var line = LevelLine.ByFolder(glob[..slash])
                ?? throw new ForgeException($"\"{glob}\": no level folder {glob[..slash]} (there are {string.Join(", ", LevelLine.All.Select(l => l.Folder))})");
            return FilesOf(contentRoot, line, Wildcard(glob[(slash + 1)..]));
        }
        return FilesOf(contentRoot, LevelLine.Normal, Wildcard(Path.GetFileName(glob)));
    }

    private static List<LevelRef> FilesOf(string contentRoot, LevelLine line, Regex? filter)
    {
        var dir = Path.Combine(contentRoot, line.Folder);
        if (!Directory.Exists(dir)) return new List<LevelRef>();
        return Directory.EnumerateFiles(dir, "*.json")
            .Select(f => Path.GetFileName(f))
            .Where(f => filter is null || filter.IsMatch(f) || filter.IsMatch(Path.GetFileNameWithoutExtension(f)))
            .Select(f => line.IndexOfFile(f))
            .OfType<int>()
            .Select(i => new LevelRef(contentRoot, i + 1, Of(line)))
            .OrderBy(l => l.Number)
            .ToList();
    }

    /// <summary>True when <paramref name="glob"/> names the line-drawing mode's pictures.</summary>
    public static bool IsPictureFilter(string glob) =>
        glob.Equals(LevelLine.Drawing.Key, StringComparison.OrdinalIgnoreCase)
        || glob.StartsWith(LevelLine.Drawing.Key + ":", StringComparison.OrdinalIgnoreCase)
        || glob.StartsWith(LevelLine.Drawing.Folder + "/", StringComparison.Ordinal);

    private static LevelLine ModeNamed(string key) => LevelLine.ByKey(key)
        ?? throw new ForgeException($"no mode \"{key}\" (there are {string.Join(", ", LevelLine.All.Select(l => l.Key))})");

    // The normal line is left unnamed so "7" and new LevelRef(root, 7) stay one and the same level.
    private static LevelLine? Of(LevelLine line) => line.IsNormal ? null : line;

    /// <summary>"1-60": the first and last level numbers of a range (in either order), else null.</summary>
    private static (int First, int Last)? NumberRange(string text)
    {
        var dash = text.IndexOf('-', StringComparison.Ordinal);
        if (dash <= 0 || !int.TryParse(text[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out var a)
            || !int.TryParse(text[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var b)) return null;
        return (Math.Min(a, b), Math.Max(a, b));
    }

    private static Regex Wildcard(string glob) =>
        new("^" + Regex.Escape(glob).Replace("\\*", ".*", StringComparison.Ordinal).Replace("\\?", ".", StringComparison.Ordinal) + "$");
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
