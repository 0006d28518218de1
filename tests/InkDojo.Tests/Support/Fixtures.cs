namespace InkDojo.Tests.Support;

/// <summary>Small levels drawn as they look on screen: the first string is the top row.</summary>
internal static class Fixtures
{
    /// <summary>
    /// '#' wall, '.' floor, 'S' start, ' ' empty, 'C' a covered cell; decorations: 'D' one
    /// cell, 'H' two in a row, 'V' two in a column (its second cell drawn above it), 'Q' two by two.
    /// </summary>
    public static int[,] Level(params string[] drawn)
    {
        int rows = drawn.Length, columns = drawn[0].Length;
        var grid = new int[rows, columns];
        for (int i = 0; i < rows; i++)
        {
            int r = rows - 1 - i;
            for (int c = 0; c < columns; c++)
                grid[r, c] = drawn[i][c] switch
                {
                    '#' => 9,
                    '.' => 1,
                    'S' => -1,
                    ' ' => 0,
                    'D' => 18,
                    'C' => 100,
                    'H' => 14,
                    'V' => 19,
                    'Q' => 17,
                    var other => throw new ArgumentException($"unknown cell '{other}'"),
                };
        }
        return grid;
    }
}
