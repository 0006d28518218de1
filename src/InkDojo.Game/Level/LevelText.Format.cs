using System.Globalization;
using System.Text;

namespace InkDojo.Game.Level;

// Writing: level text that Parse reads back to the same table.
public static partial class LevelText
{
    public const string NewLine = "\r\n";

    /// <summary>A header line, then one line per level in the order given, each ended by CR LF.</summary>
    public static string Format(string header, IEnumerable<KeyValuePair<int, int[,]>> levels)
    {
        ArgumentNullException.ThrowIfNull(header);
        ArgumentNullException.ThrowIfNull(levels);
        if (header.Contains('\r'))
            throw new ArgumentException("The header must be one line.", nameof(header));
        var text = new StringBuilder(header).Append(NewLine);
        foreach (var (number, grid) in levels)
            AppendLine(text, number, grid);
        return text.ToString();
    }

    /// <summary>Appends "number,grid", then ",par,swipes" when a par line is given, and CR LF.</summary>
    public static void AppendLine(StringBuilder text, int number, int[,] grid, string? par = null)
    {
        text.Append(number.ToString(CultureInfo.InvariantCulture)).Append(',');
        AppendGrid(text, grid);
        if (par is not null)
            text.Append(CultureInfo.InvariantCulture, $",{par.Length},{par}");
        text.Append(NewLine);
    }

    /// <summary>The grid field alone: rows joined by ':', cells by '#', no trailing separator.</summary>
    public static string FormatGrid(int[,] grid)
    {
        var text = new StringBuilder();
        AppendGrid(text, grid);
        return text.ToString();
    }

    private static void AppendGrid(StringBuilder text, int[,] grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        int rows = grid.GetLength(0), columns = grid.GetLength(1);
        // An empty field reads back as one cell, so a grid without cells cannot be written.
        if (rows == 0 || columns == 0)
            throw new ArgumentException($"A level grid needs at least one cell; this one is {rows}x{columns}.", nameof(grid));
        for (int row = 0; row < rows; row++)
        {
            if (row > 0) text.Append(':');
            for (int column = 0; column < columns; column++)
            {
                if (column > 0) text.Append('#');
                text.Append(CultureInfo.InvariantCulture, $"{grid[row, column]}");
            }
        }
    }
}
