using InkDojo.Game.Board;
using InkDojo.Platform;

namespace InkDojo.Game.Play;

/// <summary>A fruit slice on a floor tile; painting the tile cuts it open for a moment.</summary>
public class MapFruits : Component
{
    public const float CutSeconds = 0.3f;

    /// <summary>Which fruit, 0 to 4 (apple, strawberry, lemon, watermelon, banana).</summary>
    public int number;

    /// <summary>The cut-fruit object of the current cut.</summary>
    public SceneObject? ObjIncision;

    public MapSystem? Map;

    protected override void OnFirstFrame() => Map = Service<MapSystem>();

    /// <summary>Shows the cut fruit where the slice is and hides it again shortly after.</summary>
    public void Open()
    {
        ObjIncision = Obj();
        if (ObjIncision is null) return;
        ObjIncision.Node.WorldPosition = Node.WorldPosition;
        // The cut hides itself: the tile, and this slice with it, is hidden in the meantime.
        var cut = ObjIncision.GetComponent<FruitCut>() ?? throw new InvalidOperationException($"The cut fruit \"{ObjIncision.Name}\" has no FruitCut.");
        cut.Show(CutSeconds);
    }

    /// <summary>The cut-fruit object for <see cref="number"/>; nothing outside 0 to 4.</summary>
    public SceneObject? Obj()
    {
        Map ??= Service<MapSystem>();
        return TileKinds.CutFruit(number) is { } kind ? Map.GetObjs(kind) : null;
    }
}
