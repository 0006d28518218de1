using System.Collections;
using System.Reflection;

namespace InkDojo.Platform;

/// <summary>
/// A named recipe for a scene object, registered under a resource path ("NainJa/Role"). The recipe
/// builds a prototype once; every instance is a copy of the prototype. Changing the prototype
/// (<see cref="Prototype"/>) changes what later instances start from.
/// </summary>
public sealed class Template(string path, Action<SceneObject> build)
{
    private SceneObject? _prototype;

    public string Path { get; } = path;

    public SceneObject Prototype
    {
        get
        {
            if (_prototype is null)
            {
                _prototype = new SceneObject(System.IO.Path.GetFileName(Path));
                build(_prototype);
            }
            return _prototype;
        }
    }

    /// <summary>A detached copy of the prototype, with references inside the tree pointing into the copy.</summary>
    internal SceneObject CloneDetached()
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(Prototype, map);
        foreach (var o in copy.SubtreeList())
            foreach (var c in o.Components)
                Remap(c, map);
        return copy;
    }

    private static SceneObject CloneTree(SceneObject src, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.Name) { Tag = src.Tag };
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Node.LocalPosition = src.Node.LocalPosition;
        dst.Node.LocalRotation = src.Node.LocalRotation;
        dst.Node.LocalScale = src.Node.LocalScale;
        map[src] = dst;
        map[src.Node] = dst.Node;
        foreach (var c in src.Components)
        {
            var cc = c.CloneShallow();
            map[c] = cc;
            dst.Attach(cc);
        }
        foreach (var child in src.Node.Children)
            CloneTree(child.Owner, map).Node.SetParent(dst.Node, keepWorld: false);
        return dst;
    }

    // Read by every clone, on every thread the tools run scenes on: no lock on the way.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>
    /// The fields a clone may have to point elsewhere. Value, string and delegate fields are
    /// shared as they are, so they are left out here rather than read (and boxed) on every clone.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var at = t; at is not null && at != typeof(Component); at = at.BaseType)
            foreach (var field in at.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!field.FieldType.IsValueType && field.FieldType != typeof(string) && !typeof(Delegate).IsAssignableFrom(field.FieldType))
                    list.Add(field);
        return [.. list];
    });

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(c.GetType()))
        {
            object? value = field.GetValue(c);
            if (value is null || value is string || value is Delegate || value.GetType().IsValueType) continue;
            field.SetValue(c, Copy(value, map));
        }
    }

    // Lists and arrays are copied so instances never share them; references into the
    // prototype tree are pointed at the copy; anything else is shared as it is.
    private static object Copy(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var mapped)) return mapped;
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            if (!array.GetType().GetElementType()!.IsValueType && array.Rank == 1)
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } e) copy.SetValue(Copy(e, map), i);
            return copy;
        }
        var type = value.GetType();
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var e in list) copy.Add(e is null ? null : Copy(e, map));
            return copy;
        }
        return value;
    }
}
