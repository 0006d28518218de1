using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace InkDojo.Game.Level;

/// <summary>
/// Reads and writes the level text: a header line, then one "number,grid" line per level,
/// optionally followed by ",par,swipes": the fewest swipes known to win and a line of play
/// (U D L R) that wins in that many. Readers that know only the first two fields skip the rest.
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
    /// The longest side of a grid the game takes. The generator grows grids up to 100 a side and
    /// its grid text adds an empty last row, so its whole range fits; past this a tile is under
    /// five pixels across on the game's window and a swipe can no longer be aimed. The limit is
    /// checked before anything is allocated, so a line of a few kilobytes of separators cannot
    /// ask for gigabytes, and what the loader accepts the board builds and the verifier proves
    /// in a bounded time and memory.
    /// </summary>
    public const int MaxSide = 128;

    /// <summary>
    /// Adds every level of <paramref name="data"/> to <paramref name="table"/>. Stops at the
    /// first bad line with a <see cref="LevelFormatException"/>; the levels before it stay.
    /// </summary>
    /// <param name="pars">when given, receives the par line of every level that carries one</param>
    public static void Parse(string data, IDictionary<int, int[,]> table, IDictionary<int, string>? pars = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(table);
        Read(MemoryMarshal.Cast<char, ushort>(data.AsSpan()), table, pars);
    }

    /// <summary>
    /// The same reading straight from UTF-8 bytes, with the same table or the same error as
    /// <see cref="Parse(string, IDictionary{int, int[,]})"/> of the decoded text. Every byte the
    /// format gives a meaning to is ASCII, which never occurs inside a longer UTF-8 sequence, so
    /// the text needs no decoding except to quote a bad piece.
    /// </summary>
    public static void ParseUtf8(ReadOnlySpan<byte> data, IDictionary<int, int[,]> table, IDictionary<int, string>? pars = null)
    {
        ArgumentNullException.ThrowIfNull(table);
        Read(data, table, pars);
    }

    // T is a UTF-16 code unit (as ushort) or a UTF-8 byte; the JIT compiles each on its own.
    private static void Read<T>(ReadOnlySpan<T> rest, IDictionary<int, int[,]> table, IDictionary<int, string>? pars)
        where T : unmanaged, IBinaryInteger<T>
    {
        T lineBreak = T.CreateTruncating(LineBreak);
        int lineNumber = 0;
        while (true)
        {
            int end = rest.IndexOf(lineBreak);
            ReadOnlySpan<T> line = end < 0 ? rest : rest[..end];
            lineNumber++;
            if (lineNumber > 1)
                ReadLine(line, lineNumber, table, pars);
            if (end < 0)
                return;
            rest = rest[(end + 1)..];
        }
    }

    private static void ReadLine<T>(ReadOnlySpan<T> line, int lineNumber, IDictionary<int, int[,]> table, IDictionary<int, string>? pars)
        where T : unmanaged, IBinaryInteger<T>
    {
        T fieldSeparator = T.CreateTruncating(FieldSeparator);
        int comma = line.IndexOf(fieldSeparator);
        if (comma < 0)
            return; // fewer than two fields: blank lines and the tail after the last break
        ReadOnlySpan<T> numberField = line[..comma];
        ReadOnlySpan<T> gridField = line[(comma + 1)..];
        int secondComma = gridField.IndexOf(fieldSeparator);
        ReadOnlySpan<T> parFields = secondComma >= 0 ? gridField[(secondComma + 1)..] : [];
        if (secondComma >= 0)
            gridField = gridField[..secondComma];

        // The grid is read before the number, so a line bad in both reports its grid.
        int[,] grid = ReadGrid(gridField, lineNumber);
        if (!TryReadNumber(numberField, out int number))
        {
            string text = Decode(numberField);
            LevelInteger.TryParse(text, out _, out string? why);
            throw new LevelFormatException(lineNumber, $"level number {Quote(text)} {why}");
        }
        if (!table.TryAdd(number, grid))
            throw new LevelFormatException(lineNumber, $"level {number} appears twice");
        if (pars is not null && secondComma >= 0)
            pars[number] = ReadPar(Decode(parFields), lineNumber);
    }

    /// <summary>"par,swipes": the count must be the length of the swipes, all of U D L R.</summary>
    private static string ReadPar(string fields, int lineNumber)
    {
        int comma = fields.IndexOf(FieldSeparator);
        if (comma < 0)
            throw new LevelFormatException(lineNumber, $"par {Quote(fields)} has no swipes after it");
        string countField = fields[..comma].Trim();
        string swipes = fields[(comma + 1)..].TrimEnd();
        int nextComma = swipes.IndexOf(FieldSeparator);
        if (nextComma >= 0) swipes = swipes[..nextComma];
        if (!LevelInteger.TryParse(countField, out int par, out string? why))
            throw new LevelFormatException(lineNumber, $"par {Quote(countField)} {why}");
        if (swipes.AsSpan().ContainsAnyExcept("UDLR"))
            throw new LevelFormatException(lineNumber, $"par swipes {Quote(swipes)} hold something other than U D L R");
        if (par != swipes.Length)
            throw new LevelFormatException(lineNumber, $"par {par} but {swipes.Length} swipes given");
        return swipes;
    }

    private static int[,] ReadGrid<T>(ReadOnlySpan<T> field, int lineNumber)
        where T : unmanaged, IBinaryInteger<T>
    {
        T rowSeparator = T.CreateTruncating(RowSeparator);
        int rows = field.Count(rowSeparator) + 1;
        int firstRowEnd = field.IndexOf(rowSeparator);
        ReadOnlySpan<T> firstRow = firstRowEnd < 0 ? field : field[..firstRowEnd];
        int columns = firstRow.Count(T.CreateTruncating(CellSeparator)) + 1;
        if (rows > MaxSide || columns > MaxSide)
            throw new LevelFormatException(lineNumber, $"a grid of {rows}x{columns} cells is larger than the game supports ({MaxSide} a side)");
        var grid = new int[rows, columns];
        Span<int> cells = MemoryMarshal.CreateSpan(
            ref Unsafe.As<byte, int>(ref MemoryMarshal.GetArrayDataReference(grid)), grid.Length);

        // One pass over the field, a code unit at a time with no look-ahead, so the loop needs no
        // bounds checks. Plain cells ("", "12", "-1") are read on the way; anything else (white
        // space, a sign without digits, a long number, junk) goes to the full reader.
        int row = 0, column = 0, start = 0, value = 0, digits = 0;
        bool negative = false, odd = false;
        for (int i = 0; i < field.Length; i++)
        {
            uint c = uint.CreateTruncating(field[i]);
            if (c - '0' <= 9)
            {
                value = value * 10 + (int)(c - '0');
                digits++;
            }
            else if (c == CellSeparator || c == RowSeparator)
            {
                if (i > start)
                    Store(field, cells, start, i, Plain(value, digits, negative, odd), row, column, columns, lineNumber);
                if (c == RowSeparator)
                {
                    row++;
                    column = 0;
                }
                else
                {
                    column++;
                }
                start = i + 1;
                value = digits = 0;
                negative = odd = false;
            }
            else if (c == '-' && i == start)
            {
                negative = true;
            }
            else
            {
                odd = true;
            }
        }
        if (field.Length > start)
            Store(field, cells, start, field.Length, Plain(value, digits, negative, odd), row, column, columns, lineNumber);
        return grid;
    }

    /// <summary>The value of a plain cell, or <see cref="int.MinValue"/> when the cell needs the full reader.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static long Plain(int value, int digits, bool negative, bool odd) =>
        odd || digits > 9 || digits == 0 ? long.MinValue : negative ? -value : value;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Store<T>(ReadOnlySpan<T> field, Span<int> cells, int start, int end, long plain, int row, int column, int columns, int lineNumber)
        where T : unmanaged, IBinaryInteger<T>
    {
        int value = plain == long.MinValue ? ReadOddCell(field[start..end], row, column, lineNumber) : (int)plain;
        if (column >= columns)
            throw BeyondWidth(lineNumber, row, column, columns);
        cells[row * columns + column] = value;
    }

    private static bool TryReadNumber<T>(ReadOnlySpan<T> field, out int number) where T : unmanaged, IBinaryInteger<T>
    {
        // Almost every number is plain digits, read here; anything else goes to the full reader.
        if (field.Length is > 0 and <= 9)
        {
            number = 0;
            foreach (T unit in field)
            {
                uint digit = uint.CreateTruncating(unit) - '0';
                if (digit > 9) goto Full;
                number = number * 10 + (int)digit;
            }
            return true;
        }
    Full:
        if (typeof(T) == typeof(ushort))
            return LevelInteger.TryParse(MemoryMarshal.Cast<T, char>(field), out number, out _);
        return LevelInteger.TryParse(Decode(field), out number, out _);
    }

    // Kept out of the cell loop so that the loop stays small and its values stay in registers.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int ReadOddCell<T>(ReadOnlySpan<T> cell, int row, int column, int lineNumber)
        where T : unmanaged, IBinaryInteger<T>
    {
        string text = Decode(cell);
        if (!LevelInteger.TryParse(text, out int value, out string? why))
            throw new LevelFormatException(lineNumber, $"cell {Quote(text)} at row {row}, column {column} {why}");
        return value;
    }

    private static string Decode<T>(ReadOnlySpan<T> text) where T : unmanaged, IBinaryInteger<T>
        => typeof(T) == typeof(byte)
            ? Encoding.UTF8.GetString(MemoryMarshal.AsBytes(text))
            : new string(MemoryMarshal.Cast<T, char>(text));

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static LevelFormatException BeyondWidth(int lineNumber, int row, int column, int columns)
        => new(lineNumber, $"row {row} has a cell at column {column}, beyond the {columns} columns of row 0");

    private static string Quote(string text)
    {
        const int shown = 24;
        string visible = text.Length <= shown ? text : string.Concat(text.AsSpan(0, shown), "...");
        // A hostile file must not reach a terminal or the console with its control characters live.
        return "\"" + InkDojo.Platform.TerminalText.Escape(visible) + "\"";
    }
}
