using System.Globalization;
using System.Text;

namespace InkDojo.Game.Tools.Levels;

/// <summary>The grid field of a level line: codes joined by "#", rows separated by ":".</summary>
public static class GridText
{
    /// <summary>
    /// Writes a level grid [row, column]. The generator closes every row with ":", which
    /// the level text reads as one more empty row; the pack leaves that last one off so a
    /// board is exactly the grid that was generated.
    /// </summary>
    public static string Format(int[,] grid, bool closeLastRow)
    {
        int rows = grid.GetLength(0), columns = grid.GetLength(1);
        var text = new StringBuilder(rows * columns * 3);
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                if (c > 0) text.Append('#');
                text.Append(grid[r, c].ToString(CultureInfo.InvariantCulture));
            }
            if (closeLastRow || r < rows - 1) text.Append(':');
        }
        return text.ToString();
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
