using System.Numerics;

namespace InkDojo.Platform;

/// <summary>
/// The placement of a scene object: position, rotation about the axis into the screen and scale,
/// relative to the parent node. World placement follows the chain of parents.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = [];
    private Vector3 _localScale = Vector3.One;
    private Vector3 _localPosition;
    private float _localRotation;
    // The world placement as last worked out, good until this node or one above it changes.
    // A node holding one implies every node above it holds one, so clearing stops at the first
    // node without.
    private bool _worldKnown;
    private Vector3 _worldPosition, _worldScale;
    private float _worldRotation;

    internal Node(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => _children;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value) return;
            _localPosition = value;
            Moved();
        }
    }

    /// <summary>Rotation about the z axis, in degrees, counter-clockwise on screen.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation == value) return;
            _localRotation = value;
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value) return;
            _localScale = value;
            Moved();
        }
    }

    // Contacts keep the boxes of still objects where they were last seen; a node that is not
    // carried by a body moving tells the scene so that those places are looked up again.
    private void Moved()
    {
        Forget();
        var scene = Owner.Scene;
        if (scene is null) return;
        // An interface rectangle is placed from its own node and the rectangles above it.
        if (Owner.GetComponent<UiRect>() is not null) scene.UiLayoutVersion++;
        for (var n = this; n is not null; n = n.Parent)
            if (n.Owner.GetComponent<Body>() is not null) return;
        scene.StillLayoutVersion++;
    }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? 0;

    public float WorldRotation
    {
        get
        {
            GetWorld(out _, out _, out float rotation);
            return rotation;
        }
    }

    public Vector3 WorldScale
    {
        get
        {
            GetWorld(out _, out var scale, out _);
            return scale;
        }
    }

    public Vector3 WorldPosition
    {
        get
        {
            GetWorld(out var position, out _, out _);
            return position;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>
    /// The world position, scale and rotation together, worked out by one walk up the parents
    /// and kept until this node or one above it changes: the world is drawn from every sprite's
    /// placement every frame.
    /// </summary>
    public void GetWorld(out Vector3 position, out Vector3 scale, out float rotation)
    {
        if (!_worldKnown)
        {
            WorkOutWorld(out _worldPosition, out _worldScale, out _worldRotation);
            _worldKnown = true;
        }
        position = _worldPosition;
        scale = _worldScale;
        rotation = _worldRotation;
    }

    private void Forget()
    {
        if (!_worldKnown) return;
        _worldKnown = false;
        // A sprite drawn from this placement has read it, so its node was known until now.
        if (Owner.SpriteCount > 0) Owner.SpritesMoved();
        for (int i = 0; i < _children.Count; i++) _children[i].Forget();
    }

    private void WorkOutWorld(out Vector3 position, out Vector3 scale, out float rotation)
    {
        if (Parent is null)
        {
            position = _localPosition;
            scale = new Vector3(_localScale.X, _localScale.Y, _localScale.Z);
            rotation = _localRotation + 0f;
            return;
        }
        Parent.GetWorld(out var origin, out var parentScale, out float parentRotation);
        scale = new Vector3(parentScale.X * _localScale.X, parentScale.Y * _localScale.Y, parentScale.Z * _localScale.Z);
        rotation = _localRotation + parentRotation;
        position = Place(_localPosition, origin, parentScale, parentRotation);
    }

    /// <summary>A point in this node's own axes, in world coordinates.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        GetWorld(out var origin, out var scale, out float rotation);
        return Place(local, origin, scale, rotation);
    }

    private static Vector3 Place(Vector3 local, Vector3 origin, Vector3 scale, float rotation)
    {
        float rad = rotation * MathF.PI / 180f;
        float x = local.X * scale.X, y = local.Y * scale.Y;
        // Most nodes are not turned, and the cosine and sine of no turn are known exactly (the
        // sine of a zero keeps its sign), so the board's placements skip both.
        float c = 1f, s = rad;
        if (rad != 0f)
        {
            c = MathF.Cos(rad);
            s = MathF.Sin(rad);
        }
        return new Vector3(origin.X + x * c - y * s, origin.Y + x * s + y * c, origin.Z + local.Z * scale.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        GetWorld(out var origin, out var scale, out float rotation);
        float rad = -rotation * MathF.PI / 180f;
        float dx = world.X - origin.X, dy = world.Y - origin.Y;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        return new Vector3(
            SafeDivide(dx * c - dy * s, scale.X),
            SafeDivide(dx * s + dy * c, scale.Y),
            SafeDivide(world.Z - origin.Z, scale.Z));
    }

    private static float SafeDivide(float v, float by) => by == 0 ? 0 : v / by;

    /// <summary>Moves the node under a new parent, by default keeping where it stands in the world.</summary>
    public void SetParent(Node? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Owner.Name}' cannot become a child of its own descendant '{parent!.Owner.Name}'.");
        var world = WorldPosition;
        float worldRotation = WorldRotation;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        Forget();
        // A new parent may carry a body, or stop carrying one, or be another rectangle or canvas.
        if (Owner.Scene is { } scene)
        {
            scene.StillLayoutVersion++;
            scene.UiLayoutVersion++;
        }
        if (keepWorld)
        {
            WorldPosition = world;
            LocalRotation = worldRotation - (parent?.WorldRotation ?? 0f);
        }
        Owner.ParentChanged();
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    internal void DetachForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
        Forget();
    }
}
