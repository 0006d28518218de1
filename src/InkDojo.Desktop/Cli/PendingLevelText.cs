/*
 * Parses level text into grids sorted by level number, splitting lines at carriage returns, fields
 * at commas, rows at colons and cells at '#'.
 */
using System.Globalization;

namespace InkDojo.Desktop.Cli;

// Stand-in reader of the level text for the level tools, until the game's own parser is on main.
internal static class PendingLevelText
{
    public static SortedDictionary<int, int[,]> Parse(string data)
    {
        var table = new SortedDictionary<int, int[,]>();
        string[] lines = data.Split('\r');
        // Starts at 1 because the first line is a header.
        for (int i = 1; i < lines.Length; i++)
        {
            string[] fields = lines[i].Split(',');
            if (fields.Length < 2) continue;
            string[] rows = fields[1].Split(':');
            // The first row sets the width; missing or empty cells stay 0, so "1#2:3" gives 1 2
            // and 3 0.
            int columns = rows[0].Split('#').Length;
            var grid = new int[rows.Length, columns];
            for (int r = 0; r < rows.Length; r++)
            {
                string[] cells = rows[r].Split('#');
                for (int c = 0; c < cells.Length; c++)
                {
                    if (cells[c].Length == 0) continue;
                    if (c >= columns) throw new FormatException($"line {i + 1}: row {r} is wider than the first row");
                    grid[r, c] = int.Parse(cells[c], NumberStyles.Integer, CultureInfo.InvariantCulture);
                }
            }
            // Add throws on a repeated level number.
            table.Add(int.Parse(fields[0], NumberStyles.Integer, CultureInfo.InvariantCulture), grid);
        }
        return table;
    }
}
