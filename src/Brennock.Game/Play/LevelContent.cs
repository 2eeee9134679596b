using System.Text.Json;
using Brennock.Engine;
using Brennock.Engine.Content;
using Brennock.Engine.Physics;
using Brennock.Game.Art;
using Brennock.Game.Core;

namespace Brennock.Game.Play;

/// <summary>
/// How level files become templates: every component type of the game and the engine's physics, drawing and
/// animation components may appear in a level; sprites are named from the art kit; the sections "solution" and
/// "failure" are kept beside each level for the tools. Registered for the folder of every line of levels (<see cref="LevelLine"/>).
/// </summary>
public sealed class LevelContent
{
    /// <summary>The extra top-level sections a level file may carry.</summary>
    public static readonly string[] SectionNames = { "solution", "failure", "tutorial", "depth" };

    private readonly Dictionary<string, IReadOnlyDictionary<string, JsonElement>> _sections = new(StringComparer.Ordinal);

    private LevelContent(GameRuntime runtime)
    {
        Types = new ComponentTypeRegistry();
        Types.RegisterAssembly(typeof(LevelContent).Assembly);
        var engine = typeof(Rigidbody2D).Assembly;
        Types.RegisterAssembly(engine, "Brennock.Engine.Physics");
        Types.RegisterAssembly(engine, "Brennock.Engine.Drawing");
        Types.RegisterAssembly(engine, "Brennock.Engine.Animation");
        Loader = new PrefabDocumentLoader(Types, runtime.Resources, SectionNames)
        {
            SpriteResolver = name => ArtKit.Of(runtime).TryGet(name, out var sprite) ? sprite : null,
        };
    }

    /// <summary>The level content of a runtime, made on first use.</summary>
    public static LevelContent For(GameRuntime runtime) => runtime.Services.GetOrCreate(runtime, static runtime => new LevelContent(runtime));

    /// <summary>Component types a level may name.</summary>
    public ComponentTypeRegistry Types { get; }

    public PrefabDocumentLoader Loader { get; }

    /// <summary>Registers the level loaders in the runtime's resources.</summary>
    public static void Install(GameRuntime runtime)
    {
        var content = For(runtime);
        foreach (var line in LevelLine.All)
            runtime.Resources.RegisterJsonTemplateLoader(line.Folder + "/", content.Load);
    }

    /// <summary>The sections ("solution", "failure") of a level file loaded so far, by its file name ("Map/Map1-lv3.json").</summary>
    public IReadOnlyDictionary<string, JsonElement> SectionsOf(string file) =>
        _sections.TryGetValue(file, out var s) ? s : new Dictionary<string, JsonElement>();

    private GameObject Load(string file, JsonDocument doc)
    {
        var document = Loader.Load(file, doc);
        _sections[file] = document.Sections;
        return document.Template;
    }
}
