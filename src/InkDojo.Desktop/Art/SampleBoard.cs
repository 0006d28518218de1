using System.Numerics;
using Raylib_cs;

namespace InkDojo.Desktop.Art;

/// <summary>
/// A made-up board that uses every wall piece, for the contact sheet. It draws from the
/// atlas, as a board in the game would, so the sheet also shows that packing keeps tiles seamless.
/// </summary>
internal static class SampleBoard
{
    // Screen rows from the top: '#' floor, 'p' painted, 'n' ninja on paint, '1'..'5' floor
    // with a fruit, 'D' decoration anchors (see Decorations), '+' a cell a decoration covers.
    static readonly string[] Map =
    [
        "............",
        "......3#+#..",
        "......#pC#..",
        ".#G+##pp###.",
        ".#2###++npp.",
        ".####pA+#Bp.",
        ".+#1p#D#....",
        ".E#5#p##....",
        "....#4##....",
        "....F+##....",
        "............",
    ];

    public static int Rows => Map.Length;
    public static int Columns => Map[0].Length;

    static readonly Dictionary<char, string> Decorations = new()
    {
        ['A'] = "NewObj_2", ['B'] = "Obstruct_A01_0", ['C'] = "Obstruct_A01_6", ['D'] = "Obstruct_A01_5",
        ['E'] = "Obstruct_A01_7", ['F'] = "Obstruct_A01_12", ['G'] = "Obstruct_A01_11",
    };

    static bool Inside(int x, int y) =>
        y >= 0 && y < Map.Length && x >= 0 && x < Map[y].Length && Map[y][x] != '.';

    public static void Draw(ArtBook book, int left, int top, int cell)
    {
        for (var y = 0; y < Rows; y++)
        for (var x = 0; x < Columns; x++)
        {
            var ch = Map[y][x];
            if (ch == '.')
            {
                var wall = WallFor(x, y);
                if (wall is not null) Put(book, wall, left, top, cell, x, y);
                continue;
            }
            if (ch == '+' || Decorations.ContainsKey(ch)) continue;
            var painted = ch is 'p' or 'n';
            Put(book, painted ? "Scene_floorActivation_A01_0" : "ObjstructFloor", left, top, cell, x, y);
            if (ch is >= '1' and <= '5')
                Put(book, FruitArt.SliceNames[ch - '1'], left, top, cell, x, y);
        }
        // Decorations and the ninja stand in front, as the game's depth order puts them.
        for (var y = 0; y < Rows; y++)
        for (var x = 0; x < Columns; x++)
        {
            var ch = Map[y][x];
            if (Decorations.TryGetValue(ch, out var deco))
            {
                var (w, h) = ArtBook.Footprint(deco);
                // The anchor is the bottom-left cell: the picture reaches up h - 1 rows.
                PutSized(book, deco, left, top, cell, x, y - (h - 1), w, h);
            }
            if (ch == 'n') Put(book, "Ninja/NinjaDown", left, top, cell, x, y);
        }
    }

    /// <summary>A plain ring of the largest board size, to judge the small-cell look.</summary>
    public static void DrawLarge(ArtBook book, int left, int top, int cols, int rows, int cell)
    {
        for (var y = 0; y < rows; y++)
        for (var x = 0; x < cols; x++)
        {
            string name;
            if (y == 0) name = x == 0 ? "Scene_Wall_A01" : x == cols - 1 ? "Scene_Wall_A03" : "Scene_Wall_A02";
            else if (y == rows - 1) name = x == 0 ? "Scene_Wall_A07" : x == cols - 1 ? "Scene_Wall_A05" : "Scene_Wall_A06";
            else if (x == 0) name = "Scene_Wall_A08";
            else if (x == cols - 1) name = "Scene_Wall_A04";
            else name = (x * 7 + y * 3) % 5 < 2 ? "Scene_floorActivation_A01_0" : "ObjstructFloor";
            Put(book, name, left, top, cell, x, y);
        }
        Put(book, "Ninja/LeftSprint", left, top, cell, 10, 10);
        PutSized(book, "NewObj_1", left, top, cell, 4, 4, 2, 2);
        PutSized(book, "Obstruct_A01_13", left, top, cell, 15, 6, 1, 2);
    }

    static string? WallFor(int x, int y)
    {
        bool l = Inside(x - 1, y), r = Inside(x + 1, y), u = Inside(x, y - 1), d = Inside(x, y + 1);
        return (l, r, u, d) switch
        {
            (true, false, false, true) => "Scene_Wall_A09",
            (false, true, false, true) => "Scene_Wall_A10",
            (true, false, true, false) => "Scene_Wall_A11",
            (false, true, true, false) => "Scene_Wall_A12",
            (false, false, false, true) => "Scene_Wall_A02",
            (false, false, true, false) => "Scene_Wall_A06",
            (false, true, false, false) => "Scene_Wall_A08",
            (true, false, false, false) => "Scene_Wall_A04",
            (false, false, false, false) when Inside(x + 1, y + 1) => "Scene_Wall_A01",
            (false, false, false, false) when Inside(x - 1, y + 1) => "Scene_Wall_A03",
            (false, false, false, false) when Inside(x - 1, y - 1) => "Scene_Wall_A05",
            (false, false, false, false) when Inside(x + 1, y - 1) => "Scene_Wall_A07",
            _ => null,
        };
    }

    static void Put(ArtBook book, string name, int left, int top, int cell, int x, int y) =>
        PutSized(book, name, left, top, cell, x, y, 1, 1);

    static void PutSized(ArtBook book, string name, int left, int top, int cell, int x, int y, int w, int h)
    {
        if (!book.TryGetRegion(name, out var source)) return;
        Raylib.DrawTexturePro(book.Atlas, source,
            new Rectangle(left + x * cell, top + y * cell, w * cell, h * cell), Vector2.Zero, 0, Color.White);
    }
}
