using System.Globalization;
using System.Text;

namespace InkDojo.Desktop.Cli;

/// <summary>
/// The listing of `levels show`, which other tools read: per level "level N RxC", then R lines
/// from row 0, each row's codes separated by single spaces.
/// </summary>
internal static class LevelListing
{
    public static string Format(IEnumerable<KeyValuePair<int, int[,]>> levels)
    {
        var text = new StringBuilder();
        foreach (var (number, grid) in levels)
        {
            int rows = grid.GetLength(0), columns = grid.GetLength(1);
            text.Append(CultureInfo.InvariantCulture, $"level {number} {rows}x{columns}").Append('\n');
            for (int row = 0; row < rows; row++)
            {
                for (int column = 0; column < columns; column++)
                {
                    if (column > 0) text.Append(' ');
                    text.Append(CultureInfo.InvariantCulture, $"{grid[row, column]}");
                }
                text.Append('\n');
            }
        }
        return text.ToString();
    }
}
