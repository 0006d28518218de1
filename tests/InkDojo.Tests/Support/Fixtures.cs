using InkDojo.Game.Level;

namespace InkDojo.Tests.Support;

/// <summary>
/// Small levels drawn as they look on screen, one character a cell, the first string the top
/// row: <see cref="Level"/> gives the grid, <see cref="Grid"/> the same grid as a level text
/// writes it, for a whole game to play.
/// </summary>
internal static class Fixtures
{
    /// <summary>
    /// What each character draws. '.' floor, 'S' start, ' ' empty ground, '#' a wall whose piece
    /// does not matter (the bottom edge's code). The wall pieces are block characters showing
    /// where the wall stands, their open side toward the floor:
    /// <code>
    /// ▛▀▜   corners and the top edge      ▘▝   inner corners: floor right and below, left and below
    /// ▌ ▐   the left and the right edge   ▖▗   floor right and above, left and above
    /// ▙▄▟   corners and the bottom edge
    /// </code>
    /// Decorations are the letters 'a' to 'p', codes 14 to 29 in order: 'e' (18) covers its own
    /// cell, 'a' (14) it and the cell to its right, 'f' (19) it and the cell above (drawn as 'C',
    /// a covered cell), 'd' (17) two by two.
    /// </summary>
    private static readonly Dictionary<char, int> Codes = new()
    {
        ['.'] = 1, ['S'] = -1, [' '] = 0, ['#'] = 9, ['C'] = 100,
        ['▛'] = 2, ['▀'] = 8, ['▜'] = 4,
        ['▌'] = 6, ['▐'] = 7,
        ['▙'] = 3, ['▄'] = 9, ['▟'] = 5,
        ['▗'] = 10, ['▝'] = 11, ['▖'] = 12, ['▘'] = 13,
    };

    private static int Code(char cell) =>
        Codes.TryGetValue(cell, out int code) ? code
        : cell is >= 'a' and <= 'p' ? 14 + (cell - 'a')
        : throw new ArgumentException($"unknown cell '{cell}'");

    public static int[,] Level(params string[] drawn)
    {
        int rows = drawn.Length, columns = drawn[0].Length;
        if (drawn.Any(row => row.Length != columns)) throw new ArgumentException("the drawn rows differ in length");
        var grid = new int[rows, columns];
        for (int i = 0; i < rows; i++)
        {
            int r = rows - 1 - i;
            for (int c = 0; c < columns; c++) grid[r, c] = Code(drawn[i][c]);
        }
        return grid;
    }

    /// <summary>The drawn level as the grid field of a level text ("3#9#5:6#-1#7:…", bottom row first).</summary>
    public static string Grid(params string[] drawn) => LevelText.FormatGrid(Level(drawn));
}
