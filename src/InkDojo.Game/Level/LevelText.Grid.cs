using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace InkDojo.Game.Level;

// Reading a grid field: the plain cells in a loop of vector searches and word loads, every other
// cell with the full reader, so the table and every message are those of reading cell by cell.
public static partial class LevelText
{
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

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static LevelFormatException BeyondWidth(int lineNumber, int row, int column, int columns)
        => new(lineNumber, $"row {row} has a cell at column {column}, beyond the {columns} columns of row 0");
}
