using System.Text.Json;

namespace Brennock.Engine.Content;

/// <summary>
/// Templates and data by resource path. A path is either a C# builder registered by the game ("Prefab/Hero1", popups)
/// or a JSON file under the content root ("Map/Map1-lv12" → Resources/Map/Map1-lv12.json) turned into a template by
/// the loader registered for it. Templates are built once and cached; <see cref="GameObject.Instantiate(GameObject, Transform?)"/>
/// copies them.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<GameObject>> _builders = new(StringComparer.Ordinal);
    private readonly List<(string prefix, Func<string, JsonDocument, GameObject> load)> _jsonTemplateLoaders = new();
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, Type), object> _data = new();
    private readonly Diagnostics _log;

    internal ResourceRegistry(string contentRoot, Diagnostics log)
    {
        ContentRoot = contentRoot;
        _log = log;
    }

    /// <summary>Folder of the JSON assets (the program's Resources/ folder by default).</summary>
    public string ContentRoot { get; }

    /// <summary>Options used for data assets: case-sensitive names, comments and trailing commas allowed.</summary>
    public static JsonSerializerOptions DataJsonOptions { get; } = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        IncludeFields = true,
    };

    /// <summary>Registers a C# template builder under a resource path. The builder makes its root with <see cref="GameObject.CreateTemplate"/>.</summary>
    public void Register(string path, Func<GameObject> builder)
    {
        _builders[path] = builder;
        _templates.Remove(path);
    }

    /// <summary>Registers how JSON assets whose path starts with <paramref name="pathPrefix"/> become templates (level documents).</summary>
    public void RegisterJsonTemplateLoader(string pathPrefix, Func<string, JsonDocument, GameObject> load) =>
        _jsonTemplateLoaders.Add((pathPrefix, load));

    /// <summary>True when a builder or a JSON file exists for the path.</summary>
    public bool Exists(string path) => _builders.ContainsKey(path) || File.Exists(FileFor(path));

    /// <summary>The template at <paramref name="path"/>, or null (with one diagnostic line) when there is none or it is broken.</summary>
    public GameObject? Load(string path)
    {
        try { return LoadOrThrow(path); }
        catch (AssetException e)
        {
            _log.Error(e.Message);
            return null;
        }
    }

    /// <summary>The template at <paramref name="path"/>; a missing or broken asset throws <see cref="AssetException"/>.</summary>
    public GameObject LoadOrThrow(string path)
    {
        if (_templates.TryGetValue(path, out var cached)) return cached;
        GameObject template;
        if (_builders.TryGetValue(path, out var builder))
        {
            template = builder();
        }
        else
        {
            var file = FileFor(path);
            if (!File.Exists(file)) throw new AssetException(path, "", "no such resource (no builder and no file " + RelativeFile(path) + ")");
            var loader = _jsonTemplateLoaders.LastOrDefault(l => path.StartsWith(l.prefix, StringComparison.Ordinal));
            if (loader.load is null) throw new AssetException(RelativeFile(path), "", "no template loader is registered for this path");
            using var doc = ParseFile(file, RelativeFile(path));
            template = loader.load(RelativeFile(path), doc);
        }
        if (!template.IsTemplate) throw new AssetException(path, "", "the builder made a live object; templates are made with GameObject.CreateTemplate");
        _templates[path] = template;
        return template;
    }

    /// <summary>A data asset by name (content file "&lt;name&gt;.json"), deserialized and cached.</summary>
    public T LoadData<T>(string name) where T : class
    {
        if (_data.TryGetValue((name, typeof(T)), out var cached)) return (T)cached;
        var rel = name + ".json";
        var file = Path.Combine(ContentRoot, rel);
        if (!File.Exists(file)) throw new AssetException(rel, "", $"missing data asset (expected {typeof(T).Name})");
        T? value;
        try
        {
            using var stream = File.OpenRead(file);
            value = JsonSerializer.Deserialize<T>(stream, DataJsonOptions);
        }
        catch (JsonException e)
        {
            throw new AssetException(rel, e.Path ?? "$", $"{FirstLine(e.Message)} (line {e.LineNumber + 1})", e);
        }
        if (value is null) throw new AssetException(rel, "$", $"expected {typeof(T).Name}, found null");
        _data[(name, typeof(T))] = value;
        return value;
    }

    /// <summary>Puts a data value in the cache (tests and tools that build data in code).</summary>
    public void SetData<T>(string name, T value) where T : class => _data[(name, typeof(T))] = value;

    /// <summary>Every content file under <paramref name="folder"/> as resource paths (without ".json"), sorted.</summary>
    public IReadOnlyList<string> List(string folder)
    {
        var dir = Path.Combine(ContentRoot, folder);
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        return Directory.EnumerateFiles(dir, "*.json", SearchOption.TopDirectoryOnly)
            .Select(f => Path.GetRelativePath(ContentRoot, f)[..^5].Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>Drops cached templates and data nothing should hold any more (scene change).</summary>
    public void ReleaseUnused()
    {
        _templates.Clear();
    }

    private string FileFor(string path) => Path.Combine(ContentRoot, path + ".json");

    private static string RelativeFile(string path) => path + ".json";

    private static JsonDocument ParseFile(string file, string rel)
    {
        try
        {
            return JsonDocument.Parse(WithoutByteOrderMark(File.ReadAllBytes(file)), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
        }
        catch (JsonException e)
        {
            throw new AssetException(rel, "", $"not valid JSON: {FirstLine(e.Message)}", e);
        }
    }

    // Editors on some systems save UTF-8 with a byte-order mark; the parser takes only the bare text.
    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsMemory(3) : bytes;

    private static string FirstLine(string s)
    {
        int i = s.IndexOf('\n');
        return i < 0 ? s : s[..i].TrimEnd();
    }
}
