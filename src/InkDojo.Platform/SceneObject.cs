
namespace InkDojo.Platform;

/// <summary>A named object of the scene: a tag, an active flag, components, and children through its node.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    public SceneObject(string name)
    {
        Name = name;
        Node = new Node(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "";

    public Node Node { get; }

    /// <summary>The scene the object lives in; null for a template's prototype.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>When the object joined its scene, counted up: the objects' order in the scene.</summary>
    internal long Sequence { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Itself and every parent active, inside a live scene.</summary>
    public bool ActiveInScene { get; private set; }

    public SceneObject? Parent => Node.Parent?.Owner;

    public IEnumerable<SceneObject> Children => Node.Children.Select(n => n.Owner);

    public IReadOnlyList<Component> Components => _components;

    /// <summary>How many of the components are sprites, so that a move tells the scene only of objects that show one.</summary>
    internal int SpriteCount { get; private set; }

    /// <summary>The object's node or one above it moved: its sprites are drawn elsewhere.</summary>
    internal void SpritesMoved()
    {
        if (Scene is not { } scene) return;
        foreach (var c in _components)
            if (c is Sprite s) scene.SpriteChanged(s);
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.Owner = this;
        c.OwnerIndex = _components.Count;
        _components.Add(c);
        if (c is Sprite) SpriteCount++;
        // A rectangle or canvas added changes where the rectangles below it are placed.
        if (c is UiRect or Canvas && Scene is { } scene) scene.UiLayoutVersion++;
        Scene?.ComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class => _components.OfType<T>();

    /// <summary>The first component of the type on this object or below it, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInScene && Scene is not null) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Node.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>A descendant by child path such as "TipBG/Tip"; inactive children are found too.</summary>
    public SceneObject? Find(string path)
    {
        SceneObject? current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var child in current!.Node.Children)
                if (child.Owner.Name == part) { next = child.Owner; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Every object of this subtree as it is now, parents before children, in child order, in
    /// one list: for the scene and the templates, which walk a whole tree at every clone.
    /// </summary>
    internal List<SceneObject> SubtreeList()
    {
        var list = new List<SceneObject>();
        AddSubtree(list);
        return list;
    }

    private void AddSubtree(List<SceneObject> into)
    {
        into.Add(this);
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++) children[i].Owner.AddSubtree(into);
    }

    /// <summary>Every object of this subtree, parents before children, in child order.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in Node.Children.ToArray())
            foreach (var o in child.Owner.SelfAndDescendants())
                yield return o;
    }

    internal void ParentChanged() => RefreshActive();

    internal void RefreshActive()
    {
        bool now = Scene is not null && !IsDestroyed && _activeSelf && (Parent?.ActiveInScene ?? true);
        if (now == ActiveInScene)
        {
            // A child's own state may still differ (for example right after adoption).
            RefreshChildren();
            return;
        }
        ActiveInScene = now;
        // A hook may add components or move children meanwhile, so each list is walked as it
        // was, from a copy; the copies are pooled, as objects go on and off every frame of play.
        var components = Snapshot(_components, out int componentCount);
        for (int i = 0; i < componentCount; i++) Scene?.RefreshComponent(components[i]);
        Release(components);
        RefreshChildren();
    }

    private void RefreshChildren()
    {
        var children = Snapshot(Node.Children, out int count);
        for (int i = 0; i < count; i++) children[i].Owner.RefreshActive();
        Release(children);
    }

    private static T[] Snapshot<T>(IReadOnlyList<T> list, out int count)
    {
        count = list.Count;
        if (count == 0) return [];
        var copy = Copies<T>.Rent(count);
        for (int i = 0; i < count; i++) copy[i] = list[i];
        return copy;
    }

    private static void Release<T>(T[] copy)
    {
        if (copy.Length == 0) return;
        Array.Clear(copy);
        Copies<T>.Return(copy);
    }

    /// <summary>
    /// The copies' own pool, one per thread, that keeps what it is given: the runtime's shared
    /// pool empties itself after full collections and keeps a second array of a size with the
    /// processor a thread last ran on, so copies nested one in another (an object, its children,
    /// theirs) were now and then made anew in steady play.
    /// </summary>
    private static class Copies<T>
    {
        [ThreadStatic] private static List<T[]>? _free;

        public static T[] Rent(int count)
        {
            var free = _free ??= [];
            // The latest returned first: copies are nested, so it is the one just let go.
            for (int i = free.Count - 1; i >= 0; i--)
            {
                if (free[i].Length < count) continue;
                var copy = free[i];
                free.RemoveAt(i);
                return copy;
            }
            return new T[Math.Max(16, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)count))];
        }

        public static void Return(T[] copy) => (_free ??= []).Add(copy);
    }

    public override string ToString() => Name;
}
