using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Brennock.Engine;

/// <summary>
/// Deep copy of a template tree into live objects. Each component is made fresh with its parameterless constructor
/// (so runtime state such as subjects and lists starts new) and its configuration fields are copied; references
/// to objects, transforms and components inside the template are pointed at their copies, references outside it
/// are kept. Lists and arrays are copied too, so copies never share a collection.
/// </summary>
internal static class ObjectCloner
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> ConfigFields = new();

    public static GameObject Instantiate(GameObject source, Transform? parent, Vector2? position, float? rotation)
    {
        var runtime = GameRuntime.Current;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, runtime, map);

        RemapAll(copy, map);

        // Place the copy before it wakes, so Awake sees its final position.
        if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays: false);
        if (position is { } p) copy.Transform.Position = p;
        if (rotation is { } r) copy.Transform.Rotation = r;

        // Wake everything in one go, parents before children, after all fields are in place.
        copy.BecomeLive(runtime);
        return copy;
    }

    /// <summary>Copies a template tree into another template (used by level documents that build on templates).</summary>
    public static GameObject CloneTemplate(GameObject source)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, source.Runtime, map);
        RemapAll(copy, map);
        return copy;
    }

    private static GameObject CopyTree(GameObject src, GameRuntime runtime, Dictionary<object, object> map)
    {
        var dst = GameObject.CreateForClone(src.Name, runtime, template: true);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.SetActiveSelfQuietly(src.ActiveSelf);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = dst;
        map[src.Transform] = dst.Transform;

        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var nc = (Component)Activator.CreateInstance(c.GetType())!;
            foreach (var f in FieldsOf(c.GetType())) f.SetValue(nc, f.GetValue(c));
            nc.CopyEnabledFrom(c);
            map[c] = nc;
            dst.AddComponent(nc);
        }
        foreach (var child in src.Transform.Children)
        {
            var cc = CopyTree(child.GameObject, runtime, map);
            cc.Transform.SetParent(dst.Transform, worldPositionStays: false);
        }
        return dst;
    }

    private static void RemapAll(GameObject root, Dictionary<object, object> map)
    {
        foreach (var t in root.Transform.SelfAndDescendants())
            foreach (var c in t.GameObject.Components)
                foreach (var f in FieldsOf(c.GetType()))
                {
                    var v = f.GetValue(c);
                    if (v is null) continue;
                    var nv = Remap(v, map);
                    if (!ReferenceEquals(nv, v)) f.SetValue(c, nv);
                }
    }

    private static object Remap(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var mapped)) return mapped;
        switch (value)
        {
            case string:
                return value;
            case Array arr:
            {
                var copy = (Array)arr.Clone();
                if (!arr.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } e) copy.SetValue(Remap(e, map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(e is null ? null : Remap(e, map));
                return copy;
            }
            default:
                return IsNestedSettings(value.GetType()) ? CloneSettings(value, map) : value;
        }
    }

    /// <summary>
    /// A settings object of a component (a plain class declared inside a component type, such as a trap's
    /// <c>Settings</c>). Each copy gets its own, with its references pointed at the copy's objects; sharing it would
    /// let one copy's change reach the template and every other copy.
    /// </summary>
    private static bool IsNestedSettings(Type type) =>
        type.IsClass && !type.IsAbstract && type.DeclaringType is { } owner && typeof(Component).IsAssignableFrom(owner)
        && !typeof(Component).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type)
        && type.GetConstructor(Type.EmptyTypes) is not null;

    private static object CloneSettings(object source, Dictionary<object, object> map)
    {
        var copy = Activator.CreateInstance(source.GetType())!;
        map[source] = copy;
        foreach (var f in source.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var v = f.GetValue(source);
            f.SetValue(copy, v is null ? null : Remap(v, map));
        }
        return copy;
    }

    /// <summary>Configuration fields of a component type: public fields, [SerializeField] fields and public auto-properties.</summary>
    internal static FieldInfo[] FieldsOf(Type type) => ConfigFields.GetOrAdd(type, static t =>
    {
        var result = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && !IsAutoPropertyBackingField(k, f)) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute)) || IsAutoPropertyBackingField(k, f))
                    result.Add(f);
            }
        }
        return result.ToArray();
    });

    private static bool IsAutoPropertyBackingField(Type declaring, FieldInfo f)
    {
        if (!f.Name.StartsWith('<') || !f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)) return false;
        var propName = f.Name[1..f.Name.IndexOf('>')];
        var prop = declaring.GetProperty(propName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        return prop?.GetMethod?.IsPublic == true && prop.SetMethod?.IsPublic == true;
    }
}
