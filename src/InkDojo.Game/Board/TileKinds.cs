using InkDojo.Game.Puzzle;

namespace InkDojo.Game.Board;

/// <summary>What each cell code places, and the object template of every tile kind.</summary>
public static class TileKinds
{
    public const string TemplateFolder = "NainJa/";

    /// <summary>Floors, walls and the role stand at depth 0; decorations behind them at −2.</summary>
    public const float GroundDepth = 0f;
    public const float DecorationDepth = -2f;

    private static readonly string?[] Templates =
    [
        "Role", null, "Scene_floorActivation_A01_0", "ObjstructFloor",
        "Scene_Wall_A01", "Scene_Wall_A02", "Scene_Wall_A03", "Scene_Wall_A08", "Scene_Wall_A04",
        "Scene_Wall_A07", "Scene_Wall_A06", "Scene_Wall_A05", "Scene_Wall_A10", "Scene_Wall_A09",
        "Scene_Wall_A12", "Scene_Wall_A11",
        "Obstruct_A01_1", "Obstruct_A01_3", "Obstruct_A01_0", "Obstruct_A01_4", "Obstruct_A01_5",
        "Obstruct_A01_2", "Obstruct_A01_12", "Obstruct_A01_11", "Obstruct_A01_7", "Obstruct_A01_10",
        "Obstruct_A01_13", "Obstruct_A01_8", "Obstruct_A01_9", "Obstruct_A01_6",
        "NewObj_2", "NewObj_1",
        "AppleIncision", "StrawberryIncision", "lemonIncision", "_watermelonIncision", "BananaIncision",
    ];

    // Wall and decoration codes 2 to 29, in code order.
    private static readonly NewObjType[] ByCode =
    [
        NewObjType.外左上角, NewObjType.外左下角, NewObjType.外右上角, NewObjType.外右下角,
        NewObjType.外左边, NewObjType.外右边, NewObjType.外上边, NewObjType.外下边,
        NewObjType.内右下角, NewObjType.内右上角, NewObjType.内左下角, NewObjType.内左上角,
        NewObjType.飞镖横床, NewObjType.刀横椅, NewObjType.风林火山, NewObjType.双屋顶,
        NewObjType.飞镖椅, NewObjType.飞镖竖床, NewObjType.长窗木偶, NewObjType.刀椅,
        NewObjType.忍, NewObjType.铠甲, NewObjType.棋盘, NewObjType.火盆,
        NewObjType.鼓, NewObjType.长窗, NewObjType.屋顶, NewObjType.飞镖木偶,
    ];

    /// <summary>The template name of a kind; null for empty ground and values outside the kinds.</summary>
    public static string? TemplateName(NewObjType kind) =>
        (int)kind >= 0 && (int)kind < Templates.Length ? Templates[(int)kind] : null;

    /// <summary>The kind and depth a wall or decoration code (2 to 29) places; null for any other code.</summary>
    public static (NewObjType Kind, float Depth)? Piece(int code) =>
        CellCode.IsWall(code) || CellCode.IsDecoration(code)
            ? (ByCode[code - CellCode.FirstWall], CellCode.IsWall(code) ? GroundDepth : DecorationDepth)
            : null;

    /// <summary>The cut-fruit kind of fruit slice <paramref name="number"/> (0 to 4); null outside.</summary>
    public static NewObjType? CutFruit(int number) =>
        number is >= 0 and <= 4 ? NewObjType.切苹果 + number : null;

    public static IEnumerable<string> AllTemplateNames() => Templates.OfType<string>();

    /// <summary>Cells across and up that a tile's picture covers: a decoration's footprint, one cell for anything else.</summary>
    public static (int Wide, int Tall) Footprint(string templateName)
    {
        for (int code = CellCode.FirstDecoration; code <= CellCode.LastDecoration; code++)
            if (TemplateName(Piece(code)!.Value.Kind) == templateName) return DecorationSets.Footprint(code);
        return (1, 1);
    }

    /// <summary>
    /// Frames "#0" to "#7" of the painted tile's finishing animation: the shimmer crosses the tile
    /// between a first and a last frame that show the painted tile itself, on which it rests.
    /// </summary>
    public const int PaintedFinishFrames = 8;
}
