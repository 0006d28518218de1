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

    /// <summary>
    /// A detached copy of the prototype. Each component is copied field by field and then told
    /// (<see cref="Component.OnCloned"/>) to point its references into the copy and take lists of
    /// its own; written out by each component, so nothing here reads fields by reflection.
    /// </summary>
    internal SceneObject CloneDetached()
    {
        var map = new CloneMap();
        var copies = new List<Component>();
        var copy = CloneTree(Prototype, map, copies);
        foreach (var c in copies) c.OnCloned(map);
        return copy;
    }

    private static SceneObject CloneTree(SceneObject src, CloneMap map, List<Component> copies)
    {
        var dst = new SceneObject(src.Name) { Tag = src.Tag };
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Node.LocalPosition = src.Node.LocalPosition;
        dst.Node.LocalRotation = src.Node.LocalRotation;
        dst.Node.LocalScale = src.Node.LocalScale;
        map.Add(src, dst);
        map.Add(src.Node, dst.Node);
        foreach (var c in src.Components)
        {
            var cc = c.CloneShallow();
            map.Add(c, cc);
            copies.Add(cc);
            dst.Attach(cc);
        }
        foreach (var child in src.Node.Children)
            CloneTree(child.Owner, map, copies).Node.SetParent(dst.Node, keepWorld: false);
        return dst;
    }
}
