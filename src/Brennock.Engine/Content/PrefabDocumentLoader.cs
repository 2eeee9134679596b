/*
 * Turns a parsed JSON document into a template tree in three passes that share one Context.
 * BuildNode walks the nodes depth first, creating or cloning each object, and ApplyComponent fills
 * its components through ReadValue. References are only queued on the way, since an id may belong
 * to a node further down; ResolveReferences fills them in once the ids are complete. CheckRequired
 * comes last and reports a required field that was left out. The first fault ends the load with an
 * exception, so a caller gets a whole tree or none.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Brennock.Engine.Drawing;

namespace Brennock.Engine.Content;

/// <summary>A loaded document: the template tree and the extra top-level sections the game asked to keep (e.g. "solution").</summary>
public sealed record PrefabDocument(GameObject Template, IReadOnlyDictionary<string, JsonElement> Sections);

/// <summary>
/// Reads prefab documents: a tree of objects (name, tag, layer, transform, active flag, components with their fields,
/// children), where a node may build on a template by resource path and override its fields, and fields that refer to
/// objects in the same document use ids ("@pin2"). Every mistake is an <see cref="AssetException"/> with the file and
/// the JSON path of the faulty value: an unknown component type or field, a dangling reference, a missing required
/// field, a value of the wrong kind or out of range.
/// </summary>
public sealed class PrefabDocumentLoader
{
    /// <summary>
    /// BuildNode refuses a key that is not listed here, so a new node key has to be added to this
    /// set as well as read there. "comment" is accepted and then ignored.
    /// </summary>
    private static readonly HashSet<string> NodeKeys = new(StringComparer.Ordinal)
    {
        "id", "name", "template", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "comment",
    };

    private readonly ComponentTypeRegistry _types;
    private readonly ResourceRegistry _resources;
    private readonly HashSet<string> _sectionNames;

    public PrefabDocumentLoader(ComponentTypeRegistry types, ResourceRegistry resources, IEnumerable<string>? sections = null)
    {
        _types = types;
        _resources = resources;
        // These two names are accepted in every document, whatever the game asks for, and end up
        // in Sections like the others when present.
        _sectionNames = new HashSet<string>(sections ?? Array.Empty<string>(), StringComparer.Ordinal) { "$schema", "description" };
    }

    /// <summary>Turns a sprite name into a sprite; fields of type <see cref="Sprite"/> need it.</summary>
    public Func<string, Sprite?>? SpriteResolver { get; set; }

    /// <summary>JSON options for nested plain values (records, lists of records).</summary>
    public static JsonSerializerOptions ValueOptions { get; } = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters =
        {
            new Vector2JsonConverter(), new ColorJsonConverter(), new System.Text.Json.Serialization.JsonStringEnumConverter(),
            new BoundedSingleJsonConverter(), new BoundedDoubleJsonConverter(),
        },
    };

    public PrefabDocument Load(string file, JsonDocument doc)
    {
        var ctx = new Context(file);
        var rootEl = doc.RootElement;
        // This has to run before any name or string is read: reading undecodable text throws
        // InvalidOperationException, which would escape without a file or path.
        if (DocumentText.FindUndecodable(rootEl, "$") is { } badText)
            throw ctx.Error(badText, DocumentText.Problem);
        if (rootEl.ValueKind != JsonValueKind.Object) throw ctx.Error("$", "expected an object with a \"root\" node");
        var sections = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        JsonElement? rootNode = null;
        foreach (var p in rootEl.EnumerateObject())
        {
            if (p.Name == "root") rootNode = p.Value;
            else if (_sectionNames.Contains(p.Name)) sections[p.Name] = p.Value.Clone();
            else throw ctx.Error($"$.{p.Name}", $"unknown section \"{p.Name}\" (expected root, {string.Join(", ", _sectionNames)})");
        }
        if (rootNode is null) throw ctx.Error("$", "missing \"root\" node");
        // The order of these three calls matters. Resolving needs the ids of the whole tree, and a
        // dangling reference is therefore reported before a missing required field.
        var root = BuildNode(rootNode.Value, "$.root", ctx, parent: null);
        ResolveReferences(ctx);
        CheckRequired(ctx);
        return new PrefabDocument(root, sections);
    }

    /// <summary>Loads a document straight from text (tests, tools).</summary>
    public PrefabDocument LoadText(string file, string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new AssetException(file, "", "not valid JSON: " + e.Message.Split('\n')[0], e); }
        using (doc) return Load(file, doc);
    }

    /// <summary>
    /// Builds one node and, by recursion, those below it. The steps run from the base object to its
    /// overrides: a key that is absent leaves the value of the template, or of the fresh object, as
    /// it was.
    /// </summary>
    private GameObject BuildNode(JsonElement node, string path, Context ctx, GameObject? parent)
    {
        if (node.ValueKind != JsonValueKind.Object) throw ctx.Error(path, "expected an object node");
        // Counted before the object is made, so node 2000 is built and node 2001 throws. The count
        // is shared by the whole recursion through the Context and covers nodes written in this
        // document, not the children a template brings along.
        if (++ctx.Nodes > DocumentLimits.Nodes)
            throw ctx.Error(path, $"more than {DocumentLimits.Nodes} objects in one document (a level is built of tens)");
        // Keys are checked before anything is created, so a misspelling such as "postion" is an
        // error at its place and not a silently ignored setting.
        foreach (var p in node.EnumerateObject())
            if (!NodeKeys.Contains(p.Name))
                throw ctx.Error($"{path}.{p.Name}", $"unknown node key \"{p.Name}\" (expected {string.Join(", ", NodeKeys)})");

        GameObject obj;
        if (node.TryGetProperty("template", out var templateEl))
        {
            var templatePath = ReadString(templateEl, $"{path}.template", ctx);
            GameObject template;
            try { template = _resources.LoadOrThrow(templatePath); }
            catch (AssetException e) { throw ctx.Error($"{path}.template", $"template \"{templatePath}\" could not be loaded: {e.Message}"); }
            // The registry caches the template and returns the same object to later callers.
            // Overrides go to a clone, or they would show up in every later use of that path.
            obj = ObjectCloner.CloneTemplate(template);
        }
        else
        {
            obj = GameObject.CreateTemplate("GameObject");
        }

        if (node.TryGetProperty("name", out var nameEl)) obj.Name = ReadString(nameEl, $"{path}.name", ctx);
        else if (!node.TryGetProperty("template", out _)) obj.Name = node.TryGetProperty("id", out var idn) && idn.ValueKind == JsonValueKind.String ? idn.GetString()! : "GameObject";
        if (node.TryGetProperty("tag", out var tagEl)) obj.Tag = ReadString(tagEl, $"{path}.tag", ctx);
        if (node.TryGetProperty("layer", out var layerEl))
        {
            // The cast loses nothing, because the number is already known to be whole and from 0
            // to 31.
            obj.Layer = (int)ReadNumber(layerEl, $"{path}.layer", ctx, integer: true, DocumentLimits.Layer);
        }
        if (node.TryGetProperty("active", out var activeEl))
        {
            if (activeEl.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw ctx.Error($"{path}.active", "expected true or false");
            obj.SetActiveSelfQuietly(activeEl.GetBoolean());
        }
        if (node.TryGetProperty("position", out var posEl)) obj.Transform.LocalPosition = ReadVector(posEl, $"{path}.position", ctx, DocumentLimits.Position);
        if (node.TryGetProperty("rotation", out var rotEl)) obj.Transform.LocalRotation = (float)ReadNumber(rotEl, $"{path}.rotation", ctx, range: DocumentLimits.Rotation);
        // A single number scales both axes, so 2 means (2, 2); otherwise a vector is expected.
        if (node.TryGetProperty("scale", out var scaleEl))
            obj.Transform.LocalScale = scaleEl.ValueKind == JsonValueKind.Number
                ? new Vector2((float)ReadNumber(scaleEl, $"{path}.scale", ctx, range: DocumentLimits.Scale))
                : ReadVector(scaleEl, $"{path}.scale", ctx, DocumentLimits.Scale);

        if (node.TryGetProperty("id", out var idEl))
        {
            var id = ReadString(idEl, $"{path}.id", ctx);
            if (!ctx.Ids.TryAdd(id, obj)) throw ctx.Error($"{path}.id", $"id \"{id}\" is used twice");
        }
        // The position read above is relative to the parent, so attaching must not recompute it to
        // keep a world position.
        if (parent is not null) obj.Transform.SetParent(parent.Transform, worldPositionStays: false);

        if (node.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) throw ctx.Error($"{path}.components", "expected an array of components");
            int i = 0;
            foreach (var c in comps.EnumerateArray()) ApplyComponent(obj, c, $"{path}.components[{i++}]", ctx);
        }
        if (node.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw ctx.Error($"{path}.children", "expected an array of nodes");
            int i = 0;
            // The result is not needed, since the child attaches itself to obj. Children are new
            // objects next to those a template brought; they do not override them by name.
            foreach (var ch in children.EnumerateArray()) BuildNode(ch, $"{path}.children[{i++}]", ctx, obj);
        }
        return obj;
    }

    /// <summary>
    /// Finds or creates the component, writes the fields given in the JSON and notes the required
    /// ones that are missing. Missing fields are collected, not thrown here, so that CheckRequired
    /// can report them after the references.
    /// </summary>
    private void ApplyComponent(GameObject obj, JsonElement el, string path, Context ctx)
    {
        if (el.ValueKind != JsonValueKind.Object) throw ctx.Error(path, "expected a component object with a \"type\"");
        if (!el.TryGetProperty("type", out var typeEl) || typeEl.ValueKind != JsonValueKind.String)
            throw ctx.Error($"{path}.type", "missing component \"type\"");
        var typeName = typeEl.GetString()!;
        if (!_types.TryGet(typeName, out var type))
            throw ctx.Error($"{path}.type", $"unknown component type \"{typeName}\"");

        // A node built on a template overrides the template's component of that type; otherwise the component is new.
        var existing = obj.Components.FirstOrDefault(c => c.GetType() == type);
        var component = existing ?? (Component)Activator.CreateInstance(type)!;
        var fields = ComponentTypeRegistry.FieldsOf(type);
        // Names of the fields this entry writes, used below to tell a required field that was left
        // out.
        var set = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in el.EnumerateObject())
        {
            if (p.Name is "type" or "comment") continue;
            // The enabled flag goes through the component's own method and is not looked up among
            // the document fields.
            if (p.Name == "enabled")
            {
                if (p.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw ctx.Error($"{path}.enabled", "expected true or false");
                component.CopyEnabledFromValue(p.Value.GetBoolean());
                continue;
            }
            // Names are compared with exact case, so "Speed" does not match a field called
            // "speed".
            var field = fields.FirstOrDefault(f => f.Name == p.Name);
            if (field is null)
                throw ctx.Error($"{path}.{p.Name}", $"{typeName} has no field \"{p.Name}\" (fields: {string.Join(", ", fields.Select(f => f.Name))})");
            var value = ReadValue(p.Value, field.Type, $"{path}.{p.Name}", ctx, component, field);
            // Pending means that ReadValue has queued the reference, or already stored the list,
            // so the marker itself must not reach the field. Null is a real value and is stored,
            // which is why a separate marker is needed.
            if (value is not Pending) field.Field.SetValue(component, value);
            // A queued reference counts as set although its value comes later; if its id is
            // unknown, ResolveReferences throws.
            set.Add(field.Name);
        }
        // A new component is attached only once its plain fields are filled. Its references are
        // still empty at this moment and stay so until ResolveReferences.
        if (existing is null) obj.AddComponent(component);
        // A new component must set its required fields; a template's copy may leave them to the template, but not a
        // reference the template left empty too.
        foreach (var f in fields.Where(f => f.Required && !set.Contains(f.Name) && (existing is null || IsEmptyReference(f, component))))
            ctx.RequiredMissing.Add(($"{path}", typeName, f.Name));
    }

    /// <summary>
    /// Converts one JSON value to the field's type. It returns the value, null where null is
    /// allowed, or Pending when the field needs no assignment by the caller. The order of cases
    /// counts: references and lists of them are taken out first, because the serializer at the end
    /// cannot look up ids.
    /// </summary>
    private object? ReadValue(JsonElement el, Type t, string path, Context ctx, Component owner, DocumentField field)
    {
        if (IsReference(t))
        {
            if (el.ValueKind == JsonValueKind.Null) return null;
            // Index -1 marks a field that holds the reference itself; 0 and up are slots in a
            // list.
            ctx.References.Add(new PendingRef(owner, field, ReadRef(el, path, ctx), path, -1));
            return Pending.Value;
        }
        // A list of plain values, such as numbers or records, does not match here and goes on to
        // the serializer.
        if (TryElementType(t, out var elemType) && IsReference(elemType))
        {
            if (el.ValueKind != JsonValueKind.Array) throw ctx.Error(path, $"expected an array of references (\"@id\")");
            int n = el.GetArrayLength();
            object list = t.IsArray ? Array.CreateInstance(elemType, n) : Activator.CreateInstance(t, n)!;
            // The number passed to a List sets only its capacity, so its count is still 0 and
            // writing by index would throw. For three references, three nulls are added and slots
            // 0 to 2 can then be filled in any order. An array already has its full length.
            if (list is IList l && !t.IsArray) for (int k = 0; k < n; k++) l.Add(null);
            int i = 0;
            foreach (var item in el.EnumerateArray())
            {
                ctx.References.Add(new PendingRef(owner, field, ReadRef(item, $"{path}[{i}]", ctx), $"{path}[{i}]", i));
                i++;
            }
            // The list is stored while its slots are still empty, because ResolveReferences
            // fetches it from the field to fill them. It replaces a list that came from the
            // template; the two are not merged.
            field.Field.SetValue(owner, list);
            return Pending.Value;
        }
        if (t == typeof(Sprite))
        {
            if (el.ValueKind == JsonValueKind.Null) return null;
            var name = ReadString(el, path, ctx);
            var sprite = SpriteResolver?.Invoke(name);
            // With no SpriteResolver set, the name gives null too and ends in this same error.
            return sprite ?? throw ctx.Error(path, $"no sprite named \"{name}\"");
        }
        if (t == typeof(string)) return el.ValueKind == JsonValueKind.Null ? null : ReadString(el, path, ctx);
        if (t == typeof(bool))
            return el.ValueKind is JsonValueKind.True or JsonValueKind.False ? el.GetBoolean() : throw ctx.Error(path, "expected true or false");
        if (t == typeof(Vector2)) return ReadVector(el, path, ctx, field.Range ?? DocumentLimits.Number);
        if (t == typeof(Color)) return ReadColor(el, path, ctx);
        if (t.IsEnum)
        {
            // TryParse also accepts digits in a string and names joined by commas, so IsDefined
            // has the last word: the result must be a value the enum declares.
            if (el.ValueKind == JsonValueKind.String && Enum.TryParse(t, el.GetString(), ignoreCase: false, out var ev) && Enum.IsDefined(t, ev!)) return ev;
            if (el.ValueKind == JsonValueKind.Number && el.TryGetInt32(out var iv) && Enum.IsDefined(t, iv)) return Enum.ToObject(t, iv);
            throw ctx.Error(path, $"expected one of {string.Join(", ", Enum.GetNames(t))}");
        }
        if (IsNumber(t))
        {
            bool integer = t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte);
            // A number beyond what the field can hold is refused here, not wrapped or turned into an infinity.
            double v = ReadNumber(el, path, ctx, integer, field.Range ?? DocumentLimits.For(t));
            return Convert.ChangeType(v, t, CultureInfo.InvariantCulture);
        }
        try { return el.Deserialize(t, ValueOptions); }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            // The serializer's path starts at this value, so its "$" is swapped for the path so
            // far: "$[2].x" under "$.root.components[0].points" becomes
            // "$.root.components[0].points[2].x".
            var inner = e is JsonException je && !string.IsNullOrEmpty(je.Path) && je.Path != "$" ? path + je.Path[1..] : path;
            throw ctx.Error(inner, $"expected {Describe(t)}: {e.Message.Split('\n')[0]}");
        }
    }

    /// <summary>
    /// Runs once after the tree is built, when each id is known, so a node may refer to one that
    /// comes later in the document or to itself.
    /// </summary>
    private void ResolveReferences(Context ctx)
    {
        foreach (var r in ctx.References)
        {
            if (!ctx.Ids.TryGetValue(r.Id, out var target))
                throw ctx.Error(r.Path, $"no object with id \"{r.Id}\" in this document");
            // For a list slot the target has to fit the element type, not the type of the list.
            var want = r.Index >= 0 ? ElementType(r.Field.Type) : r.Field.Type;
            // An object or transform is taken directly. Otherwise the first component that fits is
            // used, so a field typed as a base class or an interface accepts any component that
            // derives from it or implements it.
            object? value = want == typeof(GameObject) ? target
                : want == typeof(Transform) ? target.Transform
                : target.Components.FirstOrDefault(c => want.IsInstanceOfType(c));
            if (value is null) throw ctx.Error(r.Path, $"object \"{r.Id}\" has no {want.Name}");
            if (r.Index < 0) r.Field.Field.SetValue(r.Owner, value);
            else ((IList)r.Field.Field.GetValue(r.Owner)!)[r.Index] = value;
        }
    }

    /// <summary>
    /// Asked only about fields the entry did not write, so a reference still waiting in the queue
    /// is not mistaken for an empty one. A list is not a reference here, even when it has no
    /// elements.
    /// </summary>
    private static bool IsEmptyReference(DocumentField f, Component component) =>
        IsReference(f.Type) && f.Field.GetValue(component) is null;

    private static void CheckRequired(Context ctx)
    {
        if (ctx.RequiredMissing.Count == 0) return;
        // One exception carries one fault, so the first is reported. Components are applied before
        // children, so a parent's missing field comes before those of its descendants.
        var (path, type, name) = ctx.RequiredMissing[0];
        throw ctx.Error($"{path}.{name}", $"{type} needs \"{name}\"");
    }

    // ---- small readers ------------------------------------------------------------------------------------------

    private static bool IsReference(Type t) =>
        t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || (t.IsInterface && !IsCollection(t));

    /// <summary>
    /// Keeps collection interfaces from being taken for references, which other interface types
    /// are.
    /// </summary>
    private static bool IsCollection(Type t) => typeof(IEnumerable).IsAssignableFrom(t);

    private static bool TryElementType(Type t, out Type element)
    {
        // Only arrays and List itself count; for other types, including classes derived from List,
        // the element is null and the method returns false.
        element = t.IsArray ? t.GetElementType()! : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null!;
        return element is not null;
    }

    private static Type ElementType(Type t) => TryElementType(t, out var e) ? e : t;

    private static bool IsNumber(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short) || t == typeof(byte);

    private static string Describe(Type t) => TryElementType(t, out var e) ? $"a list of {e.Name}" : t.Name;

    private static string ReadRef(JsonElement el, string path, Context ctx)
    {
        if (el.ValueKind != JsonValueKind.String || el.GetString() is not { } s || !s.StartsWith('@') || s.Length < 2)
            throw ctx.Error(path, "expected a reference \"@id\"");
        return s[1..];
    }

    /// <summary>
    /// Null is an error here; callers that allow it test for it before calling.
    /// </summary>
    private static string ReadString(JsonElement el, string path, Context ctx) =>
        el.ValueKind == JsonValueKind.String ? el.GetString()! : throw ctx.Error(path, "expected a string");

    private static double ReadNumber(JsonElement el, string path, Context ctx, bool integer = false, ValueRangeAttribute? range = null)
    {
        // A literal such as 1e999 can parse to infinity, so finiteness is tested apart from the
        // parse.
        if (el.ValueKind != JsonValueKind.Number || !el.TryGetDouble(out var v) || !double.IsFinite(v))
            throw ctx.Error(path, integer ? "expected a whole number" : "expected a number");
        // The value decides and not the spelling, so 3.0 passes as a whole number and 3.5 does
        // not.
        if (integer && v != Math.Floor(v)) throw ctx.Error(path, "expected a whole number");
        range ??= DocumentLimits.Number;
        if (v < range.Min || v > range.Max)
            throw ctx.Error(path, $"{Text(v)} is out of range ({Text(range.Min)} to {Text(range.Max)})");
        return v;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point in messages the same on every machine.
    /// </summary>
    private static string Text(double v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The range applies to x and y separately, and the error path names the one at fault. The
    /// object form needs both members in lower case, unlike Vector2JsonConverter, which fills a
    /// missing one with 0.
    /// </summary>
    private static Vector2 ReadVector(JsonElement el, string path, Context ctx, ValueRangeAttribute range)
    {
        if (el.ValueKind == JsonValueKind.Array && el.GetArrayLength() == 2)
            return new Vector2((float)ReadNumber(el[0], $"{path}[0]", ctx, range: range), (float)ReadNumber(el[1], $"{path}[1]", ctx, range: range));
        if (el.ValueKind == JsonValueKind.Object && el.TryGetProperty("x", out var x) && el.TryGetProperty("y", out var y))
            return new Vector2((float)ReadNumber(x, $"{path}.x", ctx, range: range), (float)ReadNumber(y, $"{path}.y", ctx, range: range));
        throw ctx.Error(path, "expected a vector [x, y]");
    }

    private static Color ReadColor(JsonElement el, string path, Context ctx)
    {
        // ReadString's own error passes through untouched, as only a FormatException from the hex
        // parser is caught.
        try { return Color.FromHex(ReadString(el, path, ctx)); }
        catch (FormatException e) { throw ctx.Error(path, e.Message); }
    }

    /// <summary>
    /// Type of the marker returned by ReadValue; callers test for the type, and the one shared
    /// instance carries no data.
    /// </summary>
    private sealed class Pending
    {
        public static readonly Pending Value = new();
    }

    /// <summary>
    /// One reference waiting for its target: where to store it, the id without "@", and the JSON
    /// path to blame if it cannot be resolved.
    /// </summary>
    private sealed record PendingRef(Component Owner, DocumentField Field, string Id, string Path, int Index);

    /// <summary>
    /// State of a single Load call. A new one is made each time, so ids, queued references and the
    /// node count do not carry over between documents.
    /// </summary>
    private sealed class Context(string file)
    {
        public readonly Dictionary<string, GameObject> Ids = new(StringComparer.Ordinal);
        public readonly List<PendingRef> References = new();
        public readonly List<(string path, string type, string name)> RequiredMissing = new();
        public int Nodes;

        /// <summary>
        /// Returns the exception and leaves the throwing to the caller, so it also fits in throw
        /// expressions after "??" or ":".
        /// </summary>
        public AssetException Error(string path, string problem) => new(file, path, problem);
    }
}
