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

    protected override void OnCloned(CloneMap copy) => ObjIncision = copy.Of(ObjIncision);

    /// <summary>Shows this slice's cut fruit, on <paramref name="cut"/>, where the slice is; nothing for a fruit outside 0 to 4.</summary>
    public void Open(FruitCut cut)
    {
        if (TileKinds.CutFruit(number) is not { } kind) return;
        ObjIncision = cut.Owner;
        // The cut hides itself: the tile, and this slice with it, is hidden in the meantime.
        cut.Show(TileKinds.TemplateName(kind)!, Node.WorldPosition, CutSeconds);
    }
}
