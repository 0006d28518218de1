using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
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
        // Room for a level a line, so the tables do not grow step by step; a text of nothing but
        // line breaks asks for no more than a few thousand.
        int lines = Math.Min(rest.Count(lineBreak), 4096);
        if (table is Dictionary<int, int[,]> grids)
            grids.EnsureCapacity(grids.Count + lines);
        if (pars is Dictionary<int, string> parLines)
            parLines.EnsureCapacity(parLines.Count + lines);
        // The header line is never read.
        int end = rest.IndexOf(lineBreak);
        for (int lineNumber = 2; end >= 0; lineNumber++)
        {
            rest = rest[(end + 1)..];
            end = ReadLine(rest, lineNumber, table, pars);
        }
    }

    /// <summary>Reads the line at the start of <paramref name="text"/>; returns where its line break is, or -1 for the last line.</summary>
    private static int ReadLine<T>(ReadOnlySpan<T> text, int lineNumber, IDictionary<int, int[,]> table, IDictionary<int, string>? pars)
        where T : unmanaged, IBinaryInteger<T>
    {
        T fieldSeparator = T.CreateTruncating(FieldSeparator), lineBreak = T.CreateTruncating(LineBreak);
        int comma = text.IndexOfAny(fieldSeparator, lineBreak);
        if (comma < 0 || text[comma] == lineBreak)
            return comma; // fewer than two fields: blank lines and the tail after the last break
        ReadOnlySpan<T> numberField = text[..comma];
        int gridLength = GridLength(text[(comma + 1)..], out int rows);
        int gridEnd = comma + 1 + gridLength;
        bool parFields = gridEnd < text.Length && text[gridEnd] == fieldSeparator;
        int end = !parFields ? (gridEnd < text.Length ? gridEnd : -1)
            : text[(gridEnd + 1)..].IndexOf(lineBreak) is int found and >= 0 ? gridEnd + 1 + found : -1;

        // The grid is read before the number, so a line bad in both reports its grid.
        int[,] grid = ReadGrid(text[(comma + 1)..], gridLength, rows, lineNumber);
        if (!TryReadNumber(numberField, out int number))
        {
            string shown = Decode(numberField);
            LevelInteger.TryParse(shown, out _, out string? why);
            throw new LevelFormatException(lineNumber, $"level number {Quote(shown)} {why}");
        }
        if (!table.TryAdd(number, grid))
            throw new LevelFormatException(lineNumber, $"level {number} appears twice");
        if (pars is not null && parFields)
            pars[number] = ReadPar(text[(gridEnd + 1)..(end < 0 ? text.Length : end)], lineNumber);
        return end;
    }

    /// <summary>
    /// The length of the grid field at the start of <paramref name="text"/> (up to a comma, a line
    /// break or the end) and its rows, counted in the same pass.
    /// </summary>
    private static int GridLength<T>(ReadOnlySpan<T> text, out int rows) where T : unmanaged, IBinaryInteger<T>
    {
        ref T origin = ref MemoryMarshal.GetReference(text);
        rows = 1;
        int i = 0;
        for (; Vector256.IsHardwareAccelerated && i <= text.Length - 32; i += 32)
        {
            Vector256<byte> units = Load32(ref Unsafe.Add(ref origin, i));
            uint ends = (Vector256.Equals(units, Vector256.Create((byte)FieldSeparator)) | Vector256.Equals(units, Vector256.Create((byte)LineBreak))).ExtractMostSignificantBits();
            uint rowEnds = Vector256.Equals(units, Vector256.Create((byte)RowSeparator)).ExtractMostSignificantBits();
            if (ends != 0)
            {
                int end = BitOperations.TrailingZeroCount(ends);
                rows += BitOperations.PopCount(rowEnds & ((1u << end) - 1));
                return i + end;
            }
            rows += BitOperations.PopCount(rowEnds);
        }
        for (; i < text.Length; i++)
        {
            uint c = uint.CreateTruncating(text[i]);
            if (c is FieldSeparator or LineBreak)
                break;
            if (c == RowSeparator)
                rows++;
        }
        return i;
    }

    /// <summary>"par,swipes": the count must be the length of the swipes, all of U D L R.</summary>
    private static string ReadPar<T>(ReadOnlySpan<T> fields, int lineNumber) where T : unmanaged, IBinaryInteger<T>
    {
        // Almost every par line is plain digits, a comma and swipes up to the line's end or the
        // next comma; those are read here, and anything else goes to the full reader.
        int comma = fields.IndexOf(T.CreateTruncating(FieldSeparator));
        if (comma > 0 && TryReadDigits(fields[..comma], out int par) && par <= fields.Length - comma - 1)
        {
            ReadOnlySpan<T> swipes = fields.Slice(comma + 1, par);
            if (IsSwipes(swipes) && (fields.Length == comma + 1 + par || uint.CreateTruncating(fields[comma + 1 + par]) == FieldSeparator))
                return typeof(T) == typeof(byte)
                    ? Encoding.Latin1.GetString(MemoryMarshal.AsBytes(swipes))
                    : new string(MemoryMarshal.Cast<T, char>(swipes));
        }
        return ReadPar(Decode(fields), lineNumber);
    }

    private static readonly SearchValues<byte> SwipeBytes = SearchValues.Create("UDLR"u8);
    private static readonly SearchValues<char> Swipes = SearchValues.Create("UDLR");

    private static bool IsSwipes<T>(ReadOnlySpan<T> swipes) where T : unmanaged, IBinaryInteger<T> =>
        typeof(T) == typeof(byte)
            ? !MemoryMarshal.AsBytes(swipes).ContainsAnyExcept(SwipeBytes)
            : !MemoryMarshal.Cast<T, char>(swipes).ContainsAnyExcept(Swipes);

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
        if (swipes.AsSpan().ContainsAnyExcept(Swipes))
            throw new LevelFormatException(lineNumber, $"par swipes {Quote(swipes)} hold something other than U D L R");
        if (par != swipes.Length)
            throw new LevelFormatException(lineNumber, $"par {par} but {swipes.Length} swipes given");
        return swipes;
    }

    /// <summary>
    /// Reads the grid field of <paramref name="rows"/> rows, the first <paramref name="length"/> units of <paramref name="text"/>.
    /// The rest of the text may be loaded past the field's end and masked off, never read as grid.
    /// </summary>
    private static int[,] ReadGrid<T>(ReadOnlySpan<T> text, int length, int rows, int lineNumber)
        where T : unmanaged, IBinaryInteger<T>
    {
        ReadOnlySpan<T> field = text[..length];
        T rowSeparator = T.CreateTruncating(RowSeparator);
        int firstRowEnd = field.IndexOf(rowSeparator);
        ReadOnlySpan<T> firstRow = firstRowEnd < 0 ? field : field[..firstRowEnd];
        int columns = firstRow.Count(T.CreateTruncating(CellSeparator)) + 1;
        if (rows > MaxSide || columns > MaxSide)
            throw new LevelFormatException(lineNumber, $"a grid of {rows}x{columns} cells is larger than the game supports ({MaxSide} a side)");
        var grid = new int[rows, columns];
        ref int cells = ref Unsafe.As<byte, int>(ref MemoryMarshal.GetArrayDataReference(grid));

        // Plain cells are read by a loop that never calls out, so its values stay in registers;
        // it stops at every other cell for the careful path here, and near the end of the text,
        // where a block cannot be loaded whole, the careful path reads the rest of the field.
        var cursor = new CellCursor { Block = -Block, RowEnd = columns };
        while (true)
        {
            switch (ReadPlainCells(text, length, columns, ref cells, ref cursor))
            {
                case Stop.FieldEnd:
                    return grid;
                case Stop.Cell:
                    ReadCarefully(text, columns, lineNumber, ref cells, ref cursor);
                    break;
                default:
                    for (; cursor.Block <= length; cursor.Block += Block)
                    {
                        (cursor.Separators, cursor.RowEnds) = InField(SeparatorsNearEnd(text[cursor.Block..]), length - cursor.Block);
                        while (cursor.Separators != 0)
                            ReadCarefully(text, columns, lineNumber, ref cells, ref cursor);
                    }
                    return grid;
            }
        }
    }

    /// <summary>
    /// Where the grid reading stands: the block, the separators left in it, where the cell being
    /// read starts in the text and in the grid, and where its row ends in the grid.
    /// </summary>
    private struct CellCursor
    {
        public int Block, Start, Index, RowEnd;
        public ulong Separators, RowEnds;
    }

    private enum Stop { FieldEnd, NearTextEnd, Cell }

    /// <summary>
    /// Reads cells of one to four plain digits within the width, each from one 32-bit load
    /// whatever its length, so the loop branches on blocks and on the rare odd cell, not on
    /// every digit, whose pattern no branch predictor can guess. Stops at any other cell (a sign,
    /// white space, a long number, junk, an empty cell, one past the width).
    /// </summary>
    private static Stop ReadPlainCells<T>(ReadOnlySpan<T> text, int length, int columns, ref int cells, ref CellCursor cursor)
        where T : unmanaged, IBinaryInteger<T>
    {
        ref T origin = ref MemoryMarshal.GetReference(text);
        int block = cursor.Block, start = cursor.Start, index = cursor.Index, rowEnd = cursor.RowEnd;
        ulong separators = cursor.Separators, rowEnds = cursor.RowEnds;
        Stop stop;
        while (true)
        {
            if (separators == 0)
            {
                block += Block;
                if (block > length)
                {
                    stop = Stop.FieldEnd;
                    break;
                }
                // A whole block, and the four units a cell ending at its last separator is read from.
                if (block > text.Length - Block - 4)
                {
                    stop = Stop.NearTextEnd;
                    break;
                }
                (separators, rowEnds) = InField(Separators(ref Unsafe.Add(ref origin, block)), length - block);
                continue;
            }
            int bit = BitOperations.TrailingZeroCount(separators);
            int units = block + bit - start;
            if (units > 4 || index >= rowEnd)
            {
                stop = Stop.Cell;
                break;
            }
            // One unit to a byte, the digits turned to 0-9 and the cell's units moved to the top
            // of the word (a shift by 32 - 8 x units, which the shift takes modulo 32), so what
            // follows the cell is shifted out and it reads as if padded with leading zeros. An
            // empty cell is not shifted and fails on its separator.
            uint digits = (Load4(ref Unsafe.Add(ref origin, start)) ^ 0x30303030u) << (-8 * units);
            if ((((digits + 0x76767676u) | digits) & 0x80808080u) != 0)
            {
                stop = Stop.Cell;
                break;
            }
            Unsafe.Add(ref cells, index) = FourDigits(digits);
            (index, rowEnd) = NextCell(rowEnds, bit, index, rowEnd, columns);
            start = block + bit + 1;
            separators &= separators - 1;
        }
        cursor = new CellCursor { Block = block, Start = start, Index = index, RowEnd = rowEnd, Separators = separators, RowEnds = rowEnds };
        return stop;
    }

    /// <summary>Reads the cell ending at the cursor's next separator with the full reader, then steps past it.</summary>
    private static void ReadCarefully<T>(ReadOnlySpan<T> text, int columns, int lineNumber, ref int cells, ref CellCursor cursor)
        where T : unmanaged, IBinaryInteger<T>
    {
        int bit = BitOperations.TrailingZeroCount(cursor.Separators);
        int at = cursor.Block + bit;
        if (at > cursor.Start) // an empty cell stays 0, even past the width of row 0
        {
            int row = cursor.RowEnd / columns - 1, column = cursor.Index - (cursor.RowEnd - columns);
            int value = ReadOddCell(text[cursor.Start..at], row, column, lineNumber);
            if (cursor.Index >= cursor.RowEnd)
                throw BeyondWidth(lineNumber, row, column, columns);
            Unsafe.Add(ref cells, cursor.Index) = value;
        }
        (cursor.Index, cursor.RowEnd) = NextCell(cursor.RowEnds, bit, cursor.Index, cursor.RowEnd, columns);
        cursor.Start = at + 1;
        cursor.Separators &= cursor.Separators - 1;
    }

    /// <summary>Where in the grid the cell after the separator at bit <paramref name="bit"/> of the block goes, and where its row ends.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (int Index, int RowEnd) NextCell(ulong rowEnds, int bit, int index, int rowEnd, int columns)
    {
        // Rows of a grid are all alike, so the branch predictor learns where they end.
        if ((rowEnds & (1UL << bit)) == 0)
            return (index + 1, rowEnd);
        return (rowEnd, rowEnd + columns);
    }

    /// <summary>
    /// The bits of a block that fall inside the field, <paramref name="left"/> units of it from the
    /// block's start; the field's end counts as one more cell separator, so its last cell is read too.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (ulong Separators, ulong RowEnds) InField((ulong Separators, ulong RowEnds) bits, int left)
    {
        if (left >= Block)
            return bits;
        ulong inField = (1UL << left) - 1;
        return ((bits.Separators & inField) | (1UL << left), bits.RowEnds & inField);
    }

    /// <summary>The units one pass of the separator search covers.</summary>
    private const int Block = 64;

    /// <summary>Bit i set where unit i is a cell or row separator, and where it is a row separator.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (ulong Separators, ulong RowEnds) Separators<T>(ref T at) where T : unmanaged, IBinaryInteger<T>
    {
        if (Vector256.IsHardwareAccelerated)
        {
            Vector256<byte> low = Load32(ref at), high = Load32(ref Unsafe.Add(ref at, 32));
            Vector256<byte> cellSeparator = Vector256.Create((byte)CellSeparator), rowSeparator = Vector256.Create((byte)RowSeparator);
            Vector256<byte> lowRows = Vector256.Equals(low, rowSeparator), highRows = Vector256.Equals(high, rowSeparator);
            return ((lowRows | Vector256.Equals(low, cellSeparator)).ExtractMostSignificantBits()
                    | (ulong)(highRows | Vector256.Equals(high, cellSeparator)).ExtractMostSignificantBits() << 32,
                lowRows.ExtractMostSignificantBits() | (ulong)highRows.ExtractMostSignificantBits() << 32);
        }
        ulong separators = 0, rowEnds = 0;
        for (int part = 0; part < Block; part += 16)
        {
            Vector128<byte> units = Load16(ref Unsafe.Add(ref at, part));
            Vector128<byte> rows = Vector128.Equals(units, Vector128.Create((byte)RowSeparator));
            separators |= (ulong)(rows | Vector128.Equals(units, Vector128.Create((byte)CellSeparator))).ExtractMostSignificantBits() << part;
            rowEnds |= (ulong)rows.ExtractMostSignificantBits() << part;
        }
        return (separators, rowEnds);
    }

    /// <summary>The same bits from the last units of the text, where a whole block cannot be loaded.</summary>
    private static (ulong Separators, ulong RowEnds) SeparatorsNearEnd<T>(ReadOnlySpan<T> rest) where T : unmanaged, IBinaryInteger<T>
    {
        ulong separators = 0, rowEnds = 0;
        for (int i = 0; i < rest.Length && i < Block; i++)
        {
            uint c = uint.CreateTruncating(rest[i]);
            if (c == RowSeparator) rowEnds |= 1UL << i;
            if (c is RowSeparator or CellSeparator) separators |= 1UL << i;
        }
        return (separators, rowEnds);
    }

    /// <summary>16 units as 16 bytes; a UTF-16 unit above 0xFF becomes 0xFF, which is nothing the format uses.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<byte> Load16<T>(ref T at) where T : unmanaged, IBinaryInteger<T>
    {
        if (typeof(T) == typeof(byte))
            return Vector128.LoadUnsafe(ref Unsafe.As<T, byte>(ref at));
        ref ushort units = ref Unsafe.As<T, ushort>(ref at);
        Vector128<ushort> top = Vector128.Create((ushort)0xFF);
        return Vector128.Narrow(Vector128.Min(Vector128.LoadUnsafe(ref units), top), Vector128.Min(Vector128.LoadUnsafe(ref units, 8), top));
    }

    /// <summary>32 units as 32 bytes, as <see cref="Load16"/> does.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<byte> Load32<T>(ref T at) where T : unmanaged, IBinaryInteger<T>
    {
        if (typeof(T) == typeof(byte))
            return Vector256.LoadUnsafe(ref Unsafe.As<T, byte>(ref at));
        ref ushort units = ref Unsafe.As<T, ushort>(ref at);
        Vector256<ushort> top = Vector256.Create((ushort)0xFF);
        return Vector256.Narrow(Vector256.Min(Vector256.LoadUnsafe(ref units), top), Vector256.Min(Vector256.LoadUnsafe(ref units, 16), top));
    }

    /// <summary>4 units as the bytes of a word, the first in the lowest byte; a UTF-16 unit above 0xFF becomes 0xFF.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Load4<T>(ref T at) where T : unmanaged, IBinaryInteger<T>
    {
        if (typeof(T) == typeof(byte))
            return Unsafe.ReadUnaligned<uint>(ref Unsafe.As<T, byte>(ref at));
        ulong units = Unsafe.ReadUnaligned<ulong>(ref Unsafe.As<T, byte>(ref at));
        // Any unit above 0xFF makes all four read as 0xFF, not digits: the careful path then reads
        // the cell, should that unit lie inside it.
        if ((units & 0xFF00FF00FF00FF00UL) != 0)
            return uint.MaxValue;
        units = (units | units >> 8) & 0x0000FFFF0000FFFFUL;
        return (uint)(units | units >> 16);
    }

    /// <summary>The number of four digits 0-9, one a byte, the most significant in the lowest byte.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int FourDigits(uint digits)
    {
        digits = (digits * (10 * 256 + 1) >> 8) & 0x00FF00FFu; // pairs of digits
        return (int)((digits * (100 * 65536 + 1)) >> 16);
    }

    private static bool TryReadNumber<T>(ReadOnlySpan<T> field, out int number) where T : unmanaged, IBinaryInteger<T>
    {
        // Almost every number is plain digits, with the line feed of a CR LF before it; those are
        // read here, and anything else goes to the full reader, which trims the same white space.
        int start = 0, end = field.Length;
        while (start < end && IsWhite(field[start])) start++;
        while (end > start && IsWhite(field[end - 1])) end--;
        if (TryReadDigits(field[start..end], out number))
            return true;
        if (typeof(T) == typeof(ushort))
            return LevelInteger.TryParse(MemoryMarshal.Cast<T, char>(field), out number, out _);
        return LevelInteger.TryParse(Decode(field), out number, out _);
    }

    private static bool IsWhite<T>(T unit) where T : unmanaged, IBinaryInteger<T> =>
        uint.CreateTruncating(unit) is ' ' or (>= '\t' and <= '\r');

    /// <summary>One to nine ASCII digits and nothing else.</summary>
    private static bool TryReadDigits<T>(ReadOnlySpan<T> field, out int number) where T : unmanaged, IBinaryInteger<T>
    {
        number = 0;
        if (field.Length is 0 or > 9)
            return false;
        foreach (T unit in field)
        {
            uint digit = uint.CreateTruncating(unit) - '0';
            if (digit > 9)
                return false;
            number = number * 10 + (int)digit;
        }
        return true;
    }

    // Kept out of the cell loop so that the loop stays small and its values stay in registers.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int ReadOddCell<T>(ReadOnlySpan<T> cell, int row, int column, int lineNumber)
        where T : unmanaged, IBinaryInteger<T>
    {
        // The start's "-1" is in every level: a minus and plain digits are read without a string,
        // as are plain digits the loop leaves (a long number, one near the end of the text).
        if (TryReadDigits(cell, out int plain))
            return plain;
        if (cell.Length > 1 && uint.CreateTruncating(cell[0]) == '-' && TryReadDigits(cell[1..], out int magnitude))
            return -magnitude;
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
