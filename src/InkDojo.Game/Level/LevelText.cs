namespace InkDojo.Game.Level;

/// <summary>
/// Reads and writes the level text: a header line, then one "number,grid" line per level.
/// Lines end at carriage returns only; a line feed after one is white space before the next
/// level number. The grid is rows split at ':' and cells split at '#', empty pieces kept.
/// </summary>
public static partial class LevelText
{
    private const char LineBreak = '\r';
    private const char FieldSeparator = ',';
    private const char RowSeparator = ':';
    private const char CellSeparator = '#';

    /// <summary>
    /// Adds every level of <paramref name="data"/> to <paramref name="table"/>. Stops at the
    /// first bad line with a <see cref="LevelFormatException"/>; the levels before it stay.
    /// </summary>
    public static void Parse(string data, IDictionary<int, int[,]> table)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(table);
        ReadOnlySpan<char> rest = data;
        int lineNumber = 0;
        while (true)
        {
            int end = rest.IndexOf(LineBreak);
            ReadOnlySpan<char> line = end < 0 ? rest : rest[..end];
            lineNumber++;
            if (lineNumber > 1)
                ParseLine(line, lineNumber, table);
            if (end < 0)
                return;
            rest = rest[(end + 1)..];
        }
    }

    private static void ParseLine(ReadOnlySpan<char> line, int lineNumber, IDictionary<int, int[,]> table)
    {
        int comma = line.IndexOf(FieldSeparator);
        if (comma < 0)
            return; // fewer than two fields: blank lines and the tail after the last break
        ReadOnlySpan<char> numberField = line[..comma];
        ReadOnlySpan<char> gridField = line[(comma + 1)..];
        int secondComma = gridField.IndexOf(FieldSeparator);
        if (secondComma >= 0)
            gridField = gridField[..secondComma];

        // The grid is read before the number, so a line bad in both reports its grid.
        int[,] grid = ParseGrid(gridField, lineNumber);
        if (!LevelInteger.TryParse(numberField, out int number, out string? why))
            throw new LevelFormatException(lineNumber, $"level number {Quote(numberField)} {why}");
        if (!table.TryAdd(number, grid))
            throw new LevelFormatException(lineNumber, $"level {number} appears twice");
    }

    private static int[,] ParseGrid(ReadOnlySpan<char> field, int lineNumber)
    {
        int rows = field.Count(RowSeparator) + 1;
        int firstRowEnd = field.IndexOf(RowSeparator);
        ReadOnlySpan<char> firstRow = firstRowEnd < 0 ? field : field[..firstRowEnd];
        int columns = firstRow.Count(CellSeparator) + 1;
        var grid = new int[rows, columns];

        ReadOnlySpan<char> rest = field;
        for (int row = 0; row < rows; row++)
        {
            int rowEnd = rest.IndexOf(RowSeparator);
            ReadOnlySpan<char> rowText = rowEnd < 0 ? rest : rest[..rowEnd];
            ParseRow(rowText, grid, row, columns, lineNumber);
            rest = rowEnd < 0 ? default : rest[(rowEnd + 1)..];
        }
        return grid;
    }

    private static void ParseRow(ReadOnlySpan<char> rowText, int[,] grid, int row, int columns, int lineNumber)
    {
        int column = 0;
        while (true)
        {
            int cellEnd = rowText.IndexOf(CellSeparator);
            ReadOnlySpan<char> cell = cellEnd < 0 ? rowText : rowText[..cellEnd];
            if (!cell.IsEmpty)
            {
                if (!LevelInteger.TryParse(cell, out int code, out string? why))
                    throw new LevelFormatException(lineNumber, $"cell {Quote(cell)} at row {row}, column {column} {why}");
                if (column >= columns)
                    throw new LevelFormatException(lineNumber,
                        $"row {row} has a cell at column {column}, beyond the {columns} columns of row 0");
                grid[row, column] = code;
            }
            if (cellEnd < 0)
                return;
            rowText = rowText[(cellEnd + 1)..];
            column++;
        }
    }

    private static string Quote(ReadOnlySpan<char> text)
    {
        const int shown = 24;
        string visible = text.Length <= shown ? text.ToString() : string.Concat(text[..shown], "...");
        return "\"" + visible.Replace("\n", "\\n").Replace("\t", "\\t") + "\"";
    }
}
