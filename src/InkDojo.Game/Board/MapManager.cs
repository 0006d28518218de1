using System.Numerics;
using InkDojo.Platform;

namespace InkDojo.Game.Board;

/// <summary>
/// The older board builder: shows a level grid as flat pictures on an interface canvas instead of
/// tile objects in the world. The game's board does not use it; the picture-board tool does.
/// </summary>
public sealed class MapManager : Component
{
    public const string ImageTemplate = "Image";
    public const string PictureFolder = "Picture/";

    /// <summary>The picture of each cell code; codes not listed have none.</summary>
    public static readonly IReadOnlyDictionary<int, string> Pictures = new Dictionary<int, string>
    {
        [-1] = "FloorActivation",
        [1] = "Floor_Bone",
        [2] = "Scene_Wall_A01",
        [3] = "Scene_Wall_A07",
        [4] = "Scene_Wall_A03",
        [5] = "Scene_Wall_A05",
        [6] = "Scene_Wall_A08",
        [7] = "Scene_Wall_A04",
        [8] = "Scene_Wall_A02",
        [9] = "Scene_Wall_A06",
        [10] = "Scene_Wall_A10",
        [11] = "Scene_Wall_A12",
        [12] = "Scene_Wall_A09",
        [13] = "Scene_Wall_A11",
        [14] = "Obstruct_A05",
        [15] = "Obstruct_A04",
        [16] = "Floor_Bone 1",
        [17] = "Obstruct_A11",
        [18] = "Obstruct_A02",
        [19] = "Obstruct_A08",
        [20] = "Obstruct_A10",
        [21] = "Obstruct_A03",
        [22] = "Obstruct_A01",
        [23] = "Obstruct_A07",
    };

    /// <summary>
    /// One picture widget for a cell code, or null for a code with no picture. The picture is set
    /// on the copy, never on the shared template: a template changed in place made every later
    /// code without a picture repeat the cell before it.
    /// </summary>
    public SceneObject? GetObj(int s)
    {
        if (!Pictures.TryGetValue(s, out var name)) return null;
        var template = Scene.Resources.LoadTemplate(ImageTemplate)
            ?? throw new InvalidOperationException($"The picture board needs the template \"{ImageTemplate}\".");
        var cell = Scene.Instantiate(template);
        var image = cell.GetComponent<Image>()
            ?? throw new InvalidOperationException($"The template \"{ImageTemplate}\" has no picture widget.");
        image.Picture = PictureFolder + name;
        return cell;
    }

    /// <summary>
    /// Lays a grid out under this object: one s x s picture per cell, s = 750 / rows, centred on
    /// the object, column 0 on the left and row 0 at the bottom, the same way up as the game's board.
    /// </summary>
    public void CreateMap(int[,]? map)
    {
        if (map is null || map.GetLength(0) < 2) return;
        int rows = map.GetLength(0), columns = map.GetLength(1);
        int s = 750 / rows;
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < columns; j++)
                Place(map[i, j], s, CellPosition(i, j, rows, columns, s));
    }

    /// <summary>The local position of the centre of the cell at row i, column j.</summary>
    public static Vector2 CellPosition(int i, int j, int rows, int columns, int s) =>
        new((j - (columns - 1) / 2f) * s, (i - (rows - 1) / 2f) * s);

    private void Place(int code, int s, Vector2 at)
    {
        if (GetObj(code) is not { } cell) return;
        cell.Node.SetParent(Node, keepWorld: true);
        var rect = cell.GetComponent<UiRect>() ?? cell.AddComponent<UiRect>();
        rect.Size = new Vector2(s, s);
        rect.AnchoredPosition = at;
    }
}
