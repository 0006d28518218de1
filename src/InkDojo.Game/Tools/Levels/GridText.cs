using System.Globalization;

namespace InkDojo.Game.Tools.Levels;

/// <summary>The generator's grid text: codes joined by "#", every row closed by ":".</summary>
public static class GridText
{
    /// <summary>The grid text of <paramref name="grid"/> [row, column].</summary>
    public static string Of(int[,] grid)
    {
        int rows = grid.GetLength(0), columns = grid.GetLength(1);
        var builder = new System.Text.StringBuilder(rows * columns * 3);
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                builder.Append(grid[r, c]);
                builder.Append(c < columns - 1 ? '#' : ':');
            }
        return builder.ToString();
    }

    /// <summary>
    /// Reads a generator line back into its grid, without the empty row a final ":" would
    /// add. Meant for the generator's own well-formed output.
    /// </summary>
    public static int[,] ParseGeneratorLine(string line)
    {
        string[] rows = line.TrimEnd('\r', '\n').TrimEnd(':').Split(':');
        int columns = rows[0].Split('#').Length;
        var grid = new int[rows.Length, columns];
        for (int r = 0; r < rows.Length; r++)
        {
            string[] cells = rows[r].Split('#');
            if (cells.Length != columns)
                throw new FormatException($"row {r} has {cells.Length} cells, the first row {columns}");
            for (int c = 0; c < columns; c++)
                grid[r, c] = int.Parse(cells[c], NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        return grid;
    }
}
