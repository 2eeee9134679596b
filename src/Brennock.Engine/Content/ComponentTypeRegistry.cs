using System.Reflection;

namespace Brennock.Engine.Content;

/// <summary>
/// The component types a document may name, and their fields. A component's configuration fields (public fields,
/// [SerializeField] fields and public auto-properties: the same set Instantiate copies) are its typed field record:
/// documents set them by their declared names, and the JSON Schema is generated from them, so the code and the
/// format cannot drift apart.
/// </summary>
public sealed class ComponentTypeRegistry
{
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);

    public void Register<T>(string? name = null) where T : Component, new() => Register(typeof(T), name);

    public void Register(Type type, string? name = null)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
            throw new ArgumentException($"{type.Name} is not a concrete component with a parameterless constructor", nameof(type));
        _types[name ?? type.Name] = type;
    }

    /// <summary>Registers every concrete component type of an assembly (optionally only one namespace prefix).</summary>
    public void RegisterAssembly(Assembly assembly, string? namespacePrefix = null)
    {
        foreach (var t in assembly.GetTypes())
        {
            if (t.IsAbstract || !t.IsPublic || !typeof(Component).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) is null) continue;
            if (namespacePrefix is not null && !(t.Namespace ?? "").StartsWith(namespacePrefix, StringComparison.Ordinal)) continue;
            _types.TryAdd(t.Name, t);
        }
    }

    public bool TryGet(string name, out Type type) => _types.TryGetValue(name, out type!);

    public IReadOnlyDictionary<string, Type> Types => _types;

    public string NameOf(Type type) => _types.FirstOrDefault(kv => kv.Value == type).Key ?? type.Name;

    /// <summary>The settable fields of a component type by document name.</summary>
    public static IReadOnlyList<DocumentField> FieldsOf(Type componentType) => DocumentField.For(componentType);
}

/// <summary>One field a document can set: its JSON name, type and rules.</summary>
public sealed class DocumentField
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, DocumentField[]> Cache = new();

    private DocumentField(FieldInfo field, string name, MemberInfo attributesFrom)
    {
        Field = field;
        Name = name;
        Range = attributesFrom.GetCustomAttribute<ValueRangeAttribute>();
        Required = attributesFrom.IsDefined(typeof(RequiredFieldAttribute));
    }

    public FieldInfo Field { get; }
    public string Name { get; }
    public Type Type => Field.FieldType;
    public ValueRangeAttribute? Range { get; }
    public bool Required { get; }

    internal static DocumentField[] For(Type t) => Cache.GetOrAdd(t, static type =>
        ObjectCloner.FieldsOf(type).Select(f =>
        {
            if (f.Name.StartsWith('<'))
            {
                var propName = f.Name[1..f.Name.IndexOf('>')];
                var prop = f.DeclaringType!.GetProperty(propName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)!;
                return new DocumentField(f, propName, prop);
            }
            return new DocumentField(f, f.Name, f);
        }).ToArray());
}
