using System.Numerics;

namespace InkDojo.Platform;

/// <summary>
/// A picture standing in the world. The host draws every live sprite at its object's world
/// position, farthest first (largest world z), sprites of equal z in <see cref="SortOrder"/>
/// order and then in creation order. Game code says which picture; the host decides how it looks.
/// </summary>
public sealed class Sprite : Component
{
    /// <summary>One board cell in world units.</summary>
    public static readonly Vector2 CellSize = new(0.5f, 0.5f);

    private string? _picture;
    private Vector2 _size = CellSize;
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Color _tint = Color.White;
    private int _frame;
    private int _sortOrder;

    /// <summary>The picture's name ("ObjstructFloor", "Ninja/NinjaDown"); nothing is drawn when null.</summary>
    public string? Picture
    {
        get => _picture;
        set => Set(ref _picture, value);
    }

    /// <summary>Width and height in world units, before the node's world scale.</summary>
    public Vector2 Size
    {
        get => _size;
        set => Set(ref _size, value);
    }

    /// <summary>
    /// The point of the picture that stands on the object's position, as fractions of its width
    /// from the left and of its height from the bottom. The centre (0.5, 0.5) suits one-cell
    /// tiles; a piece that spans several cells from its anchor cell uses <see cref="AnchorPivot"/>.
    /// </summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    public Color Tint
    {
        get => _tint;
        set => Set(ref _tint, value);
    }

    /// <summary>The frame of a picture with several (an animation's current frame).</summary>
    public int Frame
    {
        get => _frame;
        set => Set(ref _frame, value);
    }

    /// <summary>Among sprites at the same depth, higher draws later (on top).</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set => Set(ref _sortOrder, value);
    }

    /// <summary>Waiting in the scene's list of changed sprites (see <see cref="Scene.TakeChangedSprites"/>).</summary>
    internal bool ChangeQueued;

    // A host keeps what it drew for each sprite until the scene says the sprite changed.
    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Owner?.Scene?.SpriteChanged(this);
    }

    /// <summary>
    /// The pivot that puts the centre of the bottom-left cell of a picture <paramref name="size"/>
    /// large on the object's position: a decoration anchored on its first cell reaches right and up.
    /// </summary>
    public static Vector2 AnchorPivot(Vector2 size) => new(CellSize.X / 2 / size.X, CellSize.Y / 2 / size.Y);

    /// <summary>The sprite's rectangle in world units: left, bottom, width, height (world scale applied).</summary>
    public (float Left, float Bottom, float Width, float Height) WorldRect()
    {
        var p = Node.WorldPosition;
        var s = Node.WorldScale;
        float w = Size.X * s.X, h = Size.Y * s.Y;
        return (p.X - Pivot.X * w, p.Y - Pivot.Y * h, w, h);
    }

    /// <summary>
    /// The drawing order, the one rule every host follows: farther (greater depth) first, then
    /// the lower sort order, then the one met first in the scene.
    /// </summary>
    public static bool DrawsBefore(float depthA, int sortOrderA, int sceneIndexA, float depthB, int sortOrderB, int sceneIndexB)
    {
        if (depthA != depthB) return depthA > depthB;
        if (sortOrderA != sortOrderB) return sortOrderA < sortOrderB;
        return sceneIndexA < sceneIndexB;
    }

    /// <summary>The live sprites of a scene in drawing order: farthest first.</summary>
    public static List<Sprite> InDrawOrder(Scene scene)
    {
        var list = new List<(Sprite S, float Z, int I)>();
        int i = 0;
        foreach (var o in scene.Objects)
        {
            if (!o.ActiveInScene) continue;
            foreach (var c in o.Components)
                if (c is Sprite { IsLive: true, Picture: not null } s) list.Add((s, o.Node.WorldPosition.Z, i++));
        }
        list.Sort((a, b) =>
            DrawsBefore(a.Z, a.S.SortOrder, a.I, b.Z, b.S.SortOrder, b.I) ? -1
            : DrawsBefore(b.Z, b.S.SortOrder, b.I, a.Z, a.S.SortOrder, a.I) ? 1 : 0);
        return list.ConvertAll(e => e.S);
    }
}
