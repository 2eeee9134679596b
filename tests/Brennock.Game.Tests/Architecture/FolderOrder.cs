using System.Text.RegularExpressions;

namespace Brennock.Game.Tests.Architecture;

/// <summary>
/// The import order of the game's top folders: a folder may use folders of a lower tier and, within its tier, a
/// sibling that does not use it back. Reads the sources as text (<c>using</c> lines, qualified names such as
/// <c>Play.MapController</c> and each file's namespace), so it needs no build and names the file and line of each
/// arrow against the order.
/// </summary>
public static partial class FolderOrder
{
    /// <summary>Tiers from the bottom; the root namespace (the composition root) sits above all of them.</summary>
    public static readonly string[][] Tiers =
    [
        ["Core"],
        ["Art", "Sound"],
        ["Characters", "Mechanics"],
        ["Play"],
        ["Modes", "Economy", "Rewards", "Kingdom", "Ads", "Services"],
        ["Ui"],
    ];

    private const string Root = "(root)";

    /// <summary>One use of folder <paramref name="To"/> by a file of folder <paramref name="From"/>.</summary>
    public sealed record Arrow(string From, string To, string File, int Line, string Text);

    /// <summary>Every use of another folder in <paramref name="sources"/> (path relative to the game project, text).</summary>
    public static IReadOnlyList<Arrow> Arrows(IEnumerable<(string Path, string Text)> sources)
    {
        var files = sources.Select(s => (Path: s.Path.Replace('\\', '/'), Lines: s.Text.Split('\n'))).ToList();
        var declared = DeclaredNames(files);
        var arrows = new List<Arrow>();
        foreach (var (path, lines) in files)
        {
            string from = FolderOf(path);
            for (int i = 0; i < lines.Length; i++)
            {
                string code = StripCommentsAndStrings(lines[i]);
                foreach (var to in UsedFolders(code, declared))
                    if (to != from) arrows.Add(new Arrow(from, to, path, i + 1, lines[i].Trim()));
            }
        }
        return arrows;
    }

    /// <summary>The arrows against the order, each as "file:line: From → To (text)".</summary>
    public static IReadOnlyList<string> Violations(IEnumerable<(string Path, string Text)> sources)
    {
        var list = sources.ToList();
        var arrows = Arrows(list);
        var pairs = arrows.Select(a => (a.From, a.To)).ToHashSet();
        var bad = new List<string>();
        foreach (var a in arrows)
        {
            int from = TierOf(a.From), to = TierOf(a.To);
            bool sameTierCycle = from == to && pairs.Contains((a.To, a.From));
            if (to < 0) bad.Add(Describe(a, $"'{a.To}' is not a folder of the order"));
            else if (from >= 0 && to > from) bad.Add(Describe(a, $"{a.From} may not use {a.To}, which sits above it"));
            else if (sameTierCycle) bad.Add(Describe(a, $"{a.From} and {a.To} use each other"));
        }
        bad.AddRange(NamespaceEscapes(list));
        return bad;
    }

    private static string Describe(Arrow a, string why) => $"{a.File}:{a.Line}: {a.From} → {a.To}: {why} ({a.Text})";

    // A file must live in its own folder's namespace, or it could use anything unseen.
    private static IEnumerable<string> NamespaceEscapes(IEnumerable<(string Path, string Text)> sources)
    {
        foreach (var (rawPath, text) in sources)
        {
            string path = rawPath.Replace('\\', '/');
            var lines = text.Split('\n');
            for (int i = 0; i < lines.Length; i++)
            {
                var m = NamespaceLine().Match(lines[i]);
                if (!m.Success) continue;
                string ns = m.Groups[1].Value;
                string top = ns == "Brennock.Game" ? Root : ns.StartsWith("Brennock.Game.", StringComparison.Ordinal) ? ns["Brennock.Game.".Length..].Split('.')[0] : ns;
                if (top != FolderOf(path)) yield return $"{path}:{i + 1}: namespace {ns} belongs to another folder than {FolderOf(path)}";
            }
        }
    }

    private static int TierOf(string folder)
    {
        if (folder == Root) return Tiers.Length;
        for (int t = 0; t < Tiers.Length; t++)
            if (Tiers[t].Contains(folder)) return t;
        return -1;
    }

    private static string FolderOf(string path) => path.Contains('/') ? path[..path.IndexOf('/')] : Root;

    private static IEnumerable<string> UsedFolders(string code, IReadOnlyDictionary<string, HashSet<string>> declared)
    {
        // A namespace line is the file's own place, checked apart (NamespaceEscapes).
        if (NamespaceLine().IsMatch(code)) yield break;
        foreach (Match m in FullName().Matches(code)) yield return m.Groups[1].Value;
        if (code.TrimStart().StartsWith("using ", StringComparison.Ordinal)) yield break;
        // "Play.MapController" from inside another Brennock.Game folder: counted only when the name after the dot
        // is a type or namespace that folder declares, so a property such as "Sound.Value" is not an arrow.
        foreach (Match m in ShortName().Matches(code))
            if (declared.TryGetValue(m.Groups[1].Value, out var names) && names.Contains(m.Groups[2].Value))
                yield return m.Groups[1].Value;
    }

    // Per folder: its sub-namespace names and the types it declares.
    private static Dictionary<string, HashSet<string>> DeclaredNames(IEnumerable<(string Path, string[] Lines)> files)
    {
        var map = new Dictionary<string, HashSet<string>>();
        foreach (var (path, lines) in files)
        {
            string folder = FolderOf(path);
            if (!map.TryGetValue(folder, out var names)) map[folder] = names = new HashSet<string>();
            foreach (var line in lines)
            {
                var ns = NamespaceLine().Match(line);
                if (ns.Success)
                {
                    var parts = ns.Groups[1].Value.Split('.');
                    if (parts.Length > 3) names.Add(parts[3]);
                }
                foreach (Match t in TypeDeclaration().Matches(line)) names.Add(t.Groups[1].Value);
            }
        }
        return map;
    }

    private static string StripCommentsAndStrings(string line)
    {
        string noStrings = BlockComment().Replace(StringLiteral().Replace(line, "\"\""), " ");
        int comment = noStrings.IndexOf("//", StringComparison.Ordinal);
        return comment >= 0 ? noStrings[..comment] : noStrings;
    }

    [GeneratedRegex(@"^\s*namespace\s+([A-Za-z0-9_.]+)")]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"\bBrennock\.Game\.([A-Z][A-Za-z0-9_]*)")]
    private static partial Regex FullName();

    [GeneratedRegex(@"(?<![\w.])(Core|Art|Sound|Characters|Mechanics|Play|Modes|Economy|Rewards|Kingdom|Ads|Services|Ui)\.([A-Z][A-Za-z0-9_]*)")]
    private static partial Regex ShortName();

    [GeneratedRegex(@"\b(?:class|struct|record|interface|enum|delegate\s+\S+)\s+([A-Z][A-Za-z0-9_]*)")]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"/\*.*?\*/")]
    private static partial Regex BlockComment();

    [GeneratedRegex(@"@?""(?:[^""\\]|\\.)*""")]
    private static partial Regex StringLiteral();
}
