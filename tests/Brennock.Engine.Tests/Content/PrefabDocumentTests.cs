/*
 * Checks how JSON level documents become object templates, and how errors in documents and data
 * files are reported. Setup registers two component types and a pin template, and
 * PrefabDocumentLoader turns text into a template whose fields, references and sections the tests
 * inspect. Malformed documents must raise an AssetException with the file, the JSON path and the
 * problem. Other tests write real files to a temporary folder and go through the resource
 * registry, where a template that fails to load gives null and a log line, while LoadData throws.
 */
using System.Numerics;
using Brennock.Engine.Content;
using Brennock.Engine.Drawing;

namespace Brennock.Engine.Tests.Content;

public class PrefabDocumentTests
{
    /// <summary>
    /// Documents give these values by name, and the error for an unknown name lists the choices in
    /// this order.
    /// </summary>
    public enum Direction { Up, Down }

    /// <summary>
    /// Offers one field for each kind of value the loader converts: number, enum, colour, vector,
    /// integer and list. Its defaults differ from the values in the documents, so a field that was
    /// not set is noticed.
    /// </summary>
    public sealed class Pin : Component
    {
        [ValueRange(0, 50)] public float speed = 10;
        public Direction direction;
        public Color color = Color.White;
        public Vector2 offset;
        public int count;
        /// <summary>
        /// On a vector the range applies to each component separately, so the error path ends in
        /// the component's index, as in size[0].
        /// </summary>
        [ValueRange(0.05, 40)] public Vector2 size = new(1, 1);
        public List<Vector2> points = new();
    }

    public sealed class Map : Component
    {
        /// <summary>
        /// Leaving this out of a document is an error reported at the field's own path, even though
        /// the key isn't there.
        /// </summary>
        [RequiredField] public Transform? spawnHero;
        public Pin[] lstKeyWin = Array.Empty<Pin>();
        public List<GameObject> allEnemy = new();
        public bool heroOnlyIdle;
        /// <summary>
        /// A property and not a field, so the good document also proves that properties can be set.
        /// </summary>
        public int Stars { get; set; }
    }

    private static (GameRuntime rt, PrefabDocumentLoader loader) Setup()
    {
        var rt = GameRuntime.CreateHeadless();
        var types = new ComponentTypeRegistry();
        types.Register<Pin>();
        types.Register<Map>();
        // The factory's speed of 12 and layer of 11 differ from the component and object defaults,
        // so tests can tell values inherited from the template from untouched ones. The Handle
        // child shows that a template's children are copied too.
        rt.Resources.Register("Prefab/Pin", () =>
        {
            var t = GameObject.CreateTemplate("Pin");
            t.Layer = 11;
            t.Tag = "KeyTop";
            t.AddComponent<Pin>().speed = 12;
            var handle = GameObject.CreateTemplate("Handle");
            handle.Transform.SetParent(t.Transform);
            return t;
        });
        // The list names the extra top-level sections a document may have next to root. Any other
        // top-level key, such as "rooot", is refused.
        return (rt, new PrefabDocumentLoader(types, rt.Resources, new[] { "solution", "failure" }));
    }

    /// <summary>
    /// The map refers to spawn, pin1 and pin2 before the children that define them, so references
    /// can only be resolved once the whole tree exists. Pin1 takes the template as it is, while
    /// pin2 overrides its tag and some of its Pin fields.
    /// </summary>
    private const string Good = """
    {
      "root": {
        "name": "Map1-lv1",
        "components": [ { "type": "Map", "spawnHero": "@spawn", "lstKeyWin": ["@pin1", "@pin2"], "allEnemy": [], "Stars": 3 } ],
        "children": [
          { "id": "spawn", "position": [-3, -2], "scale": [-1, 1] },
          { "id": "pin1", "template": "Prefab/Pin", "position": [0, 1] },
          { "id": "pin2", "template": "Prefab/Pin", "rotation": 90, "tag": "KeyLeft",
            "components": [ { "type": "Pin", "speed": 5, "direction": "Down", "color": "#FF8800", "offset": { "x": 1, "y": 2 } } ] }
        ]
      },
      "solution": [ { "pull": "pin1" } ]
    }
    """;

    [Fact]
    public void A_level_document_builds_a_template_with_overrides_and_references()
    {
        var (rt, loader) = Setup();
        using var _ = rt;
        var doc = loader.LoadText("Map/Map1-lv1.json", Good);
        var root = doc.Template;
        Assert.True(root.IsTemplate);
        var map = root.GetComponent<Map>()!;
        // This node has an id but no name, so the id serves as its name.
        Assert.Equal("spawn", map.spawnHero!.GameObject.Name);
        Assert.Equal(-1f, map.spawnHero.LocalScale.X);
        Assert.Equal(3, map.Stars);
        Assert.Equal(2, map.lstKeyWin.Length);

        var pin2 = map.lstKeyWin[1];
        Assert.Equal(5f, pin2.speed);                 // overridden
        Assert.Equal(12f, map.lstKeyWin[0].speed);     // from the template
        Assert.Equal(Direction.Down, pin2.direction);
        // The hex pairs FF, 88 and 00 are 255, 136 and 0.
        Assert.Equal(new Color(255, 136, 0), pin2.color);
        Assert.Equal(new Vector2(1, 2), pin2.offset);
        Assert.Equal("KeyLeft", pin2.GameObject.Tag);
        // The document overrides pin2's tag but not its layer, so 11 must still come from the
        // template.
        Assert.Equal(11, pin2.GameObject.Layer);
        Assert.NotNull(pin2.Transform.Find("Handle"));  // template children come along
        // An override for a type the template already has must change the existing component and
        // not add a second one.
        Assert.Single(pin2.GameObject.GetComponents<Pin>());
        Assert.True(doc.Sections.ContainsKey("solution"));

        // Instantiating the document gives live objects whose references point inside the copy.
        var live = GameObject.Instantiate(root);
        var liveMap = live.GetComponent<Map>()!;
        Assert.False(liveMap.GameObject.IsTemplate);
        // Compared by reference: a copy that still pointed at the template's spawn would have the
        // same name and position but fail here.
        Assert.Same(live.Transform.Find("spawn"), liveMap.spawnHero);
        Assert.Same(liveMap.lstKeyWin[0].GameObject.Transform.Parent, live.Transform);
    }

    /// <summary>
    /// Each row is a document, the exact path of its error and a fragment of the problem text. Rows
    /// hold one mistake each, so the reported place is unambiguous; the row for a wrong reference
    /// type fills in spawnHero for that reason. Indexes count from 0. In the size-limit row the
    /// root counts as an object too, so the last of the Nodes children is the one over the limit,
    /// at index Nodes - 1.
    /// </summary>
    public static TheoryData<string, string, string> Malformed => new()
    {
        { """{ "root": { "components": [ { "type": "Ghost" } ] } }""", "$.root.components[0].type", "unknown component type \"Ghost\"" },
        { """{ "root": { "components": [ { "type": "Pin", "sped": 1 } ] } }""", "$.root.components[0].sped", "Pin has no field \"sped\"" },
        { """{ "root": { "components": [ { "type": "Map", "spawnHero": "@nowhere" } ] } }""", "$.root.components[0].spawnHero", "no object with id \"nowhere\"" },
        { """{ "root": { "components": [ { "type": "Map" } ] } }""", "$.root.components[0].spawnHero", "Map needs \"spawnHero\"" },
        { """{ "root": { "components": [ { "type": "Pin", "speed": 99 } ] } }""", "$.root.components[0].speed", "out of range (0 to 50)" },
        { """{ "root": { "components": [ { "type": "Pin", "speed": "fast" } ] } }""", "$.root.components[0].speed", "expected a number" },
        { """{ "root": { "components": [ { "type": "Pin", "direction": "Sideways" } ] } }""", "$.root.components[0].direction", "expected one of Up, Down" },
        { """{ "root": { "children": [ {}, { "layer": 40 } ] } }""", "$.root.children[1].layer", "out of range (0 to 31)" },
        { """{ "root": { "children": [ { "id": "a" }, { "id": "a" } ] } }""", "$.root.children[1].id", "id \"a\" is used twice" },
        { """{ "root": { "positon": [0, 0] } }""", "$.root.positon", "unknown node key \"positon\"" },
        { """{ "root": { "children": [ { "template": "Prefab/Nothing" } ] } }""", "$.root.children[0].template", "could not be loaded" },
        { """{ "root": { "components": [ { "type": "Map", "spawnHero": "@p", "lstKeyWin": ["@p"] } ], "children": [ { "id": "p" } ] } }""", "$.root.components[0].lstKeyWin[0]", "has no Pin" },
        { """{ "root": { "components": [ { "type": "Pin", "color": "orange" } ] } }""", "$.root.components[0].color", "is not a colour" },
        { """{ "rooot": {} }""", "$.rooot", "unknown section" },
        // Numbers a field cannot hold are refused where they stand, not wrapped, overflowed or made infinite.
        { """{ "root": { "components": [ { "type": "Pin", "count": 2147483648 } ] } }""", "$.root.components[0].count", "2147483648 is out of range (-2147483648 to 2147483647)" },
        { """{ "root": { "layer": 1e10 } }""", "$.root.layer", "out of range (0 to 31)" },
        { """{ "root": { "position": [1e308, 0] } }""", "$.root.position[0]", "1E+308 is out of range (-1000 to 1000)" },
        { """{ "root": { "scale": 1e39 } }""", "$.root.scale", "1E+39 is out of range" },
        { """{ "root": { "rotation": -1e39 } }""", "$.root.rotation", "out of range (-3600 to 3600)" },
        { """{ "root": { "components": [ { "type": "Pin", "offset": [0, 1e39] } ] } }""", "$.root.components[0].offset[1]", "out of range (-1000000 to 1000000)" },
        { """{ "root": { "components": [ { "type": "Pin", "size": [1e30, 1e30] } ] } }""", "$.root.components[0].size[0]", "out of range (0.05 to 40)" },
        { """{ "root": { "components": [ { "type": "Pin", "points": [[0, 0], [1e39, 0]] } ] } }""", "$.root.components[0].points[1]", "out of range" },
        // Tens of thousands of objects on one spot would take minutes in the broad phase: the count is bounded.
        { $$"""{ "root": { "children": [ {{string.Join(", ", Enumerable.Repeat("{}", DocumentLimits.Nodes))}} ] } }""", $"$.root.children[{DocumentLimits.Nodes - 1}]", $"more than {DocumentLimits.Nodes} objects" },
        // A \u escape that is half a character cannot become text; the parser lets it through, so the loader checks.
        { """{ "root": { "children": [ { "name": "pin\ud800" } ] } }""", "$.root.children[0].name", "not valid UTF-8" },
        { """{ "root": { "children": [ { "components": [ { "type": "Pin", "comment": "\udc00" } ] } ] } }""", "$.root.children[0].components[0].comment", "not valid UTF-8" },
    };

    /// <summary>
    /// The third value is the expected log text, or null when the file must load. Raw bytes are
    /// needed because neither a byte-order mark nor invalid UTF-8 could be expressed by passing a
    /// string to LoadText.
    /// </summary>
    public static TheoryData<string, byte[], string?> FileBytes => new()
    {
        { "a byte-order mark is not an error", [0xEF, 0xBB, 0xBF, .. "{ \"root\": { \"name\": \"ok\" } }"u8.ToArray()], null },
        { "bytes that are not UTF-8 name their place", [.. "{ \"root\": { \"name\": \""u8.ToArray(), 0xFF, 0xFE, .. "\" } }"u8.ToArray()], "Map/Map1-lv1.json: $.root.name: text that is not valid UTF-8" },
    };

    [Theory]
    [MemberData(nameof(FileBytes))]
    public void A_level_file_is_read_as_utf8_text(string because, byte[] bytes, string? error)
    {
        var dir = Directory.CreateTempSubdirectory("brennock-content-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Map"));
            File.WriteAllBytes(Path.Combine(dir.FullName, "Map", "Map1-lv1.json"), bytes);
            // Declared inside the try, so the runtime is disposed before the finally block deletes
            // its content folder.
            using var rt = GameRuntime.CreateHeadless(new RuntimeOptions { ContentRoot = dir.FullName });
            // An empty type registry is enough here, since these documents contain no components.
            var loader = new PrefabDocumentLoader(new ComponentTypeRegistry(), rt.Resources);
            // Ties resource paths that begin with "Map/" to this loader. Callers leave out the
            // extension, and the registry finds the matching .json file under the content root.
            rt.Resources.RegisterJsonTemplateLoader("Map/", (file, json) => loader.Load(file, json).Template);

            var loaded = rt.Resources.Load("Map/Map1-lv1");
            if (error is null) Assert.True(loaded?.Name == "ok", because);
            else
            {
                // The loader's exception doesn't reach the caller of Load. It becomes a null
                // result, and the file, path and problem are found in the log instead.
                Assert.Null(loaded);
                Assert.Contains(rt.Log.Lines, l => l.Contains(error));
            }
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_document_names_the_file_the_path_and_the_problem(string json, string path, string problem)
    {
        var (rt, loader) = Setup();
        using var _ = rt;
        var e = Assert.Throws<AssetException>(() => loader.LoadText("Map/Bad.json", json));
        // File and JsonPath are checked for exact equality because they locate the mistake, while
        // the problem text only has to contain the expected fragment.
        Assert.Equal("Map/Bad.json", e.File);
        Assert.Equal(path, e.JsonPath);
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith("Map/Bad.json: " + path, e.Message);
    }

    [Fact]
    public void Documents_load_through_the_resource_registry_by_path()
    {
        var dir = Directory.CreateTempSubdirectory("brennock-content-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Map"));
            File.WriteAllText(Path.Combine(dir.FullName, "Map", "Map1-lv1.json"), Good);
            // A file that exists but can't be parsed, unlike lv3, which has no file at all. Both
            // give null, but the log lines must tell the two cases apart.
            File.WriteAllText(Path.Combine(dir.FullName, "Map", "Map1-lv2.json"), "{ not json");
            using var rt = GameRuntime.CreateHeadless(new RuntimeOptions { ContentRoot = dir.FullName });
            var types = new ComponentTypeRegistry();
            types.Register<Pin>();
            types.Register<Map>();
            rt.Resources.Register("Prefab/Pin", () => { var t = GameObject.CreateTemplate("Pin"); t.AddComponent<Pin>(); return t; });
            var loader = new PrefabDocumentLoader(types, rt.Resources, new[] { "solution" });
            rt.Resources.RegisterJsonTemplateLoader("Map/", (file, json) => loader.Load(file, json).Template);

            // Two loads must return the same template object, so the document is not built again
            // for the second request.
            Assert.Same(rt.Resources.Load("Map/Map1-lv1"), rt.Resources.Load("Map/Map1-lv1"));
            Assert.Null(rt.Resources.Load("Map/Map1-lv2"));
            Assert.Contains(rt.Log.Lines, l => l.Contains("Map/Map1-lv2.json") && l.Contains("not valid JSON"));
            Assert.Null(rt.Resources.Load("Map/Map1-lv3"));
            Assert.Contains(rt.Log.Lines, l => l.Contains("Map/Map1-lv3") && l.Contains("no such resource"));
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// A plain data shape for LoadData, filled straight from JSON without the prefab loader.
    /// </summary>
    public sealed record Settings(string Name, int Count);

    /// <summary>
    /// Covers half a surrogate pair in a string, an integer one above int.MaxValue, and a file that
    /// ends where a value should begin. In the last case the path still names Count, the property
    /// being read when the text ran out.
    /// </summary>
    public static TheoryData<string, string> BrokenData => new()
    {
        { """{ "Name": "a\ud800", "Count": 1 }""", "Settings.json: $.Name: " },
        { """{ "Name": "a", "Count": 2147483648 }""", "Settings.json: $.Count: " },
        { """{ "Name": "a", "Count": """, "Settings.json: $.Count: " },
    };

    [Theory]
    [MemberData(nameof(BrokenData))]
    public void A_broken_data_asset_is_one_asset_error_naming_the_file_and_the_place(string json, string problem)
    {
        var dir = Directory.CreateTempSubdirectory("brennock-content-");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "Settings.json"), json);
            using var rt = GameRuntime.CreateHeadless(new RuntimeOptions { ContentRoot = dir.FullName });

            // LoadData throws to its caller, so the error is caught here and not looked up in the
            // log. The resource is requested without its extension, yet the error names the real
            // file.
            var e = Assert.Throws<AssetException>(() => rt.Resources.LoadData<Settings>("Settings"));
            Assert.Equal("Settings.json", e.File);
            Assert.Contains(problem, e.Message);
        }
        finally { dir.Delete(true); }
    }
}
