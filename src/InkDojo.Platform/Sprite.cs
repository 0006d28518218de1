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

    /// <summary>The picture's name ("ObjstructFloor", "Ninja/NinjaDown"); nothing is drawn when null.</summary>
    public string? Picture;

    /// <summary>Width and height in world units, before the node's world scale.</summary>
    public Vector2 Size = CellSize;

    /// <summary>
    /// The point of the picture that stands on the object's position, as fractions of its width
    /// from the left and of its height from the bottom. The centre (0.5, 0.5) suits one-cell
    /// tiles; a piece that spans several cells from its anchor cell uses <see cref="AnchorPivot"/>.
    /// </summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    public Color Tint = Color.White;

    /// <summary>The frame of a picture with several (an animation's current frame).</summary>
    public int Frame;

    /// <summary>Among sprites at the same depth, higher draws later (on top).</summary>
    public int SortOrder;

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
        {
            int z = b.Z.CompareTo(a.Z);
            if (z != 0) return z;
            int o = a.S.SortOrder.CompareTo(b.S.SortOrder);
            return o != 0 ? o : a.I.CompareTo(b.I);
        });
        return list.ConvertAll(e => e.S);
    }
}
